using Phone.Engine;
using static Phone.Game.Story.DialogueEngine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The mail app ("Mail" scene). Each mail thread is a dialogue tree of the shared model: its
/// conversations are the thread's messages and the thread's tags decide which of them exist yet.
/// The static entry points (start-up, tags, delivery) work on the live database whether or not the
/// scene is loaded; they reach the screen only while <see cref="instance"/> is live.
/// </summary>
public partial class EmailAppController : MailData, Shell.IRestoreReceiver
{
    public static EmailAppController? instance;

    /// <summary>The mail app's name on the home screen, its scene and the first part of its activities.</summary>
    public const string App = "Mail";
    /// <summary>How a delivery without a date of its own is stamped (English, like every stored date).</summary>
    public const string StampDatePattern = "dd MMMM yyyy";
    public const string StampTimePattern = "t";

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy()
    {
        CameraController.ClearCloseCallbacks(this);
        SharedInstance.Release(ref instance, this);
    }

    static MailModel? Mail => CameraController.phoneDatabase?.mail;

    /// <summary>The first thread whose <c>dialogue</c> is exactly <paramref name="dialogue"/>, or null.</summary>
    public static MailInfo? FindMail(string? dialogue) =>
        dialogue is null ? null : Mail?.list.FirstOrDefault(m => m is not null && m.dialogue == dialogue);

    /// <summary>The activity of a thread's reader, also the name of its banner.</summary>
    public static string ThreadActivity(MailInfo mail) => App + "_" + mail.dialogue + "_" + mail.name;

    /// <summary>The conversation the inbox and the reader show: the first whose tags are the last activated.</summary>
    public static ConversationModel? ShownConversation(MailInfo mail) =>
        mail.activatedTags.Count == 0 || FindTree(mail.dialogue) is not { } tree ? null
        : (tree.conversations ?? []).FirstOrDefault(c => c is not null && c.tags == mail.activatedTags[^1]);

    // ---------------------------------------------------------------- start-up

    /// <summary>"EML" and the thread's 1-based position, at least three digits.</summary>
    public static void NumberMail(MailModel? mail)
    {
        if (mail?.list is null) return;
        for (int i = 0; i < mail.list.Count; i++)
            if (mail.list[i] is { } m) m.id = "EML" + (i + 1).ToString("D3");
    }

    /// <summary>
    /// New game: numbers the threads in document order and unlocks "main" in each thread's tree (a
    /// thread delivered at once moves to the front, behind the walk). Continued game with a freshly
    /// loaded document of the current language: the saved threads take its senders' names, subjects
    /// and message texts, and keep everything the player has done.
    /// </summary>
    public static void InitializeDatabase()
    {
        var db = CameraController.phoneDatabase;
        if (db?.mail is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            NumberMail(db.mail);
            var threads = db.mail.list.ToList();
            foreach (var m in threads)
                if (m?.dialogue is not null) UnlockTag(m.dialogue, "main", true);
            return;
        }
        if (CameraController.downloadedDatabase?.mail is not { } fresh) return;
        NumberMail(fresh);
        foreach (var saved in db.mail.list)
        {
            if (saved is null) continue;
            if (fresh.list.FirstOrDefault(f => f is not null && f.id == saved.id) is not { } current) continue;
            saved.name = current.name;
            saved.subject = current.subject;
        }
        ReloadConversations();
    }

    /// <summary>
    /// The text merge of a continued game: each saved thread's tree takes the fresh document's texts
    /// by position, a message the player has restored keeping its restored form.
    /// </summary>
    public static void ReloadConversations()
    {
        if (CameraController.downloadedDatabase is not { } fresh || Mail is not { } mail) return;
        foreach (var thread in mail.list)
        {
            if (thread?.dialogue is null) continue;
            var saved = FindTree(thread.dialogue);
            var current = ChatApp.FreshTree(fresh, thread.dialogue);
            if (saved is null || current is null)
            {
                Log.Info($"Mail thread '{thread.dialogue}' has no tree in the {(saved is null ? "save" : "current document")}; its texts stay as saved.");
                continue;
            }
            ChatApp.MergeTexts(saved, current);
        }
    }

    /// <summary>A continued game: a thread announced before the save and not delivered yet is announced again.</summary>
    public static void RestartDeliveries()
    {
        foreach (var mail in Mail?.list.ToList() ?? [])
        {
            if (mail is null || mail.isSent || ShownConversation(mail) is not { } c || SenderCount(c) == 0) continue;
            Announce(mail, c);
        }
    }

    // ---------------------------------------------------------------- tags

