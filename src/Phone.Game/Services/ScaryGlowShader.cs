using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The scares' glow: bright parts bleed a red halo ("glowStrength"; negative values burn them dark) and
/// "strength" pushes the whole picture towards the entity's red and black.
/// </summary>
public class ScaryGlowShader : CameraFilterScript
{
    public Material? scaryGlow = new("scaryGlow");
    public float glowStrength;
    public float strength;

    public override string filterName => "scaryGlow";
    public override int order => 650;
    protected override Material? filterMaterial => scaryGlow;

    protected override void Feed(float deltaTime)
    {
        if (scaryGlow is null) return;
        scaryGlow.SetFloat("glowStrength", glowStrength);
        scaryGlow.SetFloat("strength", strength);
    }
}
