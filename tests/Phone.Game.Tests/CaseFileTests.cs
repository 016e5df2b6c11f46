/*
 * Takes the police case file through the game's own start-up and compares the result with
 * separately parsed copies of the built-in document. StartGame loads the checkpoint, which
 * installs the database and runs the initialisers; tests of narrow cases set the statics
 * themselves and call InitializeDatabase directly. The database, the downloaded language document,
 * the loaded-from-checkpoint flag and the clue and folder lookups are all static, so their values
 * must be set before the initialiser runs. To continue in another language a test saves, reloads
 * the key-value store, sets the downloaded document and then loads, in that order.
 */
using Phone.Engine;
using static Phone.Game.Apps.Police.DetectiveAppController;
using static Phone.Game.Story.Model.PoliceData;

namespace Phone.Game.Tests;

/// <summary>
/// The police case file on the built-in English story: what a new game registers, what a continued
/// game takes from the current language, the clue and folder lookups, bad ids, and the clue captions.
/// </summary>
public class CaseFileTests : StoryDataTestBase
{
    /// <summary>
    /// Runs before each test case, because xUnit makes a new instance for each; the story content
    /// must be in place before a game is started.
    /// </summary>
    public CaseFileTests() => UseShippedContent();

    /// <summary>
    /// Parses a new copy on each call, so a test can alter one copy and still compare against an
    /// untouched one.
    /// </summary>
    static CameraController.PhoneDatabase BuiltIn() =>
        Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")), "built-in")!;

    /// <summary>
    /// Looked up through the static database on each use, so after a load it gives the records of
    /// the newly loaded game.
    /// </summary>
    static DetectiveClass Detective => CameraController.phoneDatabase!.detective;

    /// <summary>Starts the game the way the phone scene does: the checkpoint's record and objectives, then the database and its initialisers.</summary>
    static void StartGame()
    {
        // The store is read again first, as it would be when the app starts, because the load that
        // follows depends on it.
        KeyValueStore.Reload();
        // Clears a language document left by an earlier step. A test that wants one therefore
        // cannot use this method and has to make the three calls itself.
        CameraController.downloadedDatabase = null;
        GameEventManager.LoadCheckpoint();
    }

    /// <summary>
    /// A tag the tree lacks reads as not set, whereas an unknown tree id makes the lookup fail.
    /// </summary>
    static bool TagSet(string tree, string tag) => TagConditions.FindTag(DialogueEngine.FindTree(tree)!, tag)?.isUnlocked == true;

    // ---------------------------------------------------------------- new game

