using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The lock screens' pictures: the lock wallpaper, the frosted notification preview card, the glass keypad key, the code
/// dot's ring, the ring round the owner's picture, and the light sign-in box of the mail lock.
/// </summary>
public static class LockArt
{
    public static void Generate(Output o)
    {
        // Lock wallpaper: Veva's painting sunk into the night, soft (blurred), with a cold vignette, so the
        // previews and the keypad read over it; the fake home behind the lock wears the same.
        using (var painting = Wallpapers.Painting(1080, 1920, 2019))
            o.Picture("ui/lock/wallpaper.jpg", 1080, 1920, c =>
            {
                using var soft = new SKPaint { ImageFilter = Blur(18), ColorFilter = SKColorFilter.CreateColorMatrix(
                [
                    0.45f, 0, 0, 0, 0,
                    0, 0.5f, 0, 0, 0,
                    0, 0, 0.62f, 0, 0,
                    0, 0, 0, 1, 0,
                ]) };
                c.DrawBitmap(painting, 0, 0, soft);
                using var vignette = Radial(new SKPoint(540, 820), 1250, SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(170));
                c.DrawRect(0, 0, 1080, 1920, vignette);
            });
        // Preview card: frosted dark glass, radius 44, a light top edge and a thin thread along its foot.
        o.Picture("ui/lock/preview.png", 112, 112, c =>
        {
            var r = new SKRect(1, 1, 111, 111);
            using var body = Linear(new SKPoint(0, 0), new SKPoint(0, 112), Palette.raised.WithAlpha(235), Palette.panel.WithAlpha(225));
            RoundRect(c, r, 44, body);
            using var edge = Stroke(SKColors.White.WithAlpha(40), 2);
            RoundRect(c, r, 44, edge);
            using var sheen = Linear(new SKPoint(0, 0), new SKPoint(0, 40), SKColors.White.WithAlpha(28), SKColors.White.WithAlpha(0));
            RoundRect(c, new SKRect(3, 3, 109, 60), 42, sheen);
        });
        // Keypad key: a glass disc with a bright rim, drawn at its size on screen (212).
        o.Picture("ui/lock/key.png", 212, 212, c =>
        {
            using var glass = Radial(new SKPoint(106, 70), 150, SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(26));
            c.DrawCircle(106, 106, 104, glass);
            using var rim = Stroke(SKColors.White.WithAlpha(120), 3);
            c.DrawCircle(106, 106, 102, rim);
        });
        // Code dot ring: an empty dot's outline; the fill is the shell's pill.
        o.Picture("ui/lock/dot.png", 40, 40, c =>
        {
            using var ring = Stroke(SKColors.White, 3);
            c.DrawCircle(20, 20, 17.5f, ring);
        });
        // Owner's disc: the round shape the profile picture is masked by, just inside the ring.
        o.Picture("ui/lock/disc.png", 200, 200, c =>
        {
            using var fill = Fill(SKColors.White);
            c.DrawCircle(100, 100, 100, fill);
        });
        // Owner's ring: Veva's teal round the profile picture, fading at its inner edge.
        o.Picture("ui/lock/profile.png", 232, 232, c =>
        {
            using var glow = Stroke(Palette.veva.WithAlpha(90), 12);
            c.DrawCircle(116, 116, 108, glow);
            using var ring = Stroke(Palette.veva, 5);
            c.DrawCircle(116, 116, 106, ring);
        });
        // Mail sign-in box: a light card, radius 44, with a band of Mail's blue along its top.
        o.Picture("ui/lock/signin.png", 112, 112, c =>
        {
            var r = new SKRect(0, 0, 112, 112);
            using var body = Fill(Palette.Hex("#F2F4F8"));
            RoundRect(c, r, 44, body);
            c.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(r, 44, 44);
            c.ClipPath(clip, antialias: true);
            using var band = Linear(new SKPoint(0, 0), new SKPoint(0, 14), Palette.Hex("#5B9BF0"), Palette.Hex("#2F62C2"));
            c.DrawRect(0, 0, 112, 14, band);
            c.Restore();
        });
        Slices.Write(o, "ui/lock/slices.json",
        [
            ("ui/lock/preview", 48, 48, 48, 48),
            ("ui/lock/signin", 48, 48, 48, 48),
        ]);
    }
}
