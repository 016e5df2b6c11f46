/*
 * Builds the layer that lies over the home screen and the apps, and holds the small helpers V,
 * Label, Card and PillButton used to lay it out. RegisterOverlayTemplates binds template names to
 * builder methods, so banners, recents icons, memo entries and hints can be made later, one at a
 * time. BuildQuickAccess makes the fixed parts once: it creates the nodes, hands them to a
 * QuickAccessMenuManager, and then connects the buttons to that manager. The sliding parts start
 * outside the screen's right edge or hidden, and the manager moves them in. SpinScript turns the
 * save indicator's glyph.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The shell's overlay parts: the quick-access panel with its recents strip, memo and pause controls,
/// the save indicator, the download banner, the empty-queue hint and the notification banner template.
/// </summary>
public static partial class ShellScenes
{
    /// <summary>
    /// The names are keys: the same constant has to be used for registering a builder and for
    /// requesting its template.
    /// </summary>
    public const string NotificationBarTemplate = "phone/NotificationBar";
    public const string RecentAppTemplate = "phone/RecentApp";
    public const string MemoEntryTemplate = "phone/MemoEntry";
    public const string MemoHintTemplate = "phone/MemoHint";
    /// <summary>The shell's on-screen keyboard (<see cref="CameraController.ShowKeyboard"/>).</summary>
    public const string KeyboardTemplate = "phone/OnScreenKeyboard";

    /// <summary>Banner geometry: the sheet is 1080 × 280 with its shadow; it hangs under the status bar.</summary>
    public const float BannerHeight = 280, BannerTop = 40;
    /// <summary>The hint's strip: from the clock's right to the signal glyphs' left.</summary>
    const float HintRightInset = 310, HintStripWidth = 560;
    /// <summary>
    /// Heights and gap of the three stacked parts. They add up to 360 + 980 + 300 + 2 × 20 = 1680
    /// below the top margin, so making one taller pushes the later ones down.
    /// </summary>
    const float RecentsHeight = 360, MemoHeight = 980, PauseHeight = 300, PanelGap = 20;

    static Color alert => Palette.alert;
    static Color teal => Palette.chatsAccent;

    /// <summary>
    /// Has to run before one of these templates is requested. It registers the builder methods, not
    /// finished nodes; a builder takes an optional parent and returns its root node.
    /// </summary>
    internal static void RegisterOverlayTemplates()
    {
        Templates.Register(ClueFoundPanelTemplate, BuildClueFoundPanel);
        Templates.Register(MediaScreenTemplate, BuildMediaScreenTemplate);
        Templates.Register(MessageRestoreTemplate, BuildMessageRestoreTemplate);
        Templates.Register(ImageRestoreTemplate, BuildImageRestoreTemplate);
        Templates.Register(CallScreenTemplate, BuildCallScreenTemplate);
        Templates.Register(NotificationBarTemplate, BuildNotificationBar);
        Templates.Register(RecentAppTemplate, BuildRecentApp);
        Templates.Register(MemoEntryTemplate, BuildMemoEntry);
        Templates.Register(MemoHintTemplate, BuildMemoHint);
        Templates.Register(KeyboardTemplate, KeyboardLayout.BuildOverlay);
        Templates.Register(LockScreenTemplate, BuildLockScreen);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Defaults for a single line: no wrapping, with an ellipsis where the text is too long. Labels
    /// ignore presses, so a label on a button does not take the press from it. Callers that need
    /// several lines switch wrap on afterwards.
    /// </summary>
    static Text Label(Node parent, string name, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleLeft) =>
        new Node(name, parent).AddComponent<Text>(t =>
        {
            t.fontSize = size;
            t.font = new FontKey("default", bold: bold);
            t.color = color;
            t.alignment = align;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
        });

    /// <summary>
    /// Adds the sheet's image to an existing node. By default the sheet takes presses, which keeps
    /// a tap on an open part from reaching the backdrop and closing the panel; parts that are just
    /// for show pass false.
    /// </summary>
    static Image Card(Node node, Color color, bool raycast = true) =>
        node.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = color; i.raycastTarget = raycast; });

    /// <summary>The quick-access panel, its indicators and the notification layer, on the shell's overlay canvas.</summary>
    static void BuildQuickAccess(Node overlay, CameraController shell)
    {
        var root = new Node("QuickAccess", overlay);
        root.rect.Stretch();
        // Shades the screen behind the open panel, so the home screen does not show between its parts.
        var backdrop = new Node("Backdrop", root);
        // Starts below the status bar, which therefore stays unshaded. Being created before the
        // frame, the backdrop lies under the parts and gets the taps that miss them.
        backdrop.rect.Stretch(0, 0, 0, ShellArt.StatusBarHeight);
        // A tap on it, beside the open parts, closes the panel.
        var backdropImage = backdrop.AddComponent<Image>(i => i.color = Palette.ink.WithAlpha(0));
        // No target graphic is set, so a press gives no colour change on the shade, whose alpha
        // starts at 0 and belongs to the manager.
        var backdropButton = backdrop.AddComponent<Button>();
        backdrop.SetActive(false);
        var frame = new Node("QuickAccessMenu", root);
        frame.rect.Set(V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(1080, 0));

        // Negative because y grows upwards from the top edge: the first part begins 24 units under
        // the status bar.
        float top = -(ShellArt.StatusBarHeight + 24);
        // Each part is a sheet inset from the screen's sides with its title at the top.
        (RectTransform part, Node card, Text title) Part(string name, float y, float height, float titleSize, Color titleColor)
        {
            var p = new Node(name, frame);
            // Placed by its top left corner at x = 1080, one full frame width to the right, so a
            // part begins off the screen and slides in when its x goes down to 0.
            p.rect.Set(V(0, 1), V(0, 1), V(0, 1), V(1080, y), V(1080, height));
            var card = new Node("Card", p);
            // An inset of 32 on both sides makes the visible card 1080 - 64 = 1016 wide, the width
            // the buttons inside are measured for.
            card.rect.Stretch(32, 0, 32, 0);
            Card(card, Palette.panel);
            var title = Label(card, "Title", titleSize, titleColor, bold: true);
            // The title's box is 16 higher than its font: 50 for size 34, 60 for size 44. With the
            // margin of 24 it ends 74 or 84 below the card's top, and the content has to start
            // under that.
            title.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(48, -24), V(-96, titleSize + 16));
            return (p.rect, card, title);
        }

        // Part 0: the recents strip.
        var (recents, recentsCard, recentsTitle) = Part("RecentsPanel", top, RecentsHeight, 34, Palette.muted);
        recentsTitle.text = LocalizationManager.GetLocalizedValue("text67", "Recents");
        var row = new Node("RecentApps", recentsCard);
        // The top inset of 84 clears the title. What remains is 360 - 24 - 84 = 252 high, enough
        // for the 236 of a recents icon.
        row.rect.Stretch(24, 24, 24, 84);
        row.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.spacing = 16;
            h.childAlignment = TextAnchor.MiddleLeft;
            // The group positions the icons without resizing them, so they keep the 200 × 236 that
            // BuildRecentApp gives them.
            h.childControlWidth = h.childControlHeight = false;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });

        // In an app the recents come in alone; this button brings the objectives and the pause controls in after them.
        var more = new Node("MoreButton", recentsCard);
        more.rect.Set(V(1, 1), V(1, 1), V(1, 1), V(-24, -18), V(300, 60));
        var moreBack = more.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        var moreGlyph = new Node("Glyph", more);
        moreGlyph.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(22, 0), V(36, 36));
        moreGlyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/objective"); i.color = Palette.text; i.preserveAspect = true; i.raycastTarget = false; });
        var moreLabel = Label(more, "Label", 30, Palette.text, bold: true);
        moreLabel.rect.Stretch(70, 0, 24, 0);
        moreLabel.text = LocalizationManager.GetLocalizedValue("quick_objectives", "Objectives");
        var moreButton = more.AddComponent<Button>(b => b.targetGraphic = moreBack);
        // Hidden until the manager opens the recents alone; a full opening has no use for it.
        more.SetActive(false);

        // Part 1: the memo.
        var (memo, memoCard, memoTitle) = Part("MemoPanel", top - RecentsHeight - PanelGap, MemoHeight, 44, Palette.text);
        memoTitle.text = LocalizationManager.GetLocalizedValue("quick_objectives", "Objectives");
        var viewport = new Node("Viewport", memoCard);
        // The inset of 112 at the top keeps the scrolling entries below the title, and RectClip
        // cuts them off at that edge.
        viewport.rect.Stretch(24, 24, 24, 112);
        viewport.AddComponent<RectClip>();
        // An invisible surface that takes the pointer, so a drag that begins between or below the
        // entries still scrolls.
        viewport.AddComponent<Image>(i => i.color = Color.clear);
        var content = new Node("Content", viewport);
        // As wide as the viewport and pinned to its top edge. The height of 0 is a start value:
        // the fitter below sets it from the entries, and the content grows downwards.
        content.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.spacing = 0;
            // Unlike the recents row, this group also sizes its children, so a memo entry gets the
            // width of the list and the height its wrapped text needs.
            v.childControlWidth = v.childControlHeight = true;
            v.childForceExpandWidth = true;
            v.childForceExpandHeight = false;
        });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var scroll = viewport.AddComponent<ScrollRect>(s =>
        {
            s.content = content.rect;
            s.viewport = viewport.rect;
            s.horizontal = false;
            s.vertical = true;
        });
        viewport.AddComponent<SmoothScroll>(s => s.scrollRect = scroll);
        // Shown instead of the entries while the story has given no objective yet.
        var empty = new Node("EmptyMemo", memoCard);
        empty.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, 24), V(-96, 220));
        var emptyGlyph = new Node("Glyph", empty);
        emptyGlyph.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, 0), V(96, 96));
        emptyGlyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/objective"); i.color = Palette.muted.WithAlpha(0.6f); i.preserveAspect = true; i.raycastTarget = false; });
        var emptyText = Label(empty, "Text", 40, Palette.muted, align: TextAnchor.MiddleCenter);
        emptyText.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 0), V(0, 96));
        // Overrides the single-line default of Label, since a translation may need a second line;
        // the box is 96 high for a font of 40.
        emptyText.wrap = true;
        emptyText.text = LocalizationManager.GetLocalizedValue("quick_no_objectives", "No objectives yet.");

        // Part 2: the pause controls and the return confirmation. The close button leaves the panel ("text60", Back).
        var (pause, pauseCard, pauseTitle) = Part("PausePanel", top - RecentsHeight - MemoHeight - 2 * PanelGap, PauseHeight, 44, Palette.text);
        pauseTitle.text = LocalizationManager.GetLocalizedValue("quick_game", "Game");
        var quit = PillButton(pauseCard, "QuitMenuButton", V(48, 40), V(460, 112), Palette.raised, out var returnLabel);
        returnLabel.text = "Quit";
        // On the card's width of 1016 the two buttons cover 48 to 508 and 536 to 996, with 28
        // between them.
        var close = PillButton(pauseCard, "CloseButton", V(536, 40), V(460, 112), Palette.raised, out var closeLabel);
        closeLabel.text = "Back";

        var confirm = new Node("ReturnScreen", pauseCard);
        // Covers the whole pause card. As the last child it lies over the quit and close buttons,
        // and its sheet takes presses, so neither can be hit while the question is open.
        confirm.rect.Stretch();
        Card(confirm, Palette.raised);
        var question = Label(confirm, "Question", 40, Palette.text, bold: true);
        question.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(48, -36), V(-96, 60));
        question.text = LocalizationManager.GetLocalizedValue("quick_return_question", "Return to the main menu?");
        // Yes and No take the same places as the two buttons they cover, so the layout does not
        // jump when the question appears.
        var yes = PillButton(confirm, "Yes", V(48, 40), V(460, 112), alert, out var yesLabel);
        yesLabel.text = LocalizationManager.GetLocalizedValue("quick_yes", "Yes");
        var no = PillButton(confirm, "No", V(536, 40), V(460, 112), Palette.separator, out var noLabel);
        noLabel.text = LocalizationManager.GetLocalizedValue("quick_no", "No");
        confirm.SetActive(false);
        // On a console: the back button answers the left face button and quitting the right trigger; yes and no take the focus.
        ControllerGlyphs.Face<SquareControllerIcon>(close.node, V(0, 0.5f), V(0, 0.5f), V(14, 0));
        ControllerGlyphs.Trigger(quit.node, left: false, V(0, 0.5f), V(0, 0.5f), V(10, 0));
        foreach (var answer in new[] { yes, no })
        {
            ControllerGlyphs.Glow(answer.node, answer.node, 24, Palette.text.WithAlpha(0.5f), growAmount: 0.05f);
            ControllerGlyphs.Confirm(answer.node, answer.node, V(0, 0.5f), V(0, 0.5f), V(20, 0));
        }

        // Indicators at the right edge: the save tab and the download banner.
        var save = new Node("SaveIndicator", root);
        // Anchored to the right edge with its pivot on the left, so at x = 0 the tab lies just
        // outside the screen; a negative x brings it in.
        save.rect.Set(V(1, 1), V(1, 1), V(0, 1), V(0, top - 8), V(420, 112));
        Card(save, Palette.raised, raycast: false);
        var spinner = new Node("Syncing", save);
        spinner.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(75, 0), V(64, 64));
        spinner.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/sync"); i.color = Palette.muted; i.raycastTarget = false; });
        spinner.AddComponent<SpinScript>();
        var tick = new Node("Tick", save);
        tick.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(75, 0), V(64, 64));
        tick.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/tick"); i.color = teal; i.raycastTarget = false; });
        // Spinner, tick and cross share one place on the tab. The manager gets them as separate
        // fields, so it can show the one that fits the state of the save.
        var failed = new Node("Failed", save);
        failed.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(75, 0), V(64, 64));
        failed.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/status_cross"); i.color = alert; i.raycastTarget = false; });
        failed.SetActive(false);
        var saved = Label(save, "SavedText", 40, Palette.text, bold: true);
        saved.rect.Set(V(0, 0), V(0, 1), V(0, 0.5f), V(150, 0), V(200, 0));
        saved.autoSize = true;   // the failure text is longer in some languages
        // The font may shrink from 40 down to 24 to fit the label's width of 200.
        saved.minSize = 24;
        saved.maxSize = 40;
        save.SetActive(false);

        var download = new Node("DownloadBanner", root);
        // Starts 20 units below the save tab, which covers the heights from top - 8 to top - 120,
        // so both can be on screen together. It also waits outside the right edge.
        download.rect.Set(V(1, 1), V(1, 1), V(0, 1), V(0, top - 140), V(520, 140));
        Card(download, Palette.raised);
        var arrow = new Node("Icon", download);
        arrow.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(92, 8), V(72, 72));
        arrow.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/download"); i.color = teal; i.raycastTarget = false; });
        var downloadText = Label(download, "Text", 34, Palette.text, bold: true);
        downloadText.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(184, 16), V(290, 48));
        var track = new Node("Track", download);
        track.rect.Set(V(0, 0), V(0, 0), V(0, 0), V(184, 34), V(280, 12));
        track.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.separator; i.raycastTarget = false; });
        var fill = new Node("Fill", track);
        fill.rect.Stretch();
        // The bar's length is set through fillAmount, so the rounded picture is revealed from the
        // side instead of being squeezed.
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/pill"); i.type = ImageType.Filled; i.fillMethod = FillMethod.Horizontal; i.color = teal; i.raycastTarget = false; });
        var openDownload = new Node("OpenButton", download);
        // Spreads over the whole banner as its last child, so once it is active a tap anywhere on
        // the banner counts.
        openDownload.rect.Stretch();
        openDownload.AddComponent<Image>(i => i.color = Color.clear);
        var openButton = openDownload.AddComponent<Button>();
        // Inactive at first, so a tap on the banner opens nothing until the manager enables it.
        openDownload.SetActive(false);
        download.SetActive(false);

        // The empty-queue hint: a chevron that runs leftwards along the status bar, where a swipe opens the
        // panel the banners went into. Its strip is the bar's empty middle, clipped, so it comes out from
        // under the signal glyphs and never crosses the clock or an app's header below the bar.
        var hintStrip = new Node("NotiHint", root);
        // Measured from the right edge, the strip covers 310 to 870 units, at the status bar's
        // height.
        hintStrip.rect.Set(V(1, 1), V(1, 1), V(1, 1), V(-HintRightInset, 0), V(HintStripWidth, ShellArt.StatusBarHeight));
        hintStrip.AddComponent<RectClip>();
        var hint = new Node("Chevron", hintStrip);
        // Starts hidden beyond the clip: at x = 785 it is 225 units past the right end of a strip
        // 560 wide, and it appears as its x falls.
        hint.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(785, 0), V(44, 44));
        var hintImage = hint.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/back"); i.color = Palette.text; i.raycastTarget = false; });
        hint.SetActive(false);

        // Banners draw above the panel.
        var notifications = new Node("Notifications", overlay);
        // A child of the overlay rather than of the panel's root, and created after it, which puts
        // the banners on top.
        notifications.rect.Stretch();
        // The shell's field holds the banner layer here, not the quick-access panel its name
        // suggests.
        shell.quickAccessTransform = notifications;
        shell.notiAnim = hintImage;

        // Added once the parts exist, because its fields refer to them; the click handlers come
        // after it, because they refer to the manager.
        var manager = root.AddComponent<QuickAccessMenuManager>(m =>
        {
            m.menuTransform = frame.rect;
            // From top to bottom, matching parts 0, 1 and 2; a new order here would change which
            // part an index means.
            m.panelTransforms = [recents, memo, pause];
            m.recentsRow = row;
            m.moreButton = more;
            m.memoScrollRect = scroll;
            m.emptyMemo = empty;
            m.returnScreen = confirm;
            m.quitMenuButton = quit.node;
            // Yes is at index 0 and No at index 1.
            m.quitMenuYesNo = [yes, no];
            m.closeButton = [close];
            m.saveAnimObject = save;
            m.saveAnim = tick;
            m.saveSpinner = spinner;
            m.saveFailed = failed;
            m.backdrop = backdropImage;
            m.saveText = saved;
            // Despite their names, titleText and returnText hold the labels of the close and quit
            // buttons, so text written to them appears on those buttons.
            m.titleText = closeLabel;
            m.returnText = returnLabel;
            m.downloadObject = download;
            m.myDownloadText = downloadText;
            m.myDownloadFill = fillImage;
            m.downloadButton = openDownload;
            // Pairs with statusColors by position: 2 is the info glyph in blue, 4 the cross in the
            // alert colour, 5 the tick in teal. The dot occurs twice, at 0 and 3, and differs by
            // colour alone. A new status needs an entry in both arrays.
            m.statusSprites = [.. new[] { "dot", "note", "info", "dot", "cross", "tick" }.Select(s => ShellArt.Picture("ui/shell/status_" + s))];
            m.statusColors = [Palette.muted, Palette.muted, Color.Hex("#5B9BF0"), Color.Hex("#F6B24A"), alert, teal];
            // Two text styles, with colour and font at the same index; the fonts are equal, so the
            // colour makes the difference.
            m.entryColors = [Palette.text, Palette.muted];
            m.entryFonts = [new FontKey("default"), new FontKey("default")];
        });
        // Quit and No share the toggle: the first press shows the question, and No hides it again.
        // Leaving for the main menu takes a press on Yes.
        quit.onClick.AddListener(manager.ToggleReturnScreen);
        no.onClick.AddListener(manager.ToggleReturnScreen);
        yes.onClick.AddListener(manager.ReturnToMainMenu);
        close.onClick.AddListener(() => { SpookyRandomSound.ButtonPressed(); manager.SetMenuPosition(1); });
        moreButton.onClick.AddListener(manager.OpenFully);
        backdropButton.onClick.AddListener(manager.Close);
        openButton.onClick.AddListener(manager.GoToDownload);
    }

    /// <summary>
    /// Places the button by its lower left corner, measured from the parent's lower left corner.
    /// The caller sets the label's text through the out parameter and adds the click handler
    /// itself.
    /// </summary>
    static Button PillButton(Node parent, string name, Vector2 at, Vector2 size, Color color, out Text label)
    {
        var node = new Node(name, parent);
        node.rect.Set(V(0, 0), V(0, 0), V(0, 0), at, size);
        var back = node.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = color; });
        label = Label(node, "Label", 40, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        // The side insets of 24 keep a long label clear of the pill's round ends, where it is cut
        // with an ellipsis.
        label.rect.Stretch(24, 0, 24, 0);
        var button = node.AddComponent<Button>(b => b.targetGraphic = back);
        button.colors = button.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), fadeDuration = 0.08f };
        return button;
    }

    /// <summary>The banner: sheet, sender picture with the app's small icon on it, title and one-line preview.</summary>
    static Node BuildNotificationBar(Node? parent)
    {
        var node = new Node("NotificationBar", parent);
        // Starts one banner width to the right, outside a screen 1080 wide, at its final height,
        // so a horizontal move is enough to bring it in.
        node.rect.Set(V(0, 1), V(0, 1), V(0, 1), V(1080, -BannerTop), V(1080, BannerHeight));
        node.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/banner"); i.type = ImageType.Sliced; });
        // An opaque body inside the sheet's shadow, so the screen under the banner never shows through.
        var bodyCard = new Node("Body", node);
        // The insets leave a body of 1000 × 200 inside the 1080 × 280 sheet. It is the first
        // child, so the picture and the texts are drawn over it.
        bodyCard.rect.Stretch(40, 48, 40, 32);
        Card(bodyCard, Palette.raised, raycast: false);

        var main = new Node("MainImage", node);
        main.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(84, 4), V(144, 144));
        var mainImage = main.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var sub = new Node("SubImage", main);
        // A child of the sender picture, centred 12 units inside its lower right corner, so it
        // follows the picture wherever that moves.
        sub.rect.Set(V(1, 0), V(1, 0), V(0.5f, 0.5f), V(-12, 12), V(60, 60));
        var subImage = sub.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });

        var title = Label(node, "Title", 44, Palette.text, bold: true);
        // Title and preview meet at the banner's middle line: the title has its pivot at the
        // bottom and rises from 12 above it, the preview hangs from 2 above it. Both start at 264,
        // which is 84 + 144 for the picture plus 36, and stop 88 before the right edge.
        title.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 0), V(264, 12), V(-264 - 88, 56));
        var body = Label(node, "Body", 34, Palette.muted);
        body.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 1), V(264, 2), V(-264 - 88, 48));

        // The controller gets the preview text by reference; the card is called Body too, so a
        // search by that name would be ambiguous.
        node.AddComponent<NotificationBarController>(c =>
        {
            c.mainNotifierImage = mainImage;
            c.subNotifierImage = subImage;
            c.titleText = title;
            c.bodyText = body;
        });
        return node;
    }

    /// <summary>A recents icon: the home icon, a little smaller, with its badge.</summary>
    static Node BuildRecentApp(Node? parent)
    {
        // Starts from the home screen's icon and adapts it, so changes to BuildAppButton show up
        // here too. It relies on a child named Label with a Text component: the lookups below
        // assert both, and a renamed child would make them throw.
        var node = BuildAppButton(parent);
        node.name = "RecentApp";
        node.rect.sizeDelta = new Vector2(200, 236);
        // on the panel's plain sheet the label needs no halo
        node.Find("Label")!.GetComponent<Text>()!.shadowColor = Color.clear;
        return node;
    }

    /// <summary>A memo entry: status glyph and word, the description, the hint button and its revealed hints, a separator.</summary>
    static Node BuildMemoEntry(Node? parent)
    {
        var node = new Node("MemoEntry", parent);
        var layout = node.AddComponent<VerticalLayoutGroup>(v =>
        {
            // The order is left, right, top, bottom. The left padding of 104 is the column for the
            // status glyph, which covers 32 to 80.
            v.padding = new RectOffset(104, 24, 24, 32);
            v.spacing = 12;
            v.childControlWidth = v.childControlHeight = true;
            v.childForceExpandWidth = true;
            v.childForceExpandHeight = false;
        });

        var status = new Node("StatusImage", node);
        // Takes the glyph out of the vertical layout, which would otherwise give it a row of its
        // own and override the position set below.
        status.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        status.rect.Set(V(0, 1), V(0, 1), V(0.5f, 0.5f), V(56, -52), V(48, 48));
        var statusImage = status.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });

        var statusText = Label(node, "StatusText", 26, Palette.muted, bold: true);
        statusText.node.AddComponent<LayoutElement>(e => e.preferredHeight = 32);
        var entryText = Label(node, "EntryText", 40, Palette.text);
        // Undoes the single-line defaults of Label: a description may wrap, and since the group
        // asks for its preferred height, the entry grows with it instead of cutting the text.
        entryText.wrap = true;
        entryText.overflow = TextOverflow.Overflow;

        var hints = new Node("Hints", node);
        hints.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.spacing = 12;
            v.childControlWidth = v.childControlHeight = true;
            v.childForceExpandWidth = true;
            v.childForceExpandHeight = false;
        });
        // Empty and hidden until a hint is revealed; the strips made by BuildMemoHint belong in
        // this group.
        hints.SetActive(false);

        var hintNode = new Node("HintButton", node);
        hintNode.AddComponent<LayoutElement>(e => e.preferredHeight = 72);
        // Invisible, but it makes the whole 72 high row react to a press, not just the glyph and
        // the word.
        var hintBack = hintNode.AddComponent<Image>(i => { i.color = Color.clear; });
        var hintGlyph = new Node("Glyph", hintNode);
        hintGlyph.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(0, 0), V(44, 44));
        var hintImage = hintGlyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/status_info"); i.color = Color.Hex("#F6B24A"); i.raycastTarget = false; });
        var hintText = Label(hintNode, "Text", 34, Color.Hex("#F6B24A"), bold: true);
        hintText.rect.Stretch(60, 0, 0, 0);
        var hintButton = hintNode.AddComponent<Button>(b => b.targetGraphic = hintBack);

        var line = new Node("Line", node);
        line.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        // Pinned to the entry's bottom edge, 2 high and 24 short of each side. Like the status
        // glyph it ignores the layout, so it stays there however tall the entry becomes.
        line.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 0), V(-48, 2));
        var lineImage = line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });

        node.AddComponent<MemoEntryWrapper>(w =>
        {
            w.statusImage = statusImage;
            w.lineImage = lineImage;
            // The wrapper gets the layout group itself and can thus change the padding while the
            // entry is shown.
            w.textPanelLayout = layout;
            w.statusText = statusText;
            w.entryText = entryText;
            w.hintButton = hintButton;
            w.hintText = hintText;
            w.hintImage = hintImage;
            w.hintPanelTransform = hints;
            // Equals the bottom padding given to the layout above; change the two together.
            w.bottomPadding = 32;
        });
        return node;
    }

    /// <summary>A revealed hint: a raised strip (its first child) with the hint's text.</summary>
    static Node BuildMemoHint(Node? parent)
    {
        var node = new Node("MemoHint", parent);
        node.AddComponent<VerticalLayoutGroup>(v =>
        {
            // The group sizes the strip from its text plus this padding, 28 at the sides and 18
            // above and below, so a longer hint gives a taller strip.
            v.padding = new RectOffset(28, 28, 18, 18);
            v.childControlWidth = v.childControlHeight = true;
            v.childForceExpandWidth = true;
            v.childForceExpandHeight = false;
        });
        var back = new Node("Background", node);
        // Without this the background would be laid out as a row above the text; ignoring the
        // layout lets it stretch behind the whole strip.
        back.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        back.rect.Stretch();
        Card(back, Palette.raised, raycast: false);
        var text = Label(node, "Text", 34, Palette.text);
        text.wrap = true;
        text.overflow = TextOverflow.Overflow;
        return node;
    }
}

/// <summary>Turns its picture steadily (the save indicator's syncing glyph).</summary>
public class SpinScript : Component
{
    /// <summary>
    /// One full turn per second; the negative sign turns the glyph clockwise.
    /// </summary>
    public float degreesPerSecond = -360f;

    protected override void Update()
    {
        var e = rect.localEulerAngles;
        // Unscaled time keeps the glyph turning when game time is slowed or stopped. The remainder
        // keeps the angle between -360 and 360 so it cannot grow without end: from 10 degrees, a
        // frame of 0.1 seconds gives 10 - 36 = -26, the same direction as 334. X and Y are passed
        // on unchanged.
        rect.localEulerAngles = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * GameTime.unscaledDeltaTime) % 360f);
    }
}
