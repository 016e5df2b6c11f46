using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// <summary>
/// The gallery's recordings. "pocket-2331": the phone in Veva's pocket at the fountain: water, cloth
/// rubbing the microphone, the four arguing through the fabric at the times of their subtitle lines,
/// then running. "mina-voicememo": Mina's memo at night, close to the phone's microphone, a fridge hum
/// under it. "pocket-2340": the pocket again, in a car. All are OGG (the story names the memo ".wav"; sounds are found without their extension).
/// </summary>
public static class Recordings
{
    /// <summary>Speech through a pocket: fabric takes the highs, the body of the phone the lows.</summary>
    static readonly string[] muffled = ["highpass", "160", "lowpass", "900", "reverb", "18", "gain", "-3"];

    public static void Generate(Output o)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-rec-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        try
        {
            Wav.Ogg(o, "recordings/pocket-2331.ogg", [Pocket(tmp)]);
            Wav.Ogg(o, "recordings/mina-voicememo.ogg", [Memo(tmp)]);
            Wav.Ogg(o, "recordings/pocket-2340.ogg", [Pocket2340(tmp)]);
        }
        finally { Directory.Delete(tmp, true); }
    }

    static float[] Pocket(string tmp)
    {
        const double len = 20.5;
        var mix = Buffer(len);
        // the fountain: a steady band of water noise that breathes slowly
        var water = Buffer(len);
        Noise(water, 0, len, 0.55f, 2331, 0, 0.8);
        Biquad(water, "bp", 1400, 0.5);
        for (int i = 0; i < water.Length; i++) water[i] *= 0.55f + 0.25f * MathF.Sin(i / (float)rate * 0.9f);
        // cloth on the microphone: short low rubs now and then, many while running
        var cloth = Buffer(len);
        var times = new List<double> { 0.2, 1.1, 2.4, 5.6, 8.8, 9.5, 12.7, 13.3 };
        for (double t = 16.9; t < len - 0.3; t += 0.32) times.Add(t);
        foreach (var (t, k) in times.Select((t, k) => (t, k)))
            Noise(cloth, t, t > 16.8 ? 0.16 : 0.35, t > 16.8 ? 0.9f : 0.6f, (uint)(900 + k), 380, 0.01);
        // footsteps while running: dull thumps under the rubs
        for (double t = 17.05; t < len - 0.3; t += 0.32) Tone(cloth, t, 0.12, 90, 45, 0.9f);
        // the argument, each line at its subtitle time
        (double at, string voice, int pitch, int speed, string text, float gain)[] lines =
        [
            (3.0, "en-us+f3", 52, 165, "you said it would stop. you said it would STOP.", 1.0f),
            (7.0, "en-us+m3", 38, 175, "keep your voice down.", 0.8f),
            (10.0, "en-us+f4", 68, 185, "I'm not giving it back. I can't.", 0.9f),
            (14.0, "en-us+f2", 72, 190, "Veva, wait. VEVA.", 1.0f),
        ];
        foreach (var l in lines) Voices.Place(mix, l.at, Voices.Speak(tmp, l.voice, l.pitch, l.speed, l.text, muffled), l.gain);
        for (int i = 0; i < mix.Length; i++) mix[i] += water[i] * 0.22f + cloth[i] * 0.5f;
        Normalize(mix, 0.8f);
        Fades(mix, 0.05, 0.4);
        return mix;
    }

    /// <summary>
    /// "pocket-2340", nine minutes later: the phone still in the pocket, now in a car. An engine idles and
    /// pulls away, the cloth shifts, and through the fabric someone laughs, twice, the second time closer.
    /// </summary>
    static float[] Pocket2340(string tmp)
    {
        const double len = 14.0;
        var mix = Buffer(len);
        var engine = Buffer(len);
        // the idle: a low drone with its firing ripple, rising as the car pulls away at 6 s
        for (int i = 0; i < engine.Length; i++)
        {
            double t = i / (double)rate;
            double pull = Math.Clamp((t - 6) / 3, 0, 1);
            double f = 38 + 22 * pull;
            engine[i] = (float)((0.6 * Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * f * 2 * t)) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 7 * t)));
        }
        Noise(engine, 0, len, 0.35f, 2340, 220, 0.5);
        var cloth = Buffer(len);
        foreach (var (t, k) in new[] { 0.4, 2.2, 5.1, 6.3, 9.8, 12.1 }.Select((t, k) => (t, k)))
            Noise(cloth, t, 0.4, 0.7f, (uint)(2400 + k), 380, 0.01);
        (double at, string voice, int pitch, int speed, string text, float gain)[] laughs =
        [
            (3.2, "en-us+m3", 40, 150, "ha. ha ha ha.", 0.7f),
            (10.4, "en-us+m3", 44, 170, "ha ha ha ha ha.", 1.0f),
        ];
        foreach (var l in laughs) Voices.Place(mix, l.at, Voices.Speak(tmp, l.voice, l.pitch, l.speed, l.text, muffled), l.gain);
        for (int i = 0; i < mix.Length; i++) mix[i] += engine[i] * 0.3f + cloth[i] * 0.45f;
        Normalize(mix, 0.8f);
        Fades(mix, 0.3, 0.6);
        return mix;
    }

    static float[] Memo(string tmp)
    {
        const double len = 12.5;
        var mix = Buffer(len);
        string[] close = ["highpass", "180", "lowpass", "7000", "reverb", "8", "tremolo", "4", "10"];
        (double at, string text)[] lines =
        [
            (0.6, "it's three in the morning. I can't sleep."),
            (4.2, "every time I close my eyes I hear the engine."),
            (8.4, "Veva. if this gets to you. I'm sorry."),
        ];
        foreach (var (at, text) in lines) Voices.Place(mix, at, Voices.Speak(tmp, "en-us+f2", 70, 150, text, close), 1f);
        // the kitchen at night: a fridge's hum and its faint buzz, and the breath between lines
        var room = Buffer(len);
        Tone(room, 0, len, 50, 50, 0.05f, Wave.Sine, 0.5, 1, 0.5);
        Tone(room, 0, len, 100, 100, 0.02f, Wave.Saw, 0.5, 1, 0.5);
        Biquad(room, "lp", 400);
        Noise(room, 0, len, 0.03f, 77, 2500, 0.5);
        foreach (var t in new[] { 3.4, 7.6 }) Noise(room, t, 0.5, 0.08f, (uint)(t * 10), 1200, 0.15);
        for (int i = 0; i < mix.Length; i++) mix[i] += room[i];
        Normalize(mix, 0.8f);
        Fades(mix, 0.05, 0.3);
        return mix;
    }
}
