using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// Saves a picture of the screen under a clue's name: a requester hides the banner, sets
/// <see cref="name"/> and then <see cref="grab"/>; the next drawn frame is written, at 0.7 of the
/// screen's size, to "screenshots/" + name + ".png" in the data folder, and the banner shows again.
/// A name that is not a plain id is refused (one log line) and nothing is written.
/// </summary>
public class ScreenshotTakerPixel : Component
{
    public const float Scale = 0.7f;

    /// <summary>Take a picture after the next drawn frame.</summary>
    public bool grab;
    /// <summary>The file name, without its extension (this component's own name; the object keeps its name).</summary>
    public new string name = "";

    protected override void LateUpdate()
    {
        if (!grab) return;
        grab = false;
        if (!Screenshots.Request(name, Scale, _ => ShowBanner())) ShowBanner();
    }

    static void ShowBanner()
    {
        if (CameraController.notificationInstance is { destroyed: false } banner) banner.GetOrAddComponent<CanvasGroup>().alpha = 1;
    }

    /// <summary>
    /// A picture of a file in the data folder (<paramref name="url"/> relative to it, or a full path
    /// inside it); none, with one log line, when there is no such picture or the path leads out of the folder.
    /// </summary>
    public static Sprite? GetCacheSprite(string? url)
    {
        var relative = InsideDataFolder(url);
        if (relative is null || !DataFolder.Exists(relative))
        {
            Log.Warning($"No cached picture '{PathRules.Printable(url)}' in the data folder.");
            return null;
        }
        var full = DataFolder.Resolve(relative);
        if (!ImageInfo.TryReadSize(full, out var w, out var h))
        {
            Log.Warning($"Cached picture '{PathRules.Printable(url)}' is not a readable PNG or JPEG image.");
            return null;
        }
        return new Sprite(new Texture("data:" + relative.Replace('\\', '/'), w, h, full), name: Path.GetFileName(full));
    }

    /// <summary>The path relative to the data folder, or null when it is not a safe path inside it.</summary>
    static string? InsideDataFolder(string? url)
    {
        if (string.IsNullOrEmpty(url)) return null;
        var root = Path.GetFullPath(DataFolder.path).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string relative = Path.IsPathRooted(url) && Path.GetFullPath(url).StartsWith(root, StringComparison.Ordinal)
            ? Path.GetFullPath(url)[root.Length..]
            : url.TrimStart('/', '\\');
        return PathRules.IsSafeRelative(relative) ? relative : null;
    }
}
