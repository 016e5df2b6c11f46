using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Shell;

/// <summary>
/// The media viewer's seek bar: the fill and handle over the bar, the elapsed and remaining times, the
/// play button with its two pictures and the skip buttons. A drag seeks (never past 99.5 % of the
/// length, so the end is not reached by seeking); the skip buttons move by <see cref="seekInterval"/>.
/// During a viewing that must be watched, play, skip and drag are ignored. The bar enabled last is
/// <see cref="instance"/>. The time texts are rewritten only when they change.
/// </summary>
public class SeekBarController : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The furthest a drag or a skip goes, as a fraction of the length.</summary>
    public const float SeekLimit = 0.995f;

    public static SeekBarController? instance;

    public Node? controlPanel;
    /// <summary>The left end of the bar.</summary>
    public RectTransform? startPoint;
    /// <summary>The filled part, scaled horizontally 0 to 1 from its left end.</summary>
    public RectTransform? fillImage;
    public RectTransform? handleImage;
    public Text? currentTimeText, remainingTimeText;
    public Button? playButton;
    public MediaManager.MediaType type;
    public float seekInterval = 5f;
    /// <summary>[0] shown while playing (the pause sign), [1] otherwise (the play sign).</summary>
    public Sprite?[] playSprite = [];
    /// <summary>The picture of the play button that shows <see cref="playSprite"/>.</summary>
    public Image? playImage;
    public PointerEventData? currentPointer;
    public bool seeking;
    public float newScale;

    /// <summary>What the bar shows: the played fraction and the two clocks in whole minutes and seconds.</summary>
    public readonly record struct Display(float fraction, int elapsedMinutes, int elapsedSeconds, int remainingMinutes, int remainingSeconds);

    (int, int, int, int) shownTimes = (-1, -1, -1, -1);

    static SeekBarController() => Runtime.OnReset(() => instance = null);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool GetIsSeeking() => seeking;

    bool locked => GetComponentInParent<MediaScreenWrapper>() is { lockToggle: true };

    static MediaManager? media => MediaManager.instance.IsLive() ? MediaManager.instance : null;

    float length => type == MediaManager.MediaType.Video ? media?.GetVideoLength() ?? 0 : media?.GetBGMClipLength() ?? 0;

    float currentTime => type == MediaManager.MediaType.Video ? media?.GetVideoPlaybackTime() ?? 0 : media?.bgmPlaybackTime ?? 0;

    // ---------------------------------------------------------------- the clocks

    /// <summary>
    /// A playing recording at <paramref name="t"/> of <paramref name="length"/> seconds: both clocks
    /// rounded to whole seconds. At 99.9 % of a recording that does not loop it shows its end: 0:00,
    /// the whole length (seconds rounded up) remaining, the bar empty (<paramref name="ended"/> true).
    /// </summary>
    public static Display RecordingDisplay(float t, float length, bool looping, out bool ended)
    {
        float p = length > 0 ? t / length : 0;
        ended = p >= 0.999f && !looping;
        if (ended)
        {
            var (lm, ls) = AudioTime.Split(length, AudioTime.Seconds.Ceiling);
            return new Display(0, 0, 0, lm, ls);
        }
        var (em, es) = AudioTime.Split(t, AudioTime.Seconds.Round);
        var (rm, rs) = AudioTime.Split(length - t, AudioTime.Seconds.Round);
        return new Display(Math.Clamp(p, 0, 1), em, es, rm, rs);
    }

    /// <summary>A video (or a dragged or skipped position) at <paramref name="t"/> of <paramref name="length"/> seconds: both clocks truncated, no end rule.</summary>
    public static Display TruncatedDisplay(float t, float length)
    {
        float p = length > 0 ? Math.Clamp(t / length, 0, 1) : 0;
        var (em, es) = AudioTime.Split(t, AudioTime.Seconds.Truncate);
        var (rm, rs) = AudioTime.Split(length - t, AudioTime.Seconds.Truncate);
        return new Display(p, em, es, rm, rs);
    }

    /// <summary>Where a skip from <paramref name="current"/> by <paramref name="interval"/> × <paramref name="direction"/> lands: never before 0; at or past the end it stops at 99.5 % of the length.</summary>
    public static float SkipTarget(float current, float interval, int direction, float length)
    {
        float t = MathF.Max(0, current + interval * direction);
        return t >= length ? SeekLimit * length : t;
    }

    // ---------------------------------------------------------------- drawing

    float barLength => fillImage?.width ?? 0;

    /// <summary>Fill, handle and the two texts (texts only when a clock changed).</summary>
    public void Show(in Display d)
    {
        if (fillImage is not null) fillImage.localScale = new Vector3(d.fraction, 1, 1);
        if (handleImage is not null) handleImage.anchoredPosition = new Vector2(d.fraction * barLength, handleImage.anchoredPosition.Y);
        var times = (d.elapsedMinutes, d.elapsedSeconds, d.remainingMinutes, d.remainingSeconds);
        if (times == shownTimes) return;
        shownTimes = times;
        if (currentTimeText is not null) currentTimeText.text = AudioTime.Text(d.elapsedMinutes, d.elapsedSeconds, remaining: false);
        if (remainingTimeText is not null) remainingTimeText.text = AudioTime.Text(d.remainingMinutes, d.remainingSeconds, remaining: true);
    }

    /// <summary>Back at the start: bar empty, "0:00", and the whole length remaining (its seconds by <paramref name="seconds"/>, whole seconds dropped by default).</summary>
    public void ResetBar(float lengthSeconds, AudioTime.Seconds seconds = AudioTime.Seconds.Truncate)
    {
        var (m, s) = AudioTime.Split(lengthSeconds, seconds);
        Show(new Display(0, 0, 0, m, s));
    }

    /// <summary>The bar reset with nothing known: "0:00" and "-0:00".</summary>
    public void Clear() => Show(new Display(0, 0, 0, 0, 0));

    /// <summary>The play button's picture: the pause sign while playing, the play sign otherwise.</summary>
    public void UpdatePlaySprite(bool isPlaying)
    {
        showsPlaying = isPlaying;
        var target = playImage ?? playButton?.GetComponent<Image>();
        if (target is null || playSprite.Length < 2) return;
        target.sprite = playSprite[isPlaying ? 0 : 1];
    }

    /// <summary>True while the play button shows the pause sign.</summary>
    public bool showsPlaying { get; private set; }

    // ---------------------------------------------------------------- controls

    /// <summary>The play button: plays or pauses the video or the recording, with its sound.</summary>
    public void PlayMedia()
    {
        if (locked || media is not { } m) return;
        if (type == MediaManager.MediaType.Video) m.PlayVideo();
        else m.PlayBGM();
        bool wasPlaying = showsPlaying;
        UpdatePlaySprite(!wasPlaying);
        PlayEffect(wasPlaying ? "gallery_pausevideo" : "gallery_playvideo");
        ShowControlPanel();
    }

    /// <summary>Rewind (−1) or fast-forward (+1) by <see cref="seekInterval"/>.</summary>
    public void SeekMedia(int direction)
    {
        if (locked || media is not { } m) return;
        float len = length;
        if (len <= 0) return;
        float t = SkipTarget(currentTime, seekInterval, direction, len);
        newScale = t / len;
        if (type == MediaManager.MediaType.Video) m.SetVideoFrame(newScale);
        else m.bgmPlaybackTime = t;
        Show(TruncatedDisplay(t, len));
        seeking = false;
        ShowControlPanel();
    }

    void ShowControlPanel()
    {
        if (controlPanel is { activeSelf: false }) controlPanel.SetActive(true);
    }

    static void PlayEffect(string clip) => CameraController.instance?.PlayEffect(clip);

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || locked) return;
        seeking = true;
        currentPointer = e;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !seeking) return;
        FinishSeek();
    }

    protected override void Update()
    {
        if (!seeking || currentPointer is null) return;
        newScale = AudioButtonBarController.FractionAt(startPoint, barLength, currentPointer.position, SeekLimit);
        float len = length;
        Show(TruncatedDisplay(newScale * len, len));
        if (!currentPointer.pressed) FinishSeek();
    }

    /// <summary>The drag ends: the video or the recording goes to the chosen fraction.</summary>
    void FinishSeek()
    {
        seeking = false;
        currentPointer = null;
        if (media is not { } m) return;
        if (type == MediaManager.MediaType.Video) m.SetVideoFrame(newScale);
        else m.bgmPlaybackTime = m.GetBGMClipLength() * newScale;
    }
}
