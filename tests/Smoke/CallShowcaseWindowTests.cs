using System.Text.RegularExpressions;

namespace Phone.Smoke;

/// <summary>The calls the story road does not reach yet, placed on the real call screen from the CallShowcase rows.</summary>
public sealed class CallShowcaseWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The showcase's rows from y 1620 down in steps of 124. June connects after 2 to 5 s of dialling (and
    // 2 s of the buttons' rise); the number nobody has shows "Unavailable" after 5 s; Rex's keypad test:
    // "2" typed, then "12" completes "212"; Rizuru's menu plays 9 s, then its 8 s time-out says goodbye and
    // the call ends by itself; Arya's star-gate call cannot be declined: the tap on decline only flashes the
    // glitch. The dial pad's keys: 1 at (320, 1120), 2 at (540, 1120), 3 at (760, 1120).
    const string Showcase = """
        wait 1.5
        shot showcase
        click 540 1496
        wait 1.0
        shot dialling
        wait 7.5
        shot june
        click 540 250
        wait 2.5
        click 540 1248
        wait 7.5
        shot busy
        click 540 250
        wait 2.5
        click 540 1000
        wait 7.5
        click 290 250
        wait 1.0
        click 540 1120
        wait 0.3
        shot keypad
        click 320 1120
        click 540 1120
        wait 0.8
        shot answered
        click 540 250
        wait 2.5
        click 540 1124
        wait 7.5
        shot menu
        wait 19
        shot timed-out
        wait 3
        click 540 876
        wait 2.0
        click 790 250
        wait 2.5
        click 540 250
        wait 0.3
        shot locked
        wait 1.5
        shot locked-after
        """;

    [Fact]
    public void The_showcase_places_the_calls_the_road_does_not_reach_yet_on_the_call_screen()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_places_the_calls_the_road_does_not_reach_yet_on_the_call_screen), display.display, Showcase,
            ["--scene", "CallShowcase"], timeout: TimeSpan.FromSeconds(300));
        run.AssertClean();
        // dialling, then June connected and her statement playing
        foreach (var text in new[] { "Outgoing call", "June Kovac", "Ringing…" }) run.AssertShows("dialling", text);
        Assert.Contains(run.lines, l => l.Contains("Play recording: calls/june/statement-1", StringComparison.Ordinal));
        Assert.Contains(run.Texts("june"), t => Regex.IsMatch(t.text, @"^0:0\d$"));
        // the number nobody has
        run.AssertShows("busy", "5550000000");
        run.AssertShows("busy", "Unavailable");
        // Rex's keypad test: the typed digit on the pad, then the answer taken and the pad closing
        run.AssertShows("keypad", "2", bottom: 1250, top: 1400);
        run.AssertShows("keypad", "Rex Rudezu", bottom: 1400);
        Assert.Contains(run.lines, l => l.Contains("Play recording: calls/rex/puzzle-success", StringComparison.Ordinal));
        // Rizuru's menu times out and says goodbye
        run.AssertShows("menu", "Rizuru Corporate");
        Assert.Contains(run.lines, l => l.Contains("Play recording: calls/rizuru/goodbye", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("timed-out"), t => t.text == "Rizuru Corporate" && t.y > 1500);
        // Arya's call: the decline only flashes the glitch, the call goes on
        run.AssertShows("locked", "Arya Vize");
        run.AssertShows("locked-after", "Arya Vize");
        Assert.DoesNotContain(run.Texts("locked-after"), t => t.text == "Call ended");
        foreach (var shot in new[] { "dialling", "june", "busy", "keypad", "menu", "locked" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }
}
