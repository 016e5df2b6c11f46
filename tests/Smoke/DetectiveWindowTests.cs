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

    // Canvas points (y up). A game saved (headless, by the real intro, lock screen and restore) just as the
    // system restore ended continues, so Rirevo's first messages arrive on the home screen; the first
    // banner's tap opens the police app on his thread, which glides in over COMMS while the rest of his
    // messages arrive. The send button opens the reply panel, «Why me?» is tapped; the folder he puts in
    // RECOVERY is announced by a banner whose tap opens its reconstruction, whose back arrow shows the
    // folder discovered in RECOVERY; COMMS and his row lead back to the thread, where his answer and R04
    // have arrived; R04's call rings over the thread and is declined (R05 comes as text); back to COMMS,
    // home, the WARDEN icon opens the app on CLUES (nothing waits now), then each tab of the bar is tapped.
    const string RoadToWarden = $"""
        {DesktopRun.ContinueFromMenu}
        waitfor 20 Rirevo
        wait 0.5
        shot banner
        click 540 1740
        wait 1.5
        shot banner-thread
        waitfor 30 Cyber says
        wait 1.0
        shot thread-live
        click 976 88
        wait 0.8
        shot replies
        click 300 360
        waitfor 30 found — corrupted
        wait 0.5
        shot folder-banner
        click 540 1740
        wait 1.5
        shot folder-reconstruction
        click 88 1763
        wait 1.0
        shot folder-recovery
        click 972 100
        wait 1.0
        click 540 1270
        waitfor 60 I'll call you
        wait 0.5
        shot answered
        waitfor 10 Incoming call
        wait 1.5
        shot call
        click 290 250
        waitfor 30 Fine, text it is.
        wait 0.5
        shot declined
        click 68 1764
        wait 1.2
        shot comms-list
        click 540 100
        wait 1.5
        shot home
        click 156 1310
        wait 1.5
        shot icon-opens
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
        var run = SavedGame.RunRestored(DesktopBuild.Development, nameof(A_restored_phone_reaches_the_police_app_and_its_four_tabs_by_input_alone), display.display, RoadToWarden,
            timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        foreach (var shot in new[] { "comms-list", "icon-opens", "recovery", "clues", "database", "comms" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
            // the tab bar's captions under their glyphs
            foreach (var key in new[] { "text549", "text550", "text551", "text552" }) run.AssertShows(shot, Ui(key), top: 200);
        }
        Assert.Contains(run.lines, l => l.Contains("Current activity: Detective_Chats_chats.rirevo_Rirevo", StringComparison.Ordinal));
        // the thread: Rirevo's header, the case label and his messages in the WARDEN look, live ones after
        // the glide; the reply panel's three options; his answer and R04 after «Why me?»
        foreach (var shot in new[] { "banner-thread", "thread-live", "replies", "answered" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
            run.AssertShows(shot, "Rirevo", bottom: 1700);
        }
        run.AssertShows("banner", "It booted. Finally.", bottom: 1650);
        run.AssertShows("thread-live", "WARDEN secure link · case WB-1021");
        run.AssertShows("thread-live", "It booted. Finally.");
        foreach (var option in new[] { "What happened to her?", "Why me?", "Is this phone… okay?" }) run.AssertShows("replies", option, bottom: 176, top: 700);
        run.AssertShows("answered", "Why me?");
        run.AssertShows("answered", "I'll call you. Pick up.");
        Assert.True(run.AssertShows("answered", "Why me?").x > 540, "the player's bubble stands on the right");
        // the folder's discovery banner, its reconstruction from its tap (the clue scanned in the prologue on its
        // page), and RECOVERY with the folder discovered
        run.AssertShows("folder-banner", "SYSTEM_RECOVERY.img found — corrupted", bottom: 1600);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Detective_Folders", StringComparison.Ordinal));
        run.AssertShows("folder-reconstruction", "SYSTEM_RECOVERY.img (1.2 GB)", bottom: 1100, top: 1200);
        run.AssertShows("folder-reconstruction", "Veva's last", bottom: 170, top: 750);
        run.AssertShows("folder-recovery", "SYSTEM_RECOVERY.");
        run.AssertShows("folder-recovery", Ui("text549"), bottom: 1680);
        // R04's call over the thread, declined: the screen goes and R05 comes in its text version
        foreach (var text in new[] { "Incoming call", "Rirevo (WBPD)", "Decline", "Accept" }) run.AssertShows("call", text);
        run.AssertShows("declined", "Fine, text it is.");
        Assert.DoesNotContain(run.Texts("declined"), t => t.text == "Rirevo (WBPD)");
        // COMMS: Rirevo under HOMICIDE, WBPD Dispatch under D.O.O.P
        var list = run.Texts("comms-list");
        int At(string text) => list.FindIndex(t => t.text == text);
        Assert.True(At("D.O.O.P") >= 0 && At("HOMICIDE") >= 0, string.Join("\n", list));
        float Y(string text) => list.First(t => t.text == text).y;
        Assert.True(Y("D.O.O.P") > Y("WBPD Dispatch") && Y("WBPD Dispatch") > Y("HOMICIDE") && Y("HOMICIDE") > Y("Rirevo"), "the rows stand under their departments:\n" + string.Join("\n", list));
        // the title of the top bar names the tab shown
        foreach (var (shot, key) in new[] { ("comms-list", "text552"), ("icon-opens", "text550"), ("recovery", "text549"), ("clues", "text550"), ("database", "text551"), ("comms", "text552") })
            run.AssertShows(shot, Ui(key), bottom: 1680);
        // RECOVERY: Rirevo's folder discovered after the answer, the other four still missing, each "Searching..." under its group
        Assert.Equal(4, run.Texts("recovery").Count(t => t.text == "Searching..."));
        run.AssertShows("recovery", "SYSTEM_RECOVERY.");
        Assert.True(run.AssertShows("recovery", "Discovered Files").y > run.AssertShows("recovery", "Missing Files").y, "discovered above missing");
        // CLUES: the last upload's clue, scanned in the prologue's viewer
        run.AssertShows("clues", "Veva's last");
        Assert.DoesNotContain(run.Texts("clues"), t => t.text == Ui("text465"));
        run.AssertShows("clues", Ui("text464"), bottom: 1500);
        // DATABASE: locked until Rirevo authorises it
        run.AssertShows("database", Ui("text466"));
        // COMMS: the department headers
        foreach (var header in new[] { "D.O.O.P", "HOMICIDE", "VICE", "CYBER CRIMES" }) run.AssertShows("comms", header, bottom: 900);
        foreach (var activity in new[] { "Detective_Folders", "Detective_Clues", "Detective_Doc" })
            Assert.Contains(run.lines, l => l.Contains("Current activity: " + activity, StringComparison.Ordinal));
        // R04 rings Rirevo: the call is scheduled as incoming at once, for the shell's call start
        Assert.Contains(run.lines, l => l.Contains("Call from 'Rirevo (WBPD)' scheduled: incoming, in 0 s.", StringComparison.Ordinal));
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
        click 972 100
        wait 1.0
        shot showcase-comms
        click 540 1310
        wait 1.5
        shot showcase-thread
        click 976 88
        wait 1.0
        shot showcase-evidence
        """;

    [Fact]
    public void The_showcase_shows_folders_clues_and_the_record_form_of_later_in_the_story()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_shows_folders_clues_and_the_record_form_of_later_in_the_story), display.display, ShowcaseTour,
            ["--scene", "DetectiveShowcase"], timeout: TimeSpan.FromSeconds(90));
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
        // COMMS: the dispatch under D.O.O.P, Rirevo under HOMICIDE with his two unread messages
        run.AssertShows("showcase-comms", "(2)");
        Assert.True(run.AssertShows("showcase-comms", "WBPD Dispatch").y > run.AssertShows("showcase-comms", "Rirevo").y);
        // the thread: the label, the marker kept as written, every member's name, Rex's link card, the dispatch line garbled
        foreach (var text in new[] { "WARDEN secure link · case WB-1021", "good://I'm on it.", "Viro", "Verazi", "Rex" })
            run.AssertShows("showcase-thread", text, top: 1680);
        Assert.Equal(2, run.Texts("showcase-thread").Count(t => t.text == "Viro"));
        Assert.True(DesktopRun.Variety(run.Screenshot("showcase-thread")) > 0.05);
        // his evidence replies: the found clues by their captions, the clue not found yet masked, no case-file picker
        foreach (var text in new[] { "Arya was at the fountain.", "Rex was at the campus.", "???? ????? ????", "Their stories don't add up." })
            run.AssertShows("showcase-evidence", text, top: 1200);
        Assert.DoesNotContain(run.Texts("showcase-evidence"), t => t.text.Contains("case file", StringComparison.Ordinal) || t.text.Contains("clue://", StringComparison.Ordinal));
    }

    [Fact]
    public void The_final_acts_copy_of_the_police_chat_opens_in_place_in_its_own_look()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_final_acts_copy_of_the_police_chat_opens_in_place_in_its_own_look), display.display,
            "wait 0.3\nshot final-open\nwait 1.0\nshot final", ["--scene", "DetectiveShowcaseFinal"]);
        run.AssertClean();
        // no glide: the thread stands in place from the first shot
        run.AssertShows("final-open", "Rirevo", bottom: 1700);
        run.AssertShows("final-open", "Records search is yours.");
        run.AssertShows("final", "good://I'm on it.");
        Assert.True(DesktopRun.Variety(run.Screenshot("final")) > 0.05);
    }
}
