using Phone.Engine;
using Phone.Game.Apps.Messaging;
using Phone.Game.Apps.Police;

namespace Phone.Game.Shell;

/// <summary>An app that shows corrupted messages or pictures and takes their restore back from the tools.</summary>
public interface IRestoreReceiver
{
    /// <summary>Strips the marker of <paramref name="key"/> from the app's message and redraws it.</summary>
    void RestoreMessage(string key);
    /// <summary>Marks the app's restored picture whole and redraws it.</summary>
    void RestoreImage();
}

/// <summary>
/// Hands a restore back to the open app: the first live one of chats, dating, mail and police, in that
/// order. With none open the restore still counts (the story event and the achievement have happened);
/// the stored message keeps its marker until the app is opened on it again.
/// </summary>
public static class RestoreCallbacks
{
    /// <summary>The dating app's receiver while its screen is open (its app sets it).</summary>
    public static Func<IRestoreReceiver?> dating = () => null;

    /// <summary>The apps in the order they are asked (tests give fakes).</summary>
    public static Func<IEnumerable<(string app, IRestoreReceiver? receiver)>> openApps = DefaultApps;

    static RestoreCallbacks() => Runtime.OnReset(() => { dating = () => null; openApps = DefaultApps; });

    static IEnumerable<(string, IRestoreReceiver?)> DefaultApps()
    {
        yield return ("chats", ChatsAppController.instance.IsLive() ? ChatsAppController.instance : null);
        yield return ("dating", dating());
        yield return ("mail", EmailAppController.instance.IsLive() ? EmailAppController.instance : null);
        yield return ("police", DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance : null);
    }

    /// <summary>The app that takes the restore; null when none is open.</summary>
    public static IRestoreReceiver? Receiver()
    {
        foreach (var (_, r) in openApps()) if (r is not null) return r;
        return null;
    }

    public static void RestoreMessage(string key)
    {
        if (Receiver() is { } r) r.RestoreMessage(key);
        else Log.Info($"Message '{key}' restored with no app open to show it.");
    }

    public static void RestoreImage()
    {
        if (Receiver() is { } r) r.RestoreImage();
        else Log.Info("Picture restored with no app open to show it.");
    }
}
