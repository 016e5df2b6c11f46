using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>
/// Scales a root canvas designed for <see cref="referenceResolution"/> to the screen: the canvas
/// keeps the reference size along the matched axis. With the phone's own 1080 × 1920 screen the
/// scale is 1.
/// </summary>
public class CanvasScaler : Component
{
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public Vector2 referenceResolution = new(Screen.referenceWidth, Screen.referenceHeight);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 keeps the reference width, 1 the reference height, between them a blend (in log space).</summary>
    public float matchWidthOrHeight;

    /// <summary>The scale for a screen of the given size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => Math.Min(sx, sy),
            ScreenMatchMode.Shrink => Math.Max(sx, sy),
            _ => MathF.Pow(2, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), match)),
        };
    }

    public float scaleFactor => ScaleFor(new Vector2(Screen.width, Screen.height), referenceResolution, screenMatchMode, matchWidthOrHeight);

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();
    protected internal override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } canvas) { canvas.scaleFactor = 1f; if (node.parent is null) canvas.FitScreen(); }
    }

    void Apply()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        float k = scaleFactor;
        if (canvas.scaleFactor == k) return;
        canvas.scaleFactor = k;
        if (node.parent is null) canvas.FitScreen();
    }
}

/// <summary>Keeps its rectangle on the screen's safe area (notches, rounded corners), inside a full-screen parent.</summary>
public class SafeAreaFitter : Component
{
    Rect applied = new(float.NaN, 0, 0, 0);
    Vector2 appliedScreen;

    protected internal override void OnEnable() { applied = new Rect(float.NaN, 0, 0, 0); Apply(); }
    protected internal override void LateUpdate() => Apply();

    /// <summary>Anchors of the safe area within a screen of the given size.</summary>
    public static (Vector2 min, Vector2 max) Anchors(Rect safe, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return (Vector2.Zero, Vector2.One);
        var min = Vector2.Clamp(new Vector2(safe.xMin / screen.X, safe.yMin / screen.Y), Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(new Vector2(safe.xMax / screen.X, safe.yMax / screen.Y), min, Vector2.One);
        return (min, max);
    }

    void Apply()
    {
        var safe = Screen.safeArea;
        var screen = new Vector2(Screen.width, Screen.height);
        if (safe == applied && screen == appliedScreen) return;
        applied = safe; appliedScreen = screen;
        var (min, max) = Anchors(safe, screen);
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}
