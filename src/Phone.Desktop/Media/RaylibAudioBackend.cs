using System.Runtime.CompilerServices;
using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop.Media;

/// <summary>
/// Sound through raylib. Each source streams its clip as a music stream (the position comes from the
/// device); one-shots are sounds, cached per clip, with aliases so that they can overlap. Without a
/// sound device <see cref="Create"/> logs once and gives silent sources that keep time: raylib's seek
/// and stream processors crash without a device, so that path never reaches them.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly List<Sound> aliases = new();
    readonly ConditionalWeakTable<AudioClip, string> generatedFiles = new();
    float master = 1f;

    RaylibAudioBackend() { }

    public string name => "raylib";
    public bool hasDevice => true;

    public float masterVolume
    {
        get => master;
        set { master = value; Raylib.SetMasterVolume(value); }
    }

    /// <summary>Opens the sound device; the silent backend when there is none.</summary>
    public static IAudioBackend Create()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No sound device: the game runs silent.");
        return new HeadlessAudioBackend();
    }

    public IAudioVoice CreateVoice() => new Voice(this);

    /// <summary>
    /// Blocks until the device really consumes sound (a fresh PulseAudio connection takes up to
    /// two seconds before it pulls; sounds played before then start late). For tests and tools that
    /// time playback; the game does not need to wait.
    /// </summary>
    public static unsafe bool WaitForDevice(TimeSpan timeout)
    {
        if (!Raylib.IsAudioDeviceReady()) return false;
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        var stream = Raylib.LoadAudioStream(44100, 16, 1);
        var silence = new short[1024];
        var sw = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            fixed (short* p = silence)
            {
                Raylib.UpdateAudioStream(stream, p, 1024);
                Raylib.UpdateAudioStream(stream, p, 1024);
                Raylib.PlayAudioStream(stream);
                while (sw.Elapsed < timeout)
                {
                    if (Raylib.IsAudioStreamProcessed(stream)) return true;
                    Thread.Sleep(5);
                }
            }
            return false;
        }
        finally
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.SetAudioStreamBufferSizeDefault(0);
        }
    }

    /// <summary>A file raylib can open for the clip: its own, or a WAV written once for clips made in code.</summary>
    internal string? FileOf(AudioClip clip)
    {
        if (clip.filePath is not null) return clip.filePath;
        if (generatedFiles.TryGetValue(clip, out var f)) return f;
        var bytes = clip.ToWavBytes();
        if (bytes is null) return null;
        f = Path.Combine(Path.GetTempPath(), $"phone-clip-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(f, bytes);
        generatedFiles.Add(clip, f);
        return f;
    }

    void PlayOneShot(AudioClip clip, float volume)
    {
        if (!sounds.TryGetValue(clip, out var s))
        {
            var f = FileOf(clip);
            s = f is null ? default : Raylib.LoadSound(f);
            sounds[clip] = s;
        }
        if (!Raylib.IsSoundValid(s)) return;
        // one-shots of the same clip overlap through aliases; finished ones are let go
        for (int i = aliases.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(aliases[i])) { Raylib.UnloadSoundAlias(aliases[i]); aliases.RemoveAt(i); }
        if (aliases.Count >= 32) return;
        var alias = Raylib.LoadSoundAlias(s);
        aliases.Add(alias);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    sealed class Voice(RaylibAudioBackend owner) : IAudioVoice
    {
        Music music;
        bool loaded, playing, paused, looping;
        float vol = 1f, pitchValue = 1f;
        AudioClip? clip;

        public void SetClip(AudioClip? c)
        {
            Unload();
            clip = c;
            if (c is null) return;
            var f = owner.FileOf(c);
            if (f is null) return;
            music = Raylib.LoadMusicStream(f);
            loaded = Raylib.IsMusicValid(music);
            if (!loaded) { Log.Warning($"Sound '{f}' could not be opened."); return; }
            music.Looping = looping;
            Raylib.SetMusicVolume(music, vol);
            Raylib.SetMusicPitch(music, pitchValue);
        }

        void Unload()
        {
            if (loaded) { Raylib.StopMusicStream(music); Raylib.UnloadMusicStream(music); }
            loaded = playing = paused = false;
        }

        public void Play()
        {
            if (!loaded) return;
            if (!playing && !paused) Raylib.PlayMusicStream(music);
            else if (paused) Raylib.ResumeMusicStream(music);
            playing = true; paused = false;
        }

        public void Pause()
        {
            if (!loaded || !playing) return;
            Raylib.PauseMusicStream(music);
            playing = false; paused = true;
        }

        public void Resume() { if (paused) Play(); }

        public void Stop()
        {
            if (loaded) Raylib.StopMusicStream(music);
            playing = paused = false;
        }

        public double time
        {
            get => loaded && (playing || paused) ? Raylib.GetMusicTimePlayed(music) : 0;
            set
            {
                if (!loaded) return;
                if (!playing && !paused)
                {
                    // a stopped stream cannot seek; start it paused at that point
                    Raylib.PlayMusicStream(music);
                    Raylib.PauseMusicStream(music);
                    paused = true;
                }
                Raylib.SeekMusicStream(music, (float)Math.Max(0, value));
            }
        }

        public bool isPlaying => playing;
        public bool loop { set { looping = value; if (loaded) music.Looping = value; } }
        public float volume { set { vol = value; if (loaded) Raylib.SetMusicVolume(music, value); } }
        public float pitch { set { pitchValue = value; if (loaded) Raylib.SetMusicPitch(music, value); } }

        public void PlayOneShot(AudioClip c, float v) => owner.PlayOneShot(c, v);

        public void Tick(float dt)
        {
            if (!loaded || !playing) return;
            Raylib.UpdateMusicStream(music);
            if (!Raylib.IsMusicStreamPlaying(music)) { playing = false; paused = false; } // finished
        }

        public void Dispose() => Unload();
    }
}
