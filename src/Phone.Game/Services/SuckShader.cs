using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The intro's jump scare pulls the picture into the middle of the screen by <see cref="strenght"/>.</summary>
public class SuckShader : CameraFilterScript
{
    public Material? suckShader = new("suck");
    public float strenght;

    public override string filterName => "suck";
    public override int order => 150;
    protected override Material? filterMaterial => suckShader;

    protected override void Feed(float deltaTime) => suckShader?.SetFloat("strenght", strenght);
}
