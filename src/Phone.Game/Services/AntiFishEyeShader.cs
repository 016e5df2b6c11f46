using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>Pinches the picture's corners in (a lens turned inside out) by <see cref="strenght"/>.</summary>
public class AntiFishEyeShader : CameraFilterScript
{
    public Material? fishShader = new("antiFishEye");
    public float strenght;

    public override string filterName => "antiFishEye";
    public override int order => 160;
    protected override Material? filterMaterial => fishShader;

    protected override void Feed(float deltaTime) => fishShader?.SetFloat("strenght", strenght);
}
