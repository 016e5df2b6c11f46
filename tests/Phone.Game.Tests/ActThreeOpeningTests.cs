using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Tests;

/// <summary>
/// The built-in story's act 3 opening played headless from Rivuzu's second contact: the demand and the
/// friends' pleas come first, and the side threads (Rivuzu's call, PhreshIdeas' mail and, through the
/// phone's relays, Phill and BUSTED; Ruben's chat) open only once the player has answered the demand. The
/// phone and mail apps are not built yet: the test records what is routed to them.
/// </summary>
public sealed class ActThreeOpeningTests : StoryDataTestBase
{
    readonly List<string> routed = new();
    readonly IDisposable[] recorders;

    public ActThreeOpeningTests()
    {
        UseShippedContent();
        recorders = [.. ((string[])["calls", "mail"]).Select(app => TagRoutes.Replace(app, (p, on) => routed.Add(string.Join(".", p) + (on ? "" : " (locked)"))))];
    }

    public override void Dispose()
    {
        foreach (var r in recorders) r.Dispose();
        base.Dispose();
    }

    static ChatsData.DialogueTreeModel Tree(string id) => FindTree(id)!;
    static ChatsData.ConversationModel Conversation(string tree, string tags) => Tree(tree).conversations!.Single(c => c.tags == tags);

    static readonly string[] sidePaths =
        ["calls.rivuzu.a3_ring", "mail.phreshideas.a3_invite", "calls.phreshideas.relay_interview", "calls.busted.relay_open"];

    [Fact]
    public void The_demand_and_the_pleas_come_first_and_the_side_threads_open_after_the_first_answer()
    {
        BootGame(newGame: true);
        UnlockTag("Rivuzu", "a3_second_contact", true);          // the phone-state-4 haunt's event
        var rz10 = Conversation("Rivuzu", "a3_second_contact, !rz10");
        var demand = Conversation("chats.group", "a3_pickone, !g9");
        Assert.True(host.RunUntil(() => rz10.completed && demand.completed, 5 * 60 * 60));

        Assert.All((string[])["chats.arya", "chats.mina", "chats.rex"], t => Assert.True(TagConditions.Holds("a3_plead", Tree(t)), t));
        host.Seconds(120);
        Assert.Empty(routed.Intersect(sidePaths));
        Assert.False(TagConditions.Holds("started", Tree("chats.ruben")));

        var group = ChatApp.chats.ContactByDialogue("chats.group")!;
        var offered = OfferedReplies(Tree("chats.group"), Holding(Tree("chats.group")));
        Assert.Equal(["Arya.", "Rex.", "Mina.", "Nobody."], offered.Select(c => c.user_messages![0].message));
        ChooseReply(group, 3);
        var cutMeOut = Conversation("chats.group", "a3_refused, !g11");
        Assert.True(host.RunUntil(() => cutMeOut.completed, 5 * 60 * 60));
        Assert.Equal(sidePaths, routed.Intersect(sidePaths));
        Assert.True(TagConditions.Holds("started", Tree("chats.ruben")));
        Assert.Equal(0, Log.errorCount);
    }
}
