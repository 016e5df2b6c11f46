using System.Globalization;
using System.Text.Json;
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class CheckpointTests : StoryFixture
{
    sealed class Killed(string step) : Exception("killed at " + step);

    /// <summary>Marks all four live stores with <paramref name="mark"/>, so a slot shows which checkpoint each store holds.</summary>
    static void MarkLive(string mark)
    {
        gameInfo.userName = mark;
        CameraController.phoneDatabase ??= LoadFixture();
        CameraController.phoneDatabase.error = mark;
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel { menus = [new() { availableApps = [new() { name = mark }] }] };
        Checkpoint.questInfoSource = () => JsonSerializer.Serialize(new { mark });
    }

    static string Key(string key, Func<string, string?> read) => KeyValueStore.HasKey(key) ? read(KeyValueStore.GetString(key)) ?? "?" : "-";

    /// <summary>The marks of slot n in the order record, database, home-screen model, objectives.</summary>
    static string[] StoreMarks(int slot)
    {
        var bytes = DataFolder.ReadAllBytes(CameraController.saveFiles[slot - 1]);
        return
        [
            Key(gameInfoKeys[slot - 1], j => Json.Deserialize<GameInfo>(j, "test")?.userName),
            bytes is null ? "-" : PhoneSaveFormat.Deserialize(bytes, "test")?.error ?? "?",
            Key(Checkpoint.phoneModelKeys[slot - 1], j => Json.Deserialize<PhoneMenuManager.PhoneModel>(j, "test")?.menus?[0].availableApps?[0].name),
            Key(Checkpoint.questInfoKeys[slot - 1], j => JsonDocument.Parse(j).RootElement.GetProperty("mark").GetString()),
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
        KeyValueStore.Reload();
        gameInfo = InitializeGameInfo();
        CameraController.downloadedDatabase = null;
        CameraController.InitializePhone();
        return (gameInfo.userName, CameraController.phoneDatabase!.error!);
    }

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
    }

    [Fact]
    public void Saves_from_before_the_manifest_are_adopted_by_the_first_new_checkpoint()
    {
        foreach (var s in new[] { 1, 2 })
        {
            MarkLive("old" + s);
            KeyValueStore.SetString(gameInfoKeys[s - 1], Json.Serialize(gameInfo));
            DataFolder.WriteAllBytes(CameraController.saveFiles[s - 1], PhoneSaveFormat.Serialize(CameraController.phoneDatabase!));
        }
        MarkLive("new");
        SaveCheckpointNow();
        continueCheckpoint = 1;
        Assert.Equal(("old1", "old1"), Restart());
    }

    [Theory]
    [InlineData("delete", 3, "c2")]
    [InlineData("flip", 3, "c2")]
    [InlineData("record", 3, "c2")]
    [InlineData("flip", 1, "c3")]
    public void Loading_takes_the_newest_checkpoint_whose_four_stores_are_whole(string damage, int slot, string loaded)
    {
        WriteCheckpoints(3);
        var file = CameraController.saveFiles[slot - 1];
        switch (damage)
        {
            case "delete": DataFolder.Delete(file); break;
            case "flip":
                var bytes = DataFolder.ReadAllBytes(file)!;
                bytes[^1] ^= 0x01;   // same length, other content: not the file written with this record
                DataFolder.WriteAllBytes(file, bytes);
                break;
            case "record": KeyValueStore.DeleteKey(gameInfoKeys[slot - 1]); KeyValueStore.Save(); break;
        }
        Assert.Equal((loaded, loaded), Restart());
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
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crash_at_any_step_of_a_checkpoint_restarts_on_a_whole_checkpoint(int present)
    {
        var steps = StepsOfACheckpoint(present);
        Assert.Contains("commit", steps);
        var previous = present == 0 ? "Alex Lee" : "c" + present;
        for (int kill = 0; kill < steps.Count; kill++)
        {
            Wipe();
            WriteCheckpoints(present);
            int step = 0;
            Checkpoint.stepHook = name => { if (step++ == kill) throw new Killed(name); };
            MarkLive("new");
            Assert.Throws<Killed>(() => SaveCheckpointNow());
            Checkpoint.stepHook = null;

            var (record, database) = Restart();
            var committed = steps.IndexOf("commit") < kill;
            Assert.Equal(committed ? "new" : previous, record);
            Assert.Equal(committed ? "new" : present == 0 ? "OK" : previous, database);
            var expectedSlots = WrittenLayout(present + (committed ? 1 : 0), committed);
            Assert.Equal(expectedSlots, Slots());
            Assert.False(DataFolder.Exists(Checkpoint.StagingFile));
            Assert.Empty(Directory.GetFiles(DataFolder.path, "*.tmp"));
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
        Assert.Equal(("Alex Lee", "OK"), Restart());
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

    [Fact]
    public void QuickReset_and_LoadGame_end_the_conversations_and_go_back_to_the_loader()
    {
        var manager = StartManager();
        WriteCheckpoints(2);
        SceneManager.Register("JsonLoader", _ => new Node("Loader").SetActive(true));
        StoryCalls.calls.Clear();
        manager.QuickReset();
        KeyValueStore.Reload();
        Assert.All(quickResetKeys, k => Assert.False(KeyValueStore.HasKey(k), k));
        Assert.True(KeyValueStore.HasKey("GameInfo2"));
        Assert.Empty(ChatHandler.activeContacts);
        host.Frames(2);
        Assert.Equal("JsonLoader", SceneManager.activeScene?.name);

        var shell = MakeShell();
        manager.LoadGame();
        host.Frames(2);
        Assert.False(manager.IsLive());
        Assert.False(shell.IsLive());
        Assert.Null(instance);
    }
}
