using System.Text.Json;

namespace Phone.Smoke;

/// <summary>The WARDEN police app in the real window: reached from a new game by input alone, its four tabs, and the showcase of its later states.</summary>
public sealed class DetectiveWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>The English text of a key, as the game shows it: the story document's text, else the UI table's.</summary>
    internal static string Ui(string key)
    {
        foreach (var (file, path) in new[] { ("PhoneDatabase_EN.json", new[] { "uiux", "index" }), ("UI_EN.json", new[] { "items" }) })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DesktopRun.repoRoot, "content", "Localization", file)));
            var items = path.Aggregate(doc.RootElement, (e, p) => e.GetProperty(p));
            foreach (var item in items.EnumerateArray())
                if (item.GetProperty("key").GetString() == key) return item.GetProperty("value").GetString()!;
        }
        throw new KeyNotFoundException(key);
    }

    // Canvas points (y up). A game saved (headless, by the real lock screen and restore) just as the system
    // restore ended continues, so Rirevo's first messages arrive on the home screen (a banner's tap is the
    // banner window test's); the WARDEN icon opens the police app on COMMS (the messages are unread), then
    // each tab of the bar is tapped in turn.
    const string RoadToWarden = $"""
        {DesktopRun.ContinueFromMenu}
        wait 1.2
        shot banner
        wait 4.0
        shot home
        click 156 1310
        wait 1.5
        shot icon-comms
        click 108 100
        wait 1.0
        shot recovery
        click 324 100
        wait 1.0
        shot clues
        click 756 100
        wait 1.0
        shot database
        click 972 100
        wait 1.0
        shot comms
        """;

    [Fact]
    public void A_restored_phone_reaches_the_police_app_and_its_four_tabs_by_input_alone()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-warden-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, () => DialogueEngine.FindTree("chats.rirevo") is { } t && TagConditions.Holds("phone_restored", t));
            run = DesktopRun.Start(DesktopBuild.Development, nameof(A_restored_phone_reaches_the_police_app_and_its_four_tabs_by_input_alone), display.display, RoadToWarden,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(90));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        foreach (var shot in new[] { "icon-comms", "recovery", "clues", "database", "comms" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
            // the tab bar's captions under their glyphs
            foreach (var key in new[] { "text549", "text550", "text551", "text552" }) run.AssertShows(shot, Ui(key), top: 200);
        }
        run.AssertShows("banner", "Rirevo", bottom: 1700);
        // the title of the top bar names the tab shown
        foreach (var (shot, key) in new[] { ("icon-comms", "text552"), ("recovery", "text549"), ("clues", "text550"), ("database", "text551"), ("comms", "text552") })
            run.AssertShows(shot, Ui(key), bottom: 1680);
        // RECOVERY: every folder still missing, each "Searching..." under its group
        Assert.Equal(5, run.Texts("recovery").Count(t => t.text == "Searching..."));
        run.AssertShows("recovery", "Missing Files", bottom: 1500);
        // CLUES: nothing scanned on this road (the last upload was watched, its clue not scanned)
        run.AssertShows("clues", Ui("text465"));
        run.AssertShows("clues", Ui("text464"), bottom: 1500);
        // DATABASE: locked until Rirevo authorises it
        run.AssertShows("database", Ui("text466"));
        // COMMS: the department headers
        foreach (var header in new[] { "D.O.O.P", "HOMICIDE", "CYBER CRIMES" }) run.AssertShows("comms", header, bottom: 1300);
        foreach (var activity in new[] { "Detective_Folders", "Detective_Clues", "Detective_Doc" })
            Assert.Contains(run.lines, l => l.Contains("Current activity: " + activity, StringComparison.Ordinal));
    }

    // Canvas points: the tab bar, and the right arrow of the record types (the form's first row).
    const string ShowcaseTour = """
        wait 1.5
        shot showcase-recovery
        click 324 100
        wait 1.0
        shot showcase-clues
        click 756 100
        wait 1.0
        shot showcase-database
        click 980 1590
        wait 0.8
        shot showcase-transcripts
        click 980 1590
        wait 0.8
        shot showcase-roadaccidents
        click 980 1590
        wait 0.8
        shot showcase-cityrecords
        click 980 1590
        wait 0.8
        shot showcase-casefiles
        click 100 1590
        wait 0.8
        shot showcase-back
        """;

    [Fact]
    public void The_showcase_shows_folders_clues_and_the_record_form_of_later_in_the_story()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_shows_folders_clues_and_the_record_form_of_later_in_the_story), display.display, ShowcaseTour,
            ["--scene", "DetectiveShowcase"]);
        run.AssertClean();
        foreach (var shot in new[] { "showcase-recovery", "showcase-clues", "showcase-database", "showcase-transcripts", "showcase-cityrecords" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // RECOVERY: the three groups top to bottom, two folders still missing
        float discovered = run.AssertShows("showcase-recovery", "Discovered Files").y, recovered = run.AssertShows("showcase-recovery", "Recovered").y;
        Assert.True(discovered > recovered && recovered > run.AssertShows("showcase-recovery", "Missing Files").y, "the groups stand in order");
        Assert.Equal(2, run.Texts("showcase-recovery").Count(t => t.text == "Searching..."));
        // the badges: two folders to rebuild, two unread messages, the new database
        foreach (var badge in new[] { "2", "!" }) run.AssertShows("showcase-recovery", badge, top: 200);
        // CLUES: the used-up clues after the others
        var clues = run.Texts("showcase-clues");
        Assert.True(clues.FindIndex(t => t.text == "Veva's last") > clues.FindIndex(t => t.text == "Sign-in at 23:41"), "a used clue comes after the unused ones:\n" + string.Join("\n", clues));
        // DATABASE: the form pages through the four record types and wraps
        foreach (var (shot, record, field) in new[]
                 {
                     ("showcase-database", "Case files", "Victim"), ("showcase-transcripts", "Transcripts", "Interviewee"),
                     ("showcase-roadaccidents", "Road accidents", "19/10/2019"), ("showcase-cityrecords", "City records", "Buildings"),
                     ("showcase-casefiles", "Case files", "Case number"), ("showcase-back", "City records", "Register"),
                 })
        {
            run.AssertShows(shot, record, bottom: 1200, top: 1560);
            run.AssertShows(shot, field, bottom: 600, top: 1500);
        }
        Assert.DoesNotContain(run.Texts("showcase-database"), t => t.text == Ui("text466"));
    }
}
