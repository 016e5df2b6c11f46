/*
 * Builds three portrait intro clips as functions and hands them to the encoder one after another.
 * Generate reads the subtitle lines first, because a briefing takes both its speech and its shot
 * changes from their times. Briefing speaks the lines and renders its still pictures once, then
 * returns a clip whose Frame function zooms, blends and tears those stills and whose Sound
 * function mixes the voice over a drone. Title works without stills, moving stroke points from
 * loose curves to lettering on each frame. Clip functions are closures over that prepared data, so
 * a briefing's pictures must stay alive until its Done callback runs.
 */
using System.Text.Json;
using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;
using static ContentGen.Audio.Synth;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Video;

/// <summary>
/// The intro's videos, in every quality folder: "intro-detective" and "intro-journalist" (40 s each: the
/// WBPD office or a newsroom at night, her photo, Hollin Road, the phone in its evidence bag, the friends'
/// board; Rirevo's voice speaks the lines of the story's subtitles at their times) and "intro-title"
/// (6 s: loose threads knot themselves into THREADS). Each briefing shot holds for one subtitle line
/// under a slow push-in and cross-fades into the next.
/// </summary>
public static class IntroClips
{
    /// <summary>
    /// The scenes below place much of their content at absolute pixel positions for this size, so a
    /// new W or H would need the drawings laid out again, not only these numbers changed.
    /// </summary>
    const int W = 1080, H = 1920, fps = 24;
    /// <summary>
    /// In seconds. At 24 fps a briefing is 960 frames and the title 144; the subtitle times come
    /// from the story document and do not stretch with BriefingSeconds.
    /// </summary>
    const double BriefingSeconds = 40, TitleSeconds = 6, CrossFade = 0.6;

    public static void Generate(Output o)
    {
        // Both lookups below throw if the document has no record of that name, which stops the run
        // before any clip is encoded.
        var subtitles = Subtitles(o);
        // The array is filled before the loop starts, so both briefings have spoken their lines
        // and rendered their stills by the time the first clip is encoded.
        VideoClip[] clips =
        [
            Briefing("intro-detective", subtitles["videos/intro-detective"], [Office, Photo, Road, Phone, Board, Glitch]),
            Briefing("intro-journalist", subtitles["videos/intro-journalist"], [Newsroom, Photo, Road, Board, Phone, Glitch]),
            Title(),
        ];
        foreach (var clip in clips)
        {
            Console.WriteLine($"  {clip.name}: {clip.w}×{clip.h}, {clip.seconds:0.#} s");
            // Done sits in a finally so that a briefing's bitmaps are released even when encoding
            // throws; the title has no Done and the null check passes over it.
            try { Clips.Encode(o, clip, posters: false); }
            finally { clip.Done?.Invoke(); }
        }
    }

