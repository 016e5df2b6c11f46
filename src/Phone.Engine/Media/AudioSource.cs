namespace Phone.Engine.Media;

/// <summary>One playing voice of a backend: the sound of one <see cref="AudioSource"/>.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Puts a clip on the voice (stopped, at time 0). Null empties it.</summary>
    void SetClip(AudioClip? clip);
    void Play();
    void Pause();
    void Resume();
    void Stop();
    /// <summary>Playback position in seconds.</summary>
    double time { get; set; }
    /// <summary>True while the clip plays (false when paused, stopped or finished).</summary>
    bool isPlaying { get; }
    bool loop { set; }
    /// <summary>Volume 0..1, mute already applied.</summary>
    float volume { set; }
    float pitch { set; }
    /// <summary>Plays a clip once over whatever the voice plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>Once per frame on the main thread with the frame's real duration.</summary>
    void Tick(float unscaledDeltaTime);
}

/// <summary>The sound system the host installs (raylib on the desktop, a silent clock headless).</summary>
public interface IAudioBackend
{
    string name { get; }
    /// <summary>True when sound really comes out.</summary>
    bool hasDevice { get; }
    IAudioVoice CreateVoice();
    float masterVolume { get; set; }
}

/// <summary>
/// Silent sources whose position follows the game clock (unscaled frame time, as real sound does):
/// the headless host, and the desktop without a sound device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public string name => "silent";
    public bool hasDevice => false;
    public float masterVolume { get; set; } = 1f;
    public IAudioVoice CreateVoice() => new ClockVoice();

    public sealed class ClockVoice : IAudioVoice
    {
        AudioClip? clip;
        double t;
        bool playing;
        float _pitch = 1f;

        public bool loop { private get; set; }
        public float volume { set { } }
        public float pitch { set => _pitch = Math.Max(0f, value); }
        public bool isPlaying => playing;

        public double time
        {
            get => t;
            set => t = clip is null ? 0 : Math.Clamp(value, 0, clip.length);
        }

        public void SetClip(AudioClip? c) { clip = c; t = 0; playing = false; }
        public void Play() { if (clip is not null) playing = true; }
        public void Pause() => playing = false;
        public void Resume() { if (clip is not null) playing = true; }
        public void Stop() { playing = false; t = 0; }
        public void PlayOneShot(AudioClip c, float volume) { }

        public void Tick(float dt)
        {
            if (!playing || clip is null) return;
            t += dt * _pitch;
            double len = clip.length;
            if (t < len) return;
            if (loop && len > 0) t %= len;
            else { playing = false; t = 0; }
        }

        public void Dispose() { }
    }
}

/// <summary>The installed sound system and the sources alive in the scene.</summary>
public static class AudioSystem
{
    static IAudioBackend _backend = new HeadlessAudioBackend();
    static readonly List<AudioSource> sources = new();

    public static IAudioBackend backend => _backend;

    /// <summary>Installs the host's sound system (before sources are made).</summary>
    public static void Install(IAudioBackend backend)
    {
        _backend = backend;
        Log.Info($"Audio: {backend.name}{(backend.hasDevice ? "" : " (no sound device)")}.");
    }

    public static float masterVolume
    {
        get => _backend.masterVolume;
        set => _backend.masterVolume = Math.Clamp(value, 0f, 1f);
    }

    internal static void Register(AudioSource s)
    {
        if (sources.Count == 0) Runtime.AddHook(FramePhase.AfterUpdate, "audio", Tick, order: 100);
        sources.Add(s);
    }

    internal static void Unregister(AudioSource s) => sources.Remove(s);

    static void Tick()
    {
        float dt = GameTime.unscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Tick(dt);
    }

    static AudioSystem() => Runtime.OnReset(() =>
    {
        foreach (var s in sources.ToList()) s.ReleaseVoice();
        sources.Clear();
    });
}

