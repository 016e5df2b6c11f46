using System.Text.RegularExpressions;

namespace Phone.Game.Story;

/// <summary>
/// The one rule for media paths, used by every app: the base path resources load by, the kind of a
/// media file, its thumbnail, the viewer's photo test, and the media name a reference names. The kind
/// rule takes a policy: which marks make a video (the gallery's by default; the viewer and the chats
/// pass their own).
/// </summary>
public static partial class MediaPaths
{
    public enum Kind { Image, Video, Recording }

    /// <summary>The gallery's video marks.</summary>
    public static readonly string[] GalleryVideo = [".mp4", ".webm"];
    /// <summary>The media viewer also plays a ".MPEG" path as a video.</summary>
    public static readonly string[] ViewerVideo = [".mp4", ".webm", ".MPEG"];
    /// <summary>A chat message's media is a video by ".mp4" or ".MPEG".</summary>
    public static readonly string[] ChatVideo = [".mp4", ".MPEG"];
    static readonly string[] recordingMarks = [".mp3", ".wav", ".ogg"];

    /// <summary>
    /// The kind of a media file by the marks its path holds anywhere, case as written: a video mark
    /// (<paramref name="videoMarks"/>, the gallery's by default), else ".mp3", ".wav" or ".ogg" a
    /// recording, else an image.
    /// </summary>
    public static Kind KindOf(string? filename, string[]? videoMarks = null)
    {
        var f = filename ?? "";
        if (HasAny(f, videoMarks ?? GalleryVideo)) return Kind.Video;
        return HasAny(f, recordingMarks) ? Kind.Recording : Kind.Image;
    }

    public static bool IsVideo(string? filename, string[]? videoMarks = null) => KindOf(filename, videoMarks) == Kind.Video;

    public static bool IsRecording(string? filename, string[]? videoMarks = null) => KindOf(filename, videoMarks) == Kind.Recording;

    /// <summary>The resource path of a media file: every "." followed by word characters cut out (pictures, sounds and videos load by it).</summary>
    public static string BasePath(string? filename) => Extension().Replace(filename ?? "", "");

    /// <summary>The thumbnail picture of a media file: "thumbnail/" and its base path.</summary>
    public static string Thumbnail(string? filename) => "thumbnail/" + BasePath(filename);

    /// <summary>The viewer's previous and next walk shows only ".jpg" and ".png" files.</summary>
    public static bool IsViewerImage(string? filename) =>
        filename is not null && (filename.Contains(".jpg", StringComparison.Ordinal) || filename.Contains(".png", StringComparison.Ordinal));

    /// <summary>
    /// The media name a reference names ("album/name", a tag path's "album/name", a restore key): the
    /// text after its last "/", all of it without one. An album's name may hold anything ("Veva's Laptop").
    /// </summary>
    public static string MediaName(string? reference)
    {
        var r = reference ?? "";
        return r[(r.LastIndexOf('/') + 1)..];
    }

    /// <summary>The media name of a chat's "gallery://album/name = caption" text: after the last "/", without the caption.</summary>
    public static string CaptionedMediaName(string message) => CaptionPart().Replace(MediaName(message), "");

    static bool HasAny(string s, string[] marks)
    {
        foreach (var m in marks)
            if (s.Contains(m, StringComparison.Ordinal)) return true;
        return false;
    }

    [GeneratedRegex(@"\.\w+")] private static partial Regex Extension();
    [GeneratedRegex(@"\s=\s.+")] private static partial Regex CaptionPart();
}
