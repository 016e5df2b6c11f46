/*
 * Draws the police app's pictures, passing each one to Output.Picture as a "detective/" path, a
 * pixel size and a callback that paints it on a canvas. Generate is the way in: it runs one method
 * for each group of pictures and ends with PoliceClues.Generate. Coordinates are absolute pixels
 * for the stated size, so a new size needs new coordinates as well. Pictures the app tints are
 * drawn in white and separate their parts by alpha, while the others take their colours from
 * Palette and the fields here. PoliceClues also uses those colours and ShieldPath, so a change to
 * them shows on the clue tiles too. Random details come from constant seeds.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The WARDEN police app's pictures: the two tab backgrounds, the four tab glyphs, the record-type
/// icons, the DATABASE lock art, the empty CLUES picture, the folder pictures (found, missing) with
/// their scan and glitch overlays, and the small marks of the tiles and the form. The clue tiles'
/// pictures are <see cref="PoliceClues"/>.
/// </summary>
public static class Police
{
    public static readonly SKColor top = Palette.Hex("#4C628A");      // the app's accent (icon top)
    public static readonly SKColor deep = Palette.Hex("#1F2C44");     // icon bottom
    /// <summary>
    /// Paints the back of the folder pictures here and of the folder motif on a clue tile, behind a
    /// front that starts from top.
    /// </summary>
    public static readonly SKColor bubble = Palette.Hex("#2C4A73");
    /// <summary>
    /// Mixed from the same hex that top is given, written out a second time, so a new accent colour
    /// has to be entered in both lines.
    /// </summary>
    public static readonly SKColor steel = Palette.Mix(Palette.Hex("#4C628A"), SKColors.White, 0.45f);
    public static readonly SKColor night = Palette.Hex("#131B2A");

    /// <summary>
    /// The groups do not read each other's pictures. The slice list written by Marks names pictures
    /// that Reconstruction draws later, and it refers to them by path only.
    /// </summary>
    public static void Generate(Output o)
    {
        Backgrounds(o);
        TabGlyphs(o);
        RecordIcons(o);
        Marks(o);
        LockArt(o);
        NoClue(o);
        Folders(o);
        Reconstruction(o);
        PoliceClues.Generate(o);
    }

    // ---------------------------------------------------------------- backgrounds

    /// <summary>
    /// bgArray[0] (RECOVERY, CLUES, COMMS, shown at 8 %): a white watermark, the shield in rings over a
    /// fine grid. bgArray[1] (DATABASE, shown at 50 %): the records room, a navy blueprint grid.
    /// </summary>
    static void Backgrounds(Output o)
    {
        o.Picture("detective/backgrounds/cases.png", 1080, 1920, c =>
        {
            // Everything in this picture is white, so alpha alone ranks the parts: 70 for the
            // grid, 150 for the rings, 170 for the ticks and full white for the shield's edge.
            using var grid = Stroke(SKColors.White.WithAlpha(70), 1.5f);
            // 60 divides both sides evenly (18 columns, 32 rows), so the inclusive loops also put
            // a line on the right and bottom edges.
            for (int x = 0; x <= 1080; x += 60) c.DrawLine(x, 0, x, 1920, grid);
            for (int y = 0; y <= 1920; y += 60) c.DrawLine(0, y, 1080, y, grid);
            float cx = 540, cy = 900;
            using (var ring = Stroke(SKColors.White.WithAlpha(150), 3))
                foreach (var r in new[] { 360f, 470f, 580f }) c.DrawCircle(cx, cy, r, ring);
            using (var ticks = Stroke(SKColors.White.WithAlpha(170), 4))
                for (int i = 0; i < 72; i++)
                {
                    double a = i * Math.PI * 2 / 72;
                    // Ticks stand 5 degrees apart. Every sixth, thus every 30 degrees, starts at
                    // 560 instead of 572 and is 30 long instead of 18. They all end at 590 and so
                    // cross the outer ring at 580.
                    float r0 = i % 6 == 0 ? 560 : 572, r1 = 590;
                    c.DrawLine(cx + (float)Math.Cos(a) * r0, cy + (float)Math.Sin(a) * r0, cx + (float)Math.Cos(a) * r1, cy + (float)Math.Sin(a) * r1, ticks);
                }
            // At 520 wide the scale is about 5.65 and the height about 599. The shoulders then lie
            // about 334 from the centre, which keeps the shield inside the smallest ring of 360.
            using var shield = ShieldPath(cx, cy, 520);
            using (var fill = Fill(SKColors.White.WithAlpha(60))) c.DrawPath(shield, fill);
            using (var edge = Stroke(SKColors.White, 12)) c.DrawPath(shield, edge);
            // Moved down by 10, the inner outline leaves about 79 above its top point and 59 below
            // its bottom one, so it sits low in the outer shield.
            using var inner = ShieldPath(cx, cy + 10, 400);
            using (var edge = Stroke(SKColors.White.WithAlpha(200), 5)) c.DrawPath(inner, edge);
            var rng = new Rng(0x3A2D);
            for (int i = 0; i < 3; i++)
                Thread(c, new SKPoint(-40, 1500 - i * 380), new SKPoint(1120, 380 - i * 120), 0.3f, rng, SKColors.White.WithAlpha(130), 3);
        });
        o.Picture("detective/backgrounds/records.png", 1080, 1920, c =>
        {
            using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, 1920), Palette.Hex("#2A3D63"), Palette.Hex("#16223A"), Palette.Hex("#0E1524")))
                c.DrawRect(0, 0, 1080, 1920, bg);
            using var minor = Stroke(top.WithAlpha(90), 1.5f);
            for (int x = 0; x <= 1080; x += 48) c.DrawLine(x, 0, x, 1920, minor);
            for (int y = 0; y <= 1920; y += 48) c.DrawLine(0, y, 1080, y, minor);
            // The major step of 240 is five minor steps of 48, so each heavy line falls on a fine
            // one. Keep the ratio whole, or the two grids drift apart.
            using var major = Stroke(steel.WithAlpha(120), 2.5f);
            for (int x = 0; x <= 1080; x += 240) c.DrawLine(x, 0, x, 1920, major);
            for (int y = 0; y <= 1920; y += 240) c.DrawLine(0, y, 1080, y, major);
            // filing-cabinet drawers along the right edge, in blueprint lines
            using var draw = Stroke(steel.WithAlpha(60), 3);
            for (int i = 0; i < 6; i++)
            {
                // Each drawer is 180 high on a pitch of 220, leaving gaps of 40; the last one
                // spans 1520 to 1700. The handle from 880 to 960 is centred on the drawer's middle
                // at 920.
                var r = new SKRect(800, 420 + i * 220, 1040, 600 + i * 220);
                RoundRect(c, r, 10, draw);
                c.DrawLine(880, r.MidY, 960, r.MidY, draw);
            }
            ScanLines(c, 1080, 1920, 6, SKColors.Black.WithAlpha(40));
            // Painted last so that it darkens the grid, the drawers and the scan lines together.
            // The farthest corners are about 1154 from the centre, inside the radius of 1250, so
            // the shade there stays a little below its full alpha.
            using var vignette = Radial(new SKPoint(540, 900), 1250, SKColors.Transparent, SKColors.Black.WithAlpha(150));
            c.DrawRect(0, 0, 1080, 1920, vignette);
        });
    }

    /// <summary>The WARDEN shield, as on the app's icon, <paramref name="w"/> wide, centred on (cx, cy).</summary>
    public static SKPath ShieldPath(float cx, float cy, float w)
    {
        float s = w / 92f; // the icon's shield is 92 wide and 106 high
        // The path passes to the caller, who has to dispose of it; the callers here hold it in a
        // using.
        var p = new SKPath();
        // Runs clockwise from the top point, and the left side mirrors the right. The offsets
        // reach 53 up and down and 46 to each side, which makes (cx, cy) the middle of the box.
        // For w = 190 the scale is about 2.07 and the height about 219.
        p.MoveTo(cx, cy - 53 * s);
        p.LineTo(cx + 46 * s, cy - 37 * s);
        p.LineTo(cx + 46 * s, cy - 3 * s);
        // The first control point lies straight below the start, so the curve leaves the upright
        // flank without a kink. The second lies to the side of and above the end, so the two
        // curves meet in a point at the bottom.
        p.CubicTo(cx + 46 * s, cy + 23 * s, cx + 26 * s, cy + 43 * s, cx, cy + 53 * s);
        p.CubicTo(cx - 26 * s, cy + 43 * s, cx - 46 * s, cy + 23 * s, cx - 46 * s, cy - 3 * s);
        p.LineTo(cx - 46 * s, cy - 37 * s);
        p.Close();
        return p;
    }

    // ---------------------------------------------------------------- tab glyphs (white, tinted by the app)

    static void TabGlyphs(Output o)
    {
        // RECOVERY: a folder with the restore arrow.
        o.Picture("detective/tabs/recovery.png", 96, 96, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            using var folder = SKPath.ParseSvgPathData("M12 28 L12 78 L84 78 L84 34 L46 34 L38 24 L16 24 Z");
            c.DrawPath(folder, s);
            using var arc = Stroke(SKColors.White, 5.5f);
            // Angles run clockwise from three o'clock. The arc starts at -70, upper right, and
            // ends at 220, which leaves a gap of 70 degrees at the top left of the arrowhead. The
            // triangle below covers the starting end.
            c.DrawArc(new SKRect(34, 42, 62, 70), -70, 290, false, arc);
            using var head = Fill(SKColors.White);
            using var tip = SKPath.ParseSvgPathData("M52 36 L62 44 L50 48 Z");
            c.DrawPath(tip, head);
        });
        // CLUES: a magnifier over a fingerprint's ridges.
        o.Picture("detective/tabs/clues.png", 96, 96, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            c.DrawCircle(40, 40, 24, s);
            using var handle = Stroke(SKColors.White, 10);
            // The handle starts about 25.5 from the lens centre, within the ring's stroke (21 to
            // 27), so the two join without a gap. Moving or resizing the lens means moving this
            // point.
            c.DrawLine(58, 58, 80, 80, handle);
            using var ridge = Stroke(SKColors.White, 3);
            // The ridges are open arcs from 200 round to 60 degrees. The largest reaches about
            // 19.5 from the lens centre, counting its stroke and the shift of 2 downwards, and so
            // stays clear of the ring's inner edge at 21.
            foreach (var r in new[] { 6f, 11f, 16f }) c.DrawArc(new SKRect(40 - r, 42 - r, 40 + r, 42 + r), 200, 220, false, ridge);
        });
        // DATABASE: three stacked disks.
        o.Picture("detective/tabs/database.png", 96, 96, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            c.DrawOval(new SKRect(18, 12, 78, 32), s);
            // The sides run from y 22 to y 74, the middle heights of the top oval and of the
            // bottom arc, where both are at their widest. Other heights would leave a step at the
            // joins.
            using var sides = SKPath.ParseSvgPathData("M18 22 L18 74 M78 22 L78 74");
            c.DrawPath(sides, s);
            // A sweep from 0 to 180 draws the lower half of the oval, the front rim of a disk; the
            // hidden back rim is left out.
            foreach (var y in new[] { 40f, 58f }) c.DrawArc(new SKRect(18, y - 10, 78, y + 10), 0, 180, false, s);
            c.DrawArc(new SKRect(18, 64, 78, 84), 0, 180, false, s);
        });
        // COMMS: a radio handset with its signal.
        o.Picture("detective/tabs/comms.png", 96, 96, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            RoundRect(c, new SKRect(28, 30, 60, 84), 9, s);
            c.DrawLine(36, 30, 36, 12, s);
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(35, 40, 53, 54), 3, p);
            c.DrawCircle(44, 70, 4, p);
            using var arc = Stroke(SKColors.White, 5);
            // Both arcs are symmetrical about three o'clock and centred on y 32, so the waves open
            // to the right. The second has a wider, taller oval, not just a larger radius.
            c.DrawArc(new SKRect(54, 20, 78, 44), -60, 120, false, arc);
            c.DrawArc(new SKRect(56, 8, 92, 56), -55, 110, false, arc);
        });
    }

    // ---------------------------------------------------------------- record types (white, tinted)

    static void RecordIcons(Output o)
    {
        o.Picture("detective/records/casefiles.png", 120, 120, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            using var folder = SKPath.ParseSvgPathData("M14 30 L14 100 L106 100 L106 40 L60 40 L50 28 L18 28 Z");
            c.DrawPath(folder, s);
            using var shield = ShieldPath(60, 70, 30);
            using var p = Fill(SKColors.White);
            c.DrawPath(shield, p);
        });
        o.Picture("detective/records/transcripts.png", 120, 120, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            RoundRect(c, new SKRect(26, 14, 94, 106), 8, s);
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(38, 30, 56, 46), 4, p);
            RoundRect(c, new SKRect(62, 30, 80, 46), 4, p);
            using var line = Stroke(SKColors.White, 5);
            // The last line stops at 64 instead of 80, like the end of a paragraph. The exact
            // float comparison holds because 90 comes unchanged from the array.
            foreach (var y in new[] { 62f, 76f, 90f }) c.DrawLine(40, y, y == 90 ? 64 : 80, y, line);
        });
        o.Picture("detective/records/roadaccidents.png", 120, 120, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            using var body = SKPath.ParseSvgPathData("M16 78 L16 60 L28 56 L40 36 L80 36 L92 56 L104 60 L104 78 Z");
            c.DrawPath(body, s);
            using var p = Fill(SKColors.White);
            c.DrawCircle(36, 82, 10, p);
            c.DrawCircle(84, 82, 10, p);
            using var glass = Stroke(SKColors.White, 4);
            c.DrawLine(46, 44, 74, 44, glass);
            using var crack = Stroke(SKColors.White, 3.5f);
            // The crack ends at y 36, the height of the car's roof line, so it appears to strike
            // the roof.
            using var zig = SKPath.ParseSvgPathData("M60 14 L54 24 L64 28 L58 36");
            c.DrawPath(zig, crack);
        });
        o.Picture("detective/records/cityrecords.png", 120, 120, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            using var roof = SKPath.ParseSvgPathData("M14 40 L60 14 L106 40 Z");
            c.DrawPath(roof, s);
            c.DrawLine(14, 100, 106, 100, s);
            // The columns mirror each other about x 60, with a gap of 24 in the middle against 20
            // at the sides.
            foreach (var x in new[] { 28f, 48f, 72f, 92f }) c.DrawLine(x, 48, x, 92, s);
        });
    }

    // ---------------------------------------------------------------- marks of the tiles and the form

    static void Marks(Output o)
    {
        // The tick of a used-up clue: a steel disc with a white check.
        o.Picture("detective/tick.png", 64, 64, c =>
        {
            // Green, ink and white are baked into this picture, unlike the padlock below, which is
            // white for tinting.
            using var disc = Fill(Palette.Hex("#3F8C6B"));
            c.DrawCircle(32, 32, 29, disc);
            using var ring = Stroke(Palette.ink, 3);
            c.DrawCircle(32, 32, 29, ring);
            using var s = Stroke(SKColors.White, 7);
            using var check = SKPath.ParseSvgPathData("M18 33 L28 43 L46 22");
            c.DrawPath(check, s);
        });
        // The padlock on a discovered folder that waits for its clue (white, tinted).
        o.Picture("detective/padlock.png", 64, 64, c =>
        {
            using var s = Stroke(SKColors.White, 6);
            c.DrawArc(new SKRect(20, 8, 44, 36), 180, 180, false, s);
            // The legs carry on from the ends of the half circle at y 22 and run 2 into the body,
            // which starts at 28 and is painted over them.
            c.DrawLine(20, 22, 20, 30, s);
            c.DrawLine(44, 22, 44, 30, s);
            using var p = Fill(SKColors.White);
            RoundRect(c, new SKRect(12, 28, 52, 58), 7, p);
            // Black keeps the keyhole dark when a tint multiplies the picture; a white hole would
            // vanish into the white body.
            using var hole = Fill(SKColors.Black.WithAlpha(200));
            c.DrawCircle(32, 40, 5, hole);
            c.DrawRect(30, 42, 4, 8, hole);
        });
        // The record-type and choice arrows: a chevron at rest, and pressed inside a disc.
        o.Picture("detective/arrow.png", 96, 96, c => Chevron(c, pressed: false));
        o.Picture("detective/arrow-pressed.png", 96, 96, c => Chevron(c, pressed: true));
        // The frame round a folder's picture: a thin rounded border (sliced 36 all round), tinted.
        o.Picture("detective/frame.png", 96, 96, c =>
        {
            // With a stroke of 4, an inset of 2 puts the outer edge exactly on the picture's
            // border, so nothing is cut. The corner curve ends 28 in, within the slice of 36, and
            // is not stretched.
            using var s = Stroke(SKColors.White, 4);
            RoundRect(c, new SKRect(2, 2, 94, 94), 26, s);
        });
        // Each border has to hold the whole corner drawing, or the corner stretches with the
        // panel. The success bracket starts at 5.5, runs 36 and gains a cap of 3.5, reaching 45 of
        // its 48. Change these numbers together with the drawings they name, which are given
        // without ".png".
        Slices.Write(o, "detective/slices.json",
        [
            ("detective/frame", 36, 36, 36, 36),
            ("detective/reconstruct/dropbox", 48, 48, 48, 48), ("detective/reconstruct/success", 48, 48, 48, 48),
            ("detective/reconstruct/bar-dot", 28, 28, 28, 28), ("detective/reconstruct/bar-full", 28, 28, 28, 28),
            ("detective/reconstruct/bar-fill", 24, 24, 24, 24), ("detective/reconstruct/bar-fillbox", 24, 24, 24, 24),
        ]);
        // The search button's magnifier.
        o.Picture("detective/search.png", 96, 96, c =>
        {
            using var s = Stroke(SKColors.White, 8);
            c.DrawCircle(40, 40, 24, s);
            using var handle = Stroke(SKColors.White, 12);
            c.DrawLine(58, 58, 82, 82, handle);
        });
        // The search window's icons: the records drum being read, and the same drum crossed out.
        o.Picture("detective/database/searching.png", 200, 200, c => RecordDrum(c, found: true));
        o.Picture("detective/database/notfound.png", 200, 200, c => RecordDrum(c, found: false));
    }

    /// <summary>A drum of three record discs, white; with a magnifier over it, or crossed out.</summary>
    static void RecordDrum(SKCanvas c, bool found)
    {
        using var s = Stroke(SKColors.White, 8);
        using var faint = Fill(SKColors.White.WithAlpha(40));
        // This local rectangle hides the class's colour field of the same name for the rest of the
        // method.
        var top = new SKRect(30, 28, 150, 64);
        c.DrawOval(top, faint);
        c.DrawOval(top, s);
        c.DrawLine(30, 46, 30, 146, s);
        c.DrawLine(150, 46, 150, 146, s);
        // The lid's middle is at 46, so the rims at 96 and 146 are spaced 50 apart. Each repeats
        // the lid's half height of 18, and the last one meets the lower ends of the sides.
        foreach (var y in (float[])[96, 146])
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(30, y - 18, 150, y + 18), 0, 180);
            c.DrawPath(arc, s);
        }
        if (found)
        {
            // This dark disc blots out the drum behind the lens. Its radius of 38 exceeds the
            // ring's outer edge at 34, which leaves a dark margin of 4 that separates white from
            // white.
            using var glass = Fill(Palette.Hex("#131B2A"));
            c.DrawCircle(138, 132, 38, glass);
            c.DrawCircle(138, 132, 30, s);
            using var handle = Stroke(SKColors.White, 13);
            c.DrawLine(160, 154, 184, 178, handle);
        }
        else
        {
            using var cross = Stroke(SKColors.White, 12);
            c.DrawLine(118, 112, 178, 172, cross);
            c.DrawLine(178, 112, 118, 172, cross);
        }
    }

    // ---------------------------------------------------------------- the folder reconstruction

    /// <summary>
    /// The reconstruction's drop box (a dashed border with solid corner brackets, where a clue is dropped),
    /// the scan bar's frame at rest (dotted) and while scanning (solid, with an inner line), its fill while
    /// scanning (steel to the app's accent, a light along its top) and for the verdict (flat white, tinted
    /// blue or red, with a bright edge), and the success panel's frame (a thin border with heavy corner
    /// brackets). All but the scanning fill are white, tinted by the app; all are nine-sliced.
    /// </summary>
    static void Reconstruction(Output o)
    {
        o.Picture("detective/reconstruct/dropbox.png", 128, 128, c =>
        {
            using var dash = Stroke(SKColors.White.WithAlpha(170), 3, SKStrokeCap.Butt);
            // The dash is 10 on and 8 off with flat ends. Round or square caps would add 1.5 to
            // both ends of each dash and narrow the gaps to 5.
            dash.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
            RoundRect(c, new SKRect(6, 6, 122, 122), 18, dash);
            // The bracket's centre line lies 6 in, the same as the dashed border's, so the solid
            // arms cover the dashes where they overlap.
            Brackets(c, new SKRect(3, 3, 125, 125), 30, 6);
        });
        o.Picture("detective/reconstruct/success.png", 128, 128, c =>
        {
            using var line = Stroke(SKColors.White.WithAlpha(120), 2);
            RoundRect(c, new SKRect(5, 5, 123, 123), 16, line);
            Brackets(c, new SKRect(2, 2, 126, 126), 36, 7);
        });
        o.Picture("detective/reconstruct/bar-dot.png", 64, 64, c =>
        {
            using var dots = Stroke(SKColors.White, 3);
            // A dash of 0.1 has almost no length, so the dots are formed by the stroke's caps;
            // with flat ends only slivers would remain.
            dots.PathEffect = SKPathEffect.CreateDash([0.1f, 7], 0);
            RoundRect(c, new SKRect(3, 3, 61, 61), 14, dots);
        });
        o.Picture("detective/reconstruct/bar-full.png", 64, 64, c =>
        {
            using var edge = Stroke(SKColors.White, 3);
            RoundRect(c, new SKRect(3, 3, 61, 61), 14, edge);
            using var inner = Stroke(SKColors.White.WithAlpha(70), 2);
            // This line follows the same rectangle and radius as the two fills below, so a fill
            // laid into the frame ends on it.
            RoundRect(c, new SKRect(8, 8, 56, 56), 10, inner);
        });
        o.Picture("detective/reconstruct/bar-fill.png", 64, 64, c =>
        {
            using var fill = Linear(new SKPoint(0, 8), new SKPoint(0, 56), steel.WithAlpha(240), top.WithAlpha(220));
            RoundRect(c, new SKRect(8, 8, 56, 56), 10, fill);
            using var shine = Fill(SKColors.White.WithAlpha(60));
            RoundRect(c, new SKRect(10, 10, 54, 22), 6, shine);
        });
        o.Picture("detective/reconstruct/bar-fillbox.png", 64, 64, c =>
        {
            using var fill = Fill(SKColors.White.WithAlpha(230));
            RoundRect(c, new SKRect(8, 8, 56, 56), 10, fill);
            using var edge = Stroke(SKColors.White, 2);
            // Inset by half its own width, with the radius reduced to match, the edge ends flush
            // with the fill at 8 instead of spilling over it.
            RoundRect(c, new SKRect(9, 9, 55, 55), 9, edge);
        });
    }

    /// <summary>Four L-shaped brackets at the corners of <paramref name="r"/>.</summary>
    static void Brackets(SKCanvas c, SKRect r, float length, float width)
    {
        using var s = Stroke(SKColors.White, width, SKStrokeCap.Square);
        // Shifting the centre lines in by half the width puts the stroke's outer edge on r, so a
        // bracket stays within the rectangle it is given.
        float h = width / 2;
        var (l, t, rt, b) = (r.Left + h, r.Top + h, r.Right - h, r.Bottom - h);
        // Each entry is a corner with the directions that lead inwards from it: the right corners
        // run with dx -1, the bottom ones with dy -1. The square caps fill the outer corner where
        // two arms meet and lengthen the free ends by half the width.
        foreach (var (x, y, dx, dy) in new[] { (l, t, 1, 1), (rt, t, -1, 1), (l, b, 1, -1), (rt, b, -1, -1) })
        {
            c.DrawLine(x, y, x + dx * length, y, s);
            c.DrawLine(x, y, x, y + dy * length, s);
        }
    }

    static void Chevron(SKCanvas c, bool pressed)
    {
        if (pressed)
        {
            using var disc = Fill(SKColors.White.WithAlpha(70));
            c.DrawCircle(48, 48, 44, disc);
        }
        // The pressed arrow is also heavier, 10 against 8, so that it stands out from the
        // translucent disc.
        using var s = Stroke(SKColors.White, pressed ? 10 : 8);
        // The tip is at x 32 and both ends at x 58, so the chevron points to the left.
        using var path = SKPath.ParseSvgPathData("M58 20 L32 48 L58 76");
        c.DrawPath(path, s);
    }

    // ---------------------------------------------------------------- DATABASE lock and the empty CLUES tab

    static void LockArt(Output o)
    {
        o.Picture("detective/lock.png", 360, 360, c =>
        {
            // The halo fades to the same colour at alpha 0, exactly at the circle's radius of 176,
            // so it shows no rim and no shift of hue.
            using (var halo = Radial(new SKPoint(180, 180), 176, top.WithAlpha(110), top.WithAlpha(0))) c.DrawCircle(180, 180, 176, halo);
            using var ring = Stroke(steel.WithAlpha(120), 3);
            c.DrawCircle(180, 180, 150, ring);
            using var dash = Stroke(steel.WithAlpha(200), 5);
            // The circle is about 1043 round and the pattern 26 long, which fits about 40.1 times,
            // so the dashes close with hardly a visible seam. Another radius or pattern needs the
            // same check.
            dash.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
            c.DrawCircle(180, 180, 166, dash);
            using var shield = ShieldPath(180, 184, 190);
            // The gradient from 70 to 300 just covers the shield, which reaches from about 74 to
            // 294, so both end colours are used nearly in full.
            using (var fill = Linear(new SKPoint(0, 70), new SKPoint(0, 300), top, deep)) c.DrawPath(shield, fill);
            using (var edge = Stroke(steel, 6)) c.DrawPath(shield, edge);
            // the padlock on the shield
            using var shackle = Stroke(Palette.text, 14);
            c.DrawArc(new SKRect(146, 112, 214, 178), 180, 180, false, shackle);
            c.DrawLine(146, 146, 146, 168, shackle);
            c.DrawLine(214, 146, 214, 168, shackle);
            using var body = Fill(Palette.text);
            RoundRect(c, new SKRect(126, 160, 234, 240), 16, body);
            using var hole = Fill(deep);
            c.DrawCircle(180, 192, 12, hole);
            RoundRect(c, new SKRect(174, 196, 186, 222), 4, hole);
            // access denied: two bands of the entity's red slip across it
            var rng = new Rng(0xDE71);
            using var red = Fill(Palette.Alpha(Palette.blood, 0.7f));
            using var cyan = Fill(Palette.Alpha(Palette.veva, 0.45f));
            for (int i = 0; i < 4; i++)
            {
                // The initialisers draw from rng in written order, y, h, x, and the width follows
                // in the next line; reordering them changes the picture. A slip lies between x 70
                // and 310, and red and cyan take turns.
                float y = rng.Range(110, 260), h = rng.Range(4, 10), x = rng.Range(70, 140);
                c.DrawRect(new SKRect(x, y, x + rng.Range(90, 170), y + h), i % 2 == 0 ? red : cyan);
            }
        });
    }

    static void NoClue(Output o)
    {
        // An empty evidence bag under a magnifier, in the app's steel.
        o.Picture("detective/noclue.png", 280, 280, c =>
        {
            using (var halo = Radial(new SKPoint(140, 150), 130, top.WithAlpha(80), top.WithAlpha(0))) c.DrawCircle(140, 150, 130, halo);
            var bag = new SKRect(62, 54, 198, 236);
            using (var fill = Fill(steel.WithAlpha(40))) RoundRect(c, bag, 14, fill);
            using var edge = Stroke(steel, 5);
            RoundRect(c, bag, 14, edge);
            using var zip = Stroke(steel, 7);
            c.DrawLine(62, 82, 198, 82, zip);
            using var label = Stroke(steel.WithAlpha(170), 4);
            RoundRect(c, new SKRect(84, 104, 176, 150), 6, label);
            c.DrawLine(96, 118, 164, 118, label);
            c.DrawLine(96, 134, 144, 134, label);
            using var glass = Stroke(Palette.text, 9);
            c.DrawCircle(170, 178, 38, glass);
            // The lens radius of 34 slightly overlaps the ring's inner edge at 33.5, so no bare
            // line shows between glass and frame.
            using var lens = Fill(Palette.text.WithAlpha(36));
            c.DrawCircle(170, 178, 34, lens);
            using var handle = Stroke(Palette.text, 15);
            c.DrawLine(197, 205, 232, 240, handle);
        });
    }

    // ---------------------------------------------------------------- folders

    const int FolderW = 240, FolderH = 200;

    /// <summary>Folder id → emblem on its front.</summary>
    static readonly (string id, Action<SKCanvas> emblem)[] folderEmblems =
    [
        ("unlock1", SystemImage),
        ("grouppast1", Group),
        ("mina-past-chat", MinaChat),
        ("ruben-chat", Flyer),
        ("eli-gym-chathistory", Dumbbell),
    ];

    static void Folders(Output o)
    {
        // The id becomes the file name, so ids have to differ or two rows share one path. The
        // emblem is painted after the folder and lies on its front, whose middle is at (120, 132).
        foreach (var (id, emblem) in folderEmblems)
            o.Picture($"detective/folders/{id}.png", FolderW, FolderH, c =>
            {
                Folder(c, top, bubble, steel);
                emblem(c);
            });
        // A missing folder: the shape alone in white (the app tints it) with a searching ring.
        o.Picture("detective/folders/missing.png", FolderW, FolderH, c =>
        {
            // All three colours are translucent, which makes Folder take its flat form: no shadow,
            // no writing on the sheet, no gradient and no sheen.
            Folder(c, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(200));
            using var dots = Stroke(SKColors.White, 8);
            dots.PathEffect = SKPathEffect.CreateDash([2, 16], 0);
            c.DrawCircle(120, 128, 30, dots);
            using var head = Fill(SKColors.White);
            // The dot sits on the top of the dotted ring, at 128 - 30 = 98, as the leading point
            // of the search.
            c.DrawCircle(120, 98, 7, head);
        });
        // The scan that sweeps over a missing folder.
        o.Picture("detective/folders/scan.png", FolderW, FolderH, c =>
        {
            // The band is clear at 70 and 130 and strongest at 100, so its rectangle has no hard
            // edges. The bright line from 99 to 102 lies on that peak.
            using var band = Linear(new SKPoint(0, 70), new SKPoint(0, 130), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0));
            c.DrawRect(0, 70, FolderW, 60, band);
            using var line = Fill(SKColors.White.WithAlpha(200));
            c.DrawRect(0, 99, FolderW, 3, line);
            ScanLines(c, FolderW, FolderH, 6, SKColors.White.WithAlpha(26));
        });
        // The glitch over a corrupted folder's picture: the phone's bands in the entity's red and a cyan split.
        o.Picture("detective/folders/glitch.png", FolderW, FolderH, c =>
        {
            GlitchBands(c, new Rng(0x61F0), 11, (10, 190), (3, 12), (-40, 120), (50, 160), 0.6f, 0.5f, 120);
            ScanLines(c, FolderW, FolderH, 6, SKColors.Black.WithAlpha(60));
        });
    }

    /// <summary>A folder: back with its tab, a sheet peeking out, and the front, lit from above.</summary>
    static void Folder(SKCanvas c, SKColor front, SKColor back, SKColor paper)
    {
        // A front that is not opaque gets a shadow of alpha 0, because a dark one would show
        // through the shape and spoil its tint.
        using (var shadow = Fill(SKColors.Black.WithAlpha(front.Alpha == 255 ? (byte)90 : (byte)0)))
        {
            // The shadow's box ends at 192, 6 below the folder, so the blurred rim shows along the
            // bottom.
            shadow.ImageFilter = Blur(6);
            RoundRect(c, new SKRect(18, 46, 226, 192), 16, shadow);
        }
        using var backPath = SKPath.ParseSvgPathData("M14 40 Q14 26 28 26 L88 26 Q96 26 102 34 L110 44 L212 44 Q226 44 226 58 L226 176 Q226 186 216 186 L24 186 Q14 186 14 176 Z");
        using (var b = Fill(back)) c.DrawPath(backPath, b);
        // The front is painted later and covers everything from y 78 down, so only the top 26 of
        // the sheet peeks out.
        using (var sheet = Fill(paper)) RoundRect(c, new SKRect(34, 52, 206, 150), 8, sheet);
        if (paper.Alpha == 255)
            using (var lines = Stroke(Palette.Alpha(deep, 0.35f), 3))
                for (int i = 0; i < 3; i++) c.DrawLine(52, 66 + i * 12, 150 - i * 22, 66 + i * 12, lines);
        var r = new SKRect(14, 78, 226, 186);
        // An opaque front is shaded from lighter to darker; a translucent one stays flat so that
        // the tint alone colours it. Both branches give a paint, and the one using disposes of
        // either.
        using var f = front.Alpha == 255
            ? Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Palette.Mix(front, SKColors.White, 0.12f), Palette.Mix(front, deep, 0.4f))
            : Fill(front);
        RoundRect(c, r, 14, f);
        // The sheen runs from 28 to 212, the straight part of the top edge between the two corner
        // curves of radius 14.
        if (front.Alpha == 255)
            using (var sheen = Stroke(SKColors.White.WithAlpha(60), 2)) c.DrawLine(28, 80, 212, 80, sheen);
    }

    static void SystemImage(SKCanvas c)
    {
        using var s = Stroke(Palette.text, 7);
        c.DrawCircle(120, 132, 32, s);
        using var hub = Fill(Palette.text);
        c.DrawCircle(120, 132, 9, hub);
        using var arc = Stroke(steel, 4);
        // This arc of radius 24 lies between hub and ring and ends at twelve o'clock, a glint on
        // the upper left of the disc.
        c.DrawArc(new SKRect(96, 108, 144, 156), 200, 70, false, arc);
    }

    static void Group(SKCanvas c)
    {
        SKColor[] cast = [Palette.veva, Palette.arya, Palette.mina, Palette.rex];
        for (int i = 0; i < 4; i++)
        {
            // The figures stand at 84, 108, 132 and 156, centred on 120. A body is 26 wide on a
            // pitch of 24, so each later one overlaps its neighbour by 2. The loop's count has to
            // match the cast array.
            float x = 84 + i * 24;
            using var head = Fill(cast[i]);
            c.DrawCircle(x, 120, 11, head);
            using var body = Fill(Palette.Mix(cast[i], deep, 0.2f));
            c.DrawRoundRect(new SKRect(x - 13, 134, x + 13, 160), 12, 12, body);
        }
    }

    static void MinaChat(SKCanvas c)
    {
        using var b = Fill(Palette.mina);
        RoundRect(c, new SKRect(88, 104, 152, 146), 16, b);
        // The tail starts at y 142, 4 above the bubble's lower edge, and uses the same paint, so
        // the two shapes join without a gap.
        using var tail = SKPath.ParseSvgPathData("M98 142 L92 160 L114 144 Z");
        c.DrawPath(tail, b);
        using var dots = Fill(Palette.text);
        foreach (var x in new[] { 106f, 120f, 134f }) c.DrawCircle(x, 125, 4.5f, dots);
    }

    static void Flyer(SKCanvas c)
    {
        using var sheet = Fill(Palette.viro);
        c.Save();
        // The pivot is the sheet's own centre, so the flyer tilts in place. The star is drawn
        // before Restore and tilts with it; Restore keeps the turn from reaching later drawing.
        c.RotateDegrees(-8, 120, 132);
        RoundRect(c, new SKRect(94, 100, 146, 164), 5, sheet);
        using var star = Fill(Palette.text);
        using var path = SKPath.ParseSvgPathData("M120 110 L125 124 L140 124 L128 133 L132 148 L120 139 L108 148 L112 133 L100 124 L115 124 Z");
        c.DrawPath(path, star);
        c.Restore();
    }

    static void Dumbbell(SKCanvas c)
    {
        using var s = Stroke(Palette.rex, 8);
        c.DrawLine(96, 132, 144, 132, s);
        using var p = Fill(Palette.rex);
        // Plates and outer weights mirror each other about x 120, so a change on one side has to
        // be repeated on the other.
        RoundRect(c, new SKRect(80, 112, 94, 152), 4, p);
        RoundRect(c, new SKRect(146, 112, 160, 152), 4, p);
        using var outer = Fill(Palette.Mix(Palette.rex, SKColors.White, 0.3f));
        RoundRect(c, new SKRect(70, 120, 80, 144), 3, outer);
        RoundRect(c, new SKRect(160, 120, 170, 144), 3, outer);
    }
}
