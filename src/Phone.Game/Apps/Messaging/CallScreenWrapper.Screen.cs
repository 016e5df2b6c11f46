using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The call overlay's screen: what each step of a call shows and plays. The caller's picture, name and
/// status line; the decline / end, accept, dial-pad and mute buttons and their slides; the circles behind
/// the picture (yellow while it rings or dials, green and following the voice once connected, red as it
/// ends); the dial pad; the tones on the background channel and the one-shots; the gamepad layer; and the
/// close, which slides the screen out and registers the call.
/// </summary>
public partial class CallScreenWrapper
{
    /// <summary>The call screen's canvas draws above every app and the other overlays under it.</summary>
    public const int SortingOrder = 98;
    public const string NavigationLayer = "CallScreen";
    const string TvFilter = MergerShader.TvFilter;
    /// <summary>Where a button rests in its row (y 0) and where it waits below it.</summary>
    const float Below = -430, DialerClosedY = -1300;
    static readonly Color yellow = Color.Hex("#F2C94C").WithAlpha(0.55f), green = Color.Hex("#30C76B").WithAlpha(0.7f), red = Color.Hex("#E5484D").WithAlpha(0.6f);

    public Image? profileImage;
    public Text? titleText, callerText, contactNameText, callStatusText;
    public Button? dialerButton, declineButton, acceptButton, muteButton;
    public Text? dialerLabel, declineLabel, acceptLabel, muteLabel;
    public Image? dialerGlyph, declineGlyph, muteGlyph;
    public Image? dialerHighlightImage;
    public Sprite? unknownSprite;
    public Sprite?[] declineSprites = [null, null], dialpadSprites = [null, null], muteSprites = [null, null];
    public Node? dialerPanel, numpad;
    public RectTransform? dialerParentTransform;
    public Text? inputText;
    public Node? pulseCircle, pulseCircleChild, growingCircle;
    public Node? inputBlocker;
    /// <summary>The navigation layer active before the call, made active again at the end.</summary>
    public string previousLayer = "";
    /// <summary>The mute button's state (a call starts unmuted).</summary>
    public bool isMuted;
    /// <summary>A ringing pulse is running; a dial-pad slide is running; the call is closing.</summary>
    public bool pendingAnim, dialerAnimating, closing;
    public Tween? highlightTweener, dialerTweener;

    static MediaManager? Media => MediaManager.instance.IsLive() ? MediaManager.instance : null;
    static string BgmPath(string clip) => "sounds/" + clip;

