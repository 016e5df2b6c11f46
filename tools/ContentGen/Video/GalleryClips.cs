/*
 * Builds four gallery videos as VideoClip records, each with a function that draws a numbered
 * frame and one that makes the sound. A builder first prepares what its frames share: a still
 * background rendered once and, where someone speaks, a voice buffer whose loudness drives the
 * mouth. The encoder calls Sound, asks for the frames in order, then asks for the poster frame
 * again, and calls Done last to free the backgrounds. A frame must therefore depend on its number
 * alone, and its random numbers are seeded from that number or from a constant. Several times in
 * seconds appear in both picture and sound and have to change together.
 */
using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;
using static ContentGen.Audio.Synth;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Video;

/// <summary>
/// Act 1's gallery videos, drawn in the photos' flat style with a camera's own look, calm enough to
/// stay small: "last-upload" (Veva's whispered selfie video in the dark, 20 s, her words at the times
/// of its subtitles, ending in a glitch), "webcam-2251" (her laptop's webcam at 22:51, wide, the room
/// light flickering as she looks at the phone), "rex-seminar" (Rex on a stage before the TYCOON slides,
/// wide) and "ink-and-salt-timelapse" (her painting drawing itself over a day, to the start of its song).
/// </summary>
public static class GalleryClips
{
    /// <summary>Frames per second: the handheld and stage videos move at 24; the webcam and the timelapse show 15, as such cameras do.</summary>
    const int fps = 24, slowFps = 15;

    /// <summary>
    /// Runs a builder only when the next clip is asked for. Clips.Generate collects them into an
    /// array first, so every voice and background is made before the first encode, and each
    /// background stays in memory until its own clip is done.
    /// </summary>
    public static IEnumerable<VideoClip> All()
    {
        yield return LastUpload();
        yield return Webcam();
        yield return Seminar();
        yield return Timelapse();
    }

    static Person veva => Portraits.people["veva"];

    /// <summary>Draws a bust of <paramref name="p"/> whose 640-unit picture is centred on (x, y) at <paramref name="scale"/>, turned by <paramref name="degrees"/>.</summary>
    static void BustAt(SKCanvas c, Person p, string key, float x, float y, float scale, float degrees, float mouth, bool blink)
    {
        // The transform nearest the drawing applies first: the picture's centre (320, 320) moves
        // to the origin, is scaled, turned, then placed at (x, y). The mouth at y 386 thus sits 66
        // units below the centre, about 168 px at scale 2.55 with no turn.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.Scale(scale);
        c.Translate(-320, -320);
        // The bust goes down first, since the mouth and eyelids below are painted over it at fixed
        // points of the same 640-unit picture. They have to move if the bust's features move.
        Portraits.Bust(c, p, Icons.Seed(key), field: false);
        var skin = Palette.Hex(p.skin);
        // Below this threshold the bust's own closed mouth shows. Above it the opening grows with
        // loudness, up to 26 by 14 units in radius at 1.
        if (mouth > 0.05f)
        {
            using var m = Fill(Palette.Hex("#3A1A20"));
            c.DrawOval(320, 386, 20 + 6 * mouth, 3 + 11 * mouth, m);
        }
        if (blink)
        {
            using var lid = Fill(Palette.Mix(skin, SKColors.Black, 0.06f));
            c.DrawOval(278, 318, 15, 16, lid);
            c.DrawOval(362, 318, 15, 16, lid);
        }
        c.Restore();
    }

