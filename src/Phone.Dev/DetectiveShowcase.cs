using Phone.Engine;
using static Phone.Game.Apps.Police.DetectiveAppController;
using static Phone.Game.Story.Model.PoliceData;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Dev;

/// <summary>
/// A development scene "DetectiveShowcase": the police app over a case file in the state the story
/// reaches only later: folders discovered, recovered and still missing, clues found and used up, the
/// record search authorised (the form pages through the four record types), a badge on every tab, and
/// COMMS with Rirevo's thread holding what his story sends later: the case label, a reply with a
/// "good://" marker kept as written, member messages with their names on every bubble, Rex's link card,
/// a corrupted dispatch line and a document's clue card, and his evidence replies, found and not yet
/// found. It opens on RECOVERY.
/// "DetectiveShowcaseFinal" opens the same thread in the final act's look.
/// </summary>
public static class DetectiveShowcase
{
    public const string SceneName = "DetectiveShowcase", FinalSceneName = "DetectiveShowcaseFinal";

    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        SceneManager.Register(FinalSceneName, BuildFinal);
    }

    /// <summary>The final act's copy of the app: straight into its thread, in the final act's look.</summary>
    static void BuildFinal(Scene scene)
    {
        Prepare();
        var db = CameraController.phoneDatabase!;
        var final = new Contact { dialogue = "act3.rirevo", name = "Rirevo", department = "HOMICIDE", hasContact = true, isAvailable = true, profile_pic = "content/contacts/rirevo.png" };
        final.chatHistory.Add(Thread());
        db.detective.contacts!.Insert(0, final);
        db.dialogues.Add(new DialogueTreeModel { id = "act3.rirevo", conversations = [] });
        zazodududSequence = true;
        CameraController.CurrentActivity = "Detective";
        DetectiveScene.Build(scene);
    }

    static void Build(Scene scene)
    {
        Prepare();
        CameraController.CurrentActivity = "Detective_Folders";
        DetectiveScene.Build(scene);
    }

    static void Prepare()
    {
        MediaManager.Ensure();
        var db = CameraController.phoneDatabase ??= new CameraController.PhoneDatabase();
        db.detective = CaseFile();
        foreach (var folder in db.detective.folders!) myFolderDictionary[folder.id!] = folder;
        foreach (var clue in db.detective.clues!) myClueDictionary[clue.id!] = clue;
        notiDocOn = true;
        db.dialogues.Add(new DialogueTreeModel
        {
            id = "chats.rirevo", conversations = [Evidence()],
            unlockedTags = [new ConditionTag { name = "showcase_evidence", isUnlocked = true }],
        });
        db.browser.pages = [new() { url = "springwoodtimes.web/hollin-road", name = "Springwood Times", title = "Hit-and-run on Hollin Road", preview = "content/gallery/photos/hollin-fountain.jpg", favicon = "content/contacts/titantech.png" }];
    }

    /// <summary>Rirevo's thread: one answered conversation with every look the police bubbles have.</summary>
    static ConversationModel Thread()
    {
        (string origin, string text)[] lines =
        [
            ("sender", "chats://WARDEN secure link · case WB-1021"),
            ("sender", "Records search is yours."),
            ("Viro", "Don't. Not from her phone."),
            ("Viro", "She never drove that car."),
            ("Verazi", "Listen to this before it deletes itself."),
            ("Rex", "browser://springwoodtimes.web/hollin-road"),
            ("sender", "corrupted://dispatch-2338=unit four logged a car with its lights off at 23:38"),
            ("sender", "clue://doc-veva-casefile = Case file WB-1021"),
        ];
        var messages = lines.Select(l => new SenderMessageModel { origin = l.origin, message = l.text, hasRead = true, date = "10/28/2019", time = "6:53:00 PM" }).ToArray();
        return new ConversationModel
        {
            tags = "showcase", timestamp = "10/28/2019 18:52:00", selectedMessageIndex = 0,
            user_messages = [new UserMessageModel { message = "good://I'm on it.", tags = "" }],
            sender_messages = messages, senderMessageIndex = messages.Length - 1,
        };
    }

    /// <summary>
    /// The evidence Rirevo waits for once the friends have been talked to: two found clues, one not found
    /// yet (masked and locked), and a plain answer.
    /// </summary>
    static ConversationModel Evidence() => new()
    {
        tags = "showcase_evidence",
        user_messages =
        [
            new UserMessageModel { message = "clue://arya-factfind = Arya was at the fountain.", tags = "" },
            new UserMessageModel { message = "clue://rex-factfind = Rex was at the campus.", tags = "" },
            new UserMessageModel { message = "clue://mina-factfind = Mina drove her.", tags = "" },
            new UserMessageModel { message = "Their stories don't add up.", tags = "" },
        ],
        sender_messages = [new SenderMessageModel { origin = "sender", message = "Nobody lies that hard about a car they weren't in." }],
    };

    /// <summary>The fixture case file.</summary>
    static DetectiveClass CaseFile()
    {
        var rirevo = new Contact { dialogue = "chats.rirevo", name = "Rirevo", department = "HOMICIDE", hasContact = true, isAvailable = true, profile_pic = "content/contacts/rirevo.png" };
        rirevo.chatHistory.Add(Thread());
        var waiting = new ConversationModel { tags = "showcase2", sender_messages = [new() { origin = "sender", message = "Case number WB-1021." }, new() { origin = "sender", message = "Check the road report." }] };
        waiting.senderMessageIndex = 1;
        rirevo.chatHistory.Add(waiting);
        var dispatch = new Contact { dialogue = "chats.wbpd", name = "WBPD Dispatch", department = "D.O.O.P", hasContact = true, profile_pic = "content/contacts/wbpd.png" };
        return new DetectiveClass
        {
            contacts = [rirevo, dispatch],
            folders =
            [
                Folder("unlock1", "SYSTEM_RECOVERY.img", found: true, rebuilt: true),
                With(Folder("grouppast1", "newbeginnings_backup.db", found: true, rebuilt: false), f =>
                {
                    (f.size, f.keys, f.unlockPath, f.hintText) = ("38 MB", ["group-photo"], "Chats", "The night they all took the quiz.");
                    (f.objectiveText, f.unlockedTitle, f.unlockedText) = ("Restore the old group chat", "Group chat restored", "New Beginnings (backup) is in Chats.");
                }),
                Folder("mina-past-chat", "mina_veva.bak", found: true, rebuilt: false),
                Folder("ruben-chat", "coach_ruben.bak", found: false, rebuilt: false),
                Folder("eli-gym-chathistory", "ironline_chat.bak", found: false, rebuilt: false),
            ],
            clues =
            [
                new ClueModel { id = "doc-veva-casefile", name = "Case file WB-1021", type = "DOCUMENT", icon = "detective/clues/doc-veva-casefile.png", isUnlocked = true },
                With(Clue("group-photo", "New Beginnings, 5 Oct", used: false), c => c.description = "Quiz night at the Lantern. All five of them, and one empty chair."),
                Clue("veva-last-upload", "Veva's last upload", used: true),
                With(Clue("rex-factfind", "Rex outside her flat", used: false), c =>
                {
                    (c.type, c.description) = ("CHATS", "Rex, at 23:05, the night she died.");
                    c.snapshot = new SnapShot { profilePic = "content/contacts/rex.png", title = "Rex", header = "21 Oct · 23:05", quoteSize = 1, quote = "i'm outside. come down." };
                }),
                Clue("arya-factfind", "Arya's story, 23:15", used: false),
                Clue("evidence-tarot", "Evidence bag, item 4", used: false),
                Clue("pocket-recording-1", "Pocket recording, 23:31", used: false),
                Clue("varaz-unusual-login", "Sign-in at 23:41", used: false),
                Clue("mina-car-report", "Mina's stolen car", used: true),
                new ClueModel { id = "keys-photo", name = "Index card", icon = "detective/clues/keys-photo.png" },
            ],
            database =
            [
                Record("Case files", Input("Case number", "TEXT"), Input("Victim", "NAME")),
                Record("Transcripts", Input("Interviewee", "NAME"), Input("Case number", "TEXT")),
                Record("Road accidents", Input("Road", "TEXT"), Input("Date", "CHOICE", "19/10/2019", "20/10/2019", "21/10/2019", "22/10/2019")),
                Record("City records", Input("Register", "CHOICE", "Buildings", "Businesses", "Vehicles"), Input("Name", "TEXT")),
            ],
            documents = [],
            docUnlocked = true,
            pageInfo = [],
        };
    }

    static FolderModel Folder(string id, string name, bool found, bool rebuilt) =>
        new() { id = id, name = name, icon = $"detective/folders/{id}.png", isUnlocked = found, isCompleted = rebuilt };

    static ClueModel Clue(string id, string name, bool used) =>
        new() { id = id, name = name, type = "PHOTO", icon = $"detective/clues/{id}.png", preview = $"detective/clues/preview/{id}.png", isUnlocked = true, isCompleted = used };

    static T With<T>(T item, Action<T> set)
    {
        set(item);
        return item;
    }

    static Database Record(string record, params Inputs[] inputs) => new() { record = record, inputs = inputs };

    static Inputs Input(string label, string type, params string[] set) => new() { label = label, type = type, set = set };
}
