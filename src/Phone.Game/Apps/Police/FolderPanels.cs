using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>What the three folder panels (locked, rebuilt, and the success of a reconstruction) share: the folder's texts and the box that fits them.</summary>
public static class FolderPanels
{
    /// <summary>The margins under the description: the locked-folder panel, and the rebuilt and success panels.</summary>
    public const float LockedMargin = 450, OpenMargin = 250;

    /// <summary>A folder's name with its size, "SYSTEM_RECOVERY.img (1.2 GB)".</summary>
    public static string NameWithSize(PoliceData.FolderModel folder) => $"{folder.name} ({folder.size})";

    /// <summary>The folder's own picture (its stored path without the extension).</summary>
    public static Sprite? Picture(PoliceData.FolderModel folder) => Resources.LoadSprite(DetectiveAppController.ResourcePath(folder.icon));

    /// <summary>
    /// The panel goes clear at once; a frame later, once its texts are laid out, its box is as tall as the
    /// description reaches plus <paramref name="margin"/>, and the panel shows.
    /// </summary>
    public static IEnumerator ResizeBoxE(CanvasGroup? group, RectTransform? box, Text? description, float margin)
    {
        if (group is not null) group.alpha = 0;
        yield return null;
        if (box is not null && description is not null)
        {
            float height = Math.Abs(description.rect.anchoredPosition.Y) + description.preferredHeight + margin;
            box.sizeDelta = new Vector2(box.sizeDelta.X, height);
        }
        if (group is not null) group.alpha = 1;
    }

    /// <summary>The panel's box grows from nothing in 0.15 s.</summary>
    public static void ScaleIn(RectTransform? box)
    {
        if (box is null) return;
        Tween.Kill(box);
        box.localScale = Vector3.Zero;
        box.TweenScale(1, 0.15f).SetEase(Ease.OutBack).SetTarget(box);
    }

    /// <summary>Texts in the app's "warden" style (an empty key only sets the language's font).</summary>
    public static void Warden(params Text?[] texts)
    {
        foreach (var text in texts) LocalizedTextView.Localize(text, "", "warden");
    }

    /// <summary>A label from the language, in the "warden" style unless told.</summary>
    public static void Label(Text? text, string key, string english, string style = "warden")
    {
        if (text is null) return;
        text.text = english;
        LocalizedTextView.Localize(text, key, style);
    }

    /// <summary>The open-file buttons: the phone goes to what the rebuilt folder guarded.</summary>
    public static void OpenFile(PoliceData.FolderModel? folder)
    {
        var path = folder?.unlockPath;
        Log.Info("Open file: " + path);
        if (string.IsNullOrEmpty(path) || CameraController.instance is not { destroyed: false } shell) return;
        shell.StartRoutine(shell.SwitchApp(path));
    }
}
