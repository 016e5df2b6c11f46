/*
 * Turns tables of timed sentences into finished voice files. Timed has Speak synthesise each
 * sentence through espeak-ng and sox, sizes one mono buffer to fit them, has Place mix each in at
 * its start time, then hands the buffer to Wav.Ogg, which encodes it and lists the path in the
 * Output. Speak reuses two fixed file names in the tmp folder, so calls sharing a folder must run
 * one after another. A non-zero exit from either program throws out of Wav.Run and ends the line
 * without an ogg.
 */
namespace ContentGen.Audio;

/// <summary>
/// Voice lines of several sentences, each starting at the time its subtitle line starts (the story
/// document's subtitle positions), so the words and the subtitles stay together.
/// </summary>
public static partial class Voices
{
    /// <summary>
    /// The path is relative to the output root and has no extension, as Timed appends ".ogg". Times
    /// and tail are in seconds, with at counted from the start of the file. At least one part is
    /// required, since Timed takes a maximum over them. Each element of sox is one command-line
    /// argument, so an effect and its values are separate strings.
    /// </summary>
    public sealed record TimedLine(string path, string voice, int pitch, int speed, (double at, string text)[] parts, string[] sox, double tail = 0.6);

    /// <summary>
    /// Nothing checks that a sentence ends before the next one starts: if it runs longer, the two
    /// are summed and heard together. After changing a text, voice or speed, compare the spoken
    /// length with the gap, such as the 2.1 s between 0.5 and 2.6 in calls/arya/scare. Effects
    /// appended after the phone chain act on its result; sox counts pitch in cents, so -250 lowers
    /// the voice by two and a half semitones.
    /// </summary>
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
        // the callers of the call trees: Arya bright and fast, Rex clipped, Mina breathy, the operators cheerful
        new("calls/arya/voicemail", "en-us+f4", 68, 185, [(0.5, "It's Arya! Don't leave a voicemail, it's twenty nineteen.")], phone),
        new("calls/arya/scare", "en-us+f4", 74, 200, [(0.5, "stop calling me from her phone."), (2.6, "STOP CALLING ME FROM HER PHONE!")], phone),
        new("calls/arya/stargate-1", "en-us+f4", 66, 165,
            [(0.5, "it's me. it's Arya. I'm okay, I think."), (5.0, "it went quiet. thank you. thank you.")], phone),
        new("calls/arya/stargate-2", "en-us+f4", 40, 120, [(0.5, "no."), (2.0, "Give me the keys.")], [.. phone, "pitch", "-250"]),
        new("calls/arya/puzzle-success", "en-us+whisperf", 20, 80, [(0.5, "hhhaaaaaaaaahhhh")],
            [.. phone, "pitch", "-700", "reverb", "90", "50", "100", "100", "30"], 1.5),
        new("calls/arya/too-late", "en-us+f4", 40, 140, [(0.5, "ha. ha. ha."), (2.2, "Too late.")], [.. phone, "pitch", "-300"]),
        new("calls/rex/voicemail", "en-us+m3", 38, 182, [(0.5, "Rex Rudezu, Reshape Wealth. Your future called. Leave a message.")], phone),
        new("calls/rex/scare", "en-us+m3", 44, 200, [(0.5, "Veva? no. no no no. who is this. WHO IS THIS?")], phone),
        new("calls/rex/puzzle-success", "en-us+m3", 36, 170, [(0.5, "okay. Okay. You've seen it. Text me.")], phone),
        new("calls/rex/hangup", "en-us+m3", 38, 175, [(0.5, "Nice try.")], phone),
        new("calls/mina/scare", "en-us+f2", 80, 190, [(0.5, "Veva? VEVA? how are you calling me"), (4.0, "hhhhhhhhhhhhh")], phone, 1.2),
        new("calls/emergency/operator", "en-us+f5", 50, 155,
            [(0.5, "Emergency, which service?"), (4.0, "Hello? Is someone there?"), (8.0, "I can hear the car.")], phone),
        new("calls/rizuru/menu", "en-us+f3", 62, 160,
            [(0.5, "Thank you for calling Rizuru. We connect."), (4.0, "For press, press 1. For Kommunity Labs, press 3.")], phone),
        new("calls/rizuru/press", "en-us+f3", 62, 165,
            [(0.5, "Rizuru has issued a statement on the tragic death of a Dezoru creator."), (6.0, "We do not comment on ongoing investigations.")], phone),
        new("calls/rizuru/labs", "en-us+f3", 62, 160, [(0.5, "Kommunity Labs betas are at kommunity dot dezoru dot web.")], phone),
        new("calls/rizuru/invalid", "en-us+f3", 62, 160, [(0.5, "That is not a valid option.")], phone),
        new("calls/rizuru/goodbye", "en-us+f3", 62, 160, [(0.5, "Goodbye.")], phone),
        new("calls/faris/reporter", "en-gb+m4", 40, 165,
            [(0.5, "Faris Kane. Off the record?"), (3.0, "Rizuru's PR called my editor within an hour of the crash. An hour.")], phone),
        new("calls/eli/voicemail", "en-us+m2", 34, 170, [(0.5, "Eli, Ironline. I'm on the floor. Leave it.")], phone),
        new("calls/titantech/hold", "en-us+m4", 62, 180,
            [(0.5, "TitanTech Care! Your call matters. Florence. sorry. Please hold.")], phone),
    ];

    static void Timed(Output o, string tmp, TimedLine l)
    {
        // ToList makes each sentence be spoken once, here. Left lazy, the query would run
        // espeak-ng and sox again for the loop below, after Max had already run them.
        var pieces = l.parts.Select(p => (p.at, samples: Speak(tmp, l.voice, l.pitch, l.speed, p.text, l.sox))).ToList();
        // The length follows the sentence that ends latest, which need not be the last in the
        // list. A part at 5.0 s lasting 3.2 s with a tail of 0.6 gives 8.8 s. The cast to double
        // keeps the fraction of a second.
        double end = pieces.Max(p => p.at + p.samples.Length / (double)Synth.rate) + l.tail;
        var all = new float[(int)(end * Synth.rate)];
        // A gain of 1 keeps the level Speak set. Overlapping sentences can add up beyond full
        // scale, and Wav.Encode then clamps them.
        foreach (var (at, samples) in pieces) Place(all, at, samples, 1f);
        Wav.Ogg(o, l.path + ".ogg", [all], Synth.rate);
    }

    /// <summary>One sentence spoken by espeak-ng with a voice, pitch and speed, coloured by sox, at the synthesiser's rate (peak at −2 dB).</summary>
    public static float[] Speak(string tmp, string voice, int pitch, int speed, string text, string[] sox)
    {
        // Both files are overwritten by the next call, which works because the samples are read
        // into memory before this one returns.
        string raw = Path.Combine(tmp, "part.wav"), done = Path.Combine(tmp, "part-done.wav");
        Wav.Run("espeak-ng", "-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", raw, text);
        // Without dither (-D) and with repeatable random numbers (-R), sox gives the same samples
        // each run, which a hash comparison such as the one in Check relies on. The -r before the
        // output file resamples to Synth.rate, so Place can turn seconds into indices. The final
        // gain comes after the caller's effects, because those change the peak.
        Wav.Run("sox", ["-D", "-R", raw, "-r", Synth.rate.ToString(), done, .. sox, "gain", "-n", "-2"]);
        return Wav.Read(done, out _);
    }

    /// <summary>Adds <paramref name="samples"/> into <paramref name="into"/> from <paramref name="at"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public static void Place(float[] into, double at, float[] samples, float gain)
    {
        // Truncates to a whole sample, so 0.5 s starts at half of Synth.rate. A negative time
        // gives a negative index.
        int i0 = (int)(at * Synth.rate);
        // Samples past the end of the buffer are dropped and those before its start are skipped,
        // so a clip that only partly fits still adds the part that does.
        for (int i = 0; i < samples.Length && i0 + i < into.Length; i++)
            if (i0 + i >= 0) into[i0 + i] += samples[i] * gain;
    }
}
