namespace Phone.Engine.Platform;

/// <summary>A picture file decoded to RGBA pixels (row 0 at the top); no pixels when only its size was read.</summary>
public sealed record DecodedPicture(int width, int height, byte[]? pixels);

/// <summary>
/// The host's side of loading pictures in the background: decoding a file, called on a worker thread,
/// and freeing a texture's GPU copy, called on the main thread.
/// </summary>
public interface IPictureHost
{
    /// <summary>The pictures of <paramref name="file"/>; null when it cannot be decoded. Called off the main thread.</summary>
    DecodedPicture? Decode(string file);

    /// <summary>The texture is no longer drawn: its GPU copy goes (the next draw would load it again).</summary>
    void Release(Texture texture);
}

/// <summary>Reads only the picture's size (headless runs draw nothing, so no pixels are needed).</summary>
public sealed class HeaderOnlyPictures : IPictureHost
{
    public DecodedPicture? Decode(string file) =>
        ImageInfo.TryReadSize(file, out var w, out var h) ? new DecodedPicture(w, h, null) : null;

    public void Release(Texture texture) { }
}

/// <summary>
/// One background load of a picture resource. Poll <see cref="isDone"/> on the main thread (a routine
/// can yield the load itself): the frame the decode is finished, the sprite is made there, its pixels
/// going to the GPU on the first draw. A stopped load never gives a sprite.
/// </summary>
public sealed class SpriteLoad : IWait
{
    readonly string path;
    readonly string? file;
    readonly Task<DecodedPicture?>? decode;
    bool finished;
    Sprite? _sprite;

    internal SpriteLoad(string path, string? file, Task<DecodedPicture?>? decode)
    {
        this.path = path;
        this.file = file;
        this.decode = decode;
        finished = decode is null;
    }

    /// <summary>The resource path asked for.</summary>
    public string resourcePath => path;
    public bool stopped { get; private set; }

    /// <summary>True once the load has ended: with a sprite, or without one (missing, unreadable, stopped).</summary>
    public bool isDone
    {
        get
        {
            if (!finished && decode!.IsCompleted) Finish();
            return finished;
        }
    }

    /// <summary>The loaded picture, once done; null when there is none or the load was stopped.</summary>
    public Sprite? sprite => isDone ? _sprite : null;

    bool IWait.keepWaiting => !isDone;

    /// <summary>Ends the load: whatever the decode gives is dropped.</summary>
    public void Stop()
    {
        stopped = true;
        finished = true;
        if (_sprite is not null) SpriteLoader.Unload(_sprite);
        _sprite = null;
    }

    void Finish()
    {
        finished = true;
        if (stopped) return;
        DecodedPicture? picture = null;
        if (decode!.IsCompletedSuccessfully) picture = decode.Result;
        else Log.Warning($"Picture '{path}' could not be decoded ({decode.Exception?.InnerException?.Message}).");
        if (picture is not { width: > 0, height: > 0 })
        {
            if (decode.IsCompletedSuccessfully) Log.Warning($"Picture '{path}' is not a readable PNG or JPEG image.");
            return;
        }
        _sprite = SpriteLoader.Make(path, file, picture);
    }
}

/// <summary>
/// Pictures loaded in the background and unloaded again (feed pictures near the screen). Unlike
/// <see cref="Resources.LoadSprite"/>, whose sprites stay cached for the run, each load makes its own
/// texture and <see cref="Unload"/> frees it, in the host's texture cache too.
/// </summary>
public static class SpriteLoader
{
    static readonly HashSet<Texture> held = new();
    static int serial;

    /// <summary>Decodes and frees pictures; the desktop host sets its own, headless runs read sizes only (again after a reset).</summary>
    public static IPictureHost host { get; set; } = new HeaderOnlyPictures();

    static SpriteLoader() => Runtime.OnReset(() =>
    {
        held.Clear();
        host = new HeaderOnlyPictures();
    });

    /// <summary>Pictures loaded and not yet unloaded.</summary>
    public static int heldCount => held.Count;

    /// <summary>
    /// Starts loading the picture resource at <paramref name="resourcePath"/> (no extension). A path
    /// that is refused or names no file gives a load that is done at once, without a sprite.
    /// </summary>
    public static SpriteLoad Load(string resourcePath)
    {
        var file = string.IsNullOrEmpty(resourcePath) ? null : Resources.ResolveFile(resourcePath, Resources.imageExtensions);
        if (file is null)
        {
            if (!string.IsNullOrEmpty(resourcePath)) Log.Warning($"Picture '{resourcePath}' was not found.");
            return new SpriteLoad(resourcePath ?? "", null, null);
        }
        var decoder = host;
        return new SpriteLoad(resourcePath, file, Task.Run(() => decoder.Decode(file)));
    }

    internal static Sprite Make(string path, string? file, DecodedPicture picture)
    {
        var texture = new Texture($"{path}#load{Interlocked.Increment(ref serial)}", picture.width, picture.height, file)
        {
            pixels = picture.pixels,
            uploadOnce = picture.pixels is not null,
        };
        held.Add(texture);
        return new Sprite(texture, name: Path.GetFileName(path));
    }

    /// <summary>Frees a picture this loader made (its pixels and its GPU copy); other sprites are left alone.</summary>
    public static void Unload(Sprite? sprite)
    {
        if (sprite?.texture is not { } texture || !held.Remove(texture)) return;
        texture.pixels = null;
        host.Release(texture);
    }
}
