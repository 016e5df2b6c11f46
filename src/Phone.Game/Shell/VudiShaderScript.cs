using System.Collections;
using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Shell;

/// <summary>
/// The presence over the phone that reacts to voices. The boss plane is a screen filter drawn over the phone's
/// picture with <see cref="targetShader"/>, whose pattern, phase, fade, colour and inversion this component feeds
/// every frame, while the grey-scale filter greys and jitters the picture under it. Enabled, it fades in slowly
/// (until the first voice, or about 333 s of silence), flashes from grey to red while a voice speaks, flashes back
/// after 4 s of silence, and lurches at random while it rests. <see cref="TurnOff"/> pauses and hides it,
/// <see cref="TurnOn"/> shows it again where it stopped.
/// </summary>
public class VudiShaderScript : Component
{
    public const string ShaderName = "vudiBoss", FilterName = "vudiBoss";
    /// <summary>Place in the screen filters: over the grey-scale bands, before the colour aura.</summary>
    public const int FilterOrder = 530;
    public const float RestComplexity = 25f, SilenceSeconds = 4f, FadeRate = 0.003f, GreyRest = 0.8f;
    /// <summary>The sound the plane plays once as its fade-in completes.</summary>
    public const string PlaneSound = "glitch_creepy_medium";

    public Material? targetShader = new(ShaderName);
    /// <summary>The plane: the boss filter over the phone (on while shown).</summary>
    public ScreenFilter? bossPlane;
    public float complexity, speed, fade, timerSpeed;
    public int direction = 1;
    public Color myColor;
    public float volTimer;
    public bool doOnce, doOnce2;
    public float patternTimer;
    public bool slowFadeDone, videoPlaying, vudiMoving;
    public float invert;
    public float randRangeTimer = 1.5f;
    public Color redColor = new(0.85f, 0.05f, 0.08f, 1f);
    public Color greyColor = new(0.55f, 0.55f, 0.58f, 1f);
    /// <summary>Objects shown when the effect starts (none on the desktop: the plane is a filter of the main camera).</summary>
    public Node?[] myVudiCamera = [];

    /// <summary>The voice's loudness this frame, 0 to 20 (root mean square × 100, clamped); tests give their own.</summary>
    public Func<float> loudness = VoiceLoudness;
    /// <summary>The random source of the lurches and the jitter; tests give their own.</summary>
    public Random random = AnimationRandom.shared;

    GreyScaleScript? greyScale;

    public GreyScaleScript GreyScale => greyScale.IsLive() ? greyScale! : greyScale = node.GetOrAddComponent<GreyScaleScript>();

    static float VoiceLoudness()
    {
        if (MediaManager.instance is not { } media) return 0;
        media.AnalyzeSound("Voice");
        return Math.Clamp(media.rmsValue * 100f, 0f, 20f);
    }

    /// <summary>The single effect on the shell, made disabled when missing (null without a shell).</summary>
    public static VudiShaderScript? OnShell()
    {
        if (!CameraController.instance.IsLive()) return null;
        var shell = CameraController.instance!.node;
        return shell.GetComponent<VudiShaderScript>() ?? shell.AddComponent<VudiShaderScript>(v => v.enabled = false);
    }

    protected override void OnEnable()
    {
        StartRoutine(StartEffect(), nameof(StartEffect));
        StartRoutine(SlowFade(), nameof(SlowFade));
    }

    protected override void OnDisable()
    {
        if (bossPlane is not null) bossPlane.enabled = false;
        if (greyScale.IsLive()) greyScale!.enabled = false;
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        ScreenEffects.main.Remove(FilterName);
    }

    ScreenFilter Plane()
    {
        if (bossPlane is null || !ScreenEffects.main.Has(FilterName))
        {
            bossPlane = ScreenEffects.main.Add(FilterName, ShaderName, FilterOrder);
            if (targetShader is not null) bossPlane.material = targetShader;
        }
        return bossPlane;
    }

    void ShowPlane(bool on)
    {
        Plane().enabled = on;
        foreach (var c in myVudiCamera) c?.SetActive(on);
    }

    /// <summary>Pushes the seven parameters to the plane's material.</summary>
    protected override void LateUpdate()
    {
        if (targetShader is not { } m) return;
        m.SetFloat("_Complexity", complexity);
        m.SetFloat("_Speed", speed);
        m.SetFloat("_Fade", fade);
        m.SetFloat("_ColorR", myColor.r);
        m.SetFloat("_ColorG", myColor.g);
        m.SetFloat("_ColorB", myColor.b);
        m.SetFloat("_Invert", invert);
    }

    public void TurnOn()
    {
        videoPlaying = false;
        ShowPlane(true);
        GreyScale.enabled = true;
    }

    public void TurnOff()
    {
        videoPlaying = true;
        ShowPlane(false);
        GreyScale.enabled = false;
    }

