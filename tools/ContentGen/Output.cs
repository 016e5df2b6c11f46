/*
 * Gives generators one place to write to and keeps a record of what they wrote. Picture renders
 * and passes its bitmap to Encode, which like Text ends in Bytes, where the file is saved and its
 * path added to written. Code that writes through FullPath itself, as Wav.Ogg does, must add the
 * path on its own.
 */
using System.Security.Cryptography;
using SkiaSharp;

namespace ContentGen;

/// <summary>Writes generated files under the output root by their resource path (relative, '/' separated).</summary>
public sealed class Output
{
    public readonly string root;
    public readonly List<string> written = [];

    public Output(string root)
    {
        this.root = Path.GetFullPath(root);
        Directory.CreateDirectory(this.root);
    }

    public string FullPath(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The added separator matters: with root "out", the path "../out2/a.png" would pass a
        // plain prefix test.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"path escapes the output folder: {relative}");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    public void Bytes(string relative, ReadOnlySpan<byte> data)
    {
        File.WriteAllBytes(FullPath(relative), data.ToArray());
        written.Add(relative);
    }

    /// <summary>
    /// Line ends become \n so the bytes, and their hash, match on each platform.
    /// </summary>
    public void Text(string relative, string text) =>
        Bytes(relative, System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));

    /// <summary>Renders a picture of the given size and writes it as PNG (alpha kept) or JPEG (by extension).</summary>
    public void Picture(string relative, int w, int h, Action<SKCanvas> draw, int jpegQuality = 86)
    {
        using var bmp = Render(w, h, draw);
        Encode(relative, bmp, jpegQuality);
    }

    public void Encode(string relative, SKBitmap bmp, int jpegQuality = 86)
    {
        // Only a lower-case ".jpg" selects JPEG; other names give PNG.
        bool jpg = relative.EndsWith(".jpg", StringComparison.Ordinal);
        using var data = bmp.Encode(jpg ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, jpg ? jpegQuality : 100);
        Bytes(relative, data.AsSpan());
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Render(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    public static string Sha256(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
}