    /// <summary>How open the mouth is in a frame: the voice's loudness around that moment (0..1).</summary>
    static float[] MouthTrack(float[] voice, int frames, int framesPerSecond = fps)
    {
        var open = new float[frames];
        // Whole samples per frame; the division drops any remainder.
        int per = rate / framesPerSecond;
        // Starts just above zero so that a silent voice gives 0 for each frame instead of a
        // division by zero.
        float peak = 1e-6f;
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            int i0 = f * per;
            // Frames past the end of the voice add nothing and stay at 0. A frame the voice only
            // partly fills is still divided by the full count, so it reads quieter.
            for (int i = i0; i < i0 + per && i < voice.Length; i++) sum += voice[i] * voice[i];
            open[f] = (float)Math.Sqrt(sum / per);
            peak = Math.Max(peak, open[f]);
        }
        // Measured against the loudest frame, then raised by 1.6 so ordinary speech opens the
        // mouth well: a quarter of the peak gives 0.4, and anything from 62.5% of it is fully
        // open.
        for (int f = 0; f < frames; f++) open[f] = Math.Clamp(open[f] / peak * 1.6f, 0, 1);
        return open;
    }

    /// <summary>
    /// True for three frames in a row out of each cycle. With every 89 and offset 11 the eyes close
    /// at frames 78 to 80, then 167 to 169. An offset of 3 or more, below the cycle length, keeps
    /// them open on frame 0.
    /// </summary>
    static bool Blinks(int f, int every, int offset) => (f + offset) % every < 3;

    /// <summary>
    /// Makes a stereo pair from one channel by delaying the right side by width seconds; at 0 both
    /// sides are equal. The array passed in is itself returned as the mono track, not a copy.
    /// </summary>
    static (float[][] stereo, float[] mono) Mix(float[] mono, float width = 0.0f)
    {
        var l = new float[mono.Length]; var r = new float[mono.Length];
        int d = (int)(width * rate);
        // The first d samples have nothing earlier to read, so they repeat sample 0.
        for (int i = 0; i < mono.Length; i++) { l[i] = mono[i]; r[i] = mono[Math.Max(0, i - d)]; }
        return ([l, r], mono);
    }

    /// <summary>
    /// The process id in the name keeps two runs at the same time out of each other's folder. The
    /// caller deletes the folder once its speech is in the buffer.
    /// </summary>
    static string Temp(string name)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        return tmp;
    }

    // ---------------------------------------------------------------- last-upload

    static VideoClip LastUpload()
    {
        const int W = 1080, H = 1920, frames = 20 * fps;
        var tmp = Temp("last-upload");
        float[] voice;
        try
        {
            string[] whisper = ["highpass", "220", "reverb", "40", "50", "70", "100", "10"];
            voice = Buffer(20);
            // the words start a little after their subtitle lines appear
            foreach (var (at, text) in new[] { (2.2, "is it on? okay."), (6.2, "if you're watching this, I didn't get out."), (11.2, "don't let it make you pick."), (15.2, "it's listening. turn it off. turn it") })
                Voices.Place(voice, at, Voices.Speak(tmp, "en-us+whisperf", 40, 128, text, whisper), 1f);
        }
        finally { Directory.Delete(tmp, true); }
        // Measured from the voice alone, before hum and static are mixed in, so that noise does
        // not move her lips.
        var mouth = MouthTrack(voice, frames);

        // Rendered once and drawn under each frame, which keeps the papers and threads still; Done
        // releases it after the posters are made.
        var room = Output.Render(W, H, c =>
        {
            var rng = new Rng(1021);
            using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#0C1118"), Palette.Hex("#07090D"))) c.DrawRect(0, 0, W, H, wall);
            // the studio wall behind her, papers and threads barely lit
            for (int i = 0; i < 11; i++)
            {
                float x = rng.Range(40, W - 200), y = rng.Range(120, 1100), pw = rng.Range(150, 240), ph = rng.Range(190, 280);
                c.Save();
                // Turns each paper about its own top left corner. The save and restore around it
                // stop the angles from adding up from one paper to the next.
                c.RotateDegrees(rng.Range(-6, 6), x, y);
                using var paper = Fill(Palette.Alpha(Palette.Hex("#C9C2B4"), rng.Range(0.06f, 0.14f)));
                c.DrawRect(x, y, pw, ph, paper);
                c.Restore();
            }
            for (int i = 0; i < 6; i++)
                Thread(c, new SKPoint(rng.Range(0, W), rng.Range(100, 900)), new SKPoint(rng.Range(0, W), rng.Range(300, 1200)), 0.1f, rng,
                    Palette.Alpha(i % 2 == 0 ? Palette.blood : Palette.veva, 0.22f), 3);
            // the window: moonlight through blinds, top right
            for (int k = 0; k < 7; k++)
            {
                using var slat = Fill(Palette.Alpha(Palette.Hex("#7FA6D6"), 0.07f));
                c.DrawRect(760, 140 + k * 46, 280, 22, slat);
            }
        });

        // Returns a new bitmap that the caller disposes. Frame 120 is asked for a second time, as
        // the poster, which is why the random numbers below are seeded from f.
        SKBitmap Frame(int f)
        {
            double t = f / (double)fps;
            var rng = new Rng((uint)(f * 977 + 3));
            // the lamp off to the left: steady, then failing from 15 s
            float lamp = 0.55f + 0.05f * MathF.Sin(f * 0.7f);
            // The chance of a dropout grows with time: 28% at 17 s, about 55% at 18.9 s. A dropout
            // cuts the lamp to a quarter, for example 0.55 to 0.14, which lifts the darkness over
            // the middle of her face from alpha 80 to 117 and weakens the warm light as well.
            if (t > 15) lamp *= rng.Float() < (float)((t - 15) / 5) * 0.7f ? 0.25f : 1f;
            var frame = Output.Render(W, H, c =>
            {
                c.DrawBitmap(room, 0, 0);
                // the phone held out in her hand: a slow sway, the picture breathing with her
                float sway = (float)(Math.Sin(t * 0.7) * 14 + Math.Sin(t * 2.3) * 4), bob = (float)(Math.Sin(t * 1.1) * 10);
                // The bust and the lights below are all placed from this point, so the pool of
                // light follows her as the picture sways.
                var face = new SKPoint(W / 2f + sway, H * 0.60f + bob);
                BustAt(c, veva, "veva", face.X, face.Y, 2.55f, (float)Math.Sin(t * 0.5) * 1.2f, mouth[f], Blinks(f, 89, 11));
                // the dark: only the pool of light round her face is left, the rest goes to black
                using (var dark = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateRadialGradient(new SKPoint(face.X, face.Y - 140), 1000,
                        [SKColors.Black.WithAlpha((byte)(40 + (1 - lamp) * 90)), SKColors.Black.WithAlpha(150), SKColors.Black.WithAlpha(238)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
                })
                    c.DrawRect(0, 0, W, H, dark);
                // the lamp off to the left warms one side of her face; the phone's screen lights her from below
                using (var warm = Radial(new SKPoint(-80, face.Y - 380), 900, Palette.Alpha(Palette.Hex("#FF9A4A"), 0.26f * lamp), Palette.Alpha(Palette.Hex("#FF9A4A"), 0)))
                {
                    // Plus adds the light to what is there, so it can only brighten. It comes
                    // after the darkness, which would otherwise swallow it.
                    warm.BlendMode = SKBlendMode.Plus;
                    c.DrawRect(0, 0, W, H, warm);
                }
                using (var screen = Radial(new SKPoint(face.X, face.Y + 520), 700, Palette.Alpha(Palette.veva, 0.20f), Palette.Alpha(Palette.veva, 0)))
                {
                    screen.BlendMode = SKBlendMode.Plus;
                    c.DrawRect(0, 0, W, H, screen);
                }
            });
            // the end: the picture tears, the mask looks through, then nothing
            if (t >= 18.9)
            {
                // From frame 454 the picture just drawn is thrown away for black. Frames 454 to
                // 463 still carry faint scan lines and the rest are plain. Sound cuts its volume
                // at the same 18.9 s.
                frame.Dispose();
                return Output.Render(W, H, c =>
                {
                    c.Clear(SKColors.Black);
                    if (t < 19.3) ScanLines(c, W, H, 6, Palette.Alpha(Palette.text, 0.08f));
                });
            }
            // After 17 s four frames in seven tear, so the picture seems to recover in between;
            // after 18.2 s each one does.
            bool tearing = t > 17.0 && (f % 7 < 4 || t > 18.2);
            if (!tearing) return frame;
            try
            {
                // The mask shows for frames 435 to 446, half a second. The first two fall in the
                // torn part of the seven-frame cycle and the rest come after 18.2 s, so none is
                // lost to the untorn return above. Outside that span masked is null, which using
                // accepts.
                using var masked = t > 18.1 && t < 18.6 ? Output.Render(W, H, c =>
                {
                    c.DrawBitmap(frame, 0, 0);
                    using var red = Fill(Palette.Alpha(Palette.pitch, 0.75f));
                    c.DrawRect(0, 0, W, H, red);
                    Mask.Face(c, W / 2f, H * 0.45f, 2.6f, Palette.Hex("#5A0E18"), 1f, true, 1021);
                }) : null;
                // The strength rises from 40 at 17 s to about 170 just before the black. The
                // result must not share pixels with its source, because both the masked picture
                // and the frame are disposed as this returns.
                return SliceGlitch(masked ?? frame, rng, 10 + f % 11, 40 + (float)(t - 17) * 70, 8);
            }
            finally { frame.Dispose(); }
        }

        (float[][], float[]) Sound()
        {
            var mix = Buffer(20);
            Noise(mix, 0, 20, 0.05f, 1021, 3000, 1.0);           // the quiet room
            // something hums from 15 s, rising, and static breaks in as the picture tears
            Tone(mix, 15, 3.9, 52, 49, 0.45f, Wave.Saw, 2.5, 1, 0.05);
            // Seven bursts, 0.29 s apart. Seeding by time gives each its own noise and still
            // repeats from run to run.
            for (double t = 17.0; t < 18.9; t += 0.29) Noise(mix, t, 0.17, 0.5f, (uint)(t * 100), 0, 0.002);
            // Filtered before the voice is added, so the hum and static are muffled while the
            // whisper keeps its high tones.
            Biquad(mix, "lp", 2400);
            for (int i = 0; i < mix.Length; i++) mix[i] += voice[i];
            // Falls to 2% at the moment the picture goes black, cutting off whatever is left of
            // the last line. It must come after the voice is mixed in, or the voice would carry
            // on.
            for (int i = (int)(18.9 * rate); i < mix.Length; i++) mix[i] *= 0.02f;
            Normalize(mix, 0.8f);
            Fades(mix, 0.3, 0.2);
            return Mix(mix, 0.004f);
        }

        // The poster is taken at 5 s, well before the lamp fails. The offset of 9 is added to the
        // rate factor of each quality, so 23 becomes 32 and 31 becomes 40: smaller files at lower
        // quality, which the dark, calm picture can bear.
        return new VideoClip("last-upload", W, H, fps, frames, Frame, Sound, PosterFrame: 5 * fps, Done: room.Dispose,
            CrfOffset: 9, AudioRate: "64k", MonoRate: "32k");
    }

    // ---------------------------------------------------------------- webcam-2251

    static VideoClip Webcam()
    {
        const int W = WebcamWidth, H = WebcamHeight, frames = 14 * slowFps;
        var tmp = Temp("webcam");
        float[] voice;
        try
        {
            string[] laptop = ["highpass", "260", "lowpass", "5200", "reverb", "22", "compand", "0.02,0.2", "-60,-40,-10,-8", "-4", "-30", "0.05"];
            voice = Buffer(14);
            foreach (var (at, text) in new[] { (1.2, "twenty-two fifty-one. I'm going to the fountain."), (5.2, "if something happens, it's in the phone. all of it.") })
                Voices.Place(voice, at, Voices.Speak(tmp, "en-us+f3", 50, 150, text, laptop), 1f);
        }
        finally { Directory.Delete(tmp, true); }
        // This clip's own rate has to be passed. At the default 24 the frame at 10 s would read
        // the voice at 6.25 s and the lips would drift behind the words.
        var mouth = MouthTrack(voice, frames, slowFps);

        var room = WebcamRoom();

        SKBitmap Frame(int f) => Output.Render(W, H, c => DrawWebcam(c, room, f, mouth[f]));

        (float[][], float[]) Sound()
        {
            var mix = Buffer(14);
            Noise(mix, 0, 14, 0.06f, 2251, 2000, 0.5);                 // the laptop's fan
            // The buzz, and the crackle on the next line, span the same 10 to 11.6 s in which
            // DrawWebcam lets the light flicker; move them together.
            Tone(mix, 10.0, 1.6, 100, 100, 0.12f, Wave.Square, 0.01, 1, 0.05); // the light's buzz
            for (double t = 10.05; t < 11.6; t += 0.21) Noise(mix, t, 0.05, 0.25f, (uint)(t * 100), 4000, 0.001);
            for (int i = 0; i < mix.Length; i++) mix[i] += voice[i];
            Normalize(mix, 0.8f);
            Fades(mix, 0.2, 0.3);
            return Mix(mix);
        }

        return new VideoClip("webcam-2251", W, H, slowFps, frames, Frame, Sound, PosterFrame: 2 * slowFps, Done: room.Dispose,
            CrfOffset: 9, AudioRate: "64k", MonoRate: "32k");
    }

    const int WebcamWidth = 1920, WebcamHeight = 1080;

    /// <summary>Her room as the laptop's webcam sees it, without her: the wall of pinned papers and threads, the desk's edge.</summary>
    internal static SKBitmap WebcamRoom()
    {
        const int W = WebcamWidth, H = WebcamHeight;
        return Output.Render(W, H, c =>
        {
            var rng = new Rng(2251);
            using (var wall = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A3240"), Palette.Hex("#161B24"))) c.DrawRect(0, 0, W, H, wall);
            // the wall of pinned papers behind the desk, and its threads
            for (int i = 0; i < 14; i++)
            {
                // Two rows of seven, each paper jittered about its place: paper 9 is column 2 of
                // row 1, so it starts near (600, 410). The integer division picks the row.
                float x = 80 + i % 7 * 260 + rng.Range(-30, 30), y = 80 + i / 7 * 330 + rng.Range(-20, 30);
                c.Save();
                c.RotateDegrees(rng.Range(-5, 5), x, y);
                using var paper = Fill(Palette.Alpha(Palette.Hex("#D8D2C4"), 0.32f));
                c.DrawRect(x, y, rng.Range(150, 210), rng.Range(180, 250), paper);
                c.Restore();
            }
            for (int i = 0; i < 7; i++)
                Thread(c, new SKPoint(rng.Range(0, W), rng.Range(60, 600)), new SKPoint(rng.Range(0, W), rng.Range(100, 700)), 0.08f, rng,
                    Palette.Alpha(i % 2 == 0 ? Palette.blood : Palette.veva, 0.45f), 3);
            // the desk edge in front of her
            using (var desk = Linear(new SKPoint(0, 930), new SKPoint(0, H), Palette.Hex("#3A3028"), Palette.Hex("#211A15"))) c.DrawRect(0, 930, W, H - 930, desk);
        });

    }

    /// <summary>
    /// Frame <paramref name="f"/> (at 15 a second) of the webcam video (1920 × 1080): Veva at the desk talking; from 10 s
    /// the room light flickers and she looks down and right, at the phone; the cold, flat webcam look.
    /// </summary>
    internal static void DrawWebcam(SKCanvas c, SKBitmap room, int f, float mouth)
    {
        const int W = WebcamWidth, H = WebcamHeight;
        double t = f / (double)slowFps;
        var rng = new Rng((uint)(f * 613 + 7));
        // During the flicker each frame has a 45% chance of a dimmed light. That raises the black
        // laid over the picture further down from alpha 60 to 157.
        float light = t is > 10 and < 11.6 ? (rng.Float() < 0.45f ? 0.35f : 1f) : 1f;
        // Runs from 0 to 1 between 10.2 and 10.8 s and drives the whole glance: her shift, her
        // tilt and the phone's glow.
        float look = (float)Math.Clamp((t - 10.2) / 0.6, 0, 1);
        c.DrawBitmap(room, 0, 0);
        // A full glance moves her 40 px right and 26 down and tilts her by 9 degrees. Blinking
        // stops once she is halfway there.
        BustAt(c, veva, "veva", W / 2f + look * 40, 700 + look * 26 + (float)Math.Sin(t * 1.3) * 4, 1.45f, look * 9, mouth, Blinks(f, 61, 19) && look < 0.5f);
        if (look > 0)
            using (var phone = Radial(new SKPoint(W / 2f + 330, 980), 520, Palette.Alpha(Palette.veva, 0.22f * look), Palette.Alpha(Palette.veva, 0)))
                c.DrawRect(0, 0, W, H, phone);
        // the webcam's look: cold and flat, the corners dark, a light that is not quite steady
        using (var cold = Fill(Palette.Alpha(Palette.Hex("#3A5A7A"), 0.16f))) c.DrawRect(0, 0, W, H, cold);
        // Laid over the phone's glow too, so the flicker darkens the whole room at once.
        using (var dim = Fill(SKColors.Black.WithAlpha((byte)(60 + (1 - light) * 150)))) c.DrawRect(0, 0, W, H, dim);
        // The recording dot is drawn after this, so neither the corner shading nor the flicker
        // dims it. It is lit for the first 9 frames of each 15.
        using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1150, SKColors.Transparent, SKColors.Black.WithAlpha(170))) c.DrawRect(0, 0, W, H, vig);
        // the recording light, blinking each second
        if (f % slowFps < slowFps * 0.6)
            using (var rec = Fill(Palette.alert)) c.DrawCircle(70, 66, 16, rec);
    }

    // ---------------------------------------------------------------- rex-seminar

    static VideoClip Seminar()
    {
        const int W = 1920, H = 1080, frames = 10 * fps;
        var tmp = Temp("seminar");
        float[] voice;
        try
        {
            string[] hall = ["highpass", "180", "lowpass", "6000", "reverb", "70", "50", "100", "100", "20", "compand", "0.02,0.2", "-60,-40,-10,-6", "-2", "-20", "0.05"];
            voice = Buffer(10);
            foreach (var (at, text) in new[] { (1.3, "three steps to a tycoon mindset."), (5.4, "step one. stop asking for permission.") })
                Voices.Place(voice, at, Voices.Speak(tmp, "en-us+m3", 40, 165, text, hall), 1f);
        }
        finally { Directory.Delete(tmp, true); }
        var mouth = MouthTrack(voice, frames);
        var gold = Palette.Hex("#E2B64A");

        // Holds only what stays the same for the whole clip. The slide is drawn for each frame
        // because it changes at 5 s.
        var stage = Output.Render(W, H, c =>
        {
            using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, H), Palette.Hex("#2A1246"), Palette.Hex("#12071F"))) c.DrawRect(0, 0, W, H, bg);
            using (var floor = Linear(new SKPoint(0, 760), new SKPoint(0, H), Palette.Hex("#1C0C2E"), Palette.Hex("#0A0412"))) c.DrawRect(0, 760, W, H - 760, floor);
            using (var edge = Fill(Palette.Alpha(gold, 0.35f))) c.DrawRect(0, 760, W, 4, edge);
        });

        // The shapes are placed by hand inside this screen rectangle, and the flash in Frame
        // repeats it as 700, 90, 1080, 600. Moving the screen means changing all of them.
        void Slide(SKCanvas c, int which)
        {
            var screen = new SKRect(700, 90, 1780, 690);
            using (var glow = Radial(new SKPoint(screen.MidX, screen.MidY), 800, Palette.Alpha(gold, 0.16f), Palette.Alpha(gold, 0))) c.DrawRect(0, 0, W, H, glow);
            using (var panel = Linear(new SKPoint(0, screen.Top), new SKPoint(0, screen.Bottom), Palette.Hex("#1A0B2C"), Palette.Hex("#2E1450"))) RoundRect(c, screen, 18, panel);
            using (var frame = Stroke(Palette.Alpha(gold, 0.6f), 4)) RoundRect(c, screen, 18, frame);
            using var g = Stroke(gold, 12);
            using var gf = Fill(gold);
            if (which == 0)
            {
                // TYCOON: a crown standing on the TRM triangle
                using var tri = SKPath.ParseSvgPathData("M1240 200 L1420 520 L1060 520 Z");
                c.DrawPath(tri, g);
                using var crown = SKPath.ParseSvgPathData("M1130 330 L1170 250 L1205 310 L1240 220 L1275 310 L1310 250 L1350 330 Z");
                c.DrawPath(crown, gf);
                c.DrawCircle(1240, 440, 22, gf);
                // the slide's title and line as bars
                RoundRect(c, new SKRect(1000, 580, 1480, 604), 12, gf);
                using var line = Fill(Palette.Alpha(gold, 0.45f));
                RoundRect(c, new SKRect(1080, 624, 1400, 640), 8, line);
            }
            else
            {
                // step one: bars rising to an arrow
                for (int i = 0; i < 5; i++)
                {
                    // Five bars on a common base at y 560, from 60 to 340 high and from 45% to 93%
                    // opaque.
                    float bh = 60 + i * 70;
                    using var bar = Fill(Palette.Alpha(gold, 0.45f + i * 0.12f));
                    RoundRect(c, new SKRect(920 + i * 130, 560 - bh, 1010 + i * 130, 560), 8, bar);
                }
                using var arrow = SKPath.ParseSvgPathData("M900 500 L1180 380 L1330 430 L1560 220");
                c.DrawPath(arrow, g);
                using var head = SKPath.ParseSvgPathData("M1560 220 L1500 230 L1545 275 Z");
                c.DrawPath(head, gf);
                RoundRect(c, new SKRect(1000, 600, 1480, 624), 12, gf);
            }
        }

        SKBitmap Frame(int f)
        {
            double t = f / (double)fps;
            float zoom = 1 + (float)t * 0.006f;
            return Output.Render(W, H, c =>
            {
                c.Save();
                // Grows from 1 to about 1.06 about a point inside the picture, so the stage keeps
                // covering the canvas to its edges.
                c.Scale(zoom, zoom, W * 0.45f, H * 0.5f);
                c.DrawBitmap(stage, 0, 0);
                Slide(c, t < 5 ? 0 : 1);
                // A white flash covers the cut between slides. It peaks at half strength on 5 s,
                // when the slide changes, and is almost gone 0.15 s either side, so the alpha
                // stays above zero within these limits.
                if (t is > 4.85 and < 5.15)
                    using (var flash = Fill(Palette.Alpha(SKColors.White, (float)(0.5 - Math.Abs(t - 5) * 3.3)))) c.DrawRect(700, 90, 1080, 600, flash);
                // two spotlights sweeping, one resting on him
                foreach (var (x0, speed, alpha) in new[] { (300f, 0.6, 0.18f), (1500f, -0.45, 0.10f) })
                {
                    float x = x0 + (float)Math.Sin(t * speed) * 220;
                    using var cone = Linear(new SKPoint(x, 0), new SKPoint(x, 900), Palette.Alpha(SKColors.White, alpha), Palette.Alpha(SKColors.White, 0));
                    using var path = new SKPath();
                    // The beam is 60 px wide at the top and 520 px at y 900, where its gradient
                    // reaches zero.
                    path.MoveTo(x - 30, 0); path.LineTo(x + 30, 0); path.LineTo(x + 260, 900); path.LineTo(x - 260, 900); path.Close();
                    c.DrawPath(path, cone);
                }
                // Rex talking with his hands
                float gesture = (float)Math.Sin(t * 2.6) * 10 + mouth[f] * 6;
                // Drawn before the bust so that his body covers the shoulder end. The hand below
                // uses the same gesture value and stays on the arm's tip.
                using (var arm = Stroke(Palette.Mix(Palette.Hex("#163326"), SKColors.White, 0.05f), 46))
                    c.DrawLine(470, 760, 600 + gesture, 520 - gesture * 2, arm);
                using (var hand = Fill(Palette.Hex("#D9A27E"))) c.DrawCircle(600 + gesture, 510 - gesture * 2, 26, hand);
                BustAt(c, Portraits.people["rex"], "rex", 420, 560, 0.95f, gesture * 0.15f, mouth[f], Blinks(f, 83, 5));
                // Ends the zoom here, so the audience and the dark corners keep their size while
                // the stage slowly comes closer.
                c.Restore();
                // the audience in front, heads against the stage light
                var rng = new Rng(1015);
                // The generator above has a constant seed, so each head gets the same place in
                // each frame and only the 3 px bob moves it. A seed taken from f would make the
                // crowd jump about.
                using var heads = Fill(Palette.Hex("#07030C"));
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 13; i++)
                    {
                        // The second row is shifted by half a seat and sits 90 px lower, so its
                        // heads show in the gaps of the first.
                        float x = i * 160 + row * 80 + rng.Range(-20, 20), y = 960 + row * 90 + (float)Math.Sin(t * 2 + i) * 3;
                        c.DrawCircle(x, y, 58 + row * 6, heads);
                        // Reaches 40 px below the picture, which hides much of the lower rounding.
                        RoundRect(c, new SKRect(x - 110, y + 40, x + 110, H + 40), 60, heads);
                    }
                using var vig = Radial(new SKPoint(W / 2f, H / 2f), 1200, SKColors.Transparent, SKColors.Black.WithAlpha(150));
                c.DrawRect(0, 0, W, H, vig);
            });
        }

        (float[][], float[]) Sound()
        {
            // The crowd has its own buffer because its filter, and the delay on the right side,
            // must not touch the music or the voice.
            var crowd = Buffer(10);
            Noise(crowd, 0, 10, 0.12f, 1015, 700, 0.5);                    // the hall murmuring
            // A short burst each 11 ms, its loudness following half a sine: silent at both ends
            // and strongest in the middle, at 0.6 s for the opening applause.
            foreach (var (from, to) in new[] { (0.0, 1.2), (8.2, 10.0) })   // applause
                for (double t = from; t < to; t += 0.011)
                    Noise(crowd, t, 0.03, 0.35f * (float)Math.Sin(Math.PI * (t - from) / (to - from)), (uint)(t * 1000), 0, 0.001);
            Biquad(crowd, "lp", 5000);
            var music = Buffer(10);
            foreach (var n in new[] { 57, 64, 69, 73 }) Tone(music, 0.05, 1.4, Note(n), Note(n), 0.12f, Wave.Saw, 0.02, 0.6, 0.6);
            // Lasts from 4.7 to 5.3 s, around the slide change at 5 s in Frame.
            Tone(music, 4.7, 0.6, 300, 2400, 0.08f, Wave.Triangle, 0.3, 0.5, 0.2);   // the slide's whoosh
            Biquad(music, "lp", 3000);
            var l = Buffer(10); var r = Buffer(10); var m = Buffer(10);
            for (int i = 0; i < l.Length; i++)
            {
                l[i] = crowd[i] + music[i] + voice[i];
                // The right side hears the crowd 500 samples late, which makes the hall sound
                // wide, while voice and music stay in the centre.
                r[i] = crowd[Math.Max(0, i - 500)] + music[i] + voice[i];
                m[i] = (l[i] + r[i]) * 0.5f;
            }
            // The mono track was summed from the raw sides above, and each of the three is then
            // levelled on its own.
            foreach (var b in new[] { l, r, m }) { Normalize(b, 0.8f); Fades(b, 0.05, 0.4); }
            return ([l, r], m);
        }

        // The poster at 3 s shows the first slide, clear of the flash and the change.
        return new VideoClip("rex-seminar", W, H, fps, frames, Frame, Sound, PosterFrame: 3 * fps, Done: stage.Dispose,
            CrfOffset: 9, AudioRate: "64k", MonoRate: "32k");
    }

    // ---------------------------------------------------------------- ink-and-salt-timelapse

    static VideoClip Timelapse()
    {
        const int W = 1080, H = 1920, frames = 12 * slowFps;
        const int pw = 900, ph = 1400;
        var painting = Wallpapers.Painting(pw, ph, 4101);
        // The patches below take their random values from this once, and ToArray keeps them. Left
        // as a lazy query they would be drawn anew for each frame and the ink would jump. They
        // start in order over 9 s, with up to 0.4 s of jitter: patch 30 begins between 4.5 and 4.9
        // s.
        var rng = new Rng(920);
        // where the ink goes down and when: patches that spread out over the day
        var patches = Enumerable.Range(0, 60).Select(i => (x: rng.Range(0, pw), y: rng.Range(0, ph), start: i / 60.0 * 9.0 + rng.Range(0, 0.4f), r: rng.Range(110, 260))).ToArray();
        var desk = Output.Render(W, H, c =>
        {
            var g = new Rng(921);
            using (var wood = Linear(new SKPoint(0, 0), new SKPoint(W, H), Palette.Hex("#3B2A1F"), Palette.Hex("#24180F"))) c.DrawRect(0, 0, W, H, wood);
            for (int i = 0; i < 40; i++)
            {
                using var grain = Stroke(Palette.Alpha(Palette.Hex("#1A110B"), g.Range(0.15f, 0.35f)), g.Range(1, 3));
                float y = g.Range(0, H);
                using var path = new SKPath();
                path.MoveTo(-10, y); path.CubicTo(W * 0.3f, y + g.Range(-30, 30), W * 0.7f, y + g.Range(-30, 30), W + 10, y + g.Range(-20, 20));
                c.DrawPath(path, grain);
            }
            // The shadow lies 6 px right and 16 px down from the paper. The paper's corner (90,
            // 260) is also where Frame puts the painting and the mask.
            using (var shadow = Fill(SKColors.Black.WithAlpha(90))) { shadow.ImageFilter = Blur(18); c.DrawRect(96, 276, pw, ph, shadow); }
            using (var paper = Fill(Palette.Hex("#EFEAE0"))) c.DrawRect(90, 260, pw, ph, paper);
            // brushes and a water jar at the side
            using (var jar = Fill(Palette.Alpha(Palette.Hex("#9FC6D8"), 0.35f))) c.DrawCircle(990, 170, 70, jar);
            using (var brush = Stroke(Palette.Hex("#C9A86A"), 10)) { c.DrawLine(60, 1760, 380, 1690, brush); c.DrawLine(80, 1800, 420, 1750, brush); }
        });

        SKBitmap Frame(int f)
        {
            double t = f / (double)slowFps;
            // Only the alpha of this mask counts: it says how much of the finished painting shows
            // at each point. It needs to start transparent, or the whole painting would be there
            // from the first frame.
            var mask = Output.Render(pw, ph, c =>
            {
                using var p = Fill(SKColors.White);
                p.ImageFilter = Blur(40);
                foreach (var (x, y, start, r) in patches)
                {
                    double k = Math.Clamp((t - start) / 1.6, 0, 1);
                    // The square root makes ink spread fast and then slow down: 0.4 s into its 1.6
                    // s a patch has already reached 65% of its radius.
                    if (k > 0) c.DrawCircle(x, y, (float)(r * (0.3 + 0.7 * Math.Sqrt(k))), p);
                }
                // The patches leave gaps, so from 9.6 s an even white rises over the mask and is
                // full at 10.8 s. From there on the whole painting shows.
                if (t > 9.6)
                    using (var all = Fill(SKColors.White.WithAlpha((byte)(Math.Clamp((t - 9.6) / 1.2, 0, 1) * 255)))) c.DrawRect(0, 0, pw, ph, all);
            });
            try
            {
                return Output.Render(W, H, c =>
                {
                    c.DrawBitmap(desk, 0, 0);
                    // The layer keeps the cut to the painting. Without it DstIn would also erase
                    // the desk and paper already drawn; Restore then lays the cut painting over
                    // them.
                    c.SaveLayer(new SKRect(90, 260, 90 + pw, 260 + ph), null);
                    c.DrawBitmap(painting, 90, 260);
                    using (var cut = new SKPaint { BlendMode = SKBlendMode.DstIn }) c.DrawBitmap(mask, 90, 260, cut);
                    c.Restore();
                    // her hand and brush crossing now and then while she works
                    if (t < 9.6)
                    {
                        // Picks the patch being laid down now, so the shadow of the hand follows
                        // the work: 4.5 s gives patch 30. The limit is needed between 9.0 and 9.6
                        // s, when the index would run past the last patch.
                        var (x, y, _, _) = patches[Math.Min(patches.Length - 1, (int)(t / 9.0 * patches.Length))];
                        float sway = (float)Math.Sin(t * 9) * 40;
                        using var hand = Fill(SKColors.Black.WithAlpha(70));
                        hand.ImageFilter = Blur(30);
                        c.DrawOval(90 + x + 160 + sway, 260 + y + 260, 150, 260, hand);
                    }
                    // the day passing: warm afternoon light sliding across, then the lamp's evening
                    float day = (float)Math.Clamp(t / 10.0, 0, 1);
                    // Over 10 s the warm light slides from (200, 600) to (900, 1100) and fades to
                    // nothing, while the blue laid on next rises to 25%.
                    using (var sun = Radial(new SKPoint(200 + day * 700, 600 + day * 500), 900, Palette.Alpha(Palette.Hex("#FFD89A"), 0.28f * (1 - day)), Palette.Alpha(Palette.Hex("#FFD89A"), 0)))
                        c.DrawRect(0, 0, W, H, sun);
                    using (var evening = Fill(Palette.Alpha(Palette.Hex("#0A1A2E"), 0.25f * day))) c.DrawRect(0, 0, W, H, evening);
                    using (var vig = Radial(new SKPoint(W / 2f, H / 2f), 1300, SKColors.Transparent, SKColors.Black.WithAlpha(140))) c.DrawRect(0, 0, W, H, vig);
                });
            }
            finally { mask.Dispose(); }
        }

        (float[][], float[]) Sound()
        {
            // the start of her song "Ink & Salt", fading out at the end of the day
            var (l, r) = Song.Render();
            // Matches the clip's 12 s, and the song must be at least that long for the slices to
            // work. Slicing an array copies it, so the fades leave the song's own buffers alone.
            int n = 12 * rate;
            var sl = l[..n]; var sr = r[..n];
            var m = new float[n];
            for (int i = 0; i < n; i++) m[i] = (sl[i] + sr[i]) * 0.5f;
            foreach (var b in new[] { sl, sr, m }) Fades(b, 0.02, 1.5);
            return ([sl, sr], m);
        }

        // The last frame serves as the poster because only the end shows the painting complete.
        return new VideoClip("ink-and-salt-timelapse", W, H, slowFps, frames, Frame, Sound, PosterFrame: frames - 1, Done: () => { painting.Dispose(); desk.Dispose(); },
            CrfOffset: 9, AudioRate: "64k", MonoRate: "32k");
    }
}
