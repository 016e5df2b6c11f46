using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>Clock texts of the audio widgets.</summary>
public static class AudioTime
{
    /// <summary>How a clock's seconds become whole seconds.</summary>
    public enum Seconds { Truncate, Round, Ceiling }

    /// <summary>"m:ss": whole minutes, then the whole seconds of the remainder.</summary>
    public static string Format(float seconds)
    {
        var (m, s) = Split(seconds, Seconds.Truncate);
        return Text(m, s, remaining: false);
    }

    /// <summary>
    /// Whole minutes and the seconds of the remainder, by <paramref name="rule"/>; seconds that round up
    /// to 60 carry into the minute ("1:00", never "0:60"). Negative or unknown clocks read 0:00.
    /// </summary>
    public static (int minutes, int seconds) Split(float seconds, Seconds rule)
    {
        if (!(seconds > 0)) return (0, 0);
        int minutes = (int)MathF.Floor(seconds / 60);
        float rest = seconds - minutes * 60;
        int whole = rule switch
        {
            Seconds.Round => (int)MathF.Round(rest, MidpointRounding.AwayFromZero),
            Seconds.Ceiling => (int)MathF.Ceiling(rest),
            _ => (int)rest,
        };
        if (whole >= 60) { minutes += whole / 60; whole %= 60; }
        return (minutes, whole);
    }

    static readonly Dictionary<int, string> texts = new();

    /// <summary>"m:ss" (elapsed) or "-m:ss" (remaining); each text is made once and kept, so a clock that shows it again costs nothing.</summary>
    public static string Text(int minutes, int seconds, bool remaining)
    {
        minutes = Math.Max(0, minutes);
        seconds = Math.Clamp(seconds, 0, 59);
        int key = (minutes * 60 + seconds) * 2 + (remaining ? 1 : 0);
        if (!texts.TryGetValue(key, out var text))
            texts[key] = text = string.Format(CultureInfo.InvariantCulture, remaining ? "-{0:0}:{1:00}" : "{0:0}:{1:00}", minutes, seconds);
        return text;
    }
}

/// <summary>
/// A voice-message bubble: plays its recording on the background channel with a draggable seek bar
/// and a microphone level meter. Only one bubble plays at a time.
/// </summary>
public class AudioButtonWrapper : Component
{
    public static AudioButtonWrapper? playingButtonWrapper;

    public Button? playButton;
    public Image? playImage;
    public Image? handleImage, handleInnerImage, barImage, fillImage;
    public AudioClip? clip;
    /// <summary>[0] pause symbol (playing), [1] play symbol (stopped).</summary>
    public Sprite?[] playSprites = new Sprite?[2];
    /// <summary>[0] the player's own messages, [1] everyone else's.</summary>
    public ColorTheme[] audioButtonTheme = [new(), new()];
    public Node? micButton;
    public AudioButtonBarController? playbackBar;
    public string filePath = "";
    public bool isPlaying;

    public class ColorTheme
    {
        public Color handleColor = Color.white, handleInnerColor = Color.white, barColor = Color.white, fillColor = Color.white;
    }

    static AudioButtonWrapper() => Runtime.OnReset(() => playingButtonWrapper = null);

    /// <summary>Colours the bar with the theme of a message's origin ("user" is the player's own).</summary>
    public void ApplyTheme(string? origin)
    {
        var theme = audioButtonTheme[origin == "user" ? 0 : 1];
        if (handleImage is not null) handleImage.color = theme.handleColor;
        if (handleInnerImage is not null) handleInnerImage.color = theme.handleInnerColor;
        if (barImage is not null) barImage.color = theme.barColor;
        if (fillImage is not null) fillImage.color = theme.fillColor;
    }

    /// <summary>Loads the recording, resets the bar and shows the clip length.</summary>
    public void InitializePlayback(string path)
    {
        filePath = path;
        clip = MediaManager.LoadClip(path);
        playbackBar = node.GetComponentInChildren<AudioButtonBarController>(true);
        playbackBar?.Show(0, clip?.length ?? 0);
    }

    public bool GetIsPlaying() => isPlaying;

    /// <summary>The play button: stops this bubble, or starts it from where its handle stands.</summary>
    public void PlayAudio()
    {
        var media = MediaManager.instance;
        if (media is null) return;
        if (isPlaying)
        {
            media.StopBGM();
            SetPlaySprite(false);
            isPlaying = false;
            return;
        }
        if (MediaManager.musicSource is { isPlaying: true } song)
        {
            song.Pause();
            media.songWasPlaying = true;
        }
        float start = playbackBar?.handleFraction ?? 0;
        start = Math.Clamp(start, 0, 0.999f);
        media.PlayBGM(filePath, false);
        media.bgmPlaybackTime = start * (clip?.length ?? 0);
        if (playingButtonWrapper.IsLive()) playingButtonWrapper!.ResetBubble();
        playingButtonWrapper = this;
        SetPlaySprite(true);
        if (micButton?.GetComponent<RecordingAnim>() is { } mic) mic.enabled = true;
        isPlaying = true;
    }

