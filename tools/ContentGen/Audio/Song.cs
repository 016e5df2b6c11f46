/*
 * Renders one song into sample buffers and encodes it to disk. Generate calls Render, which adds
 * each part into its own equally long buffer, filters pad and lead, then mixes, scales and fades
 * two channels. Encode, which Themes calls too, folds them to mono and passes both versions to
 * ffmpeg through temporary WAV files. Note times derive from the tempo constants, so a tempo
 * change moves all parts together.
 */
using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// "Ink & Salt" (Veva), 37 s, 96 bpm in A minor: FM piano arpeggios, a soft pad, sine bass, a brushed
/// beat from bar 3, a melody from bar 5, tape hiss. Written as an audio-only .mp4 under StreamingAssets
/// with two audio tracks (0 stereo, 1 mono fold-down for a single speaker) and the shared song encoder.
/// </summary>
public static class Song
{
    const double bpm = 96, beat = 60 / bpm, bar = beat * 4;

    // chord roots and tones (MIDI) per bar
    static readonly int[][] chords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [52, 56, 59],
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62],
        [53, 57, 60], [52, 56, 59], [57, 60, 64],
    ];

    // melody from bar 5: (bar, beat, length in beats, midi)
    static readonly (int bar, double beat, double len, int note)[] melody =
    [
        (4, 0, 1.5, 76), (4, 1.5, 0.5, 74), (4, 2, 2, 72),
        (5, 0, 1, 72), (5, 1, 1, 74), (5, 2, 2, 76),
        (6, 0, 1.5, 79), (6, 1.5, 0.5, 76), (6, 2, 2, 74),
        (7, 0, 3, 71), (7, 3, 1, 72),
        (8, 0, 1.5, 76), (8, 1.5, 0.5, 74), (8, 2, 2, 72),
        (9, 0, 1, 69), (9, 1, 1, 72), (9, 2, 2, 76),
        (10, 0, 2, 79), (10, 2, 1, 81), (10, 3, 1, 79),
        (11, 0, 3, 74), (11, 3, 1, 76),
        (12, 0, 2, 77), (12, 2, 2, 76),
        (13, 0, 2, 74), (13, 2, 2, 71),
        (14, 0, 4, 69),
    ];

    /// <summary>
    /// Fifteen bars of 2.5 s plus 2 s give 39.5 s, so the last notes, which end by 38.1 s, are not
    /// cut off.
    /// </summary>
    public static double Length => chords.Length * bar + 2.0;

    public static void Generate(Output o)
    {
        var (l, r) = Render();
        Encode(o, "StreamingAssets/music/ink-and-salt.mp4", l, r);
    }

    public static (float[] l, float[] r) Render()
    {
        var keys = Buffer(Length); var pad = Buffer(Length); var bass = Buffer(Length);
        var drums = Buffer(Length); var lead = Buffer(Length); var hiss = Buffer(Length);
        int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
        for (int b = 0; b < chords.Length; b++)
        {
            var ch = chords[b];
            double t0 = b * bar;
            bool last = b == chords.Length - 1;
            if (!last)
                for (int k = 0; k < 8; k++)
                    Piano(keys, t0 + k * beat / 2, beat / 2, Note(ch[arp[k]] + 12), k % 2 == 0 ? 0.32f : 0.22f);
            else
                foreach (var n in ch) Piano(keys, t0, bar, Note(n + 12), 0.3f);
            foreach (var n in ch) PadNote(pad, t0, bar + 0.2, Note(n), 0.07f);
            // Equal start and end frequencies cancel Tone's glide, and a decayTo above zero
            // selects its sustained envelope over the percussive one.
            Tone(bass, t0, beat * 1.9, Note(ch[0] - 12), Note(ch[0] - 12), 0.45f, Wave.Sine, 0.01, 0.7, 0.1);
            Tone(bass, t0 + beat * 2, beat * 1.9, Note(ch[0] - 12), Note(ch[0] - 12), 0.35f, Wave.Sine, 0.01, 0.7, 0.1);
            if (b >= 2 && !last)
                for (int k = 0; k < 4; k++)
                {
                    double t = t0 + k * beat;
                    // Even k is the falling thump, odd k the noise hit. Seeds come from bar and
                    // beat, so hits here never share one: at b = 2, k = 1 the two bursts get 18
                    // and 117.
                    if (k % 2 == 0) Tone(drums, t, 0.25, 110, 45, 0.7f);
                    else Noise(drums, t, 0.14, 0.25f, (uint)(b * 8 + k + 1), 3000);
                    Noise(drums, t + beat / 2, 0.05, 0.12f, (uint)(b * 8 + k + 100));
                }
        }
        foreach (var (mb, mbeat, len, note) in melody)
        {
            double t = mb * bar + mbeat * beat, d = len * beat;
            // The added 0.3 s equals the release, so a note holds for its written length and then
            // fades: 0.5 beats is 0.3125 s, rendered as 0.6125 s.
            int i0 = (int)(t * rate), n = (int)((d + 0.3) * rate);
            double phase = 0;
            for (int i = 0; i < n && i0 + i < lead.Length; i++)
            {
                double tt = (double)i / rate;
                double f = Note(note) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * tt) * Math.Min(1, tt / 0.3));
                // Phase is summed per sample because the vibrato keeps changing f; using f times
                // tt instead would make the pitch swing grow with time.
                phase += f / rate;
                float env = Adsr(tt, d + 0.3, 0.03, 0.2, 0.6, 0.3);
                lead[i0 + i] += env * (0.7f * Osc(Wave.Triangle, phase) + 0.3f * Osc(Wave.Sine, phase * 2)) * 0.22f;
            }
        }
        Noise(hiss, 0, Length, 0.03f, 77, 5000, 1.0);
        Biquad(pad, "lp", 1400);
        Biquad(lead, "lp", 4500);

        var left = Buffer(Length); var right = Buffer(Length);
        // simple stereo echo on the lead, panned pieces
        int echo = (int)(beat * 0.75 * rate);
        for (int i = 0; i < left.Length; i++)
        {
            // Reads the dry lead, not the mix, so there is a single repeat, 20671 samples (about
            // 0.47 s) late.
            float e = i >= echo ? lead[i - echo] * 0.3f : 0;
            left[i] = keys[i] * 0.85f + pad[i] + bass[i] + drums[i] * 0.9f + lead[i] * 0.8f + e * 0.3f + hiss[i];
            // The right channel takes the pad 441 samples (10 ms) late and the hiss 97 late, which
            // widens them; Max clamps the first reads to index 0.
            right[i] = keys[i] * 0.6f + pad[Math.Max(0, i - 441)] + bass[i] + drums[i] * 0.9f + lead[i] + e + hiss[Math.Max(0, i - 97)];
        }
        // One peak over both channels keeps their balance, and the nonzero start avoids dividing
        // by zero on silence.
        float peak = 1e-6f;
        for (int i = 0; i < left.Length; i++) peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        for (int i = 0; i < left.Length; i++) { left[i] *= 0.85f / peak; right[i] *= 0.85f / peak; }
        Fades(left, 0.01, 1.5); Fades(right, 0.01, 1.5);
        return (left, right);
    }

    static void PadNote(float[] buf, double start, double len, double f, float gain)
    {
        // Two saws 0.3 % either side of f beat slowly: at 220 Hz they differ by 1.32 Hz.
        Tone(buf, start, len, f * 0.997, f * 0.997, gain, Wave.Saw, 0.6, 0.8, 0.5);
        Tone(buf, start, len, f * 1.003, f * 1.003, gain, Wave.Saw, 0.6, 0.8, 0.5);
    }

    /// <summary>Audio-only .mp4 with two AAC tracks: 0 stereo, 1 mono (at half the bitrates for the menu's loops).</summary>
    public static void Encode(Output o, string relative, float[] l, float[] r, bool lowBitrate = false)
    {
        var mono = new float[l.Length];
        for (int i = 0; i < l.Length; i++) mono[i] = (l[i] + r[i]) * 0.5f;
        // The process id separates concurrent runs, but calls within one process share this folder
        // and must not overlap.
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-song-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        try
        {
            string s = Path.Combine(tmp, "s.wav"), m = Path.Combine(tmp, "m.wav");
            File.WriteAllBytes(s, Wav.Encode([l, r], rate));
            File.WriteAllBytes(m, Wav.Encode([mono], rate));
            // Input order fixes track order: the stereo file becomes track 0 with the first
            // bitrate, the mono one track 1.
            Wav.Run("ffmpeg", ["-y", "-v", "error", "-i", s, "-i", m, "-map", "0:a", "-map", "1:a",
                "-c:a", "aac", "-b:a:0", lowBitrate ? "64k" : "128k", "-b:a:1", lowBitrate ? "32k" : "64k", .. Wav.bitexact, o.FullPath(relative)]);
            o.written.Add(relative);
        }
        finally { Directory.Delete(tmp, true); }
    }
}
