using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The media viewer overlay.</summary>
public partial class MediaScreenWrapper : Component
{
    public static bool isInteracting;
    public static bool isGravitating;
}
