using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The viewer's bars and full screen. The header and the bottom bar slide out while a video plays and
/// back when it stops or the player taps the video; a wide video also goes full screen as they go.
/// Full screen turns a wide video sideways across the whole phone screen, drawn above everything; on a
/// window wider than tall the host also turns the phone a quarter turn, so the video stands upright
/// across the window (the mouse pointer hides, the app under it keeps its layout).
/// </summary>
public partial class MediaScreenWrapper
{
    /// <summary>Where the bars stand, shown and hidden, within their parents.</summary>
    public static readonly Vector2 HeaderShown = new(0, -100), HeaderHidden = new(0, 180), BottomShown = new(0, 85), BottomHidden = new(0, -385);
    public const float BarSeconds = 0.5f, FullScreenSeconds = 0.5f;
    /// <summary>The viewer's drawing order: within the overlays, and above every screen in full screen (the side backgrounds take the order just under it).</summary>
    public const int NormalOrder = 10, FullScreenOrder = 101, SideBackgroundOrder = 100;
    /// <summary>The turn of the phone canvas on a wide window in full screen, and of the video on the phone.</summary>
    public const float PhoneTurn = -90f, VideoTurn = 90f;
    /// <summary>The phone border's stretch along its width while it lies across a wide window.</summary>
    public const float BorderStretch = 1.77f;
    /// <summary>The subtitle strip's band along the turned video's lower edge.</summary>
    const float SubtitleBand = 300f, SubtitleInset = -150f;

    bool turnedPhone;

    /// <summary>The shape of the video on show: the loaded video's, else the size list's.</summary>
    Vector2 VideoShape()
    {
        if (boundPlayer is { destroyed: false, width: > 0, height: > 0 } p) return new Vector2(p.width, p.height);
        var d = MediaManager.VideoData(myCurrentInfo?.name);
        return new Vector2(d.fileWidth, d.fileHeight);
    }

    /// <summary>A video wider than it is tall.</summary>
    bool WideVideo
    {
        get
        {
            if (playbackType != VideoKind) return false;
            var s = VideoShape();
            return s.Y < s.X;
        }
    }

    static void PlayEffect(string clip) => CameraController.instance?.PlayEffect(clip);

    // ---------------------------------------------------------------- bars

    /// <summary>The bars slide out (a wide video goes full screen); the pad rests for their half second unless a viewing must be watched.</summary>
    public IEnumerator HideBarAnim()
    {
        PlayerController.SetInput(false);
        if (WideVideo)
        {
            StopRoutine(nameof(UnFullScreenE));
            StartRoutine(FullScreenE(), nameof(FullScreenE));
        }
        PlayEffect("gallery_minimize");
        MoveBars(HeaderHidden, BottomHidden);
        QuickAccessMenuManager.instance?.HideTopBar();
        yield return new WaitSeconds(BarSeconds);
        if (!lockToggle) PlayerController.SetInput(true);
    }

    /// <summary>The bars slide back (a wide video leaves full screen), then the quick-access strip and the pad come back.</summary>
    public IEnumerator ShowBarAnim()
    {
        PlayerController.SetInput(false);
        if (WideVideo)
        {
            StopRoutine(nameof(FullScreenE));
            StartRoutine(UnFullScreenE(), nameof(UnFullScreenE));
        }
        PlayEffect("gallery_maximize");
        MoveBars(HeaderShown, BottomShown);
        yield return new WaitSeconds(BarSeconds);
        QuickAccessMenuManager.instance?.ShowTopBar();
        PlayerController.SetInput(true);
    }

    void MoveBars(Vector2 header, Vector2 bottom)
    {
        if (headerPanel is not null)
        {
            Tween.Kill(headerPanel.rect);
            headerPanel.rect.TweenAnchorPos(header, BarSeconds).SetEase(Ease.OutCubic).SetTarget(headerPanel.rect);
        }
        if (bottomBar is not null)
        {
            Tween.Kill(bottomBar.rect);
            bottomBar.rect.TweenAnchorPos(bottom, BarSeconds).SetEase(Ease.OutCubic).SetTarget(bottomBar.rect);
        }
    }

    /// <summary>The bar toggle and the tap on the video: hidden bars come back, shown ones go (the poster with them). Nothing during a viewing that must be watched.</summary>
    public void ToggleControlPanel()
    {
        if (lockToggle) return;
        if (mediaPanelOff)
        {
            mediaPanelOff = false;
            StopRoutine(nameof(HideBarAnim));
            StartRoutine(ShowBarAnim(), nameof(ShowBarAnim));
            return;
        }
        StopRoutine(nameof(ShowBarAnim));
        StartRoutine(HideBarAnim(), nameof(HideBarAnim));
        videoThumbnail?.SetActive(false);
        mediaPanelOff = true;
    }

