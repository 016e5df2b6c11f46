using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Shell;

/// <summary>
/// Hands the phone's last shown picture to a material as "_CamTex" every frame (the host copies it while it is
/// wanted); the boss plane draws its echo from it. Draws nothing itself.
/// </summary>
public class VudiTexCamera : Component
{
    public Material? vudiMat;

    protected override void LateUpdate()
    {
        if (vudiMat is null) return;
        CameraPasses.phoneFrameWanted = true;
        vudiMat.SetTexture("_CamTex", CameraPasses.phoneFrame);
        vudiMat.SetFloat("_CamTexMix", 1f);
    }

    protected override void OnDisable()
    {
        vudiMat?.SetFloat("_CamTexMix", 0f);
        if (GetComponent<GlassCameraScript>() is not { isActiveAndEnabled: true }) CameraPasses.phoneFrameWanted = false;
    }
}
