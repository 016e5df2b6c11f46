namespace Phone.Engine;

/// <summary>
/// Built-in resources under content/, addressed by the path the game uses (no extension). Paths
/// that come from data are confined to the content root: absolute paths and ".." are refused.
/// </summary>
public static class Resources
{
    static string? _root;
    static readonly Dictionary<string, Sprite?> sprites = new();

    static readonly string[] textExtensions = [".json", ".txt", ""];
    static readonly string[] imageExtensions = [".png", ".jpg", ".jpeg", ""];
    static readonly string[] soundExtensions = [".ogg", ".wav", ".mp3", ""];

    public static string contentRoot
    {
        get => _root ??= FindContentRoot();
        set { _root = Path.GetFullPath(value); sprites.Clear(); }
    }

    /// <summary>content/ beside the executable, else the nearest content/ up from the working folder.</summary>
    static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c)) return c;
        }
        return beside;
    }

    /// <summary>Full path of a resource file inside the content root, trying the given extensions; null if refused or absent.</summary>
    public static string? ResolveFile(string resourcePath, IReadOnlyList<string> extensions)
    {
        if (!IsSafePath(resourcePath))
        {
            Log.Warning($"Resource path refused: '{resourcePath}'.");
            return null;
        }
        var rootFull = Path.GetFullPath(contentRoot);
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(rootFull, resourcePath + ext));
            if (!full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>A relative path with no "..", no root and no drive.</summary>
    public static bool IsSafePath(string? p)
    {
        if (string.IsNullOrWhiteSpace(p)) return false;
        if (Path.IsPathRooted(p) || p.StartsWith('/') || p.StartsWith('\\') || p.Contains(':')) return false;
        foreach (var part in p.Split('/', '\\'))
            if (part == "..") return false;
        return p.IndexOf('\0') < 0;
    }

    public static string? LoadText(string resourcePath)
    {
        var f = ResolveFile(resourcePath, textExtensions);
        return f is null ? null : File.ReadAllText(f);
    }

    public static bool Exists(string resourcePath) =>
        ResolveFile(resourcePath, [.. textExtensions, .. imageExtensions, .. soundExtensions]) is not null;

    /// <summary>A sprite of a whole image file; null (hidden image) when absent. Cached by path.</summary>
    public static Sprite? LoadSprite(string resourcePath)
    {
        if (sprites.TryGetValue(resourcePath, out var cached)) return cached;
        Sprite? s = null;
        var f = ResolveFile(resourcePath, imageExtensions);
        if (f is not null && ImageInfo.TryReadSize(f, out var w, out var h))
            s = new Sprite(new Texture(resourcePath, w, h, f), name: Path.GetFileName(resourcePath));
        sprites[resourcePath] = s;
        return s;
    }

    /// <summary>Full path of a sound file; null when absent.</summary>
    public static string? ResolveSound(string resourcePath) => ResolveFile(resourcePath, soundExtensions);
}

/// <summary>Reads picture sizes from PNG and JPEG headers without decoding.</summary>
public static class ImageInfo
{
    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (fs.Read(head) < 24) return false;
            if (head[0] == 0x89 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            {
                width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
                height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
                return width > 0 && height > 0;
            }
            if (head[0] == 0xFF && head[1] == 0xD8)
            {
                fs.Position = 2;
                Span<byte> seg = stackalloc byte[9];
                while (fs.Read(seg[..4]) == 4)
                {
                    if (seg[0] != 0xFF) return false;
                    int marker = seg[1], len = (seg[2] << 8) | seg[3];
                    if (marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                    {
                        if (fs.Read(seg[..5]) < 5) return false;
                        height = (seg[1] << 8) | seg[2];
                        width = (seg[3] << 8) | seg[4];
                        return width > 0 && height > 0;
                    }
                    fs.Position += len - 2;
                }
            }
        }
        catch (IOException) { }
        return false;
    }
}
