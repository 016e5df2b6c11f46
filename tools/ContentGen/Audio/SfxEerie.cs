using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// The idle eerie sounds the phone plays now and then while the player waits (sounds/eerie_1 … 4), in
/// the order the game plays them: each grows a little nearer. A low hum that swells and dies; a breath
/// of static with a falling voice-like tone; a music box whose phrase sags out of tune over a drone; three
/// muffled knocks that end in a glitch hit with a reversed swell. Drones and glitch hits as in ART.md.
/// </summary>
public static partial class Sfx
{
    static readonly (string, double, Action<float[]>, float)[] eerie =
    [
        ("eerie_1", 4.5, b => { Drone(b, 41, 201); Swell(b, 0.45); Biquad(b, "lp", 700); }, 0.5f),
        ("eerie_2", 4.0, Breath, 0.5f),
        ("eerie_3", 5.5, MusicBox, 0.55f),
        ("eerie_4", 4.0, Knocks, 0.65f),
    ];

    /// <summary>A slow rise and fall over the whole buffer; the peak at <paramref name="at"/> of its length.</summary>
    static void Swell(float[] b, double at)
    {
        for (int i = 0; i < b.Length; i++)
        {
            double k = (double)i / b.Length;
            double env = k < at ? Math.Sin(Math.PI / 2 * k / at) : Math.Cos(Math.PI / 2 * (k - at) / (1 - at));
            b[i] *= (float)(env * env);
        }
    }

    static void Breath(float[] b)
    {
        var air = Buffer((double)b.Length / rate);
        Noise(air, 0, 3.8, 0.9f, 202, 0, 1.4);
        Biquad(air, "bp", 1100, 1.8);
        for (int i = 0; i < b.Length; i++) b[i] += air[i];
        // a hollow tone that sighs downwards under the static, like a voice far off
        Tone(b, 0.6, 2.8, 330, 196, 0.35f, Wave.Triangle, 0.9, 0.5, 1.2);
        Tone(b, 0.6, 2.8, 333, 198, 0.2f, Wave.Sine, 0.9, 0.5, 1.2);
        Swell(b, 0.4);
    }

    static void MusicBox(float[] b)
    {
        Drone(b, 36.7, 203);
        for (int i = 0; i < b.Length; i++) b[i] *= 0.35f;
        // a lullaby phrase whose notes sag further flat as it goes, the last one left hanging
        int[] phrase = [76, 74, 72, 74, 76, 76, 76];
        for (int n = 0; n < phrase.Length; n++)
        {
            double sag = Math.Pow(2, -0.045 * n * n / 12.0);
            Bell(b, 0.2 + n * 0.42 + (n > 4 ? 0.18 * (n - 4) : 0), Note(phrase[n]) * sag, 0.5, 0.4f);
        }
        Biquad(b, "lp", 3200);
    }

    static void Knocks(float[] b)
    {
        double[] at = [0.25, 0.7, 1.05];
        foreach (var t in at)
        {
            Tone(b, t, 0.22, 95, 55, 0.9f, Wave.Sine);
            Noise(b, t, 0.06, 0.4f, (uint)(210 + t * 100), 500, 0.001);
        }
        // a held breath, then the hit and a swell that runs backwards into it
        var swell = Buffer(1.2);
        Noise(swell, 0, 1.2, 0.6f, 214, 1400, 0.002);
        Array.Reverse(swell);
        Mix(b, swell, 1.8);
        var hit = Buffer(0.9);
        Hit(hit, 0.9, 215, 110, 6);
        Mix(b, hit, 3.0);
        Biquad(b, "lp", 2600);
    }
}
