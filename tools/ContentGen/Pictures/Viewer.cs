using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The media viewer's pictures (ui/viewer/): the header and control scrims that keep its bars readable
/// over any picture, the round button and its white glyphs, the play and pause discs, the seek handle,
/// the recording card, the loading ring, the restore mark over a corrupted photo and the glitch frame
/// laid over a glitched picture. Glyphs are drawn white for tinting, on a 96-unit grid like the chats glyphs.
/// </summary>
public static class Viewer
{
    static readonly SKColor ground = Palette.Hex("#07090C");
    static readonly SKColor accent = Palette.Hex("#F6B24A");

    public static void Generate(Output o)
    {
        o.Picture("ui/viewer/header.png", 1080, 280, c => Scrim(c, 1080, 280, top: true));
        o.Picture("ui/viewer/controls.png", 1080, 470, c => Scrim(c, 1080, 470, top: false));
        o.Picture("ui/viewer/button.png", 112, 112, Button);
        o.Picture("ui/viewer/play.png", 136, 136, c => PlayDisc(c, playing: false));
        o.Picture("ui/viewer/pause.png", 136, 136, c => PlayDisc(c, playing: true));
        o.Picture("ui/viewer/handle.png", 44, 44, Handle);
        foreach (var (name, glyph) in glyphs) o.Picture($"ui/viewer/{name}.png", 96, 96, glyph);
        o.Picture("ui/viewer/previous.png", 96, 96, c => Arrow(c, left: true));
        o.Picture("ui/viewer/next.png", 96, 96, c => Arrow(c, left: false));
        o.Picture("ui/viewer/recording.png", 640, 640, Recording);
        o.Picture("ui/viewer/loading.png", 128, 128, Loading);
        o.Picture("ui/viewer/restore.png", 280, 280, Restore);
        o.Picture("ui/viewer/glitch-frame.png", 540, 720, GlitchFrame);
    }

    /// <summary>White glyphs of the viewer's round buttons (96 × 96).</summary>
    static readonly (string name, Action<SKCanvas> draw)[] glyphs =
    [
        ("close", c => { using var p = Stroke(SKColors.White, 9); c.DrawLine(28, 28, 68, 68, p); c.DrawLine(68, 28, 28, 68, p); }),
        ("fullscreen", c =>
        {
            using var p = Stroke(SKColors.White, 8);
            foreach (var (x, y, dx, dy) in new[] { (20f, 20f, 1f, 1f), (76f, 20f, -1f, 1f), (20f, 76f, 1f, -1f), (76f, 76f, -1f, -1f) })
            {
                c.DrawLine(x, y, x + 20 * dx, y, p);
                c.DrawLine(x, y, x, y + 20 * dy, p);
            }
        }),
        ("hide", c =>
        {
            using var p = Stroke(SKColors.White, 8);
            c.DrawLine(26, 34, 48, 54, p); c.DrawLine(48, 54, 70, 34, p);
            c.DrawLine(24, 72, 72, 72, p);
        }),
        ("zoom-in", c => Magnifier(c, plus: true)),
        ("zoom-out", c => Magnifier(c, plus: false)),
        ("rewind", c => Skip(c, back: true)),
        ("forward", c => Skip(c, back: false)),
    ];

