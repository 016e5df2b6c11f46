using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The development build's debug screen: the soft glow round the frame-rate gauge (a ring of dots the
/// game lights by the frame rate), white so the game tints it, and the feedback tool's like and dislike
/// glyphs (a thumb up and down).
/// </summary>
public static class DebugScreen
{
    public static void Generate(Output o)
    {
        o.Picture("ui/debug/ring_glow.png", 256, 256, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
                [Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0.32f), Palette.Alpha(SKColors.White, 0)],
                [0f, 0.62f, 0.83f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(128, 128, 128, p);
        });
        o.Picture("ui/debug/like.png", 96, 96, c => Thumb(c, up: true));
        o.Picture("ui/debug/dislike.png", 96, 96, c => Thumb(c, up: false));
    }

    /// <summary>A thumb on a fist with a cuff, pointing up (or, turned over, down).</summary>
    static void Thumb(SKCanvas c, bool up)
    {
        c.Save();
        if (!up)
        {
            c.Translate(96, 96);
            c.RotateDegrees(180);
        }
        using var p = Fill(Palette.text);
        // cuff
        RoundRect(c, new SKRect(12, 44, 28, 84), 4, p);
        // fist with the thumb rising from its top left
        using var hand = new SKPath();
        hand.MoveTo(34, 46);
        hand.LineTo(46, 18);
        hand.CubicTo(48, 12, 58, 12, 58, 22);
        hand.LineTo(56, 40);
        hand.LineTo(76, 40);
        hand.CubicTo(84, 40, 88, 48, 84, 56);
        hand.LineTo(78, 78);
        hand.CubicTo(76, 82, 72, 84, 68, 84);
        hand.LineTo(34, 84);
        hand.Close();
        p.PathEffect = SKPathEffect.CreateCorner(3);
        c.DrawPath(hand, p);
        c.Restore();
    }
}
