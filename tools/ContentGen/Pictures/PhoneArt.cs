using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The phone app's pictures (ui/phone/): the four tab glyphs, the history's status arrows, the contact
/// page's row icons and the tab highlight, white for tinting except the highlight; and the six frames of
/// the call scare's face (scares/call-0..5): a first flash and a closer second one for Rex, Mina and
/// anyone else, in the glitch vocabulary.
/// </summary>
public static class PhoneArt
{
    public static void Generate(Output o)
    {
        o.Picture("ui/phone/tab-contacts.png", 128, 128, Contacts);
        o.Picture("ui/phone/tab-favourites.png", 128, 128, Star);
        o.Picture("ui/phone/tab-history.png", 128, 128, Clock);
        o.Picture("ui/phone/tab-dialer.png", 128, 128, Pad);
        o.Picture("ui/phone/incoming.png", 64, 64, c => Arrow(c, inward: true, crossed: false));
        o.Picture("ui/phone/outgoing.png", 64, 64, c => Arrow(c, inward: false, crossed: false));
        o.Picture("ui/phone/missed.png", 64, 64, Missed);
        o.Picture("ui/phone/rejected.png", 64, 64, c => Arrow(c, inward: true, crossed: true));
        o.Picture("ui/phone/row-call.png", 128, 128, Handset);
        o.Picture("ui/phone/row-detail.png", 128, 128, Detail);
        o.Picture("ui/phone/highlight.png", 256, 160, Highlight);
        (string name, SKColor colour)[] callers = [("rex", Palette.Hex("#30C76B")), ("mina", Palette.Hex("#B845FF")), ("other", Palette.Hex("#C8102E"))];
        for (int k = 0; k < 3; k++)
        {
            o.Encode($"scares/call-{k}.jpg", Face(4100u + (uint)k, callers[k].colour, close: false));
            o.Encode($"scares/call-{k + 3}.jpg", Face(4200u + (uint)k, callers[k].colour, close: true));
        }
    }

    /// <summary>A head and shoulders.</summary>
    static void Contacts(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawCircle(64, 44, 22, p);
        using var body = SKPath.ParseSvgPathData("M22 110 C22 84 40 72 64 72 C88 72 106 84 106 110 Z");
        c.DrawPath(body, p);
    }

    static void Star(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        p.PathEffect = SKPathEffect.CreateCorner(6);
        using var star = StarPath(new SKPoint(64, 66), 5, 50, 21);
        c.DrawPath(star, p);
    }

    static void Clock(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 9);
        c.DrawCircle(64, 64, 44, s);
        c.DrawLine(64, 64, 64, 38, s);
        c.DrawLine(64, 64, 84, 76, s);
    }

    /// <summary>The dial pad: three by four dots.</summary>
    static void Pad(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                c.DrawCircle(36 + col * 28, 22 + row * 28, 10, p);
    }

    /// <summary>A diagonal arrow: pointing down-left into the corner (a call received) or up-right out of it (a call made); a bar across it for a declined call.</summary>
    static void Arrow(SKCanvas c, bool inward, bool crossed)
    {
        using var s = Stroke(SKColors.White, 7);
        s.StrokeJoin = SKStrokeJoin.Round;
        c.DrawLine(16, 48, 48, 16, s);
        using var head = new SKPath();
        if (inward) { head.MoveTo(16, 26); head.LineTo(16, 48); head.LineTo(38, 48); }
        else { head.MoveTo(26, 16); head.LineTo(48, 16); head.LineTo(48, 38); }
        c.DrawPath(head, s);
        if (crossed) c.DrawLine(40, 40, 58, 58, s);
    }

    /// <summary>A missed call: the arrow that turns back, a down-stroke and a rise.</summary>
    static void Missed(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 7);
        s.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(8, 20);
        path.LineTo(30, 42);
        path.LineTo(56, 16);
        c.DrawPath(path, s);
        using var head = new SKPath();
        head.MoveTo(8, 38);
        head.LineTo(8, 20);
        head.LineTo(26, 20);
        c.DrawPath(head, s);
    }

    static void Handset(SKCanvas c)
    {
        c.Save();
        c.Translate(64 - 91 * 0.8f, 64 - 89 * 0.8f);
        c.Scale(0.8f);
        using var path = SKPath.ParseSvgPathData(
            "M62 48 C56 48 50 54 50 62 C50 104 76 130 118 130 C126 130 132 124 132 118 L132 104 C132 99 128 96 124 96 " +
            "L108 94 C104 94 101 96 99 100 L96 106 C84 101 79 96 74 84 L80 81 C84 79 86 76 86 72 L84 56 C84 52 81 48 76 48 Z");
        using var p = Fill(SKColors.White);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A detail: a small ring with a dot, the "about" mark.</summary>
    static void Detail(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 7);
        c.DrawCircle(64, 64, 36, s);
        using var p = Fill(SKColors.White);
        c.DrawCircle(64, 46, 6, p);
        RoundRect(c, new SKRect(59, 58, 69, 86), 4, p);
    }

    /// <summary>The shown tab's plate: a soft green wash rising from a bright bar along the bottom.</summary>
    static void Highlight(SKCanvas c)
    {
        var green = Palette.Hex("#4ED685");
        using var wash = Linear(new SKPoint(0, 160), new SKPoint(0, 0), green.WithAlpha(60), green.WithAlpha(0));
        RoundRect(c, new SKRect(8, 8, 248, 160), 28, wash);
        using var bar = Fill(green);
        RoundRect(c, new SKRect(72, 148, 184, 156), 4, bar);
    }

    /// <summary>
    /// A frame of the face: the caller's colour bleeding through night ink, the entity's mask (the second
    /// flash closer and brighter), torn into shifted bands with the red/cyan split, scan lines and grain.
    /// </summary>
    static SKBitmap Face(uint seed, SKColor colour, bool close)
    {
        const int w = 540, h = 960;
        var rng = new Rng(seed);
        using var clean = new SKBitmap(w, h);
        using (var c = new SKCanvas(clean))
        {
            using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#050608"), Palette.Mix(colour, SKColors.Black, 0.6f), Palette.Hex("#050608")))
                c.DrawRect(0, 0, w, h, bg);
            using (var veil = Radial(new SKPoint(w / 2f, h * 0.45f), 420, colour.WithAlpha(close ? (byte)120 : (byte)70), SKColors.Transparent))
                c.DrawRect(0, 0, w, h, veil);
            for (int k = 0; k < 6; k++)
                Thread(c, new SKPoint(rng.Range(-40, w + 40), -20), new SKPoint(rng.Range(-40, w + 40), h + 20), 0.08f, rng, Palette.Hex("#C8102E").WithAlpha(90), 2);
            Mask.Face(c, w / 2f, h * (close ? 0.46f : 0.42f), close ? 1.55f : 0.95f, Palette.Hex("#C8102E"), close ? 1f : 0.85f, eyes: true, seed);
        }
        var torn = SliceGlitch(clean, rng, close ? 22 : 14, close ? 90 : 50, close ? 9 : 5);
        using (var c = new SKCanvas(torn))
        {
            ScanLines(c, w, h, 4, SKColors.Black.WithAlpha(80));
            Grain(c, w, h, rng, 1.2f);
        }
        return torn;
    }
}
