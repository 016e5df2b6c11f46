using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class MessagingState
{
    public bool scheduleScareVevaVision;
    public bool startScareVevaVision;
    public bool isInitializing;
    public bool lockDecline;
}
