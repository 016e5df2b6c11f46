using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The fake home the phone lock fades to: eight icons that are not what they seem. The first tap on
/// any of them turns every icon into "Gallery" under the red glitch; the next tap opens the gallery's
/// last upload in the viewer, zoomed out of the icon tapped.
/// </summary>
public class FakeMenuGlitchScript : Component
{
    public const string GalleryItem = "last-upload";

    /// <summary>The icons: their picture and label.</summary>
    public (Image icon, Text label, RectTransform pivot)[] icons = [];
    /// <summary>The picture the first tap flashes for half a second.</summary>
    public Node? jumpScare;
    public RedGlitchScript? redGlitch;
    public bool glitched, opened;

    /// <summary>An icon was tapped.</summary>
    public void Tap(int index)
    {
        if (!glitched)
        {
            StartRoutine(OpenGalleryGlitchE(), nameof(OpenGalleryGlitchE));
            return;
        }
        if (IsRoutineRunning(nameof(OpenGalleryGlitchE))) return;
        OpenGalleryGlitch(index);
    }

    /// <summary>The fake home as it first shows: its icons as labelled, no glitch.</summary>
    public void ResetGlitch(IReadOnlyList<(string label, string icon)> apps)
    {
        StopAllRoutines();
        glitched = opened = false;
        for (int i = 0; i < icons.Length && i < apps.Count; i++)
        {
            icons[i].label.text = LocalizationManager.GetLocalizedValue(apps[i].label, apps[i].label);
            icons[i].icon.sprite = ShellArt.Picture("content/phone/" + apps[i].icon);
        }
        jumpScare?.SetActive(false);
        redGlitch?.TurnOff();
    }

    IEnumerator OpenGalleryGlitchE()
    {
        glitched = true;
        var gallery = ShellArt.Picture("content/phone/gallery");
        var label = LocalizationManager.GetLocalizedValue("Gallery", "Gallery");
        foreach (var (icon, text, _) in icons)
        {
            icon.sprite = gallery;
            text.text = label;
        }
        MediaManager.instance?.PlaySFX("sounds/glitch_creepy_medium");
        redGlitch?.TurnOn();
        jumpScare?.SetActive(true);
        ScreenGlitch.Analog(0.4f, 0.5f, 0.2f, 0.1f);
        yield return new WaitSeconds(0.5f);
        jumpScare?.SetActive(false);
        ScreenGlitch.Analog(0.05f, 0.05f, 0, 0);
    }

    /// <summary>The viewer opens on the last upload, zoomed out of icon <paramref name="index"/>; nothing when it cannot.</summary>
    public void OpenGalleryGlitch(int index)
    {
        var item = CameraController.phoneDatabase?.gallery.media.FirstOrDefault(m => m.name == GalleryItem);
        if (item is null)
        {
            Log.Warning($"The fake home's gallery has no item '{GalleryItem}'; nothing opens.");
            return;
        }
        var pivot = index >= 0 && index < icons.Length ? icons[index].pivot : null;
        if (CameraController.instance?.OpenMedia(item, pivot) == true) opened = true;
    }
}
