using System.Collections;
using System.Globalization;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>Checkpoints: the wait before a save, the four stores written as one unit, the resets.</summary>
public partial class GameEventManager
{
    /// <summary>
    /// The conversation part of the checkpoint's wait: true when the conversations let a checkpoint be
    /// written this frame: no runners at all, or every runner waiting for the player's reply with no
    /// timed reply pending. Tests may replace it.
    /// </summary>
    public static Func<bool> conversationsSettled { get => GameSession.current.conversationsSettled; set => GameSession.current.conversationsSettled = value; }
    public static bool ConversationsSettled()
    {
        var runners = ChatHandler.activeContacts;
        if (runners.Count == 0) return true;
        foreach (var r in runners) if (r.currentBotState != ChatHandler.BotState.WaitingForReply) return false;
        return TimedReplyHandler.activeContacts.Count == 0;
    }

    /// <summary>Ends every running conversation.</summary>
    public static Action endAllConversations { get => GameSession.current.endAllConversations; set => GameSession.current.endAllConversations = value; }
    /// <summary>The real local time a checkpoint is stamped with (tests set a fixed one).</summary>
    internal static Func<DateTime> now { get => GameSession.current.now; set => GameSession.current.now = value; }
    /// <summary>Keys <see cref="ResetGame"/> deletes besides the save files; settings, language, achievements and the ending tree stay.</summary>
    public static readonly string[] resetGameKeys =
    [
        "GameInfo", "GameInfo2", "GameInfo3", "PhoneModel", "PhoneModel2", "PhoneModel3", "QuestInfo", "QuestInfo2", "QuestInfo3",
        "PhoneDatabase", "BootPhoneModel", "PhoneAppModel", "BootPhoneAppModel", "ChatModel", "BootChatModel", "PhotoAppModel",
        "BootPhotoAppModel", "MailModel", "BootMailModel", "VovazModel", "FriendsAppModel", "VlogConfigModel", "BrowserModel",
        "BootBrowserModel", "WinGame",
    ];

    /// <summary>Keys <see cref="QuickReset"/> deletes.</summary>
    public static readonly string[] quickResetKeys = ["GameInfo", "PhoneDatabase", "PhoneModel", "BootPhoneModel", "QuestInfo", "MailModel", "BootMailModel"];

    /// <summary>Asks for a checkpoint: replaces a waiting one, so two requests in a frame write once.</summary>
    public static void SaveGame(int kind)
    {
        if (!instance.IsLive()) return;
        instance!.StopRoutine(nameof(SaveGameE));
        instance.StartRoutine(instance.SaveGameE(kind), nameof(SaveGameE));
    }

    /// <summary>
    /// Waits until the banner on screen (if any) has gone, no call is being set up and the conversations
    /// have settled on an earlier frame (see <see cref="conversationsSettled"/>), then writes the checkpoint.
    /// It waits for one banner at most: the banners queued behind it do not hold it.
    /// </summary>
    IEnumerator SaveGameE(int kind)
    {
        bool ready = false;
        var gates = GameSession.current.gates;
        int? bannerGoneAt = null;   // the opening count of the banner hold once the banner it waits for has gone
        bool BannerHolds()
        {
            if (!delaySave) return false;
            bannerGoneAt ??= gates.Openings(Gates.delaySave) + 1;
            return gates.Openings(Gates.delaySave) < bannerGoneAt;
        }
        while (BannerHolds() || delayCallSave || !ready)
        {
            if (conversationsSettled()) ready = true;
            yield return null;
        }
        if (kind == 1) gameInfo.lastSavedEvent = "";
        StampRecord();
        GameSteps.checkpointStarted?.Invoke();
        // The stores are captured in this frame; the database file is written off the main thread.
        if (Checkpoint.Capture() is { } contents)
        {
            yield return Checkpoint.WriteRoutine(contents, GameSteps.checkpointEnded);
            // the operations to replay belong to this checkpoint only (the reinstall's "allow")
            gameInfo.lastSavedOperations = new();
        }
        else GameSteps.checkpointEnded?.Invoke(false);
    }

    /// <summary>The record's save time (real local date and time, current culture) and its found-clue count.</summary>
    public static void StampRecord()
    {
        var t = now();
        gameInfo.systemTime = t.ToString("dd/MM/yyyy", CultureInfo.CurrentCulture) + "_" + t.ToString("hh:mm tt", CultureInfo.CurrentCulture);
        gameInfo.clueCounter = PhoneData.phoneDatabase?.detective.clues?.Count(c => c.isUnlocked) ?? 0;
    }

    /// <summary>
    /// Writes a whole checkpoint now: record, phone database, home-screen model and objectives into the
    /// same slot (see <see cref="Checkpoint"/>). Returns the slot written, 0 when nothing was.
    /// </summary>
    public static int SaveCheckpointNow() => Checkpoint.WriteLive();

    /// <summary>
    /// The phone changes state (the home action when <see cref="PhoneData.switchPhoneStates"/> is set): the
    /// live game is written now as one checkpoint, stamped and shown by the save indicator like any other,
    /// and the game goes on from that very checkpoint as a continued game does: the stores are read back
    /// from its slot, every app prepares its part again, and the conversations restart on the stores read.
    /// False (logged) when it could not be written or read back; the live stores then stay as they are,
    /// since the older checkpoints on disk would take the game back.
    /// </summary>
    public static bool SaveAndReload()
    {
        StampRecord();
        GameSteps.checkpointStarted?.Invoke();
        int slot = SaveCheckpointNow();
        var written = slot == 0 ? null : Checkpoint.Load(slot);
        if (written is null || written.slot != slot)
        {
            Log.Warning("The phone changed state, but its checkpoint could not be written and read back; the game goes on from the live state.");
            return false;
        }
        endAllConversations();
        TimedReplyHandler.EndAll();
        TakeCheckpoint(written);
        foreach (var step in GameSteps.restart) step();
        return true;
    }

    /// <summary>Deletes every checkpoint (save files and records); settings, language and achievements stay.</summary>
    public static void ResetGame() => Checkpoint.DeleteAll(resetGameKeys, everyKey: false);

    /// <summary>Deletes every save file and every stored key.</summary>
    public static void HardReset() => Checkpoint.DeleteAll([], everyKey: true);

    /// <summary>Deletes the first slot's records, ends the conversations and goes back to the loader.</summary>
    public void QuickReset()
    {
        foreach (var k in quickResetKeys) KeyValueStore.DeleteKey(k);
        KeyValueStore.Save();
        endAllConversations();
        GameSession.Replace();
        LoadLoaderScene();
    }

    /// <summary>
    /// Ends the game: its conversations and its session (a fresh one takes its place, so nothing of
    /// this game reaches the next), goes back to the loader and destroys the phone's long-lived objects.
    /// </summary>
    public void LoadGame() => EndGame();

    /// <summary>The end of a game (see <see cref="LoadGame"/>), also when the story manager has gone.</summary>
    public static void EndGame()
    {
        endAllConversations();
        GameSession.Replace();
        LoadLoaderScene();
    }

    static void LoadLoaderScene() =>
        SceneManager.LoadSceneAsync(SceneManager.CanLoad("JsonLoader") ? "JsonLoader" : "Mor2MainMenu");
}
