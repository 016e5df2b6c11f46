using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Services;

/// <summary>
/// The wheel on a standard scroll view glides instead of jumping: each notch gives the view a push that
/// carries it one row (<see cref="ScrollRect.WheelStep"/>) as it slows down. A view left just below its
/// end (a rounding of the glide) is set back inside after 0.2 s, so that it does not stick there.
/// </summary>
public class SmoothScroll : Component, IScrollHandler
{
    public ScrollRect? scrollRect;
    /// <summary>Seconds the view has stood just below its end.</summary>
    public float timer;
    /// <summary>Normalized position a stuck view is put back to.</summary>
    public const float Unstuck = 0.00001f;

    ScrollRect? view => scrollRect ??= GetComponent<ScrollRect>();

    /// <summary>The speed that carries a view slowing at <paramref name="decelerationRate"/> (kept per second) over <paramref name="distance"/>.</summary>
    public static float PushFor(float distance, float decelerationRate) =>
        decelerationRate is > 0 and < 1 ? distance * -MathF.Log(decelerationRate) : distance;

    protected override void Awake()
    {
        // the glide takes the place of the view's own jump per notch
        if (view is { } v) v.scrollSensitivity = 0;
    }

    public void OnScroll(PointerEventData e)
    {
        if (view is not { } v || !v.isActiveAndEnabled || !v.inertia) return;
        float notches = v.vertical ? e.scrollDelta.Y : v.horizontal ? e.scrollDelta.X : 0;
        if (notches == 0) return;
        float push = PushFor(ScrollRect.WheelStep, v.decelerationRate);
        // the wheel away from the user (y > 0) moves towards the top, as the view's own step does
        v.velocity += v.vertical ? new System.Numerics.Vector2(0, -notches * push) : new System.Numerics.Vector2(notches * push, 0);
    }

    protected override void Update()
    {
        if (view is not { } v || !v.vertical) return;
        float p = v.verticalNormalizedPosition;
        if (p > -Unstuck && p < 0)
        {
            timer += GameTime.deltaTime;
            if (timer > 0.2f) v.verticalNormalizedPosition = Unstuck;
            return;
        }
        timer = 0;
    }
}