    static void PlayEffect(string clip)
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.PlayEffect(clip);
    }

    /// <summary>A text from the table; a missing key leaves the text as it is, or writes the fallback when one is given.</summary>
    static void SetText(Text? text, string key, string? fallback)
    {
        if (text is null) return;
        var value = LocalizationManager.GetLocalizedValue(key, fallback ?? text.text);
        text.text = value;
    }

    void SetStatus(string key, string? fallback) => SetText(callStatusText, key, fallback);

    /// <summary>Starts a routine of the screen; none starts while the screen is not shown.</summary>
    void StartScreenRoutine(string name)
    {
        if (isActiveAndEnabled) StartRoutine(name);
    }

    void StopScreenRoutine(string name) => StopRoutine(name);

    /// <summary>The scale pulse of a pressed button: 1.2 over 0.1 s, there and back once.</summary>
    static void Pulse(Button? button)
    {
        if (button is null) return;
        var r = button.node.rect;
        Tween.Kill(r);
        r.localScale = Vector3.One;
        r.TweenScale(1.2f, 0.1f).SetLoops(2, LoopType.Yoyo).SetTarget(r);
    }

    static void Show(Button? button, bool shown, bool enabled = true)
    {
        if (button is null) return;
        button.node.SetActive(shown);
        button.interactable = enabled;
    }

    static void Place(Button? button, float x, float y)
    {
        if (button is not null) button.node.rect.anchoredPosition = new Vector2(x, y);
    }

    static float Y(Button? button) => button?.node.rect.anchoredPosition.Y ?? 0;

    // ---------------------------------------------------------------- connect

    /// <summary>The caller's picture and name, and the buttons' labels.</summary>
    void ShowCaller()
    {
        if (profileImage is not null)
        {
            var picture = calledContact?.big_profile_pic is { } path ? Resources.LoadSprite(MediaPaths.BasePath(path)) : null;
            profileImage.sprite = picture ?? unknownSprite;
        }
        if (callerText is not null) callerText.text = currentCallerName;
        if (contactNameText is not null) contactNameText.text = currentCallerName;
        if (inputText is not null) inputText.text = "";
        SetText(dialerLabel, "text74", null);
        SetText(acceptLabel, "text72", null);
        SetText(muteLabel, "text76", null);
        if (muteGlyph is not null) muteGlyph.sprite = muteSprites[1];
        if (dialerGlyph is not null) dialerGlyph.sprite = dialpadSprites[0];
        if (dialerHighlightImage is not null) dialerHighlightImage.node.SetActive(false);
        if (declineButton is not null) declineButton.node.rect.localScale = Vector3.One;
        closing = false;
        if (node.rect is { } screen) screen.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Ringing: decline and accept; the status line is the contact's line (a caller without a contact is "Unknown").</summary>
    void ShowRinging()
    {
        SetText(titleText, "text70", null);
        if (callStatusText is not null) callStatusText.text = calledContact is not null ? calledContact.device ?? "" : LocalizationManager.GetLocalizedValue("Unknown", "Unknown");
        Show(dialerButton, false);
        if (declineGlyph is not null) declineGlyph.sprite = declineSprites[0];
        SetText(declineLabel, "text73", null);
        Show(declineButton, true);
        Show(acceptButton, true);
        Show(muteButton, false);
        SetButtons(declineButton, acceptButton);
        StopScreenRoutine(nameof(OutgoingAnim));
        StartScreenRoutine(nameof(IncomingAnim));
    }

    /// <summary>Dialling: dial pad, end and mute.</summary>
    void ShowDialling()
    {
        SetText(titleText, "text71", null);
        SetStatus("text78", null);
        Show(dialerButton, true);
        if (declineGlyph is not null) declineGlyph.sprite = declineSprites[1];
        SetText(declineLabel, "text75", null);
        Show(declineButton, true);
        Show(acceptButton, false);
        Show(muteButton, true);
        SetButtons(dialerButton, declineButton, muteButton);
        StartScreenRoutine(nameof(OutgoingAnim));
    }

    /// <summary>An incoming call is answered: the buttons change to the connected set while the circle turns green.</summary>
    void ShowAccepted()
    {
        if (dialerButton is not null) dialerButton.interactable = true;
        if (acceptButton is not null) acceptButton.interactable = false;
        if (muteButton is not null) muteButton.interactable = true;
        SetButtons(dialerButton, declineButton, muteButton);
        StopPending();
        StartScreenRoutine(nameof(GreenCircleAccept));
        StartScreenRoutine(nameof(IncomingAccept));
    }

    void StopPending()
    {
        StopScreenRoutine(nameof(YellowCirclePending));
        pendingAnim = true;
    }

    /// <summary>The layer "CallScreen" takes the pad, the layer before it kept for the end of the call.</summary>
    void TakeNavigation()
    {
        if (PlayerController.instance is not { } pad) return;
        previousLayer = pad.activeLayer?.layerName ?? "";
        pad.SwitchLayer(NavigationLayer, dontOverride: true);
    }

    void SetButtons(params Button?[] buttons)
    {
        if (PlayerController.instance is not { } pad || pad.activeLayer?.layerName != NavigationLayer) return;
        pad.SetSelectableButtons(buttons.Where(b => b is not null));
        pad.SetNegativeButton(null);
    }

    // ---------------------------------------------------------------- answers offered

    /// <summary>Answers are on offer: the dial-pad button's highlight pulses until one is taken.</summary>
    void ShowAnswerHighlight()
    {
        if (dialerHighlightImage is not { } image || image.node.activeSelf) return;
        image.node.SetActive(true);
        var r = image.node.rect;
        r.localScale = Vector3.One;
        highlightTweener = r.TweenScale(1.1f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(r);
    }

    void HideAnswerHighlight()
    {
        if (dialerHighlightImage is not { } image) return;
        highlightTweener?.Kill();
        highlightTweener = null;
        image.node.SetActive(false);
    }

    // ---------------------------------------------------------------- mute and dial pad

    /// <summary>The mute button: only its own look and label change (the phone's microphone is not the player's).</summary>
    public void MuteCall()
    {
        isMuted = !isMuted;
        if (muteGlyph is not null) muteGlyph.sprite = muteSprites[isMuted ? 0 : 1];
        SetText(muteLabel, isMuted ? "text77" : "text76", "");
        Pulse(muteButton);
    }

    /// <summary>The dial-pad button: opens or closes the dial pad (ignored while it slides).</summary>
    public void OpenDialer()
    {
        if (dialerAnimating) return;
        StartScreenRoutine(nameof(OpenDialerE));
    }

    /// <summary>An answer was taken: an open dial pad closes.</summary>
    void CloseDialer()
    {
        if (dialerOpen) OpenDialer();
    }

    /// <summary>The dial pad is closed at once (a new call).</summary>
    void CloseDialerAtOnce()
    {
        dialerOpen = false;
        if (dialerPanel is not null) dialerPanel.SetActive(false);
        if (dialerParentTransform is not null) dialerParentTransform.anchoredPosition = new Vector2(dialerParentTransform.anchoredPosition.X, DialerClosedY);
    }

    public IEnumerator OpenDialerE()
    {
        dialerAnimating = true;
        Pulse(dialerButton);
        if (dialerOpen)
        {
            PlayEffect("keyboard_close");
            dialerOpen = false;
            if (dialerParentTransform is not null) dialerTweener = dialerParentTransform.TweenAnchorPosY(DialerClosedY, 0.5f).SetEase(Ease.OutCubic);
            if (dialerGlyph is not null) dialerGlyph.sprite = dialpadSprites[0];
            SetButtons(dialerButton, declineButton, muteButton);
            yield return new WaitSeconds(0.5f);
            dialerPanel?.SetActive(false);
        }
        else
        {
            PlayEffect("keyboard_open");
            dialerOpen = true;
            dialerPanel?.SetActive(true);
            if (dialerParentTransform is not null) dialerTweener = dialerParentTransform.TweenAnchorPosY(0, 0.5f).SetEase(Ease.OutCubic);
            if (inputText is not null) inputText.text = "";
            responseString = "";
            if (dialerGlyph is not null) dialerGlyph.sprite = dialpadSprites[1];
            if (PlayerController.instance is { } pad && pad.activeLayer?.layerName == NavigationLayer && numpad is not null)
            {
                pad.SetSelectableButtons(numpad.GetComponentsInChildren<Button>());
                pad.SetNegativeButton(dialerButton);
            }
            yield return new WaitSeconds(0.5f);
        }
        dialerTweener = null;
        dialerAnimating = false;
    }

    // ---------------------------------------------------------------- close

    /// <summary>The call has ended: the music comes back, the red circle, and after a second the screen slides out and the call is registered.</summary>
    protected virtual void CloseCall()
    {
        if (closing) return;
        closing = true;
        if (StartRoutine(CloseCallE(), nameof(CloseCall)) is null) FinishClose();
    }

    IEnumerator CloseCallE()
    {
        Media?.SwapToCall(false);
        StartScreenRoutine(nameof(RedCircleDecline));
        yield return new WaitSeconds(1f);
        var screen = node.rect;
        float width = screen.rect.width;
        while (MathF.Abs(screen.anchoredPosition.X - width) > 1)
        {
            screen.anchoredPosition = new Vector2(screen.anchoredPosition.X + (width - screen.anchoredPosition.X) * 0.25f, screen.anchoredPosition.Y);
            yield return null;
        }
        screen.anchoredPosition = new Vector2(width, screen.anchoredPosition.Y);
        FinishClose();
    }

    /// <summary>The screen goes, the activity and the pad's layer come back, and the call is registered.</summary>
    void FinishClose()
    {
        node.SetActive(false);
        CameraController.disableNavigation = false;
        if (CameraController.currentActivity != CameraController.MediaActivity) CameraController.ReturnToPreviousActivity();
        if (PlayerController.instance is { } pad && previousLayer != "") pad.SwitchLayer(previousLayer, dontOverride: true);
        closing = false;
        ContactsAppController.RegisterCall(currentCallerName, currentCallType, playedFilePath);
    }

    // ---------------------------------------------------------------- animations

    /// <summary>Moves the buttons a fraction of the way to their places each frame until <paramref name="done"/>.</summary>
    static IEnumerator Glide(Func<bool> done, params (Button? button, Vector2 to)[] moves)
    {
        while (!done())
        {
            foreach (var (button, to) in moves)
                if (button is not null) button.node.rect.anchoredPosition = Vector2.Lerp(button.node.rect.anchoredPosition, to, 0.15f);
            yield return null;
        }
    }

    public IEnumerator IncomingAnim()
    {
        inputBlocker?.SetActive(true);
        node.rect.anchoredPosition = Vector2.Zero;
        Media?.PlayBGM(BgmPath("phone_incomingCall"), true);
        Show(acceptButton, true);
        Show(declineButton, true);
        Show(muteButton, false);
        Show(dialerButton, false);
        Place(declineButton, -250, Below);
        Place(acceptButton, 250, Below);
        // the glitch-in: strong at once, dying away in half a second
        var fx = ScreenEffects.main;
        float jitter = 0.52f, jump = 0.42f, shake = 1, drift = 1;
        fx.SetEnabled("analogGlitch", true);
        while (drift > 0)
        {
            SetGlitch(fx, jitter, jump, shake, drift);
            yield return null;
            float dt = GameTime.deltaTime;
            jitter -= dt * 2 * 0.52f;
            jump -= dt * 2 * 0.42f;
            shake -= dt * 2;
            drift -= dt * 2;
        }
        SetGlitch(fx, 0, 0, 0, 0);
        fx.SetEnabled("analogGlitch", false);
        yield return new WaitSeconds(0.5f);
        yield return Glide(() => Y(declineButton) >= -1, (declineButton, new Vector2(-250, 0)), (acceptButton, new Vector2(250, 0)));
        Place(declineButton, -250, 0);
        Place(acceptButton, 250, 0);
        inputBlocker?.SetActive(false);
    }

    static void SetGlitch(ScreenEffects fx, float jitter, float jump, float shake, float drift)
    {
        fx.SetFloat("analogGlitch", "scanLineJitter", MathF.Max(0, jitter));
        fx.SetFloat("analogGlitch", "verticalJump", MathF.Max(0, jump));
        fx.SetFloat("analogGlitch", "horizontalShake", MathF.Max(0, shake));
        fx.SetFloat("analogGlitch", "colorDrift", MathF.Max(0, drift));
    }

    public IEnumerator OutgoingAnim()
    {
        inputBlocker?.SetActive(true);
        Media?.PlayBGM(BgmPath("phone_dialing"), true);
        Show(acceptButton, false);
        Show(declineButton, true);
        Show(muteButton, true);
        Show(dialerButton, true);
        Place(declineButton, 0, Below);
        Place(muteButton, 250, Below);
        Place(dialerButton, -250, Below);
        yield return new WaitSeconds(2f);
        yield return RiseConnectedButtons();
        inputBlocker?.SetActive(false);
    }

    /// <summary>End rises first, then the dial pad and mute beside it.</summary>
    IEnumerator RiseConnectedButtons()
    {
        yield return Glide(() => Y(declineButton) >= -1, (declineButton, Vector2.Zero));
        yield return Glide(() => Y(muteButton) >= -1, (dialerButton, new Vector2(-250, 0)), (muteButton, new Vector2(250, 0)));
        Place(declineButton, 0, 0);
        Place(dialerButton, -250, 0);
        Place(muteButton, 250, 0);
    }

    public IEnumerator IncomingAccept()
    {
        Pulse(acceptButton);
        yield return new WaitSeconds(0.2f);
        yield return Glide(() => Y(declineButton) <= -399, (declineButton, new Vector2(-250, -400)), (acceptButton, new Vector2(250, -400)));
        Show(acceptButton, false, enabled: false);
        Show(declineButton, true, enabled: declineButton?.interactable ?? true);
        Show(dialerButton, true);
        Show(muteButton, true);
        Place(declineButton, 0, Below);
        Place(dialerButton, -250, Below);
        Place(muteButton, 250, Below);
        if (declineGlyph is not null) declineGlyph.sprite = declineSprites[1];
        SetText(declineLabel, "text75", "End");
        yield return RiseConnectedButtons();
    }

    /// <summary>The growing circle turns green and from then on swells with the loudness of the voice.</summary>
    public IEnumerator GreenCircleAccept()
    {
        PlayEffect("phone_acceptcall");
        pulseCircle?.SetActive(false);
        if (growingCircle is not { } circle) yield break;
        circle.SetActive(true);
        if (dialerAnimating && dialerTweener is { } slide) slide.Complete();
        Tween.Kill(circle.rect);
        if (pulseCircle is not null) Tween.Kill(pulseCircle.rect);
        if (pulseCircleChild is not null) Tween.Kill(pulseCircleChild.rect);
        circle.rect.localScale = new Vector3(5.2f, 5.2f, 1);
        Tint(circle, green);
        while (true)
        {
            float loudness = 0;
            if (Media is { } media)
            {
                media.AnalyzeSound("Voice");
                loudness = media.rmsValue;
            }
            float target = GreenCircleScale(loudness);
            var s = circle.rect.localScale;
            circle.rect.localScale = new Vector3(s.X + (target - s.X) * 0.5f, s.Y + (target - s.Y) * 0.5f, 1);
            yield return null;
        }
    }

    /// <summary>The green circle's scale for a loudness (root mean square of the voice): 5.2, up to 5.9 at full voice.</summary>
    public static float GreenCircleScale(float rms) => 5.2f + 0.7f * Math.Clamp(rms * 100, 0, 20) / 20;

    public IEnumerator YellowCirclePending()
    {
        pendingAnim = true;
        if (pulseCircle is null || growingCircle is null || pulseCircleChild is null)
        {
            yield return new WaitSeconds(1.4f);
            pendingAnim = false;
            yield break;
        }
        pulseCircle.SetActive(true);
        growingCircle.SetActive(true);
        pulseCircle.rect.localScale = new Vector3(5.2f, 5.2f, 1);
        growingCircle.rect.localScale = new Vector3(5.2f, 5.2f, 1);
        pulseCircleChild.rect.localScale = new Vector3(0.9f, 0.9f, 1);
        Tint(pulseCircle, yellow);
        Tint(pulseCircleChild, yellow);
        Tint(growingCircle, yellow);
        pulseCircle.rect.TweenScale(5.4f, 0.7f).SetEase(Ease.InCubic).SetTarget(pulseCircle.rect);
        growingCircle.rect.TweenScale(5.4f, 0.7f).SetEase(Ease.InCubic).SetTarget(growingCircle.rect);
        yield return new WaitSeconds(0.7f);
        yield return Spread(pulseCircle, pulseCircleChild, 1.3f, 0.1f);
        pulseCircle.SetActive(false);
        growingCircle.rect.TweenScale(5.2f, 0.7f).SetEase(Ease.OutCubic).SetTarget(growingCircle.rect);
        yield return new WaitSeconds(0.7f);
        pendingAnim = false;
    }

    public IEnumerator RedCircleDecline()
    {
        growingCircle?.SetActive(false);
        if (pulseCircle is null || pulseCircleChild is null) yield break;
        pulseCircle.SetActive(true);
        Tween.Kill(pulseCircle.rect);
        pulseCircle.rect.localScale = new Vector3(4.5f, 4.5f, 1);
        pulseCircleChild.rect.localScale = new Vector3(0.5f, 0.5f, 1);
        Tint(pulseCircle, red);
        Tint(pulseCircleChild, red);
        yield return Spread(pulseCircle, pulseCircleChild, 1.5f, 0.5f);
        pulseCircle.SetActive(false);
    }

    /// <summary>The pulse ring spreads for a timer from 0 to 1 at <paramref name="rate"/> a second (its inner ring more slowly), fading as it goes.</summary>
    static IEnumerator Spread(Node circle, Node child, float rate, float childGrowth)
    {
        var image = circle.GetComponent<Image>();
        var childImage = child.GetComponent<Image>();
        var start = image?.color ?? Color.white;
        for (float t = 0; t < 1; t += GameTime.deltaTime * rate)
        {
            float grow = GameTime.deltaTime * rate;
            var s = circle.rect.localScale;
            circle.rect.localScale = new Vector3(s.X + 2.5f * grow, s.Y + 2.5f * grow, 1);
            var c = child.rect.localScale;
            child.rect.localScale = new Vector3(c.X + childGrowth * grow, c.Y + childGrowth * grow, 1);
            if (image is not null) image.color = start.WithAlpha(start.a * (1 - t));
            if (childImage is not null) childImage.color = start.WithAlpha(start.a * (1 - t));
            yield return null;
        }
    }

    static void Tint(Node circle, Color color)
    {
        if (circle.GetComponent<Image>() is { } image) image.color = color;
    }

    /// <summary>A locked decline: the glitch filter flashes up to 0.25 and back.</summary>
    public IEnumerator DropCallGlitch()
    {
        if (!CameraController.instance.IsLive()) yield break;
        var camera = CameraController.instance!.node;
        var glitch = camera.GetComponent<Glitch>() ?? camera.AddComponent<Glitch>(g => { g._intensity = 0; g.enabled = false; });
        Tween.Kill(glitch);
        glitch.enabled = true;
        Tween.To(() => glitch._intensity, v => glitch._intensity = v, 0.25f, 0.5f).SetTarget(glitch);
        yield return new WaitSeconds(0.5f);
        Tween.To(() => glitch._intensity, v => glitch._intensity = v, 0, 0.5f).SetTarget(glitch);
        yield return new WaitSeconds(0.5f);
        glitch.enabled = false;
    }
}
