using System.Globalization;
using System.Text.RegularExpressions;

namespace Phone.Game.Story;

/// <summary>The message markers the story engine itself reads.</summary>
public static partial class MessageMarkers
{
    public const string Typing = "typing://";
    public const string Voice = "vo://";
    public const string FinalActLine = "rm://";
    public const string SystemLine = "chats://";
    public const string GroupRemove = "groupremove";
    public const string Timer = "timer://";
    public const string VisualTimer = "visualtimer://";
    public const string Keyboard = "keyboard://";
    public const string Gallery = "gallery://";
    public const string GalleryPick = "gallery://?";
    public const string Evidence = "clue://";
    public const string EvidencePick = "clue://?";
    public const string Corrupted = "corrupted://";

    static bool Has(string? text, string marker) => text is not null && text.Contains(marker, StringComparison.Ordinal);

    public static bool IsTyping(string? message) => Has(message, Typing);

    /// <summary>The members of a group typing stack: the origins after "typing://", white space removed, empty entries dropped.</summary>
    public static List<string> TypingOrigins(string? message)
    {
        if (!IsTyping(message)) return new();
        var rest = Whitespace().Replace(message!.Replace(Typing, "", StringComparison.Ordinal), "");
        return [.. rest.Split(',', StringSplitOptions.RemoveEmptyEntries)];
    }

    public static bool IsVoice(string? message) => Has(message, Voice);

    /// <summary>The voice clip of a "vo://" message: marker, extensions and everything from "=" to the line's end removed.</summary>
    public static string? VoiceClip(string? message)
    {
        if (!IsVoice(message)) return null;
        var s = message!.Replace(Voice, "", StringComparison.Ordinal);
        s = MediaPaths.BasePath(s);
        return ToLineEnd().Replace(s, "");
    }

    /// <summary>A final-act line: voice name, optional emote and idle video ids, and the shown text.</summary>
    public sealed record FinalActParts(string voice, string? emoteID, string? idleID, string text);

    public static FinalActParts? ParseFinalActLine(string? message)
    {
        if (!Has(message, FinalActLine)) return null;
        var pieces = message!.Replace(FinalActLine, "", StringComparison.Ordinal).Split('=', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0) return null;
        string? emote = null, idle = null;
        if (pieces.Length == 3)
        {
            var ids = pieces[1].Split(',');
            emote = ids[0];
            idle = ids.Length > 1 ? ids[1] : null;
        }
        return new FinalActParts(pieces[0], emote, idle, pieces[^1]);
    }

    public static bool IsSystemLine(string? message) => Has(message, SystemLine);

    /// <summary>A system line shows no typing indicator in the open thread, except the "went offline" line.</summary>
    public static bool ShowsTypingIndicator(string? message) =>
        !IsSystemLine(message) || Has(message, "Verazi went offline");

    /// <summary>The group member that a "groupremove" message takes off the member line ("Viro" or "Verazi"), else null.</summary>
    public static string? GroupRemovedMember(string? message)
    {
        if (!Has(message, GroupRemove)) return null;
        if (Has(message, "Viro")) return "Viro";
        if (Has(message, "Verazi")) return "Verazi";
        return null;
    }

    public static bool IsTimed(string? option) => Has(option, Timer);

    /// <summary>Seconds of a "timer://" or "visualtimer://" option; null when the rest is not a number.</summary>
    public static float? TimerSeconds(string? option)
    {
        if (!IsTimed(option)) return null;
        var rest = TimerMarker().Replace(option!, "").Trim();
        return float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
    }

    public static bool IsKeyboard(string? option) => Has(option, Keyboard);

    public static bool IsGalleryPick(string? text) => Has(text, GalleryPick);

    public static bool IsEvidencePick(string? text) => Has(text, EvidencePick);

    /// <summary>The media name after "gallery://" ("?" for an item the player picks), else null.</summary>
    public static string? GalleryMedia(string? text)
    {
        if (!Has(text, Gallery)) return null;
        var rest = text![(text!.IndexOf(Gallery, StringComparison.Ordinal) + Gallery.Length)..];
        var end = rest.IndexOf('\n');
        return (end < 0 ? rest : rest[..end]).Trim();
    }

    public static bool IsCorrupted(string? text) => Has(text, Corrupted);

    /// <summary>The restore key of a corrupted message: between "corrupted://" and the first "=".</summary>
    public static string? CorruptionKey(string? text)
    {
        var m = text is null ? null : CorruptionKeyPattern().Match(text);
        return m is { Success: true } ? m.Groups[1].Value : null;
    }

    /// <summary>The restored text: the marker from "corrupted://" through the first "=" after it removed (keys never hold "=", texts may).</summary>
    public static string RemoveCorruption(string text) => CorruptionMarker().Replace(text, "");

    /// <summary>The text with the marker of <paramref name="key"/> alone removed (through the "=" after the key); other markers stay.</summary>
    public static string RemoveCorruption(string text, string key) => text.Replace(Corrupted + key + "=", "", StringComparison.Ordinal);

    [GeneratedRegex(@"\s+")] private static partial Regex Whitespace();
    [GeneratedRegex(@"=.*")] private static partial Regex ToLineEnd();
    [GeneratedRegex(@"\w*timer://")] private static partial Regex TimerMarker();
    [GeneratedRegex(@"corrupted://([^=\n]*)=")] private static partial Regex CorruptionKeyPattern();
    [GeneratedRegex(@"corrupted://[^=\n]*=")] private static partial Regex CorruptionMarker();
}
