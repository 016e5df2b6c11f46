using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// What the media viewer does for the service's video loading sequence. The viewer registers itself
/// in <see cref="MediaManager.viewer"/>; without one the sequence still runs (the video just has no screen).
/// </summary>
public interface IMediaViewer
{
    /// <summary>A clue video that must be watched: gamepad input stays off after loading.</summary>
    bool lockToggle { get; }
    void SetLoadingBlocker(bool shown);
    /// <summary>The viewer's video frame shows this player's picture.</summary>
    void BindVideo(VideoPlayer player);
    /// <summary>After loading: playing (pause symbol, bar hides, panel off) or the picker's paused preview (play symbol, full length as remaining time).</summary>
    void ShowVideoState(bool playing, float lengthSeconds);
    /// <summary>Thumbnail hidden, video frame shown at the video's pixel size.</summary>
    void ShowVideoFrame(float width, float height);
    /// <summary>The seek bar back at the start with the full length as remaining time.</summary>
    void ResetSeekBar(float lengthSeconds);
    /// <summary>The video ended or was stopped (also after a video that could not be loaded).</summary>
    void EndVideo();
}

/// <summary>
/// The sound and video service: background, voice and effects channels, the song player and the
/// media viewer's player, the named clips, subtitles for voice, recordings and videos, the viewer's
/// loading sequence, the song fades, the hand-over to calls and the loudness of a channel.
/// Kept across scene loads; a copy arriving with a later scene hands over its subtitle box and goes.
/// </summary>
public partial class MediaManager : Component
{
    /// <summary>What a seek bar drives: the background channel's recording or the viewer's video.</summary>
    public enum MediaType { None = 0, Recording = 1, Video = 2 }

    public const string MainMenuScene = "Mor2MainMenu";
    public const string EndTheme = "soundtrack/7_end_theme.mp4";
    /// <summary>Real seconds the viewer waits for a first frame before giving up on a video.</summary>
    public const float VideoLoadTimeout = 8f;

    public static MediaManager? instance;
    public static AudioSource? bgmSource, voiceSource, sfxSource;
    public static VideoPlayer? musicSource, mediaPlayer;
    public static Dictionary<string, MyVideoData> myVideoListDictionary = new();

    // Hooks of neighbouring subsystems (set by them; null means nobody listens).
    /// <summary>The media viewer on screen (the shell's).</summary>
    public static IMediaViewer? viewer;
    /// <summary>The gallery's music player takes over when a chosen song ends outside the gallery; without it the song player pauses.</summary>
    public static Action? nextLoadSong;
    /// <summary>The music app's "music on" flag follows the background channel being paused for a video or call.</summary>
    public static Action<bool>? musicOnChanged;
    /// <summary>Restarts the idle timer of the random eerie sound (the gamepad, the keyboard and the voice channel call it).</summary>
    public static Action? buttonPressed = SpookyRandomSound.ButtonPressed;
    /// <summary>Gamepad input on or off (the navigation layers).</summary>
    public static Action<bool>? gamepadInput = PlayerController.SetInput;
    /// <summary>Players of full-screen videos by subtitle source name ("FullVideo", "FullVideoCamera").</summary>
    public static readonly Dictionary<string, Func<VideoPlayer?>> fullVideoPlayers = new();
    /// <summary>Whether the window has the focus (the host sets it; pausing and subtitle ends wait for it).</summary>
    public static Func<bool> hasFocus = () => true;
    /// <summary>Phone builds read the mobile video size list and play the mobile encodes.</summary>
    public static bool mobilePlatform => Device.isPhone;

    public CanvasGroup? subtitlePanel;
    public Text? subtitleText;
    public SubtitleInfo? currentPlayingSubtitle;
    public AudioClip? previousClip;
    public string subtitleSource = "";
    public bool musicWasPlaying;
    public bool isSubtitleOn;
    public bool videoWasPlaying;
    public float previousPlaybackSec;
    public bool songWasPlaying;
    public int sampleSize = 1024;
    public float rmsValue;
    public float[] samples = [];

    public bool vidLoaded;
    bool seeking;
    bool gotSub;
    public bool customMusicPlaying;
    public string currentVidPath = "";

    static readonly Dictionary<string, AudioClip?> clipCache = new();

    static MediaManager() => Runtime.OnReset(() =>
    {
        instance = null;
        bgmSource = voiceSource = sfxSource = null;
        musicSource = mediaPlayer = null;
        myVideoListDictionary = new();
        viewer = null;
        nextLoadSong = null;
        musicOnChanged = null;
        buttonPressed = SpookyRandomSound.ButtonPressed;
        gamepadInput = PlayerController.SetInput;
        fullVideoPlayers.Clear();
        hasFocus = () => true;
        clipCache.Clear();
        missingSizeLogged.Clear();
    });

