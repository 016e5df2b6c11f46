using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// A picture that wavers like heat over it: its material (put on the image) gets its clock "_TimeX"
/// (seconds, back to 0 when it would pass 100), "_Speed" and "_Distortion" every frame.
/// </summary>
public class ImageDistrotionShader : Component
{
    public const string ShaderName = "imageDistortion";
    public float TimeX;
    public float Speed = 1f;
    public float Distortion = 0.5f;
    public Material? material = new(ShaderName);

    protected override void Awake()
    {
        if (GetComponent<Graphic>() is { } image) image.material = material;
    }

    protected override void Update()
    {
        TimeX = ImageGlitch3Shader.Advance(TimeX, GameTime.deltaTime);
        if (material is null) return;
        material.SetFloat("_TimeX", TimeX);
        material.SetFloat("_Speed", Speed);
        material.SetFloat("_Distortion", Distortion);
    }
}
