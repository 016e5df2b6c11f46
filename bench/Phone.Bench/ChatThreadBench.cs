using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Bench;

/// <summary>
/// A thread of 500 messages on the chat engine, under the chats policy and the police policy: its
/// opening (the history rebuilt, every row drawn and placed) and a steady frame of the open thread
/// (one engine frame plus the draw-list build).
/// </summary>
[MemoryDiagnoser]
public class ChatThreadBench
{
    HeadlessHost host = null!;
    readonly DrawList list = new();
    ChatScreen chat = null!;
    const string dialogue = "chats.bench";

    [Params(false, true)]
    public bool police;

    [GlobalSetup]
    public void Setup()
    {
        Log.enabled = false;
        (host, _) = BenchScreen.Start("ChatThreadBench");
        Resources.contentRoot = ViewerBench.RepoContent();
        ChatsScene.Register();
        DetectiveScene.Register();
        MediaManager.Ensure();
        var db = CameraController.phoneDatabase = new CameraController.PhoneDatabase { error = "OK" };
        db.dialogues.Add(new DialogueTreeModel { id = dialogue, conversations = [] });
        var contact = new Contact { dialogue = dialogue, name = "Bench", department = "HOMICIDE", hasContact = true, firstOpen = false };
        string[] origins = ["sender", "sender", "user", "Viro", "sender"];
        for (int c = 0; c < 100; c++)
        {
            var messages = Enumerable.Range(0, 5).Select(i => new SenderMessageModel
            {
                origin = origins[i], hasRead = true, date = "10/28/2019", time = "6:53:00 PM",
                message = $"Message {c * 5 + i}: the fountain was off and the car had its lights off at 23:38.",
            }).ToArray();
            contact.chatHistory.Add(new ConversationModel { tags = "c" + c, sender_messages = messages, senderMessageIndex = messages.Length - 1 });
        }
        if (police) (db.detective.contacts ??= new()).Add(contact);
        else (db.chats.contacts ??= new()).Add(contact);
        CameraController.CurrentActivity = police ? "Detective_Chats" : "Chats";
        SceneManager.LoadScene(police ? "Detective" : "Chats");
        host.Frames(3);
        chat = police ? DetectiveAppController.instance!.chat! : ChatsAppController.instance!;
        OpenThread();
        for (int i = 0; i < 120; i++) { host.Frame(); SceneDrawing.Build(list); }
    }

    [Benchmark]
    public int OpenThread()
    {
        // openings are held for half a second after one: the bench opens again at once
        chat.StopRoutine(nameof(ChatScreen.EnableGroup));
        chat.delayTab = false;
        chat.StartRoutine(chat.OpenChat(dialogue), nameof(ChatScreen.OpenChat));
        host.Frames(3);
        return chat.content!.childCount;
    }

    [Benchmark]
    public int SteadyFrame()
    {
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }
}
