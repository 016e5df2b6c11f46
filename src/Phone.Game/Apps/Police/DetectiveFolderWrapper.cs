using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// One folder tile of the RECOVERY tab: the folder's picture (glitching while it waits for its clue or is
/// still missing), its name or "Searching...", the padlock of a discovered folder, and the frame and scan
/// of a missing one. The RECOVERY list fills it.
/// </summary>
public class DetectiveFolderWrapper : Component
{
    public Image? folderImage;
    /// <summary>The material the list gives a corrupted or missing folder's picture.</summary>
    public Material? lockGlitch;
    public Text? folderText;
    public Image? folderLockIcon, frame, overlay;
    public DetectiveAppController.FolderModel? myFolderModel;
    public bool selectable;
    public Button? controllerButton;
    /// <summary>The glitch bands over the picture, shown while the picture has the glitch material.</summary>
    public LockGlitchAnim? glitch;

    /// <summary>The tile's picture; with the glitch material it glitches.</summary>
    public void SetPicture(Sprite? sprite, Material? material)
    {
        if (folderImage is null) return;
        folderImage.sprite = sprite;
        folderImage.material = material;
        glitch?.node.SetActive(material is not null && material == lockGlitch);
    }

    /// <summary>
    /// A tap on the tile. A missing folder does nothing; a discovered one opens the locked-folder panel
    /// (its picture glitching), a rebuilt one the panel of what it holds.
    /// </summary>
    public void OpenFolder()
    {
        SpookyRandomSound.ButtonPressed();
        if (myFolderModel is not { isUnlocked: true } folder || DetectiveAppController.instance is not { destroyed: false } app) return;
        QuickAccessMenuManager.instance?.HideTopBar();
        if (folder.isCompleted) app.completedFolderPanel?.Show(this);
        else app.uncompleteFolderPanel?.Show(this);
        if (!folder.hasSeen) app.RefreshNotifications();
        DetectiveAppController.PlayClip(MediaManager.instance?.gallery_openmedia);
    }
}

/// <summary>The scan over a missing folder: it sweeps down the picture and starts again, two seconds a pass.</summary>
public class ScanSweep : Component
{
    public float period = 2f;
    float t;

    protected override void Update()
    {
        t = (t + GameTime.deltaTime / period) % 1f;
        float h = node.parent?.rect.height ?? 0;
        rect.anchoredPosition = new System.Numerics.Vector2(0, h * 0.6f - t * h * 1.2f);
    }
}
