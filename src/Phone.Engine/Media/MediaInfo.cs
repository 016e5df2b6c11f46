using System.Globalization;

namespace Phone.Engine.Media;

/// <summary>What a media file holds: duration, picture size and rate, audio tracks.</summary>
public sealed record MediaInfo(double duration, int width, int height, double frameRate, long frameCount, int audioTracks)
{
    public bool hasVideo => width > 0 && height > 0;

    /// <summary>
    /// A hint file beside a video ("clip.mp4.duration"): "seconds [width height [fps [audioTracks]]]".
    /// Lets headless runs time a video without reading the file itself.
    /// </summary>
    public static MediaInfo? ReadHint(string file)
    {
        var hint = file + ".duration";
        if (!File.Exists(hint)) return null;
        var parts = File.ReadAllText(hint).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        double P(int i, double d) => i < parts.Length && double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : d;
        double dur = P(0, -1);
        if (!(dur >= 0)) return null;
        int w = (int)P(1, 0), h = (int)P(2, 0);
        double fps = P(3, w > 0 ? 30 : 0);
        return new MediaInfo(dur, w, h, fps, w > 0 ? (long)Math.Round(dur * fps) : 0, (int)P(4, 1));
    }
}

/// <summary>
/// Reads what a media file holds. The host installs one that opens real files
/// (<see cref="VideoSystem.probe"/>); without it, headless runs go by the files' hints.
/// </summary>
public interface IMediaProbe
{
    /// <summary>The file's streams; throws <see cref="MediaToolException"/> when the file cannot be read.</summary>
    MediaInfo Probe(string file);
}

/// <summary>A media file that cannot be read or played, or a host media tool that does not run.</summary>
public sealed class MediaToolException(string message) : Exception(message);
