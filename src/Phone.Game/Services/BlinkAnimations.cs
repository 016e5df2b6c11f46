using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>The step blink of a graphic: every <see cref="delay"/> seconds its alpha switches between <see cref="amount"/> and 1.</summary>
public abstract class StepBlink : Component
{
    /// <summary>Seconds between switches.</summary>
    public float delay = 0.5f;
    /// <summary>The alpha of the dim step.</summary>
    public float amount = 0.4f;
    /// <summary>The graphic shows the dim step.</summary>
    public bool isOff;
    public float timer;

    protected override void Update()
    {
        timer += GameTime.deltaTime;
        if (timer <= delay) return;
        timer = 0;
        isOff = !isOff;
        Show(isOff ? amount : 1);
    }

    protected abstract void Show(float alpha);
}

/// <summary>A text that blinks in steps (the first step dims it).</summary>
public class TextBlinkAnimation : StepBlink
{
    Text? text;
    protected override void Awake() => text = GetComponent<Text>();
    protected override void Show(float alpha)
    {
        if (text is not null) text.color = text.color.WithAlpha(alpha);
    }
}

/// <summary>A picture that blinks in steps, white at full or dimmed alpha (the message bar's send button while replies wait).</summary>
public class BlinkAnimation : StepBlink
{
    Image? image;
    protected override void Awake() => image = GetComponent<Image>();
    protected override void Show(float alpha)
    {
        if (image is not null) image.color = Color.white.WithAlpha(alpha);
    }
}

/// <summary>
/// A text that fades down by <see cref="fadeAmount"/> over <see cref="fadeDuration"/> and back up,
/// without end; each turn lands exactly on its colour of creation at the low or full alpha.
/// </summary>
public class TextFadeAnimation : Component
{
    public float fadeAmount = 0.5f;
    public float fadeDuration = 1f;
    public bool isFading = true;
    public Color previousColor;
    public float timer;
    Text? text;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text is not null) previousColor = text.color;
    }

    protected override void Update()
    {
        if (text is null || fadeDuration <= 0) return;
        float dt = GameTime.deltaTime;
        float step = fadeAmount * dt / fadeDuration;
        text.color = text.color.WithAlpha(text.color.a + (isFading ? -step : step));
        timer += dt;
        if (timer < fadeDuration) return;
        timer = 0;
        text.color = previousColor.WithAlpha(isFading ? 1 - fadeAmount : 1);
        isFading = !isFading;
    }
}

/// <summary>Fades its image to half opacity and back, half a second each way along a sine, while shown.</summary>
public class PlayScaleAnim : Component
{
    public const float LowAlpha = 0.5f, Seconds = 0.5f;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        Tween.Kill(image);
        image.TweenFade(LowAlpha, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}

/// <summary>A pointing hand or arrow that bobs down by 0.3 world units and back, a second each way, without end.</summary>
public class PointerAnimationScript : Component
{
    public const float Drop = 0.3f * ViewSpace.worldUnit, Seconds = 1f;

    protected override void Awake() =>
        rect.TweenAnchorPosY(rect.anchoredPosition.Y - Drop, Seconds).SetLoops(-1, LoopType.Yoyo);
}

/// <summary>A picture that shows now and then: hidden 3 to 5 s, shown 0.5 to 1 s, again and again.</summary>
public class RandomFlicker : Component
{
    public Random? random;
    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable() => StartRoutine(FlickerE(), nameof(FlickerE));

    IEnumerator FlickerE()
    {
        var rng = random ?? AnimationRandom.shared;
        yield return new WaitSeconds(rng.Range(3, 5));
        while (image is not null)
        {
            image.enabled = true;
            yield return new WaitSeconds(rng.Range(0.5f, 1));
            image.enabled = false;
            yield return new WaitSeconds(rng.Range(3, 5));
        }
    }
}

/// <summary>Turns its object about the view axis at <see cref="rotationSpeed"/> degrees a second.</summary>
public class RotationAnimScript : Component
{
    public float rotationSpeed = 90f;

    protected override void Update() => rect.rotationZ += rotationSpeed * GameTime.deltaTime;
}

/// <summary>Spins the "loading" picture of a video: from a random angle, at <see cref="speed"/> degrees a second while it shows.</summary>
public class RotationVideoAnimScript : Component
{
    public const string LoadingSprite = "loading";
    public float speed = 180f;
    public bool randRot;
    public Random? random;
    Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image?.sprite is not { } sprite || !IsLoading(sprite.name)) return;
        if (!randRot)
        {
            randRot = true;
            rect.rotationZ = (random ?? AnimationRandom.shared).Range(0, 360);
        }
        rect.rotationZ += speed * GameTime.deltaTime;
    }

    /// <summary>A picture's name, with or without its folder, is "loading".</summary>
    static bool IsLoading(string name) => name.AsSpan(name.LastIndexOf('/') + 1).SequenceEqual(LoadingSprite);
}