    /// <summary>The subtitle lines of the story document (text without the speaker, start in seconds) by file name.</summary>
    static Dictionary<string, (double at, string text)[]> Subtitles(Output o)
    {
        var path = Path.Combine(o.root, "Localization", "PhoneDatabase_EN.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var all = new Dictionary<string, (double, string)[]>(StringComparer.Ordinal);
        foreach (var record in doc.RootElement.GetProperty("subtitles").EnumerateArray())
        {
            var name = record.GetProperty("filename").GetString() ?? "";
            // The comparison is exact in case, so a record spelled "Videos/Intro-" would be left
            // out.
            if (!name.StartsWith("videos/intro-", StringComparison.Ordinal)) continue;
            // Assigning through the indexer means that a second record with the same file name
            // replaces the first instead of failing.
            all[name] = [.. record.GetProperty("texts").EnumerateArray().Select(t =>
            {
                var text = t.GetProperty("text").GetString() ?? "";
                int colon = text.IndexOf(": ", StringComparison.Ordinal);
                // Only a colon near the start counts as a speaker. "Rirevo: Listen" has it at 6,
                // so the text from 8 on, "Listen", is kept; a colon at 12 or later is taken as
                // part of the sentence and nothing is cut.
                return (t.GetProperty("position").GetDouble(), colon >= 0 && colon < 12 ? text[(colon + 2)..] : text);
            })];
        }
        return all;
    }

    // ---------------------------------------------------------------- the briefing

    static VideoClip Briefing(string name, (double at, string text)[] lines, Func<SKBitmap>[] shots)
    {
        int frames = (int)(BriefingSeconds * fps);
        // The process id keeps two runs at the same time from sharing, and deleting, one another's
        // speech files.
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        // As long as the whole clip, so each line can be placed at its own time and Sound can add
        // it to the mix sample by sample.
        float[] voice = Buffer(BriefingSeconds);
        try
        {
            // Rirevo, low and dry, a little room round him; each line a breath after its subtitle appears
            string[] room = ["highpass", "90", "lowpass", "7200", "reverb", "12", "40", "60"];
            foreach (var (at, text) in lines)
                Voices.Place(voice, at + 0.2, Voices.Speak(tmp, "en-gb+m1", 22, 148, text, room), 1f);
        }
        finally { Directory.Delete(tmp, true); }

        // Each scene is drawn once here and reused for all frames; the ToArray matters, since a
        // lazy sequence would render the scenes again on each pass. The clip owns these bitmaps
        // until Done.
        var pictures = shots.Select(s => s()).ToArray();
        var starts = lines.Select(l => l.at).ToArray();
        // The first picture must cover the opening even if the first subtitle comes later; the
        // voice keeps the real time. This needs at least one line, and Frame reads starts by shot
        // number, so each shot needs a line of its own.
        starts[0] = 0;

        int ShotAt(double t)
        {
            // Finds the last start that is not after t, which relies on the subtitle lines being
            // in ascending order of time.
            int i = 0;
            while (i + 1 < starts.Length && t >= starts[i + 1]) i++;
            // With more lines than shots, the surplus lines play over the last picture.
            return Math.Min(i, pictures.Length - 1);
        }

        void DrawShot(SKCanvas c, int i, double t, float alpha)
        {
            // The span reaches CrossFade past the next start, so the zoom is still moving when the
            // shot is replaced: a shot from 5 s with the next at 15 s gets to 10 / 10.6, about
            // 0.94. While a shot is fading in, t is before its begin and the clamp holds it at its
            // starting size.
            double begin = starts[i], end = i + 1 < starts.Length ? starts[i + 1] + CrossFade : BriefingSeconds;
            float k = (float)Math.Clamp((t - begin) / (end - begin), 0, 1);
            float scale = 1.0f + 0.08f * k;
            // Alpha has to lie between 0 and 1, or the cast to byte would give a wrong opacity.
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
            c.Save();
            // The pivot is inside the frame and the scale never drops below 1, so the enlarged
            // picture still reaches all four edges.
            c.Scale(scale, scale, W / 2f, H * 0.55f);
            c.DrawBitmap(pictures[i], 0, 0, paint);
            c.Restore();
        }

        SKBitmap Frame(int f)
        {
            double t = f / (double)fps;
            int i = ShotAt(t);
            // Seeding from the frame number makes a frame's randomness depend on nothing but f, so
            // frames come out the same in whatever order they are asked for.
            var rng = new Rng((uint)(f * 613 + 7));
            var frame = Output.Render(W, H, c =>
            {
                c.Clear(SKColors.Black);
                // The current shot is drawn solid and the next laid over it. The blend ends just
                // as ShotAt moves on, so the incoming picture is almost opaque when it becomes the
                // current one and there is no jump.
                DrawShot(c, i, t, 1);
                // the next shot comes in over the last moments of this one
                if (i + 1 < pictures.Length && t > starts[i + 1] - CrossFade)
                    DrawShot(c, i + 1, t, (float)((t - (starts[i + 1] - CrossFade)) / CrossFade));
                // in the last shot the phone's screen glitches harder and harder, then the picture goes
                if (i == pictures.Length - 1)
                {
                    double s = t - starts[i];
                    // Chance and strength share one ramp from 2.2 s into the shot: 0.5 at 4.2 s,
                    // and the ceiling of 0.9 from 5.8 s on.
                    if (s > 2.2 && rng.Float() < Math.Min(0.9, (s - 2.2) / 4))
                        Mask.Face(c, W / 2f, H * 0.47f, 1.9f, Palette.Alpha(Palette.blood, 0.8f), (float)Math.Min(0.9, (s - 2.2) / 4), true, (uint)f);
                }
                ScanLines(c, W, H, 6, SKColors.Black.WithAlpha(26));
                // fade in from black, out to black at the end
                float fade = (float)Math.Max(Math.Clamp(1 - t / 1.0, 0, 1), Math.Clamp((t - (BriefingSeconds - 2.2)) / 1.8, 0, 1));
                if (fade > 0)
                {
                    using var black = Fill(SKColors.Black.WithAlpha((byte)(255 * fade)));
                    c.DrawRect(0, 0, W, H, black);
                }
            });
            double last = t - starts[^1];
            // Tearing hits two frames in each run of five, and only in the last shot after the
            // same 2.2 s; the other frames go out as drawn.
            if (i != pictures.Length - 1 || last < 2.2 || f % 5 > 1) return frame;
            // The offset argument grows by 14 for each second, from about 61 at 2.2 s. The torn
            // picture is a separate bitmap, so the untorn one is disposed here once it has been
            // read.
            try { return SliceGlitch(frame, rng, 6 + f % 7, 30 + (float)last * 14, 8); }
            finally { frame.Dispose(); }
        }

        (float[][], float[]) Sound()
        {
            var mix = Buffer(BriefingSeconds);
            Noise(mix, 0, BriefingSeconds, 0.035f, 1021, 1800, 1.0);      // the room at night
            Tone(mix, 0, BriefingSeconds, 41, 41, 0.16f, Wave.Sine, 3, 1, 3);  // a low drone under everything
            Tone(mix, 0, BriefingSeconds, 61.5, 61.2, 0.06f, Wave.Sine, 3, 1, 3);
            // Matches the moment the picture starts to glitch, as long as there are as many lines
            // as shots, because the picture counts from the last shot and this from the last line.
            double glitchFrom = starts[^1] + 2.2;
            // The time of each burst also gives its seed, so the bursts differ from each other but
            // are the same on each run.
            for (double t = glitchFrom; t < BriefingSeconds - 1.5; t += 0.37) Noise(mix, t, 0.12, 0.25f, (uint)(t * 100), 0, 0.002);
            // The filter must come before the voice is added, so that it dulls the room, drone and
            // glitch noise but leaves the speech clear.
            Biquad(mix, "lp", 2600);
            for (int i = 0; i < mix.Length; i++) mix[i] += voice[i];
            // Levels are set on the finished sum, voice included, and the fades follow so that
            // they start from the final loudness.
            Normalize(mix, 0.85f);
            Fades(mix, 0.8, 1.5);
            var l = new float[mix.Length]; var r = new float[mix.Length];
            // The right channel runs 90 samples behind the left, which widens the sound. The first
            // 90 samples repeat sample 0, as there is nothing earlier to read. The mono track is
            // the undelayed mix, not the two channels added, which would colour the voice.
            for (int i = 0; i < mix.Length; i++) { l[i] = mix[i]; r[i] = mix[Math.Max(0, i - 90)]; }
            return ([l, r], mix);
        }

        // Frame 72 lies at 3 s, well past the fade-in. Frame must not be called after Done, since
        // it draws from the pictures disposed there.
        return new VideoClip(name, W, H, fps, frames, Frame, Sound, PosterFrame: fps * 3,
            Done: () => { foreach (var p in pictures) p.Dispose(); }, CrfOffset: 10, AudioRate: "64k", MonoRate: "32k");
    }

    static readonly SKColor moon = Palette.Hex("#7FA6D6"), lamp = Palette.Hex("#FFD9A0"), warden = Palette.Hex("#4C628A");

    /// <summary>
    /// Covers the whole frame, so a scene has to call it before anything else.
    /// </summary>
    static void NightRoom(SKCanvas c, string top, string bottom)
    {
        using var wall = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex(top), Palette.Hex(bottom));
        c.DrawRect(0, 0, W, H, wall);
    }

