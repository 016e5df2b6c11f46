using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// Gamepad button glyphs of every control scheme, and the focus glow. Each glyph is a dark button with a
/// thin accent rim and a dark outer edge, so it reads on dark screens and on light pictures alike; the game
/// writes the label (in <see cref="Palette.text"/>) centred over it, except on the PS4 face buttons, which
/// carry their own drawn symbol. Keyboard glyphs are keycaps; the consoles' are round face buttons, a
/// rounded pill for the bumpers and a trigger with a curved outer shoulder, both drawn facing their side.
/// </summary>
public static class PadGlyphs
{
    public const int faceSize = 96, bumperWidth = 128, bumperHeight = 72, triggerWidth = 112, triggerHeight = 96, glowSize = 160;

    /// <summary>
    /// A scheme's look: its folder, its accent, the body gradient, whether its buttons are keycaps, whether its
    /// face buttons are dished, and whether they carry a drawn symbol in place of a label.
    /// </summary>
    sealed record Scheme(string folder, SKColor accent, SKColor bodyTop, SKColor bodyBottom, bool keycap, bool dished, bool symbols);

    static readonly Scheme[] schemes =
    [
        new("pc", Palette.veva, Palette.Hex("#46505E"), Palette.Hex("#313945"), keycap: true, dished: false, symbols: false),
        new("switch", Palette.alert, Palette.Hex("#3A414D"), Palette.Hex("#2A303A"), keycap: false, dished: false, symbols: false),
        new("ps4", Palette.Hex("#5B9BF0"), Palette.Hex("#37404E"), Palette.Hex("#252C37"), keycap: false, dished: true, symbols: true),
        new("xbox", Palette.rex, Palette.Hex("#3C4350"), Palette.Hex("#22282F"), keycap: false, dished: true, symbols: false),
    ];

    static readonly SKColor edge = Palette.Hex("#07090C");
    static readonly SKColor skirtTop = Palette.Hex("#252B34"), skirtBottom = Palette.Hex("#171B21");

    public static void Generate(Output o)
    {
        foreach (var s in schemes)
        {
            string dir = "ui/glyphs/" + s.folder + "/";
            foreach (var (name, symbol) in new (string, Action<SKCanvas>)[]
                     { ("bottom", Cross), ("left", Square), ("top", Triangle), ("right", Circle) })
                o.Picture(dir + name + ".png", faceSize, faceSize, c =>
                {
                    if (s.keycap) Keycap(c, s, new SKRect(7, 6, 89, 88), 18);
                    else RoundButton(c, s);
                    if (s.symbols) symbol(c);
                });
            foreach (var (name, right) in new[] { ("lbumper", false), ("rbumper", true) })
                o.Picture(dir + name + ".png", bumperWidth, bumperHeight, c =>
                {
                    if (s.keycap) { Keycap(c, s, new SKRect(7, 5, 121, 63), 16); return; }
                    Facing(c, bumperWidth, right);
                    Shaped(c, s, new SKRect(7, 7, 121, 63), new SKPoint(30, 28), new SKPoint(16, 16), new SKPoint(16, 16), new SKPoint(26, 26));
                });
            foreach (var (name, right) in new[] { ("ltrigger", false), ("rtrigger", true) })
                o.Picture(dir + name + ".png", triggerWidth, triggerHeight, c =>
                {
                    if (s.keycap) { Keycap(c, s, new SKRect(7, 6, 105, 88), 18); return; }
                    Facing(c, triggerWidth, right);
                    Shaped(c, s, new SKRect(8, 6, 104, 86), new SKPoint(56, 46), new SKPoint(18, 18), new SKPoint(18, 18), new SKPoint(20, 20));
                });
        }
        using var glow = Glow();
        o.Encode("ui/glyphs/glow.png", glow);
    }

    /// <summary>The right-hand glyphs are the left ones seen in a mirror (light and shadow fall vertically, so they stay).</summary>
    static void Facing(SKCanvas c, int width, bool right)
    {
        if (!right) return;
        c.Translate(width, 0);
        c.Scale(-1, 1);
    }

