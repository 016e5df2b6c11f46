
namespace Phone.Engine.Tests;

/// <summary>
/// Media made for the tests in a temporary folder: a WAV of one second of 440 Hz at amplitude 0.5
/// followed by one second of silence, the same as OGG, and (with ffmpeg) a 1.5 s 320×240 25 fps
/// test picture with two audio tracks (440 Hz and 880 Hz) and a sound-only file.
/// </summary>
public sealed class MediaTestFiles : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "media-tests-" + Guid.NewGuid().ToString("N")[..8]);
    public string streaming => Path.Combine(folder, "StreamingAssets");
    public string toneWav => Path.Combine(folder, "tone.wav");
    public string toneOgg => Path.Combine(folder, "tone.ogg");
    public const string Clip = "videos/clip.mp4";
    public const string Song = "soundtrack/song.m4a";

    public MediaTestFiles()
    {
        Directory.CreateDirectory(Path.Combine(streaming, "videos"));
        Directory.CreateDirectory(Path.Combine(streaming, "soundtrack"));
        const int rate = 44100;
        var s = new float[rate * 2 * 2];
        for (int i = 0; i < rate; i++)
            s[i * 2] = s[i * 2 + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        File.WriteAllBytes(toneWav, WavFile.Encode(s, 2, rate));
        Ffmpeg("-i", toneWav, "-c:a", "libvorbis", "-q:a", "6", toneOgg);
        Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25:duration=1.5",
            "-f", "lavfi", "-i", "sine=frequency=440:duration=1.5", "-f", "lavfi", "-i", "sine=frequency=880:duration=1.5",
            "-map", "0", "-map", "1", "-map", "2", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-t", "1.5",
            Path.Combine(streaming, Clip));
        Ffmpeg("-f", "lavfi", "-i", "sine=frequency=300:duration=1.5", "-c:a", "aac", Path.Combine(streaming, Song));
    }

    public static void Ffmpeg(params string[] args) => MediaTools.RunToEnd("ffmpeg", ["-y", "-v", "error", .. args]);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
