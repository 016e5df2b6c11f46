using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Gallery;

/// <summary>One cell of an album's grid: the picture, the kind badge with the length, the corruption overlay, the "new" dot, the not-synced mark, the lock and the file name.</summary>
public class MediaButtonWrapper : Component
{
    public Button? button;
    public Image? mediaImage;
    /// <summary>The kind icon; its parent is the badge.</summary>
    public Image? typeImage;
    /// <summary>The corruption overlay over the picture.</summary>
    public Image? glitchImage;
    public Image? notificationImage;
    /// <summary>The mark of a cloud item not synced yet.</summary>
    public Image? syncImage;
    public Text? lengthText;
    /// <summary>The lock of a cell whose case folder is not rebuilt yet.</summary>
    public Image? fixImage;
    /// <summary>The kind icons: 0 video, 1 recording.</summary>
    public Sprite?[] mediaType = new Sprite?[2];
    public Material? lockGlitchMat;
    /// <summary>The item's name under the cell, in the file albums.</summary>
    public Node? albumName;

    public void TurnOnLock()
    {
        if (mediaImage is not null) mediaImage.material = lockGlitchMat;
        fixImage?.node.SetActive(true);
    }

    public void TurnOffLock()
    {
        if (mediaImage is not null) mediaImage.material = null;
        fixImage?.node.SetActive(false);
    }
}
