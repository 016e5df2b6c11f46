using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Gallery;

/// <summary>One album row of the gallery's album list (an album card: thumbnail, name and count, "new" dot, sync bar of a cloud album).</summary>
public class CategoryButtonWrapper : Component
{
    public Button? button;
    /// <summary>The rect the thumbnail fills.</summary>
    public LayoutElement? layoutElement;
    public Image? mediaImage;
    public Image? syncBarImage, syncFillImage;
    /// <summary>The "new" dot; its child text holds the count.</summary>
    public Image? notificationImage;
    public Image? syncIconImage;
    public Text? nameText, numberText;
    public Node? lockPanel;
    /// <summary>Covers a locked row and takes its taps.</summary>
    public Node? blockPanel;
    /// <summary>The material of a locked row's thumbnail.</summary>
    public Material? lockMat;
    /// <summary>The glitch font of a locked row's name.</summary>
    public FontKey morFont = GalleryScene.MorFont;

    /// <summary>The locked look: the cover shows, the thumbnail glitches, and once laid out the name keeps scrambling in the glitch font; the row's own button is off.</summary>
    public void TurnOnLock()
    {
        StopRoutine(nameof(TurnOnLockE));
        StartRoutine(TurnOnLockE(), nameof(TurnOnLockE));
    }

    IEnumerator TurnOnLockE()
    {
        blockPanel?.SetActive(true);
        lockPanel?.SetActive(true);
        if (mediaImage is not null) mediaImage.material = lockMat;
        if (nameText is null) yield break;
        while (nameText.rect.height <= 0) yield return null;
        var corrupt = nameText.node.GetOrAddComponent<CorruptedMessageWrapper>();
        corrupt.CorruptMessage(StripTags(nameText.text), nameText);
        corrupt.enabled = true;
        nameText.node.GetOrAddComponent<LayoutElement>().preferredHeight = nameText.rect.height;
        nameText.font = morFont with { bold = nameText.font.bold };
        nameText.overflow = TextOverflow.Truncate;
        if (button is not null) button.interactable = false;
    }

    /// <summary>The name without its colour tags (the scramble shuffles words, not markup).</summary>
    static string StripTags(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]+>", "");
}
