/*
 * Draws the detective clue artwork: the scan button, one backdrop per message source and one
 * preview per clue. Generate walks two tables of name and drawing delegate and hands each drawing
 * to Output.Picture. Each backdrop and preview runs on its own random stream, seeded from its
 * name, so adding or reordering table rows leaves the other pictures' streams alone. A preview
 * lays down an opaque ground first (Ground, Desk, Crop or a gradient), then its subject from the
 * helpers at the end, and closes with grain, mostly through Finish. Within one picture the helpers
 * share that stream, so an added, removed or moved random draw alters everything random that is
 * painted after it.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The clue pictures: the scan icon of the apps' bottom bars, the card backgrounds of the five message
/// sources (the found-clue card lays the message's snapshot over them) and one preview per clue of the
/// case file. All 928 x 696 (the card's picture frame, 4:3) in the phone's flat style: dark grounds,
/// the cast's colours, one thread, grain; paper and screens carry ruled bars, never text.
/// </summary>
public static class Clues
{
    /// <summary>
    /// Drawing code mixes these constants with absolute coordinates, such as the station's front at
    /// 120 to 808 or the chat bubbles ending exactly at 696. Changing the size here therefore moves
    /// only the parts written in terms of W and H.
    /// </summary>
    public const int W = 928, H = 696;

    /// <summary>
    /// The table key serves twice, as the output file's name and as the input of the seed, so
    /// renaming a clue moves its file and also reseeds its picture. Keys have to stay unique within
    /// a table, or two drawings would go to one path.
    /// </summary>
    public static void Generate(Output o)
    {
        o.Picture("ui/clues/scan.png", 256, 256, ScanIcon);
        // The lambda captures the loop's variables, which C# creates anew on each pass of a
        // foreach, so each delegate keeps its own accent and motif whenever it is run.
        foreach (var (name, accent, motif) in backgrounds)
            o.Picture($"detective/clueSnapShot/clueBG_{name}.jpg", W, H, c => Background(c, Palette.Hex(accent), motif, Icons.Seed(name)));
        // The Rng is created inside the delegate, so a drawing that is run again starts from the
        // seed and not from where an earlier run stopped.
        foreach (var (id, draw) in previews)
            o.Picture($"detective/clues/preview/{id}.jpg", W, H, c => { draw(c, new Rng(Icons.Seed(id))); });
    }

    // ---------------------------------------------------------------- the scan icon

    /// <summary>A teal-ringed disc with scan corners and a magnifier; it floats over the bar, so it carries its own glow.</summary>
    static void ScanIcon(SKCanvas c)
    {
        var teal = Palette.Hex("#3CCFBF");
        // The glow is only 2 pixels larger than the disc painted over it, so what remains visible
        // is the blurred fringe. Its radius of 106 on a half width of 128 leaves 22 pixels for
        // that fringe to fade out before the picture's edge.
        using (var glow = Fill(Palette.Alpha(teal, 0.45f))) { glow.ImageFilter = Blur(10); c.DrawCircle(128, 128, 106, glow); }
        using (var disc = Radial(new SKPoint(110, 96), 130, Palette.Hex("#1F4A52"), Palette.Hex("#0E1B22"))) c.DrawCircle(128, 128, 104, disc);
        // This paint is built by hand because the ring needs a gradient shader, where Stroke is
        // given a single colour. At radius 100 and width 9 the ring covers 95.5 to 104.5 and so
        // hides the disc's edge at 104.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9,
                   Shader = SKShader.CreateLinearGradient(new SKPoint(0, 24), new SKPoint(0, 232), [Palette.Hex("#7CF2E4"), teal, Palette.Hex("#1C8F84")], null, SKShaderTileMode.Clamp) })
            c.DrawCircle(128, 128, 100, ring);
        using var corner = Stroke(Palette.text, 9);
        // Each entry is a corner point and the direction in which its arms run inward. For (186,
        // 70, -1, 1) the arms end at (186, 96) and (160, 70). Both arms are one path through the
        // corner, so they meet in a join and not as two loose line ends.
        foreach (var (x, y, dx, dy) in new[] { (70f, 70f, 1f, 1f), (186f, 70f, -1f, 1f), (70f, 186f, 1f, -1f), (186f, 186f, -1f, -1f) })
        {
            using var path = new SKPath();
            path.MoveTo(x, y + dy * 26);
            path.LineTo(x, y);
            path.LineTo(x + dx * 26, y);
            c.DrawPath(path, corner);
        }
        using var lens = Stroke(Palette.text, 11);
        c.DrawCircle(120, 118, 30, lens);
        using var handle = Stroke(Palette.text, 14);
        // The handle starts about 31 pixels from the lens centre (22 across and 22 down), which
        // lies inside the lens's stroke of 24.5 to 35.5, so no gap shows between the two.
        c.DrawLine(142, 140, 164, 162, handle);
        using var shine = Stroke(Palette.Alpha(teal, 0.9f), 5);
        // Skia measures angles clockwise from three o'clock, so 200 degrees plus a sweep of 70
        // runs over the upper left and stops at the top. The radius of 18 keeps the shine inside
        // the glass.
        c.DrawArc(new SKRect(102, 100, 138, 136), 200, 70, false, shine);
    }

    // ---------------------------------------------------------------- card backgrounds

    /// <summary>Source → accent colour and the faint motif of its app, drawn in the lower part (the snapshot's lines stand over the top).</summary>
    static readonly (string name, string accent, Action<SKCanvas, Rng, SKColor> motif)[] backgrounds =
    [
        ("chat", "#3CCFBF", ChatMotif),
        ("dezoru", "#F0564B", DezoruMotif),
        ("varaz", "#DA5BA3", VarazMotif),
        ("mail", "#5B9BF0", MailMotif),
        ("general", "#F6B24A", GeneralMotif),
    ];

    /// <summary>
    /// The layers go from back to front: ground, glow, motif, thread, grain. The motif draws from
    /// the random stream first, so changing how many values it takes also reshapes the thread and
    /// the grain behind the same source name.
    /// </summary>
    static void Background(SKCanvas c, SKColor accent, Action<SKCanvas, Rng, SKColor> motif, uint seed)
    {
        var rng = new Rng(seed);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Mix(accent, Palette.ink, 0.72f), Palette.Mix(accent, Palette.ink, 0.9f), Palette.ink))
            c.DrawRect(0, 0, W, H, bg);
        using (var glow = Radial(new SKPoint(W * 0.85f, H * 0.95f), W * 0.7f, Palette.Alpha(accent, 0.28f), Palette.Alpha(accent, 0)))
            c.DrawRect(0, 0, W, H, glow);
        motif(c, rng, accent);
        // The thread starts and ends 10 pixels outside the picture, so its ends are never seen.
        Thread(c, new SKPoint(-10, H * 0.8f), new SKPoint(W + 10, H * 0.35f), 0.2f, rng, Palette.Alpha(accent, 0.35f), 3);
        Grain(c, W, H, rng, 0.35f);
    }

    static void ChatMotif(SKCanvas c, Rng rng, SKColor accent)
    {
        using var bubble = Fill(Palette.Alpha(accent, 0.12f));
        // Seven rows of 50 at a pitch of 66 start at 250, and the last one ends at 250 + 6 * 66 +
        // 50 = 696, the bottom edge. Even rows are aligned to a right margin of 40. Odd rows start
        // between 380 and 440 and so end by 780 at the latest, which gives the two sides of a
        // conversation.
        for (int i = 0; i < 7; i++)
        {
            bool right = i % 2 == 0;
            float w = rng.Range(180, 340), y = 250 + i * 66;
            float x = right ? W - 40 - w : 380 + rng.Range(0, 60);
            RoundRect(c, new SKRect(x, y, x + w, y + 50), 25, bubble);
        }
    }

    static void DezoruMotif(SKCanvas c, Rng rng, SKColor accent)
    {
        using var s = Stroke(Palette.Alpha(accent, 0.16f), 5);
        for (int i = 0; i < 5; i++)
        {
            // The remainder picks the column and the integer division the row. Index 4 gives
            // column 1 and row 1, so its triangle sits near x 630 and at y 490. The random shift
            // moves a triangle sideways only.
            float x = 480 + (i % 3) * 150 + rng.Range(-20, 20), y = 300 + (i / 3) * 190, r = rng.Range(50, 80);
            var a = new SKPoint(x - r * 0.6f, y - r); var b = new SKPoint(x - r * 0.6f, y + r); var d = new SKPoint(x + r, y);
            c.DrawLine(a, b, s); c.DrawLine(b, d, s); c.DrawLine(d, a, s);
        }
        // The scan lines go over the triangles, so the motif itself looks as if it were shown on a
        // screen.
        ScanLines(c, W, H, 8, Palette.Alpha(SKColors.Black, 0.12f));
    }

    static void VarazMotif(SKCanvas c, Rng rng, SKColor accent)
    {
        using var dot = Fill(Palette.Alpha(accent, 0.16f));
        // Dot size and ring radius scale together, so the three rings look alike at different
        // sizes. At radius 150 the fourteen dots are about 67 pixels apart and 33 wide, which
        // leaves a gap of roughly a dot between neighbours.
        foreach (var (cx, cy, r) in new[] { (700f, 470f, 150f), (500f, 600f, 90f), (860f, 260f, 80f) })
            for (int i = 0; i < 14; i++)
            {
                double a = i * Math.PI * 2 / 14;
                c.DrawCircle(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r, r * 0.11f, dot);
            }
    }

    static void MailMotif(SKCanvas c, Rng rng, SKColor accent)
    {
        using var s = Stroke(Palette.Alpha(accent, 0.15f), 5);
        for (int i = 0; i < 3; i++)
        {
            // Each envelope is stepped 110 right and 100 down from the one before. The third spans
            // 740 to 1020 and is cut off by the right edge at 928.
            var r = new SKRect(520 + i * 110, 300 + i * 100, 800 + i * 110, 480 + i * 100);
            RoundRect(c, r, 16, s);
            using var flap = new SKPath();
            flap.MoveTo(r.Left + 10, r.Top + 10);
            flap.LineTo(r.MidX, r.MidY);
            flap.LineTo(r.Right - 10, r.Top + 10);
            c.DrawPath(flap, s);
        }
        // The parameter is there because the backgrounds table calls each motif through one
        // delegate type. No value is taken from the stream here, so the thread drawn next starts
        // from the seed's first value.
        _ = rng;
    }

    static void GeneralMotif(SKCanvas c, Rng rng, SKColor accent)
    {
        using var grid = Fill(Palette.Alpha(accent, 0.12f));
        // Starting at 420 and 260 keeps the dots in the lower right. The steps of 40 give 13
        // columns and 11 rows, with the last dot at (900, 660).
        for (float y = 260; y < H; y += 40)
            for (float x = 420; x < W; x += 40)
                c.DrawCircle(x, y, 2.5f, grid);
        // With a single voice colour the waveform's colour index is always 0. A loudness of 0.8 on
        // a band 200 high limits the bars to 80 pixels above and below the middle.
        Waveform(c, new SKRect(400, 440, W - 30, 640), rng, [Palette.Alpha(accent, 0.22f)], 70, 0.8f);
    }

    // ---------------------------------------------------------------- previews

    /// <summary>The night guard who found her, for his transcript.</summary>
    static readonly Person tench = new("#7C8796", "#C99A7A", "#5A5A5E", Hair.ShortGrey, "#2F3A4A", Extra.Moustache | Extra.Collar);

    /// <summary>
    /// Lambdas adapt the drawings that need more than a canvas and a stream. They read tench and
    /// Portraits.people only when a picture is drawn, so building this table does not depend on the
    /// order in which those statics are initialised. The group photo ignores its stream and is a
    /// plain crop without vignette or added grain.
    /// </summary>
    static readonly (string id, Action<SKCanvas, Rng> draw)[] previews =
    [
        ("veva-last-upload", VevaLastUpload), ("webcam-video", WebcamVideo),
        ("pocket-recording-1", (c, r) => PocketRecording(c, r, argument: true)), ("pocket-recording-2", (c, r) => PocketRecording(c, r, argument: false)),
        ("group-photo", (c, _) => Crop(c, Photos.Seminar, 1080, 1440, new SKRect(0, 236, 1080, 1046))),
        ("trm-flyer", TrmFlyer), ("mina-car-report", MinaCarReport), ("gym-schedule", GymSchedule),
        ("arya-factfind", AryaFactfind), ("rex-factfind", RexFactfind), ("mina-factfind", MinaFactfind),
        ("arya-faker", AryaFaker), ("rex-faker", RexFaker), ("rex-alvin-believes", AlvinStatement), ("mina-faker", ClinicLetter),
        ("evidence-tarot", EvidenceTarot), ("wbpd-blueprint-note", Blueprint), ("varaz-unusual-login", UnusualLogin),
        ("florence-stream", FlorenceStream), ("busted-dossier", BustedKeys), ("keys-photo", KeysPhoto), ("k-remote", KRemote),
        ("doc-veva-casefile", CaseFile), ("doc-car-accident", AccidentReport),
        ("doc-tench-transcript", (c, r) => Transcript(c, r, tench)), ("doc-arya-transcript", (c, r) => Transcript(c, r, Portraits.people["arya"])),
        ("doc-mina-transcript", (c, r) => Transcript(c, r, Portraits.people["mina"])), ("doc-rex-transcript", (c, r) => Transcript(c, r, Portraits.people["rex"])),
        ("doc-wbpd-station", Station),
    ];

    static readonly SKColor police = Palette.Hex("#4C628A");
    static readonly SKColor paper = Palette.Hex("#EEE9DF");
    /// <summary>
    /// This is the slate tone for writing on paper. Palette.ink is a separate colour, used here for
    /// backdrops, car bodies and the play triangle, so dropping or adding the qualifier changes the
    /// picture.
    /// </summary>
    static readonly SKColor ink = Palette.Hex("#3A4352");

    /// <summary>
    /// The lamp is painted before the figure, so it warms only the background. The shoulder goes
    /// over the figure to stand nearer the viewer, and the player's controls lie over the whole
    /// scene because they belong to the screen and not to the room.
    /// </summary>
    static void VevaLastUpload(SKCanvas c, Rng rng)
    {
        Ground(c, "#10202A", "#05090E");
        using (var lamp = Radial(new SKPoint(250, 180), 420, Palette.Alpha(Palette.Hex("#FFC870"), 0.28f), SKColors.Transparent)) c.DrawRect(0, 0, W, H, lamp);
        Figure(c, "veva", 520, 420, 1.05f);
        // she turns to someone off camera: a dark shoulder at the edge
        using (var other = Fill(Palette.Hex("#05080C"))) c.DrawOval(40, 620, 190, 260, other);
        VideoChrome(c, rng, 0.62f);
        Finish(c, rng, 0.8f);
    }

    static void WebcamVideo(SKCanvas c, Rng rng)
    {
        Ground(c, "#0C1626", "#04070C");
        using (var screen = Radial(new SKPoint(W / 2f, 380), 520, Palette.Alpha(Palette.Hex("#7FB8FF"), 0.22f), SKColors.Transparent)) c.DrawRect(0, 0, W, H, screen);
        // behind her, the open door of an empty room
        using (var frame = Fill(Palette.Hex("#1A2638"))) c.DrawRect(690, 110, 170, 380, frame);
        // The dark opening is inset by 14 at the left, top and right but shares the frame's bottom
        // at 490, so it reads as a doorway without a sill.
        using (var dark = Fill(Palette.Hex("#03050A"))) c.DrawRect(704, 124, 142, 366, dark);
        Figure(c, "veva", 464, 430, 1.15f);
        // the desk and the phone she looks at
        using (var desk = Fill(Palette.Hex("#0A0F18"))) c.DrawRect(0, 600, W, 96, desk);
        using (var phone = Fill(Palette.Hex("#1A2230"))) RoundRect(c, new SKRect(600, 560, 660, 660), 10, phone);
        using (var lit = Fill(Palette.Alpha(Palette.Hex("#9FD8FF"), 0.8f))) RoundRect(c, new SKRect(606, 566, 654, 650), 6, lit);
        // webcam look: corner brackets and a record dot
        using var br = Stroke(Palette.Alpha(Palette.text, 0.8f), 5);
        // The same corner scheme as the scan icon's, at the picture's corners: (892, 36, -1, 1)
        // sends its arms to x 832 and y 96.
        foreach (var (x, y, dx, dy) in new[] { (36f, 36f, 1f, 1f), (W - 36f, 36f, -1f, 1f), (36f, H - 36f, 1f, -1f), (W - 36f, H - 36f, -1f, -1f) })
        {
            c.DrawLine(x, y, x + dx * 60, y, br);
            c.DrawLine(x, y, x, y + dy * 60, br);
        }
        using (var rec = Fill(Palette.alert)) c.DrawCircle(84, 84, 13, rec);
        using (var stamp = Fill(Palette.Alpha(Palette.text, 0.7f))) RoundRect(c, new SKRect(110, 76, 250, 92), 8, stamp);
        // This stands in for Finish with a tighter radius (640 against 696) and darker edges (170
        // against 110), for the look of a cheap lens. Calling Finish as well would darken the
        // edges twice.
        using (var fish = Radial(new SKPoint(W / 2f, H / 2f), 640, SKColors.Transparent, SKColors.Black.WithAlpha(170))) c.DrawRect(0, 0, W, H, fish);
        Grain(c, W, H, rng, 1.1f);
    }

    /// <summary>
    /// The flag selects between a loud quarrel of four voices and a quiet recording with one loud
    /// moment, and also how far playback has come. The woven lines begin at -H because each runs H
    /// to the right on its way down; starting at 0 would leave the lower left corner bare.
    /// </summary>
    static void PocketRecording(SKCanvas c, Rng rng, bool argument)
    {
        Ground(c, "#1B1620", "#08070B");
        // the pocket's fabric: a woven hatch
        using (var weave = Stroke(Palette.Alpha(SKColors.White, 0.035f), 3))
            for (float x = -H; x < W; x += 18) c.DrawLine(x, 0, x + H, H, weave);
        var band = new SKRect(60, 200, W - 60, 500);
        SKColor[] voices = argument ? [Palette.veva, Palette.arya, Palette.rex, Palette.mina] : [Palette.veva, Palette.Hex("#C9CED6")];
        // A spike position of -1 switches the spike off. At 0.72 of a band running from 60 to 868
        // it peaks near x 642.
        Waveform(c, band, rng, voices, 120, argument ? 1f : 0.35f, spikeAt: argument ? -1 : 0.72f);
        // the recorder's bar: a play disc and the time line
        using (var line = Fill(Palette.Alpha(Palette.text, 0.25f))) RoundRect(c, new SKRect(150, 590, W - 80, 600), 5, line);
        using (var done = Fill(Palette.veva)) RoundRect(c, new SKRect(150, 590, argument ? 520 : 800, 600), 5, done);
        PlayDisc(c, 90, 595, 34);
        Finish(c, rng, 0.6f);
    }

    /// <summary>
    /// The wall is drawn before the rotation and stays level. Shadow, sheet, sigil, bars and tape
    /// all sit between Save and Restore, so they tilt as one piece; anything to be printed on the
    /// flyer has to be added before the Restore.
    /// </summary>
    static void TrmFlyer(SKCanvas c, Rng rng)
    {
        Ground(c, "#2A2A30", "#141418");
        Bricks(c, rng);
        c.Save();
        c.RotateDegrees(-4, W / 2f, H / 2f);
        var sheet = new SKRect(300, 70, 640, 640);
        using (var shadow = Fill(SKColors.Black.WithAlpha(90))) { shadow.ImageFilter = Blur(12); c.DrawRect(sheet.Left + 14, sheet.Top + 16, sheet.Width, sheet.Height, shadow); }
        using (var bg = Linear(new SKPoint(0, sheet.Top), new SKPoint(0, sheet.Bottom), Palette.Hex("#3A1A5E"), Palette.Hex("#1A0A2E"))) c.DrawRect(sheet, bg);
        Sigil(c, sheet.MidX, 270, 110, Palette.Hex("#E2B64A"), 8);
        using (var bars = Fill(Palette.Alpha(Palette.Hex("#E2B64A"), 0.85f)))
        {
            RoundRect(c, new SKRect(340, 440, 600, 466), 6, bars);
            RoundRect(c, new SKRect(370, 486, 570, 504), 5, bars);
        }
        using (var tape = Fill(Palette.Alpha(Palette.Hex("#E8E0C8"), 0.7f))) { c.DrawRect(430, 52, 80, 34, tape); }
        c.Restore();
        Finish(c, rng, 0.7f);
    }

    static void MinaCarReport(SKCanvas c, Rng rng)
    {
        Ground(c, "#1C2230", "#0A0D14");
        // an empty parking bay where her car stood, and the car itself in her colour, a question over it
        using (var lot = Fill(Palette.Hex("#151A24"))) c.DrawRect(0, 470, W, 226, lot);
        using (var lines = Stroke(Palette.Alpha(Palette.Hex("#E8ECF1"), 0.5f), 6))
            for (int i = 0; i < 4; i++) c.DrawLine(160 + i * 220, 480, 120 + i * 220, 690, lines);
        Car(c, 470, 470, 1.2f, Palette.mina);
        using var ring = Stroke(Palette.Alpha(Palette.Hex("#DA5BA3"), 0.9f), 8);
        // The ring of radius 250 goes around the whole car: its widest part, the shadow of 190,
        // reaches 228 on each side at scale 1.2.
        c.DrawCircle(470, 400, 250, ring);
        Finish(c, rng, 0.7f);
    }

    static void GymSchedule(SKCanvas c, Rng rng)
    {
        Ground(c, "#30343C", "#1A1D22");
        var board = new SKRect(110, 70, 818, 630);
        using (var frame = Fill(Palette.Hex("#C9CED6"))) RoundRect(c, board, 14, frame);
        using (var face = Fill(Palette.Hex("#F4F5F7"))) RoundRect(c, new SKRect(board.Left + 14, board.Top + 14, board.Right - 14, board.Bottom - 14), 6, face);
        using (var header = Fill(Palette.Hex("#D2543A"))) c.DrawRect(board.Left + 14, board.Top + 14, board.Width - 28, 70, header);
        using var cell = Stroke(Palette.Hex("#C9CED6"), 3);
        for (int col = 0; col < 5; col++)
            for (int row = 0; row < 6; row++)
            {
                // Cells are 120 by 60 at a pitch of 130 by 70, which leaves gutters of 10. The
                // slot ringed further down repeats this formula's result for column 0 and row 4
                // (150, 180 + 4 * 70 = 460), so the two have to move together.
                var r = new SKRect(150 + col * 130, 180 + row * 70, 270 + col * 130, 240 + row * 70);
                c.DrawRect(r, cell);
                // The length of a block is drawn only when the cell gets one. Changing the 0.45
                // therefore alters not just how many blocks there are but also the random values
                // that reach the cells after it.
                if (rng.Float() < 0.45f)
                    using (var block = Fill(Palette.Alpha(Palette.Hex("#8A94A3"), 0.45f))) RoundRect(c, new SKRect(r.Left + 10, r.Top + 18, r.Right - 10 - rng.Range(0, 40), r.Top + 36), 6, block);
            }
        // Monday evening: Veva's slot, ringed
        var slot = new SKRect(150, 460, 270, 520);
        // Drawn after the grid, so the slot covers a random block that may have landed in the same
        // cell.
        using (var veva = Fill(Palette.veva)) RoundRect(c, new SKRect(slot.Left + 8, slot.Top + 10, slot.Right - 8, slot.Bottom - 10), 8, veva);
        using (var marker = Stroke(Palette.alert, 7)) c.DrawOval(slot.MidX, slot.MidY, 90, 50, marker);
        Finish(c, rng, 0.5f);
    }

    static void AryaFactfind(SKCanvas c, Rng rng)
    {
        // The source rectangle is 1040 by 780, the same 4:3 as the preview, so the photo is
        // enlarged or reduced without being stretched.
        Crop(c, Photos.Fountain, 1080, 1440, new SKRect(40, 560, 1080, 1340));
        // the story's look: a pink progress bar at the top and her ring
        using (var track = Fill(Palette.Alpha(SKColors.White, 0.35f))) RoundRect(c, new SKRect(40, 30, W - 40, 38), 4, track);
        using (var bar = Fill(SKColors.White)) RoundRect(c, new SKRect(40, 30, 560, 38), 4, bar);
        using (var ring = Stroke(Palette.arya, 6)) c.DrawCircle(84, 96, 34, ring);
        c.Save();
        // The bust is laid out on a field 640 units wide. Scaling by 60 / 640 makes it 60 pixels,
        // and stepping back by 30 both ways centres it on the ring at (84, 96).
        c.Translate(84 - 30, 96 - 30);
        c.Scale(60 / 640f);
        Portraits.Bust(c, Portraits.people["arya"], Icons.Seed("arya"));
        c.Restore();
        using (var heart = Fill(Palette.Alpha(Palette.Hex("#1A0A12"), 0.9f)))
        using (var path = SKPath.ParseSvgPathData("M0 -10 C-12 -30 -40 -20 -36 4 C-32 24 -8 36 0 48 C8 36 32 24 36 4 C40 -20 12 -30 0 -10 Z"))
        {
            c.Save();
            c.Translate(W - 110, H - 130);
            c.DrawPath(path, heart);
            c.Restore();
        }
        Grain(c, W, H, rng, 0.4f);
    }

    static void RexFactfind(SKCanvas c, Rng rng)
    {
        Ground(c, "#0A1222", "#04060C");
        // the campus hall at the top of its steps, one lamp, and Rex at their foot with his phone lit
        using (var hall = Fill(Palette.Hex("#101A2C"))) c.DrawRect(140, 90, 648, 250, hall);
        using (var pediment = Fill(Palette.Hex("#0C1424")))
        using (var path = SKPath.ParseSvgPathData("M120 100 L464 30 L808 100 Z"))
            c.DrawPath(path, pediment);
        using (var column = Fill(Palette.Hex("#2A3A55")))
            for (int i = 0; i < 6; i++) c.DrawRect(180 + i * 110, 120, 26, 220, column);
        using (var door = Fill(Palette.Alpha(Palette.Hex("#FFD27A"), 0.55f))) c.DrawRect(430, 240, 68, 100, door);
        for (int i = 0; i < 7; i++)
        {
            // The steps widen as they come nearer: the first is 648 wide, exactly the hall's
            // width, and the seventh 888. The shade below uses 7f because an integer division
            // would give 0 for all seven and make them one flat colour.
            float y = 340 + i * 40, inset = 140 - i * 20;
            using var step = Fill(Palette.Mix(Palette.Hex("#1C2638"), Palette.Hex("#2E3A50"), i / 7f));
            c.DrawRect(inset, y, W - 2 * inset, 40, step);
            using var edge = Fill(Palette.Alpha(SKColors.White, 0.06f));
            c.DrawRect(inset, y, W - 2 * inset, 4, edge);
        }
        using (var light = Radial(new SKPoint(760, 300), 360, Palette.Alpha(Palette.Hex("#FFC870"), 0.3f), SKColors.Transparent)) c.DrawRect(0, 0, W, H, light);
        using (var pole = Fill(Palette.Hex("#05070C"))) c.DrawRect(752, 300, 14, 396, pole);
        using (var bulb = Fill(Palette.Hex("#FFE2A8"))) c.DrawCircle(760, 300, 14, bulb);
        Silhouette(c, 300, 696, 0.9f, Palette.rex);
        // Painted after the silhouette, since it lies on the body: at scale 0.9 the spot is about
        // 164 units above the feet and 31 right of the middle, within the torso.
        using (var glow = Fill(Palette.Alpha(Palette.Hex("#9FD8FF"), 0.85f))) { glow.ImageFilter = Blur(4); c.DrawCircle(328, 548, 9, glow); }
        Finish(c, rng, 0.8f);
    }

    static void MinaFactfind(SKCanvas c, Rng rng)
    {
        Ground(c, "#12141C", "#06070B");
        // the gym's lit door and Mina's car waiting at the kerb
        using (var wall = Fill(Palette.Hex("#181B24"))) c.DrawRect(0, 80, W, 420, wall);
        using (var door = Fill(Palette.Hex("#F2E3B8"))) c.DrawRect(180, 200, 150, 300, door);
        using (var spill = Radial(new SKPoint(255, 500), 260, Palette.Alpha(Palette.Hex("#F2E3B8"), 0.35f), SKColors.Transparent)) c.DrawRect(0, 300, W, 396, spill);
        using (var sign = Fill(Palette.Hex("#D2543A"))) RoundRect(c, new SKRect(150, 120, 360, 170), 10, sign);
        using (var road = Fill(Palette.Hex("#0C0E14"))) c.DrawRect(0, 540, W, 156, road);
        Car(c, 620, 600, 1f, Palette.mina);
        // The oval's left tip is at 900 - 120 = 780, where the headlamp of the car at 620 begins
        // (620 + 160). Moving the car means moving the beams with it.
        using (var beams = Fill(Palette.Alpha(Palette.Hex("#FFF2C0"), 0.18f))) c.DrawOval(900, 600, 120, 40, beams);
        Silhouette(c, 330, 560, 0.55f, Palette.veva);
        Finish(c, rng, 0.8f);
    }

    static void AryaFaker(SKCanvas c, Rng rng)
    {
        Ground(c, "#2A2630", "#141218");
        // left: Veva's dated original; right: the EP cover with the same painting in a pink frame
        using var painting = Wallpapers.Painting(600, 600, 0x1408);
        // Both panels show this one image, which is what makes the paintings identical. The using
        // declarations release in reverse order, so the image goes before the bitmap it was made
        // from, and both live until the panels are drawn.
        using var image = SKImage.FromBitmap(painting);
        using var sampling = new SKPaint { IsAntialias = true };
        // Each panel turns about its own centre, and its shadow and frame turn with it. The frame
        // reaches 14 pixels beyond the rectangle on each side, so neighbours need more than 28
        // between them. Both target rectangles are square like the 600 by 600 painting, which
        // keeps it undistorted.
        void Panel(SKRect r, SKColor frame, float rot)
        {
            c.Save();
            c.RotateDegrees(rot, r.MidX, r.MidY);
            using (var shadow = Fill(SKColors.Black.WithAlpha(110))) { shadow.ImageFilter = Blur(10); c.DrawRect(r.Left + 10, r.Top + 12, r.Width, r.Height, shadow); }
            using (var f = Fill(frame)) c.DrawRect(new SKRect(r.Left - 14, r.Top - 14, r.Right + 14, r.Bottom + 14), f);
            c.DrawImage(image, r, new SKSamplingOptions(SKFilterMode.Linear), sampling);
            c.Restore();
        }
        Panel(new SKRect(70, 150, 420, 500), paper, -3);
        Panel(new SKRect(520, 170, 850, 500), Palette.arya, 4);
        using (var date = Fill(ink)) RoundRect(c, new SKRect(250, 528, 410, 546), 8, date);
        // The equals sign fits between the two frames, whose facing edges lie at 434 and 506
        // before the tilt.
        using (var eq = Stroke(Palette.Alpha(Palette.text, 0.7f), 6)) { c.DrawLine(446, 310, 494, 310, eq); c.DrawLine(446, 340, 494, 340, eq); }
        Finish(c, rng, 0.5f);
    }

    static void RexFaker(SKCanvas c, Rng rng)
    {
        Ground(c, "#14201A", "#070B09");
        // the downline: Rex at the top, rows of names spreading under him
        var top = new SKPoint(W / 2f, 110);
        using var link = Stroke(Palette.Alpha(Palette.rex, 0.35f), 2);
        using var dot = Fill(Palette.Alpha(Palette.text, 0.55f));
        var previous = new List<SKPoint> { top };
        for (int row = 1; row <= 5; row++)
        {
            int n = 2 * row + 1;
            var current = new List<SKPoint>();
            // Rows hold 3, 5, 7, 9 and 11 dots, centred on the middle. The spacing of 760 / (n +
            // 1) keeps each row within 380 of the centre, between 84 and 844, however many dots it
            // has. Row 1 has a spacing of 190 and so stands at 274, 464 and 654.
            for (int i = 0; i < n; i++) current.Add(new SKPoint(W / 2f + (i - (n - 1) / 2f) * (760f / (n + 1)), 110 + row * 100));
            // The dot's place from the left limit of 84 is turned into an index in the row above.
            // In row 2 the five dots give 0.41, 0.82, 1.23, 1.64 and 2.05, hence parents 0, 0, 1,
            // 1 and 2. Since rows stay between 84 and 844 the fraction lies between 0 and 0.82, so
            // the index cannot leave the list; a wider row would break that.
            foreach (var p in current) c.DrawLine(previous[(int)((p.X - 84) / W * previous.Count)], p, link);
            foreach (var p in current) c.DrawCircle(p, 15 - row, dot);
            // The finished row becomes the parents of the next one, so this has to come after the
            // links are drawn.
            previous = current;
        }
        // The top disc comes last to cover the bundle of links that start at its centre.
        using (var rex = Fill(Palette.rex)) c.DrawCircle(top, 34, rex);
        using (var crown = Stroke(Palette.Hex("#E2B64A"), 6)) c.DrawCircle(top, 44, crown);
        Finish(c, rng, 0.4f);
    }

    static void AlvinStatement(SKCanvas c, Rng rng)
    {
        Desk(c);
        // Paper tilts only its own drawing and returns the rectangle as it was passed in. The
        // badge and the signature are therefore placed on the untilted page and stay upright,
        // which passes unnoticed at a tilt of two degrees.
        var page = Paper(c, new SKRect(250, 40, 690, 660), -2, rng, 13);
        Badge(c, page.Left + 70, page.Top + 70, 0.5f);
        // his signature
        using var pen = Stroke(Palette.Hex("#2F62C2"), 4);
        using var sig = SKPath.ParseSvgPathData("M420 590 C440 560 460 600 480 575 C500 550 510 610 540 580 C560 560 580 590 610 570");
        c.DrawPath(sig, pen);
        Finish(c, rng, 0.4f);
    }

    static void ClinicLetter(SKCanvas c, Rng rng)
    {
        Desk(c);
        var page = Paper(c, new SKRect(240, 40, 690, 660), 3, rng, 11);
        // The two bars, 60 by 20 and 20 by 60, share the centre (80, 70) from the page's corner.
        using (var cross = Fill(Palette.Hex("#E5484D")))
        {
            c.DrawRect(page.Left + 50, page.Top + 60, 60, 20, cross);
            c.DrawRect(page.Left + 70, page.Top + 40, 20, 60, cross);
        }
        // Veva's mark over it: the letter is fake
        using var red = Stroke(Palette.Alpha(Palette.blood, 0.85f), 12);
        // Two strokes cross at (470, 380) over the letter. Their colour is slightly transparent,
        // so the ruled bars still show through.
        c.DrawLine(290, 200, 650, 560, red);
        c.DrawLine(650, 200, 290, 560, red);
        Finish(c, rng, 0.4f);
    }

    static void EvidenceTarot(SKCanvas c, Rng rng)
    {
        Desk(c);
        // a clear bag with a red seal strip, the IDOL card inside and a tag
        var bag = new SKRect(250, 70, 680, 640);
        using (var film = Fill(Palette.Alpha(Palette.Hex("#D8E4EE"), 0.2f))) RoundRect(c, bag, 18, film);
        using (var edge = Stroke(Palette.Alpha(Palette.Hex("#E8F2FA"), 0.5f), 4)) RoundRect(c, bag, 18, edge);
        using (var seal = Fill(Palette.alert)) c.DrawRect(bag.Left, bag.Top + 10, bag.Width, 26, seal);
        // The card, its border and its star tilt together inside the bag, which itself stays
        // straight. The star's path holds absolute coordinates, so moving the card's rectangle
        // alone would leave the star behind.
        c.Save();
        c.RotateDegrees(-6, 465, 380);
        var card = new SKRect(345, 160, 585, 560);
        using (var face = Fill(Palette.Hex("#F4E8C8"))) RoundRect(c, card, 16, face);
        using (var border = Stroke(Palette.Hex("#8A5A1A"), 6)) RoundRect(c, new SKRect(card.Left + 16, card.Top + 16, card.Right - 16, card.Bottom - 16), 10, border);
        using (var star = Fill(Palette.arya))
        using (var path = SKPath.ParseSvgPathData("M465 260 C470 330 485 345 550 350 C485 355 470 370 465 440 C460 370 445 355 380 350 C445 345 460 330 465 260 Z"))
            c.DrawPath(path, star);
        c.Restore();
        using (var tag = Fill(Palette.Hex("#F6B24A"))) RoundRect(c, new SKRect(610, 520, 760, 600), 10, tag);
        using (var hole = Fill(Palette.Hex("#2A2018"))) c.DrawCircle(634, 560, 9, hole);
        Finish(c, rng, 0.5f);
    }

    static void Blueprint(SKCanvas c, Rng rng)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#1F4E8C"), Palette.Hex("#123462"))) c.DrawRect(0, 0, W, H, bg);
        // Forty lines at 24 pixels reach 936 and so cover the width. The same loop draws the
        // horizontals, of which those from the thirtieth on fall at or below the bottom edge and
        // add nothing to the picture.
        using (var grid = Stroke(Palette.Alpha(SKColors.White, 0.08f), 1))
            for (int i = 0; i < 40; i++) { c.DrawLine(i * 24, 0, i * 24, H, grid); c.DrawLine(0, i * 24, W, i * 24, grid); }
        using var wall = Stroke(Palette.Alpha(SKColors.White, 0.85f), 6);
        c.DrawRect(100, 90, 720, 500, wall);
        c.DrawLine(400, 90, 400, 390, wall);
        c.DrawLine(100, 390, 620, 390, wall);
        c.DrawLine(620, 390, 620, 590, wall);
        c.DrawLine(560, 90, 560, 260, wall);
        // the evidence room, ringed, with the margin note's scribble
        using var marker = Stroke(Palette.Hex("#F6B24A"), 7);
        // The walls enclose a room from (620, 390) to (820, 590). The oval is centred on it at
        // (720, 490), and its radii of 90 and 70 keep it within the walls.
        c.DrawOval(720, 490, 90, 70, marker);
        using var pen = Stroke(Palette.Hex("#F6B24A"), 4);
        using var note = SKPath.ParseSvgPathData("M640 640 C660 620 680 650 700 630 C720 610 740 650 770 625 C790 610 810 640 840 620");
        c.DrawPath(note, pen);
        c.DrawLine(760, 560, 790, 610, pen);
        // Only grain is added here, without the vignette of Finish, so the sheet stays evenly lit
        // like a print.
        Grain(c, W, H, rng, 0.5f);
    }

    static void UnusualLogin(SKCanvas c, Rng rng)
    {
        Ground(c, "#131A2A", "#070A12");
        // a map of the campus streets, a pin on her own phone, a zero radius
        using (var streets = Stroke(Palette.Alpha(Palette.Hex("#5B9BF0"), 0.22f), 10))
            for (int i = 0; i < 6; i++)
            {
                // C# evaluates arguments from left to right, so the start height is drawn before
                // the end height, then the thread takes its own values, then the straight street
                // takes two. Reordering these calls gives a different map.
                Thread(c, new SKPoint(-20, rng.Range(0, H)), new SKPoint(W + 20, rng.Range(0, H)), 0.15f, rng, Palette.Alpha(Palette.Hex("#5B9BF0"), 0.22f), 10);
                c.DrawLine(rng.Range(0, W), 0, rng.Range(0, W), H, streets);
            }
        using (var pulse = Stroke(Palette.Alpha(Palette.alert, 0.5f), 4)) { c.DrawCircle(464, 360, 120, pulse); c.DrawCircle(464, 360, 180, pulse); }
        using (var pin = Fill(Palette.alert))
        using (var path = SKPath.ParseSvgPathData("M464 400 C430 350 410 320 410 290 C410 258 434 236 464 236 C494 236 518 258 518 290 C518 320 498 350 464 400 Z"))
            c.DrawPath(path, pin);
        using (var hole = Fill(Palette.Hex("#131A2A"))) c.DrawCircle(464, 290, 18, hole);
        // Shield is called directly and not through Badge, so the mark appears in its app's colour
        // without the police disc.
        Shield(c, 770, 140, 0.8f, Palette.Hex("#DA5BA3"));
        Finish(c, rng, 0.5f);
    }

    static void FlorenceStream(SKCanvas c, Rng rng)
    {
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A1246"), Palette.Hex("#120620"))) c.DrawRect(0, 0, W, H, bg);
        Sigil(c, W / 2f, 250, 170, Palette.Alpha(Palette.Hex("#E2B64A"), 0.8f), 8);
        // The Person passed here replaces the lookup, so the key "florence" need not be in
        // Portraits.people; it only supplies the seed.
        Figure(c, "florence", 464, 470, 1.0f, new Person("#E2B64A", "#E9C2A0", "#F2E3C0", Hair.Bob, "#F4F0E6", Extra.Pin));
        // live: a red pill and hearts floating up the side
        using (var live = Fill(Palette.alert)) RoundRect(c, new SKRect(40, 40, 150, 84), 22, live);
        using (var dot = Fill(SKColors.White)) c.DrawCircle(66, 62, 8, dot);
        using (var heart = Fill(Palette.Alpha(Palette.Hex("#F0564B"), 0.85f)))
            for (int i = 0; i < 5; i++)
            {
                c.Save();
                // The hearts rise from y 600 to 200 and grow from 0.5 to 0.82 of their size. Save
                // and Restore inside the loop keep the shifts and scales from adding up from one
                // heart to the next.
                c.Translate(830 + rng.Range(-30, 30), 600 - i * 100);
                c.Scale(0.5f + i * 0.08f);
                using var path = SKPath.ParseSvgPathData("M0 -10 C-12 -30 -40 -20 -36 4 C-32 24 -8 36 0 48 C8 36 32 24 36 4 C40 -20 12 -30 0 -10 Z");
                c.DrawPath(path, heart);
                c.Restore();
            }
        Finish(c, rng, 0.6f);
    }

    static void BustedKeys(SKCanvas c, Rng rng)
    {
        Ground(c, "#2A2010", "#0E0A05");
        // three keys, each on its own colour's card
        SKColor[] colours = [Palette.arya, Palette.mina, Palette.rex];
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // Shifting before turning puts the origin at the card's middle, so each card tilts
            // about its own centre and the key can be drawn around (0, 0). The cards stand at 190,
            // 465 and 740, tilted by -8, 0 and 8 degrees.
            c.Translate(190 + i * 275, 350);
            c.RotateDegrees(-8 + i * 8);
            using (var cardBg = Fill(Palette.Mix(colours[i], Palette.ink, 0.55f))) RoundRect(c, new SKRect(-110, -150, 110, 150), 18, cardBg);
            using var key = Stroke(Palette.Hex("#F6B24A"), 12);
            c.DrawCircle(0, -60, 38, key);
            c.DrawLine(0, -22, 0, 110, key);
            c.DrawLine(0, 70, 34, 70, key);
            c.DrawLine(0, 100, 26, 100, key);
            c.Restore();
        }
        Finish(c, rng, 0.6f);
    }

    static void KeysPhoto(SKCanvas c, Rng rng)
    {
        Desk(c);
        // With a line count of 0 the sheet stays blank for the handwriting, and no random values
        // are spent on ruled bars.
        var card = Paper(c, new SKRect(200, 150, 730, 520), -5, rng, 0);
        using var hand = Stroke(Palette.Hex("#1A1D24"), 7);
        for (int line = 0; line < 3; line++)
        {
            using var path = new SKPath();
            float y = card.Top + 90 + line * 90, x = card.Left + 70;
            path.MoveTo(x, y);
            for (int k = 0; k < 9; k++) { x += 38; path.QuadTo(x - 19, y + rng.Range(-26, 26), x, y + rng.Range(-6, 6)); }
            c.DrawPath(path, hand);
        }
        // the backs of the tarot cards beside it
        using (var back = Fill(Palette.Hex("#3A1A5E"))) { c.Save(); c.RotateDegrees(12, 790, 520); RoundRect(c, new SKRect(720, 420, 860, 620), 12, back); c.Restore(); }
        // The centre (790, 520) is both the pivot and the middle of the card back, so the sigil
        // stays centred on it although it is drawn after the Restore.
        Sigil(c, 790, 520, 40, Palette.Hex("#E2B64A"), 4);
        Finish(c, rng, 0.5f);
    }

    static void KRemote(SKCanvas c, Rng rng)
    {
        Ground(c, "#3A1517", "#140707");
        // the remote's mark, and the three accounts it links
        using (var tri = Fill(Palette.Hex("#F0564B")))
        using (var path = SKPath.ParseSvgPathData("M380 240 L380 460 L560 350 Z"))
            c.DrawPath(path, tri);
        using var arc = Stroke(Palette.text, 10);
        for (int i = 0; i < 3; i++)
        {
            float r = 60 + i * 44;
            // The arcs have radii 60, 104 and 148 around (520, 250) and cover -80 to -10 degrees,
            // the upper right quarter, as signal waves.
            c.DrawArc(new SKRect(520 - r, 250 - r, 520 + r, 250 + r), -80, 70, false, arc);
        }
        SKColor[] accounts = [Palette.arya, Palette.rex, Palette.mina];
        using var link = Stroke(Palette.Alpha(Palette.text, 0.4f), 4);
        for (int i = 0; i < 3; i++)
        {
            var p = new SKPoint(200 + i * 260, 600);
            // Each link is drawn before its account's disc, which then covers the link's end.
            c.DrawLine(new SKPoint(460, 400), p, link);
            using var a = Fill(accounts[i]);
            c.DrawCircle(p, 42, a);
        }
        Finish(c, rng, 0.6f);
    }

    static void CaseFile(SKCanvas c, Rng rng)
    {
        Desk(c);
        // a manila folder, her photo clipped to it, the police shield
        using (var folder = Fill(Palette.Hex("#D9B26A"))) { RoundRect(c, new SKRect(150, 110, 780, 640), 16, folder); RoundRect(c, new SKRect(150, 80, 380, 140), 14, folder); }
        using (var inner = Fill(Palette.Hex("#E8C98A"))) RoundRect(c, new SKRect(170, 140, 760, 620), 10, inner);
        c.Save();
        c.RotateDegrees(-4, 330, 330);
        using (var photo = Fill(SKColors.White)) c.DrawRect(220, 180, 240, 280, photo);
        // The saves are nested: the outer one holds the photo's tilt, the inner one the bust's
        // position and scale. After the inner Restore the canvas is still tilted, so the clip sits
        // at the photo's angle.
        c.Save();
        c.Translate(232, 192);
        // The bust becomes 216 wide in a print of 240, which leaves 12 at either side and above.
        // Below it 52 remain, like the broad lower margin of an instant photo.
        c.Scale(216 / 640f);
        Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva"));
        c.Restore();
        using (var clip = Stroke(Palette.Hex("#8A94A3"), 8)) c.DrawLine(300, 160, 300, 220, clip);
        c.Restore();
        TextLines(c, 510, 220, 210, 7, 48, rng, Palette.Alpha(ink, 0.7f));
        Badge(c, 640, 540, 0.6f);
        Finish(c, rng, 0.4f);
    }

    static void AccidentReport(SKCanvas c, Rng rng)
    {
        Desk(c);
        var page = Paper(c, new SKRect(150, 40, 780, 660), 1, rng, 0);
        // the diagram: Hollin Road's bend, the car's path, where she was found
        using var road = Stroke(Palette.Alpha(ink, 0.85f), 8);
        using var bend = new SKPath();
        // The diagram is measured from the page's corner, so it follows when the page rectangle is
        // moved. This curve is the road's upper edge; the second curve starts and ends 100 lower.
        bend.MoveTo(page.Left + 40, page.Top + 420);
        bend.CubicTo(page.Left + 240, page.Top + 420, page.Left + 330, page.Top + 260, page.Left + 590, page.Top + 200);
        c.DrawPath(bend, road);
        using var path = new SKPath();
        path.MoveTo(page.Left + 40, page.Top + 520);
        path.CubicTo(page.Left + 250, page.Top + 520, page.Left + 360, page.Top + 360, page.Left + 590, page.Top + 300);
        c.DrawPath(path, road);
        using var dash = Stroke(Palette.alert, 6);
        dash.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        using var track = new SKPath();
        // The track starts at 470, midway between the road's edges at 420 and 520, and stops at
        // (380, 330), just short of the cross centred on (410, 320).
        track.MoveTo(page.Left + 80, page.Top + 470);
        track.CubicTo(page.Left + 240, page.Top + 470, page.Left + 300, page.Top + 380, page.Left + 380, page.Top + 330);
        c.DrawPath(track, dash);
        using var cross = Stroke(Palette.alert, 9);
        c.DrawLine(page.Left + 390, page.Top + 300, page.Left + 430, page.Top + 340, cross);
        c.DrawLine(page.Left + 430, page.Top + 300, page.Left + 390, page.Top + 340, cross);
        TextLines(c, page.Left + 50, page.Top + 60, 420, 3, 44, rng, Palette.Alpha(ink, 0.7f));
        Badge(c, page.Right - 80, page.Top + 80, 0.45f);
        Finish(c, rng, 0.4f);
    }

    static void Transcript(SKCanvas c, Rng rng, Person who)
    {
        Desk(c);
        var page = Paper(c, new SKRect(230, 40, 700, 660), -1.5f, rng, 12);
        // the speaker's photo clipped at the corner, the recorder's microphone beside the page
        c.Save();
        c.Translate(page.Right - 150, page.Top + 40);
        // The white frame is drawn before the scaling, so its 8 pixel border is in picture pixels:
        // 8 + 120 + 8 = 136.
        using (var frame = Fill(SKColors.White)) c.DrawRect(-8, -8, 136, 136, frame);
        c.Scale(120 / 640f);
        // The method receives a Person and no key, so the seed comes from its field value. That
        // also lets the guard appear, who is passed in from here and not looked up in
        // Portraits.people.
        Portraits.Bust(c, who, Icons.Seed(who.field));
        c.Restore();
        using (var mic = Fill(Palette.Hex("#1A1D24")))
        {
            RoundRect(c, new SKRect(770, 380, 830, 500), 30, mic);
            c.DrawRect(795, 500, 10, 80, mic);
            RoundRect(c, new SKRect(750, 580, 850, 600), 8, mic);
        }
        using (var grille = Stroke(Palette.Alpha(Palette.text, 0.25f), 3))
            for (int i = 0; i < 4; i++) c.DrawLine(780, 400 + i * 20, 820, 400 + i * 20, grille);
        Finish(c, rng, 0.4f);
    }

    static void Station(SKCanvas c, Rng rng)
    {
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#1B2A44"), Palette.Hex("#0A1222"))) c.DrawRect(0, 0, W, H, sky);
        using (var body = Fill(Palette.Hex("#2E3A50"))) c.DrawRect(120, 200, 688, 420, body);
        using (var roof = Fill(Palette.Hex("#222C3E")))
        using (var path = SKPath.ParseSvgPathData("M100 210 L464 90 L828 210 Z"))
            c.DrawPath(path, roof);
        for (int i = 0; i < 6; i++)
            using (var column = Fill(Palette.Hex("#C9CED6"))) c.DrawRect(170 + i * 112, 230, 34, 320, column);
        using (var steps = Fill(Palette.Hex("#3A465A"))) { c.DrawRect(90, 600, 748, 30, steps); c.DrawRect(60, 630, 808, 66, steps); }
        // The doorway fills the gap between the third and fourth columns, 428 to 506, and laps
        // slightly over both since it is drawn after them.
        using (var lit = Fill(Palette.Alpha(Palette.Hex("#FFD27A"), 0.6f))) c.DrawRect(420, 420, 88, 130, lit);
        Badge(c, 464, 160, 0.55f);
        using (var lamp = Fill(Palette.Hex("#5B9BF0"))) { lamp.ImageFilter = Blur(6); c.DrawCircle(130, 560, 16, lamp); c.DrawCircle(798, 560, 16, lamp); }
        Finish(c, rng, 0.6f);
    }

    // ---------------------------------------------------------------- parts

    static void Ground(SKCanvas c, string top, string bottom)
    {
        // The gradient covers the whole picture and wipes out what was there, so a drawing has to
        // call this before anything else.
        using var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex(top), Palette.Hex(bottom));
        c.DrawRect(0, 0, W, H, bg);
    }

    static void Finish(SKCanvas c, Rng rng, float grain)
    {
        // The darkening reaches its full strength at radius 696, but the corners are only 580 from
        // the centre, so they stay somewhat lighter than the value of 110. Grain goes on
        // afterwards and so lies over the darkened edges too. Whatever is painted after Finish
        // looks clean and flat by comparison.
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), W * 0.75f, SKColors.Transparent, SKColors.Black.WithAlpha(110))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, grain);
    }

    /// <summary>A gallery photo drawn at its size and cropped into the preview.</summary>
    static void Crop(SKCanvas c, Action<SKCanvas> photo, int w, int h, SKRect source)
    {
        // The whole photo is rendered at its own size and then cut, since its drawing code works
        // in those coordinates. The source rectangle is stretched to fill the preview, so it has
        // to be 4:3 to keep its proportions; the seminar crop is 1080 by 810.
        using var bmp = Output.Render(w, h, photo);
        using var image = SKImage.FromBitmap(bmp);
        using var p = new SKPaint { IsAntialias = true };
        c.DrawImage(image, source, new SKRect(0, 0, W, H), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), p);
    }

    /// <summary>A cast member's bust centred at (<paramref name="cx"/>, <paramref name="cy"/>) (the head's middle), without its field.</summary>
    static void Figure(SKCanvas c, string key, float cx, float cy, float scale, Person? who = null)
    {
        c.Save();
        // The transforms act on the drawing in reverse order: the bust's point (320, 300) is
        // brought to the origin, scaled there, then moved to the target. With (520, 420) and 1.05,
        // a point 100 below the head's middle lands at y 525. Scaling first would shift the head
        // away from the target.
        c.Translate(cx, cy);
        c.Scale(scale);
        c.Translate(-320, -300);
        Portraits.Bust(c, who ?? Portraits.people[key], Icons.Seed(key), field: false);
        c.Restore();
    }

    /// <summary>A standing figure in the dark, its edge lit in its colour.</summary>
    static void Silhouette(SKCanvas c, float x, float feet, float scale, SKColor rim)
    {
        c.Save();
        // The origin is between the feet and heights are negative, so callers give the ground
        // line. The figure is 372 units tall, about 205 pixels at scale 0.55.
        c.Translate(x, feet);
        c.Scale(scale);
        using var body = Fill(Palette.Hex("#05070C"));
        c.DrawCircle(0, -330, 42, body);
        RoundRect(c, new SKRect(-62, -284, 62, -90), 40, body);
        // The legs start at -120, above the torso's end at -90, so the rounded lower corners of
        // the torso leave no gap at the hips.
        c.DrawRect(-48, -120, 36, 120, body);
        c.DrawRect(12, -120, 36, 120, body);
        using var edge = Stroke(Palette.Alpha(rim, 0.9f), 5);
        c.DrawArc(new SKRect(-42, -372, 42, -288), 200, 120, false, edge);
        c.DrawLine(-62, -250, -62, -120, edge);
        c.Restore();
    }

    static void Car(SKCanvas c, float cx, float ground, float scale, SKColor colour)
    {
        c.Save();
        // The origin is on the ground under the car's middle, and the car faces right. The wheels
        // reach 14 below that line, inside the shadow's half height of 22, so the car seems to
        // rest on the surface.
        c.Translate(cx, ground);
        c.Scale(scale);
        using (var shadow = Fill(SKColors.Black.WithAlpha(120))) c.DrawOval(0, 0, 190, 22, shadow);
        using (var body = Fill(Palette.Mix(colour, Palette.ink, 0.25f)))
        {
            RoundRect(c, new SKRect(-180, -90, 180, -20), 26, body);
            // The cabin's foot at -88 overlaps the body's top at -90 by two units in the same
            // paint, which hides the seam.
            using var cabin = SKPath.ParseSvgPathData("M-110 -88 L-70 -150 L70 -150 L120 -88 Z");
            c.DrawPath(cabin, body);
        }
        using (var glass = Fill(Palette.Alpha(Palette.Hex("#9FD8FF"), 0.35f)))
        using (var window = SKPath.ParseSvgPathData("M-92 -94 L-62 -140 L-6 -140 L-6 -94 Z M8 -94 L8 -140 L62 -140 L100 -94 Z"))
            c.DrawPath(window, glass);
        using (var wheel = Fill(Palette.Hex("#0A0C10"))) { c.DrawCircle(-110, -20, 34, wheel); c.DrawCircle(110, -20, 34, wheel); }
        using (var lamp = Fill(Palette.Hex("#FFF2C0"))) RoundRect(c, new SKRect(160, -76, 182, -58), 6, lamp);
        c.Restore();
    }

    /// <summary>TRM's sigil: a circle, a triangle inside it and a dot.</summary>
    static void Sigil(SKCanvas c, float cx, float cy, float r, SKColor colour, float width)
    {
        using var s = Stroke(colour, width);
        c.DrawCircle(cx, cy, r, s);
        using var tri = new SKPath();
        // The corners lie at 0.88 and about 0.93 of the radius, so the triangle stays within the
        // circle. Stroke width is not derived from the radius, so callers choose it to suit: 8 at
        // radius 110 but 4 at radius 40.
        tri.MoveTo(cx, cy - r * 0.88f);
        tri.LineTo(cx + r * 0.78f, cy + r * 0.5f);
        tri.LineTo(cx - r * 0.78f, cy + r * 0.5f);
        tri.Close();
        c.DrawPath(tri, s);
        using var d = Fill(colour);
        c.DrawCircle(cx, cy + r * 0.08f, r * 0.11f, d);
    }

    /// <summary>The police shield (the WARDEN app's mark) on a disc.</summary>
    static void Badge(SKCanvas c, float cx, float cy, float scale)
    {
        using (var disc = Fill(Palette.Alpha(police, 0.9f))) c.DrawCircle(cx, cy, 90 * scale, disc);
        Shield(c, cx, cy, scale, Palette.text);
    }

    static void Shield(SKCanvas c, float cx, float cy, float scale, SKColor colour)
    {
        c.Save();
        // The shield's outline is centred near (90, 92) in its own units, and this shift brings
        // that point to the requested centre. For a centre of (464, 160) at scale 0.55 the origin
        // goes to (414.5, 109.4). The offsets carry the scale because the shift is applied outside
        // the scaling.
        c.Translate(cx - 90 * scale, cy - 92 * scale);
        c.Scale(scale);
        using var path = SKPath.ParseSvgPathData("M90 38 L136 54 L136 88 C136 114 116 134 90 144 C64 134 44 114 44 88 L44 54 Z");
        using var p = Fill(colour);
        c.DrawPath(path, p);
        c.Restore();
    }

    static void PlayDisc(SKCanvas c, float cx, float cy, float r)
    {
        using (var disc = Fill(Palette.Alpha(Palette.text, 0.92f))) c.DrawCircle(cx, cy, r, disc);
        using var tri = Fill(Palette.ink);
        using var path = new SKPath();
        // The triangle runs from -0.3 to 0.5 of the radius, not evenly around the centre. That
        // puts its centre of mass almost on the disc's centre, so it looks balanced.
        path.MoveTo(cx - r * 0.3f, cy - r * 0.45f);
        path.LineTo(cx + r * 0.5f, cy);
        path.LineTo(cx - r * 0.3f, cy + r * 0.45f);
        path.Close();
        c.DrawPath(path, tri);
    }

    /// <summary>A video's look: a scrubber along the bottom at <paramref name="played"/> and the play disc.</summary>
    static void VideoChrome(SKCanvas c, Rng rng, float played)
    {
        using (var shade = Linear(new SKPoint(0, H - 160), new SKPoint(0, H), SKColors.Transparent, SKColors.Black.WithAlpha(170))) c.DrawRect(0, H - 160, W, 160, shade);
        // The track begins at 120 to clear the play disc, which ends at 66 + 30 = 96. The played
        // share has to be between 0 and 1 to keep the knob on the track; 0.62 puts it at 120 + 768
        // * 0.62, about 596.
        const float from = 120, to = W - 40;
        using (var track = Fill(Palette.Alpha(Palette.text, 0.3f))) RoundRect(c, new SKRect(from, H - 50, to, H - 42), 4, track);
        using (var done = Fill(Palette.Hex("#F0564B"))) RoundRect(c, new SKRect(from, H - 50, from + (to - from) * played, H - 42), 4, done);
        using (var knob = Fill(Palette.text)) c.DrawCircle(from + (to - from) * played, H - 46, 12, knob);
        PlayDisc(c, 66, H - 46, 30);
        _ = rng;
    }

    /// <summary>A recording's waveform: bars across <paramref name="r"/>, louder where the voices cross; one spike where it is loud once.</summary>
    static void Waveform(SKCanvas c, SKRect r, Rng rng, SKColor[] voices, int bars, float loudness, float spikeAt = -1)
    {
        // The list of voices must not be empty, because the colour index is a remainder by its
        // length. Each bar fills the middle 60 percent of its step.
        float step = r.Width / bars, mid = r.MidY;
        for (int i = 0; i < bars; i++)
        {
            float t = i / (float)bars;
            // A slow sine gives nearly three swells across the recording. It never falls below a
            // quarter of the loudness, and the last factor roughens single bars. Each bar takes
            // two random values, whether or not there is a spike.
            float a = loudness * (0.25f + 0.75f * MathF.Abs(MathF.Sin(t * 9 + rng.Range(0, 0.8f)))) * rng.Range(0.5f, 1f);
            // With a spike the ordinary level drops to 0.4 of itself and a bell curve takes over
            // near the position: 1 at its centre, about 0.37 at a distance of 1/14 of the width.
            // At loudness 0.35 the rest stays at or below 0.14, so the one loud moment stands out.
            if (spikeAt >= 0) a = MathF.Max(a * 0.4f, MathF.Exp(-MathF.Pow((t - spikeAt) * 14, 2)));
            // The floor of 6 keeps silent bars visible as short dashes 12 pixels high.
            float h = MathF.Max(6, a * r.Height / 2);
            // The recording is divided into three rounds in which each voice speaks once. Four
            // voices over 120 bars get stretches of 10 bars: bar 45 has t = 0.375, which gives
            // 4.5, cut to 4, and 4 % 4 is voice 0 again.
            using var p = Fill(voices[(int)(t * voices.Length * 3) % voices.Length]);
            RoundRect(c, new SKRect(r.Left + i * step + step * 0.2f, mid - h, r.Left + (i + 1) * step - step * 0.2f, mid + h), step * 0.3f, p);
        }
    }

    /// <summary>A dark desk under a lamp: the ground of every paper clue.</summary>
    static void Desk(SKCanvas c)
    {
        Ground(c, "#2A241E", "#120F0C");
        using var lamp = Radial(new SKPoint(W * 0.4f, H * 0.3f), W * 0.7f, Palette.Alpha(Palette.Hex("#FFD9A0"), 0.22f), SKColors.Transparent);
        c.DrawRect(0, 0, W, H, lamp);
    }

    /// <summary>A sheet of paper with its shadow, turned by <paramref name="rotation"/>, with <paramref name="lines"/> ruled bars for text.</summary>
    static SKRect Paper(SKCanvas c, SKRect r, float rotation, Rng rng, int lines)
    {
        c.Save();
        c.RotateDegrees(rotation, r.MidX, r.MidY);
        using (var shadow = Fill(SKColors.Black.WithAlpha(120))) { shadow.ImageFilter = Blur(14); c.DrawRect(r.Left + 12, r.Top + 16, r.Width, r.Height, shadow); }
        using (var sheet = Fill(paper)) c.DrawRect(r, sheet);
        // The bars start 150 below the top, which leaves room for a badge or letterhead. At 36 per
        // line a page 620 high holds 13 bars, the last ending at 594; a fourteenth would run over
        // the edge.
        TextLines(c, r.Left + 50, r.Top + 150, r.Width - 100, lines, 36, rng, Palette.Alpha(ink, 0.55f));
        c.Restore();
        // The untilted rectangle goes back to the caller for placing further items. After the
        // Restore the canvas is no longer turned, so such items do not share the sheet's angle.
        return r;
    }

    /// <summary>Ruled bars standing for lines of text, the last of a paragraph shorter.</summary>
    static void TextLines(SKCanvas c, float x, float y, float width, int count, float lineHeight, Rng rng, SKColor colour)
    {
        using var p = Fill(colour);
        for (int i = 0; i < count; i++)
        {
            // Each fourth bar ends a paragraph at 30 to 60 percent of the width, the others fill
            // 82 to 100 percent. One random value is taken per bar, so a different count shifts
            // what is drawn from the stream later.
            float w = (i % 4 == 3 ? rng.Range(0.3f, 0.6f) : rng.Range(0.82f, 1f)) * width;
            RoundRect(c, new SKRect(x, y + i * lineHeight, x + w, y + i * lineHeight + 12), 6, p);
        }
    }

    static void Bricks(SKCanvas c, Rng rng)
    {
        using var mortar = Stroke(Palette.Alpha(SKColors.Black, 0.35f), 4);
        for (int row = 0; row * 58 < H; row++)
        {
            float y = row * 58;
            c.DrawLine(0, y, W, y, mortar);
            // Odd rows start 60 further right, half a brick of 120, which gives the running bond.
            // Twelve rows of 58 fill the height of 696 exactly.
            for (float x = (row % 2) * 60; x < W; x += 120) c.DrawLine(x, y, x, y + 58, mortar);
        }
        _ = rng;
    }
}
