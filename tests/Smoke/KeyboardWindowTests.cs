using System.Text.RegularExpressions;

namespace Phone.Smoke;

/// <summary>
/// In the real window, by input alone on a phone just restored: the status bar of the home screen, of an app and
/// of a thread shows the story clock's date and time and its levels, and drags the quick-access panel
/// open; Iris's typed answer raises the on-screen keyboard, whose keys and the physical keyboard type
/// into the answer field. And the development build's debug screen on F11.
/// </summary>
public sealed class KeyboardWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): Gallery and Chats in the dock, an app's home button, a drag leftwards along
    // the status bar, a tap beside the panel, Iris's row, the send button, «Say the dog's name.» in the
    // reply panel, then the keyboard's w, i, l, b, u, r (keys 95 wide, rows 150 apart from y 698 down).
    // Iris's greeting is in her thread already.
    const string Road = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        click 656 268
        wait 1.0
        shot app
        drag 1040 1880 300 1880
        wait 1.0
        shot app-panel
        click 540 60
        wait 1.0
        click 540 88
        wait 1.0
        click 424 268
        wait 1.2
        click 540 1600
        wait 1.5
        click 976 88
        wait 0.8
        shot replies
        click 540 984
        wait 8
        shot asked
        click 976 88
        wait 1.0
        shot keyboard
        click 166 698
        wait 0.1
        click 807 698
        wait 0.1
        click 967 548
        wait 0.1
        click 647 398
        wait 0.1
        click 700 698
        wait 0.1
        click 380 698
        wait 0.5
        shot typed-on-keys
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        wait 0.2
        type wilbur
        wait 0.5
        shot typed-physically
        """;

    [Fact]
    public void The_status_bars_show_the_story_clock_and_iriss_typed_answer_is_typed_on_the_on_screen_and_the_physical_keyboard()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_status_bars_show_the_story_clock_and_iriss_typed_answer_is_typed_on_the_on_screen_and_the_physical_keyboard),
            display.display, Road, timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        string[] shots = ["home", "app", "app-panel", "replies", "asked", "keyboard", "typed-on-keys", "typed-physically"];
        foreach (var shot in shots) Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");

        // The clock the story continued at (its log line), and the minute after it: the run lasts under a minute.
        var started = run.lines.Select(l => Regex.Match(l, @"^\[Info\] Clock: (\d{1,2}):(\d\d) ([ap]m)$")).First(m => m.Success);
        int hour = int.Parse(started.Groups[1].Value), minute = int.Parse(started.Groups[2].Value);
        string[] storyTimes = [$"{hour}:{minute:00} {started.Groups[3].Value}", $"{hour}:{(minute + 1) % 60:00} {started.Groups[3].Value}"];
        foreach (var shot in new[] { "home", "app", "keyboard" })
        {
            var top = run.Texts(shot).Where(t => t.y >= 1800).ToList();
            var clock = top.FirstOrDefault(t => storyTimes.Contains(t.text));
            Assert.True(clock is not null, $"the status bar of {shot} shows none of {string.Join(", ", storyTimes)}:\n" + string.Join("\n", top));
            Assert.True(clock!.x < 200, $"the clock of {shot} is not at the bar's left: {clock}");
            // the date beside it, as the story's clock has it (the story starts on Monday 28 October)
            Assert.Contains(top, t => t.text == "Mon, 28 October" && t.x > clock.x + clock.w);
            // the signal, wifi and battery pictures at the right
            Assert.True(DesktopRun.Variety(run.Screenshot(shot), (800, 1836, 1040, 1880)) > 0.04, $"no level glyphs in the status bar of {shot}");
        }
        // the device's own clock is not what the bar shows (unless the two happen to agree)
        var device = DateTime.Now.ToString("h:mm tt", System.Globalization.CultureInfo.GetCultureInfo("en-US")).ToLowerInvariant();
        if (!storyTimes.Contains(device)) Assert.DoesNotContain(run.Texts("home"), t => t.text == device);

        // dragging the app's status bar pulls the quick-access panel over it
        run.AssertShows("app-panel", "Recents", bottom: 1400);
        Assert.DoesNotContain(run.Texts("app"), t => t.text == "Recents");

        // the typed answer: the player asked (their bubble on the right), Iris answered with a typed option,
        // and the send button raises the keyboard with its keys and the answer field
        Assert.True(run.AssertShows("asked", "Say the dog's name.", bottom: 400).x > 540, "the asked reply is not on the player's side");
        Assert.True(run.Texts("asked").Count(t => t.x < 540 && t.y > 400 && t.y < 1500) >= 2, "Iris did not answer the question");
        run.AssertShows("keyboard", "Type your answer", bottom: 790, top: 966);
        foreach (var key in new[] { "Q", "W", "M", "123" }) run.AssertShows("keyboard", key, bottom: 150, top: 800);
        Assert.DoesNotContain(run.Texts("asked"), t => t.text == "Type your answer");
        // the thread's view shrinks above the keyboard and keeps Iris's newest line in sight
        var newest = run.Texts("asked").Where(t => t.x < 540 && t.y > 400 && t.y < 1500).MinBy(t => t.y)!;
        run.AssertShows("keyboard", newest.text, bottom: 966, top: 1680);
        // typed on its keys (the sentence's capital first), then on the physical keyboard after six backspaces
        run.AssertShows("typed-on-keys", "Wilbur", bottom: 790, top: 966);
        run.AssertShows("typed-physically", "wilbur", bottom: 790, top: 966);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats_chats.iris_Iris", StringComparison.Ordinal));
    }

    const string DebugScreen = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        key F11
        wait 2.5
        shot debug
        key Backslash
        wait 0.5
        shot fast
        key Backslash
        wait 0.3
        key F11
        wait 0.5
        shot closed
        """;

    [Fact]
    public void In_a_development_build_F11_shows_the_debug_screen_and_backslash_runs_the_game_thirty_times_faster()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Development, nameof(In_a_development_build_F11_shows_the_debug_screen_and_backslash_runs_the_game_thirty_times_faster),
            display.display, DebugScreen, timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        foreach (var shot in new[] { "debug", "fast", "closed" }) Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        run.AssertShows("debug", "Debug", bottom: 1600);
        // the script's frames are 1/60 s each: the ring, full after two seconds, reads 60 throughout
        foreach (var line in new[] { "Highest: 60 FPS", "Average: 60 FPS", "Lowest: 60 FPS", "Time scale ×1" }) run.AssertShows("debug", line, bottom: 1200);
        run.AssertShows("debug", "60", bottom: 1300, top: 1560);   // the gauge's number
        run.AssertShows("fast", "Time scale ×30", bottom: 1200);
        Assert.Contains(run.lines, l => l.EndsWith("Development: time scale ×30", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.EndsWith("Development: time scale ×1", StringComparison.Ordinal));
        // no board is set up here: the vote is not offered
        Assert.Contains(run.Texts("debug"), t => t.text.StartsWith("Feedback is off", StringComparison.Ordinal));
        // closed again: the home screen, with the frame-time label in the status bar
        Assert.DoesNotContain(run.Texts("closed"), t => t.text == "Debug");
        run.AssertShows("closed", "Chats", top: 300);
        var label = run.Texts("closed").Single(t => Regex.IsMatch(t.text, @"^\d+\.\d ms \(\d+ fps\)$"));
        var date = run.AssertShows("closed", "Mon, 28 October", bottom: 1800);
        Assert.True(label.y > 1800 && label.x > date.x + date.w && label.x + label.w < 780, $"the frame-time label is not in the status bar's free stretch: {label}");
    }
}