    static void Blinds(SKCanvas c, float x, float y, float w, float h)
    {
        using (var frame = Fill(Palette.Hex("#0A0D12"))) c.DrawRect(x - 10, y - 10, w + 20, h + 20, frame);
        // Slats are 18 high on a step of 38, and the dark frame shows through the gaps. A height
        // of 520 gives 14 slats, the last starting at 494 and ending at 512.
        for (float k = y; k < y + h; k += 38)
        {
            using var slat = Fill(Palette.Alpha(moon, 0.16f));
            c.DrawRect(x, k, w, 18, slat);
        }
    }

    static void Shield(SKCanvas c, float x, float y, float size, SKColor color)
    {
        c.Save();
        c.Translate(x, y);
        // The outline is 144 units high around the origin, so a size of 140 draws it unscaled and
        // 200 gives about 206 pixels. The cross lines thicken with it.
        c.Scale(size / 140f);
        using var path = SKPath.ParseSvgPathData("M0 -70 L56 -48 L56 6 C56 48 0 74 0 74 C0 74 -56 48 -56 6 L-56 -48 Z");
        using var fill = Fill(color);
        c.DrawPath(path, fill);
        using var line = Stroke(SKColors.White.WithAlpha(150), 6);
        c.DrawLine(-26, 0, 26, 0, line);
        c.DrawLine(0, -30, 0, 34, line);
        c.Restore();
    }

