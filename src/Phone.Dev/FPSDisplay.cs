using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// The development build's frame-time label, over every screen: the smoothed frame time and its frame
/// rate, "16.7 ms (60 fps)". It sits in the status bar's empty stretch between the date and the signal,
/// so the clock and every screen's own controls stay in sight.
/// </summary>
public class FPSDisplay : Component
{
    /// <summary>Smoothed frame time, seconds.</summary>
    public float deltaTime;
    public Text? label;

    protected override void Update()
    {
        float dt = GameTime.unscaledDeltaTime;
        if (dt <= 0) return;
        deltaTime = deltaTime <= 0 ? dt : deltaTime + (dt - deltaTime) * 0.1f;
        if (label is not null) label.text = Format(deltaTime);
    }

    public static string Format(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000, 1 / seconds);
}
