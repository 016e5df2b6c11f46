using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The intro's character selection (intro/select/): a dark interview room where the detective and the
/// journalist stand under two hanging lamps, with the dead girl's phone in an evidence bag on the table
/// between them under a third. The room is nearly black; each lamp's light is a pair of layers (its
/// beam, and what it lights) that the game flickers; the chosen character's light is a stronger layer
/// with a teal rim and a thread from the phone to them. The tip, the description sheet and its slices.
/// </summary>
public static class IntroArt
{
    const int W = 1080, H = 1920;
    const string Dir = "intro/select/";
    /// <summary>The busts' scale and the line their tops stand on (picture pixels, y down).</summary>
    const float FigureScale = 0.8f, FigureTop = 760;
    const float LampY = 610, TableLampY = 1010;

    public static readonly Person detective = new("#4C628A", "#D9A27E", "#2A2420", Hair.Short, "#6B5A45", Extra.Collar | Extra.Tie);
    public static readonly Person journalist = new("#E0A030", "#F0CDB2", "#8A3B2A", Hair.Bob, "#2E3A4A", Extra.Lanyard | Extra.Glasses);

    /// <summary>Each character: who, where the figure's centre stands (x) and its seed.</summary>
    static readonly (string name, Person person, float x)[] cast = [("detective", detective, 290), ("journalist", journalist, 790)];

    static readonly SKColor warm = Palette.Hex("#FFE1B0");
    static readonly SKColor dusk = Palette.Hex("#07090C");

    public static void Generate(Output o)
    {
        o.Picture(Dir + "room.jpg", W, H, Room, jpegQuality: 90);
        foreach (var (name, person, x) in cast)
        {
            o.Picture(Dir + $"cone-{name}.png", W / 2, H / 2, c => { c.Scale(0.5f); Cone(c, x, LampY, 1500, 300); });
            o.Picture(Dir + $"lit-{name}.png", W, H, c => Lit(c, person, name, x));
            o.Picture(Dir + $"selected-{name}.png", W, H, c => Selected(c, person, name, x));
        }
        o.Picture(Dir + "cone-table.png", W / 2, H / 2, c => { c.Scale(0.5f); Cone(c, 540, TableLampY, 1330, 230); });
        o.Picture(Dir + "lit-table.png", W, H, c => Table(c, lit: true));
        o.Picture(Dir + "tip.png", 480, 120, Tip);
        o.Picture(Dir + "panel.png", 224, 224, Panel);
        Slices.Write(o, Dir + "slices.json", [(Dir + "panel", 80, 80, 80, 80)]);
    }

    static void Figure(SKCanvas c, Person p, string key, float x)
    {
        c.Save();
        c.Translate(x - 320 * FigureScale, FigureTop);
        c.Scale(FigureScale);
        // the body goes on below the bust, down behind the table
        using (var body = Fill(Palette.Hex(p.clothes)))
        using (var path = SKPath.ParseSvgPathData("M70 636 L570 636 L576 740 L64 740 Z"))
            c.DrawPath(path, body);
        Portraits.Bust(c, p, Icons.Seed(key), field: false);
        c.Restore();
    }

