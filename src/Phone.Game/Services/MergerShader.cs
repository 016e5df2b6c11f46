using Phone.Engine;
using Phone.Engine.Media;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The final act's merged face: a camera of its own draws the face video through <see cref="mergerMaterial"/>
/// into a texture that the first raw image below it shows. Once <see cref="startDone"/> is set, the voice's
/// loudness drives the merge's scale and offset and the TV filter's colour split; 2 s after the voice
/// falls silent the merge breathes on its own (tweens with id <see cref="IdleTweenId"/>) until the voice is back.
/// </summary>
public class MergerShader : Component
{
    public const int IdleTweenId = 10;
    public const float IdleAfterSeconds = 2f, IdleTweenSeconds = 2f, FollowRate = 5f;
    public const float IdleScale = 1f, IdleOffset = 0.7f, IdleRgb = 0.006f;
    public const string ShaderName = "merger", TvFilter = "tvDistortion";

    public float u_scale = 1f, u_offset = 0.5f;
    public float targetScale, targetOffset;
    /// <summary>Kept for the final act's animation; nothing feeds it.</summary>
    public float u_Time;
    public Material? mergerMaterial = new(ShaderName);
    /// <summary>The voice drives the merge (the final act sets it).</summary>
    public bool startDone;
    public float idleTimer;
    /// <summary>The merge is idle: its breathing tweens run.</summary>
    public bool doOnce;
    public float targetRGB;

    /// <summary>The voice's loudness this frame (root mean square of its samples); tests give their own.</summary>
    public Func<float> loudness = VoiceLoudness;

    public Texture? target { get; private set; }
    TexturePass? pass;

    static float VoiceLoudness()
    {
        if (MediaManager.instance is not { } media) return 0;
        media.AnalyzeSound("Voice");
        return media.rmsValue;
    }

    /// <summary>The target's size for a screen and the stored "RayMarching" quality: 2 a fifth of each side, 1 half, any other value full size.</summary>
    public static (int width, int height) TargetSize(int screenWidth, int screenHeight, int rayMarching)
    {
        float k = rayMarching switch { 2 => 0.2f, 1 => 0.5f, _ => 1f };
        return (Math.Max(1, (int)(screenWidth * k)), Math.Max(1, (int)(screenHeight * k)));
    }

    static ScreenFilterRef Tv => new(Phone.Engine.Media.ScreenEffects.main);

    protected override void Start()
    {
        var (w, h) = TargetSize(Screen.windowWidth, Screen.windowHeight, KeyValueStore.GetInt("RayMarching", 0));
        target = Texture.CreateDynamic("merger", w, h);
        if (mergerMaterial is not null) pass = CameraPasses.Add(target, mergerMaterial);
        if (node.GetComponentInChildren<RawImage>() is { } shown) shown.texture = target;
    }

    protected override void OnEnable()
    {
        if (pass is not null) pass.enabled = true;
    }

    protected override void OnDisable()
    {
        if (pass is not null) pass.enabled = false;
    }

    protected override void OnDestroy()
    {
        CameraPasses.Remove(pass);
        Tween.Kill(IdleTweenId);
    }

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        if (startDone) FollowVoice(dt);
        if (mergerMaterial is not { } m) return;
        m.SetFloat("u_scale", u_scale);
        m.SetFloat("u_offset", u_offset);
        var video = RippleChatController.targetMediaPlayer?.texture;
        m.SetTexture("_VidTex", video);
        m.SetFloat("_HasVid", video is null ? 0 : 1);
    }

    void FollowVoice(float dt)
    {
        float c = Math.Clamp(loudness() * 100f, 0f, 20f);
        targetScale = c * 0.13f + 0.8f;
        targetOffset = (c - 10f) * 0.03f + 0.5f;
        targetRGB = c / 20f * 0.015f + 0.003f;
        var tv = Tv;
        if (!doOnce)
        {
            float t = dt * FollowRate;
            u_scale = Mathf.Lerp(u_scale, targetScale, t);
            u_offset = Mathf.Lerp(u_offset, targetOffset, t);
            tv.rgb = Mathf.Lerp(tv.rgb, targetRGB, t);
        }
        if (c > 0)
        {
            idleTimer = IdleAfterSeconds;
            if (doOnce)
            {
                doOnce = false;
                Tween.Kill(IdleTweenId);
            }
            return;
        }
        idleTimer -= dt;
        if (idleTimer >= 0 || doOnce) return;
        doOnce = true;
        Tween.To(() => u_scale, v => u_scale = v, IdleScale, IdleTweenSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetId(IdleTweenId);
        Tween.To(() => u_offset, v => u_offset = v, IdleOffset, IdleTweenSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetId(IdleTweenId);
        Tween.To(() => Tv.rgb, v => { var f = Tv; f.rgb = v; }, IdleRgb, IdleTweenSeconds).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetId(IdleTweenId);
    }

    /// <summary>The TV distortion filter's colour split, read and written by name.</summary>
    readonly struct ScreenFilterRef(Phone.Engine.Media.ScreenEffects effects)
    {
        public float rgb
        {
            get => effects.filters.FirstOrDefault(f => f.name == TvFilter)?.GetFloat("RGB") ?? 0;
            set => effects.SetFloat(TvFilter, "RGB", value);
        }
    }
}
