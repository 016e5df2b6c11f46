using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The glitch pulse: about a second of analog glitch that starts at once and dies away, with the clip
/// "glitch_start_low". The feed's mirror post plays it; the demon transitions use the same pulse.
/// </summary>
public partial class CameraController
{
    /// <summary>The pulse's starting values and how fast each falls (per second).</summary>
    public const float PulseStrength = 0.6f, PulseJump = 0.1f, PulseFade = 0.6f, PulseJumpFade = 0.1f;

    /// <summary>Starts the feed's glitch pulse (a pulse already running starts again).</summary>
    public void VarazGlitch()
    {
        StopRoutine(nameof(VarazGlitchOnAnim));
        StartRoutine(VarazGlitchOnAnim(), nameof(VarazGlitchOnAnim));
    }

    public IEnumerator VarazGlitchOnAnim() => GlitchPulse();

    /// <summary>The pulse itself: the analog-glitch filter on, its jitter, shake, jump and drift falling to 0, then off.</summary>
    public IEnumerator GlitchPulse()
    {
        PlayEffect("glitch_start_low");
        var fx = ScreenEffects.main;
        fx.SetEnabled("analogGlitch", true);
        float strength = PulseStrength, jump = PulseJump;
        while (strength > 0 || jump > 0)
        {
            Set(strength, jump);
            yield return null;
            strength = MathF.Max(0, strength - PulseFade * GameTime.deltaTime);
            jump = MathF.Max(0, jump - PulseJumpFade * GameTime.deltaTime);
            if (strength <= 0) jump = 0;
        }
        Set(0, 0);
        fx.SetEnabled("analogGlitch", false);

        static void Set(float s, float j)
        {
            var fx = ScreenEffects.main;
            fx.SetFloat("analogGlitch", "scanLineJitter", s);
            fx.SetFloat("analogGlitch", "horizontalShake", s);
            fx.SetFloat("analogGlitch", "colorDrift", s);
            fx.SetFloat("analogGlitch", "verticalJump", j);
        }
    }
}
