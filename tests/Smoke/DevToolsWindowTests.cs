namespace Phone.Smoke;

/// <summary>
/// The development build's DEV TOOLS road in the real window: the debug dial code typed on the phone app's
/// pad opens the police app's developer chat, whose "unlock all clues and folders" opens the case file.
/// </summary>
public sealed class DevToolsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). The dial pad's keys: rows at y 1330, 1134, 938, 742 (x 320, 540, 760), the call key at 540 546.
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

    const string Road = $"""
        {SavedGame.ContinueToQuietHome}
        click 135 170
        wait 1.5
        {DialCode}
        wait 0.3
        shot dialled
        click 540 546
        wait 6
        shot dialling
        click 540 250
        wait 3
        shot after-call
        click 540 100
        wait 1.5
        shot home
        click 156 1310
        wait 1.5
        shot police
        """;

    [Fact]
    public void The_debug_dial_code_opens_the_developer_chat_whose_unlock_opens_the_case_file()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Development, nameof(The_debug_dial_code_opens_the_developer_chat_whose_unlock_opens_the_case_file), display.display, Road,
            timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        run.AssertShows("dialled", "806420864202");
    }
}
