namespace Phone.Game.Services;

/// <summary>The gamepad's control scheme: the input names the navigation reads and the glyphs the screens show.</summary>
public enum GamePlatform
{
    PC = 0,
    Switch = 1,
    PS4 = 2,
    Xbox = 3,
}
