using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The chat scare's glitch over the whole screen: at random moments the picture flips up or down in a
/// band, inverts, and jumps sideways through the displacement map with a colour split. How often and
/// how far grows with <see cref="_intensity"/>; <see cref="_amplitude"/> widens the split.
/// </summary>
public class Glitch : CameraFilterScript
{
    public const string ShaderName = "glitch", InvertKeyword = "INVERT";

    public float glitchup, glitchdown;
    public float glitchupTime = 0.05f, glitchdownTime = 0.05f;
    public Texture? displacementMap;
    public float _intensity = 0.5f;
    public float _amplitude = 2f;
    /// <summary>The filter's material, made at rest: no band flipped (a shader reads an unset value as 0, which would flip the whole picture), no jump, unscaled bands.</summary>
    public Material? glitchMaterial = AtRest(new Material(ShaderName));
    /// <summary>The random source (tests give a seeded one).</summary>
    public Random random = AnimationRandom.shared;

    public override string filterName => "glitch";
    public override int order => 350;
    protected override Material? filterMaterial => glitchMaterial;

    float R() => (float)random.NextDouble();

    protected override void Feed(float deltaTime)
    {
        if (glitchMaterial is not { } m) return;
        float r = R();
        glitchup += deltaTime * _intensity;
        glitchdown += deltaTime * _intensity;
        m.SetFloat("_intensity", _intensity);
        m.SetTexture("_dispTex", displacementMap);
        if (glitchup > glitchupTime)
        {
            m.SetFloat("flip_up", R() < _intensity * 0.1f ? R() * _intensity : 0);
            SetInvert(m);
            glitchup = 0;
            glitchupTime = R() / 10f;
        }
        if (glitchdown > glitchdownTime)
        {
            m.SetFloat("flip_down", R() < _intensity * 0.1f ? 1 - R() * _intensity : 1);
            SetInvert(m);
            glitchdown = 0;
            glitchdownTime = R() / 10f;
        }
        if (_intensity * 0.05f > R())
        {
            m.SetFloat("displace", R() * _intensity);
            m.SetFloat("scale", 1 - R() * _intensity);
            m.SetFloat("_aberration", _intensity * (r / 10f * _amplitude));
        }
        else m.SetFloat("displace", 0);
    }

    static Material AtRest(Material m)
    {
        m.SetFloat("flip_up", 0);
        m.SetFloat("flip_down", 1);
        m.SetFloat("displace", 0);
        m.SetFloat("scale", 1);
        return m;
    }

    void SetInvert(Material m)
    {
        if (R() < _intensity * 0.05f) m.EnableKeyword(InvertKeyword);
        else m.DisableKeyword(InvertKeyword);
    }
}
