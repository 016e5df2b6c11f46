/*
 * Draws the browser's images with fixed coordinates and colours and hands each one to Output under
 * a surfer/ path. Generate is the entry point: it walks the two tables, then draws three
 * standalone scenes, then runs SurferSites and CaseDocuments. The previews table points into the
 * sites table by name, and Preview reuses Icon at a smaller scale for its header. Each scene
 * paints back to front, so the order of its draw calls decides what covers what. Random detail
 * comes from an Rng created inside each method, so no random state passes between pictures.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The browser's pictures (content/surfer/): the sites' favicons, the previews of the pages that name one
/// (a miniature of the page: its site's header, its hero picture and ruled text bars), and the pictures the
/// page templates show (the Springwood Times article's road at night and the evidence-bag photo, the error
/// page's lost compass).
/// </summary>
public static class Surfer
{
    /// <summary>
    /// Favicon is also the coordinate space Icon draws in: its shapes are literal numbers for a 128
    /// px square, so changing the constant alone would not resize them.
    /// </summary>
    public const int Favicon = 128, PreviewW = 480, PreviewH = 270;

    /// <summary>Each site's colours: ground, mark.</summary>
    static readonly (string site, string ground, string mark)[] sites =
    [
        ("default", "#3440B0", "#E8ECF1"),
        ("rizuru", "#0E1A2B", "#4FC3F7"),
        ("springwoodtimes", "#FBF8F1", "#1F2A3A"),
        ("ironline", "#1B1B1B", "#F2C14E"),
        ("zoveza", "#E0A030", "#2A1A08"),
        ("dezoru", "#F0564B", "#FFFFFF"),
        ("wbpd", "#1F2C44", "#9CA8BE"),
    ];

    /// <summary>The pages with a preview: template name, site, hero colour.</summary>
    static readonly (string page, string site, string hero)[] previews =
    [
        ("RizuruHomePage", "rizuru", "#1E3A5F"),
        ("SpringwoodTimesPage", "springwoodtimes", "#0D1B2E"),
        ("GymHomePage", "ironline", "#3A3A3A"),
        ("RizuruPressPage", "rizuru", "#16263D"),
        ("GymSuccessPage", "ironline", "#30C76B"),
        ("GymFailedPage", "ironline", "#E5484D"),
        ("ZovEzaHomePage", "zoveza", "#2AB7A9"),
        ("ZovEzaApplicationPage", "zoveza", "#F4E3C0"),
        ("DezoruKommunityPage", "dezoru", "#101418"),
        ("PatchNotesArticlePage", "dezoru", "#1C2430"),
    ];

    public static void Generate(Output o)
    {
        foreach (var (site, ground, mark) in sites)
            o.Picture($"surfer/favicon/{site}.png", Favicon, Favicon, c => Icon(c, site, Palette.Hex(ground), Palette.Hex(mark)));
        // Each preview's site must name a row in sites. Array.Find returns a default tuple on no
        // match, which would leave the ground and mark strings null.
        foreach (var (page, site, hero) in previews)
        {
            var s = Array.Find(sites, x => x.site == site);
            o.Picture($"surfer/previews/{page}.jpg", PreviewW, PreviewH, c => Preview(c, page, Palette.Hex(s.ground), Palette.Hex(s.mark), Palette.Hex(hero)));
        }
        o.Picture("surfer/pictures/hollin-road.jpg", 1080, 640, HollinRoad);
        o.Picture("surfer/pictures/evidence-bag.jpg", 720, 540, EvidenceBag);
        // The compass covers only a disc and leaves the corners unpainted, so it is a PNG. The two
        // scenes above paint their whole canvas and can be JPEG, which has no alpha.
        o.Picture("surfer/pictures/lost-compass.png", 360, 360, LostCompass);
        SurferSites.Generate(o);
        CaseDocuments.Generate(o);
    }

    /// <summary>A favicon: the site's rounded square with its mark.</summary>
    static void Icon(SKCanvas c, string site, SKColor ground, SKColor mark)
    {
        using (var g = Fill(ground)) RoundRect(c, new SKRect(4, 4, 124, 124), 28, g);
        using var m = Fill(mark);
        // A stroke straddles its path, so a 12 px stroke on the radius 38 ring covers 32 to 44
        // from the centre.
        using var s = Stroke(mark, 12);
        // There is no default branch: a site name without a case gets the bare ground square. A
        // new row in sites therefore needs a case here too.
        switch (site)
        {
            case "default": // a compass needle in a ring
                c.DrawCircle(64, 64, 38, s);
                using (var p = SKPath.ParseSvgPathData("M64 30 L76 64 L64 98 L52 64 Z")) c.DrawPath(p, m);
                break;
            // The centres are 28 apart and each radius is 24, so the rings overlap.
            case "rizuru": // two linked rings
                c.DrawCircle(50, 64, 24, s);
                c.DrawCircle(78, 64, 24, s);
                break;
            case "springwoodtimes": // a blackletter-like "S" block: a folded page with a masthead bar
                // The page has its own cream tone because the site's ground is nearly white and
                // the mark is needed for the print.
                using (var page = Fill(Palette.Hex("#ECE6D8"))) c.DrawRect(30, 26, 68, 78, page);
                c.DrawRect(36, 34, 56, 14, m);
                // Bars alternate 56 and 40 wide at y 56, 67, 78 and 89; the last ends at 94,
                // inside the page's bottom edge at 104.
                for (int i = 0; i < 4; i++) c.DrawRect(36, 56 + i * 11, i % 2 == 0 ? 56 : 40, 5, m);
                break;
            case "ironline": // a dumbbell
                c.DrawRect(34, 60, 60, 8, m);
                c.DrawRect(24, 42, 14, 44, m);
                c.DrawRect(90, 42, 14, 44, m);
                break;
            case "zoveza": // a spark
                using (var p = SKPath.ParseSvgPathData("M64 22 L72 56 L106 64 L72 72 L64 106 L56 72 L22 64 L56 56 Z")) c.DrawPath(p, m);
                break;
            case "dezoru": // a play triangle
                using (var p = SKPath.ParseSvgPathData("M48 36 L96 64 L48 92 Z")) c.DrawPath(p, m);
                break;
            case "wbpd": // a shield
                using (var p = SKPath.ParseSvgPathData("M64 24 L98 36 L96 70 Q90 96 64 106 Q38 96 32 70 L30 36 Z")) c.DrawPath(p, m);
                break;
        }
    }

    /// <summary>A page miniature: the site's header with its favicon, a hero band, ruled text lines.</summary>
    static void Preview(SKCanvas c, string page, SKColor ground, SKColor mark, SKColor hero)
    {
        // The seed comes from the page name, so pages that share a site and its colours can still
        // differ in their thread and text bars.
        var rng = new Rng(Icons.Seed(page));
        // The channel sum runs from 0 to 765. Of the grounds in the table only #FBF8F1 passes,
        // with 251 + 248 + 241 = 740; #E0A030 gives 432. A light ground then fills the whole page,
        // while other sites get a neutral pale one.
        bool light = ground.Red + ground.Green + ground.Blue > 600;
        using (var bg = Fill(light ? ground : Palette.Hex("#F4F4F4"))) c.DrawRect(0, 0, PreviewW, PreviewH, bg);
        using (var head = Fill(ground)) c.DrawRect(0, 0, PreviewW, 44, head);
        using (var line = Fill(Palette.Alpha(mark, 0.9f))) c.DrawRect(56, 16, 120, 12, line);
        c.Save();
        // Translate comes before Scale so the offset stays in full-size pixels. The 128 px icon
        // shrinks to 28 and lands at x 12 to 40, y 8 to 36, inside the 44 px header.
        c.Translate(12, 8);
        c.Scale(28f / Favicon);
        // The site name is not passed in, so it is found again from its ground colour. This needs
        // grounds in the table to be unique and written as # with six uppercase digits; a
        // lowercase entry would miss and draw the "default" icon in the site's colours. On a miss
        // the tuple's site is null, hence the fallback.
        var site = Array.Find(sites, s => s.ground == $"#{ground.Red:X2}{ground.Green:X2}{ground.Blue:X2}").site ?? "default";
        Icon(c, site, ground, mark);
        c.Restore();
        // The gradient's end at 170 matches the band's bottom, 56 + 114. Its lower part is 70
        // percent opaque, so the page ground shows through.
        using (var h = Linear(new SKPoint(0, 56), new SKPoint(0, 170), hero, Palette.Alpha(hero, 0.7f))) c.DrawRect(16, 56, PreviewW - 32, 114, h);
        Thread(c, new SKPoint(16, 160), new SKPoint(PreviewW - 16, 80), 0.1f, rng, Palette.Alpha(SKColors.White, 0.35f), 2);
        using var text = Fill(Palette.Hex("#2A2F38").WithAlpha(150));
        c.DrawRect(16, 184, 300, 14, text);
        // Widths stay between 300 and 448, which keeps the 16 px margin on the right, and the last
        // bar ends at y 254 of 270.
        for (int i = 0; i < 3; i++) c.DrawRect(16, 210 + i * 18, rng.Range(300, PreviewW - 32), 8, text);
    }

    /// <summary>Hollin Road at night below the campus: wet asphalt, a bent guard rail, tyre marks, police tape, the streetlight.</summary>
    static void HollinRoad(SKCanvas c)
    {
        // These must equal the size Generate passes for this picture, since the background,
        // vignette and grain are sized from them.
        const int w = 1080, h = 640;
        var rng = new Rng(2110);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, 300), Palette.Hex("#070C16"), Palette.Hex("#152238"))) c.DrawRect(0, 0, w, 300, sky);
        // The hill runs down to 320, 20 px below the horizon at 300, so the road and verges
        // painted later cover its foot and no gap shows.
        using (var hill = Fill(Palette.Hex("#0A111C")))
        using (var path = SKPath.ParseSvgPathData("M0 250 Q260 170 520 220 T1080 190 L1080 320 L0 320 Z")) c.DrawPath(path, hill);
        // Fourteen windows in two rows of seven: the remainder gives the column and the integer
        // quotient the row. For i = 9 that is column 2, row 1, at x 712, y 226.
        using (var win = Fill(Palette.Alpha(Palette.Hex("#F2C14E"), 0.6f)))
            for (int i = 0; i < 14; i++) c.DrawRect(620 + (i % 7) * 46, 200 + (i / 7) * 26, 16, 12, win);
        using (var road = Linear(new SKPoint(0, 300), new SKPoint(0, h), Palette.Hex("#1A2230"), Palette.Hex("#0B0F16"))) 
        using (var path = SKPath.ParseSvgPathData("M0 640 L430 300 L650 300 L1080 640 Z")) c.DrawPath(path, road);
        // The verges share the road's slanted edges, so the three shapes together fill everything
        // below the horizon. Moving a road corner means moving the matching verge corner.
        using (var verge = Fill(Palette.Hex("#0C1410")))
        {
            using var l = SKPath.ParseSvgPathData("M0 300 L430 300 L0 640 Z");
            using var r = SKPath.ParseSvgPathData("M650 300 L1080 300 L1080 640 Z");
            c.DrawPath(l, verge);
            c.DrawPath(r, verge);
        }
        using (var lane = Stroke(Palette.Alpha(Palette.Hex("#E8ECF1"), 0.7f), 8, SKStrokeCap.Butt))
            for (int i = 0; i < 6; i++)
            {
                // Squaring t fakes perspective, as dashes grow and spread towards the viewer. For
                // i = 1 the dash runs from about y 309 to 321, for i = 5 from about 536 to 584.
                float t0 = i / 6f, t1 = t0 + 0.08f;
                c.DrawLine(540, 300 + t0 * t0 * 340, 540, 300 + t1 * t1 * 340, lane);
            }
        // Both marks start at the bottom edge and curve right, ending near y 330, close to where
        // the guard rail begins.
        using (var skid = Stroke(Palette.Alpha(SKColors.Black, 0.55f), 10))
        {
            using var a = SKPath.ParseSvgPathData("M360 640 Q520 470 610 330");
            using var b = SKPath.ParseSvgPathData("M450 640 Q580 480 640 335");
            c.DrawPath(a, skid);
            c.DrawPath(b, skid);
        }
        // The rail's kink at 880, 400 falls behind the lamp pole, which is drawn later over x 872
        // to 886.
        using (var rail = Stroke(Palette.Hex("#8A94A3"), 10))
        using (var bent = SKPath.ParseSvgPathData("M700 330 L800 380 Q840 420 880 400 L1080 500")) c.DrawPath(bent, rail);
        var lamp = new SKPoint(880, 120);
        // The glow goes first so the pole stays dark against it, and the bulb last so it covers
        // the pole's top. The pole has literal coordinates and does not follow the lamp point.
        using (var glow = Radial(lamp, 380, Palette.Alpha(Palette.Hex("#FFC870"), 0.45f), Palette.Alpha(Palette.Hex("#FFC870"), 0))) c.DrawCircle(lamp, 380, glow);
        using (var pole = Fill(Palette.Hex("#05070C"))) c.DrawRect(872, 120, 14, 300, pole);
        using (var bulb = Fill(Palette.Hex("#FFE2A8"))) c.DrawCircle(lamp, 14, bulb);
        // police tape across the verge
        using (var tape = Stroke(Palette.Hex("#F2C14E"), 14, SKStrokeCap.Butt)) c.DrawLine(660, 420, 1080, 470, tape);
        // Stripes must follow the tape's slope: it drops 50 over 420 px, about 4.8 for each 40 px
        // step. The tenth starts at x 1040, y 465.2, right on the tape's line.
        using (var stripe = Stroke(Palette.Hex("#1A1A1A"), 14, SKStrokeCap.Butt))
            for (int i = 0; i < 10; i++) c.DrawLine(680 + i * 40, 422 + i * 4.8f, 696 + i * 40, 424 + i * 4.8f, stripe);
        // blue and red light washing from off the picture
        using (var blue = Radial(new SKPoint(60, 380), 420, Palette.Alpha(Palette.Hex("#3D6BFF"), 0.3f), SKColors.Transparent)) c.DrawRect(0, 0, w, h, blue);
        using (var red = Radial(new SKPoint(1000, 600), 300, Palette.Alpha(Palette.Hex("#C8102E"), 0.22f), SKColors.Transparent)) c.DrawRect(0, 0, w, h, red);
        Thread(c, new SKPoint(0, 600), new SKPoint(w, 520), 0.06f, rng, Palette.Alpha(Palette.veva, 0.3f), 2);
        // The corners lie about 628 px from the centre, short of the 700 radius, so even they stay
        // below the full alpha of 130.
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 700, SKColors.Transparent, SKColors.Black.WithAlpha(130))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.8f);
    }

    /// <summary>A police evidence bag on a steel table: the red-striped label, and a tarot card inside, face down.</summary>
    static void EvidenceBag(SKCanvas c)
    {
        const int w = 720, h = 540;
        var rng = new Rng(304);
        using (var table = Linear(new SKPoint(0, 0), new SKPoint(w, h), Palette.Hex("#4A5260"), Palette.Hex("#262B33"))) c.DrawRect(0, 0, w, h, table);
        using (var scratches = Stroke(Palette.Alpha(SKColors.White, 0.05f), 2))
            for (int i = 0; i < 40; i++) { float x = rng.Range(0, w), y = rng.Range(0, h); c.DrawLine(x, y, x + rng.Range(40, 140), y + rng.Range(-10, 10), scratches); }
        c.Save();
        // The tilt about the centre applies to everything until Restore, so bag, label and card
        // turn as one while the table, vignette and grain stay level.
        c.RotateDegrees(-6, w / 2f, h / 2f);
        // The shadow is the bag's rectangle moved 8 right and 12 down; it has to precede the
        // translucent bag, which lets it show through.
        using (var shadow = Fill(SKColors.Black.WithAlpha(90))) RoundRect(c, new SKRect(178, 78, 558, 498), 16, shadow);
        using (var bag = Fill(Palette.Alpha(Palette.Hex("#DDE6EE"), 0.55f))) RoundRect(c, new SKRect(170, 66, 550, 486), 16, bag);
        using (var seal = Fill(Palette.Hex("#C8102E"))) c.DrawRect(170, 66, 380, 22, seal);
        using (var label = Fill(Palette.Hex("#F4F1E8"))) c.DrawRect(196, 104, 328, 86, label);
        using (var rule = Fill(Palette.Hex("#2A2F38").WithAlpha(170)))
            for (int i = 0; i < 3; i++) c.DrawRect(210, 118 + i * 22, i == 0 ? 150 : 290, 9, rule);
        using (var stripe = Fill(Palette.Hex("#C8102E"))) c.DrawRect(196, 178, 328, 8, stripe);
        // the card, face down: its night-blue back with a gold star in a ring
        using (var card = Fill(Palette.Hex("#1E2A55"))) RoundRect(c, new SKRect(270, 222, 450, 462), 12, card);
        using (var edge = Stroke(Palette.Hex("#E8C46A"), 5)) RoundRect(c, new SKRect(282, 234, 438, 450), 8, edge);
        using (var ring = Stroke(Palette.Hex("#E8C46A"), 4)) c.DrawCircle(360, 342, 46, ring);
        // The star's farthest points are about 43 px from the ring's centre, just inside the
        // ring's inner edge at 44.
        using (var star = Fill(Palette.Hex("#E8C46A")))
        using (var p = SKPath.ParseSvgPathData("M360 306 L369 334 L398 334 L374 351 L383 378 L360 361 L337 378 L346 351 L322 334 L351 334 Z")) c.DrawPath(p, star);
        // The gloss uses the bag's exact rectangle and comes after the card, which makes the card
        // look as if it lies behind the plastic. Resize both together.
        using (var gloss = Linear(new SKPoint(170, 66), new SKPoint(550, 486), Palette.Alpha(SKColors.White, 0.25f), SKColors.Transparent, Palette.Alpha(SKColors.White, 0.12f)))
            RoundRect(c, new SKRect(170, 66, 550, 486), 16, gloss);
        c.Restore();
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 520, SKColors.Transparent, SKColors.Black.WithAlpha(110))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.7f);
    }

    /// <summary>The error page's picture: the browser's compass, its needle snapped and spinning loose, on a soft disc.</summary>
    static void LostCompass(SKCanvas c)
    {
        using (var disc = Fill(Palette.Hex("#E4E7F8"))) c.DrawCircle(180, 180, 170, disc);
        using (var ring = Stroke(Palette.Hex("#6D7CF0"), 16)) c.DrawCircle(180, 180, 110, ring);
        using (var ticks = Stroke(Palette.Hex("#3440B0"), 8, SKStrokeCap.Butt))
            for (int i = 0; i < 4; i++)
            {
                // The angles are 0, 90, 180 and 270 degrees. Each tick spans radius 86 to 100 and
                // stops 2 px short of the ring, whose inner edge is at 102.
                double a = i * Math.PI / 2;
                c.DrawLine(180 + 86 * (float)Math.Cos(a), 180 + 86 * (float)Math.Sin(a), 180 + 100 * (float)Math.Cos(a), 180 + 100 * (float)Math.Sin(a), ticks);
            }
        // The needle is two separate triangles whose bases do not meet; the hub, drawn after them,
        // covers the middle of the break.
        using (var north = Fill(Palette.Hex("#E5484D")))
        using (var p = SKPath.ParseSvgPathData("M168 170 L214 96 L196 178 Z")) c.DrawPath(p, north);
        using (var south = Fill(Palette.Hex("#3440B0")))
        using (var p = SKPath.ParseSvgPathData("M176 196 L140 262 L156 188 Z")) c.DrawPath(p, south);
        using (var hub = Fill(Palette.Hex("#171C24"))) c.DrawCircle(180, 183, 12, hub);
        using (var dash = Stroke(Palette.Alpha(Palette.Hex("#6D7CF0"), 0.6f), 5))
        {
            // The effect must be set before the arc is drawn. The arc has radius 140, between the
            // ring's outer edge at 118 and the disc's at 170, and sweeps 110 degrees clockwise
            // from the left over the top.
            dash.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
            c.DrawArc(new SKRect(40, 40, 320, 320), 200, 110, false, dash);
        }
    }
}
