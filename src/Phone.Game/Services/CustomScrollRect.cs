using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI.Events;

namespace Phone.Game.Services;

/// <summary>
/// An inertial vertical scroller for chat-style panels: the content follows a held pointer, glides on
/// with the speed it was let go at and slows to a stop within about two seconds, and never leaves its
/// ends. Its content's anchored y is the scroll position: 0 at the top, the content's height less the
/// panel's (<see cref="myOffset"/>) at the bottom. The scroll routines move it to the bottom over half a
/// second (lifting the panel's parent by <see cref="upOffSet"/> while the content fills the panel), a
/// third of a second, or at once; a routine within 0.4 s of the last one is ignored. They are timed by
/// frames, so they overshoot a little and the bottom clamp puts the content back.
/// </summary>
public class CustomScrollRect : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? scrollObject;
    public bool isClicking;
    /// <summary>A drag moved the content; cleared one frame after the release (taps read it to ignore the end of a drag).</summary>
    public bool isScrolling;
    public Vector2 myOldPos;
    /// <summary>The pointer's vertical move in the last frame.</summary>
    public float distant;
    /// <summary>Scroll speed in units per second, within ±<see cref="MaxSpeed"/>.</summary>
    public float acceleration;
    public float myCurrentacceleration;
    public bool acceleratingUp;
    /// <summary>The panel's visible height.</summary>
    public float myOffset;
    /// <summary>How far the panel's parent lifts while the content fills the panel.</summary>
    public float upOffSet;
    /// <summary>A scroll routine started less than <see cref="RoutineGap"/> ago.</summary>
    public bool delay;
    /// <summary>The parent is lifted by <see cref="upOffSet"/>.</summary>
    public bool scrolled;

    public const float MaxSpeed = 5000, RoutineGap = 0.4f;
    PointerEventData? pointer;
    /// <summary>A scroll routine holds the gamepad off.</summary>
    bool holdingPad;

    float contentHeight => scrollObject?.rect.height ?? 0;
    float bottom => contentHeight - myOffset;

    // ---------------------------------------------------------------- pointer

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        pointer = e;
        myOldPos = e.position;
        distant = 0;
        acceleration = 0;
        isClicking = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left || e != pointer) return;
        pointer = null;
        isClicking = false;
        StopRoutine(nameof(DelayUp));
        StartRoutine(DelayUp(), nameof(DelayUp));
        myCurrentacceleration = acceleration;
        if (acceleration != 0) acceleratingUp = acceleration > 0;
    }

    // The panel takes the drags that start on it: a scroll view around it stays still, and a drag over a
    // button inside it does not press the button.
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    IEnumerator DelayUp()
    {
        yield return null;
        isScrolling = false;
    }

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        if (scrollObject is null) return;
        float dt = GameTime.deltaTime;
        if (isClicking && pointer is { } p)
        {
            distant = p.position.Y - myOldPos.Y;
            if (distant != 0) isScrolling = true;
            else acceleration = 0;
            acceleration = Math.Clamp(acceleration + distant * dt * 1000, -MaxSpeed, MaxSpeed);
            myOldPos = p.position;
        }
        if (!isClicking)
        {
            bool sameSign = acceleratingUp ? acceleration > 0 : acceleration < 0;
            acceleration = sameSign ? acceleration + myCurrentacceleration * dt * -0.5f : 0;
        }
        var at = scrollObject.anchoredPosition;
        float y = at.Y + (isClicking ? distant * dt * 150 : acceleration * dt);
        if (y < 0 || contentHeight <= myOffset)
        {
            acceleration = 0;
            y = 0;
        }
        else if (y > bottom)
        {
            acceleration = 0;
            y = bottom;
        }
        scrollObject.anchoredPosition = new Vector2(at.X, y);
    }

    // ---------------------------------------------------------------- scroll routines

    /// <summary>An animated move to the bottom over half a second, lifting the parent while the content fills half the panel or more.</summary>
    public void ScrollToBottom()
    {
        if (delay) return;
        StartRoutine(ScrollToBottomE(), nameof(ScrollToBottomE));
        StartRoutine(Delay(), nameof(Delay));
    }

    /// <summary>A faster move to the bottom (a third of a second), without the lift.</summary>
    public void ScrollToBottomPanel()
    {
        if (delay) return;
        StartRoutine(ScrollToBottomPanelE(), nameof(ScrollToBottomPanelE));
        StartRoutine(Delay(), nameof(Delay));
    }

    /// <summary>Lowers a lifted parent again; nothing when it is not lifted.</summary>
    public void ScrollToBottomBack()
    {
        if (delay || !scrolled) return;
        scrolled = false;
        StartRoutine(ScrollToBottomBackE(), nameof(ScrollToBottomBackE));
        StartRoutine(Delay(), nameof(Delay));
    }

    /// <summary>A jump to the bottom on the next frame (the content has had a frame to take its new height).</summary>
    public void InstantScrollToBottom() => StartRoutine(InstantScrollToBottomE(), nameof(InstantScrollToBottomE));

    IEnumerator Delay()
    {
        delay = true;
        yield return new WaitSeconds(RoutineGap);
        delay = false;
    }

    RectTransform? parentRect => node.parent?.rect;

    /// <summary>The gamepad rests while a routine moves the panel.</summary>
    void HoldPad(bool on)
    {
        holdingPad = on;
        PlayerController.SetInput(!on);
    }

    /// <summary>A panel that goes away in the middle of a routine gives the gamepad back and takes the next routine at once.</summary>
    protected override void OnDisable()
    {
        if (holdingPad) HoldPad(false);
        delay = false;
        isClicking = false;
        pointer = null;
    }

    IEnumerator ScrollToBottomE()
    {
        acceleration = 0;
        float d = bottom - (scrollObject?.anchoredPosition.Y ?? 0);
        float parentY = parentRect?.anchoredPosition.Y ?? 0;
        for (float t = 0; t < 1;)
        {
            HoldPad(true);
            float dt = GameTime.deltaTime;
            t += 2 * dt;
            MoveContent(d * dt * 2);
            if (contentHeight > myOffset * 0.5f && parentRect is { } pr)
            {
                pr.anchoredPosition += new Vector2(0, upOffSet * dt * 2);
                scrolled = true;
            }
            yield return null;
        }
        if (scrolled && parentRect is { } r) r.anchoredPosition = new Vector2(r.anchoredPosition.X, parentY + upOffSet);
        HoldPad(false);
    }

    IEnumerator ScrollToBottomPanelE()
    {
        acceleration = 0;
        float d = bottom - (scrollObject?.anchoredPosition.Y ?? 0);
        for (float t = 0; t < 1;)
        {
            HoldPad(true);
            float dt = GameTime.deltaTime;
            t += 3 * dt;
            MoveContent(d * dt * 3);
            yield return null;
        }
        HoldPad(false);
    }

    IEnumerator ScrollToBottomBackE()
    {
        float parentY = parentRect?.anchoredPosition.Y ?? 0;
        for (float t = 0; t < 1;)
        {
            HoldPad(true);
            float dt = GameTime.deltaTime;
            t += 2 * dt;
            if (parentRect is { } pr) pr.anchoredPosition -= new Vector2(0, upOffSet * dt * 2);
            yield return null;
        }
        if (parentRect is { } r) r.anchoredPosition = new Vector2(r.anchoredPosition.X, parentY - upOffSet);
        HoldPad(false);
    }

    IEnumerator InstantScrollToBottomE()
    {
        yield return null;
        if (scrollObject is null || contentHeight <= myOffset) yield break;
        acceleration = 0;
        scrollObject.anchoredPosition = new Vector2(scrollObject.anchoredPosition.X, bottom);
    }

    void MoveContent(float dy)
    {
        if (scrollObject is not null) scrollObject.anchoredPosition += new Vector2(0, dy);
    }
}
