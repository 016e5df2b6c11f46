using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>A soft blurred picture on desktop; phones leave it out (no material, the picture off).</summary>
public class BlurLogic : Component
{
    public const string ShaderName = "blur";
    public Material? blurMaterial;

    protected override void Awake()
    {
        if (GetComponent<Graphic>() is not { } image) return;
        if (MediaManager.mobilePlatform)
        {
            image.material = null;
            image.enabled = false;
            return;
        }
        image.material = blurMaterial;
    }
}
