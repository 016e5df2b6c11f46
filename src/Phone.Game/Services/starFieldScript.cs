using Phone.Engine;
using Phone.Engine.Media;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// A camera of its own that draws the star field (through <see cref="starFieldMaterial"/>, over the star
/// picture <see cref="StarsPicture"/> unless the material has its own "_MainTex") into a square
/// texture shown by the first raw image under <see cref="myTarget"/>; the texture is smaller on phones and
/// at lower "RayMarching" qualities.
/// </summary>
public class starFieldScript : Component
{
    public const string ShaderName = "starField", StarsPicture = "effects/starfield";
    public Material? starFieldMaterial = new(ShaderName);
    public Node? myTarget;

    public Texture? target { get; private set; }
    TexturePass? pass;

    /// <summary>The square target's side for a screen and the stored "RayMarching" quality.</summary>
    public static int TargetSide(int screenWidth, int screenHeight, int rayMarching, bool phone)
    {
        float s = Math.Max(screenWidth, screenHeight);
        float k = phone
            ? rayMarching switch { 2 => 0.2f, 1 => 0.35f, _ => 0.5f }
            : rayMarching switch { 2 => 0.2f, 1 => 0.5f, _ => 1f };
        return Math.Max(1, (int)(s * k));
    }

    protected override void Start()
    {
        int side = TargetSide(Screen.windowWidth, Screen.windowHeight, KeyValueStore.GetInt("RayMarching", 0), MediaManager.mobilePlatform);
        target = Texture.CreateDynamic("starfield", side, side);
        if (starFieldMaterial is not null && !starFieldMaterial.textures.ContainsKey("_MainTex"))
            starFieldMaterial.SetTexture("_MainTex", Resources.LoadSprite(StarsPicture)?.texture);
        if (starFieldMaterial is not null) pass = CameraPasses.Add(target, starFieldMaterial);
        if (myTarget?.GetComponentInChildren<RawImage>() is { } shown) shown.texture = target;
    }

    protected override void OnEnable()
    {
        if (pass is not null) pass.enabled = true;
    }

    protected override void OnDisable()
    {
        if (pass is not null) pass.enabled = false;
    }

    protected override void OnDestroy() => CameraPasses.Remove(pass);
}
