using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class StoryEventTests : StoryFixture
{
    [Theory]
    [InlineData("a1_1", "DetectiveAppController.UnlockTag(chats.rirevo, __LINK2, false)|DetectiveAppController.UnlockTag(chats.rirevo, banter_lock, true)|DetectiveAppController.UnlockTag(chats.rirevo, __LINK3, true)|DetectiveAppController.UnlockFolder(unlock1)|CameraController.ScheduleNotification(Detective_Folders_Case file, A folder was found, , , null)")]
    [InlineData("a1_5", "DetectiveAppController.UnlockTag(chats.rirevo, __LINK376, false)|DetectiveAppController.UnlockTag(chats.rirevo, banter_lock, false)|QuickAccessMenuManager.UpdateQuest(A1_5_ARYA, PENDING, Ask Arya about Veva's death, null)|QuickAccessMenuManager.UpdateQuest(A1_5_MINA, PENDING, Ask Mina about Veva's death, null)|QuickAccessMenuManager.UpdateQuest(A1_5_REX, PENDING, Ask Rex about Veva's death, null)")]
    [InlineData("a1_9_done", "DezoruAppController.ActivateTag(trm_florence)|ChatsAppController.UnlockTag(chats.group, __LINK211, false)")]
    [InlineData("a2_1", "DetectiveAppController.UnlockTag(chats.rirevo, __LINK798, false)|DetectiveAppController.UnlockTag(chats.rirevo, banter_vision_allowed, true)|DetectiveAppController.UnlockTag(chats.rirevo, __LINK799, true)|QuickAccessMenuManager.UnlockTag(__LINK138, false)|QuickAccessMenuManager.UnlockTag(a2_arya, true)|QuickAccessMenuManager.UnlockTag(__LINK185, false)|QuickAccessMenuManager.UnlockTag(a2_mina, true)|QuickAccessMenuManager.UnlockTag(__LINK232, false)|QuickAccessMenuManager.UnlockTag(a2_rex, true)")]
    [InlineData("a2_2_done", "DetectiveAppController.UnlockTag(chats.rirevo, __LINK1122, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_pocket2, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_confrontation_1, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_lockout, false)|DetectiveAppController.UnlockTag(chats.rirevo, banter_lock, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_faker2_allowed, true)|DetectiveAppController.UnlockTag(chats.wbpd, rirevo_reprimand1, true)")]
    [InlineData("a2_arya_blames_mina", "CameraController.StartCallScareE(15556997420, chats.arya.a2_call_scare_ended)")]
    [InlineData("a2_rex_blames_arya", "CameraController.StartCallScareE(15552014417, chats.rex.a2_call_scare_ended)")]
    [InlineData("a2_mina_blames_rex", "CameraController.StartCallScareE(15553820994, chats.mina.a2_call_scare_ended)")]
    [InlineData("a2_arya_cooperates", "DezoruAppController.ActivateTag(a2_arya_empowered)|ChatsAppController.UnlockTag(chats.arya, __LINK783, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_rex_done_last, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_mina_done_last, false)|DetectiveAppController.UnlockTag(chats.rirevo, a2_confrontation_done, true)")]
    [InlineData("a2_rex_cooperation", "ChatsAppController.UnlockTag(chats.rex, __LINK710, false)|QuickAccessMenuManager.UnlockTag(a2_rex_cooperation_rirevo, true)")]
    [InlineData("a3_good_ending", "DetectiveAppController.UnlockTag(chats.rirevo, __LINK1357, true)")]
    [InlineData("a1_8", "")]
    [InlineData("no_such_event", "")]
    public void An_event_applies_its_effects_in_order(string eventName, string expected)
    {
        var db = UseFixture();
        db.dezoru.lastSeen = 4;
        MakeShell();
        StoryCalls.Clear();
        TriggerEvent(eventName);
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries), Calls());
        Assert.Contains("[Info] Event: " + eventName, Log.recent);
        Assert.Equal(!eventTable.ContainsKey(eventName), Log.recent.Contains($"[Warning] Unknown story event '{eventName}'; nothing applied."));
        if (eventName == "a2_1") Assert.True(db.dezoru is { lastSeen: 0, adTarget: "act2" });
        if (eventName.Contains("blames", StringComparison.Ordinal)) Assert.True(CameraController.callJumpScare);
    }

    [Fact]
    public void Every_row_of_the_table_runs_each_of_its_effects_once()
    {
        UseFixture();
        MakeShell();
        foreach (var (name, effects) in eventTable)
        {
            StoryCalls.Clear();
            TriggerEvent(name);
            StoryCalls.calls.RemoveAll(c => c.StartsWith("CameraController.ScheduleNotification", StringComparison.Ordinal));
            var expected = effects.Count(e => e.kind != EffectKind.AdTarget);
            Assert.True(expected == Calls().Count, $"event {name}: {expected} effects, {Calls().Count} calls");
            for (int i = 0, c = 0; i < effects.Length; i++)
            {
                if (effects[i].kind != EffectKind.Tag) { if (effects[i].kind != EffectKind.AdTarget) c++; continue; }
                Assert.Contains($"{effects[i].value}, {(effects[i].flag ? "true" : "false")})", Calls()[c++], StringComparison.Ordinal);
            }
        }
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Buffered_events_run_once_in_order_and_delayed_ones_wait_for_their_time()
    {
        UseFixture();
        new Node("Story").AddComponent<GameEventManager>(_ => { });
        host.Frame();
        StoryCalls.Clear();
        RegisterBufferedEvent("a3_good_ending");
        RegisterBufferedEvent("a1_9_done");
        RegisterBufferedEvent("a3_good_ending");
        TriggerBufferedEvents();
        TriggerBufferedEvents();
        Assert.Equal(3, Calls().Count);
        Assert.StartsWith("DetectiveAppController", Calls()[0], StringComparison.Ordinal);

        StoryCalls.Clear();
        RegisterEvent("a3_good_ending", 1f);
        ScheduleOperations(Ops(Op("saveGame")), 0.5f);
        host.Seconds(0.4f);
        Assert.Empty(Calls());
        host.Seconds(0.2f);
        Assert.Equal(["GameEventManager.SaveGame(0)"], Calls());
        host.Seconds(0.5f);
        Assert.Equal(2, Calls().Count);

        gameInfo.bufferedOperations.Add(Op("counter", "Rex", "1"));
        TriggerBufferedOperations();
        TriggerBufferedOperations();
        Assert.Equal(1, GetTrustPoints("Rex"));
    }
}
