using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Dev;

/// <summary>
/// A development scene "ChatsShowcase": the chats thread of a fixture contact whose history holds every
/// kind of message (labels, runs, group members, good replies, photo, video, voice, corrupted text,
/// link card, clue card), for looking at the bubbles without playing up to them. Its media open in the
/// shell's viewer: Veva's last upload as the viewing that must be watched (with its subtitles, then the
/// scan icon), her glitched self-portrait, and, paging on from it through the thread's photos (an open
/// album stands in for the gallery), the corrupted webcam still with its restore mark; and last, the
/// corrupted group selfie, whose bubble and viewer open the image restore tool. The album the viewer
/// pages through holds a video between the first two photos (paging passes over it) and, last, a photo
/// whose clue is not found yet. The home screen it goes back to has its icons on two pages. Rex, second
/// in the list, offers media and evidence replies to answer from the thread's pickers.
/// </summary>
public static class ChatsShowcase
{
    public const string SceneName = "ChatsShowcase";
    const string thread = "chats.showcase", rexThread = "chats.showcase_rex";

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>The story's own media items and lines the viewer cases show.</summary>
    static readonly string[] storyMedia = ["last-upload", "self-portrait", "webcam-still", "group-selfie"];

    static void Build(Scene scene)
    {
        LongLivedManagers.EnsureServices();
        ShellScenes.EnsureShell();
        var db = CameraController.phoneDatabase ??= new CameraController.PhoneDatabase();
        db.gallery.media.AddRange(
        [
            new() { name = "new-beginnings-night", filename = "content/gallery/photos/new-beginnings-night.jpg", album = "Photos", date = "10/5/2019", caption = "remember this?" },
            new() { name = "DVT_331", filename = "videos/DVT_331.mp4", album = "Videos" },
            new() { name = "arya-voice-1", filename = "vo/chat/arya-voice-1.ogg", album = "Voice" },
        ]);
        var story = AddStoryMedia(db);
        db.browser.pages = [new() { url = "hollinherald.com/fountain", name = "Hollin Herald", title = "Fountain vigil", preview = "content/gallery/photos/hollin-fountain.jpg", favicon = "content/contacts/titantech.png" }];
        DetectiveAppController.myClueDictionary["card_key"] = new DetectiveAppController.ClueModel { id = "card_key", name = "Card key", icon = "content/contacts/iris.png", isUnlocked = true };
        DetectiveAppController.myClueDictionary["showcase_fountain"] = new DetectiveAppController.ClueModel { id = "showcase_fountain", name = "Fountain", icon = "content/gallery/photos/hollin-fountain.jpg" };
        string[][] history =
        [
            ["sender", "chats://section/Yesterday"],
            ["sender", "the lights in the hallway flicker again"],
            ["sender", "and nobody answers when I knock. I waited by the stairs for almost an hour and then the power went out on the whole floor"],
            ["user", "who is this?"],
            ["user", "good://I'm here to help."],
            ["Rex", "TYCOON. obviously"],
            ["Rex", "why are we doing this"],
            ["Mina", "DIVA?? rude"],
            ["Arya", "IDOL lol"],
            ["sender", "gallery://Photos/new-beginnings-night = remember this?"],
            ["sender", "gallery://Videos/DVT_331"],
            ["sender", "gallery://Videos/last-upload = watch it all"],
            ["sender", "gallery://Photos/self-portrait = me, maybe."],
            ["Arya", "gallery://Voice/arya-voice-1"],
            ["sender", "corrupted://k1=the fountain at eleven bring the cards"],
            ["sender", "browser://hollinherald.com/fountain"],
            ["user", "clue://card_key = The key is on the back of the card"],
            ["sender", "ok"],
            ["sender", "gallery://Photos/group-selfie = this is what we looked like"],
        ];
        var contact = new Contact { hasContact = true, isAvailable = true, firstOpen = true, dialogue = thread, name = "Veva", profile_pic = "content/contacts/veva.png" };
        var conversation = new ConversationModel
        {
            tags = "showcase",
            sender_messages = [.. history.Select((m, i) => new SenderMessageModel
            {
                origin = m[0], message = m[1], hasRead = i < history.Length - 2, date = "October 28, 2019", time = i < 8 ? "6:41 PM" : "6:53 PM",
            })],
        };
        conversation.senderMessageIndex = history.Length - 1;
        contact.chatHistory.Add(conversation);
        db.chats.contacts ??= new();
        db.chats.contacts.Insert(0, contact);
        // A contact behind a case folder that is found but not rebuilt: its row is locked.
        DetectiveAppController.myFolderDictionary["showcase_folder"] = new DetectiveAppController.FolderModel { id = "showcase_folder", isUnlocked = true };
        var locked = new Contact { hasContact = true, dialogue = "chats.showcase_locked", name = "Ruben Vale", profile_pic = "content/contacts/ruben.png", unlock_folder_id = "showcase_folder" };
        locked.chatHistory.Add(new ConversationModel
        {
            tags = "showcase",
            sender_messages = [new SenderMessageModel { origin = "sender", message = "the file is not what they told you", hasRead = true, date = "October 27, 2019", time = "11:02 PM" }],
            senderMessageIndex = 0,
        });
        db.chats.contacts.Add(locked);
        AddRex(db, story);
        // An objective has just arrived: the indicator blinks over the headers.
        QuickAccessMenuManager.FlashIndicator();
        db.dialogues.Add(new DialogueTreeModel { id = thread, conversations = [conversation] });
        // the thread is the activity once the shell has started (the shell takes the scene's name as it starts)
        new Node("ShowcaseActivity").AddComponent<ShowcaseActivity>(a => { a.activity = "Chats_" + thread + "_Veva"; a.homePages = 2; });
        ChatsScene.Build(scene);
        // the open album the viewer pages through: the thread's photos with a video after the first, the
        // webcam still after them, and the fountain, whose clue waits to be scanned
        var fountain = new GalleryData.MediaInfo { name = "showcase-fountain", filename = "content/gallery/photos/hollin-fountain.jpg", album = "Photos", date = "10/28/2019", caption = "the fountain, the night before", clue = "showcase_fountain" };
        db.gallery.media.Add(fountain);
        var photos = db.gallery.media.Where(m => m.album == "Photos").ToList();
        if (db.gallery.media.FirstOrDefault(m => m.name == "DVT_331") is { } video) photos.Insert(Math.Min(1, photos.Count), video);
        new Node("ShowcaseAlbum").AddComponent<GalleryAppController>(g => g.availableMedia = photos);
    }

