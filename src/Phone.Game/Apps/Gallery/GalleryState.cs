using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class GalleryState
{
    public bool loop;
    public bool shuffle;
    public int shuffleCount;
    public int musicIndex;
    public bool skipClicked;
    /// <summary>Folder ids of gallery items that name no case folder, logged once each.</summary>
    public readonly HashSet<string> danglingFolders = new(StringComparer.Ordinal);
    /// <summary>Missing gallery content (thumbnails, lengths, sounds), logged once each.</summary>
    public readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);
    /// <summary>The lengths of the recordings the grid has shown, by resource path (-1: no sound there).</summary>
    public readonly Dictionary<string, float> recordingLengths = new(StringComparer.Ordinal);
}
