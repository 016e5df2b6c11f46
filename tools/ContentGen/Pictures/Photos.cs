using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>Gallery photos: flat illustrated scenes with film grain, 1080 x 1440 (studio-wall 1440 x 960).</summary>
public static class Photos
{
    public const int W = 1080, H = 1440;

    public static void Generate(Output o)
    {
        o.Picture("content/gallery/photos/hollin-fountain.jpg", W, H, Fountain);
        o.Picture("content/gallery/photos/wilbur-2003.jpg", W, H, Wilbur);
        o.Picture("content/gallery/photos/new-beginnings-night.jpg", W, H, Seminar);
        o.Picture("content/gallery/photos/group-selfie.jpg", W, H, Selfie);
        o.Picture("content/gallery/photos/studio-wall.png", 1440, 960, StudioWall);
    }

    internal static void Fountain(SKCanvas c)
    {
        var rng = new Rng(2258);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#050A14"), Palette.Hex("#0D1B2E"), Palette.Hex("#1A2436")))
            c.DrawRect(0, 0, W, H, sky);
        // campus buildings and trees in silhouette
        using (var far = Fill(Palette.Hex("#0A1220")))
        {
            c.DrawRect(0, 560, 380, 400, far);
            c.DrawRect(640, 500, 440, 460, far);
        }
        using (var win = Fill(Palette.Alpha(Palette.Hex("#F2C14E"), 0.55f)))
            for (int i = 0; i < 9; i++)
                c.DrawRect(680 + (i % 5) * 76, 560 + (i / 5) * 90, 26, 36, win);
        using (var trees = Fill(Palette.Hex("#060C16")))
            for (int i = 0; i < 7; i++) c.DrawCircle(rng.Range(0, W), 880 + rng.Range(-40, 30), rng.Range(90, 150), trees);
        using (var ground = Linear(new SKPoint(0, 900), new SKPoint(0, H), Palette.Hex("#141C2A"), Palette.Hex("#0B0F18")))
            c.DrawRect(0, 900, W, H - 900, ground);
        // lamp and its light
        var lamp = new SKPoint(220, 620);
        using (var glow = Radial(lamp, 420, Palette.Alpha(Palette.Hex("#FFC870"), 0.5f), Palette.Alpha(Palette.Hex("#FFC870"), 0)))
            c.DrawCircle(lamp, 420, glow);
        using (var pole = Fill(Palette.Hex("#05070C"))) c.DrawRect(212, 630, 16, 380, pole);
        using (var bulb = Fill(Palette.Hex("#FFE2A8"))) c.DrawCircle(lamp, 16, bulb);
        // the fountain: basin, water arcs, reflection
        using (var basinBack = Fill(Palette.Hex("#2B3547"))) c.DrawOval(560, 1090, 360, 80, basinBack);
        using (var water = Fill(Palette.Hex("#17324A"))) c.DrawOval(560, 1084, 330, 62, water);
        using (var rim = Fill(Palette.Hex("#3A465A"))) c.DrawRect(200, 1090, 720, 90, rim);
        using (var front = Fill(Palette.Hex("#2B3547"))) c.DrawOval(560, 1180, 360, 60, front);
        using (var column = Fill(Palette.Hex("#3A465A"))) c.DrawRect(540, 900, 40, 190, column);
        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? 1 : -1, reach = 80 + i * 18;
            using var arc = Stroke(Palette.Alpha(Palette.Hex("#BFEDE6"), 0.35f + rng.Float() * 0.3f), 3);
            using var path = new SKPath();
            path.MoveTo(560, 900);
            path.QuadTo(560 + side * reach * 0.6f, 800 - i * 4, 560 + side * reach, 1080);
            c.DrawPath(path, arc);
        }
        Thread(c, new SKPoint(0, 1300), new SKPoint(W, 1240), 0.05f, rng, Palette.Alpha(Palette.veva, 0.3f), 2);
        Finish(c, rng, 0.9f);
    }

    static void Wilbur(SKCanvas c)
    {
        var rng = new Rng(2003);
        c.Clear(Palette.Hex("#F4EFE4"));
        var photo = new SKRect(60, 60, W - 60, H - 220);
        c.Save();
        c.ClipRect(photo);
        using (var sky = Linear(new SKPoint(0, 60), new SKPoint(0, 700), Palette.Hex("#9FC6D8"), Palette.Hex("#D9E6D2"))) c.DrawRect(photo, sky);
        using (var hill = Fill(Palette.Hex("#7FA35B"))) c.DrawOval(540, 1050, 900, 420, hill);
        using (var grass = Fill(Palette.Hex("#6C9149"))) c.DrawRect(60, 900, W, 400, grass);
        // Wilbur: a sandy dog sitting, ball at his feet
        var fur = Palette.Hex("#D8A35D"); var furDark = Palette.Hex("#A8743A");
        using (var f = Fill(fur))
        {
            c.DrawOval(560, 860, 170, 200, f);          // body
            c.DrawCircle(560, 600, 130, f);              // head
            c.DrawOval(560, 690, 70, 50, f);             // muzzle
        }
        using (var d = Fill(furDark))
        {
            using var ear1 = SKPath.ParseSvgPathData("M450 520 L400 700 L470 640 Z");
            using var ear2 = SKPath.ParseSvgPathData("M670 520 L720 700 L650 640 Z");
            c.DrawPath(ear1, d); c.DrawPath(ear2, d);
            c.DrawOval(480, 1040, 50, 30, d); c.DrawOval(640, 1040, 50, 30, d);
        }
        using (var e = Fill(Palette.Hex("#2A1E14"))) { c.DrawCircle(510, 590, 14, e); c.DrawCircle(610, 590, 14, e); c.DrawOval(560, 670, 26, 18, e); }
        using (var tongue = Fill(Palette.Hex("#E07A7A"))) c.DrawOval(560, 730, 22, 30, tongue);
        using (var ball = Fill(Palette.Hex("#E8503A"))) c.DrawCircle(780, 1060, 56, ball);
        using (var seam = Stroke(Palette.Hex("#F4EFE4"), 6)) c.DrawArc(new SKRect(730, 1010, 830, 1110), 200, 140, false, seam);
        // faded print: warm cast, vignette
        using (var warm = Fill(Palette.Alpha(Palette.Hex("#F2B66B"), 0.18f))) c.DrawRect(photo, warm);
        using (var vig = Radial(new SKPoint(540, 640), 900, SKColors.Transparent, Palette.Alpha(Palette.Hex("#3A2A1A"), 0.45f))) c.DrawRect(photo, vig);
        Grain(c, W, H, rng, 0.8f);
        c.Restore();
        using var corner = Fill(Palette.Alpha(Palette.Hex("#D9CDB8"), 0.8f));
        c.DrawRect(photo.Left - 10, photo.Top - 10, 60, 20, corner);
        c.DrawRect(photo.Right - 50, photo.Bottom - 10, 60, 20, corner);
    }

    internal static void Seminar(SKCanvas c)
    {
        var rng = new Rng(1005);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A1246"), Palette.Hex("#140824")))
            c.DrawRect(0, 0, W, H, bg);
        // TRM's gold sigil on the backdrop: circle, triangle, dot
        var sig = new SKPoint(540, 420);
        using (var gold = Stroke(Palette.Alpha(Palette.Hex("#E2B64A"), 0.85f), 10))
        {
            c.DrawCircle(sig, 190, gold);
            using var tri = SKPath.ParseSvgPathData("M540 250 L705 515 L375 515 Z");
            c.DrawPath(tri, gold);
        }
        using (var g = Fill(Palette.Hex("#E2B64A"))) c.DrawCircle(sig, 22, g);
        // spotlights
        foreach (var x in new[] { 200f, 880f })
        {
            using var cone = Linear(new SKPoint(x, 0), new SKPoint(540, 1100), Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(SKColors.White, 0));
            using var path = new SKPath();
            path.MoveTo(x - 20, 0); path.LineTo(x + 20, 0); path.LineTo(540 + (x - 540) * 0.1f + 260, 1300); path.LineTo(540 + (x - 540) * 0.1f - 260, 1300); path.Close();
            c.DrawPath(path, cone);
        }
        using (var floor = Fill(Palette.Hex("#0C0614"))) c.DrawRect(0, 1180, W, 260, floor);
        // the four, seen from behind the front row, each in their colour, holding a card up
        (SKColor col, float x, float h)[] four = [(Palette.arya, 230, 1.0f), (Palette.veva, 430, 0.95f), (Palette.rex, 640, 1.08f), (Palette.mina, 850, 0.92f)];
        foreach (var (col, x, hs) in four)
        {
            using var f = Fill(Palette.Mix(col, Palette.ink, 0.35f));
            c.DrawCircle(x, 1000 - 170 * hs, 70, f);
            RoundRect(c, new SKRect(x - 110, 1080 - 150 * hs, x + 110, 1440), 70, f);
            using var arm = Stroke(Palette.Mix(col, Palette.ink, 0.35f), 34);
            c.DrawLine(x + 80, 1080 - 120 * hs, x + 130, 820 - 120 * hs, arm);
            using var card = Fill(Palette.Hex("#F4E8C8"));
            c.Save();
            c.RotateDegrees(8, x + 134, 760 - 120 * hs);
            RoundRect(c, new SKRect(x + 100, 690 - 120 * hs, x + 170, 800 - 120 * hs), 6, card);
            using var glyph = Stroke(Palette.Hex("#8A5A1A"), 4);
            c.DrawCircle(x + 135, 745 - 120 * hs, 18, glyph);
            c.Restore();
            using var rim = Stroke(Palette.Alpha(col, 0.9f), 6);
            c.DrawArc(new SKRect(x - 70, 930 - 170 * hs, x + 70, 1070 - 170 * hs), 200, 140, false, rim);
        }
        Finish(c, rng, 1f);
    }

    static void Selfie(SKCanvas c)
    {
        var rng = new Rng(1012);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#3A2A24"), Palette.Hex("#1A1418")))
            c.DrawRect(0, 0, W, H, bg);
        // bar lights out of focus
        SKColor[] bokeh = [Palette.Hex("#FFB45A"), Palette.Hex("#FF7A5A"), Palette.Hex("#FFE08A")];
        for (int i = 0; i < 24; i++)
        {
            var col = bokeh[rng.Int(3)];
            float r = rng.Range(30, 80);
            using var p = Fill(Palette.Alpha(col, rng.Range(0.15f, 0.4f)));
            p.ImageFilter = Blur(8);
            c.DrawCircle(rng.Range(0, W), rng.Range(0, 700), r, p);
        }
        (string key, float x, float y, float s, float rot)[] faces = [("rex", 820, 700, 1.05f, 6), ("mina", 250, 720, 1.0f, -7), ("arya", 630, 640, 1.1f, 3), ("veva", 420, 780, 1.15f, -2)];
        foreach (var (key, x, y, s, rot) in faces)
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rot);
            c.Scale(s);
            c.Translate(-320, -320);
            Portraits.Bust(c, Portraits.people[key], Icons.Seed(key), field: false);
            c.Restore();
        }
        using (var warm = Fill(Palette.Alpha(Palette.Hex("#FF9A5A"), 0.12f))) c.DrawRect(0, 0, W, H, warm);
        Finish(c, rng, 0.8f);
    }

    static void StudioWall(SKCanvas c)
    {
        const int w = 1440, h = 960;
        var rng = new Rng(930);
        using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#E9E4DA"), Palette.Hex("#D6CFC2"))) c.DrawRect(0, 0, w, h, wall);
        var pins = new List<SKPoint>();
        for (int i = 0; i < 9; i++)
        {
            float x = 120 + (i % 5) * 270 + rng.Range(-30, 30), y = 140 + (i / 5) * 400 + rng.Range(-30, 40);
            float pw = rng.Range(170, 230), ph = rng.Range(210, 280), rot = rng.Range(-5, 5);
            c.Save();
            c.RotateDegrees(rot, x, y);
            using (var shadow = Fill(SKColors.Black.WithAlpha(40))) c.DrawRect(x - pw / 2 + 8, y + 8, pw, ph, shadow);
            using (var paper = Fill(Palette.Hex(i % 3 == 0 ? "#FBF8F1" : "#F3EEE2"))) c.DrawRect(x - pw / 2, y, pw, ph, paper);
            // ink sketch: a wash and a few strokes
            using (var wash = Fill(Palette.Alpha(i % 2 == 0 ? Palette.veva : Palette.Hex("#163A6B"), 0.35f)))
            {
                wash.ImageFilter = Blur(10);
                c.DrawCircle(x + rng.Range(-30, 30), y + ph * 0.5f, rng.Range(40, 70), wash);
            }
            for (int k = 0; k < 4; k++)
                Thread(c, new SKPoint(x - pw / 2 + 16, y + rng.Range(20, ph - 20)), new SKPoint(x + pw / 2 - 16, y + rng.Range(20, ph - 20)), 0.3f, rng,
                    Palette.Alpha(Palette.Hex("#1A1D24"), 0.7f), 2.5f);
            c.Restore();
            pins.Add(new SKPoint(x, y + 12));
        }
        // threads from pin to pin: the motif Veva lived in
        for (int i = 0; i + 1 < pins.Count; i++)
            Thread(c, pins[i], pins[(i * 4 + 3) % pins.Count], 0.08f, rng, Palette.Alpha(i % 2 == 0 ? Palette.blood : Palette.veva, 0.75f), 3);
        foreach (var p in pins)
        {
            using var pin = Fill(Palette.Hex("#C8102E"));
            c.DrawCircle(p, 10, pin);
        }
    }

    static void Finish(SKCanvas c, Rng rng, float grain)
    {
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1000, SKColors.Transparent, SKColors.Black.WithAlpha(120))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, grain);
    }
}