    /// <summary>The phone in its evidence bag lying on a desk, seen from above at an angle, centred on (x, y).</summary>
    static void EvidenceBag(SKCanvas c, float x, float y, float scale, bool screenOn)
    {
        // After these transforms the bag is drawn in its own coordinates with (0, 0) at its
        // centre, so it grows and tilts about (x, y). Parts are painted from back to front, and
        // the label comes last because it overlaps the phone's lower corner.
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.RotateDegrees(-8);
        using (var shadow = Fill(SKColors.Black.WithAlpha(120))) { shadow.ImageFilter = Blur(14); c.DrawRect(-190, -250, 390, 520, shadow); }
        using (var bag = Fill(Palette.Alpha(Palette.Hex("#C9D4DE"), 0.22f))) RoundRect(c, new SKRect(-190, -260, 190, 260), 14, bag);
        using (var seal = Fill(Palette.blood)) c.DrawRect(-190, -260, 380, 34, seal);
        using (var edge = Stroke(SKColors.White.WithAlpha(60), 3)) RoundRect(c, new SKRect(-190, -260, 190, 260), 14, edge);
        using (var body = Fill(Palette.Hex("#0D1014"))) RoundRect(c, new SKRect(-120, -190, 120, 230), 30, body);
        var screen = new SKRect(-106, -174, 106, 214);
        using (var glass = Fill(screenOn ? Palette.Hex("#0F2A33") : Palette.Hex("#06080A"))) RoundRect(c, screen, 20, glass);
        if (screenOn)
        {
            using var glow = Radial(new SKPoint(0, 20), 260, Palette.Alpha(Palette.veva, 0.45f), Palette.Alpha(Palette.veva, 0));
            c.DrawRect(screen, glow);
            // Shield saves and restores the canvas itself, so it takes on the bag's tilt and scale
            // without disturbing what is drawn after it.
            Shield(c, 0, 10, 120, warden);
        }
        // the label: ruled lines where the case number is written
        using (var label = Fill(Palette.Hex("#E8E2D2"))) c.DrawRect(40, 150, 130, 90, label);
        using (var rule = Stroke(Palette.Hex("#8A94A3"), 4))
            for (int i = 0; i < 3; i++) c.DrawLine(52, 172 + i * 24, 158, 172 + i * 24, rule);
        c.Restore();
    }

    /// <summary>
    /// Fills from y to the bottom edge, hiding what was painted there before; objects on the desk
    /// must follow it.
    /// </summary>
    static void Desk(SKCanvas c, float y, string color)
    {
        using var top = Linear(new SKPoint(0, y), new SKPoint(0, H), Palette.Hex(color), Palette.Mix(Palette.Hex(color), SKColors.Black, 0.7f));
        c.DrawRect(0, y, W, H - y, top);
        using var edge = Stroke(SKColors.White.WithAlpha(24), 3);
        c.DrawLine(0, y, W, y, edge);
    }

