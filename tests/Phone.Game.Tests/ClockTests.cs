/*
 * Runs the game manager frame by frame inside the test host and checks what it drives over time:
 * the displayed date, the glitch clock, the battery, the signal levels and the scrolling song
 * title. StartManager creates the manager and runs one frame, so a test begins after its start-up,
 * and Shown joins the displayed date fields into one string that can be compared. The selected
 * language is static state, so it must be set before the manager starts or before its timer is
 * initialised again.
 */
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class ClockTests : StoryFixture
{
    GameEventManager StartManager()
    {
        // The fixed seed is set before the component exists, so draws made from start-up onwards
        // repeat from run to run.
        random = new Random(7);
        var manager = new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        return manager;
    }

    static string Shown(GameEventManager m) => $"{m.globalMyDate.day} {m.globalMyDate.dateMonth} {m.globalMyDate.month} {m.globalMyDate.time}";

    /// <summary>
    /// One moment, 28 October 18:53, in seven languages. English and Traditional Chinese use a
    /// 12-hour clock, with the day half after or before the digits; the others show 24 hours.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Language.EN, "Mon 28 October 6:53 pm")]
    [InlineData(LocalizationManager.Language.JA, "月 28 10月 18:53")]
    [InlineData(LocalizationManager.Language.RU, "пн 28 октябрь 18:53")]
    [InlineData(LocalizationManager.Language.PT, "segunda 28 outubro 18:53")]
    [InlineData(LocalizationManager.Language.ZH_TW, "週一 28 10月 下午6:53")]
    [InlineData(LocalizationManager.Language.ES, "lun 28 octubre 18:53")]
    [InlineData(LocalizationManager.Language.NL, "ma 28 oktober 18:53")]
    public void The_default_record_shows_its_date_in_the_culture_of_the_language(LocalizationManager.Language language, string expected)
    {
        LocalizationManager.selectedLanguage = language;
        Assert.Equal(expected, Shown(StartManager()));
    }

    [Theory]
    [InlineData(LocalizationManager.Language.ES, "es-ES", "octubre")]
    [InlineData(LocalizationManager.Language.NL, "nl-NL", "oktober")]
    [InlineData(LocalizationManager.Language.EN, "en-US", "October")]
    public void Every_language_replaces_the_culture_held_before_with_its_own(LocalizationManager.Language language, string culture, string month)
    {
        var m = StartManager();
        // Going through Japanese first leaves a foreign culture in place, so the English row can't
        // pass on a culture left over from start-up.
        LocalizationManager.selectedLanguage = LocalizationManager.Language.JA;
        m.InitializeGlobalTimer(gameInfo.currentTime);
        LocalizationManager.selectedLanguage = language;
        m.InitializeGlobalTimer(gameInfo.currentTime);
        Assert.Equal(month, m.globalMyDate.month);
        Assert.Equal(culture, m.ci.Name);
        // The current culture is checked as well as the manager's own, because formatting that
        // names no culture follows it.
        Assert.Equal(culture, System.Globalization.CultureInfo.CurrentCulture.Name);
    }

    [Fact]
    public void Every_language_has_a_culture() =>
        Assert.All(Enum.GetValues<LocalizationManager.Language>(), l => Assert.True(cultureByLanguage.ContainsKey(l), $"{l} has no culture"));

    [Fact]
    public void Ninety_seconds_of_play_move_both_clocks_ninety_seconds()
    {
        var m = StartManager();
        var start = gameInfo.currentTime;
        host.Seconds(90);
        // The story clock counts milliseconds: 90 s adds 90,000. From 6:53 pm the display reaches
        // 6:54 only, because the record starts in the first half of its minute.
        Assert.Equal(start + 90_000, gameInfo.currentTime);
        Assert.Equal("6:54 pm", m.globalMyDate.time);
        Assert.Equal(ClockDate(gameInfo.currentTime), m.globalDate);
    }

    [Fact]
    public void The_glitch_clock_races_past_midnight_jumps_back_and_the_story_clock_keeps_running()
    {
        var m = StartManager();
        var start = gameInfo.currentTime;
        m.TurnOnGlitchTimer();
        Assert.Equal("Sat 12 August 11:11 pm", Shown(m));
        var seen = new List<string>();
        for (int i = 0; i < 60 * 12; i++)
        {
            host.Frame();
            // Only changes are recorded, so neighbouring entries differ and the entry after a
            // given one is the next time the player saw.
            if (seen.Count == 0 || seen[^1] != Shown(m)) seen.Add(Shown(m));
        }
        Assert.Contains("Sun 13 August 12:11 am", seen);
        Assert.DoesNotContain(seen, s => s.EndsWith("12:12 am", StringComparison.Ordinal));
        var sunday = seen.IndexOf("Sun 13 August 12:11 am");
        Assert.Equal("Sat 12 August 11:11 pm", seen[sunday + 1]);   // straight back to the glitch time
        // While the glitch clock covers an hour, the story clock gains just the 12 seconds played,
        // with up to one second of slack.
        Assert.InRange(gameInfo.currentTime - start, 12_000, 13_000);   // the step after the switch is still a plain second

        m.TurnOffGlitchTimer();
        // Switching off puts the story time back at once, before another frame runs.
        Assert.Equal(ClockDate(gameInfo.currentTime), m.globalDate);
        host.Seconds(3);
        Assert.InRange((m.globalDate - ClockDate(gameInfo.currentTime)).TotalSeconds, 0, 60);   // at most one racing step follows
        Assert.False(m.IsRoutineRunning("TimeGoing"));
    }

    /// <summary>
    /// The charge is tested before the step and the result isn't clamped: 0.003 - 0.006 gives
    /// -0.003, and from there nothing more is taken.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 99.994f)]
    [InlineData(0.003f, 1f, -0.003f)]   // the last step may end below 0
    [InlineData(-0.003f, 1f, -0.003f)]  // and it stays there
    [InlineData(0f, 1f, 0f)]
    public void The_battery_drains_six_thousandths_a_second_while_any_is_left(float before, float frameSeconds, float after)
    {
        StartManager();
        gameInfo.batteryStrength = before;
        // The cap on a frame's length is raised so that a whole second counts as one step. It is
        // static, so it goes back even when the frame throws.
        var cap = GameTime.maximumDeltaTime;
        GameTime.maximumDeltaTime = frameSeconds;
        try { Runtime.RunFrame(frameSeconds); }
        finally { GameTime.maximumDeltaTime = cap; }
        Assert.Equal(after, gameInfo.batteryStrength, 5);
    }

    [Fact]
    public void Signal_levels_stay_in_range_and_change_on_their_own_rhythm()
    {
        var m = StartManager();
        var cells = new HashSet<int>();
        var wifis = new HashSet<int>();
        int cellChanges = 0, last = m.cellStrength;
        for (int i = 0; i < 60 * 300; i++)
        {
            host.Frame();
            cells.Add(m.cellStrength);
            wifis.Add(m.wifiStrength);
            if (m.cellStrength != last) cellChanges++;
            last = m.cellStrength;
        }
        Assert.Equal([0, 1, 2, 3, 4, 5], cells.Order());
        Assert.Equal([0, 1, 2, 3], wifis.Order());
        // The lower bound is 15: at the slowest, 300 s hold 30 draws, one in six repeats the level
        // and doesn't count, which leaves 25, less 10 for chance.
        Assert.InRange(cellChanges, 300 / 10 * 5 / 6 - 10, 300);   // a new level every 1 to 10 s
    }

    [Fact]
    public void The_song_title_scrolls_only_while_a_song_plays_or_the_disc_is_dragged()
    {
        StartManager();
        GalleryAppController.currentAnchorX = 0;
        host.Seconds(1);
        Assert.Equal(0f, GalleryAppController.currentAnchorX);
        songPlaying = () => true;
        host.Seconds(1);
        // The title moves 40 units a second to the left. Half a second of dragging with no song
        // playing adds 20 more, so either condition is enough by itself.
        Assert.Equal(-40f, GalleryAppController.currentAnchorX, 0);
        songPlaying = () => false;
        MusicPlayerScript.sliding = true;
        host.Seconds(0.5f);
        Assert.Equal(-60f, GalleryAppController.currentAnchorX, 0);
    }
}
