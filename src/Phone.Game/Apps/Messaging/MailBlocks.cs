using System.Globalization;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Story;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The mail body format: a message's text is a run of blocks split at "#block#"; a block is an image
/// ("graphic://"), an action button ("action://label/action"), a damaged passage ("corrupted://key=text")
/// or text with an alignment token ("align://center/", "align://right/"), the player's data
/// ("#state:boot.…#") and light formatting ([MAIL_BOLD]…[], [MAIL_ITALIC]…[]).
/// </summary>
public static partial class MailBlocks
{
    public const string Separator = "#block#", Graphic = "graphic://", Action = "action://", Corrupted = "corrupted://";
    /// <summary>The colour of the values in the reader's header lines.</summary>
    public const string ValueColour = "#E97E48";

    public enum Kind { Text, Image, Action, Corrupted }

    /// <summary>The blocks of a message text, empty and blank ones left out.</summary>
    public static string[] Split(string? text) => [.. (text ?? "").Split(Separator, StringSplitOptions.RemoveEmptyEntries).Where(b => !string.IsNullOrWhiteSpace(b))];

    /// <summary>What a block shows; the first marker that it holds decides, in the order image, action, damaged passage.</summary>
    public static Kind KindOf(string block) =>
        block.Contains(Graphic, StringComparison.Ordinal) ? Kind.Image
        : block.Contains(Action, StringComparison.Ordinal) ? Kind.Action
        : block.Contains(Corrupted, StringComparison.Ordinal) ? Kind.Corrupted
        : Kind.Text;

    /// <summary>A text block as shown: its alignment (null keeps the template's) and its text with the player's data and the formatting tags.</summary>
    public static (string text, TextAnchor? align) TextBlock(string block, GameEventManager.GameInfo? info, DateTime clock)
    {
        TextAnchor? align = null;
        var m = AlignWord().Match(block);
        if (m.Success)
        {
            align = m.Value switch { "center" => TextAnchor.UpperCenter, "right" => TextAnchor.UpperRight, _ => null };
            block = AlignToken().Replace(block, "");
        }
        return (Format(Placeholders.Fill(block, info, clock)).Trim(), align);
    }

