using System.Diagnostics;
using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;
using static ContentGen.Audio.Synth;

namespace ContentGen.Video;

/// <summary>
/// Gallery video DVT_331 (a home-press scare): 5 s at 24 fps, Veva's portrait breaking into the threaded
/// mask in glitch bursts. One render is piped into one ffmpeg run that writes every quality folder
/// (StreamingAssets/videos/&lt;quality&gt;/videos/DVT_331.mp4, H.264 + two AAC tracks: 0 stereo, 1 mono), the
/// poster pictures and the size lists "myVideoList" / "myMobileVideoList".
/// </summary>
public static class Clips
{
    const int W = 1080, H = 1920, fps = 24, frames = 120;
    public const string name = "DVT_331";

    /// <summary>Quality folder → output width, height, constant rate factor.</summary>
    public static readonly (string folder, int w, int h, int crf)[] qualities =
    [
        ("videos/desktop-4k/", 1080, 1920, 23),
        ("videos/desktop-1080p/", 1080, 1920, 27),
        ("videos/mobile-1080p/", 1080, 1920, 29),
        ("videos/desktop-480p/", 480, 854, 28),
        ("videos/mobile-480p/", 480, 854, 31),
    ];

    public static void Generate(Output o)
    {
        using var face = Output.Render(W, H, c =>
        {
            // her field fills the frame, the bust sits on the bottom edge, the room is dark
            c.Save();
            c.Scale(W / 640f, H / 640f);
            Portraits.FieldBackground(c, Palette.veva, Icons.Seed("veva"));
            c.Restore();
            c.Save();
            c.Translate(-68, H - 1216);
            c.Scale(1.9f);
            Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva"), field: false);
            c.Restore();
            using var night = Draw.Fill(SKColors.Black.WithAlpha(110));
            c.DrawRect(0, 0, W, H, night);
        });
        using var dark = Output.Render(W, H, c =>
        {
            c.Clear(Palette.pitch);
            Mask.Face(c, W / 2f, H * 0.45f, 2.4f, Palette.Hex("#3A0A10"), 1f, true, 331);
        });

        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-video-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        try
        {
            var (stereo, mono) = Sound();
            string a0 = Path.Combine(tmp, "a0.wav"), a1 = Path.Combine(tmp, "a1.wav");
            File.WriteAllBytes(a0, Wav.Encode(stereo, rate));
            File.WriteAllBytes(a1, Wav.Encode([mono], rate));

            var args = new List<string> { "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{W}x{H}", "-r", fps.ToString(), "-i", "pipe:0", "-i", a0, "-i", a1 };
            var split = $"[0:v]format=yuv420p,split={qualities.Length}" + string.Concat(qualities.Select((_, i) => $"[s{i}]"));
            var chains = qualities.Select((q, i) => q.w == W ? $"[s{i}]null[v{i}]" : $"[s{i}]scale={q.w}:{q.h}:flags=lanczos[v{i}]");
            args.AddRange(["-filter_complex", split + ";" + string.Join(";", chains)]);
            for (int i = 0; i < qualities.Length; i++)
            {
                var rel = $"StreamingAssets/{qualities[i].folder}videos/{name}.mp4";
                args.AddRange(["-map", $"[v{i}]", "-map", "1:a", "-map", "2:a", "-c:v", "libx264", "-preset", "medium", "-threads", "1",
                    "-crf", qualities[i].crf.ToString(), "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a:0", "96k", "-b:a:1", "48k",
                    "-shortest", .. Wav.bitexact, o.FullPath(rel)]);
                o.written.Add(rel);
            }
            RunPiped(args, o, face, dark);
        }
        finally { Directory.Delete(tmp, true); }

        // poster frames (viewer thumbnails) and the grid thumbnail
        using var poster = Frame(face, dark, 0);
        o.Picture($"videos/desktop/videos/{name}.jpg", 540, 960, c => c.DrawBitmap(poster, new SKRect(0, 0, 540, 960)));
        o.Picture($"videos/mobile/videos/{name}.jpg", 540, 960, c => c.DrawBitmap(poster, new SKRect(0, 0, 540, 960)));
        o.Picture($"thumbnail/videos/{name}.jpg", 256, 256, c => c.DrawBitmap(poster, new SKRect(0, 240, W, 240 + W), new SKRect(0, 0, 256, 256)));

        string List(string key, (string folder, int w, int h, int crf) q) =>
            FormattableString.Invariant($"{{\n  \"{key}\": [\n    {{ \"fileName\": \"{name}\", \"fileLength\": {frames / (double)fps:0.0##}, \"fileWidth\": {q.w}, \"fileHeight\": {q.h} }}\n  ]\n}}\n");
        // the desktop table measures the 4k folder, the mobile one the mobile-1080p folder
        o.Text("myVideoList.json", List("myVideoList", qualities[0]));
        o.Text("myMobileVideoList.json", List("myVideoList", qualities[2]));
    }

