using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>The lock screen's big clock: the status bar's time without its AM/PM.</summary>
public class LockClock : Component
{
    public Text? big, source;

    /// <summary>The first word of a clock text ("11:58 PM" → "11:58").</summary>
    public static string Short(string? time) => (time ?? "").Split(' ', 2)[0];

    protected override void Update()
    {
        if (big is not null) big.text = Short(source?.text);
    }
}
