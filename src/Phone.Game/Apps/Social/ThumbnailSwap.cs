using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// A feed picture that keeps memory light: its image first shows the small thumbnail the host put there;
/// while the image's bottom-left or top-left corner is within 0.3 screen heights of the screen the full
/// picture loads in the background and takes its place; once both corners are farther away the full
/// picture is freed and the thumbnail comes back. After each swap the host re-fits the picture. Both
/// feeds use it; a host that shows the full picture itself does not add it (or disables it).
/// </summary>
public sealed class ThumbnailSwap : Component
{
    /// <summary>How far beyond the screen's bottom and top (in screen heights) a picture counts as near.</summary>
    public const float Band = 0.3f;

    /// <summary>The full picture's resource path (no extension); the host clears <see cref="downloaded"/> when it sets a new one.</summary>
    public string? imagePath;
    /// <summary>The full picture is loading or shown.</summary>
    public bool downloaded;
    /// <summary>The image's sprite when the swap started: the host's thumbnail.</summary>
    public Sprite? thumbnail;
    public Sprite? fullImage;
    /// <summary>The image swapped: the one on this node unless the host names another.</summary>
    public Image? image;
    /// <summary>The host's re-fit after a swap (the social feed's <c>ScaleButton</c>, the video app's media panel).</summary>
    public Action<Image>? refit;

    SpriteLoad? load;

    protected override void Start()
    {
        image ??= GetComponent<Image>();
        thumbnail = image?.sprite;
    }

    protected override void Update()
    {
        if (image is null || CameraController.isLoading || CameraController.mediaInstance is { activeInHierarchy: true }) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        image.rect.GetWorldCorners(corners);
        float height = Screen.height;
        if (!NearScreen(corners[0].Y / height, corners[1].Y / height))
        {
            if (downloaded) Release();
        }
        else if (!downloaded) StartRoutine(AsyncLoader(), nameof(AsyncLoader));
    }

    /// <summary>Near the screen: the bottom-left or the top-left corner (screen heights, 0 at the bottom) within the band.</summary>
    public static bool NearScreen(float bottomLeft, float topLeft) => InBand(bottomLeft) || InBand(topLeft);

    static bool InBand(float y) => y >= -Band && y <= 1 + Band;

    /// <summary>Loads the full picture and shows it; a missing or unreadable picture leaves the thumbnail.</summary>
    public IEnumerator AsyncLoader()
    {
        downloaded = true;
        load = SpriteLoader.Load(imagePath ?? "");
        yield return load;
        var loaded = load?.sprite;
        load = null;
        if (loaded is null || image is null) yield break;
        fullImage = loaded;
        image.sprite = loaded;
        Log.Info($"Feed picture '{imagePath}': the full picture is shown.");
        refit?.Invoke(image);
    }

    /// <summary>Back to the thumbnail: a running load is stopped (its picture never shows), the full picture is freed.</summary>
    void Release()
    {
        StopLoad();
        downloaded = false;
        if (image is not null) image.sprite = thumbnail;
        if (fullImage is not null)
        {
            SpriteLoader.Unload(fullImage);
            fullImage = null;
            Log.Info($"Feed picture '{imagePath}': back to the thumbnail, the full picture freed.");
        }
        if (image is not null) refit?.Invoke(image);
    }

    void StopLoad()
    {
        StopRoutine(nameof(AsyncLoader));
        load?.Stop();
        load = null;
    }

    /// <summary>A hidden picture (a culled panel, a closed screen) needs no full picture: it loads again when shown near the screen.</summary>
    protected override void OnDisable()
    {
        if (downloaded) Release();
    }

    protected override void OnDestroy()
    {
        StopLoad();
        SpriteLoader.Unload(fullImage);
        fullImage = null;
    }
}
