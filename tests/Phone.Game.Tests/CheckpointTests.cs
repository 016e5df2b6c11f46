using System.Globalization;
using System.Text;
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class CheckpointTests : ConversationFixture
{
    sealed class Killed(string step) : Exception("killed at " + step);

    /// <summary>Marks all four live stores with <paramref name="mark"/>, so a slot shows which checkpoint each store holds.</summary>
    internal static void MarkLive(string mark)
    {
        gameInfo.userName = mark;
        CameraController.phoneDatabase ??= LoadFixture();
        CameraController.phoneDatabase.error = mark;
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel { menus = [new() { availableApps = [new() { name = mark }] }] };
        QuickAccessMenuManager.questDatabase = new QuickAccessMenuManager.QuestDatabase { quests = [new() { id = mark }] };
    }

    static string Key(string key, Func<string, string?> read) => KeyValueStore.HasKey(key) ? read(KeyValueStore.GetString(key)) ?? "?" : "-";

    static string? ModelMark(PhoneMenuManager.PhoneModel? m) => m?.menus?[0].availableApps?[0].name;
    static string? QuestMark(QuickAccessMenuManager.QuestDatabase? q) => q?.quests.FirstOrDefault()?.id;

    /// <summary>The marks of slot n in the order record, database, home-screen model, objectives.</summary>
    static string[] StoreMarks(int slot)
    {
        var bytes = DataFolder.ReadAllBytes(CameraController.saveFiles[slot - 1]);
        return
        [
            Key(gameInfoKeys[slot - 1], j => Json.Deserialize<GameInfo>(j, "test")?.userName),
            bytes is null ? "-" : PhoneSaveFormat.Deserialize(bytes, "test")?.error ?? "?",
            Key(Checkpoint.phoneModelKeys[slot - 1], j => ModelMark(Json.Deserialize<PhoneMenuManager.PhoneModel>(j, "test"))),
            Key(Checkpoint.questInfoKeys[slot - 1], j => QuestMark(Json.Deserialize<QuickAccessMenuManager.QuestDatabase>(j, "test"))),
        ];
    }

    /// <summary>One mark per slot when all four stores agree, else the four marks joined by "/".</summary>
    static string Slots() => string.Join(" ", Enumerable.Range(1, 3).Select(s => StoreMarks(s).Distinct().Count() == 1 ? StoreMarks(s)[0] : string.Join("/", StoreMarks(s))));

    static void WriteCheckpoints(int count, int first = 1)
    {
        for (int i = first; i < first + count; i++)
        {
            MarkLive("c" + i);
            Assert.NotEqual(0, SaveCheckpointNow());
        }
    }

    /// <summary>What a fresh start of the game would load: the record's mark and the database's mark.</summary>
    static (string record, string database) Restart()
    {
        var marks = RestartAll();
        return (marks[0], marks[1]);
    }

    /// <summary>What a fresh start of the game loads into the four live stores, as marks ("-" for none).</summary>
    static string[] RestartAll()
    {
        KeyValueStore.Reload();
        CameraController.downloadedDatabase = null;
        PhoneMenuManager.phoneModel = null;
        LoadCheckpoint();
        return [gameInfo.userName, CameraController.phoneDatabase!.error!, ModelMark(PhoneMenuManager.phoneModel) ?? "-", QuestMark(QuickAccessMenuManager.questDatabase) ?? "-"];
    }

    /// <summary>A new game's stores: the default record, the built-in document, no home-screen model (none in the fixture) and no objectives.</summary>
    static readonly string[] newGame = ["Alex Lee", "OK", "-", "-"];

    [Theory]
    [InlineData(1, "c1 - -")]
    [InlineData(2, "c1 c2 -")]
    [InlineData(3, "c1 c2 c3")]
    [InlineData(4, "c2 c3 c4")]   // the oldest is dropped, 2 and 3 move down, the newest goes to 3
    [InlineData(5, "c3 c4 c5")]
    public void Checkpoints_rotate_through_three_slots_in_all_four_stores_together(int count, string expected)
    {
        WriteCheckpoints(count);
        Assert.Equal(expected, Slots());
        Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
        Assert.Equal(("c" + count, "c" + count), Restart());
    }

    [Fact]
    public void A_checkpoint_without_a_home_model_or_objectives_leaves_those_slots_empty()
    {
        WriteCheckpoints(1);
        PhoneMenuManager.phoneModel = null;
        Checkpoint.questInfoSource = () => null;
        gameInfo.userName = CameraController.phoneDatabase!.error = "c2";
        SaveCheckpointNow();
        Assert.Equal(["c2", "c2", "-", "-"], StoreMarks(2));
        Assert.Equal(["c2", "c2", "-", "-"], RestartAll());   // the slot is whole: it was written without them
    }

    /// <summary>Writes slot n the way saves were written before the manifest: each store by itself, no manifest.</summary>
    static void WriteUnmanifested(int slot, string mark, bool allStores = true)
    {
        MarkLive(mark);
        KeyValueStore.SetString(gameInfoKeys[slot - 1], Json.Serialize(gameInfo));
        DataFolder.WriteAllBytes(CameraController.saveFiles[slot - 1], PhoneSaveFormat.Serialize(CameraController.phoneDatabase!));
        if (allStores)
        {
            KeyValueStore.SetString(Checkpoint.phoneModelKeys[slot - 1], Checkpoint.phoneModelSource()!);
            KeyValueStore.SetString(Checkpoint.questInfoKeys[slot - 1], Checkpoint.questInfoSource()!);
        }
        KeyValueStore.Save();
    }

    [Fact]
    public void Saves_from_before_the_manifest_are_adopted_by_the_first_new_checkpoint()
    {
        foreach (var s in new[] { 1, 2 }) WriteUnmanifested(s, "old" + s, allStores: false);
        MarkLive("new");
        SaveCheckpointNow();
        continueCheckpoint = 1;
        Assert.Equal(("old1", "old1"), Restart());
    }

    [Theory]
    // slots written before the manifest, what loads from them, the slots after the next checkpoint
    [InlineData("", "new", "new - -")]
    [InlineData("1", "c1", "c1 new -")]
    [InlineData("12", "c2", "c1 c2 new")]
    [InlineData("123", "c3", "c2 c3 new")]   // the fourth checkpoint drops the oldest
    [InlineData("13", "c3", "c1 c3 new")]    // a gap is closed first: the newest stays in the highest slot
    [InlineData("3", "c3", "c3 new -")]
    [InlineData("23", "c3", "c2 c3 new")]
    public void Saves_from_before_the_manifest_load_and_the_next_checkpoint_closes_their_gaps(string present, string loads, string after)
    {
        foreach (var ch in present) WriteUnmanifested(ch - '0', "c" + ch);
        Assert.Equal(loads == "new" ? newGame : [loads, loads, loads, loads], RestartAll());
        MarkLive("new");
        Assert.NotEqual(0, SaveCheckpointNow());
        Assert.Equal(after, Slots());
        Assert.Empty(Directory.GetFiles(DataFolder.path, "*.tmp"));
        Assert.Equal(["new", "new", "new", "new"], RestartAll());
    }

    [Theory]
    // slots holding a whole checkpoint, continueCheckpoint, what all four stores load ("new" = a new game)
    [InlineData("", 0, "new")]
    [InlineData("1", 0, "c1")]
    [InlineData("12", 0, "c2")]
    [InlineData("123", 0, "c3")]
    [InlineData("13", 0, "c3")]
    [InlineData("123", 2, "c2")]
    [InlineData("123", 1, "c1")]
    [InlineData("12", 3, "c2")]   // a chosen slot that is not whole falls to the newest older one
    [InlineData("1", 3, "c1")]
    [InlineData("3", 2, "new")]   // ... or, with nothing older, to a new game
    [InlineData("", 1, "new")]
    [InlineData("12", 7, "c2")]   // a value no menu writes reads as "continue"
    public void Loading_takes_the_chosen_or_newest_whole_checkpoint_into_all_four_stores(string whole, int choice, string expected)
    {
        WriteCheckpoints(3);
        for (int s = 1; s <= 3; s++) if (!whole.Contains((char)('0' + s), StringComparison.Ordinal)) KeyValueStore.DeleteKey(gameInfoKeys[s - 1]);
        KeyValueStore.Save();
        continueCheckpoint = choice;
        Assert.Equal(expected == "new" ? newGame : [expected, expected, expected, expected], RestartAll());
    }

    [Theory]
    // the store of slot 3 that is bad, the name its one log line gives
    [InlineData("record unreadable", "GameInfo3")]
    [InlineData("home model missing", "PhoneModel3")]
    [InlineData("home model unreadable", "PhoneModel3")]
    [InlineData("objectives unreadable", "QuestInfo3")]
    [InlineData("save file does not decode", "/save3")]
    [InlineData("save file is no database", "/save3")]
    public void A_slot_with_one_bad_store_is_skipped_and_all_four_stores_load_from_the_one_before(string damage, string named)
    {
        WriteCheckpoints(2);
        MarkLive("c3");
        var contents = Checkpoint.Capture()!;
        switch (damage)
        {
            case "record unreadable": contents.gameInfo = "{ not json"; break;
            case "home model unreadable": contents.phoneModel = "{ not json"; break;
            case "objectives unreadable": contents.questInfo = "[1, 2"; break;
            // the manifest certifies these files (their hash is the one written), but they are no database
            case "save file does not decode": contents.save = new byte[] { 0xDE, 0xAD, 0xBE, 0xEF, 0x00, 0x01 }; break;
            case "save file is no database": contents.save = MessagePack.MessagePackSerializer.Serialize(42); break;
        }
        Assert.Equal(3, Checkpoint.Write(contents));
        if (damage == "home model missing")
        {
            KeyValueStore.DeleteKey("PhoneModel3");
            KeyValueStore.Save();
        }
        Log.ClearRecent();
        Assert.Equal(["c2", "c2", "c2", "c2"], RestartAll());
        Assert.Single(Log.recent, l => l.Contains(named, StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
        Assert.False(Checkpoint.IsComplete(3));
    }

    [Fact]
    public void A_store_that_cannot_be_read_keeps_every_save_file_and_the_start_menu_says_nothing_is_saved()
    {
        WriteCheckpoints(2);
        var store = Path.Combine(DataFolder.path, KeyValueStore.FileName);
        var saves = CameraController.saveFiles.Select(f => DataFolder.ReadAllBytes(f)).ToList();
        File.Move(store, store + ".aside");
        Directory.CreateDirectory(store);     // there, but not readable as a file (as one without read permission)
        KeyValueStore.Reload();
        Log.ClearRecent();

        MarkLive("c3");
        Assert.Equal(0, SaveCheckpointNow());
        ResetGame();                          // a new game over the saves it cannot see
        Assert.Equal(["Checkpoint: not saved", "Deleting the checkpoints: not saved"],
            Log.recent.Where(l => l.Contains(": not saved", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(']') + 2)..l.IndexOf(',')]));
        Assert.Equal(saves, CameraController.saveFiles.Select(f => DataFolder.ReadAllBytes(f)));
        Assert.False(DataFolder.Exists(Checkpoint.StagingFile));

        GameScenes.RegisterAll();
        var menu = MenuSteps.Open(host);
        Assert.True(menu.notSavingNotice is { activeInHierarchy: true });
        Assert.Contains("nothing will be saved", menu.notSavingNotice!.GetComponent<Phone.Engine.UI.Text>()?.text);
    }

    [Fact]
    public void Loading_removes_the_temporary_files_of_writes_a_crash_cut_off_and_nothing_else()
    {
        WriteCheckpoints(1);
        string[] leftovers = [".store.json.1a2b3c4d.tmp", ".save.0badf00d.tmp", ".save.next.89abcdef.tmp", "screenshots/.clue-1.png.deadbeef.tmp"];
        string[] others = ["notes.tmp", ".store.json.tmp", ".store.json.1A2B3C4D.tmp", "store.json.1a2b3c4d.tmp", ".store.json.1a2b3c4.tmp", "screenshots/clue-1.png"];
        foreach (var f in leftovers.Concat(others))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.Resolve(f))!);
            File.WriteAllText(DataFolder.Resolve(f), "x");
        }
        Assert.Equal(("c1", "c1"), Restart());
        Assert.Equal(others, leftovers.Concat(others).Where(DataFolder.Exists));
    }

    [Theory]
    [InlineData("GameInfo3")]
    [InlineData("PhoneModel3")]
    [InlineData("QuestInfo3")]
    public void A_flipped_bit_that_renames_a_record_into_the_slot_below_never_mixes_two_checkpoints(string key)
    {
        WriteCheckpoints(3);
        var store = Path.Combine(DataFolder.path, KeyValueStore.FileName);
        var bytes = File.ReadAllBytes(store);
        int at = Encoding.UTF8.GetString(bytes).IndexOf($"\"{key}\"", StringComparison.Ordinal) + key.Length;
        bytes[at] ^= 1;                      // '3' becomes '2': the store now holds slot 2's key twice
        File.WriteAllBytes(store, bytes);

        Assert.Equal(["c1", "c1", "c1", "c1"], RestartAll());   // neither slot 2 nor 3 is whole now
        Assert.True(LogHas($"'{key[..^1]}2' appears more than once"));
        Assert.Equal(bytes, File.ReadAllBytes(store + ".bad"));
    }

    [Fact]
    public void An_unreadable_manifest_leaves_no_whole_checkpoint()
    {
        WriteCheckpoints(2);
        KeyValueStore.SetString(Checkpoint.ManifestKey, "{ not json");
        KeyValueStore.Save();
        Assert.Equal(newGame, RestartAll());
    }

    /// <summary>The disk-changing steps of one checkpoint written over <paramref name="present"/> earlier ones.</summary>
    List<string> StepsOfACheckpoint(int present)
    {
        WriteCheckpoints(present);
        var steps = new List<string>();
        Checkpoint.stepHook = steps.Add;
        MarkLive("new");
        SaveCheckpointNow();
        Checkpoint.stepHook = null;
        return steps;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void A_crash_or_disk_error_at_any_step_of_a_checkpoint_restarts_on_a_whole_checkpoint(int present, bool diskError)
    {
        var steps = StepsOfACheckpoint(present);
        Assert.Contains("commit", steps);
        var previous = present == 0 ? "Alex Lee" : "c" + present;
        for (int kill = 0; kill < steps.Count; kill++)
        {
            Wipe();
            WriteCheckpoints(present);
            int step = 0;
            Checkpoint.stepHook = name =>
            {
                if (step++ != kill) return;
                if (diskError) throw new IOException("disk full at " + name);
                throw new Killed(name);
            };
            MarkLive("new");
            Log.ClearRecent();
            if (diskError) SaveCheckpointNow();   // logged, never thrown
            else Assert.Throws<Killed>(() => SaveCheckpointNow());
            Checkpoint.stepHook = null;
            Assert.Equal(diskError ? 1 : 0, Log.errorCount);

            var (record, database) = Restart();
            var committed = steps.IndexOf("commit") < kill;
            Assert.Equal(committed ? "new" : previous, record);
            Assert.Equal(committed ? "new" : present == 0 ? "OK" : previous, database);
            var expectedSlots = WrittenLayout(present + (committed ? 1 : 0), committed);
            Assert.Equal(expectedSlots, Slots());
            Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
            Assert.Empty(Directory.GetFiles(DataFolder.path, "*.tmp"));

            // and the next checkpoint goes on from there
            MarkLive("next");
            Assert.NotEqual(0, SaveCheckpointNow());
            Assert.Equal(string.Join(" ", expectedSlots.Split(' ').Where(m => m != "-").Append("next").TakeLast(3).Concat(["-", "-", "-"]).Take(3)), Slots());
        }
    }

    static void Wipe()
    {
        Directory.Delete(DataFolder.path, recursive: true);
        DataFolder.path = DataFolder.path;
        gameInfo = new GameInfo();
        CameraController.phoneDatabase = null;
    }

    /// <summary>The slots after <paramref name="count"/> checkpoints, the last one named "new" when it was written.</summary>
    static string WrittenLayout(int count, bool lastIsNew)
    {
        var marks = Enumerable.Range(1, count).Select(i => lastIsNew && i == count ? "new" : "c" + i).TakeLast(3).ToList();
        while (marks.Count < 3) marks.Add("-");
        return string.Join(" ", marks);
    }

    [Fact]
    public void A_crash_while_finishing_an_interrupted_checkpoint_is_finished_at_the_next_start()
    {
        var steps = StepsOfACheckpoint(3);
        var firstMove = steps.FindIndex(s => s.StartsWith("move", StringComparison.Ordinal));
        Wipe();
        WriteCheckpoints(3);
        int step = 0;
        Checkpoint.stepHook = name => { if (step++ == firstMove + 1) throw new Killed(name); };
        MarkLive("new");
        Assert.Throws<Killed>(() => SaveCheckpointNow());
        // The restart itself is cut off at its first move.
        Checkpoint.stepHook = name => { if (name.StartsWith("recover", StringComparison.Ordinal)) throw new Killed(name); };
        KeyValueStore.Reload();
        Assert.Throws<Killed>(Checkpoint.Recover);
        Checkpoint.stepHook = null;
        Assert.Equal(("new", "new"), Restart());
        Assert.Equal("c2 c3 new", Slots());
    }

    [Fact]
    public void A_checkpoint_that_cannot_be_committed_keeps_the_previous_one_in_memory_and_on_disk()
    {
        WriteCheckpoints(2);
        var store = Path.Combine(DataFolder.path, KeyValueStore.FileName);
        Directory.CreateDirectory(store + ".blocker");
        File.Delete(store);
        Directory.Move(store + ".blocker", store);   // a folder where the store file should be: the commit fails
        MarkLive("new");
        Assert.Equal(0, SaveCheckpointNow());
        Assert.Equal("c2", Json.Deserialize<GameInfo>(KeyValueStore.GetString("GameInfo2"), "t")!.userName);
        Assert.False(KeyValueStore.HasKey("GameInfo3"));
        Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
        Assert.False(DataFolder.Exists(CameraController.saveFiles[2]));
    }

    // ---------------------------------------------------------------- the save routine's wait

    GameEventManager StartManager()
    {
        Checkpoint.stageOnWorker = false;   // these tests count frames: the write happens in the routine's own frame
        var manager = new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        return manager;
    }

    static bool Written => KeyValueStore.HasKey("GameInfo");

    [Theory]
    // One letter per frame: the state when SaveGame is called, then before each following frame.
    // '.' nothing, 'b' a conversation is busy, 'n' a notification arrives, 'c' a call is set up.
    [InlineData("....", 1)]
    [InlineData("bb..", 3)]    // written one frame after the conversations settle
    [InlineData("b.b.", 2)]    // once settled, a busy frame later does not hold it
    [InlineData("cc..", 2)]    // written on the first frame after the call is registered
    [InlineData("nnn.", 3)]
    [InlineData("bnb.", 2)]    // settled during the notification: written as soon as it is gone
    [InlineData("bbbbbb", -1)] // a conversation that never waits for the player holds the save
    public void The_save_routine_waits_for_notifications_calls_and_conversations(string script, int writtenAfterFrames)
    {
        var manager = StartManager();
        int frame = 0;
        void Apply(char state)
        {
            manager.delaySave = state == 'n';
            manager.delayCallSave = state == 'c';
        }
        conversationsSettled = () => script[Math.Min(frame, script.Length - 1)] != 'b';
        Apply(script[0]);
        SaveGame(0);
        int seen = -1;
        for (frame = 1; frame < script.Length + 2 && seen < 0; frame++)
        {
            Apply(script[Math.Min(frame, script.Length - 1)]);
            host.Frame();
            if (Written) seen = frame;
        }
        Assert.Equal(writtenAfterFrames, seen);
    }

    [Fact]
    public void Two_requests_in_one_frame_write_one_checkpoint_and_the_record_is_stamped()
    {
        var manager = StartManager();
        conversationsSettled = () => true; // the fixture's contacts are mid-conversation
        now = () => new DateTime(2024, 3, 5, 14, 7, 0);
        foreach (var c in CameraController.phoneDatabase!.detective.clues ?? []) c.isUnlocked = false;
        var clues = CameraController.phoneDatabase.detective.clues ?? [];
        Assert.NotEmpty(clues);
        clues[0].isUnlocked = true;
        SaveGame(0);
        SaveGame(0);
        host.Frames(3);
        Assert.True(KeyValueStore.HasKey("GameInfo"));
        Assert.False(KeyValueStore.HasKey("GameInfo2"));
        var saved = Json.Deserialize<GameInfo>(KeyValueStore.GetString("GameInfo"), "t")!;
        Assert.Equal("05/03/2024_02:07 PM", saved.systemTime);
        Assert.Equal(1, saved.clueCounter);
        Assert.True(manager.IsLive());
    }

    [Theory]
    [InlineData(LocalizationManager.Language.EN, "05/03/2024_02:07 PM")]
    [InlineData(LocalizationManager.Language.RU, "05.03.2024_02:07 PM")]
    [InlineData(LocalizationManager.Language.JA, "05/03/2024_02:07 午後")]
    [InlineData(LocalizationManager.Language.ZH, "05/03/2024_02:07 下午")]
    [InlineData(LocalizationManager.Language.PT, "05/03/2024_02:07 da tarde")]
    public void The_save_time_follows_the_culture_of_the_language(LocalizationManager.Language language, string expected)
    {
        LocalizationManager.selectedLanguage = language;
        SetCultureInfo();
        now = () => new DateTime(2024, 3, 5, 14, 7, 0);
        StampRecord();
        Assert.Equal(expected, gameInfo.systemTime);
    }

    [Fact]
    public void The_save_routine_writes_the_database_off_the_main_thread_and_a_reset_meanwhile_drops_it()
    {
        StartManager();
        Checkpoint.stageOnWorker = true;
        MarkLive("c1");
        SaveGame(0);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return KeyValueStore.HasKey("GameInfo") && !Checkpoint.Busy; }, 2000));
        Assert.Equal("c1 - -", Slots());

        MarkLive("c2");
        SaveGame(0);
        host.Frame();
        host.Frame();   // the staging write has started
        ResetGame();
        host.Frames(5);
        Assert.Equal("- - -", Slots());
        Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>Runs frames until the save routine has ended and its files are on disk.</summary>
    void RunUntilCheckpointDone() =>
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return !GameEventManager.instance!.IsRoutineRunning("SaveGameE") && !Checkpoint.Busy;
        }, 2000));

    [Theory]
    [InlineData("settings")]
    [InlineData("checkpoint")]
    public void Saves_between_the_frames_of_a_routine_checkpoint_leave_whole_checkpoints(string meanwhile)
    {
        StartManager();
        Checkpoint.stageOnWorker = true;
        conversationsSettled = () => true;
        for (int at = 0; at < 6; at++)
        {
            Wipe();
            WriteCheckpoints(2);
            MarkLive("new");
            SaveGame(0);
            for (int f = 0; f < at; f++)
            {
                Thread.Sleep(2);   // let the worker get ahead
                host.Frame();
            }
            if (meanwhile == "settings")
            {
                KeyValueStore.SetInt("SettingVolume", at);
                KeyValueStore.Save();
            }
            else
            {
                MarkLive("home");
                SaveCheckpointNow();
            }
            RunUntilCheckpointDone();
            // The home action's checkpoint comes after the routine's, replaces it when it was not yet staged,
            // or comes first when the routine had not captured yet (it then captures the same live state).
            var slots = Slots();
            Assert.Contains(slots, (string[])(meanwhile == "settings" ? ["c1 c2 new"] : ["c1 c2 home", "c2 new home", "c2 home home"]));
            var expected = meanwhile == "settings" ? "new" : "home";
            Assert.Equal((expected, expected), Restart());
            Assert.Equal(0, Log.errorCount);
        }
    }

    [Fact]
    public void A_crash_at_any_step_of_a_routine_checkpoint_restarts_on_a_whole_checkpoint()
    {
        var steps = StepsOfACheckpoint(2);
        StartManager();
        Checkpoint.stageOnWorker = true;
        conversationsSettled = () => true;
        for (int kill = 0; kill < steps.Count; kill++)
        {
            Wipe();
            WriteCheckpoints(2);
            int step = 0;
            Checkpoint.stepHook = name => { if (Interlocked.Increment(ref step) - 1 == kill) throw new Killed(name); };
            MarkLive("new");
            SaveGame(0);
            host.RunUntil(() => { Thread.Sleep(1); return step > kill && !Checkpoint.Busy; }, 2000);
            host.Frames(2);
            Checkpoint.stepHook = null;

            var committed = steps.IndexOf("commit") < kill;
            Assert.Equal(committed ? ("new", "new") : ("c2", "c2"), Restart());
            Assert.Equal(committed ? "c1 c2 new" : "c1 c2 -", Slots());
            Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
        }
    }

    // ---------------------------------------------------------------- resets

    static readonly string[] keptKeys = ["SettingInfo", "GameLanguage", "Achievements", "EndingTree"];

    void FillEverything()
    {
        WriteCheckpoints(3);
        foreach (var k in resetGameKeys.Concat(keptKeys)) if (!KeyValueStore.HasKey(k)) KeyValueStore.SetString(k, "x");
        KeyValueStore.Save();
        DataFolder.WriteAllBytes(Checkpoint.StagingFile, [1, 2, 3]);
    }

    [Fact]
    public void ResetGame_deletes_every_checkpoint_and_keeps_settings_language_and_achievements()
    {
        FillEverything();
        ResetGame();
        KeyValueStore.Reload();
        Assert.All(CameraController.saveFiles.Append(Checkpoint.StagingFile), f => Assert.False(DataFolder.Exists(f), f));
        Assert.All(resetGameKeys, k => Assert.False(KeyValueStore.HasKey(k), k));
        Assert.All(keptKeys, k => Assert.True(KeyValueStore.HasKey(k), k));
        Assert.Empty(Directory.GetFiles(DataFolder.path, "*.bad"));   // every file was one of its checkpoints
        Assert.Equal(("Alex Lee", "OK"), Restart());
    }

    [Theory]
    // what went wrong with the store, the save files a new game keeps aside as ".bad"
    [InlineData("store unreadable", "123")]      // store.json did not parse: no manifest, no records
    [InlineData("manifest unreadable", "123")]
    [InlineData("one file replaced", "2")]       // the manifest names the other two: those are deleted
    public void A_new_game_keeps_aside_the_save_files_no_checkpoint_accounts_for(string damage, string keptAside)
    {
        WriteCheckpoints(3);
        var written = CameraController.saveFiles.Select(f => DataFolder.ReadAllBytes(f)!).ToArray();
        switch (damage)
        {
            case "store unreadable":
                File.WriteAllText(Path.Combine(DataFolder.path, KeyValueStore.FileName), "{ \"strings\": { not json");
                break;
            case "manifest unreadable":
                KeyValueStore.SetString(Checkpoint.ManifestKey, "{ not json");
                KeyValueStore.Save();
                break;
            case "one file replaced":
                written[1] = [.. written[1], 0];
                DataFolder.WriteAllBytes(CameraController.saveFiles[1], written[1]);
                break;
        }
        KeyValueStore.Reload();
        if (damage != "one file replaced") Assert.All([1, 2, 3], s => Assert.False(Checkpoint.IsComplete(s), $"slot {s}"));

        ResetGame();                          // the menu's new game
        for (int s = 1; s <= 3; s++)
        {
            var file = Path.Combine(DataFolder.path, CameraController.saveFiles[s - 1].TrimStart('/'));
            Assert.False(File.Exists(file), file);
            var aside = file + ".bad";
            if (keptAside.Contains((char)('0' + s), StringComparison.Ordinal)) Assert.Equal(written[s - 1], File.ReadAllBytes(aside));
            else Assert.False(File.Exists(aside), aside);
        }
        Assert.Equal(("Alex Lee", "OK"), Restart());
        MarkLive("c4");
        Assert.Equal(1, SaveCheckpointNow());   // the new game's first checkpoint starts the rotation afresh
    }

    [Fact]
    public void HardReset_deletes_every_save_file_and_every_key()
    {
        FillEverything();
        HardReset();
        KeyValueStore.Reload();
        Assert.All(CameraController.saveFiles.Append(Checkpoint.StagingFile), f => Assert.False(DataFolder.Exists(f), f));
        Assert.All(resetGameKeys.Concat(keptKeys).Append(Checkpoint.ManifestKey), k => Assert.False(KeyValueStore.HasKey(k), k));
    }

    [Fact]
    public void A_crash_part_way_through_a_reset_never_loads_a_mix_of_stores()
    {
        FillEverything();
        Checkpoint.stepHook = name => { if (name.StartsWith("delete", StringComparison.Ordinal)) throw new Killed(name); };
        Assert.Throws<Killed>(ResetGame);
        Checkpoint.stepHook = null;
        Assert.Equal(("Alex Lee", "OK"), Restart());   // the save files are still there, but no record names them
    }

    /// <summary>The game's runners and timed replies, with one more of each started: a runner delivering slowly, a reply counting down.</summary>
    static List<Component> StartConversations()
    {
        Story(
            WithTags(Tree("chats.rex", Conv("main", messages: [Msg("one", idle: 50), Msg("two")])), ("main", true)),
            WithTags(Tree("chats.mina", Conv("main", [Opt("now"), Opt("timer://30")])), ("main", true)));
        ChatsAppController.InitiateConversation("chats.rex");
        ChatsAppController.InitiateTimedReply("mina");
        Assert.NotNull(HandlerOf("chats.rex"));
        Assert.NotNull(TimedReplyHandler.GetActiveContact("mina"));
        return [.. ChatHandler.activeContacts, .. TimedReplyHandler.activeContacts];
    }

    static void AssertEnded(List<Component> started)
    {
        Assert.All(started, c => Assert.True(c.destroyed, $"{c.GetType().Name} outlived the game"));
        Assert.Empty(ChatHandler.activeContacts);
        Assert.Empty(TimedReplyHandler.activeContacts);
    }

    [Fact]
    public void QuickReset_and_LoadGame_end_the_conversations_and_go_back_to_the_loader()
    {
        var manager = StartManager();
        WriteCheckpoints(2);
        SceneManager.Register("JsonLoader", _ => new Node("Loader").SetActive(true));
        var started = StartConversations();
        manager.QuickReset();
        KeyValueStore.Reload();
        Assert.All(quickResetKeys, k => Assert.False(KeyValueStore.HasKey(k), k));
        Assert.True(KeyValueStore.HasKey("GameInfo2"));
        host.Frames(2);
        AssertEnded(started);
        Assert.Equal("JsonLoader", SceneManager.activeScene?.name);

        var shell = MakeShell();
        started = StartConversations();
        manager.LoadGame();
        host.Frames(2);
        AssertEnded(started);
        Assert.False(manager.IsLive());
        Assert.False(shell.IsLive());
        Assert.Null(instance);
    }

    /// <summary>
    /// The menu decodes the newest checkpoint to see that it is whole, and Continue takes that decoding:
    /// only while the record, the save file and the slot are those it was decoded from.
    /// </summary>
    [Theory]
    [InlineData("nothing", "c3")]
    [InlineData("the record", "edited")]
    [InlineData("the slot, rewritten", "c4")]
    [InlineData("the save file, damaged", "c2")]   // the slot is no longer whole: the older one
    public void Continue_takes_the_checkpoint_the_menu_checked_only_while_what_it_came_from_is_unchanged(string changed, string loaded)
    {
        WriteCheckpoints(3);
        KeyValueStore.Reload();
        Assert.True(Checkpoint.IsComplete(3));
        switch (changed)
        {
            case "the record":
                var record = Json.Deserialize<GameInfo>(KeyValueStore.GetString(gameInfoKeys[2]), "record")!;
                record.userName = "edited";
                KeyValueStore.SetString(gameInfoKeys[2], Json.Serialize(record));
                KeyValueStore.Save();
                break;
            case "the slot, rewritten":
                WriteCheckpoints(1, first: 4);
                break;
            case "the save file, damaged":
                DataFolder.WriteAllBytes(CameraController.saveFiles[2], [1, 2, 3]);
                break;
        }
        var marks = RestartAll();
        Assert.Equal(loaded, marks[0]);
        if (changed != "the record") Assert.Equal([loaded, loaded, loaded], marks[1..]);
    }
}
