using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The social feed's glyphs: the like heart (outline and filled), the comment bubble (outline and
/// filled), the like burst's small heart, and the two tabs (a feed's stacked cards, a profile bust).
/// </summary>
public static class VarazArt
{
    /// <summary>The feed's pink (its icon's), the liked and commented colour.</summary>
    static readonly SKColor pink = Palette.Hex("#DA5BA3"), light = Palette.Hex("#F08CC4");

    public static void Generate(Output o)
    {
        o.Picture("ui/varaz/like.png", 96, 96, c => Heart(c, 96, filled: false, Palette.text));
        o.Picture("ui/varaz/liked.png", 96, 96, c => Heart(c, 96, filled: true, pink));
        o.Picture("ui/varaz/comment.png", 96, 96, c => Bubble(c, filled: false, Palette.text));
        o.Picture("ui/varaz/commented.png", 96, 96, c => Bubble(c, filled: true, pink));
        // the burst: a small filled heart with a lighter core, so it sparkles over the dark feed
        o.Picture("ui/varaz/burst.png", 40, 40, c =>
        {
            Heart(c, 40, filled: true, pink);
            using var core = Radial(new SKPoint(15, 14), 10, light.WithAlpha(200), light.WithAlpha(0));
            c.DrawCircle(15, 14, 10, core);
        });
        // the feed tab: two stacked post cards with their lines
        o.Picture("ui/varaz/tab-feed.png", 96, 96, c =>
        {
            using var line = Stroke(SKColors.White, 7);
            c.DrawRoundRect(new SKRect(16, 12, 80, 46), 9, 9, line);
            c.DrawRoundRect(new SKRect(16, 54, 80, 86), 9, 9, line);
            using var text = Stroke(SKColors.White, 6);
            c.DrawLine(28, 24, 56, 24, text);
            c.DrawLine(28, 35, 68, 35, text);
            c.DrawLine(28, 66, 60, 66, text);
        });
        // the profile tab: a bust in a ring
        o.Picture("ui/varaz/tab-profile.png", 96, 96, c =>
        {
            using var ring = Stroke(SKColors.White, 7);
            c.DrawCircle(48, 48, 38, ring);
            using var fill = Fill(SKColors.White);
            c.DrawCircle(48, 38, 13, fill);
            using var shoulders = new SKPath();
            shoulders.MoveTo(24, 76);
            shoulders.QuadTo(48, 46, 72, 76);
            shoulders.Close();
            c.DrawPath(shoulders, fill);
        });
    }

    /// <summary>A heart filling a square of side <paramref name="s"/>, drawn as an outline or filled.</summary>
    static void Heart(SKCanvas c, float s, bool filled, SKColor colour)
    {
        float k = s / 96f;
        using var path = new SKPath();
        path.MoveTo(48 * k, 82 * k);
        path.CubicTo(20 * k, 62 * k, 8 * k, 46 * k, 12 * k, 30 * k);
        path.CubicTo(16 * k, 14 * k, 38 * k, 10 * k, 48 * k, 28 * k);
        path.CubicTo(58 * k, 10 * k, 80 * k, 14 * k, 84 * k, 30 * k);
        path.CubicTo(88 * k, 46 * k, 76 * k, 62 * k, 48 * k, 82 * k);
        path.Close();
        using var paint = filled ? Fill(colour) : Stroke(colour, 7 * k);
        if (!filled) paint.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, paint);
    }

    /// <summary>A round speech bubble with its tail at the lower left.</summary>
    static void Bubble(SKCanvas c, bool filled, SKColor colour)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(12, 14, 84, 74));
        using var tail = new SKPath();
        tail.MoveTo(24, 62);
        tail.LineTo(16, 86);
        tail.LineTo(42, 72);
        tail.Close();
        using var both = path.Op(tail, SKPathOp.Union) ?? path;
        using var paint = filled ? Fill(colour) : Stroke(colour, 7);
        if (!filled) paint.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(both, paint);
    }
}
