using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The accepted answers of the feed's three security questions, one list per question, read from the
/// setting resource "varaz/SecurityAnswers" (content/varaz/SecurityAnswers.json). An answer is the
/// typed text in lower case, otherwise unchanged: no trimming. Answers are never logged.
/// </summary>
public static class SecurityAnswers
{
    public const string ResourcePath = "varaz/SecurityAnswers";

    /// <summary>The shape of the setting: <c>questions[i]</c> holds the answers question i + 1 accepts.</summary>
    public sealed class Setting
    {
        public string[][] questions = [];
    }

    static string[][]? loaded;

    static SecurityAnswers() => Runtime.OnReset(() => loaded = null);

    /// <summary>The lists in force: the setting's, read once per run; a test may put its own in place.</summary>
    public static string[][] Questions
    {
        get => loaded ??= Load(Resources.LoadText(ResourcePath));
        set => loaded = value;
    }

    /// <summary>The lists of a setting's text; a missing or malformed setting is an error in the log and accepts nothing.</summary>
    public static string[][] Load(string? text)
    {
        if (text is null)
        {
            Log.Error($"The feed's security answers '{ResourcePath}' are missing: no answer is accepted.");
            return [];
        }
        var setting = Json.Deserialize<Setting>(text, "resource \"" + ResourcePath + "\"");
        if (setting?.questions is not { Length: 3 } questions || questions.Any(q => q is not { Length: > 0 }))
        {
            Log.Error($"The feed's security answers '{ResourcePath}' need three non-empty lists: no answer is accepted.");
            return [];
        }
        return [.. questions.Select(q => q.Where(a => a is not null).ToArray())];
    }

    /// <summary>Question <paramref name="question"/> (1 to 3) accepts <paramref name="answer"/>.</summary>
    public static bool Accepts(int question, string? answer)
    {
        var lists = Questions;
        if (answer is null || question < 1 || question > lists.Length) return false;
        var typed = answer.ToLowerInvariant();
        return lists[question - 1].Contains(typed, StringComparer.Ordinal);
    }
}
