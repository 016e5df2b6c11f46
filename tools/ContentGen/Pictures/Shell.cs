using System.Text.Json;
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The shell's own pictures (dock sheet, pill, home glyph, wallpaper scrim, app-screen header
/// sheen) and the default home-screen model "content/phone/config".
/// </summary>
public static class Shell
{
    public static void Generate(Output o)
    {
        Dock(o);
        // Pill: a white disc that slices into a pill of any width (page dots, home bar, buttons).
        o.Picture("ui/shell/pill.png", 48, 48, c =>
        {
            using var p = Fill(SKColors.White);
            c.DrawCircle(24, 24, 24, p);
        });
        // Rounded card, radius 44 (sliced 48): panels and buttons of the app screens.
        o.Picture("ui/shell/card.png", 112, 112, c =>
        {
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(0, 0, 112, 112), 44, p);
        });
        // Home glyph: a house outline with a door, white, in a 96 square.
        o.Picture("ui/shell/home.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 7);
            s.StrokeJoin = SKStrokeJoin.Round;
            using var path = new SKPath();
            path.MoveTo(14, 46);
            path.LineTo(48, 16);
            path.LineTo(82, 46);
            path.MoveTo(24, 38);
            path.LineTo(24, 80);
            path.LineTo(72, 80);
            path.LineTo(72, 38);
            c.DrawPath(path, s);
            using var door = Fill(Palette.text);
            RoundRect(c, new SKRect(41, 56, 55, 80), 4, door);
        });
        // Back glyph: a chevron pointing left.
        o.Picture("ui/shell/back.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 8);
            s.StrokeJoin = SKStrokeJoin.Round;
            using var path = new SKPath();
            path.MoveTo(60, 18);
            path.LineTo(30, 48);
            path.LineTo(60, 78);
            c.DrawPath(path, s);
        });
        // Scrim: black at the top fading to nothing, stretched over the wallpaper under the status bar.
        o.Picture("ui/shell/scrim.png", 8, 256, c =>
        {
            using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 256), SKColors.Black.WithAlpha(150), SKColors.Black.WithAlpha(60), SKColors.Black.WithAlpha(0));
            c.DrawRect(0, 0, 8, 256, p);
        });
        // Header sheen of an app screen: white, strongest at the top, tinted by the app's colour in code.
        o.Picture("ui/shell/header.png", 8, 256, c =>
        {
            using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 256), SKColors.White, SKColors.White.WithAlpha(150));
            c.DrawRect(0, 0, 8, 256, p);
        });
        Glyphs(o);
        Slices.Write(o, "ui/shell/slices.json",
        [
            ("ui/shell/pill", 23, 23, 23, 23),
            ("ui/shell/card", 48, 48, 48, 48),
        ]);
        o.Text("content/phone/config.json", HomeModel(
            [("Phone", true), ("Chats", true), ("Gallery", true), ("Mail", true)],
            [("Zovez", true), ("Varaz", true), ("Rodedu", true), ("Durevo", true), ("Detective", true), ("Dezoru", false), ("DezoruRemote", false)]));
    }

    /// <summary>
    /// The dock: a frosted sheet as wide as the home screen less its margins, radius 56, whose top
    /// rises in a smooth crown over the two middle icons, which the home screen lifts by 50 units. The
    /// crown spans the two middle slots of the dock's row (four icons of 216 with 16 between them,
    /// centred in 1016) with 16 to spare each side; the sheet is drawn at its size on screen.
    /// </summary>
    static void Dock(Output o)
    {
        const int w = 1016, lift = 50, h = 264 + lift, radius = 56;
        const float crownLeft = 268, crownRight = 748, ramp = 72, inset = 2;
        o.Picture("ui/shell/dock.png", w, h, c =>
        {
            using var outline = new SKPath();
            float top = inset, shoulder = lift + inset, left = inset, right = w - inset, bottom = h - inset;
            outline.MoveTo(left + radius, shoulder);
            outline.LineTo(crownLeft - ramp, shoulder);
            outline.CubicTo(crownLeft - ramp / 2, shoulder, crownLeft - ramp / 2, top, crownLeft, top);
            outline.LineTo(crownRight, top);
            outline.CubicTo(crownRight + ramp / 2, top, crownRight + ramp / 2, shoulder, crownRight + ramp, shoulder);
            outline.LineTo(right - radius, shoulder);
            outline.ArcTo(new SKRect(right - 2 * radius, shoulder, right, shoulder + 2 * radius), 270, 90, false);
            outline.LineTo(right, bottom - radius);
            outline.ArcTo(new SKRect(right - 2 * radius, bottom - 2 * radius, right, bottom), 0, 90, false);
            outline.LineTo(left + radius, bottom);
            outline.ArcTo(new SKRect(left, bottom - 2 * radius, left + 2 * radius, bottom), 90, 90, false);
            outline.LineTo(left, shoulder + radius);
            outline.ArcTo(new SKRect(left, shoulder, left + 2 * radius, shoulder + 2 * radius), 180, 90, false);
            outline.Close();
            using (var body = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Alpha(Palette.panel, 0.62f), Palette.Alpha(Palette.ink, 0.70f)))
                c.DrawPath(outline, body);
            using var edge = Stroke(SKColors.White.WithAlpha(30), 2);
            c.DrawPath(outline, edge);
        });
    }

    /// <summary>
    /// White glyphs of the quick-access panel, 64 square, tinted in code: memo statuses (dot, note,
    /// info, cross, tick), the save indicator (sync arrows, tick), the download arrow and the
    /// objective flag of the app screens.
    /// </summary>
    static void Glyphs(Output o)
    {
        SKPaint Line(float w = 7)
        {
            var s = Stroke(SKColors.White, w);
            s.StrokeJoin = SKStrokeJoin.Round;
            return s;
        }
        void Tick(SKCanvas c)
        {
            using var s = Line(8);
            using var path = new SKPath();
            path.MoveTo(14, 34);
            path.LineTo(27, 47);
            path.LineTo(51, 19);
            c.DrawPath(path, s);
        }
        o.Picture("ui/shell/status_dot.png", 64, 64, c =>
        {
            using var ring = Line(6);
            c.DrawCircle(32, 32, 22, ring);
            using var f = Fill(SKColors.White);
            c.DrawCircle(32, 32, 10, f);
        });
        o.Picture("ui/shell/status_note.png", 64, 64, c =>
        {
            using var s = Line(6);
            RoundRect(c, new SKRect(14, 10, 50, 54), 6, s);
            c.DrawLine(22, 24, 42, 24, s);
            c.DrawLine(22, 34, 42, 34, s);
            c.DrawLine(22, 44, 34, 44, s);
        });
        o.Picture("ui/shell/status_info.png", 64, 64, c =>
        {
            using var ring = Line(6);
            c.DrawCircle(32, 32, 24, ring);
            using var f = Fill(SKColors.White);
            c.DrawCircle(32, 20, 4.5f, f);
            using var bar = Line(7);
            c.DrawLine(32, 30, 32, 45, bar);
        });
        o.Picture("ui/shell/status_cross.png", 64, 64, c =>
        {
            using var s = Line(8);
            c.DrawLine(18, 18, 46, 46, s);
            c.DrawLine(46, 18, 18, 46, s);
        });
        o.Picture("ui/shell/status_tick.png", 64, 64, Tick);
        o.Picture("ui/shell/tick.png", 64, 64, Tick);
        o.Picture("ui/shell/sync.png", 64, 64, c =>
        {
            using var s = Line(6);
            using var a = new SKPath();
            a.AddArc(new SKRect(12, 12, 52, 52), 200, 230);
            c.DrawPath(a, s);
            using var head = Fill(SKColors.White);
            using var tip = new SKPath();
            // Arrow head at the arc's end (430° = 70°).
            var ex = 32 + 20 * MathF.Cos(70 * MathF.PI / 180);
            var ey = 32 + 20 * MathF.Sin(70 * MathF.PI / 180);
            tip.MoveTo(ex + 10, ey - 2);
            tip.LineTo(ex - 4, ey + 10);
            tip.LineTo(ex - 6, ey - 8);
            tip.Close();
            c.DrawPath(tip, head);
        });
        o.Picture("ui/shell/download.png", 64, 64, c =>
        {
            using var s = Line(7);
            c.DrawLine(32, 10, 32, 40, s);
            using var head = new SKPath();
            head.MoveTo(18, 28);
            head.LineTo(32, 42);
            head.LineTo(46, 28);
            c.DrawPath(head, s);
            c.DrawLine(14, 52, 50, 52, s);
        });
        o.Picture("ui/shell/objective.png", 64, 64, c =>
        {
            using var pole = Line(6);
            c.DrawLine(18, 10, 18, 56, pole);
            using var f = Fill(SKColors.White);
            using var flag = new SKPath();
            flag.MoveTo(21, 12);
            flag.LineTo(50, 20);
            flag.LineTo(21, 34);
            flag.Close();
            c.DrawPath(flag, f);
        });
    }

    /// <summary>The home-screen model: the dock row and the grid; counts 0; Mail locked until its sign-in.</summary>
    static string HomeModel((string name, bool installed)[] row, (string name, bool installed)[] grid)
    {
        object App((string name, bool installed) a) => new Dictionary<string, object>
        {
            ["isInstalled"] = a.installed,
            ["isUnlocked"] = a.name != "Mail",
            ["name"] = a.name,
            ["iconSpritePath"] = "content/phone/" + a.name.ToLowerInvariant(),
            ["notification"] = 0,
            ["availableinteraction"] = 0,
        };
        var model = new { menus = new[] { new { availableApps = row.Select(App).ToArray() }, new { availableApps = grid.Select(App).ToArray() } } };
        return JsonSerializer.Serialize(model, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
