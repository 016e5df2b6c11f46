using System.Collections;
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The reconstruction of a discovered folder: the folder's picture over its drop box, the scan bar, and
/// the found clues not yet used, in pages of eight. A clue dragged onto the box is scanned; the folder's
/// own clue rebuilds it (the story's operations run, and the success panel shows what it held), any
/// other is refused and stays offered.
/// </summary>
public class ReconstructFolderScript : Component
{
    public const string Layer = "Reconstruct", SuccessLayer = "ReconstructSuccess";
    /// <summary>Clues on one page.</summary>
    public const int PageSize = 8;
    /// <summary>The bar's text at rest, and its colours at rest and while scanning.</summary>
    public const string RestText = "DRAG AND DROP CLUE FILE HERE";
    public static readonly Color restColor = new(135 / 255f, 182 / 255f, 214 / 255f, 1);
    /// <summary>The fill's colours for the two verdicts.</summary>
    public static readonly Color successFill = new(51 / 255f, 67 / 255f, 186 / 255f, 1), failureFill = new(170 / 255f, 44 / 255f, 0, 1);

    /// <summary>The folders whose rebuild brings a chat back, and the chat that then heads the Chats list.</summary>
    public static readonly IReadOnlyDictionary<string, string> restoredChats = new Dictionary<string, string>
    {
        ["grouppast1"] = "chats.grouppast1",
        ["ruben-chat"] = "chats.rubenpast1",
        ["mina-past-chat"] = "chats.minapast1",
        ["eli-gym-chathistory"] = "chats.eli",
    };

    /// <summary>The folder whose operations take the player away: no success panel follows its rebuild.</summary>
    public const string LeavingFolder = "unlock1";

    public UncompleteFolderPanelScript? myUncompleteFolder;
    public Text? title, description;
    /// <summary>The floating copy of a dragged tile, its fade group and its picture.</summary>
    public RectTransform? tempImage;
    public CanvasGroup? tempGroup;
    public Image? tempPicture;
    public bool insideBox, animating;
    public float keysCounter;
    public Node? inputBlocker;
    /// <summary>The strip of pages.</summary>
    public RectTransform? parent;
    public Image? loadingBar, loadingBarFill;
    public Text? loadingBarText;
    public Sprite? loadingBarFrameDot, loadingBarFrameFull, loadingBarFillSprite, loadingBarFillBoxSprite;
    public Image? reconstructImage;
    public Text? pageText;
    public int pageCounter, pageMax;
    public Node? noClueWarning, leftButton, rightButton;
    public Text? tipText;
    public Image? folderImage;
    public Text? folderName, folderDesc, folderTitle;
    public Node? unlockFolderPanel;
    public RectTransform? unlockFolderBackground;
    public CanvasGroup? unlockFolderGroup;
    public Text? titleText, corruptedFileText, fileNameText, clueRequiredText, clueFilesText;
    public Button?[] capButtons = [], switchableTabs = [];
    public List<Button?> uncompleteFolderOpenButton = new();
    /// <summary>A page, and a clue tile in it (the scene's templates).</summary>
    public Func<Node?, Node>? pageTemplate;
    public Func<Node?, KeyObjectScript>? keyTemplate;
    /// <summary>The width a page takes on the strip, which is the strip's own width.</summary>
    public float pageWidth = Screen.referenceWidth;
    public Material? lockGlitch;

    readonly List<Node> pages = new();
    bool labelled;

    // ---------------------------------------------------------------- rules

    /// <summary>How long the scan runs: two seconds divided, in whole numbers, by the game speed (0 at 3 and above, and for a stored 0).</summary>
    public static int ScanSeconds(int gameSpeed) => DetectiveAppController.ScaledSeconds(2, gameSpeed);

    /// <summary>The clues offered: found and not used up, in the case file's order, whatever the folder.</summary>
    public static List<PoliceData.ClueModel> Offered(IEnumerable<PoliceData.ClueModel?>? clues) =>
        [.. (clues ?? []).OfType<PoliceData.ClueModel>().Where(c => c.isUnlocked && !c.isCompleted)];

