namespace Phone.Engine.UI;

/// <summary>
/// A picture effect blended in by a factor: 1 shows the image fully effected (coarse pixels), 0 plain.
/// While the factor is above 0 its material is on the image of its object and carries the factor as
/// "_EffectFactor"; at 0 the image draws without it.
/// </summary>
public class UiEffect : Component
{
    /// <summary>The shader of content/shaders that draws the effect.</summary>
    public const string ShaderName = "uiEffect";

    public readonly Material material = new(ShaderName);
    float _effectFactor = 1f;

    public float effectFactor
    {
        get => _effectFactor;
        set
        {
            _effectFactor = Mathf.Clamp01(value);
            Apply();
        }
    }

    protected internal override void Awake() => Apply();

    void Apply()
    {
        material.SetFloat("_EffectFactor", _effectFactor);
        if (node is null || GetComponent<Graphic>() is not { } g) return;
        if (_effectFactor > 0) g.material = material;
        else if (ReferenceEquals(g.material, material)) g.material = null;
    }
}
