/*
 * Builds the node trees for the record search and hands their live parts to the
 * DetectiveAppController it is given, keeping no state of its own. Build makes the keyboard first
 * and then the window, both as children of the same screen node. Each step ends by storing its
 * nodes, texts and pictures in the controller's fields, so those fields are only usable once Build
 * has run. The window is left inactive, and its close button calls back into the controller.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The record search's screens in the "Detective" scene: the DATABASE form's keyboard (its send keys
/// labelled "next" or "find") and the search window over the app: the records drum, the title and the
/// description, the searching bar, and the close button of a search that found nothing.
/// </summary>
public static class RecordSearchScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const string BarFolder = "detective/reconstruct/";
    const float CardWidth = 880, CardHeight = 700, BarWidth = 680, BarHeight = 56;

    public static void Build(Node screen, DetectiveAppController c)
    {
        Keyboard(screen, c);
        Window(screen, c);
    }

    /// <summary>The form's keyboard along the bottom, its Enter keys carrying a word instead of the return glyph.</summary>
    static void Keyboard(Node screen, DetectiveAppController c)
    {
        var kb = KeyboardLayout.Build(screen, "OnScreenKeyboardDet");
        var labels = new List<Text?>();
        foreach (var send in kb.sendButtons)
        {
            // A missing send key is skipped without leaving a gap, so a label's index can differ
            // from its key's index in sendButtons.
            if (send is null) continue;
            send.node.Find("Glyph")?.SetActive(false);
            var label = new Node("SendLabel", send.node);
            label.rect.Stretch(0, 6, 0, 0);
            labels.Add(label.AddComponent<Text>(t =>
            {
                // Every key starts on the "next" word; the controller gets these texts below so
                // that the word can be changed later.
                t.text = DetectiveAppController.NextLabel; t.fontSize = 40; t.color = Palette.text; t.alignment = TextAnchor.MiddleCenter;
                // With raycastTarget off, the word does not catch taps meant for the key beneath
                // it.
                t.wrap = false; t.raycastTarget = false; t.font = new FontKey("warden", bold: true);
            }));
        }
        c.onScreenKeyboardDet = kb;
        c.detSendLabels = [.. labels];
    }

    static void Window(Node screen, DetectiveAppController c)
    {
        var window = new Node("DatabaseWindow", screen);
        window.rect.Stretch();
        window.AddComponent<Image>(i => i.color = Color.black.WithAlpha(0.62f));

        var card = new Node("DatabaseParent", window);
        card.rect.Set(Centre, Centre, Centre, new Vector2(0, 80), new Vector2(CardWidth, CardHeight));
        card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.sheet; });
        var frame = new Node("Frame", card);
        frame.rect.Stretch();
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("detective/reconstruct/success"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel.WithAlpha(0.8f); i.raycastTarget = false; });

        var icon = DetectiveScene.Picture(card, "DatabaseIcon", DetectiveArt.Picture("database/searching"), 200, 200, Palette.text);
        // Offsets run down from the card's top edge: the icon covers 56 to 256, the title 280 to
        // 344 and the description 356 to 456, so a taller element pushes into the next.
        icon.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(200, 200));
        var title = DetectiveScene.Label(card, "DatabaseTitle", "Searching...", DetectiveArt.Header + 10, Palette.text, TextAnchor.MiddleCenter, bold: true);
        // The anchors span the card's width, so the negative size is an inset: 880 - 96 leaves a
        // title 784 wide.
        title.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(-96, 64));
        var description = DetectiveScene.Label(card, "DatabaseDescription", "Please wait patiently while the database is working", DetectiveArt.Label + 2, DetectiveArt.steel, TextAnchor.UpperCenter);
        description.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -356), new Vector2(-120, 100));
        description.GetComponent<Text>()!.wrap = true;

        // the searching bar: its frame, and the fill growing from the left
        var barParent = new Node("DatabaseLoadingBarParent", card);
        barParent.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, 130), new Vector2(BarWidth, BarHeight));
        barParent.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(BarFolder + "bar-full"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel; i.raycastTarget = false; });
        var bar = new Node("DatabaseLoadingBar", barParent);
        // The negative size makes the fill 664 by 40 inside the 680 by 56 frame. The pivot on the
        // left edge holds that edge still while the x scale changes.
        bar.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-16, -16));
        bar.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced(BarFolder + "bar-fill"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        // An x scale of 0 is an empty bar; 0.5 would show 332 of the 664.
        bar.rect.localScale = new Vector3(0, 1, 1);

        // not found: the close button
        var close = new Node("DatabaseClose", card);
        // The button spans 64 to 176 above the card's bottom and the bar 102 to 158, so the two
        // overlap if both are shown.
        close.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, 120), new Vector2(420, 112));
        var back = close.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = DetectiveArt.accent; });
        var closeLabel = DetectiveScene.Label(close, "Label", LocalizationManager.GetLocalizedValue("text115", "Close").ToUpperInvariant(), DetectiveArt.Body, Palette.text, TextAnchor.MiddleCenter, bold: true);
        closeLabel.rect.Stretch();
        close.AddComponent<Button>(b => b.targetGraphic = back).onClick.AddListener(c.CloseDocumentCheck);
        ControllerGlyphs.Confirm(close, close, new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
        // Hidden separately from the window, so that activating the window alone shows the
        // searching state without the button.
        close.SetActive(false);
        window.SetActive(false);

        c.databaseWindow = window;
        c.databaseParent = card;
        c.databaseClose = close;
        c.databaseIcon = icon.GetComponent<Image>();
        // Both pictures are kept because the one icon serves both states; it was built with the
        // searching picture.
        c.databaseSearch = DetectiveArt.Picture("database/searching");
        c.databaseNotFound = DetectiveArt.Picture("database/notfound");
        c.databaseTitle = title.GetComponent<Text>();
        c.databaseDescription = description.GetComponent<Text>();
        c.databaseLoadingBarParent = barParent;
        // The rect is stored instead of the node because the fill grows through its localScale.
        c.databaseLoadingBar = bar.rect;
    }
}
