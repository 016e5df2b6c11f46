using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A most-visited tile of the browser's home view: the page's preview, its icon and its title.</summary>
public class PreviewButtonWrapper : Component
{
    public Image? iconImage, previewImage;
    public Text? titleText;
}
