using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The clue screens: the found-clue card of the shell's overlay canvas, the clue panel the apps show
/// over their screens (both the same sheet: the clue's picture with its message snapshot, its name and
/// description, a close button) and the scan icon of a screen's bottom bar.
/// </summary>
public static partial class ShellScenes
{
    public const string ClueFoundPanelTemplate = "phone/ClueFoundPanel";

    /// <summary>The sheet's picture: 4:3, as the clue pictures and the card backgrounds are drawn.</summary>
    public const float CluePictureWidth = 928, CluePictureHeight = 696;
    const float SheetWidth = 984, SheetHeight = 1380, SheetInset = 28;

    /// <summary>Quote fonts and header colours by source: each app's look (the fonts are system families).</summary>
    static void StyleSheet(ClueSheet sheet)
    {
        sheet.chatFont = new FontKey("default");
        sheet.dezoruFont = new FontKey("dezoru");
        sheet.varazFont = new FontKey("varaz");
        sheet.mailFont = new FontKey("website");
        sheet.genericFont = new FontKey("warden");
        sheet.chatHeaderColor = Palette.chatsAccent;
        sheet.dezoruHeaderColor = ShellArt.Accent("Dezoru");
        sheet.varazHeaderColor = ShellArt.Accent("Varaz");
        sheet.mailHeaderColor = ShellArt.Accent("Mail");
        sheet.genericHeaderColor = ShellArt.Accent("Gallery");
    }

    /// <summary>The parts of a clue sheet, for the component that shows it.</summary>
    sealed record SheetParts(Node root, Image picture, Node snapshot, Image appIcon, Text header, Image sender, Text senderName, Text quote,
        Text name, Text description, Button close, Text closeLabel, Node sheet);

