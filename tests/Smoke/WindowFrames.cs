using System.Diagnostics;
using System.Globalization;
using Phone.Desktop;
using Phone.Engine;
using Raylib_cs;
using Color = Phone.Engine.Core.Color;

namespace Phone.Smoke;

/// <summary>Frame figures of the window benchmarks: CPU time of each part of a frame and bytes allocated, written to artifacts/bench/.</summary>
public static class WindowFrames
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames (after <paramref name="beforeFrame"/> each): the engine frame, the
    /// draw-list build and the renderer's execution into <paramref name="target"/>; the mean of each in
    /// milliseconds, and the bytes allocated per frame.
    /// </summary>
    public static string Measure(Phone.Engine.Hosting.HeadlessHost host, DrawList list, RenderTexture2D target, CanvasTransform transform, int frames, Action beforeFrame)
    {
        double engine = 0, build = 0, execute = 0;
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Frame();
            double t1 = sw.Elapsed.TotalMilliseconds;
            SceneDrawing.Build(list);
            double t2 = sw.Elapsed.TotalMilliseconds;
            Renderer.instance.Execute(list, target, transform, Color.black);
            double t3 = sw.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            engine += t1; build += t2 - t1; execute += t3 - t2;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"engine frame {engine / frames:0.000} ms + draw-list build {build / frames:0.000} ms + renderer execute {execute / frames:0.000} ms = {(engine + build + execute) / frames:0.000} ms per frame, {bytes / frames} B allocated per frame");
    }

    /// <summary>A clean engine measuring with the real fonts, and an empty scene with one ink canvas to build the screen on.</summary>
    public static (Phone.Engine.Hosting.HeadlessHost host, Node canvas) Screen(string sceneName)
    {
        var host = new Phone.Engine.Hosting.HeadlessHost(60);
        TextMetrics.measurer = new Phone.Desktop.Fonts.RaylibTextMeasurer();
        SceneManager.Register(sceneName, _ => { });
        SceneManager.LoadScene(sceneName);
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<Phone.Engine.UI.Image>(i => i.color = Color.Hex("#0E1116"));
        return (host, canvas);
    }

    public static void Write(string file, List<string> lines)
    {
        var dir = Path.Combine(DesktopRun.repoRoot, "artifacts", "bench");
        Directory.CreateDirectory(dir);
        File.WriteAllLines(Path.Combine(dir, file), lines);
        foreach (var l in lines) Console.WriteLine(l);
    }
}

/// <summary>
/// A screen of 301 small animations at once (a typing backdrop, 100 tile strips, 100 step blinks, 100 rows
/// with a press glow) in a real GL context (run with UI_BENCH=1): the steady frame with and without the
/// backdrop, whose new characters are new text. Written to artifacts/bench/animations-window.txt.
/// </summary>
[Collection("media")]
public sealed class AnimationWindowBench(MediaFixture fx)
{
    [Fact]
    public void Animation_crowd_frame_figures()
    {
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var lines = new List<string>();
        foreach (var backdrop in new[] { true, false })
        {
            var (host, canvas) = WindowFrames.Screen("AnimationWindowBench");
            Phone.Dev.MotionShowcase.BuildCrowd(canvas, backdrop);
            var list = new DrawList();
            var rt = Raylib.LoadRenderTexture(540, 960);
            var transform = CanvasTransform.Screen(540, 960);
            // Into the steady state: the backdrop full of typing texts, every glyph in the atlases.
            for (int i = 0; i < 600; i++) { host.Frame(); SceneDrawing.Build(list); Renderer.instance.Execute(list, rt, transform, Color.black); }
            var figures = WindowFrames.Measure(host, list, rt, transform, 600, () => { });
            lines.Add($"{(backdrop ? "301 animations" : "300 animations without the typing backdrop")}, canvas texture 540x960, {list.commands.Count} draw commands: {figures}");
            Raylib.UnloadRenderTexture(rt);
        }
        WindowFrames.Write("animations-window.txt", lines);
    }
}
