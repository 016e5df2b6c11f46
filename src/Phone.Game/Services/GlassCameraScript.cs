using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Services;

/// <summary>
/// On the shell's camera (desktop only): after each frame the phone's picture becomes the "_MainTex" of
/// the four glass materials beside the phone, so the glow shows what the screen shows. The picture is
/// a quarter of the phone's size on the window: the glass blurs it anyway.
/// </summary>
public class GlassCameraScript : Component
{
    public Material? glassMat, glassMat2, glassMat3, glassMat4;
    /// <summary>Set with the layout; nothing reads it.</summary>
    public Material? myStarMat;

    protected override void OnEnable()
    {
        CameraPasses.phoneFrameWanted = true;
        var frame = CameraPasses.phoneFrame;
        foreach (var m in (ReadOnlySpan<Material?>)[glassMat, glassMat2, glassMat3, glassMat4]) m?.SetTexture("_MainTex", frame);
    }

    protected override void OnDisable() => CameraPasses.phoneFrameWanted = false;
}
