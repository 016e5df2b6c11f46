using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Phone.Smoke;

/// <summary>The real window under a display: boots, draws, takes scripted and real input, saves screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowTests(DisplayFixture display)
{
    [Fact]
    public void SmokeTest_scene_draws_every_command_kind_and_saves_a_screenshot()
    {
        var run = DesktopRun.Start(nameof(SmokeTest_scene_draws_every_command_kind_and_saves_a_screenshot), display.display,
            "wait 0.5\nshot smoke\n", ["--scene", "SmokeTest"]);
        run.AssertClean();
        var shot = run.Screenshot("smoke");
        Assert.True(DesktopRun.Variety(shot) > 0.2, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.Contains("Screenshot saved: " + shot));
    }

    [Fact]
    public void Ui_showcase_draws_every_component_in_the_window()
    {
        var run = DesktopRun.Start(nameof(Ui_showcase_draws_every_component_in_the_window), display.display,
            "wait 0.5\nshot showcase\ndrag 540 500 540 1200\nwait 0.5\nshot showcase-scrolled\n", ["--scene", "UiShowcase"]);
        run.AssertClean();
        Assert.True(DesktopRun.Variety(run.Screenshot("showcase")) > 0.2);
        Assert.True(DesktopRun.Variety(run.Screenshot("showcase-scrolled")) > 0.2);
    }

    [Fact]
    public void Scripted_input_reaches_the_game_on_its_frames()
    {
        const string script = """
            # every kind of step
            wait 0.2
            click 100 200
            drag 540 1400 540 600
            key Escape
            type 你好 hello
            shot after-input
            """;
        var run = DesktopRun.Start(nameof(Scripted_input_reaches_the_game_on_its_frames), display.display, script, ["--scene", "SmokeTest", "--frames", "120"]);
        run.AssertClean();
        var log = run.lines.Where(l => l.Contains("SmokeTest:")).Select(l => l[(l.IndexOf("SmokeTest:", StringComparison.Ordinal) + 11)..]).ToList();
        Assert.Equal(["pointer down at 100 200", "pointer up at 100 200", "pointer down at 540 1400", "pointer up at 540 600", "key Escape", "typed '你好 hello'"], log);
        Assert.True(DesktopRun.Variety(run.Screenshot("after-input")) > 0.2);
    }

    [Fact]
    public void Real_clicks_and_ctrl_wheel_through_xdotool_reach_the_game()
    {
        var run = DesktopRun.Start(nameof(Real_clicks_and_ctrl_wheel_through_xdotool_reach_the_game), display.display, null,
            ["--scene", "SmokeTest", "--frames", "600"], whileRunning: _ =>
            {
                var window = Xdotool(display.display, "search", "--sync", "--onlyvisible", "--name", "Dead Signal").Split('\n')[0].Trim();
                Thread.Sleep(500);
                // 540 x 960 window: the canvas fills it at half scale, so window (135, 720) is canvas (270, 480).
                Xdotool(display.display, "mousemove", "--window", window, "135", "720");
                Thread.Sleep(100);
                Xdotool(display.display, "mousedown", "1");
                Thread.Sleep(50);
                Xdotool(display.display, "mouseup", "1");
                Thread.Sleep(100);
                // Ctrl + wheel is a two-finger pinch.
                Xdotool(display.display, "keydown", "ctrl");
                Thread.Sleep(50);
                Xdotool(display.display, "click", "4");
                Thread.Sleep(100);
                Xdotool(display.display, "keyup", "ctrl");
            });
        run.AssertClean();
        var down = run.lines.Select(l => PointerDown().Match(l)).FirstOrDefault(m => m.Success);
        Assert.True(down is not null, "no pointer press reached the game\n" + run.output);
        float x = float.Parse(down.Groups[1].Value, CultureInfo.InvariantCulture), y = float.Parse(down.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(x, 262, 278);
        Assert.InRange(y, 472, 488);
        Assert.Contains(run.lines, l => l.Contains("SmokeTest: pinch started"));
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_a_message_instead_of_crashing()
    {
        var run = DesktopRun.Start(nameof(Without_a_display_the_game_exits_with_a_message_instead_of_crashing), null, null, ["--frames", "5"]);
        Assert.Equal(2, run.exitCode);
        Assert.Contains(run.lines, l => l.Contains("needs a display"));
    }

    [Theory]
    [InlineData("wait soon\n", "script line 1")]
    [InlineData("wait 0.1\nclick 1\n", "script line 2")]
    [InlineData("key NotAKey\n", "script line 1")]
    [InlineData("shot ../escape\n", "script line 1")]
    public void A_bad_script_stops_before_the_window_opens_naming_the_line(string script, string expected)
    {
        var run = DesktopRun.Start(nameof(A_bad_script_stops_before_the_window_opens_naming_the_line), display.display, script);
        Assert.Equal(2, run.exitCode);
        Assert.Contains(run.lines, l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output;
    }

    [GeneratedRegex(@"SmokeTest: pointer down at (-?\d+) (-?\d+)")]
    private static partial Regex PointerDown();
}
