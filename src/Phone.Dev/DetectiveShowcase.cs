using Phone.Engine;
using static Phone.Game.Apps.Police.DetectiveAppController;
using static Phone.Game.Story.Model.PoliceData;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Dev;

/// <summary>
/// A development scene "DetectiveShowcase": the police app over a case file in the state the story
/// reaches only later: folders discovered, recovered and still missing, clues found and used up, the
/// record search authorised (the form pages through the four record types), a badge on every tab.
/// It opens on RECOVERY.
/// </summary>
public static class DetectiveShowcase
{
    public const string SceneName = "DetectiveShowcase";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        MediaManager.Ensure();
        var db = CameraController.phoneDatabase ??= new CameraController.PhoneDatabase();
        db.detective = CaseFile();
        foreach (var folder in db.detective.folders!) myFolderDictionary[folder.id!] = folder;
        foreach (var clue in db.detective.clues!) myClueDictionary[clue.id!] = clue;
        notiDocOn = true;
        db.dialogues.Add(new DialogueTreeModel { id = "chats.rirevo", conversations = [] });
        CameraController.CurrentActivity = "Detective_Folders";
        DetectiveScene.Build(scene);
    }

    /// <summary>The fixture case file.</summary>
    static DetectiveClass CaseFile()
    {
        var rirevo = new Contact { dialogue = "chats.rirevo", name = "Rirevo", department = "HOMICIDE", hasContact = true, profile_pic = "content/contacts/rirevo.png" };
        var waiting = new ConversationModel { tags = "showcase", sender_messages = [new() { origin = "sender", message = "Records search is yours." }, new() { origin = "sender", message = "Case number WB-1021." }] };
        waiting.senderMessageIndex = 1;
        rirevo.chatHistory.Add(waiting);
        return new DetectiveClass
        {
            contacts = [rirevo],
            folders =
            [
                Folder("unlock1", "SYSTEM_RECOVERY.img", found: true, rebuilt: true),
                Folder("grouppast1", "newbeginnings_backup.db", found: true, rebuilt: false),
                Folder("mina-past-chat", "mina_veva.bak", found: true, rebuilt: false),
                Folder("ruben-chat", "coach_ruben.bak", found: false, rebuilt: false),
                Folder("eli-gym-chathistory", "ironline_chat.bak", found: false, rebuilt: false),
            ],
            clues =
            [
                Clue("doc-veva-casefile", "Case file WB-1021", used: false),
                Clue("group-photo", "New Beginnings, 5 Oct", used: false),
                Clue("veva-last-upload", "Veva's last upload", used: true),
                Clue("rex-factfind", "Rex outside her flat", used: false),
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
        new() { id = id, name = name, icon = $"detective/clues/{id}.png", isUnlocked = true, isCompleted = used };

    static Database Record(string record, params Inputs[] inputs) => new() { record = record, inputs = inputs };

    static Inputs Input(string label, string type, params string[] set) => new() { label = label, type = type, set = set };
}
