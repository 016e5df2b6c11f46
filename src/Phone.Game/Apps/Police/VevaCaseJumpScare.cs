using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;
using Phone.Game.Shell;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The case file's jump scare, on the case file's page. Armed by the first find of the case file, it plays
/// when the player leaves the page: the page scrolls itself up to the eye over a hum, the eye opens frame by
/// frame, the face flashes up with the camera glitch, the picture smears, and only then does the viewer close.
/// </summary>
public class VevaCaseJumpScare : DocumentScare
{
    /// <summary>The eye on the page, hidden until the scare.</summary>
    public Image? eye;
    /// <summary>The eye's frames from wide open (first) to shut (last): played from the last to the first.</summary>
    public Sprite?[] eyeAnimation = [];
    /// <summary>The face shown at the peak.</summary>
    public Image? vevaJumpScareImage;
    /// <summary>The page's own background and its picture effect.</summary>
    public Image? vevaActualBackground;
    public UiEffect? vevaActualBackgroundEffect;

    /// <summary>Where the page scrolls itself to (1 the top), and how long it takes.</summary>
    public const float ScrollTarget = 0.844f, ScrollTime = 3f;
    /// <summary>The camera glitch at the peak: intensity, flip intensity, colour intensity, colour strength, frequency.</summary>
    public const float GlitchIntensity = 0.15f, GlitchFlip = 0, GlitchColorIntensity = 0, GlitchColorStrength = 1, GlitchFrequency = 5;
    /// <summary>The smear: its band, and how long its strength grows (by <see cref="StretchGrowth"/> a second).</summary>
    public const float StretchScale = 0.8f, StretchTime = 0.2f, StretchGrowth = 5f;

    /// <summary>The camera's smear, made on this page while the scare runs.</summary>
    public PixelStrecth? pixelStretch;
    /// <summary>The scare is playing.</summary>
    public bool running;

    public override void StartJumpScare()
    {
        if (running) return;
        StartRoutine(StartJumpScareE(), nameof(StartJumpScareE));
    }

    public IEnumerator StartJumpScareE()
    {
        running = true;
        var app = DetectiveAppController.instance;
        var scroll = app?.docViewer?.pageScrollRect;
        var media = MediaManager.instance;
        var music = MediaManager.bgmSource;
        PlayerController.SetInput(false);

        // 1. the eye comes up shut while the page scrolls itself to it over the hum
        if (scroll is not null) LayOnView(scroll);
        if (eye is not null)
        {
            eye.node.SetActive(true);
            eye.color = eye.color.WithAlpha(0);
            eye.TweenFade(1, 0.05f).SetTarget(eye);
            if (eyeAnimation.Length > 0) eye.sprite = eyeAnimation[^1];
        }
        app?.inputBlocker?.SetActive(true);
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.enabled = false;
            Tween.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, ScrollTarget, ScrollTime).SetTarget(scroll);
        }
        if (music is not null)
        {
            music.clip = media?.glitchHumLoop;
            music.volume = KeyValueStore.GetFloat("MasterVolume", 1);
            music.Play();
        }
        if (vevaActualBackground is not null) vevaActualBackground.color = Color.white;
        if (vevaActualBackgroundEffect is not null) vevaActualBackgroundEffect.enabled = false;
        yield return new WaitSeconds(ScrollTime);
        // 2.
        yield return new WaitSeconds(0.3f);

        // 3. the eye opens, one frame a rendered frame
        for (int i = eyeAnimation.Length - 2; i >= 0; i--)
        {
            if (eye is not null) eye.sprite = eyeAnimation[i];
            yield return new WaitSeconds(0.0005f);
        }
        yield return new WaitSeconds(1);

        // 4. the face, with the camera glitch
        if (media?.impulse3 is { } impulse3) music?.PlayOneShot(impulse3);
        if (vevaJumpScareImage is not null)
        {
            vevaJumpScareImage.node.SetActive(true);
            vevaJumpScareImage.color = new Color(1, 1, 1, 0);
            vevaJumpScareImage.TweenFade(1, 0.2f).SetTarget(vevaJumpScareImage);
        }
        ScreenGlitch.Digital(true, GlitchIntensity, GlitchFrequency, GlitchColorIntensity, GlitchFlip, GlitchColorStrength);
        yield return new WaitSeconds(1);

        // 5. the smear grows for a fifth of a second
        var stretch = pixelStretch ??= node.AddComponent<PixelStrecth>();
        stretch._Scale = StretchScale;
        stretch._Strength = 0;
        stretch.enabled = true;
        for (float t = 0; t < StretchTime; t += GameTime.deltaTime)
        {
            stretch._Strength += StretchGrowth * GameTime.deltaTime;
            yield return null;
        }
        if (media?.impulse4 is { } impulse4) music?.PlayOneShot(impulse4);
        yield return new WaitSeconds(1);

        // 6. everything back, and the viewer closes
        Restore(app);
    }

    /// <summary>
    /// The eye and the face on the part of the page the scare scrolls to: the eye a little above the middle
    /// of the view there, the face over the whole view (its height kept to its picture's).
    /// </summary>
    void LayOnView(ScrollRect scroll)
    {
        if (scroll.content is not { } content) return;
        var view = scroll.viewport ?? scroll.rect;
        float viewHeight = view.rect.height;
        float top = (1 - ScrollTarget) * Math.Max(0, content.rect.height - viewHeight);
        float width = rect.rect.width > 0 ? rect.rect.width : view.rect.width;
        if (eye is not null) eye.rect.anchoredPosition = new System.Numerics.Vector2(width / 2, -(top + viewHeight * 0.42f));
        if (vevaJumpScareImage is { } face)
        {
            float height = face.sprite is { } sprite && sprite.region.width > 0 ? width * sprite.region.height / sprite.region.width : viewHeight;
            face.rect.sizeDelta = new System.Numerics.Vector2(width, height);
            face.rect.anchoredPosition = new System.Numerics.Vector2(0, -(top + viewHeight / 2 - height / 2));
        }
    }

    /// <summary>The page and the camera as they were, the scare disarmed, the viewer closed.</summary>
    void Restore(DetectiveAppController? app)
    {
        if (pixelStretch is not null)
        {
            pixelStretch._Scale = pixelStretch._Strength = 0;
            pixelStretch.enabled = false;
        }
        ScreenGlitch.Digital(false, 0, 0);
        vevaJumpScareImage?.node.SetActive(false);
        app?.inputBlocker?.SetActive(false);
        if (app?.docViewer?.pageScrollRect is { } scroll) scroll.enabled = true;
        MediaManager.bgmSource?.Stop();
        if (app is not null) app.vevaCaseScare = false;
        if (vevaActualBackgroundEffect is not null) vevaActualBackgroundEffect.enabled = true;
        eye?.node.SetActive(false);
        running = false;
        app?.CloseWebPage();
        PlayerController.SetInput(true);
    }

    /// <summary>A page closed under a running scare (the app left) takes the camera's effects with it.</summary>
    protected override void OnDisable()
    {
        if (!running) return;
        running = false;
        if (pixelStretch is not null) pixelStretch.enabled = false;
        ScreenGlitch.Digital(false, 0, 0);
        MediaManager.bgmSource?.Stop();
        PlayerController.SetInput(true);
    }
}
