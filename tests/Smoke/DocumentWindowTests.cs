namespace Phone.Smoke;

/// <summary>The document viewer in the real window: the case file opened from its card in Rirevo's thread, its interview, and back.</summary>
public sealed class DocumentWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>R07's «What's in the case file?» has put the case file's card in Rirevo's thread.</summary>
    static bool CaseFileCardArrived() =>
        ChatApp.police.ContactByDialogue("chats.rirevo") is { } rirevo
        && rirevo.chatHistory.Any(c => c.sender_messages is { } m && c.senderMessageIndex >= 0
            && Array.FindIndex(m, s => s.message?.StartsWith("clue://doc-veva-casefile", StringComparison.Ordinal) == true) is var i && i >= 0 && c.senderMessageIndex >= i);

    // Canvas points (y up). A game saved (headless) once R07's «What's in the case file?» has put the case
    // file's card in Rirevo's thread continues from the menu; the WARDEN icon, COMMS and his row open the
    // thread, which is dragged to its end, where the card is tapped: the viewer opens the case file with the
    // loading bar. The page is dragged to its end, «Read interview» opens Tench's transcript after the
    // lead-in; the viewer's back returns to the case file, and back again to the thread.
    static readonly string ToTheEnd = string.Concat(Enumerable.Repeat("drag 540 400 540 1500 12\nwait 0.4\n", 8));

    static readonly string Road = $"""
        {SavedGame.ToRirevosThread}
        {ToTheEnd}
        wait 1.5
        shot card
        click 400 338
        wait 0.5
        shot loading
        wait 4.5
        shot loaded
        {ToTheEnd}
        wait 1.5
        shot casefile-end
        click 540 482
        wait 0.8
        shot interview-leadin
        waitfor 10 Harlan TENCH, Rizuru campus night guard
        wait 3
        shot interview
        click 104 1780
        waitfor 10 Case WB-1021: Veva Lorne
        wait 1
        shot back-casefile
        click 104 1780
        wait 1.5
        shot back-thread
        """;

    [Fact]
    public void The_case_files_card_opens_the_viewer_its_interview_and_back_to_the_thread_by_input_alone()
    {
        var run = SavedGame.RunSavedAt(CaseFileCardArrived, DesktopBuild.Development, nameof(The_case_files_card_opens_the_viewer_its_interview_and_back_to_the_thread_by_input_alone),
            display.display, Road, timeout: TimeSpan.FromSeconds(180));
        run.AssertClean();
        foreach (var shot in new[] { "loading", "loaded", "interview", "back-casefile", "back-thread" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the card in the thread, then the viewer's top bar titles the page from the moment it opens
        run.AssertShows("card", "Case file WB-1021", top: 1600);
        foreach (var shot in new[] { "loading", "loaded", "casefile-end", "interview-leadin", "back-casefile" })
            run.AssertShows(shot, "Case file WB-1021", bottom: 1700);
        // the case file laid out at the phone's width: its title, fields, evidence and the interview button
        Assert.InRange(run.AssertShows("loaded", "Case WB-1021: Veva Lorne", top: 1700).x, 40, 70);
        run.AssertShows("loaded", "WILLOW BAY POLICE DEPARTMENT", top: 1700);
        run.AssertShows("casefile-end", "Read interview", bottom: 176, top: 1700);
        run.AssertShows("casefile-end", "OPEN · UNDER INVESTIGATION", bottom: 176, top: 1700);
        // the transcript after the lead-in, titled by its record
        run.AssertShows("interview", "Transcript: Harlan Tench", bottom: 1700);
        run.AssertShows("interview", "Harlan TENCH, Rizuru campus night guard", top: 1700);
        Assert.DoesNotContain(run.Texts("interview-leadin"), t => t.text == "Transcript: Harlan Tench");
        // back: the case file again, then the thread with no page title over it
        run.AssertShows("back-casefile", "Case WB-1021: Veva Lorne", top: 1700);
        run.AssertShows("back-thread", "Rirevo", bottom: 1700);
        Assert.DoesNotContain(run.Texts("back-thread"), t => t.y > 1700 && t.text is "Case file WB-1021" or "Transcript: Harlan Tench");
    }
}
