using Phone.Engine;
using Phone.Engine.Media;
using Phone.Game.Flow;

namespace Phone.Game.Tests;

/// <summary>
/// The intro of a new game, headless from the main menu with the shipped story: the selection screen
/// driven by taps on its nodes, and the two videos played by a fake video backend whose files last as
/// long as the test says (or never show a picture).
/// </summary>
public class IntroTests : StoryDataTestBase
{
    /// <summary>Every file lasts <see cref="seconds"/>; with <see cref="neverReady"/> none ever opens (no picture, no error).</summary>
    sealed class FakeVideos : IVideoBackend
    {
        public double seconds = 3;
        public bool neverReady;
        public readonly List<string> opened = new();
        public string name => "fake";

        public IVideoStream Open(string fullPath, int audioTrack)
        {
            opened.Add(fullPath);
            return new Stream(neverReady ? null : new MediaInfo(seconds, 1080, 1920, 24, (long)(seconds * 24), 2));
        }

        sealed class Stream(MediaInfo? inf) : IVideoStream
        {
            long shown = -1;
            public MediaInfo? info => inf;
            public string? error => null;
            public bool startReady { get; private set; }
            public float volume { set { } }
            public float speed { set { } }
            public void Start(double seconds) { startReady = false; shown = -1; }
            public bool TakeFrame(double clock, Texture? target)
            {
                if (inf is null) return false;
                startReady = true;
                long f = (long)(clock * 24);
                if (f == shown || target is null) return false;
                shown = f;
                target.version++;
                return true;
            }
            public void SetPlaying(bool playing, double clock) { }
            public void SetAudioTrack(int track, double clock) { }
            public void Tick() { }
            public void Dispose() { }
        }
    }

    readonly FakeVideos videos = new();

    /// <summary>The intro's own clips among the files opened (the menu's title loop and themes open too).</summary>
    IEnumerable<string> IntroClips => videos.opened.Select(p => p.Replace('\\', '/'))
        .Where(p => Path.GetFileName(p) is "intro-detective.mp4" or "intro-journalist.mp4" or "intro-title.mp4");

    string Recent => string.Join("\n", Log.recent.TakeLast(15));

    public IntroTests()
    {
        UseShippedContent();
        VideoSystem.Install(videos);
    }

