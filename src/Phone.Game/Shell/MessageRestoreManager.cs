using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The message restore tool's overlay: the corrupted message it was opened on (its screen draws the repair).</summary>
public class MessageRestoreManager : Component
{
    /// <summary>The corrupted message as the story stores it ("corrupted://key=text").</summary>
    public string originalMessage = "";

    /// <summary>The tool opens on <paramref name="message"/>.</summary>
    public virtual void InitMessageRestore(string message) => originalMessage = message ?? "";
}
