/*
 * Checks the gallery at two levels. GalleryListTests passes hand-made items to functions that need
 * no screen and compares the album rows, grids, start requests, sizes and texts they return, with
 * Gate supplying the folder state. GallerySceneTests boots the game in its constructor, reaches
 * the app through Open, then presses buttons or calls the build methods and lets game time pass
 * before it reads the resulting nodes. Both touch static state, such as the phone database, the
 * selected language and the live gallery instance, so data must be in place before the build that
 * reads it.
 */
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Gallery.GalleryAppController;
using static Phone.Game.Story.Model.GalleryData;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Tests;

/// <summary>What the gallery's screens show, worked out without a screen: album rows, the grid's items and dates, the start request, sizes and texts.</summary>
public class GalleryListTests
{
    /// <summary>
    /// The name doubles as the file name, so Item("a", "P") has the filename "g/a.jpg"; pass
    /// another extension to make a video or a sound. The defaults give an ungated, visible,
    /// unsynced, unseen item, so a test names only what it is about.
    /// </summary>
    static MediaInfo Item(string name, string album, string? folder = null, bool hidden = false, bool synced = false, bool seen = false, string date = "10/21/2019", string file = ".jpg") =>
        new() { name = name, album = album, unlock_folder_id = folder, is_hidden = hidden, is_synced = synced, hasSeen = seen, date = date, filename = "g/" + name + file };

    /// <summary>Folder "nd" not discovered, "d" discovered, "r" rebuilt.</summary>
    static FolderGate Gate(MediaInfo m) => m.unlock_folder_id switch
    {
        null or "" => FolderGate.None,
        "d" => FolderGate.Locked,
        "r" => FolderGate.Open,
        _ => FolderGate.Absent,
    };

    /// <summary>
    /// Flattens a list into one string, so a single comparison covers the order, counts, lock
    /// state, cover and folder of the rows at once. Two photos with c as the cover read "P 2 new0
    /// open thumb=c folder=-". A missing cover or folder prints "-", and the cloud part appears
    /// only when there are cloud rows.
    /// </summary>
    static string Rows(GalleryAlbums.AlbumList list) =>
        string.Join(" | ", list.albums.Select(r => $"{r.album} {r.count} new{r.newCount} {(r.open ? "open" : "locked")} thumb={r.thumbnail?.name ?? "-"} folder={r.folder ?? "-"}"))
        + (list.cloud.Count > 0 ? " | cloud: " + string.Join(",", list.cloud.Select(c => c.album)) : "");

    /// <summary>
    /// Each case is the rule it shows, the items, and the expected Rows text. In the last one a is
    /// synced and unseen, b is synced but seen and c is not synced: all three count, only a is new,
    /// and c is the cover because it comes last.
    /// </summary>
    public static TheoryData<string, MediaInfo[], string> Lists => new()
    {
        { "hidden ungated items stay out; the thumbnail is the last accessible item",
            [Item("a", "P"), Item("b", "P", hidden: true), Item("c", "P")], "P 2 new0 open thumb=c folder=-" },
        { "an album whose only item is hidden is not listed", [Item("a", "P"), Item("h", "Q", hidden: true)], "P 1 new0 open thumb=a folder=-" },
        { "a folder not discovered hides its items, hidden or not; its id is still the row's folder",
            [Item("a", "P"), Item("g", "P", folder: "nd"), Item("g2", "P", folder: "nd", hidden: true)], "P 1 new0 open thumb=a folder=nd" },
        { "only discovered items: listed locked, the locked item as thumbnail",
            [Item("x", "L", folder: "d"), Item("y", "L", folder: "d", hidden: true)], "L 2 new0 locked thumb=y folder=d" },
        { "a rebuilt folder opens its items, hidden or not", [Item("x", "L", folder: "d"), Item("y", "L", folder: "r", hidden: true)], "L 2 new0 open thumb=y folder=r" },
        { "an album named with _ is never listed", [Item("s", "_system"), Item("a", "P")], "P 1 new0 open thumb=a folder=-" },
        { "albums in the order of their first counted item", [Item("h", "V", hidden: true), Item("a", "P"), Item("v", "V")], "P 1 new0 open thumb=a folder=- | V 1 new0 open thumb=v folder=-" },
        { "synced unseen items are new", [Item("a", "P", synced: true), Item("b", "P", synced: true, seen: true), Item("c", "P")], "P 3 new1 open thumb=c folder=-" },
    };

