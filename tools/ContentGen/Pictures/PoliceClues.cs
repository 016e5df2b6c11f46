/*
 * Draws one 200 by 200 tile for each row of the clues table and writes it under
 * "detective/clues/". Generate walks the table and gives Tile the row's kind, colour, optional
 * motif and a seed made from its id. Tile clips to a rounded card, then layers the kind's
 * background, the motif and the kind's overlay, except that a mail's motif comes after the
 * overlay. A motif receives only the canvas, so it brings its own colours and assumes the layout
 * of the kind it is paired with. Colours and the shield shape are shared with Police.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The clue tiles' pictures, 200 × 200, one per clue of the built-in story: a rounded card in the look
/// of where the clue was found (a video frame, a photo print, a chat, the feeds, a mail, a recording, a
/// card, a police document) with a motif of its own.
/// </summary>
public static class PoliceClues
{
    /// <summary>
    /// Sizes the canvas, the card and the backgrounds. The motifs and most marks use fixed
    /// coordinates for 200 and would not scale with it.
    /// </summary>
    const int S = 200;

    /// <summary>
    /// Background and Overlay switch on this value. A kind without a case of its own gets the plain
    /// colour gradient from Background and nothing from Overlay, as App does.
    /// </summary>
    enum Kind { Video, Photo, Chat, Dezoru, Varaz, Mail, Recording, Card, Document, App }

    /// <summary>Clue id → where it comes from, its colour, and the motif drawn on it.</summary>
    static readonly (string id, Kind kind, string color, Action<SKCanvas>? motif)[] clues =
    [
        ("veva-last-upload", Kind.Video, "#2AB7A9", c => Bust(c, Palette.veva, longHair: true)),
        ("webcam-video", Kind.Video, "#4A6FA5", Webcam),
        ("pocket-recording-1", Kind.Recording, "#2AB7A9", null),
        ("pocket-recording-2", Kind.Recording, "#C8102E", null),
        ("group-photo", Kind.Photo, "#2AB7A9", GroupOfFour),
        ("trm-flyer", Kind.Photo, "#F26B1D", TrmFlyer),
        ("mina-car-report", Kind.Varaz, "#B845FF", c => Car(c, Palette.text)),
        ("gym-schedule", Kind.Photo, "#30C76B", Schedule),
        ("arya-factfind", Kind.Dezoru, "#CF4A98", Fountain),
        ("rex-factfind", Kind.Chat, "#30C76B", null),
        ("mina-factfind", Kind.Chat, "#B845FF", null),
        ("arya-faker", Kind.Photo, "#CF4A98", Painting),
        ("rex-faker", Kind.Mail, "#30C76B", Pyramid),
        ("rex-alvin-believes", Kind.Document, "#30C76B", c => Quote(c, Palette.Hex("#30C76B"))),
        ("mina-faker", Kind.Chat, "#E5484D", null),
        ("evidence-tarot", Kind.Card, "#E0A030", null),
        ("wbpd-blueprint-note", Kind.Photo, "#5B9BF0", Blueprint),
        ("varaz-unusual-login", Kind.Mail, "#DA5BA3", Pin),
        ("florence-stream", Kind.Dezoru, "#F0564B", Live),
        ("busted-dossier", Kind.Chat, "#E0A030", null),
        ("keys-photo", Kind.Photo, "#E8ECF1", IndexCard),
        ("k-remote", Kind.App, "#3A1517", RemoteMark),
        ("doc-veva-casefile", Kind.Document, "#4C628A", Folder),
        ("doc-car-accident", Kind.Document, "#F0564B", c => Car(c, Palette.Hex("#2F3845"))),
        ("doc-tench-transcript", Kind.Document, "#8A94A3", c => Quote(c, Palette.Hex("#8A94A3"))),
        ("doc-arya-transcript", Kind.Document, "#CF4A98", c => Quote(c, Palette.Hex("#CF4A98"))),
        ("doc-mina-transcript", Kind.Document, "#B845FF", c => Quote(c, Palette.Hex("#B845FF"))),
        ("doc-rex-transcript", Kind.Document, "#30C76B", c => Quote(c, Palette.Hex("#30C76B"))),
        ("doc-wbpd-station", Kind.Document, "#5B9BF0", Building),
    ];

    /// <summary>
    /// The query runs again at each enumeration and yields the ids in table order.
    /// </summary>
    public static IEnumerable<string> Ids => clues.Select(c => c.id);

    public static void Generate(Output o)
    {
        // The id serves as file name and as seed, so a tile's random details do not depend on its
        // place in the table, but renaming a clue changes them. The row's variables are new in
        // each pass, so every callback holds its own row.
        foreach (var (id, kind, color, motif) in clues)
            o.Picture($"detective/clues/{id}.png", S, S, c => Tile(c, kind, Palette.Hex(color), motif, Icons.Seed(id)));
    }

    static void Tile(SKCanvas c, Kind kind, SKColor color, Action<SKCanvas>? motif, uint seed)
    {
        // Only some kinds use random numbers: Document in Background, and Video, Photo and
        // Recording in Overlay. For the others the seed has no visible effect.
        var rng = new Rng(seed);
        var card = new SKRect(6, 6, S - 6, S - 6);
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(card, 28, 28);
            // Save comes before the clip so that Restore can lift it again. The painters below
            // fill or overrun the full square and rely on the clip to round the corners and keep
            // the margin of 6 free.
            c.Save();
            c.ClipPath(clip, antialias: true);
            Background(c, kind, color, rng);
            // a mail's motif lies on its envelope; every other motif lies under the kind's marks
            if (kind != Kind.Mail) motif?.Invoke(c);
            Overlay(c, kind, color, rng);
            if (kind == Kind.Mail) motif?.Invoke(c);
            c.Restore();
        }
        // Drawn after Restore because the line is centred on the card's border; under the clip its
        // outer half would be cut away.
        using var edge = Stroke(SKColors.White.WithAlpha(40), 2);
        RoundRect(c, card, 28, edge);
    }

    static void Background(SKCanvas c, Kind kind, SKColor color, Rng rng)
    {
        switch (kind)
        {
            case Kind.Video:
                // The glow reaches plain ink at 140 from (100, 110). The upper corners are about
                // 149 away, so they are fully dark.
                using (var bg = Radial(new SKPoint(100, 110), 140, Palette.Mix(color, Palette.ink, 0.55f), Palette.ink)) c.DrawRect(0, 0, S, S, bg);
                break;
            case Kind.Photo:
                using (var bg = Fill(Palette.Hex("#EDE6DA"))) c.DrawRect(0, 0, S, S, bg);
                // The print covers 18 to 182 across and 18 to 154 down, which leaves a wider paper
                // border at the bottom for the caption. Photo motifs are placed to suit this area.
                using (var print = Linear(new SKPoint(0, 18), new SKPoint(0, 150), Palette.Mix(color, SKColors.White, 0.15f), Palette.Mix(color, Palette.ink, 0.55f)))
                    c.DrawRect(18, 18, S - 36, 136, print);
                break;
            case Kind.Document:
                using (var bg = Fill(Palette.Hex("#E6EAF0"))) c.DrawRect(0, 0, S, S, bg);
                // The band is 40 high, and the shield and the bar are both centred on its middle
                // at y 20. Document motifs start below it.
                using (var head = Fill(Police.deep)) c.DrawRect(0, 0, S, 40, head);
                using (var shield = Police.ShieldPath(28, 20, 18))
                using (var p = Fill(Palette.text)) c.DrawPath(shield, p);
                using (var bar = Fill(Palette.text.WithAlpha(160))) RoundRect(c, new SKRect(46, 15, 118, 25), 4, bar);
                // Two bars of text, each 60 to 100 wide by its own draw from rng, so documents
                // differ in their last lines.
                using (var lines = Fill(Palette.Hex("#9AA5B5")))
                    for (int i = 0; i < 2; i++) RoundRect(c, new SKRect(22, 150 + i * 14, 22 + rng.Range(60, 100), 158 + i * 14), 3, lines);
                break;
            case Kind.Card:
                using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, S), Palette.Hex("#2A1F33"), Palette.Hex("#140E1A")))
                    c.DrawRect(0, 0, S, S, bg);
                break;
            // Serves Chat, Dezoru, Varaz, Mail, Recording and App: the clue's colour, lightened at
            // the top and darkened towards the bottom.
            default:
                using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, S), Palette.Mix(color, SKColors.White, 0.1f), Palette.Mix(color, Palette.ink, 0.5f)))
                    c.DrawRect(0, 0, S, S, bg);
                break;
        }
    }

    static void Overlay(SKCanvas c, Kind kind, SKColor color, Rng rng)
    {
        // There is no default case, so an App tile shows only its background and its motif.
        switch (kind)
        {
            case Kind.Video:
                // the player's bar and a play mark
                using (var bar = Fill(SKColors.Black.WithAlpha(150))) c.DrawRect(0, 160, S, 40, bar);
                using (var track = Fill(SKColors.White.WithAlpha(90))) RoundRect(c, new SKRect(48, 177, 180, 183), 3, track);
                // The played part ends between x 78 and 158, so it stays short of the track's end
                // at 180.
                using (var done = Fill(color)) RoundRect(c, new SKRect(48, 177, 48 + rng.Range(30, 110), 183), 3, done);
                using (var play = Fill(Palette.text))
                using (var tri = SKPath.ParseSvgPathData("M20 170 L36 180 L20 190 Z")) c.DrawPath(tri, play);
                // Comes last so that the lines run over the motif and the player's bar alike, as
                // on a screen.
                ScanLines(c, S, S, 6, SKColors.Black.WithAlpha(30));
                break;
            case Kind.Photo:
                // The caption ends between x 82 and 142 and lies in the paper border below the
                // print.
                using (var caption = Fill(Palette.Hex("#B8AE9E"))) RoundRect(c, new SKRect(22, 166, 22 + rng.Range(60, 120), 174), 4, caption);
                Grain(c, S, S, rng, 0.5f, 90);
                break;
            case Kind.Chat:
                ChatLines(c, color);
                break;
            case Kind.Dezoru:
                using (var s = Stroke(Palette.text, 5))
                {
                    // The third line returns to the start of the first, which closes the triangle.
                    c.DrawLine(150, 28, 150, 64, s); c.DrawLine(150, 64, 180, 46, s); c.DrawLine(180, 46, 150, 28, s);
                }
                break;
            case Kind.Varaz:
                using (var p = Fill(Palette.text))
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight dots at steps of 45 degrees on a circle of radius 14. The
                        // outermost reaches x 183.5, inside the card's edge at 194.
                        double a = i * Math.PI / 4;
                        c.DrawCircle(166 + (float)Math.Cos(a) * 14, 38 + (float)Math.Sin(a) * 14, 3.5f, p);
                    }
                break;
            case Kind.Mail:
                // The envelope covers the middle of the tile, which is why a motif drawn before it
                // would be hidden.
                using (var env = Fill(Palette.text)) RoundRect(c, new SKRect(36, 48, 164, 136), 10, env);
                using (var flap = Stroke(Palette.Mix(color, Palette.ink, 0.4f), 6))
                using (var path = SKPath.ParseSvgPathData("M42 54 L100 98 L158 54")) c.DrawPath(path, flap);
                break;
            case Kind.Recording:
                Waveform(c, rng);
                break;
            case Kind.Card:
                Tarot(c, color);
                break;
            case Kind.Document:
                using (var stamp = Stroke(Palette.Alpha(Palette.blood, 0.75f), 4))
                {
                    c.Save();
                    // The pivot lies 2 from the stamp's centre at (152, 172), so the stamp tilts
                    // almost in place. Its box and bar have to be drawn before Restore to share
                    // the tilt.
                    c.RotateDegrees(-14, 150, 170);
                    RoundRect(c, new SKRect(118, 160, 186, 184), 5, stamp);
                    using var mark = Fill(Palette.Alpha(Palette.blood, 0.75f));
                    RoundRect(c, new SKRect(126, 168, 178, 176), 3, mark);
                    c.Restore();
                }
                break;
        }
    }

    // ---------------------------------------------------------------- kinds

    static void ChatLines(SKCanvas c, SKColor color)
    {
        // Takes no random numbers, so chat tiles differ only by the clue's colour, in the
        // background and in the outgoing bubble. The bubbles keep equal margins of 22, one from
        // the left edge and one from the right.
        using var incoming = Fill(Palette.raised);
        RoundRect(c, new SKRect(22, 40, 136, 84), 20, incoming);
        using var text = Fill(Palette.text.WithAlpha(200));
        RoundRect(c, new SKRect(38, 56, 116, 66), 5, text);
        using var outgoing = Fill(Palette.Mix(color, Palette.ink, 0.15f));
        RoundRect(c, new SKRect(64, 100, 178, 144), 20, outgoing);
        RoundRect(c, new SKRect(80, 116, 160, 126), 5, text);
        using var dim = Fill(Palette.text.WithAlpha(110));
        RoundRect(c, new SKRect(22, 156, 108, 166), 5, dim);
    }

    static void Waveform(SKCanvas c, Rng rng)
    {
        using var s = Stroke(Palette.text, 6);
        for (int i = 0; i < 15; i++)
        {
            // The sine swells the bars towards the middle. With a random draw of 1, the first bar
            // gets 8 + 56 * 0.195, about 19, and the eighth 8 + 56 = 64. Using i + 1 over 16 keeps
            // the sine above zero at both ends, and the 8 keeps a bar visible when the draw is 0.
            float x = 30 + i * 10f, h = 8 + rng.Float() * 56 * (float)Math.Sin((i + 1) / 16.0 * Math.PI);
            c.DrawLine(x, 100 - h, x, 100 + h, s);
        }
        using var dot = Fill(Palette.blood);
        c.DrawCircle(34, 34, 9, dot);
    }

    static void Tarot(SKCanvas c, SKColor gold)
    {
        // The card is centred on (100, 100), and its frame lies 6 inside the edge. The frame and
        // the star take the clue's colour, while the card's face is fixed.
        var card = new SKRect(58, 22, 142, 178);
        using (var face = Fill(Palette.Hex("#F1E6CC"))) RoundRect(c, card, 8, face);
        using var frame = Stroke(gold, 4);
        RoundRect(c, new SKRect(64, 28, 136, 172), 5, frame);
        using var star = Fill(gold);
        using var path = SKPath.ParseSvgPathData("M100 62 C103 86 110 93 130 96 C110 99 103 106 100 130 C97 106 90 99 70 96 C90 93 97 86 100 62 Z");
        c.DrawPath(path, star);
        using var ink = Fill(Palette.Hex("#3A2A14"));
        RoundRect(c, new SKRect(82, 150, 118, 158), 3, ink);
    }

    // ---------------------------------------------------------------- motifs

    static void Bust(SKCanvas c, SKColor color, bool longHair)
    {
        using var hair = Fill(Palette.Hex("#14181F"));
        // The hair goes first so that face and shoulders cover its middle; it still shows between
        // the chin at 118 and the shoulders at 124. Without longHair no hair is drawn at all.
        if (longHair) RoundRect(c, new SKRect(62, 48, 138, 150), 36, hair);
        using var skin = Fill(Palette.Hex("#C9A48A"));
        c.DrawOval(new SKRect(74, 56, 126, 118), skin);
        using var body = Fill(Palette.Mix(color, Palette.ink, 0.3f));
        c.DrawRoundRect(new SKRect(50, 124, 150, 190), 40, 40, body);
        using var eyes = Fill(Palette.ink);
        c.DrawCircle(90, 88, 3.5f, eyes);
        c.DrawCircle(110, 88, 3.5f, eyes);
    }

    static void Webcam(SKCanvas c)
    {
        using var ring = Fill(Palette.Hex("#1B222D"));
        c.DrawCircle(100, 86, 46, ring);
        // The gradient's centre is 8 up and left of the lens's. The lower right rim is about 41
        // from it, beyond the radius of 34, so that side is fully dark and the lens looks round.
        using var lens = Radial(new SKPoint(92, 78), 34, Palette.Hex("#6E9FE0"), Palette.Hex("#0B1320"));
        c.DrawCircle(100, 86, 30, lens);
        using var glint = Fill(SKColors.White.WithAlpha(200));
        c.DrawCircle(90, 76, 6, glint);
        using var rec = Fill(Palette.blood);
        c.DrawCircle(154, 40, 8, rec);
    }

    static void GroupOfFour(SKCanvas c)
    {
        SKColor[] cast = [Palette.veva, Palette.arya, Palette.mina, Palette.rex];
        for (int i = 0; i < 4; i++)
        {
            // The figures stand at 46, 82, 118 and 154, centred on 100. Each body is 36 wide on a
            // pitch of 36, so the shoulders just touch. The loop's count has to match the cast
            // array.
            float x = 46 + i * 36;
            using var body = Fill(Palette.Mix(cast[i], Palette.ink, 0.2f));
            c.DrawRoundRect(new SKRect(x - 18, 110, x + 18, 160), 16, 16, body);
            using var head = Fill(Palette.Hex("#D8B69A"));
            c.DrawCircle(x, 94, 14, head);
            using var hair = Fill(cast[i]);
            // A half oval filled from its centre, slightly wider than the head and painted over
            // it, so it caps the upper half.
            c.DrawArc(new SKRect(x - 15, 79, x + 15, 107), 180, 180, true, hair);
        }
    }

    static void TrmFlyer(SKCanvas c)
    {
        using var sheet = Fill(Palette.Hex("#F5EFE4"));
        c.Save();
        // The sheet, star and line of text turn together about a point near the sheet's middle.
        // Restore ends the turn before the photo's caption is drawn.
        c.RotateDegrees(-6, 100, 86);
        RoundRect(c, new SKRect(56, 30, 144, 146), 4, sheet);
        using var star = Fill(Palette.viro);
        using var path = SKPath.ParseSvgPathData("M100 50 L108 74 L132 74 L113 88 L120 112 L100 98 L80 112 L87 88 L68 74 L92 74 Z");
        c.DrawPath(path, star);
        using var ink = Fill(Palette.Hex("#3B2A20"));
        RoundRect(c, new SKRect(70, 122, 130, 130), 3, ink);
        c.Restore();
    }

    static void Car(SKCanvas c, SKColor paint)
    {
        // The caller picks the paint to suit the ground: light on the coloured Varaz tile, dark on
        // the pale document. The windows and the wheels follow, because they lie on top of the
        // body.
        using var body = Fill(paint);
        using var path = SKPath.ParseSvgPathData("M34 122 L34 100 L52 94 L70 68 L130 68 L148 94 L166 100 L166 122 Z");
        c.DrawPath(path, body);
        using var glass = Fill(Palette.Hex("#3A4656"));
        using var win = SKPath.ParseSvgPathData("M78 76 L122 76 L136 94 L64 94 Z");
        c.DrawPath(win, glass);
        using var wheel = Fill(Palette.ink);
        c.DrawCircle(64, 124, 15, wheel);
        c.DrawCircle(136, 124, 15, wheel);
    }

    static void Schedule(SKCanvas c)
    {
        using var sheet = Fill(Palette.text);
        RoundRect(c, new SKRect(40, 34, 160, 144), 8, sheet);
        using var head = Fill(Palette.rex);
        c.DrawRect(40, 34, 120, 22, head);
        using var cell = Stroke(Palette.Hex("#9AA5B5"), 2);
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 5; k++) c.DrawRect(48 + k * 22, 64 + r * 19, 20, 17, cell);
        using var mark = Stroke(Palette.blood, 4);
        // The circle's centre falls in the second column (70 to 90) of the second row (83 to 100),
        // so it rings that one cell. Changing the grid means moving it.
        c.DrawCircle(81, 91, 12, mark);
    }

    static void Fountain(SKCanvas c)
    {
        using var moon = Fill(Palette.Hex("#F1E6CC"));
        c.DrawCircle(58, 52, 16, moon);
        using var basin = Fill(Palette.Hex("#1B222D"));
        c.DrawRoundRect(new SKRect(46, 130, 154, 160), 10, 10, basin);
        using var jet = Stroke(Palette.Hex("#9FD8F5"), 5);
        using var arcs = SKPath.ParseSvgPathData("M100 130 L100 78 M100 82 Q78 90 70 128 M100 82 Q122 90 130 128");
        // One open path holds the upright jet and the two falling curves. The curves start at y
        // 82, just below the jet's tip, and end at 128, just above the basin.
        c.DrawPath(arcs, jet);
    }

    static void Painting(SKCanvas c)
    {
        // A motif gets no seed from the tile, so the painting brings its own constant one.
        var rng = new Rng(0xA7A);
        SKColor[] inks = [Palette.Hex("#1C3A5E"), Palette.veva, Palette.Hex("#0F2033"), Palette.arya];
        for (int i = 0; i < 9; i++)
        {
            using var stroke = Stroke(Palette.Alpha(inks[i % inks.Length], 0.85f), rng.Range(8, 18));
            // The left ends lie between x 20 and 90 and the right ends between 110 and 180, so
            // each stroke crosses the middle of the print. The salt drops draw from the same rng
            // afterwards, so another number of strokes moves them too.
            c.DrawLine(rng.Range(20, 90), rng.Range(30, 140), rng.Range(110, 180), rng.Range(30, 140), stroke);
        }
        using var salt = Fill(SKColors.White.WithAlpha(170));
        for (int i = 0; i < 14; i++) c.DrawCircle(rng.Range(26, 174), rng.Range(26, 148), rng.Range(1.5f, 4), salt);
    }

    static void Pyramid(SKCanvas c)
    {
        using var dot = Fill(Palette.rex);
        for (int row = 0; row < 4; row++)
            for (int k = 0; k <= row; k++)
                c.DrawCircle(100 - row * 11 + k * 22, 82 + row * 14, 5.5f, dot);
    }

    static void Quote(SKCanvas c, SKColor speaker)
    {
        // The table repeats the clue's colour in the call, since a motif cannot see its row;
        // change both together. Mixing in ink makes the blocks darker than the colour itself.
        using var q = Fill(Palette.Mix(speaker, Palette.ink, 0.25f));
        RoundRect(c, new SKRect(30, 58, 52, 86), 6, q);
        RoundRect(c, new SKRect(58, 58, 80, 86), 6, q);
        using var lines = Fill(Palette.Hex("#6B7687"));
        foreach (var (y, w) in new[] { (100f, 140f), (116f, 120f), (132f, 146f) }) RoundRect(c, new SKRect(30, y, 30 + w, y + 8), 4, lines);
    }

    static void Folder(SKCanvas c)
    {
        using var back = Fill(Police.bubble);
        using var path = SKPath.ParseSvgPathData("M34 60 L34 136 L166 136 L166 70 L98 70 L88 58 L38 58 Z");
        c.DrawPath(path, back);
        using var front = Fill(Police.top);
        // The front starts at y 80, so the back and its tab stay visible above it. The shield
        // follows last, centred on the front's width.
        RoundRect(c, new SKRect(34, 80, 166, 136), 6, front);
        using var shield = Police.ShieldPath(100, 106, 26);
        using var p = Fill(Palette.text);
        c.DrawPath(shield, p);
    }

    static void Building(SKCanvas c)
    {
        using var s = Fill(Palette.Hex("#2F3845"));
        using var roof = SKPath.ParseSvgPathData("M36 80 L100 50 L164 80 Z");
        c.DrawPath(roof, s);
        foreach (var x in new[] { 50f, 78f, 114f, 142f }) c.DrawRect(x, 88, 10, 40, s);
        c.DrawRect(36, 130, 128, 8, s);
    }

    static void Blueprint(SKCanvas c)
    {
        using var grid = Stroke(SKColors.White.WithAlpha(70), 1.5f);
        // The grid starts at 18 and its lines run to 182 and 154, the edges of the photo's print.
        // If the print moves, these bounds have to follow.
        for (int x = 18; x <= 182; x += 16) c.DrawLine(x, 18, x, 154, grid);
        for (int y = 18; y <= 154; y += 16) c.DrawLine(18, y, 182, y, grid);
        using var walls = Stroke(Palette.text, 4);
        c.DrawRect(40, 40, 120, 90, walls);
        c.DrawLine(100, 40, 100, 100, walls);
        // This wall stops at x 84, 16 short of the upright one at 100, which leaves an opening
        // between the rooms.
        c.DrawLine(40, 96, 84, 96, walls);
        using var mark = Stroke(Palette.blood, 4);
        c.DrawCircle(130, 112, 10, mark);
    }

    static void Pin(SKCanvas c)
    {
        using var pin = Fill(Palette.blood);
        using var path = SKPath.ParseSvgPathData("M150 128 C134 110 128 100 128 90 C128 78 138 70 150 70 C162 70 172 78 172 90 C172 100 166 110 150 128 Z");
        // The point is at y 128 and the head is centred on (150, 90), where the hole goes. The pin
        // overhangs the envelope's right edge at 164 by 8.
        c.DrawPath(path, pin);
        using var hole = Fill(Palette.text);
        c.DrawCircle(150, 90, 7, hole);
    }

    static void Live(SKCanvas c)
    {
        using var tag = Fill(Palette.Hex("#B0231F"));
        RoundRect(c, new SKRect(24, 30, 84, 52), 6, tag);
        using var dot = Fill(Palette.text);
        c.DrawCircle(36, 41, 4.5f, dot);
        using var bar = Fill(Palette.text.WithAlpha(220));
        RoundRect(c, new SKRect(46, 38, 76, 44), 3, bar);
        using var face = Fill(Palette.Hex("#D8B69A"));
        c.DrawCircle(100, 102, 26, face);
        using var veil = Fill(Palette.Hex("#F1E6CC"));
        // The half oval is filled from its centre and painted over the face, so only the lower
        // part of the face remains visible.
        c.DrawArc(new SKRect(70, 70, 130, 132), 180, 180, true, veil);
        using var body = Fill(Palette.Hex("#F1E6CC"));
        // The body runs down to 200, past the card's edge at 194, and the tile's clip cuts it off
        // there.
        c.DrawRoundRect(new SKRect(58, 132, 142, 200), 36, 36, body);
    }

    static void IndexCard(SKCanvas c)
    {
        using var card = Fill(Palette.Hex("#FBF8F1"));
        c.Save();
        // The card, its rule and its writing turn together by 4 degrees about a point just above
        // the card's centre, and Restore ends the turn.
        c.RotateDegrees(4, 100, 86);
        RoundRect(c, new SKRect(36, 44, 164, 130), 4, card);
        using var rule = Stroke(Palette.Hex("#E5484D").WithAlpha(150), 2);
        c.DrawLine(36, 62, 164, 62, rule);
        using var ink = Fill(Palette.Hex("#2B3A55"));
        // The three lines of writing end at x 120, 132 and 120, since i % 2 lengthens only the
        // middle one.
        for (int i = 0; i < 3; i++) RoundRect(c, new SKRect(48, 74 + i * 17, 120 + (i % 2) * 12, 82 + i * 17), 3, ink);
        c.Restore();
    }

    static void RemoteMark(SKCanvas c)
    {
        using var red = Fill(Palette.Hex("#F0564B"));
        using var tri = SKPath.ParseSvgPathData("M62 76 L62 150 L124 113 Z");
        c.DrawPath(tri, red);
        using var arc = Stroke(Palette.text, 7);
        for (int i = 0; i < 3; i++)
        {
            // The radii are 22, 40 and 58 around the dot at (112, 80). Each arc runs from -80 to
            // -10 degrees, so the waves open to the upper right. The largest would reach at most x
            // 170 and y 22, well inside the card.
            float r = 22 + i * 18;
            c.DrawArc(new SKRect(112 - r, 80 - r, 112 + r, 80 + r), -80, 70, false, arc);
        }
        using var dot = Fill(Palette.text);
        c.DrawCircle(112, 80, 8, dot);
    }
}
