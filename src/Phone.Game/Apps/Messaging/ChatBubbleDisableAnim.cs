using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The answer to a tap on a control that cannot be used (a locked evidence reply, and the parts of a
/// thread whose screens are not there yet): the control shakes sideways. A disabled button hears no
/// click, so this component takes the tap itself while its button is not interactable. Taps during the
/// first half second of a shake are ignored.
/// </summary>
public class ChatBubbleDisableAnim : Component, IPointerClickHandler
{
    /// <summary>What shakes; this node when none is set.</summary>
    public RectTransform? target;
    public bool animating;

    public const float ShakeSeconds = 1f, HoldSeconds = 0.5f, Punch = 10f;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled) return;
        if (GetComponent<Selectable>() is { } control && control.IsInteractable()) return;
        ShakeAnim();
    }

    public void ShakeAnim()
    {
        if (animating) return;
        StopRoutine(nameof(ShakeAnimE));
        StartRoutine(ShakeAnimE(), nameof(ShakeAnimE));
    }

    /// <summary>
    /// The layout above the target stands still while it shakes, so it does not pull the target back;
    /// after half a second it works again and the punch runs out.
    /// </summary>
    IEnumerator ShakeAnimE()
    {
        var shaken = target ?? rect;
        animating = true;
        var holders = new List<Component>();
        if (shaken.node.parent is { } parent)
            foreach (var c in parent.components)
                if (c is LayoutGroup or ContentSizeFitter && c.enabled) { c.enabled = false; holders.Add(c); }
        Tween.Kill(shaken, complete: true);
        shaken.PunchAnchorPos(new Vector2(Punch, 0), ShakeSeconds);
        yield return new WaitSeconds(HoldSeconds);
        foreach (var c in holders) if (!c.destroyed) c.enabled = true;
        animating = false;
    }
}
