using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>The chats screens' glyphs: send arrow, play triangle, pause bars, microphone, link chain, the reply kinds' clip and magnifier, the locked reply's veil, the typing dot, the online glow and the send button.</summary>
public static class ChatGlyphs
{
    public static void Generate(Output o)
    {
        // Send: an arrow pointing up (the reply panel turns it when open).
        o.Picture("ui/chats/send.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 9);
            s.StrokeJoin = SKStrokeJoin.Round;
            using var path = new SKPath();
            path.MoveTo(48, 78);
            path.LineTo(48, 20);
            path.MoveTo(24, 42);
            path.LineTo(48, 18);
            path.LineTo(72, 42);
            c.DrawPath(path, s);
        });
        // Play: a rounded triangle, for video thumbnails and action buttons.
        o.Picture("ui/chats/play.png", 96, 96, c =>
        {
            using var p = Fill(Palette.text);
            p.PathEffect = SKPathEffect.CreateCorner(6);
            using var path = new SKPath();
            path.MoveTo(32, 20);
            path.LineTo(78, 48);
            path.LineTo(32, 76);
            path.Close();
            c.DrawPath(path, p);
        });
        // Pause: two rounded bars, what a playing voice message shows.
        o.Picture("ui/chats/pause.png", 96, 96, c =>
        {
            using var p = Fill(Palette.text);
            RoundRect(c, new SKRect(26, 20, 42, 76), 5, p);
            RoundRect(c, new SKRect(54, 20, 70, 76), 5, p);
        });
        // Microphone: capsule, cradle and stand.
        o.Picture("ui/chats/mic.png", 96, 96, c =>
        {
            using var p = Fill(Palette.text);
            RoundRect(c, new SKRect(36, 12, 60, 56), 12, p);
            using var s = Stroke(Palette.text, 6);
            using var cradle = new SKPath();
            cradle.AddArc(new SKRect(24, 28, 72, 68), 0, 180);
            c.DrawPath(cradle, s);
            c.DrawLine(48, 68, 48, 82, s);
            c.DrawLine(36, 84, 60, 84, s);
        });
        // Eye: the view action of a photo.
        o.Picture("ui/chats/eye.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 6);
            using var lid = new SKPath();
            lid.MoveTo(12, 48);
            lid.QuadTo(48, 8, 84, 48);
            lid.QuadTo(48, 88, 12, 48);
            c.DrawPath(lid, s);
            using var p = Fill(Palette.text);
            c.DrawCircle(48, 48, 12, p);
        });
        // Link: two chain loops.
        o.Picture("ui/chats/link.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 7);
            c.Save();
            c.RotateDegrees(-45, 48, 48);
            RoundRect(c, new SKRect(14, 36, 52, 60), 12, s);
            RoundRect(c, new SKRect(44, 36, 82, 60), 12, s);
            c.Restore();
        });
        // Repair: a wrench-like mark for the corrupted message's button.
        o.Picture("ui/chats/repair.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 9);
            s.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(30, 66, 60, 36, s);
            using var ring = Stroke(Palette.text, 7);
            c.DrawCircle(64, 32, 14, ring);
        });
        // Attach: a paper clip, on a reply that answers with something from the gallery.
        o.Picture("ui/chats/attach.png", 96, 96, c =>
        {
            using var s = Stroke(Palette.text, 7);
            s.StrokeJoin = SKStrokeJoin.Round;
            c.Save();
            c.RotateDegrees(40, 48, 48);
            using var clip = new SKPath();
            clip.MoveTo(58, 30);
            clip.LineTo(58, 70);
            clip.ArcTo(new SKRect(38, 58, 58, 82), 0, 180, false);
            clip.LineTo(38, 22);
            clip.ArcTo(new SKRect(38, 8, 68, 38), 180, 180, false);
            clip.LineTo(68, 64);
            c.DrawPath(clip, s);
            c.Restore();
        });
        // Evidence: a magnifier over the corner of a case sheet, on a reply that shows a clue.
        o.Picture("ui/chats/evidence.png", 96, 96, c =>
        {
            using var sheet = Stroke(Palette.text, 6);
            sheet.StrokeJoin = SKStrokeJoin.Round;
            using var page = new SKPath();
            page.MoveTo(52, 12);
            page.LineTo(16, 12);
            page.LineTo(16, 84);
            page.LineTo(40, 84);
            c.DrawPath(page, sheet);
            c.DrawLine(26, 28, 42, 28, sheet);
            c.DrawLine(26, 42, 34, 42, sheet);
            using var glass = Stroke(Palette.text, 7);
            c.DrawCircle(56, 48, 18, glass);
            using var handle = Stroke(Palette.text, 11);
            c.DrawLine(70, 62, 84, 78, handle);
        });
        // Veil: frosted glass laid over a reply whose clue is not found yet, the width of a reply
        // (sliced 48 all round, card radius 44): a misted sheet with soft drifts, fine scan lines,
        // a few glitch slivers in the entity's red and a cyan split, and grain. It carries its own colours.
        o.Picture("ui/chats/veil.png", 984, 104, c =>
        {
            var card = new SKRect(0, 0, 984, 104);
            using var shape = new SKPath();
            shape.AddRoundRect(card, 44, 44);
            c.Save();
            c.ClipPath(shape, antialias: true);
            using var mist = Linear(new SKPoint(0, 0), new SKPoint(0, 104), Palette.Alpha(Palette.raised, 0.72f), Palette.Alpha(Palette.panel, 0.80f));
            c.DrawRect(card, mist);
            var rng = new Rng(0x5E11);
            using var drift = Fill(SKColors.White.WithAlpha(16));
            drift.ImageFilter = Blur(14);
            for (int i = 0; i < 9; i++)
            {
                float x = rng.Range(40, 940), w = rng.Range(90, 220);
                c.DrawOval(new SKRect(x - w / 2, rng.Range(10, 40), x + w / 2, rng.Range(64, 96)), drift);
            }
            ScanLines(c, 984, 104, 6, SKColors.Black.WithAlpha(34));
            GlitchBands(c, rng, 6, (8, 90), (2, 5), (60, 860), (40, 160), 0.30f, 0.28f, 60);
            Grain(c, 984, 104, rng, 0.8f, 40);
            c.Restore();
            using var rim = Stroke(SKColors.White.WithAlpha(26), 2);
            c.DrawRoundRect(new SKRect(1, 1, 983, 103), 43, 43, rim);
        });
        Slices.Write(o, "ui/chats/slices.json", [("ui/chats/veil", 48, 48, 48, 48)]);
        // Glow: a soft rounded-square halo behind an online contact's picture (tinted by the screen).
        o.Picture("ui/chats/glow.png", 128, 128, c =>
        {
            using var p = Fill(SKColors.White);
            p.ImageFilter = Blur(9);
            RoundRect(c, new SKRect(22, 22, 106, 106), 26, p);
        });
        // Glitch: laid over a locked contact's picture, the glitch vocabulary on a clear ground: bands
        // shifted sideways in the entity's red and a cyan split, and scan lines.
        o.Picture("ui/chats/glitch.png", 104, 104, c =>
        {
            GlitchBands(c, new Rng(0x10C4), 9, (0, 100), (3, 11), (-30, 40), (40, 110), 0.55f, 0.45f, 110);
            ScanLines(c, 104, 104, 6, SKColors.Black.WithAlpha(70));
        });
        // Dot: a soft disc for typing dots and the online mark.
        o.Picture("ui/chats/dot.png", 48, 48, c =>
        {
            using var p = Fill(SKColors.White);
            c.DrawCircle(24, 24, 22, p);
        });
        // Send button: the outgoing colour's disc, a touch lighter at the top. It carries its colour
        // itself: the blink while replies wait sets the picture's tint to white at a lower alpha.
        o.Picture("ui/chats/sendbutton.png", 112, 112, c =>
        {
            using var p = Linear(new SKPoint(0, 2), new SKPoint(0, 110), Palette.Mix(Palette.Hex("#1E9E92"), SKColors.White, 0.1f), Palette.Hex("#1E9E92"));
            c.DrawCircle(56, 56, 54, p);
        });
    }
}
