namespace Phone.Smoke;

/// <summary>
/// The phone app in the real window, by input alone, after R04's call on the police app (hung up mid-call):
/// home, the Phone icon of the dock opens the app on the dial pad, each tab is tapped, the contact page of
/// "Emergency Services" glides in and its number row places the call, whose operator recording plays and
/// brings Rirevo's question about it.
/// </summary>
public sealed class PhoneWindowTests(DisplayFixture display, SavedBeforeR04 saved) : IClassFixture<DisplayFixture>, IClassFixture<SavedBeforeR04>
{
    // Canvas points (y up). After R04 the thread's back arrow, home; the Phone icon at the dock's left end;
    // the tab strip over the home bar (Contacts, Favourites, Recents, Keypad at x 135, 405, 675, 945);
    // "Emergency Services" is the contacts list's eighth line (after A, Arya Vize, B, C, D, E, Eli Sarno);
    // the contact page's number row under the picture and the name.
    const string ToThePhone = $"""
        click 68 1764
        wait 1.2
        click 540 100
        wait 1.5
        shot home-after-call
        click 135 170
        wait 1.5
        shot dialer
        click 135 260
        wait 1.0
        shot contacts
        click 405 260
        wait 1.0
        shot favourites
        click 675 260
        wait 1.0
        shot history
        click 945 260
        wait 1.0
        shot keypad
        click 135 260
        wait 1.0
        click 400 900
        wait 1.0
        shot contact-page
        click 400 928
        waitfor 20 Emergency Services
        wait 1.0
        shot calling
        waitfor 60 Call ended
        wait 3
        shot after-call
        """;

    static readonly string[] tabTitles = ["Contacts", "Favourites", "Recents", "Keypad"];

    [Fact]
    public void After_R04s_call_the_phone_app_opens_on_the_dial_pad_lists_its_tabs_and_calls_from_a_contact_page()
    {
        var data = saved.Copy();
        RunResult run;
        try
        {
            run = DesktopRun.Start(DesktopBuild.Release, "Phone_app", display.display,
                CallWindowTests.ToTheCall + "\n" + CallWindowTests.outcomes["hangup"] + "\n" + ToThePhone,
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(420));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        foreach (var shot in new[] { "dialer", "contacts", "favourites", "history", "keypad", "contact-page" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // every tab shows the four tab captions over the home bar, and its title in the title bar
        foreach (var (shot, title) in new[] { ("dialer", "Keypad"), ("contacts", "Contacts"), ("favourites", "Favourites"), ("history", "Recents"), ("keypad", "Keypad") })
        {
            foreach (var caption in tabTitles) run.AssertShows(shot, caption, top: 360);
            run.AssertShows(shot, title, bottom: 1700);
        }
        Assert.Contains(run.lines, l => l.Contains("Current activity: Phone_Dial", StringComparison.Ordinal));
        foreach (var key in new[] { "1", "5", "9", "0", "#" }) run.AssertShows("dialer", key, bottom: 400, top: 1500);
        // contacts grouped by letter, the hidden ones left out
        foreach (var text in new[] { "A", "Arya Vize", "B", "E", "Eli Sarno", "Emergency Services" }) run.AssertShows("contacts", text, bottom: 360, top: 1680);
        Assert.DoesNotContain(run.Texts("contacts"), t => t.text is "June Kovac" or "rivuzu");
        // the favourites in their order, Grandma Nolte (no contact) skipped
        var favourites = run.Texts("favourites").Where(t => t.text is "Mum" or "Arya Vize" or "Viro" or "Rex Rudezu").OrderByDescending(t => t.y).Select(t => t.text);
        Assert.Equal(["Mum", "Arya Vize", "Viro", "Rex Rudezu"], favourites);
        Assert.DoesNotContain(run.Texts("favourites"), t => t.text == "Grandma Nolte");
        // the history: R04's call on top of the story's recents
        var top = run.Texts("history").Where(t => t.y > 360 && t.y < 1680 && t.text.Length > 3 && !t.text.Contains(':')).OrderByDescending(t => t.y).First();
        Assert.Equal("Rirevo (WBPD)", top.text);
        run.AssertShows("history", "Mina D'Silva", bottom: 300, top: 1680);
        // the contact page, then its number row's call
        run.AssertShows("contact-page", "Emergency Services", bottom: 900);
        run.AssertShows("contact-page", "911", bottom: 360);
        run.AssertShows("contact-page", "emergency", bottom: 360);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Phone_ContactInfo", StringComparison.Ordinal));
        run.AssertShows("calling", "Emergency Services");
        run.AssertShows("calling", "Outgoing call", bottom: 1600);
        // the operator's recording played to its end: Rirevo's question about it is unlocked, and its achievement
        Assert.Contains(run.lines, l => l.Contains("ACHIEVEMENT UNLOCKED CALL_911", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("after-call"), t => t.text == "Call ended");
        run.AssertShows("after-call", "Emergency Services", bottom: 900);
    }
}
