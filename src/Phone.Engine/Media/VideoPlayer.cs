namespace Phone.Engine.Media;

/// <summary>
/// One opened media file of a video backend. Everything is called on the main thread and returns
/// at once; decoding happens elsewhere. The player owns the clock; the stream hands over the
/// decoded frame for a time.
/// </summary>
public interface IVideoStream : IDisposable
{
    /// <summary>What the file holds, once known (null while it is being read).</summary>
    MediaInfo? info { get; }
    /// <summary>Why the file cannot be played (missing tool, unreadable file), once known.</summary>
    string? error { get; }
    /// <summary>(Re)starts decoding at a time in seconds: on prepare, seek and loop.</summary>
    void Start(double seconds);
    /// <summary>True once the first frame (or, for sound-only files, the start) of the last <see cref="Start"/> is there.</summary>
    bool startReady { get; }
    /// <summary>Puts the newest decoded frame at or before <paramref name="clock"/> into <paramref name="target"/>; true when the picture changed.</summary>
    bool TakeFrame(double clock, Texture? target);
    /// <summary>Sound follows the player's state.</summary>
    void SetPlaying(bool playing, double clock);
    float volume { set; }
    float speed { set; }
    /// <summary>The audio track (0-based) whose sound is heard; takes effect from the current time.</summary>
    void SetAudioTrack(int track, double clock);
    /// <summary>Once per frame on the main thread.</summary>
    void Tick();
}

/// <summary>The video decoder the host installs.</summary>
public interface IVideoBackend
{
    string name { get; }
    IVideoStream Open(string fullPath, int audioTrack);
}

/// <summary>The installed video backend and the streaming-assets folder that videos are read from.</summary>
public static class VideoSystem
{
    static IVideoBackend _backend = new HeadlessVideoBackend();
    static string? _streaming;

    public static IVideoBackend backend => _backend;

    /// <summary>Reads media files for the headless backend; the host installs its own at start-up (none: the files' hints are read).</summary>
    public static IMediaProbe? probe;

    public static void Install(IVideoBackend backend)
    {
        _backend = backend;
        Log.Info($"Video: {backend.name}.");
    }

    /// <summary>content/StreamingAssets unless the host points elsewhere.</summary>
    public static string streamingAssetsPath
    {
        get => _streaming ?? Path.Combine(Resources.contentRoot, "StreamingAssets");
        set => _streaming = Path.GetFullPath(value);
    }

    static VideoSystem() => Runtime.OnReset(() => _streaming = null);

    /// <summary>Full path of a file inside the streaming-assets folder (the content paths' rule, <see cref="Resources.Locate"/>), or null with the reason.</summary>
    public static string? Resolve(string? relative, out string reason)
    {
        reason = Resources.Locate(streamingAssetsPath, relative, out var full) switch
        {
            Resources.PathCheck.Found => "",
            Resources.PathCheck.Missing => $"video file missing: '{relative}'",
            Resources.PathCheck.LeadsOut => $"video path refused (a link leads out of the video folder): '{relative}'",
            _ => $"video path refused: '{relative}'",
        };
        return reason.Length == 0 ? full : null;
    }
}

/// <summary>
/// Plays a video or sound-only file from the streaming-assets folder: prepare, play, pause, stop,
/// fast seek by time or frame, looping, speed, per-track volume and track choice, the current frame
/// as a texture, and events for started, prepared, first frame, end (loop point), seek done and errors.
/// Time runs on the game's unscaled clock, so the headless and real backends share one timeline.
/// </summary>
public sealed class VideoPlayer : Component
{
    string _url = "";
    IVideoStream? stream;
    bool prepared, playRequested, playing, seeking, firstFrameRaised, errorRaised;
    double clock, pendingStart;
    int _audioTrack;
    readonly float[] trackVolumes = Enumerable.Repeat(1f, 8).ToArray();
    float _speed = 1f;

    public bool playOnAwake = true;
    public bool isLooping;

