using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The multiply effect: the picture darkened through the mask ("_MulTex").</summary>
public class MultiplyShaderScript : MaskShaderScript
{
    public Material? multiplyMaterial = new("multiply");

    protected override Material? effectMaterial => multiplyMaterial;
    protected override string maskParameter => "_MulTex";
}
