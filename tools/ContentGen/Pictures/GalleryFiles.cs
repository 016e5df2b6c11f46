/*
 * Paints a set of gallery pictures in code. Generate hands each file name, a pixel size and a
 * drawing callback to Output.Picture, and the callback paints on the canvas it is given. The
 * drawing methods work back to front, so later calls cover earlier ones and statement order
 * decides what is visible. They share no mutable state: a method that needs randomness makes its
 * own Rng from a fixed seed, so one picture can be edited without disturbing the others. Words
 * stands in for text wherever a picture needs it, and the bust pictures borrow their figure from
 * Portraits and their seed from Icons.Seed.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The gallery's files beyond the camera photos: the three downloads (the gym's weekly schedule, the police
/// station's floor plan, the remote's installer), the four pictures of the laptop's cloud album (the Nocturne
/// sketch, the dossier page, the index card of keys, the contract) and the Zovez photos (three profile
/// pictures and Mum at 24). Words are bars and marks, as everywhere.
/// </summary>
public static class GalleryFiles
{
    /// <summary>
    /// Position matters here: Generate addresses these names by index, so inserting or reordering
    /// an entry pairs later names with the wrong drawing. Append new names at the end, or renumber
    /// the calls to match.
    /// </summary>
    public static readonly string[] files =
    [
        "content/gallery/downloads/gym-schedule.png", "content/gallery/downloads/wbpd-blueprint.png", "content/gallery/downloads/k-remote.png",
        "content/gallery/laptop/sketch-nocturne.png", "content/gallery/laptop/busted-notes.png", "content/gallery/laptop/keys.jpg",
        "content/gallery/laptop/trm-contract.png",
        "content/gallery/a3/sparkgirl1.jpg", "content/gallery/a3/sparkgirl2.jpg", "content/gallery/a3/sparkgirl3.jpg", "content/gallery/a3/vadeva.jpg",
    ];

    /// <summary>
    /// The portrait size shared by the upright pictures. Installer uses W for both sides, while
    /// Blueprint and Sketch declare their own landscape w and h.
    /// </summary>
    const int W = 1080, H = 1440;

    /// <summary>
    /// The size passed here must agree with the one the callback draws for, because the drawing
    /// methods use absolute pixel coordinates and never ask the canvas how big it is.
    /// </summary>
    public static void Generate(Output o)
    {
        o.Picture(files[0], W, H, GymSchedule);
        o.Picture(files[1], 1440, 1080, Blueprint);
        o.Picture(files[2], W, W, Installer);
        o.Picture(files[3], 1440, 1080, Sketch);
        o.Picture(files[4], W, H, DossierPage);
        o.Picture(files[5], W, H, KeysCard);
        o.Picture(files[6], W, H, Contract);
        // The lambda fixes which variant Profile paints; 0, 1 and 2 are the only values its table
        // of grounds can take.
        o.Picture(files[7], W, H, c => Profile(c, 0));
        o.Picture(files[8], W, H, c => Profile(c, 1));
        o.Picture(files[9], W, H, c => Profile(c, 2));
        o.Picture(files[10], W, H, MumAt24);
    }

    /// <summary>Bars standing for a line of words.</summary>
    static void Words(SKCanvas c, float x, float y, float width, float height, SKColor color, Rng rng, float gap = 0.35f)
    {
        // Fills the width from left to right with pill-shaped bars of random length. With height
        // 20 and width 100, bars are drawn from 32 to 100 long, and each is followed by a space of
        // 20 * 1.35 = 27.
        using var p = Fill(color);
        float at = x;
        // Stopping once no more than one height is left keeps the last bar longer than it is tall;
        // a shorter one would shrink to a dot. A width no greater than the height draws nothing.
        while (at < x + width - height)
        {
            // The remaining space caps the random length, so the last bar ends at x + width at the
            // latest and never runs past the column.
            float w = Math.Min(rng.Range(height * 1.6f, height * 5f), x + width - at);
            RoundRect(c, new SKRect(at, y, at + w, y + height), height / 2, p);
            // The space between bars is height * (1 + gap), so it grows with the text size: the
            // default gap leaves 1.35 heights, and the 0.8 used on the index card leaves 1.8.
            at += w + height * (1 + gap);
        }
    }

    /// <summary>Ironline's printed weekly timetable: seven columns of class blocks, Monday evening ringed in red pen.</summary>
    static void GymSchedule(SKCanvas c)
    {
        // A fixed seed keeps the random choice of blocks, colours and bar lengths the same from
        // run to run.
        var rng = new Rng(5101);
        using (var paper = Fill(Palette.Hex("#F4F1EA"))) c.DrawRect(0, 0, W, H, paper);
        var orange = Palette.Hex("#E8672A");
        using (var head = Fill(Palette.Hex("#1D2127"))) c.DrawRect(0, 0, W, 250, head);
        using (var bolt = Fill(orange)) { using var mark = SKPath.ParseSvgPathData("M120 60 L80 140 L118 140 L96 200 L170 110 L130 110 L152 60 Z"); c.DrawPath(mark, bolt); }
        Words(c, 210, 88, 520, 44, Palette.Hex("#F4F1EA"), rng);
        Words(c, 210, 158, 340, 26, Palette.Alpha(orange, 0.9f), rng);
        string[] colours = ["#E8672A", "#2E86C1", "#27AE60", "#8E44AD", "#C0392B"];
        // The grid is 960 wide, so a column is about 137 px; seven rows of 150 take it from y 330
        // down to 1380.
        float left = 60, top = 330, cw = (W - 120) / 7f, rh = 150;
        using var grid = Stroke(Palette.Hex("#C9C3B6"), 2);
        for (int d = 0; d < 7; d++) Words(c, left + d * cw + 22, 290, cw - 60, 22, Palette.Hex("#5A5E66"), rng);
        // Both line loops run to 7 inclusive, since seven rows or columns need eight lines to
        // close them.
        for (int r = 0; r <= 7; r++) c.DrawLine(left, top + r * rh, W - 60, top + r * rh, grid);
        for (int d = 0; d <= 7; d++) c.DrawLine(left + d * cw, top, left + d * cw, top + 7 * rh, grid);
        for (int d = 0; d < 7; d++)
            for (int r = 0; r < 7; r++)
            {
                // Roughly three cells in ten stay empty. The test comes before the colour is
                // picked, so a skipped cell uses one random draw and no more; moving it would
                // reshuffle the rest of the timetable.
                if (rng.Float() < 0.3f) continue;
                var col = Palette.Hex(colours[rng.Int(colours.Length)]);
                // Insetting by 8 and 10 keeps the grid lines visible round the block. The first
                // cell becomes x 68 to about 189 and y 340 to 470.
                var cell = new SKRect(left + d * cw + 8, top + r * rh + 10, left + (d + 1) * cw - 8, top + (r + 1) * rh - 10);
                using (var block = Fill(Palette.Alpha(col, 0.22f))) RoundRect(c, cell, 10, block);
                // The same colour at full strength makes an 8 px edge on the left of the pale
                // block, and the bars start 20 px in to clear it.
                using (var edge = Fill(col)) c.DrawRect(cell.Left, cell.Top, 8, cell.Height, edge);
                Words(c, cell.Left + 20, cell.Top + 24, cell.Width - 30, 16, Palette.Alpha(col, 0.95f), rng);
                Words(c, cell.Left + 20, cell.Top + 60, cell.Width - 50, 12, Palette.Hex("#6B6F76"), rng);
            }
        // Monday, 21:00: the late session, ringed in red pen
        var monday = new SKRect(left + 4, top + 5 * rh + 4, left + cw - 4, top + 6 * rh - 4);
        // Column 0, row 5 is painted after the random pass, so the highlight shows whether or not
        // that pass left a block in the cell.
        using (var block = Fill(Palette.Alpha(orange, 0.3f))) RoundRect(c, monday, 10, block);
        using (var pen = Stroke(Palette.Alpha(Palette.Hex("#C8102E"), 0.85f), 7))
        {
            // The ring is deliberately bigger than the cell, reaching past the grid on the left
            // and into the next column, as a quick pen stroke would.
            c.DrawOval(new SKRect(monday.Left - 30, monday.Top - 26, monday.Right + 40, monday.Bottom + 30), pen);
            // The lower-case q takes offsets from the starting point, so this flick stays attached
            // to the ring if the cell moves.
            using var tick = SKPath.ParseSvgPathData($"M{monday.Right + 30} {monday.Top - 10} q 60 -60 130 -30");
            c.DrawPath(tick, pen);
        }
        Words(c, 60, H - 110, 600, 20, Palette.Hex("#8A8E96"), rng);
        Grain(c, W, H, rng, 0.35f);
    }

    /// <summary>Willow Bay PD's floor plan: white lines on blueprint blue, rooms, door swings, the evidence room hatched and a red pen note beside it.</summary>
    static void Blueprint(SKCanvas c)
    {
        // Landscape, matching the size Generate passes for this picture; the capital W and H would
        // give the wrong shape.
        const int w = 1440, h = 1080;
        var rng = new Rng(5102);
        using (var blue = Linear(new SKPoint(0, 0), new SKPoint(w, h), Palette.Hex("#1F4E8C"), Palette.Hex("#163A6B"))) c.DrawRect(0, 0, w, h, blue);
        // One loop rules both directions: x runs across the full width for the verticals and
        // doubles as y for the horizontals until it reaches h.
        using (var fine = Stroke(Palette.Alpha(SKColors.White, 0.08f), 1.5f))
            for (int x = 0; x < w; x += 40) { c.DrawLine(x, 0, x, h, fine); if (x < h) c.DrawLine(0, x, w, x, fine); }
        using var wall = Stroke(Palette.Alpha(SKColors.White, 0.9f), 7, SKStrokeCap.Square);
        using var thin = Stroke(Palette.Alpha(SKColors.White, 0.75f), 3);
        c.DrawRect(new SKRect(120, 140, 1320, 940), wall);
        (float x0, float y0, float x1, float y1)[] rooms = [(120, 140, 520, 480), (520, 140, 900, 480), (900, 140, 1320, 560), (120, 480, 640, 940), (640, 640, 1000, 940), (1000, 560, 1320, 940)];
        // The last rectangle is the evidence room. The hatching clip below repeats its coordinates
        // and the red oval sits inside them, so all three have to move together.
        foreach (var (x0, y0, x1, y1) in rooms) c.DrawRect(new SKRect(x0, y0, x1, y1), thin);
        // Each point lies on a wall between spaces, for example (520, 330) on the line shared by
        // the first two rooms.
        foreach (var (x, y) in new[] { (520f, 330f), (900f, 300f), (640f, 760f), (1000f, 720f), (330f, 480f) })
        {
            using var swing = new SKPath();
            // Skia measures angles clockwise from the right, so 270 plus a sweep of 90 runs from
            // straight above the point to its right: for (520, 330), from (520, 270) to (580,
            // 330).
            swing.AddArc(new SKRect(x - 60, y - 60, x + 60, y + 60), 270, 90);
            c.DrawPath(swing, thin);
        }
        // the evidence room, hatched
        c.Save();
        // The clip trims the long diagonals to the room. It needs the surrounding Save and
        // Restore, or the title block and the red note would be cut away too.
        c.ClipRect(new SKRect(1000, 560, 1320, 940));
        // Lines fall at 45 degrees, so they must start well left of the room to reach its lower
        // left corner: d = -376 starts at x 624 and crosses the wall at x 1000 only at y 936.
        for (float d = -400; d < 400; d += 24) c.DrawLine(1000 + d, 560, 1400 + d, 960, Stroke(Palette.Alpha(SKColors.White, 0.3f), 2));
        c.Restore();
        Words(c, 160, 180, 200, 18, Palette.Alpha(SKColors.White, 0.7f), rng);
        Words(c, 940, 180, 240, 18, Palette.Alpha(SKColors.White, 0.7f), rng);
        Words(c, 1030, 600, 200, 18, Palette.Alpha(SKColors.White, 0.8f), rng);
        // title block
        c.DrawRect(new SKRect(960, 980, 1400, 1060), thin);
        Words(c, 980, 1000, 380, 16, Palette.Alpha(SKColors.White, 0.7f), rng);
        Words(c, 980, 1032, 260, 12, Palette.Alpha(SKColors.White, 0.5f), rng);
        // the margin note in red pen, an arrow to the evidence room
        var red = Palette.Alpha(Palette.Hex("#FF4D5E"), 0.9f);
        using (var pen = Stroke(red, 6))
        {
            c.DrawOval(new SKRect(1060, 700, 1270, 840), pen);
            // The curve leaves from just under the note and ends at (1260, 700), by the upper
            // right of the red oval.
            using var arrow = SKPath.ParseSvgPathData("M1330 460 C 1380 560, 1330 640, 1260 700");
            c.DrawPath(arrow, pen);
        }
        Words(c, 1180, 400, 220, 22, red, rng, 0.25f);
        Grain(c, w, h, rng, 0.25f);
    }

    /// <summary>The remote's installer: a package icon, the red remote triangle with its signal arcs on a dark rounded plate.</summary>
    static void Installer(SKCanvas c)
    {
        // A square canvas, hence W for the height as well. Nothing here is random and no grain is
        // added, so no Rng is made.
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, W), Palette.Hex("#23262D"), Palette.Hex("#121318"))) c.DrawRect(0, 0, W, W, bg);
        // The shadow is the plate's own rectangle moved 30 px down and blurred. It has to be
        // painted first, so that only its soft rim shows below the plate.
        using (var shadow = Fill(SKColors.Black.WithAlpha(140))) { shadow.ImageFilter = Blur(30); RoundRect(c, new SKRect(250, 270, 830, 850), 120, shadow); }
        using (var plate = Linear(new SKPoint(0, 240), new SKPoint(0, 820), Palette.Hex("#3A1517"), Palette.Hex("#140707"))) RoundRect(c, new SKRect(250, 240, 830, 820), 120, plate);
        using var red = Fill(Palette.Hex("#E0312B"));
        using (var tri = SKPath.ParseSvgPathData("M440 400 L700 530 L440 660 Z")) c.DrawPath(tri, red);
        using var arcs = Stroke(Palette.Alpha(Palette.Hex("#FF6A5E"), 0.85f), 16);
        for (int i = 0; i < 3; i++)
        {
            using var a = new SKPath();
            float r = 70 + i * 46;
            // The arcs share the centre (720, 530), just off the triangle's tip, with radii 70,
            // 116 and 162; each spans 40 degrees above and below the horizontal.
            a.AddArc(new SKRect(720 - r, 530 - r, 720 + r, 530 + r), -40, 80);
            c.DrawPath(a, arcs);
        }
        // the download ribbon at the foot
        using (var ribbon = Fill(Palette.Hex("#F6B24A"))) RoundRect(c, new SKRect(380, 900, 700, 960), 30, ribbon);
        using (var dl = Stroke(Palette.Hex("#121318"), 10)) { c.DrawLine(540, 908, 540, 946, dl); c.DrawLine(520, 928, 540, 948, dl); c.DrawLine(560, 928, 540, 948, dl); }
    }

    /// <summary>The first sketch of "Nocturne": pencil on warm paper, the fountain under a crescent moon, construction lines left in.</summary>
    static void Sketch(SKCanvas c)
    {
        const int w = 1440, h = 1080;
        var rng = new Rng(5104);
        using (var paper = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#EFE8DA"), Palette.Hex("#E2D8C5"))) c.DrawRect(0, 0, w, h, paper);
        var graphite = Palette.Hex("#4A4A50");
        // Strokes the path three times, each nudged by up to 3 px, for the look of a repeated
        // pencil line. Where the passes overlap the tone builds up: alpha 0.6 reaches about 0.94,
        // so pass a lighter value than the one wanted.
        void Pencil(SKPath p, float alpha, float width)
        {
            for (int k = 0; k < 3; k++)
            {
                // Saving and restoring inside the loop makes each nudge start from the true
                // position; otherwise the offsets would add up and the later strokes would drift.
                c.Save();
                c.Translate(rng.Range(-3, 3), rng.Range(-3, 3));
                using var s = Stroke(Palette.Alpha(graphite, alpha), width);
                c.DrawPath(p, s);
                c.Restore();
            }
        }
        // The horizon and the centre axis at x 720 go down first and faintest; the fountain's
        // parts are laid out around that axis.
        using (var guide = SKPath.ParseSvgPathData("M200 760 L1240 760 M720 200 L720 900")) Pencil(guide, 0.15f, 2);
        using (var basin = SKPath.ParseSvgPathData("M380 760 Q 720 860 1060 760 Q 720 700 380 760 Z")) Pencil(basin, 0.6f, 4);
        using (var column = SKPath.ParseSvgPathData("M690 740 L680 520 Q 720 500 760 520 L750 740")) Pencil(column, 0.55f, 4);
        using (var bowl = SKPath.ParseSvgPathData("M590 520 Q 720 580 850 520 Q 720 480 590 520 Z")) Pencil(bowl, 0.55f, 4);
        for (int i = 0; i < 7; i++)
        {
            float dx = -150 + i * 50;
            // The jets fan out evenly, dx running from -150 to 150. The outer ones land lower: the
            // middle jet ends at y 560, the outermost at 605.
            using var jet = SKPath.ParseSvgPathData($"M720 500 Q {720 + dx * 0.6f} 340 {720 + dx} {560 + Math.Abs(dx) * 0.3f}");
            Pencil(jet, 0.3f, 3);
        }
        using (var moon = SKPath.ParseSvgPathData("M1110 180 A 90 90 0 1 0 1180 330 A 70 70 0 1 1 1110 180 Z")) Pencil(moon, 0.7f, 4);
        // hatching for the night sky
        using (var hatch = Stroke(Palette.Alpha(graphite, 0.12f), 2))
            for (int i = 0; i < 60; i++) { float x = rng.Range(80, 1360), y = rng.Range(60, 420); c.DrawLine(x, y, x + 40, y - 26, hatch); }
        // a signature and the date, as marks, bottom right
        using (var sig = SKPath.ParseSvgPathData("M1120 980 q 20 -40 40 0 t 40 0 t 40 -10 M1250 990 l 60 0")) Pencil(sig, 0.7f, 3);
        Grain(c, w, h, rng, 0.3f);
    }

    /// <summary>Page 2 of the dossier: a lined sheet, typed bars, a photo clipped on, a mask doodle and a red circle round one line.</summary>
    static void DossierPage(SKCanvas c)
    {
        var rng = new Rng(5105);
        using (var desk = Fill(Palette.Hex("#2B2622"))) c.DrawRect(0, 0, W, H, desk);
        // Offset 20 px right and down from the sheet and painted before it, so the blur shows
        // along two sides as if lit from the upper left.
        using (var shadow = Fill(SKColors.Black.WithAlpha(130))) { shadow.ImageFilter = Blur(20); c.DrawRect(110, 110, 880, 1240, shadow); }
        using (var sheet = Fill(Palette.Hex("#F3EFE6"))) c.DrawRect(90, 90, 880, 1240, sheet);
        using (var rule = Stroke(Palette.Alpha(Palette.Hex("#7FA7D9"), 0.45f), 2)) for (float y = 260; y < 1300; y += 52) c.DrawLine(90, y, 970, y, rule);
        using (var margin = Stroke(Palette.Alpha(Palette.Hex("#E05A5A"), 0.5f), 2)) c.DrawLine(200, 90, 200, 1330, margin);
        Words(c, 230, 150, 500, 40, Palette.Hex("#1E2430"), rng);
        // The 52 px step matches the ruled lines, which start at 260. The first bar covers 264 to
        // 284, between the rules at 260 and 312; change both steps together to keep the text in
        // its rows.
        for (float y = 272; y < 900; y += 52) Words(c, 230, y - 8, rng.Range(420, 700), 20, Palette.Alpha(Palette.Hex("#2A2F3A"), 0.85f), rng);
        // the clipped photo of the TRM sigil
        c.Save();
        // Turning the canvas about a point near the photo's middle tilts the print, its picture
        // and the sigil as one piece, while their coordinates stay upright.
        c.RotateDegrees(4, 760, 1040);
        using (var photo = Fill(Palette.Hex("#FFFFFF"))) c.DrawRect(600, 900, 320, 300, photo);
        using (var inside = Fill(Palette.Hex("#24103A"))) c.DrawRect(620, 920, 280, 220, inside);
        // The same sigil as in Contract, in another gold: radius 70, apex 62 above the centre,
        // base 40 below it and 60 to either side. Keep the two in step.
        using (var gold = Stroke(Palette.Hex("#E2B64A"), 6)) { c.DrawCircle(760, 1030, 70, gold); using var tri = SKPath.ParseSvgPathData("M760 968 L820 1070 L700 1070 Z"); c.DrawPath(tri, gold); }
        c.Restore();
        // Drawn after Restore, so the clip stands straight, and over the photo, whose top edge it
        // crosses.
        using (var clip = Stroke(Palette.Hex("#9AA0A8"), 10)) c.DrawLine(700, 880, 700, 960, clip);
        Mask.Face(c, 380, 1080, 0.55f, Palette.Hex("#2A2F3A"), 0.8f, true, 5105);
        using (var pen = Stroke(Palette.Alpha(Palette.Hex("#C8102E"), 0.85f), 6)) c.DrawOval(new SKRect(210, 470, 800, 560), pen);
        Grain(c, W, H, rng, 0.3f);
    }

    /// <summary>An index card on a desk under a lamp with three lines of marks, a key lying on it.</summary>
    static void KeysCard(SKCanvas c)
    {
        var rng = new Rng(5106);
        using (var desk = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#3B2E25"), Palette.Hex("#1D1611"))) c.DrawRect(0, 0, W, H, desk);
        // The light is laid on the bare desk, before the card, so the card keeps its own paper
        // colour.
        using (var lamp = Radial(new SKPoint(520, 560), 700, Palette.Alpha(Palette.Hex("#FFD9A0"), 0.35f), SKColors.Transparent)) c.DrawRect(0, 0, W, H, lamp);
        c.Save();
        c.RotateDegrees(-6, 540, 640);
        using (var shadow = Fill(SKColors.Black.WithAlpha(140))) { shadow.ImageFilter = Blur(18); c.DrawRect(200, 400, 700, 470, shadow); }
        using (var card = Fill(Palette.Hex("#FBF7EC"))) c.DrawRect(180, 380, 700, 470, card);
        using (var top = Stroke(Palette.Alpha(Palette.Hex("#E05A5A"), 0.6f), 3)) c.DrawLine(180, 460, 880, 460, top);
        using (var rule = Stroke(Palette.Alpha(Palette.Hex("#7FA7D9"), 0.45f), 2)) for (float y = 540; y < 850; y += 90) c.DrawLine(180, y, 880, y, rule);
        var ink = Palette.Hex("#1B2A4A");
        // Each row ends 6 px above a ruled line: bars from 500 to 534 sit over the rule at 540,
        // and the 90 px step is the same as the rules'. The wide gap keeps the marks apart.
        for (int i = 0; i < 3; i++) Words(c, 250, 500 + i * 90, 440, 34, ink, rng, 0.8f);
        c.Restore();
        // the key across the corner of the card
        c.Save();
        // The key is laid out flat along y 1000 and the canvas turned by 28 degrees, so its round
        // head, shaft and teeth can stay simple shapes.
        c.RotateDegrees(28, 780, 1000);
        using var metal = Linear(new SKPoint(600, 960), new SKPoint(600, 1040), Palette.Hex("#D9C27A"), Palette.Hex("#8C7436"));
        c.DrawCircle(640, 1000, 70, metal);
        // Not a real opening but a dark disc close to the desk's colours, so it must follow the
        // head it sits on.
        using (var hole = Fill(Palette.Hex("#2A211A"))) c.DrawCircle(620, 1000, 22, hole);
        // The shaft starts at 700, inside the head's right edge at 710, which leaves no seam. The
        // teeth hang from y 1018, its lower edge.
        c.DrawRect(700, 982, 300, 36, metal);
        c.DrawRect(930, 1018, 20, 30, metal);
        c.DrawRect(970, 1018, 20, 40, metal);
        c.Restore();
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1000, SKColors.Transparent, SKColors.Black.WithAlpha(140))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, 0.8f);
    }

    /// <summary>The agreement: a crisp white page under the TRM sigil in gold, clauses as bars, clause nine ringed, two signatures.</summary>
    static void Contract(SKCanvas c)
    {
        var rng = new Rng(5107);
        using (var bg = Fill(Palette.Hex("#1A1420"))) c.DrawRect(0, 0, W, H, bg);
        using (var page = Fill(Palette.Hex("#FAF8F3"))) c.DrawRect(80, 70, 920, 1300, page);
        var gold = Palette.Hex("#C9962E");
        using (var g = Stroke(gold, 6)) { c.DrawCircle(540, 200, 70, g); using var tri = SKPath.ParseSvgPathData("M540 138 L600 240 L480 240 Z"); c.DrawPath(tri, g); }
        Words(c, 330, 300, 420, 30, Palette.Hex("#2A2230"), rng);
        float y = 380;
        for (int clause = 1; clause <= 9; clause++)
        {
            Words(c, 140, y, 40, 18, gold, rng);
            // The ninth clause gets a third line. The cursor y moves on by 34 a line plus 42, so a
            // normal clause takes 110 and the ninth 144.
            int lines = clause == 9 ? 3 : 2;
            // The last line of a clause is cut to 480 from 740, which makes the bars read as the
            // end of a paragraph.
            for (int l = 0; l < lines; l++) { Words(c, 200, y + l * 34, l == lines - 1 ? 480 : 740, 14, Palette.Alpha(Palette.Hex("#3A3340"), 0.8f), rng); }
            if (clause == 9)
                using (var pen = Stroke(Palette.Alpha(Palette.blood, 0.85f), 5)) c.DrawOval(new SKRect(120, y - 26, 960, y + lines * 34 + 10), pen);
            y += lines * 34 + 42;
        }
        using (var line = Stroke(Palette.Hex("#3A3340"), 2)) { c.DrawLine(150, 1220, 470, 1220, line); c.DrawLine(610, 1220, 930, 1220, line); }
        using (var sig = Stroke(Palette.Hex("#1B2A4A"), 4)) { using var s1 = SKPath.ParseSvgPathData("M170 1200 q 30 -50 60 -5 t 60 0 t 60 -20 t 50 10"); c.DrawPath(s1, sig); }
        using (var sig2 = Stroke(Palette.Alpha(Palette.blood, 0.9f), 4)) { using var s2 = SKPath.ParseSvgPathData("M640 1205 q 40 -60 80 0 q 40 60 80 0 q 30 -30 80 -10"); c.DrawPath(s2, sig2); }
        Grain(c, W, H, rng, 0.25f);
    }

    /// <summary>Veva's dating profile pictures: her bust on three summer grounds (sunset, the sea, the studio), softly lit.</summary>
    static void Profile(SKCanvas c, int which)
    {
        // The variant number shifts the seed, giving the three pictures different grain.
        var rng = new Rng(5110 + (uint)which);
        (string top, string bottom, string glow)[] grounds = [("#F29A6B", "#6B2F5A", "#FFD39A"), ("#6FC3D9", "#1F4E8C", "#E8F6FF"), ("#D8C3A5", "#5A4636", "#FFF1D6")];
        // Values of which outside 0 to 2 throw here, before anything has been painted.
        var (t, b, g) = grounds[which];
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex(t), Palette.Hex(b))) c.DrawRect(0, 0, W, H, bg);
        using (var sun = Radial(new SKPoint(which == 0 ? 820 : 260, 360), 520, Palette.Alpha(Palette.Hex(g), 0.7f), SKColors.Transparent)) c.DrawRect(0, 0, W, H, sun);
        // The sea runs from y 900 to the bottom edge, 900 + 540 = 1440, and lies behind the bust
        // because it is painted first.
        if (which == 1) using (var sea = Fill(Palette.Alpha(Palette.Hex("#0E2F57"), 0.55f))) c.DrawRect(0, 900, W, 540, sea);
        if (which == 2) using (var canvas = Fill(Palette.Alpha(Palette.Hex("#2AB7A9"), 0.35f))) RoundRect(c, new SKRect(640, 180, 1000, 640), 12, canvas);
        c.Save();
        // These calls act on the bust in reverse order: its point (320, 320) is moved to the
        // origin, turned, scaled and then placed at (540, 860). That point is therefore the pivot;
        // with which = 0, (320, 220) lands at (540, 670). Swapping the calls would move the
        // figure.
        c.Translate(540, 860);
        c.Scale(1.9f - which * 0.15f);
        c.RotateDegrees(which == 1 ? -4 : which == 2 ? 3 : 0);
        c.Translate(-320, -320);
        Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva") + (uint)which, field: false);
        // The bust's transform has to end here, or the vignette and grain would be shifted and
        // scaled with it and miss parts of the picture.
        c.Restore();
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1000, SKColors.Transparent, SKColors.Black.WithAlpha(90))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, 0.7f);
    }

    /// <summary>Mum at 24, in 1991: a faded print with a white border, warm cast and soft focus.</summary>
    static void MumAt24(SKCanvas c)
    {
        var rng = new Rng(5120);
        using (var border = Fill(Palette.Hex("#EDE6D8"))) c.DrawRect(0, 0, W, H, border);
        c.Save();
        // Confines the print to its window and leaves a border of 70 px, with 230 at the foot. The
        // clip lasts until the outer Restore, so the fade, vignette and grain stay off the border.
        c.ClipRect(new SKRect(70, 70, W - 70, H - 230));
        using (var bg = Linear(new SKPoint(0, 70), new SKPoint(0, H - 230), Palette.Hex("#C9A27A"), Palette.Hex("#6E5040"))) c.DrawRect(0, 0, W, H, bg);
        c.Save();
        c.Translate(540, 760);
        c.Scale(1.7f);
        c.Translate(-320, -320);
        // The with expression makes a changed copy, so the shared entry in Portraits.people keeps
        // its present-day looks for other pictures.
        var young = Portraits.people["vadeva"] with { hair = "#2A1E1A", style = Hair.Long, extra = Extra.Earrings };
        Portraits.Bust(c, young, Icons.Seed("vadeva"), field: false);
        // Ends only the bust's placement; the window clip from the outer Save is still in force.
        c.Restore();
        // A thin warm veil over figure and ground together gives the faded look, so it has to
        // follow the bust.
        using (var fade = Fill(Palette.Alpha(Palette.Hex("#F2D6A8"), 0.28f))) c.DrawRect(0, 0, W, H, fade);
        using (var vig = Radial(new SKPoint(W / 2f, 660), 760, SKColors.Transparent, SKColors.Black.WithAlpha(110))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, 1.1f);
        c.Restore();
        // The caption comes after the clip is lifted, because at y 1290 it lies in the wide lower
        // border, outside the window.
        Words(c, 120, H - 150, 260, 24, Palette.Alpha(Palette.Hex("#5A4A3A"), 0.6f), rng);
    }
}
