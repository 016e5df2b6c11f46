/*
 * Generate hands the Output a path, a pixel size and a drawing callback per sprite, then a JSON
 * text with the slice borders of two frames. The callbacks draw in fixed pixel coordinates, so
 * changing a sprite's size does not scale its picture. The heart sprites share one outline and one
 * zigzag on a 96-pixel grid, which lets the cracked, filled and split versions line up when laid
 * over each other. The like line and the splash take their variation from generators with fixed
 * seeds, so the same code repeats the same picture.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The video app's feed art: the like heart (outline, fill, ring and shard), the dislike's cracked heart
/// (outline, fill, two halves), the post-kind icons, the comment glyph, the verified badge, the tabs, the
/// like line's five tier tiles, the splash, the quiz lock's blocker, the empty advert frame and the quiz
/// slot's glitch border and corners.
/// </summary>
public static class DezoruArt
{
    /// <summary>
    /// The first colour also paints the filled comment bubble, the verified seal, line tier 2 and
    /// the top of the splash; the second paints line tier 3 and the splash's middle. Changing
    /// either recolours all of those.
    /// </summary>
    static readonly SKColor red = Palette.Hex("#F0564B"), deep = Palette.Hex("#B0231F");

    public static void Generate(Output o)
    {
        const string d = "ui/dezoru/";
        o.Picture(d + "heart-frame.png", 96, 96, c => Heart(c, 96, filled: false, Palette.text));
        o.Picture(d + "heart-fill.png", 96, 96, c => Heart(c, 96, filled: true, SKColors.White));
        // Radius 60 plus half the stroke of 6 puts the outer edge at 63, the same as the disc's
        // radius below, so ring and disc cover the same circle.
        o.Picture(d + "ring.png", 128, 128, c => { using var p = Stroke(SKColors.White, 6); c.DrawCircle(64, 64, 60, p); });
        o.Picture(d + "ring-disc.png", 128, 128, c => { using var p = Fill(SKColors.White); c.DrawCircle(64, 64, 63, p); });
        o.Picture(d + "shard.png", 44, 20, c => { using var p = Fill(SKColors.White); c.DrawRoundRect(new SKRect(2, 4, 42, 16), 6, 6, p); });
        o.Picture(d + "dislike-frame.png", 96, 96, c => { Heart(c, 96, filled: false, Palette.text); Crack(c, Palette.text, 6); });
        o.Picture(d + "dislike-fill.png", 96, 96, c => { Heart(c, 96, filled: true, SKColors.White); Crack(c, Palette.ink, 6); });
        foreach (var (name, left) in new[] { ("half-left", true), ("half-right", false) })
            o.Picture(d + name + ".png", 96, 96, c =>
            {
                c.Save();
                // The clip must be set before the heart is drawn. Both halves keep the full
                // heart's position in the 96-pixel square, so together they rebuild it with a gap
                // along the crack.
                using var clip = CrackSide(left);
                c.ClipPath(clip, antialias: true);
                Heart(c, 96, filled: true, SKColors.White);
                c.Restore();
            });
        // post kinds, white (tinted muted): a picture, a play mark, an advert's megaphone square
        o.Picture(d + "type-photo.png", 64, 64, c =>
        {
            using var p = Stroke(SKColors.White, 5);
            c.DrawRoundRect(new SKRect(6, 12, 58, 52), 8, 8, p);
            using var f = Fill(SKColors.White);
            using var hill = new SKPath();
            hill.MoveTo(12, 48); hill.LineTo(26, 30); hill.LineTo(36, 40); hill.LineTo(44, 32); hill.LineTo(54, 48); hill.Close();
            c.DrawPath(hill, f);
            c.DrawCircle(44, 22, 5, f);
        });
        o.Picture(d + "type-video.png", 64, 64, c =>
        {
            using var p = Stroke(SKColors.White, 5);
            c.DrawRoundRect(new SKRect(6, 12, 58, 52), 8, 8, p);
            using var f = Fill(SKColors.White);
            using var play = new SKPath();
            // The triangle's box lies right of the centre on purpose of balance: its corners
            // average x = 31.3, close to the middle at 32.
            play.MoveTo(26, 22); play.LineTo(42, 32); play.LineTo(26, 42); play.Close();
            c.DrawPath(play, f);
        });
        o.Picture(d + "type-ad.png", 64, 64, c =>
        {
            using var f = Fill(SKColors.White);
            using var horn = new SKPath();
            horn.MoveTo(10, 26); horn.LineTo(22, 26); horn.LineTo(46, 12); horn.LineTo(46, 52); horn.LineTo(22, 38); horn.LineTo(10, 38); horn.Close();
            c.DrawPath(horn, f);
            using var s = Stroke(SKColors.White, 4);
            c.DrawLine(22, 40, 26, 54, s);
            // Skia measures angles clockwise from the right, so -60 with a sweep of 120 gives the
            // right-hand side of the oval only, a sound wave facing away from the horn.
            c.DrawArc(new SKRect(44, 20, 60, 44), -60, 120, false, s);
        });
        o.Picture(d + "comment.png", 96, 96, c => Bubble(c, filled: false, Palette.text));
        o.Picture(d + "commented.png", 96, 96, c => Bubble(c, filled: true, red));
        // verified: a scalloped red seal with a white tick
        o.Picture(d + "verified.png", 64, 64, c =>
        {
            // Twelve points make 24 corners, 15 degrees apart, alternating between radius 30 and
            // 25; the small difference gives a scalloped edge rather than a spiky star.
            using var seal = StarPath(new SKPoint(32, 32), 12, 30, 25);
            using var f = Fill(red);
            c.DrawPath(seal, f);
            using var tick = Stroke(SKColors.White, 6);
            tick.StrokeJoin = SKStrokeJoin.Round;
            using var t = new SKPath();
            t.MoveTo(20, 33); t.LineTo(28, 41); t.LineTo(44, 24);
            c.DrawPath(t, tick);
        });
        o.Picture(d + "tab-feed.png", 96, 96, c =>
        {
            using var p = Stroke(SKColors.White, 7);
            c.DrawRoundRect(new SKRect(10, 18, 86, 78), 14, 14, p);
            using var f = Fill(SKColors.White);
            using var play = new SKPath();
            play.MoveTo(40, 34); play.LineTo(62, 48); play.LineTo(40, 62); play.Close();
            c.DrawPath(play, f);
        });
        o.Picture(d + "tab-profile.png", 96, 96, c =>
        {
            using var ring = Stroke(SKColors.White, 7);
            c.DrawCircle(48, 48, 38, ring);
            using var fill = Fill(SKColors.White);
            c.DrawCircle(48, 38, 13, fill);
            using var shoulders = new SKPath();
            // The curve peaks halfway at y = (76 + 2 * 46 + 76) / 4 = 61, which leaves 10 pixels
            // below the head, whose lower edge is at 51. The bottom corners end under the ring's
            // stroke.
            shoulders.MoveTo(24, 76); shoulders.QuadTo(48, 46, 72, 76); shoulders.Close();
            c.DrawPath(shoulders, fill);
        });
        // the like line by engagement tier: grey, teal, the app's red, hot red with a thread, the entity's red with bright threads
        var tiers = new[] { Palette.line, Palette.veva, red, deep, Palette.blood };
        for (int tier = 0; tier < tiers.Length; tier++)
        {
            // A lambda captures the for variable itself, not its value. Without this copy, a
            // callback run after the loop would see 5, past the end of the array.
            int t = tier;
            o.Picture(d + $"line-{t}.png", 512, 16, c =>
            {
                // The first and last colours are equal, so the gradient shows no seam where tiles
                // meet.
                using var g = Linear(new SKPoint(0, 0), new SKPoint(512, 0), tiers[t], Palette.Mix(tiers[t], SKColors.White, 0.25f + 0.05f * t), tiers[t]);
                c.DrawRect(new SKRect(0, 4, 512, 12), g);
                var rng = new Rng((uint)(101 + t));
                // Alpha runs from 30 at tier 0 to 150 at tier 4, within a byte; a ninth tier would
                // overflow the cast.
                using var dash = Fill(SKColors.White.WithAlpha((byte)(30 + 30 * t)));
                // bright dashes, denser with the tier; the tile repeats seamlessly (nothing crosses its ends)
                for (int i = 0; i < 2 + 3 * t; i++)
                {
                    // A dash starts at 8 or later and ends by 440 + 60 = 500, inside the 512-pixel
                    // tile. Widening either range must keep that sum below 512.
                    float x = rng.Range(8, 440), w = rng.Range(16, 60);
                    c.DrawRoundRect(new SKRect(x, 6, x + w, 10), 2, 2, dash);
                }
            });
        }
        // the splash: the app's red into ink from the top, faint woven play marks, a vignette
        o.Picture(d + "splash.png", 540, 960, c =>
        {
            using var g = Linear(new SKPoint(0, 0), new SKPoint(0, 960), Palette.Mix(red, Palette.ink, 0.25f), Palette.Mix(deep, Palette.ink, 0.55f), Palette.ink);
            c.DrawRect(new SKRect(0, 0, 540, 960), g);
            // Threads and grain share this generator, so order matters: each thread takes five
            // values here and two more inside Thread, 63 in all before the grain. Adding or moving
            // a draw changes everything after it.
            var rng = new Rng(77);
            for (int i = 0; i < 9; i++)
                Thread(c, new SKPoint(rng.Range(-40, 200), rng.Range(200, 960)), new SKPoint(rng.Range(340, 580), rng.Range(0, 760)), rng.Range(-80, 80), rng, SKColors.White.WithAlpha(24), 2);
            // The furthest corners are about 595 pixels from the centre, short of the 640 radius,
            // so the darkening peaks near alpha 186 instead of 200.
            using var v = Radial(new SKPoint(270, 430), 640, SKColors.Transparent, Palette.ink.WithAlpha(200));
            c.DrawRect(new SKRect(0, 0, 540, 960), v);
            // This gives 540 * 960 / 60 = 8640 specks, at alpha 2 for light and 3 for dark.
            Grain(c, 540, 960, rng, 0.05f);
        });
        // the quiz lock's blocker: ink fading out downwards, scan lines (drawn flipped under the bottom bar)
        o.Picture(d + "blocker.png", 64, 256, c =>
        {
            using var g = Linear(new SKPoint(0, 0), new SKPoint(0, 256), Palette.pitch.WithAlpha(250), Palette.pitch.WithAlpha(210), Palette.pitch.WithAlpha(0));
            c.DrawRect(new SKRect(0, 0, 64, 256), g);
            ScanLines(c, 64, 256, 6, SKColors.Black.WithAlpha(60));
        });
        // the empty advert frame: a dashed rounded rim on the raised card colour
        o.Picture(d + "ad-frame.png", 160, 160, c =>
        {
            using var f = Fill(Palette.raised);
            c.DrawRoundRect(new SKRect(0, 0, 160, 160), 44, 44, f);
            using var rim = Stroke(Palette.line, 4);
            rim.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            // Inset by 4 with the radius cut from 44 to 40, the rim's corners stay concentric with
            // the card's.
            c.DrawRoundRect(new SKRect(4, 4, 156, 156), 40, 40, rim);
        });
        // the quiz slot's glitch border: a red rim with a cyan split, and its pulsing corner brackets
        o.Picture(d + "glitch-border.png", 160, 160, c =>
        {
            // Cyan goes first so the red covers the overlap. On the left cyan spans x 7 to 11 and
            // red 2 to 8, leaving 3 pixels of cyan inside the rim.
            using var cyan = Stroke(Palette.Hex("#3CCFBF").WithAlpha(150), 4);
            c.DrawRoundRect(new SKRect(9, 5, 153, 151), 40, 40, cyan);
            using var rim = Stroke(Palette.blood, 6);
            c.DrawRoundRect(new SKRect(5, 7, 155, 155), 40, 40, rim);
        });
        o.Picture(d + "glitch-corner.png", 64, 64, c =>
        {
            // Square caps run 4 pixels past each end, so the two lines fill their shared corner;
            // round caps would leave it rounded.
            using var p = Stroke(Palette.blood, 8, SKStrokeCap.Square);
            c.DrawLine(6, 6, 6, 40, p);
            c.DrawLine(6, 6, 40, 6, p);
        });
        // The keys are the sprite paths without ".png", written out in full, so they do not follow
        // a change to the folder constant. The card's corner radius of 44 fits within the 48
        // border, outside the stretched middle.
        o.Text(d + "slices.json", "{\n  \"ui/dezoru/ad-frame\": { \"left\": 48, \"bottom\": 48, \"right\": 48, \"top\": 48 },\n  \"ui/dezoru/glitch-border\": { \"left\": 48, \"bottom\": 48, \"right\": 48, \"top\": 48 }\n}\n");
    }

    static void Heart(SKCanvas c, float s, bool filled, SKColor colour)
    {
        using var path = HeartPath(s / 96f);
        using var paint = filled ? Fill(colour) : Stroke(colour, 7 * s / 96f);
        if (!filled) paint.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The outline is symmetric about x = 48: mirrored x values add up to 96, such as 12 and 84, so
    /// move points in pairs. The caller disposes the path.
    /// </summary>
    static SKPath HeartPath(float k)
    {
        var path = new SKPath();
        path.MoveTo(48 * k, 82 * k);
        path.CubicTo(20 * k, 62 * k, 8 * k, 46 * k, 12 * k, 30 * k);
        path.CubicTo(16 * k, 14 * k, 38 * k, 10 * k, 48 * k, 28 * k);
        path.CubicTo(58 * k, 10 * k, 80 * k, 14 * k, 84 * k, 30 * k);
        path.CubicTo(88 * k, 46 * k, 76 * k, 62 * k, 48 * k, 82 * k);
        path.Close();
        return path;
    }

    /// <summary>
    /// The zigzag starts above the heart's notch at y = 28 and ends below its tip at 82, so it
    /// divides the whole heart. It is not scaled, so it only fits a heart drawn at size 96.
    /// </summary>
    static readonly SKPoint[] crack = [new(48, 24), new(42, 40), new(54, 52), new(44, 66), new(48, 84)];

    static void Crack(SKCanvas c, SKColor colour, float width)
    {
        using var p = Stroke(colour, width);
        p.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.AddPoly(crack, close: false);
        c.DrawPath(path, p);
    }

    /// <summary>The part of the square left (or right) of the crack, a little apart from it.</summary>
    static SKPath CrackSide(bool left)
    {
        var path = new SKPath();
        // Each side moves 2 pixels away from the crack, which leaves a 4-pixel gap between the
        // halves.
        float shift = left ? -2 : 2;
        path.MoveTo(left ? 0 : 96, 0);
        // The polygon's upper edge runs straight from the square's corner to the first crack
        // point, so moving that point also changes how much of the lobe is kept.
        foreach (var p in crack) path.LineTo(p.X + shift, p.Y);
        path.LineTo(48 + shift, 96);
        path.LineTo(left ? 0 : 96, 96);
        path.Close();
        return path;
    }

    static void Bubble(SKCanvas c, bool filled, SKColor colour)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(10, 14, 86, 70), 18, 18);
        using var tail = new SKPath();
        tail.MoveTo(26, 62); tail.LineTo(22, 86); tail.LineTo(46, 66); tail.Close();
        // The tail starts inside the bubble, at y = 62 against a lower edge of 70; merging the two
        // keeps the outline from crossing the join. If the union fails and returns null, the
        // bubble is drawn without its tail.
        using var both = path.Op(tail, SKPathOp.Union) ?? path;
        using var paint = filled ? Fill(colour) : Stroke(colour, 7);
        if (!filled) paint.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(both, paint);
    }
}