    [Fact]
    public void A_new_game_registers_the_seven_police_pages_in_order_and_starts_dispatch_with_the_lookups_filled()
    {
        // Taken from a copy of its own, since starting the game appends pages to the list in its
        // database.
        var documentPages = BuiltIn().detective.pageInfo!.Select(p => p.url).ToList();
        (int clues, int folders)? lookupsAtStart = null;
        // the police chat's first request to its screen comes from the dispatch chat starting
        using (var policeChat = new ListeningChatScreen(ChatHandler.DetectiveOrigin))
        {
            // The ??= keeps the counts from the first request and ignores later ones. Had the
            // dispatch chat started before the lookups were filled, the counts would be too low
            // and the comparison below would fail.
            policeChat.noted = _ => lookupsAtStart ??= (myClueDictionary.Count, myFolderDictionary.Count);
            StartGame();
        }

        var pages = Detective.pageInfo!;
        Assert.Equal(documentPages.Count + 7, pages.Count);
        Assert.Equal(
        [
            "surfer/webpages/veva_case_file", "surfer/webpages/CarAccidentPage", "surfer/webpages/TenchInterviewPage",
            "surfer/webpages/AryaInterviewPage", "surfer/webpages/RexInterviewPage", "surfer/webpages/MinaInterviewPage",
            "surfer/webpages/WBPDStationPage",
        ], pages.Skip(documentPages.Count).Select(p => p.pagePath));
        // The document's own pages keep their places at the front, and the seven police pages
        // follow them.
        Assert.Equal(documentPages, pages.Take(documentPages.Count).Select(p => p.url));
        Assert.Equal((Detective.clues!.Count, Detective.folders!.Count), lookupsAtStart);
        Assert.True(TagSet("chats.wbpd", "started"));

        // Every page the story's document clues and records open is registered.
        var registered = pages.Select(p => p.url).ToHashSet();
        // Covers both ways into a page: clues of type DOCUMENT and the case file's records.
        var used = Detective.clues!.Where(c => c.type == "DOCUMENT").Select(c => c.url).Concat(Detective.documents!.Select(d => d.url));
        Assert.All(used, url => Assert.Contains(url, registered));
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- continued game

    /// <summary>The built-in story with every case-file text marked as another language's ("[xx] ...").</summary>
    static CameraController.PhoneDatabase OtherLanguage()
    {
        var db = BuiltIn();
        // A null stays null, so a missing text remains missing and does not turn into a bare
        // marker.
        static string? T(string? s) => s is null ? null : "[xx] " + s;
        foreach (var c in db.detective.contacts!) c.name = T(c.name);
        foreach (var c in db.detective.clues!)
        {
            c.name = T(c.name);
            c.description = T(c.description);
            c.snapshot.title = T(c.snapshot.title);
            c.snapshot.header = T(c.snapshot.header);
            c.snapshot.quote = T(c.snapshot.quote);
        }
        foreach (var f in db.detective.folders!)
        {
            f.name = T(f.name);
            // Marked although a continued game keeps the saved size. If the merge took it by
            // mistake, the marker would show up in the comparison with the English text. The same
            // goes for discoveredText and the document urls.
            f.size = T(f.size);
            f.hintText = T(f.hintText);
            f.objectiveText = T(f.objectiveText);
            f.unlockedTitle = T(f.unlockedTitle);
            f.unlockedText = T(f.unlockedText);
            f.discoveredText = T(f.discoveredText)!;
        }
        foreach (var d in db.detective.documents!) d.url = T(d.url);
        // A list of one unrelated page, so the saved pages could not survive unnoticed if the
        // merge replaced them.
        db.detective.pageInfo = [new PageInfo { url = "other", pagePath = "other" }];
        var wbpd = db.dialogues.First(t => t.id == "chats.wbpd");
        wbpd.conversations![0].sender_messages![0].message = "[xx] dispatch";
        // R03 in the other language: two corrupted messages and a typed answer
        var r03 = db.dialogues.First(t => t.id == "chats.rirevo").conversations!.First(c => c.tags == R03);
        // The saved thread has its first message restored and its second still corrupted, so the
        // same kind of marker must come out clear in one place and untouched in the other. The
        // keyboard prompt must not overwrite what the player typed.
        r03.sender_messages![0].message = "[xx] corrupted://k=claro";
        r03.sender_messages[1].message = "[xx] corrupted://k=aun";
        r03.user_messages![0].message = "keyboard://name/?";
        // the mail: every sender and subject; a note the player restores and a tip left damaged; a tree one message shorter
        foreach (var m in db.mail.list) (m.name, m.subject) = (T(m.name), T(m.subject));
        var drafts = db.dialogues.First(t => t.id == "mail.veva-drafts").conversations!;
        // Drops the last message and marks the others in place. The saved tree then has three
        // messages against two here, which is the mismatch the log line is checked for.
        drafts[0].sender_messages = [.. drafts[0].sender_messages!.SkipLast(1).Select(m => { m.message = T(m.message); return m; })];
        // The text after the equals sign is the clear wording. The player restores this note in
        // the saved game, so this wording is what should remain once the marker is taken off.
        drafts[1].sender_messages![1].message = "[xx] corrupted://veva-note=es fährt";
        db.dialogues.First(t => t.id == "mail.busted").conversations![0].sender_messages![0].message = "[xx] corrupted://busted-tip=unser weg";
        return db;
    }

    /// <summary>
    /// The tags text identifies the conversation both in the tree and in the saved chat history, so
    /// it has to match the document character for character.
    /// </summary>
    const string R03 = "__LINK2, !o_r3a";

    /// <summary>
    /// Plays an English game into a state with mixed progress, saves it, then loads it beside a
    /// document whose texts are all recognisable by a marker. A marker in the result shows that a
    /// text was taken from the new language; its absence shows that the saved one was kept.
    /// </summary>
    [Fact]
    public void A_continued_game_in_another_language_takes_the_named_texts_and_keeps_progress_pages_sizes_and_discovery_texts()
    {
        StartGame();
        // Rirevo's thread as saved: a message the player restored, one still corrupted, and what the player typed.
        Detective.contacts!.First(c => c.dialogue == "chats.rirevo").chatHistory.Add(new ChatsData.ConversationModel
        {
            tags = R03,
            sender_messages = [new() { message = "clear words" }, new() { message = "corrupted://k=still" }],
            user_messages = [new() { message = "Alex" }],
            selectedMessageIndex = 0,
            senderMessageIndex = 1,
        });
        var found = Detective.clues![5];
        found.isUnlocked = true;
        // Moving the clue puts the saved list in another order than the document, so texts matched
        // by position instead of id would land on the wrong clue.
        Detective.clues.Remove(found);
        Detective.clues.Insert(0, found); // found clues come first
        Detective.folders![1].isUnlocked = true;
        Detective.docUnlocked = true;
        // Switched off before the save, so that a second start of the dispatch chat would show as
        // the tag being set again.
        TagConditions.SetTag(DialogueEngine.FindTree("chats.wbpd")!, "started", false);
        var savedPages = Detective.pageInfo!.Select(p => p.url).ToList();
        var note = MailMessage("mail.veva-drafts", 1, 1);
        note.message = MessageMarkers.RemoveCorruption(note.message!);      // the player restored the note
        var inbox = CameraController.phoneDatabase!.mail.list.Select(m => (m.id, m.isSent)).ToList();
        // A result of 0 fails here, before the load is judged against a checkpoint that was not
        // written.
        Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());

        // The same steps as StartGame, except that the downloaded document is set where StartGame
        // clears it.
        KeyValueStore.Reload();
        CameraController.downloadedDatabase = OtherLanguage();
        GameEventManager.LoadCheckpoint();

        Assert.True(CameraController.loadedFromCheckpoint);
        var english = BuiltIn().detective;
        Assert.All(Detective.contacts!, c => Assert.StartsWith("[xx] ", c.name));
        Assert.All(Detective.clues!, c =>
        {
            foreach (var text in new[] { c.name, c.description, c.snapshot.title, c.snapshot.header, c.snapshot.quote })
                if (!string.IsNullOrEmpty(text)) Assert.StartsWith("[xx] ", text);
        });
        // Pairing by position works because the test changed flags on the folders and not their
        // order. Five texts come from the new language; the size and the discovery text remain
        // English.
        Assert.All(Detective.folders!.Zip(english.folders!), pair =>
        {
            var (f, en) = pair;
            Assert.Equal("[xx] " + en.name, f.name);
            Assert.Equal("[xx] " + en.hintText, f.hintText);
            Assert.Equal("[xx] " + en.objectiveText, f.objectiveText);
            Assert.Equal("[xx] " + en.unlockedTitle, f.unlockedTitle);
            Assert.Equal("[xx] " + en.unlockedText, f.unlockedText);
            Assert.Equal(en.size, f.size);
            Assert.Equal(en.discoveredText, f.discoveredText);
        });
        Assert.Equal(english.documents!.Select(d => d.url), Detective.documents!.Select(d => d.url));
        Assert.Equal(savedPages, Detective.pageInfo!.Select(p => p.url)); // no page registered again

        // Progress stays as saved, and the lookups hold the very records of the saved lists.
        Assert.Equal(found.id, Detective.clues![0].id);
        Assert.True(Detective.clues[0].isUnlocked && Detective.folders![1].isUnlocked && Detective.docUnlocked);
        // Identity matters, not equality: game code reaches a clue through the lookup, and a copy
        // there would let progress set on one side go unseen on the other.
        Assert.Same(Detective.clues[0], myClueDictionary[found.id!]);
        Assert.Same(Detective.folders[1], myFolderDictionary[Detective.folders[1].id!]);

        // The police thread shows the new language: the restored message clear, the corrupted one still corrupted, the typed answer kept.
        var thread = Detective.contacts!.First(c => c.dialogue == "chats.rirevo").chatHistory.Single(h => h.tags == R03);
        Assert.Equal(["[xx] claro", "[xx] corrupted://k=aun"], thread.sender_messages!.Select(m => m.message));
        Assert.Equal("Alex", thread.user_messages![0].message);

        // The police chat takes the new language's texts; the dispatch chat is not started again.
        Assert.Equal("[xx] dispatch", DialogueEngine.FindTree("chats.wbpd")!.conversations![0].sender_messages![0].message);
        Assert.False(TagSet("chats.wbpd", "started"));

        // The mail takes the new language by thread: the restored note stays clear, the damaged tip stays damaged,
        // and the message the shorter tree lacks keeps its saved text; the inbox is as saved.
        var mail = CameraController.phoneDatabase!.mail.list;
        // Neither the order of the inbox nor the sent flags may change when names and subjects are
        // exchanged.
        Assert.Equal(inbox, mail.Select(m => (m.id, m.isSent)));
        Assert.All(mail, m => Assert.True(m.name!.StartsWith("[xx] ") && m.subject!.StartsWith("[xx] "), m.dialogue));
        // The saved note had no marker left, so the new language's wording is shown with its
        // marker removed.
        Assert.Equal("[xx] es fährt", MailMessage("mail.veva-drafts", 1, 1).message);
        Assert.Equal("[xx] corrupted://busted-tip=unser weg", MailMessage("mail.busted", 0, 0).message);
        // Message 1 exists in both trees and takes the new text, while message 2 has no
        // counterpart in the shorter tree and keeps its English text.
        Assert.StartsWith("[xx] 18 Oct.", MailMessage("mail.veva-drafts", 0, 1).message);
        Assert.StartsWith("20 Oct.", MailMessage("mail.veva-drafts", 0, 2).message);
        Assert.True(LogHas("tree 'mail.veva-drafts' #0 [main]: 3 messages saved, 2 in the current document"));
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// Returns the live record and not a copy; the continued-game test uses this to restore a note
    /// by assigning to its message.
    /// </summary>
    static ChatsData.SenderMessageModel MailMessage(string tree, int conversation, int message) =>
        DialogueEngine.FindTree(tree)!.conversations![conversation].sender_messages![message];

    [Fact]
    public void A_continued_game_without_a_current_language_document_keeps_every_saved_text()
    {
        var db = BuiltIn();
        // Neither text occurs in the document, so taking anything from the built-in story again
        // would overwrite it visibly.
        db.detective.clues![0].name = "saved name";
        db.detective.folders![0].hintText = "saved hint";
        CameraController.phoneDatabase = db;
        // The flag alone puts the initialiser on its continued-game route; no checkpoint is
        // written or read here.
        CameraController.loadedFromCheckpoint = true;
        CameraController.downloadedDatabase = null;

        InitializeDatabase();
        Assert.Equal("saved name", db.detective.clues[0].name);
        Assert.Equal("saved hint", db.detective.folders[0].hintText);
        // The lookups are filled even when there is nothing to merge.
        Assert.Same(db.detective.clues[0], myClueDictionary[db.detective.clues[0].id!]);
    }

    [Fact]
    public void The_merge_takes_the_first_match_and_keeps_saved_texts_the_current_document_lacks()
    {
        var db = BuiltIn();
        var id = db.detective.clues![0].id;
        CameraController.phoneDatabase = db;
        CameraController.loadedFromCheckpoint = true;
        var current = BuiltIn();
        // The null entry must be skipped. The first record with the id wins, and its null
        // description and snapshot leave the saved ones in place; the second record's description
        // must not step in to fill the gap.
        current.detective.clues =
        [
            null!,
            new ClueModel { id = id, name = "first", description = null, snapshot = null! },
            new ClueModel { id = id, name = "second", description = "second" },
        ];
        // A missing list means there is nothing to take, so the saved folders remain without an
        // error.
        current.detective.folders = null;
        // The contact matches by its dialogue but carries no name, so the saved name WBPD Dispatch
        // has to stay.
        current.detective.contacts = [null!, new() { dialogue = "chats.wbpd" }];
        CameraController.downloadedDatabase = current;
        var description = db.detective.clues[0].description;
        var quote = db.detective.clues[0].snapshot.quote;

        InitializeDatabase();
        Assert.Equal("first", db.detective.clues[0].name);
        Assert.Equal(description, db.detective.clues[0].description);
        Assert.Equal(quote, db.detective.clues[0].snapshot.quote);
        Assert.Equal("WBPD Dispatch", db.detective.contacts!.First(c => c.dialogue == "chats.wbpd").name);
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- new-game detection

    public static TheoryData<string, bool> StartsOverOldSaves => new()
    {
        { "nothing saved", true },
        { "save file left after a reset", true },
        { "first record deleted, files kept", true },
        { "checkpoint", false },
    };

    /// <summary>
    /// Each row prepares other leftovers on the device and then starts the game the same way. Only
    /// the intact checkpoint may continue; in the other cases every initialiser has to run as on a
    /// first start.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartsOverOldSaves))]
    public void A_new_game_is_known_from_the_loaded_checkpoint_and_runs_every_initialisers_set_up(string before, bool newGame)
    {
        if (before != "nothing saved")
        {
            StartGame();
            var old = CameraController.phoneDatabase!;
            // Serves as a label that travels with the saved database: reading it back proves the
            // old game was loaded, while a new game reads OK from the built-in document.
            old.error = "old game";
            // what each initialiser sets up on a new game, undone in the saved game
            TagConditions.SetTag(DialogueEngine.FindTree("chats.group")!, "main", false);
            TagConditions.SetTag(DialogueEngine.FindTree("chats.wbpd")!, "started", false);
            (old.mail.list[0].id, old.varaz.posts[0].id, old.dezoru.posts[0].id) = ("old", "old", "old");
            Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());
        }
        if (before == "save file left after a reset")
        {
            // The bytes are taken before the reset and written back after it, which leaves the
            // save file without the records that go with it.
            var left = DataFolder.ReadAllBytes("/save")!;
            GameEventManager.ResetGame();
            DataFolder.WriteAllBytes("/save", left); // e.g. a delete that failed
        }
        if (before == "first record deleted, files kept")
        {
            // Removes the quick-reset keys only. The change is saved at once because StartGame
            // reads the store again, and the check after it confirms that the save file is still
            // there.
            foreach (var key in GameEventManager.quickResetKeys) KeyValueStore.DeleteKey(key);
            KeyValueStore.Save();
            Assert.True(DataFolder.Exists("/save"));
        }

        StartGame();
        var db = CameraController.phoneDatabase!;
        Assert.Equal(!newGame, CameraController.loadedFromCheckpoint);
        Assert.Equal(newGame ? "OK" : "old game", db.error);

        // Infers from its effect whether each initialiser ran: the tags cleared in the old game
        // are set again, and no record with the id old is left in the mail, feed or video lists.
        var setUp = new (string initialiser, bool ran)[]
        {
            ("chats", TagSet("chats.group", "main")),
            ("mail", !db.mail.list.Any(m => m.id == "old")),
            ("feed", !db.varaz.posts.Any(p => p.id == "old")),
            ("video", !db.dezoru.posts.Any(p => p.id == "old")),
            ("police", TagSet("chats.wbpd", "started")),
        };
        Assert.All(setUp, s => Assert.True(s.ran == newGame, $"{s.initialiser}: set-up ran = {s.ran}"));
        // Set-up that a second run would double: once per game, never again over a continued one.
        Assert.Equal([-1, -1, -1], db.remote.profileUnlocked);
        // The count is the same for a new and a continued game. Registering the pages a second
        // time over saved ones would make it larger by the length of casePages.
        Assert.Equal(BuiltIn().detective.pageInfo!.Count + casePages.Length, db.detective.pageInfo!.Count);
        Assert.True(db.music![0].isUnlocked);
    }

    // ---------------------------------------------------------------- lookups and conditions

    [Theory]
    // condition, clue found, folder discovered, folder reconstructed, holds
    [InlineData("clue.trm-flyer", false, false, false, false)]
    [InlineData("clue.trm-flyer", true, false, false, true)]
    [InlineData("!clue.trm-flyer", true, false, false, false)]
    [InlineData("folder.ruben-chat", true, true, false, false)]   // discovered is not reconstructed
    [InlineData("folder.ruben-chat", true, true, true, true)]
    [InlineData("!folder.ruben-chat", false, true, false, true)]
    [InlineData("clue.no-such-clue", true, true, true, false)]
    [InlineData("!clue.no-such-clue", true, true, true, false)]  // an unknown id fails even negated
    [InlineData("folder.no-such-folder", true, true, true, false)]
    public void Clue_and_folder_conditions_read_the_records_through_the_lookups(string condition, bool found, bool discovered, bool done, bool holds)
    {
        StartGame();
        // Through the saved lists' records: the lookups hold the same objects.
        Detective.clues!.First(c => c.id == "trm-flyer").isUnlocked = found;
        // Discovered and reconstructed are separate flags, and the folder condition follows
        // isCompleted. That is why a folder with isUnlocked alone still fails the plain condition
        // and passes the negated one.
        var folder = Detective.folders!.First(f => f.id == "ruben-chat");
        folder.isUnlocked = discovered;
        folder.isCompleted = done;
        // The tree passed in is an empty one with a made-up id, since clue and folder conditions
        // are answered from the lookups.
        Assert.Equal(holds, TagConditions.Holds(condition, new ChatsAppController.DialogueTreeModel { id = "t" }));
    }

    [Fact]
    public void Missing_repeated_and_path_like_ids_in_the_document_never_crash_and_are_logged()
    {
        var db = BuiltIn();
        // Of these six entries two reach the lookup: the first record called twice and the
        // path-like one. A null record, a missing id and an empty id give no usable key.
        db.detective.clues =
        [
            null!,
            new ClueModel { name = "no id" },
            new ClueModel { id = "", name = "empty id" },
            new ClueModel { id = "twice", name = "first" },
            new ClueModel { id = "twice", name = "second" },
            new ClueModel { id = "../../outside", name = "path" },
        ];
        // The second f is marked completed, so finding the lookup's f not completed shows that the
        // first record won. The last folder has no id at all.
        db.detective.folders = [new FolderModel { id = "f" }, new FolderModel { id = "f", isCompleted = true }, new FolderModel()];
        // With no page list in the document, the initialiser has to create one, which then holds
        // just the case pages.
        db.detective.pageInfo = null;
        CameraController.phoneDatabase = db;

        InitializeDatabase();
        Assert.Equal(["twice", "../../outside"], myClueDictionary.Keys);
        Assert.Equal("first", myClueDictionary["twice"].name);
        Assert.False(myFolderDictionary["f"].isCompleted);
        Assert.Equal(casePages.Length, db.detective.pageInfo!.Count);
        Assert.True(LogHas("'twice' appears twice") && LogHas("Folder id 'f' appears twice") && LogHas("has no id"));
        // A path-like id may serve as a key in the lookup, but no screenshot path is built from
        // it.
        Assert.Null(ScreenshotPath("../../outside"));
        // The repeated and missing ids are logged below the level of an error.
        Assert.Equal(0, Log.errorCount);

        // A document without a case file at all.
        db.detective = null!;
        // Running again on a document without a case file must empty the lookups, or the records
        // of the previous document would remain reachable.
        InitializeDatabase();
        Assert.Empty(myClueDictionary);
        Assert.Empty(myFolderDictionary);
    }

    static bool LogHas(string text) => Log.recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    // ---------------------------------------------------------------- captions

    [Theory]
    [InlineData("clue://arya-factfind = Arya was at the campus.", "Arya was at the campus.")]
    [InlineData("clue://arya-factfind = good://You weren't home.", "You weren't home.")]
    [InlineData("clue://arya-factfind", "Arya's story, 23:15")]            // no caption of its own: the clue's
    [InlineData("clue://arya-factfind =  ", "Arya's story, 23:15")]
    [InlineData("clue://no-such-clue", "")]                                 // never the id
    [InlineData("clue://a = b = c", "c")]
    public void An_evidence_excerpt_shows_a_caption_never_the_clue_id(string message, string excerpt)
    {
        StartGame();
        Assert.Equal(excerpt, ClueExcerpt(message));
    }

    [Fact]
    public void The_clue_caption_is_the_current_languages_name_of_a_known_clue()
    {
        StartGame();
        Assert.Equal("Arya's story, 23:15", ClueCaption("arya-factfind"));
        Assert.Null(ClueCaption("no-such-clue"));
        Assert.Null(ClueCaption(null));
        // Renaming the record in the lookup changes the caption at once, so the name is read at
        // the time of the call.
        myClueDictionary["arya-factfind"].name = "[xx] Arya";
        Assert.Equal("[xx] Arya", ClueCaption("arya-factfind"));
        // The id is the part between the scheme and the equals sign, without the space around it.
        Assert.Equal("arya-factfind", ClueId("clue://arya-factfind = Arya was at the campus."));
    }

    /// <summary>
    /// The file name is cut at its first dot and not at its last: trm.flyer.v2.png becomes trm. A
    /// name without a dot is unchanged, and null gives an empty path.
    /// </summary>
    [Theory]
    [InlineData("detective/clues/trm-flyer.png", "detective/clues/trm-flyer")]
    [InlineData("detective/clues/trm.flyer.v2.png", "detective/clues/trm")]
    [InlineData("detective/clues/trm-flyer", "detective/clues/trm-flyer")]
    [InlineData(null, "")]
    public void Stored_picture_paths_load_without_their_dotted_parts(string? stored, string resource) =>
        Assert.Equal(resource, ResourcePath(stored));

    /// <summary>
    /// The first row holds the word null as text, not a missing value, and it selects the mail
    /// picture. Other paths lose their extension, and an empty one stays empty.
    /// </summary>
    [Theory]
    [InlineData("null", "content/phone/mail")]
    [InlineData("content/contacts/rex.png", "content/contacts/rex")]
    [InlineData("", "")]
    public void A_snapshot_of_null_shows_the_mail_apps_picture(string profilePic, string picture) =>
        Assert.Equal(picture, SnapshotPicture(new SnapShot { profilePic = profilePic }));
}
