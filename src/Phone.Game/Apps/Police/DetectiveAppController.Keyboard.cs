using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The DATABASE form's own keyboard: it rises on a typed field, its send keys read "next" (the next typed
/// field) or, on the last field, "find" (which puts it away: the search still needs the search button),
/// the form makes room for it and scrolls the field into view, and a tap beside it puts it away.
/// </summary>
public partial class DetectiveAppController
{
    /// <summary>The form's keyboard (set by the scene builder) and the labels of its send keys.</summary>
    public OnScreenKeyboard? onScreenKeyboardDet;
    public Text?[] detSendLabels = [];
    /// <summary>The form's keyboard is up (the police chat's keyboard keeps its own flag).</summary>
    public bool isKeyboardOn;
    /// <summary>The last tap kept the keyboard's focus.</summary>
    public bool hasFocus;
    /// <summary>The glyph the keyboard turns while it is up.</summary>
    public Node? backImageDet;
    /// <summary>The typed field the keyboard types into.</summary>
    public int currentDetField = -1;

    /// <summary>The form's bottom edge while the keyboard is up, above the app's bottom; where a focused field stands under the form's top.</summary>
    public const float KeyboardRoom = 670, FieldFromTop = 148;
    public const string NextLabel = "next", FindLabel = "find";

    /// <summary>The button of typed field <paramref name="inputId"/>: the keyboard comes up on it.</summary>
    public void OpenKeyboardDet(int inputId)
    {
        if (onScreenKeyboardDet is not { } kb || kb.animating) return;
        if (inputId < 0 || inputId >= detInputFields.Count) return;
        if (!isKeyboardOn) PlayClip(MediaManager.instance?.keyboard_open);
        isKeyboardOn = true;
        OnScreenKeyboard.nextField = ChangeInputField;
        currentDetField = inputId;
        var field = detInputFields[inputId];
        kb.inputField = field;
        SetSendKeys(inputId == detInputFields.Count - 1);
        hasFocus = true;
        StopRoutine(nameof(CloseKeyboardDetE));
        kb.node.SetActive(true);
        kb.InitializeKeyboard(field.text);
        field.Select();
        if (backImageDet is not null) backImageDet.rect.rotationZ = 90;
        editProfileScrollAnim();
        PlayerController.instance?.SetCapacitiveButtons([.. mainBottomBar?.GetComponentsInChildren<Button>() ?? []]);
    }

    /// <summary>The keyboard's next key: the next typed field (from the last one the focus stays).</summary>
    public void ChangeInputField()
    {
        if (onScreenKeyboardDet is not { } kb || !isKeyboardOn) return;
        if (currentDetField + 1 < detInputFields.Count) currentDetField++;
        var field = detInputFields[currentDetField];
        kb.inputField = field;
        if (currentDetField == detInputFields.Count - 1) SetSendKeys(last: true);
        field.Select();
        editProfileScrollAnim();
        kb.InitializeKeyboard(field.text);
    }

    /// <summary>The send keys: "find" on the last field puts the keyboard away; "next" moves to the next field.</summary>
    void SetSendKeys(bool last)
    {
        var kb = onScreenKeyboardDet;
        foreach (var label in detSendLabels)
            if (label is not null) label.text = last ? FindLabel : NextLabel;
        foreach (var send in kb?.sendButtons ?? [])
        {
            if (send is null) continue;
            send.onClick.RemoveAllListeners();
            if (last) send.onClick.AddListener(CloseKeyboardDet);
            else send.onClick.AddListener(() => kb!.InputKeyboard("Next"));
        }
    }

