using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class SocialState
{
    public Vector3 feedPanelPosition;
}
