/*
 * Static flags, so one value serves all viewers and scene loads.
 */
using Phone.Engine;

namespace Phone.Game;

/// <summary>The media viewer overlay.</summary>
public partial class MediaScreenWrapper : Component
{
    public static bool isInteracting;
    public static bool isGravitating;
}
