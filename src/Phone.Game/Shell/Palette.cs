using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The phone's palette (content/ART.md): one place for every screen's colours.</summary>
public static class Palette
{
    /// <summary>Backgrounds.</summary>
    public static readonly Color ink = Color.Hex("#0E1116");
    /// <summary>Sheets and bars.</summary>
    public static readonly Color panel = Color.Hex("#171C24");
    /// <summary>Cards and buttons.</summary>
    public static readonly Color raised = Color.Hex("#232A35");
    /// <summary>Incoming chat bubbles.</summary>
    public static readonly Color incoming = Color.Hex("#262E3A");
    /// <summary>Outgoing chat bubbles and primary buttons.</summary>
    public static readonly Color outgoing = Color.Hex("#1E9E92");
    public static readonly Color separator = Color.Hex("#2F3845");
    /// <summary>Text and glyphs.</summary>
    public static readonly Color text = Color.Hex("#E8ECF1");
    public static readonly Color muted = Color.Hex("#8A94A3");
    /// <summary>Alerts and badges.</summary>
    public static readonly Color alert = Color.Hex("#E5484D");
    /// <summary>The chats app's accent (its icon's top colour).</summary>
    public static readonly Color chatsAccent = Color.Hex("#3CCFBF");
    /// <summary>The cold tint of a corrupted photo (in a chat and in the viewer, under its restore mark).</summary>
    public static readonly Color corruptedTint = new(0.55f, 0.75f, 0.8f, 1);
    /// <summary>The gallery's accent (its icon's top colour): the media viewer's seek bar and marks.</summary>
    public static readonly Color galleryAccent = Color.Hex("#F6B24A");
}