    /// <summary>The folder's first key is this clue's id, exactly (a folder without keys matches nothing).</summary>
    public static bool Matches(PoliceData.FolderModel? folder, PoliceData.ClueModel? clue) =>
        folder?.keys is [var key, ..] && clue?.id is { } id && string.Equals(key, id, StringComparison.Ordinal);

    /// <summary>The page arrows, the page text and the no-clue warning for this page of so many.</summary>
    public static (bool left, bool right, bool pageText, bool warning) PageState(int page, int pages)
    {
        bool right = pages != 0 && page + 1 != pages, left = page != 0;
        return (left, right, left || right, pages == 0);
    }

    // ---------------------------------------------------------------- opening

    /// <summary>The locked-folder panel's reconstruct button: the panel slides in from the right on that folder.</summary>
    public void Open(UncompleteFolderPanelScript from)
    {
        myUncompleteFolder = from;
        var folder = from.mySelectedModel!;
        if (title is not null) title.text = FolderPanels.NameWithSize(folder);
        if (description is not null) description.text = folder.objectiveText ?? "";
        if (reconstructImage is not null)
        {
            reconstructImage.sprite = from.folderImage?.sprite;
            reconstructImage.material = lockGlitch;
        }
        node.SetActive(true);
        ReconstructionOn();
        float width = rect.rect.width;
        Tween.Kill(rect);
        rect.anchoredPosition = new Vector2(width, rect.anchoredPosition.Y);
        rect.TweenAnchorPos(Vector2.Zero, 0.3f).SetEase(Ease.OutCubic).SetTarget(rect);
        FolderPanels.Warden(title, description);
        PlayerController.SetInput(false);
    }

    /// <summary>Back to the first page and the offered clues listed again.</summary>
    public void ReconstructionOn()
    {
        keysCounter = 0;
        if (parent is not null) parent.anchoredPosition = new Vector2(0, parent.anchoredPosition.Y);
        StopRoutine(nameof(ListAvailableKeysE));
        StartRoutine(ListAvailableKeysE(), nameof(ListAvailableKeysE));
        pageCounter = 0;
        pageMax = pages.Count;
        ShowPageState();
    }

    protected override void OnEnable()
    {
        if (!labelled)
        {
            labelled = true;
            FolderPanels.Label(fileNameText, "text103", "File name");
            FolderPanels.Label(clueRequiredText, "text104", "Clues required");
            FolderPanels.Label(clueFilesText, "text464", "Clue files");
            FolderPanels.Label(corruptedFileText, "text462", "Corrupted file");
            FolderPanels.Label(titleText, "text102", "Reconstruct the file");
            if (titleText is not null) titleText.text = titleText.text.ToUpper(CultureInfo.CurrentCulture);
        }
        Rest();
        RestPulse();
    }

    /// <summary>The bar at rest: its label and frame breathe between full and half strength.</summary>
    void RestPulse()
    {
        foreach (var g in new Graphic?[] { loadingBarText, loadingBar })
        {
            if (g is null) continue;
            Tween.Kill(g);
            g.color = g.color.WithAlpha(1);
            g.TweenFade(0.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(g);
        }
    }

    IEnumerator ListAvailableKeysE()
    {
        yield return null;
        foreach (var page in pages)
        {
            page.SetActive(false);
            Node.Destroy(page);
        }
        pages.Clear();
        var offered = Offered(CameraController.phoneDatabase?.detective?.clues);
        Node? current = null;
        for (int i = 0; i < offered.Count; i++)
        {
            if (i % PageSize == 0)
            {
                current = pageTemplate?.Invoke(parent?.node);
                if (current is null) break;
                current.rect.anchoredPosition = new Vector2(pages.Count * pageWidth, 0);
                pages.Add(current);
            }
            if (keyTemplate?.Invoke(current) is not { } tile) continue;
            var clue = offered[i];
            tile.myClueModel = clue;
            tile.selectable = 1;
            tile.reconstruction = this;
            if (tile.keyImage is not null) tile.keyImage.sprite = Resources.LoadSprite(DetectiveAppController.ResourcePath(clue.icon));
            if (tile.keyName is not null)
            {
                tile.keyName.text = clue.name ?? "";
                LocalizedTextView.Localize(tile.keyName, null, "warden");
            }
            tile.keyTicked?.node.SetActive(false);
            tile.controllerButton?.onClick.RemoveAllListeners();
            tile.controllerButton?.onClick.AddListener(tile.OnButton);
        }
        pageMax = pages.Count;
        SetControllerButtons(0);
    }

    /// <summary>The pages as the list made them (the tiles of each, in order).</summary>
    public IReadOnlyList<Node> Pages => pages;

    public IEnumerable<KeyObjectScript> Tiles(int page) =>
        page >= 0 && page < pages.Count ? pages[page].GetComponentsInChildren<KeyObjectScript>() : [];

    public void SetControllerButtons(int layer)
    {
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(Layer);
            pad.SetCapacitiveButtons(capButtons);
            pad.SetSwitchableTabs(switchableTabs);
            pad.currentTabIndex = 1;
            SetSelectButtons(layer);
        }
        PlayerController.SetInput(true);
    }

