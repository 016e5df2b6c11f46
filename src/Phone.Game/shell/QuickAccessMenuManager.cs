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

    // The panel's own screen is built with the quick-access panel; the shell already calls these.

    /// <summary>Moves the panel: 0 open in full, 1 closed.</summary>
    public void SetMenuPosition(int position) { }

    /// <summary>Opens (0) or closes (1) the panel.</summary>
    public void ToggleMenu(int position) { }

    /// <summary>Marks an app open or closed in the recents strip (an empty name only redraws it).</summary>
    public void UpdateRecentApps(string app, bool open) { }

    /// <summary>Shows the panel's top bar.</summary>
    public void ShowTopBar() { }

    public static void InitializeDatabase() => StoryCalls.Record("QuickAccessMenuManager.InitializeDatabase");

    public static void UpdateQuest(string id, string newStatus, string updatedDesc, List<Hint>? newHints) =>
        StoryCalls.Record("QuickAccessMenuManager.UpdateQuest", id, newStatus, updatedDesc, newHints?.Select(h => h.description));

    public static void UnlockTag(string tag, bool unlock) => StoryCalls.Record("QuickAccessMenuManager.UnlockTag", tag, unlock);
}
