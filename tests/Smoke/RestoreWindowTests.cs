namespace Phone.Smoke;

/// <summary>The restore tools in the real window, reached by input alone on the phone restored after the intro.</summary>
public sealed class RestoreWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the Chats icon, the "New Beginnings" row, the corrupted bubble's wrench at
    // the thread's end, the pool's words as the run's shuffle lays them out, and the bar's reset.
    const string RepairVevasWarning = $"""
        {SavedGame.ContinueToQuietHome}
        click 424 268
        wait 1.5
        click 540 1450
        wait 2.0
        drag 540 300 540 1600
        wait 0.4
        drag 540 300 540 1600
        wait 0.4
        drag 540 300 540 1600
        wait 0.4
        drag 540 300 540 1600
        wait 1.5
        shot corrupted-bubble
        click 332 296
        wait 0.3
        shot glitch-in
        wait 1.7
        shot puzzle
        # stay away from ... the tonight car: complete and wrong
        click 638 924
        wait 0.5
        click 457 924
        wait 0.5
        click 155 802
        wait 0.5
        shot mid-puzzle
        click 285 924
        wait 0.5
        click 842 924
        wait 0.5
        click 136 924
        wait 0.6
        shot wrong
        click 540 86
        wait 4.6
        shot skip-offered
        # stay away from the car tonight
        click 638 924
        wait 0.5
        click 457 924
        wait 0.5
        click 155 802
        wait 0.5
        click 285 924
        wait 0.5
        click 136 924
        wait 0.5
        click 842 924
        wait 0.8
        shot saving
        wait 3.6
        shot restored
        """;

    [Fact]
    public void Vevas_corrupted_warning_is_put_back_word_by_word_and_the_thread_shows_it()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(Vevas_corrupted_warning_is_put_back_word_by_word_and_the_thread_shows_it), display.display, RepairVevasWarning,
            timeout: TimeSpan.FromSeconds(120));
        run.AssertClean();
        foreach (var shot in new[] { "corrupted-bubble", "puzzle", "mid-puzzle", "wrong", "skip-offered", "saving", "restored" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the bubble shows its words scrambled; the tool names the group and lists the six words
        Assert.DoesNotContain(run.Texts("corrupted-bubble"), t => t.text == "stay away from the car tonight");
        run.AssertShows("puzzle", "Restore tool", bottom: 1600);
        run.AssertShows("puzzle", "Message for New Beginnings", bottom: 1600);
        run.AssertShows("puzzle", "Message corrupted");
        foreach (var word in new[] { "stay", "away", "from", "the", "car", "tonight" }) run.AssertShows("puzzle", word, top: 1000);
        // three words placed in the answer card above the pool
        foreach (var word in new[] { "stay", "away", "from" }) run.AssertShows("mid-puzzle", word, bottom: 1000);
        // the wrong answer stays on screen; after the reset and the wait, skip is offered
        Assert.Contains(run.lines, l => l == "[Info] Wrong");
        Assert.DoesNotContain(run.Texts("puzzle"), t => t.text == "Skip");
        run.AssertShows("skip-offered", "Skip", top: 500);
        run.AssertShows("saving", "Saving…");
        Assert.Contains(run.lines, l => l.Contains("ACHIEVEMENT UNLOCKED ACH011", StringComparison.Ordinal));
        // back in the thread, the bubble reads the real message
        run.AssertShows("restored", "stay away from the car tonight", top: 600);
        Assert.DoesNotContain(run.Texts("restored"), t => t.text == "Restore tool");
    }

    // The showcase's thread (canvas points, y up): its row in the list, the corrupted group selfie at
    // the thread's end, the fragment buttons A, B and C of the layering puzzle from the left, the bar's
    // back; then, the wheel taking the thread back up, the self-portrait's bubble, the viewer's next
    // photo arrow (past the webcam still to the group selfie), its Restore and its back arrow.
    const string RepairTheGroupSelfie = """
        wait 1.5
        click 540 1600
        wait 1.5
        drag 540 500 540 1700
        wait 0.5
        drag 540 500 540 1700
        wait 0.5
        drag 540 500 540 1700
        wait 0.5
        drag 540 500 540 1700
        wait 1.5
        shot image-bubble
        click 330 610
        wait 1.8
        shot image-puzzle
        # B then A leaves the last cell corrupted
        click 540 470
        wait 0.8
        click 290 470
        wait 0.8
        shot image-mid
        click 180 86
        wait 1.5
        shot image-left
        wheel 540 1000 12
        wait 0.8
        click 330 1000
        wait 1.0
        click 1000 960
        wait 0.8
        click 1000 960
        wait 0.8
        shot viewer-corrupted
        click 938 1788
        wait 1.8
        shot viewer-puzzle
        # A then B: whole
        click 290 470
        wait 0.8
        click 540 470
        wait 0.8
        shot image-saving
        wait 3.6
        shot viewer-restored
        click 68 1788
        wait 1.0
        wheel 540 1000 -12
        wait 1.0
        shot image-restored
        """;

    [Fact]
    public void The_corrupted_group_selfie_is_layered_back_from_its_fragments()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_corrupted_group_selfie_is_layered_back_from_its_fragments), display.display, RepairTheGroupSelfie,
            ["--scene", "ChatsShowcase"], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        string[] shots = ["image-bubble", "image-puzzle", "image-mid", "image-left", "viewer-corrupted", "viewer-puzzle", "image-saving", "viewer-restored", "image-restored"];
        foreach (var shot in shots)
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // from the bubble: the puzzle of a chat image, two picks make 8 of 9 cells, the third fragment unpicked
        run.AssertShows("image-puzzle", "Restore tool", bottom: 1600);
        run.AssertShows("image-puzzle", "Chat images", bottom: 1600);
        run.AssertShows("image-puzzle", "Image corrupted");
        run.AssertShows("image-mid", "89% restored");
        run.AssertShows("image-mid", "2 / 3");
        // back leaves the picture corrupted in the thread
        Assert.DoesNotContain(run.Texts("image-left"), t => t.text == "Restore tool");
        run.AssertShows("image-left", "Veva", bottom: 1600);
        Assert.True(DesktopRun.Changed(run.Screenshot("image-bubble"), run.Screenshot("image-left"), 50, 500, 230, 300) < 0.02, "the bubble changed after leaving unrestored");
        // from the viewer's Restore: a fresh puzzle whose fragments stand in the middle again
        run.AssertShows("viewer-corrupted", "we look happy. we were.", bottom: 1600);
        run.AssertShows("viewer-corrupted", "Restore", bottom: 1700);
        run.AssertShows("viewer-puzzle", "Image corrupted");
        run.AssertShows("image-saving", "Saving…");
        Assert.Contains(run.lines, l => l.Contains("ACHIEVEMENT UNLOCKED ACH012", StringComparison.Ordinal));
        // the viewer comes back on the whole photo without its restore action, then the thread's bubble is whole
        run.AssertShows("viewer-restored", "we look happy. we were.", bottom: 1600);
        Assert.DoesNotContain(run.Texts("viewer-restored"), t => t.text is "Restore" or "Restore tool");
        Assert.True(DesktopRun.Changed(run.Screenshot("viewer-corrupted"), run.Screenshot("viewer-restored"), 0, 300, 540, 500) > 0.05, "the viewer's photo looks as before");
        Assert.DoesNotContain(run.Texts("image-restored"), t => t.text == "Restore tool");
        run.AssertShows("image-restored", "Veva", bottom: 1600);
        Assert.True(DesktopRun.Changed(run.Screenshot("image-bubble"), run.Screenshot("image-restored"), 50, 500, 230, 300) > 0.05, "the restored picture looks as before");
    }
}
