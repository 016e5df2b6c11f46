using Phone.Engine;

namespace Phone.Game;

/// <summary>The home screen. This part: the home-screen model and the flags the story sets.</summary>
public partial class PhoneMenuManager : Component
{
    public static PhoneMenuManager? instance;
    /// <summary>The live home-screen model; replaced only by <see cref="InitializeDatabase"/>.</summary>
    public static PhoneModel? phoneModel;

    public static bool configure_home_unlock;
    public static bool vevaTurnScareTrigger;
    public static bool adGlitchTrigger;
    public static bool starGateSequence;
    /// <summary>The tag paths the configure-home sequence applies after the home-screen restore.</summary>
    public static string[]? currentParamaters;

    public class PhoneModel
    {
        public Menu[]? menus;
    }

    public class Menu
    {
        public AppInfo[]? availableApps;
    }

    public class AppInfo
    {
        public bool isInstalled;
        public bool isUnlocked;
        public string? name;
        public string? iconSpritePath;
        public int notification;
        public int availableinteraction;
    }

    /// <summary>The first app of that name, in menu order then app order; null when none.</summary>
    public static AppInfo? GetAppInfo(string name)
    {
        foreach (var menu in phoneModel?.menus ?? [])
            foreach (var app in menu.availableApps ?? [])
                if (app.name == name) return app;
        return null;
    }

    public static void InitializeDatabase() => StoryCalls.Record("PhoneMenuManager.InitializeDatabase");

    /// <summary>Changes an app's unread count (the home screen's badges).</summary>
    public static void UpdateNotification(string app, int change) => StoryCalls.Record("PhoneMenuManager.UpdateNotification", app, change);

    /// <summary>Changes an app's count of contacts that await the player (the home screen's "!" mark).</summary>
    public static void UpdateAvailableInteraction(string app, int change) => StoryCalls.Record("PhoneMenuManager.UpdateAvailableInteraction", app, change);
}
