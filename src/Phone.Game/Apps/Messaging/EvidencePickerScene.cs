using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Police;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// A chat screen's answer pickers: the gallery built in as the media picker, and the evidence picker,
/// a screen that slides in from the right with the found clues as the case file's tiles, three a row,
/// its header's back arrow closing it, and the empty evidence bag when no clue is found.
/// </summary>
public static class EvidencePickerScene
{
    /// <summary>Both pickers over <paramref name="screen"/>, wired to <paramref name="c"/>.</summary>
    public static void Build(Node screen, ChatScreen c)
    {
        c.galleryAppController = Gallery.GalleryScene.BuildPicker(screen, c.CloseGallery);
        BuildEvidence(screen, c);
    }

    static void BuildEvidence(Node screen, ChatScreen c)
    {
        var panel = new Node("DetectiveScreen", screen);
        panel.rect.Stretch();
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Image>(i => i.color = DetectiveArt.ink);

        var header = ChatsScene.Header(panel, out _);
        var back = new Node("CloseButton", header);
        back.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(16, 84), new Vector2(104, 120));
        back.AddComponent<Image>(i => i.color = Color.clear);
        ChatsScene.Picture(back, "Glyph", ShellArt.Picture("ui/shell/back"), 72, 72);
        var close = back.AddComponent<Button>();
        close.onClick.AddListener(c.CloseDetective);
        close.onClick.AddListener(back.AddComponent<ButtonPressAnim>().ButtonPressed);
        var title = ChatsScene.Label(header, "Title", LocalizationManager.GetLocalizedValue("chats_evidence_title", "Show evidence"), ChatArt.Header, Palette.text, TextAnchor.LowerLeft, bold: true);
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(136, 88), new Vector2(-136 - ChatArt.Margin, 56));
        var hint = ChatsScene.Label(header, "Hint", LocalizationManager.GetLocalizedValue("chats_evidence_hint", "Tap a clue to send it"), ChatArt.Secondary - 4, Palette.muted, TextAnchor.UpperLeft);
        hint.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(136, 82), new Vector2(-136 - ChatArt.Margin, 46));

        var (scroll, content) = ChatsScene.Scroll(panel, "AllKey", 0, ChatArt.HeaderHeight);
        scroll.node.tag = PlayerController.ScrollRectTag;
        DetectiveScene.ClueGrid(content, 40, 64);
        var (empty, _, _) = DetectiveScene.NoClueIcon(panel, LocalizationManager.GetLocalizedValue("chats_evidence_empty", "No evidence to show yet"),
            LocalizationManager.GetLocalizedValue("chats_evidence_empty_hint", "Clues you find in messages land here"));
        panel.SetActive(false);

        c.detectiveScreen = panel;
        c.closeDetectiveButton = close;
        c.allkeyContent = content;
        c.noClueIcon = empty;
        c.keyPrefab = DetectiveScene.ClueTile;
    }
}
