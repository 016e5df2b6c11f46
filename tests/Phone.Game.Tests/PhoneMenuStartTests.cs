/*
 * Loads the PhoneMenu scene and checks what GameEventManager does as it starts: continue a save,
 * begin a new game, meet a second manager, or leave the log setting alone. Each test registers the
 * scene, loads it and runs at least one frame before it reads the result. The record, the manager
 * instance and the database are static, so the continue test saves a checkpoint and then clears
 * them, leaving the start to bring them back.
 */
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class PhoneMenuStartTests : StoryFixture
{
    /// <summary>
    /// The builder makes a new node with its own manager, so loading the scene twice yields two
    /// candidates, which the second test relies on.
    /// </summary>
    static void RegisterPhoneMenu() =>
        SceneManager.Register("PhoneMenu", _ => new Node("GameEventManager").AddComponent<GameEventManager>());

    [Fact]
    public void Starting_the_home_scene_creates_the_record_loads_the_database_and_replays_the_saved_state()
    {
        // Each part leaves its own trace below: the event starts chats.rirevo.__LINK1357, "allow"
        // starts chats.mina.replayed, and "counter" gives Mina 2 trust points.
        var saved = new GameInfo
        {
            userName = "Saved Player",
            lastSavedEvent = "a3_good_ending",
            lastSavedOperations = [Op("allow", "chats.mina.replayed"), Op("counter", "Mina", "2")],
        };
        gameInfo = saved;
        var savedDb = UseFixture();
        // Mina's first conversation is open and not delivered: a continue restarts it
        savedDb.dialogues.Single(t => t.id == "chats.mina").unlockedTags.Add(new() { name = "main", isUnlocked = true });
        Assert.Equal(1, SaveCheckpointNow());
        (gameInfo, CameraController.phoneDatabase) = (new GameInfo(), null);
        // the current document (a download) has new texts for what the save holds
        var current = LoadFixture();
        // These three texts now differ from the saved ones, so the assertions can tell which
        // document each app took its text from.
        current.chats.contacts![0].name = "Mina D.";
        current.gallery.media.Single(m => m.name == "beach").caption = "By the sea";
        current.browser.pages![0].title = "Rizuru home";
        CameraController.downloadedDatabase = current;
        // Both flags are set to the opposite of what the start must leave behind.
        ChatsAppController.disableNavigation = true;
        CameraController.isLoading = true;
        RegisterPhoneMenu();
        using var start = new StoryJournal().Start().Routes("chats", "chats.rirevo");
        // at the saved event: whether the chats app had renamed its contact yet, and whether any chat had restarted
        var atEvent = new List<(bool renamed, bool restarted)>();
        // Has to look midway: by the end the contact is renamed and the chats have restarted,
        // whatever the order was. The one expected entry, (true, false), means renamed before the
        // event and restarted after it.
        start.noted = entry =>
        {
            if (entry == "chats.rirevo.__LINK1357")
                atEvent.Add((CameraController.phoneDatabase!.chats.contacts!.Single(c => c.dialogue == "chats.mina").name == "Mina D.", ChatHandler.activeContacts.Count > 0));
        };

        SceneManager.LoadScene("PhoneMenu");
        host.Frame();

        Assert.Same(instance, Node.FindComponent<GameEventManager>());
        Assert.Equal("Saved Player", gameInfo.userName);
        Assert.Equal("OK", CameraController.phoneDatabase!.error);
        Assert.False(ChatsAppController.disableNavigation);
        Assert.False(CameraController.isLoading);
        Assert.Equal(2, GetTrustPoints("Mina"));
        // the objectives and the home model first; each app has taken what it keeps of the saved database
        // and the texts of the current document before the saved event replays, and the chats restart after it
        Assert.Equal((QuickAccessMenuManager.questDatabase, PhoneMenuManager.phoneModel), start.atFirstSetUp);
        Assert.Equal(["chats.rirevo.__LINK1357", "chats.mina.replayed"], start.Starting("chats."));
        Assert.Equal([(true, false)], atEvent);
        var db = CameraController.phoneDatabase;
        Assert.Equal("Mina D.", db.chats.contacts!.Single(c => c.dialogue == "chats.mina").name);
        Assert.Equal("By the sea", db.gallery.media.Single(m => m.name == "beach").caption);
        Assert.Equal("Rizuru home", db.browser.pages!.Single(p => p.url == "rizuru.web").title);
        // Sorted because a dictionary promises no key order; ordinal comparison puts the capital V
        // before the small m.
        Assert.Equal(["Veva", "minadsilva"], DezoruAppController.myProfileDictionary.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["clue1"], DetectiveAppController.myClueDictionary.Keys);
        Assert.Equal("main", ChatHandler.activeContacts.Single(h => h.participatingContact?.dialogue == "chats.mina").currentConversation?.tags);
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

        // The second load brings another manager, yet the first instance and its record must stay
        // the ones in use.
        SceneManager.LoadScene("PhoneMenu");
        host.Frames(2);
        Assert.Same(first, instance);
        Assert.Same(record, gameInfo);
        Assert.False(first!.destroyed);
        // Searches the root nodes of all scenes, so a surplus manager is found whichever scene
        // holds it.
        Assert.Single(SceneManager.AllScenes().SelectMany(s => s.GetRootNodes()), n => n.GetComponent<GameEventManager>() is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_story_manager_leaves_the_log_as_the_command_line_and_the_build_set_it(bool logOn)
    {
        // A release build (not a development build) started with --dev keeps the development log on.
        var wasOn = Log.enabled;
        // Run with the log both on and off, so a manager that forced either value would fail one
        // of the two cases.
        developmentBuild = false;
        Log.enabled = logOn;
        try
        {
            RegisterPhoneMenu();
            SceneManager.LoadScene("PhoneMenu");
            host.Frame();
            // Shows that the manager really started; otherwise an untouched log would prove
            // nothing.
            Assert.True(instance.IsLive());
            Assert.Equal(logOn, Log.enabled);
        }
        finally
        {
            // Both settings are static and would carry over into later tests, so they are put back
            // even when an assertion fails.
            developmentBuild = true;
            Log.enabled = wasOn;
        }
    }
}
