using Phone.Engine;

namespace Phone.Dev;

/// <summary>While the debug screen shows, the backslash key runs the game 30 times faster, and again at normal speed.</summary>
public class SpeedUpScript : Component
{
    public const float FastScale = 30f;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Backslash) || DebugScreenController.instance is not { destroyed: false, shown: true }) return;
        GameTime.timeScale = GameTime.timeScale != 1 ? 1 : FastScale;
        Log.Info("Development: time scale ×" + GameTime.timeScale);
    }
}
