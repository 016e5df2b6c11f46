using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The voice-reactive boss's greyscale: "u_delta" shifts the grey bands, "u_visibility" how much of it shows.</summary>
public class GreyScaleScript : CameraFilterScript
{
    public Material? greyShader = new("greyScaleBands");
    public float delta;
    public float alpha = 1f;

    public override string filterName => "greyScaleScript";
    public override int order => 520;
    protected override Material? filterMaterial => greyShader;

    protected override void Feed(float deltaTime)
    {
        if (greyShader is null) return;
        greyShader.SetFloat("u_delta", delta);
        greyShader.SetFloat("u_visibility", alpha);
    }
}
