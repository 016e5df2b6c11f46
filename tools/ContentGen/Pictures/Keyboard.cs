using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The on-screen keyboard: its sheet (the top edge lit, a hairline under it), the key cap (a lighter top
/// face on a darker lip, white so the game tints letter and function keys apart), the flash laid over a
/// pressed key, and the function glyphs: shift (outline, and filled while capitals are on), delete,
/// return, and the keyboard-down chevron. Labels of letter and digit keys are the game's text.
/// </summary>
public static class Keyboard
{
    public static void Generate(Output o)
    {
        // Sheet: the panel colour with a faint light along its top edge; sliced, stretched under the keys.
        o.Picture("ui/keyboard/sheet.png", 64, 96, c =>
        {
            using var body = Linear(new SKPoint(0, 0), new SKPoint(0, 96), Palette.Mix(Palette.panel, Palette.raised, 0.55f), Palette.panel);
            c.DrawRect(0, 0, 64, 96, body);
            using var rim = Fill(Palette.Alpha(Palette.text, 0.10f));
            c.DrawRect(0, 0, 64, 2, rim);
            using var shade = Fill(Palette.Alpha(SKColors.Black, 0.35f));
            c.DrawRect(0, 2, 64, 2, shade);
        });
        // Key cap: top face and a 6 px lip, radius 18; white (tinted by the game), sliced 24.
        o.Picture("ui/keyboard/key.png", 96, 104, c =>
        {
            using var lip = Fill(Palette.Mix(SKColors.White, SKColors.Black, 0.45f));
            RoundRect(c, new SKRect(0, 6, 96, 104), 18, lip);
            using var face = Linear(new SKPoint(0, 0), new SKPoint(0, 98), SKColors.White, Palette.Mix(SKColors.White, SKColors.Black, 0.08f));
            RoundRect(c, new SKRect(0, 0, 96, 98), 18, face);
        });
        // Flash: a soft light over the cap's face, strongest along its top; the key's colour at rest is clear.
        o.Picture("ui/keyboard/flash.png", 96, 104, c =>
        {
            using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 98), Palette.Alpha(SKColors.White, 0.62f), Palette.Alpha(SKColors.White, 0.30f));
            RoundRect(c, new SKRect(0, 0, 96, 98), 18, p);
            using var edge = Stroke(Palette.Alpha(SKColors.White, 0.8f), 3);
            RoundRect(c, new SKRect(1.5f, 1.5f, 94.5f, 96.5f), 17, edge);
        });
        o.Picture("ui/keyboard/shift.png", 96, 96, c => Shift(c, filled: false));
        o.Picture("ui/keyboard/shift_on.png", 96, 96, c => Shift(c, filled: true));
        // Delete: a key-shaped tag pointing left with a cross inside.
        o.Picture("ui/keyboard/delete.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 6);
            using var tag = new SKPath();
            tag.MoveTo(32, 24);
            tag.LineTo(80, 24);
            tag.LineTo(80, 72);
            tag.LineTo(32, 72);
            tag.LineTo(12, 48);
            tag.Close();
            c.DrawPath(tag, s);
            c.DrawLine(46, 38, 66, 58, s);
            c.DrawLine(66, 38, 46, 58, s);
        });
        // Return: a hooked arrow down and to the left.
        o.Picture("ui/keyboard/return.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 7);
            using var path = new SKPath();
            path.MoveTo(76, 22);
            path.LineTo(76, 56);
            path.LineTo(24, 56);
            path.MoveTo(40, 40);
            path.LineTo(22, 56);
            path.LineTo(40, 72);
            c.DrawPath(path, s);
        });
        // Hide: a chevron pointing down under three dots of keys.
        o.Picture("ui/keyboard/hide.png", 96, 96, c =>
        {
            using var keys = Fill(Palette.text);
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 4; i++) RoundRect(c, new SKRect(18 + i * 16, 16 + row * 16, 28 + i * 16, 26 + row * 16), 3, keys);
            using var s = Stroke(Palette.text, 7);
            using var chevron = new SKPath();
            chevron.MoveTo(30, 60);
            chevron.LineTo(48, 76);
            chevron.LineTo(66, 60);
            c.DrawPath(chevron, s);
        });
        Slices.Write(o, "ui/keyboard/slices.json",
        [
            ("ui/keyboard/sheet", 8, 8, 8, 8),
            ("ui/keyboard/key", 24, 30, 24, 24),
            ("ui/keyboard/flash", 24, 30, 24, 24),
        ]);
    }

    /// <summary>An upward arrow with a stem, outlined (lower case) or filled (capitals).</summary>
    static void Shift(SKCanvas c, bool filled)
    {
        using var path = new SKPath();
        path.MoveTo(48, 14);
        path.LineTo(82, 50);
        path.LineTo(62, 50);
        path.LineTo(62, 80);
        path.LineTo(34, 80);
        path.LineTo(34, 50);
        path.LineTo(14, 50);
        path.Close();
        if (filled)
        {
            using var p = Fill(Palette.text);
            p.PathEffect = SKPathEffect.CreateCorner(4);
            c.DrawPath(path, p);
        }
        else
        {
            using var s = Stroke(Palette.text, 6);
            c.DrawPath(path, s);
        }
    }
}
