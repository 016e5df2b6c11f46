using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class VideoState
{
    public Vector3 previousPanelPosition;
    public readonly Dictionary<string, VideoFeedData.ProfileInfo> profiles = new();
    public readonly Dictionary<string, VideoFeedData.AdSequences> adSequences = new();
    /// <summary>Posts waiting for the app's grouped banner; never saved.</summary>
    public readonly List<VideoFeedData.Post> groupedPosts = new();
    /// <summary>A continued game has announced its waiting posts again.</summary>
    public bool waitingAnnounced;
}