    /// <summary>
    /// Light is added to the pixels already there, so a pool brightens only what was drawn before
    /// it. That is why scenes end with their pools.
    /// </summary>
    static void Pool(SKCanvas c, SKPoint at, float r, SKColor color, float alpha)
    {
        using var pool = Radial(at, r, Palette.Alpha(color, alpha), Palette.Alpha(color, 0));
        pool.BlendMode = SKBlendMode.Plus;
        c.DrawRect(0, 0, W, H, pool);
    }

    static SKBitmap Office() => Output.Render(W, H, c =>
    {
        NightRoom(c, "#0B1018", "#06080C");
        Blinds(c, 620, 220, 380, 520);
        Shield(c, 250, 420, 200, Palette.Alpha(warden, 0.55f));
        Desk(c, 1150, "#2A241E");
        // the lamp, the mug, the case file and the bag under the lamp
        using (var lampBody = Fill(Palette.Hex("#1A1E24"))) { c.DrawRect(120, 900, 24, 260, lampBody); c.DrawPath(SKPath.ParseSvgPathData("M60 900 L210 900 L170 820 L100 820 Z"), lampBody); }
        using (var mug = Fill(Palette.Hex("#3A4A62"))) RoundRect(c, new SKRect(820, 1180, 920, 1300), 14, mug);
        using (var file = Fill(Palette.Hex("#B89A5A"))) { c.Save(); c.RotateDegrees(6, 300, 1500); c.DrawRect(120, 1380, 380, 280, file); c.Restore(); }
        EvidenceBag(c, 600, 1460, 0.9f, screenOn: false);
        Pool(c, new SKPoint(140, 1150), 760, lamp, 0.26f);
        Pool(c, new SKPoint(810, 480), 500, moon, 0.08f);
    });

    static SKBitmap Newsroom() => Output.Render(W, H, c =>
    {
        NightRoom(c, "#0A0E15", "#05070A");
        // the city through the window: lit windows in dark towers
        var rng = new Rng(77);
        using (var sky = Fill(Palette.Hex("#0D1626"))) c.DrawRect(60, 160, 960, 640, sky);
        for (int b = 0; b < 7; b++)
        {
            // Seven towers 120 wide on a step of 140 fill the sky exactly: the last runs from 900
            // to 1020. Heights and windows share one fixed-seed generator, so an added or removed
            // draw changes the rest of the skyline.
            float bx = 60 + b * 140, bh = rng.Range(260, 560);
            using var tower = Fill(Palette.Hex("#070A10"));
            c.DrawRect(bx, 800 - bh, 120, bh, tower);
            for (int k = 0; k < 22; k++)
            {
                // Of 22 tries per tower about 9 light a window. Two tries may land on the same
                // slot, and as the paint is translucent that window looks brighter.
                if (rng.Float() > 0.4f) continue;
                using var lit = Fill(Palette.Alpha(Palette.Hex("#E0C080"), rng.Range(0.25f, 0.6f)));
                c.DrawRect(bx + 12 + rng.Int(4) * 26, 800 - bh + 20 + rng.Int(16) * 30, 14, 16, lit);
            }
        }
        using (var mullion = Stroke(Palette.Hex("#04060A"), 14)) { c.DrawLine(540, 160, 540, 800, mullion); c.DrawRect(60, 160, 960, 640, mullion); }
        Desk(c, 1120, "#1E232C");
        // two monitors glowing, one with the paper's front page as bars
        foreach (var (mx, tint) in new[] { (230f, "#3A6F9A"), (760f, "#4A7A8A") })
        {
            using var screen = Fill(Palette.Hex(tint));
            RoundRect(c, new SKRect(mx - 170, 860, mx + 170, 1080), 10, screen);
            using var bars = Fill(SKColors.White.WithAlpha(90));
            // A short headline of 200, then lines of 240, 220, 200 and 180.
            for (int k = 0; k < 5; k++) c.DrawRect(mx - 140, 890 + k * 36, k == 0 ? 200 : 260 - k * 20, 14, bars);
            Pool(c, new SKPoint(mx, 980), 420, Palette.Hex(tint), 0.18f);
        }
        EvidenceBag(c, 560, 1480, 0.9f, screenOn: false);
        Pool(c, new SKPoint(540, 1400), 700, lamp, 0.16f);
    });

