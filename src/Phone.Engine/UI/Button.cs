namespace Phone.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when it is clicked (tapped without a drag) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Presses the button as a tap does (a gamepad's click, for one): nothing on a hidden or non-interactable button. True when it ran.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }
}
