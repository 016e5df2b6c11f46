/*
 * Measures two costs and writes them to a text file and the console: how fast an ffmpeg child
 * process turns generated clips into raw frames, and how many milliseconds each screen filter adds
 * to a full canvas. The figures are not asserted against limits. The decoding half only reads a
 * pipe, while the filter half draws in the GL context of the window that the media fixture opened.
 * Ffmpeg also serves the other media tests, which make their clips with it.
 */
using System.Diagnostics;
using Phone.Desktop.Effects;
using Phone.Desktop.Media;
using Phone.Engine;
using Phone.Engine.Hosting;
using Raylib_cs;

namespace Phone.Smoke;

/// <summary>
/// Quick media figures (run with MEDIA_BENCH=1): ffmpeg decode speed of generated 480p and 1080p
/// clips into raw RGBA, and the cost of the screen-filter chain at 1080 × 1920. Written to
/// artifacts/bench/media.txt.
/// </summary>
[Collection("media")]
public sealed class MediaBench(MediaFixture fx)
{
    internal static void Ffmpeg(params string[] args) => MediaTools.RunToEnd("ffmpeg", ["-y", "-v", "error", .. args]);

    [Fact]
    public void Figures()
    {
        // Without the variable the test returns here and counts as passed.
        if (Environment.GetEnvironmentVariable("MEDIA_BENCH") != "1") return;
        _ = new HeadlessHost();
        var lines = new List<string>();
        var dir = Directory.CreateTempSubdirectory("bench").FullName;
        foreach (var (label, size) in new[] { ("480p", "854x480"), ("1080p", "1920x1080") })
        {
            var file = Path.Combine(dir, label + ".mp4");
            Ffmpeg("-f", "lavfi", "-i", $"testsrc2=size={size}:rate=30:duration=5", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", file);
            var info = MediaTools.Probe(file);
            // Started before the process, so the first-frame figure includes ffmpeg's start-up.
            var sw = Stopwatch.StartNew();
            using var p = MediaTools.Start(MediaTools.ffmpegPath, FfmpegVideoBackend.VideoArgs(file, 0));
            // Drains the error pipe in the background: if it filled up, ffmpeg would block and the
            // read loop below would wait for ever.
            p.BeginErrorReadLine();
            var buf = new byte[info.width * info.height * 4];
            double firstFrame = 0;
            int frames = 0;
            // A pipe delivers a frame in pieces, so the read gathers a whole one, 854 × 480 × 4 =
            // 1,639,680 bytes at 480p. A shorter count means the stream has ended.
            while (p.StandardOutput.BaseStream.ReadAtLeast(buf, buf.Length, throwOnEndOfStream: false) == buf.Length)
                if (frames++ == 0) firstFrame = sw.Elapsed.TotalMilliseconds;
            var s = sw.Elapsed.TotalSeconds;
            lines.Add($"decode {label}: {frames} frames in {s:0.00} s = {frames / s:0} fps, {info.duration / s:0.0}x real time, first frame after {firstFrame:0} ms");
        }
        Directory.Delete(dir, true);

        var canvas = Raylib.LoadRenderTexture(1080, 1920);
        Raylib.BeginTextureMode(canvas); Raylib.ClearBackground(Raylib_cs.Color.DarkBlue); Raylib.DrawCircle(540, 900, 300, Raylib_cs.Color.Yellow); Raylib.EndTextureMode();
        using var post = new PostProcess(Path.Combine(EffectsTests.FindContent(), "shaders"));
        double Measure(int n)
        {
            // One untimed pass keeps first-use costs out of the average.
            Sync(post.Apply(canvas));
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) Sync(post.Apply(canvas)); // each frame waits for the GPU
            return sw.Elapsed.TotalMilliseconds / n;
        }
        double sync = Measure(10); // nothing on: only the read-back, taken off the figures below
        foreach (var f in ScreenEffects.main.filters)
        {
            ScreenEffects.main.DisableAll();
            f.enabled = true;
            lines.Add($"filter {f.name} at 1080x1920: {Measure(10) - sync:0.0} ms per frame");
        }
        foreach (var f in ScreenEffects.main.filters) f.enabled = true;
        lines.Add($"all {ScreenEffects.main.filters.Count} filters at 1080x1920: {Measure(10) - sync:0.0} ms per frame (llvmpipe software GL)");
        Raylib.UnloadRenderTexture(canvas);

        var outDir = Directory.CreateDirectory(Path.Combine(fx.artifacts, "bench")).FullName;
        File.WriteAllLines(Path.Combine(outDir, "media.txt"), lines);
        foreach (var l in lines) Console.WriteLine(l);
    }

    /// <summary>Waits for the GPU: reading one pixel row back finishes every queued draw.</summary>
    static void Sync(RenderTexture2D rt)
    {
        Rlgl.DrawRenderBatchActive();
        // Copies the whole texture back, a cost that Measure includes and the baseline run
        // removes.
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadImage(img);
    }
}