    /// <summary>The outline filled with the near-black edge over a small soft shadow below it.</summary>
    static void Grounded(SKCanvas c, SKPath outline)
    {
        using (var shadow = Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.ImageFilter = Blur(2f);
            c.Save();
            c.Translate(0, 2);
            c.DrawPath(outline, shadow);
            c.Restore();
        }
        using var e = Fill(edge);
        c.DrawPath(outline, e);
    }

    /// <summary>The accent rim, lit from above: a lighter accent at the top, a deeper one at the bottom.</summary>
    static SKPaint Rim(Scheme s, float top, float bottom) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), Palette.Mix(s.accent, SKColors.White, 0.25f), Palette.Mix(s.accent, edge, 0.35f));

    /// <summary>Paints <paramref name="area"/> with <paramref name="light"/>, kept inside <paramref name="clip"/>.</summary>
    static void Lit(SKCanvas c, SKPath clip, SKRect area, SKPaint light, bool oval = false)
    {
        c.Save();
        c.ClipPath(clip, antialias: true);
        if (oval) c.DrawOval(area, light);
        else c.DrawRect(area, light);
        c.Restore();
    }

    /// <summary>A round face button: dark edge, accent rim lit from above, body, and a sheen or a shallow dish.</summary>
    static void RoundButton(SKCanvas c, Scheme s)
    {
        const float cx = 48, cy = 47;
        using (var outline = new SKPath())
        {
            outline.AddCircle(cx, cy, 41);
            Grounded(c, outline);
        }
        using (var rim = Rim(s, cy - 39, cy + 39))
            c.DrawCircle(cx, cy, 39, rim);
        using (var body = Linear(new SKPoint(0, cy - 35), new SKPoint(0, cy + 35), s.bodyTop, s.bodyBottom))
            c.DrawCircle(cx, cy, 35, body);
        if (s.dished)
        {
            // a shallow dish: shaded under the upper rim, lit towards the lower one
            using var dish = Linear(new SKPoint(0, cy - 29), new SKPoint(0, cy + 29), SKColors.Black.WithAlpha(60), SKColors.White.WithAlpha(14));
            c.DrawCircle(cx, cy, 29, dish);
        }
        using var face = new SKPath();
        face.AddCircle(cx, cy, 35);
        using var sheen = Linear(new SKPoint(0, cy - 35), new SKPoint(0, cy - 4), SKColors.White.WithAlpha(s.dished ? (byte)18 : (byte)34), SKColors.White.WithAlpha(0));
        Lit(c, face, new SKRect(cx - 29, cy - 37, cx + 29, cy - 2), sheen, oval: true);
    }

    /// <summary>A keycap: a dark skirt with the accent along its front edge, and a lighter top face raised towards the top.</summary>
    static void Keycap(SKCanvas c, Scheme s, SKRect r, float radius)
    {
        using (var outline = new SKPath())
        {
            outline.AddRoundRect(r, radius, radius);
            Grounded(c, outline);
        }
        var skirt = SKRect.Inflate(r, -2, -2);
        using (var sk = Linear(new SKPoint(0, skirt.Top), new SKPoint(0, skirt.Bottom), skirtTop, skirtBottom))
            RoundRect(c, skirt, radius - 2, sk);
        // the accent: a lit strip along the front of the skirt
        using (var clip = new SKPath())
        using (var lit = Linear(new SKPoint(0, skirt.Bottom - 10), new SKPoint(0, skirt.Bottom), Palette.Alpha(s.accent, 0), Palette.Alpha(s.accent, 0.85f)))
        {
            clip.AddRoundRect(skirt, radius - 2, radius - 2);
            Lit(c, clip, new SKRect(skirt.Left, skirt.Bottom - 10, skirt.Right, skirt.Bottom), lit);
        }
        var top = new SKRect(skirt.Left + 5, skirt.Top + 2, skirt.Right - 5, skirt.Bottom - 9);
        using (var face = Linear(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom), s.bodyTop, s.bodyBottom))
            RoundRect(c, top, radius - 5, face);
        using (var clip = new SKPath())
        using (var hi = Linear(new SKPoint(0, top.Top), new SKPoint(0, top.Top + 12), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)))
        {
            clip.AddRoundRect(top, radius - 5, radius - 5);
            Lit(c, clip, new SKRect(top.Left, top.Top, top.Right, top.Top + 12), hi);
        }
        using var rimLine = Stroke(SKColors.White.WithAlpha(22), 1.5f);
        RoundRect(c, SKRect.Inflate(top, -0.75f, -0.75f), radius - 5.75f, rimLine);
    }

    /// <summary>
    /// A shoulder button of the left side (the caller mirrors it for the right): a rounded box whose
    /// corners (top-left, top-right, bottom-right, bottom-left) take their own radii, edged, rimmed and lit.
    /// </summary>
    static void Shaped(SKCanvas c, Scheme s, SKRect r, SKPoint tl, SKPoint tr, SKPoint br, SKPoint bl)
    {
        SKPath Box(float inset)
        {
            var rr = new SKRoundRect();
            SKPoint In(SKPoint p) => new(Math.Max(0, p.X - inset), Math.Max(0, p.Y - inset));
            rr.SetRectRadii(SKRect.Inflate(r, -inset, -inset), [In(tl), In(tr), In(br), In(bl)]);
            var path = new SKPath();
            path.AddRoundRect(rr);
            return path;
        }
        using (var outline = Box(0))
            Grounded(c, outline);
        using (var rimShape = Box(2))
        using (var rim = Rim(s, r.Top, r.Bottom))
            c.DrawPath(rimShape, rim);
        using var bodyShape = Box(6);
        using (var body = Linear(new SKPoint(0, r.Top + 6), new SKPoint(0, r.Bottom - 6), s.bodyTop, s.bodyBottom))
            c.DrawPath(bodyShape, body);
        using var sheen = Linear(new SKPoint(0, r.Top + 6), new SKPoint(0, r.MidY), SKColors.White.WithAlpha(32), SKColors.White.WithAlpha(0));
        Lit(c, bodyShape, new SKRect(r.Left, r.Top, r.Right, r.MidY), sheen);
    }

    // PS4 face symbols: simple strokes in the label colour, each about 30 px, centred on the button's face.

    static SKPaint SymbolStroke() => Stroke(Palette.text, 6.5f);

    static void Cross(SKCanvas c)
    {
        using var p = SymbolStroke();
        c.DrawLine(35, 34, 61, 60, p);
        c.DrawLine(61, 34, 35, 60, p);
    }

    static void Square(SKCanvas c)
    {
        using var p = SymbolStroke();
        RoundRect(c, new SKRect(34, 33, 62, 61), 3, p);
    }

    static void Triangle(SKCanvas c)
    {
        using var p = SymbolStroke();
        using var path = new SKPath();
        // between its centroid and its box, the eye's centre of a triangle, on the face's centre (48, 47)
        path.MoveTo(48, 29);
        path.LineTo(66.5f, 60);
        path.LineTo(29.5f, 60);
        path.Close();
        c.DrawPath(path, p);
    }

    static void Circle(SKCanvas c)
    {
        using var p = SymbolStroke();
        c.DrawCircle(48, 47, 16, p);
    }

    /// <summary>
    /// The focus glow: white, a soft squircle that suits round buttons and rounded icons alike. A held
    /// centre (half strength) keeps a label drawn over it readable, a brighter ring marks the button's
    /// edge, and the alpha falls to nothing well inside the picture's border.
    /// </summary>
    static SKBitmap Glow()
    {
        var bmp = new SKBitmap(new SKImageInfo(glowSize, glowSize, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var px = new byte[glowSize * glowSize * 4];
        const float half = glowSize / 2f, ringAt = 0.62f;
        for (int y = 0; y < glowSize; y++)
            for (int x = 0; x < glowSize; x++)
            {
                float dx = Math.Abs(x + 0.5f - half) / half, dy = Math.Abs(y + 0.5f - half) / half;
                float r = MathF.Pow(MathF.Pow(dx, 3) + MathF.Pow(dy, 3), 1f / 3);
                // half strength inside, rising to the ring, then a longer soft tail outwards
                float a = r <= ringAt
                    ? 0.5f + 0.45f * MathF.Exp(-MathF.Pow((r - ringAt) / 0.12f, 2))
                    : 0.95f * MathF.Exp(-MathF.Pow((r - ringAt) / 0.19f, 2));
                a *= 1 - SmoothStep(0.86f, 1f, r);
                int i = (y * glowSize + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0, 1) * 255);
            }
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bmp.GetPixels(), px.Length);
        return bmp;
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
