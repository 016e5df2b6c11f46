using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Phone.Engine;

namespace Phone.Game.Story;

public partial class GameEventManager
{
    /// <summary>An operation that lacks a parameter its row reads is skipped.</summary>
    sealed class MissingParameter(int index) : Exception($"parameter {index + 1} is missing") { }

    /// <summary>One operation being applied, with the working list of its <see cref="HandleOperation"/> call.</summary>
    sealed class OperationStep(Operation op, List<Operation> work)
    {
        public readonly Operation op = op;
        public readonly List<Operation> work = work;
        public string[] parameters => op.parameters ?? [];
        public string P(int index) => index < parameters.Length && parameters[index] is { } p ? p : throw new MissingParameter(index);
    }

    static CameraController.PhoneDatabase Db => CameraController.phoneDatabase ?? throw new InvalidOperationException("no phone database is loaded");

    /// <summary>The operation table: every operation name the story data may use.</summary>
    static readonly Dictionary<string, Action<OperationStep>> operationTable = new()
    {
        ["presentDetectiveFolder"] = s =>
        {
            Log.Info(s.P(0));
            DetectiveAppController.UnlockFolder(s.P(0));
        },
        ["dezoruSetAdList"] = s =>
        {
            Db.dezoru.lastSeen = 0;
            Db.dezoru.adTarget = s.P(0);
            if (s.P(0) == "act2") AchievementManager.UnlockAchievement("INITIAL_IMPRESSIONS");
        },
        ["authorizeDetectiveDatabase"] = _ =>
        {
            Notify("Detective_WARDEN", LocalizationManager.GetLocalizedValue("text602", "Access granted to Police Database"), AppIcon("Detective"));
            Db.detective.docUnlocked = true;
            DetectiveAppController.notiDocOn = true;
            if (DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.RefreshNotifications();
        },
        ["unlockMusic"] = s =>
        {
            foreach (var song in Db.music ?? [])
            {
                if (song.id != s.P(0) || song.isUnlocked) continue;
                song.isUnlocked = true;
                Notify("Gallery_Music_" + song.name, LocalizationManager.GetLocalizedValue("text607", "New Song Downloaded"), AppIcon("Gallery"));
            }
        },
        ["completeCloudFolderSync"] = _ => { },
        ["completeMediaSync"] = s =>
        {
            var parts = s.P(0).Split('/');
            if (parts.Length < 2) throw new MissingParameter(0);
            GalleryAppController.SetMediaSyncStatus(parts[1], true);
            var album = (Db.gallery.syncInfo ?? []).FirstOrDefault(a => a.album == parts[0] && a.isSynced);
            if (album is not null) Notify("Gallery_" + s.P(0) + "_Gallery", s.P(1), AppIcon("Gallery"));
        },
        ["onLeaveChatThread"] = s =>
        {
            s.P(0);
            gameInfo.onLeaveChatOperations.Add(new Operation("allow", [.. s.parameters]));
        },
        ["onEnterChatThread"] = EnterChatThread,
        ["phoneCall"] = s =>
        {
            var parts = SplitPath(s.P(0));
            if (parts.Length < 3) throw new MissingParameter(0);
            ContactsAppController.UnlockTag("calls." + parts[1], parts[2], true);
            gameInfo.onCallOperation = s.op.Clone();
        },
        ["scheduleScareVevaTurn"] = _ => PhoneMenuManager.vevaTurnScareTrigger = true,
        ["scheduleScareVevaVision"] = _ =>
        {
            ChatsAppController.scheduleScareVevaVision = true;
            CameraController.disableNavigation = true;
        },
        ["startScareVevaVision"] = _ => ChatsAppController.startScareVevaVision = true,
        ["startCallScare"] = s => StartCallScare(s.P(0), s.P(1)),
        ["phoneCallStargate"] = _ =>
        {
            ContactsAppController.UnlockTag("calls.arya", "a3_good_ending", true);
            CameraController.phoneStarGate = true;
            CallScreenWrapper.lockDecline = true;
        },
        ["lockChatScreen"] = _ => CameraController.disableNavigation = true,
        ["scheduleStargateSequence"] = s =>
        {
            PhoneMenuManager.starGateSequence = true;
            CameraController.starGateVideo = s.P(0);
        },
        ["transitionRirevoInterjection"] = _ => FinalActChat()?.StartDetChat(),
        ["transitionZazodududInterjection"] = _ => FinalActChat()?.EndDetChat(),
        ["startRemoteBattle"] = s =>
        {
            var ripple = FinalAct();
            if (ripple is null) return;
            ripple.StartRemoteBattle();
            ripple.tagUnlock = s.P(0);
        },
        ["endgamePhoneCollapse"] = s =>
        {
            var ripple = FinalAct();
            if (ripple is null) return;
            ripple.endVideos = [.. s.parameters];
            ripple.PlayEndVideo();
        },
        ["endgameGood"] = _ => FinalAct()?.PlayEndGameGood(),
        ["unlockAllCluesAndFolders"] = _ =>
        {
            foreach (var f in Db.detective.folders ?? []) f.isUnlocked = true;
            foreach (var c in Db.detective.clues ?? []) c.isUnlocked = true;
        },
        ["allow"] = s =>
        {
            Log.Info(s.P(0));
            foreach (var path in s.P(0).Split(',', StringSplitOptions.RemoveEmptyEntries)) Allow(path);
        },
        ["end glitch"] = _ => { },
        ["triggerRestoreHome"] = s =>
        {
            foreach (var app in (string[])["Phone", "Chats", "Durevo", "Varaz", "Mail", "Dezoru"])
                if (PhoneMenuManager.GetAppInfo(app) is { } info) info.isInstalled = true;
            Notify(LocalizationManager.GetLocalizedValue("text605", "SYSTEM"), LocalizationManager.GetLocalizedValue("text606", "Installing 6 Apps..."), "content/phone/system");
            PhoneMenuManager.currentParamaters = [.. s.parameters];
            gameInfo.phoneState = 2;
            PhoneMenuManager.configure_home_unlock = true;
            if (CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
            else Log.Warning("triggerRestoreHome: no shell to go home with.");
        },
        ["counter"] = s =>
        {
            var points = int.TryParse(s.P(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
            AddTrustPoints(s.P(0), points);
        },
        ["counterCheck"] = _ => { },
        ["addObjective"] = s =>
        {
            List<QuickAccessMenuManager.Hint>? hints = null;
            if (s.parameters.Length > 2)
            {
                hints = new();
                foreach (var h in s.parameters.Skip(2))
                {
                    Log.Info("gothint");
                    Log.Info(h);
                    hints.Add(new QuickAccessMenuManager.Hint { isUnlocked = true, description = h });
                }
            }
            QuickAccessMenuManager.UpdateQuest(s.P(0), "PENDING", s.P(1), hints);
        },
        ["addObjectiveInfo"] = s => QuickAccessMenuManager.UpdateQuest(s.P(0), "INFO", s.P(1), null),
        ["updateObjective"] = s => QuickAccessMenuManager.UpdateQuest(s.P(0), s.P(1), s.P(2), null),
        ["browserInsertMostVisited"] = s => BrowserAppController.AddRecentlyVisited(s.P(1)),
        ["browserInsertBookmarks"] = s => BrowserAppController.AddBookmark(s.P(1)),
        ["saveGame"] = _ => SaveGame(0),
        ["setWallpaper"] = s =>
        {
            if (s.P(0) == "wallpaper2") gameInfo.phoneState = 3;
            else if (s.P(0) == "wallpaper3") gameInfo.phoneState = 4;
        },
    };

    /// <summary>The names the interpreter knows.</summary>
    public static IReadOnlyCollection<string> operationNames => operationTable.Keys;

    /// <summary>
    /// Applies the operations in order. The caller's list is never changed: the operations run from a
    /// working copy, and those appended while it runs ("onEnterChatThread" for the open thread) run
    /// at its end, in the same call.
    /// </summary>
    public static void HandleOperation(List<Operation>? operations)
    {
        if (operations is null || operations.Count == 0) return;
        var work = new List<Operation>(operations);
        for (int i = 0; i < work.Count; i++)
        {
            var op = work[i];
            if (op?.operation is null) continue;
            Log.Info(op.operation);
            if (!operationTable.TryGetValue(op.operation, out var apply)) continue;
            ArmedSequences.Note(op);
            try { apply(new OperationStep(op, work)); }
            catch (MissingParameter e) { Log.Warning($"Operation '{op.operation}' skipped: {e.Message}."); }
            catch (Exception e) { Log.Error($"Operation '{op}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    static string[] SplitPath(string path) => path.Trim().Split('.', StringSplitOptions.RemoveEmptyEntries);

    static readonly Regex wordSlashPrefix = new(@"\w+/", RegexOptions.CultureInvariant);

    /// <summary>
    /// Routes one tag path of an "allow" to the app that owns it, always unlocking: the conversation
    /// engine's router, plus "gallery.&lt;media&gt;", which shows a hidden gallery item.
    /// </summary>
    public static void Allow(string path)
    {
        var parts = SplitPath(path);
        if (parts.Length < 2) return;
        if (parts[0] == "gallery")
        {
            if (GalleryAppController.GetMediaInfo(wordSlashPrefix.Replace(parts[1], "")) is { } media) media.is_hidden = false;
        }
        else DialogueEngine.Route(path, true);
    }

    static readonly HashSet<string> policeChats = ["rirevo", "wbpd", "devtools"];

    /// <summary>Sets a tag of a chat tree: the police chats through the police app, the others through the chats app.</summary>
    static void UnlockTreeTag(string treeId, string tag, bool unlock)
    {
        var parts = treeId.Split('.');
        if (parts[0] == "objectives") QuickAccessMenuManager.UnlockTag(tag, unlock);
        else if (parts.Length > 1 && parts[0] == "chats" && policeChats.Contains(parts[1])) DetectiveAppController.UnlockTag(treeId, tag, unlock);
        else ChatsAppController.UnlockTag(treeId, tag, unlock);
    }

    static void EnterChatThread(OperationStep s)
    {
        var thread = s.P(0);
        var paths = s.P(1);
        var parts = thread.Split('.');
        ChatsAppController.Contact? open = null;
        if (parts[0] == "chats")
        {
            if (parts.Length > 1 && parts[1] is "rirevo" or "devtools")
                open = DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance!.selectedContact : null;
            else
                open = ChatsAppController.instance.IsLive() ? ChatsAppController.instance!.selectedContact : null;
        }
        if (open?.dialogue is { Length: > 0 } dialogue && thread.Contains(dialogue, StringComparison.Ordinal))
            s.work.Add(new Operation("allow", paths));
        else
            gameInfo.onEnterChatOperations.Add(s.op.Clone());
    }

    static void StartCallScare(string number, string triggerPath)
    {
        CameraController.callJumpScare = true;
        CameraController.callJumpNumber = number;
        CameraController.callJumpTrigger = triggerPath;
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine("StartCallScareE");
        else Log.Warning("Call scare: no shell to run it.");
    }

    static void Notify(string name, string message, string mainImage)
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.ScheduleNotification(name, message, mainImage, "", null);
        else Log.Warning($"Notification '{name}' dropped: no shell.");
    }

    static string AppIcon(string app) => PhoneMenuManager.GetAppInfo(app)?.iconSpritePath ?? "";

    static RippleChatController? FinalActChat()
    {
        if (RippleChatController.instance.IsLive()) return RippleChatController.instance;
        Log.Warning("The final-act chat is not there.");
        return null;
    }

    static RippleController? FinalAct()
    {
        var ripple = CameraController.instance.IsLive() ? CameraController.instance!.rippleCanvas?.GetComponent<RippleController>() : null;
        if (ripple is null) Log.Warning("The final act is not there.");
        return ripple;
    }

    // ---------------------------------------------------------------- delayed, buffered and held variants

    /// <summary>Triggers an event now (delay 0) or after <paramref name="delay"/> seconds of frame time.</summary>
    public static void RegisterEvent(string eventName, float delay)
    {
        if (delay <= 0) { TriggerEvent(eventName); return; }
        if (!instance.IsLive()) { Log.Warning($"Event '{eventName}' not scheduled: no story manager."); return; }
        instance!.StartRoutine(AfterDelay(delay, () => TriggerEvent(eventName)), "RegisterEvent");
    }

    /// <summary>Applies the operations after <paramref name="delay"/> seconds of frame time.</summary>
    public static void ScheduleOperations(List<Operation> operations, float delay)
    {
        if (!instance.IsLive()) { Log.Warning("Operations not scheduled: no story manager."); return; }
        var copy = new List<Operation>(operations);
        instance!.StartRoutine(AfterDelay(delay, () => HandleOperation(copy)), "ScheduleOperations");
    }

    static IEnumerator AfterDelay(float delay, Action action)
    {
        float total = 0;
        while (total < delay)
        {
            yield return null;
            total += GameTime.deltaTime;
        }
        action();
    }

    public static void RegisterBufferedEvent(string eventName)
    {
        if (!gameInfo.registeredEvents.Contains(eventName)) gameInfo.registeredEvents.Add(eventName);
    }

    public static void TriggerBufferedEvents()
    {
        if (gameInfo.registeredEvents.Count == 0) return;
        var names = gameInfo.registeredEvents;
        gameInfo.registeredEvents = new();
        foreach (var n in names) TriggerEvent(n);
    }

    public static void TriggerBufferedOperations()
    {
        if (gameInfo.bufferedOperations.Count == 0) return;
        var ops = gameInfo.bufferedOperations;
        gameInfo.bufferedOperations = new();
        HandleOperation(ops);
    }

    /// <summary>Releases the "onEnterChatThread" operations held for the thread (a substring test on their thread path).</summary>
    public static void TriggerOnEnterChatOperations(string threadId)
    {
        var released = new List<Operation>();
        var held = gameInfo.onEnterChatOperations;
        for (int i = 0; i < held.Count; i++)
        {
            var p = held[i].parameters ?? [];
            if (p.Length < 2 || !p[0].Contains(threadId, StringComparison.Ordinal)) continue;
            released.Add(new Operation("allow", p[1]));
            held.RemoveAt(i--);
        }
        HandleOperation(released);
    }

    /// <summary>Applies the operations held until the player leaves a thread; ones held while they run wait for the next leave.</summary>
    public static void TriggerOnLeaveChatOperations()
    {
        var ops = gameInfo.onLeaveChatOperations;
        gameInfo.onLeaveChatOperations = new();
        HandleOperation(ops);
    }
}
