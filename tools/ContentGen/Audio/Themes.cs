using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// The menu's two themes, one tune in A minor at 72 bpm, each a seamless loop of eight bars (the tail of
/// the last bar rings on over the first): "soundtrack/1_main_theme.mp4" (a save exists) is the slow
/// piano arpeggio over a dark pad with tape hiss; "soundtrack/7_end_theme.mp4" (no save yet, and the end
/// credits) is the same theme resolved, the melody carried by strings and ending on A major. Audio-only
/// .mp4 under StreamingAssets with the songs' two tracks (0 stereo, 1 mono fold-down), at a low bitrate.
/// </summary>
public static class Themes
{
    const double bpm = 72, beat = 60 / bpm, bar = beat * 4;
    const int bars = 8;
    public static double Length => bars * bar;

    // chord tones (MIDI) per bar
    static readonly int[][] mainChords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59]];
    static readonly int[][] endChords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [53, 57, 60], [55, 59, 62], [48, 52, 55], [57, 61, 64]];

    // the theme's melody: (bar, beat, beats, midi)
    static readonly (int bar, double beat, double len, int note)[] melody =
    [
        (0, 0, 2, 76), (0, 2, 1, 74), (0, 3, 1, 72),
        (1, 0, 3, 72), (1, 3, 1, 69),
        (2, 0, 2, 71), (2, 2, 2, 72),
        (3, 0, 4, 74),
        (4, 0, 2, 76), (4, 2, 1, 79), (4, 3, 1, 77),
        (5, 0, 3, 76), (5, 3, 1, 74),
        (6, 0, 2, 72), (6, 2, 2, 74),
        (7, 0, 4, 71),
    ];

    public static void Generate(Output o)
    {
        var (l, r) = MainTheme();
        Song.Encode(o, "StreamingAssets/soundtrack/1_main_theme.mp4", l, r, lowBitrate: true);
        (l, r) = EndTheme();
        Song.Encode(o, "StreamingAssets/soundtrack/7_end_theme.mp4", l, r, lowBitrate: true);
    }

    /// <summary>Piano arpeggios a little behind the beat, a dark pad, the melody sparse and soft, tape hiss.</summary>
    static (float[] l, float[] r) MainTheme()
    {
        double tail = 3;
        var keys = Buffer(Length + tail); var pad = Buffer(Length + tail); var lead = Buffer(Length + tail); var hiss = Buffer(Length + tail);
        int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
        for (int b = 0; b < bars; b++)
        {
            var ch = mainChords[b];
            for (int k = 0; k < 8; k++)
                Piano(keys, b * bar + k * beat / 2 + 0.012 * (k % 2), beat / 2, Note(ch[arp[k]] + 12), k % 2 == 0 ? 0.30f : 0.2f);
            Piano(keys, b * bar, bar * 0.9, Note(ch[0] - 12), 0.22f);
            foreach (var n in ch) Strings(pad, b * bar, bar + 0.4, Note(n - 12), 0.05f, 1.4);
        }
        // the melody only in the second half, an octave up, like a memory
        foreach (var (mb, mbeat, len, note) in melody)
            if (mb >= 4) Piano(lead, mb * bar + mbeat * beat, len * beat, Note(note + 12), 0.14f);
        Hiss(hiss, 0.028f, 711);
        Biquad(pad, "lp", 900);
        return Mix(keys, pad, lead, hiss, 0.9f, 1.0f, 1.0f);
    }

    /// <summary>The same chords resolving to A major: strings carry the melody over a warm bed, the piano answers.</summary>
    static (float[] l, float[] r) EndTheme()
    {
        double tail = 3;
        var keys = Buffer(Length + tail); var pad = Buffer(Length + tail); var lead = Buffer(Length + tail); var hiss = Buffer(Length + tail);
        for (int b = 0; b < bars; b++)
        {
            var ch = endChords[b];
            foreach (var n in ch) Strings(pad, b * bar, bar + 0.5, Note(n), 0.06f, 0.9);
            Strings(pad, b * bar, bar + 0.5, Note(ch[0] - 12), 0.07f, 0.9);
            for (int k = 0; k < 4; k++) Piano(keys, b * bar + k * beat, beat, Note(ch[k % 3] + 12), k == 0 ? 0.22f : 0.14f);
        }
        foreach (var (mb, mbeat, len, note) in melody)
        {
            int resolved = mb == 7 ? 73 : note;   // the last note rises to C sharp: A major
            Strings(lead, mb * bar + mbeat * beat, len * beat + 0.1, Note(resolved), 0.16f, 0.25);
        }
        Hiss(hiss, 0.018f, 712);
        Biquad(pad, "lp", 2400);
        Biquad(lead, "lp", 3200);
        return Mix(keys, pad, lead, hiss, 0.8f, 1.0f, 1.0f);
    }

    /// <summary>Tape hiss at a steady level over the whole buffer (a loop must not fade), low-passed.</summary>
    static void Hiss(float[] buf, float gain, uint seed)
    {
        var rng = new Pictures.Rng(seed);
        double a = 1 - Math.Exp(-2 * Math.PI * 5200 / rate), y = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            y += a * (rng.Float() * 2 - 1 - y);
            buf[i] += (float)(gain * y);
        }
    }

    /// <summary>A bowed note: three detuned saws with a slow swell and a gentle vibrato.</summary>
    static void Strings(float[] buf, double start, double len, double f, float gain, double attack)
    {
        int i0 = (int)(start * rate), n = (int)(len * rate);
        double[] detune = [0.996, 1.0, 1.004];
        var phase = new double[3];
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = (double)i / rate;
            float env = Adsr(t, len, attack, 0.3, 0.85, Math.Min(0.8, len * 0.4));
            double vib = 1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.6);
            float s = 0;
            for (int v = 0; v < 3; v++)
            {
                phase[v] += f * detune[v] * vib / rate;
                s += Osc(Wave.Saw, phase[v]);
            }
            buf[i0 + i] += gain * env * s / 3;
        }
    }

    /// <summary>
    /// The parts mixed to stereo (the pad and hiss spread, the keys a little left, the lead a little
    /// right), the tail past the loop point folded over its start, normalised to −1.4 dBFS.
    /// </summary>
    static (float[] l, float[] r) Mix(float[] keys, float[] pad, float[] lead, float[] hiss, float kg, float pg, float lg)
    {
        int n = (int)(Length * rate), all = keys.Length;
        var left = new float[n]; var right = new float[n];
        for (int i = 0; i < all; i++)
        {
            int at = i % n;
            left[at] += keys[i] * kg * 0.9f + pad[i] * pg + lead[i] * lg * 0.75f + hiss[i];
            right[at] += keys[i] * kg * 0.7f + pad[Math.Max(0, i - 331)] * pg + lead[i] * lg + hiss[Math.Max(0, i - 97)];
        }
        float peak = 1e-6f;
        for (int i = 0; i < n; i++) peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        for (int i = 0; i < n; i++) { left[i] *= 0.85f / peak; right[i] *= 0.85f / peak; }
        return (left, right);
    }
}