    /// <summary>Playback began after <see cref="Play"/>.</summary>
    public new event Action<VideoPlayer>? started;
    /// <summary>The file is open and its length and size are known.</summary>
    public event Action<VideoPlayer>? prepareCompleted;
    /// <summary>The first frame is in <see cref="texture"/> (not raised for sound-only files).</summary>
    public event Action<VideoPlayer>? firstFrameReady;
    /// <summary>The end was reached (the player then stops, or starts again when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer>? seekCompleted;
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Path of the file relative to the streaming-assets folder. Changing it closes the old file.</summary>
    public string url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url) return;
            Close();
            _url = value;
        }
    }

    public bool isPrepared => prepared;
    public bool isPlaying => playing;
    public bool isPaused => prepared && !playing;
    public bool isSeeking => seeking;
    public string? lastError { get; private set; }

    public MediaInfo? info => prepared ? stream?.info : null;
    /// <summary>Length in seconds (0 until prepared).</summary>
    public double length => info?.duration ?? 0;
    public long durationMs => (long)Math.Round(length * 1000);
    public double frameRate => info?.frameRate ?? 0;
    public long frameCount => info?.frameCount ?? 0;
    public int width => info?.width ?? 0;
    public int height => info?.height ?? 0;
    public int audioTrackCount => info?.audioTracks ?? 0;
    /// <summary>The current frame (RGBA pixels, bumped <see cref="Texture.version"/> per new frame); null for sound-only files.</summary>
    public Texture? texture { get; private set; }

    /// <summary>Position in seconds; setting it is a fast seek that ends with <see cref="seekCompleted"/>.</summary>
    public double time
    {
        get => prepared ? clock : pendingStart;
        set => Seek(value, raiseEvent: true);
    }

    public long timeMs
    {
        get => (long)Math.Round(time * 1000);
        set => time = value / 1000.0;
    }

    /// <summary>Index of the current frame; setting it seeks to that frame.</summary>
    public long frame
    {
        get => frameRate > 0 ? (long)Math.Floor(time * frameRate + 1e-6) : 0;
        set { if (frameRate > 0) time = value / frameRate; }
    }

    public float playbackSpeed
    {
        get => _speed;
        set { _speed = Math.Clamp(value, 0f, 16f); if (stream is not null) stream.speed = _speed; }
    }

    /// <summary>The audio track heard (0-based).</summary>
    public int audioTrack
    {
        get => _audioTrack;
        set
        {
            value = Math.Clamp(value, 0, trackVolumes.Length - 1);
            if (value == _audioTrack) return;
            _audioTrack = value;
            if (stream is not null)
            {
                stream.SetAudioTrack(value, time);
                stream.volume = trackVolumes[value];
            }
        }
    }

    /// <summary>Volume of the track heard.</summary>
    public float volume
    {
        get => trackVolumes[_audioTrack];
        set => SetDirectAudioVolume(_audioTrack, value);
    }

    public void SetDirectAudioVolume(int track, float v)
    {
        if (track < 0 || track >= trackVolumes.Length) return;
        trackVolumes[track] = Math.Clamp(v, 0f, 1f);
        if (track == _audioTrack && stream is not null) stream.volume = trackVolumes[track];
    }

    public float GetDirectAudioVolume(int track) => track >= 0 && track < trackVolumes.Length ? trackVolumes[track] : 0f;

    protected internal override void Awake()
    {
        if (playOnAwake && _url.Length > 0) Play();
    }

    protected internal override void OnDisable()
    {
        if (playing) stream?.SetPlaying(false, clock);
        playing = false;
        // playRequested stays: the video picks up again when enabled
    }

    protected internal override void OnDestroy() => Close();

    /// <summary>Opens the file and decodes its first frame without playing.</summary>
    public void Prepare()
    {
        if (stream is not null) return;
        errorRaised = false;
        lastError = null;
        var full = VideoSystem.Resolve(_url, out var reason);
        if (full is null)
        {
            Fail(reason);
            return;
        }
        try { stream = VideoSystem.backend.Open(full, _audioTrack); }
        catch (MediaToolException e) { Fail(e.Message); return; }
        stream.volume = trackVolumes[_audioTrack];
        stream.speed = _speed;
        Poll();
    }

    public void Play()
    {
        playRequested = true;
        if (stream is null) Prepare();
        else if (prepared && clock >= length && length > 0) Seek(0, raiseEvent: false);
        if (stream is not null) Poll();
    }

    public void Pause()
    {
        playRequested = false;
        if (playing) stream?.SetPlaying(false, clock);
        playing = false;
    }

    /// <summary>Stops and goes back to the start (the file stays open).</summary>
    public void Stop()
    {
        Pause();
        if (prepared) Seek(0, raiseEvent: false);
        else pendingStart = 0;
    }

    /// <summary>Closes the file and frees the decoder.</summary>
    public void Close()
    {
        stream?.Dispose();
        stream = null;
        prepared = playing = playRequested = seeking = firstFrameRaised = false;
        clock = pendingStart = 0;
        texture = null;
    }

    void Seek(double t, bool raiseEvent)
    {
        if (!(t >= 0)) t = 0;
        if (!prepared)
        {
            pendingStart = t;
            return;
        }
        if (length > 0) t = Math.Min(t, length);
        clock = t;
        seeking = raiseEvent;
        stream!.Start(t);
        if (playing) stream.SetPlaying(true, t);
    }

    void Fail(string message)
    {
        lastError = message;
        if (errorRaised) return;
        errorRaised = true;
        Log.Warning($"Video '{_url}': {message}");
        var s = stream;
        stream = null;
        s?.Dispose();
        prepared = playing = playRequested = seeking = false;
        errorReceived?.Invoke(this, message);
    }

    protected internal override void Update()
    {
        if (stream is null) return;
        if (prepared && playing && !seeking && stream.startReady)
        {
            clock += GameTime.unscaledDeltaTime * _speed;
            if (length > 0 && clock >= length) ReachEnd();
            else if (length <= 0) ReachEnd();
        }
        Poll();
    }

    void ReachEnd()
    {
        if (isLooping && length > 0)
        {
            clock %= length;
            stream!.Start(clock);
            if (playing) stream.SetPlaying(true, clock);
            loopPointReached?.Invoke(this);
            return;
        }
        clock = length;
        playing = playRequested = false;
        stream!.SetPlaying(false, clock);
        loopPointReached?.Invoke(this);
    }

    /// <summary>Takes in what the backend has finished since the last look.</summary>
    void Poll()
    {
        var s = stream;
        if (s is null) return;
        s.Tick();
        if (s.error is { } err)
        {
            Fail(err);
            return;
        }
        if (!prepared)
        {
            if (s.info is not { } inf) return;
            prepared = true;
            texture = inf.hasVideo ? Texture.CreateDynamic("video", inf.width, inf.height) : null;
            clock = inf.duration > 0 ? Math.Min(pendingStart, inf.duration) : 0;
            s.Start(clock);
            prepareCompleted?.Invoke(this);
            if (stream != s) return;
        }
        if (s.TakeFrame(clock, texture) && !firstFrameRaised && texture is not null)
        {
            firstFrameRaised = true;
            firstFrameReady?.Invoke(this);
            if (stream != s) return;
        }
        if (seeking && s.startReady)
        {
            seeking = false;
            seekCompleted?.Invoke(this);
            if (stream != s) return;
        }
        if (playRequested && !playing && s.startReady && isActiveAndEnabled)
        {
            playing = true;
            s.SetPlaying(true, clock);
            started?.Invoke(this);
        }
    }
}

