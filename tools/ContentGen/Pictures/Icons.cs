/*
 * Paints the phone's app icons from one table of path, two gradient colours and a glyph method.
 * Generate walks the table and gives Output.Picture a callback to Icon, which lays down the shared
 * background and then calls the glyph method on top. The glyph methods draw in absolute pixels
 * around the centre (90, 90) and take their white paints from G and GS. Seed turns a name into a
 * repeatable number; it places each icon's thread and also serves GalleryFiles for its busts.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// App icons, 180 x 180: a rounded square (radius 40) with a two-tone vertical gradient, one faint thread
/// across it, and a flat white glyph inside the central 100 px. No text.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The glyphs, thread and sheen are written for 180 px and do not scale, so changing this alone
    /// would leave them off centre.
    /// </summary>
    public const int size = 180;
    public const float radius = 40;
    static readonly SKColor glyph = Palette.Hex("#F7F9FB");

    /// <summary>Icon file (game path without extension) → top colour, bottom colour, glyph.</summary>
    public static readonly (string path, string top, string bottom, Action<SKCanvas> glyph)[] apps =
    [
        ("content/phone/phone", "#4ED685", "#23A35A", Handset),
        ("content/phone/chats", "#3CCFBF", "#1C8F84", Bubbles),
        ("content/phone/mail", "#5B9BF0", "#2F62C2", Envelope),
        ("content/phone/detective", "#4C628A", "#1F2C44", Shield),
        ("content/phone/gallery", "#F6B24A", "#E8584A", Landscape),
        ("content/phone/varaz", "#DA5BA3", "#8E2A6C", RingOfDots),
        ("content/phone/dezoru", "#F0564B", "#B0231F", ThreadPlay),
        ("content/phone/durevo", "#6D7CF0", "#3440B0", Compass),
        ("content/phone/dezoruremote", "#3A1517", "#140707", RemotePlay),
        ("content/phone/zovez", "#FF8A6B", "#F0457A", Spark),
        ("content/phone/rodedu", "#9A6BF0", "#5A33B5", FilmStrip),
        ("content/phone/system", "#7C8796", "#454E5B", Gear),
    ];

    public static void Generate(Output o)
    {
        // The path serves as file name and as seed, so renaming an icon also changes the course of
        // its thread.
        foreach (var (path, top, bottom, draw) in apps)
            o.Picture(path + ".png", size, size, c => Icon(c, Palette.Hex(top), Palette.Hex(bottom), draw, path));
    }

    /// <summary>
    /// The order is fixed: background, thread and sheen inside a clip, then the glyph, which stays
    /// unclipped and is not dimmed by the layers below it.
    /// </summary>
    public static void Icon(SKCanvas c, SKColor top, SKColor bottom, Action<SKCanvas> glyphDraw, string seedName)
    {
        var r = new SKRect(0, 0, size, size);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, size), top, bottom)) RoundRect(c, r, radius, bg);
        c.Save();
        // The thread starts and ends outside the square and the sheen is a plain rectangle;
        // without this clip both would mark the empty corners.
        using (var clip = new SKPath()) { clip.AddRoundRect(r, radius, radius); c.ClipPath(clip, antialias: true); }
        var rng = new Rng(Seed(seedName));
        Thread(c, new SKPoint(-10, 150), new SKPoint(190, 40), 0.35f, rng, SKColors.White.WithAlpha(46), 3f);
        // The highlight fades to zero at y 90, exactly where its rectangle ends, so no edge shows
        // across the middle.
        using (var sheen = Linear(new SKPoint(0, 0), new SKPoint(0, 90), SKColors.White.WithAlpha(34), SKColors.White.WithAlpha(0)))
            c.DrawRect(0, 0, size, 90, sheen);
        c.Restore();
        glyphDraw(c);
    }

    /// <summary>A stable seed from a name (string.GetHashCode is randomised per process).</summary>
    public static uint Seed(string name)
    {
        uint h = 2166136261;
        // The FNV-1a scheme, taken over UTF-16 characters: XOR first, then multiply, relying on
        // uint overflow to wrap. Any change here alters every picture seeded by name.
        foreach (var ch in name) { h ^= ch; h *= 16777619; }
        // Setting the lowest bit rules out a zero seed, at the cost that two hashes differing only
        // in that bit give the same one.
        return h | 1;
    }

    /// <summary>
    /// Both helpers return a new paint on each call, and the caller disposes it with using.
    /// </summary>
    static SKPaint G() => Fill(glyph);
    static SKPaint GS(float w) => Stroke(glyph, w);

    static void Handset(SKCanvas c)
    {
        using var path = SKPath.ParseSvgPathData(
            "M62 48 C56 48 50 54 50 62 C50 104 76 130 118 130 C126 130 132 124 132 118 L132 104 C132 99 128 96 124 96 " +
            "L108 94 C104 94 101 96 99 100 L96 106 C84 101 79 96 74 84 L80 81 C84 79 86 76 86 72 L84 56 C84 52 81 48 76 48 Z");
        using var p = G();
        c.DrawPath(path, p);
    }

    static void Bubbles(SKCanvas c)
    {
        // The rear bubble is half transparent and painted first, so the solid front one covers
        // their overlap and reads as nearer.
        using var back = Fill(glyph.WithAlpha(120));
        RoundRect(c, new SKRect(70, 44, 140, 96), 22, back);
        using var tail2 = SKPath.ParseSvgPathData("M122 92 L136 108 L112 96 Z");
        c.DrawPath(tail2, back);
        using var p = G();
        RoundRect(c, new SKRect(40, 70, 118, 128), 24, p);
        using var tail = SKPath.ParseSvgPathData("M52 122 L42 142 L72 126 Z");
        c.DrawPath(tail, p);
    }

    static void Envelope(SKCanvas c)
    {
        using var p = G();
        RoundRect(c, new SKRect(40, 56, 140, 124), 12, p);
        // Repeats the mail icon's lower gradient colour so that the fold looks cut through the
        // envelope; change it together with the table.
        using var flap = Stroke(Palette.Hex("#2F62C2"), 7);
        using var path = SKPath.ParseSvgPathData("M46 62 L90 96 L134 62");
        c.DrawPath(path, flap);
    }

    static void Shield(SKCanvas c)
    {
        using var path = SKPath.ParseSvgPathData("M90 38 L136 54 L136 88 C136 114 116 134 90 144 C64 134 44 114 44 88 L44 54 Z");
        using var p = G();
        c.DrawPath(path, p);
        // Covers only the right half, from x 90 on, which makes the shield look folded down the
        // middle. The dot comes last because it straddles that edge.
        using var inner = SKPath.ParseSvgPathData("M90 56 L118 66 L118 88 C118 104 106 117 90 124 Z");
        using var shade = Fill(Palette.Hex("#4C628A"));
        c.DrawPath(inner, shade);
        using var star = Fill(glyph);
        c.DrawCircle(90, 90, 9, star);
    }

    static void Landscape(SKCanvas c)
    {
        using var frame = GS(8);
        RoundRect(c, new SKRect(42, 48, 138, 132), 14, frame);
        using var p = G();
        c.DrawCircle(112, 74, 10, p);
        // The base at y 128 meets the inner edge of the frame, whose 8 px stroke reaches 4 px in
        // from 132.
        using var hills = SKPath.ParseSvgPathData("M46 128 L76 88 L96 112 L108 100 L134 128 Z");
        c.DrawPath(hills, p);
    }

    static void RingOfDots(SKCanvas c)
    {
        using var p = G();
        for (int i = 0; i < 10; i++)
        {
            // Subtracting a quarter turn puts dot 0 at the top, (90, 50), where it is drawn
            // larger; the others follow clockwise every 36 degrees.
            double a = i * Math.PI * 2 / 10 - Math.PI / 2;
            float r = i == 0 ? 11 : 7.5f;
            c.DrawCircle(90 + (float)Math.Cos(a) * 40, 90 + (float)Math.Sin(a) * 40, r, p);
        }
        c.DrawCircle(90, 90, 14, p);
    }

    static void ThreadPlay(SKCanvas c)
    {
        // a play triangle woven from three threads
        using var s = GS(7);
        var a = new SKPoint(62, 46); var b = new SKPoint(62, 134); var d = new SKPoint(136, 90);
        c.DrawLine(a, b, s); c.DrawLine(b, d, s); c.DrawLine(d, a, s);
        using var thin = GS(4);
        // The ends of the thin threads are worked out to lie on the triangle's sides: at x 124 the
        // upper side is at y 83 and the lower at 97. Moving a, b or d means working them out
        // again.
        c.DrawLine(new SKPoint(62, 68), new SKPoint(124, 97), thin);
        c.DrawLine(new SKPoint(62, 112), new SKPoint(124, 83), thin);
        c.DrawLine(new SKPoint(80, 57), new SKPoint(80, 123), thin);
    }

    static void RemotePlay(SKCanvas c)
    {
        using var red = Fill(Palette.Hex("#F0564B"));
        using var tri = SKPath.ParseSvgPathData("M58 70 L58 132 L110 101 Z");
        c.DrawPath(tri, red);
        using var arc = Stroke(glyph, 7);
        for (int i = 0; i < 3; i++)
        {
            float r = 22 + i * 17;
            // Three arcs of radius 22, 39 and 56 round the dot, each from -80 to -10 degrees, so
            // they open to the upper right.
            c.DrawArc(new SKRect(96 - r, 80 - r, 96 + r, 80 + r), -80, 70, false, arc);
        }
        using var dot = G();
        c.DrawCircle(96, 80, 7, dot);
    }

    static void Compass(SKCanvas c)
    {
        using var ring = GS(7);
        c.DrawCircle(90, 90, 46, ring);
        using var p = G();
        using var needle = SKPath.ParseSvgPathData("M90 52 L102 90 L90 128 L78 90 Z");
        c.Save();
        c.RotateDegrees(35, 90, 90);
        using var half = Fill(glyph.WithAlpha(110));
        // The whole needle is laid down faintly, then its upper half again in solid white, which
        // tells the two ends apart.
        c.DrawPath(needle, half);
        using var north = SKPath.ParseSvgPathData("M90 52 L102 90 L78 90 Z");
        c.DrawPath(north, p);
        c.Restore();
        using var hub = Fill(Palette.Hex("#3440B0"));
        c.DrawCircle(90, 90, 6, hub);
    }

    static void Spark(SKCanvas c)
    {
        using var p = G();
        using var star = SKPath.ParseSvgPathData("M90 36 C94 74 106 86 144 90 C106 94 94 106 90 144 C86 106 74 94 36 90 C74 86 86 74 90 36 Z");
        c.DrawPath(star, p);
        using var small = SKPath.ParseSvgPathData("M132 40 C133 50 136 53 146 54 C136 55 133 58 132 68 C131 58 128 55 118 54 C128 53 131 50 132 40 Z");
        c.DrawPath(small, p);
    }

    static void FilmStrip(SKCanvas c)
    {
        using var p = G();
        RoundRect(c, new SKRect(48, 40, 132, 140), 10, p);
        using var hole = Fill(Palette.Hex("#5A33B5"));
        for (int i = 0; i < 5; i++)
        {
            // Five holes a side, 18 px apart, from y 50 to 132, inside the strip's 40 to 140.
            float y = 50 + i * 18;
            RoundRect(c, new SKRect(54, y, 64, y + 10), 2, hole);
            RoundRect(c, new SKRect(116, y, 126, y + 10), 2, hole);
        }
        RoundRect(c, new SKRect(72, 50, 108, 86), 4, hole);
        RoundRect(c, new SKRect(72, 94, 108, 130), 4, hole);
    }

    static void Gear(SKCanvas c)
    {
        using var p = G();
        c.Save();
        for (int i = 0; i < 8; i++)
        {
            RoundRect(c, new SKRect(81, 36, 99, 60), 4, p);
            // The turns add up on purpose, so one rectangle gives eight teeth. Each reaches from y
            // 36 to 60 and the body's top is at 50, so they join it without a gap.
            c.RotateDegrees(45, 90, 90);
        }
        c.Restore();
        c.DrawCircle(90, 90, 40, p);
        // Close to the middle of the system icon's gradient, which is what lies behind the centre,
        // so the disc passes for a hole.
        using var hole = Fill(Palette.Hex("#5E6876"));
        c.DrawCircle(90, 90, 16, hole);
    }
}
