using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// A strip of tiles that scrolls sideways without end: every tile moves at <see cref="speed"/> units a
/// second, and the first tile, once it has moved its own width out, goes one width behind the last
/// and becomes the last.
/// </summary>
public class TileAnimation : Component
{
    public Node[] objects = [];
    /// <summary>Canvas units a second.</summary>
    public float speed = 100f;
    public bool goRight = true;
    /// <summary>Lay the tiles out each time the strip is shown (else once, when a rightward strip is made).</summary>
    public bool multiple;

    protected override void Awake()
    {
        if (!multiple && goRight) LayOut();
    }

    protected override void OnEnable()
    {
        if (multiple) LayOut();
    }

    /// <summary>Tile i one width per place behind the first (left of it going right), each keeping its height.</summary>
    public void LayOut()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            var r = objects[i].rect;
            float x = r.width * i * (goRight ? -1 : 1);
            r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
        }
    }

    protected override void LateUpdate()
    {
        if (objects.Length == 0) return;
        float dx = speed * GameTime.deltaTime * (goRight ? 1 : -1);
        foreach (var tile in objects) tile.rect.anchoredPosition += new Vector2(dx, 0);

        var first = objects[0].rect;
        float x = first.anchoredPosition.X, width = first.width;
        if (goRight ? x <= width : x >= -width) return;
        var last = objects[^1].rect;
        first.anchoredPosition = new Vector2(last.anchoredPosition.X + (goRight ? -width : width), first.anchoredPosition.Y);
        var moved = objects[0];
        Array.Copy(objects, 1, objects, 0, objects.Length - 1);
        objects[^1] = moved;
    }
}
