using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A bookmark row of the browser's home view: the page's icon, the site's name and the page's title.</summary>
public class BookmarkButtonWrapper : Component
{
    public Image? iconImage;
    public Text? titleText, descriptionText;
}
