/*
 * Draws an overview picture of the PNG and JPEG files below a folder, for checking them by eye.
 * Write collects and sorts the paths, has Output.Render make a bitmap large enough for the grid,
 * and paints each tile as a Checker ground with the scaled picture over it. The sheet is then
 * saved straight to the given path, outside any Output root.
 */
using ContentGen.Pictures;
using SkiaSharp;

namespace ContentGen;

/// <summary>Every picture under the content folder on one sheet, 8 tiles a row, transparency on a checker.</summary>
public static class ContactSheet
{
    public static void Write(string contentRoot, string file)
    {
        var root = Path.GetFullPath(contentRoot);
        // The ordinal sort gives each picture the same place whatever order the file system lists
        // them in.
        var files = Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".jpg", StringComparison.Ordinal))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "StreamingAssets" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        const int tile = 240, pad = 12, cols = 8;
        // Rounds up, so 17 files give (17 + 7) / 8 = 3 rows.
        int rows = (files.Count + cols - 1) / cols;
        using var bmp = Output.Render(cols * (tile + pad) + pad, rows * (tile + pad) + pad, c =>
        {
            c.Clear(Palette.Hex("#0B0D11"));
            for (int i = 0; i < files.Count; i++)
            {
                float x = pad + (i % cols) * (tile + pad), y = pad + (i / cols) * (tile + pad);
                Checker(c, new SKRect(x, y, x + tile, y + tile));
                using var img = SKBitmap.Decode(files[i]);
                // An undecodable file keeps its place as a bare checker tile.
                if (img is null) continue;
                // The cap of 1 keeps small pictures at their own size; 480 by 240 gets 0.5 and
                // becomes 240 by 120.
                float s = Math.Min(1f, Math.Min((float)tile / img.Width, (float)tile / img.Height));
                float w = img.Width * s, h = img.Height * s;
                var dst = new SKRect(x + (tile - w) / 2, y + (tile - h) / 2, x + (tile + w) / 2, y + (tile + h) / 2);
                using var p = new SKPaint { IsAntialias = true };
                using var image = SKImage.FromBitmap(img);
                c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
            }
        });
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
        Console.WriteLine($"contact sheet: {files.Count} pictures → {file}");
    }

    static void Checker(SKCanvas c, SKRect r)
    {
        using var a = new SKPaint { Color = Palette.Hex("#3A3F47") };
        using var b = new SKPaint { Color = Palette.Hex("#2C3036") };
        // An even column plus row takes the first paint, an odd one the second.
        for (float y = r.Top; y < r.Bottom; y += 20)
            for (float x = r.Left; x < r.Right; x += 20)
                c.DrawRect(x, y, Math.Min(20, r.Right - x), Math.Min(20, r.Bottom - y), ((int)((x - r.Left) / 20 + (y - r.Top) / 20) & 1) == 0 ? a : b);
    }
}
