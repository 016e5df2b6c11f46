/*
 * Cycles through visual effects on a test canvas, one named step at a time. Build lays out the
 * photo, a hidden square for generated textures, a card with drops above it and a header, then
 * gives the parts to an EffectsShowcasePlayer. On Start the player fills its list of steps, each a
 * pair of on and off actions, and shows the first. Next, called by a tap, a key or the timer in
 * Update, runs the old step's off before the new step's on. Steps share components, so each must
 * set the values it depends on and switch off what it switched on.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Media;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// A development scene "EffectsShowcase": every screen filter and image effect of the game switched on
/// in turn over a photo, with the values the scares give them, then the side art's red scare, its
/// darkening and a flicker, the blooms turned up, and drops splashing on a card. The name of the effect
/// on show stands at the top. A tap, Space or Right moves on; untouched it moves on every few seconds.
/// </summary>
public static class EffectsShowcase
{
    public const string SceneName = "EffectsShowcase";
    public const string Photo = "content/gallery/photos/new-beginnings-night";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        LongLivedManagers.EnsureServices();
        SideScreens.Ensure();
        var root = new Node("EffectsCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = 5);
        root.AddComponent<CanvasScaler>();
        var photo = new Node("Photo", root);
        photo.rect.Stretch();
        photo.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Photo); i.preserveAspect = true; i.raycastTarget = false; });

        var target = new Node("Target", root);
        // A square for the steps that draw into a texture of their own; it stays hidden until one
        // of them shows it.
        target.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 900));
        target.AddComponent<RawImage>(r => r.raycastTarget = false);
        target.SetActive(false);

        var card = new Node("Card", root);
        card.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(760, 260));
        card.AddComponent<Image>(i => { i.sprite = SpriteShapes.Rounded("effects-card", 96, 44); i.type = ImageType.Sliced; i.color = Color.Hex("#232A35"); i.raycastTarget = false; });
        var rain = new Node("Rain", root);
        // The emitter is a strip starting 200 below the top, just under the header, and 200
        // narrower than the screen. The drops fall from there to the card, whose top edge is 420 +
        // 260 = 680 above the bottom.
        rain.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(-200, 40));
        rain.AddComponent<ParticleSystem>(p =>
        {
            p.sprite = SpriteShapes.Disc("effects-drop", 16);
            p.color = Color.Hex("#9FD8FF");
            // At 60 drops a second, each living 2.4 seconds, about 144 are in the air at most.
            p.rateOverTime = 60;
            p.startLifetime = new Vector2(2.4f, 2.4f);
            p.startSpeed = new Vector2(500, 700);
            p.startSize = new Vector2(10, 16);
            p.direction = -90;
            p.spread = 4;
            p.gravity = new Vector2(0, -900);
            p.noiseStrength = 60;
            p.fadeOut = false;
            p.collision = true;
            // Only the card is listed, so drops that miss it fall past.
            p.colliders.Add(card.rect);
            // Holds the rain back until the water step calls Play.
            p.playing = false;
        });
        rain.AddComponent<WaterParticleCollision>();

        var header = new Node("Header", root);
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        header.AddComponent<Image>(i => { i.color = Color.Hex("#0E1116").WithAlpha(0.8f); i.raycastTarget = false; });
        var title = new Node("EffectName", header);
        title.rect.Stretch(48, 40, 48, 72);
        var label = title.AddComponent<Text>(t => { t.fontSize = 56; t.font = new FontKey("default", bold: true); t.color = Color.Hex("#E8ECF1"); t.alignment = TextAnchor.MiddleLeft; });
        var hint = new Node("Hint", header);
        hint.rect.Stretch(48, 8, 48, 136);
        hint.AddComponent<Text>(t => { t.fontSize = 30; t.color = Color.Hex("#8A94A3"); t.text = "Tap, Space or Right: the next effect"; t.alignment = TextAnchor.MiddleLeft; });

        // The player and the glass script must share this node, since the player finds the glass
        // with GetComponent.
        var camera = new Node("EffectsCamera", root);
        var player = camera.AddComponent<EffectsShowcasePlayer>(s =>
        {
            s.label = label;
            s.photo = photo.GetComponent<Image>();
            s.target = target;
            s.rain = rain.GetComponent<ParticleSystem>();
        });
        // Off until the player's Start has given it its materials.
        camera.AddComponent<GlassCameraScript>(g => g.enabled = false);
        root.AddComponent<Button>(b => b.onClick.AddListener(player.Next));
        // An invisible image over the whole canvas gives the button a surface that taps can hit.
        root.AddComponent<Image>(i => i.color = Color.clear);
    }
}

/// <summary>Plays the effects of <see cref="EffectsShowcase"/> one after another.</summary>
public class EffectsShowcasePlayer : Component
{
    /// <summary>
    /// Seconds a step stays up when nobody moves on.
    /// </summary>
    public const float StepSeconds = 3f;

    public Text? label;
    public Image? photo;
    public Node? target;
    public ParticleSystem? rain;

    /// <summary>One step: its name on screen, what switches it on and what switches it off again.</summary>
    public sealed record Step(string name, Action on, Action off);

    /// <summary>
    /// In playing order. It is empty until Start, and Next does nothing while it is.
    /// </summary>
    public readonly List<Step> steps = new();
    /// <summary>
    /// The value -1 means that no step has been shown, so the first Next has nothing to switch off
    /// and lands on index 0.
    /// </summary>
    public int current { get; private set; } = -1;
    float shown;

    protected override void Start()
    {
        if (GetComponent<GlassCameraScript>() is { } glass)
        {
            var m = SideScreens.GlassMaterials();
            (glass.glassMat, glass.glassMat2, glass.glassMat3, glass.glassMat4) = (m[0], m[1], m[2], m[3]);
            // The glass is enabled only after its four materials are in place, and stays off on
            // mobile platforms.
            glass.enabled = !MediaManager.mobilePlatform;
        }
        BloomCanvas.instance?.OnBloom();
        BloomCanvas.instance?.OnEdgeBloom();
        BuildSteps();
        Next();
    }

    /// <summary>
    /// Adds an effect to the camera node in the off state. Disabling comes after the tuning, so the
    /// effect waits for its step whatever the tuning did.
    /// </summary>
    T Filter<T>(Action<T> tune) where T : Component, new() => node.AddComponent<T>(c => { tune(c); c.enabled = false; });

    /// <summary>
    /// Adds a step for a filter that ScreenEffects already holds under this name. The values are
    /// set each time the step comes up, because another step may have changed them: the scare stack
    /// leaves tvDistortion's RGB at 0.008 and this puts back 0.012.
    /// </summary>
    void Standard(string name, params (string param, float value)[] values)
    {
        steps.Add(new Step(name, () =>
        {
            var f = ScreenEffects.main[name];
            // With no filter of that name the step still takes its turn, with its name on screen
            // and no effect.
            if (f is null) return;
            foreach (var (p, v) in values) f.Set(p, v);
            f.enabled = true;
        }, () => ScreenEffects.main.SetEnabled(name, false)));
    }

    /// <summary>
    /// Adds a step for a component made by Filter. The optional tune runs before each enabling and
    /// is needed where another step changes the same component.
    /// </summary>
    void Component(string name, Component c, Action? tune = null) =>
        steps.Add(new Step(name, () => { tune?.Invoke(); c.enabled = true; }, () => c.enabled = false));

    void BuildSteps()
    {
        // Shows the photo with no step's effect on it, for comparison.
        steps.Add(new Step("Plain", () => { }, () => { }));
        Standard("distortion", ("strength", 0.03f));
        Standard("analogGlitch", ("scanLineJitter", 0.6f), ("verticalJump", 0.1f), ("horizontalShake", 0.2f), ("colorDrift", 0.6f));
        Standard("digitalGlitch", ("intensity", 0.6f), ("frequency", 1f));
        Standard("tvDistortion", ("RGB", 0.012f), ("noise", 0.12f), ("scanlines", 0.5f));
        Standard("greyscale", ("grey", 1f), ("visibility", 1f));
        Standard("bloom", ("intensity", 1.4f), ("threshold", 0.5f));
        Standard("edgeBloom", ("intensity", 1.2f));
        Standard("dissolve", ("amount", 0.45f));

        var glitch = Filter<Glitch>(g => g.displacementMap = Resources.LoadSprite("effects/displacement")?.texture);
        // Sets the full strength again on each round, since the scare stack lowers the same
        // component to 0.6 and 4.
        Component("Glitch", glitch, () => { glitch._intensity = 1; glitch._amplitude = 10; });
        var suck = Filter<SuckShader>(s => s.strenght = 0.7f);
        Component("SuckShader", suck);
        var fish = Filter<AntiFishEyeShader>(f => f.strenght = 0.8f);
        Component("AntiFishEyeShader", fish);
        var stretch = Filter<PixelStrecth>(p => { p._Scale = 0.7f; p._Strength = 1; });
        Component("PixelStrecth", stretch);
        var chrome = Filter<ChromeShader>(c => c.ChromaticAbberation = 4);
        Component("ChromeShader", chrome);
        var glow = Filter<ScaryGlowShader>(s => { s.glowStrength = 3; s.strength = 0; });
        Component("ScaryGlowShader", glow, () => { glow.glowStrength = 3; glow.strength = 0; });
        // Uses the same component as the step before with other values, so both steps set both
        // fields.
        steps.Add(new Step("ScaryGlowShader burnt", () => { glow.glowStrength = -3; glow.strength = 1; glow.enabled = true; }, () => glow.enabled = false));
        var wrap = Filter<WrapShaderScript>(w => { w.multiply = 2; w.offSet = new Vector2(0.25f, 0); });
        Component("WrapShaderScript", wrap);
        var greyMask = Filter<GreyScaleFilter>(g => { g.overlay = Resources.LoadSprite("effects/mask-vignette")?.texture; g.grey = 1; });
        Component("GreyScaleFilter", greyMask);
        var greyBands = Filter<GreyScaleScript>(g => { g.delta = 0.3f; g.alpha = 1; });
        Component("GreyScaleScript", greyBands);
        // Combines three of the components above with a standard filter; the chrome keeps the
        // strength it was given when it was made.
        steps.Add(new Step("Scare stack", () =>
        {
            glitch._intensity = 0.6f; glitch._amplitude = 4; glitch.enabled = true;
            glow.glowStrength = 3; glow.strength = 0; glow.enabled = true;
            chrome.enabled = true;
            ScreenEffects.main.SetFloat("tvDistortion", "RGB", 0.008f);
            ScreenEffects.main.SetEnabled("tvDistortion", true);
        }, () => { glitch.enabled = glow.enabled = chrome.enabled = false; ScreenEffects.main.SetEnabled("tvDistortion", false); }));

        ImageEffects();
        SideArt();
        // Stop ends the flow and Clear removes the drops still falling, so none are left over the
        // next step. With the photo and the target present this is step 31, and an untouched round
        // takes 93 seconds.
        steps.Add(new Step("Water splashes", () => rain?.Play(), () => { rain?.Stop(); rain?.Clear(); }));
    }

    void ImageEffects()
    {
        // Without a photo the target's steps are left out as well, so the round is six steps
        // shorter.
        if (photo is null) return;
        var picture = photo.node;
        void OnPhoto(string name, Func<Material?> material, Component c) =>
            steps.Add(new Step(name, () => { c.enabled = true; photo.material = material(); }, () => { c.enabled = false; photo.material = null; }));
        var distortion = picture.AddComponent<ImageDistrotionShader>(d => { d.Speed = 1.5f; d.Distortion = 1; d.enabled = false; });
        // The material is passed as a function and read after the component is enabled, so the
        // photo gets the one the component holds at that moment.
        OnPhoto("ImageDistrotionShader", () => distortion.material, distortion);
        var glitch3 = picture.AddComponent<ImageGlitch3Shader>(g => { g._Glitch = 0.85f; g._Noise = 0.45f; g.enabled = false; });
        OnPhoto("ImageGlitch3Shader", () => glitch3.material, glitch3);
        var diff = picture.AddComponent<DifferencesShaderScript>(d =>
        {
            d.mask = Resources.LoadSprite("effects/mask-face");
            d.value = 1;
            d.scaleValue = new Vector2(0.8f, 0.5f);
            d.parallax = true;
            d.autoScroll = false;
            d.enabled = false;
        });
        OnPhoto("DifferencesShaderScript", () => diff.differentMaterial, diff);
        var multiply = picture.AddComponent<MultiplyShaderScript>(m =>
        {
            m.mask = Resources.LoadSprite("effects/mask-threads");
            m.value = 0.85f;
            m.parallax = true;
            m.enabled = false;
        });
        OnPhoto("MultiplyShaderScript", () => multiply.multiplyMaterial, multiply);
        // Whatever the components did to the photo while they were added, it begins the show
        // without a material.
        photo.material = null;

        if (target is null) return;
        var merger = target.AddComponent<MergerShader>(m =>
        {
            m.startDone = true;
            // Moves on by one frame's time per call, so the made-up voice keeps its pace only if
            // it is asked once a frame. In each 4 seconds it speaks for 2.2, between 0.024 and
            // 0.12 loud, then gives 0: at 4.5 it speaks, at 3 it is silent.
            float clock = 0;
            // a voice that speaks in bursts and falls silent now and then
            m.loudness = () => { clock += GameTime.deltaTime; return (clock % 4f) < 2.2f ? 0.12f * (0.6f + 0.4f * MathF.Sin(clock * 9f)) : 0; };
            m.enabled = false;
        });
        // The node is shown and the component enabled before its texture is read, so a texture
        // made on enabling is picked up.
        steps.Add(new Step("MergerShader", () => { target.SetActive(true); merger.enabled = true; SetTargetTexture(merger.target); },
            () => { merger.enabled = false; target.SetActive(false); }));
        var stars = target.AddComponent<starFieldScript>(s => { s.myTarget = target; s.enabled = false; });
        steps.Add(new Step("starFieldScript", () => { target.SetActive(true); stars.enabled = true; SetTargetTexture(stars.target); },
            () => { stars.enabled = false; target.SetActive(false); }));
    }

    void SetTargetTexture(Texture? t)
    {
        // With a null texture the RawImage keeps the one it has.
        if (target?.GetComponent<RawImage>() is { } r && t is not null) r.texture = t;
    }

    /// <summary>
    /// These steps reach the side art through instances that may be missing; then the step passes
    /// with only its name shown.
    /// </summary>
    void SideArt()
    {
        steps.Add(new Step("Side art red scare", () => BackgroundFlickerAnim.instance?.RedOn(), () => BackgroundFlickerAnim.instance?.RedOff()));
        steps.Add(new Step("Side art DarkScreen", () => BackgroundFlickerAnim.instance?.DarkScreen(1, 0.6f), () => BackgroundFlickerAnim.instance?.DarkScreen(0, 0)));
        // Nothing is switched off afterwards: the off action is empty.
        steps.Add(new Step("Side art flicker", () => BackgroundFlickerAnim.instance?.Flicker(0), () => { }));
        steps.Add(new Step("Blooms turned up", () =>
        {
            BloomCanvas.instance?.IncreaseLeftBloom(1, 0);
            BloomCanvas.instance?.IncreaseRightBloom(1, 1);
        }, () =>
        {
            // Goes back to the SideScreens constants rather than to values read beforehand, so any
            // other setting from before the step is not restored.
            BloomCanvas.instance?.IncreaseLeftBloom(SideScreens.GlassAlpha, SideScreens.LeftReach);
            BloomCanvas.instance?.IncreaseRightBloom(SideScreens.GlassAlpha, SideScreens.RightReach);
        }));
    }

    /// <summary>The next effect (after the last, the first again).</summary>
    public void Next()
    {
        // Also covers a tap that arrives before Start, and keeps the remainder below from dividing
        // by zero.
        if (steps.Count == 0) return;
        // Off must come before on: the two ScaryGlowShader steps share a component, and the other
        // order would switch it off just after the new step had enabled it.
        if (current >= 0) steps[current].off();
        current = (current + 1) % steps.Count;
        steps[current].on();
        // Gives the new step its full time, also when a tap or key cut the last one short.
        shown = 0;
        if (label is not null) label.text = $"{current + 1}/{steps.Count}  {steps[current].name}";
        Log.Info($"Effects showcase: {steps[current].name}");
    }

    protected override void Update()
    {
        // Returns so that the frame of a key press adds no time to the step it has just started.
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Right)) { Next(); return; }
        shown += GameTime.deltaTime;
        if (shown >= StepSeconds) Next();
    }
}
