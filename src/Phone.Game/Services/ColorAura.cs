using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The main camera's colour aura: the whole screen tinted in one colour (the video feed's quiz lock puts it on, the gallery's end of the advert glitch takes it off).</summary>
public static class ColorAura
{
    public const string FilterName = "colorAura";

    public static void On(Color color)
    {
        ScreenEffects.main.SetColor(FilterName, "color", color);
        ScreenEffects.main.SetEnabled(FilterName, true);
    }

    public static void Off() => ScreenEffects.main.SetEnabled(FilterName, false);

    public static bool isOn => ScreenEffects.main[FilterName]?.enabled ?? false;
}
