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

/// <summary>Rules for relative file names that come from data.</summary>
public static class PathRules
{
    /// <summary>A relative path with no "..", no root, no drive letter or colon, no NUL.</summary>
    public static bool IsSafeRelative(string? p)
    {
        if (string.IsNullOrWhiteSpace(p)) return false;
        if (p.IndexOf('\0') >= 0 || p.Contains(':')) return false;
        if (Path.IsPathRooted(p) || p[0] is '/' or '\\') return false;
        foreach (var part in p.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    /// <summary>A name from data as one log line shows it: NUL, newlines and other control characters escaped.</summary>
    public static string Printable(string? p) =>
        p is null ? "(null)" : string.Concat(p.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}

/// <summary>Atomic file writes: a temporary file in the same folder, flushed to disk, renamed over the old one.</summary>
public static class AtomicFile
{
    public static void Write(string fullPath, ReadOnlySpan<byte> data)
    {
        var copy = data.ToArray();
        Write(fullPath, s => s.Write(copy));
    }

    /// <summary>Writes <paramref name="data"/> as it is, without a copy (the caller keeps it unchanged meanwhile).</summary>
    public static void Write(string fullPath, ReadOnlyMemory<byte> data) => Write(fullPath, s => s.Write(data.Span));

    /// <summary>
    /// Streams a file atomically: <paramref name="write"/> fills the temporary file; if it throws, the
    /// temporary file is removed, the old file is left untouched, and the exception goes to the caller.
    /// </summary>
    public static void Write(string fullPath, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(dir);
        var tmp = TempName(fullPath);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, fullPath, overwrite: true);
        }
        finally { DeleteQuietly(tmp); }
    }

    static string TempName(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");

    /// <summary>True for the name of a temporary file that <see cref="Write(string, Action{Stream})"/> makes: ".name.1a2b3c4d.tmp".</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const int tail = 1 + 8 + 4; // ".", eight lowercase hex digits, ".tmp"
        return fileName.Length > tail + 1 && fileName[0] == '.' && fileName.EndsWith(".tmp", StringComparison.Ordinal)
               && fileName[^tail] == '.' && !fileName.AsSpan(fileName.Length - tail + 1, 8).ContainsAnyExcept("0123456789abcdef");
    }

    static void DeleteQuietly(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>
/// The key-value store of ints, floats and strings (settings and small saved records), kept in one
/// JSON file in the data folder: {"ints":{…},"floats":{…},"strings":{…}}. Each key keeps the type it
/// was set with: an int reads as a float too, anything else read as the wrong type gives the default.
/// Changes are written by <see cref="Save"/>. A file whose content cannot be read is set aside as a
/// .bad copy and the values that could be read are kept; a file that is there but cannot be read at
/// all (no permission) is never written over: the game runs without saving (see <see cref="readOnlyReason"/>).
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "store.json";

    enum Kind { Int, Float, String }
    /// <summary>A value; a string keeps its escaped JSON form once it has been written, so big records are escaped once, not at every save.</summary>
    readonly record struct Entry(Kind kind, int i, float f, string? s, JsonEncodedText? encoded = null);

    static Dictionary<string, Entry>? values;
    static string? refusal;

    static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    static KeyValueStore() => Runtime.OnReset(Reload);

    static Dictionary<string, Entry> Values => values ??= LoadFile();

    /// <summary>Forgets the loaded values so the next access reads the file again (data folder changed, tests).</summary>
    public static void Reload() => values = null;

    /// <summary>
    /// Why nothing is saved this run: the store's file is there but could not be read, so writing it
    /// would replace every record, setting and achievement it holds. Null when saving works. The
    /// start menu shows it.
    /// </summary>
    public static string? readOnlyReason
    {
        get
        {
            _ = Values;
            return refusal;
        }
    }

    /// <summary>True, with one log line, when <paramref name="what"/> must not be saved (see <see cref="readOnlyReason"/>).</summary>
    public static bool RefusesSaving(string what) => Refuses(readOnlyReason, what);

    static bool Refuses(string? reason, string what)
    {
        if (reason is null) return false;
        Log.Error($"{what}: not saved, {reason}.");
        return true;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) ? e.kind switch { Kind.Float => e.f, Kind.Int => e.i, _ => defaultValue } : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = new Entry(Kind.Int, value, 0, null);
    public static void SetFloat(string key, float value) => Values[key] = new Entry(Kind.Float, 0, value, null);
    public static void SetString(string key, string value) => Values[key] = new Entry(Kind.String, 0, 0, value ?? "");
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();

    /// <summary>Writes the file atomically. False (logged) when it could not be written; the old file stays.</summary>
    public static bool Save() => Write(TakeSnapshot());

    /// <summary>The store's file content as it is now, to be written by <see cref="Write"/> (on any thread).</summary>
    public sealed class Snapshot
    {
        internal long version;
        internal string? refusal;
        internal string fullPath = "";
        internal byte[] bytes = [];
    }

    static readonly object writeLock = new();
    static long takenVersion, writtenVersion;

    /// <summary>Encodes the values now (main thread); the file is written later by <see cref="Write"/>.</summary>
    public static Snapshot TakeSnapshot() => new()
    {
        version = Interlocked.Increment(ref takenVersion),
        refusal = readOnlyReason,
        fullPath = Path.Combine(DataFolder.path, FileName),
        bytes = Encode(Values),
    };

    /// <summary>
    /// Writes a snapshot atomically; safe from a worker thread. Writes happen one at a time and in the
    /// order the snapshots were taken: a snapshot older than one already written is skipped (the newer
    /// file holds everything it held), and true is returned. False (logged) when the write failed or
    /// is refused (<see cref="readOnlyReason"/>).
    /// </summary>
    public static bool Write(Snapshot snapshot)
    {
        if (Refuses(snapshot.refusal, $"Data file '{FileName}'")) return false;
        lock (writeLock)
        {
            if (snapshot.version <= writtenVersion) return true;
            try { AtomicFile.Write(snapshot.fullPath, snapshot.bytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Data file '{FileName}' could not be written ({e.Message}); the previous version is kept.");
                return false;
            }
            writtenVersion = snapshot.version;
            return true;
        }
    }

    /// <summary>True when a snapshot taken after <paramref name="snapshot"/> (or it) is on disk.</summary>
    public static bool IsWritten(Snapshot snapshot)
    {
        lock (writeLock) return writtenVersion >= snapshot.version;
    }

    static byte[] Encode(Dictionary<string, Entry> entries)
    {
        var sorted = entries.ToArray();
        Array.Sort(sorted, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, writerOptions))
        {
            w.WriteStartObject();
            foreach (var kind in Enum.GetValues<Kind>())
            {
                w.WriteStartObject(SectionName(kind));
                foreach (var (key, e) in sorted)
                {
                    if (e.kind != kind) continue;
                    switch (kind)
                    {
                        case Kind.Int: w.WriteNumber(key, e.i); break;
                        // NaN and infinities are not JSON numbers: they are kept as strings.
                        case Kind.Float when float.IsFinite(e.f): w.WriteNumber(key, e.f); break;
                        case Kind.Float: w.WriteString(key, e.f.ToString(CultureInfo.InvariantCulture)); break;
                        default:
                            var encoded = e.encoded ?? JsonEncodedText.Encode(e.s!);
                            if (e.encoded is null) entries[key] = e with { encoded = encoded };
                            w.WriteString(key, encoded);
                            break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static string SectionName(Kind k) => k switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" };

    static Dictionary<string, Entry> LoadFile()
    {
        var result = new Dictionary<string, Entry>();
        refusal = null;
        var bytes = DataFolder.ReadAllBytes(FileName, out var unreadable);
        if (unreadable is not null)
        {
            refusal = $"'{FileName}' in the data folder cannot be read ({unreadable}), so it is not written over";
            Log.Error($"Data file {refusal}: the game runs without saving.");
            return result;
        }
        if (bytes is null) return result;
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) problems.Add("not a JSON object");
            else
            {
                var seen = new HashSet<string>();
                var twice = new SortedSet<string>(StringComparer.Ordinal);
                foreach (var section in doc.RootElement.EnumerateObject())
                    ReadSection(section, result, problems, seen, twice);
                // Which of two values is the right one is unknown (a flipped bit can rename one key into
                // another: a record of one checkpoint would stand in another's slot): neither is kept.
                foreach (var key in twice)
                {
                    result.Remove(key);
                    problems.Add($"'{key}' appears more than once");
                }
            }
        }
        catch (JsonException e)
        {
            DataFolder.Quarantine(FileName, $"malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
            return new();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that is not UTF-8, and the like: as unreadable as malformed JSON.
            DataFolder.Quarantine(FileName, e.Message);
            return new();
        }
        if (problems.Count > 0)
        {
            // Keep what could be read: set the file aside, then write back the readable values.
            DataFolder.Quarantine(FileName, string.Join("; ", problems.Take(3)) + (problems.Count > 3 ? $"; {problems.Count - 3} more" : ""), readableKept: true);
            DataFolder.TryWriteAllBytes(FileName, Encode(result));
        }
        return result;
    }

    static void ReadSection(JsonProperty section, Dictionary<string, Entry> into, List<string> problems, HashSet<string> seen, SortedSet<string> twice)
    {
        Kind kind;
        switch (section.Name)
        {
            case "ints": kind = Kind.Int; break;
            case "floats": kind = Kind.Float; break;
            case "strings": kind = Kind.String; break;
            default: problems.Add($"unknown section '{section.Name}'"); return;
        }
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"section '{section.Name}' is not an object");
            return;
        }
        int position = 0;
        foreach (var p in section.Value.EnumerateObject())
        {
            position++;
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                problems.Add($"entry {position} of '{section.Name}' has a name that is not UTF-8");
                continue;
            }
            try { ReadEntry(p, name, kind, section.Name, into, problems, seen, twice); }
            catch (InvalidOperationException)
            {
                // One entry that is not UTF-8 costs that entry, not the whole store.
                problems.Add($"'{name}' in '{section.Name}' is not UTF-8");
            }
        }
    }

    static void ReadEntry(JsonProperty p, string name, Kind kind, string section, Dictionary<string, Entry> into, List<string> problems,
        HashSet<string> seen, SortedSet<string> twice)
    {
        if (!seen.Add(name)) twice.Add(name);
        var v = p.Value;
        if (kind == Kind.Int && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            into[name] = new Entry(Kind.Int, i, 0, null);
        else if (kind == Kind.Float && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
            into[name] = new Entry(Kind.Float, 0, f, null);
        else if (kind == Kind.Float && v.ValueKind == JsonValueKind.String
                 && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named))
            into[name] = new Entry(Kind.Float, 0, named, null);
        else if (kind == Kind.String && v.ValueKind == JsonValueKind.String)
            into[name] = new Entry(Kind.String, 0, 0, v.GetString()!);
        else
            problems.Add($"'{name}' in '{section}' is not a valid value");
    }
}
