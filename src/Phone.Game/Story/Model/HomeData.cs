using Phone.Engine.UI;
using Phone.Engine;
using System.Collections;
using System.Numerics;

namespace Phone.Game.Story.Model;

/// <summary>
/// The home-screen model: the apps, their icons, badges and places.
/// Field names are the story document's keys. The base of <c>PhoneMenuManager</c>, so the records are also
/// named through it.
/// </summary>
public abstract class HomeData : Component
{
    /// <summary>The icon of the first app of that name; "" when there is none.</summary>
    public static string AppIcon(string name) => GetAppInfo(name)?.iconSpritePath ?? "";

    /// <summary>The first app of that name, in menu order then app order; null when none.</summary>
    public static AppInfo? GetAppInfo(string name)
    {
        foreach (var menu in phoneModel?.menus ?? [])
            foreach (var app in menu.availableApps ?? [])
                if (app.name == name) return app;
        return null;
    }

    /// <summary>Called with the app's name after its counts change (the home screen redraws its badges).</summary>
    public static Action<string>? countsChanged;

    /// <summary>Changes an app's unread count (floored at 0) and redraws its badges.</summary>
    public static void UpdateNotification(string appName, int amount)
    {
        ChangeCount(appName, a => a.notification = Math.Max(0, a.notification + amount));
    }

    /// <summary>Clears an app's unread count (its badge lowered by all of it) and redraws its badges.</summary>
    public static void ClearNotification(string appName) => ChangeCount(appName, a => a.notification = 0);

    /// <summary>Changes an app's pending-interaction count (floored at 0) and redraws its badges.</summary>
    public static void UpdateAvailableInteraction(string appName, int amount)
    {
        ChangeCount(appName, a => a.availableinteraction = Math.Max(0, a.availableinteraction + amount));
    }

    static void ChangeCount(string appName, Action<AppInfo> change)
    {
        foreach (var menu in phoneModel?.menus ?? [])
            if ((menu.availableApps ?? []).FirstOrDefault(a => a is { isInstalled: true } && a.name == appName) is { } app) change(app);
        countsChanged?.Invoke(appName);
    }

    /// <summary>The live home-screen model; replaced only by <see cref="InitializeDatabase"/>.</summary>
    public static PhoneModel? phoneModel { get => GameSession.current.phoneModel; set => GameSession.current.phoneModel = value; }
    /// <summary>The tag paths the configure-home sequence applies after the home-screen restore.</summary>
    public static string[]? currentParamaters { get => GameSession.current.currentParamaters; set => GameSession.current.currentParamaters = value; }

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
}