    static SKBitmap Photo() => Output.Render(W, H, c =>
    {
        // her photo pinned on the board, a red thread from its pin
        using (var cork = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A2118"), Palette.Hex("#140F0B"))) c.DrawRect(0, 0, W, H, cork);
        var rng = new Rng(240);
                c.Save();
        // The paper, portrait and ruled lines tilt together; the inner Save and Restore confine
        // the portrait's scale, so the rules beneath it are again in frame pixels.
        c.RotateDegrees(-3, 540, 900);
        using (var shadow = Fill(SKColors.Black.WithAlpha(140))) { shadow.ImageFilter = Blur(16); c.DrawRect(250, 470, 600, 760, shadow); }
        using (var paper = Fill(Palette.Hex("#EDE8DC"))) c.DrawRect(230, 440, 620, 780, paper);
        c.Save();
        c.Translate(270, 480);
        // Brings 640 portrait units to 540 pixels, which leaves a margin of 40 on either side of
        // the 620 wide paper.
        c.Scale(540 / 640f);
        Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva"));
        c.Restore();
        using (var rule = Stroke(Palette.Hex("#5A5A60"), 6)) { c.DrawLine(300, 1120, 620, 1120, rule); c.DrawLine(300, 1160, 500, 1160, rule); }
        c.Restore();
        using (var pin = Fill(Palette.blood)) c.DrawCircle(540, 470, 18, pin);
        // Drawn after the tilt is undone, so pin and thread share plain frame coordinates. The far
        // end lies at x = 1100, beyond the right edge, so the thread runs out of the picture.
        Thread(c, new SKPoint(540, 470), new SKPoint(1100, 220), 0.1f, rng, Palette.Alpha(Palette.blood, 0.85f), 4);
        Pool(c, new SKPoint(540, 800), 900, lamp, 0.1f);
    });

    static SKBitmap Road() => Output.Render(W, H, c =>
    {
        // Hollin Road at night: wet tarmac, a streetlamp, the bus shelter, a car with its lights on and nobody at the wheel
        NightRoom(c, "#070B12", "#0B0F14");
        using (var road = Linear(new SKPoint(0, 1100), new SKPoint(0, H), Palette.Hex("#101318"), Palette.Hex("#050608"))) c.DrawRect(0, 1100, W, H - 1100, road);
        // The dashes widen towards the viewer while staying centred on 540: the first is 40 wide
        // from 520, the last 80 wide from 500.
        using (var line = Fill(Palette.Alpha(Palette.Hex("#D8D2B8"), 0.5f)))
            for (int k = 0; k < 6; k++) c.DrawRect(520 - k * 4, 1160 + k * 140, 40 + k * 8, 70, line);
        using (var post = Fill(Palette.Hex("#15181E"))) { c.DrawRect(150, 420, 18, 700, post); c.DrawRect(150, 420, 130, 14, post); }
        Pool(c, new SKPoint(270, 450), 520, lamp, 0.35f);
        Pool(c, new SKPoint(270, 1250), 380, lamp, 0.14f);
        using (var shelter = Stroke(Palette.Hex("#3A4250"), 8)) c.DrawRect(720, 820, 300, 300, shelter);
        using (var glass = Fill(Palette.Alpha(moon, 0.06f))) c.DrawRect(720, 820, 300, 300, glass);
        // the car, nose towards us
        using (var body = Fill(Palette.Hex("#1A1F27"))) c.DrawPath(SKPath.ParseSvgPathData("M300 1300 C300 1180 360 1100 420 1080 L660 1080 C720 1100 780 1180 780 1300 L780 1420 L300 1420 Z"), body);
        using (var windscreen = Fill(Palette.Hex("#0A0D12"))) c.DrawPath(SKPath.ParseSvgPathData("M380 1190 C400 1130 430 1110 450 1108 L630 1108 C650 1110 680 1130 700 1190 Z"), windscreen);
        using (var seat = Fill(Palette.Hex("#14181F"))) RoundRect(c, new SKRect(570, 1140, 640, 1190), 12, seat);
        foreach (var hx in new[] { 370f, 710f })
        {
            using var head = Fill(Palette.Hex("#F4F1E0"));
            c.DrawOval(hx, 1330, 44, 22, head);
            Pool(c, new SKPoint(hx, 1330), 260, Palette.Hex("#F4F1E0"), 0.55f);
        }
        Pool(c, new SKPoint(540, 1700), 700, Palette.Hex("#F4F1E0"), 0.12f);
    });

    static SKBitmap Phone() => Output.Render(W, H, c =>
    {
        // the bag close up under the lamp; the phone's screen awake with the WARDEN link
        Desk(c, 0, "#231E19");
        EvidenceBag(c, 540, 980, 2.3f, screenOn: true);
        Pool(c, new SKPoint(540, 900), 900, lamp, 0.12f);
    });

    static SKBitmap Board() => Output.Render(W, H, c =>
    {
        // her friends pinned round her, threads between them
        using (var cork = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#261E16"), Palette.Hex("#120D09"))) c.DrawRect(0, 0, W, H, cork);
        var rng = new Rng(241);
                (string key, float x, float y, float deg)[] pins = [("veva", 540, 700, -2), ("arya", 250, 1150, 4), ("mina", 830, 1150, -5), ("rex", 540, 1560, 3)];
        // Skip(1) relies on the central photo being first in pins. Threads go down before the
        // papers, which then cover part of them, and each ends at y - 150, where that photo's pin
        // is drawn later.
        foreach (var (_, x, y, _) in pins.Skip(1)) Thread(c, new SKPoint(540, 560), new SKPoint(x, y - 150), 0.15f, rng, Palette.Alpha(Palette.blood, 0.8f), 4);
        foreach (var (key, x, y, deg) in pins)
        {
            c.Save();
            c.RotateDegrees(deg, x, y);
            using (var paper = Fill(Palette.Hex("#EDE8DC"))) c.DrawRect(x - 170, y - 160, 340, 400, paper);
            c.Save();
            c.Translate(x - 150, y - 140);
            c.Scale(300 / 640f);
            Portraits.Bust(c, Portraits.people[key], Icons.Seed(key));
            c.Restore();
            c.Restore();
            using var pin = Fill(Palette.blood);
            // Placed after both Restores, so the pin stays on the thread's end however far the
            // photo is tilted.
            c.DrawCircle(x, y - 150, 12, pin);
        }
        Pool(c, new SKPoint(540, 1000), 1000, lamp, 0.08f);
    });

    static SKBitmap Glitch() => Output.Render(W, H, c =>
    {
        // the phone's screen alone, filling the frame, cold and awake
        c.Clear(Palette.Hex("#04080A"));
        using (var glow = Radial(new SKPoint(540, 900), 900, Palette.Alpha(Palette.veva, 0.22f), Palette.Alpha(Palette.veva, 0))) c.DrawRect(0, 0, W, H, glow);
        Shield(c, 540, 880, 300, Palette.Alpha(warden, 0.8f));
        using var bars = Fill(Palette.Alpha(Palette.text, 0.25f));
        // The left edge stays at 300 while each bar loses 60 on the right: widths of 480, 420, 360
        // and 300.
        for (int k = 0; k < 4; k++) RoundRect(c, new SKRect(300, 1180 + k * 60, 780 - k * 60, 1208 + k * 60), 14, bars);
    });

    // ---------------------------------------------------------------- the title

    static VideoClip Title()
    {
        int frames = (int)(TitleSeconds * fps);
        const string word = "THREADS";
        var strokes = Lettering.Strokes(word, new SKPoint(W / 2f, H * 0.48f), 150);
        // The loose shapes are drawn once, outside Frame, so a thread keeps its height, sway and
        // delay through the whole clip.
        var rng = new Rng(1995);
        // every stroke starts as a loose thread across the screen, at its own height and sway
        var loose = strokes.Select(s => (y: rng.Range(300, 1600), sway: rng.Range(80, 260), phase: rng.Range(0, 6.28f), delay: rng.Range(0, 0.8f))).ToArray();

        SKBitmap Frame(int f)
        {
            double t = f / (double)fps;
            var lines = Output.Render(W, H, c =>
            {
                for (int s = 0; s < strokes.Count; s++)
                {
                    var (y, sway, phase, delay) = loose[s];
                    // A thread starts to tighten at 0.6 s plus its delay and takes 2.6 s, so the
                    // first can be done at 3.2 s and the last by 4.0 s.
                    float k = (float)Math.Clamp((t - 0.6 - delay) / 2.6, 0, 1);
                    // Eases both ends of the move: 0.25 becomes about 0.16, while 0, 0.5 and 1
                    // stay as they are.
                    k = k * k * (3 - 2 * k);
                    var pts = strokes[s];
                    using var path = new SKPath();
                    for (int i = 0; i < pts.Length; i++)
                    {
                        // A stroke of one point would divide zero by zero, and the resulting NaN
                        // would spoil its position.
                        float u = pts.Length == 1 ? 0 : i / (float)(pts.Length - 1);
                        // Spreads the points from x = -80 to 1160, so a loose thread enters and
                        // leaves beyond the screen edges.
                        var free = new SKPoint(-80 + u * (W + 160), y + sway * MathF.Sin(u * 5 + phase + (float)t * 1.3f));
                        var p = new SKPoint(free.X + (pts[i].X - free.X) * k, free.Y + (pts[i].Y - free.Y) * k);
                        if (i == 0) path.MoveTo(p); else path.LineTo(p);
                    }
                    // Colour strength and width follow k, from a faint 4 pixel thread to a solid
                    // 17 pixel stroke.
                    using var paint = Stroke(Palette.Alpha(s == 3 ? Palette.blood : Palette.veva, 0.35f + 0.65f * k), 4 + 13 * k);
                    c.DrawPath(path, paint);
                }
            });
            return Output.Render(W, H, c =>
            {
                c.Clear(Palette.Hex("#05080B"));
                // Rises from 3.2 s to 3.8 s, holds until 4.2 s, then sinks to 0.35 and stays
                // there, so the finished word keeps some extra glow.
                float pulse = (float)Math.Clamp((t - 3.2) / 0.6, 0, 1) * (float)Math.Clamp((5.0 - t) / 0.8, 0.35, 1);
                using (var glow = new SKPaint { ImageFilter = Blur(10 + 14 * pulse), BlendMode = SKBlendMode.Plus })
                    c.DrawBitmap(lines, 0, 0, glow);
                c.DrawBitmap(lines, 0, 0);
                float fade = (float)Math.Max(Math.Clamp(1 - t / 0.5, 0, 1), Math.Clamp((t - 5.1) / 0.8, 0, 1));
                using var black = Fill(SKColors.Black.WithAlpha((byte)(255 * fade)));
                c.DrawRect(0, 0, W, H, black);
                // Both passes have read the threads by now, so their bitmap can go; this must stay
                // the last step.
                lines.Dispose();
            });
        }

        (float[][], float[]) Sound()
        {
            var mix = Buffer(TitleSeconds);
            Tone(mix, 0.4, 3.2, 55, 110, 0.22f, Wave.Saw, 1.2, 1, 0.4);      // the threads pulled tight
            Noise(mix, 0.4, 3.0, 0.05f, 1995, 1200, 1.5);
            // Softens the saw tone and noise only; the bell and low tone are added afterwards and
            // keep their full range.
            Biquad(mix, "lp", 1800);
            Bell(mix, 3.4, Note(57), 2.4, 0.45f);                             // the knot
            Tone(mix, 3.4, 2.4, 36.7, 36.7, 0.4f, Wave.Sine, 0.01, 1, 1.2);
            Normalize(mix, 0.8f);
            Fades(mix, 0.2, 0.7);
            // Left, right and mono are one and the same array, so changing one in place changes
            // all three.
            return ([mix, mix], mix);
        }

        // Frame 96 is at 4 s, when the slowest thread has reached its letter.
        return new VideoClip("intro-title", W, H, fps, frames, Frame, Sound, PosterFrame: fps * 4, CrfOffset: 6, AudioRate: "64k", MonoRate: "32k");
    }
}
