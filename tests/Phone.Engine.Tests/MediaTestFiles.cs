using System.Diagnostics;

namespace Phone.Engine.Tests;

/// <summary>
/// Sound made for the tests in a temporary folder: a WAV of one second of 440 Hz at amplitude 0.5
/// followed by one second of silence, and the same as OGG (encoded with the system's ffmpeg).
/// </summary>
public sealed class MediaTestFiles : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "media-tests-" + Guid.NewGuid().ToString("N")[..8]);
    public string toneWav => Path.Combine(folder, "tone.wav");
    public string toneOgg => Path.Combine(folder, "tone.ogg");

    public MediaTestFiles()
    {
        Directory.CreateDirectory(folder);
        const int rate = 44100;
        var s = new float[rate * 2 * 2];
        for (int i = 0; i < rate; i++)
            s[i * 2] = s[i * 2 + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        File.WriteAllBytes(toneWav, WavFile.Encode(s, 2, rate));
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", ["-y", "-v", "error", "-i", toneWav, "-c:a", "libvorbis", "-q:a", "6", toneOgg])
            { RedirectStandardError = true, UseShellExecute = false })!;
        var err = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + err.Trim());
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
