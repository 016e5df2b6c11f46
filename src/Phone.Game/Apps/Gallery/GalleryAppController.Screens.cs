/*
 * Runs the gallery as two alternating screens fed from the same gallery records, with row and cell
 * contents worked out by GalleryAlbums and laid into nodes here. Start or a picker calls
 * LoadGallery; a tapped album row fades the grid in and calls ListMedia; a tapped cell ends in
 * OpenItem, and closing the viewer or the restore tool comes back through OpenFolder. The screens
 * share selectedAlbum, selectedMedia and imageList, which let a rebuilt grid find the item last
 * opened. Both builds are routines started by name, and each hands its buttons to PlayerController
 * only near its end, once its nodes exist.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Gallery;

/// <summary>The gallery's two screens: the album list and one album's grid, the scene's start request and the screen fades.</summary>
public partial class GalleryAppController
{
    /// <summary>
    /// Pad layer names: each build switches to its own once its buttons are ready, and CloseFolder
    /// switches back to the album layer straight away.
    /// </summary>
    public const string AlbumLayer = "Gallery", FolderLayer = "Gallery_Folder";
    /// <summary>
    /// Both are in seconds. FadeGalleryScreen also waits FadeTime before it switches the folder
    /// screen off, so a longer fade delays that too.
    /// </summary>
    public const float FadeTime = 0.3f, AutoOpenWait = 0.75f;

    /// <summary>A picker built into another app's scene: it never claims <see cref="instance"/> on its own and never removes itself.</summary>
    public bool embedded;

    public Node? galleryScreen, galleryBodyPanel, galleryBottomBar;
    public ScrollRect? galleryScrollRect;
    /// <summary>
    /// Each factory takes the parent node and returns the node built for it. A missing one skips
    /// its label or section; what categoryButtonPrefab returns must carry a CategoryButtonWrapper
    /// whose button is set, as the rows use both unchecked.
    /// </summary>
    public Func<Node, Node>? categoryLabel, categoryParent, categoryButtonPrefab;
    public Sprite? recordingSprite, syncImage;
    public Node? folderBodyPanel, folderBottomBar;
    public ScrollRect? folderScrollRect;
    public Node? gridBody;
    public Func<Node, Node>? mediaPanelPrefab, mediaButtonPrefab;
    public int maxColumns = 3;
    public Text? albumSizeText, galleryTitleText, folderTitleText;
    /// <summary>The open album's name over its grid.</summary>
    public Text? folderAlbumText;
    public Node? inputBlocker, whiteScreen;
    /// <summary>The panel of the case folder a locked album or cell waits for.</summary>
    public UncompleteFolderPanelScript? uncompleteFolderPanel;
    /// <summary>
    /// A pool of date panels: panel p shows the p-th date of the open album. It grows when an album
    /// has more dates than before, and surplus panels are switched off, not destroyed.
    /// </summary>
    public readonly List<Node> mediaPanels = new();
    /// <summary>
    /// The grid's cells in the order shown, date group by date group, which can differ from the
    /// order of availableMedia. BubbleSpawnGalleryAnimation takes over this same list object, so it
    /// must be refilled in place.
    /// </summary>
    public readonly List<Node> imageList = new();
    /// <summary>
    /// The cell of selectedMedia in the last grid build, or null when that grid does not show the
    /// item; AutoOpenMedia relies on the null to refuse a request.
    /// </summary>
    public Node? openMediaButton;
    public string selectedAlbum = "";
    /// <summary>The album rows and the Music section's rows of the last list build, in build order.</summary>
    public readonly List<Button> albumButtons = new();

    /// <summary>The album list's and the grid's last build, for tests and the text report.</summary>
    public GalleryAlbums.AlbumList? albumList;

    protected override void Awake()
    {
        if (embedded) return;
        // Only a live gallery that is not embedded blocks a new one. When a picker holds the
        // instance, the full app takes it over.
        if (instance.IsLive() && instance != this && !instance!.embedded)
        {
            // One Gallery app at a time: the first keeps the screen.
            Node.Destroy(node);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake comes through here as well, so the instance is given up
        // only by the gallery that holds it.
        if (instance == this) instance = null;
        CameraController.ClearCloseCallbacks(this);
    }

    protected override void Start()
    {
        if (embedded) return;
        var activity = CameraController.currentActivity ?? "";
        // Under any other app's activity nothing is built here; only the veil and the titles below
        // are set.
        if (activity.Contains("Gallery", StringComparison.Ordinal))
        {
            LoadGallery();
            var request = GalleryAlbums.Parse(activity);
            if (request.kind == GalleryAlbums.RequestKind.Item)
            {
                // For example "Gallery_Photos/beach_Gallery" arrives as album "Photos" and name
                // "beach". The album is not compared with the item here: if they don't belong
                // together, the grid has no cell for the item and AutoOpenMedia shows the album
                // only.
                selectedMedia = GetMediaInfo(request.name);
                selectedAlbum = request.album;
                if (selectedMedia is not null) StartRoutine(AutoOpenMedia(), nameof(AutoOpenMedia));
                else Log.Warning($"Gallery: '{activity}' names no gallery item; the albums are shown.");
            }
            else if (request.kind == GalleryAlbums.RequestKind.Song)
                NotBuilt.Screen("MusicPlayerScript.LoadSong");
            // The request has been read by now, so the plain activity replaces it. It still
            // contains "Gallery", which LoadGalleryE looks for when it decides on the cloud and
            // music rows.
            CameraController.CurrentActivity = "Gallery";
        }
        if (PhoneMenuManager.adGlitchTrigger) whiteScreen?.SetActive(true);
        if (galleryTitleText is not null) galleryTitleText.text = LocalizationManager.GetLocalizedValue("text121", galleryTitleText.text);
        if (folderTitleText is not null) folderTitleText.text = LocalizationManager.GetLocalizedValue("text120", folderTitleText.text);
    }

    static PhotoAppModel? Model => CameraController.phoneDatabase?.gallery;

    // ---------------------------------------------------------------- the album list

    /// <summary>Builds the album list anew; a build still running stops first, so two never interleave their rows.</summary>
    public void LoadGallery()
    {
        StopRoutine(nameof(LoadGalleryE));
        StartRoutine(LoadGalleryE(), nameof(LoadGalleryE));
    }

    IEnumerator LoadGalleryE()
    {
        SpookyRandomSound.ButtonPressed();
        if (galleryScrollRect is { } list)
        {
            list.StopMovement();
            list.enabled = true;
        }
        if (folderScrollRect is { } folder)
        {
            folder.enabled = false;
            // The grid's scroll returns to the top here and not in ListMediaE, so an album opened
            // from the list starts at its top while a rebuild after the viewer leaves the position
            // alone.
            folder.verticalNormalizedPosition = 1;
        }
        var content = galleryScrollRect?.content?.node;
        if (content is null) yield break;
        // The children are copied to an array first, so destroying them cannot disturb the list
        // being walked.
        foreach (var child in content.children.ToArray()) Node.Destroy(child);
        albumButtons.Clear();

        var model = Model;
        var media = model?.media ?? [];
        var built = albumList = GalleryAlbums.Build(media, model?.syncInfo, GateOf);
        // Cloud rows and songs need both the gallery's own activity and the hasReboot flag, so a
        // picker inside another app's activity lists ordinary albums only.
        bool ownApp = (CameraController.currentActivity ?? "").Contains("Gallery", StringComparison.Ordinal) && (model?.hasReboot ?? false);

        var label = categoryLabel?.Invoke(content);
        if (label?.GetComponentInChildren<Text>(true) is { } labelText) labelText.text = LocalizationManager.GetLocalizedValue("text122", "Photos & Videos");
        var section = categoryParent?.Invoke(content);
        if (section is not null && categoryButtonPrefab is not null)
        {
            foreach (var row in built.albums) albumButtons.Add(AlbumRow(section, row));
            if (ownApp)
                foreach (var cloud in built.cloud) albumButtons.Add(CloudRow(section, cloud));
        }
        if (ownApp && CameraController.phoneDatabase?.music is { Length: > 0 } songs)
        {
            var music = categoryLabel?.Invoke(content);
            if (music?.GetComponentInChildren<Text>(true) is { } musicText) musicText.text = LocalizationManager.GetLocalizedValue("text123", "Music");
            var songSection = categoryParent?.Invoke(content);
            if (songSection is not null)
                for (int i = 0; i < songs.Length; i++) albumButtons.Add(GalleryScene.SongRow(songSection, songs[i], i));
        }

        while (CameraController.isLoading) yield return null;
        // Tested after the loading wait, since the instance may have changed meanwhile: a picker
        // that is not the current instance keeps its rows but leaves the pad alone.
        if (embedded && instance != this) yield break;
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(AlbumLayer);
            pad.SetScrollableRect(galleryScrollRect);
            pad.SetSelectableButtons(albumButtons);
            if (galleryBottomBar is not null) pad.SetCapacitiveButtons(PlayerController.ChildButtons(galleryBottomBar, 3));
        }
    }

    /// <summary>
    /// Fills one card and returns the button the pad should select, which for a locked album is the
    /// cover's button where there is one. The text must be set before TurnOnLock, which strips the
    /// colour tags and scrambles what is left: "Photos&lt;color=#808080&gt; (12)&lt;/color&gt;"
    /// becomes "Photos (12)".
    /// </summary>
    Button AlbumRow(Node section, GalleryAlbums.AlbumRow row)
    {
        var w = categoryButtonPrefab!(section).GetComponent<CategoryButtonWrapper>()!;
        var thumb = row.thumbnail is null ? null
            : MediaPaths.IsRecording(row.thumbnail.filename) ? recordingSprite
            : Thumbnail(row.thumbnail);
        if (w.mediaImage is { } picture)
        {
            // The sprite goes in before FitPicture, which reads its width and height.
            picture.sprite = thumb ?? GalleryScene.EmptyTile(row.thumbnail?.filename);
            FitPicture(picture, CoverFrame(w));
        }
        var name = GalleryAlbums.RowLabel(row.album);
        if (w.nameText is { } text)
        {
            text.text = name + "<color=#808080> (" + row.count + ")</color>";
            if (LocalizationManager.GetLocalizedFont("") is { } font) text.font = font with { bold = text.font.bold };
        }
        if (w.numberText is { } number) number.text = row.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (w.notificationImage is { } dot)
        {
            dot.node.SetActive(row.newCount > 0);
            if (dot.GetComponentInChildren<Text>(true) is { } count) count.text = row.newCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var button = w.button!;
        button.onClick.AddListener(() =>
        {
            CameraController.instance?.PlayEffect("gallery_openmedia");
            // The fade switches the folder screen on, and ListMediaE waits for an active grid body
            // before it starts the pop-in, so opening an album needs both calls.
            StartRoutine(FadeFolderScreen(), nameof(FadeFolderScreen));
            ListMedia(row.album);
            ClearPadSelection();
        });
        if (!row.open)
        {
            w.TurnOnLock();
            var folder = row.folder;
            // The cover lies over the row and takes its taps, so the way to the case folder hangs
            // on the cover and not on the row's button.
            if (w.blockPanel?.GetComponent<Button>() is { } cover) cover.onClick.AddListener(() => OpenLockedFolder(folder, cover));
            return w.blockPanel?.GetComponent<Button>() ?? button;
        }
        return button;
    }

    Button CloudRow(Node section, SyncInfo cloud)
    {
        var w = categoryButtonPrefab!(section).GetComponent<CategoryButtonWrapper>()!;
        if (w.mediaImage is { } picture)
        {
            picture.sprite = syncImage;
            FitPicture(picture, CoverFrame(w));
        }
        var album = cloud.album ?? "";
        if (w.nameText is { } text) text.text = album == "Veva's Laptop" ? LocalizationManager.GetLocalizedValue("text592", album) : album;
        w.numberText?.node.SetActive(false);
        w.notificationImage?.node.SetActive(false);
        w.syncBarImage?.node.SetActive(true);
        w.syncIconImage?.node.SetActive(true);
        // The fill is stretched by progress, 0.4 giving 40% of its width; the clamp keeps a value
        // outside 0 to 1 from overrunning or mirroring the bar.
        if (w.syncFillImage is { } fill) fill.rect.localScale = new Vector3(Math.Clamp(cloud.syncProgress, 0, 1), 1, 1);
        var button = w.button!;
        button.onClick.AddListener(() =>
        {
            ClearPadSelection();
            NotBuilt.Screen("CloudFolderScript.OpenCloud");
            Phone.Game.Apps.Messaging.ChatScreen.Refuse(button);
        });
        return button;
    }

    /// <summary>The rect an album cover fills (its layout element's size: the card is laid out after the build).</summary>
    static Vector2 CoverFrame(CategoryButtonWrapper w) =>
        w.layoutElement is { } e ? new Vector2(e.preferredWidth, e.preferredHeight) : w.mediaImage?.rect.size ?? Vector2.Zero;

    /// <summary>A locked album or cell: the panel of its case folder, whose button leads to the folder's reconstruction.</summary>
    void OpenLockedFolder(string? folder, Button tapped)
    {
        // The panel needs a folder model, so a missing id, an id not in the dictionary and a
        // missing panel all end in a logged refusal.
        if (folder is null || !DetectiveAppController.myFolderDictionary.TryGetValue(folder, out var model) || uncompleteFolderPanel is null)
        {
            Log.Warning($"Gallery: the locked item's folder '{folder}' is no case folder.");
            Phone.Game.Apps.Messaging.ChatScreen.Refuse(tapped);
            return;
        }
        SpookyRandomSound.ButtonPressed();
        uncompleteFolderPanel.LoadUncompleteFolder(model);
    }

    static void ClearPadSelection()
    {
        // The old buttons are dropped because their screen is being left; a list or grid build
        // supplies the next set.
        if (PlayerController.instance is { } pad) pad.SetSelectableButtons(null);
    }

    // ---------------------------------------------------------------- one album's grid

    /// <summary>Builds the grid of <paramref name="album"/> anew; a build still running stops first.</summary>
    public void ListMedia(string album)
    {
        StopRoutine(nameof(ListMediaE));
        StartRoutine(ListMediaE(album), nameof(ListMediaE));
    }

    /// <summary>Rebuilds the open album's grid (back from the viewer or the restore tool), the selection on the item last opened.</summary>
    public void OpenFolder() => ListMedia(selectedAlbum);

    /// <summary>Back from the grid to the album list.</summary>
    public void CloseFolder()
    {
        PlayerController.instance?.SwitchLayer(AlbumLayer);
        StartRoutine(FadeGalleryScreen(), nameof(FadeGalleryScreen));
        // The list is built again and not merely shown, so its "new" counts and locks follow what
        // has changed in the records while the grid was open.
        LoadGallery();
    }

    IEnumerator ListMediaE(string album)
    {
        SpookyRandomSound.ButtonPressed();
        folderScrollRect?.StopMovement();
        if (galleryScrollRect is not null) galleryScrollRect.enabled = false;
        if (folderScrollRect is not null) folderScrollRect.enabled = true;
        // Emptied in place, never replaced, because the pop-in animation may hold this same list.
        imageList.Clear();
        openMediaButton = null;
        selectedAlbum = album;
        var model = Model;
        availableMedia = GalleryAlbums.Available(model?.media ?? [], album, GateOf);
        if (albumSizeText is not null)
            albumSizeText.text = availableMedia.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + GalleryAlbums.CountLabel(album, availableMedia.FirstOrDefault());
        if (folderAlbumText is not null) folderAlbumText.text = GalleryAlbums.RowLabel(album);

        // The grid is grouped by date. Items 1, 2 and 3 dated A, B and A give panel A with items 1
        // and 3, then panel B with item 2, so imageList runs 1, 3, 2 and item 2 has index 2 there.
        var dates = GalleryAlbums.Dates(availableMedia);
        var culture = GalleryAlbums.LanguageCulture();
        bool files = GalleryAlbums.IsFileAlbum(album);
        // Stays 0, the first cell, when the item last opened is not in this album.
        int start = 0;
        for (int p = 0; p < dates.Count; p++)
        {
            Node panel;
            if (p < mediaPanels.Count) { panel = mediaPanels[p]; panel.SetActive(true); }
            else
            {
                // Without a body or a panel factory the build ends here, before the pop-in, the
                // close callbacks and the pad are set up.
                if (gridBody is null || mediaPanelPrefab is null) yield break;
                panel = mediaPanelPrefab(gridBody);
                mediaPanels.Add(panel);
                var newGrid = panel.GetComponentInChildren<GridLayoutGroup>(true)!;
                // A new panel is laid out only later (its rect has a template's size until then): its width is the body's.
                float width = GridWidth();
                // With a width of 980, paddings of 20, gaps of 20 and 3 columns the side is (980 -
                // 40 - 40) / 3 = 300. It is worked out only when a panel is created and kept when
                // the panel is reused.
                float side = GalleryAlbums.CellSide(width, newGrid.padding.left, newGrid.padding.right, newGrid.spacing.X, maxColumns);
                newGrid.cellSize = new Vector2(side, side);
            }
            var grid = panel.GetComponentInChildren<GridLayoutGroup>(true)!;
            if (panel.GetComponent<VerticalLayoutGroup>() is { } column) column.padding = new RectOffset(column.padding.left, column.padding.right, column.padding.top, files ? 40 : 0);
            // File albums get a taller gap between rows for the names. The gap between columns is
            // 20 either way, so a reused panel's cell size serves both kinds of album.
            grid.spacing = files ? new Vector2(20, 80) : new Vector2(20, 20);
            if (panel.GetComponentInChildren<Text>(true) is { } header) header.text = MediaScreenWrapper.DateTitle(dates[p], culture);

            int used = 0;
            foreach (var item in availableMedia)
            {
                // A missing date counts as the empty text, just as in GalleryAlbums.Dates;
                // otherwise undated items would match no panel.
                if ((item.date ?? "") != dates[p]) continue;
                Node cell;
                if (used < grid.node.childCount) { cell = grid.node.GetChild(used); cell.SetActive(true); }
                else cell = mediaButtonPrefab!(grid.node);
                used++;
                // Read before the cell is added, so the count is the index this cell is about to
                // get.
                if (item == selectedMedia) { openMediaButton = cell; start = imageList.Count; }
                imageList.Add(cell);
                FillCell(cell.GetComponent<MediaButtonWrapper>()!, item, grid.cellSize, model?.syncInfo, files);
                // Hidden by scale until the pop-in grows it to 1; no other step of the build
                // scales it back.
                cell.rect.localScale = Vector3.Zero;
            }
            for (int i = used; i < grid.node.childCount; i++) grid.node.GetChild(i).SetActive(false);
        }
        for (int p = dates.Count; p < mediaPanels.Count; p++) mediaPanels[p].SetActive(false);

        while (gridBody is { activeInHierarchy: false }) yield return null;
        // Started only once the body is active, because the animation's OnEnable sets firstStart
        // to 0. The first build after that pops in; a rebuild with the body still shown finds
        // firstStart above 0 and shows all cells at once.
        gridBody?.GetComponent<BubbleSpawnGalleryAnimation>()?.DelayStart();
        // Both callbacks lead back to OpenFolder, which rebuilds selectedAlbum, so lock, "new" and
        // corruption marks are refreshed after an item was viewed or restored.
        CameraController.onMediaClose = OpenFolder;
        CameraController.onImageRestoreClose = OpenFolder;
        if (embedded && instance != this) yield break;
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(FolderLayer);
            pad.SetScrollableRect(folderScrollRect);
            pad.SetSelectableButtons(imageList.Select(c => c.GetComponent<MediaButtonWrapper>()?.button), start);
            if (folderBottomBar is not null) pad.SetCapacitiveButtons(PlayerController.ChildButtons(folderBottomBar, 3));
        }
    }

    /// <summary>The width the date panels get: the folder view's less the grid body's side paddings.</summary>
    float GridWidth()
    {
        // A viewport that is missing or not laid out yet has no width above 0, so the reference
        // width stands in. A view of 1000 with side paddings of 10 leaves 980.
        float view = folderScrollRect?.viewport?.rect.width is > 0 and var w ? w : Screen.referenceWidth;
        var pad = gridBody?.GetComponent<VerticalLayoutGroup>()?.padding;
        return view - (pad?.left ?? 0) - (pad?.right ?? 0);
    }

    /// <summary>
    /// Cells are reused for other items and albums, so each mark is set both ways, on or off; a
    /// mark only ever switched on would linger on the next item.
    /// </summary>
    void FillCell(MediaButtonWrapper w, MediaInfo item, Vector2 cellSize, SyncInfo[]? syncInfo, bool files)
    {
        var kind = MediaPaths.KindOf(item.filename);
        var picture = kind == MediaPaths.Kind.Recording ? recordingSprite : Thumbnail(item);
        if (w.mediaImage is { } image)
        {
            image.sprite = picture ?? GalleryScene.EmptyTile(item.filename);
            FitPicture(image, cellSize);
        }
        if (w.typeImage is { } type)
        {
            // The icon's parent is switched, so whatever surrounds the icon goes with it. In
            // mediaType, index 0 is the video icon and index 1 serves the other kinds that are not
            // pictures.
            type.node.parent?.SetActive(kind != MediaPaths.Kind.Image);
            if (kind != MediaPaths.Kind.Image) type.sprite = w.mediaType[kind == MediaPaths.Kind.Video ? 0 : 1];
        }
        if (w.lengthText is { } length) length.text = kind == MediaPaths.Kind.Image ? "" : LengthText(item, kind);
        w.notificationImage?.node.SetActive(item.is_synced && !item.hasSeen);
        var (pending, tappable, tint) = GalleryAlbums.CloudCell(item, syncInfo);
        w.syncImage?.node.SetActive(pending);
        if (w.mediaImage is not null) w.mediaImage.color = tint;
        var button = w.button!;
        button.interactable = tappable;
        if (w.glitchImage is { } glitch)
        {
            bool corrupted = !string.IsNullOrEmpty(item.corruption);
            glitch.node.SetActive(corrupted);
            // Copies the picture's sprite and size, so it has to come after FitPicture above.
            if (corrupted) { glitch.sprite = w.mediaImage?.sprite; glitch.rect.sizeDelta = w.mediaImage?.rect.sizeDelta ?? glitch.rect.sizeDelta; }
        }
        // Without this a reused cell would also run the handler of the item it showed before.
        button.onClick.RemoveAllListeners();
        if (GateOf(item) == FolderGate.Locked)
        {
            w.TurnOnLock();
            var folder = item.unlock_folder_id;
            // Unlike an album row, a locked cell takes the tap on its own button.
            button.onClick.AddListener(() => OpenLockedFolder(folder, button));
        }
        else
        {
            w.TurnOffLock();
            var cell = w.node;
            button.onClick.AddListener(() => OpenItem(item, cell));
        }
        if (w.albumName is { } label)
        {
            label.SetActive(files);
            if (files && label.GetComponent<Text>() is { } text) text.text = item.name ?? "";
        }
    }

    /// <summary>A tapped cell: a corrupted item opens the image restore tool, any other the viewer zooming out of the cell.</summary>
    void OpenItem(MediaInfo item, Node cell)
    {
        // Remembered before anything opens, so the grid rebuilt on return finds this item's cell
        // again and starts the pad's selection there.
        selectedMedia = item;
        var shell = CameraController.instance;
        if (shell is null) return;
        // A corrupted item never reaches the viewer from here. For the others, the grid's
        // scrolling is switched off only if the viewer did open, and ListMediaE switches it on
        // again on return.
        if (!string.IsNullOrEmpty(item.corruption)) shell.OpenImageRestore(item.corruption);
        else if (shell.OpenMedia(item, cell.rect) && folderScrollRect is not null) folderScrollRect.enabled = false;
    }

    /// <summary>A video's length from the video size list, a recording's from its sound; empty (logged once) when the list has no entry.</summary>
    static string LengthText(MediaInfo item, MediaPaths.Kind kind)
    {
        if (kind == MediaPaths.Kind.Video)
        {
            if (MediaManager.myVideoListDictionary.TryGetValue(item.name ?? "", out var v)) return AudioTime.Format(v.fileLength);
            GalleryScene.MissingOnce("length:" + item.name, $"Gallery video '{item.name}' has no entry in the video size list; its cell shows no length.");
            return "";
        }
        // A sound's length is read from its file once per game (a grid of recordings is built again on every return from the viewer).
        var path = MediaPaths.BasePath(item.filename);
        var lengths = GameSession.current.Part<GalleryState>().recordingLengths;
        // A sound that cannot be loaded is stored as -1, so it is not tried again on the next
        // build. A length of 0 still counts as valid, since only values below 0 are treated as
        // missing.
        if (!lengths.TryGetValue(path, out var seconds)) lengths[path] = seconds = AudioClip.Load(path)?.length ?? -1;
        if (seconds < 0)
        {
            GalleryScene.MissingOnce("sound:" + item.name, $"Gallery recording '{item.name}' has no sound at '{path}'.");
            return "";
        }
        return AudioTime.Format(seconds);
    }

    /// <summary>The item's thumbnail; none (logged once) when the content has none.</summary>
    static Sprite? Thumbnail(MediaInfo item)
    {
        // Callers put an empty tile in place of a null result, so a missing thumbnail costs a cell
        // its picture only.
        var path = MediaPaths.Thumbnail(item.filename);
        var sprite = Resources.LoadSprite(path);
        if (sprite is null) GalleryScene.MissingOnce("thumb:" + path, $"Gallery item '{item.name}' has no thumbnail '{path}'; its tile is shown empty.");
        return sprite;
    }

    /// <summary>Sizes a picture to cover its frame keeping its aspect (the frame clips it).</summary>
    static void FitPicture(Image picture, Vector2 frame)
    {
        // Centred, so the overflow is shared by both sides: a 400 by 200 picture in a 300 by 300
        // frame becomes 600 by 300 and hangs over by 150 left and right. Without a sprite the
        // frame's own size is used.
        picture.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            picture.sprite is { } s ? GalleryAlbums.CoverFit(frame, s.width, s.height) : frame);
    }

    // ---------------------------------------------------------------- the automatic open and the advert glitch's end

    public IEnumerator AutoOpenMedia()
    {
        // Stays up until the item has been opened or refused, and both outcomes take it down again
        // below.
        inputBlocker?.SetActive(true);
        while (CameraController.isLoading) yield return null;
        StartRoutine(FadeFolderScreen(), nameof(FadeFolderScreen));
        CameraController.instance?.PlayEffect("gallery_openmedia");
        // Sets openMediaButton, which is why the routine is waited for before that field is read.
        ListMedia(selectedAlbum);
        while (IsRoutineRunning(nameof(ListMediaE))) yield return null;
        // Outlasts the pop-in, whose longest delay and growth make 0.35 + 0.22 = 0.57 seconds, so
        // the viewer zooms out of a cell that has reached full size.
        yield return new WaitSeconds(AutoOpenWait);
        // Only an item the grid shows, unlocked, opens: a request never passes a case folder's gate.
        if (selectedMedia is { } item && openMediaButton is { } cell && GateOf(item) != FolderGate.Locked)
        {
            OpenItem(item, cell);
        }
        else Log.Warning($"Gallery: '{selectedMedia?.name}' is not an item album '{selectedAlbum}' can open; the album is shown.");
        inputBlocker?.SetActive(false);
        if (PhoneMenuManager.adGlitchTrigger) StartRoutine(AdGlitchUndo(), nameof(AdGlitchUndo));
    }

    /// <summary>The end of the advert quiz's glitch: the white veil and the borders fade, the aura goes, the scary glow burns out over a second.</summary>
    public IEnumerator AdGlitchUndo()
    {
        // Cleared first, so the ending is not started a second time.
        PhoneMenuManager.adGlitchTrigger = false;
        if (whiteScreen?.GetComponent<Image>() is { } white)
        {
            whiteScreen.SetActive(true);
            white.color = new Color(1, 1, 1, 0);
            white.TweenFade(0, 1);
        }
        if (BackgroundFlickerAnim.instance is { } borders)
            foreach (var unlit in (ReadOnlySpan<Image?>)[borders.leftUnlit, borders.rightUnlit]) unlit?.TweenFade(0, 1);
        BloomCanvas.instance?.IncreaseLeftBloom(0.3f, 0.45f);
        BloomCanvas.instance?.IncreaseRightBloom(0.3f, 0.55f);
        ColorAura.Off();
        var glow = CameraController.instance?.node.GetComponent<ScaryGlowShader>();
        // The strength gains the time elapsed, about 1 in all over the second, before the effect
        // is switched off. The loop counts the second even without a glow, which gives the
        // one-second fades time to finish before the veil is hidden.
        for (float t = 0; t < 1; t += GameTime.deltaTime)
        {
            if (glow is not null) glow.strength += GameTime.deltaTime;
            yield return null;
        }
        if (glow is not null) glow.enabled = false;
        whiteScreen?.SetActive(false);
    }

    // ---------------------------------------------------------------- fades

    public IEnumerator FadeFolderScreen()
    {
        folderScreen?.SetActive(true);
        var folder = folderBodyPanel?.GetComponent<CanvasGroup>();
        var albums = galleryBodyPanel?.GetComponent<CanvasGroup>();
        // Starts from 0 whatever an earlier fade left behind. The routine ends after one frame
        // while the tweens run on, so waiting for the routine does not wait for the fade.
        if (folder is not null) { folder.alpha = 0; folder.TweenFade(1, FadeTime); }
        albums?.TweenFade(0, FadeTime);
        yield return null;
    }

    public IEnumerator FadeGalleryScreen()
    {
        CameraController.instance?.PlayEffect("general_back");
        folderBodyPanel?.GetComponent<CanvasGroup>()?.TweenFade(0, FadeTime);
        galleryBodyPanel?.GetComponent<CanvasGroup>()?.TweenFade(1, FadeTime);
        // The folder screen must stay active while it fades; switched off at once, it would vanish
        // without a transition.
        yield return new WaitSeconds(FadeTime);
        folderScreen?.SetActive(false);
    }
}
