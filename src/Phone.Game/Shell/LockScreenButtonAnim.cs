/*
 * Each press restarts one fade routine, scaled from the alpha the picture had at the first press.
 */
using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>A keypad key blinks when pressed: its picture fades out in 0.2 s and back, with a click.</summary>
public class LockScreenButtonAnim : Component, IPointerDownHandler
{
    public Image? keyImage;
    /// <summary>
    /// Negative until the first press stores the alpha; reading it again mid-blink would keep a
    /// dimmed value.
    /// </summary>
    float restingAlpha = -1;

    public void OnPointerDown(PointerEventData e) => Anim();

    public void Anim()
    {
        if (keyImage is null) return;
        if (restingAlpha < 0) restingAlpha = keyImage.color.a;
        StopRoutine(nameof(Blink));
        MediaManager.instance?.PlaySFX("sounds/general_forward");
        StartRoutine(Blink(), nameof(Blink));
    }

    IEnumerator Blink()
    {
        var image = keyImage!;
        for (float t = 0; t < 0.4f; t += GameTime.deltaTime)
        {
            // At t = 0.3 the picture is on its way back, with k at 0.5.
            float k = t < 0.2f ? 1 - t / 0.2f : (t - 0.2f) / 0.2f;
            image.color = image.color.WithAlpha(restingAlpha * k);
            yield return null;
        }
        // The loop ends before k reaches 1, so the exact alpha is set here.
        image.color = image.color.WithAlpha(restingAlpha);
    }
}
