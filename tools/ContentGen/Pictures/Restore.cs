using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The restore tools' pictures (ui/restore/): the console ground with its scan lines and broken signal
/// threads, the header, the cards, the word button with its fill, the fragment button, the glitch line
/// of a corrupted cell, the progress bar, the saving card and the tools' glyphs (corrupted mark, save
/// ring, back, home). Sliced pictures list their borders in ui/restore/slices.json.
/// </summary>
public static class Restore
{
    static readonly SKColor ground = Palette.Hex("#090C11");
    static readonly SKColor red = Palette.Hex("#E0575B");
    static readonly SKColor teal = Palette.Hex("#3CCFBF");
    static readonly SKColor card = Palette.Hex("#121821");
    static readonly SKColor rim = Palette.Hex("#2A3340");

    public static void Generate(Output o)
    {
        o.Picture("ui/restore/ground.png", 540, 960, Ground);
        o.Picture("ui/restore/header.png", 540, 150, Header);
        o.Picture("ui/restore/card.png", 120, 120, c => Card(c, 120, card, rim));
        o.Picture("ui/restore/saving.png", 120, 120, c => Card(c, 120, Palette.Hex("#141C26"), teal.WithAlpha(150)));
        o.Picture("ui/restore/word.png", 96, 96, Word);
        o.Picture("ui/restore/word-fill.png", 96, 96, WordFill);
        o.Picture("ui/restore/fragment.png", 120, 120, Fragment);
        o.Picture("ui/restore/glitch-line.png", 128, 128, GlitchLine);
        o.Picture("ui/restore/progress.png", 48, 48, c => { using var p = Fill(SKColors.White); RoundRect(c, new SKRect(0, 8, 48, 40), 16, p); });
        o.Picture("ui/restore/corrupted.png", 160, 160, Corrupted);
        o.Picture("ui/restore/save.png", 120, 120, Save);
        o.Picture("ui/restore/back.png", 96, 96, c => Chevron(c));
        o.Picture("ui/restore/home.png", 96, 96, Home);
        Slices.Write(o, "ui/restore/slices.json",
        [
            ("ui/restore/card", 44, 44, 44, 44),
            ("ui/restore/saving", 44, 44, 44, 44),
            ("ui/restore/word", 34, 34, 34, 34),
            ("ui/restore/word-fill", 34, 34, 34, 34),
            ("ui/restore/fragment", 30, 30, 30, 30),
        ]);
    }

    /// <summary>The console ground: white (tinted dark in code) with faint scan lines and two torn red threads.</summary>
    static void Ground(SKCanvas c)
    {
        c.Clear(SKColors.White);
        ScanLines(c, 540, 960, 6, SKColors.Black.WithAlpha(26));
        var rng = new Rng(2501u);
        for (int i = 0; i < 7; i++)
        {
            float y = rng.Range(80, 900), h = rng.Range(2, 7);
            using var band = Fill(SKColors.Black.WithAlpha((byte)rng.Range(20, 60)));
            c.DrawRect(rng.Range(-40, 200), y, rng.Range(120, 420), h, band);
        }
        Grain(c, 540, 960, rng, 0.5f);
    }

    static void Header(SKCanvas c)
    {
        using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 150), Palette.Hex("#151B25"), Palette.Hex("#0D1118"));
        c.DrawRect(0, 0, 540, 150, p);
        var rng = new Rng(2502u);
        Thread(c, new SKPoint(-10, 146), new SKPoint(550, 142), 0.01f, rng, red.WithAlpha(170), 2);
        using var split = Fill(teal.WithAlpha(60));
        c.DrawRect(0, 147, 540, 1, split);
    }

    static void Card(SKCanvas c, int size, SKColor fill, SKColor edge)
    {
        var r = new SKRect(2, 2, size - 2, size - 2);
        using var p = Fill(fill);
        RoundRect(c, r, 36, p);
        using var s = Stroke(edge, 2);
        RoundRect(c, r, 36, s);
    }

    /// <summary>A word button's back: a dark key with a red dashed edge (a word out of place).</summary>
    static void Word(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 94);
        using var p = Fill(Palette.Hex("#1A212C"));
        RoundRect(c, r, 28, p);
        using var s = Stroke(red.WithAlpha(180), 3);
        s.PathEffect = SKPathEffect.CreateDash([10, 6], 0);
        RoundRect(c, r, 28, s);
    }

    /// <summary>A word button's fill: the key lit in the repaired colour, brightest at its top.</summary>
    static void WordFill(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 94);
        using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 96), Palette.Hex("#2A6F76"), Palette.Hex("#1C4A52"));
        RoundRect(c, r, 28, p);
        using var s = Stroke(teal, 3);
        RoundRect(c, r, 28, s);
    }

    /// <summary>A fragment button's frame: a thin rim around the thumbnail.</summary>
    static void Fragment(SKCanvas c)
    {
        var r = new SKRect(3, 3, 117, 117);
        using var p = Fill(Palette.Hex("#10151D"));
        RoundRect(c, r, 24, p);
        using var s = Stroke(SKColors.White.WithAlpha(90), 3);
        RoundRect(c, r, 24, s);
    }

    /// <summary>The look of a corrupted cell: white (tinted red in code) torn into shifted horizontal bands.</summary>
    static void GlitchLine(SKCanvas c)
    {
        var rng = new Rng(2503u);
        c.Clear(SKColors.White.WithAlpha(60));
        for (int y = 0; y < 128;)
        {
            int h = 2 + rng.Int(10);
            using var band = Fill(SKColors.White.WithAlpha((byte)rng.Range(80, 255)));
            float x = rng.Range(-30, 40);
            c.DrawRect(x, y, 128 + rng.Range(-40, 30), h, band);
            y += h + rng.Int(5);
        }
        ScanLines(c, 128, 128, 4, SKColors.Black.WithAlpha(70));
    }

    /// <summary>The corrupted mark: a document torn in two with a red zigzag.</summary>
    static void Corrupted(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 9);
        s.StrokeJoin = SKStrokeJoin.Round;
        using var left = new SKPath();
        left.MoveTo(70, 20); left.LineTo(34, 20); left.LineTo(34, 140); left.LineTo(62, 140);
        left.LineTo(74, 112); left.LineTo(62, 86); left.LineTo(80, 60); left.LineTo(70, 20);
        c.DrawPath(left, s);
        using var right = new SKPath();
        right.MoveTo(92, 20); right.LineTo(126, 20); right.LineTo(126, 140); right.LineTo(84, 140);
        right.LineTo(96, 112); right.LineTo(84, 86); right.LineTo(102, 60); right.LineTo(92, 20);
        c.DrawPath(right, s);
    }

    /// <summary>The save ring: an open arc with an arrow head, turned in code while saving.</summary>
    static void Save(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 10);
        c.DrawArc(new SKRect(18, 18, 102, 102), -60, 290, false, s);
        using var head = Fill(SKColors.White);
        using var path = new SKPath();
        path.MoveTo(96, 14); path.LineTo(104, 46); path.LineTo(72, 40); path.Close();
        c.DrawPath(path, head);
    }

    static void Chevron(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 8);
        s.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(60, 18); path.LineTo(30, 48); path.LineTo(60, 78);
        c.DrawPath(path, s);
    }

    static void Home(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 7);
        s.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(14, 46); path.LineTo(48, 16); path.LineTo(82, 46);
        path.MoveTo(24, 38); path.LineTo(24, 80); path.LineTo(72, 80); path.LineTo(72, 38);
        c.DrawPath(path, s);
    }
}
