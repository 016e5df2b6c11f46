/*
 * Plays a video by running ffmpeg as a subprocess and handing its raw frames from a worker thread
 * to whoever calls TakeFrame. Opening a stream probes the file in the background, and Start does
 * nothing until that probe has set info. Each Start raises the generation, kills the previous
 * process and launches a new thread, so a seek is a fresh decode. Queue, process and generation
 * are shared under one lock, whose pulses wake a worker waiting for room. Sound runs alongside
 * through an optional IVideoAudio.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Phone.Desktop.Media;

/// <summary>The sound of a video, played by the host while the decoder shows its pictures.</summary>
public interface IVideoAudio : IDisposable
{
    /// <summary>(Re)starts the sound at a time; it stays paused until <see cref="SetPlaying"/>.</summary>
    void Start(double seconds);
    void SetPlaying(bool playing);
    float volume { set; }
    float speed { set; }
    /// <summary>Once per frame on the main thread (feeds the sound device).</summary>
    void Tick();
}

/// <summary>
/// Decodes videos with the system's ffmpeg: a subprocess writes raw RGBA frames that a worker thread
/// reads into a small queue; the main thread takes the frame due for the player's clock. A host with
/// sound gives <see cref="audioOutput"/> to play the chosen audio track.
/// </summary>
public class FfmpegVideoBackend : IVideoBackend
{
    /// <summary>Makes the sound player of a file's audio track (null: silent).</summary>
    public Func<string, int, IVideoAudio?>? audioOutput;
    /// <summary>Decoded frames kept ahead of the clock.</summary>
    public int queueLength = 4;

    public virtual string name => "ffmpeg";

    /// <summary>
    /// Returns before the file has been probed, so info and error both start out null.
    /// </summary>
    public IVideoStream Open(string fullPath, int audioTrack) => new FfmpegVideoStream(this, fullPath, audioTrack);

    /// <summary>Arguments of the picture decoder starting at <paramref name="seconds"/>.</summary>
    public static List<string> VideoArgs(string file, double seconds) =>
        ["-v", "error", "-nostdin", "-ss", seconds.ToString("0.000", CultureInfo.InvariantCulture), "-i", file,
         "-map", "0:v:0", "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgba", "-"];

    /// <summary>
    /// The audio fields are used without the lock and never by the worker, so the public methods
    /// that touch them belong on one thread.
    /// </summary>
    sealed class FfmpegVideoStream : IVideoStream
    {
        readonly FfmpegVideoBackend owner;
        readonly string file;
        int track;
        volatile MediaInfo? _info;
        volatile string? _error;
        IVideoAudio? audio;
        float _volume = 1f, _speed = 1f;
        bool playing;

        // decoder state, shared with the worker under `gate`
        readonly object gate = new();
        /// <summary>
        /// Times ascend, because Start empties the queue and workers of older generations can no
        /// longer add to it.
        /// </summary>
        readonly Queue<(double pts, byte[] pixels, int gen)> frames = new();
        /// <summary>
        /// Recycles frame-sized arrays; the worker takes from it outside the lock, hence the
        /// concurrent bag.
        /// </summary>
        readonly ConcurrentBag<byte[]> pool = new();
        /// <summary>
        /// Raised by Start and Dispose; a worker holding an older number quits at its next check.
        /// </summary>
        int generation;
        Process? process;
        bool disposed;
        volatile bool _startReady;

        public FfmpegVideoStream(FfmpegVideoBackend owner, string file, int track)
        {
            this.owner = owner;
            this.file = file;
            this.track = track;
            Task.Run(() =>
            {
                try { _info = MediaTools.Probe(file); }
                catch (MediaToolException e) { _error = e.Message; }
                catch (Exception e) { _error = $"unreadable media '{Path.GetFileName(file)}': {e.Message}"; }
            });
        }

        public MediaInfo? info => _info;
        public string? error => _error;
        public bool startReady => _startReady;

        /// <summary>
        /// The value is kept as well, so that a sound player created later starts with it.
        /// </summary>
        public float volume { set { _volume = value; if (audio is not null) audio.volume = value; } }
        public float speed { set { _speed = value; if (audio is not null) audio.speed = value; } }

        public void Start(double seconds)
        {
            var inf = _info;
            if (inf is null) return;
            int gen;
            lock (gate)
            {
                // Done under the same lock as the queue clearing, so no frame of the old position
                // can slip in afterwards.
                gen = ++generation;
                KillProcess();
                while (frames.TryDequeue(out var f)) pool.Add(f.pixels);
                // Wakes an old worker waiting for room, which then sees the new generation and
                // exits.
                Monitor.PulseAll(gate);
            }
            // Without pictures there is no first frame to wait for.
            _startReady = !inf.hasVideo;
            if (inf.hasVideo)
            {
                var t = new Thread(() => Decode(gen, seconds, inf)) { IsBackground = true, Name = "video decode" };
                t.Start();
            }
            StartAudio(seconds);
        }

        void StartAudio(double seconds)
        {
            var inf = _info;
            if (inf is null || inf.audioTracks == 0 || owner.audioOutput is null) return;
            if (audio is null)
            {
                // Clamps to the last track: asking for 5 in a file with two tracks plays track 1.
                audio = owner.audioOutput(file, Math.Min(track, inf.audioTracks - 1));
                if (audio is null) return;
                audio.volume = _volume;
                audio.speed = _speed;
            }
            audio.Start(seconds);
            // Start leaves the sound paused, so a seek during playback has to resume it.
            if (playing) audio.SetPlaying(true);
        }

        /// <summary>
        /// Replaces only the sound, at the given clock; picture decoding carries on undisturbed.
        /// </summary>
        public void SetAudioTrack(int t, double clock)
        {
            if (t == track) return;
            track = t;
            audio?.Dispose();
            audio = null;
            StartAudio(clock);
        }

        /// <summary>
        /// Call with the lock held. A process that has already exited or been disposed by its
        /// worker is ignored.
        /// </summary>
        void KillProcess()
        {
            var p = process;
            process = null;
            if (p is null) return;
            try { if (!p.HasExited) p.Kill(); }
            catch (InvalidOperationException) { }
            catch (System.ComponentModel.Win32Exception) { }
        }

        void Decode(int gen, double from, MediaInfo inf)
        {
            // Four bytes per RGBA pixel: 1920×1080 needs 8,294,400 bytes.
            int size = inf.width * inf.height * 4;
            Process p;
            var stderr = new StringBuilder();
            try
            {
                p = MediaTools.Start(MediaTools.ffmpegPath, VideoArgs(file, from));
            }
            catch (MediaToolException e)
            {
                lock (gate) if (gen == generation) _error = e.Message;
                return;
            }
            // Error output is drained continuously, since a full pipe would stall ffmpeg; the text
            // kept is limited.
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null && stderr.Length < 4000) lock (stderr) stderr.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            lock (gate)
            {
                // Start or Dispose may have run while ffmpeg was launching, before KillProcess
                // could see it, so the worker ends it here.
                if (gen != generation || disposed) { try { p.Kill(); } catch (InvalidOperationException) { } p.Dispose(); return; }
                process = p;
            }
            var output = p.StandardOutput.BaseStream;
            long n = 0;
            try
            {
                while (true)
                {
                    if (!pool.TryTake(out var buf) || buf.Length != size) buf = new byte[size];
                    int got = output.ReadAtLeast(buf, size, throwOnEndOfStream: false);
                    // A short read means the output ended or the process was killed; the partial
                    // frame is dropped.
                    if (got < size) break;
                    // Times are counted, not read from ffmpeg: from 10 s at 25 fps, the fourth
                    // frame (n = 3) gets 10.12.
                    double pts = from + n / inf.frameRate;
                    n++;
                    lock (gate)
                    {
                        while (gen == generation && !disposed && frames.Count >= owner.queueLength) Monitor.Wait(gate);
                        if (gen != generation || disposed) return;
                        frames.Enqueue((pts, buf, gen));
                    }
                }
                p.WaitForExit(2000);
                lock (gate)
                {
                    // Only a failure before the first frame is reported; a later one simply ends
                    // the pictures.
                    if (gen == generation && !disposed && n == 0 && p.HasExited && p.ExitCode != 0)
                        lock (stderr) _error = $"cannot decode '{Path.GetFileName(file)}': {stderr.ToString().Trim()}";
                    else if (gen == generation && n == 0) _startReady = true; // a seek past the last frame
                }
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
            finally { p.Dispose(); }
        }

        /// <summary>
        /// With frames at 1.00, 1.04 and 1.08 and the clock at 1.05, 1.00 is recycled, 1.04 shown
        /// and 1.08 left queued. False means the texture is unchanged.
        /// </summary>
        public bool TakeFrame(double clock, Texture? target)
        {
            if (target is null) return false;
            byte[]? chosen = null;
            lock (gate)
            {
                // the newest frame that is due; the first frame of a start is shown at once
                while (frames.Count > 0 && (frames.Peek().pts <= clock + 1e-3 || (!_startReady && chosen is null)))
                {
                    var f = frames.Dequeue();
                    if (chosen is not null) pool.Add(chosen);
                    chosen = f.pixels;
                    _startReady = true;
                }
                if (chosen is not null) Monitor.PulseAll(gate);
            }
            if (chosen is null) return false;
            // The replaced array will be overwritten by a later frame, so nothing else may hold on
            // to it.
            if (target.pixels is { } old && old.Length == chosen.Length) pool.Add(old);
            target.pixels = chosen;
            target.version++;
            return true;
        }

        /// <summary>
        /// Pictures need no pausing, as they follow the clock given to TakeFrame.
        /// </summary>
        public void SetPlaying(bool on, double clock)
        {
            playing = on;
            audio?.SetPlaying(on);
        }

        public void Tick() => audio?.Tick();

        public void Dispose()
        {
            lock (gate)
            {
                disposed = true;
                // Together with the kill and the pulse, this ends the worker whether it is reading
                // or waiting.
                generation++;
                KillProcess();
                frames.Clear();
                Monitor.PulseAll(gate);
            }
            audio?.Dispose();
            audio = null;
        }
    }
}
