using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The art beside the phone on a wide window: the room of the player's role on each side (the detective's
/// night office, the journalist's flat), each lit and unlit; the frame over them, the phone's border, the
/// edge glow; and the effects' own pictures (displacement map, masks, star field, splash).
/// </summary>
public static class SideArt
{
    public const int W = 704, H = 1080;

    public static void Generate(Output o)
    {
        foreach (var role in new[] { "detective", "journalist" })
            foreach (var left in new[] { true, false })
                foreach (var lit in new[] { true, false })
                    o.Picture($"ui/side/{role}-{(left ? "left" : "right")}{(lit ? "" : "-unlit")}.png", W, H, c => Room(c, role, left, lit));
        o.Picture("ui/side/frame.png", W, H, Frame);
        o.Picture("ui/side/phone-border.png", 160, 160, PhoneBorder);
        o.Picture("ui/side/edge-bloom.png", 96, 512, EdgeBloom);
        o.Picture("effects/displacement.png", 256, 256, Displacement);
        o.Picture("effects/mask-vignette.png", 256, 456, VignetteMask);
        o.Picture("effects/mask-face.png", 512, 512, FaceMask);
        o.Picture("effects/mask-threads.png", 512, 512, ThreadMask);
        o.Picture("effects/starfield.png", 512, 512, StarField);
        o.Picture("effects/splash.png", 96, 96, Splash);
    }

    // ---------------------------------------------------------------- rooms

    static readonly SKColor wall = Palette.Hex("#121826"), wallLow = Palette.Hex("#080A10");
    static readonly SKColor lamp = Palette.Hex("#F2B45A"), moon = Palette.Hex("#6F8FC4");

