/*
 * Fills the panel from a folder tile, remembers that tile's folder, and hands gamepad control to
 * the panel until it is left. Show must run before GoToFile, which opens whichever folder Show
 * last stored. GoBack returns the pad to its previous layer and hides the panel.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>The rebuilt-folder panel of the police app: the folder's clean picture, its name, what it holds, and the button that opens it.</summary>
public class CompletedFolderPanelScript : Component
{
    public const string Layer = "DetCompletedFolder";

    public Image? folderImage;
    public Text? folderName, folderTitle, folderSize, folderDesc;
    public RectTransform? background;
    public DetectiveAppController.FolderModel? mySelectedModel;
    public Text? openText;
    public Button? openButton, backButton;
    public CanvasGroup? group;

    protected override void Awake() => LocalizedTextView.Localize(openText, "text114");

    protected override void OnEnable() =>
        StartRoutine(FolderPanels.ResizeBoxE(group, background, folderDesc, FolderPanels.OpenMargin), "ResizeBoxE");

    /// <summary>Shows a rebuilt folder from its tile.</summary>
    public void Show(DetectiveFolderWrapper tile)
    {
        // The tile must already carry its folder: a null one throws further down, when its texts
        // are read.
        var folder = tile.myFolderModel!;
        mySelectedModel = folder;
        if (folderImage is not null)
        {
            folderImage.sprite = tile.folderImage?.sprite;
            folderImage.material = null;
        }
        if (folderName is not null) folderName.text = FolderPanels.NameWithSize(folder);
        // A missing text becomes empty, so the previously shown folder's text can't linger.
        if (folderDesc is not null) folderDesc.text = folder.unlockedText ?? "";
        if (folderTitle is not null) folderTitle.text = folder.unlockedTitle ?? "";
        // Activation triggers OnEnable, which passes the description to the resize routine, so the
        // texts are set first.
        node.SetActive(true);
        FolderPanels.ScaleIn(background);
        FolderPanels.Warden(folderName, folderDesc, folderTitle);
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(Layer);
            pad.SetSelectableButtons([openButton, backButton], 0);
            pad.SetNegativeButton(backButton);
        }
    }

    public void GoBack()
    {
        // A repeated back press stops here; otherwise it would switch the pad's layer and play the
        // sound again.
        if (!node.activeSelf) return;
        if (PlayerController.instance is { destroyed: false } pad) pad.SwitchLayer(pad.previousLayer);
        node.SetActive(false);
        QuickAccessMenuManager.instance?.ShowTopBar();
        DetectiveAppController.PlayClip(MediaManager.instance?.general_back);
    }

    /// <summary>The open-file button: the app the folder guarded.</summary>
    public void GoToFile() => FolderPanels.OpenFile(mySelectedModel);
}
