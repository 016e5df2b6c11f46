namespace Phone.Smoke;

/// <summary>
/// The game run as each console in the real window, played by the keys the pad's inputs are mapped to:
/// the focus glow and the scheme's glyphs on the home screen, the quick-access panel and a chat thread,
/// and the phone restored after the intro continued from the menu to a reply sent to Iris.
/// </summary>
public sealed class GamepadWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Keys: arrows the left stick, Space the bottom face button, Alpha2 the right trigger, Enter start.
    // The menu's focus starts on its first item, a new game: the stick takes it down to continue. Rirevo's
    // banners are waited out as in <see cref="SavedGame.ContinueToQuietHome"/>.
    const string PlayToAReply = """
        wait 5.6
        key Down
        wait 0.3
        key Space
        wait 3.2
        waitfor 30 Cyber says
        wait 4
        shot home-first
        key Right
        wait 0.5
        shot home
        key Enter
        wait 1.2
        shot quick
        key Enter
        wait 1.0
        key Space
        wait 1.5
        shot list
        key Space
        wait 2.0
        shot thread
        key Alpha2
        wait 1.2
        shot replies
        key Down
        wait 0.5
        shot replies-second
        key Space
        wait 1.2
        shot sent
        """;

    /// <summary>A glyph's text drawn inside a box of the phone screen (canvas units, y up).</summary>
    static void AssertGlyph(RunResult run, string shot, string text, float left, float bottom, float right, float top) =>
        Assert.True(run.Texts(shot).Any(t => t.text == text && t.x >= left && t.x + t.w <= right && t.y >= bottom && t.y + t.h <= top),
            $"shot {shot} shows no glyph «{text}» inside ({left}, {bottom})–({right}, {top}); it shows:\n" + string.Join("\n", run.Texts(shot)));

    [Theory]
    // platform, then the scheme's glyph texts: bottom face (confirm), left face, left bumper, right trigger ("" for none)
    [InlineData("switch", "B", "Y", "L", "ZR")]
    [InlineData("xbox", "A", "X", "L", "ZR")]
    [InlineData("ps4", "", "", "L1", "R2")]
    public void Each_console_shows_its_glyphs_and_the_focus_glow_and_plays_to_a_sent_reply_by_the_pads_keys(string platform, string confirm, string leftFace, string leftBumper, string rightTrigger)
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, $"{nameof(Each_console_shows_its_glyphs_and_the_focus_glow_and_plays_to_a_sent_reply_by_the_pads_keys)}-{platform}",
            display.display, PlayToAReply, extraArgs: ["--platform", platform], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        foreach (var shot in new[] { "home-first", "home", "quick", "list", "thread", "replies", "replies-second", "sent" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");

        // the home screen starts on its first icon; the stick takes the focus to Chats, whose corner shows the confirm glyph
        if (confirm != "")
        {
            AssertGlyph(run, "home-first", confirm, 150, 60, 330, 300);
            AssertGlyph(run, "home", confirm, 250, 110, 560, 330);
        }
        // and the glow comes round the Chats icon (window pixels just above it)
        Assert.True(DesktopRun.Changed(run.Screenshot("home-first"), run.Screenshot("home"), 180, 768, 60, 10) > 0.5, "the focused icon glows");
        // the panel: its first recent focused, the quit button on the right trigger, back on the left face button
        if (confirm != "") AssertGlyph(run, "quick", confirm, 40, 1450, 300, 1700);
        AssertGlyph(run, "quick", rightTrigger, 60, 100, 240, 300);
        if (leftFace != "") AssertGlyph(run, "quick", leftFace, 560, 100, 720, 300);
        // the thread: back on the left bumper, the replies on the right trigger
        AssertGlyph(run, "thread", leftBumper, 0, 1700, 140, 1800);
        AssertGlyph(run, "thread", rightTrigger, 700, 40, 900, 140);
        // the reply panel: its first reply focused with the confirm glyph at its end, the bumper on top
        // closes it; the stick takes the focus down to the next reply
        var first = run.AssertShows("replies", "I found something.", bottom: 150, top: 1540);
        var second = run.AssertShows("replies", "What's my chat id?", bottom: 150, top: first.y);
        if (confirm != "")
        {
            AssertGlyph(run, "replies", confirm, 900, first.y - 30, 1060, first.y + first.h + 30);
            AssertGlyph(run, "replies-second", confirm, 900, second.y - 30, 1060, second.y + second.h + 30);
        }
        AssertGlyph(run, "replies", leftBumper, 900, first.y + first.h, 1060, 1700);
        // no face-button glyph writes its name on the PS4, whose buttons carry their symbols
        if (platform == "ps4")
            foreach (var shot in new[] { "home", "quick", "list", "thread", "replies" })
                Assert.DoesNotContain(run.Texts(shot), t => t.text is "Cross" or "Square" or "Triangle" or "Circle");

        // sent: the reply stands on the player's side, the panel is gone
        Assert.True(run.AssertShows("sent", "What's my chat id?", bottom: 150, top: 1700).x > 540, "the sent reply is not on the player's side");
        Assert.DoesNotContain(run.Texts("sent"), t => t.text == "Choose a reply");
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats_", StringComparison.Ordinal));
    }
}
