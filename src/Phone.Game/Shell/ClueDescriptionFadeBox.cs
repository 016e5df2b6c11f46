/*
 * Toggles a description box on tap: the active state of the box's node picks the direction, and
 * the routine started holds a shared flag for the half-second fade, so taps in between are
 * dropped.
 */
using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>A tap on it fades its description box in or out (taps while the box fades are ignored).</summary>
public class ClueDescriptionFadeBox : Component, IPointerClickHandler
{
    public const float FadeSeconds = 0.5f;

    /// <summary>The box, with its overall opacity.</summary>
    public CanvasGroup? descriptionBox;
    public bool animating;

    public void OnPointerClick(PointerEventData e)
    {
        if (animating || descriptionBox is null) return;
        if (descriptionBox.node.activeSelf) StartRoutine(FadeOut(), nameof(FadeOut));
        else StartRoutine(FadeIn(), nameof(FadeIn));
    }

    public IEnumerator FadeIn()
    {
        if (descriptionBox is null) yield break;
        // Activated before the tween starts, because an inactive node would not show the rising
        // opacity.
        descriptionBox.node.SetActive(true);
        animating = true;
        descriptionBox.TweenFade(1, FadeSeconds).SetTarget(descriptionBox);
        yield return new WaitSeconds(FadeSeconds);
        animating = false;
    }

    public IEnumerator FadeOut()
    {
        if (descriptionBox is null) yield break;
        animating = true;
        descriptionBox.TweenFade(0, FadeSeconds).SetTarget(descriptionBox);
        yield return new WaitSeconds(FadeSeconds);
        animating = false;
        // Deactivated after the wait, or the box would vanish mid-fade; the next tap reads this
        // state and fades in.
        descriptionBox.node.SetActive(false);
    }
}
