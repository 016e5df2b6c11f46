using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// Parts of the phone whose code is not built yet. Their entry points do the model work they have and
/// report here: one info line per name and run (a new game or a test reset starts a new run).
/// </summary>
public static class NotBuilt
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    static NotBuilt() => Runtime.OnReset(reported.Clear);

    /// <summary>The screen behind <paramref name="entry"/> ("Class.Method") is not built yet.</summary>
    public static void Screen(string entry) => Once("screen:" + entry, $"{entry}: the screen is not built yet.");

    /// <summary>Logs <paramref name="message"/> the first time <paramref name="key"/> is reported in this run.</summary>
    internal static void Once(string key, string message)
    {
        if (reported.Add(key)) Log.Info(message);
    }
}
