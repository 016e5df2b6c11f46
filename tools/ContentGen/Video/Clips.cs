using System.Diagnostics;
using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;

namespace ContentGen.Video;

/// <summary>
/// One gallery video: its size (portrait or wide), frame rate and length, a renderer of each frame, its
/// sound (track 0 stereo, track 1 the mono fold-down), the frame its posters show and its encoding.
/// </summary>
public sealed record VideoClip(string name, int w, int h, int fps, int frames, Func<int, SKBitmap> Frame,
    Func<(float[][] stereo, float[] mono)> Sound, int PosterFrame, Action? Done = null, int CrfOffset = 0,
    string AudioRate = "96k", string MonoRate = "48k", int? ThumbTop = null)
{
    public double seconds => frames / (double)fps;
    public bool wide => w > h;
}

/// <summary>
/// The gallery videos. Each render is piped into one ffmpeg run that writes every quality folder
/// (StreamingAssets/videos/&lt;quality&gt;/videos/&lt;name&gt;.mp4, H.264 + two AAC tracks: 0 stereo, 1 mono;
/// wide videos at the folder's size turned on its side), the viewer posters (videos/desktop/ and
/// videos/mobile/, half size), the grid thumbnail (thumbnail/videos/, 256 square) and, for all of them,
/// the size lists "myVideoList" and "myMobileVideoList".
/// </summary>
public static class Clips
{
    /// <summary>Quality folder → output width, height (of a portrait video), constant rate factor.</summary>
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
        VideoClip[] clips = [.. GlitchVideos.Clips(), .. GalleryClips.All()];
        foreach (var clip in clips)
        {
            Console.WriteLine($"  {clip.name}: {clip.w}×{clip.h}, {clip.seconds:0.#} s");
            try { Encode(o, clip); }
            finally { clip.Done?.Invoke(); }
        }
        // the desktop table measures the 4k folder, the mobile one the mobile-1080p folder
        o.Text("myVideoList.json", List("myVideoList", clips, qualities[0]));
        o.Text("myMobileVideoList.json", List("myVideoList", clips, qualities[2]));
    }

    static (int w, int h) SizeIn((string folder, int w, int h, int crf) q, VideoClip clip) => clip.wide ? (q.h, q.w) : (q.w, q.h);

    static string List(string key, VideoClip[] clips, (string folder, int w, int h, int crf) q)
    {
        var rows = clips.Select(c =>
        {
            var (w, h) = SizeIn(q, c);
            return FormattableString.Invariant($"    {{ \"fileName\": \"{c.name}\", \"fileLength\": {c.seconds:0.0##}, \"fileWidth\": {w}, \"fileHeight\": {h} }}");
        });
        return $"{{\n  \"{key}\": [\n{string.Join(",\n", rows)}\n  ]\n}}\n";
    }

    /// <summary>Encodes one clip into every quality folder, and unless told otherwise its posters and thumbnail.</summary>
    public static void Encode(Output o, VideoClip clip, bool posters = true)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-video-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        try
        {
            var (stereo, mono) = clip.Sound();
            string a0 = Path.Combine(tmp, "a0.wav"), a1 = Path.Combine(tmp, "a1.wav");
            File.WriteAllBytes(a0, Wav.Encode(stereo, Synth.rate));
            File.WriteAllBytes(a1, Wav.Encode([mono], Synth.rate));

            var args = new List<string> { "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{clip.w}x{clip.h}", "-r", clip.fps.ToString(), "-i", "pipe:0", "-i", a0, "-i", a1 };
            var split = $"[0:v]format=yuv420p,split={qualities.Length}" + string.Concat(qualities.Select((_, i) => $"[s{i}]"));
            var chains = qualities.Select((q, i) =>
            {
                var (w, h) = SizeIn(q, clip);
                return w == clip.w ? $"[s{i}]null[v{i}]" : $"[s{i}]scale={w}:{h}:flags=lanczos[v{i}]";
            });
            args.AddRange(["-filter_complex", split + ";" + string.Join(";", chains)]);
            for (int i = 0; i < qualities.Length; i++)
            {
                var rel = $"StreamingAssets/{qualities[i].folder}videos/{clip.name}.mp4";
                args.AddRange(["-map", $"[v{i}]", "-map", "1:a", "-map", "2:a", "-c:v", "libx264", "-preset", "medium", "-threads", "1",
                    "-crf", (qualities[i].crf + clip.CrfOffset).ToString(), "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a:0", clip.AudioRate, "-b:a:1", clip.MonoRate,
                    "-shortest", .. Wav.bitexact, o.FullPath(rel)]);
                o.written.Add(rel);
            }
            RunPiped(args, clip);
        }
        finally { Directory.Delete(tmp, true); }
        if (!posters) return;

        // poster frames (viewer thumbnails, half size) and the grid thumbnail (a square from the middle)
        using var poster = clip.Frame(clip.PosterFrame);
        int pw = clip.w / 2, ph = clip.h / 2;
        o.Picture($"videos/desktop/videos/{clip.name}.jpg", pw, ph, c => c.DrawBitmap(poster, new SKRect(0, 0, pw, ph)));
        o.Picture($"videos/mobile/videos/{clip.name}.jpg", pw, ph, c => c.DrawBitmap(poster, new SKRect(0, 0, pw, ph)));
        int side = Math.Min(clip.w, clip.h);
        var square = clip.wide
            ? new SKRect((clip.w - side) / 2f, 0, (clip.w + side) / 2f, side)
            : new SKRect(0, clip.ThumbTop ?? (clip.h - side) / 2, side, (clip.ThumbTop ?? (clip.h - side) / 2) + side);
        o.Picture($"thumbnail/videos/{clip.name}.jpg", 256, 256, c => c.DrawBitmap(poster, square, new SKRect(0, 0, 256, 256)));
    }

    static void RunPiped(List<string> args, VideoClip clip)
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        using (var stdin = p.StandardInput.BaseStream)
            for (int f = 0; f < clip.frames; f++)
            {
                using var frame = clip.Frame(f);
                stdin.Write(frame.GetPixelSpan());
            }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err.Result);
    }
}
