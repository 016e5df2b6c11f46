using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A link card of the feed: the page's preview, title and address; its tap opens the page in the web panel.</summary>
public class VarazLinkButtonWrapper : Component
{
    public Button? linkButton;
    public Image? previewImage;
    public Text? titleText, addressText;
    public LayoutElement? imageLayoutElement;
    /// <summary>The link glyph shown when the page has no preview.</summary>
    public Node? linkMark;
}
