using System.Text.RegularExpressions;
using Db = Phone.Game.Story.Model.PhoneData.PhoneDatabase;

namespace Phone.Game.Story;

/// <summary>
/// The story checks over the texts of conversations and mails: a corrupted sentence with a repeated
/// word (the restore puzzle has the player tap its words in order, so a word may occur once), and the
/// alias's default name written out where the alias placeholder belongs.
/// </summary>
internal static class StoryTexts
{
    static readonly Regex corrupted = new(@"corrupted://([^=\s]+)=(.*)", RegexOptions.CultureInvariant);
    static readonly Regex word = new(@"\p{L}[\p{L}\p{N}']*", RegexOptions.CultureInvariant);

    static IEnumerable<(string where, string tree, string text)> Lines(Db db)
    {
        foreach (var t in db.dialogues)
            for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
            {
                var c = t.conversations![i];
                var texts = (c.sender_messages ?? []).Select(m => m.message).Concat((c.user_messages ?? []).Select(u => u.message));
                foreach (var text in texts)
                    foreach (var line in (text ?? "").Split('\n'))
                        yield return (StoryChecker.Where(t.id, i, c), t.id ?? "?", line);
            }
    }

    public static IEnumerable<StoryFinding> CorruptedWords(Db db)
    {
        foreach (var (where, _, line) in Lines(db))
        {
            if (corrupted.Match(line) is not { Success: true } m) continue;
            var repeated = word.Matches(m.Groups[2].Value).Select(w => w.Value.ToLowerInvariant())
                .GroupBy(w => w).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            if (repeated.Count > 0)
                yield return new("corrupted words", where, $"corrupted sentence '{m.Groups[1].Value}' repeats {string.Join(", ", repeated.Select(w => $"'{w}'"))}");
        }
    }

    /// <summary>
    /// The trees that address the player by the alias (their texts hold the placeholder) and the trees
    /// they set tags in, whose conversations follow on: none of them writes the alias's default name.
    /// </summary>
    public static IEnumerable<StoryFinding> Alias(Db db, StoryFlow flow)
    {
        var alias = new GameEventManager.GameInfo().applicationName;
        if (string.IsNullOrEmpty(alias)) yield break;
        var lines = Lines(db).ToList();
        var users = lines.Where(l => l.text.Contains(Placeholders.ApplicationName, StringComparison.Ordinal)).Select(l => l.tree).ToHashSet();
        var trees = users.Concat(users.SelectMany(flow.TreesReachedFrom)).ToHashSet();
        var name = new Regex(@"\b" + Regex.Escape(alias) + @"\b", RegexOptions.CultureInvariant);
        foreach (var (where, tree, text) in lines)
            if (trees.Contains(tree) && name.IsMatch(text))
                yield return new("alias", where, $"writes \"{alias}\" where the alias placeholder {Placeholders.ApplicationName} belongs");
    }
}
