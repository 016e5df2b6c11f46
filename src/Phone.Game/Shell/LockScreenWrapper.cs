using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The phone lock screen: three notification previews over the locked phone; a swipe up (or the open
/// button) reveals the keypad, whose pass code, or six seconds of waiting, lets the glitch take over;
/// after it any four keys replay the code and the screen fades to the fake home behind it.
/// </summary>
public class LockScreenWrapper : KeypadLock, IPointerDownHandler, IPointerUpHandler
{
    public const string Layer = "LockPhoneMenu", FakeHomeLayer = "FakePhoneMenu";

    /// <summary>Everything of the lock itself; the fake home beside it stays when it fades away.</summary>
    public Node? lockView;
    public Node? unlockPanel;
    /// <summary>The preview panel; its height is the full swipe distance.</summary>
    public RectTransform? informationPanel;
    /// <summary>What the swipe moves.</summary>
    public RectTransform? contentTransform;
    public float swipeDistanceThreshold = 320, swipeSpeedThreshold = 1400, scrollSensitivity = 1, lerpRate = 0.2f;
    public Node? fakeMenuScreen;
    public Button? tapOpenButton;
    public Text? headerTitleText;
    public Text? viroPhoneTimestampText, viroPhoneMessageText, vadevaTimestampText, vadevaMessageText, viroChatsTimestampText, viroChatsMessageText;
    public RedGlitchScript? redGlitch;

    /// <summary>A swipe is tracked; the content moves to its end place. Shared: there is one phone lock screen.</summary>
    public static bool isInteracting, isGravitating;
    public PointerEventData? firstPointerData;
    public Vector2 initialPointerWorldPosition, finalPanelPosition;
    public bool unlockPhone, tapOpenButtonBool;
    public float touchDuration, initPanelPosY, currentPanelPosY;

    UnlockStartUpAnimScript? keypad => unlockPanel?.GetComponent<UnlockStartUpAnimScript>();

    protected override void Start()
    {
        StartRoutine(BlackBoxE(), nameof(BlackBoxE));
        void Set(Text? label, string key) { if (label is not null) label.text = Ui(key); }
        Set(headerTitleText, "LockScreenWelcome");
        Set(viroPhoneTimestampText, "Viro_PhoneNotificationTime");
        Set(viroPhoneMessageText, "Viro_PhoneNotificationMessage");
        Set(vadevaTimestampText, "Vadeva_NotificationTime");
        Set(vadevaMessageText, "Vadeva_NotificationMessage");
        Set(viroChatsTimestampText, "Viro_ChatsNotificationTime");
        Set(viroChatsMessageText, "Viro_ChatsNotificationMessage");
    }

    /// <summary>A frame later the pad is on the lock's layer, every shortcut pressing the open button.</summary>
    IEnumerator BlackBoxE()
    {
        yield return null;
        if (PlayerController.instance is not { } pad) yield break;
        pad.SwitchLayer(Layer);
        pad.SetSelectableButtons(pad.AutoFindButtons());
        pad.SetPositiveButton(tapOpenButton);
        pad.SetNegativeButton(tapOpenButton);
        pad.SetPreviousButton(tapOpenButton);
        pad.SetNextButton(tapOpenButton);
        pad.SetLeftTriggerButton(tapOpenButton);
        pad.SetRightTriggerButton(tapOpenButton);
        pad.SetCapacitiveButtons([tapOpenButton, tapOpenButton, tapOpenButton]);
    }

    /// <summary>
    /// The lock comes up afresh: previews shown at rest, the keypad hidden, no code typed, and no glitch
    /// left from an earlier showing (a new game in the same run starts locked again).
    /// </summary>
    public void InitLockScreen()
    {
        StopAllRoutines();
        StartRoutine(BlackBoxE(), nameof(BlackBoxE));
        Hint("LoginHint");
        password = "";
        counter = 0;
        isAnim = false;
        for (int i = 0; i < fillBar.Length; i++) SetDot(i, 0);
        isInteracting = isGravitating = unlockPhone = tapOpenButtonBool = false;
        firstPointerData = null;
        lockView?.SetActive(true);
        if (lockView?.GetComponent<CanvasGroup>() is { } group) group.alpha = 1;
        keypad?.ClearGlitch();
        unlockPanel?.SetActive(false);
        informationPanel?.node.SetActive(true);
        tapOpenButton?.node.SetActive(true);
        if (contentTransform is not null) contentTransform.anchoredPosition = Vector2.Zero;
        fakeMenuScreen?.SetActive(false);
        redGlitch?.TurnOff();
    }

    // ---------------------------------------------------------------- the swipe

    bool previewsShown => informationPanel is { node.activeInHierarchy: true };
    float swipeHeight => informationPanel?.height ?? 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || firstPointerData is not null || !previewsShown) return;
        firstPointerData = e;
        initialPointerWorldPosition = e.position;
        initPanelPosY = currentPanelPosY = contentTransform?.anchoredPosition.Y ?? 0;
        isInteracting = true;
        isGravitating = false;
        touchDuration = 0;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left || firstPointerData is null) return;
        Release(MathF.Abs(e.position.Y - initialPointerWorldPosition.Y));
    }

    /// <summary>A press ends <paramref name="distance"/> from where it started: open, spring back, or (a tap) bounce.</summary>
    public void Release(float distance)
    {
        if (distance >= swipeDistanceThreshold || (touchDuration > 0 && distance / touchDuration >= swipeSpeedThreshold)) AutoOpen();
        else if (currentPanelPosY != 0)
        {
            finalPanelPosition = Vector2.Zero;
            isGravitating = true;
        }
        else TapOpenButton();
        firstPointerData = null;
        initPanelPosY = currentPanelPosY = 0;
        isInteracting = false;
    }

    protected override void Update()
    {
        if (!previewsShown || contentTransform is null) return;
        if (isInteracting && firstPointerData is { } press)
        {
            float y = Math.Clamp(initPanelPosY + (press.position.Y - initialPointerWorldPosition.Y) * scrollSensitivity, 0, swipeHeight);
            currentPanelPosY = y;
            contentTransform.anchoredPosition = new Vector2(contentTransform.anchoredPosition.X, y);
            touchDuration += GameTime.deltaTime;
        }
        else if (isGravitating)
        {
            var now = contentTransform.anchoredPosition;
            var next = Vector2.Lerp(now, finalPanelPosition, lerpRate);
            if (Vector2.Distance(next, finalPanelPosition) >= 1)
            {
                contentTransform.anchoredPosition = next;
                return;
            }
            contentTransform.anchoredPosition = finalPanelPosition;
            isGravitating = false;
            if (!unlockPhone) return;
            informationPanel!.node.SetActive(false);
            tapOpenButton?.node.SetActive(false);
            unlockPanel?.SetActive(true);
        }
    }

    /// <summary>Opens the keypad as a finished swipe would.</summary>
    public void AutoOpen()
    {
        finalPanelPosition = new Vector2(informationPanel?.anchoredPosition.X ?? 0, swipeHeight);
        unlockPhone = true;
        isGravitating = true;
        isInteracting = false;
    }

    /// <summary>The tap bounce: the previews hop up and back twice; a new bounce after 0.4 s.</summary>
    public void TapOpenButton()
    {
        if (tapOpenButtonBool || informationPanel is null) return;
        StartRoutine(TapOpenButtonE(), nameof(TapOpenButtonE));
    }

    IEnumerator TapOpenButtonE()
    {
        tapOpenButtonBool = true;
        var panel = informationPanel!;
        float start = panel.anchoredPosition.Y, t = 0;
        while (t < 0.4f)
        {
            t += GameTime.deltaTime;
            float leg = (t % 0.2f) / 0.2f, up = (int)(t / 0.2f) % 2 == 0 ? leg : 1 - leg;
            panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, start + 10 * (t >= 0.4f ? 0 : up));
            yield return null;
        }
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, start);
        tapOpenButtonBool = false;
    }

    // ---------------------------------------------------------------- typing

    /// <summary>A keypad key: its digit as text, or "Delete".</summary>
    public void EnterPassword(string number)
    {
        var pad = keypad;
        if (pad is { lockInput: true } || isAnim) return;
        Play("homescreen_unlockscreennumbers");
        StartRoutine(FillAnimE(number, pad), "fillAnimE");
    }

    IEnumerator FillAnimE(string number, UnlockStartUpAnimScript? pad)
    {
        var code = LockScreenSettings.passCodeText;
        if (pad is { glitchStarted: true })
        {
            // The replay: whatever the key, the next dot fills and the keys show the code's next digit.
            if (counter >= fillBar.Length) yield break;
            isAnim = true;
            int dot = counter++;
            yield return FillDot(dot);
            if (counter <= 3) pad.StartRoutine(pad.NumberGlitch(code[counter].ToString()), nameof(UnlockStartUpAnimScript.NumberGlitch));
            isAnim = false;
            if (counter > 3)
            {
                Hint("Reboot_Welcome");
                isAnim = true;
                StartRoutine(FadeScreen(), nameof(FadeScreen));
            }
            yield break;
        }
        yield return TypeKey(number);
        if (password == code) pad?.BeginGlitch();
        else if (password.Length > 3)
        {
            Play("homescreen_unlockfail");
            yield return WrongAnimE();
        }
    }

    /// <summary>The greeting fades away to the fake home; a faint digital glitch stays on.</summary>
    IEnumerator FadeScreen()
    {
        Play("homescreen_unlocksuccess");
        fakeMenuScreen?.SetActive(true);
        ScreenGlitch.Analog(0.03f, 0.03f, 0, 0);
        var group = (lockView ?? node).GetOrAddComponent<CanvasGroup>();
        while (group.alpha > 0)
        {
            group.alpha = MathF.Max(0, group.alpha - 3 * GameTime.deltaTime);
            yield return null;
        }
        ScreenGlitch.AnalogOff();
        ScreenGlitch.Digital(true, 0.1f, 0.4f);
        redGlitch?.TurnOff();
        lockView?.SetActive(false);
        // The fake home stays when the lock goes: under the viewer it opens, over the home screen.
        if (CameraController.instance is { } shell && fakeMenuScreen is not null) shell.ShowFakeHome(fakeMenuScreen);
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(FakeHomeLayer);
            pad.SetSelectableButtons(pad.AutoFindButtons());
        }
    }
}
