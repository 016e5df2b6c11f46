using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>Small dialogue trees built in code, a live document holding them, the chats screen and the home model.</summary>
public abstract class ConversationFixture : StoryFixture
{
    protected static SenderMessageModel Msg(string text, float idle = 0, float typing = 0, string origin = "sender") =>
        new() { message = text, idle_time = idle, typing_time = typing, origin = origin };

    protected static UserMessageModel Opt(string text, string tags = "") => new() { message = text, tags = tags };

    protected static ConversationModel Conv(string tags, UserMessageModel[]? options = null, SenderMessageModel[]? messages = null,
        string unlock = "", string lockTags = "", params GameEventManager.Operation[] trigger) =>
        new()
        {
            tags = tags,
            user_messages = options ?? [],
            sender_messages = messages ?? [],
            tags_to_unlock = unlock,
            tags_to_lock = lockTags,
            trigger = trigger.Length > 0 ? [.. trigger] : null,
        };

    protected static DialogueTreeModel Tree(string id, params ConversationModel[] conversations) =>
        new() { id = id, conversations = conversations };

    protected static DialogueTreeModel WithTags(DialogueTreeModel tree, params (string name, bool unlocked)[] tags)
    {
        foreach (var (name, unlocked) in tags) tree.unlockedTags.Add(new ConditionTag { name = name, isUnlocked = unlocked });
        return tree;
    }

    /// <summary>A live document of chats contacts, one per tree, named after the tree's last part.</summary>
    protected static CameraController.PhoneDatabase Story(params DialogueTreeModel[] trees) => Story(police: false, trees);

    /// <summary>A live document of chats contacts, or of police contacts, one per tree, named after the tree's last part.</summary>
    protected static CameraController.PhoneDatabase Story(bool police, params DialogueTreeModel[] trees)
    {
        var db = new CameraController.PhoneDatabase { error = "OK" };
        var contacts = police ? (db.detective.contacts ??= new()) : (db.chats.contacts ??= new());
        foreach (var t in trees)
        {
            db.dialogues.Add(t);
            contacts.Add(new Contact { dialogue = t.id, name = t.id!.Split('.')[^1], profile_pic = "pics/" + t.id });
        }
        CameraController.phoneDatabase = db;
        return db;
    }

    protected static Contact ContactOf(string dialogue) => ContactByDialogue(dialogue)!;

    /// <summary>The chat of the chats app or of the police app.</summary>
    protected static ChatApp App(bool police) => police ? ChatApp.police : ChatApp.chats;

    /// <summary>Sets a tag through the app's own entry point.</summary>
    protected static void Unlock(bool police, string id, string tag, bool unlock)
    {
        if (police) DetectiveAppController.UnlockTag(id, tag, unlock);
        else UnlockTag(id, tag, unlock);
    }

    /// <summary>The home model holding the chats app, installed, with <paramref name="interactions"/> pending; its badge counts show what the story raised.</summary>
    protected static PhoneMenuManager.AppInfo HomeWithChats(int interactions = 0)
    {
        var chats = new PhoneMenuManager.AppInfo { name = "Chats", isInstalled = true, iconSpritePath = "icons/chats", availableinteraction = interactions };
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [chats] }] };
        return chats;
    }

    /// <summary>The home model holding the chats app and the police app, installed; the named one is returned with <paramref name="interactions"/> pending.</summary>
    protected static PhoneMenuManager.AppInfo HomeWith(string app, int interactions = 0)
    {
        var apps = new[] { "Chats", "Detective" }.Select(n => new PhoneMenuManager.AppInfo { name = n, isInstalled = true, iconSpritePath = "icons/" + n.ToLowerInvariant() }).ToList();
        var shown = apps.Single(a => a.name == app);
        shown.availableinteraction = interactions;
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [.. apps] }] };
        return shown;
    }

    /// <summary>The chats screen, open; <paramref name="activity"/> becomes the current activity.</summary>
    protected ChatsAppController OpenChats(string activity, Contact? selected = null)
    {
        var chats = new Node("Chats").AddComponent<ChatsAppController>();
        chats.selectedContact = selected;
        CameraController.currentActivity = activity;
        return chats;
    }

    protected static ChatHandler? HandlerOf(string dialogue) =>
        ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact?.dialogue == dialogue);
}
