namespace Phone.Smoke;

/// <summary>
/// The scares the story road does not reach yet, from the ScareShowcase rows in the development build: the presence
/// over the phone waking to a voice line and resting again, the second and third glitch videos, and the call scare
/// driving the phone to the dial pad and dialling by itself.
/// </summary>
public sealed class ScareShowcaseWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The showcase's rows from y 1620 down in steps of 124; the viewer's close button (its bars back once the
    // video is over) at the bottom middle. Arya's line lasts 6 s: red while she speaks, grey 4 s after.
    const string Showcase = """
        wait 1.5
        shot showcase
        click 540 1620
        wait 1.5
        shot presence-speaking
        wait 10
        shot presence-resting
        click 540 1496
        wait 0.5
        shot presence-hidden
        click 540 1372
        wait 0.7
        shot dvt332
        wait 5
        click 540 88
        wait 1.0
        click 540 1248
        wait 0.7
        shot dvt333
        wait 5
        click 540 88
        wait 1.0
        shot showcase-again
        click 540 1000
        wait 2.1
        shot call-first-step
        wait 10
        shot call-dialling
        wait 14
        shot call-dialled
        wait 25
        shot call-over
        """;

    [Fact]
    public void The_showcase_plays_the_presence_the_glitch_videos_and_the_call_scare()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_plays_the_presence_the_glitch_videos_and_the_call_scare), display.display, Showcase,
            ["--scene", "ScareShowcase"], timeout: TimeSpan.FromSeconds(300));
        run.AssertClean();
        foreach (var shot in new[] { "presence-speaking", "presence-resting", "dvt332", "dvt333", "call-dialling" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.02, $"screenshot {shot} is nearly one colour");
        // the presence's left socket: burning red while Arya speaks, a dark hollow in grey smoke 4 s after, gone when hidden
        var (r, g, b) = DesktopRun.Pixel(run.Screenshot("presence-speaking"), 367, 1141);
        Assert.True(r > g + 80 && r > b + 60, $"speaking, the socket is ({r}, {g}, {b})");
        (r, g, b) = DesktopRun.Pixel(run.Screenshot("presence-resting"), 367, 1141);
        Assert.True(r < 50 && Math.Abs(r - g) < 20, $"resting, the socket is ({r}, {g}, {b})");
        Assert.True(DesktopRun.Pixel(run.Screenshot("presence-hidden"), 367, 1141) == DesktopRun.Pixel(run.Screenshot("showcase"), 367, 1141), "the hidden presence leaves the picture as it was");
        Assert.Equal(2, run.lines.Count(l => l.Contains("Media opened over", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.lines, l => l.Contains("cannot be shown", StringComparison.Ordinal));
        // the road to the dial pad, then the eleven digits and the call key
        var steps = run.lines.Where(l => l.Contains("Call scare: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(steps, l => l.Contains("OpenPhone", StringComparison.Ordinal));
        Assert.Equal(12, steps.Count(l => l.Contains("Dial from 'Phone_Dial'", StringComparison.Ordinal)));
    }
}
