using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Fades of one element: an image fades in, out (from the opacity of the moment) or in and out; an
/// image or a text flickers in four steps; two panels cross-fade, at once with the forward or back
/// sound, or one after the other. Buttons and screens point it at its targets
/// (<see cref="SetFadeTarget"/>, <see cref="SetFadeTargetString"/>) and call its operations.
/// </summary>
public class FadeScript : Component
{
    /// <summary>Length of a fade in seconds.</summary>
    public float duration = 0.4f;
    /// <summary>How far an image's opacity drops below its current value (0 to 1); menu flows also wait this long.</summary>
    public float fadeAmount = 0.5f;
    /// <summary>The image or text to fade, or the panel a cross-fade fades out.</summary>
    public Node? target;
    /// <summary>The panel a cross-fade fades in.</summary>
    public Node? target2;
    /// <summary>Sound of a cross-fade: 0 the forward sound, 1 the back sound, anything else none.</summary>
    public int forward;

    // ---------------------------------------------------------------- image fades

    public void FadeIn()
    {
        if (TargetImage(nameof(FadeIn)) is { } image) Fade(image, 1, duration);
    }

    /// <summary>Lowers the image's opacity by <see cref="fadeAmount"/> from where it is now (not below 0).</summary>
    public void FadeOut()
    {
        if (TargetImage(nameof(FadeOut)) is { } image) Fade(image, Math.Max(0, image.color.a - fadeAmount), duration);
    }

    /// <summary>Full opacity at once, down by <see cref="fadeAmount"/> in half the duration, and back up in the other half.</summary>
    public void FadeInOut()
    {
        if (TargetImage(nameof(FadeInOut)) is not { } image) return;
        image.color = image.color.WithAlpha(1);
        float half = duration / 2;
        Fade(image, 1 - fadeAmount, half).OnComplete(() => Fade(image, 1, half));
    }

    /// <summary>Full opacity, down, up, down from there and up again: four steps of a quarter of the duration.</summary>
    public void FlickerAnim()
    {
        var graphic = (Graphic?)target?.GetComponent<Image>() ?? target?.GetComponent<Text>();
        if (graphic is null)
        {
            Log.Warning($"FadeScript on '{node.path}': FlickerAnim needs an image or a text to flicker.");
            return;
        }
        StopRoutine(nameof(FlickerAnimE));
        StartRoutine(FlickerAnimE(graphic), nameof(FlickerAnimE));
    }

    IEnumerator FlickerAnimE(Graphic graphic)
    {
        float quarter = duration / 4;
        graphic.color = graphic.color.WithAlpha(1);
        Fade(graphic, 1 - fadeAmount, quarter);
        yield return new WaitSeconds(quarter);
        Fade(graphic, 1, quarter);
        yield return new WaitSeconds(quarter);
        Fade(graphic, Math.Max(0, graphic.color.a - fadeAmount), quarter);
        yield return new WaitSeconds(quarter);
        Fade(graphic, 1, quarter);
    }

    /// <summary>Starts a fade of this script, ending the one it was playing (two would fight over the opacity).</summary>
    Tween Fade(Graphic graphic, float alpha, float seconds)
    {
        Tween.Kill(this);
        return graphic.TweenFade(alpha, seconds).SetId(this);
    }

    Image? TargetImage(string operation)
    {
        if (target?.GetComponent<Image>() is { } image) return image;
        Log.Warning($"FadeScript on '{node.path}': {operation} needs an image to fade, and '{target?.path ?? "no target"}' has none.");
        return null;
    }

    // ---------------------------------------------------------------- cross-fades

    /// <summary>Fades <see cref="target"/> out while <see cref="target2"/> fades in, with the sound <see cref="forward"/> names.</summary>
    public void FadeInOutCanvas()
    {
        if (Panels(nameof(FadeInOutCanvas)) is not var (from, to)) return;
        var clip = forward switch { 0 => MediaManager.instance?.general_forward, 1 => MediaManager.instance?.general_back, _ => null };
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
        StartRoutine(FadeInOutCanvasE(from, to), nameof(FadeInOutCanvasE));
    }

    /// <summary>Fades <see cref="target"/> out and then <see cref="target2"/> in, each over the whole duration, without a sound.</summary>
    public void FadeInOutCanvasDelay()
    {
        if (Panels(nameof(FadeInOutCanvasDelay)) is not var (from, to)) return;
        StartRoutine(FadeInOutCanvasDelayE(from, to), nameof(FadeInOutCanvasDelayE));
    }

