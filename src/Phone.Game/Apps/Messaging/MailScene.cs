/*
 * Builds the mail app's interface in code as a tree of nodes and hands its parts to an
 * EmailAppController. Build makes the controller first, then the inbox, a fade layer and the
 * hidden reader window, and at the end attaches the controller and fills its fields. Inbox rows
 * and message blocks are not made up front: the controller receives the public template methods as
 * functions, and a call to one makes a fresh node under the parent it is given. Sibling order
 * matters, since later nodes lie over earlier ones.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsScene;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The "Mail" scene: the inbox under the app's blue title bar, and the reader window that glides in
/// over it, with the row, block and quoted-panel templates that <see cref="EmailAppController"/> fills.
/// </summary>
public static class MailScene
{
    public static void Register() => SceneManager.Register(EmailAppController.App, Build);

    /// <summary>
    /// TextLeft is where a row's texts begin. The 24 wide unread dot is centred on the margin and
    /// so reaches 12 past it, which leaves 32 of the 44 as a gap. TopHeight is both the title bar's
    /// height and the inset given to the two scroll views, so that lists start where the bar ends.
    /// </summary>
    const float RowHeight = 196, TextLeft = ChatArt.Margin + 44, TopHeight = ShellArt.StatusBarHeight + ShellArt.TitleBarHeight;
    /// <summary>The blue of the app (the top of its icon), the header values' orange and the quoted panels' rule.</summary>
    static readonly Color accent = ShellArt.Accent(EmailAppController.App), value = Color.Hex(MailBlocks.ValueColour);

    /// <summary>
    /// Returns the node it was given, so that a full-size layer can be created, stretched and used
    /// in one expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    /// <summary>
    /// Runs in a fixed order: the controller, the nodes whose buttons call it, then the assignments
    /// that give it those nodes. A node the controller needs must be created here and also assigned
    /// at the end.
    /// </summary>
    internal static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("MailCanvas", Palette.ink);
        // Created before any node because the button listeners below bind to this instance's
        // methods.
        var c = new EmailAppController();
        // A row behind a waiting case folder opens the folder's panel, whose button leads to its reconstruction.
        c.uncompleteFolderPanelPrefab = parent => ReconstructionScene.LockedPanel(parent, new Material("lockGlitch"), null).LoadUncompleteFolder;

        // ---- the inbox
        var inbox = Stretch(new Node("InboxScreen", screen));
        var header = TitleBar(inbox, "InboxHeader");
        var icon = new Node("AppIcon", header);
        // Anchored to the header's bottom left corner and raised by half the title bar's height,
        // which centres the icon in the title part and keeps it out of the status bar above.
        icon.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(96, 96));
        icon.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/mail"); i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(header, "Title", "MAIL", ShellArt.TitleSize, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // The anchors span the header's width, so the negative width is what is left free: the
        // margin and 128 on the left (the 96 wide icon and a gap of 32), and a margin and the
        // objective indicator on the right.
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(ShellArt.Margin + 128, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(ShellArt.Margin * 2 + 128 + ShellArt.IndicatorSize), 80));
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;
        ShellScenes.ObjectiveIndicator(header);
        var (listView, listContent) = Scroll(inbox, "InboxList", ChatArt.BarHeight, TopHeight);
        // Without forced expansion the rows keep their own height when there are too few to fill
        // the screen.
        listContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 8, 24); });
        // Makes the content as tall as its rows together, which gives the scroll view its range.
        listContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var inboxBar = BottomBar(inbox, "InboxBottomBar");
        HomeButton(inboxBar, c.GoToHome);

        // ---- the reader
        var fade = Stretch(new Node("FadeImage", screen)).AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0); i.raycastTarget = false; });
        var window = Stretch(new Node("EmailWindow", screen));
        window.AddComponent<Image>(i => i.color = Palette.ink);
        // The scroll view is created before the header, bottom bar and input blocker, so these lie
        // over the text that scrolls.
        var (readView, readContent) = Scroll(window, "Email", ChatArt.BarHeight, TopHeight);
        readContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset((int)ChatArt.Margin, (int)ChatArt.Margin, 32, 64); v.spacing = 28; });
        readContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var readHeader = TitleBar(window, "ReaderHeader");
        var back = new Node("BackButton", readHeader);
        back.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(16, ShellArt.TitleBarHeight * 0.5f), new Vector2(104, 120));
        // The clear image gives the button a touch area of 104 by 120, larger than the 72 by 72
        // glyph drawn in it.
        back.AddComponent<Image>(i => i.color = Color.clear);
        Picture(back, "Glyph", ShellArt.Picture("ui/shell/back"), 72, 72);
        var backButton = back.AddComponent<Button>();
        backButton.onClick.AddListener(c.CloseEmail);
        backButton.onClick.AddListener(back.AddComponent<ButtonPressAnim>().ButtonPressed);
        if (PlayerController.IsConsole()) ControllerGlyphs.Bumper(back, left: true, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6));
        var sender = Label(readHeader, "SenderTitleText", "", ChatArt.Header, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // The text starts at 136, which is the back button's offset of 16, its width of 104 and a
        // gap of 16. The negative width also leaves two margins and the indicator free on the
        // right, so a long sender ends in an ellipsis before reaching it.
        sender.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(136, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(136 + ShellArt.Margin * 2 + ShellArt.IndicatorSize), 64));
        sender.wrap = false;
        sender.overflow = TextOverflow.Ellipsis;
        ShellScenes.ObjectiveIndicator(readHeader);

        // the header card: subject, from, to, and the date and time on one line
        var card = new Node("HeaderCard", readContent);
        card.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.panel; i.raycastTarget = false; });
        card.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(36, 36, 28, 28); v.spacing = 10; });
        var subject = Line(card, "SubjectText", ChatArt.Secondary + 2, Palette.text, bold: true);
        var from = Line(card, "FromEmailText", ChatArt.Stamp + 4, Palette.muted);
        var to = Line(card, "ToEmailText", ChatArt.Stamp + 4, Palette.muted);
        // Date and time both stretch over this one node, one aligned left and the other right, so
        // they share a line without a horizontal layout. The node needs its own preferred height
        // because it holds no text itself.
        var when = new Node("DateLine", card);
        when.AddComponent<LayoutElement>(e => e.preferredHeight = 40);
        var date = Label(when, "DateText", "", ChatArt.Stamp, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        date.rect.Stretch();
        var time = Label(when, "TimeText", "", ChatArt.Stamp, value, TextAnchor.MiddleRight).GetComponent<Text>()!;
        time.rect.Stretch();
        // Blocks go into a panel of their own below the header card, so its contents can be
        // replaced without touching the card.
        var body = new Node("EmailBodyPanel", readContent);
        body.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.spacing = 24; });
        var readBar = BottomBar(window, "EmailBottomBar");
        var readHome = HomeButton(readBar, c.GoToHome);
        var scan = ShellScenes.BuildScanIcon(window, readHome, new Vector2(0, ChatArt.BarHeight / 2), c.UnlockClues);
        // The last child of the window, so when active it covers the header, text, bars and scan
        // icon alike. It starts inactive, as it would otherwise lie over the reader's buttons from
        // the start.
        var blocker = Stretch(new Node("InputBlocker", window));
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        // Hidden only after it is fully built, so the scene opens on the inbox.
        window.SetActive(false);

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        // Attaches the instance that the listeners already point to; a second controller here
        // would leave the buttons calling one outside the scene. The fields are filled after this
        // call, so anything the controller runs on being attached can't count on them.
        root.AddComponent(c);
        c.inboxScreen = inbox;
        c.inboxBottomBar = inboxBar;
        c.titleText = title;
        c.emailDetailsScroll = listView;
        // Takes the list's content node, the parent for the rows, whereas emailScrollRect further
        // down takes the reader's scroll view itself.
        c.emailDetailsScrollRect = listContent;
        // A method, not a finished node: calling it builds a new row, so a change to Row reaches
        // the rows built after it. The block templates below work the same way.
        c.emailDetailsButtonPrefab = Row;
        c.emailWindow = window;
        c.emailBottomBar = readBar;
        c.senderTitleText = sender;
        c.subjectText = subject;
        c.fromEmailText = from;
        c.toEmailText = to;
        c.dateText = date;
        c.timeText = time;
        c.emailScrollRect = readView;
        c.emailBodyPanel = body;
        c.fadeImage = fade;
        c.backButton = backButton;
        c.inputBlocker = blocker;
        c.clueScan = scan;
        c.replyPanelPrefab = QuotedPanel;
        c.bodyTextPrefab = BodyText;
        c.imagePanelPrefab = ImageBlock;
        c.actionButtonPrefab = ActionBlock;
        c.corruptedMessageButtonPrefab = CorruptedBlock;
    }

    /// <summary>The blue title bar with the status bar over it.</summary>
    static Node TitleBar(Node parent, string name)
    {
        var header = new Node(name, parent);
        // Hangs from the parent's top edge at full width. With the pivot at the top, a change of
        // TopHeight moves only the lower edge.
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopHeight));
        // The tint lies 55 percent of the way from the panel colour to the app's accent.
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, accent, 0.55f); });
        StatusBar.Build(header);
        return header;
    }

    /// <summary>
    /// A single-line text for the header card. Its preferred height is the font size plus 14, so
    /// size 30 gives a line of 44, and an empty value still keeps its place in the card.
    /// </summary>
    static Text Line(Node parent, string name, float size, Color color, bool bold = false)
    {
        var t = Label(parent, name, "", size, color, TextAnchor.MiddleLeft, bold).GetComponent<Text>()!;
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        t.node.AddComponent<LayoutElement>(e => e.preferredHeight = size + 14);
        return t;
    }

    // ---------------------------------------------------------------- inbox row

    /// <summary>One inbox row: the unread dot, sender and time, subject, excerpt; the lock veil and its button over a locked row.</summary>
    public static EmailDetailsWrapper Row(Node content)
    {
        var row = new Node("EmailDetailsButton", content);
        // The minimum equals the preferred height, so the layout has no room to squeeze rows when
        // the list is longer than the screen.
        row.AddComponent<LayoutElement>(e => { e.preferredHeight = RowHeight; e.minHeight = RowHeight; });
        // White, because the button's state colours are multiplied into this image and would be
        // altered by another base colour.
        var back = row.AddComponent<Image>(i => i.color = Color.white);
        var button = row.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            // Copies the existing colour block and changes only the named entries. The selected
            // colour equals the normal one, so a row doesn't stay lit after it has been tapped.
            b.colors = b.colors with { normalColor = Palette.ink, highlightedColor = Palette.panel, pressedColor = Palette.raised, selectedColor = Palette.ink, fadeDuration = 0.08f };
        });
        var line = new Node("Separator", row);
        // Moved right by half of TextLeft and narrowed by all of it, so the line runs from where
        // the texts begin to the row's right edge.
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(TextLeft / 2, 0), new Vector2(-TextLeft, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var dot = new Node("NotificationImage", row);
        // Centred 52 below the row's top, the same height as the sender and time texts.
        dot.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(ChatArt.Margin, -52), new Vector2(24, 24));
        dot.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/mail/unread"); i.raycastTarget = false; });
        // The width leaves the right margin and 200 free, exactly the space of the time text, so a
        // long sender is cut where the time begins.
        var senderText = RowText(row, "SenderText", ChatArt.Body, TextAnchor.MiddleLeft, true, -28, -(TextLeft + ChatArt.Margin + 200));
        var timeText = Label(row, "TimeText", "", ChatArt.Stamp, Palette.muted, TextAnchor.MiddleRight).GetComponent<Text>()!;
        timeText.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-ChatArt.Margin, -52), new Vector2(200, 40));
        timeText.wrap = false;
        var subjectText = RowText(row, "SubjectText", ChatArt.Secondary, TextAnchor.MiddleLeft, false, -80, -(TextLeft + ChatArt.Margin));
        var excerptText = RowText(row, "ExcerptText", ChatArt.Stamp + 4, TextAnchor.MiddleLeft, false, -128, -(TextLeft + ChatArt.Margin));
        excerptText.color = Palette.muted;
        // a locked row: a red veil and a padlock, and a button over it all that opens the folder's panel
        var lockPanel = Stretch(new Node("LockPanel", row));
        lockPanel.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/mail/locked"); i.color = Color.white; i.raycastTarget = false; });
        var padlock = new Node("Padlock", lockPanel);
        padlock.rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-ChatArt.Margin, 24), new Vector2(56, 56));
        padlock.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/mail/padlock"); i.raycastTarget = false; });
        lockPanel.SetActive(false);
        // Lies over the row as its last child, so while active its button takes the tap instead of
        // the row's own. No listener is added here, and the wrapper gets the panel, not the
        // button, so code that wires it has to fetch the button from the panel.
        var blockPanel = Stretch(new Node("BlockPanel", row));
        var blockImage = blockPanel.AddComponent<Image>(i => i.color = Color.clear);
        blockPanel.AddComponent<Button>(b => b.targetGraphic = blockImage);
        blockPanel.SetActive(false);
        return row.AddComponent<EmailDetailsWrapper>(w =>
        {
            w.detailsButton = button; w.background = back;
            w.senderText = senderText; w.subjectText = subjectText; w.excerptText = excerptText; w.timeText = timeText;
            w.notificationImage = dot; w.lockPanel = lockPanel; w.blockPanel = blockPanel;
        });
    }

    /// <summary>
    /// Places one line of text in a row. The centre lies 24 below y, so -28, -80 and -128 give
    /// centres at -52, -104 and -152 in a row 196 high. The width is added to the row's own and so
    /// has to be negative to leave space on the right.
    /// </summary>
    static Text RowText(Node row, string name, float size, TextAnchor align, bool bold, float y, float width)
    {
        var t = Label(row, name, "", size, Palette.text, align, bold).GetComponent<Text>()!;
        t.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(TextLeft, y - 24), new Vector2(width, size + 12));
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    // ---------------------------------------------------------------- reader blocks

    /// <summary>A text block: body text, wrapped, as high as its lines.</summary>
    public static Text BodyText(Node parent)
    {
        // Unlike Line and RowText, this sets no fixed height and no ellipsis, so a long passage
        // can grow downwards.
        var t = Label(parent, "BodyText", "", ChatArt.Body - 4, Palette.text, TextAnchor.UpperLeft).GetComponent<Text>()!;
        t.lineSpacing = 1.15f;
        return t;
    }

    /// <summary>An image block: a row as wide as the body holding the picture, placed by <see cref="EmailAppController.AttachImage"/>.</summary>
    public static Image ImageBlock(Node parent)
    {
        var n = new Node("ImagePanel", parent);
        // With a preferred height of 0 the block takes no room of its own until a height is set
        // for its picture.
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 0);
        var holder = n.AddComponent<Image>(i => { i.color = Color.clear; i.raycastTarget = false; });
        var picture = new Node("Image", n);
        picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        // Returns the clear row image, not the picture, which is the child named "Image"; a sprite
        // set on the returned image would not appear in the picture node.
        return holder;
    }

    /// <summary>An action button: a blue pill with its label.</summary>
    public static (Button, Text) ActionBlock(Node parent)
    {
        var n = new Node("ActionButton", parent);
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 112);
        // The layout group sizes the outer node, so the pill sits one level deeper, where it keeps
        // its 560 by 104 at the left edge. The button is on the pill, so the empty rest of the row
        // doesn't react.
        var holder = new Node("Pill", n);
        holder.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(560, 104));
        var pill = holder.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = accent; });
        var label = Label(holder, "Text", "", ChatArt.Secondary, Color.white, TextAnchor.MiddleCenter, bold: true).GetComponent<Text>()!;
        label.rect.Stretch(24, 0, 24, 0);
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        var button = holder.AddComponent<Button>(b => b.targetGraphic = pill);
        holder.AddComponent<CustomClickAnimation>(a => { a.scale = 0.95f; a.duration = 0.6f; });
        ControllerGlyphs.Glow(holder, holder, 22, accent.WithAlpha(0.75f), growAmount: 0.015f);
        return (button, label);
    }

    /// <summary>A damaged passage: a dim card with the repair glyph, its scrambled text set by the reader.</summary>
    public static Button CorruptedBlock(Node parent)
    {
        var n = new Node("CorruptedMessageButton", parent);
        var back = n.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.raised; });
        // The right padding of 100 keeps the text off the glyph, which takes up 84 there: 52 of
        // width and 32 of inset.
        n.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(32, 100, 24, 24); h.childForceExpandWidth = true; h.childAlignment = TextAnchor.MiddleLeft; });
        var glyph = Picture(n, "RepairGlyph", ChatArt.Glyph("repair"), 52, 52);
        // Takes the glyph out of the horizontal layout, which would otherwise override the
        // position set next.
        glyph.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        glyph.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(52, 52));
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        n.AddComponent<ChatBubbleDisableAnim>();
        return button;
    }

    /// <summary>A quoted earlier message: an orange rule on its left, its header line and its own blocks.</summary>
    public static ReplyPanelWrapper QuotedPanel(Node parent)
    {
        var n = new Node("ReplyPanel", parent);
        n.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(36, 0, 8, 8); v.spacing = 16; });
        var rule = new Node("Rule", n);
        // Keeps the rule out of the vertical layout, so it can span the panel's height and grow
        // with it. It is 6 wide, and the left padding of 36 leaves 30 between it and the text.
        rule.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        rule.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(6, 0));
        rule.AddComponent<Image>(i => { i.color = value.WithAlpha(0.7f); i.raycastTarget = false; });
        var header = Label(n, "HeaderText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.UpperLeft).GetComponent<Text>()!;
        var body = new Node("BodyPanel", n);
        body.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.spacing = 20; });
        return n.AddComponent<ReplyPanelWrapper>(w => { w.headerText = header; w.bodyPanel = body; });
    }
}