    /// <summary>A dark scrim that fades out towards the picture: from the top for the header, from the bottom for the controls.</summary>
    static void Scrim(SKCanvas c, int w, int h, bool top)
    {
        var a = new SKPoint(0, top ? 0 : h);
        var b = new SKPoint(0, top ? h : 0);
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(a, b,
                [Palette.Alpha(ground, 0.94f), Palette.Alpha(ground, 0.82f), Palette.Alpha(ground, 0.45f), Palette.Alpha(ground, 0f)],
                [0f, 0.45f, 0.78f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
        // one thin thread of the gallery's colour near the bar's edge
        var rng = new Rng(top ? 4101u : 4102u);
        float y = top ? 12 : h - 12;
        Thread(c, new SKPoint(-10, y + (top ? 6 : -6)), new SKPoint(w + 10, y), 0.02f, rng, Palette.Alpha(accent, 0.16f), 2);
    }

    /// <summary>The round button: a dark glass disc with a faint rim, lit from above.</summary>
    static void Button(SKCanvas c)
    {
        var ctr = new SKPoint(56, 56);
        using (var body = Linear(new SKPoint(0, 4), new SKPoint(0, 108), Palette.Alpha(Palette.Hex("#2A313C"), 0.92f), Palette.Alpha(Palette.Hex("#161B22"), 0.92f)))
            c.DrawCircle(ctr, 52, body);
        using (var rim = Stroke(Palette.Alpha(Palette.text, 0.16f), 2)) c.DrawCircle(ctr, 51, rim);
        using var sheen = Linear(new SKPoint(0, 6), new SKPoint(0, 56), Palette.Alpha(SKColors.White, 0.10f), Palette.Alpha(SKColors.White, 0f));
        c.DrawOval(56, 32, 40, 24, sheen);
    }

    /// <summary>The play button: a light disc with the dark triangle, or the dark pause bars while playing, and a soft accent halo.</summary>
    static void PlayDisc(SKCanvas c, bool playing)
    {
        var ctr = new SKPoint(68, 68);
        using (var halo = Radial(ctr, 68, Palette.Alpha(accent, 0.35f), Palette.Alpha(accent, 0f))) c.DrawCircle(ctr, 68, halo);
        using (var disc = Linear(new SKPoint(0, 12), new SKPoint(0, 124), Palette.Hex("#FFFFFF"), Palette.Hex("#DCE1E8"))) c.DrawCircle(ctr, 54, disc);
        using var glyph = Fill(ground);
        if (playing)
        {
            RoundRect(c, new SKRect(50, 44, 62, 92), 4, glyph);
            RoundRect(c, new SKRect(74, 44, 86, 92), 4, glyph);
        }
        else
        {
            using var tri = SKPath.ParseSvgPathData("M56 42 L94 68 L56 94 Z");
            glyph.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(tri, glyph);
        }
    }

    static void Handle(SKCanvas c)
    {
        var ctr = new SKPoint(22, 22);
        using (var glow = Radial(ctr, 22, Palette.Alpha(accent, 0.5f), Palette.Alpha(accent, 0f))) c.DrawCircle(ctr, 22, glow);
        using (var ring = Fill(accent)) c.DrawCircle(ctr, 13, ring);
        using (var dot = Fill(SKColors.White)) c.DrawCircle(ctr, 6, dot);
    }

    static void Magnifier(SKCanvas c, bool plus)
    {
        using var p = Stroke(SKColors.White, 8);
        c.DrawCircle(42, 42, 22, p);
        c.DrawLine(58, 58, 76, 76, p);
        using var q = Stroke(SKColors.White, 6);
        c.DrawLine(32, 42, 52, 42, q);
        if (plus) c.DrawLine(42, 32, 42, 52, q);
    }

    /// <summary>Rewind and fast-forward: a curved arrow round a dot (the skip is a few seconds).</summary>
    static void Skip(SKCanvas c, bool back)
    {
        c.Save();
        if (back) { c.Translate(96, 0); c.Scale(-1, 1); }
        using var p = Stroke(SKColors.White, 7);
        c.DrawArc(new SKRect(20, 20, 76, 76), 150, 300, false, p);
        using var head = Fill(SKColors.White);
        using var tip = SKPath.ParseSvgPathData("M62 10 L82 28 L56 34 Z");
        c.DrawPath(tip, head);
        c.DrawCircle(48, 48, 7, head);
        c.Restore();
    }

    static void Arrow(SKCanvas c, bool left)
    {
        var ctr = new SKPoint(48, 48);
        using (var disc = Fill(Palette.Alpha(ground, 0.6f))) c.DrawCircle(ctr, 46, disc);
        using (var rim = Stroke(Palette.Alpha(Palette.text, 0.22f), 2)) c.DrawCircle(ctr, 45, rim);
        using var p = Stroke(SKColors.White, 8);
        float d = left ? 1 : -1;
        c.DrawLine(48 + 8 * d, 28, 48 - 12 * d, 48, p);
        c.DrawLine(48 - 12 * d, 48, 48 + 8 * d, 68, p);
    }

    /// <summary>The recording card: a dark disc with a ring of waveform bars round a microphone, the gallery's colour inside.</summary>
    static void Recording(SKCanvas c)
    {
        var ctr = new SKPoint(320, 320);
        var rng = new Rng(2331);
        using (var field = Radial(ctr, 320, Palette.Mix(accent, Palette.ink, 0.72f), Palette.Alpha(Palette.ink, 0f))) c.DrawCircle(ctr, 320, field);
        using (var disc = Linear(new SKPoint(0, 90), new SKPoint(0, 550), Palette.Hex("#222A35"), Palette.Hex("#12161D"))) c.DrawCircle(ctr, 200, disc);
        using (var rim = Stroke(Palette.Alpha(accent, 0.45f), 3)) c.DrawCircle(ctr, 200, rim);
        // the waveform ring: 72 bars whose lengths rise and fall like speech
        for (int i = 0; i < 72; i++)
        {
            double a = i / 72.0 * Math.PI * 2 - Math.PI / 2;
            float env = 0.35f + 0.65f * MathF.Abs(MathF.Sin(i * 0.31f)) * (0.55f + 0.45f * rng.Float());
            float r0 = 222, r1 = 222 + 70 * env;
            using var bar = Stroke(Palette.Alpha(Palette.Mix(accent, SKColors.White, 0.25f), 0.35f + 0.55f * env), 7);
            c.DrawLine(ctr.X + (float)Math.Cos(a) * r0, ctr.Y + (float)Math.Sin(a) * r0, ctr.X + (float)Math.Cos(a) * r1, ctr.Y + (float)Math.Sin(a) * r1, bar);
        }
        // the microphone
        using var mic = Fill(Palette.text);
        RoundRect(c, new SKRect(282, 212, 358, 340), 38, mic);
        using (var stand = Stroke(Palette.text, 12))
        {
            c.DrawArc(new SKRect(250, 250, 390, 390), 20, 140, false, stand);
            c.DrawLine(320, 392, 320, 428, stand);
            c.DrawLine(286, 428, 354, 428, stand);
        }
        using (var grille = Stroke(Palette.Alpha(Palette.ink, 0.35f), 4))
            for (int k = 0; k < 4; k++) c.DrawLine(296, 240 + k * 22, 344, 240 + k * 22, grille);
        Thread(c, new SKPoint(40, 520), new SKPoint(600, 140), 0.2f, rng, Palette.Alpha(SKColors.White, 0.10f), 3);
    }

    /// <summary>The loading ring: three quarters of a thin ring, fading towards its tail (it spins).</summary>
    static void Loading(SKCanvas c)
    {
        var rect = new SKRect(14, 14, 114, 114);
        for (int i = 0; i < 27; i++)
        {
            using var p = Stroke(SKColors.White.WithAlpha((byte)(40 + i * 8)), 9);
            c.DrawArc(rect, -90 + i * 10, 11, false, p);
        }
    }

    /// <summary>The restore mark: the repair glyph in a teal ring over a cracked disc, readable over any photo.</summary>
    static void Restore(SKCanvas c)
    {
        var ctr = new SKPoint(140, 140);
        var teal = Palette.veva;
        using (var glow = Radial(ctr, 140, Palette.Alpha(teal, 0.45f), Palette.Alpha(teal, 0f))) c.DrawCircle(ctr, 140, glow);
        using (var disc = Linear(new SKPoint(0, 40), new SKPoint(0, 240), Palette.Alpha(Palette.Hex("#141A22"), 0.95f), Palette.Alpha(Palette.Hex("#0A0E14"), 0.95f)))
            c.DrawCircle(ctr, 96, disc);
        using (var ring = Stroke(teal, 8)) c.DrawCircle(ctr, 96, ring);
        // the crack across the disc
        using (var crack = Stroke(Palette.Alpha(Palette.text, 0.28f), 3))
        using (var path = SKPath.ParseSvgPathData("M60 112 L96 124 L112 104 L150 132 L170 118 L218 150"))
            c.DrawPath(path, crack);
        // a wrench
        c.Save();
        c.RotateDegrees(-45, 140, 140);
        using var w = Fill(Palette.text);
        RoundRect(c, new SKRect(130, 120, 150, 206), 8, w);
        using (var jaw = SKPath.ParseSvgPathData("M112 76 A34 34 0 1 0 168 76 L156 100 L124 100 Z")) c.DrawPath(jaw, w);
        using (var gap = Fill(Palette.Hex("#10151C"))) RoundRect(c, new SKRect(131, 62, 149, 94), 4, gap);
        c.Restore();
    }

    /// <summary>
    /// The glitch frame: on a clear ground, torn horizontal bands with a red/cyan split at the edges,
    /// scan lines every 6 px and a few hot specks: it lies over a glitched picture and flickers.
    /// </summary>
    static void GlitchFrame(SKCanvas c)
    {
        const int w = 540, h = 720;
        var rng = new Rng(331);
        using (var lines = Stroke(SKColors.Black.WithAlpha(46), 1.5f, SKStrokeCap.Butt))
            for (int y = 0; y < h; y += 6) c.DrawLine(0, y, w, y, lines);
        for (int i = 0; i < 16; i++)
        {
            float y = rng.Range(0, h), bh = rng.Range(3, 22), x = rng.Range(-60, w * 0.6f), bw = rng.Range(80, w * 0.9f);
            using var red = Fill(Palette.Alpha(Palette.Hex("#FF2A4A"), rng.Range(0.18f, 0.38f)));
            using var cyan = Fill(Palette.Alpha(Palette.Hex("#2AF6FF"), rng.Range(0.16f, 0.34f)));
            using var white = Fill(Palette.Alpha(SKColors.White, rng.Range(0.06f, 0.16f)));
            c.DrawRect(x + 8, y, bw, bh, red);
            c.DrawRect(x - 8, y + 2, bw, bh, cyan);
            c.DrawRect(x, y + 1, bw, bh * 0.5f, white);
        }
        // the edges burn a little: the frame of a picture the phone cannot hold still
        using (var edge = Stroke(Palette.Alpha(Palette.blood, 0.5f), 6, SKStrokeCap.Butt)) c.DrawRect(3, 3, w - 6, h - 6, edge);
        using (var inner = Stroke(Palette.Alpha(Palette.Hex("#2AF6FF"), 0.25f), 2, SKStrokeCap.Butt)) c.DrawRect(12, 12, w - 24, h - 24, inner);
        for (int i = 0; i < 40; i++)
        {
            using var speck = Fill(Palette.Alpha(i % 3 == 0 ? Palette.blood : SKColors.White, rng.Range(0.3f, 0.8f)));
            c.DrawRect(rng.Range(0, w), rng.Range(0, h), rng.Range(2, 6), rng.Range(1, 3), speck);
        }
    }
}
