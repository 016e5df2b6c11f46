using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Phone.Desktop.Media;

/// <summary>
/// The system's ffmpeg tools, which the desktop host reads and decodes media with. The paths are
/// settings (a bare name is looked up on PATH); a path that does not run makes every video report an
/// error instead of waiting.
/// </summary>
public static class MediaTools
{
    public static string ffmpegPath = "ffmpeg";
    public static string ffprobePath = "ffprobe";
    /// <summary>Longest wait for ffprobe before a file counts as unreadable.</summary>
    public static TimeSpan probeTimeout = TimeSpan.FromSeconds(10);

    static readonly ConcurrentDictionary<(string, DateTime, long, string), MediaInfo> probed = new();

    static MediaTools() => Runtime.OnReset(() => { ffmpegPath = "ffmpeg"; ffprobePath = "ffprobe"; });

    /// <summary><see cref="Probe"/> as the engine's probe, which the host installs at start-up.</summary>
    public static IMediaProbe probe { get; } = new Ffprobe();

    sealed class Ffprobe : IMediaProbe
    {
        public MediaInfo Probe(string file) => MediaTools.Probe(file);
    }

    /// <summary>Starts a tool with its output redirected; throws <see cref="MediaToolException"/> when it cannot start.</summary>
    public static Process Start(string exe, IEnumerable<string> args, bool stdin = false)
    {
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = stdin,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { return Process.Start(psi) ?? throw new MediaToolException($"'{exe}' did not start"); }
        catch (Win32Exception e) { throw new MediaToolException($"'{exe}' cannot run: {e.Message}"); }
    }

    /// <summary>Runs a tool to its end (content generators, tests); throws with its error output when it fails.</summary>
    public static void RunToEnd(string exe, params string[] args)
    {
        using var p = Start(exe, args);
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new MediaToolException($"'{exe}' failed: {err.Result.Trim()}");
    }

    /// <summary>Reads a file's streams with ffprobe (cached by path, time and size). Throws <see cref="MediaToolException"/>.</summary>
    public static MediaInfo Probe(string file)
    {
        var fi = new FileInfo(file);
        if (!fi.Exists) throw new MediaToolException($"no such file '{file}'");
        var key = (fi.FullName, fi.LastWriteTimeUtc, fi.Length, ffprobePath);
        if (probed.TryGetValue(key, out var cached)) return cached;
        using var p = Start(ffprobePath, ["-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate,nb_frames,duration:format=duration", "-of", "json", file]);
        var errTask = p.StandardError.ReadToEndAsync();
        var outTask = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(probeTimeout))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new MediaToolException($"ffprobe timed out on '{file}'");
        }
        var json = outTask.Result;
        if (p.ExitCode != 0) throw new MediaToolException($"unreadable media '{Path.GetFileName(file)}': {errTask.Result.Trim()}");
        var info = Parse(json) ?? throw new MediaToolException($"unreadable media '{Path.GetFileName(file)}': no streams");
        probed[key] = info;
        return info;
    }

    internal static MediaInfo? Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        double duration = 0;
        if (root.TryGetProperty("format", out var fmt)) duration = Num(fmt, "duration");
        int w = 0, h = 0, audio = 0; double fps = 0, vdur = 0; long frames = 0;
        bool any = false;
        if (root.TryGetProperty("streams", out var streams))
            foreach (var s in streams.EnumerateArray())
            {
                var type = s.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                if (type == "audio") { audio++; any = true; }
                else if (type == "video" && w == 0)
                {
                    w = (int)Num(s, "width"); h = (int)Num(s, "height");
                    fps = Rate(s, "avg_frame_rate");
                    if (fps <= 0) fps = Rate(s, "r_frame_rate");
                    frames = (long)Num(s, "nb_frames");
                    vdur = Num(s, "duration");
                    any = true;
                }
            }
        if (!any) return null;
        if (duration <= 0) duration = vdur;
        if (w > 0 && fps <= 0) fps = 30;
        if (w > 0 && frames <= 0) frames = (long)Math.Round(duration * fps);
        return new MediaInfo(duration, w, h, fps, frames, audio);
    }

    static double Num(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
        return v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    }

    static double Rate(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.GetString() is not { } s) return 0;
        var parts = s.Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b > 0)
            return a / b;
        return 0;
    }
}
