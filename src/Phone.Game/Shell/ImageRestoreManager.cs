using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The image restore tool's overlay: the image puzzle it was opened on (its screen draws the puzzle).</summary>
public class ImageRestoreManager : Component
{
    /// <summary>The corruption key of the media item being repaired.</summary>
    public string corruptKey = "";

    /// <summary>The tool opens on the puzzle of <paramref name="key"/>.</summary>
    public virtual void InitImageRestore(string key) => corruptKey = key ?? "";
}
