namespace Phone.Smoke;

/// <summary>
/// Replies answered with something, in the real window by input alone: on a restored phone Iris takes a
/// name, a number, a word inside a sentence and a free note typed on the on-screen keyboard, and a clue
/// from the evidence picker; in the chats showcase Rex takes a photo picked in the thread's own gallery
/// and sent from the viewer, and a clue from the case file.
/// </summary>
public sealed class ChatAnswersWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): Chats in the dock, Iris's row, the send button, replies of her panel (bottom-anchored,
    // 122 apart: «Call me something else.» 1215, «Quiz me.» 1106, «Say the dog's name.» 984, «Take a note.» 861,
    // the top one 1351 once two are asked), the keys (letters and digits 107 apart on rows 698, 548, 398; space
    // 460 252), the answer field's send key 840 880, the picker's first tile 204 1470, the thread's back button,
    // Mina's row.
    const string IrisRoad = $"""
        {SavedGame.ContinueToQuietHome}
        click 424 268
        wait 1.2
        shot list
        click 540 1600
        wait 1.5
        click 976 88
        wait 0.8
        shot replies
        click 540 1215
        waitfor 14 What should I call you
        wait 0.8
        click 976 88
        wait 1.0
        shot keyboard-name
        click 218 548
        wait 0.1
        click 111 548
        wait 0.1
        click 861 398
        wait 0.4
        shot typed-name
        click 840 880
        waitfor 14 expecting someone else
        wait 0.8
        shot greeted
        click 976 88
        wait 0.8
        shot replies-2
        click 540 1351
        waitfor 14 your case file
        wait 0.8
        click 976 88
        wait 0.8
        shot replies-evidence
        click 540 1351
        wait 1.0
        shot evidence-picker
        click 204 1470
        waitfor 14 kept one just like it
        wait 0.8
        shot evidence-sent
        click 976 88
        wait 0.8
        shot replies-3
        click 540 1106
        waitfor 14 Brain warm-up
        wait 0.8
        click 976 88
        wait 1.0
        shot keyboard-number
        click 166 698
        wait 0.1
        click 273 698
        wait 0.4
        shot typed-number
        click 840 880
        waitfor 14 Can't think why
        wait 0.8
        shot quiz-answered
        click 976 88
        wait 0.8
        click 540 984
        waitfor 14 Type it!
        wait 0.8
        click 976 88
        wait 1.0
        click 861 398
        wait 0.1
        click 594 698
        wait 0.1
        click 460 252
        wait 0.1
        click 166 698
        wait 0.1
        click 807 698
        wait 0.1
        click 967 548
        wait 0.1
        click 647 398
        wait 0.1
        click 700 698
        wait 0.1
        click 380 698
        wait 0.4
        shot typed-word
        click 840 880
        waitfor 14 lead is still there
        wait 0.8
        shot dog-answered
        click 976 88
        wait 0.8
        click 540 861
        waitfor 14 Notes is open
        wait 0.8
        click 976 88
        wait 1.0
        click 325 548
        wait 0.1
        click 700 698
        wait 0.1
        click 218 548
        wait 0.1
        click 860 548
        wait 0.4
        shot typed-note
        click 840 880
        waitfor 14 deleted ones
        wait 0.8
        shot note-answered
        click 68 1756
        wait 1.2
        click 540 1199
        wait 1.5
        shot mina
        drag 540 600 540 1500
        wait 1.0
        shot mina-later
        """;

    [Fact]
    public void Iris_takes_typed_answers_and_a_clue_from_the_evidence_picker()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(Iris_takes_typed_answers_and_a_clue_from_the_evidence_picker), display.display, IrisRoad,
            timeout: TimeSpan.FromSeconds(200));
        run.AssertClean();
        foreach (var shot in new[] { "replies", "keyboard-name", "greeted", "evidence-picker", "evidence-sent", "keyboard-number", "quiz-answered", "dog-answered", "note-answered", "mina" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the reply panel offers the evidence question at its top; the others keep their places
        Assert.True(run.AssertShows("replies", "I found something.").y > run.AssertShows("replies", "What's my chat id?").y);
        // a name typed on the keys: sent as the player's bubble, and Iris greets it
        run.AssertShows("typed-name", "Sam", bottom: 790, top: 966);
        PlayerSaid(run, "greeted", "Sam");
        run.AssertShows("greeted", "Lovely to meet you, Sam!");
        // the evidence picker lists the clue found in the prologue; its tile sends it as the evidence card
        run.AssertShows("replies-evidence", "Look at this.", bottom: 1250, top: 1400);
        run.AssertShows("evidence-picker", "Show evidence", bottom: 1680);
        run.AssertShows("evidence-picker", "upload", bottom: 1250, top: 1680);
        PlayerSaid(run, "evidence-sent", "Look at this.");
        run.AssertShows("evidence-sent", "Filed! I keep a folder of everything");
        // the number on the number keys, the word inside a sentence, a free note
        run.AssertShows("typed-number", "23", bottom: 790, top: 966);
        PlayerSaid(run, "quiz-answered", "23");
        run.AssertShows("quiz-answered", "Correct! You're good with numbers.");
        run.AssertShows("typed-word", "My wilbur", bottom: 790, top: 966);
        PlayerSaid(run, "dog-answered", "My wilbur");
        run.AssertShows("dog-answered", "Wilbur! Wilbur. Good boy.");
        PlayerSaid(run, "note-answered", "Dusk");
        run.AssertShows("note-answered", "Saved! I keep every note. Even the");
        // none of the markers shows anywhere
        foreach (var shot in new[] { "greeted", "evidence-sent", "quiz-answered", "dog-answered", "note-answered" })
            Assert.DoesNotContain(run.Texts(shot), t => t.text.Contains("://", StringComparison.Ordinal));
        run.AssertShows("mina", "did you report it?");
    }

    /// <summary>The player's bubble (right of the middle) in the thread with that text.</summary>
    static void PlayerSaid(RunResult run, string shot, string text) =>
        Assert.True(run.AssertShows(shot, text, bottom: 150, top: 1700).x > 540, $"'{text}' is not on the player's side in {shot}");

    // The showcase opens Veva's thread: back to the list, Rex's row (second), the send button, «Send him
    // something.», the Photos album, its second photo (not one his options name), the viewer's Send, then the
    // panel's last button (the case file) and the picker's first tile.
    const string RexRoad = """
        wait 1.5
        click 68 1756
        wait 1.2
        shot showcase-list
        click 540 1456
        wait 1.5
        click 976 88
        wait 0.8
        shot rex-replies
        click 540 616
        wait 1.0
        shot gallery-picker
        click 282 1310
        wait 1.2
        shot gallery-album
        click 190 980
        wait 1.5
        shot viewer
        click 936 1788
        wait 10
        shot media-sent
        click 976 88
        wait 0.8
        shot rex-replies-2
        click 540 249
        wait 1.0
        shot rex-evidence-picker
        click 204 1470
        wait 1.5
        shot rex-evidence-sent
        """;

    [Fact]
    public void Rex_takes_an_item_from_the_threads_gallery_and_shows_his_evidence_replies()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Rex_takes_an_item_from_the_threads_gallery_and_shows_his_evidence_replies), display.display, RexRoad,
            ["--scene", "ChatsShowcase"], timeout: TimeSpan.FromSeconds(120));
        run.AssertClean();
        foreach (var shot in new[] { "rex-replies", "gallery-picker", "gallery-album", "viewer", "media-sent", "rex-evidence-picker", "rex-evidence-sent" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the three photos share one "Look at this." button; the wildcard has its own; the evidence he has not
        // been caught on is masked; the case file opens from its own button
        foreach (var reply in new[] { "Look at this.", "Send him something.", "You were there that night.", "Show evidence from the case file" })
            Assert.Single(run.Texts("rex-replies"), t => t.text == reply);
        Assert.Contains(run.Texts("rex-replies"), t => t.text.StartsWith("???? ", StringComparison.Ordinal));
        run.AssertShows("gallery-picker", "Photos & Videos", bottom: 1400);
        run.AssertShows("gallery-album", "Photos", bottom: 1700);
        // the item sent from the viewer comes back as the player's photo, and Rex answers it
        run.AssertShows("media-sent", "cute. a picture.");
        Assert.DoesNotContain(run.Texts("media-sent"), t => t.text is "Gallery" or "Send him something.");
        Assert.True(DesktopRun.Variety(run.Screenshot("media-sent"), (560, 700, 1000, 1400)) > 0.05, "no picture on the player's side");
        // the case file's tile sends the evidence reply that names it
        run.AssertShows("rex-evidence-picker", "campus steps", bottom: 1250, top: 1680);
        Assert.True(run.AssertShows("rex-evidence-sent", "You were there that night.").x > 540, "the evidence reply is not the player's");
        Assert.DoesNotContain(run.Texts("rex-evidence-sent"), t => t.text == "Show evidence");
    }
}