    /// <summary>
    /// The live service, made on the persistent root when there is none: its three audio sources and
    /// two video players, the named clips and a subtitle box over every screen.
    /// </summary>
    public static MediaManager Ensure()
    {
        if (instance.IsLive()) return instance!;
        var root = new Node("MediaManager");
        // built switched off and switched on at the end: a root moved to the persistent scene while a
        // scene is being built is not woken with that scene's roots
        root.SetActive(false);
        Node.KeepAcrossLoads(root);
        root.AddComponent<Canvas>(c => c.sortingOrder = 900); // the subtitle box draws above every screen
        for (int i = 0; i < 3; i++) root.AddComponent<AudioSource>();
        for (int i = 0; i < 2; i++) root.AddComponent<VideoPlayer>(v => v.playOnAwake = false);
        var (panel, text) = BuildSubtitleBox(root);
        var manager = root.AddComponent<MediaManager>(m => { m.subtitlePanel = panel; m.subtitleText = text; });
        root.SetActive(true);
        return manager;
    }

    /// <summary>A bottom-centred box for subtitles, filling <paramref name="parent"/> (a root canvas over the phone screens).</summary>
    public static (CanvasGroup panel, Text text) BuildSubtitleBox(Node parent)
    {
        var canvasNode = new Node("SubtitleLayer", parent);
        canvasNode.rect.Stretch();
        var box = new Node("SubtitlePanel", canvasNode);
        box.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(960, 150));
        box.AddComponent<Image>(i => { i.color = new Color(0.055f, 0.067f, 0.086f, 0.82f); i.raycastTarget = false; });
        var group = box.AddComponent<CanvasGroup>(g => { g.alpha = 0; g.blocksRaycasts = false; g.interactable = false; });
        var line = new Node("SubtitleText", box);
        line.rect.Stretch(32, 12, 32, 12);
        var text = line.AddComponent<Text>(t =>
        {
            t.fontSize = 40;
            t.autoSize = true; t.minSize = 26; t.maxSize = 40;
            t.color = Palette.text;
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = true;
            t.raycastTarget = false;
        });
        return (group, text);
    }

    protected override void Awake()
    {
        samples = new float[sampleSize];
        if (instance.IsLive() && instance != this)
        {
            var live = instance!;
            if (!live.subtitlePanel.IsLive() && subtitlePanel.IsLive())
            {
                live.subtitlePanel = subtitlePanel;
                live.subtitleText = subtitleText;
                ApplyLanguageFont(subtitleText);
                // a box built under this copy's object must outlive it
                for (var n = subtitlePanel!.node; n.parent is not null; n = n.parent)
                    if (n.parent == node) { n.SetParent(live.node); break; }
            }
            Node.Destroy(node);
            return;
        }
        SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);
        var sources = node.GetComponents<AudioSource>();
        while (sources.Count < 3) sources.Add(node.AddComponent<AudioSource>());
        var players = node.GetComponents<VideoPlayer>();
        while (players.Count < 2) players.Add(node.AddComponent<VideoPlayer>(v => v.playOnAwake = false));
        bgmSource = sources[0];
        voiceSource = sources[1];
        sfxSource = sources[2];
        bgmSource.loop = true;
        mediaPlayer = players[0];
        musicSource = players[1];
        mediaPlayer.firstFrameReady += p => MyCustomEvent(p, VideoEventType.FrameReady, 0);
        mediaPlayer.loopPointReached += p => MyCustomEvent(p, VideoEventType.LoopPointReached, 0);
        mediaPlayer.seekCompleted += p => MyCustomEvent(p, VideoEventType.SeekCompleted, 0);
        mediaPlayer.errorReceived += (p, _) => MyCustomEvent(p, VideoEventType.ErrorReceived, 1);
        LoadNamedClips();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        SharedInstance.Release(ref instance, this);
        bgmSource = voiceSource = sfxSource = null;
        musicSource = mediaPlayer = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        ShaderGlobals.SetFloat("_VideoIsPlaying", 0);
        BuildVideoTable();
        ApplyStoredVolumes();
        vidLoaded = true;
    }

    // ------------------------------------------------------------------ settings

    /// <summary>The volume the settings screen starts with when nothing is stored yet.</summary>
    public const float DefaultVolume = 1f;

    /// <summary>A stored volume, or the settings screen's default when the menu has not written one yet.</summary>
    public static float StoredVolume(string key) =>
        KeyValueStore.HasKey(key) ? Math.Clamp(KeyValueStore.GetFloat(key, DefaultVolume), 0f, 1f) : DefaultVolume;

    public static bool subtitlesEnabled => KeyValueStore.GetInt("Subtitle", 0) == 1;
    public static int speakerSetup => Flow.StoredSettings.SpeakerTrack(KeyValueStore.GetInt("SpeakerSetup", 0));

    /// <summary>Effects from "SfxVolume"; background, voice and both video players from "MasterVolume"; the song on the "SpeakerSetup" track.</summary>
    public static void ApplyStoredVolumes()
    {
        float master = StoredVolume("MasterVolume"), sfx = StoredVolume("SfxVolume");
        if (sfxSource is not null) sfxSource.volume = sfx;
        if (bgmSource is not null) bgmSource.volume = master;
        if (voiceSource is not null) voiceSource.volume = master;
        if (mediaPlayer is not null) mediaPlayer.volume = master;
        if (musicSource is not null)
        {
            // the volume belongs to the track: the track first
            musicSource.audioTrack = speakerSetup;
            musicSource.volume = master;
        }
    }

    /// <summary>A sound by resource path (no extension), read once; null when there is none.</summary>
    public static AudioClip? LoadClip(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!clipCache.TryGetValue(path, out var clip))
            clipCache[path] = clip = Resources.IsSafePath(path) ? AudioClip.Load(path) : null;
        return clip;
    }

    // ------------------------------------------------------------------ background channel

    public AudioClip? bgmClip { get => bgmSource?.clip; set { if (bgmSource is not null) bgmSource.clip = value; } }
    public float bgmPlaybackTime { get => bgmSource?.time ?? 0; set { if (bgmSource is not null) bgmSource.time = value; } }
    public bool bgmLoop { get => bgmSource?.loop ?? false; set { if (bgmSource is not null) bgmSource.loop = value; } }
    public float GetBGMClipLength() => bgmSource?.clip?.length ?? 0;
    public bool GetBGMIsPlaying() => bgmSource?.isPlaying ?? false;

    /// <summary>Puts a clip on the background channel and plays it with its subtitles (the media picker's preview only loads it).</summary>
    public void PlayBGM(string path, bool loop)
    {
        var src = bgmSource;
        if (src is null) return;
        src.Stop();
        src.clip = LoadClip(path);
        src.time = 0;
        src.loop = loop;
        if (CameraController.previousActivity.Contains("SelectMedia", StringComparison.Ordinal)) return;
        SelectSubtitles(path, "BGM");
        src.Play();
    }

    /// <summary>Pause / resume of the background channel, with its subtitles.</summary>
    public void PlayBGM()
    {
        var src = bgmSource;
        if (src is null || !hasFocus()) return;
        if (src.isPlaying)
        {
            src.Pause();
            if (subtitlesEnabled) SubtitlesOff();
        }
        else
        {
            src.UnPause();
            if (!src.isPlaying) src.Play();
            if (subtitlesEnabled) SubtitlesOn("BGM");
        }
    }

    /// <summary>Puts the subtitle layer back upright over the whole screen (a landscape video turns it).</summary>
    public void ResetSubtitleHolder()
    {
        if (subtitlePanel?.node.parent is not { destroyed: false } holder) return;
        holder.rect.Stretch();
        holder.rect.localEulerAngles = Vector3.Zero;
    }

    public void StopBGM()
    {
        var src = bgmSource;
        if (src is null) return;
        if (subtitlesEnabled) SubtitlesOff();
        src.Stop();
        src.time = 0;
        src.loop = true;
        if (songWasPlaying)
        {
            musicSource?.Play();
            songWasPlaying = false;
        }
    }

    // ------------------------------------------------------------------ voice and effects

    public void PlayVoice(string path)
    {
        var src = voiceSource;
        if (src is null) return;
        src.Stop();
        src.clip = LoadClip(path);
        buttonPressed?.Invoke();
        SelectSubtitles(path, "Voice");
        src.Play();
    }

    public void StopVoice()
    {
        buttonPressed?.Invoke();
        SubtitlesOff();
        voiceSource?.Stop();
    }

    public bool GetVoiceIsPlaying() => voiceSource?.isPlaying ?? false;

    public void PlaySFX(string path) => sfxSource?.PlayOneShot(LoadClip(path));

    // ------------------------------------------------------------------ calls

    /// <summary>Hands the audio to a phone call (true) and back when the call screen closes (false).</summary>
    public void SwapToCall(bool start)
    {
        var bgm = bgmSource;
        if (bgm is null) return;
        if (start)
        {
            if (bgm.isPlaying)
            {
                previousClip = bgm.clip;
                previousPlaybackSec = bgm.time;
                bgm.time = 0;
                bgm.Stop();
                musicWasPlaying = true;
                musicOnChanged?.Invoke(false);
            }
            if (musicSource is { isPlaying: true } song)
            {
                song.Pause();
                songWasPlaying = true;
            }
            return;
        }
        if (musicWasPlaying)
        {
            bgm.clip = previousClip;
            bgm.time = previousPlaybackSec;
            bgm.Play();
            musicWasPlaying = false;
            musicOnChanged?.Invoke(true);
        }
        else bgm.Stop();
        if (songWasPlaying)
        {
            musicSource?.Play();
            songWasPlaying = false;
        }
    }

    // ------------------------------------------------------------------ song player fades

    /// <summary>Fades the song player out over 2 s and stops it, leaving its volume as it was.</summary>
    public IEnumerator FadeIntroMusic()
    {
        var song = musicSource;
        if (song is null) yield break;
        float start = song.volume;
        while (true)
        {
            if (song.volume == 0)
            {
                song.Stop();
                song.volume = start;
                song.isLooping = false;
                yield break;
            }
            song.volume = Math.Clamp(song.volume - start * 0.5f * GameTime.deltaTime, 0, 1);
            yield return null;
        }
    }

    /// <summary>Fades the song player out (0.5 per second), opens the end theme and fades it in (1 per second).</summary>
    public IEnumerator FadeIntoMainSong()
    {
        var song = musicSource;
        if (song is null) yield break;
        float start = song.volume, moving = start;
        while (song.volume > 0)
        {
            moving -= 0.5f * GameTime.deltaTime;
            song.volume = moving;
            yield return null;
        }
        song.Close();
        song.url = EndTheme;
        song.audioTrack = speakerSetup;
        song.Play();
        while (song.volume < start)
        {
            moving += GameTime.deltaTime;
            song.volume = moving;
            yield return null;
        }
        song.volume = start;
    }

    // ------------------------------------------------------------------ leaving a game

    /// <summary>
    /// Ends what a game left playing: the viewer's video is closed, the song player, the background and
    /// voice channels stop, the subtitle box is emptied at once, and nothing paused is left to resume.
    /// </summary>
    public void StopAllPlayback()
    {
        StopRoutine("LoadVideoE");
        StopRoutine("SeekFast");
        mediaPlayer?.Close();
        musicSource?.Close();
        if (musicSource is not null) musicSource.isLooping = false;
        bgmSource?.Stop();
        voiceSource?.Stop();
        musicWasPlaying = songWasPlaying = videoWasPlaying = customMusicPlaying = seeking = gotSub = false;
        vidLoaded = true;
        currentVidPath = "";
        currentPlayingSubtitle = null;
        SubtitlesOff();
        if (subtitlePanel.IsLive()) subtitlePanel!.alpha = 0;
        if (subtitleText is not null) subtitleText.text = "";
        ShaderGlobals.SetFloat("_VideoIsPlaying", 0);
        ApplyStoredVolumes();
    }

    // ------------------------------------------------------------------ loudness

    /// <summary>Loudness (root mean square of the last 1024 output samples) of "BGM", "Voice" or "SFX" into <see cref="rmsValue"/>; another name measures the buffer again.</summary>
    public void AnalyzeSound(string channel)
    {
        var src = channel switch { "BGM" => bgmSource, "Voice" => voiceSource, "SFX" => sfxSource, _ => null };
        src?.GetOutputData(samples, 0);
        rmsValue = AudioSource.Rms(samples);
    }

    // ------------------------------------------------------------------ per frame

    protected override void Update()
    {
        if (instance != this) return;
        if (SceneManager.activeScene?.name != MainMenuScene)
        {
            SongEnd();
            if (mediaPlayer is { isPrepared: true, isPlaying: true } && !seeking && GameTime.timeScale > 1)
                StartRoutine(SeekFast(), "SeekFast");
        }
        UpdateSubtitles();
    }

    void SongEnd()
    {
        var song = musicSource;
        if (song is null || !song.isPrepared || !customMusicPlaying || song.durationMs <= 0) return;
        if (song.timeMs / (double)song.durationMs < 1 || CameraController.currentActivity == "Gallery") return;
        if (nextLoadSong is not null) nextLoadSong();
        else
        {
            song.Pause();
            customMusicPlaying = false;
        }
    }

    IEnumerator SeekFast()
    {
        seeking = true;
        if (mediaPlayer is not null) mediaPlayer.timeMs += 15000;
        yield return Wait.Seconds(0.5f);
        seeking = false;
    }
}