    public override void Dispose()
    {
        VideoSystem.Install(new HeadlessVideoBackend());
        Cursor.visible = true;
        Cursor.locked = false;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    IntroScreenScript StartIntro()
    {
        BootGame(newGame: true, intro: MenuSteps.Intro.Stay);
        var intro = MenuSteps.Selection();
        Assert.True(host.RunUntil(() => intro.startingFade is { activeSelf: false }, 300));
        return intro;
    }

    static float Lit(IntroScreenScript intro, int character) => intro.selectedCharLight[character].totalLight[0]!.color.a;

    bool RoutineRunning(IntroScreenScript intro) => intro.IsRoutineRunning("FadeCharScreen");

    // ---------------------------------------------------------------- the selection

    /// <summary>
    /// Inputs: "0" / "1" tap a character, "back" the cancel button, "ok" the confirm button, each followed by
    /// a second of play; a trailing "!" gives the next input no time (it lands during the animation).
    /// Expected: the character described afterwards (-1 none), and the clip the confirmation opened ("" none).
    /// </summary>
    [Theory]
    [InlineData("0", 0, "")]
    [InlineData("0 0", 0, "")]                       // the described character again: nothing
    [InlineData("0 1", 1, "")]                       // the other one straight from the description
    [InlineData("1 back", -1, "")]
    [InlineData("0! back", 0, "")]                    // back during the animation is ignored
    [InlineData("0 1! back", 1, "")]
    [InlineData("0! ok", 0, "")]                      // so is confirm
    [InlineData("0 1! 0", 1, "")]                     // and a tap on the other character
    [InlineData("0 ok", 0, "videos/intro-detective.mp4")]
    [InlineData("0 1 ok", 1, "videos/intro-journalist.mp4")]
    [InlineData("1 back 0 ok", 0, "videos/intro-detective.mp4")]
    public void The_selection_describes_one_character_at_a_time_and_confirms_it(string inputs, int described, string clip)
    {
        videos.seconds = 30;
        var intro = StartIntro();
        int selects = 0;
        foreach (var step in inputs.Split(' '))
        {
            var input = step.TrimEnd('!');
            Node target = input switch
            {
                "back" => intro.selectButtons[1]!.node,
                "ok" => intro.selectButtons[0]!.node,
                _ => intro.charButtons[int.Parse(input, System.Globalization.CultureInfo.InvariantCulture)]!.node,
            };
            bool wasAnimating = intro.animating;
            if (input is "0" or "1" && !wasAnimating && int.Parse(input, System.Globalization.CultureInfo.InvariantCulture) != intro.charSelected) selects++;
            host.Click(target);
            if (step.EndsWith('!')) host.Frame();
            else host.Seconds(1);
        }
        host.Seconds(1);
        Assert.Equal(described, intro.charSelected);
        Assert.Equal(described >= 0, intro.phoneDesPanel!.activeSelf);
        var uiux = CameraController.phoneDatabase!.uiux;
        if (described >= 0)
        {
            Assert.Equal(described == 0 ? uiux.charSelectDetectiveDescription : uiux.charSelectReporterDescription, intro.phoneDesText!.text);
            Assert.Equal(1, Lit(intro, described), 2);
            Assert.Equal(0, Lit(intro, 1 - described), 2);
        }
        else Assert.All((int[])[0, 1], i => Assert.Equal(0, Lit(intro, i), 2));
        Assert.True(selects >= 1);
        if (clip.Length == 0)
        {
            Assert.False(RoutineRunning(intro));
            Assert.Empty(IntroClips);
            Assert.Equal(0, GameEventManager.gameInfo.phoneState);
            return;
        }
        Assert.EndsWith(clip, IntroClips.First());
        Assert.Equal(IntroScreenScript.PlayerTypeOf(described), GameEventManager.gameInfo.playerType);
        Assert.Equal(described == 0 ? "player.detective" : "player.journalist", GameEventManager.gameInfo.playerType);
    }

    [Fact]
    public void The_light_patterns_and_the_selection_flicker_take_their_times()
    {
        Assert.Equal([3.85f, 2.2f, 1.78f], IntroScreenScript.flickerPatterns.Select(p => MathF.Round(IntroScreenScript.TotalTime(p), 2)));
        // the selection's animation: the flicker, then the selected light's half second
        Assert.Equal(0.71f, MathF.Round(IntroScreenScript.TotalTime(IntroScreenScript.selectFlicker) + 0.5f, 2));
        // every pattern ends dark, so a group never stays lit when the next one starts
        Assert.All(IntroScreenScript.flickerPatterns, p => Assert.Equal(0, p[^1].alpha));
    }

    [Fact]
    public void Only_a_new_phone_offers_the_selection_on_the_pad_with_the_start_button_held()
    {
        var intro = StartIntro();
        var pad = PlayerController.instance!;
        Assert.Equal(IntroScreenScript.NavigationLayer, pad.GetActiveLayer()?.layerName);
        Assert.True(pad.disableControllerStart);
        Assert.Equal(intro.charButtons, pad.GetActiveLayer()!.selectableButtons!);
        Assert.False(QuickAccessMenuManager.instance!.TopBarShown);
        Assert.Empty(PhoneMenuManager.instance!.appButtons);                   // the grid waits for the intro
        // the heading and the description's buttons in the story's English (no key of another screen shadows them)
        Assert.Equal("Who holds the phone?", intro.chooseCharacterText!.text);
        Assert.Equal(["Accept", "Cancel"], intro.selectButtons.Select(b => b!.node.Find("Label")!.GetComponent<Phone.Engine.UI.Text>()!.text));

        MenuSteps.PassIntro(host, 1, fast: true);
        Assert.False(pad.disableControllerStart);
        Assert.True(QuickAccessMenuManager.instance!.TopBarShown);
        Assert.NotEmpty(PhoneMenuManager.instance!.appButtons);

        // the home screen again in phone state 1: no selection, no layer of its own, the start button free
        pad.SwitchLayer("Chats");
        SceneManager.LoadScene(CameraController.HomeScene);
        host.Frames(3);
        Assert.NotEqual(IntroScreenScript.NavigationLayer, pad.GetActiveLayer()?.layerName);
        Assert.False(pad.disableControllerStart);
        Assert.False(PhoneMenuManager.instance!.introScreen!.activeSelf);
        Assert.False(PhoneMenuManager.instance.fullIntroScreen!.activeSelf);
        Assert.True(SpookyRandomSound.gameStarted);
    }

    // ---------------------------------------------------------------- the videos

    /// <summary>Taps the character and confirms; returns when the confirmation has started.</summary>
    IntroScreenScript Confirm(int character, out float confirmedAt)
    {
        var intro = StartIntro();
        host.Click(intro.charButtons[character]!.node);
        Assert.True(host.RunUntil(() => intro.charSelected == character, 120));
        host.Click(intro.selectButtons[0]!.node);
        confirmedAt = (float)GameTime.time;
        Assert.True(RoutineRunning(intro));
        return intro;
    }

    static bool Started => TagConditions.Holds("started", DialogueEngine.FindTree("chats.rirevo")!);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_videos_play_in_turn_with_subtitles_as_set_and_the_story_starts_after_the_title(bool subtitles)
    {
        KeyValueStore.SetInt("Subtitle", subtitles ? 1 : 0);
        videos.seconds = 6;
        var intro = Confirm(0, out var at);
        var home = PhoneMenuManager.instance!;
        Assert.True(home.IsRoutineRunning(nameof(PhoneMenuManager.ListApps)));      // the real home is built behind at once
        Assert.False(PlayerController.instance!.isActive);
        var media = MediaManager.instance!;

        Assert.True(host.RunUntil(() => intro.videoPlayer!.isPlaying, 120), Recent);
        Assert.Equal("videos/intro-detective", media.currentVidPath);
        Assert.False(Cursor.visible);
        Assert.True(Cursor.locked);
        host.Seconds(2);
        Assert.Equal(subtitles, media.isSubtitleOn);
        if (subtitles)
        {
            Assert.Equal(IntroScreenScript.SubtitleSource, media.subtitleSource);
            Assert.Equal(MediaManager.LineAt(MediaManager.FindSubtitle("videos/intro-detective"), media.SubtitleClock("FullVideo"))!.text, media.subtitleText!.text);
        }
        Assert.False(Started);

        // the title video: no subtitles, the story still waiting
        Assert.True(host.RunUntil(() => intro.videoPlayer!.url.EndsWith(IntroScreenScript.TitleClip, StringComparison.Ordinal) && intro.videoPlayer.isPlaying, 600),
            $"{intro.videoPlayer!.url} prepared={intro.videoPlayer.isPrepared} playing={intro.videoPlayer.isPlaying} loaded={intro.vidLoaded} t={intro.videoPlayer.time} running={RoutineRunning(intro)} phone={GameEventManager.gameInfo.phoneState}\n{Recent}");
        host.Frames(5);
        Assert.False(media.isSubtitleOn);
        Assert.False(Started);
        Assert.True(QuickAccessMenuManager.instance!.TopBarShown);

        Assert.True(host.RunUntil(() => GameEventManager.gameInfo.phoneState == 1, 600));
        Assert.InRange(GameTime.time - at, 1 + 6 + 6 + 1, 1 + 6 + 6 + 1 + 1);
        AssertEnded(intro);
        var r01 = DialogueEngine.FindTree("chats.rirevo")!.conversations!.Single(c => c.tags == "started, !r1");
        Assert.Single(ChatApp.police.ContactByName("Rirevo")!.chatHistory, c => c == r01);
        Assert.Equal(2, IntroClips.Count());
    }

    void AssertEnded(IntroScreenScript intro)
    {
        Assert.Equal(1, GameEventManager.gameInfo.phoneState);
        Assert.True(Started);
        Assert.True(Cursor.visible);
        Assert.False(Cursor.locked);
        Assert.True(PlayerController.instance!.isActive);
        Assert.False(PlayerController.instance.disableControllerStart);
        Assert.False(intro.node.activeSelf);
        Assert.False(intro.videoCanvas!.activeSelf);
        Assert.True(PhoneMenuManager.instance!.menuScreen!.activeInHierarchy);
        Assert.False(MediaManager.instance!.isSubtitleOn);
    }

    [Fact]
    public void A_video_that_never_shows_a_picture_is_passed_over_after_the_load_time()
    {
        videos.neverReady = true;
        var intro = Confirm(1, out var at);
        Assert.True(host.RunUntil(() => GameEventManager.gameInfo.phoneState == 1, 60 * 30));
        // each of the two videos waits the load time once, then the intro goes on as if it had played
        Assert.InRange(GameTime.time - at, 2 * MediaManager.VideoLoadTimeout + 2, 2 * MediaManager.VideoLoadTimeout + 3);
        AssertEnded(intro);
        Assert.Equal(2, Log.recent.Count(l => l.Contains("could not be shown", StringComparison.Ordinal)));
        Assert.Equal("player.journalist", GameEventManager.gameInfo.playerType);
    }

    [Fact]
    public void The_players_end_event_ends_a_video_that_stops_short_of_its_length()
    {
        videos.seconds = 30;
        var intro = Confirm(0, out _);
        Assert.True(host.RunUntil(() => intro.videoPlayer!.isPlaying, 120));
        host.Seconds(1);
        // a decoder that stops on its last frame reports the end while the clock is short of the length
        intro.MyCustomEvent(intro.videoPlayer!, VideoEventType.LoopPointReached, 0);
        Assert.True(host.RunUntil(() => intro.videoPlayer!.url.EndsWith(IntroScreenScript.TitleClip, StringComparison.Ordinal), 10));
        Assert.True(host.RunUntil(() => intro.videoPlayer!.isPlaying, 120));
        intro.MyCustomEvent(intro.videoPlayer!, VideoEventType.LoopPointReached, 0);
        Assert.True(host.RunUntil(() => GameEventManager.gameInfo.phoneState == 1, 2 * 60));
        AssertEnded(intro);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2f, false)]
    public void The_development_fast_mode_skips_15_seconds_a_step_only_above_time_scale_2(float scale, bool skips)
    {
        videos.seconds = 60;
        var intro = Confirm(0, out _);
        Assert.True(host.RunUntil(() => intro.videoPlayer!.isPlaying, 120));
        var player = intro.videoPlayer!;
        double before = player.time;
        GameTime.timeScale = scale;
        try { host.Seconds(0.1f); }                                              // within one step of half a second of game time
        finally { GameTime.timeScale = 1; }
        double moved = player.time - before;
        if (skips) Assert.InRange(moved, 15, 15.5);
        else Assert.InRange(moved, 0, 0.5);
    }

    [Fact]
    public void The_selections_corner_button_leaves_for_the_main_menu()
    {
        var intro = StartIntro();
        host.Click(intro.charScreen!.Find("ReturnToMenu")!);
        Assert.True(host.RunUntil(() => Mor2MenuScript.instance.IsLive(), 120));
        Assert.Equal(0, GameEventManager.gameInfo.phoneState);
        Assert.Equal(1, GameTime.timeScale);
    }

    [Fact]
    public void Leaving_for_the_main_menu_while_a_video_plays_gives_the_pointer_back()
    {
        videos.seconds = 30;
        var intro = Confirm(0, out _);
        Assert.True(host.RunUntil(() => intro.videoPlayer!.isPlaying && Cursor.locked, 120));
        intro.ReturnToMainMenu();
        host.Frames(3);
        Assert.True(Cursor.visible);
        Assert.False(Cursor.locked);
        Assert.Equal(1, GameTime.timeScale);
        Assert.True(Mor2MenuScript.instance.IsLive());
    }
}
