using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class SocialState
{
    public Vector3 feedPanelPosition;
    /// <summary>Posts waiting for the feed's grouped banner; never saved.</summary>
    public readonly List<FeedData.Post> groupedPosts = new();
    /// <summary>How many comments the player typed in this game, by post id (shown as typed, never as markup).</summary>
    public readonly Dictionary<string, int> playerComments = new();
    /// <summary>A continued game has announced its waiting posts again.</summary>
    public bool waitingAnnounced;
}
