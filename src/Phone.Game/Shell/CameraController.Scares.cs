using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The scares of the home action: a glitch video in a viewer that must be watched, and the demon transitions
/// that throw the player into the dating chat or the busted chat instead of going home; with them the short
/// lock of the pad and the delayed haunt of the home screen.
/// </summary>
public partial class CameraController
{
    /// <summary>The gallery videos of the home-action scares, by the value of <see cref="spawnGlitchVidOn"/>.</summary>
    public static string? GlitchVideoOf(int scare) => scare switch { 1 => "DVT_331", 3 => "DVT_332", 4 => "DVT_333", _ => null };

    /// <summary>The activity a demon transition lands in (navigation comes back once it has loaded).</summary>
    public const string DatingDemonTarget = "Vovaz_Chats_Anna", ChatsDemonTarget = "Chats_BUSTED";

    /// <summary>
    /// The home action's scares, in their order: the dating flag, the chats flag, then the pending value.
    /// True when one fired (it replaces the return home).
    /// </summary>
    bool HomeScare()
    {
        if (demonReturnVovazGlitch)
        {
            demonReturnVovazGlitch = false;
            DemonTransition(DatingDemonTarget);
        }
        else if (demonReturnChatsGlitch)
        {
            demonReturnChatsGlitch = false;
            DemonTransition(ChatsDemonTarget);
        }
        else if (GlitchVideoOf(spawnGlitchVidOn) is { } video)
        {
            spawnGlitchVidOn = 0;
            // set before the video opens: one that fails at once gives both back
            SetCameraGlitch(true, 0.1f, 0.5f);
            disableNavigation = true;
            StartRoutine(SpawnGlitchVid(video, 0), nameof(SpawnGlitchVid));
        }
        else if (spawnGlitchVidOn == 2)
        {
            spawnGlitchVidOn = 0;
            DemonTransition(ChatsDemonTarget);
        }
        else if (spawnGlitchVidOn == 5)
        {
            spawnGlitchVidOn = 0;
            DemonTransition(DatingDemonTarget);
        }
        else return false;
        // every arm that is still pending stays in the record; the last one fired leaves it
        if (!demonReturnVovazGlitch && !demonReturnChatsGlitch && spawnGlitchVidOn == 0) Disarm("armHomeScare");
        return true;
    }

    /// <summary>A scare armed by the story hook <paramref name="hookId"/> has played: a continued game does not arm it again.</summary>
    public static void Disarm(string hookId)
    {
        var key = "storyHook:" + hookId;
        if (GameEventManager.gameInfo.armedSequences.Exists(a => ArmedSequences.KeyOf(a) == key)) ArmedSequences.Fired(key);
    }

    /// <summary>
    /// A demon transition: the target app replaces everything at once under a glitch pulse; into the dating chat
    /// the presence shows (made running on the first one), into the chats app it hides and the digital glitch
    /// stays on. Home is off until the target has loaded.
    /// </summary>
    void DemonTransition(string target)
    {
        bool dating = target == DatingDemonTarget;
        disableNavigation = true;
        StartRoutine(DemonTransitionLoad(target), nameof(InstantLoadApp));
        if (dating)
        {
            DemonTransitionGlitchOn();
            var vudi = VudiShaderScript.OnShell();
            if (vudi is not null) vudi.enabled = true;
            vudi?.TurnOn();
            SetCameraGlitch(false, 0f, 0f);
        }
        else
        {
            DemonTransitionGlitchOff();
            VudiShaderScript.OnShell()?.TurnOff();
            SetCameraGlitch(true, 0.15f, 0.5f);
        }
    }

    IEnumerator DemonTransitionLoad(string target)
    {
        var load = InstantLoadApp(target);
        while (load.MoveNext()) yield return load.Current;
        disableNavigation = false;
    }

    public void DemonTransitionGlitchOn() => StartRoutine(DemonTransitionGlitchOnE(), nameof(DemonTransitionGlitchOnE));
    public void DemonTransitionGlitchOff() => StartRoutine(DemonTransitionGlitchOffE(), nameof(DemonTransitionGlitchOffE));

    public IEnumerator DemonTransitionGlitchOnE()
    {
        yield return GlitchPulse();
        VudiShaderScript.OnShell()?.TurnOnVideo();
    }

