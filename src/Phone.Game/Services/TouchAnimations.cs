using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Hover and touch feedback of a button: while the pointer is over it, its target shows the second
/// sprite, colour and scale of each enabled pair, and the first ones again when the pointer leaves.
/// </summary>
public class CustomTouchAnimation : Component, IPointerEnterHandler, IPointerExitHandler
{
    public bool spriteSwapAnim, colorChangeAnim, growAnim;
    /// <summary>Seconds of a colour or scale change.</summary>
    public float transitionTimer = 0.08f;
    /// <summary>Element 0 the normal look, element 1 the highlighted one.</summary>
    public Sprite?[] mySprite = [];
    public Color[] myColor = [];
    public Vector3[] myScale = [];
    /// <summary>What changes (this object when none is set).</summary>
    public Node? target;
    public bool blockAnim;

    public void OnPointerEnter(PointerEventData e) => Show(1);
    public void OnPointerExit(PointerEventData e) => Show(0);

    void Show(int state)
    {
        if (blockAnim) return;
        var t = target ?? node;
        var image = t.GetComponent<Image>();
        if (spriteSwapAnim && image is not null && state < mySprite.Length) image.sprite = mySprite[state];
        if (colorChangeAnim && image is not null && state < myColor.Length)
        {
            Tween.Kill(image);
            image.TweenColor(myColor[state], transitionTimer);
        }
        if (growAnim && state < myScale.Length)
        {
            Tween.Kill(t.rect);
            t.rect.TweenScale(myScale[state], transitionTimer);
        }
    }
}

/// <summary>
/// The glow of a pressed button: pressing grows an outer glow in and presses the face in by
/// <see cref="scaleAmount"/>; letting go flashes the inner glow in its colour and brings everything back.
/// </summary>
public class GlowTouchAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float Seconds = 0.3f, InnerAfterglow = 0.08f;
    public Color myGlowColor = Color.white.WithAlpha(0.25f);
    /// <summary>Scale of the pressed face (the outer glow grows to 2 − this).</summary>
    public float scaleAmount = 0.97f;
    public Node? innerGlow, outerGlow, scaleObject;
    public bool disableAnim;
    /// <summary>The face's scale when the component was made.</summary>
    public Vector3 oriScale = Vector3.One;

    protected override void Awake()
    {
        if (scaleObject is not null) oriScale = scaleObject.rect.localScale;
    }

    protected override void OnEnable()
    {
        if (scaleObject is not null) scaleObject.rect.localScale = oriScale;
        if (outerGlow is not null) outerGlow.rect.localScale = Vector3.One;
        SetAlpha(innerGlow, 0);
        SetAlpha(outerGlow, 0);
    }

    /// <summary>The press no longer glows or presses in (a locked row).</summary>
    public void DisableAnim() => disableAnim = true;
    public void EnableAnim() => disableAnim = false;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || disableAnim) return;
        Restart(PressE(), nameof(PressE));
    }

    /// <summary>
    /// A release plays only when the press could: a disabled button's release would flash its glow
    /// after all.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left || disableAnim) return;
        Restart(ReleaseE(), nameof(ReleaseE));
    }

    void Restart(IEnumerator routine, string name)
    {
        StopRoutine(nameof(PressE));
        StopRoutine(nameof(ReleaseE));
        // Only the glows' fades and the scales: the button on the same object keeps its own tint.
        foreach (var part in (ReadOnlySpan<Node?>)[innerGlow, outerGlow, scaleObject])
        {
            if (part is null) continue;
            Tween.Kill(part.rect);
            if (part != scaleObject && Graphic(part) is { } g) Tween.Kill(g);
        }
        StartRoutine(routine, name);
    }

    IEnumerator PressE()
    {
        SetAlpha(outerGlow, 0);
        if (scaleObject is not null) scaleObject.rect.localScale = oriScale;
        if (Graphic(outerGlow) is { } outer)
        {
            outer.TweenFade(1, Seconds);
            outer.rect.TweenScale(2 - scaleAmount, Seconds);
        }
        scaleObject?.rect.TweenScale(oriScale * scaleAmount, Seconds);
        yield break;
    }

    IEnumerator ReleaseE()
    {
        var inner = Graphic(innerGlow);
        if (inner is not null)
        {
            inner.color = myGlowColor;
            inner.TweenFade(InnerAfterglow, Seconds);
        }
        if (Graphic(outerGlow) is { } outer)
        {
            outer.TweenFade(0, Seconds);
            outer.rect.TweenScale(1, Seconds);
        }
        scaleObject?.rect.TweenScale(oriScale, Seconds);
        yield return new WaitSeconds(Seconds);
        inner?.TweenFade(0, Seconds);
    }

    static Graphic? Graphic(Node? n) => n?.GetComponent<Graphic>();

    static void SetAlpha(Node? n, float alpha)
    {
        if (Graphic(n) is { } g) g.color = g.color.WithAlpha(alpha);
    }
}

/// <summary>A press that squeezes the object to 80 % and back: 0.1 s in, 0.1 s held, 0.1 s out.</summary>
public class ButtonPressAnim : Component
{
    public const float Seconds = 0.1f, Squeeze = 0.8f;
    public float iniSizeX = 1, iniSizeY = 1, resizePercentX = Squeeze, resizePercentY = Squeeze;

    protected override void Awake()
    {
        var s = rect.localScale;
        iniSizeX = s.X;
        iniSizeY = s.Y;
        resizePercentX = s.X * Squeeze;
        resizePercentY = s.Y * Squeeze;
    }

    public void ButtonPressed()
    {
        StopRoutine(nameof(ButtonPressedE));
        Tween.Kill(rect);
        StartRoutine(ButtonPressedE(), nameof(ButtonPressedE));
    }

    IEnumerator ButtonPressedE()
    {
        rect.TweenScale(new Vector3(resizePercentX, resizePercentY, 1), Seconds);
        yield return new WaitSeconds(Seconds);
        rect.TweenScale(new Vector3(iniSizeX, iniSizeY, 1), Seconds);
    }
}

/// <summary>
/// A press that shrinks its target while the pointer is down and grows it back when it comes up, at a
/// speed of <see cref="duration"/> scale units a second. <see cref="IsClicked"/> suspends it (an icon in
/// an animation of its own) until <see cref="UnClicked"/>.
/// </summary>
public class CustomClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Scale while pressed, and at rest.</summary>
    public float scale = 0.9f, oriScale = 1f;
    /// <summary>Speed of the scale change, in scale units per second.</summary>
    public float duration = 1.25f;
    /// <summary>What shrinks (this object when none is set).</summary>
    public Node? target;
    public bool isOn, cancleAnim;
    Tween? current;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button == PointerButton.Left) OnScale();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button == PointerButton.Left) UnScale();
    }

    public void OnScale()
    {
        if (cancleAnim) return;
        isOn = true;
        ScaleTo(scale);
    }

    public void UnScale()
    {
        if (cancleAnim || !isOn) return;
        ScaleTo(oriScale);
        isOn = false;
    }

    /// <summary>Stops the press animation and ignores presses until <see cref="UnClicked"/>.</summary>
    public void IsClicked()
    {
        isOn = false;
        cancleAnim = true;
        current?.Kill();
    }

    public void UnClicked()
    {
        isOn = false;
        cancleAnim = false;
        current?.Kill();
    }

    void ScaleTo(float s)
    {
        current?.Kill();
        var r = (target ?? node).rect;
        current = Tween.To(() => r.localScale.X, v => r.localScale = new Vector3(v, v, v), s, duration).SetSpeedBased().SetTarget(r);
    }
}