    public void SetSelectButtons(int page)
    {
        if (pages.Count == 0 || PlayerController.instance is not { destroyed: false } pad) return;
        pad.SetSelectableButtons(Tiles(page).Select(t => t.controllerButton), 0);
    }

    protected override void Update()
    {
        pageMax = pages.Count;
        ShowPageState();
    }

    void ShowPageState()
    {
        var (left, right, text, warning) = PageState(pageCounter, pageMax);
        if (pageText is not null)
        {
            pageText.text = $"{pageCounter + 1} / {pageMax}";
            pageText.node.SetActive(text);
        }
        leftButton?.SetActive(left);
        rightButton?.SetActive(right);
        noClueWarning?.SetActive(warning);
    }

    // ---------------------------------------------------------------- paging

    public void AnimateLeft()
    {
        if (pageCounter > 0) StartRoutine(PageE(-1), nameof(PageE));
    }

    public void AnimateRight()
    {
        if (pageCounter < pageMax - 1) StartRoutine(PageE(1), nameof(PageE));
    }

    IEnumerator PageE(int step)
    {
        if (parent is null) yield break;
        Tween.Kill(parent);
        parent.TweenAnchorPosX(parent.anchoredPosition.X - step * parent.rect.width, 0.5f).SetEase(Ease.InOutCubic).SetTarget(parent);
        inputBlocker?.SetActive(true);
        PlayerController.SetInput(false);
        yield return new WaitSeconds(0.5f);
        pageCounter += step;
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
        SetSelectButtons(pageCounter);
    }

    // ---------------------------------------------------------------- the floating copy

    /// <summary>The dragged tile's copy, whole and opaque, centred at a canvas point.</summary>
    public void ShowCopy(KeyObjectScript tile, Vector3 at) => ShowCopy(tile, new Vector2(at.X, at.Y));

    public void ShowCopy(KeyObjectScript tile, Vector2 at)
    {
        if (tempImage is null) return;
        if (tempPicture is not null) tempPicture.sprite = tile.keyImage?.sprite;
        tempImage.node.SetActive(true);
        if (!animating)
        {
            Tween.Kill(tempImage);
            if (tempGroup is not null) { Tween.Kill(tempGroup); tempGroup.alpha = 1; }
            tempImage.localScale = Vector3.One;
        }
        tempImage.position = new Vector3(at.X, at.Y, 0);
    }

    /// <summary>The copy flies into the scan bar, shrinking and fading; then the scan starts.</summary>
    public void ApplyClue(KeyObjectScript tile) => StartRoutine(ApplyClueE(tile), nameof(ApplyClueE));

    IEnumerator ApplyClueE(KeyObjectScript tile)
    {
        animating = true;
        if (tempImage is not null)
        {
            var target = loadingBar?.rect.position ?? tempImage.position;
            tempImage.TweenMove(target, 0.5f).SetEase(Ease.InCubic).SetTarget(tempImage);
            tempImage.TweenScale(0.7f, 0.5f).SetTarget(tempImage);
            if (tempGroup is not null) tempGroup.TweenFade(0, 0.5f).SetTarget(tempGroup);
        }
        yield return new WaitSeconds(0.5f);
        tempImage?.node.SetActive(false);
        UnlockAnim(tile);
        animating = false;
    }

