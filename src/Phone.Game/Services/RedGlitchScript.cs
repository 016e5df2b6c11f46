using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The entity's red glitch over one picture: while on, its material is on the image of its object and
/// takes the colour "u_color", "_brightness" and "_alpha" every frame; off, the image has no material
/// and the material keeps its last values.
/// </summary>
public class RedGlitchScript : Component
{
    /// <summary>The shader of content/shaders that draws the red glitch.</summary>
    public const string ShaderName = "RedGlitch";

    public Material material = new(ShaderName);
    public Color color = new(0.86f, 0.05f, 0.12f, 1f);
    public bool turnOn;
    public float brightness = 0.6f;
    public float alpha = 1;

    Graphic? image => GetComponent<Graphic>();

    protected override void Update()
    {
        if (!turnOn) return;
        material.SetColor("u_color", color);
        material.SetFloat("_brightness", brightness);
        material.SetFloat("_alpha", alpha);
    }

    public void TurnOn()
    {
        turnOn = true;
        if (image is { } g) g.material = material;
    }

    public void TurnOff()
    {
        turnOn = false;
        if (image is { } g) g.material = null;
    }
}
