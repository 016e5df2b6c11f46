/*
 * Draws the contact pictures with SkiaSharp and hands them to an Output in a small and a big size.
 * Generate pairs keys with draw actions, and those actions work in the same 640-unit square, so
 * one action serves both sizes. People are data rows that Bust turns into layers painted from back
 * to front, while the other pictures start from a coloured field and add shapes. Greyed wraps
 * another draw action, and Group and Rivuzu reuse Bust on backgrounds of their own. Paint order
 * matters throughout, because later shapes cover earlier ones.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// Bust picks the front hair by a switch with no default, so a new value without a case draws none.
/// Long, Curly, Hood and Ponytail also need a pass before the shoulders, for the part that hangs
/// behind.
/// </summary>
public enum Hair { Long, Ponytail, Curly, Quiff, ShortGrey, Hood, Bun, Bald, Bob, Slick, Short }

/// <summary>
/// Values are powers of two so that marks combine, as in Beard | Collar = 2 + 256 = 258, and Bust
/// tests each bit on its own. The next free value is 512.
/// </summary>
[Flags]
public enum Extra { None = 0, Glasses = 1, Beard = 2, Moustache = 4, Earrings = 8, Headband = 16, Tie = 32, Lanyard = 64, Pin = 128, Collar = 256 }

/// <summary>A stylised bust: field colour, skin, hair, clothes and a few marks that tell the cast apart.</summary>
public sealed record Person(string field, string skin, string hair, Hair style, string clothes, Extra extra = Extra.None);

/// <summary>
/// Contact pictures: content/contacts/&lt;key&gt;.png (192 px) and content/contacts/big/&lt;key&gt;.png (640 px).
/// People are flat busts on a radial field of their colour with one faint thread; services are emblems;
/// backups are greyed; rivuzu is static noise with Veva's outline.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// The big size must stay equal to S, because Generate draws it without scaling.
    /// </summary>
    public const int small = 192, big = 640;
    /// <summary>
    /// Shapes use literal coordinates in this space, so changing S alone would resize the
    /// backgrounds and leave the figures where they are.
    /// </summary>
    const float S = 640; // drawing space

    /// <summary>
    /// The key becomes the file name and the source of the seed. Group, Rivuzu and the mina_backup
    /// picture look up veva, arya, mina and rex by key, so removing one of those makes the lookup
    /// throw.
    /// </summary>
    public static readonly Dictionary<string, Person> people = new()
    {
        ["veva"] = new("#2AB7A9", "#E9B99A", "#151A22", Hair.Long, "#1E5E59", Extra.Earrings),
        ["arya"] = new("#CF4A98", "#F1C7A8", "#F48CC4", Hair.Ponytail, "#3B1630", Extra.Earrings),
        ["mina"] = new("#B845FF", "#C98E6B", "#24102E", Hair.Curly, "#5E2A80", Extra.Headband),
        ["rex"] = new("#30C76B", "#D9A27E", "#3B2A1E", Hair.Quiff, "#163326", Extra.Beard | Extra.Collar),
        ["rirevo"] = new("#4A6FA5", "#B7835F", "#80868F", Hair.ShortGrey, "#22324A", Extra.Moustache | Extra.Tie),
        ["viro"] = new("#F26B1D", "#E9B99A", "#151A22", Hair.Hood, "#2B2F36"),
        ["vadeva"] = new("#B07A8C", "#E6B59A", "#8E8088", Hair.Bun, "#6B4A5A", Extra.Glasses),
        ["eli"] = new("#D2543A", "#8A5A3C", "#1A1412", Hair.Bald, "#202329", Extra.Headband | Extra.Beard),
        ["june"] = new("#5FA8A0", "#F0CDB2", "#6E4A2E", Hair.Bob, "#4FA79D", Extra.Collar),
        ["faris"] = new("#C9A227", "#A8754F", "#1E1A18", Hair.Short, "#3A3F4A", Extra.Glasses | Extra.Beard),
        ["ruben"] = new("#7A4FD0", "#6E4630", "#0F0C10", Hair.Slick, "#2A1F3D", Extra.Pin | Extra.Collar),
        ["rachel"] = new("#8E6BC0", "#F3D1BC", "#D9B26A", Hair.Bob, "#3A2C4E", Extra.Pin),
        ["phill"] = new("#4E9BD6", "#EFC3A0", "#A0522D", Hair.Slick, "#E8ECF1", Extra.Lanyard),
    };

    public static void Generate(Output o)
    {
        // The actions are only stored here and run later, once per size, so they must not rely on
        // state left by an earlier run.
        var all = new List<(string key, Action<SKCanvas> draw)>();
        // The loop variables are new in each pass, so each stored lambda keeps its own key and
        // person.
        foreach (var (key, p) in people) all.Add((key, c => Bust(c, p, Icons.Seed(key))));
        // Seeds from "mina", not from its own key, so the backup starts from the same seed as the
        // portrait it copies.
        all.Add(("mina_backup", c => Greyed(c, cc => Bust(cc, people["mina"], Icons.Seed("mina")))));
        all.Add(("group", Group));
        all.Add(("group_backup", c => Greyed(c, Group)));
        all.Add(("rivuzu", Rivuzu));
        all.Add(("recovered", c => Greyed(c, Recovered)));
        all.Add(("iris", Iris));
        all.Add(("busted", Busted));
        all.Add(("rizuru", Rizuru));
        all.Add(("titantech", TitanTech));
        all.Add(("phreshideas", PhreshIdeas));
        all.Add(("emergency", Emergency));
        all.Add(("wbpd", Wbpd));
        all.Add(("devtools", c => Greyed(c, DevTools)));
        foreach (var (key, draw) in all)
        {
            // S is a float, so this is 192 / 640 = 0.3; with two ints it would be 0. A head 216
            // units wide comes out about 65 pixels wide.
            o.Picture($"content/contacts/{key}.png", small, small, c => { c.Scale(small / S); draw(c); });
            o.Picture($"content/contacts/big/{key}.png", big, big, draw);
        }
    }

    /// <summary>
    /// Covers the whole square, so it has to come before any figure. The gradient centre sits above
    /// the middle, at (320, 243.2), which puts the lightest area behind a bust's head.
    /// </summary>
    public static void FieldBackground(SKCanvas c, SKColor col, uint seed)
    {
        using (var f = Radial(new SKPoint(S * 0.5f, S * 0.38f), S * 0.75f, Palette.Mix(col, SKColors.White, 0.18f), Palette.Mix(col, Palette.ink, 0.5f)))
            c.DrawRect(0, 0, S, S, f);
        // The order of draws from rng decides the picture: left height first (128 to 320), then
        // right height (64 to 256), then whatever Thread takes. Swapping or adding a draw changes
        // the thread for the same seed.
        var rng = new Rng(seed);
        // The ends lie 10 units outside the square, so the thread runs off both edges instead of
        // stopping in view.
        Thread(c, new SKPoint(-10, S * rng.Range(0.2f, 0.5f)), new SKPoint(S + 10, S * rng.Range(0.1f, 0.4f)), 0.3f, rng,
            SKColors.White.WithAlpha(50), 4);
    }

    /// <summary>
    /// Paints back hair, body, neck, clothing marks, head, beard, front hair and then the face, and
    /// relies on that order for what hides what. With field set to false the caller's background
    /// stays visible, and seed has no effect because only the background uses it.
    /// </summary>
    public static void Bust(SKCanvas c, Person p, uint seed, bool field = true)
    {
        var skin = Palette.Hex(p.skin); var hair = Palette.Hex(p.hair); var cloth = Palette.Hex(p.clothes);
        // A darker skin tone for the neck, ears and nose, which would otherwise merge with the
        // face.
        var shade = Palette.Mix(skin, SKColors.Black, 0.18f);
        if (field) FieldBackground(c, Palette.Hex(p.field), seed);
        // Shared by the hair behind the body and the hair in front of the face, so the two passes
        // match and read as one mass.
        using var hairP = Fill(hair);
        // hair that falls behind the shoulders
        if (p.style == Hair.Long) RoundRect(c, new SKRect(196, 200, 444, 560), 110, hairP);
        if (p.style == Hair.Curly)
            for (int i = 0; i < 16; i++)
            {
                // Dividing by 16.0 keeps the fraction; integer division would give 0 for all
                // sixteen circles. Step 0 lands at (458, 290) and step 4 at (320, 440), since y
                // grows downwards. Neighbours are under 60 units apart with a radius of 62, so
                // they overlap into a solid ring.
                double a = i / 16.0 * Math.PI * 2;
                c.DrawCircle(320 + (float)Math.Cos(a) * 138, 290 + (float)Math.Sin(a) * 150, 62, hairP);
            }
        if (p.style == Hair.Hood)
        {
            using var hood = Fill(Palette.Mix(cloth, SKColors.White, 0.08f));
            // Larger than the head oval (108 by 130), so a band of about 62 units stays visible at
            // the sides once the head is drawn. The colour mix must match the rim drawn with the
            // front hair.
            c.DrawOval(320, 300, 170, 196, hood);
        }
        if (p.style == Hair.Ponytail)
        {
            using var tail = SKPath.ParseSvgPathData("M400 170 C500 150 520 260 470 360 C450 300 440 240 390 220 Z");
            c.DrawPath(tail, hairP);
        }
        // shoulders and neck
        using (var body = Fill(cloth))
        using (var path = SKPath.ParseSvgPathData("M70 640 C80 540 150 492 250 478 L390 478 C490 492 560 540 570 640 Z"))
            c.DrawPath(path, body);
        // Drawn after the body, whose top edge at 478 it overlaps down to 492, and before the
        // head, which hides its upper end.
        using (var neck = Fill(shade)) c.DrawRect(278, 380, 84, 112, neck);
        if (p.extra.HasFlag(Extra.Collar))
        {
            using var shirt = Fill(Palette.Hex("#E8ECF1"));
            using var v = SKPath.ParseSvgPathData("M262 478 L320 560 L378 478 L350 478 L320 520 L290 478 Z");
            c.DrawPath(v, shirt);
        }
        if (p.extra.HasFlag(Extra.Tie))
        {
            // The tie brings its own shirt front, so it does not need Collar as well.
            using var shirt = Fill(Palette.Hex("#D7DCE3"));
            using var v = SKPath.ParseSvgPathData("M272 478 L320 600 L368 478 Z");
            c.DrawPath(v, shirt);
            using var tie = Fill(Palette.Hex("#C9B27A"));
            using var t = SKPath.ParseSvgPathData("M308 486 L332 486 L340 600 L320 630 L300 600 Z");
            c.DrawPath(t, tie);
        }
        if (p.extra.HasFlag(Extra.Lanyard))
        {
            using var cord = Stroke(Palette.Hex("#4E9BD6"), 10);
            using var l = SKPath.ParseSvgPathData("M262 482 L300 600 M378 482 L340 600");
            c.DrawPath(l, cord);
            // The card comes after the cord so that it covers the cord's two ends at y = 600.
            using var card = Fill(Palette.Hex("#2F6FA8"));
            RoundRect(c, new SKRect(290, 590, 350, 640), 6, card);
        }
        if (p.extra.HasFlag(Extra.Pin))
        {
            using var pin = Fill(Palette.Hex("#E2B64A"));
            c.DrawCircle(430, 545, 12, pin);
        }
        // Separate from the hood itself, because cords drawn that early would be hidden by the
        // body.
        if (p.style == Hair.Hood)
        {
            using var cord = Stroke(Palette.Hex("#C9CED6"), 6);
            c.DrawLine(296, 490, 290, 560, cord);
            c.DrawLine(344, 490, 350, 560, cord);
        }
        // head
        using (var ears = Fill(shade)) { c.DrawOval(212, 312, 18, 28, ears); c.DrawOval(428, 312, 18, 28, ears); }
        using (var head = Fill(skin)) c.DrawOval(320, 300, 108, 130, head);
        // Goes on before the mouth, which must stay visible over it. The slight transparency lets
        // some skin through.
        if (p.extra.HasFlag(Extra.Beard))
        {
            using var beard = Fill(Palette.Alpha(hair, 0.85f));
            using var b = SKPath.ParseSvgPathData("M214 300 C214 420 270 432 320 432 C370 432 426 420 426 300 C410 370 380 384 320 384 C260 384 230 370 214 300 Z");
            c.DrawPath(b, beard);
        }
        // front hair
        switch (p.style)
        {
            case Hair.Long:
                using (var fr = SKPath.ParseSvgPathData("M206 300 C200 190 250 160 320 160 C390 160 440 190 434 300 C420 240 400 226 380 222 C340 250 270 250 236 236 C222 250 212 270 206 300 Z"))
                    c.DrawPath(fr, hairP);
                break;
            case Hair.Ponytail:
                using (var fr = SKPath.ParseSvgPathData("M210 290 C200 186 260 160 320 160 C390 160 440 196 430 290 C400 214 330 200 260 226 C236 240 220 260 210 290 Z"))
                    c.DrawPath(fr, hairP);
                // Covers the place where the tail, drawn behind the head, meets the front hair.
                c.DrawCircle(410, 182, 34, hairP);
                break;
            case Hair.Curly:
                // Seven overlapping circles run from x = 236 to 404, and i % 2 moves them between
                // y = 196 and 210 to give an uneven fringe.
                for (int i = 0; i < 7; i++) c.DrawCircle(236 + i * 28, 196 + (i % 2) * 14, 40, hairP);
                break;
            case Hair.Quiff:
                using (var fr = SKPath.ParseSvgPathData("M214 270 C206 200 250 150 330 140 C400 134 446 180 430 270 C420 220 380 206 330 210 C280 212 240 222 214 270 Z"))
                    c.DrawPath(fr, hairP);
                break;
            case Hair.ShortGrey:
            case Hair.Short:
                using (var fr = SKPath.ParseSvgPathData("M212 280 C206 200 250 164 320 164 C390 164 434 200 428 280 C418 230 390 212 320 214 C250 212 222 230 212 280 Z"))
                    c.DrawPath(fr, hairP);
                break;
            case Hair.Hood:
                using (var fr = SKPath.ParseSvgPathData("M222 250 C240 190 290 176 340 180 C390 184 420 214 420 250 C400 232 380 236 360 246 C340 226 300 240 280 232 C262 246 240 240 222 250 Z"))
                    c.DrawPath(fr, hairP);
                // Angles run clockwise from the right, so 180 with a sweep of 180 is the upper
                // half: from (190, 305) over the top to (450, 305). It comes after the hair so
                // that the hood's edge lies over the fringe.
                using (var rim = Stroke(Palette.Mix(cloth, SKColors.White, 0.08f), 26))
                    c.DrawArc(new SKRect(190, 160, 450, 450), 180, 180, false, rim);
                break;
            case Hair.Bun:
                c.DrawCircle(320, 150, 50, hairP);
                using (var fr = SKPath.ParseSvgPathData("M212 290 C204 200 250 168 320 168 C390 168 436 200 428 290 C414 236 380 218 320 220 C262 218 226 236 212 290 Z"))
                    c.DrawPath(fr, hairP);
                break;
            case Hair.Bob:
                using (var fr = SKPath.ParseSvgPathData("M200 390 C186 250 220 164 320 164 C420 164 454 250 440 390 L404 390 C410 300 396 240 330 226 C290 250 250 250 236 250 C226 300 228 350 236 390 Z"))
                    c.DrawPath(fr, hairP);
                break;
            case Hair.Slick:
                using (var fr = SKPath.ParseSvgPathData("M212 276 C204 196 252 160 324 162 C394 164 436 200 428 276 C420 232 396 210 344 206 L290 214 C250 222 224 240 212 276 Z"))
                    c.DrawPath(fr, hairP);
                using (var part = Stroke(Palette.Mix(hair, SKColors.White, 0.3f), 4))
                    c.DrawLine(290, 176, 300, 212, part);
                break;
            // No hair is painted, yet the person's hair colour still counts, since the beard and
            // brows take theirs from it.
            case Hair.Bald:
                using (var shine = Fill(SKColors.White.WithAlpha(40))) c.DrawOval(290, 210, 40, 18, shine);
                break;
        }
        if (p.extra.HasFlag(Extra.Headband))
        {
            // Runs from 200 to 340 degrees across the forehead, on top of the hair. Butt caps end
            // it flat instead of bulging past the head.
            using var band = Stroke(p.style == Hair.Curly ? Palette.Hex("#F2C94C") : Palette.Hex("#F2F2F2"), 20, SKStrokeCap.Butt);
            c.DrawArc(new SKRect(214, 176, 426, 420), 200, 140, false, band);
        }
        // face: sockets of shade, eyes, brows, nose, mouth
        var dark = Palette.Mix(hair, Palette.ink, 0.5f);
        using (var eye = Fill(Palette.Hex("#1A1D24")))
        {
            c.DrawOval(278, 318, 11, 13, eye);
            c.DrawOval(362, 318, 11, 13, eye);
        }
        // Both glints sit 4 right of and 5 above their eye's centre, so the light seems to come
        // from one side.
        using (var glint = Fill(SKColors.White.WithAlpha(220))) { c.DrawCircle(282, 313, 3.5f, glint); c.DrawCircle(366, 313, 3.5f, glint); }
        using (var brow = Stroke(dark, 8)) { c.DrawLine(256, 286, 298, 282, brow); c.DrawLine(342, 282, 384, 286, brow); }
        using (var nose = Stroke(shade, 6)) { c.DrawLine(322, 330, 314, 362, nose); c.DrawLine(314, 362, 328, 364, nose); }
        // From 20 degrees sweeping 140 is the lower part of the oval, because y grows downwards,
        // and that makes a smile. A start of 200 would turn it into a frown.
        using (var mouth = Stroke(Palette.Mix(skin, Palette.Hex("#7A2E3A"), 0.55f), 7))
            c.DrawArc(new SKRect(290, 366, 350, 400), 20, 140, false, mouth);
        if (p.extra.HasFlag(Extra.Moustache))
        {
            using var m = Fill(hair);
            using var path = SKPath.ParseSvgPathData("M282 378 C296 360 316 364 320 372 C324 364 344 360 358 378 C340 376 330 380 320 384 C310 380 300 376 282 378 Z");
            c.DrawPath(path, m);
        }
        if (p.extra.HasFlag(Extra.Glasses))
        {
            // A stroke, not a fill, so the eyes painted earlier show through the lenses.
            using var g = Stroke(Palette.Hex("#20242C"), 6);
            RoundRect(c, new SKRect(246, 294, 308, 342), 14, g);
            RoundRect(c, new SKRect(332, 294, 394, 342), 14, g);
            c.DrawLine(308, 314, 332, 314, g);
        }
        if (p.extra.HasFlag(Extra.Earrings))
        {
            // The choice is an exact text match on the field colour, and only veva's row has it.
            // Changing that colour, or even its letter case, switches her earrings to the other
            // colour.
            using var e = Fill(p.field == "#2AB7A9" ? Palette.Hex("#BFEDE6") : Palette.Hex("#F2C94C"));
            c.DrawCircle(212, 352, 8, e);
            c.DrawCircle(428, 352, 8, e);
        }
        using (var blush = Fill(Palette.Alpha(Palette.Hex("#E86A6A"), 0.14f))) { c.DrawCircle(262, 356, 20, blush); c.DrawCircle(378, 356, 20, blush); }
    }

    /// <summary>
    /// Draws into a layer, so the filter acts once on the finished picture and draw needs no
    /// knowledge of it. Saves and restores inside draw must balance, or the Restore here would
    /// close the wrong level.
    /// </summary>
    static void Greyed(SKCanvas c, Action<SKCanvas> draw)
    {
        // The red, green and blue rows share the same weights, which removes hue, and their
        // offsets grow towards blue for a cool tint. On a 0 to 1 scale white becomes 0.84, 0.85,
        // 0.87 and black 0.04, 0.05, 0.07. The last row keeps alpha as it was.
        using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            0.2f, 0.5f, 0.1f, 0, 0.04f,
            0.2f, 0.5f, 0.1f, 0, 0.05f,
            0.2f, 0.5f, 0.1f, 0, 0.07f,
            0, 0, 0, 1, 0,
        ]) };
        c.SaveLayer(grey);
        draw(c);
        c.Restore();
        // Comes after Restore, so the lines are laid over the grey picture and do not pass through
        // the filter.
        ScanLines(c, (int)S, (int)S, 8, SKColors.Black.WithAlpha(30));
    }

    static void Group(SKCanvas c)
    {
        FieldBackground(c, Palette.Hex("#2A6F8A"), 4);
        (string key, float x, float y)[] seats = [("arya", 180, 150), ("mina", 460, 150), ("rex", 180, 410), ("veva", 460, 410)];
        foreach (var (key, x, y) in seats)
        {
            c.Save();
            // With the half scale that follows, the local point (320, 330) lands on (x, y + 15).
            // For arya at (180, 150) that is (180, 165), with a ring radius of 150. Seats are 280
            // apart across and 260 down, so the rings overlap slightly and later seats lie on top.
            c.Translate(x - 160, y - 150);
            c.Scale(0.5f);
            using var ring = Fill(Palette.Hex(people[key].field));
            c.DrawCircle(320, 330, 300, ring);
            using var clip = new SKPath();
            // Ten units inside the ring, so the shoulders are cut off before they reach its rim.
            // Restore lifts the clip again; without that the next seat would be cut by this one as
            // well.
            clip.AddCircle(320, 330, 290);
            c.ClipPath(clip, antialias: true);
            // No field here, because the ring already supplies the person's colour and a field
            // would paint over it.
            Bust(c, people[key], Icons.Seed(key), field: false);
            c.Restore();
        }
    }

    static void Rivuzu(SKCanvas c)
    {
        c.Clear(Palette.Hex("#101418"));
        // A constant seed, with one value taken per cell in row order, so changing the cell size
        // or loop order gives different noise.
        var rng = new Rng(2340);
        // In the small picture a cell is 8 * 0.3 = 2.4 pixels wide, so its edges fall between
        // pixels. Smoothing them would let the cleared background show as seams.
        using var px = new SKPaint { IsAntialias = false };
        for (int y = 0; y < S; y += 8)
            for (int x = 0; x < S; x += 8)
            {
                byte v = (byte)(30 + rng.Int(150));
                // The extra 10 makes the grey slightly blue, and Min keeps the sum from wrapping
                // round in the byte cast.
                px.Color = new SKColor(v, v, (byte)Math.Min(255, v + 10));
                c.DrawRect(x, y, 8, 8, px);
            }
        // Multiply at 70 of 255 darkens the noise by roughly a quarter of its full effect. The
        // layer applies this to the bust as a whole, so overlapping shapes do not darken twice,
        // and the noise outside the bust is unchanged.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(70), BlendMode = SKBlendMode.Multiply };
        c.SaveLayer(layer);
        // The with expression makes a copy, so the entry in people keeps its colours. Giving skin,
        // hair and clothes one colour flattens the bust into a near-uniform silhouette.
        Bust(c, people["veva"] with { skin = "#101418", hair = "#101418", clothes = "#101418" }, 1, field: false);
        c.Restore();
        ScanLines(c, (int)S, (int)S, 6, SKColors.Black.WithAlpha(60));
    }

    /// <summary>
    /// Takes the colour as hex text and must be the first call in a picture, since it fills the
    /// whole square.
    /// </summary>
    internal static void Emblem(SKCanvas c, string field, uint seed) => FieldBackground(c, Palette.Hex(field), seed);

    static void Recovered(SKCanvas c)
    {
        Emblem(c, "#4A6FA5", 9);
        using var s = Stroke(Palette.text, 40);
        // Starts at -60 degrees, near (390, 199), and sweeps 290, leaving a gap of 70 degrees. The
        // arrow head below is placed over that start.
        c.DrawArc(new SKRect(180, 180, 460, 460), -60, 290, false, s);
        using var head = SKPath.ParseSvgPathData("M420 120 L470 250 L340 240 Z");
        using var f = Fill(Palette.text);
        c.DrawPath(head, f);
    }

    static void Iris(SKCanvas c)
    {
        Emblem(c, "#3C6FD8", 12);
        var ctr = new SKPoint(320, 320);
        using (var outer = Radial(ctr, 190, Palette.Hex("#BFEDE6"), Palette.Hex("#2AB7A9"), Palette.Hex("#3C2F6B"))) c.DrawCircle(ctr, 190, outer);
        for (int i = 0; i < 24; i++)
        {
            c.Save();
            // Turns about the centre in steps of 15 degrees, 24 * 15 = 360. Save and Restore keep
            // the turns from adding up; otherwise the third ray would stand at 0 + 15 + 30 = 45
            // degrees instead of 30.
            c.RotateDegrees(i * 15, 320, 320);
            using var ray = Stroke(SKColors.White.WithAlpha(70), 4);
            c.DrawLine(320, 200, 320, 250, ray);
            c.Restore();
        }
        // Its radius of 70 meets the inner ends of the rays at y = 250, so painting it after them
        // gives a clean edge.
        using var pupil = Fill(Palette.ink);
        c.DrawCircle(ctr, 70, pupil);
        using var glint = Fill(SKColors.White.WithAlpha(230));
        c.DrawCircle(350, 290, 18, glint);
    }

    internal static void Busted(SKCanvas c)
    {
        Emblem(c, "#E0A030", 13);
        using var ring = Stroke(Palette.ink, 40);
        c.DrawCircle(290, 290, 120, ring);
        using var handle = Stroke(Palette.ink, 56);
        c.DrawLine(380, 380, 480, 480, handle);
        using var crack = Stroke(Palette.Hex("#E0A030"), 10, SKStrokeCap.Butt);
        using var path = SKPath.ParseSvgPathData("M230 200 L280 270 L250 300 L310 370");
        using var glass = Fill(Palette.Alpha(SKColors.White, 0.25f));
        // The ring is 40 wide around radius 120, so its inner edge is at 100 and this disc fills
        // it exactly. The jagged line follows so that it lies on top of the glass.
        c.DrawCircle(290, 290, 100, glass);
        using var line = Stroke(Palette.ink, 8);
        c.DrawPath(path, line);
    }

    internal static void Rizuru(SKCanvas c)
    {
        Emblem(c, "#E0413A", 14);
        using var f = Fill(Palette.text);
        for (int i = 0; i < 3; i++)
        {
            // Each chevron sits 80 lower than the last and is 50 thick, leaving a gap of 30. The
            // inserted numbers are whole; fractions would be formatted by the current culture, and
            // a decimal comma would break the path text.
            using var chev = SKPath.ParseSvgPathData($"M180 {220 + i * 80} L320 {140 + i * 80} L460 {220 + i * 80} L460 {270 + i * 80} L320 {190 + i * 80} L180 {270 + i * 80} Z");
            // Fades downwards, with alpha 1, 0.72 and 0.44.
            f.Color = Palette.Alpha(Palette.text, 1f - i * 0.28f);
            c.DrawPath(chev, f);
        }
    }

    static void TitanTech(SKCanvas c)
    {
        Emblem(c, "#5E6A7E", 15);
        using var hex = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Subtracting a quarter turn puts the first corner at the top, (320, 150); the second
            // follows clockwise at about (467, 235).
            double a = Math.PI / 3 * i - Math.PI / 2;
            var pt = new SKPoint(320 + (float)Math.Cos(a) * 170, 320 + (float)Math.Sin(a) * 170);
            if (i == 0) hex.MoveTo(pt); else hex.LineTo(pt);
        }
        hex.Close();
        using var s = Stroke(Palette.text, 30);
        c.DrawPath(hex, s);
        using var f = Fill(Palette.text);
        c.DrawRect(230, 250, 180, 36, f);
        c.DrawRect(302, 250, 36, 170, f);
    }

    static void PhreshIdeas(SKCanvas c)
    {
        Emblem(c, "#4E9BD6", 16);
        using var f = Fill(Palette.text);
        c.DrawCircle(320, 280, 110, f);
        RoundRect(c, new SKRect(270, 360, 370, 460), 16, f);
        // Uses the same colour as the field, so it looks like a gap cut through the base. Change
        // the two together.
        using var band = Stroke(Palette.Hex("#4E9BD6"), 10, SKStrokeCap.Butt);
        c.DrawLine(270, 410, 370, 410, band);
        using var rays = Stroke(Palette.Hex("#F2C94C"), 14);
        c.DrawLine(320, 120, 320, 80, rays); c.DrawLine(180, 170, 150, 140, rays); c.DrawLine(460, 170, 490, 140, rays);
    }

    static void Emergency(SKCanvas c)
    {
        Emblem(c, "#E5484D", 17);
        using var f = Fill(Palette.text);
        // Both bars are 100 by 340 and centred on (320, 320), which makes an even cross.
        RoundRect(c, new SKRect(270, 150, 370, 490), 18, f);
        RoundRect(c, new SKRect(150, 270, 490, 370), 18, f);
    }

    /// <summary>The police dispatch: the WARDEN shield on the app's navy, signal arcs over it.</summary>
    static void Wbpd(SKCanvas c)
    {
        Emblem(c, "#4C628A", 18);
        using var shield = SKPath.ParseSvgPathData("M320 170 L450 220 L440 350 Q420 450 320 500 Q220 450 200 350 L190 220 Z");
        using var f = Fill(Palette.text);
        c.DrawPath(shield, f);
        using var inner = SKPath.ParseSvgPathData("M320 230 L400 262 L392 350 Q378 415 320 448 Q262 415 248 350 L240 262 Z");
        using var navy = Fill(Palette.Hex("#1F2C44"));
        c.DrawPath(inner, navy);
        using var arcs = Stroke(Palette.Hex("#9CA8BE"), 14);
        for (int i = 0; i < 3; i++)
        {
            // Radii are 46, 80 and 114 around (320, 130). The sweep from 215 to 325 degrees is
            // centred on straight up, so the arcs fan out evenly above the shield's tip.
            float r = 46 + i * 34;
            c.DrawArc(new SKRect(320 - r, 130 - r, 320 + r, 130 + r), 215, 110, false, arcs);
        }
    }

    /// <summary>The recovered developer tools: angle brackets and a slash over a terminal's cursor.</summary>
    static void DevTools(SKCanvas c)
    {
        // Generate wraps this picture in Greyed, so the green only affects how light the finished
        // grey is.
        Emblem(c, "#30C76B", 19);
        using var s = Stroke(Palette.text, 34);
        using var left = SKPath.ParseSvgPathData("M250 220 L160 320 L250 420");
        using var right = SKPath.ParseSvgPathData("M390 220 L480 320 L390 420");
        c.DrawPath(left, s);
        c.DrawPath(right, s);
        // Its midpoint is (320, 320), halfway between the two brackets, so moving one bracket
        // alone would unbalance the sign.
        c.DrawLine(350, 200, 290, 440, s);
        using var cursor = Fill(Palette.Alpha(Palette.text, 0.7f));
        c.DrawRect(270, 470, 100, 22, cursor);
    }
}
