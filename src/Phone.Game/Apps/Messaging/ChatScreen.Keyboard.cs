using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The thread's keyboard for typed answers: the send button raises it (the message bar rides up on it
/// and the thread's view shrinks above), the answer field takes the typing and its own send key hands
/// the answer to <see cref="CheckAnswer"/>; the send button again, or a tap on the thread, puts it away.
/// </summary>
public partial class ChatScreen
{
    public OnScreenKeyboard? onScreenKeyboard;
    /// <summary>The answer field's send key, shown while the keyboard is up.</summary>
    public Button? customSendButton;
    /// <summary>The gamepad's soft keys while the keyboard is up: delete, space, and the send button (which puts it away).</summary>
    public Button?[] keyboardCapBut = [];
    /// <summary>The keyboard is up.</summary>
    public bool isKeyboardOn;

    /// <summary>The gamepad layer of the thread's keyboard.</summary>
    public const string KeyboardLayer = "Chats_Keyboard";
    /// <summary>Where the message bar stands while the keyboard is up: on the keyboard's top edge.</summary>
    public const float BarOverKeyboard = 150 + KeyboardLayout.Height;
    const float KeyboardSlide = OnScreenKeyboard.SlideTime;

    /// <summary>Raises the keyboard for a typed answer.</summary>
    public IEnumerator OpenKeyboard()
    {
        if (onScreenKeyboard is not { destroyed: false } kb) yield break;
        inputBlocker?.SetActive(true);
        PlayerController.SetInput(false);
        isKeyboardOn = true;
        kb.node.SetActive(true);
        promptText?.node.SetActive(false);
        kb.inputField?.node.SetActive(true);
        kb.InitializeKeyboard("", KeyboardLayer);
        kb.inputField?.Select();
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SetCapacitiveButtons(keyboardCapBut);
            if (policy.sendOnRightTrigger) pad.SetRightTriggerButton(sendButton);
        }
        OnScreenKeyboard.onEnter = CheckAnswer;
        ShowHideGlyph(true);
        chatScroll?.StopMovement();
        SlideBar(BarOverKeyboard, keepNewest: true);
        PlayClip(MediaManager.instance?.keyboard_open);
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
        yield return new WaitSeconds(KeyboardSlide);
        customSendButton?.node.SetActive(true);
    }

    /// <summary>Puts the keyboard away; the message bar and the thread's view go back down.</summary>
    public IEnumerator CloseKeyboard()
    {
        customSendButton?.node.SetActive(false);
        inputBlocker?.SetActive(true);
        isKeyboardOn = false;
        if (OnScreenKeyboard.onEnter == CheckAnswer) OnScreenKeyboard.onEnter = null;
        ShowHideGlyph(false);
        var kb = onScreenKeyboard is { destroyed: false } k ? k : null;
        if (kb is not null)
        {
            kb.animating = true;
            Tween.Kill(kb.rect);
            kb.rect.TweenAnchorPos(KeyboardLayout.HiddenPosition, KeyboardSlide).SetEase(Ease.InCubic).SetTarget(kb.rect);
        }
        SlideBar(0);
        PlayerController.instance?.SwitchLayer(policy.threadLayer);
        PlayClip(MediaManager.instance?.keyboard_close);
        yield return new WaitSeconds(KeyboardSlide);
        EventSystem.current.SetSelected(null);
        inputBlocker?.SetActive(false);
        if (kb is not null)
        {
            kb.alphabetKeyboardPanel?.SetActive(false);
            kb.symbolKeyboardPanel?.SetActive(false);
            kb.inputField?.node.SetActive(false);
            kb.animating = false;
        }
        promptText?.node.SetActive(true);
    }

    Sprite? sendGlyph;

    /// <summary>While the keyboard is up the send button shows the put-away glyph (the answer field has its own send key).</summary>
    void ShowHideGlyph(bool keyboardUp)
    {
        if (backImage?.GetComponent<Image>() is not { } glyph) return;
        Tween.Kill(backImage.rect);
        backImage.rect.localEulerAngles = Vector3.Zero;
        if (keyboardUp)
        {
            sendGlyph ??= glyph.sprite;
            glyph.sprite = hideGlyph;
        }
        else if (sendGlyph is not null) glyph.sprite = sendGlyph;
    }

    static Sprite? hideGlyph => ShellArt.Picture("ui/keyboard/hide");

    /// <summary>
    /// The message bar to <paramref name="y"/> (0 at rest), the thread's view shrinking or growing with it,
    /// in one slide; with <paramref name="keepNewest"/> the thread stays at its newest message all the way.
    /// </summary>
    void SlideBar(float y, bool keepNewest = false)
    {
        if (sendMessagePanel is { } bar)
        {
            Tween.Kill(bar.rect);
            bar.rect.TweenAnchorPosY(y, KeyboardSlide).SetEase(Ease.OutCubic).SetTarget(bar.rect);
        }
        if (chatScroll is not { } scroll) return;
        float from = scroll.rect.offsetMin.Y, to = y + ChatArt.BarHeight;
        Tween.To(() => from, v =>
        {
            from = v;
            if (scroll.destroyed) return;
            scroll.rect.Stretch(0, v, 0, ChatArt.HeaderHeight);
            if (keepNewest) scroll.verticalNormalizedPosition = 0;
        }, to, KeyboardSlide).SetEase(Ease.OutCubic).SetTarget(scroll.rect);
    }

    /// <summary>The send button while a typed answer is offered: raises the keyboard, or puts it away.</summary>
    void ToggleKeyboard()
    {
        if (!isKeyboardOn)
        {
            StopRoutine(nameof(CloseKeyboard));
            StartRoutine(OpenKeyboard(), nameof(OpenKeyboard));
            return;
        }
        if (onScreenKeyboard?.inputField is { } field) field.text = "";
        StopRoutine(nameof(OpenKeyboard));
        StartRoutine(CloseKeyboard(), nameof(CloseKeyboard));
        PlayerController.instance?.SwitchLayer(policy.threadLayer);
    }

    /// <summary>
    /// A tap released on the thread or its header while the keyboard is up (not sliding) puts it away: a
    /// tap on the keyboard's band of the screen, on the message bar or on an input field does not.
    /// </summary>
    void CloseKeyboardOnTapBeside()
    {
        if (!policy.keyboardClosesOnTapBeside || !isKeyboardOn || onScreenKeyboard is not { animating: false } kb || chatWindow is not { activeSelf: true }) return;
        var released = Input.touches.FirstOrDefault(t => t.releasedThisFrame);
        if (!released.releasedThisFrame) return;
        var corners = kb.rect.GetWorldCorners();
        if (released.position.Y >= corners[0].Y && released.position.Y <= corners[1].Y) return;
        for (var n = UiRaycaster.Raycast(released.position).node; n is not null; n = n.parent)
            if (n == sendMessagePanel || n.name.Contains("InputField", StringComparison.Ordinal)) return;
        if (kb.inputField is { } field) field.text = "";
        StopRoutine(nameof(CloseKeyboard));
        StartRoutine(CloseKeyboard(), nameof(CloseKeyboard));
    }
}
