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
        // Dock: a frosted rounded sheet, radius 56, sliced 64 all round.
        o.Picture("ui/shell/dock.png", 160, 160, c =>
        {
            var r = new SKRect(2, 2, 158, 158);
            using (var body = Linear(new SKPoint(0, 0), new SKPoint(0, 160), Palette.Alpha(Palette.panel, 0.62f), Palette.Alpha(Palette.ink, 0.70f)))
                RoundRect(c, r, 56, body);
            using var edge = Stroke(SKColors.White.WithAlpha(30), 2);
            RoundRect(c, SKRect.Inflate(r, -1, -1), 55, edge);
        });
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
        Slices.Write(o, "ui/shell/slices.json",
        [
            ("ui/shell/dock", 64, 64, 64, 64),
            ("ui/shell/pill", 23, 23, 23, 23),
            ("ui/shell/card", 48, 48, 48, 48),
        ]);
        o.Text("content/phone/config.json", HomeModel(
            [("Phone", true), ("Chats", true), ("Gallery", true), ("Mail", true)],
            [("Zovez", true), ("Varaz", true), ("Rodedu", true), ("Durevo", true), ("Detective", true), ("Dezoru", false), ("DezoruRemote", false)]));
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
