/*
 * Runs the police app headless over a small hand-built case file and checks what its panels do
 * under simulated pointer input. The constructor prepares shared static state (content, scenes,
 * the case file, the phone's app list), and each test opens the app at a chosen activity through
 * Open or Reconstruction. Tests then click or drag at node centres, advance frames or seconds, and
 * read fields of the live panels and models. Simulated time matters: a drop, its scan and its
 * outcome follow one another, so the waits between assertions pick out the stage being checked.
 * One test reads the shipped story database instead, and the last goes through the chats app.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.PoliceData;

namespace Phone.Game.Tests;

/// <summary>
/// The police app's clue cards and folder reconstruction headless, by pointer input on their nodes: a
/// CLUES tile's card and seen flag, the pages of candidate clues, the drag with its threshold and the drop
/// box's grace, the scan's verdict and what follows it, and the locked chat row that leads to a reconstruction.
/// </summary>
public class ReconstructionTests : StoryDataTestBase
{
    /// <summary>
    /// Kept so that tests can read which input layer is on top after a panel opens; the constructor
    /// builds it anew for each test case, as xUnit creates one instance per case.
    /// </summary>
    readonly PlayerController pad;

    public ReconstructionTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        pad = new Node("PlayerController").AddComponent<PlayerController>(ControllerGlyphs.Configure);
        KeyValueStore.SetInt("GameSpeed", 1);
        // InitializeDatabase takes no argument, so the case file has to be in the static field
        // before it runs. Clue and Folder look models up in the dictionaries only after that.
        // GameSpeed 1 above gives the two-second scan on which the waits in the drop tests depend.
        CameraController.phoneDatabase = CaseFile(clues: 3);
        DetectiveAppController.InitializeDatabase();
        // The Detective entry starts with 5 notifications, which is why the seen-clue test expects
        // 4 after one tile has been opened.
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps =
        [
            new() { name = "Detective", isInstalled = true, iconSpritePath = "content/phone/detective", notification = 5 },
            new() { name = "Chats", isInstalled = true, iconSpritePath = "content/phone/chats" },
        ] }] };
        host.Frame();
    }

    static DetectiveClass Detective => CameraController.phoneDatabase!.detective;
    static ClueModel Clue(string id) => DetectiveAppController.myClueDictionary[id];
    static FolderModel Folder(string id) => DetectiveAppController.myFolderDictionary[id];

    /// <summary>Two discovered folders (the first restores the home, the second a group chat) and <paramref name="clues"/> found clues, "k0" first.</summary>
    static CameraController.PhoneDatabase CaseFile(int clues)
    {
        var db = new CameraController.PhoneDatabase { error = "OK" };
        db.dialogues.Add(new DialogueTreeModel { id = "chats.grouppast1", conversations = [] });
        // The restorable chat stands second on purpose: finding it at index 0 after the
        // reconstruction proves that it was moved to the head of the list.
        db.chats.contacts =
        [
            new Contact { dialogue = "chats.mina", name = "Mina", hasContact = true },
            new Contact { dialogue = "chats.grouppast1", name = "New Beginnings (backup)", hasContact = true, unlock_folder_id = "grouppast1" },
        ];
        // Each clue fits at most one folder: k0 opens unlock1, k1 opens grouppast1, and k2 onwards
        // open nothing. The folder named empty has no keys at all. All three folders are unlocked,
        // so the count of folders still to recover starts at 3.
        db.detective = new DetectiveClass
        {
            contacts = [],
            folders =
            [
                new FolderModel { id = "unlock1", name = "SYSTEM_RECOVERY.img", size = "1.2 GB", icon = "detective/folders/unlock1.png", isUnlocked = true, keys = ["k0"],
                    objectiveText = "Rebuild the system image", onUnlock = [new("allow", ["chats.grouppast1.home"])] },
                new FolderModel { id = "grouppast1", name = "newbeginnings_backup.db", size = "38 MB", icon = "detective/folders/grouppast1.png", isUnlocked = true, keys = ["k1"],
                    hintText = "The night they all took the quiz.", unlockedTitle = "Group chat restored", unlockedText = "New Beginnings (backup) is in Chats.", unlockPath = "Chats",
                    onUnlock = [new("allow", ["chats.grouppast1.restored"])] },
                new FolderModel { id = "empty", name = "empty.bin", size = "0 B", icon = "detective/folders/ruben-chat.png", isUnlocked = true, keys = [] },
            ],
            clues = [.. Enumerable.Range(0, clues).Select(i => new ClueModel { id = "k" + i, type = "PHOTO", name = "clue " + i, icon = "detective/clues/group-photo.png", isUnlocked = true })],
            database = [],
            pageInfo = [],
        };
        return db;
    }

    DetectiveAppController Open(string activity)
    {
        // The activity is set before the scene loads because it decides what the app opens on:
        // "Detective" gives the app itself, "Detective_Folder_grouppast1" the reconstruction of
        // that folder. The instance is read only after two frames have run.
        CameraController.currentActivity = activity;
        SceneManager.LoadScene("Detective");
        host.Frames(2);
        return DetectiveAppController.instance!;
    }

    /// <summary>The police app open on a folder's reconstruction, its pages listed and its slide ended.</summary>
    ReconstructFolderScript Reconstruction(string folder)
    {
        var panel = Open("Detective_Folder_" + folder).reconstructPanel!;
        host.Seconds(0.5f);
        Assert.True(panel.node.activeSelf);
        return panel;
    }

    /// <summary>
    /// Looks on the first page only, and Single throws if the clue is missing or listed twice. The
    /// constructor's three clues fit there, since a page holds eight.
    /// </summary>
    static KeyObjectScript Tile(ReconstructFolderScript panel, string clue) => panel.Tiles(0).Single(t => t.myClueModel!.id == clue);
    static Vector2 At(Node n) => HeadlessHost.Centre(n);
    static Node Box(ReconstructFolderScript panel) => panel.node.Find("DropBox")!;

    // ---------------------------------------------------------------- the clue card

    [Theory]
    [InlineData("PHOTO", "", false, "detective/clues/preview/group-photo")]
    [InlineData("CHATS", "null", true, "detective/clueSnapShot/clueBG_chat")]
    [InlineData("MAIL", "content/contacts/rex.png", true, "detective/clueSnapShot/clueBG_mail")]
    public void A_clues_tile_opens_the_card_the_found_clue_overlay_shows(string type, string profilePic, bool snapshot, string picture)
    {
        // The clue is rewritten before the app opens. All three cases carry the same preview path,
        // but only the PHOTO case expects it as the picture, without its extension; the other two
        // expect a snapshot background chosen by type.
        var clue = Clue("k0");
        (clue.type, clue.preview, clue.snapshot) = (type, "detective/clues/preview/group-photo.png", new SnapShot { profilePic = profilePic, title = "Rex", quoteSize = 1 });
        var app = Open("Detective");
        var tile = app.ClueTiles().Single(t => t.myClueModel == clue);
        host.Click(tile.node);
        var card = app.chat!.clueDescription!;
        Assert.True(card.node.activeInHierarchy);
        Assert.Equal(ClueCardModel.Of(clue), card.shown);
        Assert.Equal((snapshot, picture), (card.snapShot!.activeSelf, card.shown!.picture));
        // The profile picture here is the four-letter text "null", not a null reference, and it
        // must fall back to the mail icon even though this clue is of type CHATS.
        if (profilePic == "null") Assert.Equal("content/phone/mail", card.shown.senderPicture);
        Assert.Equal(ClueDescriptionScript.Layer, pad.activeLayer?.layerName);
    }

    [Fact]
    public void A_clue_is_seen_once_and_a_reconstruction_tile_tapped_opens_no_card_through_the_tap()
    {
        var app = Open("Detective");
        var tile = app.ClueTiles().First();
        host.Click(tile.node);
        Assert.True(tile.myClueModel!.hasSeen);
        // One first opening takes the count from 5 to 4.
        Assert.Equal(4, PhoneMenuManager.GetAppInfo("Detective")!.notification);
        app.chat!.clueDescription!.GoBack();
        host.Click(tile.node);
        Assert.Equal(4, PhoneMenuManager.GetAppInfo("Detective")!.notification);   // a second opening lowers nothing

        // a document clue opens its page in the document viewer, not a card
        app.chat.clueDescription.GoBack();
        (tile.myClueModel.type, tile.myClueModel.url) = ("DOCUMENT", "a");
        host.Click(tile.node);
        Assert.False(app.chat.clueDescription.node.activeSelf);

        // the tap handler of a reconstruction tile only counts the player at work
        app.chat.clueDescription.GoBack();
        // A non-zero selectable marks the tile as one offered in a reconstruction. OnClick is
        // called directly, so only the tap handler is exercised, without the press and release
        // that open the card on a real reconstruction tile.
        tile.selectable = 1;
        tile.OnClick();
        Assert.False(app.chat.clueDescription.node.activeSelf);
    }

    // ---------------------------------------------------------------- pages

    [Theory]
    [InlineData(8, 1, 8, false)]
    [InlineData(9, 2, 1, false)]
    [InlineData(0, 0, 0, true)]
    public void The_found_clues_not_used_fill_pages_of_eight(int clues, int pages, int onLastPage, bool warning)
    {
        // Replaces the constructor's case file, so the dictionaries must be built again before the
        // panel lists its clues. Nine clues give two pages with one tile on the last; eight still
        // fit one page; none gives no page and the warning.
        CameraController.phoneDatabase = CaseFile(clues);
        DetectiveAppController.InitializeDatabase();
        var panel = Reconstruction("grouppast1");
        Assert.Equal(pages, panel.Pages.Count);
        // With no pages, the index would be -1, so the tile count is checked only when a page
        // exists.
        if (pages > 0) Assert.Equal(onLastPage, panel.Tiles(pages - 1).Count());
        Assert.Equal(warning, panel.noClueWarning!.activeSelf);
        Assert.Equal(pages > 1, panel.rightButton!.activeSelf);
        Assert.Equal(pages > 1, panel.pageText!.node.activeSelf);
        Assert.False(panel.leftButton!.activeSelf);
        if (pages < 2) return;
        Assert.Equal("1 / 2", panel.pageText.text);
        // Taken before the page turns, as the place the second page's first tile has to reach once
        // the slide is over.
        float firstPage = At(panel.Tiles(0).First().node).X;
        host.Click(panel.rightButton);
        host.Seconds(0.7f);
        // pageCounter counts from zero while the label counts from one, so 1 goes with "2 / 2".
        Assert.Equal((1, "2 / 2"), (panel.pageCounter, panel.pageText.text));
        Assert.True(panel.leftButton.activeSelf);
        Assert.False(panel.rightButton.activeSelf);
        // the second page stands where the first stood
        Assert.Equal(firstPage, At(panel.Tiles(1).First().node).X, 1);
    }

    // ---------------------------------------------------------------- the drag

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void A_press_is_a_tap_until_the_pointer_moves_more_than_half_a_point(float move, bool dragged)
    {
        // The threshold is exclusive: a move of exactly 0.5 is still a tap, 0.51 is a drag. A
        // frame runs after the press and after the move, so that the tile handles each one before
        // the release arrives.
        var panel = Reconstruction("grouppast1");
        var tile = Tile(panel, "k0");
        var from = At(tile.node);
        host.PointerDown(from);
        host.Frame();
        host.MovePointer(from + new Vector2(move, 0));
        host.Frame();
        Assert.Equal(dragged, tile.drag);
        Assert.Equal(dragged, panel.tempImage!.node.activeSelf);
        host.PointerUp(from + new Vector2(move, 0));
        host.Frames(2);
        Assert.False(tile.clicked);
        // a tap opens the clue's card; a drag let go beside the box flies back
        Assert.Equal(!dragged, DetectiveAppController.instance!.chat!.clueDescription!.node.activeSelf);
        // Only two frames have passed since the release, so the flight back is still under way.
        if (dragged) Assert.True(panel.animating);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.2f, false)]
    public void A_release_just_after_leaving_the_box_still_drops_on_it(float afterLeaving, bool dropped)
    {
        var panel = Reconstruction("grouppast1");
        var tile = Tile(panel, "k0");
        var box = Box(panel);
        host.PointerDown(At(tile.node));
        host.Frame();
        // The pointer travels in three moves with a frame after each, ending on the box's centre,
        // so the panel notices the entry before the pointer leaves again.
        foreach (var step in new[] { 0.3f, 0.7f, 1f })
        {
            host.MovePointer(Vector2.Lerp(At(tile.node), At(box), step));
            host.Frame();
        }
        Assert.True(panel.insideBox);
        // Half the height from the centre would reach the box's edge; a full height is clearly
        // outside it.
        var outside = At(box) + new Vector2(0, box.rect.rect.height);
        host.MovePointer(outside);
        // The wait happens outside the box with the button still held. 0.05 s falls within the
        // grace period and 0.2 s beyond it, so the limit lies somewhere between the two.
        host.Seconds(afterLeaving);
        host.PointerUp(outside);
        host.Frame();
        // The two outcomes exclude each other: a drop runs ApplyClueE, a miss runs ImageReturnE.
        Assert.Equal(dropped, panel.animating && panel.IsRoutineRunning("ApplyClueE"));
        Assert.Equal(!dropped, panel.IsRoutineRunning("ImageReturnE"));
        host.Seconds(0.6f);
        Assert.Equal(dropped, panel.inputBlocker!.activeSelf);   // the dropped clue is being scanned
        // Long enough for a dropped clue's scan and refusal to finish. k0 is not a key of
        // grouppast1, so the folder stays incomplete in both cases and the tile must be visible
        // again.
        host.Seconds(4);
        Assert.False(Folder("grouppast1").isCompleted);
        Assert.True(tile.node.GetComponent<CanvasGroup>()!.alpha > 0.99f, "the tile is back on its page");
    }

    /// <summary>
    /// Whole-number division drops the remainder: 2 / 2 = 1, but 2 / 3 = 0, so speed 3 has no scan
    /// time. Speed 0 must also give 0, which needs handling ahead of the division, because dividing
    /// an integer by zero throws.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void The_scan_lasts_two_seconds_divided_in_whole_numbers_by_the_game_speed(int gameSpeed, int seconds) =>
        Assert.Equal(seconds, ReconstructFolderScript.ScanSeconds(gameSpeed));

    // ---------------------------------------------------------------- the verdict

    /// <summary>Drags a clue's tile from its page onto the drop box.</summary>
    void Drop(ReconstructFolderScript panel, string clue) => host.Drag(At(Tile(panel, clue).node), At(Box(panel)), 8);

    [Fact]
    public void The_right_clue_rebuilds_the_folder_its_operations_run_before_the_success_panel_and_its_chat_heads_the_list()
    {
        var panel = Reconstruction("grouppast1");
        // Stays null until the operation runs, and ??= keeps the value from the first run only.
        // The later Assert.False fails on null too, so it proves both that the operation ran and
        // that the success panel was still hidden.
        bool? panelShownWhenRun = null;
        using var allow = OperationRegistry.Replace("allow", s => panelShownWhenRun ??= panel.unlockFolderPanel!.activeSelf);
        Drop(panel, "k1");
        host.Seconds(0.6f);
        Assert.True(panel.inputBlocker!.activeSelf);
        Assert.Equal("SCANNING...", panel.loadingBarText!.text);
        // At 0.6 s the scan is on; at 2.7 s, past its two seconds, the verdict shows. The clue is
        // marked completed at the verdict, the folder only in the next stage, seen at 3.8 s.
        host.Seconds(2.1f);
        Assert.Equal("RECONSTRUCTION SUCCESSFUL", panel.loadingBarText.text);
        Assert.Equal(ReconstructFolderScript.successFill, panel.loadingBarFill!.color);
        Assert.True(Clue("k1").isCompleted);
        Assert.False(Folder("grouppast1").isCompleted);
        host.Seconds(1.1f);
        Assert.True(Folder("grouppast1").isCompleted);
        Assert.False(panelShownWhenRun);
        Assert.True(panel.unlockFolderPanel!.activeSelf);
        host.Frames(2);
        Assert.False(panel.inputBlocker.activeSelf);
        Assert.Equal("New Beginnings (backup) is in Chats.", panel.folderDesc!.text);
        Assert.Equal("newbeginnings_backup.db (38 MB)", panel.folderName!.text);
        // This contact was at index 1 in the case file.
        Assert.Equal("chats.grouppast1", CameraController.phoneDatabase!.chats.contacts![0].dialogue);
        Assert.Equal(ReconstructFolderScript.SuccessLayer, pad.activeLayer?.layerName);

        // its close control: back to RECOVERY, which lists the folder as recovered and counts one folder less
        var app = DetectiveAppController.instance!;
        host.Click(panel.uncompleteFolderOpenButton[^1]!.node);
        host.Seconds(0.5f);
        Assert.False(panel.node.activeSelf);
        Assert.DoesNotContain(app.spawnedFolder, t => t.myFolderModel!.id == "grouppast1");
        // Three folders were unlocked and one is now recovered, leaving 2.
        Assert.Equal("2", app.folderNotificationText!.text);

        // opened again, the used clue is no longer offered
        app.spawnedFolder.Single(t => t.myFolderModel!.id == "unlock1").OpenFolder();
        app.uncompleteFolderPanel!.Reconstruct();
        host.Seconds(0.5f);
        // The same panel object is shown again for another folder, so its tiles must be listed
        // afresh at each opening; otherwise the spent k1 would still be there.
        Assert.DoesNotContain(panel.Tiles(0), t => t.myClueModel!.id == "k1");
    }

    /// <summary>
    /// k0 belongs to unlock1, so grouppast1 refuses it. An empty key list must mean that no clue
    /// fits, not that any clue will do.
    /// </summary>
    [Theory]
    [InlineData("grouppast1", "k0")]
    [InlineData("empty", "k0")]   // a folder without keys matches nothing
    public void A_wrong_clue_is_refused_and_stays_offered(string folder, string clue)
    {
        var panel = Reconstruction(folder);
        Drop(panel, clue);
        host.Seconds(2.7f);
        Assert.Equal("ERROR TRY AGAIN", panel.loadingBarText!.text);
        Assert.Equal(ReconstructFolderScript.failureFill, panel.loadingBarFill!.color);
        // Now 4.2 s after the drop: the error message has given way to the resting text and input
        // is back, while neither clue nor folder has been completed.
        host.Seconds(1.5f);
        Assert.False(Clue(clue).isCompleted);
        Assert.False(Folder(folder).isCompleted);
        Assert.False(panel.inputBlocker!.activeSelf);
        Assert.True(PlayerController.instance!.isActive);
        Assert.Equal(ReconstructFolderScript.RestText, panel.loadingBarText.text);
        Assert.Contains(panel.Tiles(0), t => t.myClueModel!.id == clue);
        // and it can be tried again
        Drop(panel, clue);
        // A second scan starting shows that the refusal left no state behind that blocks another
        // drop.
        host.Seconds(0.6f);
        Assert.True(panel.inputBlocker.activeSelf);
    }

    [Fact]
    public void The_first_folder_shows_no_success_panel_and_gives_input_back_when_nothing_takes_the_player_away()
    {
        var panel = Reconstruction("unlock1");
        Drop(panel, "k0");
        // The folder is complete by 3.7 s, yet input stays blocked. In this case file its only
        // operation is "allow", which does not leave the app, so the panel itself has to lift the
        // block, which it has done by 4.8 s.
        host.Seconds(3.7f);
        Assert.True(Folder("unlock1").isCompleted);
        Assert.False(panel.unlockFolderPanel!.activeSelf);
        Assert.True(panel.inputBlocker!.activeSelf);
        host.Seconds(1.1f);
        Assert.False(panel.inputBlocker.activeSelf);
        Assert.True(PlayerController.instance!.isActive);
        Assert.False(panel.unlockFolderPanel.activeSelf);
    }

    [Fact]
    public void Every_shipped_folder_whose_text_sends_the_player_to_chats_opens_chats_and_the_first_leaves_the_app()
    {
        // Reads the English story database from the repository rather than CaseFile, so a change
        // to the shipped folders can fail this test.
        var story = Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")), "story")!;
        var folders = story.detective.folders!;
        // A folder without unlocked text yields null here, which is not equal to true, so it is
        // left out.
        var toChats = folders.Where(f => f.unlockedText?.EndsWith("is in Chats.", StringComparison.Ordinal) == true).ToList();
        // The ids are compared in file order, so reordering these folders in the database fails
        // the check as well.
        Assert.Equal(["grouppast1", "mina-past-chat", "ruben-chat", "eli-gym-chathistory"], toChats.Select(f => f.id));
        Assert.All(toChats, f => Assert.Equal("Chats", f.unlockPath));
        // Both sides are sorted, so only membership counts: a folder that restores a chat needs an
        // entry in restoredChats, and an entry without such a folder fails too.
        Assert.Equal(toChats.Select(f => f.id).Order(), ReconstructFolderScript.restoredChats.Keys.Order());
        Assert.Contains(folders.Single(f => f.id == ReconstructFolderScript.LeavingFolder).onUnlock!, o => o.operation == "triggerRestoreHome");
    }

    // ---------------------------------------------------------------- the other apps' panel

    [Fact]
    public void A_locked_chat_row_shows_the_folders_panel_whose_button_opens_its_reconstruction()
    {
        // a bare home screen between the two apps (the real one would start a game of its own)
        SceneManager.Register("PhoneMenu", _ =>
        {
            var root = new Node("PhoneMenuCanvas");
            root.AddComponent<Canvas>();
            var picture = new Node("Screen", root);
            picture.rect.Stretch();
            // The transition script gets its canvas and scaled picture in the configure callback,
            // so moving between the apps has something to work on.
            new Node("MainTransitionData", root).AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = picture; });
        });
        var shell = new Node("Shell").AddComponent<CameraController>();
        host.Frame();
        shell.StartRoutine(shell.LoadApp("Chats"));
        // The pattern rejects both a missing and a destroyed controller, and the loading flag must
        // be down as well, so that the click does not land during the transition.
        Assert.True(host.RunUntil(() => ChatsAppController.instance is { destroyed: false } && !CameraController.isLoading, 600), "the chats did not open");
        host.Seconds(1);
        var chats = ChatsAppController.instance!;
        // This contact names grouppast1 as its unlock folder, and that folder is not completed, so
        // its row leads to the folder panel.
        var row = chats.chatDetailsScrollRect!.GetComponentsInChildren<ChatDetailsWrapper>().Single(r => r.contactNameText == "New Beginnings (backup)");
        host.Click(row.detailsButton!.node);
        var locked = chats.uncompleteFolderPanel!;
        Assert.True(locked.node.activeInHierarchy);
        Assert.Equal("newbeginnings_backup.db (38 MB)", locked.folderName!.text);
        // Before recovery the description is the folder's hintText; the success panel shows
        // unlockedText in its place.
        Assert.Equal("The night they all took the quiz.", locked.folderDesc!.text);
        host.Seconds(0.3f);
        Assert.Equal(UncompleteFolderPanelScript.OtherLayer, pad.activeLayer?.layerName);

        host.Click(locked.myButton!.node);
        Assert.True(host.RunUntil(() => DetectiveAppController.instance is { destroyed: false } app && app.reconstructPanel!.node.activeSelf, 600), "the police app did not open on the reconstruction");
        host.Seconds(1);
        var panel = DetectiveAppController.instance!.reconstructPanel!;
        // Same instance, not merely equal values: the reconstruction must work on the model held
        // in the shared dictionary, or completing it would not show elsewhere.
        Assert.Same(Folder("grouppast1"), panel.myUncompleteFolder!.mySelectedModel);
        Assert.Equal("newbeginnings_backup.db (38 MB)", panel.title!.text);
    }
}
