/*
 * Draws the menu pictures as PNGs under ui/menu/ and writes the table that says how the
 * stretchable ones are cut. Generate is the way in: it hands Output to Items, Boxes, Glyphs and
 * Splash, then adds the vignette and the table itself. A picture is a callback that paints in
 * fixed pixel coordinates on a canvas of the size passed beside it, so a size and its coordinates
 * must change together. Later strokes cover earlier ones, which is why glows and shadows come
 * first. Random wobble comes from Rng objects with fixed seeds, so adding or reordering draws on
 * one alters what follows.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The main menu's pictures (ui/menu/): the items' frames and their English thread lettering, the boxes,
/// the checkpoint rows, the language bubbles, the notice card, the small glyphs, the splash mark, the
/// background vignette and their slice table. Items and lettering are drawn at twice their layout size.
/// </summary>
public static class Menu
{
    /// <summary>
    /// The trailing slash matters, because file names are appended directly. The slice table spells
    /// its paths out in full, so a change here must be repeated there.
    /// </summary>
    const string Dir = "ui/menu/";

    /// <summary>The items' lettering: file, word, and whether it sits on the teal primary frame (ink letters).</summary>
    static readonly (string file, string word, bool onPrimary)[] labels =
    [
        ("start", "START", true), ("newgame", "NEW GAME", false), ("continue", "CONTINUE", true), ("checkpoints", "CHECKPOINTS", false),
        ("settings", "SETTINGS", false), ("credits", "CREDITS", false), ("quit", "QUIT", false),
    ];

    public static void Generate(Output o)
    {
        Items(o);
        Boxes(o);
        Glyphs(o);
        Splash(o);
        o.Picture(Dir + "vignette.png", 540, 960, c =>
        {
            // The farthest corners, at the bottom, lie about 595 px from this centre, short of the
            // 640 radius, so this gradient alone stops just before full black there.
            using var r = Radial(new SKPoint(270, 430), 640, SKColors.Black.WithAlpha(70), SKColors.Black.WithAlpha(150), SKColors.Black);
            c.DrawRect(0, 0, 540, 960, r);
            using var bottom = Linear(new SKPoint(0, 600), new SKPoint(0, 960), SKColors.Transparent, SKColors.Black.WithAlpha(200));
            c.DrawRect(0, 600, 540, 360, bottom);
        });
        // Names are picture paths without ".png" and must follow the files drawn in Boxes. The
        // borders have to contain the rounded corners: a row's corner ends at 2 + 36 = 38 px,
        // inside its 44. They must also leave a middle to stretch: box keeps 224 - 2 * 92 = 40 px,
        // row 32 and bubble 16.
        Slices.Write(o, Dir + "slices.json",
        [
            ("ui/menu/box", 92, 92, 92, 92),
            ("ui/menu/row", 44, 44, 44, 44),
            ("ui/menu/row-empty", 44, 44, 44, 44),
            ("ui/menu/bubble", 56, 56, 56, 56),
            ("ui/menu/notice", 60, 48, 48, 48),
        ]);
    }

    // ---------------------------------------------------------------- items

    const int ItemW = 964, ItemH = 190;

    static void Items(Output o)
    {
        // The three frames share this pill, so a label sits alike on any of them. It measures 952
        // by 150, and a radius of half the height, 75, turns its ends into full semicircles.
        var pill = new SKRect(6, 20, ItemW - 6, ItemH - 20);
        float radius = pill.Height / 2;
        o.Picture(Dir + "item-primary.png", ItemW, ItemH, c =>
        {
            using (var glow = Fill(Palette.Alpha(Palette.veva, 0.35f)))
            {
                // Only the blur that spills past the body stays visible, since the body is painted
                // over it. The rect is drawn in a little because the canvas leaves just 6 px at
                // the sides for the spill.
                glow.ImageFilter = Blur(9);
                RoundRect(c, SKRect.Inflate(pill, -4, -2), radius, glow);
            }
            using var body = Linear(new SKPoint(0, pill.Top), new SKPoint(0, pill.Bottom), Palette.Hex("#33C4B6"), Palette.Hex("#1B8F84"));
            RoundRect(c, pill, radius, body);
            Sheen(c, pill, radius);
            ItemThread(c, pill, radius, SKColors.White.WithAlpha(52), 11);
        });
        o.Picture(Dir + "item-secondary.png", ItemW, ItemH, c =>
        {
            using var body = Fill(Palette.ink.WithAlpha(170));
            RoundRect(c, pill, radius, body);
            using var edge = Stroke(Palette.Hex("#2AB7A9"), 5);
            // A stroke is centred on its path, so insetting by half its width of 5 puts its outer
            // side exactly on the pill's edge. Taking the same 2.5 off the radius keeps the two
            // curves concentric.
            RoundRect(c, SKRect.Inflate(pill, -2.5f, -2.5f), radius - 2.5f, edge);
            ItemThread(c, pill, radius, Palette.Alpha(Palette.veva, 0.3f), 12);
        });
        o.Picture(Dir + "item-plain.png", ItemW, ItemH, c =>
        {
            using var body = Fill(Palette.panel.WithAlpha(205));
            RoundRect(c, pill, radius, body);
            using var edge = Stroke(Palette.line, 3);
            RoundRect(c, SKRect.Inflate(pill, -1.5f, -1.5f), radius - 1.5f, edge);
            ItemThread(c, pill, radius, Palette.Alpha(Palette.veva, 0.16f), 13);
        });
        foreach (var (file, word, onPrimary) in labels)
            o.Picture($"{Dir}label-{file}.png", 810, 132, c =>
            {
                // Letters are 60 high unless the word would then pass 760 px, which leaves 25 px
                // free on either side of the 810 canvas. The limit bites once Width exceeds about
                // 12.7: a width of 10 keeps 60, a width of 20 gives 38.
                float cap = Math.Min(60, 760 / Lettering.Width(word));
                var color = onPrimary ? Palette.ink : Palette.text;
                // A teal thread would hardly show on the teal primary frame, so ink at part
                // strength is used there.
                var thread = onPrimary ? Palette.Alpha(Palette.ink, 0.45f) : Palette.Alpha(Palette.veva, 0.8f);
                Lettering.Word(c, word, new SKPoint(405, 66), cap, color, thread);
            });
    }

    /// <summary>The light along the top of a pill.</summary>
    static void Sheen(SKCanvas c, SKRect pill, float radius)
    {
        // The clip lasts until Restore; without the Save and Restore pair it would also cut
        // whatever the caller draws next.
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(pill, radius, radius);
        c.ClipPath(clip, antialias: true);
        using var sheen = Linear(new SKPoint(0, pill.Top), new SKPoint(0, pill.MidY), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0));
        // The rect stops at MidY, where the gradient has reached zero alpha, so the light ends
        // without a visible line.
        c.DrawRect(pill.Left, pill.Top, pill.Width, pill.Height / 2, sheen);
        c.Restore();
    }

    /// <summary>The motif inside an item: one thread from its lower left to its upper right, clipped to the pill.</summary>
    static void ItemThread(SKCanvas c, SKRect pill, float radius, SKColor color, uint seed)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(pill, radius, radius);
        c.ClipPath(clip, antialias: true);
        // The start lies only just inside the rounded end. On a 150 px high pill the outline, 40
        // px in from the left, is about 8.7 px above the bottom, and the thread starts 10 px above
        // it. The clip trims stroke or wobble that crosses the outline.
        Thread(c, new SKPoint(pill.Left + 40, pill.Bottom - 10), new SKPoint(pill.Right - 40, pill.Top + 12), 0.05f, new Rng(seed), color, 3);
        c.Restore();
    }

    // ---------------------------------------------------------------- boxes and rows

    static void Boxes(Output o)
    {
        // a box: the panel sheet with a soft shadow (24 px margin), radius 44, a hairline edge
        o.Picture(Dir + "box.png", 224, 224, c =>
        {
            // The sheet sits 4 px above the canvas centre, with 20 px over it and 28 px under it,
            // to make room for the shadow that falls 8 px lower.
            var sheet = new SKRect(24, 20, 200, 196);
            using (var shadow = Fill(SKColors.Black.WithAlpha(150)))
            {
                shadow.ImageFilter = Blur(12);
                RoundRect(c, new SKRect(sheet.Left, sheet.Top + 8, sheet.Right, sheet.Bottom + 8), 44, shadow);
            }
            using (var body = Fill(Palette.panel))
                RoundRect(c, sheet, 44, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, SKRect.Inflate(sheet, -1, -1), 43, edge);
        });
        o.Picture(Dir + "row.png", 120, 120, c =>
        {
            var r = new SKRect(2, 2, 118, 118);
            using var body = Linear(new SKPoint(0, 0), new SKPoint(0, 120), Palette.Hex("#262E3A"), Palette.raised);
            RoundRect(c, r, 36, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, SKRect.Inflate(r, -1, -1), 35, edge);
            using var mark = Stroke(Palette.Hex("#2AB7A9"), 6);
            // The bar runs from y 36 to 84, across the stretchable middle between 44 and 76, so it
            // grows with a taller row. At x 20 it stays within the left border and keeps its
            // thickness.
            c.DrawLine(r.Left + 18, r.Top + 34, r.Left + 18, r.Bottom - 34, mark);
        });
        o.Picture(Dir + "row-empty.png", 120, 120, c =>
        {
            var r = new SKRect(2, 2, 118, 118);
            using var body = Fill(Palette.ink.WithAlpha(120));
            RoundRect(c, r, 36, body);
            using var edge = Stroke(Palette.line, 2);
            RoundRect(c, SKRect.Inflate(r, -1, -1), 35, edge);
        });
        o.Picture(Dir + "bubble.png", 128, 128, c =>
        {
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(0, 0, 128, 128), 52, p);
        });
        // the notice card: white (tinted by the screen) with a teal thread bar down its left side
        o.Picture(Dir + "notice.png", 136, 120, c =>
        {
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(0, 0, 136, 120), 40, p);
            using var bar = Stroke(Palette.Hex("#2AB7A9"), 8);
            c.DrawLine(24, 30, 24, 90, bar);
        });
    }

    // ---------------------------------------------------------------- glyphs

    static void Glyphs(Output o)
    {
        Glyph(o, "close", 96, c =>
        {
            using var s = Stroke(Palette.text, 8);
            c.DrawLine(26, 26, 70, 70, s);
            c.DrawLine(70, 26, 26, 70, s);
        });
        Glyph(o, "tick", 128, c =>
        {
            using var s = Stroke(Palette.ink, 13);
            using var path = new SKPath();
            path.MoveTo(30, 66);
            path.LineTo(54, 90);
            path.LineTo(100, 40);
            c.DrawPath(path, s);
        });
        Glyph(o, "community", 128, c =>
        {
            using var s = Stroke(Palette.text, 7);
            RoundRect(c, new SKRect(14, 22, 84, 72), 20, s);
            using var tail = new SKPath();
            tail.MoveTo(30, 72); tail.LineTo(24, 90); tail.LineTo(46, 72);
            c.DrawPath(tail, s);
            using var back = Stroke(Palette.Alpha(Palette.text, 0.7f), 6);
            using var second = new SKPath();
            second.MoveTo(96, 42); second.LineTo(106, 42);
            // Skia measures angles clockwise from the right, so -90 starts at the oval's top and
            // sweeps to its right side; false joins the arc to the line before it. The path is
            // left open, starting right of the front bubble and ending below it, so no stroke
            // crosses that bubble.
            second.ArcTo(new SKRect(90, 42, 118, 96), -90, 90, false);
            second.LineTo(118, 80); second.LineTo(104, 104); second.LineTo(96, 90); second.LineTo(62, 90);
            c.DrawPath(second, back);
        });
        Glyph(o, "store", 128, c =>
        {
            using var s = Stroke(Palette.text, 7);
            RoundRect(c, new SKRect(24, 44, 104, 110), 12, s);
            using var handle = new SKPath();
            // The half oval runs over the top from (44, 42) to (84, 42), so its ends meet the
            // bag's 7 px top edge at y 44.
            handle.AddArc(new SKRect(44, 18, 84, 66), 180, 180);
            c.DrawPath(handle, s);
        });
        Glyph(o, "achievements", 128, c =>
        {
            using var s = Stroke(Palette.text, 7);
            using var star = StarPath(new SKPoint(64, 68), 5, 50, 22);
            c.DrawPath(star, s);
        });
        Glyph(o, "clue", 64, c =>
        {
            using var s = Stroke(Palette.muted, 6);
            c.DrawCircle(27, 27, 16, s);
            // The handle starts at the lens's rim: 16 px along the diagonal from (27, 27) is about
            // (38.3, 38.3).
            c.DrawLine(39, 39, 54, 54, s);
        });
        Glyph(o, "language", 128, c =>
        {
            using var s = Stroke(Palette.text, 5);
            c.DrawCircle(64, 64, 52, s);
            c.DrawOval(64, 64, 22, 52, s);
            c.DrawLine(12, 64, 116, 64, s);
            using var t = Stroke(Palette.Hex("#2AB7A9"), 4);
            using var thread = new SKPath();
            thread.MoveTo(20, 40);
            thread.CubicTo(50, 26, 80, 54, 108, 38);
            c.DrawPath(thread, t);
            // Reset empties the reused path; otherwise the second draw would stroke the first
            // curve again. The new points mirror the first curve about y 64, for example 26
            // becomes 102.
            thread.Reset();
            thread.MoveTo(20, 88);
            thread.CubicTo(50, 102, 80, 74, 108, 90);
            c.DrawPath(thread, t);
        });
        Glyph(o, "endings", 256, c =>
        {
            // a tree of threads: one trunk splitting into branches that end in knots
            var rng = new Rng(41);
            using var trunk = Stroke(Palette.text, 8);
            c.DrawLine(128, 236, 128, 150, trunk);
            // Draws one branch, then calls itself for two shorter ones until depth 0, which ends
            // in a knot. Depth must start at zero or above, as only 0 stops the recursion.
            // Starting at 3 gives 1 + 2 + 4 + 8 = 15 branches and 8 knots. Lengths of 56, 39.2,
            // 27.4 and 19.2 add up to about 142 px, which keeps the tips and their knots on the
            // canvas above y 150.
            void Branch(SKPoint from, float angle, float length, int depth)
            {
                // Canvas y grows downwards, so the sine is subtracted to make an angle of PI / 2
                // point up.
                var to = new SKPoint(from.X + length * MathF.Cos(angle), from.Y - length * MathF.Sin(angle));
                using var s = Stroke(depth == 0 ? Palette.Hex("#2AB7A9") : Palette.text, 3 + depth * 1.6f);
                using var path = new SKPath();
                path.MoveTo(from);
                // Only the control point is jittered. The end stays exact, so the child branches
                // join it without a gap.
                path.QuadTo((from.X + to.X) / 2 + rng.Range(-8, 8), (from.Y + to.Y) / 2 + rng.Range(-8, 8), to.X, to.Y);
                c.DrawPath(path, s);
                if (depth == 0)
                {
                    using var knot = Fill(Palette.Hex("#2AB7A9"));
                    c.DrawCircle(to, 7, knot);
                    return;
                }
                Branch(to, angle + 0.48f, length * 0.7f, depth - 1);
                Branch(to, angle - 0.48f, length * 0.7f, depth - 1);
            }
            Branch(new SKPoint(128, 150), MathF.PI / 2, 56, 3);
        });
    }

    /// <summary>
    /// The size sets the canvas only and does not scale the drawing.
    /// </summary>
    static void Glyph(Output o, string name, int size, Action<SKCanvas> draw) => o.Picture($"{Dir}{name}.png", size, size, draw);

    // ---------------------------------------------------------------- splash

    /// <summary>The splash mark: the phone's outline laid as one teal thread, with loose threads winding out of it.</summary>
    static void Splash(Output o) => o.Picture(Dir + "splash.png", 640, 640, c =>
    {
        var rng = new Rng(2019);
        var phone = new SKRect(216, 112, 424, 528);
        using (var glow = Stroke(Palette.Alpha(Palette.veva, 0.4f), 14))
        {
            glow.ImageFilter = Blur(10);
            RoundRect(c, phone, 36, glow);
        }
        using (var outline = Stroke(Palette.veva, 6))
            RoundRect(c, phone, 36, outline);
        using (var speaker = Stroke(Palette.veva, 5))
            c.DrawLine(296, 140, 344, 140, speaker);
        for (int i = 0; i < 7; i++)
        {
            float y = 180 + i * 46;
            var from = new SKPoint(phone.Left + 14, y + rng.Range(-10, 10));
            var to = new SKPoint(i % 2 == 0 ? rng.Range(20, 120) : rng.Range(520, 620), y + rng.Range(-90, 90));
            // Even threads leave by the left side and odd ones by the right, matching the ends
            // chosen above. Only the height of the first point is kept; its x is replaced by one 8
            // px inside the outline.
            if (i % 2 == 0) from = new SKPoint(phone.Left + 8, from.Y); else from = new SKPoint(phone.Right - 8, from.Y);
            // Thread 3, a right-hand one, is the single red and stronger thread. Its alpha is
            // fixed, so it takes one random number fewer, and moving the accent to another index
            // also changes the threads after it.
            Thread(c, from, to, 0.35f, rng, Palette.Alpha(i == 3 ? Palette.blood : Palette.veva, i == 3 ? 0.85f : rng.Range(0.35f, 0.7f)), rng.Range(2f, 3.5f));
        }
        using var eye = Fill(Palette.blood);
        c.DrawCircle(320, 470, 5, eye);
    });
}
