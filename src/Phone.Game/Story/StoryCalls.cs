using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// A record of the story's calls into screens and services that are not built yet (and of the app
/// initialisers, so their order can be checked). Each entry is "Class.Method(arg, arg)".
/// </summary>
public static class StoryCalls
{
    public static readonly List<string> calls = new();

    /// <summary>Runs after each recorded call: a test can make a fake app react (for example run operations).</summary>
    public static Action<string>? reaction;

    public static void Record(string method, params object?[] args)
    {
        var entry = args.Length == 0 ? method : $"{method}({string.Join(", ", args.Select(Format))})";
        calls.Add(entry);
        Log.Info("Story call: " + entry);
        reaction?.Invoke(entry);
    }

    static string Format(object? a) => a switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        System.Collections.IEnumerable e and not string => "[" + string.Join(", ", e.Cast<object?>().Select(Format)) + "]",
        _ => a.ToString() ?? "",
    };

    public static void Clear()
    {
        calls.Clear();
        reaction = null;
    }
}
