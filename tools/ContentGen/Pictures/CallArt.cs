using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The call screen's pictures (ui/call/): its ground, the button disc, the glyphs of its buttons (accept,
/// decline, end, mute on and off, dial pad closed and open, delete), the unknown caller's picture and the
/// two circles behind the caller's picture (the pulse ring and the growing disc). Glyphs, disc and circles
/// are white for tinting in code.
/// </summary>
public static class CallArt
{
    public static void Generate(Output o)
    {
        o.Picture("ui/call/ground.png", 540, 960, Ground);
        o.Picture("ui/call/disc.png", 192, 192, c => { using var p = Fill(SKColors.White); c.DrawCircle(96, 96, 94, p); });
        o.Picture("ui/call/accept.png", 128, 128, c => Handset(c, 0));
        o.Picture("ui/call/decline.png", 128, 128, c => Handset(c, 135));
        o.Picture("ui/call/end.png", 128, 128, End);
        o.Picture("ui/call/mute-off.png", 128, 128, c => Microphone(c, slashed: false));
        o.Picture("ui/call/mute-on.png", 128, 128, c => Microphone(c, slashed: true));
        o.Picture("ui/call/dialpad-closed.png", 128, 128, c => Dots(c, filled: false));
        o.Picture("ui/call/dialpad-open.png", 128, 128, c => Dots(c, filled: true));
        o.Picture("ui/call/delete.png", 128, 128, Delete);
        o.Picture("ui/call/unknown.png", 640, 640, Unknown);
        o.Picture("ui/call/pulse.png", 128, 128, Pulse);
        o.Picture("ui/call/circle.png", 128, 128, Circle);
    }

    /// <summary>The screen's ground: night blue at the top into ink, one faint thread across the middle, fine grain.</summary>
    static void Ground(SKCanvas c)
    {
        using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 960), Palette.Hex("#1B2A3A"), Palette.Hex("#121A24"), Palette.ink);
        c.DrawRect(0, 0, 540, 960, p);
        using var glow = Radial(new SKPoint(270, 330), 300, Palette.Hex("#2A4A5A").WithAlpha(90), SKColors.Transparent);
        c.DrawRect(0, 0, 540, 960, glow);
        var rng = new Rng(3701u);
        Thread(c, new SKPoint(-20, 560), new SKPoint(560, 420), 0.04f, rng, SKColors.White.WithAlpha(22), 1.5f);
        Grain(c, 540, 960, rng, 0.25f);
    }

    /// <summary>A handset's path in a 128 square, turned about the centre by <paramref name="degrees"/>.</summary>
    static void Handset(SKCanvas c, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, 64, 64);
        // the home icon's handset (drawn in 180), scaled into the middle of the square
        c.Translate(64 - 91 * 0.8f, 64 - 89 * 0.8f);
        c.Scale(0.8f);
        using var path = SKPath.ParseSvgPathData(
            "M62 48 C56 48 50 54 50 62 C50 104 76 130 118 130 C126 130 132 124 132 118 L132 104 C132 99 128 96 124 96 " +
            "L108 94 C104 94 101 96 99 100 L96 106 C84 101 79 96 74 84 L80 81 C84 79 86 76 86 72 L84 56 C84 52 81 48 76 48 Z");
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>The end-call look: the handset laid down over a short bar.</summary>
    static void End(SKCanvas c)
    {
        c.Save();
        c.Translate(0, -8);
        Handset(c, 135);
        c.Restore();
        using var bar = Fill(SKColors.White);
        RoundRect(c, new SKRect(40, 96, 88, 104), 4, bar);
    }

    static void Microphone(SKCanvas c, bool slashed)
    {
        using var p = Fill(SKColors.White);
        RoundRect(c, new SKRect(50, 20, 78, 74), 14, p);
        using var s = Stroke(SKColors.White, 7);
        using var cradle = new SKPath();
        cradle.AddArc(new SKRect(36, 40, 92, 88), 0, 180);
        c.DrawPath(cradle, s);
        c.DrawLine(64, 88, 64, 102, s);
        c.DrawLine(50, 104, 78, 104, s);
        if (!slashed) return;
        // the slash, cut out of the glyph by a clear margin each side
        using var clear = Stroke(SKColors.Transparent, 18);
        clear.BlendMode = SKBlendMode.Clear;
        c.DrawLine(30, 24, 98, 106, clear);
        c.DrawLine(30, 24, 98, 106, s);
    }

    /// <summary>The dial pad: a three-by-four grid of keys, rings while closed, filled while open.</summary>
    static void Dots(SKCanvas c, bool filled)
    {
        using var fill = Fill(SKColors.White);
        using var ring = Stroke(SKColors.White, 4);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
            {
                float x = 40 + col * 24, y = 28 + row * 24;
                if (filled) c.DrawCircle(x, y, 8, fill);
                else c.DrawCircle(x, y, 6.5f, ring);
            }
    }

    /// <summary>Backspace: a key shape pointing left with a cross in it.</summary>
    static void Delete(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 6);
        s.StrokeJoin = SKStrokeJoin.Round;
        using var path = SKPath.ParseSvgPathData("M44 34 L104 34 C108 34 112 38 112 42 L112 86 C112 90 108 94 104 94 L44 94 L16 64 Z");
        c.DrawPath(path, s);
        c.DrawLine(60, 50, 88, 78, s);
        c.DrawLine(88, 50, 60, 78, s);
    }

    /// <summary>The unknown caller: a plain grey bust on a slate field with one faint thread.</summary>
    static void Unknown(SKCanvas c)
    {
        using var field = Radial(new SKPoint(320, 260), 460, Palette.Hex("#5B6778"), Palette.Hex("#2B323D"));
        c.DrawRect(0, 0, 640, 640, field);
        var rng = new Rng(3702u);
        Thread(c, new SKPoint(-10, 520), new SKPoint(650, 120), 0.05f, rng, SKColors.White.WithAlpha(30), 2);
        using var body = Fill(Palette.Hex("#A7B1BE"));
        c.DrawOval(new SKRect(120, 430, 520, 760), body);
        using var head = Fill(Palette.Hex("#C3CBD5"));
        c.DrawCircle(320, 280, 118, head);
        Grain(c, 640, 640, rng, 0.2f);
    }

    /// <summary>The pulse ring: a soft white ring with a glow inside its edge.</summary>
    static void Pulse(SKCanvas c)
    {
        using var glow = Stroke(SKColors.White.WithAlpha(90), 10);
        glow.ImageFilter = Blur(3);
        c.DrawCircle(64, 64, 56, glow);
        using var s = Stroke(SKColors.White, 3);
        c.DrawCircle(64, 64, 58, s);
    }

    /// <summary>The growing disc: white, fading softly to its rim.</summary>
    static void Circle(SKCanvas c)
    {
        using var p = Radial(new SKPoint(64, 64), 62, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0));
        c.DrawCircle(64, 64, 62, p);
    }
}