    (CanvasGroup from, CanvasGroup to)? Panels(string operation)
    {
        if (target is not null && target2 is not null) return (target.GetOrAddComponent<CanvasGroup>(), target2.GetOrAddComponent<CanvasGroup>());
        Log.Warning($"FadeScript on '{node.path}': {operation} needs two panels (target '{target?.path}', target2 '{target2?.path}').");
        return null;
    }

    /// <summary>The panel coming in shows at opacity 0; the one going out takes no taps while it goes.</summary>
    static void BeginCrossFade(CanvasGroup from, CanvasGroup to)
    {
        to.node.SetActive(true);
        to.alpha = 0;
        from.interactable = false;
    }

    /// <summary>The panel gone out is hidden, at opacity 0, and takes taps again once it is shown.</summary>
    static void EndFadeOut(CanvasGroup from)
    {
        from.alpha = 0;
        from.interactable = true;
        from.node.SetActive(false);
    }

    float Step => duration > 0 ? GameTime.deltaTime / duration : 1;

    IEnumerator FadeInOutCanvasE(CanvasGroup from, CanvasGroup to)
    {
        BeginCrossFade(from, to);
        while (from.alpha > 0)
        {
            float step = Step;
            from.alpha -= step;
            to.alpha = Math.Min(1, to.alpha + step);
            yield return null;
        }
        EndFadeOut(from);
        to.alpha = 1;
    }

    IEnumerator FadeInOutCanvasDelayE(CanvasGroup from, CanvasGroup to)
    {
        BeginCrossFade(from, to);
        while (from.alpha > 0)
        {
            from.alpha -= Step;
            yield return null;
        }
        EndFadeOut(from);
        while (to.alpha < 1)
        {
            to.alpha += Step;
            yield return null;
        }
        to.alpha = 1;
    }
}

/// <summary>The panels of a scene's transitions, by index, and the object whose <see cref="FadeScript"/> fades them (on the scene's transition object).</summary>
public class FadeDataScript : Component
{
    public Node? fadeObject;
    public Node?[] targetArray = [];
}

/// <summary>A button's transition: hands its two panels and sound to a <see cref="FadeScript"/>, which the caller then starts.</summary>
public class SetFadeTarget : Component
{
    public Node? fadeObject;
    public Node? target1, target2;
    public int forward;

    public void SetTarget()
    {
        if (fadeObject?.GetComponent<FadeScript>() is not { } fade)
        {
            Log.Warning($"SetFadeTarget on '{node.path}': '{fadeObject?.path ?? "no object"}' has no FadeScript.");
            return;
        }
        fade.target = target1;
        fade.target2 = target2;
        fade.forward = forward;
    }
}

/// <summary>
/// A button's transition by index into the scene's <see cref="FadeDataScript"/>: the shared fade gets
/// the two panels and the sound, and cross-fades them one frame later.
/// </summary>
public class SetFadeTargetString : Component
{
    /// <summary>Indexes into the transition data's panels.</summary>
    public int target1, target2;
    public int forward;
    /// <summary>The scene's transition data; found by name when this component first runs.</summary>
    public FadeDataScript? fadeData;

    protected override void Start() => FindData();

    void FindData() => fadeData ??= Node.FindGlobal(TransitionDataScript.ObjectName)?.GetComponent<FadeDataScript>();

    public void SetTarget()
    {
        FindData();
        var fade = fadeData?.fadeObject?.GetComponent<FadeScript>();
        var panels = fadeData?.targetArray ?? [];
        if (fade is null || target1 < 0 || target1 >= panels.Length || target2 < 0 || target2 >= panels.Length)
        {
            Log.Warning($"SetFadeTargetString on '{node.path}': no fade or no panels {target1} and {target2} in the transition data.");
            return;
        }
        fade.target = panels[target1];
        fade.target2 = panels[target2];
        fade.forward = forward;
        StopRoutine(nameof(FadeNextFrame));
        StartRoutine(FadeNextFrame(fade), nameof(FadeNextFrame));
    }

    static IEnumerator FadeNextFrame(FadeScript fade)
    {
        yield return null;
        if (fade.IsLive()) fade.FadeInOutCanvas();
    }
}
