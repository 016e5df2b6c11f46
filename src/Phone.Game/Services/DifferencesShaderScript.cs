using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The difference effect: the mask ("_DiffTex") cut out of the picture by difference; it can scroll by itself.</summary>
public class DifferencesShaderScript : MaskShaderScript
{
    public Material? differentMaterial = new("differences");
    public bool autoScroll;
    public Vector2 scrollStrength;

    protected override Material? effectMaterial => differentMaterial;
    protected override string maskParameter => "_DiffTex";

    protected override void BeforeFeed(float deltaTime)
    {
        if (autoScroll) offsetValue += scrollStrength * deltaTime;
    }
}
