using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A post panel of the feed, also the comment window's header post.</summary>
public class PostDetailsWrapper : Component
{
    public Button? postButton, likeButton, commentButton;
    public Image? profileImage, likeImage, commentImage;
    public Text? displayNameText, usernameText, timestampText, likeText, commentText;
    /// <summary>The container of the body blocks (text, place, media, link cards).</summary>
    public Node? bodyPanel;
    /// <summary>Where the like burst's particles play.</summary>
    public Node? particleParent, particleParent2;
    /// <summary>The post the panel shows.</summary>
    public FeedData.Post? post;
}
