/*
 * Loads the Detective scene on the headless host over a small hand-built case file and checks its
 * panels, badges, activity and gamepad layer. The constructor puts the case file and the app's
 * menu entry into static state, which has to be there before a scene loads. Tests change that
 * state through Detective, call Open with an activity and read the controller it returns. Changes
 * made after Open reach the screen only through a call such as ListAllKeys, RefreshNotifications
 * or a tab switch.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Police.DetectiveAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.PoliceData;

namespace Phone.Game.Tests;

/// <summary>
/// The "Detective" scene headless over a small case file: how it opens from an activity, the RECOVERY
/// groups, the CLUES order, the DATABASE form and its paging, the badges, the tab switch and its fades,
/// the gamepad's layer, and the final act's copy of the app.
/// </summary>
public class DetectiveScreenTests : StoryDataTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this listener exists before any
    /// content or scene is set up.
    /// </summary>
    readonly ListeningAudio ears = new();
    readonly PlayerController pad;

    public DetectiveScreenTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        pad = new Node("PlayerController").AddComponent<PlayerController>(ControllerGlyphs.Configure);
        // Assigned after UseShippedContent, so the tests see this small case file whatever that
        // call loads.
        CameraController.phoneDatabase = CaseFile();
        // The one app entry that GetAppInfo("Detective") finds; tests set availableinteraction on
        // it to raise the "!" badge.
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Detective", isInstalled = true, iconSpritePath = "content/phone/detective" }] }] };
        host.Frame();
    }

    public override void Dispose()
    {
        ears.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reads the static database at each use, so a test and the app look at the same objects.
    /// </summary>
    static DetectiveClass Detective => CameraController.phoneDatabase!.detective;

    /// <summary>Two police contacts, five folders (all missing), clues not found yet, four record types (the last with a choice), the search locked.</summary>
    static CameraController.PhoneDatabase CaseFile()
    {
        // Three folders are built and none is unlocked, which is what "Missing Files[3]" below
        // rests on. Only Rirevo starts as a known contact, and only his thread has a dialogue
        // tree.
        var db = new CameraController.PhoneDatabase { error = "OK" };
        // The tree may be empty but must exist: the DATABASE test looks for a story tag on it.
        db.dialogues.Add(new DialogueTreeModel { id = "chats.rirevo", conversations = [] });
        db.detective = new DetectiveClass
        {
            contacts =
            [
                new Contact { dialogue = "chats.rirevo", name = "Rirevo", department = "HOMICIDE", hasContact = true },
                new Contact { dialogue = "chats.wbpd", name = "WBPD Dispatch", department = "D.O.O.P" },
            ],
            folders =
            [
                new FolderModel { id = "unlock1", name = "SYSTEM_RECOVERY.img", icon = "detective/folders/unlock1.png" },
                new FolderModel { id = "grouppast1", name = "newbeginnings_backup.db", icon = "detective/folders/grouppast1.png" },
                new FolderModel { id = "quiet", name = "Quiet", icon = "detective/folders/ruben-chat.png" },
            ],
            clues = [.. "ABCDE".Select(c => new ClueModel { id = c.ToString(), name = "clue " + c, icon = "detective/clues/group-photo.png" })],
            database =
            [
                Record("Case files", ("Case number", "TEXT"), ("Victim", "NAME"), ("Year", "CHOICE")),
                Record("Transcripts", ("Interviewee", "NAME")),
                Record("Road accidents", ("Road", "TEXT")),
                Record("City records", ("Register", "CHOICE"), ("Name", "TEXT")),
            ],
            pageInfo = [new PageInfo { url = "a" }, new PageInfo { url = "b" }],
        };
        return db;
    }

    /// <summary>
    /// Only a CHOICE input gets values to pick from; "2019" comes first and is what the form starts
    /// on.
    /// </summary>
    static Database Record(string record, params (string label, string type)[] inputs) =>
        new() { record = record, inputs = [.. inputs.Select(i => new Inputs { label = i.label, type = i.type, set = i.type == "CHOICE" ? ["2019", "2020"] : [] })] };

    DetectiveAppController Open(string activity)
    {
        // Set before the load, because the scene chooses its tab, thread and folder from the
        // activity as it opens.
        CameraController.currentActivity = activity;
        SceneManager.LoadScene("Detective");
        host.Frames(2);
        return DetectiveAppController.instance!;
    }

    /// <summary>A police message in Rirevo's history, delivered and unread.</summary>
    static void Unread(string text, bool known = true)
    {
        // With known false the message goes to the second contact, whose hasContact is false, so
        // neither the opening tab nor the badge may react to it.
        var rirevo = Detective.contacts![known ? 0 : 1];
        var c = new ConversationModel { tags = "t", sender_messages = [new() { message = text }], senderMessageIndex = 0 };
        rirevo.chatHistory.Add(c);
    }

    // ---------------------------------------------------------------- opening

    public static TheoryData<string, string, string> Openings => new()
    {
        // activity, the case file before, what the app opens on (tab, thread, folder)
        { "Detective_Chats_chats.rirevo_Rirevo", "", "Comms chats.rirevo -" },
        { "Detective_Chats", "", "Comms - -" },
        { "Detective_Folder_unlock1", "found unlock1", "Recovery - unlock1" },
        { "Detective_Folder_unlock1", "", "Recovery - -" },
        { "Detective_Folder_unlock1", "found unlock1, rebuilt unlock1", "Recovery - -" },
        // a discovery banner names the folder, and every built-in folder name holds "_"
        { "Detective_Folders_SYSTEM_RECOVERY.img", "found unlock1", "Recovery - unlock1" },
        { "Detective_Folders_Quiet", "found quiet", "Recovery - quiet" },
        { "Detective_WARDEN", "", "Recovery - -" },
        { "Detective", "", "Clues - -" },
        { "Detective", "unread", "Comms - -" },
        { "Detective", "typing", "Comms - -" },
        { "Detective", "unread from an unknown contact", "Clues - -" },
        { "Detective", "interaction", "Comms - -" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_app_opens_on_what_its_activity_names(string activity, string before, string expected)
    {
        // An empty text gives no steps, so the case file stays as built.
        foreach (var step in before.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            switch (step.Split(' ', 2))
            {
                // Steps are cut in two at the first space: "found unlock1" gives "found" and
                // "unlock1", while "unread from an unknown contact" gives "unread" and the rest. A
                // bare "unread" has one part and falls to its own case.
                case ["found", var id]: Detective.folders!.Single(f => f.id == id).isUnlocked = true; break;
                case ["rebuilt", var id]: Detective.folders!.Single(f => f.id == id).isCompleted = true; break;
                case ["unread", var rest]: Unread("hi", known: rest != "from an unknown contact"); break;
                case ["unread"]: Unread("hi"); break;
                // A typing line is enough to open COMMS, although the badge test shows that it is
                // not counted as an unread message.
                case ["typing"]: Unread("typing://Rirevo"); break;
                case ["interaction"]: PhoneMenuManager.GetAppInfo("Detective")!.availableinteraction = 1; break;
            }
        // OpeningFor decides from the activity and the static state alone, so no scene is loaded
        // here; a missing thread or folder prints as "-".
        var o = OpeningFor(activity);
        Assert.Equal(expected, $"{o.tab} {o.thread ?? "-"} {o.folder?.id ?? "-"}");
    }

    [Fact]
    public void A_discovery_banner_opens_recovery_on_its_folder_and_a_thread_banner_opens_comms()
    {
        // The folder must be discovered first: while it is missing, the same kind of activity
        // opens RECOVERY with no folder.
        Detective.folders![0].isUnlocked = true;
        var app = Open("Detective_Folders_SYSTEM_RECOVERY.img");
        Assert.Same(app.folderPanel, app.previousPanel);
        // The folder's name has been dropped from the activity, leaving the tab's own; the thread
        // banner further down keeps its full activity.
        Assert.Equal("Detective_Folders", CameraController.currentActivity);
        Assert.Equal("RECOVERY", app.topBarTitle!.text);
        // the folder's reconstruction opens at once, its locked panel hidden behind it
        Assert.True(app.reconstructPanel!.node.activeSelf, "the folder's reconstruction is open");
        Assert.Same(Detective.folders[0], app.uncompleteFolderPanel!.mySelectedModel);
        Assert.False(app.uncompleteFolderPanel.node.activeSelf);

        // Going through another scene makes the second Open a fresh start, so app is taken again
        // from its result.
        SceneManager.LoadScene("PhoneMenu");
        host.Frame();
        app = Open("Detective_Chats_chats.rirevo_Rirevo");
        Assert.Same(app.chatDetailsPanel, app.previousPanel);
        Assert.True(app.detectiveTabs[3]!.activeSelf);
        // the thread opens over the list
        Assert.Equal("Detective_Chats_chats.rirevo_Rirevo", CameraController.currentActivity);
        Assert.Same(app.chat!.selectedContact, ChatApp.police.ContactByDialogue("chats.rirevo"));
    }

    [Fact]
    public void The_final_acts_copy_opens_its_chat_and_leaves_badges_tab_texts_and_layers_alone()
    {
        // Set before the scene loads, so the app comes up as the final act's copy from its first
        // frame.
        zazodududSequence = true;
        // A discovered folder would normally raise a RECOVERY badge of 1, which gives the hidden
        // badge below something to prove.
        Detective.folders![0].isUnlocked = true;
        var tree = new DialogueTreeModel { id = "act3.rirevo", conversations = [] };
        CameraController.phoneDatabase!.dialogues.Add(tree);
        Detective.contacts!.Add(new Contact { dialogue = "act3.rirevo", name = "Rirevo · LIVE" });
        // The layer is chosen before the app opens, so finding it still active shows that the app
        // did not put its own in place.
        pad.SwitchLayer("FinalAct");
        CameraController.currentActivity = "Detective";
        // Open is not used here, because the marker texts have to be planted after the load but
        // before the first frame runs.
        SceneManager.LoadScene("Detective");
        var app = DetectiveAppController.instance!;
        app.accessDeniedText!.text = app.caseFilesTabText!.text = "scene";
        host.Frames(2);

        Assert.True(TagConditions.FindTag(tree, "started")?.isUnlocked);
        Assert.True(CameraController.disableNavigation);
        Assert.Equal("FinalAct", pad.activeLayer!.layerName);
        Assert.False(app.folderNotificationText!.node.parent!.activeSelf);
        Assert.Equal("", app.topBarTitle!.text);
        Assert.NotEqual("scene", app.accessDeniedText.text);   // the labels down to Iris's line take the language
        Assert.Equal("scene", app.caseFilesTabText.text);      // the tab labels do not
        // An explicit refresh must not bring the badge back either.
        app.RefreshNotifications();
        Assert.False(app.folderNotificationText.node.parent!.activeSelf);
    }

    // ---------------------------------------------------------------- RECOVERY

    [Theory]
    [InlineData("", "", "Missing Files[3]")]
    [InlineData("unlock1", "", "Discovered Files[1] | gap | Missing Files[2]")]
    [InlineData("unlock1,grouppast1,quiet", "grouppast1", "Discovered Files[2] | gap | Recovered[1]")]
    [InlineData("unlock1,grouppast1", "grouppast1", "Discovered Files[1] | gap | Recovered[1] | gap | Missing Files[1]")]
    public void Recovery_lists_discovered_recovered_and_missing_folders_in_groups(string found, string rebuilt, string groups)
    {
        // Both flags are written for each folder. Splitting an empty text gives one empty string,
        // which matches no id, so "" means none.
        foreach (var f in Detective.folders!)
        {
            f.isUnlocked = found.Split(',').Contains(f.id);
            f.isCompleted = rebuilt.Split(',').Contains(f.id);
        }
        var app = Open("Detective_Folders");
        host.Frame();
        var shown = new List<string>();
        // Walks the shown children in order: a header adds its title, and the next block adds its
        // number of tiles to that title, as in "Discovered Files" and then "[2]". Destroyed and
        // hidden children are skipped, and a block of tiles with no header before it would fail on
        // the empty list.
        foreach (var child in app.folderContent!.children.Where(c => !c.destroyed && c.activeSelf))
            if (child.name == "GroupGap") shown.Add("gap");
            else if (child.name == "GroupHeader") shown.Add(child.GetComponentInChildren<Text>()!.text);
            else shown[^1] += $"[{child.GetComponentsInChildren<DetectiveFolderWrapper>().Count()}]";
        Assert.Equal(groups, string.Join(" | ", shown));

        var tiles = app.folderContent.GetComponentsInChildren<DetectiveFolderWrapper>().ToList();
        // spawnedFolder holds only the discovered folders still to be rebuilt, in case-file order,
        // and not the recovered or missing tiles.
        Assert.Equal(Detective.folders.Where(f => f.isUnlocked && !f.isCompleted), app.spawnedFolder.Select(t => t.myFolderModel));
        foreach (var tile in tiles)
        {
            var f = tile.myFolderModel!;
            // Recovered is the state left over, when both are false: unlocked and completed. Such
            // a tile shows its real name with no glitch, lock or overlay.
            bool discovered = f.isUnlocked && !f.isCompleted, missing = !f.isUnlocked;
            Assert.Equal(missing ? "Searching..." : f.name, tile.folderText!.text);
            Assert.Equal(!f.isCompleted, tile.glitch!.node.activeSelf);            // the lock glitch: corrupted and missing folders
            Assert.Equal(discovered, tile.folderLockIcon!.node.activeSelf);
            Assert.Equal(missing, tile.overlay!.node.activeSelf);
            Assert.Equal(missing ? DetectiveArt.missingFrame : DetectiveArt.frame, tile.frame!.color);
            if (missing) Assert.Same(app.loadingFolder, tile.folderImage!.sprite);
        }
        // RECOVERY is tab 0; the tests below pin CLUES as 1, DATABASE as 2 and COMMS as 3.
        Assert.Equal(0, pad.currentTabIndex);
        Assert.Equal(tiles.Select(t => t.controllerButton), pad.activeLayer!.selectableButtons!);
        Assert.Same(app.folderScroll, pad.activeLayer.scrollableRect);
    }

    // ---------------------------------------------------------------- CLUES

    [Fact]
    public void Clues_lists_found_clues_not_used_up_first_then_the_used_ones_ticked()
    {
        var app = Open("Detective");
        Assert.True(app.noClueIcon!.activeSelf);
        Assert.Empty(app.ClueTiles());

        // found most recently first: A, B (used), C (not found), D (used), E
        foreach (var c in Detective.clues!) c.isUnlocked = c.id != "C";
        // Positions 1 and 3 are B and D.
        Detective.clues[1].isCompleted = Detective.clues[3].isCompleted = true;
        // The tab was built while no clue was found, so it has to be listed again to pick up the
        // changes.
        app.ListAllKeys();
        Assert.False(app.noClueIcon.activeSelf);
        Assert.Equal(["clue A", "clue E", "clue B ✓", "clue D ✓"], app.ClueTiles().Select(t => t.keyName!.text + (t.keyTicked!.node.activeSelf ? " ✓" : "")));
        // the gamepad goes through them in the order they were made
        Assert.Equal(["A", "B", "D", "E"], pad.activeLayer!.selectableButtons!.Select(b => b!.GetComponent<KeyObjectScript>()!.myClueModel!.id));
        Assert.Equal(1, pad.currentTabIndex);
    }

    // ---------------------------------------------------------------- DATABASE

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Database_shows_its_lock_until_authorised_then_a_field_per_input_and_tells_the_story_either_way(bool authorised)
    {
        Detective.docUnlocked = authorised;
        var app = Open("Detective");
        app.OpenDocTab();
        // Long enough for the cross-fade to the new tab to finish, so the checks see its settled
        // state.
        host.Seconds(0.6f);
        Assert.True(TagConditions.FindTag(DialogueEngine.FindTree("chats.rirevo")!, "uiux.hasSeenDetectiveDatabase")?.isUnlocked);
        Assert.Equal(!authorised, app.docLockPanel!.activeSelf);
        Assert.Equal(authorised, app.docContent!.activeSelf);
        Assert.Equal(2, pad.currentTabIndex);
        if (!authorised)
        {
            // While locked the layer has nothing to select, and the checks on the form below do
            // not apply.
            Assert.Empty(pad.activeLayer!.selectableButtons!);
            return;
        }
        var boxes = app.docInputBoxList;
        // The fields stand in input order behind five other children of the form.
        Assert.Equal([5, 6, 7], boxes.Select(b => b.node.GetSiblingIndex()));
        Assert.Equal(["TEXT", "NAME", "CHOICE"], app.answerType);
        // A CHOICE box is left out of this list, so its length can be smaller than that of the
        // boxes.
        Assert.Equal([boxes[0].myInputField!, boxes[1].myInputField!], app.detInputFields);
        // A choice already carries its first value as the answer before the player touches it.
        Assert.Equal(("2019", "2019"), (boxes[2].selectionText!.text, boxes[2].myInputString));
        Assert.False(boxes[2].inputParent!.activeSelf);
        // Typing in the field must carry over to myInputString, the box's own copy of the answer.
        boxes[0].myInputField!.text = "WB-1021";
        Assert.Equal("WB-1021", boxes[0].myInputString);
        // A typed field gives the gamepad one button and a choice gives two, its arrows, so with
        // the search button the three inputs make five entries.
        Assert.Equal([boxes[0].myButton, boxes[1].myButton, boxes[2].leftButton, boxes[2].rightButton, app.docSearchButton!.GetComponent<Button>()],
            pad.activeLayer!.selectableButtons!);
        Assert.Equal(1_000_000f, pad.distantSensitivityX);
        Assert.Same(app.docLeftTrigger, pad.activeLayer.leftTriggerButton);
        Assert.Same(app.docRightTrigger, pad.activeLayer.rightTriggerButton);
        // The open record type's icon is fully opaque and the other three are dimmed.
        Assert.Equal([1f, 0.3f, 0.3f, 0.3f], app.docIcons.Select(i => MathF.Round(i!.color.a, 2)));
    }

    [Theory]
    [InlineData(0, false, 3, "City records")]
    [InlineData(3, true, 0, "Case files")]
    [InlineData(1, true, 2, "Road accidents")]
    public void Paging_the_record_types_wraps_both_ways(int from, bool right, int to, string record)
    {
        Detective.docUnlocked = true;
        var app = Open("Detective");
        // Sets the starting page. With four record types, left from 0 lands on 3 and right from 3
        // lands on 0.
        app.LoadDocTab(from);
        if (right) app.RightDocTab();
        else app.LeftDocTab();
        Assert.Equal(to, app.selectedDoc);
        Assert.Equal(record, app.currentRecordType);
        Assert.Equal(record, app.recordTitle!.text);
        // The old fields must be gone: from "Case files" with three inputs to "City records" with
        // two, leftovers would make five.
        Assert.Equal(Detective.database![to].inputs!.Length, app.docInputBoxList.Count);
    }

    // ---------------------------------------------------------------- badges

    public static TheoryData<string, string> BadgeCases => new()
    {
        // the case file and chat before, the badges (RECOVERY, COMMS, DATABASE; "-" hidden)
        { "", "- - -" },
        { "found unlock1, found grouppast1, rebuilt grouppast1", "1 - -" },
        { "unread, unread", "- 2 -" },
        { "typing", "- - -" },
        { "typing, interaction", "- ! -" },
        { "unread, interaction", "- 1 -" },
        { "unread from an unknown contact", "- - -" },
        { "database", "- - !" },
    };

    [Theory]
    [MemberData(nameof(BadgeCases))]
    public void The_badges_count_folders_to_rebuild_unread_messages_and_the_new_database(string before, string expected)
    {
        // The app opens on the untouched case file, so the badges have to come from the refresh
        // after the steps.
        var app = Open("Detective");
        foreach (var step in before.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            switch (step)
            {
                // The slices drop "found " (6 characters) and, in the next case, "rebuilt " (8),
                // leaving the folder's id.
                case var s when s.StartsWith("found ", StringComparison.Ordinal): Detective.folders!.Single(f => f.id == s[6..]).isUnlocked = true; break;
                case var s when s.StartsWith("rebuilt ", StringComparison.Ordinal): Detective.folders!.Single(f => f.id == s[8..]).isCompleted = true; break;
                case "unread": Unread("hi"); break;
                case "unread from an unknown contact": Unread("hi", known: false); break;
                case "typing": Unread("typing://Rirevo"); break;
                // The "!" shows only while no message is unread: "unread, interaction" expects the
                // number 1.
                case "interaction": PhoneMenuManager.GetAppInfo("Detective")!.availableinteraction = 1; break;
                case "database": notiDocOn = true; break;
            }
        app.RefreshNotifications();
        // A badge is hidden through the parent of its text, so the text alone does not tell
        // whether it shows.
        string Shown(Text? t) => t!.node.parent!.activeSelf ? t.text : "-";
        Assert.Equal(expected, $"{Shown(app.folderNotificationText)} {Shown(app.chatNotificationText)} {Shown(app.docNotificationText)}");
        // CountBadges gives the same three values without the labels, with null for a hidden
        // badge, and has to agree with the screen.
        var counted = CountBadges();
        Assert.Equal(expected, $"{counted.recovery ?? "-"} {counted.comms ?? "-"} {counted.database ?? "-"}");
    }

    // ---------------------------------------------------------------- switching

    [Fact]
    public void A_tab_cross_fades_in_with_its_sound_title_and_activity_and_the_shown_tab_ignores_a_tap()
    {
        // Raised before opening, so that visiting DATABASE can be seen to clear both the flag and
        // its badge.
        notiDocOn = true;
        var app = Open("Detective");
        Assert.Same(app.allKeyPanel, app.previousPanel);
        Assert.Equal(DetectiveLayer, pad.activeLayer!.layerName);
        Assert.Equal(app.detTabs, pad.activeLayer.switchableTabs);
        Assert.Equal([app.mainBottomBar!.GetComponentInChildren<Button>()], pad.activeLayer.capacitiveButtons!);
        // Drops any sounds from opening, so the list holds only what the taps below cause.
        ears.played.Clear();

        app.OpenAllKeyTab();
        host.Frame();
        Assert.Empty(ears.played);
        Assert.Equal("Detective_Clues", CameraController.currentActivity);

        app.OpenFolderTab();
        host.Frame();
        // One frame into the fade both panels are active, while the blocker and the inactive
        // gamepad keep input out until it ends.
        Assert.True(app.inputBlocker!.activeSelf && app.allKeyPanel!.activeSelf && app.folderPanel!.activeSelf);
        Assert.False(pad.isActive);
        Assert.Equal("RECOVERY", app.topBarTitle!.text);
        host.Seconds(0.6f);
        Assert.False(app.inputBlocker.activeSelf || app.allKeyPanel.activeSelf);
        Assert.Equal(1f, app.folderPanel.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Same(app.folderPanel, app.previousPanel);
        Assert.True(app.detectiveTabs[0]!.activeSelf && !app.detectiveTabs[1]!.activeSelf);
        Assert.Equal("Detective_Folders", CameraController.currentActivity);
        Assert.True(pad.isActive);
        Assert.Equal(["detective_changetab"], ears.played);

        app.OpenDocTab();
        host.Seconds(0.6f);
        // DATABASE fades the first background out and the second in; the switch to COMMS below
        // reverses that.
        Assert.Equal((0f, 0.5f), (MathF.Round(app.bgArray[0]!.color.a, 3), MathF.Round(app.bgArray[1]!.color.a, 3)));
        Assert.False(notiDocOn);
        Assert.False(app.docNotificationText!.node.parent!.activeSelf);
        Assert.Equal("Detective_Doc", CameraController.currentActivity);

        app.OpenDetectiveChat();
        host.Seconds(0.6f);
        Assert.Equal((0.078f, 0f), (MathF.Round(app.bgArray[0]!.color.a, 3), MathF.Round(app.bgArray[1]!.color.a, 3)));
        Assert.Equal(CommsActivity, CameraController.currentActivity);
        // One sound for each of the three real switches; the tap on the tab already shown added
        // none.
        Assert.Equal(["detective_changetab", "detective_changetab", "detective_changetab"], ears.played);
        Assert.Equal(3, pad.currentTabIndex);
    }

    [Fact]
    public void The_comms_list_is_rebuilt_when_the_story_lists_a_contact_while_it_shows()
    {
        var app = Open("Detective_Chats");
        var headers = app.contactTabs;
        // Puts a header out of place by hand as a marker: a rebuild restores the order, so its
        // position tells whether one has run.
        headers[0]!.SetAsLastSibling();
        // Setting the activity alone makes the app take COMMS as not shown, without a tab switch
        // and its fade.
        CameraController.currentActivity = "Detective_Clues";
        DetectiveAppController.AddContact("WBPD Dispatch");
        host.Frame();
        Assert.Equal(app.chatDetailsScrollRect!.childCount - 1, headers[0]!.GetSiblingIndex());   // not shown: left as it is

        CameraController.currentActivity = CommsActivity;
        // The name matches no contact, yet the list is relisted, so the rebuild depends on COMMS
        // being shown and not on a contact being found.
        DetectiveAppController.AddContact("nobody");
        host.Frame();
        var indices = headers.Select(h => h!.GetSiblingIndex()).ToList();
        Assert.Equal(indices.Order(), indices);   // relisted: the headers in order, the rows under theirs
        // The first call did mark the contact as known, although the list was left alone at the
        // time.
        Assert.True(Detective.contacts![1].hasContact);
    }

    [Fact]
    public void The_scene_takes_the_thread_window_and_a_slot_for_each_police_page()
    {
        var app = Open("Detective");
        Assert.Same(app.chatWindow!.rect, app.chatTransform);
        // One slot for each of the two pageInfo entries in the case file.
        Assert.Equal(2, app.docViewer!.pageInstances.Length);
        Assert.Same(PoliceChatPolicy.instance, app.chat!.policy);
    }
}
