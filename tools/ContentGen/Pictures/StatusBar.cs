using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// Status-bar glyphs, white on transparent, 44 px high. The widgets layer them as the status bar expects:
/// signal: one complete picture per strength 0-5, five rising bars of which that many are lit; wifi: picture 0 (the dim fan) is
/// always on, picture 1-3 is laid over it; battery: the frame, then bars 1-4 laid over it (each bar its own
/// full-size picture so all children share one rectangle), and the charging bolt on top.
/// </summary>
public static class StatusBar
{
    public const int height = 44;
    static readonly SKColor on = Palette.text;
    static readonly SKColor off = Palette.Alpha(Palette.text, 0.28f);

    public static void Generate(Output o)
    {
        for (int n = 0; n <= 5; n++)
        {
            int lit = n;
            o.Picture($"ui/statusbar/signal_{n}.png", 64, height, c => Signal(c, lit));
        }
        for (int n = 0; n <= 3; n++)
        {
            int lit = n;
            o.Picture($"ui/statusbar/wifi_{n}.png", 60, height, c => Wifi(c, lit));
        }
        o.Picture("ui/statusbar/battery_frame.png", 88, height, BatteryFrame);
        for (int n = 1; n <= 4; n++)
        {
            int bar = n;
            o.Picture($"ui/statusbar/battery_bar{n}.png", 88, height, c => BatteryBar(c, bar));
        }
        o.Picture("ui/statusbar/battery_charging.png", 88, height, Bolt);
    }

    static void Signal(SKCanvas c, int lit)
    {
        for (int i = 0; i < 5; i++)
        {
            float h = 10 + i * 7.5f, x = 3 + i * 12.25f;
            using var p = Fill(i < lit ? on : off);
            RoundRect(c, new SKRect(x, 40 - h, x + 9, 40), 2.5f, p);
        }
    }

    static void Wifi(SKCanvas c, int lit)
    {
        // level 0 is the dim fan that stays under the lit levels
        var col = lit == 0 ? off : on;
        int arcs = lit == 0 ? 3 : lit;
        using var dot = Fill(col);
        c.DrawCircle(30, 37, 4.5f, dot);
        for (int i = 1; i <= arcs; i++)
        {
            float r = 4 + i * 10.5f;
            using var s = Stroke(col, 5);
            c.DrawArc(new SKRect(30 - r, 37 - r, 30 + r, 37 + r), -135, 90, false, s);
        }
    }

    static void BatteryFrame(SKCanvas c)
    {
        using var s = Stroke(Palette.Alpha(on, 0.85f), 3.5f);
        RoundRect(c, new SKRect(3, 8, 77, 36), 7, s);
        using var nub = Fill(Palette.Alpha(on, 0.85f));
        RoundRect(c, new SKRect(80, 16, 85, 28), 2, nub);
    }

    static void BatteryBar(SKCanvas c, int bar)
    {
        float x = 8 + (bar - 1) * 16.5f;
        using var p = Fill(on);
        RoundRect(c, new SKRect(x, 13, x + 13.5f, 31), 2.5f, p);
    }

    static void Bolt(SKCanvas c)
    {
        using var path = SKPath.ParseSvgPathData("M45 4 L30 24 L40 24 L35 40 L52 18 L42 18 L47 4 Z");
        using var edge = Stroke(Palette.ink, 4);
        c.DrawPath(path, edge);
        using var p = Fill(Palette.Hex("#FFD24A"));
        c.DrawPath(path, p);
    }
}
