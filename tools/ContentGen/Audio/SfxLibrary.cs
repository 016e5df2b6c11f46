/*
 * Holds the largest table of clips, which Generate joins with the other two, and the small
 * instruments its builders are made of. Most helpers add to the buffer they are given, but Pad,
 * like Drone, overwrites it, and Buzz, Band, Hit and Stinger also filter or crush everything
 * already there. The order of calls inside a builder therefore changes the sound. To keep such
 * processing to one event, a builder renders it into a buffer of its own and places it with Mix;
 * Pulse repeats events over the length of a clip.
 */
using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// The rest of the named clips of the sound service, by role: interface ticks and glides (forward rises,
/// back falls), success chimes and failure buzzes, notification bells, keyboard clicks, phone tones
/// (ring-back, busy, touch tones), whooshes for panels, glitch hits and stingers for scares, and
/// loopable drones and pads for ambiences. Loops are whole-cycle drones or pulse patterns that fit their length.
/// </summary>
public static partial class Sfx
{
    // ---------------------------------------------------------------- building blocks

    static void Tick(float[] b, double f, double len = 0.05, Wave w = Wave.Sine) => Tone(b, 0, len, f, f * 0.94, 0.6f, w);

    /// <summary>
    /// The direction comes from the order of the two frequencies: 700 to 900 rises for a selection,
    /// 800 to 560 falls for a step back. The glide has to end inside the clip, so callers pass a
    /// len a little shorter than the clip's seconds.
    /// </summary>
    static void Glide(float[] b, double f0, double f1, double len, double at = 0)
    {
        Tone(b, at, len, f0, f1, 0.6f);
        // The same glide an octave higher at a fifth of the gain, which brightens the tone without
        // being heard as a second note.
        Tone(b, at, len, f0 * 2, f1 * 2, 0.12f);
    }

    /// <summary>Notes one after the other as bells (MIDI numbers, step in seconds).</summary>
    static void Bells(float[] b, double step, double decay, params int[] notes)
    {
        // Step spaces the starts and decay is separate, so bells overlap when decay is the longer:
        // download_complete starts notes at 0, 0.09 and 0.18 s, each with a decay of 0.25.
        for (int i = 0; i < notes.Length; i++) Bell(b, i * step, Note(notes[i]), decay, 0.45f);
    }

    /// <summary>
    /// Piano notes in sequence. Unlike Bells, step is both the spacing and the length given to each
    /// note, so one note ends its length where the next begins: menu_continue plays at 0, 0.1 and
    /// 0.2 s of a 0.9 s clip.
    /// </summary>
    static void Keys(float[] b, double step, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Piano(b, i * step, step, Note(notes[i]), 0.5f);
    }

    /// <summary>
    /// Two falling square pulses, the second lower, as a refusal. For f = 200 they run 200 to 190
    /// Hz, then 178 to 160 Hz. The second starts after a 0.03 s gap and ends at 0.27 s, so the clip
    /// has to be longer than that.
    /// </summary>
    static void Buzz(float[] b, double f)
    {
        Tone(b, 0, 0.1, f, f * 0.95, 0.5f, Wave.Square);
        Tone(b, 0.13, 0.14, f * 0.89, f * 0.8, 0.5f, Wave.Square);
        // Takes the edge off the square waves, and off anything else already in the buffer. In
        // detective_restorefailed the Hit comes after Buzz and so is not dulled by this filter.
        Biquad(b, "lp", 1600);
    }

    /// <summary>A filtered noise sweep: panels sliding, pages turning, air.</summary>
    static void Whoosh(float[] b, double f0, double f1, uint seed)
    {
        double len = (double)b.Length / rate;
        // The noise gets a buffer of its own so that the sweep filters it alone; layers already in
        // b pass through untouched.
        var n = new float[b.Length];
        // The last argument is a share of the length instead of a fixed time, so a 0.22 s page
        // turn and a 0.7 s transition keep the same proportions.
        Noise(n, 0, len, 1f, seed, 0, len * 0.45);
        // a state-variable band-pass whose centre sweeps from f0 to f1
        double low = 0, band = 0;
        // The filter's low and band values carry over from sample to sample, which is why they are
        // declared outside the loop.
        for (int i = 0; i < b.Length; i++)
        {
            // Moves by equal ratios, so the sweep sounds even in pitch: from 400 to 3000 Hz the
            // midpoint is about 1095 Hz, not 1700. Falling sweeps work the same way. Both ends
            // must be above zero, because f1 is divided by f0 and the ratio is raised to a power.
            double f = f0 * Math.Pow(f1 / f0, (double)i / b.Length);
            // Turns the centre frequency into the filter's coefficient. The cap at a sixth of the
            // sample rate holds k at 2 × sin(π/6) = 1 or below; this form of filter becomes
            // unstable when the coefficient grows too large.
            double k = 2 * Math.Sin(Math.PI * Math.Min(f, rate / 6.0) / rate);
            low += k * band;
            // Keep the order of these updates: low uses the band of the previous sample, high uses
            // the new low, and band then uses the new high. The 0.7 is the damping; a smaller
            // value gives a narrower band that rings more.
            double high = n[i] - low - 0.7 * band;
            band += k * high;
            b[i] += (float)band;
        }
    }

