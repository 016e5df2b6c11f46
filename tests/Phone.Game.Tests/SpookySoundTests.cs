/*
 * Runs the idle sound through its two counts: initialTimer has to pass Interval, then
 * idleCurrentTimer has to reach idleTimer, a wait of 10 to 20 seconds that a press draws anew. A
 * sound that plays moves gameInfo.spookySoundClip on, which is how the series keeps its place in a
 * saved game. The first class uses a coarse clock and reads the names that ListeningAudio has
 * noted. The second sends real clicks to the menu, a banner and a chat reply, and checks that the
 * idle count starts over.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The idle eerie sound on the fixed clock: its quarter-hour gate, the idle wait that presses restart, its pauses and its series.</summary>
public class SpookySoundTests : MediaTestBase
{
    readonly ListeningAudio ears;
    readonly MediaManager media;
    readonly SpookyRandomSound idle;

    public SpookySoundTests()
    {
        ears = new ListeningAudio();
        for (int n = 1; n <= 4; n++) WriteSound("sounds/eerie_" + n, 1f, 0.5f);
        media = MakeService();
        idle = new Node("Shell").AddComponent<SpookyRandomSound>();
        // This static opens the count; with it false nothing is counted, as the "not started" case
        // below shows.
        SpookyRandomSound.gameStarted = true;
        host.Frame();
        // every frame of these tests is a tenth of a second of play
        GameTime.timeScale = 6;
    }

    public override void Dispose()
    {
        ears.Dispose();
        base.Dispose();
    }

    int Eerie => ears.played.Count(p => p.StartsWith("eerie_", StringComparison.Ordinal));

    /// <summary>
    /// Ten frames make one second of play, so 1.5 becomes 15 frames. Rounding keeps a product such
    /// as 14.9999 from losing a frame to the cast.
    /// </summary>
    void Play(float seconds) => host.Frames((int)MathF.Round(seconds * 10));

    [Fact]
    public void Nothing_plays_in_the_first_quarter_hour_then_a_sound_after_the_idle_wait_and_a_press_just_before_it_restarts_the_wait()
    {
        Play(SpookyRandomSound.Interval - 1);
        Assert.Equal(0, Eerie);
        Play(1.5f);
        Assert.True(idle.initialTimer > SpookyRandomSound.Interval);
        // the idle wait runs; a press a little before it ends starts it again from nothing
        Play(idle.idleTimer - idle.idleCurrentTimer - 0.5f);
        Assert.Equal(0, Eerie);
        SpookyRandomSound.ButtonPressed();
        Assert.Equal(0, idle.idleCurrentTimer);
        Assert.InRange(idle.idleTimer, 10, 20);
        // 9.5 s is shorter than the shortest wait, and the 11 s after it make 20.5 s, longer than
        // the longest, so the result holds for whatever wait was drawn.
        Play(9.5f);
        Assert.Equal(0, Eerie);
        Play(11);
        Assert.Equal(["eerie_1"], ears.played);
        Assert.Equal(1, GameEventManager.gameInfo.spookySoundClip);
        // and the next one needs another quarter hour
        Play(SpookyRandomSound.Interval - 30);
        // Had the first count not started over, the next sound would have followed within about 20
        // idle seconds.
        Assert.Equal(1, Eerie);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("voice")]
    [InlineData("video")]
    [InlineData("scare")]
    [InlineData("not started")]
    public void The_count_stops_while_a_song_a_voice_line_a_video_or_a_scare_plays(string pause)
    {
        switch (pause)
        {
            case "music": media.customMusicPlaying = true; break;
            case "voice":
                // The voice line, like the video below, has to outlast the whole Play call; the
                // checks after it confirm that each is still playing.
                WriteSound("vo/long", 2000, 1);
                media.PlayVoice("vo/long");
                break;
            case "video":
                WriteVideo("videos/mobile-480p/videos/long.mp4", "3000 480 854 24 2");
                // The format folder is put in front of the video's path, so "videos/long" leads to
                // the file written above.
                SettingManager.settingInfo.vidFormat = "videos/mobile-480p/";
                media.currentVidPath = "videos/long";
                media.LoadVideo("videos/long");
                break;
            case "scare": SpookyRandomSound.jumpScare = true; break;
            default: SpookyRandomSound.gameStarted = false; break;
        }
        Play(SpookyRandomSound.Interval + 60);
        if (pause == "voice") Assert.True(MediaManager.voiceSource!.isPlaying);
        if (pause == "video") Assert.True(media.GetVideoIsPlaying());
        Assert.Equal(0, Eerie);
        // The constructor has already run a frame, so a trace of time is allowed, but not a count
        // that went on.
        Assert.True(idle.initialTimer < 1, $"the quarter hour counted {idle.initialTimer} s through the pause");
    }

    [Fact]
    public void The_series_plays_in_order_once_each_and_goes_on_from_a_restored_checkpoint()
    {
        void Next()
        {
            // Puts the first count just past its end, so that each call needs 21 s, one more than
            // the longest idle wait, and not another quarter hour.
            idle.initialTimer = SpookyRandomSound.Interval + 1;
            Play(21);
        }
        Next();
        Next();
        Assert.Equal(["eerie_1", "eerie_2"], ears.played);
        // the index is part of the saved record: a game continued from it plays the third next
        var restored = Json.Deserialize<GameEventManager.GameInfo>(Json.Serialize(GameEventManager.gameInfo), "record")!;
        // A fresh record starts at 0, so the third sound below can come just from the index in the
        // restored one.
        GameEventManager.gameInfo = new GameEventManager.GameInfo();
        Assert.Equal(0, GameEventManager.gameInfo.spookySoundClip);
        GameEventManager.gameInfo = restored;
        Next();
        Next();
        Assert.Equal(["eerie_1", "eerie_2", "eerie_3", "eerie_4"], ears.played);
        // after the last one the index stays at the number of clips and nothing more plays
        Next();
        // Two more rounds with the index at the end must neither start the series again nor push
        // the index past the number of clips.
        Next();
        Assert.Equal(4, Eerie);
        Assert.Equal(idle.clips.Length, GameEventManager.gameInfo.spookySoundClip);
    }
}

/// <summary>The shell's and the screens' presses reach the idle sound's <see cref="SpookyRandomSound.ButtonPressed"/>.</summary>
public class IdleSoundPressTests : ConversationFixture
{
    [Theory]
    [InlineData("home icon")]
    [InlineData("banner")]
    [InlineData("reply")]
    public void A_tap_restarts_the_idle_count(string tapped)
    {
        Resources.contentRoot = ShellTestContent.Find();
        SpookyRandomSound idle;
        Node target;
        if (tapped == "reply")
        {
            Story(WithTags(Tree("chats.mina", Conv("main", options: [Opt("hi")], lockTags: "main")), ("main", true)));
            var mina = ContactOf("chats.mina");
            (mina.hasContact, mina.isAvailable) = (true, true);
            // The chat scene is loaded here without the shell, so the idle sound is added by hand;
            // the other cases use the instance that the menu brings.
            idle = new Node("Shell").AddComponent<SpookyRandomSound>();
            ChatsScene.Register();
            CameraController.currentActivity = "Chats_chats.mina_mina";
            SceneManager.LoadScene("Chats");
            host.Seconds(1.5f);
            var chats = ChatsAppController.instance!;
            host.Click(chats.sendButton!.node);
            host.Seconds(1);
            // The reply buttons are looked up after the click on the send button and a second's
            // wait, and an active one is picked because an inactive one could not take the tap.
            target = chats.messageButtons.First(b => b.node.activeInHierarchy).node;
        }
        else
        {
            ShellScenes.Register();
                SceneManager.LoadScene("PhoneMenu");
            host.Seconds(1);
            MenuSteps.PastIntro(host);
            idle = SpookyRandomSound.instance!;
            if (tapped == "banner")
            {
                CameraController.instance!.ScheduleNotification("Chats_chats.mina_Mina", "hello there", "", "", null);
                // The banner is clicked once it reports itself interactable, since a scheduled
                // notification need not be ready at once.
                Assert.True(host.RunUntil(() => CameraController.notificationController is { isInteractable: true }, 120));
                target = CameraController.notificationInstance!;
            }
            else target = Node.FindAllWithTag(AppButtonWrapper.IconTag).First(n => n.name == "Gallery" && n.activeInHierarchy);
        }
        (idle.idleCurrentTimer, idle.idleTimer) = (7, 99);
        host.Click(target);
        // The 7 and 99 set before the click lie outside what a restart leaves, 0 and 10 to 20, so
        // untouched values cannot pass.
        Assert.Equal(0, idle.idleCurrentTimer);
        Assert.InRange(idle.idleTimer, 10, 20);
    }
}
