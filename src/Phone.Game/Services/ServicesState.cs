using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class ServicesState
{
    public bool menuIsInteracting;
    public bool menuIsGravitating;
    public int menuPageNumber;
}
