using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The return glitches' scare pictures (content/scares/, 1080 x 1920, the home screen's wallpaper size): the
/// entity's mask over a torn picture of the app left behind, in the glitch vocabulary (bands shifted with a
/// red/cyan split, scan lines, grain). The feed's is a wall of profile rings; the browser's a page of ruled text.
/// </summary>
public static class Scares
{
    const int W = 1080, H = 1920;

    public static void Generate(Output o)
    {
        o.Encode("scares/VarazJumpScare.jpg", Scare(1010, Palette.Hex("#8E2A6C"), FeedWall));
        o.Encode("scares/SurferJumpScare.jpg", Scare(1020, Palette.Hex("#3440B0"), PageText));
    }

    static SKBitmap Scare(uint seed, SKColor accent, Action<SKCanvas, Rng, SKColor> ground)
    {
        var rng = new Rng(seed);
        using var clean = new SKBitmap(W, H);
        using (var c = new SKCanvas(clean))
        {
            using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#090C11"), Palette.Alpha(accent, 0.35f).WithAlpha(255), Palette.Hex("#050608")))
                c.DrawRect(0, 0, W, H, bg);
            ground(c, rng, accent);
            using (var dark = Radial(new SKPoint(W / 2f, H * 0.42f), 700, SKColors.Black.WithAlpha(200), SKColors.Transparent)) c.DrawRect(0, 0, W, H, dark);
            Mask.Face(c, W / 2f, H * 0.42f, 2.2f, Palette.Hex("#C8102E"), 0.95f, eyes: true, seed);
        }
        var torn = SliceGlitch(clean, rng, 26, 120, 9);
        using (var c = new SKCanvas(torn))
        {
            ScanLines(c, W, H, 6, SKColors.Black.WithAlpha(70));
            Grain(c, W, H, rng, 1.1f);
        }
        return torn;
    }

    static void FeedWall(SKCanvas c, Rng rng, SKColor accent)
    {
        using var ring = Stroke(Palette.Alpha(accent, 0.7f), 10);
        for (int y = 140; y < H; y += 260)
            for (int x = 120; x < W; x += 280)
                c.DrawCircle(x + rng.Range(-20, 20), y, 90, ring);
    }

    static void PageText(SKCanvas c, Rng rng, SKColor accent)
    {
        using var head = Fill(Palette.Alpha(accent, 0.8f));
        c.DrawRect(0, 0, W, 200, head);
        using var line = Fill(Palette.Alpha(SKColors.White, 0.18f));
        for (int y = 300; y < H - 80; y += 58)
            c.DrawRect(64, y, rng.Range(420, W - 128), 22, line);
    }
}
