namespace ContentGen.Audio;

/// <summary>
/// Voice lines of several sentences, each starting at the time its subtitle line starts (the story
/// document's subtitle positions), so the words and the subtitles stay together.
/// </summary>
public static partial class Voices
{
    public sealed record TimedLine(string path, string voice, int pitch, int speed, (double at, string text)[] parts, string[] sox, double tail = 0.6);

    public static readonly TimedLine[] timedLines =
    [
        new("vo/chat/arya-voice-1", "en-us+f4", 68, 178,
            [(0.2, "I can't sleep. It hums."), (3.0, "Is it you? Veva, is that you?")], ["highpass", "180", "lowpass", "7000", "reverb", "20"]),
        new("calls/rirevo/brief-1", "en-gb+m1", 22, 150,
            [(0.5, "It's Rirevo. You've got a folder in WARDEN that won't open."), (6.0, "RECOVERY tab. It wants a key. Keys are clues.")], phone),
        new("calls/rirevo/brief-2", "en-gb+m1", 22, 150,
            [(0.5, "Drag the clue from her last video onto the folder."), (5.0, "If it works, her home screen comes back. If it doesn't, call me.")], phone),
        new("calls/rirevo/busy", "en-gb+m1", 22, 160, [(0.5, "Text me. I'm driving.")], phone),
        new("calls/june/statement-1", "en-gb+f4", 46, 150,
            [(0.5, "Hello? Yes. I'm the one who called it in."), (5.0, "I was walking back from my shift. Hollin Road, by the bus shelter.")], phone),
        new("calls/june/statement-2", "en-gb+f4", 46, 145,
            [(0.5, "The car came down without its lights. Then all the lights at once."), (6.0, "Three heads in the car. I'm sure of that.")], phone),
        new("calls/june/statement-3", "en-gb+f4", 44, 130,
            [(0.5, "But the driver's seat looked empty."), (4.0, "I thought I was tired. I've thought that every night since.")], phone),
        new("calls/june/voicemail", "en-gb+f4", 46, 150, [(0.5, "This is June. I work nights. Leave a message.")], phone),
        new("calls/mina/voicemail", "en-us+f2", 72, 170, [(0.5, "Hiii it's Mina, leave a voice note, I never check these.")], phone),
    ];

    static void Timed(Output o, string tmp, TimedLine l)
    {
        var pieces = l.parts.Select(p => (p.at, samples: Speak(tmp, l.voice, l.pitch, l.speed, p.text, l.sox))).ToList();
        double end = pieces.Max(p => p.at + p.samples.Length / (double)Synth.rate) + l.tail;
        var all = new float[(int)(end * Synth.rate)];
        foreach (var (at, samples) in pieces) Place(all, at, samples, 1f);
        Wav.Ogg(o, l.path + ".ogg", [all], Synth.rate);
    }

    /// <summary>One sentence spoken by espeak-ng with a voice, pitch and speed, coloured by sox, at the synthesiser's rate (peak at −2 dB).</summary>
    public static float[] Speak(string tmp, string voice, int pitch, int speed, string text, string[] sox)
    {
        string raw = Path.Combine(tmp, "part.wav"), done = Path.Combine(tmp, "part-done.wav");
        Wav.Run("espeak-ng", "-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", raw, text);
        Wav.Run("sox", ["-D", "-R", raw, "-r", Synth.rate.ToString(), done, .. sox, "gain", "-n", "-2"]);
        return Wav.Read(done, out _);
    }

    /// <summary>Adds <paramref name="samples"/> into <paramref name="into"/> from <paramref name="at"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public static void Place(float[] into, double at, float[] samples, float gain)
    {
        int i0 = (int)(at * Synth.rate);
        for (int i = 0; i < samples.Length && i0 + i < into.Length; i++)
            if (i0 + i >= 0) into[i0 + i] += samples[i] * gain;
    }
}
