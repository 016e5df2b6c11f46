using System.Globalization;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// How a call reads a dialogue tree. A conversation with only sender messages is a recording (its
/// messages are clip paths, played in turn), one without messages is a state update (only its tags and
/// operations count), one with user messages offers keypad answers: exact digits, a pattern with "?"
/// (any digit) or "timer://" and seconds (the answer taken when the player types nothing in time).
/// Call conditions know only the tree's own tags: an entry holds when the tag is unlocked, "!" inverts
/// it, and a tag the tree does not have holds only with "!".
/// </summary>
public static class CallTree
{
    public const string TimerMarker = "timer://";

    /// <summary>Called as a call conversation is taken (a recording chosen, a state update applied, an answer taken), with its tree (tests watch the walk).</summary>
    internal static Action<ConversationModel, DialogueTreeModel>? taking;
    public const char AnyDigit = '?';

    public static bool IsRecording(ConversationModel c) => UserCount(c) == 0 && SenderCount(c) > 0;
    public static bool IsStateUpdate(ConversationModel c) => UserCount(c) == 0 && SenderCount(c) == 0;
    public static bool IsResponse(ConversationModel c) => UserCount(c) > 0;

    static int UserCount(ConversationModel c) => c.user_messages?.Length ?? 0;
    static int SenderCount(ConversationModel c) => c.sender_messages?.Length ?? 0;

    /// <summary>Every entry of the condition list holds (an empty list holds).</summary>
    public static bool Holds(string? condition, DialogueTreeModel tree)
    {
        foreach (var entry in TagConditions.Items(condition))
        {
            bool negated = entry.Contains('!');
            var name = negated ? entry.Replace("!", "") : entry;
            bool holds = TagConditions.FindTag(tree, name) is { } tag ? tag.isUnlocked != negated : negated;
            if (!holds) return false;
        }
        return true;
    }

    /// <summary>The clip of a recording's sender message: its text with every extension removed ("" for none).</summary>
    public static string ClipPath(SenderMessageModel? message) => MediaPaths.BasePath(message?.message);

    /// <summary>The answers of a response conversation, blank ones dropped.</summary>
    public static IEnumerable<string> Answers(ConversationModel c)
    {
        foreach (var m in c.user_messages ?? [])
            if (!string.IsNullOrEmpty(m?.message)) yield return m.message;
    }

    public static bool IsTimed(string answer) => answer.Contains(TimerMarker, StringComparison.Ordinal);

    /// <summary>The seconds of a "timer://" answer, read with the invariant culture; 0 when they do not read.</summary>
    public static float TimerSeconds(string answer) =>
        float.TryParse(answer.Replace(TimerMarker, "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
        && float.IsFinite(s) ? s : 0;

    /// <summary>
    /// A pattern answer takes the typed digits when it is as long and every character that is not "?"
    /// is the typed one ("1?" takes 12, not 77; "???" takes any three digits).
    /// </summary>
    public static bool PatternTakes(string answer, string typed)
    {
        if (!answer.Contains(AnyDigit) || answer.Length != typed.Length) return false;
        for (int i = 0; i < answer.Length; i++)
            if (answer[i] != AnyDigit && answer[i] != typed[i]) return false;
        return true;
    }

    /// <summary>More digits could still lead to the answer: it contains what was typed, or it is a pattern.</summary>
    public static bool StillPossible(string answer, string typed) =>
        answer.Contains(typed, StringComparison.Ordinal) || answer.Contains(AnyDigit);
}