    /// <summary>A figure in the dark: every colour, its marks included, sunk nearly to the room's black.</summary>
    static void UnlitFigure(SKCanvas c, Person p, string key, float x)
    {
        using var dark = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            0.09f, 0, 0, 0, 0.02f,
            0, 0.09f, 0, 0, 0.025f,
            0, 0, 0.1f, 0, 0.035f,
            0, 0, 0, 1, 0,
        ]) };
        c.SaveLayer(dark);
        Figure(c, p, key, x);
        c.Restore();
    }

    static void Lamp(SKCanvas c, float x, float y, bool lit)
    {
        using (var cord = Stroke(Palette.Hex(lit ? "#3A3F48" : "#14171C"), 3)) c.DrawLine(x, 0, x, y - 40, cord);
        using var shade = SKPath.ParseSvgPathData($"M{x - 26} {y - 44} L{x + 26} {y - 44} L{x + 70} {y} L{x - 70} {y} Z");
        using (var body = Fill(Palette.Hex(lit ? "#2A2F38" : "#101318"))) c.DrawPath(shade, body);
        if (!lit) return;
        using (var rim = Stroke(Palette.Alpha(warm, 0.8f), 4)) c.DrawLine(x - 70, y, x + 70, y, rim);
        using var bulb = Radial(new SKPoint(x, y + 4), 110, Palette.Alpha(warm, 0.95f), Palette.Alpha(warm, 0.35f), Palette.Alpha(warm, 0));
        c.DrawCircle(x, y + 4, 110, bulb);
    }

    /// <summary>The lamp's beam down to the floor, soft, with the pool of light it leaves.</summary>
    static void Cone(SKCanvas c, float x, float y, float floor, float spread)
    {
        using (var beam = new SKPaint { IsAntialias = true, ImageFilter = Blur(22) })
        {
            beam.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x, floor),
                [Palette.Alpha(warm, 0.34f), Palette.Alpha(warm, 0.12f), Palette.Alpha(warm, 0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            using var path = SKPath.ParseSvgPathData($"M{x - 60} {y} L{x + 60} {y} L{x + spread} {floor} L{x - spread} {floor} Z");
            c.DrawPath(path, beam);
        }
        using (var pool = Radial(new SKPoint(x, floor - 20), spread * 1.1f, Palette.Alpha(warm, 0.16f), Palette.Alpha(warm, 0)))
        {
            c.Save();
            c.Scale(1, 0.22f, x, floor - 20);
            c.DrawCircle(x, floor - 20, spread * 1.1f, pool);
            c.Restore();
        }
        Lamp(c, x, y, lit: true);
    }

    static void Room(SKCanvas c)
    {
        var rng = new Rng(1021);
        using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#06080B"), Palette.Hex("#0C1016"), Palette.Hex("#090C11"), Palette.Hex("#040507")))
            c.DrawRect(0, 0, W, H, wall);
        // the wall's panels and the skirting where it meets the floor
        using (var seam = Stroke(SKColors.White.WithAlpha(9), 2))
            for (float x = 68; x < W; x += 136) c.DrawLine(x, 0, x, 1380, seam);
        using (var skirt = Fill(Palette.Hex("#05070A"))) c.DrawRect(0, 1380, W, H - 1380, skirt);
        using (var edge = Stroke(SKColors.White.WithAlpha(14), 2)) c.DrawLine(0, 1380, W, 1380, edge);
        // the case board behind them: papers and threads, barely there
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(60, W - 220), y = rng.Range(380, 720), pw = rng.Range(90, 150), ph = rng.Range(110, 170);
            c.Save();
            c.RotateDegrees(rng.Range(-5, 5), x, y);
            using var paper = Fill(SKColors.White.WithAlpha((byte)rng.Range(6, 13)));
            c.DrawRect(x, y, pw, ph, paper);
            c.Restore();
        }
        Thread(c, new SKPoint(40, 470), new SKPoint(1040, 560), 0.12f, rng, Palette.Alpha(Palette.blood, 0.16f), 3);
        Thread(c, new SKPoint(80, 640), new SKPoint(1000, 420), 0.1f, rng, Palette.Alpha(Palette.veva, 0.09f), 2);
        foreach (var (_, _, x) in cast) Lamp(c, x, LampY, lit: false);
        Lamp(c, 540, TableLampY, lit: false);
        foreach (var (name, person, x) in cast) UnlitFigure(c, person, name, x);
        Table(c, lit: false);
        using (var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H * 0.52f), H * 0.72f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(120), SKColors.Black.WithAlpha(235)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, W, H, vignette);
        Grain(c, W, H, rng, 0.5f);
    }

    /// <summary>The table between them with the evidence bag and her phone in it; lit, the phone's screen glows.</summary>
    static void Table(SKCanvas c, bool lit)
    {
        float k = lit ? 1 : 0.12f;
        SKColor Tone(string hex) => Palette.Mix(dusk, Palette.Hex(hex), k);
        using (var top = Fill(Tone("#3A3128"))) c.DrawPath(SKPath.ParseSvgPathData("M110 1290 L970 1290 L1070 1360 L10 1360 Z"), top);
        using (var front = Linear(new SKPoint(0, 1360), new SKPoint(0, 1720), Tone("#241E18"), Palette.Alpha(Tone("#241E18"), 0)))
            c.DrawRect(10, 1360, 1060, 360, front);
        // the bag: a clear sleeve with its red seal strip and ruled label
        using (var bag = Fill(Palette.Alpha(Palette.Mix(dusk, Palette.Hex("#C9D4DE"), k), lit ? 0.28f : 0.5f)))
            c.DrawPath(SKPath.ParseSvgPathData("M430 1298 L650 1298 L664 1338 L416 1338 Z"), bag);
        using (var seal = Fill(Palette.Mix(dusk, Palette.blood, k))) c.DrawPath(SKPath.ParseSvgPathData("M430 1298 L650 1298 L652 1306 L428 1306 Z"), seal);
        using (var phone = Fill(Tone("#101318"))) c.DrawPath(SKPath.ParseSvgPathData("M488 1308 L592 1308 L600 1332 L480 1332 Z"), phone);
        if (lit)
        {
            using var screen = Fill(Palette.Alpha(Palette.veva, 0.7f));
            c.DrawPath(SKPath.ParseSvgPathData("M494 1311 L586 1311 L592 1329 L488 1329 Z"), screen);
            using var glow = Radial(new SKPoint(540, 1320), 120, Palette.Alpha(Palette.veva, 0.35f), Palette.Alpha(Palette.veva, 0));
            c.DrawCircle(540, 1320, 120, glow);
            using var rule = Stroke(Palette.Alpha(Palette.muted, 0.6f), 2);
            c.DrawLine(612, 1316, 646, 1316, rule);
            c.DrawLine(614, 1324, 650, 1324, rule);
        }
    }

    /// <summary>The figure in its own colours where the lamp above reaches it (the rest of the layer is clear).</summary>
    static void Lit(SKCanvas c, Person p, string key, float x, float reach = 760, float floorLight = 0.3f)
    {
        c.SaveLayer(null);
        Figure(c, p, key, x);
        using var light = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, LampY), reach,
                [SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha((byte)(255 * floorLight))], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, light);
        // a warm cast from above
        using var tint = new SKPaint
        {
            BlendMode = SKBlendMode.SrcATop,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, FigureTop), new SKPoint(0, FigureTop + 512),
                [Palette.Alpha(warm, 0.22f), Palette.Alpha(warm, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, tint);
        CutTable(c);
        c.Restore();
    }

    /// <summary>Takes the table out of a figure's layer: the table stands in front of them.</summary>
    static void CutTable(SKCanvas c)
    {
        using var cut = Fill(SKColors.Black);
        cut.BlendMode = SKBlendMode.DstOut;
        using var top = SKPath.ParseSvgPathData("M110 1290 L970 1290 L1070 1360 L10 1360 Z");
        c.DrawPath(top, cut);
        using var front = Linear(new SKPoint(0, 1360), new SKPoint(0, 1720), SKColors.Black, SKColors.Black.WithAlpha(0));
        front.BlendMode = SKBlendMode.DstOut;
        c.DrawRect(10, 1360, 1060, 360, front);
    }

    /// <summary>The chosen one: fully lit, a teal rim round the figure and a thread from the phone up to them.</summary>
    static void Selected(SKCanvas c, Person p, string key, float x)
    {
        Cone(c, x, LampY, 1500, 330);
        using (var rim = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(16, 16), ColorFilter = SKColorFilter.CreateBlendMode(Palette.Alpha(Palette.veva, 0.85f), SKBlendMode.SrcIn) })
        {
            c.SaveLayer(rim);
            Figure(c, p, key, x);
            CutTable(c);
            c.Restore();
        }
        Lit(c, p, key, x, reach: 900, floorLight: 0.85f);
        var rng = new Rng(Icons.Seed(key));
        Thread(c, new SKPoint(540, 1312), new SKPoint(x + (x < 540 ? 60 : -60), FigureTop + 430), 0.2f, rng, Palette.Alpha(Palette.veva, 0.8f), 3);
    }

    /// <summary>The hint while nobody is chosen: a tap mark between two threads that point to either side.</summary>
    static void Tip(SKCanvas c)
    {
        var teal = Palette.veva;
        using (var ring = Stroke(Palette.Alpha(teal, 0.35f), 3)) c.DrawCircle(240, 60, 44, ring);
        using (var ring = Stroke(Palette.Alpha(teal, 0.7f), 4)) c.DrawCircle(240, 60, 28, ring);
        using (var dot = Fill(Palette.text)) c.DrawCircle(240, 60, 12, dot);
        using var thread = Stroke(Palette.Alpha(Palette.text, 0.55f), 3);
        c.DrawLine(48, 60, 180, 60, thread);
        c.DrawLine(300, 60, 432, 60, thread);
        using var chevron = Stroke(Palette.Alpha(Palette.text, 0.8f), 5);
        using var left = SKPath.ParseSvgPathData("M62 44 L40 60 L62 76");
        using var right = SKPath.ParseSvgPathData("M418 44 L440 60 L418 76");
        c.DrawPath(left, chevron);
        c.DrawPath(right, chevron);
    }

    /// <summary>The description's sheet: the panel colour a little see-through, a hairline edge, a teal thread along its top, a soft shadow.</summary>
    static void Panel(SKCanvas c)
    {
        var sheet = new SKRect(24, 20, 200, 196);
        using (var shadow = Fill(SKColors.Black.WithAlpha(170)))
        {
            shadow.ImageFilter = Blur(12);
            RoundRect(c, new SKRect(sheet.Left, sheet.Top + 8, sheet.Right, sheet.Bottom + 8), 44, shadow);
        }
        using (var body = Fill(Palette.Alpha(Palette.panel, 0.94f))) RoundRect(c, sheet, 44, body);
        using (var edge = Stroke(Palette.line, 2)) RoundRect(c, SKRect.Inflate(sheet, -1, -1), 43, edge);
        using var thread = Stroke(Palette.Alpha(Palette.veva, 0.9f), 3);
        c.DrawLine(sheet.Left + 44, sheet.Top + 1.5f, sheet.Right - 44, sheet.Top + 1.5f, thread);
    }
}
