namespace Phone.Engine.Core;

/// <summary>
/// The one game clock. The host advances it once per frame with the real (or, headless, the fixed)
/// frame time; <see cref="timeScale"/> scales <see cref="deltaTime"/> and <see cref="time"/>.
/// "Real" time here is unscaled frame time, so the headless host stays deterministic.
/// </summary>
public static class GameTime
{
    /// <summary>Longest frame step the clock accepts (a stall is not allowed to jump the story).</summary>
    public static float maximumDeltaTime = 0.1f;

    public static float timeScale { get; set; } = 1f;
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static double time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public static double unscaledTime { get; private set; }
    public static double realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; private set; }

    internal static void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0)) unscaledDelta = 0; // NaN and negatives
        unscaledDelta = Math.Min(unscaledDelta, maximumDeltaTime);
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * Math.Max(0f, timeScale);
        time += deltaTime;
        unscaledTime += unscaledDelta;
        frameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = 0;
        frameCount = 0;
        maximumDeltaTime = 0.1f;
    }
}
