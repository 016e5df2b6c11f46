/*
 * Checks what crosses from one game to the next and what must not. Most tests put state into the
 * running game, replace its session through EndGame or GameSession.Replace, and read the same
 * static members again, which then show the new session's values. The arming test carries the
 * serialized game record across the replacement and rebuilds the flags from it. The last test runs
 * the named operations one by one, each in a session of its own, and looks for gates still held
 * after their time limit.
 */
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// A game's state lives in its session: ending a game (back to the menu, a reload) replaces the
/// session, so nothing of it reaches the next game; and sequences armed before a checkpoint are
/// armed again when the game continues from it.
/// </summary>
public class GameSessionTests : ConversationFixture
{
    /// <summary>
    /// Offers an immediate reply beside one that goes out after the given seconds, and returns the
    /// contact so a test can look up its dialogue tree.
    /// </summary>
    Contact OfferTimed(float seconds)
    {
        Story(WithTags(Tree("chats.rex", Conv("main", [Opt("now"), Opt("timer://" + seconds)])), ("main", true)));
        return ContactOf("chats.rex");
    }

    /// <summary>
    /// Loads a game through a manager on a new node; the load itself swaps the session.
    /// </summary>
    static void EndGame() => new Node("Story").AddComponent<GameEventManager>().LoadGame();

    [Fact]
    public void A_timed_reply_of_the_old_game_neither_blocks_nor_reaches_the_new_one()
    {
        OfferTimed(5);
        InitiateTimedReply("rex");
        var old = TimedReplyHandler.GetActiveContact("rex");
        Assert.NotNull(old);
        EndGame();
        host.Frame();

        // The same contact gets a longer timer, so the 30 seconds checked below can only belong to
        // the new game's handler and not to the old one's 5.
        var contact = OfferTimed(30);
        InitiateTimedReply("rex");
        var fresh = TimedReplyHandler.GetActiveContact("rex");
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Equal(30f, fresh!.CurrentDelayTime);
        Assert.True(old!.destroyed);

        // At 60 frames a second this is six seconds: past the old game's 5-second timer, well
        // short of the new 30, so a reply sent now would come from the old handler.
        host.Frames(6 * 60);
        Assert.Same(fresh, TimedReplyHandler.GetActiveContact("rex"));
        // An index of -1 means no option of the conversation was chosen.
        Assert.Equal(-1, DialogueEngine.FindTree(contact.dialogue)!.conversations![0].selectedMessageIndex);
    }

    [Fact]
    public void Shell_scare_and_final_act_state_does_not_reach_the_next_game()
    {
        CameraController.phoneStarGate = true;
        CameraController.starGateVideo = "endgame";
        CameraController.callJumpScare = true;
        CameraController.callJumpNumber = "15552014417";
        PhoneMenuManager.starGateSequence = true;
        ChatsAppController.scheduleScareVevaVision = true;
        CameraController.disableNavigation = true;
        var first = GameSession.current;

        EndGame();

        Assert.NotSame(first, GameSession.current);
        Assert.False(CameraController.phoneStarGate);
        Assert.Equal("", CameraController.starGateVideo);
        Assert.False(CameraController.callJumpScare);
        Assert.Equal("", CameraController.callJumpNumber);
        Assert.False(PhoneMenuManager.starGateSequence);
        Assert.False(ChatsAppController.scheduleScareVevaVision);
        Assert.False(CameraController.disableNavigation);
    }

    [Fact]
    public void Runners_of_an_ended_game_are_gone_with_it()
    {
        Story(WithTags(Tree("chats.rex", Conv("main", [], [Msg("one", idle: 50), Msg("two")])), ("main", true)));
        InitiateConversation("chats.rex");
        Assert.Single(ChatHandler.activeContacts);
        // Taken before the game ends, because the list is empty afterwards and the runner could no
        // longer be reached through it.
        var runner = ChatHandler.activeContacts[0];
        EndGame();
        host.Frame();
        Assert.Empty(ChatHandler.activeContacts);
        Assert.True(runner.destroyed);
    }

    /// <summary>
    /// Each row has to change at least one of the four values Snapshot reads, or the check against
    /// Unarmed fails.
    /// </summary>
    public static TheoryData<string, string[]> Arms => new()
    {
        { "scheduleStargateSequence", ["endgame"] },
        { "phoneCallStargate", [] },
        { "scheduleScareVevaTurn", [] },
    };

    [Theory]
    [MemberData(nameof(Arms))]
    public void An_arm_saved_with_the_record_is_armed_again_when_the_game_continues(string operation, string[] parameters)
    {
        UseFixture();
        GameEventManager.HandleOperation([Op(operation, parameters)]);
        var record = Json.Serialize(GameEventManager.gameInfo);
        var armed = Snapshot();
        Assert.NotEqual(Unarmed, armed);

        // The order matters: the new session starts unarmed, then takes the saved record, and only
        // then can Rearm rebuild the flags from that record's armedSequences.
        GameSession.Replace();
        Assert.Equal(Unarmed, Snapshot());
        GameEventManager.gameInfo = ModelNormalizer.Normalize(Json.Deserialize<GameEventManager.GameInfo>(record, "record")!);
        UseFixture();
        ArmedSequences.Rearm();

        Assert.Equal(armed, Snapshot());
        // Arming again must not add a second entry to the record.
        Assert.Single(GameEventManager.gameInfo.armedSequences);

        // Once a sequence has fired it leaves the record, so a later continue has nothing to arm
        // again.
        ArmedSequences.Fired(operation);
        Assert.Empty(GameEventManager.gameInfo.armedSequences);
    }

    static readonly (bool, bool, bool, string) Unarmed = (false, false, false, "");

    /// <summary>
    /// Copies the values into a tuple, so a snapshot taken earlier keeps its content when the
    /// session is replaced.
    /// </summary>
    static (bool starGateSequence, bool phoneStarGate, bool vevaTurn, string video) Snapshot() =>
        (PhoneMenuManager.starGateSequence, CameraController.phoneStarGate, PhoneMenuManager.vevaTurnScareTrigger, CameraController.starGateVideo);

    /// <summary>The operations that hold a gate until a scripted sequence that follows them releases it.</summary>
    static readonly Dictionary<string, string> heldUntilASequence = new()
    {
        ["lockChatScreen"] = "disableNavigation",
        ["scheduleScareVevaVision"] = "disableNavigation",
    };

    [Fact]
    public void No_operation_leaves_a_gate_held_past_its_limit_unless_a_sequence_releases_it()
    {
        var held = new Dictionary<string, string>();
        foreach (var name in GameEventManager.operationNames.Order(StringComparer.Ordinal))
        {
            // A fresh session for each operation keeps a gate held by one from being blamed on the
            // next.
            GameSession.Replace();
            UseFixture();
            GameEventManager.HandleOperation([Op(name, "chats.rex.main", "a", "b")]);
            // One second beyond the longest limit of all gates, so any gate still held counts as
            // overdue whatever its own limit is.
            host.Seconds(Gates.all.Max(g => g.limitSeconds) + 1);
            var overdue = GameSession.current.gates.Overdue(GameTime.time).Select(g => g.name).ToList();
            if (overdue.Count > 0) held[name] = string.Join(",", overdue);
        }
        // Fails both ways: when an operation not listed leaves a gate held, and when a listed one
        // no longer does.
        Assert.Equal(heldUntilASequence, held);
        foreach (var gate in heldUntilASequence.Values.Distinct())
            Assert.Contains(Gates.all, g => g.name == gate && g.clearedBy.Length > 0);
    }
}
