using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The pictures of the police document pages (content/surfer/pictures/wbpd-*): the department's crest on the
/// letterhead, the case file's scene photograph, the accident report's sketch and the station's photograph.
/// </summary>
public static class CaseDocuments
{
    public const int PhotoW = 968;

    public static void Generate(Output o)
    {
        o.Picture("surfer/pictures/wbpd-letterhead.png", 128, 128, Crest);
        o.Picture("surfer/pictures/wbpd-scene.jpg", PhotoW, 560, ScenePhoto);
        o.Picture("surfer/pictures/wbpd-sketch.png", PhotoW, 620, Sketch);
        o.Picture("surfer/pictures/wbpd-station.jpg", PhotoW, 600, Station);
    }

    static readonly SKColor navy = Palette.Hex("#1F2C44"), steel = Palette.Hex("#9CA8BE"), paper = Palette.Hex("#E8ECF2"), gold = Palette.Hex("#D8B45A");

    /// <summary>The crest: a steel shield with a navy field, a gold seven-point star and the ring of the seal.</summary>
    static void Crest(SKCanvas c)
    {
        using (var shield = Fill(steel))
        using (var p = SKPath.ParseSvgPathData("M64 6 L116 22 L113 68 Q105 104 64 122 Q23 104 15 68 L12 22 Z")) c.DrawPath(p, shield);
        using (var field = Fill(navy))
        using (var p = SKPath.ParseSvgPathData("M64 16 L106 29 L104 67 Q97 97 64 112 Q31 97 24 67 L22 29 Z")) c.DrawPath(p, field);
        using (var ring = Stroke(gold, 3)) c.DrawCircle(64, 62, 30, ring);
        using var star = Fill(gold);
        using var path = StarPath(new SKPoint(64, 62), 7, 24, 10);
        c.DrawPath(path, star);
    }

