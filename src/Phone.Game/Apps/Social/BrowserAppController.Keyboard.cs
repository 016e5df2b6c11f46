using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The browser's keyboard: it opens on the address field or a page's form field, its enter keys take the
/// field's label and action ("go", "submit", "enter", or "next" inside a multi-field form), the page scrolls
/// the field above it, and a tap anywhere but the keyboard or a text field puts it away.
/// </summary>
public partial class BrowserAppController
{
    public const string KeyboardLayer = "Browser_Keyboard";
    /// <summary>Field ids of the keyboard's openings.</summary>
    public const int AddressField = 0, PhoneField = 1, ClaimField = 2;
    /// <summary>How far the keyboard reaches into the page panel: the page's viewport shrinks by this much while it is up.</summary>
    public const float KeyboardCover = 150 + KeyboardLayout.Height - BrowserScene.BottomBarHeight;
    const float CloseSeconds = 0.5f;

    public OnScreenKeyboard? onScreenKeyboard;
    /// <summary>The keyboard's enter keys, relabelled and rewired for each field.</summary>
    public Button?[] nextButtons = [];
    /// <summary>The back arrow, turned to point down while the keyboard is up.</summary>
    public Node? backImage;
    /// <summary>The gamepad's back while the keyboard is up.</summary>
    public Button? closeKeyboardButton;
    /// <summary>The fields of a multi-field form in tab order; null for the single fields of the built-in pages.</summary>
    public InputField?[]? editInputFields;
    public bool isKeyboardOn, hasFocus;
    /// <summary>The keyboard is sliding away: opening it, Back and the address bar wait.</summary>
    public bool keyboardMoving;

    /// <summary>The enter keys' label for a field id (null: the field id opens nothing).</summary>
    public static string? EnterLabel(int inputId) => inputId switch
    {
        AddressField => "go",
        PhoneField => "submit",
        ClaimField => "enter",
        _ => null,
    };

    /// <summary>Opens the keyboard on a field: 0 the address, 1 the gym's phone number, 2 the studio's claim name.</summary>
    public void OpenKeyboard(int inputId)
    {
        if (keyboardMoving || onScreenKeyboard is not { destroyed: false } kb) return;
        if (!isKeyboardOn) PlayClip("keyboard_open");
        isKeyboardOn = true;
        OnScreenKeyboard.nextField = ChangeInputField;
        switch (inputId)
        {
            case AddressField: Point(kb, searchInputField, inputId, () => OpenWebPage(TypedAddress(searchInputField?.text))); break;
            case PhoneField: Point(kb, phoneInputField, inputId, BookMaster); break;
            case ClaimField: Point(kb, claimNameInputField, inputId, ClaimSpot); break;
        }
        if (editInputFields is { } fields && Array.IndexOf(fields, kb.inputField) is var at && at >= 0 && at < fields.Length - 1)
            Relabel("next", () => kb.InputKeyboard("Next"), close: false);

        hasFocus = true;
        focusFrame = GameTime.frameCount;
        kb.inputField?.Select();
        if (backImage is not null) backImage.rect.localEulerAngles = new Vector3(0, 0, 90);
        ScrollIntoView(kb.inputField);
        PlayerController.instance?.SwitchLayer(KeyboardLayer);
        kb.node.SetActive(true);
        kb.InitializeKeyboard(kb.inputField?.text ?? "");
        PlayerController.instance?.SetNegativeButton(closeKeyboardButton);
    }

    /// <summary>A typed address as the registry holds it: trimmed, in small letters (the keyboard starts with a capital).</summary>
    public static string TypedAddress(string? typed) => (typed ?? "").Trim().ToLowerInvariant();

    void Point(OnScreenKeyboard kb, InputField? field, int inputId, Action submit)
    {
        editInputFields = null;
        kb.inputField = field;
        Relabel(EnterLabel(inputId)!, submit, close: true);
    }

    /// <summary>Every enter key shows <paramref name="label"/> and runs only <paramref name="click"/> (then puts the keyboard away).</summary>
    void Relabel(string label, Action click, bool close)
    {
        foreach (var button in nextButtons)
        {
            if (button is not { destroyed: false }) continue;
            if (button.node.Find("EnterLabel")?.GetComponent<Text>() is { } text) text.text = label;
            button.node.Find("Glyph")?.SetActive(false);
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(click);
            if (close) button.onClick.AddListener(CloseKeyboard);
        }
    }

    /// <summary>The keyboard's next-field hook: the field after the current one of <see cref="editInputFields"/>; nothing without a list or on the last field.</summary>
    public void ChangeInputField()
    {
        if (onScreenKeyboard is not { destroyed: false } kb || editInputFields is not { } fields) return;
        int at = Array.IndexOf(fields, kb.inputField);
        if (at < 0 || at >= fields.Length - 1 || fields[at + 1] is not { destroyed: false } next) return;
        kb.inputField = next;
        next.Select();
        ScrollIntoView(next);
        kb.InitializeKeyboard(next.text);
        if (at + 1 == fields.Length - 1) Relabel(EnterLabel(PhoneField)!, () => { }, close: true);
    }

