using Phone.Engine;

namespace Phone.Game;

/// <summary>The quick-access panel. This part: the objectives calls the story makes.</summary>
public partial class QuickAccessMenuManager : Component
{
    public static QuickAccessMenuManager? instance;

    public class Hint
    {
        public bool isUnlocked = true;
        public string? description;
    }

    public static void InitializeDatabase() => StoryCalls.Record("QuickAccessMenuManager.InitializeDatabase");

    public static void UpdateQuest(string id, string newStatus, string updatedDesc, List<Hint>? newHints) =>
        StoryCalls.Record("QuickAccessMenuManager.UpdateQuest", id, newStatus, updatedDesc, newHints?.Select(h => h.description));

    public static void UnlockTag(string tag, bool unlock) => StoryCalls.Record("QuickAccessMenuManager.UnlockTag", tag, unlock);
}
