namespace Phone.Smoke;

/// <summary>
/// The development build's debug dial code in the real window: typed on the phone app's pad of a restored
/// phone and called, the unavailable number hung up, it opens the police app's developer chat.
/// </summary>
public sealed class DevToolsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). The dial pad's keys: rows at y 1330, 1134, 938, 742 (x 320, 540, 760), the call
    // key at 540 546; 806420864202 typed key by key.
    const string DialCode = """
        click 540 938
        click 540 742
        click 760 1134
        click 320 1134
        click 540 1330
        click 540 742
        click 540 938
        click 760 1134
        click 320 1134
        click 540 1330
        click 540 742
        click 540 1330
        """;

    // The Phone icon at the dock's left end opens the pad; the call screen's End button ends the call to
    // the unavailable number; home; the WARDEN icon opens COMMS, where the developer chat's row is under CYBER CRIMES.
    const string Road = $"""
        {SavedGame.ContinueToQuietHome}
        click 135 170
        wait 1.5
        {DialCode}
        wait 0.3
        shot dialled
        click 540 546
        waitfor 40 Unavailable
        wait 1
        shot dialling
        click 540 250
        wait 3
        click 540 100
        wait 1.5
        click 156 1310
        wait 1.5
        shot comms
        click 540 960
        wait 2
        shot devchat
        """;

    [Fact]
    public void The_debug_dial_code_typed_on_the_pad_opens_the_developer_chat()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Development, nameof(The_debug_dial_code_typed_on_the_pad_opens_the_developer_chat), display.display, Road,
            timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        run.AssertShows("dialled", "806420864202", bottom: 1300);
        run.AssertShows("dialling", "806420864202", bottom: 1500);
        run.AssertShows("dialling", "Unavailable", bottom: 1400);
        Assert.Contains(run.lines, l => l.Contains("Dial code 806420864202: DialCodeResetDevChat.", StringComparison.Ordinal));
        run.AssertShows("comms", "DEV TOOLS (Recovered)");
        run.AssertShows("comms", "dev console");
        run.AssertShows("devchat", "DEV TOOLS (Recovered)", bottom: 1700);
        run.AssertShows("devchat", "dev console", bottom: 300, top: 1700);
    }
}
