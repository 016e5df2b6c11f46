using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The notification banner: slides in from the right edge, stays for its lifespan, and leaves to the
/// right; a swipe to the right dismisses it, a swipe to the left keeps it, a tap opens its activity.
/// Its lifespan is game time: it runs "GameSpeed" times faster, like the story's other waits.
/// Its open place is anchored x 0, its closed place x = its own width.
/// </summary>
public class NotificationBarController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Image? mainNotifierImage, subNotifierImage;
    public Text? titleText, bodyText;
    public float swipeDistanceThreshold = 200f;
    public float swipeSpeedThreshold = 1500f;
    public float lerpRate = 30f;
    public float clickDistanceLimit = 24f;
    public float lifespan = 3f;
    public readonly List<PointerEventData> pointerData = new();
    public RectTransform rectTransform = null!;
    public Vector2 initialPointerWorldPosition, finalMenuPosition, initClickPosition;
    public bool isInteracting, isGravitating, isOpen, isInteractable;
    public float touchDuration, initBarPosX, currentBarPosX, lifespanTimer;

    protected override void Awake() => rectTransform = rect;

    float Width => rectTransform.rect.width;
    Vector2 OpenPlace => new(0, rectTransform.anchoredPosition.Y);
    Vector2 ClosedPlace => new(Width, rectTransform.anchoredPosition.Y);

    /// <summary>Starts a banner: from the closed place, sliding to the open place, for <paramref name="newLifespan"/> seconds.</summary>
    public void ShowNotification(float newLifespan)
    {
        lifespan = newLifespan;
        lifespanTimer = 0;
        rectTransform.anchoredPosition = ClosedPlace;
        finalMenuPosition = OpenPlace;
        isGravitating = true;
        isOpen = true;
        isInteractable = false;
        isInteracting = false;
        pointerData.Clear();
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        if (isInteracting && pointerData.Count > 0)
        {
            var world = rectTransform.position;
            rectTransform.position = new Vector3(initBarPosX + (pointerData[0].position.X - initialPointerWorldPosition.X), world.Y, world.Z);
            var p = rectTransform.anchoredPosition;
            if (p.X < 0 || p.X > Width) rectTransform.anchoredPosition = new Vector2(Math.Clamp(p.X, 0, Width), p.Y);
            currentBarPosX = rectTransform.position.X;
            touchDuration += dt;
        }
        else if (isGravitating)
        {
            var now = rectTransform.anchoredPosition;
            var next = Vector2.Lerp(now, finalMenuPosition, Math.Clamp(lerpRate * dt, 0, 1));
            if (Vector2.Distance(next, finalMenuPosition) < 1)
            {
                rectTransform.anchoredPosition = finalMenuPosition;
                isGravitating = false;
                if (isOpen) isInteractable = true;
                else CameraController.instance?.OnBannerClosed();
            }
            else rectTransform.anchoredPosition = next;
        }

        if (isInteractable && lifespanTimer < lifespan)
        {
            lifespanTimer += dt * CameraController.GameSpeed;
            if (lifespanTimer >= lifespan) Close();
        }
    }

    void Close()
    {
        finalMenuPosition = ClosedPlace;
        isInteracting = false;
        isGravitating = true;
        isOpen = false;
        isInteractable = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (isInteractable)
        {
            if (pointerData.Count == 0) BeginDrag(e);
            initClickPosition = e.position;
        }
        pointerData.Add(e);
    }

    void BeginDrag(PointerEventData e)
    {
        initialPointerWorldPosition = e.position;
        initBarPosX = currentBarPosX = rectTransform.position.X;
        touchDuration = 0;
        isInteracting = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (isInteractable && pointerData.Count > 0)
        {
            if (pointerData.Count > 1)
            {
                int i = pointerData.FindIndex(p => p.pointerId == e.pointerId);
                if (i >= 0) pointerData.RemoveAt(i);
                if (i == 0) BeginDrag(pointerData[0]);
                return;
            }
            float dx = pointerData[0].position.X - initialPointerWorldPosition.X;
            switch (Classify(dx, touchDuration, swipeDistanceThreshold, swipeSpeedThreshold))
            {
                case Gesture.SwipeRight:
                    finalMenuPosition = ClosedPlace;
                    isOpen = false;
                    isInteractable = false;
                    isGravitating = true;
                    break;
                case Gesture.SwipeLeft:
                    finalMenuPosition = OpenPlace;
                    isOpen = true;
                    isGravitating = true;
                    break;
                default:
                    if (!isGravitating)
                    {
                        finalMenuPosition = isOpen ? OpenPlace : ClosedPlace;
                        isGravitating = true;
                    }
                    break;
            }
            initialPointerWorldPosition = Vector2.Zero;
            initBarPosX = currentBarPosX = 0;
            isInteracting = false;
        }
        pointerData.Clear();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsTap(e.position, initClickPosition, clickDistanceLimit) && initClickPosition != Vector2.Zero)
        {
            SpookyRandomSound.ButtonPressed();
            Close();
            CameraController.instance?.OpenNotification();
        }
        initClickPosition = Vector2.Zero;
    }

    public enum Gesture { None, SwipeLeft, SwipeRight }

    /// <summary>A release after a drag of <paramref name="dx"/> over <paramref name="seconds"/>: a swipe either way, or nothing.</summary>
    public static Gesture Classify(float dx, float seconds, float distanceThreshold, float speedThreshold)
    {
        bool swipe = MathF.Abs(dx) >= distanceThreshold || (seconds > 0 && MathF.Abs(dx) / seconds >= speedThreshold);
        return !swipe ? Gesture.None : dx >= 0 ? Gesture.SwipeRight : Gesture.SwipeLeft;
    }

    /// <summary>A click counts as a tap when the pointer stayed within <paramref name="limit"/> of where it was pressed.</summary>
    public static bool IsTap(Vector2 at, Vector2 pressedAt, float limit) => Vector2.Distance(at, pressedAt) <= limit;

    protected override void OnDestroy()
    {
        // Gone while showing (its canvas went with a scene change): the queue must not wait for a slide-out that never comes.
        if (isOpen || isGravitating || isInteractable) CameraController.instance?.OnBannerLost();
    }
}

/// <summary>A badge bubble that bounces every 1.5 s while it is shown.</summary>
public class NotificationBubbleAnim : Component
{
    public Vector3 startingScale;

    protected override void Awake() => startingScale = rect.localScale;

    protected override void OnEnable()
    {
        rect.localScale = startingScale;
        StartRoutine(Bounce(), "Bounce");
    }

    protected override void OnDisable()
    {
        Tween.Kill(rect);
        rect.localScale = startingScale;
    }

    IEnumerator Bounce()
    {
        while (true)
        {
            rect.TweenScale(rect.localScale + new Vector3(0.15f, 0.15f, 0), 0.1f).SetLoops(4, LoopType.Yoyo);
            yield return new WaitSeconds(0.4f + 1.5f);
        }
    }
}
