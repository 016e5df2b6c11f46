using System.Diagnostics;
using ContentGen.Pictures;
using SkiaSharp;

namespace ContentGen.Video;

/// <summary>
/// The menu's title loop "videos/intro-title-loop.mp4": teal threads drifting over black, 10 s at 24 fps,
/// every motion a whole number of cycles in the loop so its end meets its start. No sound (the menu's
/// music plays over it). One render is piped into one ffmpeg run that writes every quality folder, and
/// its first frame is the still the menu shows while the video opens.
/// </summary>
public static class TitleLoop
{
    const int W = 1080, H = 1920, fps = 24, frames = 240;
    public const string name = "intro-title-loop";

    /// <summary>One drifting thread: where it crosses the screen, how it sways, how bright it is.</summary>
    sealed record Strand(float y0, float y1, float sway, int cycles, float phase, float width, float alpha, bool red);

    static readonly Strand[] strands = MakeStrands();

    static Strand[] MakeStrands()
    {
        var rng = new Rng(1995);
        var list = new List<Strand>();
        for (int i = 0; i < 16; i++)
        {
            float y0 = rng.Range(200, 1800), y1 = y0 + rng.Range(-500, 500);
            list.Add(new Strand(y0, y1, rng.Range(60, 220), 1 + rng.Int(2), rng.Range(0, 6.283f), rng.Range(1.5f, 4.5f), rng.Range(0.18f, 0.62f), i == 11));
        }
        return [.. list];
    }

    public static void Generate(Output o)
    {
        var args = new List<string> { "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{W}x{H}", "-r", fps.ToString(), "-i", "pipe:0" };
        var qualities = Clips.qualities;
        var split = $"[0:v]format=yuv420p,split={qualities.Length}" + string.Concat(qualities.Select((_, i) => $"[s{i}]"));
        var chains = qualities.Select((q, i) => q.w == W ? $"[s{i}]null[v{i}]" : $"[s{i}]scale={q.w}:{q.h}:flags=lanczos[v{i}]");
        args.AddRange(["-filter_complex", split + ";" + string.Join(";", chains)]);
        for (int i = 0; i < qualities.Length; i++)
        {
            var rel = $"StreamingAssets/{qualities[i].folder}videos/{name}.mp4";
            // threads on black compress far better than the story's clips: a higher rate factor keeps the files small
            args.AddRange(["-map", $"[v{i}]", "-c:v", "libx264", "-preset", "medium", "-threads", "1", "-tune", "animation",
                "-crf", (qualities[i].crf + 6).ToString(), "-pix_fmt", "yuv420p", "-g", "48", .. Audio.Wav.bitexact, o.FullPath(rel)]);
            o.written.Add(rel);
        }
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var err = p.StandardError.ReadToEndAsync();
            using (var stdin = p.StandardInput.BaseStream)
                for (int f = 0; f < frames; f++)
                {
                    using var frame = Frame(f);
                    stdin.Write(frame.GetPixelSpan());
                }
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err.Result);
        }

        using var still = Frame(0);
        foreach (var folder in (string[])["videos/desktop/videos/", "videos/mobile/videos/"])
            o.Picture($"{folder}{name}.jpg", 540, 960, c => c.DrawBitmap(still, new SKRect(0, 0, 540, 960)));
    }

    static SKBitmap Frame(int f)
    {
        double t = f / (double)frames;   // 0..1 over the loop
        using var lines = Output.Render(W, H, c =>
        {
            foreach (var s in strands)
            {
                double a = 2 * Math.PI * s.cycles * t + s.phase;
                float sway = s.sway * (float)Math.Sin(a), lift = 40 * (float)Math.Sin(2 * Math.PI * t + s.phase * 1.7);
                using var path = new SKPath();
                path.MoveTo(-60, s.y0 + lift);
                path.CubicTo(W * 0.3f, s.y0 + sway, W * 0.7f, s.y1 - sway, W + 60, s.y1 - lift);
                float pulse = 0.75f + 0.25f * (float)Math.Sin(2 * Math.PI * t + s.phase * 2);
                var color = s.red ? Palette.Alpha(Palette.blood, s.alpha * pulse * 0.8f) : Palette.Alpha(Palette.veva, s.alpha * pulse);
                using var p = Draw.Stroke(color, s.width);
                c.DrawPath(path, p);
            }
        });
        return Output.Render(W, H, c =>
        {
            using var ground = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#05080B"), Palette.ink, Palette.Hex("#06090C"));
            c.DrawRect(0, 0, W, H, ground);
            using (var glow = new SKPaint { ImageFilter = Draw.Blur(9), BlendMode = SKBlendMode.Plus })
                c.DrawBitmap(lines, 0, 0, glow);
            c.DrawBitmap(lines, 0, 0);
        });
    }
}
