using System.Numerics;

namespace Phone.Desktop;

/// <summary>
/// Where the phone canvas stands on the window: centred, as large as fits, turned by the canvas
/// rotation (degrees counter-clockwise; a quarter turn clockwise lays a sideways video upright across a
/// wide window). The canvas texture keeps the canvas's own shape at the pixel size it has on screen.
/// </summary>
public readonly struct CanvasPlacement
{
    /// <summary>The window point the canvas's centre stands on (pixels, y down).</summary>
    public readonly Vector2 centre;
    /// <summary>The canvas texture's size in pixels (before it is turned).</summary>
    public readonly int width, height;
    /// <summary>Canvas rotation in degrees, counter-clockwise as the game gives it.</summary>
    public readonly float rotation;

    CanvasPlacement(Vector2 centre, int width, int height, float rotation)
    {
        this.centre = centre;
        this.width = width;
        this.height = height;
        this.rotation = rotation;
    }

    /// <summary>The largest placement of a canvas of <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> units turned by <paramref name="rotation"/> inside the window.</summary>
    public static CanvasPlacement Fit(int windowWidth, int windowHeight, float canvasWidth, float canvasHeight, float rotation)
    {
        float rad = rotation * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
        float boxW = canvasWidth * c + canvasHeight * s, boxH = canvasWidth * s + canvasHeight * c;
        float k = MathF.Min(windowWidth / boxW, windowHeight / boxH);
        int w = Math.Max(1, (int)MathF.Round(canvasWidth * k)), h = Math.Max(1, (int)MathF.Round(canvasHeight * k));
        return new CanvasPlacement(new Vector2(windowWidth * 0.5f, windowHeight * 0.5f), w, h, rotation);
    }

    /// <summary>True when the canvas stands upright (no turn at all).</summary>
    public bool upright => rotation == 0;

    /// <summary>Clockwise degrees on the y-down window (what the window's drawing calls take).</summary>
    public float windowDegrees => -rotation;

    /// <summary>Whole quarter turns clockwise on the window, when the turn is one (0 to 3); -1 otherwise.</summary>
    public int quarterTurns
    {
        get
        {
            float q = windowDegrees / 90f;
            if (MathF.Abs(q - MathF.Round(q)) > 1e-3f) return -1;
            return (((int)MathF.Round(q)) % 4 + 4) % 4;
        }
    }

    /// <summary>The upright rectangle of the canvas on the window (pixels), when it is not turned.</summary>
    public (float x, float y, float w, float h) uprightRect => (centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);

    /// <summary>A window point (pixels, y down) as a point of the canvas texture (pixels from its top-left, y down).</summary>
    public Vector2 ToCanvasPixels(Vector2 window)
    {
        var d = window - centre;
        // undo the clockwise turn on the window
        float rad = -windowDegrees * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
        var local = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        return local + new Vector2(width * 0.5f, height * 0.5f);
    }
}