    /// <summary>Makes room for the keyboard under the page and scrolls the field to the top of what stays visible.</summary>
    void ScrollIntoView(InputField? field)
    {
        StopRoutine(nameof(CloseKeyboardE));
        if (pageScrollRect is not { } scroll) return;
        scroll.StopMovement();
        StopRoutine(nameof(ViewportBottomE));
        StartRoutine(ViewportBottomE(KeyboardCover, 0.8f), nameof(ViewportBottomE));
        if (field is null || scroll.content is not { } content || !IsUnder(field.node, content.node)) return;
        float scale = content.localScale.Y == 0 ? 1 : content.localScale.Y;
        float fieldTop = -field.rect.anchoredPosition.Y * scale;
        float visible = scroll.rect.rect.height - KeyboardCover;
        float most = Math.Max(0, content.sizeDelta.Y * scale - visible);
        float target = Math.Clamp(fieldTop - 160, 0, most);
        Tween.Kill(content);
        content.TweenAnchorPosY(target, 0.5f).SetTarget(content);
    }

    static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.parent; n is not null; n = n.parent) if (n == ancestor) return true;
        return false;
    }

    /// <summary>The page viewport's bottom edge moves to <paramref name="bottom"/> over <paramref name="seconds"/>.</summary>
    IEnumerator ViewportBottomE(float bottom, float seconds)
    {
        if (pageScrollRect is not { } scroll) yield break;
        var rect = scroll.rect;
        float from = rect.offsetMin.Y;
        for (float t = 0; t < seconds; t += GameTime.deltaTime)
        {
            float k = 1 - (1 - t / seconds) * (1 - t / seconds);
            rect.offsetMin = new Vector2(rect.offsetMin.X, from + (bottom - from) * k);
            yield return null;
        }
        rect.offsetMin = new Vector2(rect.offsetMin.X, bottom);
    }

    /// <summary>Puts the keyboard away.</summary>
    public void CloseKeyboard()
    {
        if (backImage is not null) backImage.rect.localEulerAngles = Vector3.Zero;
        isKeyboardOn = false;
        StopRoutine(nameof(CloseKeyboardE));
        StartRoutine(CloseKeyboardE(), nameof(CloseKeyboardE));
    }

    public IEnumerator CloseKeyboardE()
    {
        isKeyboardOn = false;
        keyboardMoving = true;
        if (OnScreenKeyboard.nextField == ChangeInputField) OnScreenKeyboard.nextField = null;
        if (onScreenKeyboard is { destroyed: false } kb)
        {
            Tween.Kill(kb.rect);
            kb.rect.TweenAnchorPos(KeyboardLayout.HiddenPosition, CloseSeconds).SetEase(Ease.InCubic).SetTarget(kb.rect);
        }
        StopRoutine(nameof(ViewportBottomE));
        StartRoutine(ViewportBottomE(0, 0.2f), nameof(ViewportBottomE));
        PlayerController.instance?.SwitchLayer(BrowserLayer);
        PlayClip("keyboard_close");
        yield return new WaitSeconds(CloseSeconds);
        if (onScreenKeyboard is { destroyed: false } k)
        {
            k.alphabetKeyboardPanel?.SetActive(false);
            k.symbolKeyboardPanel?.SetActive(false);
        }
        keyboardMoving = false;
    }

    readonly List<RaycastResult> tapHits = new();
    /// <summary>The frame the keyboard last took a field: the release of that tap keeps it up.</summary>
    int focusFrame = -1;

    /// <summary>Whether a tap keeps the keyboard up: it landed on the keyboard's height band or on a text field.</summary>
    public static bool KeepsFocus(IEnumerable<(string name, float worldY)> hits, float keyboardBottom, float keyboardTop) =>
        hits.Any(h => (h.worldY >= keyboardBottom && h.worldY <= keyboardTop) || h.name.Contains("InputField", StringComparison.Ordinal));

    /// <summary>Every frame while the keyboard is up: a released tap outside the keyboard and the fields puts it away.</summary>
    void CheckTapOutside()
    {
        if (!isKeyboardOn || !Input.GetMouseButtonUp(0) || onScreenKeyboard is not { destroyed: false } kb) return;
        tapHits.Clear();
        UiRaycaster.RaycastAll(Input.mousePosition, tapHits);
        var corners = kb.rect.GetWorldCorners();
        float bottom = Math.Min(corners[0].Y, corners[1].Y), top = Math.Max(corners[0].Y, corners[1].Y);
        bool keep = (hasFocus && focusFrame >= GameTime.frameCount - 1) || KeepsFocus(tapHits.Select(h => (h.node.name, h.worldPosition.Y)), bottom, top);
        if (!keep && !keyboardMoving)
        {
            CloseKeyboard();
            searchButton?.SetActive(true);
            if (!pageShown)
            {
                homePageButton?.SetActive(false);
                closeTabButton?.SetActive(false);
            }
            HideAddressPanel();
            if (PlayerController.instance is { } pad) pad.SetSelectableButtons(pad.AutoFindButtons());
        }
        hasFocus = false;
    }
}