    /// <summary>One side's room; the phone stands past its inner edge (the right edge of a left picture).</summary>
    static void Room(SKCanvas c, string role, bool left, bool lit)
    {
        var rng = new Rng((uint)((role == "detective" ? 101 : 202) + (left ? 7 : 13)));
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, H), wall, Palette.Mix(wall, wallLow, 0.5f), wallLow)) c.DrawRect(0, 0, W, H, p);
        c.Save();
        if (!left) { c.Translate(W, 0); c.Scale(-1, 1); } // the right side mirrors the layout: its outer edge is on the right
        if (role == "detective") { if (left) Corkboard(c, rng, lit); else Blinds(c, rng, lit, rain: false); }
        else { if (left) Clippings(c, rng, lit); else Blinds(c, rng, lit, rain: true); }
        // the floor and the desk edge
        using (var p = Linear(new SKPoint(0, H * 0.78f), new SKPoint(0, H), Palette.Hex("#0B0E15"), Palette.Hex("#050608"))) c.DrawRect(0, H * 0.78f, W, H * 0.22f, p);
        using (var p = Fill(Palette.Hex("#1A202C"))) c.DrawRect(0, H * 0.78f, W, 10, p);
        if (left) DeskLight(c, role, lit); else HangingLight(c, role, lit);
        c.Restore();
        // unlit: the whole room sinks towards the night blue
        if (!lit) using (var p = Fill(Palette.Alpha(Palette.Hex("#05070D"), 0.45f))) c.DrawRect(0, 0, W, H, p);
        // darker towards the outer edge, top and bottom, so the phone's side stays the brightest
        float outer = left ? 0 : W;
        using (var p = Linear(new SKPoint(outer, 0), new SKPoint(W - outer, 0), Palette.Alpha(SKColors.Black, 0.7f), Palette.Alpha(SKColors.Black, 0.15f), Palette.Alpha(SKColors.Black, 0f))) c.DrawRect(0, 0, W, H, p);
        using (var p = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Alpha(SKColors.Black, 0.55f), SKColors.Transparent, SKColors.Transparent, Palette.Alpha(SKColors.Black, 0.6f))) c.DrawRect(0, 0, W, H, p);
        ScanLines(c, W, H, 6, Palette.Alpha(SKColors.Black, 0.08f));
        Grain(c, W, H, new Rng(rng.Next()), lit ? 0.5f : 0.8f);
    }

    /// <summary>The detective's board: pinned cards tied with red threads.</summary>
    static void Corkboard(SKCanvas c, Rng rng, bool lit)
    {
        var board = new SKRect(110, 170, 620, 600);
        using (var p = Fill(Palette.Hex("#2B2119"))) RoundRect(c, board, 10, p);
        using (var p = Stroke(Palette.Hex("#3E3024"), 8)) RoundRect(c, board, 10, p);
        var pins = new List<SKPoint>();
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(board.Left + 40, board.Right - 110), y = rng.Range(board.Top + 30, board.Bottom - 120);
            float w = rng.Range(70, 110), h = rng.Range(80, 110);
            var card = new SKRect(x, y, x + w, y + h);
            c.Save();
            c.RotateDegrees(rng.Range(-6, 6), card.MidX, card.MidY);
            using (var p = Fill(i % 3 == 0 ? Palette.Hex("#CFC7B4") : Palette.Hex("#A9A391"))) c.DrawRect(card, p);
            using (var p = Fill(Palette.Alpha(Palette.Hex("#3A3A3A"), 0.5f)))
                for (int l = 0; l < 4; l++) c.DrawRect(x + 10, y + 34 + l * 14, w * rng.Range(0.4f, 0.8f), 5, p);
            if (i % 3 == 0) using (var p = Fill(Palette.Hex("#59606E"))) c.DrawRect(x + 10, y + 8, w - 20, 20, p);
            c.Restore();
            pins.Add(new SKPoint(card.MidX, y + 6));
        }
        for (int i = 1; i < pins.Count; i++)
            Thread(c, pins[i - 1], pins[(i * 4) % pins.Count], 0.05f, rng, Palette.Alpha(Palette.blood, lit ? 0.95f : 0.6f), 3);
        foreach (var pin in pins) using (var p = Fill(Palette.blood)) c.DrawCircle(pin, 6, p);
    }

    /// <summary>The journalist's wall of clippings and prints, tied with teal threads.</summary>
    static void Clippings(SKCanvas c, Rng rng, bool lit)
    {
        var pins = new List<SKPoint>();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                if (rng.Float() < 0.2f) continue;
                float x = 90 + col * 135 + rng.Range(-14, 14), y = 140 + row * 120 + rng.Range(-10, 10);
                var card = new SKRect(x, y, x + rng.Range(90, 120), y + rng.Range(80, 100));
                c.Save();
                c.RotateDegrees(rng.Range(-5, 5), card.MidX, card.MidY);
                bool photo = rng.Float() < 0.4f;
                using (var p = Fill(photo ? Palette.Hex("#39404E") : Palette.Hex("#BDB6A6"))) c.DrawRect(card, p);
                if (photo)
                {
                    var tint = new[] { Palette.veva, Palette.arya, Palette.mina, Palette.rex }[rng.Int(4)];
                    using var p = Radial(new SKPoint(card.MidX, card.MidY), card.Width * 0.6f, Palette.Alpha(tint, 0.7f), Palette.Alpha(tint, 0f));
                    c.DrawRect(card, p);
                    using var head = Fill(Palette.Alpha(SKColors.Black, 0.35f));
                    c.DrawOval(card.MidX, card.MidY + 6, 16, 20, head);
                }
                else using (var p = Fill(Palette.Alpha(Palette.Hex("#44403A"), 0.55f)))
                    for (int l = 0; l < 5; l++) c.DrawRect(card.Left + 8, card.Top + 10 + l * 14, card.Width * rng.Range(0.5f, 0.85f), 5, p);
                c.Restore();
                pins.Add(new SKPoint(card.MidX, card.Top + 6));
            }
        for (int i = 2; i < pins.Count; i += 2)
            Thread(c, pins[i - 2], pins[i], 0.08f, rng, Palette.Alpha(Palette.veva, lit ? 0.85f : 0.5f), 2.5f);
        foreach (var pin in pins) using (var p = Fill(Palette.text)) c.DrawCircle(pin, 4, p);
    }

    /// <summary>A window with blinds: the city at night behind it (the journalist's with rain), thin bars of light on the wall.</summary>
    static void Blinds(SKCanvas c, Rng rng, bool lit, bool rain)
    {
        var win = new SKRect(150, 150, 560, 640);
        using (var p = Linear(new SKPoint(0, win.Top), new SKPoint(0, win.Bottom), Palette.Hex("#0D1730"), Palette.Hex("#1B2547"))) c.DrawRect(win, p);
        // far buildings with a few lit windows
        for (int b = 0; b < 6; b++)
        {
            float x = win.Left + b * 70 + rng.Range(-10, 10), top = win.Top + rng.Range(160, 320);
            using (var p = Fill(Palette.Hex("#0A0F1E"))) c.DrawRect(x, top, rng.Range(50, 80), win.Bottom - top, p);
            for (int k = 0; k < 8; k++)
                if (rng.Float() < 0.35f) using (var p = Fill(Palette.Alpha(lamp, rng.Range(0.3f, 0.8f)))) c.DrawRect(x + 8 + rng.Int(4) * 12, top + 14 + rng.Int(10) * 18, 6, 8, p);
        }
        if (rain)
        {
            using var p = Stroke(Palette.Alpha(moon, 0.35f), 1.5f);
            for (int i = 0; i < 120; i++)
            {
                float x = rng.Range(win.Left, win.Right), y = rng.Range(win.Top, win.Bottom - 30);
                c.DrawLine(x, y, x - 4, y + rng.Range(14, 30), p);
            }
            // a neon sign glows outside, pink
            using var glow = Radial(new SKPoint(win.Left + 90, win.Top + 110), 120, Palette.Alpha(Palette.arya, lit ? 0.55f : 0.12f), Palette.Alpha(Palette.arya, 0));
            c.DrawRect(win, glow);
        }
        // the slats
        using (var slat = Fill(Palette.Alpha(Palette.Hex("#1D2433"), 0.92f)))
            for (float y = win.Top; y < win.Bottom; y += 26) c.DrawRect(win.Left, y, win.Width, 15, slat);
        using (var frame = Stroke(Palette.Hex("#252D3D"), 14)) c.DrawRect(win, frame);
        // the bars of street light on the wall below the window, slanted
        using (var bar = Fill(Palette.Alpha(moon, lit ? 0.06f : 0.12f)))
            for (int i = 0; i < 7; i++)
            {
                using var path = new SKPath();
                float y = win.Bottom + 30 + i * 26;
                path.MoveTo(win.Left + 40, y); path.LineTo(win.Right + 80, y + 60); path.LineTo(win.Right + 80, y + 72); path.LineTo(win.Left + 40, y + 12); path.Close();
                c.DrawPath(path, bar);
            }
        // a filing cabinet in the corner
        var cab = new SKRect(40, 560, 170, 845);
        using (var p = Fill(Palette.Hex("#1E2431"))) c.DrawRect(cab, p);
        using (var p = Stroke(Palette.Hex("#2C3445"), 4))
            for (int d = 0; d < 3; d++) c.DrawRect(cab.Left + 8, cab.Top + 10 + d * 92, cab.Width - 16, 80, p);
    }

    /// <summary>The left rooms' light: a desk lamp (detective) or a laptop's glow (journalist), off when unlit.</summary>
    static void DeskLight(SKCanvas c, string role, bool lit)
    {
        if (role == "detective")
        {
            using (var p = Fill(Palette.Hex("#20252F"))) { c.DrawRect(470, 760, 120, 18, p); c.DrawRect(520, 650, 10, 110, p); }
            using var shade = new SKPath();
            shade.MoveTo(470, 660); shade.LineTo(590, 660); shade.LineTo(560, 610); shade.LineTo(500, 610); shade.Close();
            using (var p = Fill(Palette.Hex("#2E3442"))) c.DrawPath(shade, p);
            if (!lit) return;
            using (var p = Radial(new SKPoint(530, 700), 420, Palette.Alpha(lamp, 0.42f), Palette.Alpha(lamp, 0.12f), Palette.Alpha(lamp, 0))) c.DrawRect(0, 250, W, H - 250, p);
            using (var p = Fill(Palette.Alpha(Palette.Hex("#FFE2A8"), 0.9f))) c.DrawOval(530, 662, 50, 8, p);
        }
        else
        {
            using (var p = Fill(Palette.Hex("#1C212B"))) c.DrawRect(430, 740, 190, 26, p);
            using var lid = new SKPath();
            lid.MoveTo(445, 740); lid.LineTo(605, 740); lid.LineTo(590, 620); lid.LineTo(460, 620); lid.Close();
            using (var p = Fill(lit ? Palette.Hex("#1E9E92") : Palette.Hex("#141922"))) c.DrawPath(lid, p);
            if (!lit) return;
            using (var p = Radial(new SKPoint(525, 680), 380, Palette.Alpha(Palette.veva, 0.38f), Palette.Alpha(Palette.veva, 0.1f), Palette.Alpha(Palette.veva, 0))) c.DrawRect(0, 250, W, H - 250, p);
        }
    }

    /// <summary>The right rooms' light: a bare bulb on its cord, off when unlit.</summary>
    static void HangingLight(SKCanvas c, string role, bool lit)
    {
        using (var cord = Stroke(Palette.Hex("#2A303C"), 3)) c.DrawLine(600, 0, 600, 120, cord);
        using (var p = Fill(lit ? Palette.Hex("#FFE7B8") : Palette.Hex("#3A3F4A"))) c.DrawOval(600, 136, 16, 22, p);
        if (!lit) return;
        var glowColor = role == "detective" ? lamp : Palette.Hex("#F6D7A4");
        using var glow = Radial(new SKPoint(600, 140), 520, Palette.Alpha(glowColor, 0.4f), Palette.Alpha(glowColor, 0.1f), Palette.Alpha(glowColor, 0));
        c.DrawRect(0, 0, W, H, glow);
    }

    // ---------------------------------------------------------------- frame, border, glow

    /// <summary>The frame over a side picture: a dark inner shadow and one teal thread down the edge beside the phone (the left side's; the right one is drawn mirrored).</summary>
    static void Frame(SKCanvas c)
    {
        using (var p = Linear(new SKPoint(W, 0), new SKPoint(W - 90, 0), Palette.Alpha(SKColors.Black, 0.75f), Palette.Alpha(SKColors.Black, 0))) c.DrawRect(W - 90, 0, 90, H, p);
        var rng = new Rng(77);
        Thread(c, new SKPoint(W - 26, -10), new SKPoint(W - 34, H + 10), 0.02f, rng, Palette.Alpha(Palette.veva, 0.5f), 2);
        Thread(c, new SKPoint(W - 50, -10), new SKPoint(W - 44, H + 10), 0.03f, rng, Palette.Alpha(Palette.text, 0.12f), 1.5f);
    }

    /// <summary>The phone's bezel, nine-sliced (48 each side): near-black with a soft rim light and a teal thread inside.</summary>
    static void PhoneBorder(SKCanvas c)
    {
        var outer = new SKRect(2, 2, 158, 158);
        using (var p = Fill(Palette.Hex("#07090C"))) RoundRect(c, outer, 46, p);
        using (var p = Stroke(Palette.Hex("#2F3845"), 3)) RoundRect(c, outer, 46, p);
        using (var p = Stroke(Palette.Alpha(Palette.veva, 0.45f), 2)) RoundRect(c, new SKRect(14, 14, 146, 146), 36, p);
    }

    /// <summary>A soft vertical glow, brightest at its inner (right) edge.</summary>
    static void EdgeBloom(SKCanvas c)
    {
        using var p = Linear(new SKPoint(96, 0), new SKPoint(0, 0), Palette.Alpha(SKColors.White, 0.9f), Palette.Alpha(SKColors.White, 0.35f), Palette.Alpha(SKColors.White, 0));
        c.DrawRect(0, 0, 96, 512, p);
        using var ends = Linear(new SKPoint(0, 0), new SKPoint(0, 512), SKColors.Transparent, SKColors.White, SKColors.White, SKColors.Transparent);
        using var clear = new SKPaint { BlendMode = SKBlendMode.DstIn, Shader = ends.Shader };
        c.DrawRect(0, 0, 96, 512, clear);
    }

    // ---------------------------------------------------------------- effect pictures

    /// <summary>The glitch's displacement: blocky bands, red the sideways push, green the vertical one (0.5 stays).</summary>
    static void Displacement(SKCanvas c)
    {
        var rng = new Rng(4242);
        using (var p = Fill(new SKColor(128, 128, 128))) c.DrawRect(0, 0, 256, 256, p);
        for (int i = 0; i < 60; i++)
        {
            float y = rng.Range(0, 256), h = rng.Range(2, 22), x = rng.Range(-40, 200), w = rng.Range(40, 256);
            byte r = (byte)rng.Range(0, 255), g = (byte)(128 + rng.Range(-30, 30));
            using var p = Fill(new SKColor(r, g, 128));
            p.IsAntialias = false;
            c.DrawRect(x, y, w, h, p);
        }
    }

    /// <summary>A mask for the greyscale filter: white (grey) towards the edges, clear in the middle.</summary>
    static void VignetteMask(SKCanvas c)
    {
        using var p = Radial(new SKPoint(128, 228), 150, SKColors.Black, new SKColor(110, 110, 110), SKColors.White);
        c.DrawRect(0, 0, 256, 456, p);
    }

    /// <summary>The entity's face as a mask: its contour threads, hollow sockets and two points, white on black.</summary>
    static void FaceMask(SKCanvas c)
    {
        c.Clear(SKColors.Black);
        Mask.Face(c, 256, 256, 1.1f, SKColors.White, 1f, eyes: true, seed: 31);
    }

    /// <summary>Threads across a black field: the multiply effect's texture.</summary>
    static void ThreadMask(SKCanvas c)
    {
        c.Clear(SKColors.White);
        var rng = new Rng(9);
        for (int i = 0; i < 26; i++)
            Thread(c, new SKPoint(rng.Range(-60, 100), rng.Range(0, 512)), new SKPoint(rng.Range(420, 580), rng.Range(0, 512)), 0.3f, rng, Palette.Alpha(Palette.Hex("#1B2230"), rng.Range(0.4f, 0.9f)), rng.Range(2, 6));
    }

    /// <summary>Stars of a few sizes on black, tiling.</summary>
    static void StarField(SKCanvas c)
    {
        c.Clear(SKColors.Black);
        var rng = new Rng(5150);
        for (int i = 0; i < 420; i++)
        {
            float x = rng.Range(0, 512), y = rng.Range(0, 512), r = rng.Float() < 0.08f ? rng.Range(1.6f, 2.6f) : rng.Range(0.4f, 1.2f);
            var col = rng.Float() < 0.15f ? Palette.veva : rng.Float() < 0.05f ? Palette.blood : Palette.text;
            using var p = Fill(Palette.Alpha(col, rng.Range(0.4f, 1f)));
            c.DrawCircle(x, y, r, p);
            if (r > 1.5f) using (var g = Radial(new SKPoint(x, y), r * 5, Palette.Alpha(col, 0.3f), Palette.Alpha(col, 0))) c.DrawCircle(x, y, r * 5, g);
        }
    }

    /// <summary>A drop's splash: a bright ring with droplets, fading outwards.</summary>
    static void Splash(SKCanvas c)
    {
        using (var p = Radial(new SKPoint(48, 48), 46, Palette.Alpha(Palette.text, 0), Palette.Alpha(Palette.text, 0), Palette.Alpha(Palette.text, 0.8f), Palette.Alpha(Palette.text, 0))) c.DrawCircle(48, 48, 46, p);
        var rng = new Rng(12);
        using var drop = Fill(Palette.Alpha(Palette.text, 0.9f));
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau + rng.Range(-0.2f, 0.2f), d = rng.Range(30, 42);
            c.DrawCircle(48 + MathF.Cos(a) * d, 48 + MathF.Sin(a) * d, rng.Range(2, 4), drop);
        }
    }
}
