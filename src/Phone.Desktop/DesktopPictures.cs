using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop;

/// <summary>
/// Background picture loading on the desktop: raylib decodes the file on the worker thread (no GL call),
/// reduced by the texture size limit; the renderer uploads the pixels on its first draw and frees the
/// GPU copy when the game unloads the picture.
/// </summary>
public sealed class DesktopPictures : IPictureHost
{
    public unsafe DecodedPicture? Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int limit = Texture.sizeLimit;
            if (limit > 0) Raylib.ImageResize(ref image, Math.Max(1, image.Width >> limit), Math.Max(1, image.Height >> limit));
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new DecodedPicture(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Release(Texture texture) => Renderer.instance.Release(texture);
}
