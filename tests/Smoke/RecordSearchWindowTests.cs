namespace Phone.Smoke;

/// <summary>
/// The record search in the real window, by input alone: the case file searched (a one-word victim and a
/// wrong number first), read and closed into its scare; R09's «About the car…»; the accident report found and
/// its call to the witness, her statement, and R10.
/// </summary>
public sealed class RecordSearchWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>R07's «What's in the case file?» has authorised the database.</summary>
    static bool DatabaseOpen() => CameraController.phoneDatabase?.detective is { docUnlocked: true };

    // Canvas points (y up). A game saved (headless) once R07 has authorised the database continues at game
    // speed 3; the WARDEN icon and the DATABASE tab open the form. The form's fields at rest: the first at y 1164, the second at 960, the search
    // button at 824; with the keyboard up the form scrolls the focused field under its top. The keyboard's
    // send key (next / find) at 967 248, its space bar at 460 248; the search window's close button at
    // 540 810; the viewer's back button at 104 1780; the record types' right arrow at 980 1590, a choice's
    // right arrow at 976; COMMS at 972 100, Rirevo's row at 540 1270, the thread's send button at 976 88.
    static readonly string ToTheEnd = string.Concat(Enumerable.Repeat("drag 540 400 540 1500 12\nwait 0.4\n", 8));

    static readonly string Road = $"""
        {DesktopRun.ContinueFromMenu}
        wait 2
        click 156 1310
        wait 2
        click 756 100
        wait 1.2
        shot form
        click 540 1164
        wait 0.8
        type WB-1021
        wait 0.3
        shot keyboard-next
        click 967 248
        wait 0.8
        type Veva
        wait 0.3
        shot keyboard-find
        click 967 248
        wait 0.8
        click 540 824
        wait 0.6
        shot name-error
        wait 4.5
        click 540 960
        wait 0.8
        click 460 248
        type Lorne
        click 967 248
        wait 0.8
        click 540 1164
        wait 0.8
        key Backspace
        type 2
        wait 0.3
        click 540 1720
        wait 0.8
        click 540 824
        wait 1.2
        shot searching
        wait 2
        shot not-found
        click 540 810
        wait 0.6
        click 540 1164
        wait 0.8
        key Backspace
        type 1
        click 540 1720
        wait 0.8
        click 540 824
        wait 1.4
        shot search-bar
        waitfor 4 Document Found
        shot found
        wait 1.2
        shot casefile-loading
        wait 5
        shot casefile
        click 104 1780
        wait 0.5
        shot scare-eye
        wait 3.2
        shot scare-opening
        wait 1.2
        shot scare-face
        wait 1.1
        shot scare-stretch
        wait 1.6
        shot scare-closed
        click 972 100
        wait 1.2
        shot comms
        click 540 1270
        wait 2
        shot thread
        click 976 88
        wait 0.8
        shot replies
        click 540 246
        waitfor 40 on the phone twice
        wait 1
        shot car
        click 68 1764
        wait 1.2
        click 756 100
        wait 1.2
        click 980 1590
        wait 0.8
        click 980 1590
        wait 0.8
        click 540 1164
        wait 0.8
        type Hollin Road
        wait 0.3
        shot road-keyboard
        click 967 248
        wait 0.8
        click 976 960
        wait 0.8
        click 976 960
        wait 0.8
        shot road-form
        click 540 824
        waitfor 6 Document Found
        wait 1.2
        shot report-loading
        wait 5
        shot report
        {ToTheEnd}
        wait 1.5
        shot report-end
        click 540 482
        wait 1.2
        shot dialling
        waitfor 10 0:0
        wait 2
        shot june
        waitfor 60 Three people in the car
        wait 2
        click 104 1780
        wait 1.2
        click 972 100
        wait 1.2
        click 540 1270
        wait 2
        shot r10
        """;

    [Fact]
    public void The_case_file_is_searched_read_and_scares_then_the_accident_report_calls_june_by_input_alone()
    {
        var run = SavedGame.RunSavedAt(DatabaseOpen, DesktopBuild.Development, nameof(The_case_file_is_searched_read_and_scares_then_the_accident_report_calls_june_by_input_alone),
            display.display, Road, store: """{ "ints": { "GameSpeed": 3 } }""");
        run.AssertClean();
        foreach (var shot in new[] { "form", "keyboard-next", "searching", "not-found", "casefile", "scare-eye", "scare-opening", "scare-face", "scare-stretch", "scare-closed", "road-form", "report-end", "r10" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the form of the case files, and the keyboard's send key by field
        foreach (var label in new[] { "Case files", "Case number", "Victim", "CASE FILES" }) run.AssertShows("form", label);
        run.AssertShows("keyboard-next", "next", bottom: 150, top: 400);
        run.AssertShows("keyboard-next", "WB-1021");
        run.AssertShows("keyboard-find", "find", bottom: 150, top: 400);
        // a one-word victim blinks its error and opens no search window; a wrong number ends in not found
        run.AssertShows("name-error", "Enter a first and a last name.");
        Assert.DoesNotContain(run.Texts("name-error"), t => t.text == "Searching...");
        run.AssertShows("searching", "Searching...");
        run.AssertShows("searching", DetectiveWindowTests.Ui("text469"));
        run.AssertShows("not-found", "Document Not Found");
        run.AssertShows("not-found", DetectiveWindowTests.Ui("text473"));
        run.AssertShows("not-found", "CLOSE");
        run.AssertShows("found", "Document Found");
        // the case file, and its scare: the page stays on screen until the scare has played, then DATABASE
        run.AssertShows("casefile", "Case WB-1021: Veva Lorne", top: 1700);
        foreach (var shot in new[] { "scare-eye", "scare-opening" }) run.AssertShows(shot, "Case file WB-1021", bottom: 1700);
        Assert.DoesNotContain(run.Texts("scare-closed"), t => t.text == "Case file WB-1021");
        run.AssertShows("scare-closed", DetectiveWindowTests.Ui("text551"), bottom: 1680);
        run.AssertShows("scare-closed", "Veva Lorne");
        // R09's options after the case file; «About the car…» and Rirevo's answer
        run.AssertShows("replies", "About the car…");
        run.AssertShows("replies", "About the group chat…");
        Assert.Contains(run.Texts("car"), t => t.text.StartsWith("There's a witness on the", StringComparison.Ordinal));
        // the road accidents, the accident report and its call to June, her statement, then R10
        foreach (var text in new[] { "Road accidents", "Hollin Road", "21/10/2019" }) run.AssertShows("road-form", text);
        run.AssertShows("report", "Collision HR-2110, Hollin Road", top: 1700);
        run.AssertShows("report-end", "Call the witness");
        run.AssertShows("dialling", "June Kovac");
        Assert.Contains(run.lines, l => l.Contains("The document page calls 1-555-8040-041.", StringComparison.Ordinal));
        foreach (var n in new[] { 1, 2, 3 }) Assert.Contains(run.lines, l => l.Contains($"Play recording: calls/june/statement-{n}", StringComparison.Ordinal));
        run.AssertShows("r10", "Three people in the car.");
        // the search's hits go to the development log only
        Assert.Contains(run.lines, l => l.Contains("Record search: 'wb-1021' matches 'wb-1021'.", StringComparison.Ordinal));
    }
}
