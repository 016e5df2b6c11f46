using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The media viewer overlay: the item it shows and the state the shell reads (its screen draws the item).</summary>
public class MediaScreenWrapper : Component
{
    public static bool isInteracting { get => GameSession.current.Part<ShellState>().mediaIsInteracting; set => GameSession.current.Part<ShellState>().mediaIsInteracting = value; }
    public static bool isGravitating { get => GameSession.current.Part<ShellState>().mediaIsGravitating; set => GameSession.current.Part<ShellState>().mediaIsGravitating = value; }

    /// <summary>A clue video that must be watched: the viewer stays put, and a call waits, while it is set.</summary>
    public bool lockToggle;
    /// <summary>The viewer's bars are hidden.</summary>
    public bool mediaPanelOff;
    /// <summary>The item on show.</summary>
    public GalleryData.MediaInfo? selectedMedia;

    /// <summary>The viewer shows <paramref name="media"/>.</summary>
    public virtual void SetupMediaScreen(GalleryData.MediaInfo media) => selectedMedia = media;
}
