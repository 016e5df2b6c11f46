/*
 * Builds the named effect clips and writes them as OGG. Generate joins three tables of this
 * partial class (clips, library and eerie), gets a buffer for each entry, lets the entry's build
 * delegate fill it, then normalises, fades and writes the result. Drone serves builders in all
 * three tables, Ringtone a single clip. Builders pass sound on through the buffer alone, so the
 * calls inside one take effect in the order written.
 */
using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// Named effect clips (sounds/&lt;clip&gt;.ogg): soft sine ticks and glides for the interface, bells for
/// notifications, crushed noise for glitches, slow beating drones for loops. Peaks at −3 dBFS, UI at −9.
/// </summary>
public static partial class Sfx
{
    /// <summary>
    /// The last number is a linear peak for Normalize, not decibels: 0.7 is about −3.1 dBFS, 0.35
    /// about −9.1. Gains inside a build therefore set the balance between layers more than the
    /// final loudness. A filter works on what the buffer holds so far: in glitch_start_low the
    /// low-pass darkens the saw, while the noise added after it is left alone.
    /// </summary>
    public static readonly (string name, double seconds, Action<float[]> build, float peak)[] clips =
    [
        ("homescreen_clickapp", 0.08, b => { Tone(b, 0, 0.05, 1900, 1500, 0.6f); Noise(b, 0, 0.012, 0.3f, 1, 6000); }, 0.35f),
        ("general_changetab", 0.08, b => { Tone(b, 0, 0.045, 1500, 1400, 0.6f, Wave.Triangle); }, 0.3f),
        ("general_forward", 0.14, b => { Tone(b, 0, 0.11, 520, 780, 0.6f); Tone(b, 0, 0.11, 1040, 1560, 0.15f); }, 0.35f),
        ("general_back", 0.14, b => { Tone(b, 0, 0.11, 760, 470, 0.6f); Tone(b, 0, 0.11, 1520, 940, 0.12f); }, 0.35f),
        ("general_invalid", 0.3, b => { Tone(b, 0, 0.09, 220, 210, 0.5f, Wave.Square); Tone(b, 0.13, 0.11, 196, 180, 0.5f, Wave.Square); Biquad(b, "lp", 1800); }, 0.3f),
        ("homescreen_openapp", 0.32, b => { Tone(b, 0, 0.26, 420, 940, 0.5f); Tone(b, 0.03, 0.22, 840, 1880, 0.12f); Noise(b, 0, 0.28, 0.25f, 2, 2500, 0.12); }, 0.4f),
        ("homescreen_homepage", 0.3, b => { Tone(b, 0, 0.22, 900, 520, 0.5f); Noise(b, 0, 0.24, 0.2f, 3, 1800, 0.02); Tone(b, 0.2, 0.06, 1300, 1200, 0.25f); }, 0.4f),
        ("chat_select", 0.07, b => { Tone(b, 0, 0.05, 1200, 1250, 0.6f, Wave.Triangle); }, 0.3f),
        ("chat_openreplyoptions", 0.2, b => { Tone(b, 0, 0.08, 660, 700, 0.5f); Tone(b, 0.06, 0.1, 990, 1050, 0.5f); }, 0.35f),
        ("chat_reply", 0.26, b => { Tone(b, 0, 0.2, 600, 1400, 0.5f); Noise(b, 0, 0.2, 0.3f, 4, 4000, 0.05); }, 0.4f),
        ("chat_notify", 1.4, b => { Bell(b, 0, Note(88), 0.28, 0.5f); Bell(b, 0.14, Note(95), 0.35, 0.45f); }, 0.7f),
        ("vovaz_notify", 1.4, b => { Bell(b, 0, Note(84), 0.2, 0.4f); Bell(b, 0.09, Note(88), 0.2, 0.4f); Bell(b, 0.18, Note(91), 0.32, 0.45f); }, 0.7f),
        ("rodedu_notify", 1.0, b => { Piano(b, 0, 0.12, Note(79), 0.5f); Piano(b, 0.12, 0.2, Note(74), 0.5f); }, 0.6f),
        ("glitch_button", 0.22, b => { Noise(b, 0, 0.2, 0.9f, 5); Tone(b, 0, 0.2, 90, 40, 0.6f, Wave.Square); Crush(b, 6, 9); }, 0.7f),
        ("static_1", 0.8, b => { Noise(b, 0, 0.8, 0.8f, 6, 0, 0.03); Biquad(b, "bp", 2400, 0.6); Crush(b, 24, 3); }, 0.6f),
        ("glitch_start_low", 1.6, b => { Tone(b, 0, 1.6, 55, 38, 0.8f, Wave.Saw, 0.4, 0.8, 0.6); Biquad(b, "lp", 400); Noise(b, 0.2, 1.2, 0.3f, 7, 900, 0.6); }, 0.7f),
        ("glitchHumLoop", 4.0, b => Drone(b, 50, 8), 0.5f),
        ("glitchLowLoop", 6.0, b => Drone(b, 36.7, 9), 0.55f),
        ("content/sounds/ringtone", 3.0, Ringtone, 0.7f),
    ];