    /// <summary>
    /// Last upload (with its clue, never found nor watched, and its subtitle lines), the self-portrait,
    /// the webcam still and the group selfie, as the built-in story has them; subtitles on, as the menu offers them.
    /// </summary>
    static CameraController.PhoneDatabase? AddStoryMedia(CameraController.PhoneDatabase db)
    {
        var text = Resources.LoadText(CameraController.BuiltInDocumentPath);
        var story = text is null ? null : CameraController.ParseDocument(text, CameraController.BuiltInDocumentPath, out _);
        if (story is null)
        {
            Log.Warning("ChatsShowcase: the built-in story is missing; the viewer's cases and Rex's answers are left out.");
            return null;
        }
        foreach (var name in storyMedia)
            if (story.gallery.media.FirstOrDefault(m => m.name == name) is { } item) db.gallery.media.Add(item);
        db.subtitles = [.. db.subtitles ?? [], .. (story.subtitles ?? []).Where(r => r?.filename == "videos/last-upload")];
        if (story.detective?.clues?.FirstOrDefault(c => c.id == "veva-last-upload") is { } clue)
        {
            clue.isUnlocked = clue.vidSeen = false;
            DetectiveAppController.myClueDictionary[clue.id!] = clue;
        }
        KeyValueStore.SetInt("Subtitle", 1);
        return story;
    }

    /// <summary>
    /// Rex, online, with the story's replies of his confrontation on offer: the three "Look at this."
    /// photos and the "?" of any item (answered from the thread's gallery), the evidence of his lie (its
    /// clue found, in the case file) and of his fraud (not found: masked and locked).
    /// </summary>
    static void AddRex(CameraController.PhoneDatabase db, CameraController.PhoneDatabase? story)
    {
        if (story?.dialogues.FirstOrDefault(t => t?.id == "chats.rex") is not { } rex) return;
        string[] replies = ["a2_present, !o_x11d", "a2_present, !o_x11b", "a2_present, !o_x11a"];
        var offered = replies.Select(tags => rex.conversations?.FirstOrDefault(c => c?.tags == tags)).OfType<ConversationModel>().ToArray();
        foreach (var c in offered) c.tags = "showcase";
        var tree = new DialogueTreeModel { id = rexThread, conversations = offered };
        tree.unlockedTags.Add(new ConditionTag { name = "showcase", isUnlocked = true });
        db.dialogues.Add(tree);
        foreach (var (id, found) in new[] { ("rex-factfind", true), ("rex-faker", false) })
            if (story.detective?.clues?.FirstOrDefault(c => c.id == id) is { } clue)
            {
                (clue.isUnlocked, clue.isCompleted) = (found, false);
                DetectiveAppController.myClueDictionary[id] = clue;
                (db.detective.clues ??= []).Add(clue);
            }
        var contact = new Contact { hasContact = true, isAvailable = true, dialogue = rexThread, name = "Rex Rudezu", profile_pic = "content/contacts/rex.png" };
        contact.chatHistory.Add(new ConversationModel
        {
            tags = "showcase_history",
            sender_messages = [new SenderMessageModel { origin = "sender", message = "you again. what now.", hasRead = true, date = "October 28, 2019", time = "6:40 PM" }],
            senderMessageIndex = 0,
        });
        db.chats.contacts!.Insert(1, contact);
    }
}

/// <summary>
/// Makes the showcase's thread the current activity on the first frame, after the shell's start and
/// before the chats app reads it. It stays across scene loads: each home screen shown after it shares
/// the grid's icons out on <see cref="homePages"/> pages and rebuilds its grid.
/// </summary>
public class ShowcaseActivity : Component
{
    public string activity = "";
    /// <summary>Pages the home screen's icons are shared out on (the built-in model has one).</summary>
    public int homePages = 1;
    PhoneMenuManager? shared;

    protected override void Start()
    {
        CameraController.CurrentActivity = activity;
        if (homePages > 1) Node.KeepAcrossLoads(node);
    }

    protected override void Update()
    {
        if (homePages <= 1 || PhoneMenuManager.instance is not { destroyed: false } home || home == shared) return;
        shared = home;
        if (PhoneMenuManager.phoneModel is not { menus: [var dock, var grid] } model || grid.availableApps is not { } apps) return;
        var installed = apps.Where(a => a is { isInstalled: true }).ToArray();
        int per = Math.Max(1, (int)MathF.Ceiling(installed.Length / (float)homePages));
        model.menus = [dock, .. installed.Chunk(per).Select(page => new PhoneMenuManager.Menu { availableApps = page })];
        home.StopRoutine(nameof(PhoneMenuManager.ListApps));
        home.StartRoutine(home.ListApps(), nameof(PhoneMenuManager.ListApps));
    }
}
