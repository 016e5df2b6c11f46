using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The gallery app: its sprites (the recording tile, the cloud album's sync picture, the kind icons, the lock,
/// the "new" dot, the not-synced mark, the cell shade, the rounded corners and the empty tiles) and the grid
/// thumbnail of every gallery picture (aspect kept, long side 384), made from the pictures already written.
/// </summary>
public static class GalleryArt
{
    static readonly SKColor amber = Palette.Hex("#F6B24A"), coral = Palette.Hex("#E8584A");

    /// <summary>Every gallery picture that has a grid thumbnail (the videos' come with the videos group).</summary>
    public static readonly string[] pictures =
    [
        "content/gallery/photos/hollin-fountain.jpg", "content/gallery/photos/wilbur-2003.jpg", "content/gallery/photos/new-beginnings-night.jpg",
        "content/gallery/photos/group-selfie.jpg", "content/gallery/photos/studio-wall.png", "content/gallery/photos/trm-flyer.jpg",
        "photos/corrupt1.jpg", "content/gallery/photos/sticky-note.jpg", "content/gallery/photos/nocturne-original.jpg",
        "content/gallery/photos/webcam-still.jpg", "content/gallery/photos/deleted-selfie.jpg",
        .. GalleryFiles.files,
    ];

    public static void Generate(Output o)
    {
        GalleryFiles.Generate(o);
        o.Picture("ui/gallery/recording.png", 512, 512, Recording);
        o.Picture("ui/gallery/sync.png", 512, 512, Sync);
        o.Picture("ui/gallery/kind-video.png", 64, 64, c => KindVideo(c, 64));
        o.Picture("ui/gallery/kind-recording.png", 64, 64, c => KindRecording(c, 64));
        o.Picture("ui/gallery/lock.png", 160, 160, Lock);
        o.Picture("ui/gallery/new-dot.png", 64, 64, c => { using var p = Fill(SKColors.White); c.DrawCircle(32, 32, 30, p); });
        o.Picture("ui/gallery/unsynced.png", 128, 128, Unsynced);
        o.Picture("ui/gallery/shade.png", 8, 96, c => { using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 96), SKColors.Transparent, SKColors.Black.WithAlpha(200)); c.DrawRect(0, 0, 8, 96, p); });
        o.Picture("ui/gallery/corners.png", 96, 96, Corners);
        o.Text("ui/gallery/slices.json", "{\n  \"ui/gallery/corners\": { \"left\": 40, \"bottom\": 40, \"right\": 40, \"top\": 40 }\n}\n");
        o.Picture("ui/gallery/empty-photo.png", 384, 384, c => Empty(c, 0));
        o.Picture("ui/gallery/empty-video.png", 384, 384, c => Empty(c, 1));
        o.Picture("ui/gallery/empty-recording.png", 384, 384, c => Empty(c, 2));
        foreach (var path in pictures) Thumbnail(o, path);
    }

    /// <summary>"thumbnail/" + the picture's base path, as JPEG: the picture scaled so its long side is 384.</summary>
    static void Thumbnail(Output o, string path)
    {
        var full = Path.Combine(o.root, path);
        if (!File.Exists(full)) throw new FileNotFoundException($"gallery picture {path} is missing: run the photos group first", full);
        using var src = SKBitmap.Decode(full);
        float k = 384f / Math.Max(src.Width, src.Height);
        int w = Math.Max(1, (int)MathF.Round(src.Width * k)), h = Math.Max(1, (int)MathF.Round(src.Height * k));
        var basePath = System.Text.RegularExpressions.Regex.Replace(path, @"\.\w+", "");
        using var img = SKImage.FromBitmap(src);
        o.Picture("thumbnail/" + basePath + ".jpg", w, h, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            c.DrawImage(img, new SKRect(0, 0, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), p);
        }, 88);
    }

    /// <summary>The tile of a recording: a warm gradient, a soft microphone ring and a waveform across it.</summary>
    static void Recording(SKCanvas c)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(512, 512), Palette.Hex("#3A2A44"), Palette.Hex("#1B2030"))) c.DrawRect(0, 0, 512, 512, bg);
        using (var glow = Radial(new SKPoint(256, 236), 260, Palette.Alpha(coral, 0.45f), SKColors.Transparent)) c.DrawRect(0, 0, 512, 512, glow);
        var rng = new Rng(4901);
        using var bar = Fill(Palette.Alpha(Palette.text, 0.9f));
        for (int i = 0; i < 23; i++)
        {
            float x = 60 + i * 17.5f, env = MathF.Sin(i / 22f * MathF.PI);
            float h = 18 + env * rng.Range(60, 190);
            RoundRect(c, new SKRect(x, 256 - h / 2, x + 9, 256 + h / 2), 4.5f, bar);
        }
        Thread(c, new SKPoint(-10, 470), new SKPoint(522, 60), 0.15f, rng, Palette.Alpha(amber, 0.22f), 2);
    }

    /// <summary>A cloud album not synced yet: a cloud with the sync arrows over a cool gradient.</summary>
    static void Sync(SKCanvas c)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, 512), Palette.Hex("#22324A"), Palette.Hex("#131A26"))) c.DrawRect(0, 0, 512, 512, bg);
        using (var glow = Radial(new SKPoint(256, 250), 240, Palette.Alpha(Palette.Hex("#5B9BF0"), 0.35f), SKColors.Transparent)) c.DrawRect(0, 0, 512, 512, glow);
        CloudShape(c, 256, 250, 1.5f, Palette.Alpha(Palette.text, 0.92f));
        using var arrow = Stroke(Palette.Hex("#22324A"), 14);
        using var path = new SKPath();
        path.AddArc(new SKRect(206, 214, 306, 314), 200, 250);
        c.DrawPath(path, arrow);
        using var head = Fill(Palette.Hex("#22324A"));
        using var tri = SKPath.ParseSvgPathData("M300 232 L320 262 L284 262 Z");
        c.DrawPath(tri, head);
    }

    static void CloudShape(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(cx - 48 * s, cy + 12 * s, 40 * s, p);
        c.DrawCircle(cx + 6 * s, cy - 16 * s, 56 * s, p);
        c.DrawCircle(cx + 58 * s, cy + 14 * s, 38 * s, p);
        RoundRect(c, new SKRect(cx - 88 * s, cy + 4 * s, cx + 96 * s, cy + 52 * s), 24 * s, p);
    }

    static void KindVideo(SKCanvas c, float s)
    {
        using var p = Fill(SKColors.White);
        RoundRect(c, new SKRect(s * 0.06f, s * 0.22f, s * 0.66f, s * 0.78f), s * 0.1f, p);
        using var tri = SKPath.ParseSvgPathData($"M{s * 0.7f} {s * 0.5f} L{s * 0.96f} {s * 0.28f} L{s * 0.96f} {s * 0.72f} Z");
        c.DrawPath(tri, p);
    }

    static void KindRecording(SKCanvas c, float s)
    {
        using var p = Fill(SKColors.White);
        RoundRect(c, new SKRect(s * 0.36f, s * 0.08f, s * 0.64f, s * 0.6f), s * 0.14f, p);
        using var arc = Stroke(SKColors.White, s * 0.08f);
        using var path = new SKPath();
        path.AddArc(new SKRect(s * 0.22f, s * 0.2f, s * 0.78f, s * 0.72f), 0, 180);
        c.DrawPath(path, arc);
        c.DrawLine(s * 0.5f, s * 0.74f, s * 0.5f, s * 0.9f, arc);
    }

    /// <summary>A padlock in white with a soft dark disc behind it, readable over any picture.</summary>
    static void Lock(SKCanvas c)
    {
        using (var disc = Fill(SKColors.Black.WithAlpha(110))) { disc.ImageFilter = Blur(6); c.DrawCircle(80, 80, 66, disc); }
        using var white = Fill(Palette.text);
        RoundRect(c, new SKRect(44, 72, 116, 126), 12, white);
        using (var shackle = Stroke(Palette.text, 11)) { using var arc = new SKPath(); arc.AddArc(new SKRect(54, 36, 106, 96), 180, 180); c.DrawPath(arc, shackle); c.DrawLine(54, 66, 54, 76, shackle); c.DrawLine(106, 66, 106, 76, shackle); }
        using var hole = Fill(Palette.ink);
        c.DrawCircle(80, 94, 8, hole);
        c.DrawRect(77, 96, 6, 14, hole);
    }

    /// <summary>A cloud with a slash: the item waits in the cloud.</summary>
    static void Unsynced(SKCanvas c)
    {
        using (var disc = Fill(SKColors.Black.WithAlpha(120))) c.DrawCircle(64, 64, 60, disc);
        CloudShape(c, 62, 60, 0.42f, Palette.text);
        using var slash = Stroke(Palette.text, 8);
        using var cut = Stroke(SKColors.Black.WithAlpha(120), 16);
        c.DrawLine(28, 26, 100, 98, cut);
        c.DrawLine(28, 26, 100, 98, slash);
    }

    /// <summary>The rounded corners laid over a picture frame: the ground's colour outside a 28-radius rounded square (tinted in the game).</summary>
    static void Corners(SKCanvas c)
    {
        using var white = Fill(SKColors.White);
        using var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        path.AddRect(new SKRect(0, 0, 96, 96));
        path.AddRoundRect(new SKRect(0, 0, 96, 96), 28, 28);
        c.DrawPath(path, white);
    }

    /// <summary>The tile of an item whose picture is missing: a quiet raised square with the kind's outline glyph.</summary>
    static void Empty(SKCanvas c, int kind)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, 384), Palette.Hex("#2A323E"), Palette.Hex("#1E242E"))) c.DrawRect(0, 0, 384, 384, bg);
        using var line = Stroke(Palette.Alpha(Palette.muted, 0.7f), 10);
        switch (kind)
        {
            case 0:
                RoundRect(c, new SKRect(112, 124, 272, 260), 18, line);
                using (var hill = SKPath.ParseSvgPathData("M124 250 L178 190 L214 226 L236 204 L262 250")) c.DrawPath(hill, line);
                c.DrawCircle(234, 160, 14, line);
                break;
            case 1:
                RoundRect(c, new SKRect(102, 136, 238, 248), 18, line);
                using (var tri = SKPath.ParseSvgPathData("M252 192 L292 160 L292 224 Z")) c.DrawPath(tri, line);
                break;
            default:
                for (int i = 0; i < 7; i++)
                {
                    float h = new[] { 30, 70, 110, 80, 120, 60, 34 }[i];
                    c.DrawLine(132 + i * 20, 192 - h / 2, 132 + i * 20, 192 + h / 2, line);
                }
                break;
        }
    }
}
