using System.Diagnostics;

namespace ContentGen.Audio;

/// <summary>16-bit PCM WAV in and out, and the system ffmpeg/espeak-ng/sox as subprocesses.</summary>
public static class Wav
{
    public static byte[] Encode(float[][] channels, int rate)
    {
        int n = channels[0].Length, ch = channels.Length;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n * ch * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)ch); w.Write(rate); w.Write(rate * ch * 2); w.Write((short)(ch * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(n * ch * 2);
        for (int i = 0; i < n; i++)
            for (int c = 0; c < ch; c++)
                w.Write((short)Math.Clamp(Math.Round(channels[c][i] * 32767), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads a 16-bit PCM WAV (mono or the first channel) as floats.</summary>
    public static float[] Read(string file, out int rate)
    {
        var b = File.ReadAllBytes(file);
        int pos = 12, ch = 1; rate = 22050;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BitConverter.ToInt32(b, pos + 4);
            if (id == "fmt ") { ch = BitConverter.ToInt16(b, pos + 10); rate = BitConverter.ToInt32(b, pos + 12); }
            if (id == "data")
            {
                // espeak-ng writing to a file leaves the data length unset: take the rest of the file
                if (len <= 0 || pos + 8 + len > b.Length) len = b.Length - pos - 8;
                int n = len / 2 / ch;
                var r = new float[n];
                for (int i = 0; i < n; i++) r[i] = BitConverter.ToInt16(b, pos + 8 + i * ch * 2) / 32768f;
                return r;
            }
            pos += 8 + len + (len & 1);
        }
        throw new InvalidDataException($"no data chunk in {file}");
    }

    public static void Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {exe}");
        var errTask = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} failed ({p.ExitCode}): {errTask.Result}");
    }

    /// <summary>Ffmpeg options that keep outputs byte-identical between runs (no version or time tags, fixed stream serials).</summary>
    public static readonly string[] bitexact = ["-fflags", "+bitexact", "-flags", "+bitexact", "-map_metadata", "-1"];

    /// <summary>Encodes channels to OGG Vorbis at the output path (mono or stereo).</summary>
    public static void Ogg(Output o, string relative, float[][] channels, int rate = Synth.rate, int quality = 3)
    {
        var tmp = Path.Combine(Path.GetTempPath(), $"contentgen-{Environment.ProcessId}-{Path.GetFileNameWithoutExtension(relative)}.wav");
        File.WriteAllBytes(tmp, Encode(channels, rate));
        try
        {
            var outFile = o.FullPath(relative);
            Run("ffmpeg", ["-y", "-v", "error", "-i", tmp, "-c:a", "libvorbis", "-q:a", quality.ToString(), .. bitexact, outFile]);
            o.written.Add(relative);
        }
        finally { File.Delete(tmp); }
    }
}
