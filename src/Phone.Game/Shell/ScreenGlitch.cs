using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The camera's two glitch filters as the shell tunes them.</summary>
public static class ScreenGlitch
{
    /// <summary>The analog glitch on with its scan-line jitter, colour drift, horizontal shake and vertical jump.</summary>
    public static void Analog(float jitter, float drift, float shake, float jump)
    {
        var fx = ScreenEffects.main;
        fx.SetFloat("analogGlitch", "scanLineJitter", jitter);
        fx.SetFloat("analogGlitch", "colorDrift", drift);
        fx.SetFloat("analogGlitch", "horizontalShake", shake);
        fx.SetFloat("analogGlitch", "verticalJump", jump);
        fx.SetEnabled("analogGlitch", true);
    }

    /// <summary>The analog glitch's values back to 0 and the filter off.</summary>
    public static void AnalogOff()
    {
        Analog(0, 0, 0, 0);
        ScreenEffects.main.SetEnabled("analogGlitch", false);
    }

    /// <summary>The digital glitch: on or off, with its intensity and how often its blocks jump (frequency).</summary>
    public static void Digital(bool on, float intensity, float frequency)
    {
        var fx = ScreenEffects.main;
        if (!fx.Has("digitalGlitch")) return;
        fx.SetFloat("digitalGlitch", "intensity", intensity);
        fx.SetFloat("digitalGlitch", "frequency", frequency);
        fx.SetEnabled("digitalGlitch", on);
    }

    /// <summary>
    /// The digital glitch with all of its five values: besides intensity and frequency, how far the colours of
    /// a broken block split (colour intensity), how often a band of the picture flips over (flip intensity)
    /// and how strongly a broken block turns its colours over (colour strength).
    /// </summary>
    public static void Digital(bool on, float intensity, float frequency, float colorIntensity, float flipIntensity, float colorStrength)
    {
        var fx = ScreenEffects.main;
        if (!fx.Has("digitalGlitch")) return;
        fx.SetFloat("digitalGlitch", "colorIntensity", colorIntensity);
        fx.SetFloat("digitalGlitch", "flipIntensity", flipIntensity);
        fx.SetFloat("digitalGlitch", "colorStrength", colorStrength);
        Digital(on, intensity, frequency);
    }
}