    /// <summary>
    /// A mail condition: a comma list of tag names of the thread's own tree, all of which have to hold;
    /// an item with "!" holds while its tag is locked or absent, a plain item only while its tag is
    /// unlocked. Dotted names ("clue.x", "player.y") are plain tag names here. An empty list holds.
    /// </summary>
    public static bool Holds(string? condition, DialogueTreeModel tree)
    {
        foreach (var item in TagConditions.Items(condition))
        {
            bool negated = item.Contains('!');
            var tag = TagConditions.FindTag(tree, item.Replace("!", ""));
            if (tag is null ? !negated : tag.isUnlocked == negated) return false;
        }
        return true;
    }

    /// <summary>
    /// Sets one tag of the thread whose <c>dialogue</c> is <paramref name="dialogueTag"/>, then
    /// activates every conversation of its tree whose condition holds, in array order: its locks, then
    /// its unlocks (this tree only), its tags as the thread's newest, all its messages as delivered.
    /// A thread not sent yet is delivered at once, or announced by a banner after its longest message
    /// delay; a sent thread takes a later conversation silently.
    /// </summary>
    public static void UnlockTag(string dialogueTag, string tag, bool unlock)
    {
        var mail = FindMail(dialogueTag);
        if (mail is null)
        {
            Log.Warning($"Mail: no thread '{dialogueTag}'; tag '{tag}' is not set.");
            return;
        }
        var tree = FindTree(mail.dialogue);
        if (tree is null)
        {
            Log.Warning($"Mail thread '{mail.dialogue}' has no dialogue tree; tag '{tag}' is not set.");
            return;
        }
        TagConditions.SetTag(tree, tag, unlock);
        foreach (var c in tree.conversations ?? [])
        {
            if (c is null || !Holds(c.tags, tree)) continue;
            foreach (var item in TagConditions.Items(c.tags_to_lock)) TagConditions.SetTag(tree, item, false);
            foreach (var item in TagConditions.Items(c.tags_to_unlock)) TagConditions.SetTag(tree, item, true);
            var tags = c.tags ?? "";
            if (!mail.activatedTags.Contains(tags)) mail.activatedTags.Add(tags);
            c.senderMessageIndex = SenderCount(c) - 1;
            if (SenderCount(c) == 0) continue;
            if (mail.isSent) Stamp(c); // a follow-up: it arrives silently, at this moment
            else if (Delay(c) <= 0) Deliver(mail, c);
            else Announce(mail, c);
        }
    }

    /// <summary>The longest idle and typing time of the conversation's messages; 0 when none is longer.</summary>
    public static float Delay(ConversationModel c)
    {
        float delay = 0;
        foreach (var m in c.sender_messages ?? [])
            if (m is not null) delay = Math.Max(delay, m.idle_time + m.typing_time);
        return delay;
    }

    static void Announce(MailInfo mail, ConversationModel c)
    {
        if (!StoryScreens.NotifyAfter(Delay(c), ThreadActivity(mail), mail.subject ?? "", PhoneMenuManager.AppIcon(App)))
            Deliver(mail, c); // no shell to count the delay: the mail still arrives
    }

    // ---------------------------------------------------------------- delivery

    /// <summary>
    /// The thread is sent: the Mail badge rises, the delivered conversation's messages without a
    /// moment of their own take the clock's, and the thread moves to the front of the inbox.
    /// </summary>
    static void Deliver(MailInfo mail, ConversationModel? conversation)
    {
        mail.isSent = true;
        PhoneMenuManager.UpdateNotification(App, 1);
        if (conversation is not null) Stamp(conversation);
        else Log.Info($"Mail thread '{mail.dialogue}' delivered without a date: no conversation has its shown tags.");
        var list = Mail!.list;
        list.Remove(mail);
        list.Insert(0, mail);
    }

    /// <summary>Each message of the conversation whose date and time do not read takes the in-game clock.</summary>
    static void Stamp(ConversationModel c)
    {
        foreach (var m in c.sender_messages ?? [])
            if (m is not null) GameClock.Stamp(m, StampDatePattern, StampTimePattern);
    }

    /// <summary>
    /// A mail banner is shown (the shell calls this with its name, "Mail_" + dialogue + "_" + sender):
    /// its thread is delivered unless it already was. The open inbox is rebuilt either way.
    /// </summary>
    public static void ReceiveEmail(string emailInfo)
    {
        var parts = (emailInfo ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        var mail = parts.Length > 1 ? FindMail(parts[1]) : null;
        if (mail is null) Log.Warning($"Mail banner '{emailInfo}' names no thread; nothing is delivered.");
        else if (!mail.isSent) Deliver(mail, ShownConversation(mail));
        if (CameraController.currentActivity == App && instance.IsLive()) instance!.RefreshInbox();
    }
}