    /// <summary>
    /// A viewing that must be watched: the tap on the video does nothing, the header and the bottom bar are off the
    /// screen at once and the quick-access strip hides; the video's end (<see cref="EndVideo"/>) gives them back.
    /// </summary>
    public void LockViewing()
    {
        if (videoScreenButton is not null) videoScreenButton.interactable = false;
        lockToggle = true;
        foreach (var name in (string[])[nameof(HideBarAnim), nameof(ShowBarAnim)]) StopRoutine(name);
        if (headerPanel is not null) { Tween.Kill(headerPanel.rect); headerPanel.rect.anchoredPosition = HeaderHidden; }
        if (bottomBar is not null) { Tween.Kill(bottomBar.rect); bottomBar.rect.anchoredPosition = BottomHidden; }
        mediaPanelOff = true;
        QuickAccessMenuManager.instance?.HideTopBar();
    }

    /// <summary>The bars back at once (a viewer that is not on screen cannot slide them).</summary>
    void ShowBarsNow()
    {
        mediaPanelOff = false;
        StopRoutine(nameof(HideBarAnim));
        if (isActiveAndEnabled)
        {
            StartRoutine(ShowBarAnim(), nameof(ShowBarAnim));
            return;
        }
        ResetBarsAndFullScreen();
    }

    // ---------------------------------------------------------------- full screen

    /// <summary>
    /// The full-screen button: with the bars shown it takes them away (a wide video goes full screen with
    /// them; a tall one already fills the phone); in full screen it leaves it. Nothing while a change runs.
    /// </summary>
    public void FullScreen()
    {
        if (animatingFullScreen) return;
        if (fullScreen) StartRoutine(UnFullScreenE(), nameof(UnFullScreenE));
        else if (!mediaPanelOff && !lockToggle) ToggleControlPanel();
        else if (WideVideo) StartRoutine(FullScreenE(), nameof(FullScreenE));
    }

