/*
 * Sound passes from a Decode thread to Tick through a ring of floats guarded by gate. Start begins
 * or restarts decoding at a position, SetPlaying sets whether Tick feeds the stream, and Tick must
 * be called regularly, since it alone refills the stream and frees room for the decoder. A restart
 * or Dispose raises generation, which tells an older Decode to quit without touching the new
 * state. DesktopMedia connects this to the video backend when a sound device exists.
 */
using System.Globalization;
using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop.Media;

/// <summary>
/// The sound of a video: a second ffmpeg decodes the chosen audio track (-map 0:a:N) to 48 kHz
/// stereo floats on a worker thread; the main thread feeds a raylib audio stream from that buffer.
/// Only made when a sound device is open.
/// </summary>
public sealed class VideoAudio : IVideoAudio
{
    const int Rate = 48000, Channels = 2, Chunk = 4096; // frames per stream buffer
    /// <summary>
    /// Counted in floats, not frames: 48000 * 2 * 2 = 192000.
    /// </summary>
    const int Capacity = Rate * Channels * 2;             // two seconds ahead at most

    readonly string file;
    readonly int track;
    readonly AudioStream stream;
    readonly float[] ring = new float[Capacity];
    readonly float[] chunk = new float[Chunk * Channels];
    readonly object gate = new();
    /// <summary>
    /// Guarded by gate: head is the next float to read, count the floats waiting behind it,
    /// generation the number of the current decoder.
    /// </summary>
    int head, count, generation;
    bool ended, playing, disposed;
    System.Diagnostics.Process? process;

    public VideoAudio(string file, int track)
    {
        this.file = file;
        this.track = track;
        // Must precede LoadAudioStream, which takes its buffer size from this default; Tick sends
        // Chunk frames per update.
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        stream = Raylib.LoadAudioStream(Rate, 32, Channels);
    }

    public float volume { set => Raylib.SetAudioStreamVolume(stream, value); }
    public float speed { set => Raylib.SetAudioStreamPitch(stream, Math.Max(0.01f, value)); }

    public void Start(double seconds)
    {
        int gen;
        lock (gate)
        {
            gen = ++generation;
            Kill();
            head = count = 0;
            ended = false;
            // Wakes an old decoder waiting for room, so it sees the new generation and exits.
            Monitor.PulseAll(gate);
        }
        Raylib.StopAudioStream(stream);
        new Thread(() => Decode(gen, seconds)) { IsBackground = true, Name = "video sound" }.Start();
        if (playing) Raylib.PlayAudioStream(stream);
    }

    /// <summary>
    /// Call with gate held. The exception covers a process that has exited or been disposed by its
    /// Decode while still in the field.
    /// </summary>
    void Kill()
    {
        try { if (process is { HasExited: false }) process.Kill(); }
        catch (InvalidOperationException) { }
        process = null;
    }

    void Decode(int gen, double from)
    {
        System.Diagnostics.Process p;
        try
        {
            p = MediaTools.Start(MediaTools.ffmpegPath,
                ["-v", "error", "-nostdin", "-ss", from.ToString("0.000", CultureInfo.InvariantCulture), "-i", file,
                 "-map", $"0:a:{track}", "-vn", "-f", "f32le", "-ac", "2", "-ar", Rate.ToString(CultureInfo.InvariantCulture), "-"]);
        }
        catch (MediaToolException e)
        {
            Log.Warning($"Video sound: {e.Message}");
            return;
        }
        // Draining the error output keeps ffmpeg from blocking on a full pipe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        lock (gate)
        {
            // A restart during process launch could not kill this process, as the field did not
            // hold it yet.
            if (gen != generation || disposed) { try { p.Kill(); } catch (InvalidOperationException) { } return; }
            process = p;
        }
        var input = p.StandardOutput.BaseStream;
        var bytes = new byte[16384];
        try
        {
            while (true)
            {
                // Fewer than four bytes come back only at the end of the stream; got then becomes
                // 0 and the loop ends.
                int got = input.ReadAtLeast(bytes, 4, throwOnEndOfStream: false);
                got -= got % 4;
                if (got <= 0) break;
                int floats = got / 4;
                lock (gate)
                {
                    while (gen == generation && !disposed && Capacity - count < floats) Monitor.Wait(gate);
                    if (gen != generation || disposed) return;
                    var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, got));
                    // Wraps at the end: head 190000 with count 5000 writes from index 3000.
                    for (int i = 0; i < floats; i++) ring[(head + count + i) % Capacity] = src[i];
                    count += floats;
                }
            }
        }
        catch (IOException) { }
        finally
        {
            // A superseded decoder must not mark its successor's sound as ended.
            lock (gate) if (gen == generation) ended = true;
            p.Dispose();
        }
    }

    public void SetPlaying(bool on)
    {
        playing = on;
        if (on)
        {
            if (!Raylib.IsAudioStreamPlaying(stream)) Raylib.PlayAudioStream(stream);
            Raylib.ResumeAudioStream(stream);
        }
        else Raylib.PauseAudioStream(stream);
    }

    public unsafe void Tick()
    {
        if (!playing) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            lock (gate)
            {
                if (count == 0 && !ended) return; // wait for the decoder rather than play a gap
                int n = Math.Min(count, chunk.Length);
                for (int i = 0; i < n; i++) chunk[i] = ring[(head + i) % Capacity];
                // Pads a short last chunk with silence: 3000 floats left means 5192 zeros. After
                // the end, whole chunks are silent.
                Array.Clear(chunk, n, chunk.Length - n);
                head = (head + n) % Capacity;
                count -= n;
                Monitor.PulseAll(gate);
            }
            // The length is in frames, so Chunk covers all 8192 floats.
            fixed (float* d = chunk) Raylib.UpdateAudioStream(stream, d, Chunk);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            generation++;
            Kill();
            Monitor.PulseAll(gate);
        }
        Raylib.UnloadAudioStream(stream);
    }
}

/// <summary>Installs the desktop's media: raylib sound (or silence without a device) and ffmpeg video with sound.</summary>
public static class DesktopMedia
{
    /// <summary>Call once after the window exists, before the first scene is built.</summary>
    public static void Install()
    {
        // Created first because hasDevice decides whether videos get an audio output.
        var audio = RaylibAudioBackend.Create();
        AudioSystem.Install(audio);
        var video = new FfmpegVideoBackend();
        if (audio.hasDevice) video.audioOutput = (file, track) => new VideoAudio(file, track);
        VideoSystem.Install(video);
        VideoSystem.probe = MediaTools.probe;
    }

    /// <summary>Call once when the window closes.</summary>
    public static void Shutdown()
    {
        if (AudioSystem.backend.hasDevice) Raylib.CloseAudioDevice();
    }
}
