using System.Text.Json;

namespace Phone.Engine;

/// <summary>
/// The persistent data folder (saves, screenshots, the key-value store file). The per-user data
/// directory by default; the host can point it elsewhere (--data-dir), tests use a temporary folder.
/// </summary>
public static class DataFolder
{
    static string? _path;

    public static string path
    {
        get => _path ??= DefaultPath();
        set { _path = value; Directory.CreateDirectory(value); }
    }

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "haunted-phone");
    }

    /// <summary>Full path of a file inside the folder ("/save" and "save" mean the same file).</summary>
    public static string Resolve(string relative) => Path.Combine(path, relative.TrimStart('/', '\\'));

    public static bool Exists(string relative) => File.Exists(Resolve(relative));

    public static byte[]? ReadAllBytes(string relative)
    {
        var full = Resolve(relative);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>Writes a file atomically: a temporary file beside it, flushed to disk, renamed over the old one.</summary>
    public static void WriteAllBytes(string relative, ReadOnlySpan<byte> data) => AtomicFile.Write(Resolve(relative), data);

    public static void Delete(string relative)
    {
        var full = Resolve(relative);
        if (File.Exists(full)) File.Delete(full);
    }
}

/// <summary>Atomic file writes.</summary>
public static class AtomicFile
{
    public static void Write(string fullPath, ReadOnlySpan<byte> data)
    {
        var dir = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, fullPath, overwrite: true);
    }
}

/// <summary>
/// The key-value store of ints, floats and strings (settings and small saved records), kept in one
/// JSON file in the data folder. Changes are written by <see cref="Save"/>.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "store.json";
    static Dictionary<string, JsonElement>? values;

    static Dictionary<string, JsonElement> Values => values ??= LoadFile();

    static Dictionary<string, JsonElement> LoadFile()
    {
        var full = DataFolder.Resolve(FileName);
        if (!File.Exists(full)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(full)) ?? new(); }
        catch (JsonException e)
        {
            Log.Error($"Settings store '{full}' is unreadable ({e.Message}); starting empty.");
            return new();
        }
    }

    /// <summary>Forgets the loaded values so the next access reads the file again (data folder changed).</summary>
    public static void Reload() => values = null;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetFloat(string key, float value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();

    public static void Save()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions { WriteIndented = true });
        DataFolder.WriteAllBytes(FileName, bytes);
    }
}