    /// <summary>Dropped beside the box: the copy flies back to its tile, which shows again.</summary>
    public void ImageReturn(KeyObjectScript tile) => StartRoutine(ImageReturnE(tile), nameof(ImageReturnE));

    IEnumerator ImageReturnE(KeyObjectScript tile)
    {
        animating = true;
        if (tempImage is not null && tile.keyImage is { } picture)
            tempImage.TweenMove(picture.rect.position, 0.5f).SetEase(Ease.OutCubic).SetTarget(tempImage);
        yield return new WaitSeconds(0.5f);
        tempImage?.node.SetActive(false);
        animating = false;
        tile.ImageFadeBack();
    }

    // ---------------------------------------------------------------- the scan

    public void UnlockAnim(KeyObjectScript tile) => StartRoutine(UnlockAnimE(tile), nameof(UnlockAnimE));

    IEnumerator UnlockAnimE(KeyObjectScript tile)
    {
        PlayerController.SetInput(false);
        inputBlocker?.SetActive(true);
        int seconds = ScanSeconds(KeyValueStore.GetInt("GameSpeed", 1));
        StopPulse();
        if (loadingBarFill is not null)
        {
            Tween.Kill(loadingBarFill.rect);
            loadingBarFill.rect.TweenScale(Vector3.One, seconds).SetTarget(loadingBarFill.rect);
        }
        SetBar("text107", "SCANNING...", Color.white);
        if (loadingBar is not null) loadingBar.sprite = loadingBarFrameFull;
        DetectiveAppController.PlayClip(MediaManager.instance?.detective_restoringfolder);
        yield return new WaitSeconds(seconds);
        if (loadingBarFill is not null) loadingBarFill.rect.localScale = Vector3.One;

        var folder = myUncompleteFolder?.mySelectedModel;
        var clue = tile.myClueModel;
        bool match = Matches(folder, clue);
        if (match) clue!.isCompleted = true;
        SetBar(match ? "text109" : "text108", match ? "RECONSTRUCTION SUCCESSFUL" : "ERROR TRY AGAIN", Color.white);
        if (loadingBarFill is not null)
        {
            loadingBarFill.sprite = loadingBarFillBoxSprite;
            loadingBarFill.color = match ? successFill : failureFill;
        }
        DetectiveAppController.PlayClip(match ? MediaManager.instance?.detective_restoresucceed : MediaManager.instance?.detective_restorefailed);
        yield return new WaitSeconds(1f);
        Reset(tile);
        if (match && folder is not null)
        {
            StartRoutine(SuccessE(folder), nameof(SuccessE));
            yield break;
        }
        SetBar("text105", RestText, restColor, keyless: true);
        RestPulse();
        yield return new WaitSeconds(0.3f);
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
    }

    void StopPulse()
    {
        foreach (var g in new Graphic?[] { loadingBarText, loadingBar })
            if (g is not null) { Tween.Kill(g); g.color = g.color.WithAlpha(1); }
    }

    /// <summary>The bar's text: the key's text (the English given when the language has none) in that colour.</summary>
    void SetBar(string key, string english, Color colour, bool keyless = false)
    {
        if (loadingBarText is null) return;
        loadingBarText.text = english;
        LocalizedTextView.Localize(loadingBarText, keyless ? "" : key, "warden");
        loadingBarText.color = colour;
    }

    /// <summary>The bar back at rest and the dropped tile fading back in.</summary>
    void Reset(KeyObjectScript tile)
    {
        if (loadingBarFill is not null)
        {
            loadingBarFill.sprite = loadingBarFillSprite;
            loadingBarFill.color = Color.white;
            loadingBarFill.rect.localScale = new Vector3(0, 1, 1);
        }
        if (loadingBar is not null) loadingBar.sprite = loadingBarFrameDot;
        tile.ImageFadeBack(animated: true);
        SetBar("", RestText, restColor, keyless: true);
    }

