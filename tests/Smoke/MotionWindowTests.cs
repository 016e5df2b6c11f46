namespace Phone.Smoke;

/// <summary>The touch feedback, blinks, fades and animations in the real window, by input alone.</summary>
public sealed class MotionWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the Chats icon in the dock, the first list row (Iris), a point of that
    // row's background, and the left part of the send button's disc (its arrow is in the middle). Iris's
    // greeting is in her thread already: her replies wait from the start.
    const string PressAndWait = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        press 424 268
        wait 0.15
        shot home-press
        release
        wait 1.2
        shot list
        press 540 1600
        wait 0.35
        shot row-press
        release
        wait 1.5
        shot waiting-1
        wait 0.25
        shot waiting-2
        wait 0.25
        shot waiting-3
        wait 0.25
        shot waiting-4
        wait 0.25
        shot waiting-5
        wait 0.25
        shot waiting-6
        """;

    [Fact]
    public void On_the_restored_phone_home_icons_and_chat_rows_answer_a_press_and_the_send_button_blinks_in_steps_while_replies_wait()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(On_the_restored_phone_home_icons_and_chat_rows_answer_a_press_and_the_send_button_blinks_in_steps_while_replies_wait),
            display.display, PressAndWait, timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();

        // The pressed icon sinks with its label to 0.9 about its middle.
        var (at, pressed) = (run.Texts("home").Last(t => t.text == "Chats"), run.Texts("home-press").Last(t => t.text == "Chats"));
        Assert.Equal(at.w * 0.9f, pressed.w, 1.5f);
        Assert.Equal(at.x + at.w / 2, pressed.x + pressed.w / 2, 1.5f);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats", StringComparison.Ordinal));

        // The pressed row lights up under the finger.
        var (rest, lit) = (DesktopRun.Pixel(run.Screenshot("list"), 700, 1570), DesktopRun.Pixel(run.Screenshot("row-press"), 700, 1570));
        Assert.True(lit.r + lit.g + lit.b > rest.r + rest.g + rest.b + 30, $"the pressed row is {lit}, at rest {rest}");

        // While replies wait the send button shows one of two steps, full or dimmed, never between.
        var seen = Enumerable.Range(1, 6).Select(i => DesktopRun.Pixel(run.Screenshot("waiting-" + i), 936, 88)).ToList();
        var (full, dim) = (seen.MaxBy(c => c.g), seen.MinBy(c => c.g));
        Assert.True(full.g - dim.g > 50, $"the send button does not blink: {string.Join(", ", seen)}");
        Assert.All(seen, c => Assert.True(Math.Abs(c.g - full.g) <= 4 || Math.Abs(c.g - dim.g) <= 4, $"{c} is between the steps {full} and {dim}"));
    }

    // Canvas points (y up) of the showcase's motion page: its tab, the hover tile, the glow row, the sinking icon, the
    // squeeze button, the fade buttons, the cross-fades; once scrolled to the end, the garbling's stop,
    // the dismiss button and the mask's grow button.
    const string MotionPage = """
        wait 0.5
        click 928 1816
        wait 0.6
        shot motion
        press 186 920
        wait 0.15
        shot motion-hover
        release
        press 420 920
        wait 0.35
        shot motion-hold
        release
        wait 0.05
        shot motion-let-go
        press 894 956
        wait 0.15
        shot motion-sink
        release
        click 658 920
        wait 0.1
        shot motion-squeeze
        click 542 1520
        wait 0.7
        click 542 1520
        wait 0.7
        shot motion-faded
        click 636 1348
        wait 0.25
        shot motion-cross-fade
        wait 0.5
        click 886 1348
        wait 0.4
        shot motion-one-by-one
        drag 900 500 900 1300
        wait 1.2
        shot motion-end
        click 180 1648
        click 886 1648
        click 822 1044
        wait 0.5
        shot motion-grown
        """;

    static readonly string[] motionShots = ["motion", "motion-hover", "motion-hold", "motion-let-go", "motion-sink", "motion-squeeze", "motion-faded",
        "motion-cross-fade", "motion-one-by-one", "motion-end", "motion-grown"];

    [Theory]
    [InlineData("540x960", true)]
    [InlineData("960x540", false)]
    public void The_showcase_runs_every_fade_and_animation_and_rescales_its_screen_only_in_a_tall_window(string size, bool tall)
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_runs_every_fade_and_animation_and_rescales_its_screen_only_in_a_tall_window) + "_" + size,
            display.display, MotionPage, ["--scene", "UiShowcase", "--size", size]);
        run.AssertClean();
        foreach (var shot in motionShots)
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.2, $"screenshot {shot} is nearly one colour");
        // the typing backdrop's characters all draw (its control characters draw nothing at all)
        foreach (var shot in motionShots)
            Assert.DoesNotContain(Phone.Desktop.DrawnTexts.NoGlyphMark, File.ReadAllText(Path.ChangeExtension(run.Screenshot(shot), ".txt")));

        // The miniature screen: its phone canvas, the safe area inside it and the side panels, from where
        // their labels are drawn. The frame runs from x 80 to 1000; the phone is 9:16 in its 260 height.
        var texts = run.Texts("motion-end");
        run.AssertShows("motion-end", tall ? "A tall window: the phone fills it" : "A wide window: the phone keeps 9:16");
        var phone = texts.Single(t => t.text == "Phone");
        var safe = texts.Single(t => t.text == "Safe");
        float phoneLeft = tall ? 80 : 80 + (920 - 260 * 9f / 16f) / 2, phoneRight = tall ? 1000 : phoneLeft + 260 * 9f / 16f;
        Assert.Equal(phoneLeft + 12, phone.x, 1.5f);
        Assert.Equal(tall ? phoneRight - 8 : phoneRight - 16 - 8, safe.x + safe.w, 1.5f);
        Assert.Equal(tall ? 0 : 2, texts.Count(t => t.text == "Side"));
    }
}
