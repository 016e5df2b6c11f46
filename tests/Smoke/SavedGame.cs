using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;
using Phone.Tests;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Smoke;

/// <summary>
/// Writes a real checkpoint into a data folder by playing the built-in story headless in this process:
/// a new game from the main menu past the intro (the detective chosen on its screen), the lock screen and
/// the system restore played by input, then always the first offered reply a player can give, until the
/// moment the test wants, which is saved as a real checkpoint. The window then continues from that folder.
/// </summary>
public static class SavedGame
{
    /// <summary>
    /// Held while a game runs headless in this process: the window test classes run side by side, and
    /// the game's state is one per process, so only one class at a time may play it here.
    /// </summary>
    public static readonly object InProcess = new();

    /// <summary>The moment the system restore after the lock screen has ended: the home is back and Rirevo's next messages are due.</summary>
    public static bool PhoneRestored() => DialogueEngine.FindTree("chats.rirevo") is { } tree && TagConditions.Holds("phone_restored", tree);

    /// <summary>
    /// Script steps from the start of a run on <see cref="RestoredPhone"/> at game speed 1 to its quiet home:
    /// the continue from the menu, then Rirevo's first three police messages waited out, each a banner
    /// under the status bar (about 4.5, 9 and 16.5 s after the continue, 3 s each) that would take a tap
    /// meant for the top of the screen: the third one's text waited for, then its time on screen. He then
    /// waits for the player's reply.
    /// </summary>
    public const string ContinueToQuietHome = DesktopRun.ContinueFromMenu + "\nwaitfor 30 Cyber says\nwait 4";

    /// <summary>Data folders saved at <see cref="PhoneRestored"/>, one per game speed, played once per test process (under <see cref="InProcess"/>).</summary>
    static readonly Dictionary<int, string> restoredTemplates = [];

