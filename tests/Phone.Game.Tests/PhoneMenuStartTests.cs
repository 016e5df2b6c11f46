using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class PhoneMenuStartTests : StoryFixture
{
    static void RegisterPhoneMenu() =>
        SceneManager.Register("PhoneMenu", _ => new Node("GameEventManager").AddComponent<GameEventManager>());

    [Fact]
    public void Starting_the_home_scene_creates_the_record_loads_the_database_and_replays_the_saved_state()
    {
        var saved = new GameInfo
        {
            userName = "Saved Player",
            lastSavedEvent = "a3_good_ending",
            lastSavedOperations = [Op("allow", "chats.mina.replayed"), Op("counter", "Mina", "2")],
        };
        gameInfo = saved;
        UseFixture();
        Assert.Equal(1, SaveCheckpointNow());
        (gameInfo, CameraController.phoneDatabase) = (new GameInfo(), null);
        ChatsAppController.disableNavigation = true;
        CameraController.isLoading = true;
        RegisterPhoneMenu();
        using var start = new StoryJournal().Start().Routes("chats", "chats.rirevo");

        SceneManager.LoadScene("PhoneMenu");
        host.Frame();

        Assert.Same(instance, Node.FindComponent<GameEventManager>());
        Assert.Equal("Saved Player", gameInfo.userName);
        Assert.Equal("OK", CameraController.phoneDatabase!.error);
        Assert.False(ChatsAppController.disableNavigation);
        Assert.False(CameraController.isLoading);
        Assert.Equal(2, GetTrustPoints("Mina"));
        // the objectives and the home model first, the apps, the saved event and operations, then the chats restart
        Assert.Equal((QuickAccessMenuManager.questDatabase, PhoneMenuManager.phoneModel), start.atFirstSetUp);
        Assert.Equal(
        [
            "set up ChatsAppController", "set up EmailAppController", "set up GalleryAppController", "set up FriendsAppController",
            "set up BrowserAppController", "set up DezoruAppController", "set up DetectiveAppController", "set up DezoruRemoteAppController",
            "chats.rirevo.__LINK1357",
            "chats.mina.replayed",
            "restart ChatsAppController", "restart DetectiveAppController",
        ], start.entries);
        Assert.All((string[])["AddGlobalTimer", "CellStrengthE", "WifiStrengthE", "MusicPlayAnim"],
            routine => Assert.True(instance!.IsRoutineRunning(routine), routine));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void A_new_game_restarts_no_conversations_and_a_second_manager_gives_way()
    {
        RegisterPhoneMenu();
        using var start = new StoryJournal().Start();
        SceneManager.LoadScene("PhoneMenu");
        host.Frame();
        var first = instance;
        var record = gameInfo;
        Assert.Equal("Alex Lee", gameInfo.userName);
        Assert.Empty(start.Starting("restart "));

        SceneManager.LoadScene("PhoneMenu");
        host.Frames(2);
        Assert.Same(first, instance);
        Assert.Same(record, gameInfo);
        Assert.False(first!.destroyed);
        Assert.Single(SceneManager.AllScenes().SelectMany(s => s.GetRootNodes()), n => n.GetComponent<GameEventManager>() is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_story_manager_leaves_the_log_as_the_command_line_and_the_build_set_it(bool logOn)
    {
        // A release build (not a development build) started with --dev keeps the development log on.
        var wasOn = Log.enabled;
        developmentBuild = false;
        Log.enabled = logOn;
        try
        {
            RegisterPhoneMenu();
            SceneManager.LoadScene("PhoneMenu");
            host.Frame();
            Assert.True(instance.IsLive());
            Assert.Equal(logOn, Log.enabled);
        }
        finally
        {
            developmentBuild = true;
            Log.enabled = wasOn;
        }
    }
}
