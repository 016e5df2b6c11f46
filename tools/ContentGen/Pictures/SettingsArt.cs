using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The settings window's pictures (ui/settings/): the window sheet, the tab bar, the choice card, the
/// tick, the toggle box, the slider's track, fill and knob, the drop-down field with its chevron and the
/// opened list, and their slice table.
/// </summary>
public static class SettingsArt
{
    const string Dir = "ui/settings/";

    public static void Generate(Output o)
    {
        // the window: the panel sheet with a deep shadow and a fine teal thread along its top edge
        o.Picture(Dir + "window.png", 256, 256, c =>
        {
            var sheet = new SKRect(28, 24, 228, 228);
            using (var shadow = Fill(SKColors.Black.WithAlpha(170)))
            {
                shadow.ImageFilter = Blur(14);
                RoundRect(c, new SKRect(sheet.Left, sheet.Top + 10, sheet.Right, sheet.Bottom + 10), 48, shadow);
            }
            using (var body = Linear(new SKPoint(0, sheet.Top), new SKPoint(0, sheet.Bottom), Palette.Hex("#1A2029"), Palette.panel))
                RoundRect(c, sheet, 48, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, SKRect.Inflate(sheet, -1, -1), 47, edge);
            using var thread = Stroke(Palette.Alpha(Palette.veva, 0.55f), 3);
            c.DrawLine(sheet.Left + 56, sheet.Top + 1.5f, sheet.Right - 56, sheet.Top + 1.5f, thread);
        });
        // the tab bar: a teal pill with a soft glow
        o.Picture(Dir + "bar.png", 64, 32, c =>
        {
            using (var glow = Fill(Palette.Alpha(Palette.veva, 0.45f)))
            {
                glow.ImageFilter = Blur(4);
                RoundRect(c, new SKRect(6, 8, 58, 24), 8, glow);
            }
            using var body = Fill(Palette.veva);
            RoundRect(c, new SKRect(8, 11, 56, 21), 5, body);
        });
        // a choice card: raised, hairline edge; the picked one carries the tick
        o.Picture(Dir + "choice.png", 96, 96, c =>
        {
            var r = new SKRect(2, 2, 94, 94);
            using var body = Linear(new SKPoint(0, 0), new SKPoint(0, 96), Palette.Hex("#2A323E"), Palette.raised);
            RoundRect(c, r, 28, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, SKRect.Inflate(r, -1, -1), 27, edge);
        });
        // the tick: a teal disc with an ink check
        o.Picture(Dir + "tick.png", 96, 96, c =>
        {
            using var disc = Fill(Palette.veva);
            c.DrawCircle(48, 48, 46, disc);
            using var s = Stroke(Palette.ink, 10);
            using var path = new SKPath();
            path.MoveTo(27, 50); path.LineTo(42, 65); path.LineTo(70, 34);
            c.DrawPath(path, s);
        });
        // the toggle's box: an outlined rounded square on ink
        o.Picture(Dir + "toggle.png", 96, 96, c =>
        {
            var r = new SKRect(4, 4, 92, 92);
            using var body = Fill(Palette.ink);
            RoundRect(c, r, 26, body);
            using var edge = Stroke(Palette.muted, 4);
            RoundRect(c, SKRect.Inflate(r, -2, -2), 24, edge);
        });
        // the slider: a dark groove and its teal fill
        o.Picture(Dir + "track.png", 48, 24, c =>
        {
            using var body = Fill(Palette.ink);
            RoundRect(c, new SKRect(0, 0, 48, 24), 12, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, new SKRect(1, 1, 47, 23), 11, edge);
        });
        o.Picture(Dir + "fill.png", 48, 24, c =>
        {
            using var body = Linear(new SKPoint(0, 0), new SKPoint(0, 24), Palette.Hex("#33C4B6"), Palette.Hex("#1B8F84"));
            RoundRect(c, new SKRect(0, 0, 48, 24), 12, body);
        });
        // the slider's knob: a pale disc with a teal core, over a soft shadow that lifts it off the groove
        o.Picture(Dir + "knob.png", 64, 64, c =>
        {
            using var shadow = Radial(new SKPoint(32, 34), 31, Palette.Alpha(SKColors.Black, 0.55f), Palette.Alpha(SKColors.Black, 0));
            c.DrawCircle(32, 34, 31, shadow);
            using var body = Linear(new SKPoint(0, 8), new SKPoint(0, 56), Palette.Hex("#F2F5F7"), Palette.Hex("#C9D2D8"));
            c.DrawCircle(32, 32, 22, body);
            using var core = Fill(Palette.Hex("#1B8F84"));
            c.DrawCircle(32, 32, 7, core);
        });
        // the drop-down field and its opened list
        o.Picture(Dir + "field.png", 96, 96, c =>
        {
            var r = new SKRect(2, 2, 94, 94);
            using var body = Fill(Palette.ink);
            RoundRect(c, r, 28, body);
            using var edge = Stroke(Palette.Alpha(Palette.veva, 0.7f), 3);
            RoundRect(c, SKRect.Inflate(r, -1.5f, -1.5f), 26.5f, edge);
        });
        o.Picture(Dir + "list.png", 96, 96, c =>
        {
            var r = new SKRect(2, 2, 94, 94);
            using var body = Fill(SKColors.White);
            RoundRect(c, r, 24, body);
        });
        o.Picture(Dir + "chevron.png", 64, 64, c =>
        {
            using var s = Stroke(Palette.text, 7);
            using var path = new SKPath();
            path.MoveTo(16, 24); path.LineTo(32, 40); path.LineTo(48, 24);
            c.DrawPath(path, s);
        });
        Slices.Write(o, Dir + "slices.json",
        [
            ("ui/settings/window", 100, 100, 100, 100),
            ("ui/settings/bar", 14, 0, 14, 0),
            ("ui/settings/choice", 36, 36, 36, 36),
            ("ui/settings/track", 14, 0, 14, 0),
            ("ui/settings/fill", 14, 0, 14, 0),
            ("ui/settings/field", 36, 36, 36, 36),
            ("ui/settings/list", 32, 32, 32, 32),
        ]);
    }
}
