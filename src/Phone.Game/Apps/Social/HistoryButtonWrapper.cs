using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A row of the browser's address panel (a bookmark or a visited page): the icon, the site's name and the page's title on one line.</summary>
public class HistoryButtonWrapper : Component
{
    public Image? logoImage;
    public Text? titleText, descriptionText;

    /// <summary>The title at its own width, the description after it in the room left.</summary>
    public void LayOut()
    {
        if (titleText is null || descriptionText is null) return;
        float width = titleText.node.parent?.rect.rect.width ?? 0;
        float title = Math.Min(titleText.preferredWidth, width * 0.6f);
        titleText.rect.sizeDelta = titleText.rect.sizeDelta with { X = title };
        descriptionText.rect.anchoredPosition = descriptionText.rect.anchoredPosition with { X = title + 14 };
        descriptionText.rect.sizeDelta = descriptionText.rect.sizeDelta with { X = Math.Max(0, width - title - 14) };
    }
}
