using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Services;

/// <summary>
/// The final boss's greyscale: the picture drained of colour where the mask (<see cref="overlay"/>) is
/// white, by <see cref="grey"/>. Its material is made on the first filtered frame and dropped as soon as
/// the component is disabled.
/// </summary>
public class GreyScaleFilter : CameraFilterScript
{
    public const string ShaderName = "greyScaleMask";
    public Material? mat;
    public Texture? overlay;
    public float grey = 1f;

    public override string filterName => "greyScaleFilter";
    public override int order => 530;
    protected override Material? filterMaterial => mat;

    protected override void Feed(float deltaTime)
    {
        mat ??= new Material(ShaderName);
        mat.SetTexture("_Mask", overlay);
        mat.SetFloat("_Grey", grey);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenEffects.main.Remove(filterName);
        filter = null;
        mat = null;
    }
}