/// <summary>
/// Video without pictures or sound for headless runs: the file's length comes from the installed
/// <see cref="VideoSystem.probe"/> (or a ".duration" hint beside the file, or an MP4 file's own header), frames are blank and
/// arrive on the frame they are asked for, so the timeline and events match the real decoder's,
/// deterministically.
/// </summary>
public sealed class HeadlessVideoBackend : IVideoBackend
{
    public string name => "headless (blank frames)";

    public IVideoStream Open(string fullPath, int audioTrack)
    {
        MediaInfo? inf = null;
        string? err = null;
        try { inf = VideoSystem.probe?.Probe(fullPath); }
        catch (MediaToolException e) { err = e.Message; }
        inf ??= MediaInfo.ReadHint(fullPath) ?? Mp4Header.Read(fullPath);
        if (inf is not null) err = null;
        else err ??= $"unreadable media '{Path.GetFileName(fullPath)}': no media probe, no hint and no MP4 header";
        return new Stream(inf, err);
    }

    sealed class Stream(MediaInfo? inf, string? err) : IVideoStream
    {
        long shownFrame = -1;
        public MediaInfo? info => err is null ? inf : null;
        public string? error => err;
        public bool startReady { get; private set; }
        public float volume { set { } }
        public float speed { set { } }

        public void Start(double seconds) { startReady = false; shownFrame = -1; }

        public bool TakeFrame(double clock, Texture? target)
        {
            startReady = true;
            if (target is null || inf is null) return false;
            long f = inf.frameRate > 0 ? (long)Math.Floor(clock * inf.frameRate + 1e-6) : 0;
            if (f == shownFrame) return false;
            shownFrame = f;
            target.version++;
            return true;
        }

        public void SetPlaying(bool playing, double clock) { }
        public void SetAudioTrack(int track, double clock) { }
        public void Tick() { }
        public void Dispose() { }
    }
}
