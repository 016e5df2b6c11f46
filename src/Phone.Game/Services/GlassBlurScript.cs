using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// A glass glow beside the phone: a picture that shows the phone's own screen blurred and spilling out
/// sideways. It feeds its limits and strengths to its material every frame: "_XMin" and "_XMax" (where
/// the glow reaches, 0..1 across the picture), "strength" (how far the blur spreads) and "alpha".
/// </summary>
public class GlassBlurScript : Component
{
    public const string ShaderName = "glassBlur";
    public const float RestartSeconds = 0.05f;

    /// <summary>The camera whose picture the glass shows (set with the layout; the picture comes through the material).</summary>
    public Node? myCamera;
    public float CameraXMin, CameraXMax = 1f;
    public float strength = 1f;
    public float alpha = 1f;
    public Material? myMat;

    RawImage? image => GetComponent<RawImage>();

    protected override void Start() => StartRoutine(RestartImage(), nameof(RestartImage));

    /// <summary>The picture goes off for a moment and on again, so it takes the glass picture of the first frames.</summary>
    public IEnumerator RestartImage()
    {
        if (image is { } img) img.enabled = false;
        yield return new WaitSeconds(RestartSeconds);
        if (image is { } again) again.enabled = true;
    }

    protected override void Update()
    {
        if (myMat is null) return;
        myMat.SetFloat("_XMin", CameraXMin);
        myMat.SetFloat("_XMax", CameraXMax);
        myMat.SetFloat("strength", strength);
        myMat.SetFloat("alpha", alpha);
        if (image is { texture: null } img && myMat.textures.TryGetValue("_MainTex", out var t)) img.texture = t;
    }
}