    /// <summary>
    /// A gate outranks the hidden flag: a hidden item counts once its folder is discovered or
    /// rebuilt, while a hidden item with no folder stays out. One open item is enough to open the
    /// album, as the case with x locked and y rebuilt shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_album_list_follows_the_gates_the_hidden_flags_and_the_order_of_the_items(string why, MediaInfo[] media, string rows)
    {
        // The reason text only names the case in the test output; the discard marks the parameter
        // as deliberately unused.
        _ = why;
        Assert.Equal(rows, Rows(GalleryAlbums.Build(media, null, Gate)));
    }

    /// <summary>
    /// The album's own sync flag decides between a cloud row and a normal row: k2 is already synced
    /// in the first check, yet Laptop stays a cloud row until the album's flag is set.
    /// </summary>
    [Fact]
    public void An_unsynced_cloud_album_is_a_cloud_row_until_it_syncs_and_its_grid_greys_what_is_not_synced()
    {
        var cloud = new SyncInfo { album = "Laptop", isSynced = false, syncProgress = 0.35f };
        MediaInfo[] media = [Item("a", "P"), Item("k1", "Laptop"), Item("k2", "Laptop", synced: true)];
        Assert.Equal("P 1 new0 open thumb=a folder=- | cloud: Laptop", Rows(GalleryAlbums.Build(media, [cloud], Gate)));
        cloud.isSynced = true;
        Assert.Equal("P 1 new0 open thumb=a folder=- | Laptop 2 new1 open thumb=k2 folder=-", Rows(GalleryAlbums.Build(media, [cloud], Gate)));

        // The album is synced by now, but k1 itself is not, so its cell is still grey. k2 is
        // synced and shows white, and a shows white without being synced because its album is not
        // a cloud album.
        Assert.Equal((true, false, new Color(0.3f, 0.3f, 0.3f, 1)), GalleryAlbums.CloudCell(media[1], [cloud]));
        Assert.Equal((false, true, Color.white), GalleryAlbums.CloudCell(media[2], [cloud]));
        Assert.Equal((false, true, Color.white), GalleryAlbums.CloudCell(media[0], [cloud]));
    }

    /// <summary>
    /// Rows follow the first counted item of each album. h starts in front of the photos, yet
    /// Recordings is listed after Photos once h is revealed, so the look-up must move the item back
    /// in the list as well as clear its hidden flag.
    /// </summary>
    [Fact]
    public void A_revealed_item_makes_its_album_listed_with_it_as_the_cover_and_can_move_the_album()
    {
        // GetMediaInfo takes only a name and looks it up in the live database, so the items have
        // to be put there rather than in a local array.
        CameraController.phoneDatabase = new CameraController.PhoneDatabase();
        var media = CameraController.phoneDatabase.gallery.media;
        media.AddRange([Item("h", "Recordings", hidden: true), Item("a", "Photos"), Item("b", "Photos")]);
        Assert.Equal("Photos 2 new0 open thumb=b folder=-", Rows(GalleryAlbums.Build(media, null, Gate)));
        GetMediaInfo("h");
        Assert.Equal("Photos 2 new0 open thumb=b folder=- | Recordings 1 new0 open thumb=h folder=-", Rows(GalleryAlbums.Build(media, null, Gate)));
        GetMediaInfo("a");   // not hidden: it stays where it is
        // Had the look-up moved a to the end, a would be the last item of Photos and its cover; b
        // shows that the order was left alone.
        Assert.Equal("b", GalleryAlbums.Build(media, null, Gate).albums[0].thumbnail?.name);
    }

    [Fact]
    public void The_grid_shows_the_open_albums_reachable_items_with_one_panel_per_date_in_first_seen_order()
    {
        MediaInfo[] media =
        [
            Item("a", "P", date: "10/21/2019"), Item("b", "P", hidden: true, date: "9/1/2019"), Item("c", "P", date: "Yesterday"),
            Item("d", "P", folder: "nd"), Item("e", "P", folder: "d", date: "10/21/2019"), Item("f", "Q"), Item("g", "P", folder: "r", hidden: true, date: "Yesterday"),
        ];
        // b is hidden without a folder, d sits in an undiscovered folder and f belongs to another
        // album, so those three drop out. e is locked but still gets a cell, and g is shown
        // despite its hidden flag because its folder is rebuilt.
        var grid = GalleryAlbums.Available(media, "P", Gate);
        Assert.Equal(["a", "c", "e", "g"], grid.Select(m => m.name));
        // Four cells make two panels: e repeats the date of a, and g that of c. The dates are kept
        // as text in first-seen order and not sorted, which is why a word such as "Yesterday" can
        // be a header.
        Assert.Equal(["10/21/2019", "Yesterday"], GalleryAlbums.Dates(grid));
    }