    /// <summary>Back to the stopped look: play symbol, meter off and empty, bar at the start.</summary>
    void ResetBubble()
    {
        SetPlaySprite(false);
        isPlaying = false;
        if (micButton?.GetComponent<RecordingAnim>() is { } mic)
        {
            mic.enabled = false;
            if (mic.MicMask is not null) mic.MicMask.rect.localScale = new Vector3(1, 0, 1);
        }
        playbackBar?.MoveTo(0);
    }

    void SetPlaySprite(bool playing)
    {
        if (playImage is not null) playImage.sprite = playSprites[playing ? 0 : 1];
    }

    protected override void Update()
    {
        if (!isPlaying || playbackBar is null || playbackBar.GetIsSeeking()) return;
        var bgm = MediaManager.bgmSource;
        float length = bgm?.clip?.length ?? 0;
        float t = bgm?.time ?? 0;
        float fraction = length > 0 ? t / length : 1;
        // a finished channel has gone back to 0 and stopped: that is the end too
        if (fraction >= 0.999f || bgm is null || (!bgm.isPlaying && bgm.time == 0))
        {
            SetPlaySprite(false);
            MediaManager.instance?.StopBGM();
            isPlaying = false;
            playbackBar.Show(0, 0);
            return;
        }
        playbackBar.Show(fraction, t);
    }

    protected override void OnDestroy()
    {
        if (playingButtonWrapper == this) playingButtonWrapper = null;
    }
}

/// <summary>Draggable seek bar of a voice-message bubble: the fill's horizontal scale is the played fraction.</summary>
public class AudioButtonBarController : Component, IPointerDownHandler
{
    public RectTransform? startPoint;
    public RectTransform? fillImage;
    public RectTransform? handleImage;
    public Text? currentTimeText;
    public AudioButtonWrapper? audioButtonWrapper;
    public PointerEventData? currentPointer;
    public bool seeking;
    public float newScale;

    protected override void Start() => audioButtonWrapper ??= GetComponentInParent<AudioButtonWrapper>();

    public bool GetIsSeeking() => seeking;

    float barLength => fillImage?.width ?? 0;

    /// <summary>Where the handle stands as a fraction of the bar.</summary>
    public float handleFraction => barLength > 0 && handleImage is not null ? handleImage.anchoredPosition.X / barLength : 0;

    /// <summary>Fill, handle and time text for a played fraction and a clock.</summary>
    public void Show(float fraction, float seconds)
    {
        MoveTo(fraction);
        if (currentTimeText is not null) currentTimeText.text = AudioTime.Format(seconds);
    }

    /// <summary>Fill scale and handle position for a fraction; the time text stays.</summary>
    public void MoveTo(float fraction)
    {
        if (fillImage is not null) fillImage.localScale = new Vector3(fraction, 1, 1);
        if (handleImage is not null) handleImage.anchoredPosition = new Vector2(fraction * barLength, handleImage.anchoredPosition.Y);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        seeking = true;
        currentPointer = e;
    }

    /// <summary>The dragged fraction of a canvas point: its distance from the bar's left end over the bar's length.</summary>
    public static float FractionAt(RectTransform? start, float length, Vector2 world, float max)
    {
        if (start is null || length <= 0) return 0;
        return Math.Clamp(start.WorldToLocal(world).X / length, 0, max);
    }

    protected override void Update()
    {
        if (!seeking || currentPointer is null) return;
        newScale = FractionAt(startPoint, barLength, currentPointer.position, 0.999f);
        float length = audioButtonWrapper?.clip?.length ?? 0;
        Show(newScale, newScale * length);
        if (Input.GetMouseButtonUp(0) || !currentPointer.pressed)
        {
            if (audioButtonWrapper is { isPlaying: true } && MediaManager.instance is { } media) media.bgmPlaybackTime = length * newScale;
            seeking = false;
            currentPointer = null;
        }
    }
}

/// <summary>The microphone level meter of a voice-message bubble: follows the loudness of the background channel.</summary>
public class RecordingAnim : Component
{
    public Node? MicMask;

    /// <summary>Meter height for a loudness: the callers' scale (rms × 100, clamped to 0..20) mapped to −0.1..1.</summary>
    public static float TargetHeight(float rms) => -0.1f + 1.1f * Math.Clamp(rms * 100, 0, 20) / 20f;