    /// <summary>Into full screen: the viewer above everything, the video turned along the phone's height (and, on a wide window, the phone turned across it).</summary>
    public IEnumerator FullScreenE()
    {
        animatingFullScreen = true;
        fullScreen = true;
        SideArtInPhone(true);
        DrawOnTop(true);
        turnedPhone = !Screen.portrait;
        if (turnedPhone)
        {
            PinAppScreens();
            Cursor.visible = false;
            TurnPhone(PhoneTurn);
            TurnBorder(true);
        }
        if (videoFrame is not null && WideVideo)
        {
            var shape = VideoShape();
            float h = Screen.height; // every screen's canvas is the phone's height
            Tween.Kill(videoFrame.rect);
            videoFrame.rect.TweenSize(new Vector2(h, h * shape.Y / shape.X), FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(videoFrame.rect);
            videoFrame.rect.TweenRotate(VideoTurn, FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(videoFrame.rect);
            TurnSubtitles(true);
        }
        yield return new WaitSeconds(FullScreenSeconds);
        BloomCanvas.instance?.OffEdgeBloom();
        animatingFullScreen = false;
    }

    /// <summary>Out of full screen: the video back to its size upright, the phone upright again, the pointer back.</summary>
    public IEnumerator UnFullScreenE()
    {
        animatingFullScreen = true;
        BloomCanvas.instance?.OnEdgeBloom();
        if (turnedPhone)
        {
            TurnPhone(0);
            TurnBorder(false);
            Cursor.visible = true;
        }
        if (videoFrame is not null)
        {
            Tween.Kill(videoFrame.rect);
            if (previousSize != Vector2.Zero) videoFrame.rect.TweenSize(previousSize, FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(videoFrame.rect);
            videoFrame.rect.TweenRotate(0, FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(videoFrame.rect);
        }
        TurnSubtitles(false);
        yield return new WaitSeconds(FullScreenSeconds);
        turnedPhone = false;
        fullScreen = false;
        SideArtInPhone(false);
        DrawOnTop(false);
        animatingFullScreen = false;
    }

    /// <summary>
    /// In full screen the side pictures are drawn inside the phone just under the viewer (and no longer
    /// beside it); out of it, over the window again at their own order.
    /// </summary>
    static void SideArtInPhone(bool inPhone)
    {
        if (BackgroundFlickerAnim.instance?.GetComponent<Canvas>() is not { } canvas) return;
        canvas.windowCanvas = !inPhone;
        canvas.sortingOrder = inPhone ? SideBackgroundOrder : SideScreens.BackgroundOrder;
        canvas.FitScreen();
    }

    /// <summary>The phone's border turns and stretches with the phone across a wide window (and back).</summary>
    static void TurnBorder(bool turned)
    {
        if (BloomCanvas.instance?.centerPhoneBorder is not { destroyed: false } border) return;
        var r = border.rect;
        Tween.Kill(r);
        float aspect = Screen.windowHeight > 0 ? (float)Screen.windowWidth / Screen.windowHeight : 1f;
        r.TweenScale(turned ? new Vector3(BorderStretch, aspect, 1) : Vector3.One, FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(r);
        r.TweenRotate(turned ? PhoneTurn : 0, FullScreenSeconds).SetEase(Ease.OutCubic).SetTarget(r);
    }

    void DrawOnTop(bool on)
    {
        if (viewerCanvas is null) return;
        viewerCanvas.overrideSorting = on;
        viewerCanvas.sortingOrder = on ? FullScreenOrder : NormalOrder;
    }

    Tween? phoneTurn;

    /// <summary>The host turns the phone canvas on the window to <paramref name="degrees"/> in the full-screen time.</summary>
    void TurnPhone(float degrees)
    {
        phoneTurn?.Kill();
        phoneTurn = Tween.Value(Screen.canvasRotation, degrees, FullScreenSeconds, v => Screen.canvasRotation = v).SetEase(Ease.OutCubic).SetTarget(this);
    }

    /// <summary>The subtitle strip along the turned video's lower edge (at the phone's right), or back over the whole screen.</summary>
    static void TurnSubtitles(bool along)
    {
        if (media is not { } m) return;
        if (!along)
        {
            m.ResetSubtitleHolder();
            return;
        }
        if (m.subtitlePanel?.node.parent is not { destroyed: false } holder) return;
        var r = holder.rect;
        r.anchorMin = r.anchorMax = new Vector2(1, 0.5f);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(Screen.height, SubtitleBand);
        r.anchoredPosition = new Vector2(SubtitleInset, 0);
        r.localEulerAngles = new Vector3(0, 0, VideoTurn);
    }

    /// <summary>The open app's screens keep the phone's own size and layout while the phone turns (they stay so).</summary>
    static void PinAppScreens()
    {
        var window = DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance!.chatWindow
            : ChatsAppController.instance.IsLive() ? ChatsAppController.instance!.chatWindow : null;
        if (window is not { destroyed: false }) return;
        var r = window.rect;
        var at = r.anchoredPosition;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(Screen.referenceWidth, Screen.referenceHeight);
        r.anchoredPosition = at;
    }

    /// <summary>
    /// Bars shown, no full screen, the phone upright and the pointer shown, at once: a new item starts
    /// from here, and a viewer that goes away mid-change leaves nothing turned or hidden behind it.
    /// </summary>
    void ResetBarsAndFullScreen()
    {
        foreach (var name in (string[])[nameof(HideBarAnim), nameof(ShowBarAnim), nameof(FullScreenE), nameof(UnFullScreenE)]) StopRoutine(name);
        if (headerPanel is not null) { Tween.Kill(headerPanel.rect); headerPanel.rect.anchoredPosition = HeaderShown; }
        if (bottomBar is not null) { Tween.Kill(bottomBar.rect); bottomBar.rect.anchoredPosition = BottomShown; }
        mediaPanelOff = false;
        if (fullScreen || animatingFullScreen || turnedPhone)
        {
            if (turnedPhone)
            {
                phoneTurn?.Kill();
                phoneTurn = null;
                Screen.canvasRotation = 0;
                Cursor.visible = true;
            }
            if (videoFrame is not null)
            {
                Tween.Kill(videoFrame.rect);
                videoFrame.rect.localEulerAngles = Vector3.Zero;
                if (previousSize != Vector2.Zero) videoFrame.rect.sizeDelta = previousSize;
            }
            TurnSubtitles(false);
            if (BloomCanvas.instance?.centerPhoneBorder is { destroyed: false } border)
            {
                Tween.Kill(border.rect);
                border.rect.localScale = Vector3.One;
                border.rect.localEulerAngles = Vector3.Zero;
            }
            BloomCanvas.instance?.OnEdgeBloom();
        }
        turnedPhone = fullScreen = animatingFullScreen = false;
        SideArtInPhone(false);
        DrawOnTop(false);
    }

    protected override void OnDisable() => ResetBarsAndFullScreen();
}