    /// <summary>
    /// An item request needs both an album and a name around the slash; with either missing the
    /// start falls back to the album list. A trailing "_Gallery" is cut off, but the underscore
    /// inside "Music_video" stays, so the name cannot simply be split at underscores. A song needs
    /// the whole "Gallery_Music_" prefix and a title after it.
    /// </summary>
    [Theory]
    [InlineData("Gallery", "Albums", "", "")]
    [InlineData("Gallery_Downloads/gym-schedule", "Item", "Downloads", "gym-schedule")]
    [InlineData("Gallery_Downloads/DIVA", "Item", "Downloads", "DIVA")]
    [InlineData("Gallery_Veva's Laptop/keys_Gallery", "Item", "Veva's Laptop", "keys")]     // the sync banner's title part
    [InlineData("Gallery_Music Videos/Music_video", "Item", "Music Videos", "Music_video")] // "Music" in an album or item opens no song
    [InlineData("Gallery_Music_Ink & Salt", "Song", "", "Ink & Salt")]
    [InlineData("Gallery_Music_", "Albums", "", "")]
    [InlineData("Gallery_Downloads", "Albums", "", "")]
    [InlineData("Gallery_Downloads/", "Albums", "", "")]
    [InlineData("Chats_chats.rex_Rex_SelectMedia", "Albums", "", "")]
    public void The_scene_start_reads_its_activity_by_prefix(string activity, string kind, string album, string name)
    {
        var r = GalleryAlbums.Parse(activity);
        Assert.Equal((kind, album, name), (r.kind.ToString(), r.album, r.name));
    }

    /// <summary>
    /// The side is the width less both paddings and the gaps between columns, divided by the
    /// columns. Three columns have two gaps: (1032 - 40) / 3 = 330.667. Four with paddings of 10
    /// give (1032 - 20 - 60) / 4 = 238. At width 100 the gaps alone take 120, so the result is held
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(1032, 0, 0, 20, 3, 330.6667f)]
    [InlineData(1032, 10, 10, 20, 4, 238)]
    [InlineData(100, 0, 0, 60, 3, 0)]        // too narrow: no negative cells
    [InlineData(500, 0, 0, 20, 0, 500)]      // no columns set: one
    public void A_cell_is_a_square_sharing_what_the_paddings_and_gaps_leave(float width, float left, float right, float spacing, int columns, float side) =>
        Assert.Equal(side, GalleryAlbums.CellSide(width, left, right, spacing, columns), 3);

    /// <summary>
    /// The picture is scaled by the larger of the two frame-to-picture ratios, so it may overhang
    /// the frame but never leaves a gap. For 1920 x 1080 in a 300 square the height ratio 300 /
    /// 1080 wins, and the width becomes 533.333.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 1920, 1080, 533.333f, 300)]  // wider: the height fills
    [InlineData(300, 300, 1080, 1440, 300, 400)]       // taller: the width fills
    [InlineData(300, 200, 256, 256, 300, 300)]         // square: the larger side
    [InlineData(300, 300, 0, 0, 300, 300)]             // no picture size: the frame
    public void A_picture_covers_its_frame_keeping_its_aspect(float fw, float fh, float pw, float ph, float w, float h)
    {
        var size = GalleryAlbums.CoverFit(new Vector2(fw, fh), pw, ph);
        Assert.Equal(w, size.X, 2);
        Assert.Equal(h, size.Y, 2);
    }

    /// <summary>
    /// The stored dates are month first, and a text that is no date passes through unchanged.
    /// "7/2019" has no day and is read as the first of July.
    /// </summary>
    [Theory]
    [InlineData("EN", "10/21/2019", "21 October")]
    [InlineData("ES", "10/21/2019", "21 octubre")]
    [InlineData("NL", "10/21/2019", "21 oktober")]
    [InlineData("NL", "Yesterday", "Yesterday")]
    [InlineData("ES", "7/2019", "1 julio")]
    public void A_date_header_reads_the_US_way_whatever_the_current_culture_and_writes_the_games_language(string language, string date, string header)
    {
        // Both values are static or tied to the running thread, so they are saved here and put
        // back in the finally block even when the assertion fails; otherwise later tests could run
        // in another language.
        var (before, culture) = (LocalizationManager.selectedLanguage, CultureInfo.CurrentCulture);
        try
        {
            // British dates are day first, so reading "10/21/2019" with the current culture would
            // look for month 21 and fail. This setting makes a dependence on the current culture
            // show up.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
            LocalizationManager.selectedLanguage = Enum.Parse<LocalizationManager.Language>(language);
            Assert.Equal(header, MediaScreenWrapper.DateTitle(date, GalleryAlbums.LanguageCulture()));
        }
        finally { (LocalizationManager.selectedLanguage, CultureInfo.CurrentCulture) = (before, culture); }
    }

    /// <summary>
    /// An expected value that starts with "text" is a key, looked up in the same table the game
    /// uses, so the check does not depend on the wording. Any other value is compared as it stands.
    /// The empty album passes no first item and gets the plain word "media".
    /// </summary>
    [Theory]
    [InlineData("Downloads", ".png", "text593")]
    [InlineData("Videos", ".mp4", "text590")]
    [InlineData("Recordings", ".ogg", "Recordings")]   // no text of its own
    [InlineData("Zovez", ".jpg", "text589")]
    [InlineData("Empty", null, "media")]
    public void The_grids_count_word_follows_the_album_or_its_first_item(string album, string? file, string word) =>
        Assert.Equal(word.StartsWith("text", StringComparison.Ordinal) ? LocalizationManager.GetLocalizedValue(word, "") : word,
            GalleryAlbums.CountLabel(album, file is null ? null : Item("x", album, file: file)));
}