    static void RunPiped(List<string> args, Output o, SKBitmap face, SKBitmap dark)
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        using (var stdin = p.StandardInput.BaseStream)
            for (int f = 0; f < frames; f++)
            {
                using var frame = Frame(face, dark, f);
                stdin.Write(frame.GetPixelSpan());
            }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err.Result);
    }

    /// <summary>Glitch bursts at fixed frames; the mask shows through in the strongest ones.</summary>
    static bool Burst(int f) => f is >= 20 and < 26 or >= 52 and < 60 or >= 78 and < 84 or >= 96 and < 116;
    static bool ShowsMask(int f) => f is >= 55 and < 58 or >= 100 and < 116;

    static SKBitmap Frame(SKBitmap face, SKBitmap dark, int f)
    {
        var rng = new Rng((uint)(f * 7919 + 1));
        var src = ShowsMask(f) ? dark : face;
        using var g = Burst(f) ? Draw.SliceGlitch(src, rng, 14 + f % 9, 120, 10) : null;
        return Output.Render(W, H, c =>
        {
            // a slow push-in on the calm frames
            float zoom = 1 + f * 0.0008f;
            c.Save();
            c.Scale(zoom, zoom, W / 2f, H / 2f);
            c.DrawBitmap(g ?? src, 0, 0);
            c.Restore();
            Draw.ScanLines(c, W, H, 6, SKColors.Black.WithAlpha((byte)(Burst(f) ? 70 : 30)));
            if (Burst(f)) Draw.Grain(c, W, H, rng, 1f, 200);
            using var vig = Draw.Radial(new SKPoint(W / 2f, H / 2f), 1300, SKColors.Transparent, SKColors.Black.WithAlpha(170));
            c.DrawRect(0, 0, W, H, vig);
        });
    }

    /// <summary>Track 0 stereo (low drone, static on the bursts, a hit when the mask shows); track 1 the mono mix, speaker-banded.</summary>
    static (float[][] stereo, float[] mono) Sound()
    {
        double len = frames / (double)fps;
        var drone = Buffer(len); var hits = Buffer(len);
        Tone(drone, 0, len, 46, 41, 0.5f, Wave.Saw, 0.5, 0.8, 0.4);
        Biquad(drone, "lp", 300);
        foreach (var (a, b) in new[] { (20, 26), (52, 60), (78, 84), (96, 116) })
        {
            double t = a / (double)fps, d = (b - a) / (double)fps;
            Noise(hits, t, d, 0.7f, (uint)a, 0, 0.005);
        }
        Crush(hits, 10, 4);
        Tone(hits, 55 / (double)fps, 0.9, 180, 40, 0.9f, Wave.Square);
        Tone(hits, 100 / (double)fps, 1.0, 160, 30, 0.9f, Wave.Square);
        var l = Buffer(len); var r = Buffer(len); var m = Buffer(len);
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = drone[i] + hits[i] * 0.9f;
            r[i] = drone[i] + hits[Math.Max(0, i - 300)] * 0.9f;
            m[i] = (l[i] + r[i]) * 0.5f;
        }
        Normalize(l, 0.8f); Normalize(r, 0.8f);
        Biquad(m, "hp", 350); Biquad(m, "lp", 4000); Normalize(m, 0.8f);
        Fades(l, 0.01, 0.2); Fades(r, 0.01, 0.2); Fades(m, 0.01, 0.2);
        return ([l, r], m);
    }
}
