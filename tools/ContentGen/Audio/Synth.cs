namespace ContentGen.Audio;

/// <summary>
/// A tiny synthesiser working on float buffers: oscillators with pitch glides, envelopes, seeded noise,
/// one-pole and biquad filters, and mixing. All sounds of the game are built from these.
/// </summary>
public static class Synth
{
    public const int rate = 44100;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * rate)];

    public enum Wave { Sine, Triangle, Saw, Square }

    public static float Osc(Wave w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1),
            _ => p < 0.5 ? 1f : -1f,
        };
    }

    /// <summary>Attack, decay to sustain, hold until length − release, release. Times in seconds.</summary>
    public static float Adsr(double t, double len, double a, double d, double s, double r)
    {
        if (t < 0 || t >= len) return 0;
        double v = t < a ? t / a : t < a + d ? 1 - (1 - s) * (t - a) / d : s;
        double rs = len - r;
        if (t > rs) v *= Math.Max(0, (len - t) / r);
        return (float)v;
    }

    /// <summary>Adds a tone gliding from f0 to f1 (exponentially) with a percussive envelope.</summary>
    public static void Tone(float[] buf, double start, double len, double f0, double f1, float gain, Wave w = Wave.Sine,
        double attack = 0.004, double decayTo = 0.0, double release = 0.02)
    {
        int i0 = (int)(start * rate), n = (int)(len * rate);
        double phase = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = (double)i / rate, k = t / len;
            double f = f0 * Math.Pow(f1 / f0, k);
            phase += f / rate;
            float env = Adsr(t, len, attack, Math.Max(0.001, len - attack - release), decayTo <= 0 ? 1 - k : decayTo, release);
            if (decayTo <= 0) env = (float)(Math.Min(1, t / attack) * Math.Pow(1 - k, 2));
            if (i0 + i >= 0) buf[i0 + i] += gain * env * Osc(w, phase);
        }
    }

    /// <summary>A bell: two inharmonic partials with exponential decay (notification tones).</summary>
    public static void Bell(float[] buf, double start, double freq, double decay, float gain)
    {
        int i0 = (int)(start * rate), n = (int)(decay * 5 * rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = (double)i / rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / decay);
            double mod = Math.Sin(2 * Math.PI * freq * 3.5 * t) * 1.2 * Math.Exp(-t / (decay * 0.3));
            buf[i0 + i] += (float)(gain * env * (Math.Sin(2 * Math.PI * freq * t + mod) + 0.25 * Math.Sin(2 * Math.PI * freq * 2.76 * t)));
        }
    }

    /// <summary>FM electric piano note (carrier:modulator 1:1, index falling).</summary>
    public static void Piano(float[] buf, double start, double len, double freq, float gain)
    {
        int i0 = (int)(start * rate), n = (int)((len + 0.6) * rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = (double)i / rate;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.9) * (t > len ? Math.Exp(-(t - len) / 0.12) : 1);
            double index = 1.6 * Math.Exp(-t / 0.25) + 0.2;
            double s = Math.Sin(2 * Math.PI * freq * t + index * Math.Sin(2 * Math.PI * freq * t));
            buf[i0 + i] += (float)(gain * env * s);
        }
    }

    /// <summary>Seeded white noise burst with an envelope, optionally coloured by a one-pole low-pass.</summary>
    public static void Noise(float[] buf, double start, double len, float gain, uint seed, double lowpassHz = 0, double attack = 0.002)
    {
        var rng = new Pictures.Rng(seed);
        int i0 = (int)(start * rate), n = (int)(len * rate);
        double a = lowpassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * lowpassHz / rate) : 1, y = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            double t = (double)i / rate;
            double x = rng.Float() * 2 - 1;
            y += a * (x - y);
            double env = Math.Min(1, t / attack) * Math.Pow(1 - t / len, 1.5);
            buf[i0 + i] += (float)(gain * env * y);
        }
    }

    /// <summary>RBJ biquad band/low/high-pass over a whole buffer.</summary>
    public static void Biquad(float[] buf, string type, double freq, double q = 0.707)
    {
        double w0 = 2 * Math.PI * freq / rate, cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double b0, b1, b2, a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        switch (type)
        {
            case "lp": b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case "hp": b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double x = buf[i];
            double y = (b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            buf[i] = (float)y;
        }
    }

    /// <summary>Crushes a range to few levels and a lower sample rate: the digital glitch colour.</summary>
    public static void Crush(float[] buf, int levels, int hold)
    {
        float held = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            if (i % hold == 0) held = MathF.Round(buf[i] * levels) / levels;
            buf[i] = held;
        }
    }

    /// <summary>Scales the peak to <paramref name="peak"/> (full scale = 1).</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float m = 1e-9f;
        foreach (var v in buf) m = Math.Max(m, Math.Abs(v));
        for (int i = 0; i < buf.Length; i++) buf[i] *= peak / m;
    }

    /// <summary>Short linear fades at both ends so loops and one-shots never click.</summary>
    public static void Fades(float[] buf, double inSec, double outSec)
    {
        int a = (int)(inSec * rate), b = (int)(outSec * rate);
        for (int i = 0; i < a && i < buf.Length; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b && i < buf.Length; i++) buf[buf.Length - 1 - i] *= (float)i / b;
    }

    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