    /// <summary>
    /// The formatting tags: "[MAIL_BOLD]" and "[MAIL_ITALIC]" open bold and italic, and each "[]" closes
    /// the innermost passage still open on its line, so a bold line with an italic passage inside closes
    /// both in turn. A "[]" with nothing open on its line stays as written.
    /// </summary>
    public static string Format(string text)
    {
        if (!text.Contains('[')) return text;
        var lines = text.Split('\n');
        var open = new Stack<string>();
        var sb = new System.Text.StringBuilder(text.Length + 16);
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) sb.Append('\n');
            open.Clear();
            var line = lines[l];
            for (int i = 0; i < line.Length;)
            {
                if (Starts(line, i, BoldMark)) { sb.Append("<b>"); open.Push("</b>"); i += BoldMark.Length; }
                else if (Starts(line, i, ItalicMark)) { sb.Append("<i>"); open.Push("</i>"); i += ItalicMark.Length; }
                else if (Starts(line, i, CloseMark) && open.Count > 0) { sb.Append(open.Pop()); i += CloseMark.Length; }
                else sb.Append(line[i++]);
            }
        }
        return sb.ToString();
    }

    const string BoldMark = "[MAIL_BOLD]", ItalicMark = "[MAIL_ITALIC]", CloseMark = "[]";

    static bool Starts(string line, int at, string mark) => string.CompareOrdinal(line, at, mark, 0, mark.Length) == 0;

    /// <summary>
    /// The inbox excerpt of a message: its text blocks (not its images, actions or damaged passages),
    /// each followed by a blank, with the player's data, without alignment, formatted, then cut by the
    /// shell's preview filter.
    /// </summary>
    public static string Excerpt(string? message, int maxLength, GameEventManager.GameInfo? info, DateTime clock)
    {
        var text = string.Concat(Split(message).Where(b => KindOf(b) == Kind.Text).Select(b => b + " "));
        text = Format(AlignToken().Replace(Placeholders.Fill(text, info, clock), ""));
        return CameraController.FilterString(text, maxLength);
    }

    /// <summary>A name or subject cut to <paramref name="max"/> characters, "..." after a cut one.</summary>
    public static string Cut(string? text, int max)
    {
        var s = text ?? "";
        return s.Length > max ? s[..Math.Max(0, max)] + "..." : s;
    }

    /// <summary>An image block's picture, scale and side.</summary>
    public readonly record struct ImageOptions(string? path, float scale, TextAnchor? side);

    /// <summary>
    /// Reads an image block in its three forms: "graphic://" + path, "graphic://" + scale + "=" + path and
    /// "graphic://" + "left" or "right" + "=" + scale + "=" + path (the scale read the same in every
    /// language: "0.5"). The path is the block's word that begins with its first "content", without ".png"; a block
    /// without one has no path. A side without a scale keeps the full size.
    /// </summary>
    public static ImageOptions ReadImage(string block)
    {
        int at = block.IndexOf("content", StringComparison.Ordinal);
        string? path = at < 0 ? null : block[at..].Split((char[])[' ', '\n', '\r', '\t'], 2)[0].Replace(".png", "", StringComparison.Ordinal);
        float scale = 1;
        TextAnchor? side = null;
        var options = ImageOptionsPattern().Match(block);
        if (options.Success)
        {
            var number = WordAndEquals().Replace(options.Value, "");
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) scale = s;
            if (options.Value.Contains("left", StringComparison.Ordinal)) side = TextAnchor.UpperLeft;
            else if (options.Value.Contains("right", StringComparison.Ordinal)) side = TextAnchor.UpperRight;
        }
        return new(path, scale, side);
    }

    /// <summary>Whether an image path may be loaded: under the content folder, with nothing that leaves it.</summary>
    public static bool SafeImagePath(string? path) =>
        path is not null && path.StartsWith("content/", StringComparison.Ordinal) && Resources.IsSafePath(path);

    /// <summary>An action block's label and action name ("action://Label/ACT1.name()"); empty texts where a part is missing.</summary>
    public static (string label, string action) ReadAction(string block)
    {
        var parts = block.Replace(Action, "", StringComparison.Ordinal).Split('/', StringSplitOptions.RemoveEmptyEntries);
        return (parts.Length > 0 ? parts[0].Trim() : "", parts.Length > 1 ? parts[1].Trim() : "");
    }

    /// <summary>A header line of the reader: the key's text (else its English text), ": " and the value in the accent colour.</summary>
    public static string HeaderLine(string key, string english, string? value) =>
        LocalizationManager.GetLocalizedValue(key, english) + ": <color=" + ValueColour + ">" + (value ?? "") + "</color>";

    /// <summary>
    /// The name and address of a message's origin: the player's for "user", else the "name=address" of
    /// the story; an origin without "=" is a name alone, with no address line.
    /// </summary>
    public static (string name, string address) Origin(string? origin, EmailAppController.MailModel? mail)
    {
        if (origin == "user") return (mail?.player_name ?? "", mail?.player_email ?? "");
        var parts = (origin ?? "").Split('=', StringSplitOptions.RemoveEmptyEntries);
        return (parts.Length > 0 ? parts[0] : "", parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>
    /// The header of a quoted earlier message from the template ("&lt;date&gt;", "&lt;time&gt;", "&lt;name&gt;"):
    /// its moment in the language's culture, else its stored texts; the name with the address on its own line.
    /// </summary>
    public static string QuotedHeader(string template, ChatsData.SenderMessageModel m, EmailAppController.MailModel? mail, CultureInfo culture)
    {
        var (name, address) = Origin(m.origin, mail);
        bool read = GameClock.TryParse(m.date, m.time, out var at);
        return template
            .Replace("<date>", read ? at.ToString(DatePattern, culture) : m.date ?? "", StringComparison.Ordinal)
            .Replace("<time>", read ? at.ToString(TimePattern, culture) : m.time ?? "", StringComparison.Ordinal)
            .Replace("<name>", address.Length > 0 ? name + "\n<" + address + ">" : name, StringComparison.Ordinal);
    }

    /// <summary>How the reader shows a message's date and time (in the language's culture).</summary>
    public const string DatePattern = "dd MMMM yyyy", TimePattern = "hh:mm tt";

    [GeneratedRegex(@"(?<=align://)\w+(?=/)")] private static partial Regex AlignWord();
    [GeneratedRegex(@"align://\w+/")] private static partial Regex AlignToken();
    [GeneratedRegex(@"(?<=graphic://)\S+(?==)")] private static partial Regex ImageOptionsPattern();
    [GeneratedRegex(@"\w+=")] private static partial Regex WordAndEquals();
}
