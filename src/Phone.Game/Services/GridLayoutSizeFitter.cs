using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>Square grid cells whose side follows the grid's width: <see cref="number"/> columns in the width less <see cref="offSet"/>.</summary>
public class GridLayoutSizeFitter : Component
{
    public float offSet;
    public int number = 1;

    /// <summary>The side of a cell for a grid <paramref name="width"/> wide (nothing for no columns).</summary>
    public static float CellSide(float width, float offSet, int number) => number <= 0 ? 0 : Math.Max(0, (width - offSet) / number);

    protected override void Update()
    {
        if (GetComponent<GridLayoutGroup>() is not { } grid) return;
        float side = CellSide(rect.rect.width, offSet, number);
        var size = new Vector2(side, side);
        if (grid.cellSize != size) grid.cellSize = size;
    }
}
