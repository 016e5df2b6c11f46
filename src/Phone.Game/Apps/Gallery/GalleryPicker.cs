using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>
/// The media picker of an app with a media reply: the host's own gallery (<see cref="GalleryScene.BuildPicker"/>)
/// opened over its screen and closed again. Opening builds the album list under the host's activity (so the
/// cloud rows and the Music section stay out), makes the picker the live gallery, slides it up and marks the
/// activity "_SelectMedia", so the viewer offers a tapped item to the host; closing undoes each step.
/// </summary>
public static class GalleryPicker
{
    public const string Suffix = "_SelectMedia";
    public const float SlideTime = 0.3f;

    public static bool IsOpen(GalleryAppController? picker) => picker is { node.activeSelf: true } && (CameraController.currentActivity ?? "").EndsWith(Suffix, StringComparison.Ordinal);

    public static void Open(GalleryAppController picker)
    {
        if (IsOpen(picker)) return;
        var panel = picker.node;
        panel.SetActive(true);
        picker.folderScreen?.SetActive(false);
        if (picker.galleryBodyPanel?.GetComponent<CanvasGroup>() is { } albums) albums.alpha = 1;
        picker.LoadGallery();
        GalleryAppController.instance = picker;
        Tween.Kill(panel.rect);
        panel.rect.anchoredPosition = new Vector2(0, -Screen.referenceHeight);
        panel.rect.TweenAnchorPos(Vector2.Zero, SlideTime).SetEase(Ease.OutCubic).SetTarget(panel.rect);
        var activity = CameraController.currentActivity ?? "";
        if (!activity.EndsWith(Suffix, StringComparison.Ordinal)) CameraController.CurrentActivity = activity + Suffix;
    }

    /// <summary>Slides the picker away; the host's activity and gamepad layer are its own again, and the picker's close callbacks go (the host sets its own).</summary>
    public static void Close(GalleryAppController picker, string hostLayer)
    {
        var activity = CameraController.currentActivity ?? "";
        if (activity.EndsWith(Suffix, StringComparison.Ordinal)) CameraController.CurrentActivity = activity[..^Suffix.Length];
        CameraController.ClearCloseCallbacks(picker);
        if (GalleryAppController.instance == picker) GalleryAppController.instance = null;
        PlayerController.instance?.SwitchLayer(hostLayer);
        var panel = picker.node;
        Tween.Kill(panel.rect);
        panel.rect.TweenAnchorPos(new Vector2(0, -Screen.referenceHeight), SlideTime).SetEase(Ease.InCubic).SetTarget(panel.rect)
            .OnComplete(() => { if (!panel.destroyed) panel.SetActive(false); });
    }
}
