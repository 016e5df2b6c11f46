using Phone.Desktop;

namespace Phone.Smoke;

/// <summary>
/// The home action's scares in the real window, by input alone, on a restored phone whose checkpoint carries an
/// armed scare (the story's hook fired headless just before the save): the glitch video in the viewer that must be
/// watched, Home ignored until it ends, then the home screen as ever.
/// </summary>
public sealed class ScareWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the Gallery icon in the dock and an app's home button along the bottom (where the
    // viewer, once its bars are back, has its close button).
    const string HomeIntoTheScare = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        click 656 268
        wait 1.0
        shot gallery
        click 540 88
        wait 0.25
        shot scare-start
        wait 0.9
        shot scare
        click 540 88
        wait 0.6
        shot scare-home-ignored
        wait 1.2
        shot scare-late
        wait 3.5
        shot after-video
        click 540 88
        wait 1.0
        shot viewer-closed
        click 540 88
        wait 1.2
        shot home-after
        """;

    static readonly string[] Dock = ["Phone", "Chats", "Gallery", "Mail"];

    /// <summary>A data folder saved at the restored phone with <paramref name="hook"/> fired just before the save (and kept with the checkpoint).</summary>
    static string ArmedCheckpoint(params string[] hook)
    {
        var data = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "phone-smoke-scare-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        bool fired = false;
        SavedGame.PlayAndSave(data, () =>
        {
            if (!SavedGame.PhoneRestored()) return false;
            if (!fired) GameEventManager.HandleOperation([new GameEventManager.Operation("storyHook", hook)]);
            fired = true;
            return GameEventManager.gameInfo.armedSequences.Count > 0;
        }, gameSpeed: 1);
        SavedGame.SetStore(data, null);
        return data;
    }

    [Fact]
    public void The_first_glitch_video_plays_locked_on_the_next_home_press_and_the_home_screen_is_normal_after_it()
    {
        var data = ArmedCheckpoint("armHomeScare", "1");
        RunResult run;
        try
        {
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_first_glitch_video_plays_locked_on_the_next_home_press_and_the_home_screen_is_normal_after_it),
                display.display, HomeIntoTheScare, ["--data-dir", data], TimeSpan.FromSeconds(60) + SavedGame.QuietHomeTime);
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Arming 1 sequence(s) kept with the checkpoint again", StringComparison.Ordinal));
        var after = run.lines.SkipWhile(l => !l.Contains("spawnGlitchVidOn: 1", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(after);
        Assert.Contains(after, l => l.Contains("Media opened over: Gallery", StringComparison.Ordinal));
        // the second Home press was ignored: the only return home is the last one, after the video
        Assert.True(after.Count(l => l.Contains("Current activity: PhoneMenu", StringComparison.Ordinal)) == 1, string.Join("\n", after));
        foreach (var shot in new[] { "scare-start", "scare", "scare-home-ignored", "scare-late" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.02, $"screenshot {shot} is nearly one colour");
            Assert.DoesNotContain(run.Texts(shot), t => Dock.Contains(t.text) && t.y < 300);
        }
        foreach (var label in Dock) run.AssertShows("home-after", label, top: 300);
    }
}
