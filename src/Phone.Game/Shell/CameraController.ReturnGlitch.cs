using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The return glitches: coming home from the social feed or the browser while its flag is armed, the home
/// screen's wallpaper becomes a scare picture under the analog glitch, a burst of static and the red pulse of the
/// pictures beside the phone while the icons and the dock blink, then everything is put back and the flag clears (so the app switch works again).
/// </summary>
public partial class CameraController
{
    /// <summary>One return glitch: its clip, its scare picture, the panels' hidden and shown times in turn (starting hidden), and its flag.</summary>
    public sealed record ReturnGlitch(string clip, string picture, float[] panelTimes, Action clearFlag);

    public ReturnGlitch VarazReturn => new("static_1", "scares/VarazJumpScare", [0.3f, 0.2f, 0.1f, 0.2f, 0.2f], () => { VarazGlitchOn = false; Disarm("armVarazGlitch"); });
    public ReturnGlitch SurferReturn => new("static_3", "scares/SurferJumpScare", [0.3f, 0.1f, 0.3f, 0.1f, 0.2f], () => { CbbArtGlitchOn = false; Disarm("armBrowserGlitch"); });

    public IEnumerator VarazGlitchOffAnim() => ReturnGlitchE(VarazReturn);
    public IEnumerator SurferGlitchOffAnim() => ReturnGlitchE(SurferReturn);

    public IEnumerator ReturnGlitchE(ReturnGlitch glitch)
    {
        Log.Info("Return glitch: " + glitch.picture);
        var fx = ScreenEffects.main;
        bool hasGlitch = fx.Has("analogGlitch");
        if (hasGlitch)
        {
            fx.SetEnabled("analogGlitch", true);
            SetAnalogGlitch(fx, 0.2f, 0.2f, 0.1f, 0.1f);
        }
        PlayEffect(glitch.clip);
        BackgroundFlickerAnim.instance?.RedOn();
        // the home screen just loaded puts up its own wallpaper as it starts: the scare goes over that one
        yield return null;
        var home = PhoneMenuManager.instance;
        var wallpaper = home.IsLive() ? home!.wallpaperImage : null;
        var kept = wallpaper?.sprite;
        if (wallpaper is not null) wallpaper.sprite = Resources.LoadSprite(glitch.picture) ?? kept;
        Node?[] panels = home.IsLive() ? [home!.phoneMenuBodyPanel, home.phoneMenuBottomPanel] : [];
        try
        {
            for (int i = 0; i < glitch.panelTimes.Length; i++)
            {
                foreach (var p in panels) p?.SetActive(i % 2 == 1);
                yield return Wait.Seconds(glitch.panelTimes[i]);
            }
        }
        finally
        {
            BackgroundFlickerAnim.instance?.RedOff();
            foreach (var p in panels) if (p is { destroyed: false }) p.SetActive(true);
            if (wallpaper is { destroyed: false }) wallpaper.sprite = kept;
            if (hasGlitch)
            {
                SetAnalogGlitch(fx, 0, 0, 0, 0);
                fx.SetEnabled("analogGlitch", false);
            }
            glitch.clearFlag();
        }
    }

    static void SetAnalogGlitch(ScreenEffects fx, float jitter, float shake, float jump, float drift)
    {
        fx.SetFloat("analogGlitch", "scanLineJitter", jitter);
        fx.SetFloat("analogGlitch", "horizontalShake", shake);
        fx.SetFloat("analogGlitch", "verticalJump", jump);
        fx.SetFloat("analogGlitch", "colorDrift", drift);
    }
}
