using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Phone.Engine.Platform;

/// <summary>Rules for relative file names that come from data.</summary>
public static class PathRules
{
    /// <summary>A relative path with no "..", no root, no drive letter or colon, no NUL.</summary>
    public static bool IsSafeRelative(string? p)
    {
        if (string.IsNullOrWhiteSpace(p)) return false;
        if (p.IndexOf('\0') >= 0 || p.Contains(':')) return false;
        if (Path.IsPathRooted(p) || p[0] is '/' or '\\') return false;
        foreach (var part in p.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    /// <summary>A name from data as one log line shows it: NUL, newlines and other control characters escaped.</summary>
    public static string Printable(string? p) =>
        p is null ? "(null)" : string.Concat(p.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
