namespace Phone.Engine.Platform;

/// <summary>
/// The platform's game service for achievements, as the game sees it: progress reports by the
/// platform's own identifier and the platform's list screen.
/// </summary>
public interface IAchievementService
{
    /// <summary>
    /// Reports progress of one achievement in percent (100 = unlocked, 0 = reset). The callback gets
    /// whether the service took the report; the game does not depend on it.
    /// </summary>
    void ReportProgress(string platformId, double percent, Action<bool>? callback = null);

    /// <summary>Shows the service's list of achievements.</summary>
    void ShowList();

    /// <summary>Starts the service for this run (the main menu does, each time it is made). A service with nothing to start does nothing.</summary>
    void Activate() { }

    /// <summary>
    /// Asks the service to sign the local player in (phones do, from the main menu); the callback gets
    /// whether the player is signed in. A service without accounts is always signed in.
    /// </summary>
    void SignIn(Action<bool>? callback) => callback?.Invoke(true);
}

/// <summary>The service in use. The local one unless a host installs another; back to local on reset.</summary>
public static class AchievementService
{
    static IAchievementService? _current;

    static AchievementService() => Runtime.OnReset(() => _current = null);

    public static IAchievementService current
    {
        get => _current ??= new LocalAchievementService();
        set => _current = value;
    }
}

/// <summary>
/// Our own game service: keeps the last reported percentage of every platform identifier in
/// "achievement-service.json" in the data folder (written atomically on each report) and shows the
/// list as log lines. An unreadable file is set aside and the service starts empty.
/// </summary>
public sealed class LocalAchievementService : IAchievementService
{
    public const string FileName = "achievement-service.json";

    /// <summary>The file's record: platform identifier → last reported percent.</summary>
    public sealed class Record
    {
        public Dictionary<string, double> progress = new();
        public int reports;
    }

    Record? record;

    Record Data
    {
        get
        {
            if (record is not null) return record;
            DataFolder.TryRead(FileName, Json.Decoder<Record>(FileName), out var loaded);
            return record = loaded ?? new Record();
        }
    }

    /// <summary>Last reported percent by platform identifier (read from the data folder on first use).</summary>
    public IReadOnlyDictionary<string, double> progress => Data.progress;

    /// <summary>How many reports the service has taken in this data folder.</summary>
    public int reportCount => Data.reports;

    /// <summary>Lines of the last <see cref="ShowList"/>, "id: percent%" in identifier order.</summary>
    public IReadOnlyList<string> lastShownList { get; private set; } = [];

    public void ReportProgress(string platformId, double percent, Action<bool>? callback = null)
    {
        if (string.IsNullOrEmpty(platformId) || !double.IsFinite(percent))
        {
            Log.Warning($"Achievement report refused: identifier '{platformId}', percent {percent}.");
            callback?.Invoke(false);
            return;
        }
        var data = Data;
        data.progress[platformId] = Math.Clamp(percent, 0, 100);
        data.reports++;
        bool ok = DataFolder.TryWriteAllText(FileName, Json.Serialize(data));
        callback?.Invoke(ok);
    }

    public void ShowList()
    {
        lastShownList = Data.progress
            .OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => $"{p.Key}: {p.Value:0.#}%")
            .ToList();
        Log.Info(lastShownList.Count == 0 ? "Achievements: none reported." : "Achievements:\n  " + string.Join("\n  ", lastShownList));
    }
}
