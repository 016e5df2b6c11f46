using System.Numerics;

namespace Phone.Engine.Tweens;

/// <summary>
/// Shakes a value around where it was: <c>vibrato</c> jolts per second, each in a direction turned
/// about half a circle from the last (give or take <c>randomness</c> degrees), shrinking to nothing
/// when <c>fadeOut</c>; it ends where it started. Directions come from <see cref="Tween.random"/>.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    Vector3 origin;
    Vector3[] points = [];

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        ease = Ease.Linear;
    }

    protected override void Begin()
    {
        origin = getter();
        int n = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[n];
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < n - 1; i++)
        {
            float fade = fadeOut ? (n - 1 - i) / (float)(n - 1) : 1f;
            angle += 180f + (float)(random.NextDouble() * 2 - 1) * randomness;
            float rad = angle * Mathf.Deg2Rad;
            points[i] = new Vector3(MathF.Cos(rad), MathF.Sin(rad), MathF.Cos(rad)) * strength * fade;
        }
        points[n - 1] = Vector3.Zero;
    }

    protected override void Apply(float eased, int increments)
    {
        int n = points.Length;
        if (n == 0) return;
        float x = Math.Clamp(eased, 0f, 1f) * n;
        int i = Math.Min(n - 1, (int)x);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        setter(origin + Vector3.Lerp(from, points[i], x - i));
    }

    internal static ShakeTween Make(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) =>
        Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut));
}
