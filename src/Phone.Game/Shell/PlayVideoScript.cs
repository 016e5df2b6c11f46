using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// A scene's video button: plays the gallery video <see cref="myVideo"/> as a viewing that must be
/// watched, in the scene's own media panel when the shell has no viewer yet (else in the viewer), with
/// the screen's analogue glitch off and the pad on the "FakeVideoPlayer" layer with this button's soft keys.
/// </summary>
public class PlayVideoScript : Component
{
    public const string Layer = "FakeVideoPlayer";

    /// <summary>The gallery item's name.</summary>
    public string myVideo = "";
    /// <summary>A media viewer placed in this scene.</summary>
    public Node? mediaPanel;
    public Button?[] myCapButtons = [];

    public void PlayVideo()
    {
        PlayerController.SetInput(false);
        MediaManager.bgmSource?.Pause();
        var item = GalleryAppController.GetMediaInfo(myVideo);
        if (item is null || CameraController.instance is not { destroyed: false } shell || mediaPanel is null
            || !shell.OpenFakeMedia(item, rect, mediaPanel) || CameraController.mediaWrapper is not { } viewer)
        {
            Log.Warning($"PlayVideoScript '{node.name}': the video '{myVideo}' cannot be shown.");
            PlayerController.SetInput(true);
            return;
        }
        // Only the scene's own panel loses its close button; the shell's viewer ignores its controls while locked.
        if (mediaPanel.GetComponentInChildren<MediaScreenWrapper>(includeInactive: true) == viewer)
            viewer.bottomBar?.children.FirstOrDefault()?.GetComponent<Button>()?.onClick.RemoveAllListeners();
        if (viewer.videoScreenButton is not null) viewer.videoScreenButton.interactable = false;
        viewer.lockToggle = true;

        var fx = ScreenEffects.main;
        fx.SetEnabled("analogGlitch", false);
        foreach (var parameter in (string[])["scanLineJitter", "verticalJump", "horizontalShake", "colorDrift"]) fx.SetFloat("analogGlitch", parameter, 0);

        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(Layer);
            pad.SetCapacitiveButtons(myCapButtons);
        }
    }
}
