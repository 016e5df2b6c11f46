using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Phone.Engine.Platform;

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
    /// main menu shows it.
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
