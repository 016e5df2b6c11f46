using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>One achievement: the game's identifier, texts, state, and its identifier on each platform's game service.</summary>
public class Achievement
{
    public string id = "";
    public string name = "";
    public string description = "";
    public bool isHidden;
    public bool isUnlocked;
    public string androidID = "";
    public string iosID = "";
    public string steamID = "";
    /// <summary>The identifier on the console platform's service.</summary>
    public string consoleID = "";
}

public class AchievementList
{
    public List<Achievement> achievements = new();
}

/// <summary>
/// The achievements: the list of the resource "Achievements" with the unlocked and hidden states
/// stored under "Achievements", reported to the platform's game service on every change.
/// Kept across scene loads; the operations are static and work without a manager.
/// </summary>
public class AchievementManager : Component
{
    public const string StoreKey = "Achievements";
    public const string ResourcePath = "Achievements";

    public static AchievementManager? instance;

    /// <summary>The list; null until loaded, and when neither a stored list nor the resource exists.</summary>
    public static AchievementList? achievementList;

    static bool loadTried;

    static AchievementManager() => Runtime.OnReset(() =>
    {
        instance = null;
        achievementList = null;
        loadTried = false;
    });

    protected override void Awake() => SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);

    protected override void Start() => EnsureLoaded();

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    // ---------------------------------------------------------------- loading

    /// <summary>Loads the list if it is not loaded yet (tried once per run; the log says why when there is none).</summary>
    public static AchievementList? EnsureLoaded()
    {
        if (achievementList is not null || loadTried) return achievementList;
        loadTried = true;
        achievementList = LoadList();
        if (achievementList is null) Log.Warning("No achievement list (neither stored nor built in): achievements do nothing.");
        return achievementList;
    }

    /// <summary>
    /// The resource's list with the stored states merged in by id, so achievements added to the
    /// resource after a save still appear. Without the resource, the stored list as it is.
    /// </summary>
    public static AchievementList? LoadList()
    {
        AchievementList? builtIn = null;
        if (Resources.LoadText(ResourcePath) is { } text)
            builtIn = Json.Deserialize<AchievementList>(text, "resource \"Achievements\"");

        AchievementList? stored = null;
        if (KeyValueStore.HasKey(StoreKey))
            stored = Json.Deserialize<AchievementList>(KeyValueStore.GetString(StoreKey, ""), $"stored \"{StoreKey}\"");

        builtIn?.achievements.RemoveAll(a => a is null);
        stored?.achievements.RemoveAll(a => a is null);
        if (builtIn is null) return stored;
        if (stored is null) return builtIn;

        var states = new Dictionary<string, Achievement>();
        foreach (var s in stored.achievements) states.TryAdd(s.id, s);
        foreach (var a in builtIn.achievements)
        {
            if (!states.TryGetValue(a.id, out var s)) continue;
            a.isUnlocked = s.isUnlocked;
            a.isHidden = s.isHidden;
        }
        return builtIn;
    }

    // ---------------------------------------------------------------- platform

    /// <summary>
    /// The achievement's identifier on the service of the platform the game runs on: Steam's on the
    /// desktop, the consoles' own on every console. An entry without one is reported under its game id.
    /// </summary>
    public static string PlatformId(Achievement a, DevicePlatform platform)
    {
        var pid = Device.IsConsole(platform) ? a.consoleID : a.steamID;
        return string.IsNullOrEmpty(pid) ? a.id : pid;
    }

    static void Report(Achievement a, double percent) =>
        AchievementService.current.ReportProgress(PlatformId(a, Device.platform), percent, static _ => { });

    // ---------------------------------------------------------------- operations

    /// <summary>Unlocks the first achievement with this id (again, if it was unlocked), reports it and saves. Unknown ids do nothing.</summary>
    public static void UnlockAchievement(string id)
    {
        var list = EnsureLoaded();
        var a = list?.achievements.FirstOrDefault(x => x.id == id);
        if (a is null) return;
        a.isHidden = false;
        a.isUnlocked = true;
        Report(a, 100);
        Log.Info("ACHIEVEMENT UNLOCKED " + id);
        SaveAchievements();
    }

    /// <summary>Unlocks every achievement (a debug dial code); one save at the end.</summary>
    public static void UnlockAllAchievement() => SetAll(unlocked: true);

    /// <summary>Locks every achievement and shows the hidden ones (a debug dial code); one save at the end.</summary>
    public static void ResetAllAchievement() => SetAll(unlocked: false);

    static void SetAll(bool unlocked)
    {
        var list = EnsureLoaded();
        if (list is null) return;
        foreach (var a in list.achievements)
        {
            a.isHidden = false;
            a.isUnlocked = unlocked;
            Report(a, unlocked ? 100 : 0);
            if (unlocked) Log.Info("ACHIEVEMENT UNLOCKED " + a.id);
        }
        SaveAchievements();
    }

    /// <summary>
    /// Progress of an achievement counted in steps: every achievement of the game takes one step, so an
    /// increment unlocks it (reported and saved as <see cref="UnlockAchievement"/> does). Once unlocked it stays so.
    /// </summary>
    public static void IncrementAchievement(string id, int amount)
    {
        if (amount <= 0) return;
        if (EnsureLoaded()?.achievements.FirstOrDefault(x => x.id == id) is { isUnlocked: true }) return;
        UnlockAchievement(id);
    }

    /// <summary>Stores the list as JSON under "Achievements".</summary>
    public static void SaveAchievements()
    {
        if (achievementList is null) return;
        KeyValueStore.SetString(StoreKey, Json.Serialize(achievementList));
        KeyValueStore.Save();
    }
}
