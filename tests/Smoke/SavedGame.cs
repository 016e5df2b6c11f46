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
/// the system restore played by input, then always the first offered reply, until the
/// moment the test wants, which is saved as a real checkpoint. The window then continues from that folder.
/// </summary>
public static class SavedGame
{
    /// <summary>
    /// Held while a game runs headless in this process: the window test classes run side by side, and
    /// the game's state is one per process, so only one class at a time may play it here.
    /// </summary>
    public static readonly object InProcess = new();

    /// <summary>
    /// Plays into <paramref name="dataDir"/> until <paramref name="moment"/> holds at the end of a frame, then
    /// writes a checkpoint of that moment the way the home action does (<see cref="GameEventManager.SaveCheckpointNow"/>).
    /// Returns the objectives the checkpoint holds (id → status).
    /// </summary>
    public static Dictionary<string, QuestStatus> PlayAndSave(string dataDir, Func<bool> moment, int gameSpeed = 30) =>
        PlayAndSaveEach(dataDir, [moment], gameSpeed)[0].quests.Where(q => q.id is not null).ToDictionary(q => q.id!, q => q.currentStatus);

    /// <summary>
    /// As <see cref="PlayAndSave"/>, one checkpoint at each of <paramref name="moments"/> in turn (so the
    /// first is the oldest); returns the objectives stored with each checkpoint.
    /// </summary>
    public static List<QuickAccessMenuManager.QuestDatabase> PlayAndSaveEach(string dataDir, IReadOnlyList<Func<bool>> moments, int gameSpeed = 30)
    {
        lock (InProcess) return PlayAndSaveEachAlone(dataDir, moments, gameSpeed);
    }

    static List<QuickAccessMenuManager.QuestDatabase> PlayAndSaveEachAlone(string dataDir, IReadOnlyList<Func<bool>> moments, int gameSpeed)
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
                bool reached = false;
                for (int second = 0; second < 900 && !reached; second++)
                {
                    ActOnScreens(host);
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

    /// <summary>What the player's hands do: a ringing call is accepted on the call screen (and nothing else is done while it is on screen); on the screens not built yet, a found folder (the home's reinstall then runs by itself).</summary>
    static void ActOnScreens(HeadlessHost host)
    {
        // a call on screen takes the player's hands until it has closed
        if (CallSteps.AnswerRinging(host) || CallSteps.OnScreen) return;
        foreach (var folder in CameraController.phoneDatabase!.detective.folders ?? [])
        {
            if (!folder.isUnlocked || folder.isCompleted) continue;
            folder.isCompleted = true;
            GameEventManager.HandleOperation(folder.onUnlock);
        }
    }

    /// <summary>Answers every chats and police contact that waits for the player with its first offered reply.</summary>
    static void AnswerFirst()
    {
        foreach (var app in (ChatApp[])[ChatApp.chats, ChatApp.police])
            foreach (var contact in app.Contacts.ToList())
            {
                if (contact?.dialogue is null || DialogueEngine.FindTree(contact.dialogue) is not { } tree) continue;
                if (ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact == contact) is { currentBotState: not ChatHandler.BotState.WaitingForReply }) continue;
                if (OfferedReplies(tree, DialogueEngine.Holding(tree)).Count == 0) continue;
                if (app == ChatApp.chats) ChooseReply(contact, 0);
                else DetectiveAppController.ChooseReply(contact, 0);
            }
    }
}
