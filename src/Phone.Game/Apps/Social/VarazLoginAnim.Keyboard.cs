using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;
using Phone.Game.Services;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The sign-in overlay's keyboard: opened for a field (masked for a password), put away by the back, a
/// check or a tap beside it, each way held for half a second; the sign-in panel and the logo ride up on it.
/// </summary>
public partial class VarazLoginAnim
{
    readonly List<RaycastResult> hits = new();

    // ---------------------------------------------------------------- the keyboard

    /// <summary>The keyboard writes into this field from now on (a field's tap, before it opens the keyboard).</summary>
    public void SetKeyboardInput(InputField field)
    {
        if (onScreenKeyboard is null) return;
        onScreenKeyboard.inputField = field;
        field.Select();
    }

    public void OpenKeyboard() => Open(hide: false);
    public void OpenKeyboardHideInput() => Open(hide: true);

    void Open(bool hide)
    {
        if (isAnimatingUIUp || onScreenKeyboard is not { } keyboard) return;
        StartRoutine(DisableInput(), nameof(DisableInput));
        PushUp();
        Play("keyboard_open");
        // Enter submits the screen; the field keeps what was typed (the keyboard clears a handed-over entry)
        OnScreenKeyboard.onEnter = entry =>
        {
            keyboard.entry = entry;
            CheckPassword();
        };
        keyboard.InitializeKeyboard("");
        if (hide) keyboard.hideInput = true;
        PlayerController.instance?.SetCapacitiveButtons(keyboardCapButton is null ? null : [.. keyboardCapButton.children.Take(3).Select(c => c.GetComponent<Button>())]);
        if (backImage is not null) backImage.rect.rotationZ = 90;
        isKeyboardOn = true;
    }

    public void CloseKeyboard()
    {
        if (isAnimatingUIUp) return;
        StartRoutine(DisableInput(), nameof(DisableInput));
        Play("general_back");
        EventSystem.current.SetSelected(null);
        if (backImage is not null) backImage.rect.rotationZ = 0;
        StopRoutine(nameof(CloseKeyboardE));
        StartRoutine(CloseKeyboardE(), nameof(CloseKeyboardE));
        PushDown();
    }

    public IEnumerator CloseKeyboardE()
    {
        isKeyboardOn = false;
        if (OnScreenKeyboard.onEnter is not null) OnScreenKeyboard.onEnter = null;
        if (onScreenKeyboard is not { } keyboard) yield break;
        keyboard.animating = true;
        Tween.Kill(keyboard.rect);
        keyboard.rect.TweenAnchorPos(KeyboardLayout.HiddenPosition, OnScreenKeyboard.SlideTime).SetTarget(keyboard.rect);
        PlayerController.instance?.SwitchLayer(Layer);
        yield return new WaitSeconds(OnScreenKeyboard.SlideTime);
        keyboard.animating = false;
    }

    /// <summary>The keyboard's open and close wait half a second for each other.</summary>
    public IEnumerator DisableInput()
    {
        isAnimatingUIUp = true;
        yield return new WaitSeconds(GuardSeconds);
        isAnimatingUIUp = false;
    }

    /// <summary>How far the sign-in panel rides up in the current state.</summary>
    public float Push => state <= 2 ? PushLow : PushHigh;

    public void PushUp()
    {
        if (isUp) return;
        isUp = true;
        MoveBy(Push, IconPush);
    }

    public void PushDown()
    {
        if (!isUp) return;
        isUp = false;
        MoveBy(-Push, -IconPush);
    }

    void MoveBy(float panel, float logo)
    {
        if (loginScreen is not null)
        {
            Tween.Kill(loginScreen.rect);
            loginScreen.rect.TweenAnchorPos(loginScreen.rect.anchoredPosition + new Vector2(0, panel), 0.5f).SetTarget(loginScreen.rect);
        }
        if (icon is not null)
        {
            Tween.Kill(icon.rect);
            icon.rect.TweenAnchorPos(icon.rect.anchoredPosition + new Vector2(0, logo), 0.5f).SetTarget(icon.rect);
        }
    }

    /// <summary>A tap going down beside the keyboard (not on its band of the screen, not on a text field) puts it away.</summary>
    protected override void Update()
    {
        if (!isKeyboardOn || onScreenKeyboard is not { animating: false } keyboard) return;
        var down = Input.touches.FirstOrDefault(t => t.pressedThisFrame);
        if (!down.pressedThisFrame) return;
        UiRaycaster.RaycastAll(down.position, hits);
        if (!KeepsKeyboard(hits, keyboard.rect)) CloseKeyboard();
    }

    /// <summary>A tap keeps the keyboard when one element under it lies within the keyboard's height or is a text field.</summary>
    public static bool KeepsKeyboard(IEnumerable<RaycastResult> under, RectTransform keyboard)
    {
        var corners = keyboard.GetWorldCorners();
        foreach (var hit in under)
        {
            if (hit.node is not { } n) continue;
            float y = n.rect.position.Y;
            if (y >= corners[0].Y && y <= corners[1].Y) return true;
            if (n.name.Contains("InputField", StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
