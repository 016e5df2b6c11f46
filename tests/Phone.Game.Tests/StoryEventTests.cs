/*
 * Runs story events by name and checks what each one hands on, in order. A test sets the live
 * document from the fixture, puts a StoryJournal over the tag owners and operation handlers,
 * triggers events and compares the entries; the journal notes only what arrives after it is in
 * place. Another check holds the event table against the story's list of names and the built-in
 * document, and the last moves the host's clock to cover buffered and delayed events.
 */
using System.Text.Json.Nodes;
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class StoryEventTests : StoryFixture
{
    /// <summary>The tag paths, folders, objectives and call scares an event hands on, and the banners they raise.</summary>
    StoryJournal Watch() => Using(new StoryJournal().Routes().WatchOperations("presentDetectiveFolder", "addObjective", "startCallScare").Banners());

    /// <summary>
    /// In the expected text '|' parts the entries and a leading '!' marks a lock. Operations are
    /// noted and also run, so a1_1 yields the folder operation and then the banner that running it
    /// raises. Tag paths are noted but not applied.
    /// </summary>
    [Theory]
    [InlineData("a1_1", "!chats.rirevo.__LINK2|chats.rirevo.banter_lock|chats.rirevo.__LINK3|presentDetectiveFolder(unlock1)|banner(Detective_Folders_Case file; A folder was found; ; ; )")]
    [InlineData("a1_5", "!chats.rirevo.__LINK376|!chats.rirevo.banter_lock|addObjective(A1_5_ARYA; Ask Arya about Veva's death)|addObjective(A1_5_MINA; Ask Mina about Veva's death)|addObjective(A1_5_REX; Ask Rex about Veva's death)")]
    [InlineData("a1_9_done", "dezoru.trm_florence|!chats.group.__LINK211")]
    [InlineData("a2_1", "!chats.rirevo.__LINK798|chats.rirevo.banter_vision_allowed|chats.rirevo.__LINK799|!objectives.__LINK138|objectives.a2_arya|!objectives.__LINK185|objectives.a2_mina|!objectives.__LINK232|objectives.a2_rex")]
    [InlineData("a2_2_done", "!chats.rirevo.__LINK1122|!chats.rirevo.a2_pocket2|!chats.rirevo.a2_confrontation_1|!chats.rirevo.a2_lockout|!chats.rirevo.banter_lock|chats.rirevo.a2_faker2_allowed|chats.wbpd.rirevo_reprimand1")]
    [InlineData("a2_arya_blames_mina", "startCallScare(15556997420; chats.arya.a2_call_scare_ended)")]
    [InlineData("a2_rex_blames_arya", "startCallScare(15552014417; chats.rex.a2_call_scare_ended)")]
    [InlineData("a2_mina_blames_rex", "startCallScare(15553820994; chats.mina.a2_call_scare_ended)")]
    [InlineData("a2_arya_cooperates", "dezoru.a2_arya_empowered|!chats.arya.__LINK783|!chats.rirevo.a2_rex_done_last|!chats.rirevo.a2_mina_done_last|chats.rirevo.a2_confrontation_done")]
    [InlineData("a2_rex_cooperation", "!chats.rex.__LINK710|objectives.a2_rex_cooperation_rirevo")]
    [InlineData("a3_good_ending", "chats.rirevo.__LINK1357")]
    [InlineData("a1_8", "")]
    [InlineData("no_such_event", "")]
    public void An_event_applies_its_effects_in_order(string eventName, string expected)
    {
        var db = UseFixture();
        db.dezoru.lastSeen = 4;
        MakeShell();
        var journal = Watch();
        TriggerEvent(eventName);
        // Dropping empty parts turns "" into an empty list; a plain split would give one empty
        // entry and fail the rows that expect nothing.
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries), journal.entries);
        Assert.Contains("[Info] Event: " + eventName, Log.recent);
        // The warning must appear exactly when the table has no such row, which tells an unknown
        // name from a known event that journals nothing.
        Assert.Equal(!eventTable.ContainsKey(eventName), Log.recent.Contains($"[Warning] Unknown story event '{eventName}'; nothing applied."));
        if (eventName == "a1_1") Assert.True(db.detective.folders!.Single(f => f.id == "unlock1").isUnlocked);
        if (eventName == "a1_5")
            Assert.Equal(["A1_5_ARYA", "A1_5_MINA", "A1_5_REX"], QuickAccessMenuManager.questDatabase.quests.Select(q => q.id));
        // These changes leave no journal entry, so the document itself is read. The start value of
        // 4 makes the return to 0 visible.
        if (eventName == "a2_1") Assert.True(db.dezoru is { lastSeen: 0, adTarget: "act2" });
        if (eventName.Contains("blames", StringComparison.Ordinal)) Assert.True(CameraController.callJumpScare);
    }

    /// <summary>The recovery mail's "Reset Password": a feed signed out on its first screens goes on to the first security question.</summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    public void Reset_password_moves_a_signed_out_feed_on_to_the_security_questions(int stored, int after)
    {
        var db = UseFixture();
        db.varaz.loginState = stored;
        // Drops whatever the setup logged, since the last assertion compares the whole log.
        Log.ClearRecent();
        TriggerEvent("Reset Password");
        Assert.Equal(after, db.varaz.loginState);
        Assert.Equal(["[Info] Event: Reset Password"], Log.recent);
    }

    /// <summary>What one effect of the table hands on when the operations it uses only note themselves.</summary>
    static string? HandedOn(StoryEffect e) => e.kind switch
    {
        EffectKind.Tag => (e.flag ? "" : "!") + e.target + "." + e.value,
        EffectKind.Folder => $"presentDetectiveFolder({e.value})",
        EffectKind.Quest => $"addObjective({e.target}; {e.value})",
        EffectKind.PublishVideoPosts => "dezoru." + e.value,
        EffectKind.CallScare => $"startCallScare({callScareNumbers[e.target]}; {e.value})",
        _ => null, // the advert target is set in place
    };

    /// <summary>
    /// Holds the built-in story document, unlike the temporary content root the fixture sets. The
    /// event list is found through the parent directory, so this path must not end in a separator:
    /// GetDirectoryName would then give back this same folder.
    /// </summary>
    static readonly string content = ShellTestContent.Find();

    /// <summary>The events the story names (tools/storygen/story-identifiers.txt), read apart from the game's table.</summary>
    static string[] StoryEvents(string kind = "event") =>
        [.. File.ReadLines(Path.Combine(Path.GetDirectoryName(content)!, "tools", "storygen", "story-identifiers.txt"))
            .Select(l => l.Split('\t')).Where(p => p.Length == 2 && p[0] == kind).Select(p => p[1].Trim())];

    /// <summary>
    /// The built-in story document, read as raw JSON: the events it triggers by name (a page's or a
    /// conversation's "trigger" text), and the tag paths its trees use (conditions, unlocks and locks; a
    /// bare name belongs to its own tree).
    /// </summary>
    static (HashSet<string> triggered, HashSet<string> tags) StoryDocument()
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "Localization", "PhoneDatabase_EN.json")))!;
        var (triggered, tags) = (new HashSet<string>(), new HashSet<string>());
        // Walks the whole tree for non-empty text under a "trigger" key; a "trigger" that holds an
        // object or array is not descended into. An array passes on its elements, then stops at
        // the object check.
        void Triggers(JsonNode? n)
        {
            if (n is JsonArray a) foreach (var v in a) Triggers(v);
            if (n is not JsonObject o) return;
            foreach (var (k, v) in o)
                if (k != "trigger") Triggers(v);
                else if (v is JsonValue t && t.TryGetValue<string>(out var name) && name.Length > 0) triggered.Add(name);
        }
        Triggers(doc);
        foreach (var tree in doc["dialogues"]!.AsArray().OfType<JsonObject>())
            foreach (var c in tree["conversations"]?.AsArray().OfType<JsonObject>() ?? [])
                foreach (var key in (string[])["tags", "tags_to_unlock", "tags_to_lock"])
                    foreach (var item in (c[key]?.GetValue<string>() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        var name = item.TrimStart('!');
                        // Two or more dots mean a full path, kept as it is. Otherwise the tree's
                        // id goes in front: "seen" in a tree with id "chats.mina" becomes
                        // "chats.mina.seen".
                        tags.Add(name.Count(ch => ch == '.') >= 2 ? name : tree["id"] + "." + name);
                    }
        return (triggered, tags);
    }

    [Fact]
    public void The_table_holds_the_events_the_story_names_and_hands_on_tags_the_story_document_uses()
    {
        // every story event has its row; the other rows are events the code registers
        Assert.Equal(StoryEvents().Order(), eventTable.Keys.Except(StoryEvents("event-registered")).Order());
        var (triggered, tags) = StoryDocument();
        // Without this, a read that found no triggers would let the next check pass on an empty
        // set.
        Assert.NotEmpty(triggered);
        Assert.Empty(triggered.Except(eventTable.Keys));
        // The lock or unlock flag is left out, as only paths are compared. A call scare's value is
        // itself a tag path; the other kinds give null, which OfType removes.
        var paths = eventTable.Values.SelectMany(effects => effects).Select(e => e.kind switch
        {
            EffectKind.Tag => e.target + "." + e.value,
            EffectKind.CallScare => e.value,
            _ => null,
        }).OfType<string>().ToList();
        Assert.NotEmpty(paths);
        Assert.Empty(paths.Except(tags));
    }

    [Fact]
    public void Every_event_the_story_names_runs_each_of_its_effects_once()
    {
        UseFixture();
        MakeShell();
        // Here the operations do not run. One fixture document serves the whole loop, so direct
        // changes made by earlier events stay in it.
        var journal = Using(new StoryJournal().Routes().Operations("presentDetectiveFolder", "addObjective", "startCallScare"));
        foreach (var name in StoryEvents())
        {
            journal.entries.Clear();
            TriggerEvent(name);
            // A name missing from the table would expect an empty journal and pass here; the
            // unknown-event check after the loop catches it.
            Assert.Equal(eventTable.GetValueOrDefault(name, []).Select(HandedOn).OfType<string>(), journal.entries);
        }
        Assert.DoesNotContain(Log.recent, l => l.Contains("Unknown story event", StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Buffered_events_run_once_in_order_and_delayed_ones_wait_for_their_time()
    {
        UseFixture();
        new Node("Story").AddComponent<GameEventManager>(_ => { });
        host.Frame();
        var journal = Using(new StoryJournal().Routes().Operations("saveGame"));
        // The repeated name runs once, at its first place, ahead of the two tags from a1_9_done.
        // The second trigger call must add nothing, as the first empties the buffer.
        RegisterBufferedEvent("a3_good_ending");
        RegisterBufferedEvent("a1_9_done");
        RegisterBufferedEvent("a3_good_ending");
        TriggerBufferedEvents();
        TriggerBufferedEvents();
        Assert.Equal(["chats.rirevo.__LINK1357", "dezoru.trm_florence", "!chats.group.__LINK211"], journal.entries);

        journal.entries.Clear();
        // The longer delay is registered first, so the order must come from the times: nothing by
        // 0.4 s, the operation due at 0.5 s by 0.6 s, and the event due at 1 s by 1.1 s.
        RegisterEvent("a3_good_ending", 1f);
        ScheduleOperations(Ops(Op("saveGame")), 0.5f);
        host.Seconds(0.4f);
        Assert.Empty(journal.entries);
        host.Seconds(0.2f);
        Assert.Equal(["saveGame()"], journal.entries);
        host.Seconds(0.5f);
        Assert.Equal(["saveGame()", "chats.rirevo.__LINK1357"], journal.entries);

        // The journal does not replace "counter", so it really runs, and the trust points must
        // still read 1 after the second call.
        gameInfo.bufferedOperations.Add(Op("counter", "Rex", "1"));
        TriggerBufferedOperations();
        TriggerBufferedOperations();
        Assert.Equal(1, GetTrustPoints("Rex"));
    }
}
