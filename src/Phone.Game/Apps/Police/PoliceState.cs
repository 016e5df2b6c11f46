using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class PoliceState
{
    public bool zazodududSequence;
    public bool notiDocOn;
}
