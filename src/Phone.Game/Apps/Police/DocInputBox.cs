using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Apps.Police;

/// <summary>
/// One field of the DATABASE form: a typed text (TEXT, NAME) or a choice paged with two arrows. Its
/// <see cref="myInputString"/> is the answer the record search reads.
/// </summary>
public class DocInputBox : Component
{
    public Text? title, error;
    public InputField? myInputField;
    /// <summary>The button over a typed field: it opens the keyboard on it.</summary>
    public Button? myButton;
    /// <summary>The field's answer: the typed text (empty while untouched) or the shown choice.</summary>
    public string myInputString = "";
    public int type;
    public string[] mySelectionInputs = [];
    public Node? inputParent, selectionParent;
    public Text? selectionText;
    public int counter;
    public bool animating;
    /// <summary>An arrow at rest [0] and pressed [1].</summary>
    public Sprite?[] arrowDownSprites = [];
    public Button? leftButton, rightButton;

    /// <summary>Every change of the typed field's text.</summary>
    public void GrabString(string a) => myInputString = a ?? "";

    /// <summary>Makes the box a choice: the text part hidden, the first choice shown and taken.</summary>
    public void TurnOnSelection()
    {
        inputParent?.SetActive(false);
        selectionParent?.SetActive(true);
        counter = 0;
        myInputString = mySelectionInputs.Length > 0 ? mySelectionInputs[0] ?? "" : "";
        if (selectionText is not null) selectionText.text = myInputString;
    }

    public void SelectLeft()
    {
        if (!animating) StartRoutine(SelectE(-1), "SelectLeftE");
    }

    public void SelectRight()
    {
        if (!animating) StartRoutine(SelectE(1), "SelectRightE");
    }

    /// <summary>
    /// The next (+1) or previous (-1) choice, wrapping: the new choice slides in from that side while a
    /// copy of the old one slides out of the other, in half a second.
    /// </summary>
    IEnumerator SelectE(int direction)
    {
        if (selectionText is null || mySelectionInputs.Length == 0) yield break;
        if (MediaManager.instance?.detective_changetab is { } clip) MediaManager.sfxSource?.PlayOneShot(clip);
        SpookyRandomSound.ButtonPressed();
        animating = true;
        int n = mySelectionInputs.Length;
        counter = ((counter + direction) % n + n) % n;
        var leaving = CopyOf(selectionText);
        selectionText.text = myInputString = mySelectionInputs[counter] ?? "";
        float width = selectionText.rect.width;
        selectionText.rect.anchoredPosition = new Vector2(direction * width, selectionText.rect.anchoredPosition.Y);
        selectionText.rect.TweenAnchorPosX(0, 0.5f).SetTarget(selectionText.rect);
        leaving.rect.TweenAnchorPosX(-direction * width, 0.5f).SetTarget(leaving.rect);
        yield return new WaitSeconds(0.5f);
        Node.Destroy(leaving.node);
        animating = false;
    }

    /// <summary>A copy of the shown choice, in its place under the same parent.</summary>
    static Text CopyOf(Text shown)
    {
        var copy = new Node(shown.node.name + "Leaving", shown.node.parent);
        copy.rect.Set(shown.rect.anchorMin, shown.rect.anchorMax, shown.rect.pivot, shown.rect.anchoredPosition, shown.rect.sizeDelta);
        return copy.AddComponent<Text>(t =>
        {
            t.text = shown.text; t.font = shown.font; t.fontSize = shown.fontSize; t.color = shown.color;
            t.alignment = shown.alignment; t.wrap = shown.wrap; t.overflow = shown.overflow; t.raycastTarget = false;
        });
    }

    /// <summary>An arrow pressed and released: its picture follows.</summary>
    public void OnDownAnim(Image target) => SetArrow(target, 1);
    public void OnUpAnim(Image target) => SetArrow(target, 0);

    void SetArrow(Image target, int index)
    {
        if (index < arrowDownSprites.Length) target.sprite = arrowDownSprites[index];
    }
}

/// <summary>A choice arrow's picture while it is pressed.</summary>
public class ArrowPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public DocInputBox? box;
    public Image? arrow;

    public void OnPointerDown(PointerEventData e)
    {
        if (arrow is not null) box?.OnDownAnim(arrow);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (arrow is not null) box?.OnUpAnim(arrow);
    }
}