/// <summary>
/// Plays a clip: play, pause, resume, stop, one-shots over it, looping, volume and mute, a
/// position that can be read and set, and the most recent output samples for loudness.
/// </summary>
public class AudioSource : Component
{
    AudioClip? _clip;
    bool _loop, _mute;
    float _volume = 1f, _pitch = 1f;
    IAudioVoice? voice;
    bool paused;
    readonly List<(AudioClip clip, double start, float gain)> oneShots = new();

    public bool playOnAwake;

    IAudioVoice Voice
    {
        get
        {
            if (voice is null)
            {
                voice = AudioSystem.backend.CreateVoice();
                voice.loop = _loop; voice.volume = effectiveVolume; voice.pitch = _pitch;
                voice.SetClip(_clip);
            }
            return voice;
        }
    }

    float effectiveVolume => _mute ? 0f : _volume;

    /// <summary>The clip; changing it stops playback.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            paused = false;
            value?.PreloadAudioData();
            voice?.SetClip(value);
        }
    }

    public bool loop { get => _loop; set { _loop = value; if (voice is not null) voice.loop = value; } }
    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); if (voice is not null) voice.volume = effectiveVolume; } }
    public bool mute { get => _mute; set { _mute = value; if (voice is not null) voice.volume = effectiveVolume; } }
    public float pitch { get => _pitch; set { _pitch = value; if (voice is not null) voice.pitch = value; } }

    public bool isPlaying => voice is not null && voice.isPlaying;
    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a new play or stop).</summary>
    public bool isPaused => paused;

    /// <summary>Position in seconds within the clip.</summary>
    public float time
    {
        get => voice is null ? 0f : (float)voice.time;
        set
        {
            if (_clip is null) return;
            if (!(value >= 0)) value = 0;
            Voice.time = Math.Min(value, _clip.length);
        }
    }

    protected internal override void Awake()
    {
        AudioSystem.Register(this);
        if (playOnAwake && _clip is not null) Play();
    }

    // A source on a node that is switched off falls silent and picks up where it was when switched on.
    bool pausedByDisable;
    protected internal override void OnDisable() { if (isPlaying) { voice!.Pause(); pausedByDisable = true; } }
    protected internal override void OnEnable() { if (pausedByDisable && voice is not null) voice.Resume(); pausedByDisable = false; }

    protected internal override void OnDestroy()
    {
        ReleaseVoice();
        AudioSystem.Unregister(this);
    }

    internal void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
    }

    /// <summary>Plays the clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (_clip is null) return;
        var v = Voice;
        if (v.isPlaying) v.time = 0;
        v.Play();
        paused = false;
    }

    public void Pause()
    {
        if (voice is null || !voice.isPlaying) return;
        voice.Pause();
        paused = true;
    }

    public void UnPause()
    {
        if (!paused || voice is null) return;
        voice.Resume();
        paused = false;
    }

    public void Stop()
    {
        voice?.Stop();
        paused = false;
    }

    /// <summary>Plays a clip once over the source's own clip, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        oneShot.PreloadAudioData();
        Voice.PlayOneShot(oneShot, effectiveVolume * volumeScale);
        oneShots.Add((oneShot, GameTime.unscaledTime, volumeScale));
    }

    internal void Tick(float dt)
    {
        voice?.Tick(dt);
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (GameTime.unscaledTime - oneShots[i].start > oneShots[i].clip.length) oneShots.RemoveAt(i);
    }

    /// <summary>
    /// Fills <paramref name="samples"/> with the most recent output of the first audio channel (the
    /// clip at the playback position, and one-shots under way, after volume). Zeros while nothing
    /// plays or the samples are still being decoded. Other channels read the first.
    /// </summary>
    public void GetOutputData(float[] samples, int channel)
    {
        Array.Clear(samples);
        float gain = effectiveVolume;
        if (gain <= 0) return;
        if (_clip is not null && voice is not null && voice.isPlaying)
            _clip.MixOutputAt(voice.time, samples, gain, _loop);
        foreach (var (c, start, scale) in oneShots)
            c.MixOutputAt(GameTime.unscaledTime - start, samples, gain * scale, false);
    }

    /// <summary>Root mean square of a sample buffer (loudness).</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
