using System.Text.Json.Nodes;
using Phone.Game;
using Phone.Game.Story.Model;

namespace Phone.Smoke;

/// <summary>
/// The menu's settings window in the real window, by input alone: every tab with the mouse, the
/// master slider dragged and cancelled, a video-quality change reloading the title loop, a language
/// picked from the list and applied after the warning; and the same window by the pad's keys.
/// </summary>
public sealed class SettingsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). The settings item 540 1060 (no save). In the window: the tabs at y 1404
    // (x 164, 414, 664, 914), the 480p choice 866 1136, the master slider's track 400–1000 at y 874,
    // accept 350 520, cancel 730 520; the language field 440 1120 and its Japanese row 440 596; the
    // warning's accept 390 745.
    const string ByMouse = """
        wait 6
        click 540 1060
        wait 0.6
        shot graphics
        click 914 1404
        wait 0.5
        shot game
        click 414 1404
        wait 0.5
        shot sound
        drag 990 874 640 874
        wait 0.5
        shot slid
        click 730 520
        wait 0.6
        click 540 1060
        wait 0.6
        click 866 1136
        click 350 520
        wait 0.1
        shot reloading
        wait 1.5
        shot reloaded
        click 540 1060
        wait 0.6
        click 664 1404
        wait 0.5
        shot language
        click 440 1120
        wait 0.5
        shot list
        click 440 596
        wait 0.8
        shot warning
        click 390 745
        wait 7
        shot japanese
        """;

    [Fact]
    public void The_mouse_works_every_tab_the_slider_a_video_change_and_a_language_change()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(The_mouse_works_every_tab_the_slider_a_video_change_and_a_language_change),
            display.display, ByMouse, timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        foreach (var tab in new[] { "Graphics", "Sound", "Language", "Game" }) run.AssertShows("graphics", tab, bottom: 1350);
        foreach (var choice in new[] { "4K", "1080p", "480p" }) run.AssertShows("graphics", choice);
        run.AssertShows("graphics", "Accept", top: 600);
        run.AssertShows("sound", "Headphones");
        run.AssertShows("game", "Windowed");
        // the slider moved the song at once; cancel put the stored volume back
        var volumes = run.lines.Where(l => l.Contains("volume slider at", StringComparison.Ordinal) || l.Contains("Settings ", StringComparison.Ordinal)).ToList();
        Assert.Contains(volumes, l => l.Contains("Master volume slider at 0.4", StringComparison.Ordinal));
        Assert.Contains("Settings closed: the song at 1.00.", volumes[2], StringComparison.Ordinal);
        // 480p accepted: the title loop opens again from the 480p folder, the still first
        Assert.Contains(run.lines, l => l.Contains("Title video: videos/desktop-480p/videos/intro-title-loop.mp4", StringComparison.Ordinal));
        Assert.True(DesktopRun.Changed(run.Screenshot("reloading"), run.Screenshot("reloaded"), 0, 600, 540, 300) > 0.002, "the title loop did not play again");
        foreach (var name in new[] { "English", "Japanese", "Russian" }) run.AssertShows("list", name);
        run.AssertShows("warning", "Change the language?");
        // the game came back in Japanese over the English story
        Assert.Contains(run.lines, l => l.Contains("no JA story yet", StringComparison.Ordinal));
        Assert.Contains(run.Texts("japanese"), t => t.text == "設定");
        foreach (var shot in new[] { "graphics", "game", "sound", "language", "list", "japanese" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }

    // With a save, Continue joins the items and settings sits one place lower, at 540 940; the window's points as above.
    const string LanguageOverASave = """
        wait 6
        shot menu
        click 540 940
        wait 0.6
        click 664 1404
        wait 0.5
        click 440 1120
        wait 0.5
        click 440 596
        wait 0.8
        shot warning
        click 390 745
        wait 7
        shot japanese
        """;

    [Fact]
    public void Over_a_save_a_language_change_warns_then_deletes_the_saves_and_reloads_in_the_new_language()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-language-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        JsonNode store;
        try
        {
            SavedGame.PlayAndSave(data, () => QuickAccessMenuManager.questDatabase.quests.Any(q => q.currentStatus != QuestStatus.HIDDEN && !string.IsNullOrEmpty(q.description)));
            run = DesktopRun.Start(DesktopBuild.Release, nameof(Over_a_save_a_language_change_warns_then_deletes_the_saves_and_reloads_in_the_new_language),
                display.display, LanguageOverASave, ["--data-dir", data], timeout: TimeSpan.FromSeconds(90));
            store = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "store.json")))!;
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        Assert.Contains("Main menu: Continue", run.lines.First(l => l.Contains("Main menu: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        run.AssertShows("warning", "Change the language?");
        // the warning names what the change costs
        run.AssertShows("warning", "progress. Continue?");
        // the game came back in Japanese, its save gone
        Assert.Contains(run.Texts("japanese"), t => t.text == "設定");
        Assert.Contains("Main menu: NoSave", run.lines.Last(l => l.Contains("Main menu: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Null(store["strings"]?["GameInfo"]);
        Assert.Equal((int)LocalizationManager.Language.JA, (int?)store["ints"]?["GameLanguage"]);
    }

    // The pad's keys: Down to the settings item, Space presses, Right moves along a row, E the next tab, X back.
    const string ByPad = """
        wait 6
        key Down
        wait 0.3
        key Space
        wait 0.6
        shot pad-graphics
        key Right
        wait 0.3
        key Right
        wait 0.3
        key Space
        wait 0.3
        shot pad-picked
        key E
        wait 0.5
        shot pad-sound
        key E
        wait 0.5
        key Space
        wait 0.5
        shot pad-list
        key Down
        wait 0.3
        key Space
        wait 0.6
        shot pad-warning
        key X
        wait 0.6
        shot pad-language
        """;

    [Fact]
    public void The_pad_opens_the_window_picks_switches_tabs_with_the_bumpers_and_uses_the_language_list()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(The_pad_opens_the_window_picks_switches_tabs_with_the_bumpers_and_uses_the_language_list),
            display.display, ByPad, ["--platform", "ps4"], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        run.AssertShows("pad-graphics", "Video quality");
        // before a finished game a console has three tabs
        Assert.DoesNotContain(run.Texts("pad-graphics"), t => t.text == "Game");
        Assert.True(DesktopRun.Changed(run.Screenshot("pad-graphics"), run.Screenshot("pad-picked"), 0, 200, 540, 460) > 0.002, "the pad's pick changed nothing");
        run.AssertShows("pad-sound", "Speaker setup");
        run.AssertShows("pad-list", "Russian");
        run.AssertShows("pad-warning", "Change the language?");
        run.AssertShows("pad-language", "Traditional Chinese");
        Assert.DoesNotContain(run.Texts("pad-language"), t => t.text == "Russian");
    }
}
