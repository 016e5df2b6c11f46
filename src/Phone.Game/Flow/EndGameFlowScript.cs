using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The ending tree's flow ("EndGameScene"). The main menu opens it with <see cref="notAnimated"/> set,
/// so it shows the endings stored over all play-throughs without evaluating the game just played; the
/// ending tree clears the flag when it starts.
/// </summary>
public class EndGameFlowScript : Component
{
    public static bool notAnimated;

    static EndGameFlowScript() => Runtime.OnReset(() => notAnimated = false);

    protected override void Start() => notAnimated = false;
}