    /// <summary>Room for the keyboard under the form, and the focused field scrolled to stand under the form's top.</summary>
    public void editProfileScrollAnim()
    {
        if (docScrollRect is not { } scroll) return;
        scroll.StopMovement();
        var view = scroll.viewport ?? scroll.rect;
        Tween.Kill(view);
        Tween.To(() => view.offsetMin, v => view.offsetMin = v, new Vector2(0, KeyboardRoom), OnScreenKeyboard.SlideTime).SetTarget(view);
        if (scroll.content is not { } content || currentDetField < 0 || currentDetField >= detInputFields.Count) return;
        var field = detInputFields[currentDetField].node;
        // in the content's units: the field's top below the content's top, and the room the form keeps
        float fieldTop = FieldDepth(field, content);
        float visible = Math.Max(0, view.rect.height - KeyboardRoom);
        float most = Math.Max(0, content.rect.height - visible);
        float y = Math.Clamp(fieldTop - FieldFromTop, 0, most);
        Tween.Kill(content);
        content.TweenAnchorPosY(y, OnScreenKeyboard.SlideTime).SetTarget(content);
    }

    /// <summary>How far the top of <paramref name="field"/>'s box stands below the content's top, in the content's units.</summary>
    static float FieldDepth(Node field, RectTransform content)
    {
        var box = field.GetComponentInParent<DocInputBox>()?.node ?? field;
        var boxCorners = box.rect.GetWorldCorners();
        var contentCorners = content.GetWorldCorners();
        float worldHeight = Math.Abs(contentCorners[1].Y - contentCorners[0].Y);
        float scale = content.rect.height > 0 && worldHeight > 0 ? worldHeight / content.rect.height : 1;
        return Math.Abs(boxCorners[1].Y - contentCorners[1].Y) / scale;
    }

    /// <summary>The keyboard's find key, a tap beside it, the app's back button: the keyboard goes down.</summary>
    public void CloseKeyboardDet()
    {
        if (onScreenKeyboardDet is not { } kb || kb.animating) return;
        if (backImageDet is not null) backImageDet.rect.rotationZ = 0;
        isKeyboardOn = false;
        if (OnScreenKeyboard.nextField == ChangeInputField) OnScreenKeyboard.nextField = null;
        StopRoutine(nameof(CloseKeyboardDetE));
        StartRoutine(CloseKeyboardDetE(), nameof(CloseKeyboardDetE));
        PlayClip(MediaManager.instance?.keyboard_close);
    }

    public IEnumerator CloseKeyboardDetE()
    {
        if (onScreenKeyboardDet is not { } kb) yield break;
        PlayerController.SetInput(false);
        kb.animating = true;
        Tween.Kill(kb.rect);
        kb.rect.TweenAnchorPos(KeyboardLayout.HiddenPosition, OnScreenKeyboard.SlideTime).SetEase(Ease.InCubic).SetTarget(kb.rect);
        if (docScrollRect is { } scroll)
        {
            var view = scroll.viewport ?? scroll.rect;
            Tween.Kill(view);
            Tween.To(() => view.offsetMin, v => view.offsetMin = v, Vector2.Zero, 0.4f).SetTarget(view);
        }
        yield return new WaitSeconds(OnScreenKeyboard.SlideTime);
        kb.alphabetKeyboardPanel?.SetActive(false);
        kb.symbolKeyboardPanel?.SetActive(false);
        kb.animating = false;
        PlayerController.SetInput(true);
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(pad.previousLayer);
            pad.distantSensitivityX = 1000000;
        }
    }

    /// <summary>
    /// While the form's keyboard is up, a tap released off the keyboard's band of the screen and off every
    /// input field puts it away.
    /// </summary>
    protected override void Update()
    {
        if (!isKeyboardOn || onScreenKeyboardDet is not { } kb) return;
        var released = Input.touches.FirstOrDefault(t => t.releasedThisFrame);
        if (!released.releasedThisFrame) return;
        var corners = kb.rect.GetWorldCorners();
        hasFocus = released.position.Y >= corners[0].Y && released.position.Y <= corners[1].Y;
        for (var n = UiRaycaster.Raycast(released.position).node; n is not null && !hasFocus; n = n.parent)
            if (n.name.Contains("InputField", StringComparison.Ordinal)) hasFocus = true;
        if (!hasFocus) CloseKeyboardDet();
    }
}
