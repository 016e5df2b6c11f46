namespace Phone.Game.Shell;

/// <summary>
/// Activity strings: "Scene", "Scene_argument", "Scene_argument_argument"… The scene is the first
/// non-empty part between underscores. Two apps name their activities after their old code names
/// ("Vovaz_…" for the dating app, "Surfer_…" for the browser); they map to their scenes here, in
/// one place, so banners, links and scares that use them open the right scene.
/// </summary>
public static class Activity
{
    static readonly Dictionary<string, string> sceneOfPrefix = new(StringComparer.Ordinal)
    {
        ["Vovaz"] = "Zovez",
        ["Surfer"] = "Durevo",
    };

    /// <summary>The parts of an activity, split at "_" with empty parts dropped.</summary>
    public static string[] Split(string? activity) =>
        (activity ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Part 0 of an activity, as written ("" when there is none).</summary>
    public static string Head(string? activity) => Split(activity) is [var head, ..] ? head : "";

    /// <summary>The scene that shows an activity: part 0, with the code-name prefixes mapped.</summary>
    public static string Scene(string? activity)
    {
        var head = Head(activity);
        return sceneOfPrefix.TryGetValue(head, out var scene) ? scene : head;
    }
}
