using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The home screen's paged menu.</summary>
public class ScrollingMenuController : Component
{
    public static bool isInteracting { get => GameSession.current.Part<ServicesState>().menuIsInteracting; set => GameSession.current.Part<ServicesState>().menuIsInteracting = value; }
    public static bool isGravitating { get => GameSession.current.Part<ServicesState>().menuIsGravitating; set => GameSession.current.Part<ServicesState>().menuIsGravitating = value; }
    public static int currentPageNumber { get => GameSession.current.Part<ServicesState>().menuPageNumber; set => GameSession.current.Part<ServicesState>().menuPageNumber = value; }
}
