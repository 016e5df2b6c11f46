using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The pulsing glow of a focused button: <see cref="glowTarget"/> (the glow picture) shows and its scale
/// breathes between its resting scale and that scale grown by <see cref="growAmount"/> (the same share
/// in both directions), back and forth, until the focus leaves.
/// </summary>
public class GlowAnimation : Component
{
    public Node? glowTarget;
    /// <summary>The glow's resting scale, taken while the glow is off.</summary>
    public Vector3 startingScale = Vector3.One;
    public float growAmount = 0.12f;
    public float growY;
    /// <summary>Seconds of one swell (and of one ebb).</summary>
    public float duration = 0.5f;
    public bool isOn { get; private set; }

    protected override void Awake() => TakeRestingScale();

    /// <summary>The resting scale is the glow's scale now; the vertical growth keeps the glow's proportions.</summary>
    void TakeRestingScale()
    {
        if (glowTarget is null) return;
        startingScale = glowTarget.rect.localScale;
        growY = startingScale.X != 0 ? growAmount * (startingScale.Y / startingScale.X) : growAmount;
    }

    /// <summary>
    /// Shows the glow and starts its breathing. A glow that is already on keeps the resting scale it
    /// took when it came on (the grown scale of the moment is not a new rest, so repeated focus never
    /// makes it grow).
    /// </summary>
    public void TurnOn()
    {
        if (glowTarget is null || glowTarget.destroyed) return;
        if (!isOn) TakeRestingScale();
        isOn = true;
        glowTarget.SetActive(true);
        var r = glowTarget.rect;
        if (Tween.IsTweening(r)) return;
        r.localScale = startingScale;
        r.TweenScale(new Vector3(startingScale.X + growAmount, startingScale.Y + growY, 1), duration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(r);
    }

    /// <summary>Hides the glow at its resting scale.</summary>
    public void TurnOff()
    {
        isOn = false;
        if (glowTarget is null || glowTarget.destroyed) return;
        Tween.Kill(glowTarget.rect);
        glowTarget.rect.localScale = startingScale;
        glowTarget.SetActive(false);
    }
}
