using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class VideoState
{
    public Vector3 previousPanelPosition;
    public readonly Dictionary<string, VideoFeedData.ProfileInfo> profiles = new();
    public readonly Dictionary<string, VideoFeedData.AdSequences> adSequences = new();
}