    /// <summary>The bar as the panel opens: empty, at rest.</summary>
    void Rest()
    {
        if (loadingBarFill is not null)
        {
            loadingBarFill.sprite = loadingBarFillSprite;
            loadingBarFill.color = Color.white;
            loadingBarFill.rect.localScale = new Vector3(0, 1, 1);
        }
        if (loadingBar is not null) loadingBar.sprite = loadingBarFrameDot;
        SetBar("", RestText, restColor, keyless: true);
    }

    /// <summary>
    /// The folder is rebuilt and its operations run; the bar reads "COMPLETED". Then, unless the folder
    /// takes the player away, the success panel shows what it held; the chat it brings back heads the
    /// Chats list. When nothing took the player away a second later, the screen takes input again.
    /// </summary>
    IEnumerator SuccessE(PoliceData.FolderModel folder)
    {
        folder.isCompleted = true;
        SetBar("text105", "COMPLETED", restColor);
        GameEventManager.HandleOperation(folder.onUnlock);
        if (folder.id != LeavingFolder) ShowSuccess(folder);
        if (folder.id is { } id && restoredChats.TryGetValue(id, out var dialogue)) ChatsAppController.UpdateContactList(dialogue);
        if (folder.id != LeavingFolder) yield break;
        yield return new WaitSeconds(1f);
        // Still here: the story took the player nowhere.
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
    }

    void ShowSuccess(PoliceData.FolderModel folder)
    {
        unlockFolderPanel?.SetActive(true);
        if (folderImage is not null) folderImage.sprite = FolderPanels.Picture(folder);
        if (folderName is not null) folderName.text = FolderPanels.NameWithSize(folder);
        if (folderDesc is not null) folderDesc.text = folder.unlockedText ?? "";
        if (folderTitle is not null) folderTitle.text = folder.unlockedTitle ?? "";
        FolderPanels.Warden(folderName, folderDesc, folderTitle);
        if (unlockFolderBackground is not null) FolderPanels.ScaleIn(unlockFolderBackground);
        StartRoutine(SuccessBoxE(), nameof(SuccessBoxE));
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(SuccessLayer);
            pad.SetSelectableButtons(uncompleteFolderOpenButton, 0);
        }
        PlayerController.SetInput(true);
    }

    IEnumerator SuccessBoxE()
    {
        var fit = FolderPanels.ResizeBoxE(unlockFolderGroup, unlockFolderBackground, folderDesc, FolderPanels.OpenMargin);
        while (fit.MoveNext()) yield return fit.Current;
        inputBlocker?.SetActive(false);
    }

    /// <summary>The success panel's back control: the panel goes and the player is back on RECOVERY.</summary>
    public void CloseSuccess()
    {
        unlockFolderPanel?.SetActive(false);
        GoBack();
    }

    /// <summary>The success panel's open-file button.</summary>
    public void GoToFile() => FolderPanels.OpenFile(myUncompleteFolder?.mySelectedModel);

    /// <summary>Leaving: the panel slides out to the right; RECOVERY and its badges are counted again.</summary>
    public void GoBack()
    {
        if (!node.activeSelf) return;
        StartRoutine(GoBackE(), nameof(GoBackE));
    }

    IEnumerator GoBackE()
    {
        if (DetectiveAppController.instance is { destroyed: false } app)
        {
            app.ListAllFolder();
            app.RefreshNotifications();
        }
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(DetectiveAppController.DetectiveLayer);
            pad.currentTabIndex = 0;
        }
        DetectiveAppController.PlayClip(MediaManager.instance?.general_back);
        Tween.Kill(rect);
        rect.TweenAnchorPos(new Vector2(rect.rect.width, 0), 0.3f).SetEase(Ease.InCubic).SetTarget(rect);
        yield return new WaitSeconds(0.3f);
        unlockFolderPanel?.SetActive(false);
        node.SetActive(false);
    }

    /// <summary>The hint under the box flashes.</summary>
    public void FlashTip()
    {
        if (tipText is null) return;
        Tween.Kill(tipText);
        tipText.color = new Color(1, 1, 1, 0.27f);
        tipText.TweenFade(1, 0.2f).SetLoops(6, LoopType.Yoyo).SetTarget(tipText);
    }
}
