using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Services;

/// <summary>
/// A chromatic split of the whole picture by <see cref="ChromaticAbberation"/>. The material is made from
/// <see cref="curShader"/> on first use and dropped when the component is disabled; without a shader the
/// picture passes unchanged. A device without screen filters switches the component off on its first frame.
/// </summary>
public class ChromeShader : CameraFilterScript
{
    /// <summary>Whether the device draws screen filters at all (the hosts that have none set it false).</summary>
    public static bool supported = true;

    public string? curShader = "chrome";
    public float ChromaticAbberation = 1f;
    Material? curMaterial;

    public override string filterName => "chrome";
    public override int order => 450;
    protected override Material? filterMaterial => curMaterial;

    protected override void Start()
    {
        if (!supported) enabled = false;
    }

    protected override void Feed(float deltaTime)
    {
        if (string.IsNullOrEmpty(curShader)) return;
        curMaterial ??= new Material(curShader);
        curMaterial.SetFloat("_AberrationOffset", ChromaticAbberation);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ScreenEffects.main.Remove(filterName);
        filter = null;
        curMaterial = null;
    }
}
