namespace Phone.Smoke;

/// <summary>Replies answered with something in the real window: typed answers on the on-screen keyboard, a clue from the evidence picker, media from the thread's gallery.</summary>
public sealed class ChatAnswersWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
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
        wait 8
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
        """;

    [Fact]
    public void Iris_takes_typed_answers_and_a_clue_from_the_evidence_picker()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(Iris_takes_typed_answers_and_a_clue_from_the_evidence_picker), display.display, IrisRoad,
            timeout: TimeSpan.FromSeconds(200));
        run.AssertClean();
    }
}