    /// <summary>Drone and pad loops that must join without a dip at the loop point.</summary>
    static readonly HashSet<string> seamless =
    [
        "glitchHumLoop", "glitchLowLoop", "menu_background", "general_boot_music", "homescreen_phonerestoreambience",
        "dezoru_trmfadeLoop", "vevaTurnAmbience",
    ];

    public static void Generate(Output o)
    {
        // The name alone decides the path, so it must be unique across the three tables:
        // chat_reply becomes sounds/chat_reply.ogg, while content/sounds/ringtone keeps its own
        // folder.
        foreach (var (name, seconds, build, peak) in clips.Concat(library).Concat(eerie))
        {
            // Fades come after Normalize and taper the ends against clicks. Names in seamless skip
            // them, since a taper would be heard as a dip on each repeat.
            var b = Buffer(seconds);
            build(b);
            Normalize(b, peak);
            if (!seamless.Contains(name)) Fades(b, 0.001, 0.01);
            var path = name.StartsWith("content/", StringComparison.Ordinal) ? name : "sounds/" + name;
            Wav.Ogg(o, path + ".ogg", [b]);
        }
    }

    /// <summary>Loopable drone: partials that complete whole cycles in the buffer, slow beating, filtered hiss.</summary>
    internal static void Drone(float[] b, double f, uint seed)
    {
        double len = (double)b.Length / rate;
        // round each partial to a whole number of cycles so the loop point is seamless
        double F(double hz) => Math.Round(hz * len) / len;
        // In a 6 s buffer 36.7 Hz makes 220.2 cycles, rounded to 220, or 36.667 Hz. The factor
        // 2.01 keeps the second partial just off the octave, which gives the slow beating.
        double[] parts = [F(f), F(f * 2.01), F(f * 3), F(f * 1.5 + 0.5)];
        float[] gains = [0.6f, 0.3f, 0.18f, 0.12f];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / rate, s = 0;
            for (int k = 0; k < parts.Length; k++) s += gains[k] * Math.Sin(2 * Math.PI * parts[k] * t);
            // Assigns instead of adding, so anything already in the buffer is replaced.
            b[i] = (float)(s * (0.8 + 0.2 * Math.Sin(2 * Math.PI * F(0.5) * t)));
        }
        var hiss = new float[b.Length];
        Noise(hiss, 0, len, 0.12f, seed, 700, len / 2);
        // Noise does not repeat at the loop point, so a half sine brings the hiss to nothing at
        // both ends while the drone keeps its level.
        for (int i = 0; i < b.Length; i++) b[i] += hiss[i] * (float)Math.Sin(Math.PI * i / b.Length);
    }

    static void Ringtone(float[] b)
    {
        // MIDI notes, with 0 as a rest. The second pass starts its last bell at 1.5 + 7 × 0.16 =
        // 2.62 s, inside the 3 s clip.
        int[] tune = [76, 83, 81, 76, 0, 79, 76, 74];
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] > 0) Bell(b, i * 0.16, Note(tune[i]), 0.18, 0.4f);
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] > 0) Bell(b, 1.5 + i * 0.16, Note(tune[i]), 0.18, 0.4f);
    }
}
