/*
 * Runs the desktop build with a scene, an input script or other arguments and judges it by its
 * exit code, log lines and saved screenshots. The drawing and input tests use the Development
 * build, which has the test scenes; the tests of a refused start use Release and expect exit code
 * 2 with a message. Scripted input goes in through DesktopRun.Start, while real input is sent by
 * xdotool from a callback during the run. The benchmark at the end draws in the test's own process
 * instead and does nothing unless UI_BENCH is 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Phone.Smoke;

/// <summary>The real window under a display: boots, draws, takes scripted and real input, saves screenshots.</summary>
public sealed partial class WindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    [Fact]
    public void SmokeTest_scene_draws_every_command_kind_and_saves_a_screenshot()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(SmokeTest_scene_draws_every_command_kind_and_saves_a_screenshot), display.display,
            "wait 0.5\nshot smoke\n", ["--scene", "SmokeTest"]);
        run.AssertClean();
        var shot = run.Screenshot("smoke");
        // A window that draws nothing can still save a picture, so the picture's content is
        // checked as well as its existence.
        Assert.True(DesktopRun.Variety(shot) > 0.2, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.Contains("Screenshot saved: " + shot));
    }

    /// <summary>
    /// Plays with every control of the showcase (canvas points, y up: the controls card starts 272 below
    /// the top) and saves a screenshot after each step.
    /// </summary>
    const string ShowcaseScript = """
        wait 0.5
        shot showcase
        click 220 1560            # the Send button
        click 540 1424            # "Vibrate" in the segmented toggle group
        click 112 1312            # the checkbox off
        wait 0.3
        shot showcase-button
        click 540 1032            # the message field
        type hello, world
        wait 0.3
        shot showcase-typed
        key Enter                 # submit: the status line shows it
        click 304 896             # the password field
        type secret
        wait 0.3
        shot showcase-password
        click 776 896             # open the language dropdown
        wait 0.4
        shot showcase-dropdown-open
        drag 776 400 776 700      # its list scrolls
        wait 0.8
        shot showcase-dropdown-scrolled
        click 776 410             # pick 日本語
        wait 0.4
        shot showcase-dropdown-picked
        drag 627 1160 350 1160    # the volume slider down to about 28 %
        wait 0.3
        shot showcase-slider
        drag 540 120 540 420      # the chat list scrolls
        wait 0.8
        shot showcase-list
        drag 900 616 900 800      # the page scrolls to the other sections
        wait 1.2
        shot showcase-page
        drag 900 300 900 1700
        wait 1.2
        shot showcase-page-end
        """;

    [Fact]
    public void Ui_showcase_draws_every_component_in_the_window()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Ui_showcase_draws_every_component_in_the_window), display.display, ShowcaseScript, ["--scene", "UiShowcase"]);
        run.AssertClean();
        // These names repeat the script's shot steps; a shot added to the script is checked only
        // once its name stands here too. The check is that each picture is drawn, not that a
        // control holds a certain value.
        string[] shots = ["showcase", "showcase-button", "showcase-typed", "showcase-password", "showcase-dropdown-open", "showcase-dropdown-scrolled",
            "showcase-dropdown-picked", "showcase-slider", "showcase-list", "showcase-page", "showcase-page-end"];
        foreach (var shot in shots)
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.2, $"screenshot {shot} is nearly one colour");
    }

    [Fact]
    public void Scripted_input_reaches_the_game_on_its_frames()
    {
        // The scene logs the press and the release of a pointer, so the click gives two lines and
        // the drag gives its start and its end. The comment, the wait and the shot add none.
        const string script = """
            # every kind of step
            wait 0.2
            click 100 200
            drag 540 1400 540 600
            key Escape
            type 你好 hello
            shot after-input
            """;
        // drawn only on its first frame and on the frame of its shot
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Scripted_input_reaches_the_game_on_its_frames), display.display, script, ["--scene", "SmokeTest", "--frames", "120", "--draw-every", "1000"]);
        run.AssertClean();
        // The 11 skips the ten characters of "SmokeTest:" and the space after them, so "SmokeTest:
        // key Escape" becomes "key Escape".
        var log = run.lines.Where(l => l.Contains("SmokeTest:")).Select(l => l[(l.IndexOf("SmokeTest:", StringComparison.Ordinal) + 11)..]).ToList();
        // Comparing the whole list fixes order and number: a lost, doubled or stray event fails
        // the test.
        Assert.Equal(["pointer down at 100 200", "pointer up at 100 200", "pointer down at 540 1400", "pointer up at 540 600", "key Escape", "typed '你好 hello'"], log);
        Assert.True(DesktopRun.Variety(run.Screenshot("after-input")) > 0.2);
        // the shot shows its own frame: the probe square has moved to the last press
        var (r, g, b) = DesktopRun.Pixel(run.Screenshot("after-input"), 540, 1400);
        // The probe is yellow: strong red and green, little blue. It is looked for at (540, 1400),
        // where the drag was pressed, not at (540, 600), where it was released.
        Assert.True(r > 200 && g > 200 && b < 80, $"the shot does not show the probe at the last press: ({r}, {g}, {b})");
    }

    [Fact]
    public void Real_clicks_and_ctrl_wheel_through_xdotool_reach_the_game()
    {
        // No script is given, so the input comes from the callback alone. Its pauses add up to
        // 1.85 seconds, and the game must still be running its 600 frames when the last step is
        // sent.
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Real_clicks_and_ctrl_wheel_through_xdotool_reach_the_game), display.display, null,
            ["--scene", "SmokeTest", "--frames", "600"], whileRunning: _ =>
            {
                // With --sync the search waits until a visible window of that name exists. It
                // prints one window id per line, and the first is used.
                var window = Xdotool(display.display, "search", "--sync", "--onlyvisible", "--name", "Threads").Split('\n')[0].Trim();
                Thread.Sleep(500);
                // 540 x 960 window: the canvas fills it at half scale, so window (135, 720) is canvas (270, 480).
                Xdotool(display.display, "mousemove", "--window", window, "135", "720");
                Thread.Sleep(100);
                Xdotool(display.display, "mousedown", "1");
                // held over several frames, also on a loaded machine's slow ones: a press and release
                // within one frame's event poll is no press
                Thread.Sleep(1000);
                Xdotool(display.display, "mouseup", "1");
                Thread.Sleep(100);
                // Ctrl + wheel is a two-finger pinch.
                Xdotool(display.display, "keydown", "ctrl");
                Thread.Sleep(50);
                // Button 4 is one step of the wheel upwards in X11. Ctrl goes down before it and
                // up after it, with pauses between, so that the game can see the key held when the
                // wheel turns.
                Xdotool(display.display, "click", "4");
                Thread.Sleep(100);
                Xdotool(display.display, "keyup", "ctrl");
            });
        run.AssertClean();
        // If no line matches, this is null and the next assertion prints the whole output instead
        // of failing on a missing group.
        var down = run.lines.Select(l => PointerDown().Match(l)).FirstOrDefault(m => m.Success);
        Assert.True(down is not null, "no pointer press reached the game\n" + run.output);
        float x = float.Parse(down.Groups[1].Value, CultureInfo.InvariantCulture), y = float.Parse(down.Groups[2].Value, CultureInfo.InvariantCulture);
        // Canvas y counts upwards: x is 135 × 2 = 270, and y is 1920 − 720 × 2 = 480. The ranges
        // allow 8 canvas points either way, which is 4 window pixels.
        Assert.InRange(x, 262, 278);
        Assert.InRange(y, 472, 488);
        Assert.Contains(run.lines, l => l.Contains("SmokeTest: pinch started"));
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_a_message_instead_of_crashing()
    {
        // The null display is the case under test. Five frames end the run soon should the game
        // start after all.
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(Without_a_display_the_game_exits_with_a_message_instead_of_crashing), null, null, ["--frames", "5"]);
        Assert.Equal(2, run.exitCode);
        // Other refused starts also exit with 2, so only the message tells that the display was
        // the reason.
        Assert.Contains(run.lines, l => l.Contains("needs a display"));
    }

    /// <summary>
    /// The first row gives the file itself as the data folder, the second a folder below it. In the
    /// second the reason must name the file that is in the way, not the path asked for.
    /// </summary>
    [Theory]
    [InlineData("", "it is a file, not a folder")]
    [InlineData("/saves", "'{0}' is a file, not a folder")]
    public void A_data_folder_that_is_a_file_stops_the_start_with_a_message_naming_it(string below, string reason)
    {
        // GetTempFileName also creates the file, with zero bytes; the length check at the end
        // relies on that.
        var file = Path.GetTempFileName();
        try
        {
            var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_data_folder_that_is_a_file_stops_the_start_with_a_message_naming_it), display.display, null,
                ["--frames", "5", "--data-dir", file + below]);
            Assert.Equal(2, run.exitCode);
            // For a file /tmp/a and "/saves" this reads: The data folder '/tmp/a/saves' cannot be
            // used: '/tmp/a' is a file, not a folder. A reason without {0} passes through Format
            // unchanged.
            var expected = $"The data folder '{file + below}' cannot be used: {string.Format(CultureInfo.InvariantCulture, reason, file)}.";
            Assert.Contains(run.lines, l => l.StartsWith(expected, StringComparison.Ordinal));
            // Still empty: the refused start wrote nothing into the file.
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("wait soon\n", "script line 1")]
    [InlineData("wait 0.1\nclick 1\n", "script line 2")]
    [InlineData("key NotAKey\n", "script line 1")]
    [InlineData("shot ../escape\n", "script line 1")]
    [InlineData("press 10 10\nrelease\nrelease\n", "script line 3")]
    public void A_bad_script_stops_before_the_window_opens_naming_the_line(string script, string expected)
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_bad_script_stops_before_the_window_opens_naming_the_line), display.display, script);
        Assert.Equal(2, run.exitCode);
        Assert.Contains(run.lines, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("SmokeTest")]
    [InlineData("UiShowcase")]
    [InlineData("AudioTest")]
    [InlineData("ChatsShowcase")]
    public void The_release_build_has_no_development_scenes(string scene)
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(The_release_build_has_no_development_scenes), display.display, null, ["--scene", scene]);
        Assert.Equal(2, run.exitCode);
        // The message must also list the scenes that can be started, with PhoneMenu among them.
        Assert.Contains(run.lines, l => l.StartsWith($"No scene '{scene}'. Scenes: ", StringComparison.Ordinal) && l.Contains("PhoneMenu", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs one xdotool command to its end and returns what it printed. The exit code is not looked
    /// at, so a failed step shows only later, as a log line the test misses.
    /// </summary>
    static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Set for the child process alone, so the test process keeps its own DISPLAY.
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output;
    }

    /// <summary>
    /// Group 1 is x and group 2 is y, both whole numbers that may be negative.
    /// </summary>
    [GeneratedRegex(@"SmokeTest: pointer down at (-?\d+) (-?\d+)")]
    private static partial Regex PointerDown();
}

/// <summary>
/// The 500-row rich-text chat list scrolling in a real GL context (run with UI_BENCH=1): mean CPU
/// milliseconds per frame of the engine frame (components, layout), the draw-list build and the
/// renderer's execution into a canvas texture, and bytes allocated per frame. Written to
/// artifacts/bench/ui-window.txt.
/// </summary>
[Collection("media")]
public sealed class UiWindowBench(MediaFixture fx)
{
    [Fact]
    public void Chat_list_scroll_frame_figures()
    {
        // With any other value, or none, the test passes without measuring.
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var (host, canvas) = WindowFrames.Screen("UiWindowBench");
        var (_, content) = Phone.Dev.UiShowcase.BuildChatList(canvas, 500);
        var list = new Phone.Engine.Core.DrawList();
        // One frame lays out the list first, since the scroll range below is taken from the
        // content's height.
        host.Frame();
        var lines = new List<string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            var rt = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            var transform = Phone.Desktop.CanvasTransform.Screen(w, h);
            // The range is the content's height less the 1920 of the canvas: a content 50000 high
            // scrolls from 0 to 48080. The step is the distance moved per frame.
            float max = content.rect.height - 1920, step = 37;
            // Warm up: every row laid out and every glyph in the atlases.
            for (float y = 0; y < max; y += 400)
            {
                // Stops 400 apart overlap, as each shows a view 1920 high.
                content.rect.anchoredPosition = new System.Numerics.Vector2(0, y);
                host.Frame();
                Phone.Engine.Core.SceneDrawing.Build(list);
                Phone.Desktop.Renderer.instance.Execute(list, rt, transform, Phone.Engine.Core.Color.black);
            }
            content.rect.anchoredPosition = new System.Numerics.Vector2(0, max * 0.5f);
            // Measure calls this before it starts its clock and its byte count, so moving the list
            // is not part of the figures; the layout and drawing that follow from it are.
            var figures = WindowFrames.Measure(host, list, rt, transform, 600, () =>
            {
                var p = content.rect.anchoredPosition;
                // Turns round before leaving the range: with a range of 1000, at 980 the next stop
                // would be 1017, so the step becomes −37 and the list goes to 943. The variable
                // outlives the call, so the direction holds until the other end.
                if (p.Y + step < 0 || p.Y + step > max) step = -step;
                content.rect.anchoredPosition = p + new System.Numerics.Vector2(0, step);
            });
            // The command count is that of the last frame built, while the times and bytes are
            // means over the 600 frames.
            lines.Add($"chat list 500 rows scrolling, canvas texture {w}x{h}, {list.commands.Count} draw commands: {figures}");
            Raylib_cs.Raylib.UnloadRenderTexture(rt);
        }
        // Written once both sizes are measured, so a failure in either leaves the file untouched.
        WindowFrames.Write("ui-window.txt", lines);
    }
}
