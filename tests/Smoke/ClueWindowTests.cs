namespace Phone.Smoke;

/// <summary>Finding clues in the real window: the scan icon over a thread, the found-clue cards, and quitting to the menu.</summary>
public sealed class ClueWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): Chats in the dock, the list's New Beginnings and Rex rows (each thread pushed up until its clue's message is in the middle band), the scan icon risen
    // over the thread's bottom bar, the card's close button, the thread's back button; then the panel's
    // Objectives button, its Quit and the confirmation's yes (in the same place), and the main menu's
    // continue once its splash has gone (the dock and the rows it taps are clear of Rirevo's banners then).
    const string FindCluesAndQuit = $"""
        {SavedGame.ContinueToQuietHome}
        click 424 268
        wait 1.2
        click 540 1440
        wait 1.5
        drag 540 900 540 1300
        wait 1
        drag 540 900 540 1300
        wait 1.5
        shot group-scan
        click 540 200
        wait 0.1
        shot group-fading
        wait 1.5
        shot group-card
        click 540 314
        wait 1.2
        shot group-closed
        click 68 1756
        wait 1.2
        click 540 1010
        wait 1.5
        drag 540 600 540 900
        wait 1.5
        shot rex-scan
        click 540 200
        wait 1.6
        shot rex-card
        click 540 314
        wait 1.2
        shot rex-closed
        drag 1040 1880 300 1880
        wait 1
        click 874 1776
        wait 1
        click 310 240
        wait 0.5
        shot quit
        click 310 240
        wait 6.0
        shot menu
        click 540 1060
        wait 3.4
        shot new-home
        click 424 268
        wait 1.5
        click 540 1010
        wait 1.5
        drag 540 600 540 900
        wait 1.5
        shot new-rex
        """;

    [Fact]
    public void A_photo_and_a_message_in_the_chats_are_found_as_clues_and_after_quitting_the_checkpoint_continues_without_them()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(A_photo_and_a_message_in_the_chats_are_found_as_clues_and_after_quitting_the_checkpoint_continues_without_them),
            display.display, FindCluesAndQuit, timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        foreach (var shot in new[] { "group-scan", "group-card", "group-closed", "rex-scan", "rex-card", "rex-closed", "menu", "new-home", "new-rex" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.005, $"screenshot {shot} is blank");

        // New Beginnings: the photo row brings the scan icon in place of Home; its card is a picture with the clue's name
        run.AssertShows("group-scan", "Scan", top: 176);
        Assert.True(DesktopRun.Changed(run.Screenshot("group-fading"), run.Screenshot("group-card"), 40, 160, 460, 330) > 0.2, "the card did not fade in");
        run.AssertShows("group-card", "New Beginnings, 5 Oct", bottom: 700, top: 1200);
        run.AssertShows("group-card", "CLOSE", top: 500);
        Assert.DoesNotContain(run.Texts("group-card"), t => t.text == "Rex");   // no message snapshot on a picture card
        run.AssertShows("group-closed", "New Beginnings", bottom: 1700);
        Assert.DoesNotContain(run.Texts("group-closed"), t => t.text == "New Beginnings, 5 Oct");
        Assert.DoesNotContain(run.Texts("group-closed"), t => t.text == "Scan");   // found: nothing left to scan

        // Rex: the message row gives a snapshot of the chat (its header, sender and quote) and the achievement
        run.AssertShows("rex-scan", "Scan", top: 176);
        run.AssertShows("rex-card", "Rex at the campus steps", bottom: 700, top: 1300);
        run.AssertShows("rex-card", "21 Oct, 11:14 PM", bottom: 1300);
        run.AssertShows("rex-card", "Rex", bottom: 1300);
        run.AssertShows("rex-card", "i'm at the steps. come down.", bottom: 1000, top: 1500);
        Assert.Contains(run.lines, l => l.Contains("ACHIEVEMENT UNLOCKED REX_SLIPUP", StringComparison.Ordinal));
        run.AssertShows("rex-closed", "Rex", bottom: 1700);
        Assert.DoesNotContain(run.Texts("rex-closed"), t => t.text == "Rex at the campus steps");

        // Quit: the menu, then the restored checkpoint again, in which Rex's clue is there to find again
        run.AssertShows("quit", "Return to the main menu?");
        run.AssertShows("menu", "Her phone is still on.");
        // nothing of the game plays on under the menu: its theme (over a checkpoint) and no other sound
        Assert.Equal(2, run.lines.Count(l => l.Contains("Menu music: soundtrack/1_main_theme.mp4", StringComparison.Ordinal)));
        Assert.Equal(2, run.lines.Count(l => l.Contains("Continuing from checkpoint", StringComparison.Ordinal)));
        foreach (var label in new[] { "Phone", "Chats", "Gallery", "Mail" }) run.AssertShows("new-home", label, top: 300);
        run.AssertShows("new-rex", "Rex", bottom: 1700);
        run.AssertShows("new-rex", "Scan", top: 176);
    }
}
