using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The camera's view of the phone screen, for the animations that move in world units and test
/// view coordinates: the screen is ten world units tall, and a view coordinate runs from 0 at the
/// screen's left (bottom) edge to 1 at its right (top) edge.
/// </summary>
public static class ViewSpace
{
    /// <summary>Canvas units in one world unit.</summary>
    public const float worldUnit = Screen.referenceHeight / 10f;

    /// <summary>The view coordinates of a world (canvas) point.</summary>
    public static Vector2 ViewPoint(Vector2 world) =>
        new(Screen.width > 0 ? world.X / Screen.width : 0, Screen.height > 0 ? world.Y / Screen.height : 0);
}
