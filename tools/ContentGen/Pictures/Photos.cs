/*
 * Paints the still pictures of the gallery with Skia. Generate hands Output a path, a pixel size
 * and a drawing method for each one, except the webcam still, which it renders through
 * Video.GalleryClips and scales down. The drawing methods place things at fixed pixel positions
 * and paint from back to front, so a method, its canvas size and the order of its steps belong
 * together. Each makes its own Rng from a constant seed, so no random state passes between
 * pictures; within one, adding or moving a call on the generator shifts the values that later
 * steps receive. Most scenes close with Finish, which lays vignette and grain over everything;
 * Wilbur and StudioWall do not call it.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>Gallery photos: flat illustrated scenes with film grain, 1080 x 1440 (studio-wall 1440 x 960, the webcam still 1440 x 810).</summary>
public static class Photos
{
    /// <summary>
    /// The scenes mix these two with literal coordinates that assume 1080 x 1440 (a centre at x
    /// 540, a bottom at 1440), so changing them alone would leave the drawings off centre or cut
    /// short.
    /// </summary>
    public const int W = 1080, H = 1440;

    public static void Generate(Output o)
    {
        o.Picture("content/gallery/photos/hollin-fountain.jpg", W, H, Fountain);
        o.Picture("content/gallery/photos/wilbur-2003.jpg", W, H, Wilbur);
        o.Picture("content/gallery/photos/new-beginnings-night.jpg", W, H, Seminar);
        o.Picture("content/gallery/photos/group-selfie.jpg", W, H, Selfie);
        // The size repeats the constants w and h inside StudioWall, which lays out its sheets for
        // it; change both together.
        o.Picture("content/gallery/photos/studio-wall.png", 1440, 960, StudioWall);
        o.Picture("content/gallery/photos/trm-flyer.jpg", W, H, Flyer);
        o.Picture("photos/corrupt1.jpg", W, H, SelfPortrait);
        o.Picture("content/gallery/photos/sticky-note.jpg", W, H, StickyNote);
        o.Picture("content/gallery/photos/nocturne-original.jpg", W, H, Nocturne);
        o.Picture("content/gallery/photos/deleted-selfie.jpg", W, H, CarSelfie);
        using var room = Video.GalleryClips.WebcamRoom();
        // Drawn at 1920 x 1080 and shrunk below to 1440 x 810. Both are 16:9, so the factor is
        // 0.75 on each axis and nothing is stretched. The third argument works out to 122. Room
        // and still are disposed only when Generate returns, after the last Picture call has used
        // them.
        using var still = Output.Render(1920, 1080, c => Video.GalleryClips.DrawWebcam(c, room, 8 * 15 + 2, 0.3f));
        o.Picture("content/gallery/photos/webcam-still.jpg", 1440, 810, c => c.DrawBitmap(still, new SKRect(0, 0, 1440, 810)));
    }

    /// <summary>The flyer pushed under her door: the TRM sigil in gold on a dark sheet on the floorboards, lit from the gap under the door.</summary>
    static void Flyer(SKCanvas c)
    {
        // Only Finish uses this generator here, so the seed affects the grain and not the layout.
        var rng = new Rng(1002);
        using (var floor = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#3A2C22"), Palette.Hex("#1E1610"))) c.DrawRect(0, 0, W, H, floor);
        // Eight seams, starting at x -40, 110, 260 and so on up to 1010. Each leans 60 pixels to
        // the right on its way down, and the first starts off the canvas so that the left edge has
        // one too.
        using (var boards = Stroke(Palette.Alpha(Palette.Hex("#120C08"), 0.55f), 4))
            for (int x = -40; x < W; x += 150) c.DrawLine(x, 0, x + 60, H, boards);
        // the light from under the door at the top
        using (var gap = Linear(new SKPoint(0, 0), new SKPoint(0, 420), Palette.Alpha(Palette.Hex("#FFD9A0"), 0.55f), Palette.Alpha(Palette.Hex("#FFD9A0"), 0))) c.DrawRect(0, 0, W, 420, gap);
        using (var door = Fill(Palette.Hex("#0C0806"))) c.DrawRect(0, 0, W, 26, door);
        c.Save();
        // From here to Restore everything turns 7 degrees anticlockwise about a point near the
        // sheet's centre (530, 750), so the sheet, sigil and bars can be placed as if upright and
        // still tilt as one. The floor and door light are painted before it and stay straight.
        c.RotateDegrees(-7, 540, 760);
        // Offset 12 pixels right and down from the sheet and painted first, so only its blurred
        // edge shows.
        using (var shadow = Fill(SKColors.Black.WithAlpha(120))) { shadow.ImageFilter = Blur(16); c.DrawRect(232, 332, 620, 860, shadow); }
        using (var sheet = Linear(new SKPoint(0, 320), new SKPoint(0, 1180), Palette.Hex("#24103A"), Palette.Hex("#12081E"))) c.DrawRect(220, 320, 620, 860, sheet);
        var gold = Palette.Hex("#E2B64A");
        using (var g = Stroke(gold, 9))
        {
            c.DrawCircle(530, 620, 150, g);
            using var tri = SKPath.ParseSvgPathData("M530 485 L660 700 L400 700 Z");
            c.DrawPath(tri, g);
        }
        using (var dot = Fill(gold)) c.DrawCircle(530, 640, 18, dot);
        // the slogan and the small print, as gold and pale bars
        using (var line = Fill(gold)) { RoundRect(c, new SKRect(300, 830, 760, 862), 10, line); RoundRect(c, new SKRect(340, 884, 720, 912), 10, line); }
        // Odd rows end 120 pixels sooner, which gives the ragged look of text: the right edges run
        // 760, 640, 760, 640, with the rows 34 apart.
        using (var small = Fill(Palette.Alpha(Palette.Hex("#E8DCC0"), 0.55f)))
            for (int i = 0; i < 4; i++) RoundRect(c, new SKRect(300, 970 + i * 34, 760 - (i % 2) * 120, 984 + i * 34), 6, small);
        c.Restore();
        Finish(c, rng, 0.9f);
    }

    /// <summary>Her last self-portrait, in ink: her face half given to threads, the mask already showing through on one side.</summary>
    static void SelfPortrait(SKCanvas c)
    {
        var rng = new Rng(1020);
        using (var paper = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#E9E3D6"), Palette.Hex("#D3CBBC"))) c.DrawRect(0, 0, W, H, paper);
        using (var wash = Fill(Palette.Alpha(Palette.Hex("#163A6B"), 0.55f))) { wash.ImageFilter = Blur(70); c.DrawCircle(540, 640, 420, wash); }
        using (var wash2 = Fill(Palette.Alpha(Palette.veva, 0.35f))) { wash2.ImageFilter = Blur(60); c.DrawCircle(380, 900, 300, wash2); }
        c.Save();
        // Read the three transforms from the last to the first: the bust's point (320, 320) moves
        // to the origin, is scaled by 1.6 there and lands on (540, 720). To move the figure change
        // only the first Translate; changing the scale then leaves that point where it is.
        c.Translate(540, 720);
        c.Scale(1.6f);
        c.Translate(-320, -320);
        Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva"), field: false);
        c.Restore();
        // the right half of the face gives way to the mask's threads
        c.Save();
        // The clip starts 20 pixels right of the mask's centre line at x 540, so the mask is drawn
        // whole but only its right part shows. Restore must come before the threads below, or they
        // would be cut off at x 560 as well.
        c.ClipRect(new SKRect(560, 0, W, H));
        using (var ink = Fill(Palette.Alpha(Palette.Hex("#0A0E16"), 0.8f))) { ink.ImageFilter = Blur(30); c.DrawOval(640, 560, 260, 380, ink); }
        Mask.Face(c, 540, 560, 1.5f, Palette.Hex("#E8ECF1"), 0.85f, true, 1020);
        c.Restore();
        // Threads 0, 3 and 6 are red and the other six dark. They start 10 pixels above the canvas
        // and end 10 below it, so no loose end is visible.
        for (int i = 0; i < 9; i++)
            Thread(c, new SKPoint(rng.Range(0, W), -10), new SKPoint(rng.Range(0, W), H + 10), 0.2f, rng, Palette.Alpha(i % 3 == 0 ? Palette.blood : Palette.Hex("#1A1D24"), 0.55f), 2.5f);
        Finish(c, rng, 1f);
    }

    /// <summary>A sticky note on the laptop lid: three scribbled words and the doodles that stand for them, a sun, a folded paper and three stones.</summary>
    static void StickyNote(SKCanvas c)
    {
        var rng = new Rng(901);
        using (var lid = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#5C636E"), Palette.Hex("#3A3F47"))) c.DrawRect(0, 0, W, H, lid);
        using (var sheen = Linear(new SKPoint(0, 0), new SKPoint(W, 0), Palette.Alpha(SKColors.White, 0), Palette.Alpha(SKColors.White, 0.10f), Palette.Alpha(SKColors.White, 0))) c.DrawRect(0, 0, W, H, sheen);
        c.Save();
        // Turns the note, its shadow, the writing and the doodles together by 4 degrees clockwise;
        // the lid is already painted and keeps its angle.
        c.RotateDegrees(4, 540, 720);
        using (var shadow = Fill(SKColors.Black.WithAlpha(110))) { shadow.ImageFilter = Blur(14); c.DrawRect(256, 452, 580, 580, shadow); }
        using (var note = Linear(new SKPoint(0, 440), new SKPoint(0, 1020), Palette.Hex("#FFE68A"), Palette.Hex("#F5D45E"))) c.DrawRect(250, 440, 580, 580, note);
        using (var curl = Fill(Palette.Alpha(Palette.Hex("#D9B845"), 0.8f))) c.DrawRect(250, 440, 580, 40, curl);
        using var pen = Stroke(Palette.Hex("#24324A"), 6);
        // three scribbled words, each with its little drawing under it
        for (int wd = 0; wd < 3; wd++)
        {
            // The baselines are 560, 710 and 860, the heights at which the sun, the folded paper
            // and the stones are drawn to the right. A word ends at 300 + 13 * 22 = 586, and the
            // doodles begin beyond x 620, so the two columns do not touch.
            float y = 560 + wd * 150, x = 300;
            using var path = new SKPath();
            path.MoveTo(x, y);
            // Odd points go 10 down and even ones 14 up. The jitter of 6 is smaller than either,
            // so a down point stays below the baseline and an up point above it, and the line
            // keeps zigzagging.
            for (int k = 1; k < 14; k++) path.LineTo(x + k * 22, y + (k % 2 == 0 ? -14 : 10) + rng.Range(-6, 6));
            c.DrawPath(path, pen);
        }
        var ink = Palette.Hex("#24324A");
        // Eight rays 45 degrees apart, from radius 42 to 58 around a circle of radius 30, which
        // leaves a gap between disc and rays. For k = 2 the angle is 90 degrees, and as y grows
        // downwards that ray points down, from (690, 602) to (690, 618).
        using (var sun = Stroke(ink, 5)) { c.DrawCircle(690, 560, 30, sun); for (int k = 0; k < 8; k++) { double a = k * Math.PI / 4; c.DrawLine(690 + (float)Math.Cos(a) * 42, 560 + (float)Math.Sin(a) * 42, 690 + (float)Math.Cos(a) * 58, 560 + (float)Math.Sin(a) * 58, sun); } }
        using (var plane = Stroke(ink, 5)) using (var p = SKPath.ParseSvgPathData("M640 720 L750 690 L690 745 Z M690 745 L700 710")) c.DrawPath(p, plane);
        using (var stones = Stroke(ink, 5)) { c.DrawOval(650, 860, 22, 14, stones); c.DrawOval(696, 866, 18, 12, stones); c.DrawOval(740, 858, 24, 15, stones); }
        c.Restore();
        Finish(c, rng, 0.6f);
    }

    /// <summary>"Nocturne", her first pass: a night wash on paper, the moon over the fountain, signed and dated as a row of marks in the corner.</summary>
    static void Nocturne(SKCanvas c)
    {
        var rng = new Rng(814);
        using (var paper = Fill(Palette.Hex("#EDE7DA"))) c.DrawRect(0, 0, W, H, paper);
        // The painted area runs from (90, 110) to (990, 1200). The wider margin of 240 below
        // leaves room for the signature and the marks, which are drawn after Restore because the
        // clip would hide them.
        var art = new SKRect(90, 110, W - 90, H - 240);
        c.Save();
        c.ClipRect(art);
        using (var night = Linear(new SKPoint(0, art.Top), new SKPoint(0, art.Bottom), Palette.Hex("#0E2240"), Palette.Hex("#163A6B"), Palette.Hex("#0A1A2E"))) c.DrawRect(art, night);
        for (int i = 0; i < 16; i++)
        {
            // The generator is read in the order opacity, blur, x, y, radius, since C# evaluates
            // arguments from left to right. Swapping these lines or arguments changes all the
            // washes and the thread that follows.
            using var wash = Fill(Palette.Alpha(i % 2 == 0 ? Palette.Hex("#2AB7A9") : Palette.Hex("#0A1A2E"), rng.Range(0.12f, 0.35f)));
            wash.ImageFilter = Blur(rng.Range(30, 70));
            c.DrawCircle(rng.Range(art.Left, art.Right), rng.Range(art.Top, art.Bottom), rng.Range(80, 220), wash);
        }
        using (var moonGlow = Radial(new SKPoint(700, 360), 260, Palette.Alpha(Palette.Hex("#F4EFD8"), 0.45f), Palette.Alpha(Palette.Hex("#F4EFD8"), 0))) c.DrawCircle(700, 360, 260, moonGlow);
        using (var moon = Fill(Palette.Hex("#F4EFD8"))) c.DrawCircle(700, 360, 84, moon);
        using (var basin = Fill(Palette.Hex("#06101E"))) { c.DrawOval(540, 1010, 300, 60, basin); c.DrawRect(520, 820, 40, 190, basin); }
        using (var spray = Stroke(Palette.Alpha(Palette.Hex("#BFEDE6"), 0.5f), 3))
            for (int i = 0; i < 8; i++)
            {
                // The jets alternate right and left and widen by 22 each time: jet 0 lands at x
                // 610, jet 1 at 448 and jet 7 at 316. All fall within the basin, which spans 240
                // to 840.
                float side = i % 2 == 0 ? 1 : -1, reach = 70 + i * 22;
                using var path = new SKPath();
                path.MoveTo(540, 820); path.QuadTo(540 + side * reach * 0.6f, 740, 540 + side * reach, 1000);
                c.DrawPath(path, spray);
            }
        Thread(c, new SKPoint(art.Left, 1100), new SKPoint(art.Right, 250), 0.15f, rng, Palette.Alpha(Palette.Hex("#BFEDE6"), 0.6f), 2.5f);
        c.Restore();
        // her signature and the date: a scribble and a row of small marks
        using (var pen = Stroke(Palette.Hex("#1A1D24"), 5))
        using (var sign = SKPath.ParseSvgPathData("M640 1290 C660 1250 690 1330 710 1280 C730 1240 750 1320 780 1285 C800 1265 830 1300 870 1280"))
            c.DrawPath(sign, pen);
        using (var marks = Fill(Palette.Hex("#1A1D24")))
            for (int i = 0; i < 8; i++) RoundRect(c, new SKRect(640 + i * 30, 1330, 656 + i * 30 + (i == 2 || i == 5 ? -8 : 0), 1342), 4, marks);
        Finish(c, rng, 0.5f);
    }

    /// <summary>Mina's car selfie, the night it was "stolen": her face lit by the dashboard, the street lights streaking past.</summary>
    static void CarSelfie(SKCanvas c)
    {
        var rng = new Rng(1021);
        using (var night = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#0A0C14"), Palette.Hex("#14101C"))) c.DrawRect(0, 0, W, H, night);
        for (int i = 0; i < 10; i++)
        {
            using var streak = Stroke(Palette.Alpha(Palette.Hex("#FFB45A"), rng.Range(0.2f, 0.5f)), rng.Range(4, 10));
            streak.ImageFilter = Blur(4);
            float y = rng.Range(150, 520);
            c.DrawLine(rng.Range(-100, 500), y, rng.Range(700, 1200), y + rng.Range(-40, 40), streak);
        }
        // The seat back reaches 60 pixels below the canvas, so its lower edge is never seen.
        using (var seat = Fill(Palette.Hex("#1C1A24"))) RoundRect(c, new SKRect(120, 480, 960, 1500), 140, seat);
        c.Save();
        // Puts the bust's point (320, 320) at (540, 820) at 1.5 times its size, by the same three
        // steps as in SelfPortrait.
        c.Translate(540, 820);
        c.Scale(1.5f);
        c.Translate(-320, -320);
        Portraits.Bust(c, Portraits.people["mina"], Icons.Seed("mina"), field: false);
        c.Restore();
        // Laid over the bust so that the bluish light tints her from below, strongest at the
        // bottom edge. The belt comes afterwards and keeps its plain colour.
        using (var dash = Radial(new SKPoint(540, 1440), 900, Palette.Alpha(Palette.Hex("#7FD6FF"), 0.28f), Palette.Alpha(Palette.Hex("#7FD6FF"), 0))) c.DrawRect(0, 0, W, H, dash);
        using (var belt = Stroke(Palette.Hex("#2A2833"), 40)) c.DrawLine(800, 1070, 430, 1440, belt);
        Finish(c, rng, 1f);
    }

    /// <summary>
    /// Expects a W x H canvas. The layers go from sky to buildings, trees, ground, lamp and
    /// fountain, and later ones hide the unfinished edges of earlier ones.
    /// </summary>
    internal static void Fountain(SKCanvas c)
    {
        var rng = new Rng(2258);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#050A14"), Palette.Hex("#0D1B2E"), Palette.Hex("#1A2436")))
            c.DrawRect(0, 0, W, H, sky);
        // campus buildings and trees in silhouette
        using (var far = Fill(Palette.Hex("#0A1220")))
        {
            c.DrawRect(0, 560, 380, 400, far);
            c.DrawRect(640, 500, 440, 460, far);
        }
        using (var win = Fill(Palette.Alpha(Palette.Hex("#F2C14E"), 0.55f)))
            for (int i = 0; i < 9; i++)
                c.DrawRect(680 + (i % 5) * 76, 560 + (i / 5) * 90, 26, 36, win);
        using (var trees = Fill(Palette.Hex("#060C16")))
            for (int i = 0; i < 7; i++) c.DrawCircle(rng.Range(0, W), 880 + rng.Range(-40, 30), rng.Range(90, 150), trees);
        // Painted after the buildings and trees, so it covers whatever they have below y 900 and
        // gives them a common ground line.
        using (var ground = Linear(new SKPoint(0, 900), new SKPoint(0, H), Palette.Hex("#141C2A"), Palette.Hex("#0B0F18")))
            c.DrawRect(0, 900, W, H - 900, ground);
        // lamp and its light
        var lamp = new SKPoint(220, 620);
        using (var glow = Radial(lamp, 420, Palette.Alpha(Palette.Hex("#FFC870"), 0.5f), Palette.Alpha(Palette.Hex("#FFC870"), 0)))
            c.DrawCircle(lamp, 420, glow);
        using (var pole = Fill(Palette.Hex("#05070C"))) c.DrawRect(212, 630, 16, 380, pole);
        using (var bulb = Fill(Palette.Hex("#FFE2A8"))) c.DrawCircle(lamp, 16, bulb);
        // the fountain: basin, water arcs, reflection
        using (var basinBack = Fill(Palette.Hex("#2B3547"))) c.DrawOval(560, 1090, 360, 80, basinBack);
        using (var water = Fill(Palette.Hex("#17324A"))) c.DrawOval(560, 1084, 330, 62, water);
        // This band hides the lower halves of the two ovals above, leaving only the far rim and
        // the water's surface. The front oval then rounds off its lower edge, and the column comes
        // last so that it stands in front of the water.
        using (var rim = Fill(Palette.Hex("#3A465A"))) c.DrawRect(200, 1090, 720, 90, rim);
        using (var front = Fill(Palette.Hex("#2B3547"))) c.DrawOval(560, 1180, 360, 60, front);
        using (var column = Fill(Palette.Hex("#3A465A"))) c.DrawRect(540, 900, 40, 190, column);
        for (int i = 0; i < 12; i++)
        {
            // As i grows the jets reach further and their control point rises: jet 0 lands at x
            // 640, jet 11 at 282, both on the water, which spans 230 to 890.
            float side = i % 2 == 0 ? 1 : -1, reach = 80 + i * 18;
            using var arc = Stroke(Palette.Alpha(Palette.Hex("#BFEDE6"), 0.35f + rng.Float() * 0.3f), 3);
            using var path = new SKPath();
            path.MoveTo(560, 900);
            path.QuadTo(560 + side * reach * 0.6f, 800 - i * 4, 560 + side * reach, 1080);
            c.DrawPath(path, arc);
        }
        Thread(c, new SKPoint(0, 1300), new SKPoint(W, 1240), 0.05f, rng, Palette.Alpha(Palette.veva, 0.3f), 2);
        Finish(c, rng, 0.9f);
    }

    /// <summary>
    /// Paints a print with a pale border, so it applies its own vignette and grain inside the
    /// photo's clip and leaves the border free of both; calling Finish would cover the border too.
    /// </summary>
    static void Wilbur(SKCanvas c)
    {
        var rng = new Rng(2003);
        c.Clear(Palette.Hex("#F4EFE4"));
        var photo = new SKRect(60, 60, W - 60, H - 220);
        c.Save();
        c.ClipRect(photo);
        using (var sky = Linear(new SKPoint(0, 60), new SKPoint(0, 700), Palette.Hex("#9FC6D8"), Palette.Hex("#D9E6D2"))) c.DrawRect(photo, sky);
        using (var hill = Fill(Palette.Hex("#7FA35B"))) c.DrawOval(540, 1050, 900, 420, hill);
        // Runs on to x 1140 and y 1300, past the photo's edges at 1020 and 1220; the clip trims
        // it.
        using (var grass = Fill(Palette.Hex("#6C9149"))) c.DrawRect(60, 900, W, 400, grass);
        // Wilbur: a sandy dog sitting, ball at his feet
        var fur = Palette.Hex("#D8A35D"); var furDark = Palette.Hex("#A8743A");
        using (var f = Fill(fur))
        {
            c.DrawOval(560, 860, 170, 200, f);          // body
            c.DrawCircle(560, 600, 130, f);              // head
            c.DrawOval(560, 690, 70, 50, f);             // muzzle
        }
        using (var d = Fill(furDark))
        {
            using var ear1 = SKPath.ParseSvgPathData("M450 520 L400 700 L470 640 Z");
            using var ear2 = SKPath.ParseSvgPathData("M670 520 L720 700 L650 640 Z");
            c.DrawPath(ear1, d); c.DrawPath(ear2, d);
            c.DrawOval(480, 1040, 50, 30, d); c.DrawOval(640, 1040, 50, 30, d);
        }
        using (var e = Fill(Palette.Hex("#2A1E14"))) { c.DrawCircle(510, 590, 14, e); c.DrawCircle(610, 590, 14, e); c.DrawOval(560, 670, 26, 18, e); }
        using (var tongue = Fill(Palette.Hex("#E07A7A"))) c.DrawOval(560, 730, 22, 30, tongue);
        using (var ball = Fill(Palette.Hex("#E8503A"))) c.DrawCircle(780, 1060, 56, ball);
        // The square is centred on the ball with a radius of 50 against the ball's 56. Skia
        // measures angles clockwise from the right, so 200 to 340 degrees is an arc over the top.
        using (var seam = Stroke(Palette.Hex("#F4EFE4"), 6)) c.DrawArc(new SKRect(730, 1010, 830, 1110), 200, 140, false, seam);
        // faded print: warm cast, vignette
        using (var warm = Fill(Palette.Alpha(Palette.Hex("#F2B66B"), 0.18f))) c.DrawRect(photo, warm);
        using (var vig = Radial(new SKPoint(540, 640), 900, SKColors.Transparent, Palette.Alpha(Palette.Hex("#3A2A1A"), 0.45f))) c.DrawRect(photo, vig);
        Grain(c, W, H, rng, 0.8f);
        c.Restore();
        // The two corner strips overlap the border by 10 pixels, so they must follow Restore;
        // under the clip those parts would vanish.
        using var corner = Fill(Palette.Alpha(Palette.Hex("#D9CDB8"), 0.8f));
        c.DrawRect(photo.Left - 10, photo.Top - 10, 60, 20, corner);
        c.DrawRect(photo.Right - 50, photo.Bottom - 10, 60, 20, corner);
    }

    /// <summary>
    /// Expects a W x H canvas. The stage is painted first and the four figures last, in front of
    /// it.
    /// </summary>
    internal static void Seminar(SKCanvas c)
    {
        var rng = new Rng(1005);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A1246"), Palette.Hex("#140824")))
            c.DrawRect(0, 0, W, H, bg);
        // TRM's gold sigil on the backdrop: circle, triangle, dot
        var sig = new SKPoint(540, 420);
        using (var gold = Stroke(Palette.Alpha(Palette.Hex("#E2B64A"), 0.85f), 10))
        {
            c.DrawCircle(sig, 190, gold);
            using var tri = SKPath.ParseSvgPathData("M540 250 L705 515 L375 515 Z");
            c.DrawPath(tri, gold);
        }
        using (var g = Fill(Palette.Hex("#E2B64A"))) c.DrawCircle(sig, 22, g);
        // spotlights
        foreach (var x in new[] { 200f, 880f })
        {
            using var cone = Linear(new SKPoint(x, 0), new SKPoint(540, 1100), Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(SKColors.White, 0));
            using var path = new SKPath();
            // The beams' feet move only a tenth as far from the centre as their lamps: the lamp at
            // x 200 gives a foot centred on 506, the one at 880 on 574, each 520 wide. They end at
            // y 1300, but the floor painted next hides them from 1180 down.
            path.MoveTo(x - 20, 0); path.LineTo(x + 20, 0); path.LineTo(540 + (x - 540) * 0.1f + 260, 1300); path.LineTo(540 + (x - 540) * 0.1f - 260, 1300); path.Close();
            c.DrawPath(path, cone);
        }
        using (var floor = Fill(Palette.Hex("#0C0614"))) c.DrawRect(0, 1180, W, 260, floor);
        // the four, seen from behind the front row, each in their colour, holding a card up
        (SKColor col, float x, float h)[] four = [(Palette.arya, 230, 1.0f), (Palette.veva, 430, 0.95f), (Palette.rex, 640, 1.08f), (Palette.mina, 850, 0.92f)];
        foreach (var (col, x, hs) in four)
        {
            using var f = Fill(Palette.Mix(col, Palette.ink, 0.35f));
            c.DrawCircle(x, 1000 - 170 * hs, 70, f);
            RoundRect(c, new SKRect(x - 110, 1080 - 150 * hs, x + 110, 1440), 70, f);
            using var arm = Stroke(Palette.Mix(col, Palette.ink, 0.35f), 34);
            c.DrawLine(x + 80, 1080 - 120 * hs, x + 130, 820 - 120 * hs, arm);
            using var card = Fill(Palette.Hex("#F4E8C8"));
            c.Save();
            // Tilts only the card and its ring, about a point near the card's centre. Restore
            // comes before the rim light, which has to follow the untilted head.
            c.RotateDegrees(8, x + 134, 760 - 120 * hs);
            RoundRect(c, new SKRect(x + 100, 690 - 120 * hs, x + 170, 800 - 120 * hs), 6, card);
            using var glyph = Stroke(Palette.Hex("#8A5A1A"), 4);
            c.DrawCircle(x + 135, 745 - 120 * hs, 18, glyph);
            c.Restore();
            using var rim = Stroke(Palette.Alpha(col, 0.9f), 6);
            // The rectangle is the head circle's bounding box, so the arc follows the top of the
            // head in the person's unmixed colour.
            c.DrawArc(new SKRect(x - 70, 930 - 170 * hs, x + 70, 1070 - 170 * hs), 200, 140, false, rim);
        }
        Finish(c, rng, 1f);
    }

    static void Selfie(SKCanvas c)
    {
        var rng = new Rng(1012);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#3A2A24"), Palette.Hex("#1A1418")))
            c.DrawRect(0, 0, W, H, bg);
        // bar lights out of focus
        SKColor[] bokeh = [Palette.Hex("#FFB45A"), Palette.Hex("#FF7A5A"), Palette.Hex("#FFE08A")];
        for (int i = 0; i < 24; i++)
        {
            // The 3 must match the number of colours in bokeh.
            var col = bokeh[rng.Int(3)];
            float r = rng.Range(30, 80);
            using var p = Fill(Palette.Alpha(col, rng.Range(0.15f, 0.4f)));
            p.ImageFilter = Blur(8);
            c.DrawCircle(rng.Range(0, W), rng.Range(0, 700), r, p);
        }
        (string key, float x, float y, float s, float rot)[] faces = [("rex", 820, 700, 1.05f, 6), ("mina", 250, 720, 1.0f, -7), ("arya", 630, 640, 1.1f, 3), ("veva", 420, 780, 1.15f, -2)];
        foreach (var (key, x, y, s, rot) in faces)
        {
            c.Save();
            // Places the bust's point (320, 320) at (x, y), and turns and scales the bust about
            // that point. With the last Translate moved earlier, the head would swing away from
            // its place as rot or s changed.
            c.Translate(x, y);
            c.RotateDegrees(rot);
            c.Scale(s);
            c.Translate(-320, -320);
            Portraits.Bust(c, Portraits.people[key], Icons.Seed(key), field: false);
            c.Restore();
        }
        using (var warm = Fill(Palette.Alpha(Palette.Hex("#FF9A5A"), 0.12f))) c.DrawRect(0, 0, W, H, warm);
        Finish(c, rng, 0.8f);
    }

    static void StudioWall(SKCanvas c)
    {
        const int w = 1440, h = 960;
        var rng = new Rng(930);
        using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#E9E4DA"), Palette.Hex("#D6CFC2"))) c.DrawRect(0, 0, w, h, wall);
        var pins = new List<SKPoint>();
        for (int i = 0; i < 9; i++)
        {
            // Five sheets hang in the upper row and four in the lower. Before the jitter, sheet 7
            // is in column 2 of row 1, at (660, 540). Here x is the middle of the sheet and y its
            // top edge.
            float x = 120 + (i % 5) * 270 + rng.Range(-30, 30), y = 140 + (i / 5) * 400 + rng.Range(-30, 40);
            float pw = rng.Range(170, 230), ph = rng.Range(210, 280), rot = rng.Range(-5, 5);
            c.Save();
            // The sheet turns about the middle of its top edge, close to where its pin goes.
            c.RotateDegrees(rot, x, y);
            using (var shadow = Fill(SKColors.Black.WithAlpha(40))) c.DrawRect(x - pw / 2 + 8, y + 8, pw, ph, shadow);
            using (var paper = Fill(Palette.Hex(i % 3 == 0 ? "#FBF8F1" : "#F3EEE2"))) c.DrawRect(x - pw / 2, y, pw, ph, paper);
            // ink sketch: a wash and a few strokes
            using (var wash = Fill(Palette.Alpha(i % 2 == 0 ? Palette.veva : Palette.Hex("#163A6B"), 0.35f)))
            {
                wash.ImageFilter = Blur(10);
                c.DrawCircle(x + rng.Range(-30, 30), y + ph * 0.5f, rng.Range(40, 70), wash);
            }
            for (int k = 0; k < 4; k++)
                Thread(c, new SKPoint(x - pw / 2 + 16, y + rng.Range(20, ph - 20)), new SKPoint(x + pw / 2 - 16, y + rng.Range(20, ph - 20)), 0.3f, rng,
                    Palette.Alpha(Palette.Hex("#1A1D24"), 0.7f), 2.5f);
            c.Restore();
            // Stored without the rotation, because the threads and pins are drawn after Restore.
            // At 12 pixels from the pivot, a tilt of 5 degrees would shift the point by only about
            // 1 pixel, so the pin still sits on the paper.
            pins.Add(new SKPoint(x, y + 12));
        }
        // threads from pin to pin: the motif Veva lived in
        for (int i = 0; i + 1 < pins.Count; i++)
            Thread(c, pins[i], pins[(i * 4 + 3) % pins.Count], 0.08f, rng, Palette.Alpha(i % 2 == 0 ? Palette.blood : Palette.veva, 0.75f), 3);
        // A separate loop after the threads, so the pin heads cover the thread ends.
        foreach (var p in pins)
        {
            using var pin = Fill(Palette.Hex("#C8102E"));
            c.DrawCircle(p, 10, pin);
        }
    }

    /// <summary>
    /// Call it last and after any Restore, since a clip or transform still in force would apply to
    /// it too. It fits only a W x H canvas. The corners lie 900 pixels from the centre, inside the
    /// radius of 1000, so the darkening does not quite reach its full 120 there.
    /// </summary>
    static void Finish(SKCanvas c, Rng rng, float grain)
    {
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1000, SKColors.Transparent, SKColors.Black.WithAlpha(120))) c.DrawRect(0, 0, W, H, vig);
        Grain(c, W, H, rng, grain);
    }
}
