using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The glow beside the phone on a wide window: two glass blooms that spill the screen's light sideways,
/// two edge glows along the phone's sides, two black covers that scares fade in, and the phone's border.
/// The blooms are a desktop look: phones never show them. The first instance is kept across scene loads.
/// </summary>
public class BloomCanvas : Component
{
    public static BloomCanvas? instance;

    /// <summary>How long <see cref="IncreaseLeftBloom"/> and <see cref="IncreaseRightBloom"/> take.</summary>
    public const float IncreaseSeconds = 1f;

    public Node? bloomLeft, bloomRight;
    public Node? edgeLeft, edgeRight;
    public Image? leftBlack, rightBlack;
    /// <summary>The phone's border (the viewer's full screen turns and stretches it).</summary>
    public Node? centerPhoneBorder;

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this)) return;
        GameSession.current.Own(node.root);
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    public void OnBloom() => ShowPair(bloomLeft, bloomRight, true);
    public void OffBloom() => ShowPair(bloomLeft, bloomRight, false);
    public void OnEdgeBloom() => ShowPair(edgeLeft, edgeRight, true);
    public void OffEdgeBloom() => ShowPair(edgeLeft, edgeRight, false);

    /// <summary>Shows (desktop only) or hides a pair.</summary>
    static void ShowPair(Node? left, Node? right, bool on)
    {
        if (on && MediaManager.mobilePlatform) return;
        left?.SetActive(on);
        right?.SetActive(on);
    }

    /// <summary>The left bloom's glow goes to <paramref name="alpha"/> and its outer reach to <paramref name="distant"/> over a second (desktop only).</summary>
    public void IncreaseLeftBloom(float alpha, float distant)
    {
        if (MediaManager.mobilePlatform || bloomLeft?.GetComponent<GlassBlurScript>() is not { } glass) return;
        Tween.To(() => glass.alpha, v => glass.alpha = v, alpha, IncreaseSeconds).SetTarget(glass);
        Tween.To(() => glass.CameraXMin, v => glass.CameraXMin = v, distant, IncreaseSeconds).SetTarget(glass);
    }

    /// <summary>The right bloom's glow goes to <paramref name="alpha"/> and its outer reach to <paramref name="distant"/> over a second (desktop only).</summary>
    public void IncreaseRightBloom(float alpha, float distant)
    {
        if (MediaManager.mobilePlatform || bloomRight?.GetComponent<GlassBlurScript>() is not { } glass) return;
        Tween.To(() => glass.alpha, v => glass.alpha = v, alpha, IncreaseSeconds).SetTarget(glass);
        Tween.To(() => glass.CameraXMax, v => glass.CameraXMax = v, distant, IncreaseSeconds).SetTarget(glass);
    }
}
