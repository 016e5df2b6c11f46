using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The built-in story document parsed on a worker thread while the main menu shows its splash, so that
/// Continue and New game do not parse it inside a frame. One parse is handed over once: a later load of
/// the document parses it again. A parse started for another language, another content folder or a file
/// changed since is not used. The worker then runs the checkpoint's serializers over the parse (see
/// <see cref="CheckpointWarmup"/>), before handing it over.
/// </summary>
public static class DocumentPrefetch
{
    sealed record Stamp(string file, DateTime written, long length);

    sealed record Parse(Stamp stamp, Task<(string? text, PhoneData.PhoneDatabase? db, string? error)> work);

    static Parse? pending;
    static readonly object gate = new();

    static DocumentPrefetch() => Runtime.OnReset(Forget);

    /// <summary>Starts parsing <paramref name="resourcePath"/> on a worker (nothing when one for that file is under way).</summary>
    public static void Begin(string resourcePath)
    {
        if (StampOf(resourcePath) is not { } stamp) return;
        lock (gate)
        {
            if (pending?.stamp == stamp) return;
            pending = new Parse(stamp, Task.Run(() => Read(stamp.file, resourcePath)));
        }
    }

    /// <summary>
    /// The prefetched parse of <paramref name="resourcePath"/> when one was started for the file as it is now
    /// (waiting for it when it is still running); false when the caller must parse it itself.
    /// </summary>
    public static bool TryTake(string resourcePath, out PhoneData.PhoneDatabase? database, out string? error)
    {
        database = null;
        error = null;
        Parse? taken;
        lock (gate)
        {
            taken = pending;
            pending = null;
        }
        if (taken is null || StampOf(resourcePath) != taken.stamp) return false;
        var (text, db, why) = taken.work.GetAwaiter().GetResult();
        if (text is null) return false;    // unreadable on the worker: the caller's read reports it
        database = db;
        error = why;
        return true;
    }

    /// <summary>Drops a parse not taken (a new content folder, a reset of the tests' state).</summary>
    public static void Forget()
    {
        lock (gate) pending = null;
    }

    static Stamp? StampOf(string resourcePath)
    {
        if (Resources.ResolveText(resourcePath) is not { } file) return null;
        var info = new FileInfo(file);
        return info.Exists ? new Stamp(file, info.LastWriteTimeUtc, info.Length) : null;
    }

    static (string? text, PhoneData.PhoneDatabase? db, string? error) Read(string file, string name)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, null, null); }
        var db = CameraController.ParseDocument(text, name, out var error);
        if (db is not null) CheckpointWarmup.Run(db);
        return (text, db, error);
    }
}
