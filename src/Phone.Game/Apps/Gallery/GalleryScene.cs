/*
 * Builds the node trees of the gallery's two screens and hands their parts to a
 * GalleryAppController, which fills and drives them. Build, run through the scene registration,
 * and BuildPicker, called by a host app, both end in Screens, so the full app and the picker share
 * one layout and differ only in root, bottom key and the embedded flag. Screens also gives the
 * controller the template methods for labels, sections, cards, date panels and cells, to be called
 * whenever a list or grid is filled. Templates return a bare node; a wrapper component on each
 * card and cell carries the references needed to fill it. The controller joins its node only after
 * Screens has set its fields, and that order must stay.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Gallery;

/// <summary>
/// The "Gallery" scene: the album list (album cards two by two under their section labels) and the folder
/// screen (one album's grid, a panel per date), and the same two screens built into another app's scene
/// as its media picker.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Both the key the scene is registered under and the key Header uses to look up the accent
    /// colour, so a change affects both.
    /// </summary>
    public const string SceneName = "Gallery";
    /// <summary>
    /// The status row and the title row together; both scroll areas receive this height, so their
    /// content starts below the header.
    /// </summary>
    public const float HeaderHeight = ShellArt.StatusBarHeight + ShellArt.TitleBarHeight;
    /// <summary>
    /// In reference units. CardLabel is the strip under the square cover: the name takes 14 to 66
    /// below the cover and the count 66 to 106, which fits in 116.
    /// </summary>
    public const float CardWidth = 468, CardGap = 48, CardLabel = 116;
    /// <summary>The glitch face of a locked album's name.</summary>
    public static readonly FontKey MorFont = new("zazodudud");
    /// <summary>
    /// Used for anchors and pivot alike: with all three set to it, a rect is placed by its middle,
    /// measured from its parent's middle.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Only stores the builder under the scene's name; no node is made until the scene manager
    /// calls Build.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>
    /// Can give null, so callers either assign the result to a nullable sprite or use it as the
    /// last fallback, as SongRow does.
    /// </summary>
    public static Sprite? Art(string name) => Resources.LoadSprite("ui/gallery/" + name);

    /// <summary>The designed tile of an item whose picture the content lacks, by the item's kind.</summary>
    public static Sprite? EmptyTile(string? filename) => Art(MediaPaths.KindOf(filename) switch
    {
        MediaPaths.Kind.Video => "empty-video",
        MediaPaths.Kind.Recording => "empty-recording",
        _ => "empty-photo",
    });

    /// <summary>Logs a missing piece of gallery content once per game.</summary>
    public static void MissingOnce(string key, string message)
    {
        // Add returns true only for a key not yet in the set, so repeats stay silent. The set
        // lives in the game session's state, which is why a new game logs the same key again.
        if (GameSession.current.Part<GalleryState>().missingLogged.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// The controller is created first because Screens writes into it, and attached last so that it
    /// never sits on the root with unset screen fields.
    /// </summary>
    static void Build(Scene scene)
    {
        var (root, screen, relay) = ShellScenes.AppRoot("GalleryCanvas", Palette.ink);
        var c = new GalleryAppController();
        // The relay's despawn animation becomes the bottom key's action here, where the picker
        // passes the host's close action instead.
        Screens(screen, c, relay.DespawnAnim);
        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });
        root.AddComponent(c);
    }

    /// <summary>
    /// The gallery built into a host's screen as its media picker, hidden until the host opens it
    /// (<see cref="GalleryPicker.Open"/>); its bottom key closes it through <paramref name="close"/>.
    /// </summary>
    public static GalleryAppController BuildPicker(Node hostScreen, Action close)
    {
        // Stretched over the host's screen, so position zero is fully open; the picker's slide
        // moves this rect between zero and one reference height below.
        var panel = Stretch(new Node("GalleryPicker", hostScreen));
        panel.AddComponent<CanvasGroup>();
        // An ink ground under both screens, because the album list has no background of its own
        // and the host's screen would show through.
        panel.AddComponent<Image>(i => i.color = Palette.ink);
        // The embedded flag is set before the controller is attached, so it is already known as a
        // picker when it joins the node.
        var c = new GalleryAppController { embedded = true };
        Screens(panel, c, close);
        // The controller must sit on this panel itself: opening and closing switch and slide the
        // controller's own node.
        panel.AddComponent(c);
        // GalleryPicker.IsOpen reads this node's active flag, so the picker has to start inactive
        // to count as closed.
        panel.SetActive(false);
        return c;
    }

    /// <summary>
    /// Fills every screen field of the controller for either root. Children are added from back to
    /// front: album list, folder screen, locked-folder panel, input blocker, white screen.
    /// Reordering them changes what covers what.
    /// </summary>
    static void Screens(Node screen, GalleryAppController c, Action bottomKey)
    {
        // These two sprites and the template methods below are plain assignments. A template runs
        // only when the controller calls it with a parent, and each call makes a new node under
        // that parent.
        c.recordingSprite = Art("recording");
        c.syncImage = Art("sync");
        c.categoryLabel = SectionLabel;
        c.categoryParent = Section;
        c.categoryButtonPrefab = AlbumCard;
        c.mediaPanelPrefab = DatePanel;
        c.mediaButtonPrefab = Cell;

        // the album list
        var gallery = Stretch(new Node("GalleryScreen", screen));
        var albums = Stretch(new Node("GalleryBodyPanel", gallery));
        // GalleryPicker.Open finds this group through galleryBodyPanel and sets its alpha back to
        // 1, so a list left faded is visible again on the next opening.
        albums.AddComponent<CanvasGroup>();
        var (list, listContent) = ChatsScene.Scroll(albums, "AlbumScroll", ShellArt.BottomBarHeight, HeaderHeight);
        // The tag is how gamepad code can tell this scroll area from other nodes; the folder's
        // grid gets the same one.
        list.node.tag = PlayerController.ScrollRectTag;
        // Rows take the full width but keep their own preferred heights. Together with the fitter
        // below, the content grows to the sum of its rows plus padding and spacing, and that
        // height sets how far the list scrolls.
        listContent.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.padding = new RectOffset((int)CardGap, (int)CardGap, 24, 64); v.spacing = 8;
            v.childControlWidth = true; v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        });
        listContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        // Added after the scroll area so that the header lies over cards scrolled up beneath it;
        // the bottom bar follows for the same reason.
        var header = Header(gallery, "GalleryHeader");
        // The right inset is wider than the left by the indicator's size plus 24, which keeps a
        // long title clear of the objective indicator at that end.
        c.galleryTitleText = Title(header, "GalleryTitleText", "Gallery", ShellArt.TitleSize, TextAnchor.MiddleLeft, ShellArt.Margin, ShellArt.Margin + ShellArt.IndicatorSize + 24);
        ShellScenes.ObjectiveIndicator(header);
        // The folder screen's bar gets this same action, so the bottom key leaves the gallery from
        // an open album too; only the back button returns to the album list.
        c.galleryBottomBar = BottomBar(gallery, "GalleryBottomBar", bottomKey);
        c.galleryScreen = gallery;
        c.galleryBodyPanel = albums;
        c.galleryScrollRect = list;

        // one album's grid
        var folder = Stretch(new Node("FolderScreen", screen));
        // Opaque, since the album list can stay active underneath while an album is open.
        folder.AddComponent<Image>(i => i.color = Palette.ink);
        var body = Stretch(new Node("FolderBodyPanel", folder));
        body.AddComponent<CanvasGroup>();
        var (grid, gridContent) = ChatsScene.Scroll(body, "FolderScroll", ShellArt.BottomBarHeight, HeaderHeight);
        grid.node.tag = PlayerController.ScrollRectTag;
        gridContent.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.padding = new RectOffset(24, 24, 8, 64); v.spacing = 24;
            v.childControlWidth = true; v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        });
        gridContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        gridContent.AddComponent<BubbleSpawnGalleryAnimation>();
        var folderHeader = Header(folder, "FolderHeader");
        // Two lines share the title row. At size 48 this one is 67.2 high around +22, so it
        // reaches down to -11.6; the size line is 42 high around -34 and reaches up to -13, just
        // below it.
        c.folderAlbumText = Title(folderHeader, "FolderAlbumText", "", 48, TextAnchor.MiddleCenter, 260, 260, y: 22);
        c.albumSizeText = Title(folderHeader, "AlbumSizeText", "", 30, TextAnchor.MiddleCenter, 260, 260, y: -34, bold: false, colour: Palette.muted);
        // Despite its name, this field is the label inside the back button, which starts as
        // "Albums"; the open album's own name goes into folderAlbumText.
        c.folderTitleText = BackButton(folderHeader, c.CloseFolder);
        c.folderBottomBar = BottomBar(folder, "FolderBottomBar", bottomKey);
        // The album list counts as showing while the gallery screen is active and this node is
        // not, which SetMediaSyncStatus tests before it rebuilds the list. Both must therefore
        // start in these states.
        folder.SetActive(false);
        c.folderScreen = folder;
        c.folderBodyPanel = body;
        c.folderScrollRect = grid;
        c.gridBody = gridContent;

        // A locked album or cell opens its case folder's panel over the gallery.
        c.uncompleteFolderPanel = Police.ReconstructionScene.LockedPanel(screen, new Material("lockGlitch"), null);
        var blocker = Stretch(new Node("InputBlocker", screen));
        // Clear but still a raycast target: while active it takes the taps meant for the screens
        // below it.
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        c.inputBlocker = blocker;
        var white = Stretch(new Node("WhiteScreen", screen));
        // The opposite of the blocker: it is seen but lets taps through, so covering the screen in
        // white does not stop input by itself.
        white.AddComponent<Image>(i => { i.color = Color.white; i.raycastTarget = false; });
        white.SetActive(false);
        c.whiteScreen = white;
    }

    // ---------------------------------------------------------------- bars

    static Node Header(Node screen, string name)
    {
        var bar = new Node(name, screen);
        // Anchored along the top edge with its pivot there, so it spans the screen's width and
        // hangs down by HeaderHeight.
        bar.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        // The panel colour moved 35 percent of the way towards the gallery's accent, tinting the
        // header picture.
        bar.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, ShellArt.Accent(SceneName), 0.35f); });
        StatusBar.Build(bar);
        return bar;
    }

    /// <summary>A title line in the bar's title row, <paramref name="left"/> and <paramref name="right"/> in from the sides.</summary>
    static Text Title(Node bar, string name, string text, float size, TextAnchor align, float left, float right, float y = 0, bool bold = true, Color? colour = null)
    {
        var n = ChatsScene.Label(bar, name, text, size, colour ?? Palette.text, align, bold);
        // The rect spans the bar's bottom edge, so a negative width is an inset. With left 40 and
        // right 100 the centre moves by -30 and the width shrinks by 140, leaving exactly 40 and
        // 100 free at the sides. The height of 1.4 times the font size leaves room for one line.
        n.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2, ShellArt.TitleBarHeight / 2 + y), new Vector2(-(left + right), size * 1.4f));
        var t = n.GetComponent<Text>()!;
        // One line only: a name too long for the insets ends in an ellipsis instead of wrapping
        // out of the title row.
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>The grid's way back: the arrow and the album list's name, in the gallery's colour.</summary>
    static Text BackButton(Node bar, Action back)
    {
        var n = new Node("BackButton", bar);
        n.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(24, ShellArt.TitleBarHeight / 2), new Vector2(250, 112));
        // The clear image gives the whole 250 by 112 area a tap surface, larger than the arrow,
        // which is itself no raycast target.
        var hit = n.AddComponent<Image>(i => i.color = Color.clear);
        n.AddComponent<Button>(b => b.targetGraphic = hit).onClick.AddListener(back);
        n.tag = PlayerController.BackButtonTag;
        var arrow = new Node("Arrow", n);
        // Centred at 36 and 56 wide, the arrow covers 8 to 64, so the label inset by 72 starts 8
        // to its right.
        arrow.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(36, 0), new Vector2(56, 56));
        arrow.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/back"); i.color = Palette.galleryAccent; i.raycastTarget = false; });
        var label = ChatsScene.Label(n, "FolderTitleText", "Albums", 40, Palette.galleryAccent, TextAnchor.MiddleLeft);
        label.rect.Stretch(72, 0, 0, 0);
        // The text is returned, not the button, because the controller needs only the label; the
        // click is already wired.
        return label.GetComponent<Text>()!;
    }

    /// <summary>
    /// The action is bound once, at build time, and the bar is returned so that the controller can
    /// reach it later.
    /// </summary>
    static Node BottomBar(Node screen, string name, Action key)
    {
        var bar = new Node(name, screen);
        bar.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, ShellArt.BottomBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var line = new Node("Separator", bar);
        line.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        var home = new Node("HomeButton", bar);
        home.rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(240, 104));
        var pill = home.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        ChatsScene.Picture(home, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64);
        home.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(key);
        home.tag = PlayerController.SoftKeysTag;
        ControllerGlyphs.Glow(home, home, 28, Palette.text.WithAlpha(0.5f), growAmount: 0.06f);
        return bar;
    }

    // ---------------------------------------------------------------- the album list's templates

    static Node SectionLabel(Node content)
    {
        // The text stays empty here; the caller writes the section's name into the "Label" child.
        // The fixed preferred height is what the list's layout reads for this row.
        var n = new Node("CategoryLabel", content);
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 104);
        var text = ChatsScene.Label(n, "Label", "", 44, Palette.text, TextAnchor.LowerLeft, bold: true);
        text.rect.Stretch(0, 20, 0, 0);
        return n;
    }

    /// <summary>
    /// A two-column grid. The column gap is whatever the reference width leaves after two side
    /// margins and two cards: a width of 1080 would give 1080 - 96 - 936 = 48, equal to the
    /// margins. Change the card width or gap and this follows, but it must not go negative.
    /// </summary>
    static Node Section(Node content)
    {
        var n = new Node("CategoryParent", content);
        n.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(CardWidth, CardWidth + CardLabel);
            g.spacing = new Vector2(Screen.referenceWidth - CardGap * 2 - CardWidth * 2, 32);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = 2;
        });
        return n;
    }

    /// <summary>An album card: the cover filling a rounded square, the "new" dot, the name with its grey count, a cloud album's sync bar, the locked cover.</summary>
    static Node AlbumCard(Node section)
    {
        // The whole card, label strip included, is the tap target; its click action is left to the
        // caller.
        var card = Tappable(section, "CategoryButton", out var button);
        var frame = new Node("Thumbnail", card);
        frame.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, CardWidth));
        var layout = frame.AddComponent<LayoutElement>(e => { e.preferredWidth = CardWidth; e.preferredHeight = CardWidth; });
        frame.AddComponent<Image>(i => { i.color = Palette.raised; i.raycastTarget = false; });
        // Clips the cover to the square. A cover-fitted picture is larger than the frame on one
        // side unless it is square, and would otherwise run over the neighbouring cards.
        frame.AddComponent<RectClip>();
        var picture = new Node("MediaImage", frame).AddComponent<Image>(i => i.raycastTarget = false);
        var lockPanel = Stretch(new Node("LockPanel", frame));
        lockPanel.AddComponent<Image>(i => { i.color = Palette.ink.WithAlpha(0.55f); i.raycastTarget = false; });
        ChatsScene.Picture(lockPanel, "LockIcon", Art("lock"), 132, 132);
        lockPanel.SetActive(false);
        // Placed after the picture and the lock so it rounds both, and before the dot and sync
        // icon so their corners stay uncut.
        Corners(frame, Palette.ink);

        var dot = new Node("NotificationImage", frame);
        dot.rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-16, -16), new Vector2(64, 64));
        var dotImage = dot.AddComponent<Image>(i => { i.sprite = Art("new-dot"); i.color = Palette.galleryAccent; i.raycastTarget = false; });
        ChatsScene.Label(dot, "Count", "", 30, Palette.ink, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        dot.SetActive(false);
        var syncIcon = new Node("SyncIcon", frame);
        syncIcon.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -20), new Vector2(64, 64));
        var syncIconImage = syncIcon.AddComponent<Image>(i => { i.sprite = Art("unsynced"); i.raycastTarget = false; });
        syncIcon.SetActive(false);

        var name = ChatsScene.Label(card, "NameText", "", 38, Palette.text, TextAnchor.MiddleLeft, bold: true);
        name.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -CardWidth - 14), new Vector2(-8, 52));
        var nameText = name.GetComponent<Text>()!;
        nameText.wrap = false; nameText.overflow = TextOverflow.Ellipsis;
        // Starts hidden and shares its place with the sync bar: this line covers 66 to 106 below
        // the cover, the bar 84 to 96. Showing both on one card makes them overlap.
        var number = ChatsScene.Label(card, "NumberText", "", 30, Palette.muted, TextAnchor.MiddleLeft);
        number.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -CardWidth - 66), new Vector2(-8, 40));
        number.SetActive(false);
        var bar = new Node("SyncBar", card);
        bar.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -CardWidth - 84), new Vector2(-8, 12));
        var barImage = bar.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.separator; i.raycastTarget = false; });
        var fill = new Node("SyncFill", bar);
        // Full size at first, with the pivot on the left edge, so narrowing it keeps the left end
        // fixed as a progress bar needs.
        fill.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.galleryAccent; i.raycastTarget = false; });
        bar.SetActive(false);

        // Last of the card's own layers, with a clear image and a button of its own: when active
        // it receives the tap in place of the card's button.
        var block = Stretch(new Node("BlockPanel", card));
        var blockHit = block.AddComponent<Image>(i => i.color = Color.clear);
        block.AddComponent<Button>(b => b.targetGraphic = blockHit);
        block.SetActive(false);
        ControllerGlyphs.Glow(card, frame, 28, Palette.galleryAccent.WithAlpha(0.6f), growAmount: 0.04f);

        return card.AddComponent<CategoryButtonWrapper>(w =>
        {
            // The wrapper is the only handle to these parts; code that fills a card fetches it
            // from the node instead of searching by name. The lock material is one shared object,
            // so changing its settings shows on every card that uses it.
            w.button = button; w.layoutElement = layout; w.mediaImage = picture; w.syncBarImage = barImage; w.syncFillImage = fillImage;
            w.notificationImage = dotImage; w.syncIconImage = syncIconImage; w.nameText = nameText; w.numberText = number.GetComponent<Text>();
            w.lockPanel = lockPanel; w.blockPanel = block; w.lockMat = GalleryAppController.lockMat;
        }).node;
    }

    /// <summary>A song card of the Music section: its cover (blurred and locked until the song is unlocked), title and artist, the "new" dot.</summary>
    public static Button SongRow(Node section, GalleryData.SongClass song, int index)
    {
        // Reuses the album card, so song and album cards keep the same size and layers. The song's
        // state is read once here: a song unlocked later changes its card only when the card is
        // built again.
        var card = AlbumCard(section);
        card.name = "SongButton" + index;
        var w = card.GetComponent<CategoryButtonWrapper>()!;
        // The locked variant is a separate picture whose name ends in "_blur", so each song needs
        // both files or falls back to the empty-recording tile.
        var cover = MediaPaths.Thumbnail(song.albumImage) + (song.isUnlocked ? "" : "_blur");
        if (w.mediaImage is { } picture)
        {
            picture.sprite = Resources.LoadSprite(cover) ?? Art("empty-recording");
            // Scaled to cover the square without distortion, the excess being clipped by the
            // frame. With no sprite at all, the fallback missing too, the rect is simply the
            // square.
            picture.rect.Set(Centre, Centre, Centre, Vector2.Zero, picture.sprite is { } s ? GalleryAlbums.CoverFit(new Vector2(CardWidth, CardWidth), s.width, s.height) : new Vector2(CardWidth, CardWidth));
        }
        w.lockPanel?.SetActive(!song.isUnlocked);
        if (w.nameText is { } name) name.text = song.name ?? "";
        // The count line doubles as the artist line and starts hidden, so it has to be switched on
        // as well as filled.
        if (w.numberText is { } artist) { artist.text = song.artist ?? ""; artist.node.SetActive(true); }
        // A locked song shows no dot even though it is unseen; the dot appears only between
        // unlocking and the first visit.
        w.notificationImage?.node.SetActive(song.isUnlocked && !song.hasSeen);
        w.button!.onClick.AddListener(() =>
        {
            NotBuilt.Screen("MusicPlayerScript.LoadSong");
            Phone.Game.Apps.Messaging.ChatScreen.Refuse(w.button);
        });
        return w.button;
    }

    // ---------------------------------------------------------------- the grid's templates

    static Node DatePanel(Node body)
    {
        var panel = new Node("MediaPanel", body);
        panel.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.spacing = 12; v.childControlWidth = true; v.childControlHeight = true; v.childForceExpandWidth = true; v.childForceExpandHeight = false;
        });
        var header = ChatsScene.Label(panel, "DateText", "", 40, Palette.text, TextAnchor.LowerLeft, bold: true);
        header.AddComponent<LayoutElement>(e => e.preferredHeight = 76);
        var grid = new Node("Grid", panel);
        // Three columns, 20 apart, without a cell size: the code that fills the panel must set
        // one. Inside the body's side padding of 24, a width of 1080 would leave 1080 - 48 - 40 =
        // 992 for three cells, about 330 each.
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.spacing = new Vector2(20, 20);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = 3;
        });
        return panel;
    }

    /// <summary>A grid cell: the picture filling a square, the kind badge and length over a shade, the corruption overlay, the marks.</summary>
    static Node Cell(Node grid)
    {
        // Like a card, the cell gets its tap surface here and its click action from whoever fills
        // it.
        var cell = Tappable(grid, "MediaButton", out var button);
        var frame = Stretch(new Node("Frame", cell));
        frame.AddComponent<Image>(i => { i.color = Palette.raised; i.raycastTarget = false; });
        frame.AddComponent<RectClip>();
        var picture = new Node("MediaImage", frame).AddComponent<Image>(i => i.raycastTarget = false);
        var glitch = new Node("GlitchImage", frame);
        // Starts with no size, so showing the overlay also means sizing it, normally to match the
        // picture under it. The material is shared by the cells, as the lock material is.
        glitch.rect.Set(Centre, Centre, Centre, Vector2.Zero, Vector2.Zero);
        var glitchImage = glitch.AddComponent<Image>(i => { i.material = GalleryAppController.glitchMat; i.color = Palette.corruptedTint; i.raycastTarget = false; });
        ChatsScene.Picture(glitch, "RepairMark", Phone.Game.Apps.Messaging.ChatArt.Glyph("repair"), 96, 96);
        glitch.SetActive(false);

        var badge = new Node("TypeBadge", frame);
        // A shaded strip along the bottom edge keeps the kind icon and the length readable over a
        // bright picture.
        badge.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 72));
        badge.AddComponent<Image>(i => { i.sprite = Art("shade"); i.color = Color.white.WithAlpha(0.85f); i.raycastTarget = false; });
        var type = new Node("TypeImage", badge);
        type.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(38, 34), new Vector2(40, 40));
        var typeImage = type.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var length = ChatsScene.Label(badge, "LengthText", "", 28, Palette.text, TextAnchor.MiddleRight, bold: true);
        length.rect.Stretch(0, 12, 16, 16);
        badge.SetActive(false);

        var dot = new Node("NotificationImage", frame);
        dot.rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-12, -12), new Vector2(30, 30));
        var dotImage = dot.AddComponent<Image>(i => { i.sprite = Art("new-dot"); i.color = Palette.galleryAccent; i.raycastTarget = false; });
        dot.SetActive(false);
        var sync = ChatsScene.Picture(frame, "SyncImage", Art("unsynced"), 88, 88);
        sync.SetActive(false);
        var fix = ChatsScene.Picture(frame, "FixImage", Art("lock"), 96, 96);
        fix.SetActive(false);
        Corners(frame, Palette.ink);

        var label = ChatsScene.Label(cell, "AlbumName", "", 28, Palette.muted, TextAnchor.UpperCenter);
        // Hangs from 10 to 70 below the cell, so it belongs to the cell and not the frame, whose
        // clip would cut it off. That is more than the date grid's row gap of 20, so it would
        // reach into the next row there.
        label.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(0, 60));
        var labelText = label.GetComponent<Text>()!;
        labelText.wrap = false; labelText.overflow = TextOverflow.Ellipsis;
        label.SetActive(false);
        ControllerGlyphs.Glow(cell, frame, 20, Palette.galleryAccent.WithAlpha(0.6f), growAmount: 0.04f);

        return cell.AddComponent<MediaButtonWrapper>(w =>
        {
            w.button = button; w.mediaImage = picture; w.typeImage = typeImage; w.glitchImage = glitchImage; w.notificationImage = dotImage;
            w.syncImage = sync.GetComponent<Image>(); w.lengthText = length.GetComponent<Text>(); w.fixImage = fix.GetComponent<Image>();
            // The order matters: the video icon is at index 0 and the recording icon at index 1.
            // The album name is passed as a node, not a text, so it can be switched on as a whole.
            w.mediaType = [Art("kind-video"), Art("kind-recording")]; w.lockGlitchMat = GalleryAppController.lockMat; w.albumName = label;
        }).node;
    }

    /// <summary>A clear tap target the gamepad stops at.</summary>
    static Node Tappable(Node parent, string name, out Button button)
    {
        var n = new Node(name, parent);
        // Invisible, yet it receives taps; the pictures laid over it turn their raycast target off
        // so that a tap reaches this button.
        var hit = n.AddComponent<Image>(i => i.color = Color.clear);
        button = n.AddComponent<Button>(b => b.targetGraphic = hit);
        n.tag = PlayerController.ButtonsTag;
        return n;
    }

    /// <summary>Rounds a picture frame's corners: a sliced frame in the ground's colour over its edges.</summary>
    static void Corners(Node frame, Color ground)
    {
        // The centre is left unfilled so the picture shows through. The colour must equal the
        // background behind the frame, or the corners show as patches, and the node must come
        // after whatever it is to round.
        var n = Stretch(new Node("Corners", frame));
        n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/gallery/corners"); i.type = ImageType.Sliced; i.fillCenter = false; i.color = ground; i.raycastTarget = false; });
    }

    /// <summary>
    /// Returns the node it was given, so a node can be created, stretched and stored in one
    /// expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }
}
