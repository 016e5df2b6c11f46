using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>A row of the browser's address panel (a bookmark or a visited page): the icon, the site's name and the page's title on one line.</summary>
public class HistoryButtonWrapper : Component
{
    public Image? logoImage;
    public Text? titleText, descriptionText;

    /// <summary>The widest the title may take before it is cut short.</summary>
    public float maxTitleWidth = 520;

    /// <summary>The title at its own width, the description after it to the row's end.</summary>
    public void LayOut()
    {
        if (titleText is null || descriptionText is null) return;
        float title = Math.Min(titleText.preferredWidth, maxTitleWidth);
        titleText.rect.sizeDelta = titleText.rect.sizeDelta with { X = title };
        descriptionText.rect.offsetMin = descriptionText.rect.offsetMin with { X = title + 14 };
        descriptionText.rect.offsetMax = descriptionText.rect.offsetMax with { X = 0 };
    }
}
