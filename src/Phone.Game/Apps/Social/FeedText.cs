using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// How both feeds write their texts: the handle markup of posts and comments (names between "[HANDLE]"
/// and "[]" bold and coloured, hashtags and mentions coloured), and a post's age as a relative time.
/// </summary>
public static partial class FeedText
{
    public const string HandleOpen = "[HANDLE]", HandleClose = "[]";

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex TagPattern();
    /// <summary>A hashtag or a mention: "#" or "@", then word characters and dots, not right after a word character.</summary>
    [GeneratedRegex(@"(?<!\w)([#@][\w\.]+)")]
    private static partial Regex TokenPattern();
    [GeneratedRegex(@"(?<=\w)s(?=\s|$)")]
    private static partial Regex PluralPattern();

    /// <summary>
    /// The story's text marked up: each "[HANDLE]" … "[]" bold in <paramref name="handleColor"/> (a "[]"
    /// with no open name is left as written), then every hashtag and mention in the same colour. Tags
    /// are never marked up inside: only the plain runs between them are.
    /// </summary>
    public static string Markup(string? text, Color handleColor, bool boldHandles = true)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var hex = handleColor.ToHex();
        var open = boldHandles ? "<b><color=" + hex + ">" : "<color=" + hex + ">";
        var close = boldHandles ? "</color></b>" : "</color>";
        var sb = new StringBuilder(text.Length + 32);
        int at = 0;
        bool inName = false;
        while (at < text.Length)
        {
            int h = inName ? -1 : text.IndexOf(HandleOpen, at, StringComparison.Ordinal);
            int c = inName ? text.IndexOf(HandleClose, at, StringComparison.Ordinal) : -1;
            int next = inName ? c : h;
            if (next < 0)
            {
                sb.Append(text, at, text.Length - at);
                break;
            }
            sb.Append(text, at, next - at).Append(inName ? close : open);
            at = next + (inName ? HandleClose.Length : HandleOpen.Length);
            inName = !inName;
        }
        if (inName) sb.Append(close);
        var marked = sb.ToString();
        // hashtags and mentions in the plain runs only: a colour tag's "#RRGGBBAA" is no hashtag
        var result = new StringBuilder(marked.Length + 32);
        var colour = "<color=" + hex + ">$1</color>";
        at = 0;
        foreach (Match tag in TagPattern().Matches(marked))
        {
            result.Append(TokenPattern().Replace(marked[at..tag.Index], colour)).Append(tag.Value);
            at = tag.Index + tag.Length;
        }
        return result.Append(TokenPattern().Replace(marked[at..], colour)).ToString();
    }

    /// <summary>
    /// The player's own text: shown as typed (its tags stay letters), with its hashtags and mentions
    /// coloured like the story's.
    /// </summary>
    public static string PlayerMarkup(string? text, Color handleColor)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var hex = handleColor.ToHex();
        var sb = new StringBuilder(text.Length + 32);
        int at = 0;
        foreach (Match m in TokenPattern().Matches(text))
        {
            if (m.Index > at) sb.Append(RichText.NoParse(text[at..m.Index]));
            sb.Append("<color=").Append(hex).Append('>').Append(m.Value).Append("</color>");
            at = m.Index + m.Length;
        }
        if (at < text.Length) sb.Append(RichText.NoParse(text[at..]));
        return sb.ToString();
    }

    // ---------------------------------------------------------------- relative times

    /// <summary>A post's age: its number and its unit ("yr", "mo", "d", "hr", "min", "s"; "" for none) and the long form's key.</summary>
    public readonly record struct Age(int number, string unit, string key);

    /// <summary>The age of a span (a negative span, a time later than the clock, is no age at all).</summary>
    public static Age AgeOf(TimeSpan span)
    {
        int days = (int)Math.Floor(span.TotalDays);
        if (span < TimeSpan.Zero) return new(0, "", "text125");
        if (days >= 365) return new(days / 365, "yr", "text130");
        if (days >= 30) return new(days / 30, "mo", "text129");
        if (days >= 1) return new(days, "d", "text128");
        if (span.Hours >= 1) return new(span.Hours, "hr", "text127");
        if (span.Minutes >= 1) return new(span.Minutes, "min", "text126");
        if (span.Seconds >= 1) return new(span.Seconds, "s", "text125");
        return new(0, "", "text125");
    }

    /// <summary>
    /// The age of a post stamped <paramref name="time"/> against <paramref name="clock"/>; an "auto" time is
    /// stamped with the clock first (and written back through <paramref name="stamp"/>).
    /// </summary>
    public static Age AgeOf(string? time, DateTime clock, Action<string>? stamp = null)
    {
        if (time == "auto")
        {
            stamp?.Invoke(GameClock.PostStamp(clock));
            return AgeOf(TimeSpan.Zero);
        }
        return AgeOf(clock - GameClock.ReadPostTime(time));
    }

    /// <summary>The short form of post panels: "3 hr"; no age shows the text of "text125" ("now").</summary>
    public static string Short(Age age) =>
        age.number == 0 ? LocalizationManager.GetLocalizedValue("text125", "now")
        : string.Format(CultureInfo.CurrentCulture, "{0} {1}", age.number, age.unit);

    /// <summary>The long form of the comment window: "3 hours ago", in English "1 hour ago"; no age is "now".</summary>
    public static string Long(Age age)
    {
        var text = LocalizationManager.GetLocalizedValue(age.key, "");
        if (age.number == 1 && LocalizationManager.selectedLanguage == LocalizationManager.Language.EN) text = Singular(text);
        return text.Replace("<amount>", age.number.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
    }

    /// <summary>English singular: a plural "s" ending a word (before a blank or at the end) is removed.</summary>
    public static string Singular(string text) => PluralPattern().Replace(text, "");
}
