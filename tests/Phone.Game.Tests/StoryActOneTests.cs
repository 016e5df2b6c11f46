using System.Text.RegularExpressions;
using Phone.Engine;
using Xunit.Abstractions;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Tests;

/// <summary>
/// Act 1 of the built-in English story, played headless from a new game to the end of the vision
/// (objective tag a1_10_done): the objectives it adds, raises and completes, the banners its chats and
/// police chat raise while no app is on screen, and the message kinds its chats draw. The playthrough's
/// player script does the prologue and the screens it knows; this file adds the act-1 screens: the record
/// searches (the case file, the accident report and its call to the witness) by input on the police app,
/// and what the screens not built yet would do (the quiz's card, the group thread, the vision).
/// </summary>
public class StoryActOneTests : StoryDataTestBase
{
    readonly ITestOutputHelper output;

    public StoryActOneTests(ITestOutputHelper output)
    {
        this.output = output;
        Resources.contentRoot = RepoContent();
        KeyValueStore.Reload();
    }

    // the playthrough's player script, shared rather than copied
    void restoreSystem() => PrologueSteps.PassTheLockAndRestore(host);
    bool actOnScreens(List<string> journal) => PlaythroughTests.ActOnScreens(host, journal);
    static bool answerFirst(List<string> journal, bool leaveTimed) => PlaythroughTests.AnswerFirst(journal, leaveTimed);

    static CameraController.PhoneDatabase Db => CameraController.phoneDatabase!;
    static DialogueTreeModel Tree(string id) => FindTree(id)!;
    static bool Holds(string tree, string tag) => TagConditions.Holds(tag, Tree(tree));
    static void Allow(string paths) => GameEventManager.HandleOperation([new Operation("allow", [paths])]);

    /// <summary>Every change of a quest seen at the end of a game second: status, description, number of hints.</summary>
    readonly Dictionary<string, List<(QuestStatus status, string description, int hints)>> questLog = new();
    readonly List<string> journal = new();
    bool caseFileRead, juneCalled, cardClosed;

    /// <summary>The banners queued through the shell and the tag paths handed to the mail app while act 1 plays.</summary>
    StoryJournal? watch;

    public override void Dispose()
    {
        watch?.Dispose();
        base.Dispose();
    }