    public IEnumerator DemonTransitionGlitchOffE()
    {
        yield return GlitchPulse();
        VudiShaderScript.OnShell()?.TurnOffVideo();
    }

    /// <summary>
    /// A glitch video: after <paramref name="delay"/> s the presence hides, the pad locks, the gallery item opens in the
    /// viewer as a viewing that must be watched (its end gives navigation and the pad back) under a strong analog
    /// glitch that dies away over two seconds; the home action's digital glitch goes when the viewing ends. An item
    /// that cannot be shown gives both back at once.
    /// </summary>
    public IEnumerator SpawnGlitchVid(string name, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        if (GetComponent<VudiShaderScript>() is { } vudi) vudi.TurnOff();
        StartRoutine(LockInput(), nameof(LockInput));
        var item = GalleryAppController.GetMediaInfo(name);
        // out of the middle of the screen: the viewer's close zooms it back there
        if (item is null || !OpenMedia(item, null) || mediaWrapper is not { destroyed: false } viewer)
        {
            Log.Warning($"Glitch video '{name}' cannot be shown; navigation is back.");
            GiveBackGlitchVideo();
            yield break;
        }
        PlayEffect("glitch_start_strong");
        viewer.LockViewing();
        // a video that failed as it opened has ended before the lock: the lock ends with it
        if (MediaManager.instance is not { destroyed: false } media || !(media.IsRoutineRunning("LoadVideoE") || media.GetVideoIsPlaying()))
        {
            viewer.EndVideo();
            GiveBackGlitchVideo();
        }
        yield return AnalogGlitchFade(("colorDrift", 1f, 0.5f), ("horizontalShake", 0.1f, 0.05f), ("scanLineJitter", 0.5f, 0.25f));
        yield return null;
        // the home action's digital glitch lasts as long as the viewing
        while (viewer is { destroyed: false, lockToggle: true }) yield return null;
        ScreenGlitch.Digital(false, 0, 0);
    }

    /// <summary>A glitch video that did not play: the pad, navigation and the screen are the player's again at once.</summary>
    void GiveBackGlitchVideo()
    {
        StopRoutine(nameof(LockInput));
        ScreenGlitch.Digital(false, 0, 0);
        disableNavigation = false;
        PlayerController.SetInput(true);
    }

    /// <summary>
    /// A glitch fade of the analog glitch: the filter on at the start values; each frame while the colour drift is
    /// above 0 every value falls by its rate per second; then the values are 0 and the filter is off.
    /// </summary>
    public IEnumerator AnalogGlitchFade(params (string parameter, float start, float rate)[] values)
    {
        var fx = ScreenEffects.main;
        fx.SetEnabled("analogGlitch", true);
        var now = values.Select(v => v.start).ToArray();
        int drift = Array.FindIndex(values, v => v.parameter == "colorDrift");
        while (drift >= 0 && now[drift] > 0)
        {
            for (int i = 0; i < values.Length; i++) fx.SetFloat("analogGlitch", values[i].parameter, now[i]);
            yield return null;
            FadeStep(now, values.Select(v => v.rate).ToArray(), GameTime.deltaTime);
        }
        foreach (var v in values) fx.SetFloat("analogGlitch", v.parameter, 0);
        fx.SetEnabled("analogGlitch", false);
    }

    /// <summary>One frame of a glitch fade: each value falls by its rate times <paramref name="dt"/>, never below 0.</summary>
    public static void FadeStep(float[] values, float[] rates, float dt)
    {
        for (int i = 0; i < values.Length; i++) values[i] = MathF.Max(0, values[i] - rates[i] * dt);
    }

    /// <summary>Keeps the pad off for 3 s; the screen that follows switches it back on.</summary>
    public IEnumerator LockInput()
    {
        for (float t = 0; t < 3f; t += GameTime.deltaTime)
        {
            PlayerController.SetInput(false);
            yield return null;
        }
    }

    /// <summary>The haunt after the final vlog: 5 s later the home screen loads at once with its haunt glitch armed.</summary>
    public IEnumerator JamesDoneHauntTimer()
    {
        yield return Wait.Seconds(5f);
        PhoneMenuManager.JamesDoneHauntGlitchOn = true;
        StartRoutine(InstantPhoneApp(HomeScene), nameof(InstantPhoneApp));
    }
}