    /// <summary>
    /// Keys differ in the seed and in f, the figure handed to Noise: 3200 by default, 2400 for
    /// backspace, 1800 for space and 1500 for enter. The short triangle tick under the noise is the
    /// same for all of them and ends at 0.03 s, within the shortest key clip of 0.05 s.
    /// </summary>
    static void KeyClick(float[] b, uint seed, double f = 3200)
    {
        Noise(b, 0, 0.025, 0.9f, seed, f, 0.001);
        Tone(b, 0, 0.03, 900, 700, 0.25f, Wave.Triangle);
    }

    /// <summary>Crushed noise with a falling square thump: the glitch hit.</summary>
    static void Hit(float[] b, double len, uint seed, double thump = 120, int crush = 8)
    {
        // A hit starts at time 0 of its buffer. To play one later, render it into a separate
        // buffer and place it with Mix, as the pulsed glitch clips do.
        Noise(b, 0, len, 0.9f, seed, 0, 0.003);
        // The thump drops to a third of its starting pitch over the hit: 120 Hz falls to 40.
        Tone(b, 0, len, thump, thump / 3, 0.7f, Wave.Square);
        // Crushes the whole buffer, not just this hit. In verazi_corrupt the bells are laid down
        // first and are crushed too; in the tarot clips the bell follows and is not.
        Crush(b, crush, 6);
    }

    /// <summary>A stinger: a low hit, a rising noise swell before it, and a long dark tail.</summary>
    static void Stinger(float[] b, double at, double f, uint seed)
    {
        // The swell fills the time from 0 to the hit, so at sets both how long the tension lasts
        // and when the blow lands. The tones after it last 2.2 s, so the clip needs at least at +
        // 2.2 seconds: impulse3 hits at 0.8 s and ends its tones at 3.0 s of 3.5.
        Noise(b, 0, at, 0.5f, seed, 1200, at * 0.95);
        Tone(b, at, 2.2, f, f * 0.5, 0.9f, Wave.Saw, 0.003, 0.6, 1.2);
        // A second saw 6% higher beats roughly against the first. With f = 82 the two start about
        // 4.9 Hz apart and end about 2.5 Hz apart, so the beating slows as the pitch falls.
        Tone(b, at, 2.2, f * 1.06, f * 0.53, 0.5f, Wave.Saw, 0.003, 0.6, 1.2);
        // Must run before the burst below is added: it darkens the swell and the saws, while the
        // burst keeps its highs and marks the moment of impact.
        Biquad(b, "lp", 900);
        var n = new float[b.Length];
        // Noise already starts at the time of the hit, so the two buffers line up and are summed
        // without an offset. The seed is moved by one so that the burst does not reuse the swell's
        // seed.
        Noise(n, at, 0.4, 0.8f, seed + 1, 0, 0.002);
        // Crushing n alone leaves the low tones in b smooth.
        Crush(n, 6, 5);
        for (int i = 0; i < b.Length; i++) b[i] += n[i];
    }

    /// <summary>Two sines of a phone tone (touch tones, ring-back, busy).</summary>
    static void DualTone(float[] b, double start, double len, double f1, double f2, float gain = 0.4f)
    {
        // Seconds become whole samples, cut towards zero. The loop also stops at the end of the
        // buffer, so a tone that runs over is cut off there without its closing ramp. Start must
        // not be negative.
        int i0 = (int)(start * rate), n = (int)(len * rate);
        for (int i = 0; i < n && i0 + i < b.Length; i++)
        {
            // Time counts from the start of the tone, so both sines begin at phase zero. The level
            // ramps over 8 ms at each end to avoid clicks: 4 ms in, env is 0.5. A tone shorter
            // than 16 ms would not reach full level.
            double t = (double)i / rate, env = Math.Min(1, Math.Min(t, len - t) / 0.008);
            // Two sines can add up to 2, and the final 0.5 brings that back to 1, so gain is the
            // highest level the pair can reach.
            b[i0 + i] += (float)(gain * env * (Math.Sin(2 * Math.PI * f1 * t) + Math.Sin(2 * Math.PI * f2 * t)) * 0.5);
        }
    }