    /// <summary>Called at the end of the demon transitions; the plane needs nothing then.</summary>
    public void TurnOnVideo() { }
    public void TurnOffVideo() { }

    void Advance(float dt) => speed += timerSpeed * direction / 30f * dt;

    /// <summary>The fade-in: the plane and the grey grow slowly until a voice sounds or the fade is full; then the plane's sound plays.</summary>
    public IEnumerator SlowFade()
    {
        fade = 0;
        while (!slowFadeDone)
        {
            float l = loudness();
            float dt = GameTime.deltaTime;
            GreyScale.alpha += GreyRest * FadeRate * dt;
            fade += FadeRate * dt;
            Advance(dt);
            if (l > 0 || fade > 1)
            {
                slowFadeDone = true;
                doOnce = true;
                fade = 1;
                GreyScale.alpha = GreyRest;
                CameraController.instance?.PlayEffect(PlaneSound);
            }
            yield return null;
        }
    }

    /// <summary>The main effect: speaking, resting and lurching by the voice's loudness, every frame the effect is not paused.</summary>
    public IEnumerator StartEffect()
    {
        ShowPlane(true);
        var grey = GreyScale;
        grey.enabled = true;
        grey.alpha = 0;
        grey.delta = 0;
        complexity = RestComplexity;
        timerSpeed = 1;
        myColor = greyColor;
        invert = 0;
        while (!slowFadeDone) yield return null;
        while (true)
        {
            if (!videoPlaying) Step(GameTime.deltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of the main effect.</summary>
    public void Step(float dt)
    {
        float l = loudness();
        Advance(dt);
        float a = 30 + 80 * l / 20, b = 1.5f + 7 * l / 20;
        var grey = GreyScale;
        if (l != 0)
        {
            volTimer = 0;
            doOnce = false;
            if (!doOnce2)
            {
                doOnce2 = true;
                StartRoutine(ColorChangeRed(), nameof(ColorChangeRed));
                Tween.To(() => grey.alpha, v => grey.alpha = v, 1f, 0.2f).SetTarget(this);
            }
            Follow(a, b);
        }
        else
        {
            if (!doOnce)
            {
                volTimer += dt;
                Follow(a, b);
            }
            if (volTimer > SilenceSeconds)
            {
                doOnce2 = false;
                grey.delta = 0;
                if (!doOnce)
                {
                    doOnce = true;
                    StartRoutine(ColorChangeWhite(), nameof(ColorChangeWhite));
                    Tween.To(() => complexity, v => complexity = v, RestComplexity, 1f).SetTarget(this);
                    Tween.To(() => grey.alpha, v => grey.alpha = v, GreyRest, 0.2f).SetTarget(this);
                    timerSpeed = 1;
                }
            }
            if (doOnce)
            {
                patternTimer += dt;
                if (patternTimer > randRangeTimer && !vudiMoving) StartRoutine(MoveTimer(), nameof(MoveTimer));
            }
        }
        if (speed >= 100000) direction = -1;
        if (speed <= 0) direction = 1;

        void Follow(float a, float b)
        {
            complexity = Mathf.Lerp(complexity, a, 0.5f);
            timerSpeed = b;
            grey.delta = random.Range(0.001f, 0.003f);
        }
    }

    /// <summary>A lurch: the pattern races for 0.2 to 0.4 s; the next one comes 0.5 to 1.5 s after.</summary>
    public IEnumerator MoveTimer()
    {
        vudiMoving = true;
        randRangeTimer = random.Range(0.5f, 1.5f);
        timerSpeed = 8;
        patternTimer = 0;
        yield return Wait.Seconds(random.Range(0.2f, 0.4f));
        timerSpeed = 1;
        vudiMoving = false;
    }

    /// <summary>A flicker step: its length, and whether it shows red (inverted) or grey.</summary>
    public static readonly (float seconds, bool red)[] RedFlicker =
        [(0.02f, true), (0.02f, false), (0.01f, true), (0.01f, false), (0.01f, true), (0.01f, false), (0.02f, true)];
    public static readonly (float seconds, bool red)[] WhiteFlicker =
        [(0.02f, false), (0.02f, true), (0.01f, false), (0.01f, true), (0.01f, false), (0.01f, true), (0.02f, false)];

    public IEnumerator ColorChangeRed() => Flicker(RedFlicker);
    public IEnumerator ColorChangeWhite() => Flicker(WhiteFlicker);

    IEnumerator Flicker((float seconds, bool red)[] steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            var (seconds, red) = steps[i];
            Tween.To(() => myColor, v => myColor = v, red ? redColor : greyColor, seconds).SetTarget(this);
            Tween.To(() => invert, v => invert = v, red ? 1f : 0f, 0.02f).SetTarget(this);
            if (i < steps.Length - 1) yield return Wait.Seconds(seconds);
        }
    }
}