    /// <summary>
    /// A fresh data folder of its own holding a checkpoint saved just as the system restore ended, at
    /// <paramref name="gameSpeed"/>: a copy of a folder played once per process. <paramref name="store"/>
    /// (store.json's shape: "ints", "strings") sets values over the saved ones, as a test's settings.
    /// The caller deletes the folder.
    /// </summary>
    public static string RestoredPhone(int gameSpeed = 1, string? store = null)
    {
        string template;
        lock (InProcess)
        {
            if (!restoredTemplates.TryGetValue(gameSpeed, out template!))
            {
                template = NewDataFolder($"restored{gameSpeed}");
                PlayAndSaveEachAlone(template, [PhoneRestored], gameSpeed, rebuildFolders: true);
                restoredTemplates[gameSpeed] = template;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(template, recursive: true); } catch (IOException) { } };
            }
        }
        var data = NewDataFolder("restored");
        foreach (var file in Directory.EnumerateFiles(template, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(data, Path.GetRelativePath(template, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        SetStore(data, store);
        return data;
    }

    /// <summary>
    /// Sets <paramref name="store"/>'s values (store.json's shape: "ints", "strings") over those saved in the
    /// data folder's store, as a test's settings, and makes its videos the small ones.
    /// </summary>
    public static void SetStore(string data, string? store)
    {
        var storeFile = Path.Combine(data, "store.json");
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(storeFile))!.AsObject();
        if (store is not null)
            foreach (var (section, values) in System.Text.Json.Nodes.JsonNode.Parse(store)!.AsObject())
            {
                if (saved[section] is not System.Text.Json.Nodes.JsonObject kept) saved[section] = kept = [];
                foreach (var (key, value) in values!.AsObject()) kept[key] = value?.DeepClone();
            }
        File.WriteAllText(storeFile, DesktopRun.WithSmallVideos(saved.ToJsonString()));
    }

    /// <summary>
    /// Seconds a run is given on top of its own time (<see cref="RunRestored"/>'s timeout) for the menu and the
    /// quiet home's wait, on a machine busy enough to draw a tenth of the frames a second it should.
    /// </summary>
    public static readonly TimeSpan QuietHomeTime = TimeSpan.FromSeconds(300);

    /// <summary>
    /// Runs the window on a copy of <see cref="RestoredPhone"/> (deleted after the run): the script starts at
    /// the main menu of a game whose phone was just restored (<see cref="DesktopRun.ContinueFromMenu"/> continues it).
    /// </summary>
    public static RunResult RunRestored(DesktopBuild build, string testName, string? display, string script, int gameSpeed = 1, string? store = null,
        IEnumerable<string>? extraArgs = null, TimeSpan? timeout = null)
    {
        var data = RestoredPhone(gameSpeed, store);
        try { return DesktopRun.Start(build, testName, display, script, ["--data-dir", data, .. extraArgs ?? []], (timeout ?? TimeSpan.FromSeconds(60)) + QuietHomeTime); }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// Plays headless into a data folder of its own (<see cref="PlayAndSave"/>, game speed 30) until
    /// <paramref name="moment"/>, then runs the window on it (the folder is deleted after the run); the script
    /// starts at the main menu. <paramref name="store"/> sets values over the saved ones, as a test's settings.
    /// </summary>
    public static RunResult RunSavedAt(Func<bool> moment, DesktopBuild build, string testName, string? display, string script, string? store = null,
        TimeSpan? timeout = null)
    {
        var data = NewDataFolder("saved");
        try
        {
            PlayAndSave(data, moment, gameSpeed: 30);
            if (store is not null) SetStore(data, store);
            return DesktopRun.Start(build, testName, display, script, ["--data-dir", data], timeout ?? TimeSpan.FromSeconds(300));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Script steps from the main menu of a saved game into Rirevo's police thread: the WARDEN icon, COMMS, his row.</summary>
    public const string ToRirevosThread = DesktopRun.ContinueFromMenu + "\nwait 2\nclick 156 1310\nwait 2\nclick 972 100\nwait 1.2\nclick 540 1270\nwait 2";

    /// <summary>A new empty folder under the temporary folder, named for what it holds.</summary>
    static string NewDataFolder(string name) =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"phone-smoke-{name}-" + Guid.NewGuid().ToString("N")[..8])).FullName;

    /// <summary>
    /// Plays into <paramref name="dataDir"/> until <paramref name="moment"/> holds at the end of a frame, then
    /// writes a checkpoint of that moment the way the home action does (<see cref="GameEventManager.SaveCheckpointNow"/>).
    /// Returns the objectives the checkpoint holds (id → status). Without <paramref name="rebuildFolders"/> a
    /// discovered folder is left for the window to rebuild.
    /// </summary>
    public static Dictionary<string, QuestStatus> PlayAndSave(string dataDir, Func<bool> moment, int gameSpeed = 30, bool rebuildFolders = true) =>
        PlayAndSaveEach(dataDir, [moment], gameSpeed, rebuildFolders)[0].quests.Where(q => q.id is not null).ToDictionary(q => q.id!, q => q.currentStatus);

    /// <summary>
    /// As <see cref="PlayAndSave"/>, one checkpoint at each of <paramref name="moments"/> in turn (so the
    /// first is the oldest); returns the objectives stored with each checkpoint.
    /// </summary>
    public static List<QuickAccessMenuManager.QuestDatabase> PlayAndSaveEach(string dataDir, IReadOnlyList<Func<bool>> moments, int gameSpeed = 30, bool rebuildFolders = true)
    {
        lock (InProcess) return PlayAndSaveEachAlone(dataDir, moments, gameSpeed, rebuildFolders);
    }

    static List<QuickAccessMenuManager.QuestDatabase> PlayAndSaveEachAlone(string dataDir, IReadOnlyList<Func<bool>> moments, int gameSpeed, bool rebuildFolders)
    {
        var (oldData, oldContent) = (DataFolder.path, Resources.contentRoot);
        try
        {
            DataFolder.path = dataDir;
            Resources.contentRoot = Path.Combine(DesktopRun.repoRoot, "content");
            var host = new HeadlessHost();
            KeyValueStore.Reload();
            KeyValueStore.SetInt("GameSpeed", gameSpeed);
            KeyValueStore.Save();
            GameScenes.RegisterAll();
            MenuSteps.NewGame(host);                                         // past the intro with the detective
            PrologueSteps.PassTheLockAndRestore(host);

            var checkpoints = new List<QuickAccessMenuManager.QuestDatabase>();
            foreach (var moment in moments)
            {
                bool reached = moment();                                     // nothing answered for a moment that already holds
                for (int second = 0; second < 900 && !reached; second++)
                {
                    ActOnScreens(host, rebuildFolders);
                    AnswerFirst();
                    for (int f = 0; f < 60 && !(reached = moment()); f++) host.Frame();
                }
                Assert.True(reached, $"the headless game never reached moment {checkpoints.Count + 1} to save");
                GameEventManager.StampRecord();
                int slot = GameEventManager.SaveCheckpointNow();
                Assert.NotEqual(0, slot);
                Assert.Equal(0, Log.errorCount);
                var saved = Json.Deserialize<QuickAccessMenuManager.QuestDatabase>(KeyValueStore.GetString(Checkpoint.questInfoKeys[slot - 1], ""), "QuestInfo");
                checkpoints.Add(saved ?? new());
            }
            Runtime.Reset();
            return checkpoints;
        }
        finally
        {
            DataFolder.path = oldData;
            Resources.contentRoot = oldContent;
            KeyValueStore.Reload();
        }
    }

    /// <summary>
    /// What the player's hands do: a ringing call is accepted on the call screen (and nothing else is done
    /// while it is on screen); a found clue is dragged onto its discovered folder; a folder whose clue this
    /// script never scans is rebuilt through the story entry point the reconstruction calls (unless the
    /// folders are left for the window).
    /// </summary>
    static void ActOnScreens(HeadlessHost host, bool rebuildFolders)
    {
        // a call on screen takes the player's hands until it has closed
        if (CallSteps.AnswerRinging(host) || CallSteps.OnScreen) return;
        if (!rebuildFolders) return;
        PrologueSteps.RebuildFoundFolders(host);
        foreach (var folder in CameraController.phoneDatabase!.detective.folders ?? [])
        {
            if (!folder.isUnlocked || folder.isCompleted) continue;
            if (folder.keys is [var key, ..] && DetectiveAppController.myClueDictionary.TryGetValue(key, out var clue) && clue.isUnlocked) continue;
            folder.isCompleted = true;
            GameEventManager.HandleOperation(folder.onUnlock);
        }
    }

    /// <summary>Answers every chats and police contact that waits for the player with the first offered reply a player can give.</summary>
    static void AnswerFirst()
    {
        foreach (var app in (ChatApp[])[ChatApp.chats, ChatApp.police])
            foreach (var contact in app.Contacts.ToList())
            {
                if (contact?.dialogue is null || DialogueEngine.FindTree(contact.dialogue) is not { } tree) continue;
                if (ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact == contact) is { currentBotState: not ChatHandler.BotState.WaitingForReply }) continue;
                var offered = OfferedReplies(tree, DialogueEngine.Holding(tree));
                if (offered.Count > 0) ReplySteps.AnswerFirst(app, contact, tree, offered);
            }
    }
}