    /// <summary>The scene photograph: Hollin Road under the flash at the campus bend, the evidence markers, the card by marker 4, the frame's data strip.</summary>
    static void ScenePhoto(SKCanvas c)
    {
        const int w = PhotoW, h = 560;
        var rng = new Rng(1021);
        using (var road = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#1A1F27"), Palette.Hex("#30363F"))) c.DrawRect(0, 0, w, h, road);
        // asphalt grit, lit by the flash from the camera's side
        using (var grit = Fill(Palette.Alpha(SKColors.White, 0.05f)))
            for (int i = 0; i < 1400; i++) c.DrawCircle(rng.Range(0, w), rng.Range(0, h), rng.Range(0.6f, 2f), grit);
        using (var flash = Radial(new SKPoint(w * 0.45f, h * 0.75f), 620, Palette.Alpha(Palette.Hex("#FFF6E0"), 0.28f), SKColors.Transparent)) c.DrawRect(0, 0, w, h, flash);
        // the kerb and the verge at the top, the lane line bending away
        using (var verge = Fill(Palette.Hex("#111712"))) c.DrawRect(0, 0, w, 90, verge);
        using (var kerb = Fill(Palette.Hex("#6E737B"))) c.DrawRect(0, 88, w, 14, kerb);
        using (var lane = Stroke(Palette.Alpha(Palette.Hex("#E8E2C8"), 0.8f), 12, SKStrokeCap.Butt))
        using (var p = SKPath.ParseSvgPathData("M0 420 Q480 330 968 360")) { lane.PathEffect = SKPathEffect.CreateDash([70, 50], 0); c.DrawPath(p, lane); }
        // glass and a wet patch
        using (var wet = Fill(Palette.Alpha(Palette.Hex("#0C0F14"), 0.55f))) c.DrawOval(new SKRect(520, 180, 820, 300), wet);
        using (var glass = Fill(Palette.Alpha(Palette.Hex("#CFE3F2"), 0.7f)))
            for (int i = 0; i < 60; i++) c.DrawRect(rng.Range(560, 860), rng.Range(200, 320), rng.Range(2, 6), rng.Range(2, 5), glass);
        // the card, face down, beside marker 4
        c.Save();
        c.RotateDegrees(18, 300, 250);
        using (var card = Fill(Palette.Hex("#1E2A55"))) RoundRect(c, new SKRect(262, 196, 338, 304), 5, card);
        using (var edge = Stroke(gold, 3)) RoundRect(c, new SKRect(268, 202, 332, 298), 3, edge);
        c.Restore();
        // the evidence tents, counted in black pips (one to four)
        SKPoint[] at = [new(700, 150), new(140, 330), new(820, 420), new(390, 190)];
        for (int i = 0; i < 4; i++)
        {
            var m = at[i];
            using (var shadow = Fill(SKColors.Black.WithAlpha(110))) { using var s = Tent(m.X + 8, m.Y + 6); c.DrawPath(s, shadow); }
            using (var tent = Fill(Palette.Hex("#F2C14E"))) { using var t = Tent(m.X, m.Y); c.DrawPath(t, tent); }
            using var ink = Fill(SKColors.Black);
            for (int k = 0; k <= i; k++) c.DrawCircle(m.X - i * 7 + k * 14, m.Y, 5, ink);
        }
        // a scale ruler on the road by the card
        using (var ruler = Fill(Palette.Hex("#EDEDED"))) c.DrawRect(250, 330, 220, 22, ruler);
        using (var ticks = Stroke(SKColors.Black, 2, SKStrokeCap.Butt))
            for (int i = 0; i <= 20; i++) c.DrawLine(250 + i * 11, 330, 250 + i * 11, i % 5 == 0 ? 346 : 338, ticks);
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 620, SKColors.Transparent, SKColors.Black.WithAlpha(150))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.9f);
        // the flash's hot corner and the frame's border
        using (var border = Stroke(SKColors.Black.WithAlpha(200), 10, SKStrokeCap.Butt)) c.DrawRect(5, 5, w - 10, h - 10, border);
    }

    /// <summary>Capitals in the generator's thread alphabet as one pencil line each (no font).</summary>
    static void Hand(SKCanvas c, string word, SKPoint centre, float cap, SKColor colour)
    {
        using var pen = Stroke(colour, cap * 0.12f);
        foreach (var s in Lettering.Strokes(word, centre, cap))
        {
            using var path = new SKPath();
            path.MoveTo(s[0]);
            for (int i = 1; i < s.Length; i++) path.LineTo(s[i]);
            c.DrawPath(path, pen);
        }
    }

    static SKPath Tent(float x, float y)
    {
        var p = new SKPath();
        p.MoveTo(x - 30, y + 30);
        p.LineTo(x - 18, y - 34);
        p.LineTo(x + 18, y - 34);
        p.LineTo(x + 30, y + 30);
        p.Close();
        return p;
    }

    /// <summary>The officer's sketch: pencil on squared paper, the road's bend, the campus steps and lay-by (A), the impact (X), the stop (S), the bus shelter, north.</summary>
    static void Sketch(SKCanvas c)
    {
        const int w = PhotoW, h = 620;
        var rng = new Rng(2110);
        using (var sheet = Fill(Palette.Hex("#F7F6F0"))) c.DrawRect(0, 0, w, h, sheet);
        using (var grid = Stroke(Palette.Alpha(Palette.Hex("#7FA7C9"), 0.35f), 1, SKStrokeCap.Butt))
        {
            for (int x = 0; x < w; x += 32) c.DrawLine(x, 0, x, h, grid);
            for (int y = 0; y < h; y += 32) c.DrawLine(0, y, w, y, grid);
        }
        var pencil = Palette.Hex("#3A3F48");
        using (var edge = Stroke(pencil, 4))
        {
            using var l = SKPath.ParseSvgPathData("M120 0 Q180 300 420 420 T968 540");
            using var r = SKPath.ParseSvgPathData("M250 0 Q300 250 480 340 T968 430");
            c.DrawPath(l, edge);
            c.DrawPath(r, edge);
        }
        using (var centre = Stroke(Palette.Alpha(pencil, 0.6f), 3, SKStrokeCap.Butt))
        using (var m = SKPath.ParseSvgPathData("M185 0 Q240 275 450 380 T968 485")) { centre.PathEffect = SKPathEffect.CreateDash([24, 18], 0); c.DrawPath(m, centre); }
        // the campus steps off the road's upper side, and the lay-by at their foot
        using (var steps = Stroke(pencil, 3, SKStrokeCap.Butt))
            for (int i = 0; i < 7; i++) c.DrawLine(300 + i * 6, 60 + i * 18, 400 + i * 6, 60 + i * 18, steps);
        using (var lay = Stroke(pencil, 3)) c.DrawRect(262, 170, 90, 56, lay);
        // the vehicle's path: arrows down the hill
        using (var path = Stroke(Palette.Hex("#A3262A"), 4))
        using (var p = SKPath.ParseSvgPathData("M300 200 Q340 330 520 400 T900 480")) { path.PathEffect = SKPathEffect.CreateDash([16, 12], 0); c.DrawPath(p, path); }
        using (var head = Fill(Palette.Hex("#A3262A")))
        using (var p = SKPath.ParseSvgPathData("M900 480 L876 464 L880 494 Z")) c.DrawPath(p, head);
        Hand(c, "A", new SKPoint(226, 198), 40, pencil);
        using (var x = Stroke(Palette.Hex("#A3262A"), 6)) { c.DrawLine(430, 330, 470, 370, x); c.DrawLine(470, 330, 430, 370, x); }
        using (var ring = Stroke(Palette.Hex("#A3262A"), 3)) c.DrawCircle(450, 350, 36, ring);
        using (var car = Stroke(pencil, 4)) RoundRect(c, new SKRect(880, 470, 948, 510), 8, car);
        Hand(c, "S", new SKPoint(914, 548), 40, pencil);
        // the bus shelter on the far side: its roof and its bench
        using (var shelter = Stroke(pencil, 3))
        {
            c.DrawRect(640, 300, 70, 30, shelter);
            c.DrawLine(632, 296, 718, 296, shelter);
        }
        // the distance from the lay-by to the impact, as a dimension line with end ticks
        using (var dim = Stroke(Palette.Alpha(pencil, 0.8f), 2))
        {
            c.DrawLine(310, 250, 420, 372, dim);
            c.DrawLine(298, 262, 322, 238, dim);
            c.DrawLine(408, 384, 432, 360, dim);
        }
        // north arrow
        using (var n = Stroke(pencil, 4)) c.DrawLine(880, 150, 880, 60, n);
        using (var nh = Fill(pencil))
        using (var p = SKPath.ParseSvgPathData("M880 44 L866 72 L894 72 Z")) c.DrawPath(p, nh);
        Hand(c, "N", new SKPoint(880, 186), 36, pencil);
        // smudges of the pencil and the paper's grain
        Grain(c, w, h, rng, 0.25f);
    }

    /// <summary>The station at dusk: the brick front of 1962, the blue lamp over the steps, lit windows, the flagpole.</summary>
    static void Station(SKCanvas c)
    {
        const int w = PhotoW, h = 600;
        var rng = new Rng(4471);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, 360), Palette.Hex("#2B3A5C"), Palette.Hex("#C98F6B"))) c.DrawRect(0, 0, w, 360, sky);
        using (var brick = Linear(new SKPoint(0, 130), new SKPoint(0, 520), Palette.Hex("#7A4534"), Palette.Hex("#4A2A22"))) c.DrawRect(90, 130, 788, 390, brick);
        using (var mortar = Stroke(Palette.Alpha(SKColors.Black, 0.18f), 1, SKStrokeCap.Butt))
            for (int y = 140; y < 520; y += 12) c.DrawLine(90, y, 878, y, mortar);
        using (var cornice = Fill(Palette.Hex("#C9C2B4"))) c.DrawRect(80, 116, 808, 20, cornice);
        // the name band over the door
        using (var band = Fill(Palette.Hex("#E8E2D2"))) c.DrawRect(330, 230, 308, 52, band);
        Hand(c, "POLICE", new SKPoint(w / 2f, 256), 28, navy);
        // windows: two rows, some lit
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 8; i++)
            {
                if (row == 1 && i is 3 or 4) continue;
                float x = 122 + i * 92, y = 160 + row * 190;
                if (row == 0 && i is >= 3 and <= 4) continue;
                bool lit = rng.Float() < 0.55f;
                using var glass = Fill(lit ? Palette.Hex("#F3D08A") : Palette.Hex("#27303D"));
                c.DrawRect(x, y, 56, 96, glass);
                using var frame = Stroke(Palette.Hex("#D9D2C3"), 3, SKStrokeCap.Butt);
                c.DrawRect(x, y, 56, 96, frame);
                c.DrawLine(x + 28, y, x + 28, y + 96, frame);
            }
        // the door and the steps
        using (var door = Fill(Palette.Hex("#1A2436"))) c.DrawRect(424, 330, 120, 190, door);
        using (var glow = Fill(Palette.Alpha(Palette.Hex("#F3D08A"), 0.8f))) c.DrawRect(440, 346, 88, 70, glow);
        using (var step = Fill(Palette.Hex("#9A958C")))
            for (int i = 0; i < 3; i++) c.DrawRect(394 - i * 20, 520 + i * 14, 180 + i * 40, 14, step);
        // the blue lamp
        var lamp = new SKPoint(w / 2f, 312);
        using (var halo = Radial(lamp, 90, Palette.Alpha(Palette.Hex("#6FA8FF"), 0.6f), SKColors.Transparent)) c.DrawCircle(lamp, 90, halo);
        using (var blue = Fill(Palette.Hex("#3D6BFF"))) RoundRect(c, new SKRect(lamp.X - 16, lamp.Y - 22, lamp.X + 16, lamp.Y + 14), 6, blue);
        // pavement and the flagpole
        using (var pave = Linear(new SKPoint(0, 520), new SKPoint(0, h), Palette.Hex("#4A4E55"), Palette.Hex("#24272C"))) c.DrawRect(0, 520, w, 80, pave);
        using (var pole = Stroke(Palette.Hex("#D0D4DA"), 6)) c.DrawLine(40, 560, 40, 60, pole);
        using (var flag = Fill(Palette.Hex("#3A4E78")))
        using (var p = SKPath.ParseSvgPathData("M43 66 Q80 58 116 70 Q96 90 116 112 Q80 100 43 108 Z")) c.DrawPath(p, flag);
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 640, SKColors.Transparent, SKColors.Black.WithAlpha(120))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.6f);
    }
}
