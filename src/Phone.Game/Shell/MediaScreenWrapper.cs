using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The media viewer overlay.</summary>
public class MediaScreenWrapper : Component
{
    public static bool isInteracting { get => GameSession.current.Part<ShellState>().mediaIsInteracting; set => GameSession.current.Part<ShellState>().mediaIsInteracting = value; }
    public static bool isGravitating { get => GameSession.current.Part<ShellState>().mediaIsGravitating; set => GameSession.current.Part<ShellState>().mediaIsGravitating = value; }
}
