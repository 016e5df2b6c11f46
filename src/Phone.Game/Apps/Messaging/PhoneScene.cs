/*
 * Builds the node tree of the app's screen and wires it to one ContactsAppController. Build
 * creates the controller first and hands it to the helpers for the tabs, the dial pad and the
 * contact page, which attach its methods to their buttons and store their nodes in its fields; the
 * remaining fields are set at the end of Build. Siblings draw in the order they are created, so
 * the list screen, the fade, the contact page and the scare image have to be built in that order.
 * Row, LetterHeader and PageRow are not called here: the controller receives them as functions and
 * gets a fresh row under the node it passes.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsScene;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The "Phone" scene: the green title bar, the tab content (the list and the dial pad), the four tab
/// buttons over the home bar with their sliding highlight, the contact page that glides in over it all,
/// and the call scare's face, with the row templates that <see cref="ContactsAppController"/> fills.
/// </summary>
public static class PhoneScene
{
    public static void Register() => SceneManager.Register(ContactsAppController.App, Build);

    /// <summary>
    /// TopHeight covers the status bar and the title bar together. TabWidth is a quarter of a
    /// 1080-unit wide screen, 270, so the four tab centres fall at 135, 405, 675 and 945.
    /// </summary>
    const float TopHeight = ShellArt.StatusBarHeight + ShellArt.TitleBarHeight, TabHeight = 168, TabWidth = 1080 / 4f;
    /// <summary>
    /// TextLeft is where a list row's text starts: the margin, the 120-unit picture and a gap of
    /// 36. The row's separator starts at the same place, so a change to PictureSize moves text and
    /// line together.
    /// </summary>
    const float RowHeight = 176, PictureSize = 120, TextLeft = ChatArt.Margin + PictureSize + 36, CallButtonSize = 112;
    const float PageRowHeight = 168, PagePicture = 420;

    /// <summary>The app's green (the top of its icon) and the history's status colours: incoming, outgoing, missed, rejected.</summary>
    static readonly Color accent = ShellArt.Accent(ContactsAppController.App);
    /// <summary>
    /// Parallel to statusGlyphs: Row pairs glyph k with colour k, so a new status needs an entry at
    /// the same place in both arrays. With fewer colours than glyphs, building a row would fail on
    /// the index.
    /// </summary>
    public static readonly Color[] statusColors = [Color.Hex("#4ED685"), Color.Hex("#5B9BF0"), Color.Hex("#E5484D"), Color.Hex("#F0A030")];
    /// <summary>
    /// In the order of ContactsAppController.tabTitles, because BuildTabs reads both with the same
    /// index and passes that index to OpenTab. The words are also the endings of the picture names,
    /// so "dialer" loads "ui/phone/tab-dialer".
    /// </summary>
    static readonly string[] tabGlyphs = ["contacts", "favourites", "history", "dialer"];
    static readonly string[] statusGlyphs = ["incoming", "outgoing", "missed", "rejected"];

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Hands the node back so that creating, stretching and adding a component can be chained in
    /// one expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    internal static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("PhoneCanvas", Palette.ink);
        // The controller exists before any node does, because the helpers below bind its methods
        // as click listeners and fill its fields. It joins the tree only near the end of this
        // method.
        var c = new ContactsAppController();
        c.unknownSprite = ShellArt.Picture("ui/call/unknown");

        // ---- the list screen: title bar, tab content, tabs, home bar
        var list = Stretch(new Node("ContactScreen", screen));
        var header = TitleBar(list, "Header");
        var icon = new Node("AppIcon", header);
        // Anchored to the header's bottom left corner and raised by half the title bar, which
        // centres the icon in the title band and keeps it out of the status bar above.
        icon.rect.Set(Vector2.Zero, Vector2.Zero, V(0, 0.5f), V(ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), V(96, 96));
        icon.AddComponent<Image>(i => { i.sprite = ShellScenes.IconOf(ContactsAppController.App, PhoneMenuManager.GetAppInfo(ContactsAppController.App)); i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(header, "TitleText", "", ShellArt.TitleSize, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // The left edge is at the margin plus 128, which is 32 past the 96-unit icon. The negative
        // width takes off that offset, the indicator and two margins, so the title ends one margin
        // short of the room kept for the indicator, and longer text gets an ellipsis.
        title.rect.Set(Vector2.Zero, V(1, 0), V(0, 0.5f), V(ShellArt.Margin + 128, ShellArt.TitleBarHeight * 0.5f), V(-(ShellArt.Margin * 2 + 128 + ShellArt.IndicatorSize), 80));
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;
        ShellScenes.ObjectiveIndicator(header);

        var tab = new Node("Tab", list);
        // The bottom inset is the home bar plus the tab strip and the top inset is the title bar,
        // so the content fills exactly what those leave free. A change to the strip's place in
        // BuildTabs has to be matched here.
        tab.rect.Stretch(0, ChatArt.BarHeight + TabHeight, 0, TopHeight);
        tab.AddComponent<CanvasGroup>();
        var (view, content) = Scroll(tab, "Contacts", 0, 0);
        // Without forced expansion the rows keep the heights from their LayoutElements instead of
        // spreading over the free space. The fitter then makes the content as high as its rows and
        // the bottom padding: one letter header and three contacts give 68 + 3 * 176 + 32 = 628.
        content.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 0, 32); });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        // Built after the scroll view under the same Tab node, so the dial pad lies over the list,
        // and the CanvasGroup on Tab covers both.
        var dialer = BuildDialer(tab, c);

        var tabs = BuildTabs(list, c);
        var bar = BottomBar(list, "ContactBottomBar");
        HomeButton(bar, c.GoToHome);

        // ---- the contact page
        var fade = Stretch(new Node("FadeImage", screen)).AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0); i.raycastTarget = false; });
        var page = BuildContactPage(screen, c);

        // ---- the call scare's face, over everything
        var scare = Stretch(new Node("JumpScare", screen));
        // Unlike the decorative images this one is a raycast target, so while it is active it also
        // keeps taps from the screens beneath.
        var scareImage = scare.AddComponent<Image>(i => { i.color = Color.white; i.raycastTarget = true; });
        // Has to start inactive: it has no sprite yet and would cover the whole screen in white.
        scare.SetActive(false);
        c.jumpScareObject = scareImage;
        // Loads the six frames "scares/call-0" to "scares/call-5", kept in that order.
        c.jumpScareSprites = [.. Enumerable.Range(0, 6).Select(k => ShellArt.Picture("scares/call-" + k))];

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        // The fields set by the helpers are filled by now, but those assigned below are not, so
        // code that runs inside this call can't rely on them.
        root.AddComponent(c);
        c.contactScreen = list;
        c.contactBottomBar = bar;
        c.titleText = title;
        c.contactsScrollRect = view;
        c.categoryPanel = tabs;
        // Passes the method itself, not a built row. Each call by the controller makes a new row
        // under the node it names and returns the wrapper through which the row is filled.
        c.contactDetailsButtonPrefab = Row;
        c.alphabetGroupPanelPrefab = LetterHeader;
        c.fadeImage = fade;
        c.dialerPanel = dialer;
        c.myTab = tab;
        c.infoWindow = page;
    }

    /// <summary>The green title bar with the status bar over it.</summary>
    static Node TitleBar(Node parent, string name)
    {
        var header = new Node(name, parent);
        // Hangs from the top edge over the full width. Children anchored to its bottom edge
        // therefore sit in the title band, with the status bar in the part above them.
        header.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, V(0, TopHeight));
        // Moves 45% of the way from the panel colour to the app's accent: a channel of 0.2 in the
        // panel and 0.6 in the accent gives 0.38.
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, accent, 0.45f); });
        StatusBar.Build(header);
        return header;
    }

    // ---------------------------------------------------------------- tabs

    /// <summary>The four tab buttons over the home bar, each a glyph over its label, and the highlight that slides under the shown one.</summary>
    static Node BuildTabs(Node parent, ContactsAppController c)
    {
        var strip = new Node("CategoryStrip", parent);
        // Raised by the height of the home bar, so the strip rests directly on it.
        strip.rect.Set(Vector2.Zero, V(1, 0), V(0.5f, 0), V(0, ChatArt.BarHeight), V(0, TabHeight));
        strip.AddComponent<Image>(i => i.color = Palette.panel);
        var line = new Node("Separator", strip);
        line.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, V(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var panel = Stretch(new Node("CategoryPanel", strip));
        // first under the panel, so it draws under the tab buttons
        var highlight = new Node("Highlight", panel);
        // Starts under the first tab, at x = 135, and is 246 wide, 12 less than the tab on each
        // side. It shares the tabs' anchors and pivot, so a tab's position can be used for it
        // unchanged.
        highlight.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(TabWidth / 2, 0), V(TabWidth - 24, TabHeight - 20));
        highlight.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/phone/highlight"); i.color = Color.white; i.raycastTarget = false; });
        // Both arrays are indexed by tab, as OpenTab's argument is: the rectangles give the
        // highlight its targets, and the graphics hold each tab's glyph and label so they can be
        // coloured together.
        var positions = new RectTransform?[4];
        var graphics = new Graphic[4][];
        for (int k = 0; k < 4; k++)
        {
            // A for loop has a single k shared by all its passes, and the click listener runs long
            // after the loop. Without this copy each tab would call OpenTab(4).
            int index = k;
            var node = new Node("Tab" + tabGlyphs[k], panel);
            node.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), V(TabWidth * (k + 0.5f), 0), V(TabWidth, TabHeight));
            var back = node.AddComponent<Image>(i => i.color = Color.clear);
            var glyph = new Node("Glyph", node);
            glyph.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 22), V(72, 72));
            var glyphImage = glyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/phone/tab-" + tabGlyphs[k]); i.preserveAspect = true; i.raycastTarget = false; });
            var label = Label(node, "Label", ContactsAppController.tabTitles[k].text, ShellArt.LabelSize - 2, Color.white, TextAnchor.MiddleCenter).GetComponent<Text>()!;
            // The label spans 24 to 64 below the tab's middle, and the 72-unit glyph reaches 14
            // below it, which leaves 10 between them.
            label.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(0, -44), V(-12, 40));
            label.wrap = false;
            label.overflow = TextOverflow.Ellipsis;
            LocalizedTextView.Localize(label, ContactsAppController.tabTitles[k].key);
            var button = node.AddComponent<Button>(b =>
            {
                b.targetGraphic = back;
                // The normal, selected and disabled states are clear, so the button itself doesn't
                // mark the current tab; that is left to the sliding highlight and the glyph and
                // label colours.
                b.colors = b.colors with { normalColor = Color.clear, highlightedColor = Color.white.WithAlpha(0.06f), pressedColor = Color.white.WithAlpha(0.12f), selectedColor = Color.clear, disabledColor = Color.clear, fadeDuration = 0.08f };
            });
            button.onClick.AddListener(() => c.OpenTab(index));
            positions[k] = node.rect;
            graphics[k] = [glyphImage, label];
        }
        c.myHighlight = highlight;
        c.highLightPos = positions;
        c.tabGraphics = graphics;
        // Returns the inner panel, not the strip. The highlight is its first child, so tab k is
        // child k + 1.
        return panel;
    }

    // ---------------------------------------------------------------- dial pad

    /// <summary>The dialled digits with the delete key, twelve keys and the green call key under them.</summary>
    static Node BuildDialer(Node parent, ContactsAppController c)
    {
        var panel = Stretch(new Node("DialerPanel", parent));
        var input = Label(panel, "InputText", "", 88, Palette.text, TextAnchor.MiddleCenter).GetComponent<Text>()!;
        input.rect.Set(V(0, 1), V(1, 1), V(0.5f, 0.5f), V(0, -150), V(-320, 120));
        input.wrap = false;
        input.overflow = TextOverflow.Ellipsis;
        // Deleting goes through the same EnterNumber as the digits, told apart by the DeleteKey
        // value.
        var delete = ShellScenes.DeleteKey(panel, V(1, 1), V(-150, -150), () => c.EnterNumber(ContactsAppController.DeleteKey));
        var numpad = new Node("Numpad", panel);
        numpad.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -250), V(660, 1000));
        // Slots 0 to 9 hold the digit keys under their own digit and slot 10 holds the call key,
        // so a digit can be turned into its button without a search. The list next to it collects
        // the dial keys in layout order, then the call and delete keys.
        var keys = new Button?[11];
        var buttons = new List<Button?>();
        for (int k = 0; k < ShellScenes.DialKeys.Length; k++)
        {
            string key = ShellScenes.DialKeys[k];
            // Three columns 220 apart around the middle and rows 196 apart, by integer division: k
            // = 0 lands at (-220, -100) and k = 10 at (0, -688). The lambda can capture key
            // directly because it is declared inside the loop body and is new in each pass.
            var button = ShellScenes.DialKey(numpad, key, ShellScenes.DialKeyLetters[k], V((k % 3 - 1) * 220, -100 - k / 3 * 196), () => c.EnterNumber(key));
            buttons.Add(button);
            // A key that isn't a number has no slot here and is reachable only through the list.
            // The digit must stay below 10, since that slot belongs to the call key.
            if (int.TryParse(key, out var digit)) keys[digit] = button;
        }
        var call = new Node("CallKey", numpad);
        // Takes the middle of a fifth row, at -100 - 4 * 196 = -884. With half its height of 168
        // it ends at -968, inside the numpad's 1000.
        call.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 0.5f), V(0, -100 - 4 * 196), V(168, 168));
        var disc = call.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = ShellScenes.callAccept; });
        Picture(call, "Glyph", ShellArt.Picture("ui/call/accept"), 96, 96);
        var callButton = call.AddComponent<Button>(b => b.targetGraphic = disc);
        callButton.colors = callButton.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), fadeDuration = 0.06f };
        callButton.onClick.AddListener(c.DialNumber);
        ControllerGlyphs.Glow(call, call, 12, Palette.text.WithAlpha(0.5f), growAmount: 0.04f);
        keys[10] = callButton;
        buttons.Add(callButton);
        buttons.Add(delete);
        // the call scare types the number itself: the keys take no taps then
        var blocker = Stretch(new Node("DialBlocker", panel));
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        c.inputText = input;
        c.numpad = numpad;
        c.keypadButtons = keys;
        c.dialButtons = [.. buttons];
        c.dialBlocker = blocker;
        return panel;
    }

    // ---------------------------------------------------------------- contact page

    /// <summary>The contact page: its bar with the back button, the big picture, the name and the rows, and its own home bar.</summary>
    static Node BuildContactPage(Node parent, ContactsAppController c)
    {
        var page = Stretch(new Node("InfoWindow", parent));
        // The opaque background hides the list, and as a raycast target it keeps taps from falling
        // through to the rows behind.
        page.AddComponent<Image>(i => i.color = Palette.ink);
        var header = TitleBar(page, "InfoHeader");
        var back = new Node("BackButton", header);
        back.rect.Set(Vector2.Zero, Vector2.Zero, V(0, 0.5f), V(16, ShellArt.TitleBarHeight * 0.5f), V(104, 120));
        back.AddComponent<Image>(i => i.color = Color.clear);
        Picture(back, "Glyph", ShellArt.Picture("ui/shell/back"), 72, 72);
        var backButton = back.AddComponent<Button>();
        // Two listeners answer one tap: the controller closes the page, and the other plays the
        // button's press animation.
        backButton.onClick.AddListener(c.CloseContactInfo);
        backButton.onClick.AddListener(back.AddComponent<ButtonPressAnim>().ButtonPressed);
        if (PlayerController.IsConsole()) ControllerGlyphs.Bumper(back, left: true, V(0.5f, 0), V(0.5f, 0), V(0, 6));
        var heading = Label(header, "Heading", ContactsAppController.tabTitles[0].text, ChatArt.Header, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        heading.rect.Set(Vector2.Zero, V(1, 0), V(0, 0.5f), V(136, ShellArt.TitleBarHeight * 0.5f), V(-(136 + ShellArt.Margin * 2 + ShellArt.IndicatorSize), 64));
        LocalizedTextView.Localize(heading, ContactsAppController.tabTitles[0].key);
        ShellScenes.ObjectiveIndicator(header);

        var frame = new Node("ProfileFrame", page);
        frame.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -(TopHeight + 64)), V(PagePicture, PagePicture));
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = Color.white; i.raycastTarget = false; });
        // The disc only gives the shape: the mask cuts the child picture to a circle and isn't
        // drawn itself. The picture must stay a child of this frame to be cut.
        frame.AddComponent<Mask>(m => m.showMaskGraphic = false);
        var picture = Stretch(new Node("ProfileImage", frame));
        var pictureImage = picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var name = Label(page, "ContactNameText", "", ShellArt.TitleSize + 8, Palette.text, TextAnchor.MiddleCenter, bold: true).GetComponent<Text>()!;
        name.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -(TopHeight + 64 + PagePicture + 40)), V(-2 * ShellArt.Margin, 96));
        name.wrap = false;
        name.overflow = TextOverflow.Ellipsis;

        var rows = new Node("ProfileDetailsPanel", page);
        // a card as high as its rows, under the name
        rows.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -(TopHeight + 64 + PagePicture + 176)), V(-2 * ShellArt.Margin, 0));
        rows.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.panel; i.raycastTarget = false; });
        rows.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 8, 8); });
        rows.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var bar = BottomBar(page, "InfoBottomBar");
        HomeButton(bar, c.GoToHome);
        // Built complete but switched off, so the app opens on the list.
        page.SetActive(false);

        c.infoBottomBar = bar;
        c.profileDetailsButtonPrefab = PageRow;
        c.profileDetailsPanel = rows;
        c.profileImage = pictureImage;
        c.contactNameText = name;
        return page;
    }

    /// <summary>One contact-page row: the label over the text, the icon at its right end; the number row is a button.</summary>
    public static ProfileDetailsWrapper PageRow(Node parent)
    {
        var row = new Node("ProfileDetailsButton", parent);
        // Minimum and preferred height are equal, so the layout group can't squeeze a row when
        // space is short.
        row.AddComponent<LayoutElement>(e => { e.preferredHeight = PageRowHeight; e.minHeight = PageRowHeight; });
        var back = row.AddComponent<Image>(i => i.color = Color.white);
        var button = row.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            // Normal and disabled look alike, both clear, so a row whose button is disabled shows
            // the card behind it and reads as plain text.
            b.colors = b.colors with { normalColor = Color.clear, highlightedColor = Palette.raised, pressedColor = Palette.raised, selectedColor = Color.clear, disabledColor = Color.clear, fadeDuration = 0.08f };
        });
        var line = new Node("Separator", row);
        line.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, V(-2 * 36, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var label = Label(row, "DetailNameText", "", ChatArt.Secondary - 4, Palette.muted, TextAnchor.LowerLeft).GetComponent<Text>()!;
        label.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 0), V(36, 10), V(-(36 + 160), 44));
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        var text = Label(row, "DetailText", "", ChatArt.Body + 4, Palette.text, TextAnchor.UpperLeft).GetComponent<Text>()!;
        text.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 1), V(36, 4), V(-(36 + 160), 56));
        text.wrap = false;
        text.overflow = TextOverflow.Ellipsis;
        var iconNode = new Node("IconImage", row);
        iconNode.rect.Set(V(1, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), V(-96, 0), V(88, 88));
        var iconImage = iconNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        if (PlayerController.IsConsole()) ControllerGlyphs.Confirm(row, row, V(1, 0.5f), V(1, 0.5f), V(-8, 0));
        return row.AddComponent<ProfileDetailsWrapper>(w =>
        {
            // Both icons and their colours go to the wrapper, which lets one template serve a
            // callable number row and a plain detail row.
            w.detailsButton = button; w.detailNameText = label; w.detailText = text; w.iconImage = iconImage; w.separator = line;
            w.callIcon = ShellArt.Picture("ui/phone/row-call"); w.callColor = accent;
            w.detailIcon = ShellArt.Picture("ui/phone/row-detail"); w.detailColor = Palette.muted;
        });
    }

    // ---------------------------------------------------------------- list templates

    /// <summary>A letter header of the contacts tab: the letter in the app's green on a band of the panel colour.</summary>
    public static Text LetterHeader(Node content)
    {
        var n = new Node("AlphabetGroupPanel", content);
        n.AddComponent<LayoutElement>(e => { e.preferredHeight = 68; e.minHeight = 68; });
        n.AddComponent<Image>(i => { i.color = Palette.panel; i.raycastTarget = false; });
        var t = Label(n, "Letter", "", ChatArt.Secondary, accent, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        t.rect.Stretch(ChatArt.Margin, 0, ChatArt.Margin, 0);
        // Returns the letter's Text so the caller can set it at once; the header row itself is
        // that text's parent.
        return t;
    }

    /// <summary>One list row: round picture, name, category line, time with the status icon, and the call button at its right end.</summary>
    public static ContactDetailsWrapper Row(Node content)
    {
        var row = new Node("ContactDetailsButton", content);
        row.AddComponent<LayoutElement>(e => { e.preferredHeight = RowHeight; e.minHeight = RowHeight; });
        var back = row.AddComponent<Image>(i => i.color = Color.white);
        var button = row.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            b.colors = b.colors with { normalColor = Palette.ink, highlightedColor = Palette.panel, pressedColor = Palette.raised, selectedColor = Palette.ink, fadeDuration = 0.08f };
        });
        var line = new Node("Separator", row);
        // Shifted right by half of TextLeft and narrowed by all of it, so the line runs from the
        // start of the text to the row's right edge and leaves the picture column free.
        line.rect.Set(Vector2.Zero, V(1, 0), V(0.5f, 0), V(TextLeft / 2, 0), V(-TextLeft, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var frame = new Node("ProfileFrame", row);
        frame.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(ChatArt.Margin, 0), V(PictureSize, PictureSize));
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = Color.white; i.raycastTarget = false; });
        frame.AddComponent<Mask>(m => m.showMaskGraphic = false);
        var picture = Stretch(new Node("ProfileImage", frame)).AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        // The room kept at the right end for the call button, its margin and a gap of 24. Name,
        // category, status icon and time are all measured from it.
        float right = CallButtonSize + ChatArt.Margin + 24;
        var name = Label(row, "ContactNameText", "", ContactsAppController.RowNameSize, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        name.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 0.5f), V(TextLeft, 0), V(-(TextLeft + right), 76));
        name.wrap = false;
        name.overflow = TextOverflow.Ellipsis;
        var category = Label(row, "CallCategoryText", "", ChatArt.Secondary, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        // The extra 240 keeps the category off the icon and the time. Counted leftwards from the
        // right-hand inset, the time takes 0 to 172, the icon 180 to 220, and the category stops
        // at 240.
        category.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 0.5f), V(TextLeft, -44), V(-(TextLeft + right + 240), 44));
        category.wrap = false;
        category.overflow = TextOverflow.Ellipsis;
        var status = new Node("CallStatusImage", row);
        status.rect.Set(V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-(right + 180), -44), V(40, 40));
        var statusImage = status.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var time = Label(row, "CallTimeText", "", ChatArt.Stamp + 4, Palette.muted, TextAnchor.MiddleRight).GetComponent<Text>()!;
        time.rect.Set(V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-right, -44), V(172, 44));
        time.wrap = false;
        var call = new Node("InfoButton", row);
        call.rect.Set(V(1, 0.5f), V(1, 0.5f), V(1, 0.5f), V(-ChatArt.Margin, 0), V(CallButtonSize, CallButtonSize));
        var disc = call.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/call/disc"); i.color = accent.WithAlpha(0.16f); });
        var glyph = Picture(call, "Glyph", ShellArt.Picture("ui/call/accept"), 64, 64);
        glyph.GetComponent<Image>()!.color = accent;
        var callButton = call.AddComponent<Button>(b => b.targetGraphic = disc);
        callButton.colors = callButton.colors with { pressedColor = new Color(0.7f, 0.7f, 0.7f, 1f), fadeDuration = 0.06f };
        if (PlayerController.IsConsole()) ControllerGlyphs.Confirm(row, row, V(1, 0.5f), V(1, 0.5f), V(-8, 0));
        return row.AddComponent<ContactDetailsWrapper>(w =>
        {
            w.profileImage = picture; w.detailsButton = button; w.infoButton = callButton;
            w.contactNameText = name; w.callTimeText = time; w.callCategoryText = category; w.callStatusImage = statusImage;
            // The position in this array is the status number: incoming 0, outgoing 1, missed 2,
            // rejected 3.
            w.callSprites = [.. statusGlyphs.Select((g, k) => new ContactDetailsWrapper.CallType { sprite = ShellArt.Picture("ui/phone/" + g), color = statusColors[k] })];
            // Two heights for the name, which is 76 high. Alone it is centred; over a second line
            // it moves up to 22 and spans -16 to 60, clear of the category, whose top is at -22.
            // Left at 0 it would reach down to -38 and overlap it.
            w.nameAloneY = 0;
            w.nameOverLineY = 22;
        });
    }
}