    protected override void Update()
    {
        var media = MediaManager.instance;
        if (media is null || MicMask is null) return;
        media.AnalyzeSound("BGM");
        var s = MicMask.rect.localScale;
        MicMask.rect.localScale = new Vector3(1, s.Y + (TargetHeight(media.rmsValue) - s.Y) * 0.5f, 1);
    }
}

/// <summary>A volume slider of the settings screen: the fill's horizontal scale is the volume, dragged or stepped by the gamepad.</summary>
public class VolumeSlider : Component, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? startPoint;
    public RectTransform? fillImage;
    /// <summary>Kept at the fill's end (the fill's own scale would squash it as a child).</summary>
    public RectTransform? knob;
    public PointerEventData? currentPointer;
    public bool isSeeking;
    /// <summary>The effects-volume slider; the others set the song player's volume at once.</summary>
    public bool sfx;
    public float newScale;
    public bool isControllerSeeking;

    /// <summary>The settings screen's volume: the fill's scale.</summary>
    public float value => fillImage?.localScale.X ?? 0;

    protected override void Awake() => newScale = fillImage?.localScale.X ?? 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        isSeeking = true;
        currentPointer = e;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        isSeeking = false;
        currentPointer = null;
        Log.Info($"{(sfx ? "Effects" : "Master")} volume slider at {value:0.00}.");
    }

    /// <summary>Gamepad right on the focused slider: a full sweep takes 3 s of holding.</summary>
    public void SlideAdd()
    {
        newScale += GameTime.deltaTime / 3;
        isControllerSeeking = true;
    }

    public void SlideMinus()
    {
        newScale -= GameTime.deltaTime / 3;
        isControllerSeeking = true;
    }

    protected override void Update()
    {
        if (isSeeking && currentPointer is not null)
            newScale = AudioButtonBarController.FractionAt(startPoint, fillImage?.width ?? 0, currentPointer.position, 1);
        else if (!isControllerSeeking)
        {
            PlaceKnob();
            return;
        }
        newScale = Math.Clamp(newScale, 0, 1);
        if (fillImage is not null) fillImage.localScale = new Vector3(newScale, 1, 1);
        if (!sfx && MediaManager.musicSource is { } song) song.volume = newScale;
        isControllerSeeking = false;
        PlaceKnob();
    }

    /// <summary>The knob stands where the fill ends, whoever set the fill's scale (a drag, the pad, the screen opening).</summary>
    void PlaceKnob()
    {
        if (knob is null || fillImage is null) return;
        var at = fillImage.anchoredPosition.X + fillImage.width * fillImage.localScale.X;
        if (knob.anchoredPosition.X != at) knob.anchoredPosition = new Vector2(at, knob.anchoredPosition.Y);
    }
}

/// <summary>The subtitle switch of the settings screen.</summary>
public class SubtitleCheck : Component
{
    public Node? onImage;

    public void TurnOn()
    {
        KeyValueStore.SetInt("Subtitle", KeyValueStore.GetInt("Subtitle", 0) == 0 ? 1 : 0);
        KeyValueStore.Save();
    }

    protected override void Update() => onImage?.SetActive(KeyValueStore.GetInt("Subtitle", 0) != 0);
}

/// <summary>Plays one clip on the effects channel when a scene-bound event calls it.</summary>
public class PlaySound : Component
{
    public AudioClip? mySound;

    public void PlaySoundFunc() => MediaManager.sfxSource?.PlayOneShot(mySound);
}

/// <summary>
/// A probe that opens a test video when no video folder is set and records whether it decodes. The
/// result is kept in <see cref="result"/> ("_265.mp4" decoded, "_264.mp4" failed); it is a codec
/// hint, not a folder, so the video folder setting is never changed by it.
/// </summary>
public class VideoTester : Component
{
    public string testVideo = "";
    public static string? result;
    VideoPlayer? player;

    static VideoTester() => Runtime.OnReset(() => result = null);

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(SettingManager.settingInfo.vidFormat)) return;
        player = node.GetComponent<VideoPlayer>() ?? node.AddComponent<VideoPlayer>(v => v.playOnAwake = false);
        player.enabled = true;
        player.firstFrameReady += Decoded;
        player.errorReceived += Failed;
        player.url = testVideo;
        player.Play();
    }

    void Decoded(VideoPlayer p) => Finish("_265.mp4");
    void Failed(VideoPlayer p, string message) => Finish("_264.mp4");

    void Finish(string outcome)
    {
        result = outcome;
        Log.Info($"Video probe: {outcome}.");
        if (player is null) return;
        player.firstFrameReady -= Decoded;
        player.errorReceived -= Failed;
        player.Close();
        player.enabled = false;
    }
}
