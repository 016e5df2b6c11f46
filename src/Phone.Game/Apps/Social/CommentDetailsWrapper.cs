using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A comment panel of the comment window.</summary>
public class CommentDetailsWrapper : Component
{
    public Image? profileImage;
    public Text? displayNameText, usernameText;
    /// <summary>The container of the body blocks (text, media, link cards).</summary>
    public Node? bodyPanel;
}
