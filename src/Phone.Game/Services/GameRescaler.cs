using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Fits a screen to a window of 9:16 or taller (a phone held upright): its aspect-ratio canvases stop
/// keeping their shape and match the width, its resizable canvases take the safe area, and the canvases
/// only wider windows need are hidden. Any other window is left alone. Done once, when made.
/// </summary>
public class GameRescaler : Component
{
    /// <summary>Width over height of a 9:16 window; this or less is tall enough.</summary>
    public const float TallAspect = 0.5625f;
    public Node?[] aspectRatioCanvas = [];
    public Node?[] resizeCanvas = [];
    public Node?[] turnOffCanvas = [];

    /// <summary>Whether a window of this many pixels is 9:16 or taller.</summary>
    public static bool IsTall(float width, float height) => height > 0 && width / height <= TallAspect;

    protected override void Awake()
    {
        if (!IsTall(Screen.windowWidth, Screen.windowHeight)) return;
        foreach (var n in aspectRatioCanvas)
        {
            if (n is null) continue;
            if (n.GetComponent<AspectRatioFitter>() is { } fitter)
            {
                // Without its fitter the canvas fills the parent the fitter fitted it into.
                bool fitted = fitter.aspectMode is AspectRatioFitter.AspectMode.FitInParent or AspectRatioFitter.AspectMode.EnvelopeParent;
                fitter.enabled = false;
                Component.Destroy(fitter);
                if (fitted) n.rect.Stretch();
            }
            if (n.GetComponent<CanvasScaler>() is { } scaler)
            {
                scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
                scaler.matchWidthOrHeight = 0;
            }
        }
        var (min, max) = SafeAreaFitter.Anchors(Screen.safeArea, new Vector2(Screen.width, Screen.height));
        foreach (var n in resizeCanvas)
        {
            if (n is null) continue;
            n.rect.anchorMin = min;
            n.rect.anchorMax = max;
            n.rect.offsetMin = Vector2.Zero;
            n.rect.offsetMax = Vector2.Zero;
        }
        foreach (var n in turnOffCanvas) n?.SetActive(false);
    }
}
