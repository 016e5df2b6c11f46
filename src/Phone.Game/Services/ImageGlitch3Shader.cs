using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The animated glitch of one picture (a corrupted photo, the glitched wallpaper): while enabled it
/// puts its material on the image of its object and feeds the shader its clock "_TimeX" (seconds,
/// back to 0 when it would pass 100) with the strengths "_Glitch" and "_Noise" every frame. Disabled,
/// it leaves the material alone.
/// </summary>
public class ImageGlitch3Shader : Component
{
    /// <summary>The shader of content/shaders that draws the glitch.</summary>
    public const string ShaderName = "ImageGlitch3";
    public const float TimeWrap = 100f;

    public float TimeX;
    public Material material = new(ShaderName);
    public float _Glitch = 0.6f;
    public float _Noise = 0.35f;

    /// <summary>The clock after <paramref name="dt"/> more seconds: back to 0 when it would pass <see cref="TimeWrap"/>.</summary>
    public static float Advance(float timeX, float dt)
    {
        float t = timeX + dt;
        return t > TimeWrap ? 0 : t;
    }

    Graphic? image => GetComponent<Graphic>();

    protected override void Update()
    {
        TimeX = Advance(TimeX, GameTime.deltaTime);
        material.SetFloat("_TimeX", TimeX);
        material.SetFloat("_Glitch", _Glitch);
        material.SetFloat("_Noise", _Noise);
    }

    /// <summary>The glitch starts: the component runs and its material is on the picture.</summary>
    public void TurnOnGlitch()
    {
        enabled = true;
        if (image is { } g) g.material = material;
    }

    /// <summary>The glitch stops: the component rests and the picture has no material.</summary>
    public void TurnOffGlitch()
    {
        enabled = false;
        if (image is { } g) g.material = null;
    }
}
