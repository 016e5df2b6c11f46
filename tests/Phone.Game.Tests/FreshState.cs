namespace Phone.Game.Tests;

/// <summary>
/// The one way the tests start from a clean game state (what quitting the game leaves): every reset
/// the game registered with the engine runs. The data folder and the key-value store on disk stay.
/// </summary>
public static class FreshState
{
    public static void Start() => Runtime.Reset();
}
