using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Phone.Engine.Platform;

/// <summary>Reads a file's bytes into a value; false (with a reason) when the content is not what it should be.</summary>
public delegate bool DataDecoder<T>(byte[] data, out T value, out string? error);

/// <summary>
/// The persistent data folder (saves, logs, screenshots, the key-value store file). The per-user data
/// directory by default; the host can point it elsewhere (--data-dir), tests use a temporary folder.
/// Writes are atomic. A file that cannot be read is set aside as a ".bad" copy and the game goes on.
/// </summary>
public static class DataFolder
{
    public const string gameFolderName = "threads";
    static string? _path;

    /// <summary>The folder (created on first use). Setting it makes the key-value store read its file again.</summary>
    public static string path
    {
        get
        {
            if (_path is null)
            {
                _path = DefaultPath();
                Create(_path);
            }
            return _path;
        }
        set => TryUse(value, out _);
    }

    /// <summary>
    /// Makes <paramref name="dir"/> the folder, creating it when it is missing; false with the reason
    /// (also logged) when it cannot be used: nothing will be saved then.
    /// </summary>
    public static bool TryUse(string dir, out string? problem)
    {
        _path = Path.GetFullPath(dir);
        problem = Create(_path);
        KeyValueStore.Reload();
        return problem is null;
    }

    static string? Create(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = Problem(dir, e);
            Log.Error($"Data folder '{dir}' cannot be used ({problem}); nothing will be saved.");
            return problem;
        }
    }

    /// <summary>Why a folder cannot be created: a file in its place or in the place of a folder above it, else the system's reason.</summary>
    static string Problem(string dir, Exception e)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
            if (File.Exists(d)) return d == dir ? "it is a file, not a folder" : $"'{d}' is a file, not a folder";
        return e.Message.TrimEnd('.');
    }

    /// <summary>$XDG_DATA_HOME/threads, else ~/.local/share/threads.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, gameFolderName);
    }

    /// <summary>
    /// Full path of a file inside the folder ("/save" and "save" mean the same file).
    /// Throws <see cref="ArgumentException"/> for a name that would leave the folder ("..", a drive, NUL).
    /// </summary>
    public static string Resolve(string relative) =>
        TryResolve(relative) ?? throw new ArgumentException($"Data file name '{relative}' leaves the data folder.", nameof(relative));

    static string? TryResolve(string? relative)
    {
        if (relative is null) return null;
        var trimmed = relative.TrimStart('/', '\\');
        return PathRules.IsSafeRelative(trimmed) ? Path.Combine(path, trimmed) : null;
    }

    static string? ResolveOrLog(string relative)
    {
        var full = TryResolve(relative);
        if (full is null) Log.Error($"Data file name refused: '{relative}'.");
        return full;
    }

    public static bool Exists(string relative) => TryResolve(relative) is { } full && File.Exists(full);

    /// <summary>Reads a whole file (tests put a failing reader here to stand for a file they cannot make unreadable).</summary>
    internal static Func<string, byte[]> readFile = File.ReadAllBytes;

    /// <summary>The file's bytes; null when it is absent, refused or cannot be read (logged).</summary>
    public static byte[]? ReadAllBytes(string relative)
    {
        var bytes = ReadAllBytes(relative, out var unreadable);
        if (unreadable is not null) Log.Error($"Data file '{relative}' cannot be read ({unreadable}).");
        return bytes;
    }

    /// <summary>
    /// The file's bytes; null when it is absent or refused, or when it is there but cannot be read:
    /// then <paramref name="unreadable"/> says why (not logged), and the file must not be written over.
    /// </summary>
    public static byte[]? ReadAllBytes(string relative, out string? unreadable)
    {
        unreadable = null;
        var full = ResolveOrLog(relative);
        if (full is null) return null;
        if (!File.Exists(full))
        {
            if (Directory.Exists(full)) unreadable = "a folder is in its place";
            return null;
        }
        try { return readFile(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads and decodes a file. Absent: false. Content the decoder rejects: the file is set aside as a
    /// ".bad" copy (<see cref="Quarantine"/>), one line is logged, and false is returned so the caller
    /// goes on with its defaults.
    /// </summary>
    public static bool TryRead<T>(string relative, DataDecoder<T> decode, out T? value)
    {
        value = default;
        var bytes = ReadAllBytes(relative);
        if (bytes is null) return false;
        string? error;
        bool ok;
        try { ok = decode(bytes, out value, out error); }
        catch (Exception e)
        {
            ok = false;
            error = $"{e.GetType().Name}: {e.Message}";
        }
        if (ok) return true;
        value = default;
        Quarantine(relative, error ?? "unreadable content");
        return false;
    }

    /// <summary>
    /// Moves an unreadable file aside: "name.bad", or "name.2.bad", "name.3.bad", … when older copies
    /// exist (an earlier .bad is never overwritten). Logs one line. Returns the copy's path, or null
    /// when there was nothing to move or the move failed.
    /// </summary>
    public static string? Quarantine(string relative, string reason, bool readableKept = false)
    {
        var full = ResolveOrLog(relative);
        if (full is null || !File.Exists(full)) return null;
        for (int n = 1; n < 1000; n++)
        {
            var target = n == 1 ? full + ".bad" : $"{full}.{n}.bad";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(full, target, overwrite: false);
                // Damaged entries whose neighbours were read: the player's data is kept, so a warning.
                if (readableKept) Log.Warning($"Data file '{relative}' had entries that could not be read ({reason}); kept as '{Path.GetFileName(target)}', its readable values stay.");
                else Log.Error($"Data file '{relative}' is unreadable ({reason}); kept as '{Path.GetFileName(target)}', going on without it.");
                return target;
            }
            catch (IOException) when (File.Exists(target)) { /* taken meanwhile: try the next name */ }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Data file '{relative}' is unreadable ({reason}) and cannot be set aside ({e.Message}); going on without it.");
                return null;
            }
        }
        Log.Error($"Data file '{relative}' is unreadable ({reason}); too many .bad copies to set it aside.");
        return null;
    }

    /// <summary>Writes a file atomically; on failure logs one line, leaves the old file as it was and returns false.</summary>
    public static bool TryWriteAllBytes(string relative, ReadOnlySpan<byte> data)
    {
        var full = ResolveOrLog(relative);
        if (full is null) return false;
        try
        {
            AtomicFile.Write(full, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{relative}' could not be written ({e.Message}); the previous version is kept.");
            return false;
        }
    }

    /// <summary>Writes a file atomically (see <see cref="TryWriteAllBytes"/>; a failure is logged, never thrown).</summary>
    public static void WriteAllBytes(string relative, ReadOnlySpan<byte> data) => TryWriteAllBytes(relative, data);

    public static string? ReadAllText(string relative) => ReadAllBytes(relative) is { } b ? Encoding.UTF8.GetString(b) : null;

    public static bool TryWriteAllText(string relative, string text) => TryWriteAllBytes(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes the temporary files of atomic writes that a crash cut off, in the folder and the folders
    /// below it (links are not followed): only names of their pattern (<see cref="AtomicFile.IsTemporaryName"/>).
    /// </summary>
    public static void RemoveTemporaryFiles()
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
        try
        {
            foreach (var file in Directory.EnumerateFiles(path, ".*.tmp", options))
                if (AtomicFile.IsTemporaryName(Path.GetFileName(file))) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old temporary files in the data folder cannot be removed: {e.Message}");
        }
    }

    public static void Delete(string relative)
    {
        var full = ResolveOrLog(relative);
        if (full is null) return;
        try
        {
            if (File.Exists(full)) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file '{relative}' could not be deleted ({e.Message}).");
        }
    }
}
