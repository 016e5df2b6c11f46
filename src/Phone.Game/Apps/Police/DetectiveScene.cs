/*
 * Builds the whole node tree of the police app in code and hands its parts to a
 * DetectiveAppController, which drives them afterwards. Build creates the controller first, and
 * the helpers that follow write nodes, texts and scroll areas straight into its fields. Repeating
 * items such as folder tiles, clue tiles, group headers and form fields are passed as functions,
 * so the controller can make one whenever it needs it. The order in Build matters: the chat screen
 * borrows nodes that the COMMS and tab-bar helpers have stored in the controller, and the
 * components join the root at the end, once they are wired. Small helpers at the bottom (Stretch,
 * Line, Label, Picture) keep the layout code short, and some are internal so that other police
 * screens can share them.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The "Detective" scene: the WARDEN police app's top bar, the four tab panels (RECOVERY, CLUES,
/// DATABASE, COMMS) over their cross-fading backgrounds, the tab bar with its badges and the home key,
/// and the templates of the folder tiles, clue tiles and form fields that <see cref="DetectiveAppController"/> fills.
/// </summary>
public static class DetectiveScene
{
    /// <summary>
    /// Hands over Build as a delegate, so nothing is constructed at registration; the tree comes
    /// into being when the delegate is invoked with a scene.
    /// </summary>
    public static void Register() => SceneManager.Register("Detective", Build);

    /// <summary>
    /// Serves as both anchors and pivot in most rect calls here, which makes the position that
    /// follows an offset from the parent's middle, with positive Y upwards.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The controller, chat and viewer are plain objects while the tree grows, and each step fills
    /// in more of their fields. Keep the wiring ahead of the three AddComponent calls at the end,
    /// and keep every helper that stores a node ahead of the line that reads it back.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The relay belongs to the app's root and is needed further down: the home key closes the
        // app through its DespawnAnim.
        var (root, screen, relay) = ShellScenes.AppRoot("DetectiveCanvas", DetectiveArt.ink);
        var c = new DetectiveAppController();

        var backgrounds = Stretch(new Node("Backgrounds", screen));
        // The cases picture comes first and starts at its working alpha of 0.078, while the
        // records picture starts at 0. The scene therefore opens with the look of the first tab,
        // and RecordsAlpha has to be applied later by whatever fades the second one in.
        c.bgArray =
        [
            Background(backgrounds, "CasesBackground", DetectiveArt.CasesBackground, DetectiveArt.CasesAlpha),
            Background(backgrounds, "RecordsBackground", DetectiveArt.RecordsBackground, 0),
        ];

        // One material instance is shared through the controller.
        // DetectiveFolderWrapper.SetPicture compares a tile's material with its own lockGlitch
        // reference, so tiles must be given this same object and not another material of the same
        // name.
        c.lockGlitch = new Material("lockGlitch");
        var main = Stretch(new Node("MainScreen", screen));
        var panels = new Node("Panels", main);
        // The insets run left, bottom, right, top: 200 is kept free below for the tab bar and 240
        // above for the top bar. Changing either bar's height constant moves the panels with it.
        panels.rect.Stretch(0, DetectiveArt.TabBarHeight, 0, DetectiveArt.TopBarHeight);
        // These six calls share the controller as their output. BuildComms must have stored the
        // contact list and TabBar the home-key node before the chat screen is wired below,
        // otherwise the chat would be handed null for them.
        BuildRecovery(panels, c);
        BuildClues(panels, c);
        BuildDatabase(panels, c);
        BuildComms(panels, c);
        TopBar(main, c);
        TabBar(main, relay, c);
        ReconstructionScene.Build(screen, c);

        // The thread window slides in over the tabs: the chat engine's thread in the police look.
        var chat = new ChatScreen { policy = PoliceChatPolicy.instance };
        Node window;
        // The police look is in force just for the length of this using statement. BuildThread has
        // to run inside it to pick up the look, and disposal ends it before the picker and the
        // document panel are built.
        using (ChatLook.Use(chat.policy.look)) window = ChatsScene.BuildThread(screen, chat, clueScan: false);
        // The window is recoloured if its own node carries an Image; without one the pattern fails
        // and nothing changes.
        if (window.GetComponent<Image>() is { } ground) ground.color = DetectiveArt.ink;
        c.chat = chat;
        // The police bar has no send key of its own beside the answer (the keyboard's Enter sends) and its
        // send button swings in place of the blink.
        chat.customSendButton = null;
        // Two steps are needed: disabling the component stops the blink itself, and clearing the
        // reference leaves the chat screen nothing to switch on again. A thread built without a
        // blink skips both.
        if (chat.sendBlink is { } blink) { blink.enabled = false; chat.sendBlink = null; }
        // A media reply is answered from the police scene's own gallery, over the thread.
        chat.galleryAppController = Gallery.GalleryScene.BuildPicker(screen, chat.CloseGallery);

        // Case documents open over the tabs and the thread.
        var viewer = new PoliceDocumentViewer();
        DocumentPanelScene.Build(screen, viewer, DetectiveArt.sheet, DetectiveArt.steel, "warden", c.CustomCloseAppWeb);
        // Uses the same key and English word as the third tab's caption, so the two agree. It is
        // read once, as the scene is built, whereas the caption is registered with
        // LocalizedTextView.
        viewer.closedTitle = LocalizationManager.GetLocalizedValue("text551", "DATABASE");
        c.docViewer = viewer;
        RecordSearchScene.Build(screen, c);

        // A full-size transparent image that, unlike the decorative images here, does not turn
        // raycastTarget off, so while active it can catch taps meant for what lies beneath. It
        // starts inactive; the controller gets the node and decides when input is held back.
        var blocker = Stretch(new Node("InputBlocker", screen));
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        // The same node plays two parts: it is the controller's main screen and the chat's
        // conversation screen, because the contact list lives inside the tabs and has no screen of
        // its own.
        c.mainScreen = main;
        chat.conversationScreen = main;
        // This is the node round the home key, not the whole tab bar, so what the chat does to its
        // bottom bar leaves the four tabs alone.
        chat.conversationBottomBar = c.mainBottomBar;
        chat.chatDetailsScrollRect = c.chatDetailsScrollRect;
        chat.chatDetailsScroll = c.chatDetailsScroll;
        chat.chatObjectiveIndicatorController = null;
        chat.clueDescription = ShellScenes.BuildCluePanel(screen);
        c.inputBlocker = blocker;
        c.loadingFolder = DetectiveArt.Picture("folders/missing");
        // The controller joins the root after its fields, templates and panels are set, so code
        // that runs once it is attached finds them filled. The chat and the viewer follow for the
        // same reason.
        root.AddComponent(c);
        root.AddComponent(chat);
        root.AddComponent(viewer);
    }

    /// <summary>
    /// The alpha goes on plain white, which leaves the picture's colours as they are and fades it
    /// over the ink behind. Raycasts are off because the picture fills the screen and is scenery.
    /// </summary>
    static Image Background(Node parent, string name, string picture, float alpha)
    {
        var n = Stretch(new Node(name, parent));
        return n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(picture); i.color = Color.white.WithAlpha(alpha); i.raycastTarget = false; });
    }

    // ---------------------------------------------------------------- bars

    static void TopBar(Node main, DetectiveAppController c)
    {
        var bar = new Node("TopBar", main);
        // Rect.Set takes the two anchors, the pivot, the position and the size. Where the anchors
        // span an axis, the size is added to the parent's: a width of 0 here means as wide as the
        // parent, while the height is a plain 240.
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, DetectiveArt.TopBarHeight));
        bar.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(DetectiveArt.sheet, DetectiveArt.accent, 0.45f); });
        Line(bar, Vector2.Zero, new Vector2(1, 0), DetectiveArt.steel.WithAlpha(0.35f));
        StatusBar.Build(bar);
        var mark = new Node("Shield", bar);
        mark.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(DetectiveArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(88, 88));
        mark.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("content/phone/detective"); i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(bar, "TopBarTitle", "", DetectiveArt.Title, Palette.text, TextAnchor.MiddleLeft, bold: true, style: "default");
        // The title starts at 48 + 88 + 28 = 164, right of the shield. Its width is the bar's less
        // 96 + 116 + 24 and the indicator, so its right edge stops 72 plus the indicator's size
        // short of the bar's end: a margin of 48 and a gap of 24. Longer titles end in an ellipsis
        // before they reach the indicator.
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(DetectiveArt.Margin + 88 + 28, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(DetectiveArt.Margin * 2 + 116 + ShellArt.IndicatorSize + 24), 80));
        var text = title.GetComponent<Text>()!;
        text.wrap = false;
        text.overflow = TextOverflow.Ellipsis;
        ShellScenes.ObjectiveIndicator(bar);
        c.topBarTitle = text;
    }

    /// <summary>The four tabs either side of the home key; each tab's highlight, and the badges of RECOVERY, DATABASE and COMMS.</summary>
    static void TabBar(Node main, AppSpawnAnimationRelay relay, DetectiveAppController c)
    {
        var bar = new Node("BottomBar", main);
        bar.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, DetectiveArt.TabBarHeight));
        bar.AddComponent<Image>(i => i.color = DetectiveArt.sheet);
        Line(bar, new Vector2(0, 1), new Vector2(1, 1), DetectiveArt.steel.WithAlpha(0.3f));
        // The index is the tab number throughout this method. This array, DetectiveArt.tabGlyphs,
        // tabCaptions, tabCaptionKeys and the controller's detTabs and detectiveTabs must keep one
        // order, or a tab would show one name and open another.
        Action[] open = [c.OpenFolderTab, c.OpenAllKeyTab, c.OpenDocTab, c.OpenDetectiveChat];
        Text?[] badges = new Text?[4];
        float cell = Screen.referenceWidth / 5f;
        for (int t = 0; t < 4; t++)
        {
            // The bar is cut into five cells and the middle one is left for the home key, so tabs
            // 2 and 3 move one cell right. With a width of 1080 a cell is 216: the tabs centre on
            // 108, 324, 756 and 972, and the home key on 540.
            float x = (t < 2 ? t : t + 1) * cell + cell / 2;
            var tab = new Node(DetectiveArt.tabGlyphs[t] + "Tab", bar);
            tab.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(x, DetectiveArt.TabBarHeight / 2), new Vector2(cell - 8, DetectiveArt.TabBarHeight - 16));
            // The transparent image gives the button an area to hit across the whole cell. Its
            // tint would not be visible, hence Transition.None; the selected state is shown by the
            // highlight node instead.
            var hit = tab.AddComponent<Image>(i => i.color = Color.clear);
            // Plate, indicator and a brighter glyph and caption hang under this one node, so a
            // single SetActive switches the tab's selected look. The tab's own dimmer face is a
            // sibling and stays on in both states.
            var highlight = Stretch(new Node("Selected", tab));
            var plate = new Node("Plate", highlight);
            plate.rect.Set(Centre, Centre, Centre, new Vector2(0, 6), new Vector2(cell - 36, DetectiveArt.TabBarHeight - 44));
            plate.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.accent.WithAlpha(0.42f); i.raycastTarget = false; });
            var indicator = new Node("Indicator", highlight);
            indicator.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(72, 6));
            indicator.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = DetectiveArt.steel; i.raycastTarget = false; });
            TabFace(tab, t, DetectiveArt.steel.WithAlpha(0.75f));
            TabFace(highlight, t, Palette.text);
            highlight.SetActive(false);
            var badge = new Node("Badge", tab);
            badge.rect.Set(Centre, Centre, Centre, new Vector2(44, 44), new Vector2(56, 52));
            badge.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/badge"); i.type = ImageType.Sliced; i.color = Palette.alert; i.raycastTarget = false; });
            // The badge grows sideways with its number: 16 of padding on each side plus the text,
            // with a floor of 52. A count 20 wide gives 52, and one 40 wide gives 72. The fitter
            // handles the horizontal axis alone, so the height stays at the 52 set above.
            badge.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(16, 16, 0, 0); h.childAlignment = TextAnchor.MiddleCenter; });
            badge.AddComponent<ContentSizeFitter>(f => f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize);
            badge.AddComponent<LayoutElement>(e => e.minWidth = 52);
            badges[t] = Label(badge, "Count", "0", ShellArt.BadgeSize, Color.white, TextAnchor.MiddleCenter, bold: true, style: "default").GetComponent<Text>();
            badge.SetActive(false);
            var button = tab.AddComponent<Button>(b => { b.targetGraphic = hit; b.transition = Transition.None; });
            // The local copy is needed because a for loop has one t for all its passes. A lambda
            // reading open[t] would look it up at the tap, when t is already 4 and past the end of
            // the array.
            var act = open[t];
            button.onClick.AddListener(() => act());
            ControllerGlyphs.Glow(tab, plate, 18, DetectiveArt.steel.WithAlpha(0.6f), growAmount: 0.04f);
            c.detTabs[t] = button;
            c.detectiveTabs[t] = highlight;
        }
        // The badge texts are handed out by tab index: 0 is RECOVERY, 2 DATABASE and 3 COMMS.
        // Index 1, CLUES, has no counter field here, and its badge stays inactive as built.
        c.folderNotificationText = badges[0];
        c.docNotificationText = badges[2];
        c.chatNotificationText = badges[3];

        // The home key in the middle: the bar's soft key (the left face button presses it).
        var keys = new Node("MainBottomBar", bar);
        // Fills the middle cell that the tab positions skip, with the same 16 taken off the bar's
        // height as the tabs have.
        keys.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(Screen.referenceWidth / 2, DetectiveArt.TabBarHeight / 2), new Vector2(cell, DetectiveArt.TabBarHeight - 16));
        var home = new Node("HomeButton", keys);
        home.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(168, 104));
        var pill = home.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = DetectiveArt.card; });
        Picture(home, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64, Palette.text);
        home.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(relay.DespawnAnim);
        ControllerGlyphs.Face<SquareControllerIcon>(home, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0));
        c.mainBottomBar = keys;
        // On a console the bumpers step through the tabs: their glyphs stand at the bar's two ends.
        ControllerGlyphs.Bumper(bar, left: true, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(12, -8));
        ControllerGlyphs.Bumper(bar, left: false, new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-12, -8));
    }

    /// <summary>
    /// Both arrays are read with the tab index. The English words are the texts set first, and the
    /// key at the same index is what LocalizedTextView gets for that caption.
    /// </summary>
    static readonly string[] tabCaptions = ["RECOVERY", "CLUES", "DATABASE", "COMMS"];
    static readonly string[] tabCaptionKeys = ["text549", "text550", "text551", "text552"];

    /// <summary>A tab's glyph and its caption under it, in one colour.</summary>
    static void TabFace(Node parent, int tab, Color color)
    {
        // Called twice per tab, once on the tab and once on its highlight. Both nodes have the
        // same size, so the two faces line up exactly as long as the offsets stay in this one
        // place.
        var glyph = Picture(parent, "Glyph", DetectiveArt.Picture("tabs/" + DetectiveArt.tabGlyphs[tab]), 72, 72, color);
        glyph.rect.anchoredPosition = new Vector2(0, 22);
        var caption = Label(parent, "Caption", tabCaptions[tab], DetectiveArt.Caption, color, TextAnchor.MiddleCenter, bold: true, style: "default");
        caption.rect.Set(Centre, Centre, Centre, new Vector2(0, -40), new Vector2(196, 32));
        var text = caption.GetComponent<Text>()!;
        text.wrap = false;
        text.overflow = TextOverflow.Ellipsis;
        LocalizedTextView.Localize(text, tabCaptionKeys[tab]);
    }

    // ---------------------------------------------------------------- RECOVERY

    static void BuildRecovery(Node panels, DetectiveAppController c)
    {
        var panel = Panel(panels, "FolderPanel");
        var (scroll, content) = ChatsScene.Scroll(panel, "Folder", 0, 0);
        // Children keep their own heights because expansion is off, and the fitter below makes the
        // content as tall as their sum, which gives the scroll area its range. The side margins
        // are set here, so headers and grids inside need none.
        content.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset((int)DetectiveArt.Margin, (int)DetectiveArt.Margin, 24, 48); v.spacing = 12; v.childForceExpandHeight = false; });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        c.folderPanel = panel;
        c.folderContent = content;
        c.folderScroll = scroll;
        // The templates are functions that take a parent, not hidden nodes to be cloned. Each call
        // builds a fresh node, so nothing set on one header or tile carries over to the next.
        c.folderHeaderTemplate = GroupHeader;
        c.folderContainerTemplate = TileGrid;
        c.folderGapTemplate = parent =>
        {
            var gap = new Node("GroupGap", parent);
            // Minimum and preferred height are equal so that the vertical layout cannot squeeze
            // the gap when the groups are long. The headers and form rows use the same pair.
            gap.AddComponent<LayoutElement>(e => { e.preferredHeight = 40; e.minHeight = 40; });
            return gap;
        };
        c.folderTemplate = FolderTile;
    }

    /// <summary>A group's header: its title in the app's steel, over a thin rule.</summary>
    static Node GroupHeader(Node? parent)
    {
        // The title is left empty for the caller to fill. BuildClues finds it as the first Text
        // below the header, so another Text added ahead of it would be picked up instead.
        var header = new Node("GroupHeader", parent);
        header.AddComponent<LayoutElement>(e => { e.preferredHeight = 76; e.minHeight = 76; });
        var title = Label(header, "Title", "", DetectiveArt.Header, DetectiveArt.steel, TextAnchor.LowerLeft, bold: true);
        title.rect.Stretch(0, 18, 0, 0);
        Line(header, Vector2.Zero, new Vector2(1, 0), DetectiveArt.steel.WithAlpha(0.25f));
        return header;
    }

    /// <summary>A group's container: tiles three a row.</summary>
    static Node TileGrid(Node? parent)
    {
        var grid = new Node("GroupContainer", parent);
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            // Three tiles and two gaps take 3 × 312 + 2 × 24 = 984, which with the list's margins
            // of 48 on each side comes to 1080. Four folders make two rows: 2 × 340 + 24, plus 24
            // of padding, is 728 high. A wider tile needs a smaller gap or fewer columns.
            g.cellSize = new Vector2(DetectiveArt.TileWidth, DetectiveArt.TileHeight);
            g.spacing = new Vector2(24, 24);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
            g.padding = new RectOffset(0, 0, 16, 8);
        });
        return grid;
    }

    /// <summary>
    /// Builds an empty tile. Whoever calls it still has to set myFolderModel and lockGlitch and
    /// connect the button, as no listener is added here. Until then OpenFolder plays its sound and
    /// returns, and SetPicture keeps the glitch bands hidden because no material matches.
    /// </summary>
    static DetectiveFolderWrapper FolderTile(Node? parent)
    {
        var (tile, _, button) = Tile(parent, "FolderTile");
        var framed = new Node("Frame", tile);
        framed.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(280, 216));
        var frame = framed.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("detective/frame"); i.type = ImageType.Sliced; i.color = DetectiveArt.frame; i.raycastTarget = false; });
        var picture = new Node("FolderImage", tile);
        picture.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(240, 200));
        var image = picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        // Clips the children of the picture. ScanSweep moves the scan from 0.6 of the parent's
        // height above centre to 0.6 below it, here from 120 to -120 over a picture 200 high, so
        // it would otherwise run across the frame and the name.
        picture.AddComponent<RectClip>();
        var glitch = Stretch(new Node("LockGlitch", picture));
        var bands = glitch.AddComponent<Image>(i => { i.sprite = DetectiveArt.Picture("folders/glitch"); i.raycastTarget = false; });
        var anim = glitch.AddComponent<LockGlitchAnim>(a => { a.bands = bands; a.restAlpha = 0.3f; a.burstAlpha = 0.9f; });
        // Starts hidden; SetPicture turns the node on when the picture gets the glitch material
        // and off again for any other, so the bands need no separate call.
        glitch.SetActive(false);
        var scan = Stretch(new Node("Overlay", picture));
        var overlay = scan.AddComponent<Image>(i => { i.sprite = DetectiveArt.Picture("folders/scan"); i.color = DetectiveArt.missingPicture.WithAlpha(0.7f); i.raycastTarget = false; });
        scan.AddComponent<ScanSweep>();
        scan.SetActive(false);
        // Picture centres the padlock first and the Set call then pins it to the tile's top right
        // corner. Unlike the glitch and the scan it begins active, so the code that fills the tile
        // must hide it where no lock belongs.
        var padlock = Picture(tile, "LockIcon", DetectiveArt.Picture("padlock"), 48, 48, Palette.text);
        padlock.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -18), new Vector2(48, 48));
        var text = TileName(tile, "FolderText");
        return tile.AddComponent<DetectiveFolderWrapper>(w =>
        {
            w.folderImage = image; w.folderText = text; w.folderLockIcon = padlock.GetComponent<Image>(); w.frame = frame;
            w.overlay = overlay; w.controllerButton = button; w.glitch = anim;
        });
    }

    /// <summary>A tile of the RECOVERY and CLUES grids: a card that lights when pressed (its focus glow stays inside the tile).</summary>
    static (Node tile, Image card, Button button) Tile(Node? parent, string name)
    {
        var tile = new Node(name, parent);
        tile.AddComponent<Image>(i => i.color = Color.clear);
        // The root's clear image takes the tap, while the visible card ignores raycasts and
        // receives the button's tint. The name "Card" is relied on: TileName looks this child up
        // by it to place the focus glow.
        var card = Stretch(new Node("Card", tile)).AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.card; i.raycastTarget = false; });
        var button = tile.AddComponent<Button>(b =>
        {
            b.targetGraphic = card;
            // The tints multiply the card's colour: a highlighted tile is a tenth brighter and a
            // pressed one drops to three quarters. The with expression leaves the button's
            // remaining colours at their defaults.
            b.colors = b.colors with { highlightedColor = new Color(1.1f, 1.1f, 1.1f, 1), pressedColor = new Color(0.75f, 0.75f, 0.75f, 1), fadeDuration = 0.08f };
        });
        return (tile, card, button);
    }

    /// <summary>A tile's name, two lines at most under its picture; on a console the focused tile glows and shows the confirm glyph.</summary>
    static Text TileName(Node tile, string name)
    {
        var label = Label(tile, name, "", DetectiveArt.Label - 2, Palette.text, TextAnchor.MiddleCenter);
        // The name occupies 16 to 112 from the tile's bottom. In a 340-high tile a folder's frame
        // ends at 340 - 12 - 216 = 112 and a clue's picture at 120, so the text fits exactly
        // below. A change to TileHeight or the picture sizes has to respect this.
        label.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-28, 96));
        var text = label.GetComponent<Text>()!;
        text.overflow = TextOverflow.Ellipsis;
        ControllerGlyphs.Glow(tile, tile.FindChild("Card")!, 22, DetectiveArt.steel.WithAlpha(0.7f), growAmount: 0.02f);
        ControllerGlyphs.Confirm(tile, tile, new Vector2(1, 0), Centre, new Vector2(-14, 14));
        return text;
    }

    // ---------------------------------------------------------------- CLUES

    static void BuildClues(Node panels, DetectiveAppController c)
    {
        var panel = Panel(panels, "AllKeyPanel");
        var header = GroupHeader(panel);
        // This panel has no layout group, so the header's LayoutElement does nothing and it is
        // placed by hand. It starts 24 below the top and is 76 high, ending at 100; the list's
        // inset of 112 leaves 12 between them.
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(-DetectiveArt.Margin * 2, 76));
        // Panel has already switched the panel off, so the header counts as inactive in the
        // hierarchy. Without includeInactive the search would skip it and the null-forgiving
        // result would fail on the next line.
        var title = header.GetComponentInChildren<Text>(includeInactive: true)!;
        title.text = "Clue files";
        var (scroll, content) = ChatsScene.Scroll(panel, "AllKey", 0, 112);
        ClueGrid(content, 16, 48);
        var (empty, line, under) = NoClueIcon(panel, "No clues found yet", "Nothing here yet");

        c.allKeyPanel = panel;
        c.allkeyContent = content;
        c.allKeyScroll = scroll;
        c.noClueIcon = empty;
        c.clueFilesText = title;
        c.noClueText = line;
        c.noClueIconText = under;
        c.keyTemplate = ClueTile;
    }

    /// <summary>A scroll content that lays clue tiles three a row and grows with them.</summary>
    internal static void ClueGrid(Node content, int top, int bottom)
    {
        // The margins sit in the grid's own padding because here the grid is the scroll content
        // itself, whereas RECOVERY's grids lie inside a padded column. Top and bottom are
        // parameters so each screen can choose its own.
        content.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(DetectiveArt.TileWidth, DetectiveArt.TileHeight);
            g.spacing = new Vector2(24, 24);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
            g.padding = new RectOffset((int)DetectiveArt.Margin, (int)DetectiveArt.Margin, top, bottom);
        });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
    }

    /// <summary>No clue to list: the empty evidence bag, with a line and a smaller one under it (hidden until wanted).</summary>
    internal static (Node empty, Text line, Text under) NoClueIcon(Node panel, string line, string under)
    {
        // The parts are stacked round the box's centre: the picture spans 250 down to -30, the
        // first line -48 to -112 and the second -116 to -164. The node is returned with both texts
        // so the caller can reword them and show it.
        var empty = new Node("NoClueIcon", panel);
        empty.rect.Set(Centre, Centre, Centre, new Vector2(0, 60), new Vector2(900, 560));
        var picture = Picture(empty, "Picture", DetectiveArt.Picture("noclue"), 280, 280, Color.white);
        picture.rect.anchoredPosition = new Vector2(0, 110);
        var first = Label(empty, "NoClueText", line, DetectiveArt.Body + 4, Palette.text, TextAnchor.MiddleCenter, bold: true);
        first.rect.Set(Centre, Centre, Centre, new Vector2(0, -80), new Vector2(900, 64));
        var second = Label(empty, "Text", under, DetectiveArt.Label + 2, Palette.muted, TextAnchor.MiddleCenter);
        second.rect.Set(Centre, Centre, Centre, new Vector2(0, -140), new Vector2(900, 48));
        empty.SetActive(false);
        return (empty, first.GetComponent<Text>()!, second.GetComponent<Text>()!);
    }

    /// <summary>
    /// The card from Tile becomes keyParentImage, so the script can recolour the tile's background
    /// apart from its picture. The tick is centred almost on the picture's lower right corner and
    /// half hangs outside it; it starts hidden.
    /// </summary>
    internal static KeyObjectScript ClueTile(Node? parent)
    {
        var (tile, frame, button) = Tile(parent, "ClueTile");
        tile.AddComponent<CanvasGroup>();
        var picture = new Node("KeyImage", tile);
        picture.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(200, 200));
        var image = picture.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var tick = Picture(picture, "KeyTicked", DetectiveArt.Picture("tick"), 64, 64, Color.white);
        tick.rect.Set(new Vector2(1, 0), new Vector2(1, 0), Centre, new Vector2(-6, 6), new Vector2(64, 64));
        tick.SetActive(false);
        var text = TileName(tile, "KeyName");
        return tile.AddComponent<KeyObjectScript>(k =>
        {
            k.keyImage = image; k.keyParentImage = frame; k.keyTicked = tick.GetComponent<Image>(); k.keyName = text; k.controllerButton = button;
        });
    }

    // ---------------------------------------------------------------- DATABASE

    static void BuildDatabase(Node panels, DetectiveAppController c)
    {
        var panel = Panel(panels, "DocPanel");

        // Locked until the story authorises the search: the shield and its padlock, and why.
        var locked = Stretch(new Node("DocLockPanel", panel));
        var art = Picture(locked, "LockArt", DetectiveArt.Picture("lock"), 360, 360, Color.white);
        art.rect.anchoredPosition = new Vector2(0, 180);
        var denied = Label(locked, "AccessDeniedText", "ACCESS DENIED", DetectiveArt.Body + 8, Palette.text, TextAnchor.MiddleCenter, bold: true);
        denied.rect.Set(Centre, Centre, Centre, new Vector2(0, -40), new Vector2(900, 72));
        var reason = Label(locked, "AccessErrorText", "You are not authorised to open this file.", DetectiveArt.Label + 2, DetectiveArt.steel, TextAnchor.UpperCenter);
        reason.rect.Set(Centre, Centre, Centre, new Vector2(0, -130), new Vector2(800, 100));

        var (scroll, form) = ChatsScene.Scroll(panel, "Doc", 0, 0);
        form.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset((int)DetectiveArt.Margin, (int)DetectiveArt.Margin, 24, 64); v.spacing = 20; v.childForceExpandHeight = false; });
        form.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        // Must come before the other rows: the icons and labels have to be children 0 and 1 of the
        // form, and the vertical layout shows children in the order they were added.
        RecordTypes(form, c);
        var divider = new Node("Divider", form);
        divider.AddComponent<LayoutElement>(e => { e.preferredHeight = 2; e.minHeight = 2; });
        divider.AddComponent<Image>(i => { i.color = DetectiveArt.steel.WithAlpha(0.25f); i.raycastTarget = false; });
        var title = Label(form, "RecordTitle", "", DetectiveArt.Header + 4, Palette.text, TextAnchor.LowerLeft, bold: true);
        title.AddComponent<LayoutElement>(e => { e.preferredHeight = 64; e.minHeight = 64; });
        c.recordTitle = title.GetComponent<Text>();
        var gap = new Node("Gap", form);
        gap.AddComponent<LayoutElement>(e => { e.preferredHeight = 4; e.minHeight = 4; });
        SearchButton(form, c);
        // The form starts off and the lock panel on, so the tab opens as locked. Both lie in the
        // same area, which means that unlocking has to switch one off as well as the other on.
        form.SetActive(false);

        c.docPanel = panel;
        c.docLockPanel = locked;
        c.docContent = form;
        c.docScrollRect = scroll;
        c.docInputBox = InputBox;
        c.accessDeniedText = denied.GetComponent<Text>();
        c.accessErrorText = reason.GetComponent<Text>();
    }

    /// <summary>The record-type strip: the arrows either side of the four icons (children 0) and their labels (child 1).</summary>
    static void RecordTypes(Node form, DetectiveAppController c)
    {
        var icons = new Node("RecordIcons", form);
        icons.AddComponent<LayoutElement>(e => { e.preferredHeight = 132; e.minHeight = 132; });
        var labels = new Node("RecordLabels", form);
        labels.AddComponent<LayoutElement>(e => { e.preferredHeight = 64; e.minHeight = 64; });
        // The row is as wide as the screen less both margins, and 104 at each end is kept for the
        // arrows. At 1080 that leaves 776, or 194 a column, and the icons centre on 201, 395, 589
        // and 783 in a row of 984.
        float inner = Screen.referenceWidth - DetectiveArt.Margin * 2 - 2 * 104;
        float column = inner / 4;
        string[] names = ["Case files", "Transcripts", "Road accidents", "City records"];
        for (int i = 0; i < 4; i++)
        {
            float x = 104 + column * i + column / 2;
            var icon = Picture(icons, "RecordIcon" + i, DetectiveArt.Picture("records/" + DetectiveArt.recordIcons[i]), 104, 104, Palette.text);
            icon.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(x, 0), new Vector2(104, 104));
            var label = Label(labels, "RecordLabel" + i, names[i].ToUpperInvariant(), DetectiveArt.Caption, Palette.text, TextAnchor.UpperCenter, bold: true);
            label.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(x, 0), new Vector2(column - 28, 64));
            var text = label.GetComponent<Text>()!;
            c.docText[i] = text;
            c.docIcons[i] = icon.GetComponent<Image>();
        }
        // The named fields point to the same Text objects as docText, so a text set through one
        // shows through the other. Their order follows names and DetectiveArt.recordIcons above.
        c.caseFilesTabText = c.docText[0];
        c.transcriptsTabText = c.docText[1];
        c.roadAccidentsTabText = c.docText[2];
        c.cityRecordsTabText = c.docText[3];
        c.docLeftTrigger = Arrow(icons, "DocLeftTrigger", left: true, c.LeftDocTab);
        c.docRightTrigger = Arrow(icons, "DocRightTrigger", left: false, c.RightDocTab);
        // On a console the triggers page the record types.
        ControllerGlyphs.Trigger(c.docLeftTrigger.node, left: true, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -2));
        ControllerGlyphs.Trigger(c.docRightTrigger.node, left: false, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, -2));
    }

    /// <summary>
    /// The button is 104 wide and centred 52 from its end, so it sits flush with the edge and fills
    /// just the space the record strip reserves. One picture serves both sides: the right arrow is
    /// the left one mirrored by a scale of -1.
    /// </summary>
    internal static Button Arrow(Node parent, string name, bool left, Action onClick)
    {
        var n = new Node(name, parent);
        var side = new Vector2(left ? 0 : 1, 0.5f);
        n.rect.Set(side, side, Centre, new Vector2(left ? 52 : -52, 0), new Vector2(104, 104));
        var hit = n.AddComponent<Image>(i => i.color = Color.clear);
        var glyph = Picture(n, "Glyph", DetectiveArt.Picture("arrow"), 88, 88, DetectiveArt.steel);
        if (!left) glyph.rect.localScale = new Vector3(-1, 1, 1);
        var button = n.AddComponent<Button>(b => b.targetGraphic = hit);
        button.onClick.AddListener(() => onClick());
        return button;
    }

    static void SearchButton(Node form, DetectiveAppController c)
    {
        var n = new Node("DocSearchButton", form);
        n.AddComponent<LayoutElement>(e => { e.preferredHeight = 120; e.minHeight = 120; });
        var back = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = DetectiveArt.accent; });
        Picture(n, "Glyph", DetectiveArt.Picture("search"), 64, 64, Palette.text);
        // The tap goes straight to the controller's DocumentCheck, which works on whatever record
        // type and fields the form shows. The controller keeps the node rather than the Button, so
        // the whole row can be hidden or moved.
        n.AddComponent<Button>(b => b.targetGraphic = back).onClick.AddListener(c.DocumentCheck);
        ControllerGlyphs.Glow(n, n, 22, DetectiveArt.steel.WithAlpha(0.6f), growAmount: 0.02f);
        ControllerGlyphs.Confirm(n, n, new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
        c.docSearchButton = n;
    }

    /// <summary>A form field: its title, the typed text under a button that opens the keyboard, or the choice between two arrows.</summary>
    static DocInputBox InputBox(Node? parent)
    {
        // Builds both kinds of field, typed and choice, in one box; the owner shows one and hides
        // the other. It starts as a typed field. The height of 184 holds the 56 title and the 112
        // well with 16 between them.
        var n = new Node("DocInputBox", parent);
        n.AddComponent<LayoutElement>(e => { e.preferredHeight = 184; e.minHeight = 184; });
        var title = Label(n, "Title", "", DetectiveArt.Label, DetectiveArt.steel, TextAnchor.LowerLeft, bold: true);
        title.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(8, 0), new Vector2(-16, 56));
        // The message has exactly the title's rectangle, so the two are meant to take turns:
        // showing the error without hiding the title would print one over the other.
        var error = Label(n, "Error", "Enter a first and a last name.", DetectiveArt.Label, Palette.alert, TextAnchor.LowerLeft, bold: true);
        error.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(8, 0), new Vector2(-16, 56));
        error.SetActive(false);
        var well = new Node("Field", n);
        well.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 112));
        well.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = DetectiveArt.card; });

        // typed: the field, and the button over it
        var typed = Stretch(new Node("InputParent", well));
        var area = new Node("TextArea", typed);
        area.rect.Stretch(36, 0, 36, 0);
        // The text does not wrap and may hold 64 characters, so a long entry is wider than the
        // field; the clip cuts it at the insets of 36.
        area.AddComponent<RectClip>();
        var shown = Stretch(new Node("Text", area)).AddComponent<Text>(t => { t.fontSize = DetectiveArt.Body; t.color = Palette.text; t.alignment = TextAnchor.MiddleLeft; t.wrap = false; t.raycastTarget = false; t.font = new FontKey("warden"); });
        var field = typed.AddComponent<InputField>(f => { f.textComponent = shown; f.caretColor = DetectiveArt.steel; f.transition = Transition.None; f.characterLimit = 64; });
        // Added after the text area and stretched over the whole field, so it receives the tap in
        // place of the InputField. The box gets it as myButton, and its listener is attached
        // elsewhere.
        var cover = Stretch(new Node("InputFieldButton", typed));
        var coverImage = cover.AddComponent<Image>(i => i.color = Color.clear);
        var open = cover.AddComponent<Button>(b => { b.targetGraphic = coverImage; b.transition = Transition.None; });
        ControllerGlyphs.Glow(cover, well, 20, DetectiveArt.steel.WithAlpha(0.6f), growAmount: 0.01f);

        // a choice: the arrows either side of the shown choice
        var choice = Stretch(new Node("SelectionParent", well));
        var window = new Node("Choice", choice);
        window.rect.Stretch(112, 0, 112, 0);
        window.AddComponent<RectClip>();
        var selection = Stretch(new Node("SelectionText", window)).AddComponent<Text>(t => { t.fontSize = DetectiveArt.Body; t.color = Palette.text; t.alignment = TextAnchor.MiddleCenter; t.wrap = false; t.raycastTarget = false; t.font = new FontKey("warden"); });
        // The component has to exist before the arrows, since ChoiceArrow binds their clicks to
        // this very instance. Its fields can wait until below because the handlers run at a tap
        // and not while the box is built.
        var box = n.AddComponent<DocInputBox>();
        var left = ChoiceArrow(choice, box, left: true);
        var right = ChoiceArrow(choice, box, left: false);
        choice.SetActive(false);

        box.title = title.GetComponent<Text>();
        box.error = error.GetComponent<Text>();
        box.myInputField = field;
        box.myButton = open;
        box.inputParent = typed;
        box.selectionParent = choice;
        box.selectionText = selection;
        box.arrowDownSprites = [DetectiveArt.Picture("arrow"), DetectiveArt.Picture("arrow-pressed")];
        box.leftButton = left;
        box.rightButton = right;
        return box;
    }

    static Button ChoiceArrow(Node choice, DocInputBox box, bool left)
    {
        var n = new Node(left ? "LeftButton" : "RightButton", choice);
        var side = new Vector2(left ? 0 : 1, 0.5f);
        // The arrow's 104 is centred 56 from the edge and so covers 4 to 108, inside the 112 that
        // the choice window leaves free on each side. Long choices are clipped before they run
        // under it.
        n.rect.Set(side, side, Centre, new Vector2(left ? 56 : -56, 0), new Vector2(104, 104));
        var hit = n.AddComponent<Image>(i => i.color = Color.clear);
        var glyph = Picture(n, "Arrow", DetectiveArt.Picture("arrow"), 72, 72, DetectiveArt.steel);
        if (!left) glyph.rect.localScale = new Vector3(-1, 1, 1);
        n.AddComponent<ArrowPress>(a => { a.box = box; a.arrow = glyph.GetComponent<Image>(); });
        var button = n.AddComponent<Button>(b => { b.targetGraphic = hit; b.transition = Transition.None; });
        button.onClick.AddListener(left ? box.SelectLeft : box.SelectRight);
        ControllerGlyphs.Glow(n, glyph, 18, DetectiveArt.steel.WithAlpha(0.6f));
        return button;
    }

    // ---------------------------------------------------------------- COMMS

    static readonly (string text, string name)[] departments =
        [("D.O.O.P", "DoopHeader"), ("Homicide", "HomicideHeader"), ("Vice", "ViceHeader"), ("Cyber crimes", "CyberCrimesHeader"), ("PET RESCUE", "PetRescueHeader")];

    static void BuildComms(Node panels, DetectiveAppController c)
    {
        var panel = Panel(panels, "ConversationScreen");
        var (scroll, content) = ChatsScene.Scroll(panel, "ChatDetails", 0, 0);
        content.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset(0, 0, 8, 32); v.childForceExpandHeight = false; });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var texts = new Text[departments.Length];
        for (int i = 0; i < departments.Length; i++)
        {
            // Each department gets one header, and its position in the table is also its index in
            // contactTabs, contactImages and texts. The headers share the scroll content with the
            // contact rows, so the rows must be slotted in after their own header.
            var header = new Node(departments[i].name, content);
            header.AddComponent<LayoutElement>(e => { e.preferredHeight = 88; e.minHeight = 88; });
            header.AddComponent<Image>(im => { im.color = DetectiveArt.sheet.WithAlpha(0.85f); im.raycastTarget = false; });
            var label = Label(header, "Title", departments[i].text.ToUpperInvariant(), DetectiveArt.Label, DetectiveArt.steel, TextAnchor.MiddleLeft, bold: true);
            label.rect.Stretch(DetectiveArt.Margin, 0, DetectiveArt.Margin, 0);
            Line(header, Vector2.Zero, new Vector2(1, 0), DetectiveArt.steel.WithAlpha(0.2f));
            texts[i] = label.GetComponent<Text>()!;
            c.contactTabs[i] = header;
            // An arrow (pointing down at the group's rows) or a padlock (no contact in the group yet).
            var icon = new Node("Icon", header);
            icon.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), Centre, new Vector2(-DetectiveArt.Margin - 24, 0), new Vector2(48, 48));
            // The image gets no sprite here. Which of contactArrow and contactLocked it shows
            // depends on the contacts, so it has to be set when the list is filled.
            c.contactImages[i] = icon.AddComponent<Image>(im => { im.preserveAspect = true; im.raycastTarget = false; });
        }
        // The numbers are positions in the departments table, so reordering that table means
        // changing these lines too. Entry 0 has no field of its own and is reached through
        // contactTabs.
        c.homicideGroupText = texts[1];
        c.viceGroupText = texts[2];
        c.cyberCrimesGroupText = texts[3];
        c.petRescueGroupText = texts[4];
        c.contactArrow = DetectiveArt.Picture("arrow");
        c.contactLocked = DetectiveArt.Picture("padlock");
        c.chatDetailsPanel = panel;
        // The field takes the content node that holds the headers and rows, and the scroll
        // component goes to chatDetailsScroll. Build passes both on to the chat screen, which then
        // works on the same list as the controller.
        c.chatDetailsScrollRect = content;
        c.chatDetailsScroll = scroll;
    }

    // ---------------------------------------------------------------- parts

    internal static Node Stretch(Node n)
    {
        // Returns its argument so that a node can be created, stretched and stored in one
        // expression.
        n.rect.Stretch();
        return n;
    }

    /// <summary>A tab panel: the whole area between the bars, with its fade group; hidden until its tab shows.</summary>
    static Node Panel(Node panels, string name)
    {
        var panel = Stretch(new Node(name, panels));
        // Two things hide a panel, the inactive node and the alpha of 0. Showing it takes both:
        // activating it alone leaves it transparent, which is where a fade-in starts.
        panel.AddComponent<CanvasGroup>(g => g.alpha = 0);
        panel.SetActive(false);
        return panel;
    }

    internal static void Line(Node parent, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var line = new Node("Separator", parent);
        // The pivot takes its Y from the anchor, so the rule lies inside its parent on either
        // edge: at 0 it rises 2 from the bottom, at 1 it hangs 2 down from the top. Both anchors
        // should share one Y, or the line would become a block.
        line.rect.Set(anchorMin, anchorMax, new Vector2(0.5f, anchorMin.Y), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = color; i.raycastTarget = false; });
    }

    /// <summary>A text of the app, in its "warden" style unless told.</summary>
    internal static Node Label(Node parent, string name, string text, float size, Color color, TextAnchor align, bool bold = false, string style = "warden")
    {
        // Sets no rectangle, so each caller has to place the node itself or leave it to a layout
        // group. Raycasts are off so that a caption does not take the tap meant for the button
        // under it.
        var n = new Node(name, parent);
        n.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = size; t.color = color; t.alignment = align; t.raycastTarget = false;
            t.font = new FontKey(style, bold: bold);
        });
        return n;
    }

    internal static Node Picture(Node parent, string name, Sprite? sprite, float w, float h, Color color)
    {
        var n = new Node(name, parent);
        // Width and height are a box in which the sprite keeps its proportions, so a picture that
        // is not square fills just one of them. It starts centred in the parent; callers shift it
        // by anchoredPosition or replace the whole rectangle with a second Set.
        n.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(w, h));
        n.AddComponent<Image>(i => { i.sprite = sprite; i.color = color; i.preserveAspect = true; i.raycastTarget = false; });
        return n;
    }
}
