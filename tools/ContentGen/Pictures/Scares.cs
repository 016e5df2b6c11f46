using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The return glitches' scare pictures (content/scares/, 1080 x 1920, the home screen's wallpaper size): the
/// entity's mask over a torn picture of the app left behind, in the glitch vocabulary (bands shifted with a
/// red/cyan split, scan lines, grain). The feed's is a wall of profile rings; the browser's a page of ruled text;
/// the case file's a police form. The case file also opens an eye on its page (detective/scare/), drawn in frames
/// from wide open (0) to shut (the last), which the scare plays backwards.
/// </summary>
public static class Scares
{
    const int W = 1080, H = 1920;

    public static void Generate(Output o)
    {
        o.Encode("scares/VarazJumpScare.jpg", Scare(1010, Palette.Hex("#8E2A6C"), FeedWall));
        o.Encode("scares/SurferJumpScare.jpg", Scare(1020, Palette.Hex("#3440B0"), PageText));
        o.Encode("scares/VevaCaseJumpScare.jpg", Scare(1030, Palette.Hex("#4C628A"), CaseForm));
        for (int i = 0; i < EyeFrames; i++)
        {
            float open = 1 - i / (float)(EyeFrames - 1);
            o.Picture($"detective/scare/eye-{i}.png", EyeW, EyeH, c => Eye(c, open, 1040u + (uint)i));
        }
    }

    /// <summary>Frames of the case file's eye, and its size.</summary>
    public const int EyeFrames = 10, EyeW = 720, EyeH = 360;

    /// <summary>
    /// The eye in the page's ink: an almond opened by <paramref name="open"/> (0 shut: the lid line and its
    /// lashes only), a bloodshot white, the entity's red iris round a black slit, thread lashes.
    /// </summary>
    static void Eye(SKCanvas c, float open, uint seed)
    {
        var rng = new Rng(seed);
        float cx = EyeW / 2f, cy = EyeH / 2f, half = EyeW * 0.42f;
        float up = 150 * open, down = 110 * open;
        using var almond = new SKPath();
        almond.MoveTo(cx - half, cy);
        almond.QuadTo(cx, cy - up * 1.6f, cx + half, cy);
        almond.QuadTo(cx, cy + down * 1.6f, cx - half, cy);
        almond.Close();
        using (var shade = Fill(SKColors.Black.WithAlpha((byte)(120 * open))))
        {
            shade.ImageFilter = Blur(18);
            c.DrawOval(cx, cy, half * 0.92f, 20 + up * 0.9f, shade);
        }
        if (open > 0.02f)
        {
            c.Save();
            c.ClipPath(almond, antialias: true);
            using (var white = Radial(new SKPoint(cx, cy), half, Palette.Hex("#F2E6D8"), Palette.Hex("#C9A99A"), Palette.Hex("#5A1A1A")))
                c.DrawRect(0, 0, EyeW, EyeH, white);
            for (int v = 0; v < 14; v++)
            {
                float side = v % 2 == 0 ? -1 : 1;
                var from = new SKPoint(cx + side * half * rng.Range(0.7f, 1f), cy + rng.Range(-up, down) * 0.6f);
                Thread(c, from, new SKPoint(cx + side * rng.Range(60, 120), cy + rng.Range(-40, 40)), rng.Range(-30, 30), rng, Palette.Hex("#B0202A").WithAlpha(150), 2.2f);
            }
            float r = 96;
            using (var iris = Radial(new SKPoint(cx, cy), r, Palette.Hex("#FF4A3A"), Palette.Hex("#C8102E"), Palette.Hex("#3A0508")))
                c.DrawCircle(cx, cy, r, iris);
            using (var ring = Stroke(Palette.Hex("#1A0A0A"), 6)) c.DrawCircle(cx, cy, r, ring);
            using (var pupil = Fill(Palette.Hex("#050203"))) c.DrawOval(cx, cy, 16, 70, pupil);
            using (var glint = Fill(SKColors.White.WithAlpha(210))) c.DrawCircle(cx + 30, cy - 34, 12, glint);
            c.Restore();
        }
        using (var lid = Stroke(Palette.Hex("#1F2C44"), 10))
        {
            using var upper = new SKPath();
            upper.MoveTo(cx - half, cy);
            upper.QuadTo(cx, cy - up * 1.6f, cx + half, cy);
            c.DrawPath(upper, lid);
            using var lower = new SKPath();
            lower.MoveTo(cx - half, cy);
            lower.QuadTo(cx, cy + down * 1.6f, cx + half, cy);
            lid.StrokeWidth = 6;
            c.DrawPath(lower, lid);
        }
        // lashes: short strokes from the upper lid, longer towards the middle, fanning out
        using var lash = Stroke(Palette.Hex("#1F2C44"), 5);
        for (int i = 1; i < 18; i++)
        {
            float t = i / 18f, x = cx - half + 2 * half * t;
            float y = cy - 2 * t * (1 - t) * up * 1.6f;
            float len = 18 + 26 * MathF.Sin(t * MathF.PI) + rng.Range(-4, 4);
            c.DrawLine(x, y, x + (t - 0.5f) * 60, y - len, lash);
        }
    }

    /// <summary>The case file under the mask: the navy letterhead, ruled fields, a photo block and the red stamp.</summary>
    static void CaseForm(SKCanvas c, Rng rng, SKColor accent)
    {
        using var sheet = Fill(Palette.Hex("#2A2F38"));
        c.DrawRect(60, 0, W - 120, H, sheet);
        using var head = Fill(Palette.Alpha(accent, 0.9f));
        c.DrawRect(60, 0, W - 120, 220, head);
        using var band = Fill(Palette.Hex("#A3262A"));
        c.DrawRect(60, 220, W - 120, 10, band);
        using var line = Fill(Palette.Alpha(SKColors.White, 0.2f));
        for (int y = 320; y < 760; y += 64)
        {
            c.DrawRect(110, y, 220, 20, line);
            c.DrawRect(380, y, rng.Range(260, 560), 20, line);
        }
        using var photo = Fill(Palette.Alpha(SKColors.White, 0.12f));
        c.DrawRect(110, 820, W - 220, 520, photo);
        for (int y = 1420; y < H - 160; y += 58)
            c.DrawRect(110, y, rng.Range(420, W - 220), 22, line);
        using var stamp = Stroke(Palette.Hex("#A3262A").WithAlpha(200), 10);
        c.DrawRoundRect(new SKRect(W / 2f - 260, H - 200, W / 2f + 260, H - 90), 18, 18, stamp);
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
