using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Story;

/// <summary>
/// The condition language of conversations and reply options: a comma list of items that all have
/// to hold. An item is a tag of the tree (with "!" for "locked"), "player.&lt;type&gt;", "clue.&lt;id&gt;",
/// "folder.&lt;id&gt;" or "IDLE"; a "!" in front negates every kind of item.
/// </summary>
public static class TagConditions
{
    public const string Idle = "IDLE";

    /// <summary>Ids of clues and folders already reported as unknown (one log line each).</summary>
    static HashSet<string> reportedUnknown => GameSession.current.reportedUnknown;

    /// <summary>The items of a condition or tag list: split at ",", trimmed, blank items dropped.</summary>
    public static string[] Items(string? list) =>
        string.IsNullOrEmpty(list) ? [] : list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The first tag entry of that exact name, or null.</summary>
    public static ConditionTag? FindTag(DialogueTreeModel tree, string name)
    {
        foreach (var t in tree.unlockedTags)
            if (t.name == name) return t;
        return null;
    }

    /// <summary>Sets a tag of the tree (the first entry of that name; appended when missing). Entries are never removed.</summary>
    public static void SetTag(DialogueTreeModel tree, string name, bool unlock)
    {
        name = name.Trim();
        tree.unlockedTags ??= new();
        if (FindTag(tree, name) is { } tag) tag.isUnlocked = unlock;
        else tree.unlockedTags.Add(new ConditionTag { name = name, isUnlocked = unlock });
    }

    /// <summary>
    /// One item against the tree. <paramref name="idleItems"/>: an "IDLE" item that is no tag of the
    /// tree holds (the scans that know idle transitions); <paramref name="idle"/> is set when the item
    /// makes the conversation an idle transition.
    /// </summary>
    public static bool ItemHolds(string item, DialogueTreeModel tree, bool idleItems, ref bool idle)
    {
        bool negated = item.Contains('!');
        var name = negated ? item.Replace("!", "") : item;
        if (FindTag(tree, name) is { } tag)
        {
            if (tag.name == Idle) idle = true;
            return tag.isUnlocked != negated;
        }
        if (name.Contains("player.", StringComparison.Ordinal))
            return (name == GameEventManager.gameInfo.playerType) != negated;
        if (name.Contains("clue.", StringComparison.Ordinal))
            return PoliceRecord(name, PoliceData.CaseFile.clues, c => c.isUnlocked) is { } found && found != negated;
        if (name.Contains("folder.", StringComparison.Ordinal))
            return PoliceRecord(name, PoliceData.CaseFile.folders, f => f.isCompleted) is { } done && done != negated;
        if (idleItems && item == Idle)
        {
            idle = true;
            return true;
        }
        return negated;
    }

    /// <summary>The state of the clue or folder the item names; null (the item fails) for an id the police app does not know.</summary>
    static bool? PoliceRecord<T>(string item, Dictionary<string, T> records, Func<T, bool> state)
    {
        var pieces = item.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length > 1 && records.TryGetValue(pieces[1], out var record)) return state(record);
        if (reportedUnknown.Add(item))
            Log.Warning($"Condition item '{item}' names no known {(item.Contains("clue.") ? "clue" : "folder")}; it does not hold.");
        return null;
    }

    /// <summary>Plain evaluation: every item holds (an empty condition holds); "IDLE" is only a tree tag here.</summary>
    public static bool Holds(string? condition, DialogueTreeModel tree)
    {
        bool idle = false;
        return Holds(condition, tree, idleItems: false, ref idle);
    }

    /// <summary>Evaluation with idle marks. Every item is evaluated, so an idle mark is never missed.</summary>
    public static bool Holds(string? condition, DialogueTreeModel tree, bool idleItems, ref bool idle)
    {
        bool all = true;
        foreach (var item in Items(condition))
            all &= ItemHolds(item, tree, idleItems, ref idle);
        return all;
    }

    /// <summary>At least one reply option whose condition holds (plain evaluation); none without options.</summary>
    public static bool HasReply(ConversationModel conversation, DialogueTreeModel tree)
    {
        foreach (var option in conversation.user_messages ?? [])
            if (option is not null && Holds(option.tags, tree)) return true;
        return false;
    }
}