    /// <summary>A full-screen clue sheet over a dimmed screen, hidden.</summary>
    static SheetParts BuildSheet(Node? parent, string name)
    {
        var root = new Node(name, parent);
        root.rect.Stretch();
        var backdrop = new Node("Backdrop", root);
        backdrop.rect.Stretch();
        backdrop.AddComponent<Image>(i => i.color = Palette.ink.WithAlpha(0.94f));

        var sheet = new Node("Sheet", root);
        sheet.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, -20), V(SheetWidth, SheetHeight));
        Card(sheet, Palette.panel);

        // The picture: the clue's own, or its app's card background under the message snapshot.
        var frame = new Node("PictureFrame", sheet);
        frame.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -SheetInset), V(CluePictureWidth, CluePictureHeight));
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.ink; });
        var pictureNode = new Node("ClueIcon", frame);
        pictureNode.rect.Stretch(6, 6, 6, 6);
        var picture = pictureNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });

        var snapshot = new Node("SnapShot", frame);
        snapshot.rect.Stretch(44, 44, 44, 44);
        var headerRow = new Node("HeaderRow", snapshot);
        headerRow.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(0, 0), V(0, 88));
        headerRow.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.spacing = 24;
            h.childAlignment = TextAnchor.MiddleLeft;
            h.childControlWidth = h.childControlHeight = true;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });
        var appIconNode = new Node("AppIcon", headerRow);
        appIconNode.AddComponent<LayoutElement>(e => { e.preferredWidth = 88; e.preferredHeight = 88; });
        var appIcon = appIconNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var header = Label(headerRow, "SnapShotHeader", 34, Palette.text, bold: true);
        header.node.AddComponent<LayoutElement>(e => { e.flexibleWidth = 1; e.preferredHeight = 88; });

        var senderRow = new Node("SenderRow", snapshot);
        senderRow.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(0, -124), V(0, 136));
        var ring = new Node("SenderRing", senderRow);
        ring.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(0, 0), V(136, 136));
        ring.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.raised; i.raycastTarget = false; });
        var senderNode = new Node("SnapShotUserIcon", ring);
        senderNode.rect.Stretch(8, 8, 8, 8);
        var sender = senderNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var senderName = Label(senderRow, "SnapShotSender", 48, Palette.text, bold: true);
        senderName.rect.Set(V(0, 0), V(1, 1), V(0, 0.5f), V(164, 0), V(-164, 0));

        var quoteBox = new Node("QuoteBox", snapshot);
        quoteBox.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -292), V(0, 248));
        quoteBox.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.ink.WithAlpha(0.82f); i.raycastTarget = false; });
        var quoteMark = new Node("QuoteMark", quoteBox);
        quoteMark.rect.Set(V(0, 0), V(0, 1), V(0, 0.5f), V(28, 0), V(8, -64));
        quoteMark.AddComponent<Image>(i => { i.color = Palette.text.WithAlpha(0.35f); i.raycastTarget = false; });
        var quote = Label(quoteBox, "SnapShotDesc", 36, Palette.text);
        quote.rect.Stretch(72, 28, 40, 28);
        quote.wrap = true;
        quote.overflow = TextOverflow.Ellipsis;
        snapshot.SetActive(false);

        // Name and description under the picture; a tap on the picture folds the description away and back.
        var box = new Node("DescriptionBox", sheet);
        box.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -(SheetInset + CluePictureHeight + 40)), V(-2 * (SheetInset + 20), 400));
        var boxGroup = box.AddComponent<CanvasGroup>();
        var clueName = Label(box, "ClueName", 56, Palette.text, bold: true);
        clueName.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 80));
        clueName.autoSize = true;
        clueName.minSize = 40;
        clueName.maxSize = 56;
        var line = new Node("Line", box);
        line.rect.Set(V(0, 1), V(0, 1), V(0, 1), V(0, -100), V(120, 6));
        line.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.chatsAccent; i.raycastTarget = false; });
        var description = Label(box, "Description", 40, Palette.muted);
        description.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -136), V(0, 250));
        description.wrap = true;
        description.alignment = TextAnchor.UpperLeft;
        description.overflow = TextOverflow.Ellipsis;
        frame.AddComponent<ClueDescriptionFadeBox>(f => f.descriptionBox = boxGroup);

        var close = PillButton(sheet, "CloseButton", V(0, 48), V(520, 128), Palette.outgoing, out var closeLabel);
        close.node.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, 48), V(520, 128));
        PadLook(close);
        root.SetActive(false);
        return new SheetParts(root, picture, snapshot, appIcon, header, sender, senderName, quote, clueName, description, close, closeLabel, sheet);
    }

    /// <summary>On a console a sheet's button glows when focused and shows the confirm glyph at its left end.</summary>
    static void PadLook(Button button)
    {
        ControllerGlyphs.Glow(button.node, button.node, 24, Palette.text.WithAlpha(0.5f), growAmount: 0.05f);
        ControllerGlyphs.Confirm(button.node, button.node, V(0, 0.5f), V(0, 0.5f), V(20, 0));
    }

    static void Wire(ClueSheet s, SheetParts p)
    {
        s.clueIcon = p.picture;
        s.clueName = p.name;
        s.description = p.description;
        s.backButton = p.closeLabel;
        s.snapShot = p.snapshot;
        s.snapShotHeader = p.header;
        s.snapShotSender = p.senderName;
        s.snapShotDesc = p.quote;
        s.snapShotUserIcon = p.sender;
        s.snapShotAppIcon = p.appIcon;
        s.closeText = p.closeLabel;
        StyleSheet(s);
    }

    /// <summary>The found-clue card: the sheet, faded in and out as one.</summary>
    static Node BuildClueFoundPanel(Node? parent)
    {
        var parts = BuildSheet(parent, "ClueFoundPanel");
        var group = parts.root.AddComponent<CanvasGroup>(g => g.alpha = 0);
        var card = parts.root.AddComponent<ClueFoundPanelScript>(c =>
        {
            Wire(c, parts);
            c.group = group;
            c.clueFoundButtons = [parts.close];
        });
        parts.close.onClick.AddListener(card.GoBack);
        return parts.root;
    }

    /// <summary>The clue panel an app shows over its own screen (hidden until a clue is opened), with its send button hidden.</summary>
    public static ClueDescriptionScript BuildCluePanel(Node parent)
    {
        var parts = BuildSheet(parent, "ClueDescription");
        // The police app's chat labels and shows it; elsewhere the panel only closes.
        var send = PillButton(parts.sheet, "SendButton", V(0, 48), V(420, 128), Palette.raised, out _);
        send.node.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(-230, 48), V(420, 128));
        PadLook(send);
        send.node.SetActive(false);
        var panel = parts.root.AddComponent<ClueDescriptionScript>(c =>
        {
            Wire(c, parts);
            c.sendButton = send;
            c.closeButton = parts.close;
            c.panelButtons = [send, parts.close];
        });
        parts.close.onClick.AddListener(panel.GoBack);
        return panel;
    }

    /// <summary>
    /// The scan icon in the place of <paramref name="homeButton"/> (centred on it, under <paramref name="parent"/>,
    /// drawn above the bars): its tap area, its bobbing picture and its caption. The home button gets a
    /// canvas group, so that it fades as one.
    /// </summary>
    public static ClueAppearAnimScript BuildScanIcon(Node parent, Node homeButton, Vector2 centre, Action onScan)
    {
        homeButton.GetOrAddComponent<CanvasGroup>();
        var slot = new Node("ClueScan", parent);
        slot.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), centre, V(240, 104));
        var caption = Label(slot, "ScanText", 26, Palette.chatsAccent, bold: true, align: TextAnchor.MiddleCenter);
        caption.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, -38), V(240, 36));
        var icon = new Node("ClueIcon", slot);
        icon.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(104, 104));
        icon.AddComponent<Image>(i => i.color = Color.clear);
        var button = icon.AddComponent<Button>();
        button.onClick.AddListener(onScan);
        var picture = new Node("ClueImage", icon);
        picture.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(104, 104));
        picture.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/clues/scan"); i.raycastTarget = false; });
        return slot.AddComponent<ClueAppearAnimScript>(a =>
        {
            a.homeIcon = homeButton;
            a.clueIcon = icon;
            a.clueImage = picture;
            a.scanText = caption;
        });
    }
}
