using System.Text.RegularExpressions;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Story;

/// <summary>
/// Replies answered with something rather than chosen: a media item ("gallery://name = caption"), a
/// clue ("clue://id = caption") or a typed text ("keyboard://[numeric/|name/]answer"). Each turns what
/// the player gave into one offered option, by its choice number; "?" in place of the name, id or
/// answer is a wildcard that takes anything, but only when no other option did. Every chat front end
/// answers through these.
/// </summary>
public static partial class ReplyAnswers
{
    /// <summary>How long a pattern made from story text may run before it counts as no match.</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(50);

    public const string Wildcard = "?";

    /// <summary>The option the player's answer sends: its choice number, and the text a wildcard's option takes (null: the option's own text stays).</summary>
    public readonly record struct Answer(int number, string? storedText);

    /// <summary>
    /// The media name of a "gallery://" option: the " = caption" removed, then everything up to the last
    /// "/" (the caption goes first, so a caption may hold a "/").
    /// </summary>
    public static string MediaName(string option)
    {
        var reference = CaptionPart().Replace(option, "");
        return reference[(reference.LastIndexOf('/') + 1)..];
    }

    /// <summary>The clue id of a "clue://" option.</summary>
    public static string ClueId(string option) => ClueIdStrip().Replace(option, "");

    /// <summary>The expected answer of a typed option: the marker and everything up to the last "/" removed.</summary>
    public static string ExpectedAnswer(string option) => KeyboardStrip().Replace(option, "");

    /// <summary>
    /// The offered option a picked media item answers: the first "gallery://" option naming it, else the
    /// first wildcard, whose every "?" becomes the name. Null when neither is offered.
    /// </summary>
    public static Answer? PickMedia(IReadOnlyList<ConversationModel> offered, DialogueTreeModel? tree, string mediaName) =>
        Pick(offered, tree, mediaName, MessageMarkers.Gallery, MediaName);

    /// <summary>The offered option a picked clue answers, as for media.</summary>
    public static Answer? PickEvidence(IReadOnlyList<ConversationModel> offered, DialogueTreeModel? tree, string clueId) =>
        Pick(offered, tree, clueId, MessageMarkers.Evidence, ClueId);

    static Answer? Pick(IReadOnlyList<ConversationModel> offered, DialogueTreeModel? tree, string picked, string marker, Func<string, string> compared)
    {
        var options = Options(offered, tree).Where(o => o.text.Contains(marker, StringComparison.Ordinal)).ToList();
        foreach (var (number, text) in options)
            if (compared(text) == picked) return new Answer(number, null);
        foreach (var (number, text) in options)
            if (compared(text) == Wildcard) return new Answer(number, text.Replace(Wildcard, picked, StringComparison.Ordinal));
        return null;
    }

    /// <summary>
    /// The offered option a typed answer sends. Every offered option is compared with the answer in lower
    /// case (the answer itself is not trimmed, the expected one is): equal, or, for "?word", the word
    /// anywhere in it. A lone "?" takes any answer, only when no other option did. Null: none takes it.
    /// </summary>
    public static int? Typed(IReadOnlyList<ConversationModel> offered, DialogueTreeModel? tree, string answer)
    {
        var options = Options(offered, tree).ToList();
        var typed = answer.ToLowerInvariant();
        foreach (var (number, text) in options)
        {
            var expected = ExpectedAnswer(text).Trim().ToLowerInvariant();
            if (expected == typed) return number;
            if (expected.Length > 1 && expected[0] == '?' && ContainsWord(typed, expected.Replace(Wildcard, "", StringComparison.Ordinal))) return number;
        }
        foreach (var (number, text) in options)
            if (ExpectedAnswer(text).ToLowerInvariant() == Wildcard) return number;
        return null;
    }

    /// <summary>The word anywhere in the text (both lower case); a word that takes too long to look for is not there.</summary>
    static bool ContainsWord(string text, string word)
    {
        try
        {
            return Regex.IsMatch(text, @"\s*" + Regex.Escape(word) + @"\s*", RegexOptions.None, MatchTimeout);
        }
        catch (RegexMatchTimeoutException)
        {
            Log.Warning($"The typed answer's check for '{word}' ran out of time; it counts as no match.");
            return false;
        }
    }

    /// <summary>The options a player can answer, with their choice numbers: every user message that its tags let through, timed ones apart.</summary>
    static IEnumerable<(int number, string text)> Options(IReadOnlyList<ConversationModel> offered, DialogueTreeModel? tree)
    {
        int number = -1;
        foreach (var c in offered)
            foreach (var u in c?.user_messages ?? [])
            {
                number++;
                var text = u?.message ?? "";
                if (MessageMarkers.IsTimed(text)) continue;
                if (tree is not null && !TagConditions.Holds(u?.tags, tree)) continue;
                yield return (number, text);
            }
    }

    [GeneratedRegex(@"\s=\s.+")] private static partial Regex CaptionPart();
    [GeneratedRegex(@"clue://|\s=.*", RegexOptions.Singleline)] private static partial Regex ClueIdStrip();
    [GeneratedRegex(@"keyboard://|.*/")] private static partial Regex KeyboardStrip();
}
