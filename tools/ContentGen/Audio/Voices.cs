/*
 * Turns each entry of lines into an .ogg voice clip. Generate has espeak-ng write raw.wav, then
 * either sox with the entry's effects or Entity produces done.wav, which is read back and encoded.
 * Both files are overwritten for every line, so lines must run one after another. The timed lines
 * follow in the same temporary folder before it is deleted.
 */
namespace ContentGen.Audio;

/// <summary>
/// Voice lines: espeak-ng speaks with a per-character voice, pitch and speed; sox colours it (phone band,
/// radio, whisper room, the entity's doubled octave with a reversed reverb tail); our code adds the entity's
/// ring modulation. sox runs in repeatable mode without dither so outputs are identical between runs.
/// </summary>
public static partial class Voices
{
    /// <summary>
    /// The path has no extension, since Generate appends .ogg; sox holds effect names and values as
    /// separate arguments.
    /// </summary>
    public sealed record Line(string path, string who, string voice, int pitch, int speed, string text, string[] sox);

    /// <summary>
    /// The compand pairs map -60 dB to -40 and -10 dB to -8, so quiet speech is lifted far more
    /// than loud.
    /// </summary>
    internal static readonly string[] phone = ["highpass", "320", "lowpass", "3400", "compand", "0.02,0.2", "-60,-40,-10,-8", "-4", "-30", "0.05"];

    public static readonly Line[] lines =
    [
        new("calls/rivuzu/whisper", "Veva", "en-us+whisperf", 38, 120, "midnight. cut the threads before midnight.",
            ["highpass", "200", "reverb", "60", "50", "90", "100", "20", "tempo", "0.92"]),
        new("calls/rex/test-1", "Rex", "en-us+m3", 38, 182, "If you're really with them, read me the number at the top of that chart.", phone),
        new("calls/mina/first", "Mina", "en-us+f2", 72, 160, "Who is this? That's her number. Don't call me.", phone),
        new("vo/rirevo/group-saved", "Rirevo", "en-gb+m1", 22, 138, "They're all here. All three. Breathing.",
            ["highpass", "90", "lowpass", "6000", "reverb", "15"]),
        new("calls/viro/hangup", "Viro", "en-us+m7", 48, 165, "Don't. Not from her phone.", phone),
        new("vo/zovez/verazi-1", "Verazi", "en-gb+f3", 50, 150, "Listen to this before it deletes itself.",
            ["highpass", "150", "lowpass", "6500", "reverb", "25"]),
        new("calls/vadeva/voicemail", "Vadeva", "en-gb+f5", 44, 132, "Veva, please call me back. I'm scared.",
            [.. phone, "tremolo", "5", "18"]),
        new("vo/rm/z01a", "Zazodudud", "en-us+m3", 18, 112, "So you chose.", []),
    ];

    public static void Generate(Output o)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-vo-{Environment.ProcessId}");
        Directory.CreateDirectory(tmp);
        try
        {
            foreach (var l in lines)
            {
                var raw = Path.Combine(tmp, "raw.wav");
                var done = Path.Combine(tmp, "done.wav");
                Wav.Run("espeak-ng", "-v", l.voice, "-p", l.pitch.ToString(), "-s", l.speed.ToString(), "-w", raw, l.text);
                // Entity never sees the entry's sox list; the other speakers end normalised to -2
                // dB, with 0.1 s of silence before and 0.3 s after.
                if (l.who == "Zazodudud") Entity(tmp, raw, done);
                else Wav.Run("sox", ["-D", "-R", raw, "-r", "44100", done, .. l.sox, "gain", "-n", "-2", "pad", "0.1", "0.3"]);
                var samples = Wav.Read(done, out var rate);
                Wav.Ogg(o, l.path + ".ogg", [samples], rate);
            }
            foreach (var t in timedLines) Timed(o, tmp, t);
        }
        finally { Directory.Delete(tmp, true); }
    }

    /// <summary>Two voices an octave apart, pitched down, a reversed reverb swell before each word, ring modulation.</summary>
    static void Entity(string tmp, string raw, string done)
    {
        string a = Path.Combine(tmp, "a.wav"), b = Path.Combine(tmp, "b.wav"), m = Path.Combine(tmp, "m.wav");
        // Shifts of -400 and -1600 cents lie 1200 apart, one octave; equal padding keeps both
        // copies aligned for the mix.
        Wav.Run("sox", "-D", "-R", raw, "-r", "44100", a, "pitch", "-400", "pad", "0.8", "0.6");
        Wav.Run("sox", "-D", "-R", raw, "-r", "44100", b, "pitch", "-1600", "pad", "0.8", "0.6", "vol", "0.8");
        // Reverb on the reversed sound trails into what was the leading 0.8 s of silence;
        // reversing again turns that tail into a swell before the speech.
        Wav.Run("sox", "-D", "-R", "-m", a, b, m, "reverse", "reverb", "70", "50", "100", "100", "0", "reverse", "lowpass", "5000");
        var s = Wav.Read(m, out var rate);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / rate;
            // The factor swings between 0.1 and 1.0, 31 times a second, so the sign never flips.
            s[i] *= (float)(0.55 + 0.45 * Math.Sin(2 * Math.PI * 31 * t));
        }
        // Comes after the modulation, which changes the peak.
        Synth.Normalize(s, 0.8f);
        File.WriteAllBytes(done, Wav.Encode([s], rate));
    }
}
