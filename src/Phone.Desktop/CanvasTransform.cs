using System.Numerics;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>
/// The one place where canvas units (y up, origin bottom-left) become target pixels (y down,
/// origin top-left): an area of the canvas mapped onto a target of a pixel size.
/// </summary>
public readonly struct CanvasTransform
{
    public readonly Rect area;
    public readonly int pixelWidth, pixelHeight;
    readonly float sx, sy;

    public CanvasTransform(Rect area, int pixelWidth, int pixelHeight)
    {
        this.area = area;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        sx = pixelWidth / area.width;
        sy = pixelHeight / area.height;
    }

    /// <summary>The whole phone screen onto a target of the given size.</summary>
    public static CanvasTransform Screen(int pixelWidth, int pixelHeight) =>
        new(new Rect(0, 0, Phone.Engine.Core.Screen.width, Phone.Engine.Core.Screen.height), pixelWidth, pixelHeight);

    /// <summary>Pixels per canvas unit (horizontal; the canvas keeps its aspect on screen).</summary>
    public float scale => sx;

    public Vector2 ToPixels(Vector2 canvas) => new((canvas.X - area.x) * sx, (area.yMax - canvas.Y) * sy);

    public Vector2 ToCanvas(Vector2 pixels) => new(area.x + pixels.X / sx, area.yMax - pixels.Y / sy);

    /// <summary>A canvas rectangle as a pixel rectangle: x, y of the top-left corner, width, height.</summary>
    public (float x, float y, float w, float h) ToPixels(Rect canvas)
    {
        var tl = ToPixels(new Vector2(canvas.xMin, canvas.yMax));
        return (tl.X, tl.Y, canvas.width * sx, canvas.height * sy);
    }
}
