using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The intro's jump scare smears the picture: rows of pixels stretched from a band at <see cref="_Scale"/>
/// of the height, by <see cref="_Strength"/> (never more than 1).
/// </summary>
public class PixelStrecth : CameraFilterScript
{
    public const float MaxStrength = 1f;
    public Material? material = new("pixelStretch");
    public float _Scale;
    public float _Strength;

    public override string filterName => "pixelStretch";
    public override int order => 170;
    protected override Material? filterMaterial => material;

    protected override void Feed(float deltaTime)
    {
        if (_Strength >= MaxStrength) _Strength = MaxStrength;
        if (material is null) return;
        material.SetFloat("_Scale", _Scale);
        material.SetFloat("_Strength", _Strength);
    }
}
