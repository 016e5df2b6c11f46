namespace Phone.Smoke;

/// <summary>
/// Rirevo's replies in the police thread, in the real window by input alone, on a game saved just after the
/// home restore: the swinging send button, a marked reply, the case number and a name on the police
/// keyboard, a photo from the police picker, a quick answer against the clock, the drill, and R07's «What's
/// in the case file?», which opens DATABASE.
/// </summary>
public sealed class PoliceRepliesWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>Rirevo's R06 has been told: his intake and R07's topics wait for the player.</summary>
    static bool IntakeWaits() => DialogueEngine.FindTree("chats.rirevo") is { } tree && TagConditions.Holds("r6", tree);

    // Canvas points (y up): the WARDEN icon on the home screen, COMMS, Rirevo's row, the thread's send button;
    // the reply panel grows up from the bar, its buttons 115 apart (the bottom one at 245, 406 above a
    // two-line one); the number keys on row 698 (1 at 59, 107 apart, 0 at 1022), the letters 107 apart on
    // rows 548 and 398, the keyboard's Enter 967 252 (the police bar has no send key of its own); the
    // picker's Photos album, its fourth photo (the studio wall) under the bottom edge, the viewer's Send.
    static readonly string Road = $"""
        {SavedGame.ToRirevosThread}
        shot thread
        wait 0.17
        shot thread-swing
        wait 0.17
        shot thread-swing-2
        click 976 88
        wait 1
        shot replies
        click 540 406
        wait 0.5
        shot good-sent
        waitfor 30 Digits only
        wait 0.8
        click 976 88
        wait 1
        shot keyboard-number
        click 59 698
        wait 0.1
        click 1022 698
        wait 0.1
        click 166 698
        wait 0.1
        click 59 698
        wait 0.4
        shot typed-number
        click 967 252
        waitfor 30 on the report
        wait 0.8
        click 976 88
        wait 1
        click 218 548
        wait 0.1
        click 111 548
        wait 0.1
        click 861 398
        wait 0.4
        shot typed-name
        click 967 252
        waitfor 30 still there
        wait 0.8
        shot named
        click 976 88
        wait 1
        shot replies-media
        click 540 245
        wait 1
        shot picker
        click 282 1312
        wait 1.2
        shot album
        click 188 232
        wait 1.5
        shot viewer
        click 936 1788
        waitfor 30 touch this phone today
        wait 0.8
        shot photo-sent
        click 976 88
        wait 1
        shot replies-quick
        wait 3
        shot quick-countdown
        click 540 245
        waitfor 30 before it lands
        wait 1.5
        shot drill
        wait 2
        shot drill-countdown
        click 540 245
        waitfor 30 Now ask me
        wait 0.8
        click 976 88
        wait 1
        shot replies-topics
        click 540 360
        waitfor 30 Records search is yours
        wait 0.3
        shot case-file-asked
        waitfor 20 WB-1021
        wait 0.5
        shot case-file-card
        waitfor 30 Case file WB-1021
        wait 1.5
        shot case-file-sent
        """;

    [Fact]
    public void Rirevo_is_answered_with_a_marked_reply_typed_answers_a_photo_and_timed_replies_then_the_case_file_topic()
    {
        var run = SavedGame.RunSavedAt(IntakeWaits, DesktopBuild.Release, nameof(Rirevo_is_answered_with_a_marked_reply_typed_answers_a_photo_and_timed_replies_then_the_case_file_topic),
            display.display, Road, store: """{ "ints": { "GameSpeed": 1 } }""");
        run.AssertClean();
        foreach (var shot in new[] { "thread", "replies", "keyboard-number", "typed-name", "picker", "album", "viewer", "photo-sent", "quick-countdown", "drill", "case-file-sent" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
            Assert.DoesNotContain(run.Texts(shot), t => t.text.Contains("keyboard://", StringComparison.Ordinal) || t.text.Contains("timer://", StringComparison.Ordinal)
                || t.text.Contains("gallery://", StringComparison.Ordinal) || t.text.Contains("clue://", StringComparison.Ordinal));
        }
        // while Rirevo's replies wait the send button swings (its colour changes between shots a sixth of a second apart)
        var swing = new[] { "thread", "thread-swing", "thread-swing-2" }.Select(shot => DesktopRun.Pixel(run.Screenshot(shot), 976, 134)).ToList();
        Assert.True(swing.Distinct().Count() > 1, $"the send button stood still: {string.Join(", ", swing)}");
        // the police buttons keep the good and bad marks, and the player's bubble shows the mark too
        Assert.Contains(run.Texts("replies"), t => t.text == "good://Glad you're on this with me.");
        Assert.Contains(run.Texts("replies"), t => t.text.StartsWith("bad://You could have warned me", StringComparison.Ordinal));
        Assert.Contains(run.Texts("good-sent"), t => t.text.StartsWith("good://Glad you're on this", StringComparison.Ordinal) && t.x > 300);
        // the case number and the name typed on the police keyboard stand as the player's bubbles, and Rirevo says the name
        Assert.Contains(run.Texts("typed-number"), t => t.text == "1021");
        Assert.Contains(run.Texts("named"), t => t.text == "1021" && t.x > 540);
        Assert.Contains(run.Texts("named"), t => t.text == "Sam" && t.x > 540);
        Assert.Contains(run.Texts("named"), t => t.text == "Sam. Logged.");
        // the photo from the police picker went as the studio wall
        Assert.Contains(run.Texts("picker"), t => t.text == "Photos");
        Assert.Contains(run.Texts("photo-sent"), t => t.text.StartsWith("That's it. Every thread", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("photo-sent"), t => t.text is "Gallery" or "Her studio wall.");
        // the quick answer and the drill wait on their panels (the drill's opens by itself), then R07's topics are left
        Assert.Contains(run.Texts("quick-countdown"), t => t.text == "No one. Just me.");
        Assert.Contains(run.Texts("drill"), t => t.text == "Jumping.");
        Assert.Equal(["Tell me about Veva.", "What's in the case file?", "Who are her friends?"],
            run.Texts("replies-topics").Where(t => t.x is > 60 and < 100 && t.y is < 600 and > 100).Select(t => t.text));
        // R07's case file: its card, and the banner of the database opened to the player
        Assert.Contains(run.Texts("case-file-sent"), t => t.text == "Case file WB-1021");
        Assert.Contains(run.Texts("case-file-sent"), t => t.text == "Access granted to WARDEN Police Database");
    }
}