    /// <summary>
    /// Narrows the sound to roughly the band of a telephone line. It filters the whole buffer, so
    /// it goes after the tones, as in phone_dialing.
    /// </summary>
    static void Band(float[] b) { Biquad(b, "hp", 320); Biquad(b, "lp", 3400); }

    /// <summary>A soft loopable pad: chord partials rounded to whole cycles, a slow swell.</summary>
    static void Pad(float[] b, params int[] notes)
    {
        double len = (double)b.Length / rate;
        // Rounds a frequency to a whole number of cycles in the buffer, so each wave meets its own
        // start when the clip repeats. In 8 s the steps are 0.125 Hz, and 261.63 Hz becomes 2093 /
        // 8 = 261.625; a shorter buffer has coarser steps and moves pitches further.
        double F(double hz) => Math.Round(hz * len) / len;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate, s = 0;
            foreach (var m in notes)
            {
                // The overtones are rounded again because a multiple of a rounded pitch need not
                // fit: half of 2093 cycles is 1046.5, which does not close the loop.
                double f = F(Note(m));
                // The factor 2.003 sets the upper partial slightly off the octave for a slow
                // shimmer: above 261.625 Hz it lands on 524.0, which is 0.75 Hz over the true
                // octave. Osc is given its phase in cycles, so there is no 2π here, unlike in
                // Math.Sin.
                s += Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * F(f * 2.003) * t) + 0.15 * Osc(Wave.Triangle, F(f * 0.5) * t);
            }
            // Replaces the buffer's content, so other layers belong after Pad. The swell moves
            // between 0.5 and 1 and is rounded as well: two cycles in 8 s, one in 4 s, and none at
            // 2 s or less, where the rate rounds to zero. Each note can add up to 1.45, so a chord
            // goes beyond ±1 here and relies on Normalize in Generate.
            b[i] = (float)(s * (0.75 + 0.25 * Math.Sin(2 * Math.PI * F(0.25) * t)));
        }
    }

    /// <summary>A rhythm of short events repeated to fill a loop (loading spinners, saving, syncing).</summary>
    static void Pulse(float[] b, double every, Action<float[], double> at)
    {
        // The callback gets the buffer and the event's time in seconds; builders also use that
        // time to vary pitch or seed from one event to the next. Every must be above zero or the
        // loop would not end. For an even loop it should divide the length: 0.25 in 2 s gives
        // eight events, at 0 to 1.75 s, and the gap across the repeat matches the others.
        double len = (double)b.Length / rate;
        // Adding a step such as 0.1 again and again gathers rounding error, and the sum may stop
        // just short of len. The 1 ms margin keeps that from starting an extra event at the very
        // end.
        for (double t = 0; t + 0.001 < len; t += every) at(b, t);
    }

    // ---------------------------------------------------------------- the clips

    static readonly (string, double, Action<float[]>, float)[] library =
    [
        // menu: warm piano and pads; the background is a loop
        ("menu_background", 8.0, b => { Pad(b, 45, 52, 57, 60); Biquad(b, "lp", 1800); }, 0.45f),
        ("menu_click", 0.08, b => Tick(b, 1700), 0.35f),
        ("menu_continue", 0.9, b => Keys(b, 0.1, 69, 76, 81), 0.5f),
        ("menu_logotransition", 2.4, b => { Tone(b, 0, 2.2, 110, 220, 0.6f, Wave.Saw, 0.8, 0.7, 1.0); Biquad(b, "lp", 900); Bell(b, 1.1, Note(81), 0.5, 0.4f); }, 0.55f),
        ("menu_transition", 0.7, b => Whoosh(b, 400, 3000, 101), 0.4f),
        ("menu_quit", 0.8, b => Keys(b, 0.12, 76, 72, 64), 0.45f),
        ("menu_newgame", 1.4, b => { Keys(b, 0.09, 57, 64, 69, 72, 76); Tone(b, 0, 1.3, 55, 55, 0.4f, Wave.Sine, 0.01, 0.6, 0.6); }, 0.55f),
        ("menu_settings", 0.12, b => Tick(b, 1300, 0.07, Wave.Triangle), 0.35f),
        ("menu_start", 1.6, b => { Keys(b, 0.14, 69, 72, 76); Bell(b, 0.45, Note(88), 0.4, 0.35f); }, 0.55f),
        // character select
        ("character_select", 0.16, b => Glide(b, 700, 900, 0.12), 0.35f),
        ("character_confirm", 0.9, b => { Keys(b, 0.08, 64, 71); Bell(b, 0.16, Note(83), 0.3, 0.35f); }, 0.5f),
        ("character_back", 0.16, b => Glide(b, 800, 560, 0.12), 0.35f),
        // general: the boot music loops under the start-up screens
        ("general_boot_music", 8.0, b => { Pad(b, 40, 47, 52, 55); Biquad(b, "lp", 1100); }, 0.45f),
        // glitch family: hits get stronger, the medium ones loop
        ("glitch_strong", 2.0, b => { Pulse(b, 0.25, (x, t) => { var h = Buffer(0.18); Hit(h, 0.18, (uint)(t * 100 + 11), 90, 5); Mix(x, h, t); }); Drone(b, 41, 21); }, 0.75f),
        ("glitch_start_strong", 1.4, b => { Hit(b, 1.2, 22, 160, 5); Tone(b, 0, 1.3, 70, 30, 0.7f, Wave.Saw); }, 0.8f),
        ("glitch_creepy_medium", 4.0, b => { Drone(b, 44, 23); Pulse(b, 1.0, (x, t) => { var h = Buffer(0.12); Hit(h, 0.12, (uint)(t * 10 + 24), 200, 8); Mix(x, h, t + 0.3, 0.5f); }); }, 0.6f),
        ("glitch_start_medium", 1.0, b => { Hit(b, 0.8, 25, 140, 7); Tone(b, 0.05, 0.9, 300, 60, 0.4f, Wave.Triangle); }, 0.7f),
        ("glitch_medium", 3.0, b => { Drone(b, 48, 26); Pulse(b, 0.5, (x, t) => { var h = Buffer(0.09); Hit(h, 0.09, (uint)(t * 10 + 27), 180, 9); Mix(x, h, t + 0.1, 0.45f); }); }, 0.6f),
        // home screen and the lock screen
        ("homescreen_unlockShown", 0.35, b => Whoosh(b, 2500, 700, 31), 0.35f),
        ("homescreen_unlockscreennumbers", 0.06, b => Tick(b, 1450, 0.04, Wave.Triangle), 0.3f),
        ("homescreen_unlockfail", 0.35, b => Buzz(b, 200), 0.35f),
        ("homescreen_unlocksuccess", 0.6, b => { Glide(b, 600, 1200, 0.18); Bell(b, 0.12, Note(84), 0.2, 0.4f); }, 0.45f),
        ("homescreen_phonerestoreambience", 6.0, b => { Drone(b, 55, 32); Biquad(b, "lp", 1400); }, 0.45f),
        ("homescreen_phonerestoredownload", 1.2, b => { for (int i = 0; i < 6; i++) Tone(b, i * 0.12, 0.08, 900 + i * 110, 950 + i * 110, 0.4f, Wave.Triangle); Bell(b, 0.75, Note(88), 0.25, 0.35f); }, 0.45f),
        // restore tool
        ("restore_start", 0.8, b => { Glide(b, 300, 900, 0.5); Noise(b, 0, 0.6, 0.15f, 41, 3000, 0.3); }, 0.45f),
        ("restore_loop", 2.0, b => Pulse(b, 0.25, (x, t) => Tone(x, t, 0.06, 1200, 1150, 0.3f, Wave.Triangle)), 0.3f),
        ("restore_next", 0.2, b => Glide(b, 900, 1300, 0.12), 0.35f),
        ("restore_ended", 1.0, b => Bells(b, 0.11, 0.3, 76, 83, 88), 0.55f),
        // police database (WARDEN): colder, squarer
        ("detective_changetab", 0.08, b => Tick(b, 1100, 0.05, Wave.Square), 0.25f),
        ("detective_searchingdatabase", 2.0, b => Pulse(b, 0.125, (x, t) => Tone(x, t, 0.04, 1800 + 300 * Math.Sin(t * 9), 1700, 0.25f, Wave.Square)), 0.3f),
        ("detective_searchsucceed", 0.7, b => { Tone(b, 0, 0.12, 880, 880, 0.5f, Wave.Square); Tone(b, 0.14, 0.3, 1320, 1320, 0.5f, Wave.Square); Biquad(b, "lp", 3000); }, 0.4f),
        ("detective_searchfailed", 0.4, b => Buzz(b, 150), 0.4f),
        ("detective_restoringfolder", 3.0, b => { Pulse(b, 0.2, (x, t) => Tone(x, t, 0.08, 600 + t * 200, 620 + t * 200, 0.3f, Wave.Triangle)); Noise(b, 0, 3, 0.12f, 51, 1500, 1); }, 0.4f),
        ("detective_restoresucceed", 1.0, b => { Tone(b, 0, 0.1, 660, 660, 0.5f, Wave.Square); Tone(b, 0.12, 0.1, 880, 880, 0.5f, Wave.Square); Tone(b, 0.24, 0.4, 1320, 1320, 0.5f, Wave.Square); Biquad(b, "lp", 2800); }, 0.45f),
        ("detective_restorefailed", 0.8, b => { Buzz(b, 120); Hit(b, 0.3, 52, 90, 6); }, 0.45f),
        ("detective_selectclue", 0.12, b => Glide(b, 1000, 1250, 0.08), 0.3f),
        ("detective_scanclue", 1.0, b => { Tone(b, 0, 0.8, 400, 2400, 0.4f, Wave.Triangle); Bell(b, 0.78, Note(91), 0.2, 0.35f); }, 0.45f),
        // gallery and its music player
        ("gallery_openmedia", 0.3, b => Glide(b, 500, 1000, 0.22), 0.35f),
        ("gallery_playvideo", 0.12, b => Glide(b, 800, 1100, 0.08), 0.3f),
        ("gallery_pausevideo", 0.12, b => Glide(b, 1100, 800, 0.08), 0.3f),
        ("gallery_maximize", 0.35, b => Whoosh(b, 600, 2800, 61), 0.35f),
        ("gallery_minimize", 0.35, b => Whoosh(b, 2800, 600, 62), 0.35f),
        ("gallery_nextphoto", 0.22, b => Whoosh(b, 1200, 2400, 63), 0.3f),
        ("gallery_previousphoto", 0.22, b => Whoosh(b, 2400, 1200, 64), 0.3f),
        ("gallery_cloudopen", 0.6, b => { Whoosh(b, 500, 3000, 65); Bell(b, 0.2, Note(86), 0.2, 0.3f); }, 0.4f),
        ("gallery_cloudclose", 0.5, b => Whoosh(b, 3000, 500, 66), 0.35f),
        ("gallery_cloudnext", 0.15, b => Glide(b, 950, 1250, 0.1), 0.3f),
        ("gallery_cloudsyncing", 2.0, b => Pulse(b, 0.5, (x, t) => { Tone(x, t, 0.2, 700, 1000, 0.3f); Tone(x, t + 0.2, 0.2, 1000, 700, 0.2f); }), 0.3f),
        ("gallery_cloudcomplete", 0.9, b => Bells(b, 0.1, 0.3, 79, 84, 88), 0.5f),
        ("gallery_musicplay", 0.4, b => Keys(b, 0.07, 69, 76), 0.4f),
        ("gallery_musicpause", 0.4, b => Keys(b, 0.07, 76, 69), 0.4f),
        ("gallery_musicslideup", 0.4, b => Whoosh(b, 700, 2600, 67), 0.35f),
        ("gallery_musicslidedown", 0.4, b => Whoosh(b, 2600, 700, 68), 0.35f),
        // repair (image restore)
        ("repair_enter", 0.5, b => { Glide(b, 400, 800, 0.3); Noise(b, 0, 0.4, 0.15f, 71, 2500, 0.05); }, 0.4f),
        ("repair_close", 0.4, b => Glide(b, 800, 400, 0.3), 0.4f),
        ("repair_select", 0.08, b => Tick(b, 1600, 0.05, Wave.Triangle), 0.3f),
        ("repair_deselect", 0.08, b => Tick(b, 1100, 0.05, Wave.Triangle), 0.3f),
        ("repair_accepted", 0.7, b => Bells(b, 0.09, 0.25, 81, 88), 0.45f),
        ("repair_saved", 1.0, b => Bells(b, 0.1, 0.3, 76, 81, 88), 0.5f),
        ("repair_savingloop", 2.0, b => Pulse(b, 0.25, (x, t) => Tone(x, t, 0.05, 1500, 1450, 0.25f, Wave.Triangle)), 0.3f),
        // the dating app (Zovez, "spark"): bright and playful
        ("vovaz_firework", 1.6, b => { Tone(b, 0, 0.5, 300, 2500, 0.3f, Wave.Triangle); Noise(b, 0.5, 1.0, 0.7f, 81, 0, 0.002); Bells(b, 0.06, 0.25, 96, 91, 100, 88); }, 0.6f),
        ("vovaz_matched", 1.2, b => Bells(b, 0.08, 0.3, 84, 88, 91, 96), 0.6f),
        ("vovaz_reply", 0.25, b => Glide(b, 900, 1600, 0.15), 0.35f),
        ("vovaz_swipeleft", 0.3, b => Whoosh(b, 2200, 800, 82), 0.35f),
        ("vovaz_swiperight", 0.3, b => Whoosh(b, 800, 2200, 83), 0.35f),
        // on-screen keyboard
        ("keyboard_open", 0.25, b => Whoosh(b, 900, 2600, 91), 0.3f),
        ("keyboard_close", 0.25, b => Whoosh(b, 2600, 900, 92), 0.3f),
        ("keyboard_keys", 0.05, b => KeyClick(b, 93), 0.3f),
        ("keyboard_space", 0.06, b => KeyClick(b, 94, 1800), 0.3f),
        ("keyboard_backspace", 0.06, b => KeyClick(b, 95, 2400), 0.3f),
        ("keyboard_enter", 0.1, b => { KeyClick(b, 96, 1500); Tone(b, 0.01, 0.06, 700, 650, 0.3f); }, 0.3f),
        // phone: ring-back 2 s on 2 s off, busy 0.5/0.5, a ring loop, touch tones
        ("phone_dialing", 4.0, b => { DualTone(b, 0, 2, 440, 480); Band(b); }, 0.45f),
        ("phone_endcall", 0.6, b => { Tone(b, 0, 0.14, 620, 620, 0.5f); Tone(b, 0.18, 0.14, 480, 480, 0.5f); Tone(b, 0.36, 0.2, 350, 350, 0.5f); }, 0.4f),
        ("phone_linebusy", 2.0, b => { DualTone(b, 0, 0.5, 480, 620); DualTone(b, 1.0, 0.5, 480, 620); Band(b); }, 0.45f),
        ("phone_incomingCall", 3.0, b => { for (int r = 0; r < 2; r++) for (int i = 0; i < 4; i++) Bell(b, r * 0.9 + i * 0.11, Note(i % 2 == 0 ? 83 : 88), 0.12, 0.45f); }, 0.6f),
        ("phone_acceptcall", 0.4, b => { Tone(b, 0, 0.12, 700, 700, 0.5f); Tone(b, 0.14, 0.18, 1050, 1050, 0.5f); }, 0.4f),
        // mail
        ("mail_enteredpasscode", 0.07, b => Tick(b, 1250, 0.045), 0.3f),
        ("mail_signin", 2.0, b => Pulse(b, 0.4, (x, t) => { Tone(x, t, 0.12, 900, 900, 0.3f); Tone(x, t + 0.15, 0.12, 1200, 1200, 0.2f); }), 0.3f),
        ("mail_unlocked", 0.8, b => { Glide(b, 500, 1000, 0.15); Bell(b, 0.12, Note(84), 0.25, 0.45f); Bell(b, 0.24, Note(91), 0.25, 0.45f); }, 0.45f),
        ("mail_unlockrequired", 0.4, b => Buzz(b, 240), 0.35f),
        // Varaz (the social feed)
        ("varaz_entered", 0.5, b => Bells(b, 0.08, 0.2, 79, 86), 0.4f),
        ("varaz_enterpassword", 0.07, b => Tick(b, 1350, 0.045, Wave.Triangle), 0.3f),
        ("varaz_forgetpw", 0.35, b => Glide(b, 700, 500, 0.25), 0.35f),
        ("varaz_loadingloop", 2.0, b => Pulse(b, 0.5, (x, t) => { Tone(x, t, 0.18, 600, 900, 0.25f); Tone(x, t + 0.25, 0.18, 900, 600, 0.2f); }), 0.3f),
        ("varaz_success", 1.0, b => Bells(b, 0.09, 0.3, 77, 81, 84, 89), 0.55f),
        ("varaz_like", 0.25, b => { Tone(b, 0, 0.12, 900, 1500, 0.5f); Bell(b, 0.08, Note(93), 0.08, 0.3f); }, 0.4f),
        ("varaz_dislike", 0.25, b => Glide(b, 700, 420, 0.16), 0.35f),
        ("varaz_comment", 0.25, b => { Tick(b, 1200); Tone(b, 0.08, 0.06, 1500, 1450, 0.4f); }, 0.35f),
        ("varaz_chatbubble", 0.2, b => { Tone(b, 0, 0.12, 500, 1300, 0.5f); Noise(b, 0, 0.1, 0.2f, 101, 3000, 0.03); }, 0.35f),
        ("varaz_woosh", 0.45, b => Whoosh(b, 500, 3500, 102), 0.4f),
        // Dezoru (the video app) and the TRM quiz
        ("dezoru_like", 0.25, b => { Tone(b, 0, 0.1, 1000, 1600, 0.5f, Wave.Triangle); Bell(b, 0.06, Note(91), 0.08, 0.3f); }, 0.4f),
        ("dezoru_dislike", 0.25, b => Glide(b, 650, 400, 0.16), 0.35f),
        ("dezoru_hate", 0.45, b => { Tone(b, 0, 0.35, 220, 110, 0.6f, Wave.Saw); Biquad(b, "lp", 1200); }, 0.45f),
        ("dezoru_unhate", 0.3, b => Glide(b, 300, 600, 0.2), 0.35f),
        ("dezoru_comment", 0.2, b => { Tick(b, 1400); Tone(b, 0.07, 0.05, 1700, 1650, 0.4f); }, 0.35f),
        ("dezoru_pop", 0.15, b => { Tone(b, 0, 0.1, 300, 1400, 0.7f); Noise(b, 0, 0.03, 0.3f, 111, 5000); }, 0.45f),
        ("dezoru_answerad", 0.5, b => Bells(b, 0.08, 0.2, 84, 79), 0.4f),
        ("dezoru_trmbuttonappear", 0.6, b => { Tone(b, 0, 0.5, 200, 800, 0.4f, Wave.Triangle); Noise(b, 0, 0.5, 0.2f, 112, 1800, 0.4); }, 0.4f),
        ("dezoru_trmbuttondisappear", 0.6, b => { Tone(b, 0, 0.5, 800, 200, 0.4f, Wave.Triangle); Noise(b, 0, 0.5, 0.2f, 113, 1800, 0.02); }, 0.4f),
        ("dezoru_trmfade", 2.5, b => { Tone(b, 0, 2.4, 600, 150, 0.5f, Wave.Sine, 0.3, 0.7, 1.2); Noise(b, 0, 2.4, 0.3f, 114, 900, 1.0); }, 0.5f),
        ("dezoru_trmfadeLoop", 4.0, b => { Pad(b, 50, 57, 62); Biquad(b, "lp", 900); }, 0.4f),
        ("dezoru_trmquestion", 0.9, b => { Bell(b, 0, Note(74), 0.25, 0.4f); Bell(b, 0.2, Note(80), 0.35, 0.4f); }, 0.5f),
        // browser
        ("browser_openlink", 0.25, b => Glide(b, 650, 1150, 0.16), 0.35f),
        ("browser_closelink", 0.25, b => Glide(b, 1150, 650, 0.16), 0.35f),
        ("browser_back", 0.16, b => Glide(b, 900, 600, 0.1), 0.3f),
        ("browser_liftshark", 0.6, b => { Whoosh(b, 400, 1800, 121); Tone(b, 0, 0.5, 90, 180, 0.4f, Wave.Triangle); }, 0.45f),
        ("browser_dropshark", 0.7, b => { Whoosh(b, 1800, 300, 122); Tone(b, 0.4, 0.3, 120, 50, 0.7f); }, 0.5f),
        // scares, saves, system
        ("static_3", 1.6, b => { Noise(b, 0, 1.6, 0.8f, 131, 0, 0.05); Biquad(b, "bp", 1800, 0.5); Crush(b, 16, 4); }, 0.6f),
        ("memorywipe_start", 2.0, b => { Tone(b, 0, 1.9, 1200, 60, 0.6f, Wave.Saw); Biquad(b, "lp", 2500); Noise(b, 0, 1.9, 0.4f, 132, 0, 0.01); Crush(b, 10, 5); }, 0.7f),
        ("memorywipe_tick", 0.1, b => { Tone(b, 0, 0.06, 2200, 2000, 0.5f, Wave.Square); Crush(b, 6, 8); }, 0.35f),
        ("phone_numpad_2", 0.2, b => DualTone(b, 0, 0.16, 697, 1336), 0.35f),
        ("phone_numpad_3", 0.2, b => DualTone(b, 0, 0.16, 697, 1477), 0.35f),
        ("phone_numpad_4", 0.2, b => DualTone(b, 0, 0.16, 770, 1209), 0.35f),
        ("numbercall", 1.2, b => { int[][] pairs = [[697, 1209], [852, 1336], [770, 1477], [941, 1336], [697, 1336]]; for (int i = 0; i < pairs.Length; i++) DualTone(b, i * 0.2, 0.14, pairs[i][0], pairs[i][1]); Band(b); }, 0.4f),
        ("anna_fall", 2.5, b => { Whoosh(b, 3000, 200, 141); Tone(b, 1.5, 0.9, 140, 35, 0.9f); Noise(b, 1.5, 0.5, 0.5f, 142, 600, 0.002); }, 0.8f),
        ("verazi_corrupt", 1.5, b => { Bells(b, 0.15, 0.2, 79, 78, 74); Hit(b, 1.2, 143, 100, 6); }, 0.65f),
        ("vevaTurnButton", 0.6, b => { Tone(b, 0, 0.5, 180, 90, 0.6f, Wave.Triangle); Noise(b, 0, 0.4, 0.3f, 144, 800, 0.01); }, 0.5f),
        ("vevaTurnAmbience", 6.0, b => { Drone(b, 38.5, 145); Biquad(b, "lp", 800); }, 0.5f),
        ("save_saving", 0.5, b => { Tone(b, 0, 0.2, 700, 900, 0.35f, Wave.Triangle); Tone(b, 0.22, 0.2, 900, 1100, 0.3f, Wave.Triangle); }, 0.3f),
        ("save_done", 0.6, b => Bells(b, 0.08, 0.2, 84, 88), 0.4f),
        ("quickaccess_slidein", 0.3, b => Whoosh(b, 3000, 900, 151), 0.3f),
        ("quickaccess_slideout", 0.3, b => Whoosh(b, 900, 3000, 152), 0.3f),
        ("downloading", 2.0, b => Pulse(b, 0.2, (x, t) => Tone(x, t, 0.05, 1000 + t * 300, 1000 + t * 300, 0.25f, Wave.Triangle)), 0.3f),
        ("download_complete", 0.8, b => Bells(b, 0.09, 0.25, 81, 86, 93), 0.5f),
        ("impulse1", 3.0, b => Stinger(b, 0.4, 82, 161), 0.85f),
        ("impulse2", 3.0, b => Stinger(b, 0.25, 65, 162), 0.85f),
        ("impulse3", 3.5, b => Stinger(b, 0.8, 55, 163), 0.85f),
        ("impulse4", 3.5, b => Stinger(b, 0.6, 49, 164), 0.85f),
        ("impulse5", 3.0, b => Stinger(b, 0.1, 73, 165), 0.9f),
        ("tarotGlitch1", 0.5, b => { Hit(b, 0.4, 171, 220, 7); Bell(b, 0, Note(86), 0.1, 0.3f); }, 0.6f),
        ("tarotGlitch2", 0.6, b => { Hit(b, 0.5, 172, 160, 6); Bell(b, 0.05, Note(79), 0.12, 0.3f); }, 0.6f),
        ("tarotGlitch4", 0.8, b => { Hit(b, 0.7, 174, 110, 5); Bell(b, 0.1, Note(73), 0.15, 0.3f); }, 0.65f),
        ("glitchAppReappear", 0.7, b => { Tone(b, 0, 0.5, 200, 1200, 0.4f, Wave.Square); Crush(b, 8, 6); Bell(b, 0.4, Note(88), 0.15, 0.3f); }, 0.5f),
        ("glitchInteference", 3.0, b => { Noise(b, 0, 3, 0.4f, 181, 2500, 0.01); Pulse(b, 0.1, (x, t) => Tone(x, t, 0.05, 3000, 2800, 0.15f, Wave.Square)); Crush(b, 12, 3); }, 0.5f),
    ];

    /// <summary>
    /// Adds a separately rendered clip at a time in seconds, on top of what is there. This lets Hit
    /// crush its own buffer while the layers under it stay as they were: glitch_creepy_medium lays
    /// hits at 0.3, 1.3, 2.3 and 3.3 s over its drone at half gain.
    /// </summary>
    static void Mix(float[] into, float[] clip, double at, float gain = 1f)
    {
        int i0 = (int)(at * rate);
        // Whatever runs past the end of the target is dropped, so a late clip cannot write out of
        // range. A negative time would index below zero, so at has to be zero or more.
        for (int i = 0; i < clip.Length && i0 + i < into.Length; i++) into[i0 + i] += clip[i] * gain;
    }
}
