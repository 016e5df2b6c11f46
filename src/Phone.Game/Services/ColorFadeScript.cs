using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Pulses its text's colour to <see cref="fadeColor"/> and back without end, each time it is shown
/// starting again from the colour the text had when the component was made.
/// </summary>
public class ColorFadeScript : Component
{
    public Color fadeColor = Color.white;
    public Color iniColor;
    /// <summary>Seconds of one way.</summary>
    public float duration = 1f;
    Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text is not null) iniColor = text.color;
        else Log.Warning($"ColorFadeScript on '{node.path}' has no text to colour.");
    }

    protected override void OnEnable()
    {
        if (text is null) return;
        Tween.Kill(text);
        text.color = iniColor;
        text.TweenColor(fadeColor, duration).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (text is not null) Tween.Kill(text);
    }
}

/// <summary>Pulses its image's opacity down to 0.7 and back, three seconds each way, without end.</summary>
public class MenuFade : Component
{
    public const float LowAlpha = 0.7f, Seconds = 3f;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } image) image.TweenFade(LowAlpha, Seconds).SetLoops(-1, LoopType.Yoyo);
        else Log.Warning($"MenuFade on '{node.path}' has no image to fade.");
    }
}