    /// <summary>A new game played with the first offered reply everywhere until act 1's last objective rule has fired.</summary>
    void PlayActOne()
    {
        GameScenes.RegisterAll();
        MenuSteps.NewGame(host, MenuSteps.Intro.Stay);
        watch = new StoryJournal().Banners(CameraController.instance).WatchRoutes("mail");
        MenuSteps.PassIntro(host, 0, fast: true);
        restoreSystem();
        for (int t = 0; t < 1800 && !Holds("objectives", "q10"); t++)
        {
            actOnScreens(journal);
            ActOnActOneScreens();
            answerFirst(journal, false);
            host.Seconds(1);
            LogQuests();
        }
        output.WriteLine(string.Join("\n", journal));
        foreach (var (id, changes) in questLog)
            output.WriteLine($"{id}: {string.Join(" → ", changes.Select(c => $"{c.status} \"{c.description}\" ({c.hints} hints)"))}");
        Assert.True(Holds("objectives", "q10"), "act 1 did not reach a1_10_done");
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>The act-1 screens, each once, when the story asks for them: by input where they are built, else what they would do.</summary>
    void ActOnActOneScreens()
    {
        if (Db.detective.docUnlocked && !caseFileRead && !CallSteps.OnScreen)
        {
            caseFileRead = true;
            journal.Add("search case file WB-1021");
            ReadTheCaseFile();
        }
        if (Holds("chats.rirevo", "__LINK216") && !juneCalled && !CallSteps.OnScreen)
        {
            juneCalled = true;
            journal.Add("search the accident and call June");
            CallJuneFromTheAccidentReport();
        }
        if (Holds("chats.rirevo", "r13") && !cardClosed)
        {
            cardClosed = true;                                     // the quiz's tarot card is closed in the gallery
            journal.Add("close the tarot card");
            Allow("chats.rirevo.a1_trm_found, chats.group.a1_confront_trm");
        }
        if (GameEventManager.gameInfo.onEnterChatOperations.Any(o => o.parameters?[0].Contains("chats.group") == true))
        {
            journal.Add("open New Beginnings");
            GameEventManager.TriggerOnEnterChatOperations("chats.group");
        }
        if (ChatsAppController.startScareVevaVision)
        {
            journal.Add("vision plays and undoes itself");
            ChatsAppController.startScareVevaVision = ChatsAppController.scheduleScareVevaVision = false;
            CameraController.disableNavigation = false;
            Allow("chats.rirevo.a1_after_vision");
        }
    }

    /// <summary>
    /// The record search finds case file WB-1021 for Veva Lorne: its first read runs its story; closing it
    /// plays the scare, which closes the viewer.
    /// </summary>
    void ReadTheCaseFile()
    {
        var police = RecordSteps.OpenDatabase(host);
        RecordSteps.Search(host, police, "Case files", "WB-1021", "Veva Lorne");
        Assert.True(Holds("objectives", "a1_2_done"));
        Assert.True(police.vevaCaseScare);
        var scare = police.docViewer!.openedWebPage!.GetComponent<VevaCaseJumpScare>()!;
        RecordSteps.CloseDocument(host, police);
        Assert.False(scare.running || police.vevaCaseScare);
    }

    /// <summary>
    /// The record search finds the accident on Hollin Road of 21/10/2019; a tap on the report's call button
    /// dials June's number, which the call registry finds as June, and the call screen plays her statement.
    /// </summary>
    void CallJuneFromTheAccidentReport()
    {
        var police = RecordSteps.OpenDatabase(host);
        RecordSteps.Search(host, police, "Road accidents", "Hollin Road", "21/10/2019");
        var viewer = police.docViewer!;
        Assert.True(host.RunUntil(() => viewer.openedAddress == "wbpd.web/accident/HR-2110", 60 * 3));
        host.Seconds(5);
        viewer.pageScrollRect!.verticalNormalizedPosition = 0;
        host.Frames(2);
        Log.ClearRecent();
        RecordSteps.Tap(host, viewer.openedWebPage!.children.Single(c => c.name == "CallJuneButton"));
        Assert.Single(Log.recent, l => l.Contains("The document page calls 1-555-8040-041.", StringComparison.Ordinal));
        Assert.Equal("June Kovac", ContactsAppController.SearchContacts("1-555-8040-041")?.name);
        Assert.True(host.RunUntil(() => CallSteps.OnScreen, 60 * 5), "the call screen did not open on June's number");
        Assert.True(host.RunUntil(() => Holds("calls.june", "j1"), 60 * 120), "June's statement did not play to its end");
    }

    void LogQuests()
    {
        foreach (var q in QuickAccessMenuManager.questDatabase.quests)
        {
            var now = (q.currentStatus, q.description ?? "", q.hints?.Count ?? 0);
            if (!questLog.TryGetValue(q.id!, out var changes)) questLog[q.id!] = changes = new();
            if (changes.Count == 0 || changes[^1] != now) changes.Add(now);
        }
    }

    // ---------------------------------------------------------------- objectives

    [Fact]
    public void Act_1_adds_raises_and_completes_objectives_with_hints_in_the_quest_store()
    {
        PlayActOne();
        var store = QuickAccessMenuManager.questDatabase.quests.ToDictionary(q => q.id!);

        // statuses only rise, and every entry the memo shows has a text
        foreach (var (id, changes) in questLog)
        {
            for (int i = 1; i < changes.Count; i++) Assert.True(changes[i].status >= changes[i - 1].status, $"{id} fell back");
            Assert.False(string.IsNullOrEmpty(store[id].description), $"{id} has no text in the memo");
        }

        // the main road, task by task: added pending with hints to reveal, then done
        foreach (var id in (string[])["obj_recover", "obj_casefile", "obj_witness", "obj_trm"])
        {
            Assert.Equal(QuestStatus.PENDING, questLog[id][0].status);
            Assert.True(questLog[id][0].hints >= 3, $"{id} came without hints");
            Assert.Equal(QuestStatus.DONE, store[id].currentStatus);
            Assert.All(store[id].hints!, h => Assert.True(h.isUnlocked));
        }
        // the group task: pending with hints if the witness came first, else found already done
        Assert.Equal(QuestStatus.DONE, store["obj_group"].currentStatus);
        if (questLog["obj_group"][0].status == QuestStatus.PENDING) Assert.Equal(3, questLog["obj_group"][0].hints);

        // one task per friend, from R11, each closed by what the friend claims
        foreach (var (id, claim) in new[] { ("A1_5_ARYA", "Arya says she was in bed by ten."), ("A1_5_MINA", "Mina says she took the bus home from the gym."), ("A1_5_REX", "Rex says he was at a client dinner in town.") })
        {
            Assert.Equal((QuestStatus.PENDING, QuestStatus.DONE), (questLog[id][0].status, store[id].currentStatus));
            Assert.Equal(claim, store[id].description);
        }

        // information that is later settled, and information raised into a task with hints
        Assert.Equal([QuestStatus.INFO, QuestStatus.DONE], questLog["obj_sussed"].Select(c => c.status));
        var pact = questLog["obj_pact"];
        Assert.Equal([QuestStatus.INFO, QuestStatus.PENDING, QuestStatus.DONE], pact.Select(c => c.status));
        Assert.Equal((0, 3), (pact[0].hints, pact[1].hints));
        Assert.Equal(3, pact.Select(c => c.description).Distinct().Count());
        Assert.Equal(QuestStatus.INFO, store["obj_deadline"].currentStatus);
        Assert.Equal((QuestStatus.MEMO, "Act 1: Veva wanted out of something."), (store["obj_act1"].currentStatus, store["obj_act1"].description));

        // at the end of act 1 nothing is left pending: the memo draws the done and noted entries only
        var (pending, others) = QuickAccessMenuManager.MemoOrder(QuickAccessMenuManager.questDatabase.quests);
        Assert.Empty(pending);
        Assert.Equal(store.Count, others.Count);
    }

    // ---------------------------------------------------------------- banners

    /// <summary>The names of the banners queued through the shell, in order.</summary>
    List<string> BannerNames() => [.. watch!.banners.Select(b => b.name)];

    [Fact]
    public void Act_1_raises_banners_from_the_chats_and_the_police_chat_while_their_apps_are_not_on_screen()
    {
        PlayActOne();
        var names = BannerNames();
        output.WriteLine(string.Join("\n", names.Distinct()));
        Assert.DoesNotContain(CameraController.currentActivity, names);     // no app was on screen the whole time

        // each contact of act 1 that wrote while the player was elsewhere, and what only a banner announces
        foreach (var thread in (string[])["Chats_chats.group_New Beginnings", "Chats_chats.arya_Arya", "Chats_chats.mina_Mina",
                     "Chats_chats.rex_Rex", "Chats_chats.iris_Iris", "Chats_chats.recovered_Recovered Messages",
                     "Detective_Chats_chats.rirevo_Rirevo", "Detective_WARDEN", "Gallery_Music_Reshape"])
            Assert.Contains(thread, names);
        var fragment = watch!.banners.Single(b => b.name.StartsWith("Chats_chats.recovered_", StringComparison.Ordinal));
        Assert.Contains("gallery://_system/DVT_331", fragment.message);          // the instant delivery's last message
        Assert.Contains("content/phone/chats", fragment.subImage);               // with the Chats icon as the small picture

        // the history a new game starts with is read history: no banner for it
        Assert.DoesNotContain("Chats_Vadeva_Mum", names);
        Assert.DoesNotContain("Chats_Viro_Viro", names);

        // mail: act 1 releases the password-reset mail to the mail app, which raises its own delayed banner
        Assert.Contains("mail.varaz-reset.restored", watch.entries);
    }

    // ---------------------------------------------------------------- message kinds

    /// <summary>One drawn row of a thread: the message and its origin, in the order the thread draws them.</summary>
    sealed record Row(string thread, string origin, string message);

    /// <summary>
    /// The rows of every listed chats thread that no case folder hides, as rebuilt from the contacts'
    /// histories (the player's pick, then the replies).
    /// </summary>
    static List<Row> ChatRows()
    {
        var rows = new List<Row>();
        foreach (var contact in ChatApp.chats.Contacts.Where(c => c is { hasContact: true, unlock_folder_id: null or "" }))
            foreach (var c in contact?.chatHistory ?? [])
            {
                if (c.selectedMessageIndex >= 0 && c.user_messages?[c.selectedMessageIndex].message is { } picked && !picked.Contains("timer://"))
                    rows.Add(new(contact!.dialogue!, "user", picked));
                foreach (var m in (c.sender_messages ?? []).Take(c.senderMessageIndex + 1))
                    if (m?.message is { } text && !MessageMarkers.IsTyping(text)) rows.Add(new(contact!.dialogue!, m.origin ?? "", text));
            }
        return rows;
    }

    static readonly Regex mediaName = new(@"\s=\s.+", RegexOptions.CultureInvariant);

    /// <summary>The bubble kind the thread draws for a message, by the first marker it holds.</summary>
    static string Kind(string message)
    {
        if (message.Contains("gallery://"))
        {
            var name = mediaName.Replace(message[(message.LastIndexOf('/') + 1)..], "");
            var file = Db.gallery.media.FirstOrDefault(m => m.name == name)?.filename ?? "";
            return Regex.IsMatch(file, @"\.mp4|\.MPEG") ? "video" : Regex.IsMatch(file, @"\.mp3|\.wav|\.ogg") ? "voice" : "photo";
        }
        if (message.Contains("chats://")) return "label";
        if (message.Contains("corrupted://")) return "corrupted";
        if (message.Contains("browser://")) return "link";
        if (message.Contains("clue://")) return "clue";
        return message.Contains("#state:") ? "substituted text" : "text";
    }

    /// <summary>The resource a media bubble draws or plays: the video's thumbnail, else the item's own file.</summary>
    static string? MediaResource(string message)
    {
        var name = mediaName.Replace(message[(message.LastIndexOf('/') + 1)..], "");
        var file = Db.gallery.media.FirstOrDefault(m => m.name == name)?.filename;
        if (file is null) return null;
        var bare = Regex.Replace(file, @"\.\w+", "");
        return Kind(message) == "video" ? "thumbnail/" + bare : bare;
    }

    static bool InContent(string resource)
    {
        var path = Path.Combine(RepoContent(), resource);
        return Directory.Exists(Path.GetDirectoryName(path)) && Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*").Length > 0;
    }

    [Fact]
    public void Act_1_chats_draw_every_message_kind_with_media_that_exist()
    {
        PlayActOne();
        var rows = ChatRows();
        var byKind = rows.GroupBy(r => Kind(r.message)).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var (kind, list) in byKind) output.WriteLine($"{kind}: {string.Join(" | ", list.Take(4).Select(r => r.thread + ": " + r.message))}");

        foreach (var kind in (string[])["text", "substituted text", "photo", "video", "voice", "label", "corrupted", "link", "clue"])
            Assert.True(byKind.ContainsKey(kind), $"no {kind} message in act 1's chats");

        // each media kind has a bubble whose picture or clip ships in content/ (the others wait for their files)
        foreach (var kind in (string[])["photo", "video", "voice"])
        {
            var resources = byKind[kind].Select(r => MediaResource(r.message)).ToList();
            Assert.All(resources, r => Assert.NotNull(r));                       // every media name is a gallery item
            var missing = resources.Where(r => !InContent(r!)).Distinct().ToList();
            if (missing.Count > 0) output.WriteLine($"{kind} not in content yet: {string.Join(", ", missing)}");
            Assert.True(resources.Count > missing.Count, $"no {kind} of act 1 ships in content/");
        }

        // the corrupted message has a restore key and a visible text; the link names a registered page
        Assert.All(byKind["corrupted"], r => Assert.Matches(@"corrupted://[\w-]+=\S", r.message));
        var addresses = Db.browser.pages?.Select(p => p.url).ToHashSet() ?? [];
        Assert.Contains(byKind["link"], r => addresses.Contains(r.message[(r.message.IndexOf("browser://", StringComparison.Ordinal) + 10)..]));

        // group member names: the three with their own colours, and one more (the thing wearing Veva's name)
        var members = rows.Where(r => r.thread == "chats.group" && r.origin is not ("user" or "sender")).Select(r => r.origin).ToHashSet();
        Assert.Superset(new HashSet<string> { "Arya", "Mina", "Rex", "Veva" }, members);

        // runs (and so tails on their last bubble): consecutive bubbles of one origin, in a 1:1 thread and in the group
        static bool Bubble(Row r) => Kind(r.message) != "label";
        var runs = rows.Zip(rows.Skip(1)).Where(p => p.First.thread == p.Second.thread && p.First.origin == p.Second.origin && Bubble(p.First) && Bubble(p.Second))
            .Select(p => (p.First.thread, p.First.origin)).ToHashSet();
        Assert.Contains(runs, r => r.origin == "sender");
        Assert.Contains(runs, r => r.origin == "user");
        Assert.Contains(runs, r => r.thread == "chats.group" && r.origin is "Arya" or "Mina" or "Rex");
    }
}
