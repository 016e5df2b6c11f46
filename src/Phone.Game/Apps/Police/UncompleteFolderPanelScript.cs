using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The locked-folder panel: a discovered folder that waits for its clue, its glitching picture, name,
/// hint and objective. The police app's panel starts the reconstruction; the Chats, mail and gallery
/// screens have one of their own whose button leads into the police app, straight to that reconstruction.
/// </summary>
public class UncompleteFolderPanelScript : Component
{
    /// <summary>The gamepad layers of the police app's panel and of another app's.</summary>
    public const string Layer = "DetUncompleteFolder", OtherLayer = "ReconstructOther";

    public Image? folderImage;
    public Material? lockGlitch;
    public Text? folderName, folderTitle, objectiveText, folderSize, folderDesc;
    /// <summary>The box that scales in.</summary>
    public RectTransform? background;
    public DetectiveAppController.FolderModel? mySelectedModel;
    /// <summary>The reconstruction (the police app's panel only).</summary>
    public ReconstructFolderScript? reconstructionPanel;
    public Button? myButton, backButton;
    public Text? clueRequiredText, reconstructText;
    /// <summary>The panel's fade group, which <see cref="FolderPanels.ResizeBoxE"/> hides while the box is fitted.</summary>
    public CanvasGroup? group;

    protected override void Awake()
    {
        FolderPanels.Label(clueRequiredText, "text100", "Clues required");
        FolderPanels.Label(reconstructText, "text101", "Reconstruct");
    }

    protected override void OnEnable() =>
        StartRoutine(FolderPanels.ResizeBoxE(group, background, folderDesc, FolderPanels.LockedMargin), "ResizeBoxE");

    /// <summary>The police app's panel on a folder tile's folder: its picture glitching as on the tile.</summary>
    public void Show(DetectiveFolderWrapper tile)
    {
        var folder = tile.myFolderModel!;
        Fill(folder, tile.folderImage?.sprite);
        node.SetActive(true);
        FolderPanels.ScaleIn(background);
        FolderPanels.Warden(folderName, folderDesc, objectiveText);
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(Layer);
            pad.SetSelectableButtons([myButton, backButton], 0);
            pad.SetNegativeButton(backButton);
        }
    }

    void Fill(DetectiveAppController.FolderModel folder, Sprite? picture)
    {
        mySelectedModel = folder;
        if (folderName is not null) folderName.text = FolderPanels.NameWithSize(folder);
        if (folderDesc is not null) folderDesc.text = folder.hintText ?? "";
        if (objectiveText is not null) objectiveText.text = folder.objectiveText ?? "";
        if (folderImage is not null)
        {
            folderImage.sprite = picture;
            folderImage.material = lockGlitch;
        }
    }

    /// <summary>
    /// Another app's panel on a folder its item waits for: the button leads into the police app, to that
    /// folder's reconstruction.
    /// </summary>
    public void LoadUncompleteFolder(DetectiveAppController.FolderModel targetModel)
    {
        Fill(targetModel, FolderPanels.Picture(targetModel));
        if (myButton is not null)
        {
            myButton.onClick.RemoveAllListeners();
            string activity = "Detective_Folder_" + targetModel.id;
            myButton.onClick.AddListener(() => CameraController.instance?.StartRoutine(CameraController.instance.SwitchApp(activity)));
        }
        node.SetActive(true);
        FolderPanels.ScaleIn(background);
        StopRoutine(nameof(LoadUncompleteFolderE));
        StartRoutine(LoadUncompleteFolderE(), nameof(LoadUncompleteFolderE));
    }

    IEnumerator LoadUncompleteFolderE()
    {
        PlayerController.SetInput(false);
        yield return new WaitSeconds(0.15f);
        PlayerController.SetInput(true);
        if (PlayerController.instance is not { destroyed: false } pad) yield break;
        pad.SwitchLayer(OtherLayer);
        pad.SetSelectableButtons([myButton], 0);
        pad.SetNegativeButton(backButton);
    }

    /// <summary>The police app's reconstruct button: the reconstruction slides in for this folder.</summary>
    public void Reconstruct()
    {
        if (reconstructionPanel is null || mySelectedModel is null) return;
        QuickAccessMenuManager.instance?.ShowTopBar();
        reconstructionPanel.Open(this);
        node.SetActive(false);
        DetectiveAppController.PlayClip(MediaManager.instance?.general_forward);
    }

    /// <summary>The back button: the panel closes and the screen under it has the gamepad again.</summary>
    public void GoBack()
    {
        if (!node.activeSelf) return;
        if (PlayerController.instance is { destroyed: false } pad) pad.SwitchLayer(pad.previousLayer);
        node.SetActive(false);
        QuickAccessMenuManager.instance?.ShowTopBar();
    }
}
