namespace Phone.Smoke;

/// <summary>The chats app in the real window: the list, a thread filling as messages arrive, a reply, and back.</summary>
public sealed class ChatsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the Chats icon in the dock, the first list row, the send button and the
    // last reply of the panel, the thread's back button. The restored phone has Iris's greeting in her
    // thread already; her answer to the reply arrives while the thread is open. Then Mina's row (the
    // fourth), her thread dragged to its end, the Springwood Times card there, and the browser's back.
    const string OpenChatsAndAnswer = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        click 424 268
        wait 1.2
        shot list
        click 540 1600
        wait 1.5
        shot thread
        click 976 88
        wait 0.8
        shot replies
        click 540 290
        wait 1.1
        shot answered
        wait 0.6
        shot answer-typing
        wait 7.4
        shot answered-later
        click 68 1756
        wait 1.2
        shot back-to-list
        click 540 1150
        wait 2
        drag 540 400 540 1500 12
        wait 0.4
        drag 540 400 540 1500 12
        wait 0.4
        drag 540 400 540 1500 12
        wait 1.5
        shot mina-card
        click 370 720
        wait 0.2
        shot web-sliding-in
        wait 3
        shot web-panel
        click 120 90
        wait 0.2
        shot web-sliding-out
        wait 1.5
        shot web-closed
        """;

    [Fact]
    public void Chats_opens_a_thread_where_messages_arrive_the_player_answers_from_the_reply_panel_and_a_link_card_slides_the_browser_in_and_out()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(Chats_opens_a_thread_where_messages_arrive_the_player_answers_from_the_reply_panel_and_a_link_card_slides_the_browser_in_and_out), display.display, OpenChatsAndAnswer,
            timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        foreach (var shot in new[] { "list", "thread", "replies", "answered", "answer-typing", "answered-later", "back-to-list", "web-panel" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats_", StringComparison.Ordinal));
        // the thread's header names Iris; the reply panel lists her replies, the last one where the tap lands
        foreach (var shot in new[] { "thread", "replies", "answered" }) run.AssertShows(shot, "Iris", bottom: 1700);
        run.AssertShows("list", "Iris", bottom: 1560, top: 1680);
        run.AssertShows("thread", "Hi! I'm Iris, your irisOS assistant.", bottom: 1200, top: 1700);
        foreach (var reply in new[] { "What's my chat id?", "Quiz me.", "What's new?" }) run.AssertShows("replies", reply, bottom: 150, top: 1400);
        Assert.DoesNotContain(run.Texts("thread"), t => t.text == "What's new?");
        // the tapped reply is sent: a bubble on the right of the thread, the panel gone
        Assert.True(run.AssertShows("answered", "What's new?", bottom: 700, top: 1700).x > 540, "the sent reply is not on the player's side");
        Assert.DoesNotContain(run.Texts("answered"), t => t.text == "Choose a reply");
        // Iris answers it: a new line on her side under the sent reply
        float sent = run.AssertShows("answered-later", "What's new?", bottom: 150, top: 1700).y;
        Assert.Contains(run.Texts("answered-later"), t => t.x < 540 && t.y < sent && t.y > 150);
        run.AssertShows("back-to-list", "Iris", bottom: 1560, top: 1680);
        // on the desktop no gamepad glyph shows
        string[] glyphs = ["Sp", "Z", "X", "C", "Q", "E", "A", "B", "Y", "L", "R", "ZL", "ZR", "L1", "R1", "L2", "R2"];
        foreach (var shot in new[] { "home", "list", "thread", "replies" }) Assert.DoesNotContain(run.Texts(shot), t => glyphs.Contains(t.text));

        // Mina's link card: the browser panel slides in over her thread from the right with the article, and its back slides it out
        run.AssertShows("mina-card", "springwoodtimes.web/hollin-road", bottom: 300, top: 900);
        var sliding = run.AssertShows("web-sliding-in", "springwoodtimes.web/hollin-road", bottom: 1700);
        Assert.InRange(sliding.x, 200, 1000);
        run.AssertShows("web-sliding-in", "Mina", bottom: 1700);
        Assert.InRange(run.AssertShows("web-panel", "springwoodtimes.web/hollin-road", bottom: 1700).x, 100, 200);
        run.AssertShows("web-panel", "The Springwood Times", bottom: 1400);
        run.AssertShows("web-panel", "By Faris Kane · Tuesday 22 October 2019 · 3 min read");
        Assert.Contains(run.Texts("web-sliding-out"), t => t.text == "The Springwood Times" && t.x > 200);
        Assert.DoesNotContain(run.Texts("web-closed"), t => t.text == "The Springwood Times");
        run.AssertShows("web-closed", "Mina", bottom: 1700);
        run.AssertShows("web-closed", "springwoodtimes.web/hollin-road", bottom: 300, top: 900);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats_chats.mina_Mina", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thread_shows_every_kind_of_message()
    {
        const string script = """
            wait 1.5
            shot every-kind-top
            drag 540 500 540 1500
            wait 1.0
            shot every-kind-middle
            drag 540 500 540 1700
            wait 1.5
            shot every-kind-bottom
            wheel 540 1000 4
            wait 0.3
            shot every-kind-wheel
            click 68 1756
            wait 1.2
            shot every-kind-list
            """;
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(A_thread_shows_every_kind_of_message), display.display, script, ["--scene", "ChatsShowcase"]);
        run.AssertClean();
        foreach (var shot in new[] { "every-kind-top", "every-kind-middle", "every-kind-bottom", "every-kind-wheel", "every-kind-list" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // Four notches of the wheel take the thread four rows back up.
        Assert.True(DesktopRun.Changed(run.Screenshot("every-kind-bottom"), run.Screenshot("every-kind-wheel"), 0, 130, 540, 700) > 0.05, "the wheel scrolls the thread");
    }
}
