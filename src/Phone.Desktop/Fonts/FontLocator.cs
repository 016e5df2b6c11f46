using System.Diagnostics;
using System.Globalization;

namespace Phone.Desktop.Fonts;

/// <summary>A font file found for a style: the file, the face inside a collection, and the characters it covers.</summary>
public sealed record FontSource(string file, int index, CharacterSet? charset);

/// <summary>Which characters a face has (from fontconfig's charset ranges).</summary>
public sealed class CharacterSet
{
    readonly (int from, int to)[] ranges;

    CharacterSet((int, int)[] ranges) { this.ranges = ranges; }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < ranges[mid].from) hi = mid - 1;
            else if (codepoint > ranges[mid].to) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Parses fontconfig's "%{charset}" text: space-separated hex values and ranges ("20-7e a0 ...").</summary>
    public static CharacterSet? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var list = new List<(int, int)>();
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            if (!int.TryParse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) continue;
            int b = a;
            if (ends.Length > 1 && !int.TryParse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out b)) continue;
            list.Add((a, b));
        }
        list.Sort();
        return list.Count == 0 ? null : new CharacterSet([.. list]);
    }
}

/// <summary>
/// Finds the font file for each of the game's text styles through fontconfig. A file named in
/// THREADS_FONT_&lt;STYLE&gt; (or the host's --font option for every style) wins.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// The system family each style asks fontconfig for. Characters a face lacks are drawn with the
    /// "default" style's face, and what that lacks (Chinese and Japanese) with the "cjk" style's. The
    /// default family has real bold and italic faces; a style whose family has no italic is slanted
    /// when drawn.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> families = new Dictionary<string, string>
    {
        ["default"] = "Noto Sans",
        ["cjk"] = "Noto Sans CJK SC",
        ["dezoru"] = "Noto Serif CJK SC",
        ["varaz"] = "DejaVu Sans",
        ["warden"] = "DejaVu Sans Mono",
        ["website"] = "DejaVu Serif",
        ["zazodudud"] = "Noto Sans Mono CJK SC",
        // the handles at the head of the video app's posts and comments
        ["Overpass-Bold SDF"] = "Noto Sans:bold",
    };

    public static string? overrideFile;

    public static FontSource? Find(Phone.Engine.Core.FontKey key)
    {
        var env = Environment.GetEnvironmentVariable("THREADS_FONT_" + key.style.ToUpperInvariant());
        var file = !string.IsNullOrEmpty(env) ? env : overrideFile;
        if (!string.IsNullOrEmpty(file)) return File.Exists(file) ? new FontSource(file, 0, null) : null;

        var family = families.TryGetValue(key.style, out var f) ? f : families["default"];
        var pattern = family + (key.bold ? ":bold" : "") + (key.italic ? ":italic" : "");
        var answer = FcMatch(pattern);
        if (answer is null) return null;
        var parts = answer.Split('|', 3);
        if (parts.Length < 2 || !File.Exists(parts[0])) return null;
        int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
        return new FontSource(parts[0], index, CharacterSet.Parse(parts.Length > 2 ? parts[2] : null));
    }

    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}|%{index}|%{charset}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 && text.Length > 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