/// <summary>
/// The Gallery scene headless in a booted game past the intro and the restore: the album list, an album's
/// grid, a cell into the viewer and back, the automatic open of a requested item, a locked album, builds
/// that overlap, and the picker built into another app's screen.
/// </summary>
public class GallerySceneTests : StoryDataTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this boot comes before each test body. The row
    /// names and counts the tests expect, such as 9 photos and 4 videos, come from the shipped
    /// content, and change with it.
    /// </summary>
    public GallerySceneTests()
    {
        UseShippedContent();
        BootGame();
        Phone.Tests.PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(3);
    }

    /// <summary>
    /// Starts the app with an activity string and returns the live gallery. A gallery that is
    /// already live is closed first and given a second to go; otherwise the wait below could be
    /// satisfied at once by the old one.
    /// </summary>
    GalleryAppController Open(string activity)
    {
        var shell = CameraController.instance!;
        if (instance.IsLive())
        {
            shell.CloseApp();
            host.Seconds(1);
        }
        shell.StartRoutine(shell.LoadApp(activity));
        // An embedded picker can also be the live instance, so being live is not enough; the wait
        // is for the stand-alone app.
        Assert.True(host.RunUntil(() => instance.IsLive() && !instance!.embedded, 600));
        host.Seconds(1);
        return instance!;
    }

    /// <summary>
    /// The text includes the coloured item count, so comparing names also checks the count of each
    /// row.
    /// </summary>
    static List<string> RowNames(GalleryAppController g) =>
        [.. g.galleryScrollRect!.content!.node.GetComponentsInChildren<CategoryButtonWrapper>().Select(w => w.nameText!.text)];

    /// <summary>
    /// Relies on imageList and availableMedia sharing their order. An item that is not in the open
    /// album gives index -1, and the list access throws.
    /// </summary>
    static MediaButtonWrapper CellOf(GalleryAppController g, string item) =>
        g.imageList[g.availableMedia.FindIndex(m => m.name == item)].GetComponent<MediaButtonWrapper>()!;

    [Fact]
    public void An_album_opens_its_dated_grid_a_cell_opens_the_viewer_and_closing_it_rebuilds_the_grid_at_once_on_that_item()
    {
        var g = Open("Gallery");
        Assert.Equal("Gallery", CameraController.currentActivity);
        Assert.Equal(["Photos<color=#808080> (9)</color>", "Videos<color=#808080> (4)</color>", "Recordings<color=#808080> (3)</color>"], RowNames(g));
        // Exactly one heading is expected, so a further section in the list would fail here as
        // well.
        Assert.Equal(["Photos & Videos"], g.galleryScrollRect!.content!.node.GetComponentsInChildren<Text>().Where(t => t.node.parent?.name == "CategoryLabel").Select(t => t.text));
        Assert.Equal(GalleryAppController.AlbumLayer, PlayerController.instance!.activeLayer?.layerName);
        // the Photos cover (the sticky note, 3:4) fills its square card: its width is the card's
        var cover = g.galleryScrollRect.content.node.GetComponentsInChildren<CategoryButtonWrapper>()[0].mediaImage!;
        Assert.Equal(new Vector2(GalleryScene.CardWidth, GalleryScene.CardWidth * 4 / 3), cover.rect.sizeDelta);

        g.albumButtons[1].onClick.Invoke();
        // The cells have to be counted while they are still growing: three frames in, some are
        // below full scale, and after the one-second wait below they are all at 1.
        host.Frames(3);
        var popping = g.imageList.Count(c => c.rect.localScale.X < 1);
        host.Seconds(1);
        Assert.True(g.folderScreen!.activeSelf);
        Assert.Equal("4 Videos", g.albumSizeText!.text);
        Assert.Equal(["21 October", "20 September", "15 October"], g.mediaPanels.Where(p => p.activeSelf).Select(p => p.GetComponentInChildren<Text>(true)!.text));
        Assert.True(popping > 0, "the cells pop in");
        // The 1080 wide screen less 48 leaves 1032, and three columns with two gaps of 20 give 992
        // / 3 = 330.667, the same figure as the first row of the cell size theory.
        Assert.Equal((1080 - 48 - 40) / 3f, g.mediaPanels[0].GetComponentInChildren<GridLayoutGroup>(true)!.cellSize.X, 2);
        Assert.All(g.imageList, c => Assert.Equal(1, c.rect.localScale.X, 3));
        var webcam = CellOf(g, "webcam-2251");
        Assert.Equal((1080 - 48 - 40) / 3f, webcam.mediaImage!.rect.sizeDelta.X, 2);   // the square thumbnail fills the cell
        Assert.Equal("0:14", webcam.lengthText!.text);
        Assert.True(webcam.typeImage!.node.parent!.activeSelf);

        webcam.button!.onClick.Invoke();
        host.Seconds(1);
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
        Assert.Equal("webcam-2251", g.selectedMedia?.name);
        CameraController.instance!.CloseMedia();
        Assert.True(host.RunUntil(() => CameraController.currentActivity == "Gallery", 120));
        // The wait is kept this short on purpose of the next check: a replayed pop-in would still
        // show cells below full scale after three frames.
        host.Frames(3);
        Assert.All(g.imageList, c => Assert.Equal(1, c.rect.localScale.X, 3));   // no pop-in the second time
        Assert.Equal(GalleryAppController.FolderLayer, PlayerController.instance!.activeLayer?.layerName);
        // webcam was fetched before the viewer opened, so this holds only if the gallery's open
        // button is still that very node after the rebuild.
        Assert.Same(g.openMediaButton, webcam.node);

        g.CloseFolder();
        host.Seconds(1);
        Assert.False(g.folderScreen.activeSelf);
    }

    [Fact]
    public void A_requested_download_opens_by_itself_three_quarters_of_a_second_after_its_grid_and_a_locked_request_does_not()
    {
        var g = Open("Gallery_Downloads/gym-schedule");
        Assert.Equal("Gallery", CameraController.currentActivity);   // before the open: the scene took its request
        Assert.True(host.RunUntil(() => CameraController.currentActivity == CameraController.MediaActivity, 300));
        Assert.Equal("gym-schedule", g.selectedMedia?.name);
        Assert.False(GalleryAppController.CustomGetMediaInfo("gym-schedule")!.is_hidden);
        Assert.Equal(["gym-schedule"], g.availableMedia.Select(m => m.name));
        Assert.Equal("gym-schedule", g.imageList[0].GetComponent<MediaButtonWrapper>()!.albumName!.GetComponent<Text>()!.text);
        Assert.False(g.inputBlocker!.activeSelf);

        // an item behind a discovered, unrebuilt case folder is shown locked, and a request never opens it
        var folder = DetectiveAppController.myFolderDictionary.Values.First();
        (folder.isUnlocked, folder.isCompleted) = (true, false);
        // The item carries the id of the folder just set to unlocked but not completed, which
        // makes it locked. It is added before Open because the lists are built from the database
        // as the app starts.
        CameraController.phoneDatabase!.gallery.media.Add(new MediaInfo { name = "locked-one", album = "Evidence", filename = "content/gallery/photos/sticky-note.jpg", date = "10/1/2019", unlock_folder_id = folder.id });
        // The first half left the viewer open on gym-schedule; it has to be gone before the app is
        // opened again, or the activity check below would not speak for the new request.
        CameraController.mediaWrapper!.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(1);
        g = Open("Gallery_Evidence/locked-one");
        // Nothing is supposed to happen here, so the wait must outlast the three-quarter second
        // delay after which an allowed item would have opened.
        host.Seconds(2);
        Assert.Equal("Gallery", CameraController.currentActivity);
        Assert.Contains(Log.recent, l => l.Contains("'locked-one' is not an item album 'Evidence' can open", StringComparison.Ordinal));
        Assert.True(CellOf(g, "locked-one").fixImage!.node.activeSelf);
    }

    [Fact]
    public void A_locked_album_scrambles_its_name_and_its_cover_takes_the_tap()
    {
        var folder = DetectiveAppController.myFolderDictionary.Values.First();
        (folder.isUnlocked, folder.isCompleted) = (true, false);
        CameraController.phoneDatabase!.gallery.media.Add(new MediaInfo { name = "locked-one", album = "Evidence", filename = "content/gallery/photos/sticky-note.jpg", date = "10/1/2019", unlock_folder_id = folder.id });
        var g = Open("Gallery");
        // The item was appended to the end of the media, and albums are listed by their first
        // counted item, so Evidence is the last row.
        var row = g.galleryScrollRect!.content!.node.GetComponentsInChildren<CategoryButtonWrapper>().Last();
        host.Seconds(1);
        Assert.True(row.blockPanel!.activeSelf);
        Assert.True(row.lockPanel!.activeSelf);
        Assert.Equal(GalleryScene.MorFont.style, row.nameText!.font.style);
        Assert.False(row.button!.interactable);
        // For a locked row the button list holds the button on the covering panel, not the row's
        // own, which is not interactable. A tap on the last entry therefore reaches the folder
        // panel.
        Assert.Same(row.blockPanel.GetComponent<Button>(), g.albumButtons[^1]);
        g.albumButtons[^1].onClick.Invoke();
        host.Frames(2);
        Assert.False(g.folderScreen!.activeSelf);   // never the grid, but the folder's panel
        Assert.True(g.uncompleteFolderPanel!.node.activeSelf);
        Assert.Same(folder, g.uncompleteFolderPanel.mySelectedModel);
    }

    [Fact]
    public void Missing_pictures_and_lengths_show_the_kinds_empty_tile_and_no_length_with_one_log_line_each()
    {
        CameraController.phoneDatabase!.gallery.media.AddRange(
        [
            new MediaInfo { name = "ghost", album = "Ghosts", filename = "content/gallery/photos/ghost.jpg", date = "10/1/2019" },
            new MediaInfo { name = "ghost-video", album = "Ghosts", filename = "videos/ghost.mp4", date = "10/1/2019" },
        ]);
        var g = Open("Gallery");
        // Drives the folder screen by its own steps instead of a row button: start the fade, build
        // the grid for the album, then open the folder.
        g.StartRoutine(g.FadeFolderScreen());
        g.ListMedia("Ghosts");
        host.Seconds(1);
        g.OpenFolder();
        host.Seconds(1);
        Assert.Same(GalleryScene.Art("empty-photo"), CellOf(g, "ghost").mediaImage!.sprite);
        Assert.Same(GalleryScene.Art("empty-video"), CellOf(g, "ghost-video").mediaImage!.sprite);
        Assert.Equal("", CellOf(g, "ghost-video").lengthText!.text);
        // Assert.Single fails on no line as well as on two, so the missing picture must be
        // reported, and only once.
        Assert.Single(Log.recent, l => l.Contains("no thumbnail 'thumbnail/content/gallery/photos/ghost'", StringComparison.Ordinal));
        Assert.Single(Log.recent, l => l.Contains("'ghost-video' has no entry in the video size list", StringComparison.Ordinal));
    }

    [Fact]
    public void A_build_started_while_another_runs_stops_it_first_so_rows_and_cells_never_double()
    {
        var g = Open("Gallery");
        int rows = g.albumButtons.Count;
        CameraController.isLoading = true;   // both builds wait at their end, as while a scene loads
        g.LoadGallery();
        // This second build starts while the first is still held by the loading flag. Without
        // stopping the first, both would finish after the flag is cleared and the rows would come
        // out twice.
        SetMediaSyncStatus("webcam-2251", true);   // a sync while the list is on screen builds it again
        CameraController.isLoading = false;
        host.Frames(3);
        Assert.Equal(rows, g.galleryScrollRect!.content!.node.GetComponentsInChildren<CategoryButtonWrapper>().Count);
        Assert.True(g.galleryScrollRect.content.node.GetComponentsInChildren<CategoryButtonWrapper>()[1].notificationImage!.node.activeSelf, "the synced video is new in its album");
        // Photos has 9 items and Videos 4. If the first grid build were not stopped, its cells
        // would mix with the second's, up to 13 instead of 4.
        g.ListMedia("Photos");
        g.ListMedia("Videos");
        host.Seconds(1);
        Assert.Equal(4, g.imageList.Count);
        // Counts the active nodes on screen rather than the list, so a Photos cell left active in
        // a visible panel would be caught even if imageList were right.
        Assert.Equal(4, g.mediaPanels.Where(p => p.activeSelf).Sum(p => p.GetComponentInChildren<GridLayoutGroup>(true)!.node.children.Count(c => c.activeSelf)));
    }

    [Fact]
    public void A_hosts_picker_lists_the_albums_without_cloud_or_music_becomes_the_live_gallery_and_gives_everything_back_on_close()
    {
        var app = Open("Gallery");
        // The reboot flag adds the cloud album and the songs to the app's list, which gives the
        // picker something to leave out; without it the comparison of row counts below would prove
        // nothing.
        CameraController.phoneDatabase!.gallery.hasReboot = true;
        app.LoadGallery();
        host.Frames(3);
        Assert.Contains(app.albumButtons, b => b.node.parent?.GetComponentInChildren<CategoryButtonWrapper>() is not null && b.node.name.StartsWith("SongButton", StringComparison.Ordinal));
        int appRows = app.albumButtons.Count;

        var hostScreen = new Node("HostScreen");
        hostScreen.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
        bool closed = false;
        var picker = GalleryScene.BuildPicker(hostScreen, () => closed = true);
        host.Frames(2);
        Assert.Same(app, instance);   // an embedded picker neither claims the gallery nor removes itself
        // The picker appends "_SelectMedia" to the activity it finds when it opens, and closing
        // takes it back to the host's own, so the host's activity must be set before Open.
        CameraController.CurrentActivity = "Chats_chats.rex_Rex";
        GalleryPicker.Open(picker);
        host.Seconds(1);
        Assert.Same(picker, instance);
        Assert.Equal("Chats_chats.rex_Rex_SelectMedia", CameraController.currentActivity);
        Assert.Equal(3, picker.albumButtons.Count);
        Assert.True(appRows > picker.albumButtons.Count, "the app after the reboot lists the cloud album and the songs");
        Assert.DoesNotContain(picker.galleryScrollRect!.content!.node.GetComponentsInChildren<Text>(), t => t.text == "Music");
        Assert.Equal(Vector2.Zero, picker.node.rect.anchoredPosition);

        picker.albumButtons[0].onClick.Invoke();
        host.Seconds(1);
        Assert.Equal(9, picker.imageList.Count);
        GalleryPicker.Close(picker, "Chats");
        host.Seconds(1);
        Assert.Equal("Chats_chats.rex_Rex", CameraController.currentActivity);
        // Closing clears the live instance; it does not hand it back to the gallery app that held
        // it before the picker opened.
        Assert.Null(instance);
        Assert.False(picker.node.activeSelf);
        // The callback given to BuildPicker has not run: GalleryPicker.Close hides the picker
        // without calling it, and the node stays alive so that the same picker can be opened again
        // below.
        Assert.False(closed);
        Assert.False(picker.destroyed);

        // a gallery that goes while it is the live one leaves no instance and no close callbacks behind
        GalleryPicker.Open(picker);
        host.Seconds(1);
        picker.albumButtons[0].onClick.Invoke();
        host.Seconds(1);
        // Destroys the host with the picker live and an album open, without going through Close,
        // so the clean-up checked below has to come from the destruction itself.
        Node.Destroy(hostScreen);
        host.Frames(2);
        Assert.Null(instance);
        Assert.Null(CameraController.onMediaClose);
    }
}
