namespace Phone.Engine.Platform;

/// <summary>
/// Built-in resources under content/, addressed by the path the game uses (no extension). Paths
/// that come from data are confined to the content root: absolute paths, "..", drive letters, NUL
/// and symbolic links that lead out of the root are refused with one log line.
/// </summary>
public static class Resources
{
    static string? _root;
    static readonly Dictionary<string, Sprite?> sprites = new();

    static readonly string[] textExtensions = [".json", ".txt", ""];
    internal static readonly string[] imageExtensions = [".png", ".jpg", ".jpeg", ""];
    static readonly string[] soundExtensions = [".ogg", ".wav", ".mp3", ""];

    // Loaded sprites belong to one run of the engine; the content root stays as the host or test chose it.
    static Resources() => Runtime.OnReset(sprites.Clear);

    public static string contentRoot
    {
        get => _root ??= FindContentRoot();
        set { _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value)); sprites.Clear(); }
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
            Log.Warning($"Resource path refused: '{PathRules.Printable(resourcePath)}'.");
            return null;
        }
        foreach (var ext in extensions)
        {
            switch (Locate(contentRoot, resourcePath + ext, out var full))
            {
                case PathCheck.Found:
                    return full;
                case PathCheck.LeadsOut:
                    Log.Warning($"Resource path refused (a link leads out of the content folder): '{resourcePath}'.");
                    return null;
            }
        }
        return null;
    }

    /// <summary>What <see cref="Locate"/> found.</summary>
    public enum PathCheck { Found, Missing, Refused, LeadsOut }

    /// <summary>
    /// The one rule for a path from data below a content folder (the content root, the video folder):
    /// a safe relative path (<see cref="IsSafePath"/>; "\" counts as "/") to a file inside
    /// <paramref name="root"/>, every symbolic link on the way pointing inside the root too.
    /// <paramref name="full"/> is the file's full path when it is <see cref="PathCheck.Found"/>.
    /// </summary>
    public static PathCheck Locate(string root, string? relative, out string full)
    {
        full = "";
        if (!IsSafePath(relative)) return PathCheck.Refused;
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var path = Path.GetFullPath(Path.Combine(rootFull, relative!.Replace('\\', '/')));
        if (!IsUnder(rootFull, path)) return PathCheck.Refused;
        if (!File.Exists(path)) return PathCheck.Missing;
        if (!LinksStayInside(rootFull, path)) return PathCheck.LeadsOut;
        full = path;
        return PathCheck.Found;
    }

    static bool IsUnder(string root, string full) =>
        full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Walks the path below the root; every symbolic link on the way must point inside the root.</summary>
    static bool LinksStayInside(string root, string full)
    {
        var current = root;
        foreach (var part in Path.GetRelativePath(root, full).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget is null) continue;
            FileSystemInfo? target;
            try { target = info.ResolveLinkTarget(returnFinalTarget: true); }
            catch (IOException) { return false; }
            if (target is null) return false;
            var resolved = Path.GetFullPath(target.FullName);
            if (!IsUnder(root, resolved)) return false;
            current = resolved;
        }
        return true;
    }

    /// <summary>A relative path with no "..", no root, no drive and no NUL.</summary>
    public static bool IsSafePath(string? p) => PathRules.IsSafeRelative(p);

    /// <summary>Full path of the text file <see cref="LoadText"/> reads for a resource path; null if refused or absent.</summary>
    public static string? ResolveText(string resourcePath) => ResolveFile(resourcePath, textExtensions);

    /// <summary>The text of a resource; null (logged) when refused, absent or unreadable.</summary>
    public static string? LoadText(string resourcePath)
    {
        var f = ResolveText(resourcePath);
        if (f is null) return null;
        try { return File.ReadAllText(f); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{resourcePath}' cannot be read ({e.Message}).");
            return null;
        }
    }

    public static bool Exists(string resourcePath) =>
        ResolveFile(resourcePath, [.. textExtensions, .. imageExtensions, .. soundExtensions]) is not null;

    /// <summary>A sprite of a whole image file; null (hidden image) when absent or not a PNG/JPEG. Cached by path.</summary>
    public static Sprite? LoadSprite(string resourcePath)
    {
        if (resourcePath is null) return null;
        if (sprites.TryGetValue(resourcePath, out var cached)) return cached;
        Sprite? s = null;
        var f = ResolveFile(resourcePath, imageExtensions);
        if (f is not null)
        {
            if (ImageInfo.TryReadSize(f, out var w, out var h))
                s = new Sprite(new Texture(resourcePath, w, h, f), name: Path.GetFileName(resourcePath));
            else
                Log.Warning($"Resource '{resourcePath}' is not a readable PNG or JPEG image.");
        }
        sprites[resourcePath] = s;
        return s;
    }

    /// <summary>Full path of a sound file; null when refused or absent.</summary>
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
                    if (len < 2) return false; // a broken length would loop on the same segment
                    fs.Position += len - 2;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }
}
