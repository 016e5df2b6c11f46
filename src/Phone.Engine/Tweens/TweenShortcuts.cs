using System.Numerics;

namespace Phone.Engine.Tweens;

/// <summary>Ready-made tweens of rectangles, graphics and canvas groups; each targets the object it moves.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Tween.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosX(this RectTransform r, float end, float duration) =>
        Tween.To(() => r.anchoredPosition.X, v => r.anchoredPosition = new Vector2(v, r.anchoredPosition.Y), end, duration).SetTarget(r);

    public static Tweener<float> TweenAnchorPosY(this RectTransform r, float end, float duration) =>
        Tween.To(() => r.anchoredPosition.Y, v => r.anchoredPosition = new Vector2(r.anchoredPosition.X, v), end, duration).SetTarget(r);

    /// <summary>Moves the pivot to a world (canvas) position.</summary>
    public static Tweener<Vector3> TweenMove(this RectTransform r, Vector3 worldEnd, float duration) =>
        Tween.To(() => r.position, v => r.position = v, worldEnd, duration).SetTarget(r);

    public static Tweener<Vector2> TweenSize(this RectTransform r, Vector2 sizeDelta, float duration) =>
        Tween.To(() => r.sizeDelta, v => r.sizeDelta = v, sizeDelta, duration).SetTarget(r);

    public static Tweener<Vector3> TweenScale(this RectTransform r, Vector3 end, float duration) =>
        Tween.To(() => r.localScale, v => r.localScale = v, end, duration).SetTarget(r);

    public static Tweener<Vector3> TweenScale(this RectTransform r, float uniform, float duration) =>
        r.TweenScale(new Vector3(uniform, uniform, uniform), duration);

    /// <summary>Turns to a z angle in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tweener<float> TweenRotate(this RectTransform r, float z, float duration) =>
        Tween.To(() => r.rotationZ, v => r.rotationZ = v, z, duration).SetTarget(r);

    public static Tweener<Vector3> TweenRotate(this RectTransform r, Vector3 euler, float duration) =>
        Tween.To(() => r.localEulerAngles, v => r.localEulerAngles = v, euler, duration).SetTarget(r);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.color, v => g.color = v, end, duration).SetTarget(g);

    /// <summary>Tweens the graphic's colour alpha only.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tween.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), alpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    /// <summary>
    /// Punches the anchored position by <paramref name="punch"/>: it swings out, back through its start
    /// and out again <paramref name="vibrato"/> times in <paramref name="duration"/>, smaller each time,
    /// and ends where it started. <paramref name="elasticity"/> 1 swings as far to the other side, 0 not at all.
    /// </summary>
    public static Tweener<float> PunchAnchorPos(this RectTransform r, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = r.anchoredPosition;
        return Tween.Value(0, 1, duration, t => r.anchoredPosition = start + punch * PunchCurve(t, vibrato, elasticity))
            .SetEase(Ease.Linear).OnKill(() => r.anchoredPosition = start).SetTarget(r);
    }

    /// <summary>The punch's offset at time <paramref name="t"/> (0..1) as a fraction of the punch.</summary>
    public static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0 || t >= 1) return 0;
        float swing = MathF.Sin(t * Math.Max(1, vibrato) * MathF.PI);
        if (swing < 0) swing *= Math.Clamp(elasticity, 0, 1);
        return swing * (1 - t);
    }

    /// <summary>Shakes the anchored position by up to <paramref name="strength"/> canvas units.</summary>
    public static ShakeTween ShakePosition(this RectTransform r, float duration, float strength = 30f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        r.ShakePosition(duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static ShakeTween ShakePosition(this RectTransform r, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.Make(() => new Vector3(r.anchoredPosition, 0), v => r.anchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, 0), vibrato, randomness, fadeOut).SetTarget(r);

    /// <summary>Shakes the z rotation by up to <paramref name="degrees"/>.</summary>
    public static ShakeTween ShakeRotation(this RectTransform r, float duration, float degrees = 20f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.Make(() => new Vector3(0, 0, r.rotationZ), v => r.rotationZ = v.Z,
            duration, new Vector3(0, 0, degrees), vibrato, randomness, fadeOut).SetTarget(r);

    public static ShakeTween ShakeScale(this RectTransform r, float duration, float strength = 0.2f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeTween.Make(() => r.localScale, v => r.localScale = v,
            duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut).SetTarget(r);
}
