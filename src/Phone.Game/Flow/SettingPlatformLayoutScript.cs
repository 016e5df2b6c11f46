using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// Places the settings window's groups for the platform each time the window shows: phones drop the
/// 4K choice, the speaker setup and the full-screen toggle and close the gaps; the desktop and the
/// consoles show the window as a centred 1080 × 1080 square. The resolution list and the display-mode
/// choice are hidden everywhere.
/// </summary>
public class SettingPlatformLayoutScript : Component
{
    public Node? resolutionObject, disObject;
    public Node? vidParent;
    /// <summary>The three video-quality choices (4K, 1080p, 480p).</summary>
    public Node?[] vidSettings = new Node?[3];
    public Node? audioParent, volParent, marchParent, qualityParent, languageParent, subParent, speedParent, displayParent;

    /// <summary>The window's size on the desktop and the consoles.</summary>
    public static readonly Vector2 windowSize = new(1080, 1080);

    public void Apply()
    {
        resolutionObject?.SetActive(false);
        disObject?.SetActive(false);
        Place(vidParent, 0, 387);
        Place(qualityParent, 0, 396);
        Place(marchParent, 0, 156);
        if (Device.isPhone)
        {
            vidSettings[0]?.SetActive(false);
            Place(vidSettings[1], 20, -535);
            Place(vidSettings[2], 190, -535);
            audioParent?.SetActive(false);
            Place(volParent, 0, 188);
            displayParent?.SetActive(false);
            Place(speedParent, 0, 182);
        }
        else
        {
            var r = node.rect;
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.SetSize(windowSize);
        }
    }

    static void Place(Node? n, float x, float y)
    {
        if (n is not null) n.rect.anchoredPosition = new Vector2(x, y);
    }
}
