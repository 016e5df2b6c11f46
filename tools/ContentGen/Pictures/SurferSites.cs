/*
 * Paints a set of still pictures with SkiaSharp and hands them to an Output under fixed paths and
 * pixel sizes. Generate is the entry point: it passes every painter to Picture as a callback that
 * receives a canvas, so the painters don't call one another and their order doesn't matter. Inside
 * a painter order is everything, because shapes are laid from back to front and later ones cover
 * or tint earlier ones. Coordinates are absolute pixels, tied to the size given in Generate. The
 * painters share only a few read-only colours; those that need scatter or grain create their own
 * Rng from a constant seed.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The pictures of the sites' pages (content/surfer/pictures/): Rizuru's campus, its cloud product and the
/// press room's candle; Ironline Gym's floor, its schedule sheet and the booking form's two answers; the
/// studio's session ticket; Kommunity Labs' remote-access picture; the patch notes' banner and the shark.
/// </summary>
public static class SurferSites
{
    /// <summary>
    /// The sizes here are repeated inside the painters, as w and h constants or as bare
    /// coordinates, and nothing checks that they agree. Changing a width or height here alone
    /// leaves the drawing at its old scale, so the picture comes out cropped or with an unpainted
    /// margin.
    /// </summary>
    public static void Generate(Output o)
    {
        o.Picture("surfer/pictures/rizuru-campus.jpg", 1080, 720, RizuruCampus);
        o.Picture("surfer/pictures/rizuru-cloud.png", 160, 160, RizuruCloud);
        o.Picture("surfer/pictures/rizuru-memorial.jpg", 1080, 560, RizuruMemorial);
        o.Picture("surfer/pictures/ironline-floor.jpg", 1080, 600, IronlineFloor);
        o.Picture("surfer/pictures/ironline-schedule.png", 220, 276, IronlineSchedule);
        // The two answers share one painter; the lambda binds the flag because the other callbacks
        // take only a canvas.
        o.Picture("surfer/pictures/ironline-booked.png", 320, 320, c => IronlineAnswer(c, booked: true));
        o.Picture("surfer/pictures/ironline-refused.png", 320, 320, c => IronlineAnswer(c, booked: false));
        o.Picture("surfer/pictures/zoveza-ticket.png", 720, 420, ZovEzaTicket);
        o.Picture("surfer/pictures/kommunity-remote.jpg", 1080, 620, KommunityRemote);
        o.Picture("surfer/pictures/patch-notes.jpg", 1080, 520, PatchNotes);
        o.Picture("surfer/pictures/shark-toy.png", 420, 240, SharkToy);
    }

    /// <summary>
    /// These colours are shared across pictures: yellow by the gym's three painters, dezoruRed by
    /// KommunityRemote and PatchNotes, cyan by two of the Rizuru ones. A change here recolours them
    /// together, but not the places that write the same hex value out again, such as the keys in
    /// KommunityRemote.
    /// </summary>
    static readonly SKColor cyan = Palette.Hex("#4FC3F7"), navy = Palette.Hex("#0E1A2B"), yellow = Palette.Hex("#F2C14E"),
        dezoruRed = Palette.Hex("#F0564B");

    /// <summary>The campus on the hill at dusk: the glass block with its lit floors and ring sign, the terrace fountain, Hollin Road's bend below.</summary>
    static void RizuruCampus(SKCanvas c)
    {
        const int w = 1080, h = 720;
        // One generator feeds the stars, then the windows, then the grain. The stars take 40 x 3
        // draws and the windows 66, so adding a star or a window row also changes everything
        // random that is drawn after it.
        var rng = new Rng(1021);
        using (var sky = Linear(new SKPoint(0, 0), new SKPoint(0, 420), Palette.Hex("#0B1630"), Palette.Hex("#23406B"), Palette.Hex("#E89A6A")))
            c.DrawRect(0, 0, w, 420, sky);
        using (var star = Fill(Palette.Alpha(SKColors.White, 0.6f)))
            for (int i = 0; i < 40; i++) c.DrawCircle(rng.Range(0, w), rng.Range(0, 200), rng.Range(1, 2.4f), star);
        // The T command mirrors the previous control point, (300,300), about the joint at
        // (620,330), giving (940,360). The ridge therefore passes the joint without a kink, and
        // moving either point reshapes the right half too.
        using (var hill = Fill(Palette.Hex("#0C1A24")))
        using (var p = SKPath.ParseSvgPathData("M0 430 Q300 300 620 330 T1080 300 L1080 720 L0 720 Z")) c.DrawPath(p, hill);
        // the glass block: floors of lit windows, the rings on its crown
        var block = new SKRect(420, 150, 860, 360);
        using (var glass = Linear(new SKPoint(420, 150), new SKPoint(860, 360), Palette.Hex("#1B3556"), Palette.Hex("#0F2038"))) c.DrawRect(block, glass);
        // Eleven columns at a pitch of 38 run from 436 to 842 and six rows at a pitch of 30 from
        // 170 to 336, which keeps the windows inside the block's 420-860 by 150-360. Each window
        // takes one draw, and a value above 0.45 makes it lit.
        using (var lit = Fill(Palette.Alpha(cyan, 0.75f)))
        using (var dim = Fill(Palette.Alpha(cyan, 0.18f)))
            for (int row = 0; row < 6; row++)
                for (int col = 0; col < 11; col++)
                    c.DrawRect(436 + col * 38, 170 + row * 30, 26, 16, rng.Range(0, 1) > 0.45f ? lit : dim);
        using (var edge = Stroke(Palette.Alpha(cyan, 0.5f), 3)) c.DrawRect(block, edge);
        // The centres are 36 apart and the radius is 22, so the rings interlock by 8. With half
        // the stroke added they end at y 144, just above the roof at 150.
        using (var ring = Stroke(cyan, 8))
        {
            c.DrawCircle(622, 118, 22, ring);
            c.DrawCircle(658, 118, 22, ring);
        }
        // The gradient's radius equals the circle's, and its outer colour is the same cyan at zero
        // alpha, so the glow fades out before the circle's edge could show. It lies over the rings
        // and the top of the block and tints both.
        using (var glow = Radial(new SKPoint(640, 118), 120, Palette.Alpha(cyan, 0.35f), Palette.Alpha(cyan, 0))) c.DrawCircle(640, 118, 120, glow);
        // the terrace with its round fountain
        using (var terrace = Fill(Palette.Hex("#1A2A3A"))) c.DrawRect(360, 360, 560, 40, terrace);
        using (var basin = Fill(Palette.Hex("#2D4A66"))) c.DrawOval(new SKRect(560, 366, 720, 394), basin);
        using (var water = Stroke(Palette.Alpha(Palette.Hex("#BFE9FF"), 0.7f), 3))
            for (int i = -2; i <= 2; i++)
            {
                // A quadratic curve rises only about halfway to its control point: the middle jet
                // aims at y 330 but peaks near 354. The outermost jets land at x 572 and 708,
                // still within the basin's 560-720. The values put into the path text are
                // integers, so no decimal separator can appear in it.
                using var jet = SKPath.ParseSvgPathData($"M640 380 Q{640 + i * 18} {330 - Math.Abs(i) * 6} {640 + i * 34} 378");
                c.DrawPath(jet, water);
            }
        // the steps down the hill and the road's bend with its lamps
        using (var steps = Stroke(Palette.Alpha(Palette.Hex("#8FA3BA"), 0.5f), 4, SKStrokeCap.Butt))
            for (int i = 0; i < 9; i++) c.DrawLine(480 - i * 10, 410 + i * 22, 540 - i * 10, 410 + i * 22, steps);
        // The road has to come after the steps: around x 420 its upper edge is near y 552, so it
        // covers the last two steps, at 564 and 586, and the stairs seem to end at the kerb. The
        // curve starts and ends outside the canvas, which hides the cut ends of the stroke.
        using (var road = Stroke(Palette.Hex("#1C2430"), 90, SKStrokeCap.Butt))
        using (var bend = SKPath.ParseSvgPathData("M-20 700 Q300 560 560 610 T1100 560")) c.DrawPath(bend, road);
        using (var lane = Stroke(Palette.Alpha(Palette.Hex("#E8ECF1"), 0.5f), 4, SKStrokeCap.Butt))
        {
            // The dashes are 30 on and 26 off, measured along the curve. Butt caps keep those
            // lengths; round caps on this 4 px line would make them 34 and 22.
            lane.PathEffect = SKPathEffect.CreateDash([30, 26], 0);
            // This must stay the same path text as the road's, or the dashes leave the middle of
            // the tarmac.
            using var bend = SKPath.ParseSvgPathData("M-20 700 Q300 560 560 610 T1100 560");
            c.DrawPath(bend, lane);
        }
        foreach (var x in new[] { 140f, 420f, 700f, 980f })
        {
            // y is the foot of the post, picked by matching the exact literals of the loop above;
            // 980 takes the default, and so would any lamp added without its own case. For x 420
            // the foot is at 520, the pole spans 430-520 and the light is centred at 428.
            float y = x switch { 140 => 560, 420 => 520, 700 => 530, _ => 500 };
            using (var pole = Fill(Palette.Hex("#05070C"))) c.DrawRect(x - 3, y - 90, 6, 90, pole);
            using var lamp = Radial(new SKPoint(x, y - 92), 70, Palette.Alpha(Palette.Hex("#FFC870"), 0.55f), Palette.Alpha(Palette.Hex("#FFC870"), 0));
            c.DrawCircle(x, y - 92, 70, lamp);
        }
        // The radius of 760 exceeds the 649 px from centre to corner, so the darkening is still
        // growing at the corners and no ring shows inside the picture.
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 760, SKColors.Transparent, SKColors.Black.WithAlpha(120))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.6f);
    }

    /// <summary>Rizuru Cloud's product icon: a white cloud on the company's blue.</summary>
    static void RizuruCloud(SKCanvas c)
    {
        using (var g = Linear(new SKPoint(0, 0), new SKPoint(160, 160), cyan, Palette.Hex("#2B6CB0"))) RoundRect(c, new SKRect(4, 4, 156, 156), 36, g);
        using var cloud = Fill(SKColors.White);
        c.DrawCircle(62, 88, 26, cloud);
        c.DrawCircle(92, 76, 32, cloud);
        c.DrawCircle(118, 94, 20, cloud);
        // The bar's underside at 114 matches the bottoms of the outer circles (88 + 26 and 94 +
        // 20), which gives the cloud a flat base. All the pieces are the same opaque white, so
        // their overlaps don't show.
        RoundRect(c, new SKRect(36, 90, 134, 114), 12, cloud);
    }

    /// <summary>The press room's picture: one candle in the dark, its light on a thread running across.</summary>
    static void RizuruMemorial(SKCanvas c)
    {
        const int w = 1080, h = 560;
        var rng = new Rng(2210);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#0A1422"), navy)) c.DrawRect(0, 0, w, h, bg);
        using (var glow = Radial(new SKPoint(540, 250), 360, Palette.Alpha(Palette.Hex("#FFB45A"), 0.4f), Palette.Alpha(Palette.Hex("#FFB45A"), 0))) c.DrawCircle(540, 250, 360, glow);
        // The thread is drawn over the glow but before the table and the candle, so it passes
        // behind the wax. It also draws from rng before the grain does.
        Thread(c, new SKPoint(0, 380), new SKPoint(w, 340), 0.08f, rng, Palette.Alpha(Palette.veva, 0.55f), 3);
        using (var table = Fill(Palette.Hex("#08101B"))) c.DrawRect(0, 440, w, 120, table);
        // Both gradient points have y 0, so the shade varies only from left to right and makes the
        // candle look round. The wax reaches 450, 10 px below the table's edge at 440, and is
        // drawn after the table, so it stands on it and not behind it.
        using (var wax = Linear(new SKPoint(500, 0), new SKPoint(580, 0), Palette.Hex("#EDE4D3"), Palette.Hex("#C9BDA8"))) RoundRect(c, new SKRect(505, 270, 575, 450), 8, wax);
        using (var wick = Stroke(Palette.Hex("#2A1A08"), 4)) c.DrawLine(540, 270, 540, 252, wick);
        using (var flame = Fill(Palette.Hex("#FFD27A")))
        using (var p = SKPath.ParseSvgPathData("M540 196 Q560 232 552 250 Q540 262 528 250 Q520 232 540 196 Z")) c.DrawPath(p, flame);
        using (var core = Fill(Palette.Hex("#FFF6DC"))) c.DrawOval(new SKRect(534, 232, 546, 254), core);
        // The gradient is a circle of radius 200 but the oval is only 40 tall, so the light fades
        // out sideways along the table and the oval trims it above and below. Coming after the
        // wax, it also warms the candle's foot.
        using (var pool = Radial(new SKPoint(540, 452), 200, Palette.Alpha(Palette.Hex("#FFB45A"), 0.25f), SKColors.Transparent)) c.DrawOval(new SKRect(340, 432, 740, 472), pool);
        Grain(c, w, h, rng, 0.5f);
    }

    /// <summary>The gym floor at night: rubber tiles with yellow lanes in perspective, racks and a bench, the hanging lights.</summary>
    static void IronlineFloor(SKCanvas c)
    {
        const int w = 1080, h = 600;
        var rng = new Rng(2100);
        using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, 300), Palette.Hex("#2A2A2A"), Palette.Hex("#1A1A1A"))) c.DrawRect(0, 0, w, 300, wall);
        using (var stripe = Fill(yellow)) c.DrawRect(0, 230, w, 14, stripe);
        using (var floor = Linear(new SKPoint(0, 300), new SKPoint(0, h), Palette.Hex("#1E1E1E"), Palette.Hex("#0E0E0E"))) c.DrawRect(0, 300, w, h - 300, floor);
        using (var tile = Stroke(Palette.Alpha(SKColors.White, 0.05f), 2))
        {
            // The lines are 30 apart at the wall and 200 apart at the bottom edge, all spreading
            // from x 540, which gives the floor its depth.
            for (int i = 0; i <= 12; i++) c.DrawLine(540 + (i - 6) * 30, 300, 540 + (i - 6) * 200, h, tile);
            // Squaring i widens the gaps towards the viewer: the rows fall at 305, 320, 345 and so
            // on to 545. An eighth would be at 620, below the 600 px canvas.
            for (int i = 1; i < 8; i++) { float y = 300 + i * i * 5f; c.DrawLine(0, y, w, y, tile); }
        }
        using (var lane = Stroke(yellow, 10, SKStrokeCap.Butt))
        {
            c.DrawLine(470, 300, 180, h, lane);
            c.DrawLine(610, 300, 900, h, lane);
        }
        // squat racks against the wall and a dumbbell rack
        using (var steel = Fill(Palette.Hex("#5A5F66")))
        using (var plate = Fill(Palette.Hex("#0A0A0A")))
        using (var rim = Stroke(Palette.Hex("#3A3D42"), 4))
        {
            // x is the left post of a rack, and the rest is offset from it. For 120 the bar spans
            // 90-310 and the plates sit at 84 and 316, centred on the bar's middle at y 175. The
            // plates come last so that they cover the bar's ends.
            foreach (var x in new[] { 120f, 800f })
            {
                c.DrawRect(x, 90, 14, 230, steel);
                c.DrawRect(x + 146, 90, 14, 230, steel);
                c.DrawRect(x - 30, 170, 220, 10, steel);
                foreach (var px in new[] { x - 36f, x + 196f })
                {
                    c.DrawCircle(px, 175, 44, plate);
                    c.DrawCircle(px, 175, 44, rim);
                }
            }
            c.DrawRect(400, 250, 280, 10, steel);
            for (int i = 0; i < 7; i++)
            {
                // Seven dumbbells at a pitch of 38 fill 414-668 on a shelf spanning 400-680, and
                // their lower edge, 232 + 18, rests exactly on its top at 250.
                float x = 414 + i * 38;
                c.DrawRect(x, 232, 26, 18, plate);
                c.DrawRect(x + 8, 236, 10, 10, steel);
            }
        }
        // a bench in the middle of the lane
        using (var pad = Fill(Palette.Hex("#141414")))
        using (var leg = Fill(Palette.Hex("#5A5F66")))
        {
            // The legs start at 440, inside the pad that ends at 446, so the pad is drawn after
            // them to hide the joint.
            c.DrawRect(470, 440, 14, 60, leg);
            c.DrawRect(596, 440, 14, 60, leg);
            RoundRect(c, new SKRect(440, 414, 640, 446), 10, pad);
        }
        // the hanging lights and their pools on the floor
        foreach (var x in new[] { 200f, 540f, 880f })
        {
            using (var cord = Stroke(Palette.Hex("#0A0A0A"), 3)) c.DrawLine(x, 0, x, 50, cord);
            using (var shade = Fill(Palette.Hex("#0A0A0A")))
            using (var p = SKPath.ParseSvgPathData($"M{x - 40} 80 L{x - 16} 50 L{x + 16} 50 L{x + 40} 80 Z")) c.DrawPath(p, shade);
            // The cone widens from 80 px at the shade to 440 at y 560, where its alpha reaches
            // zero, so its lower edge doesn't show. The lamps are 340 apart, so neighbouring cones
            // overlap near the bottom and add up. They come after the racks and the bench in order
            // to light them as well.
            using (var cone = Linear(new SKPoint(x, 80), new SKPoint(x, 560), Palette.Alpha(Palette.Hex("#FFE7A8"), 0.22f), Palette.Alpha(Palette.Hex("#FFE7A8"), 0)))
            using (var p = SKPath.ParseSvgPathData($"M{x - 40} 80 L{x + 40} 80 L{x + 220} 560 L{x - 220} 560 Z")) c.DrawPath(p, cone);
        }
        using (var vig = Radial(new SKPoint(w / 2f, h / 2f), 700, SKColors.Transparent, SKColors.Black.WithAlpha(140))) c.DrawRect(0, 0, w, h, vig);
        Grain(c, w, h, rng, 0.7f);
    }

    /// <summary>The schedule's thumbnail: a sheet with the gym's yellow header, a week's grid with booked cells, the folded corner.</summary>
    static void IronlineSchedule(SKCanvas c)
    {
        var rng = new Rng(2110);
        using var outline = SKPath.ParseSvgPathData("M4 10 Q4 4 10 4 L168 4 L210 46 L210 264 Q210 270 204 270 L10 270 Q4 270 4 264 Z");
        // The same outline serves as shadow and sheet, and Save and Restore confine the shift to
        // the shadow. The shifted shape reaches 215 by 275 on a 220 by 276 canvas, so a larger
        // offset would be cut off.
        c.Save();
        c.Translate(5, 5);
        using (var shadow = Fill(SKColors.Black.WithAlpha(90))) c.DrawPath(outline, shadow);
        c.Restore();
        using (var sheet = Fill(Palette.Hex("#F4F4F0"))) c.DrawPath(outline, sheet);
        // The triangle's slanted side runs from (168,4) to (210,46), the same cut corner as in the
        // outline, so the two have to be moved together.
        using (var fold = Fill(Palette.Hex("#D6D6D0")))
        using (var p = SKPath.ParseSvgPathData("M168 4 L168 46 L210 46 Z")) c.DrawPath(p, fold);
        using (var head = Fill(yellow)) c.DrawRect(18, 22, 140, 22, head);
        // Eight verticals 26 apart and seven horizontals 31 apart bound seven columns by six rows,
        // from (18,64) to (200,250). The cells below rely on the same origin and steps.
        using (var grid = Stroke(Palette.Hex("#C8C8C0"), 2))
            for (int i = 0; i <= 7; i++) c.DrawLine(18 + i * 26, 64, 18 + i * 26, 250, grid);
        using (var grid = Stroke(Palette.Hex("#C8C8C0"), 2))
            for (int j = 0; j <= 6; j++) c.DrawLine(18, 64 + j * 31, 200, 64 + j * 31, grid);
        using var cell = Fill(Palette.Hex("#3A3A3A"));
        using var mark = Fill(yellow);
        // A booked cell is inset by 3 on each side: 26 - 6 = 20 wide, 31 - 6 = 25 high. Draws go
        // down one column at a time, and the yellow cell appears only if its own draw, the fifth,
        // is above 0.6, so a new seed or loop order can remove it.
        for (int i = 0; i < 7; i++)
            for (int j = 0; j < 6; j++)
                if (rng.Range(0, 1) > 0.6f) c.DrawRect(21 + i * 26, 67 + j * 31, 20, 25, i == 0 && j == 4 ? mark : cell);
    }

    /// <summary>The booking form's answer: the gym's ring with a tick (booked) or a cross (refused).</summary>
    static void IronlineAnswer(SKCanvas c, bool booked)
    {
        var colour = booked ? Palette.Hex("#30C76B") : Palette.Hex("#E5484D");
        // The opaque disc and the ring cover the halo out to a radius of 127, so only its faint
        // outer band up to 160 is seen around them.
        using (var halo = Radial(new SKPoint(160, 160), 160, Palette.Alpha(colour, 0.35f), Palette.Alpha(colour, 0))) c.DrawCircle(160, 160, 160, halo);
        using (var disc = Fill(Palette.Hex("#262626"))) c.DrawCircle(160, 160, 120, disc);
        using (var ring = Stroke(yellow, 14)) c.DrawCircle(160, 160, 120, ring);
        using var mark = Stroke(colour, 26);
        if (booked)
        {
            using var p = SKPath.ParseSvgPathData("M104 164 L144 204 L220 122");
            c.DrawPath(p, mark);
        }
        else
        {
            c.DrawLine(114, 114, 206, 206, mark);
            c.DrawLine(206, 114, 114, 206, mark);
        }
    }

    /// <summary>The studio's session ticket: cream card with a perforated stub, Verazi's ink spark, a red thread, the amber stamp.</summary>
    static void ZovEzaTicket(SKCanvas c)
    {
        var rng = new Rng(665);
        c.Save();
        // The card is laid out upright and tilted as a whole about the canvas centre, slightly
        // anticlockwise. Anything that belongs to the ticket must be drawn before the Restore, and
        // the shadow's offset of (8,12) turns with it.
        c.RotateDegrees(-4, 360, 210);
        using (var shadow = Fill(SKColors.Black.WithAlpha(70))) RoundRect(c, new SKRect(52, 62, 676, 378), 18, shadow);
        using (var card = Fill(Palette.Hex("#FFF4DE"))) RoundRect(c, new SKRect(44, 50, 668, 366), 18, card);
        using (var stub = Fill(Palette.Hex("#2A1A08"))) RoundRect(c, new SKRect(500, 50, 668, 366), 18, stub);
        // The stub is rounded on all four corners, but its left edge should meet the cream card in
        // a straight line. This square strip, wider than the 18 px radius, fills the two left
        // corners and leaves the right ones round.
        using (var cover = Fill(Palette.Hex("#2A1A08"))) c.DrawRect(500, 50, 30, 316, cover);
        using (var holes = Fill(Palette.Hex("#E0A030")))
            for (int i = 0; i < 12; i++) c.DrawCircle(500, 66 + i * 26, 5, holes);
        // the ink spark
        using (var ink = Fill(Palette.Hex("#2A1A08")))
        using (var p = SKPath.ParseSvgPathData("M200 92 L218 176 L300 196 L218 216 L200 300 L182 216 L100 196 L182 176 Z")) c.DrawPath(p, ink);
        // Both threads cross over the ink spark and stop at x 490, short of the perforation at
        // 500. They share rng, so swapping them changes both shapes.
        Thread(c, new SKPoint(60, 320), new SKPoint(490, 110), 0.2f, rng, Palette.Alpha(Palette.blood, 0.8f), 3);
        Thread(c, new SKPoint(60, 120), new SKPoint(490, 300), -0.15f, rng, Palette.Alpha(Palette.veva, 0.7f), 2);
        using (var rule = Fill(Palette.Hex("#2A1A08").WithAlpha(150)))
            for (int i = 0; i < 3; i++) c.DrawRect(330, 150 + i * 34, i == 0 ? 130 : 100, 10, rule);
        // The stamp is centred on the stub: 584 is midway between 500 and 668, and 208 midway
        // between 50 and 366. The star reaches 32 from that point, well inside the ring's inner
        // edge at 50.
        using (var stamp = Stroke(Palette.Hex("#E0A030"), 8)) c.DrawCircle(584, 208, 54, stamp);
        using (var star = Fill(Palette.Hex("#E0A030")))
        using (var p = SKPath.ParseSvgPathData("M584 176 L592 200 L616 208 L592 216 L584 240 L576 216 L552 208 L576 200 Z")) c.DrawPath(p, star);
        c.Restore();
    }

    /// <summary>Kommunity Labs' picture: a phone in the dark with the remote app's glyph, linked to three accounts' rings.</summary>
    static void KommunityRemote(SKCanvas c)
    {
        const int w = 1080, h = 620;
        var rng = new Rng(304);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(w, h), Palette.Hex("#121821"), Palette.Hex("#0A0D12"))) c.DrawRect(0, 0, w, h, bg);
        using (var glow = Radial(new SKPoint(540, 320), 420, Palette.Alpha(dezoruRed, 0.35f), Palette.Alpha(dezoruRed, 0))) c.DrawCircle(540, 320, 420, glow);
        using (var dots = Fill(Palette.Alpha(SKColors.White, 0.08f)))
            for (int x = 30; x < w; x += 48)
                for (int y = 30; y < h; y += 48) c.DrawCircle(x, y, 2, dots);
        // The list is walked twice: first for the links, which must lie under the phone, then for
        // the discs, which must cover the links' far ends. Adding an account here gives it both.
        var accounts = new[] { (new SKPoint(200, 170), Palette.Hex("#A44B6A")), (new SKPoint(880, 170), Palette.Hex("#6A8E50")), (new SKPoint(540, 540), Palette.Hex("#8C4E8C")) };
        foreach (var (at, colour) in accounts)
        {
            using (var link = Stroke(Palette.Alpha(colour, 0.8f), 4)) { link.PathEffect = SKPathEffect.CreateDash([16, 12], 0); c.DrawLine(540, 300, at.X, at.Y, link); }
        }
        // the phone
        using (var body = Fill(Palette.Hex("#1F2630"))) RoundRect(c, new SKRect(450, 110, 630, 470), 30, body);
        using (var screen = Linear(new SKPoint(0, 130), new SKPoint(0, 450), Palette.Hex("#2A1216"), Palette.Hex("#101418"))) RoundRect(c, new SKRect(464, 130, 616, 450), 20, screen);
        using (var ring = Stroke(dezoruRed, 10)) c.DrawCircle(540, 290, 46, ring);
        using (var play = Fill(dezoruRed))
        using (var p = SKPath.ParseSvgPathData("M526 268 L564 290 L526 312 Z")) c.DrawPath(p, play);
        using (var arcs = Stroke(Palette.Alpha(dezoruRed, 0.7f), 6))
        {
            // Skia measures angles clockwise from three o'clock, so 270 is straight up. Both arcs
            // are centred there (210 + 60 and 215 + 55) and share the ring's centre at (540,290),
            // with radii of 70 and 90; false leaves out the lines to the centre.
            c.DrawArc(new SKRect(470, 220, 610, 360), 210, 120, false, arcs);
            c.DrawArc(new SKRect(450, 200, 630, 380), 215, 110, false, arcs);
        }
        foreach (var (at, colour) in accounts)
        {
            using (var halo = Radial(at, 110, Palette.Alpha(colour, 0.5f), Palette.Alpha(colour, 0))) c.DrawCircle(at, 110, halo);
            using (var disc = Fill(Palette.Hex("#161B22"))) c.DrawCircle(at, 62, disc);
            using (var edge = Stroke(colour, 8)) c.DrawCircle(at, 62, edge);
            using var bust = Fill(colour);
            c.DrawCircle(at.X, at.Y - 14, 20, bust);
            // The shoulders' lower corners are about 50 px from the disc's centre, inside the rim
            // that starts at 58. The account positions are whole numbers, which keeps this text
            // free of a decimal separator that would depend on the culture.
            using var shoulders = SKPath.ParseSvgPathData($"M{at.X - 34} {at.Y + 36} Q{at.X} {at.Y - 6} {at.X + 34} {at.Y + 36} Z");
            c.DrawPath(shoulders, bust);
            using var key = Fill(Palette.Hex("#F2C14E"));
            // The key's bow sits about 61 px from the centre, on the disc's rim, and the shaft
            // runs outwards from it, so it reads as a badge hung on the account.
            c.DrawCircle(at.X + 46, at.Y + 40, 14, key);
            c.DrawRect(at.X + 52, at.Y + 36, 30, 8, key);
        }
        Grain(c, w, h, rng, 0.5f);
    }

    /// <summary>The patch notes' banner: the platform's red running into violet, stacked video cards, waves with a fin.</summary>
    static void PatchNotes(SKCanvas c)
    {
        const int w = 1080, h = 520;
        var rng = new Rng(42);
        using (var bg = Linear(new SKPoint(0, 0), new SKPoint(w, h), dezoruRed, Palette.Hex("#7A3DB8"))) c.DrawRect(0, 0, w, h, bg);
        using (var sparkle = Fill(Palette.Alpha(SKColors.White, 0.5f)))
            for (int i = 0; i < 24; i++) c.DrawCircle(rng.Range(0, w), rng.Range(0, 300), rng.Range(2, 5), sparkle);
        // three cards fanned, the front one with the play mark
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // The pivot at (540,360) is below the cards, so turning by -12, 0 and 12 degrees
            // spreads them like a hand. Without the Save and Restore in each pass the turns would
            // add up to -12, -12 and 0. The last card is the front one, hence opaque and marked.
            c.RotateDegrees(-12 + i * 12, 540, 360);
            using (var shadow = Fill(SKColors.Black.WithAlpha(60))) RoundRect(c, new SKRect(418, 92, 678, 282), 22, shadow);
            using (var card = Fill(i == 2 ? SKColors.White : Palette.Alpha(SKColors.White, 0.55f))) RoundRect(c, new SKRect(410, 84, 670, 274), 22, card);
            if (i == 2)
            {
                using var play = Fill(dezoruRed);
                using var p = SKPath.ParseSvgPathData("M516 140 L584 179 L516 218 Z");
                c.DrawPath(p, play);
            }
            c.Restore();
        }
        // the waves and the fin cutting through them
        using (var fin = Fill(Palette.Hex("#3B4A5C")))
        using (var p = SKPath.ParseSvgPathData("M780 400 Q800 330 850 310 Q836 360 850 400 Z")) c.DrawPath(p, fin);
        // The waves are painted after the fin, whose base at 400 lies below the first crests at
        // about 377, so it seems to sink into the water. Each band is 40 px lower and more opaque
        // than the one before: 0.55, 0.75, 0.95.
        for (int i = 0; i < 3; i++)
        {
            float y = 390 + i * 40;
            using var wave = Fill(Palette.Alpha(Palette.Hex("#1C2430"), 0.55f + i * 0.2f));
            using var path = new SKPath();
            path.MoveTo(0, y);
            // The bound is inclusive, so a thirteenth arc ends at 1170, beyond the right edge. The
            // closing line back to (1080,520) then slants outside the canvas and the fill still
            // covers the full width.
            for (int x = 0; x <= w; x += 90) path.QuadTo(x + 45, y - 26, x + 90, y);
            path.LineTo(w, h);
            path.LineTo(0, h);
            path.Close();
            c.DrawPath(path, wave);
        }
        Grain(c, w, h, rng, 0.4f);
    }

    /// <summary>The loading shark: a round grey-blue cartoon shark, side on, with its pale belly, fins and a wink of an eye.</summary>
    static void SharkToy(SKCanvas c)
    {
        using (var shadow = Fill(SKColors.Black.WithAlpha(60))) c.DrawOval(new SKRect(80, 200, 340, 230), shadow);
        // The tail and both fins are drawn before the body so that it hides their roots: the tail
        // starts at x 330 while the body reaches 346. Drawn later, they would look stuck on.
        using (var tail = Fill(Palette.Hex("#4E6A86")))
        using (var p = SKPath.ParseSvgPathData("M330 120 L404 60 Q390 120 404 180 Z")) c.DrawPath(p, tail);
        using (var fin = Fill(Palette.Hex("#4E6A86")))
        {
            using var top = SKPath.ParseSvgPathData("M170 62 Q200 6 240 16 Q222 50 232 72 Z");
            using var side = SKPath.ParseSvgPathData("M170 150 Q160 200 126 214 Q186 206 214 160 Z");
            c.DrawPath(top, fin);
            c.DrawPath(side, fin);
        }
        using (var body = Linear(new SKPoint(0, 50), new SKPoint(0, 190), Palette.Hex("#7BA2C6"), Palette.Hex("#5A7FA3")))
        using (var p = SKPath.ParseSvgPathData("M24 128 Q40 60 180 58 Q300 60 346 120 Q300 186 180 188 Q60 188 24 128 Z")) c.DrawPath(p, body);
        // The belly has to follow the body it lies on and precede the smile and the blush, which
        // partly overlap it.
        using (var belly = Fill(Palette.Hex("#E8F1F8")))
        using (var p = SKPath.ParseSvgPathData("M34 138 Q120 132 250 150 Q200 184 140 184 Q60 182 34 138 Z")) c.DrawPath(p, belly);
        using (var gill = Stroke(Palette.Hex("#3E5873"), 4))
            for (int i = 0; i < 3; i++) c.DrawLine(118 + i * 14, 100, 112 + i * 14, 128, gill);
        using (var eye = Fill(Palette.Hex("#141A22"))) c.DrawCircle(76, 108, 10, eye);
        // The highlight is shifted up and to the right by 3 px; with its radius of 3.5 it stays
        // inside the eye's radius of 10.
        using (var shine = Fill(SKColors.White)) c.DrawCircle(79, 105, 3.5f, shine);
        using (var smile = Stroke(Palette.Hex("#3E5873"), 4))
        using (var p = SKPath.ParseSvgPathData("M40 140 Q62 154 88 146")) c.DrawPath(p, smile);
        using (var blush = Fill(Palette.Alpha(Palette.Hex("#F4A7B9"), 0.6f))) c.DrawOval(new SKRect(84, 128, 108, 140), blush);
    }
}
