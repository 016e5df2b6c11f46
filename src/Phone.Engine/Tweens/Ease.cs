/*
 * Turns linear progress into eased progress through one switch, so a curve is a plain enum value
 * that a tween can store and no curve objects are needed. `Evaluate` keeps no state: the power
 * curves go through `In`, `Out` and `InOut`, the three bounce curves all reuse `OutBounce`, and
 * the rest are written inline. `Tween.Render` applies the result to its value, while
 * `Sequence.Render` multiplies it by the sequence length to get a time on its timeline.
 */
namespace Phone.Engine.Tweens;

/// <summary>The standard easing curves: In starts slowly, Out ends slowly, InOut does both.</summary>
public enum Ease
{
    /// <summary>
    /// Being first makes this the zero value, so `default(Ease)` is Linear. `Parse` also accepts
    /// numbers as text, so reordering members changes what "1" means.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates easing curves: progress 0..1 in, eased progress out (Back and Elastic leave 0..1 on the way).</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The curve of that name ("OutCirc", case-insensitive); Linear, with a warning, for an unknown name.</summary>
    public static Ease Parse(string? name)
    {
        // `TryParse` succeeds for any number that fits, such as "99"; `IsDefined` rejects those
        // that match no member.
        if (name is not null && Enum.TryParse<Ease>(name.Trim(), ignoreCase: true, out var e) && Enum.IsDefined(e)) return e;
        Log.Warning($"Unknown ease '{name}', using Linear.");
        return Ease.Linear;
    }

    /// <summary>
    /// `t` is not clamped here; callers pass 0..1. Only the Back curves read `overshoot`.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        const float Pi = MathF.PI;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * Pi / 2);
            case Ease.OutSine: return MathF.Sin(t * Pi / 2);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1) / 2;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case Ease.InExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            // `Max` keeps a `t` just past 1 from making the root NaN.
            case Ease.InCirc: return 1 - MathF.Sqrt(Math.Max(0, 1 - t * t));
            case Ease.OutCirc: return MathF.Sqrt(Math.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(Math.Max(0, 1 - 4 * t * t))) / 2
                    : (MathF.Sqrt(Math.Max(0, 1 - (-2 * t + 2) * (-2 * t + 2))) + 1) / 2;
            // Dips below 0 first: with the default overshoot, t = 0.5 gives about -0.088. An
            // overshoot of 0 leaves plain t cubed.
            case Ease.InBack: return (overshoot + 1) * t * t * t - overshoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1;
                return 1 + (overshoot + 1) * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                // Both halves give 0.5 at t = 0.5 whatever `c` is, so the curve stays joined for
                // any overshoot.
                float c = overshoot * 1.525f;
                return t < 0.5f
                    ? (2 * t) * (2 * t) * ((c + 1) * 2 * t - c) / 2
                    : ((2 * t - 2) * (2 * t - 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
            }
            case Ease.InElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * Pi / 3));
            case Ease.OutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // At t = 1 the sine term still adds about 0.0005, hence the exact returns above.
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * Pi / 3)) + 1;
            case Ease.InOutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * (2 * Pi / 4.5f))) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * (2 * Pi / 4.5f)) / 2 + 1;
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a full bounce at half height: t = 0.25 gives (1 - OutBounce(0.5)) /
            // 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: return t;
        }
    }

    static float In(float t, int power) => MathF.Pow(t, power);
    static float Out(float t, int power) => 1 - MathF.Pow(1 - t, power);
    /// <summary>
    /// The factor 2^(power-1) makes the halves meet at 0.5; for power 2, t = 0.25 gives 0.125 and t
    /// = 0.75 gives 0.875.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2, power - 1) * MathF.Pow(t, power) : 1 - MathF.Pow(-2 * t + 2, power) / 2;

    static float OutBounce(float t)
    {
        // `n` equals `d` squared, so the first parabola reaches exactly 1 at t = 1/d. Change them
        // together or the arcs no longer join.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifting `t` centres the arc on its low point, 0.75; at both ends the offset is 0.5/d,
        // which adds 0.25 and returns to 1.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
