using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>What the story asks of the phone's shell: the shell registers itself while it is live.</summary>
public interface IShellScreen
{
    /// <summary>Queues a notification banner.</summary>
    void ScheduleNotification(string name, string message, string mainImage, string subImage, string? sound);
    /// <summary>Queues a notification banner after <paramref name="delay"/> seconds of game time (scaled by "GameSpeed").</summary>
    void ScheduleNotification(string name, string message, float delay, string mainImage, string subImage, string? sound);
}

/// <summary>The screens the story layer reaches, registered by the code that owns them.</summary>
public static class StoryScreens
{
    static IShellScreen? shell;

    /// <summary>Registers the live shell; <see cref="UnregisterShell"/> when it goes.</summary>
    public static void RegisterShell(IShellScreen screen) => shell = screen;

    public static void UnregisterShell(IShellScreen screen)
    {
        if (ReferenceEquals(shell, screen)) shell = null;
    }

    static IShellScreen? Shell => shell is not Component c || c.IsLive() ? shell : null;

    /// <summary>Queues a banner through the shell; without a shell the banner is dropped (logged).</summary>
    public static void Notify(string name, string message, string mainImage, string subImage = "", string? sound = null)
    {
        if (Shell is { } s) s.ScheduleNotification(name, message, mainImage, subImage, sound);
        else Log.Info($"Notification '{name}' dropped: no shell.");
    }

    /// <summary>Queues a banner through the shell after <paramref name="delay"/> seconds of game time; false (logged) without a shell.</summary>
    public static bool NotifyAfter(float delay, string name, string message, string mainImage, string subImage = "", string? sound = null)
    {
        if (Shell is { } s)
        {
            s.ScheduleNotification(name, message, delay, mainImage, subImage, sound);
            return true;
        }
        Log.Info($"Notification '{name}' dropped: no shell.");
        return false;
    }
}
