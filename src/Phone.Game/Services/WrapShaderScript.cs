using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// Tiles the picture: <see cref="multiply"/> copies across, moved by <see cref="offSet"/>, each mirrored
/// against its neighbour (the picture's edges wrap as a mirror, in the shader).
/// </summary>
public class WrapShaderScript : CameraFilterScript
{
    public Material? myMat = new("wrap");
    public float multiply = 1f;
    public Vector2 offSet;

    public override string filterName => "wrap";
    public override int order => 180;
    protected override Material? filterMaterial => myMat;

    protected override void Feed(float deltaTime)
    {
        if (myMat is null) return;
        myMat.SetFloat("multiply", multiply);
        myMat.SetVector("offset", new Vector4(offSet, 0, 0));
    }
}
