using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The random source of the animations that vary (flickers, shuffles, the typing backdrop); tests give their own.</summary>
public static class AnimationRandom
{
    public static Random shared { get; set; } = new();

    static AnimationRandom() => Runtime.OnReset(() => shared = new Random());

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
