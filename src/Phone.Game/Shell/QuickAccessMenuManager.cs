using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The quick-access panel: slides in from the right over every screen. Part 0 is the strip of recent
/// apps; on the home screen (or when opened fully) parts 1 and 2, the objectives memo and the pause
/// controls, come with it. It also owns the checkpoint save indicator and the download banner.
/// </summary>
public partial class QuickAccessMenuManager : ObjectivesData
{
    public static QuickAccessMenuManager? instance;

    public RectTransform? menuTransform;
    /// <summary>[0] recents strip, [1] memo, [2] pause controls.</summary>
    public RectTransform[] panelTransforms = [];
    public Node? returnScreen;
    public float swipeDistanceThreshold = 160f;
    public float swipeSpeedThreshold = 1400f;
    public float lerpRate = 18f;
    public int maxRecentApps = 4;
    public string appButtonPrefab = ShellScenes.RecentAppTemplate;
    public string entryPrefab = ShellScenes.MemoEntryTemplate;
    public string hintPrefab = ShellScenes.MemoHintTemplate;
    public ScrollRect? memoScrollRect;
    /// <summary>The memo's empty state, shown while no objective has an entry.</summary>
    public Node? emptyMemo;
    public Sprite?[] statusSprites = [];
    public Color[] statusColors = [];
    public Color[] entryColors = [];
    public FontKey[] entryFonts = [];

    public readonly List<PointerEventData> pointerData = new();
    public readonly List<Node> appButtons = new();
    public readonly List<string> recentApps = new();
    public Vector2[] finalMenuPosition = new Vector2[3];
    public Vector2 initialPointerWorldPosition;
    public bool isInteracting, isGravitating, isOpen;
    public float touchDuration, initPanelPosX, currentPanelPosX;
    public int interactionLevel = 1;

    public Node? quitMenuButton;
    public List<Button> quitMenuYesNo = new();
    public Node? fakeMenu;
    public Button[] closeButton = [];
    public Node? saveAnimObject, saveAnim;
    /// <summary>The spinner of the save tab: shown while saving, hidden once the outcome is known.</summary>
    public Node? saveSpinner;
    /// <summary>The save tab's failure mark, shown instead of the tick when the checkpoint could not be written.</summary>
    public Node? saveFailed;
    /// <summary>The outcome of the checkpoint the save tab shows: null while it is being written.</summary>
    public bool? saveWritten;
    /// <summary>The shade over the screen behind the panel: it darkens as the first part slides in.</summary>
    public Image? backdrop;
    const float BackdropAlpha = 0.72f;
    public Node? downloadObject;
    public bool downloading, downloadComplete;
    public readonly List<string> downloadingStrings = new();
    public readonly List<float> downloadingTimer = new();
    public Text? myDownloadText;
    public Image? myDownloadFill;
    public Node? downloadButton;
    public Text? saveText, titleText, exitText, returnText;
    /// <summary>Parent of the recents icons inside part 0.</summary>
    public Node? recentsRow;
    /// <summary>Shown on the recents while they are open alone: brings the memo and the pause controls in.</summary>
    public Node? moreButton;

    /// <summary>The download banner's state: "downloadCompleted" of its animation.</summary>
    public bool downloadCompleted;
    /// <summary>The download the banner shows (its open button opens this one); null while it shows none.</summary>
    public string? shownDownload;

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        // The panel's canvas (its parent) belongs to this game and goes when the game ends.
        GameSession.current.OnEnd(() => Node.Destroy(node.parent ?? node));
    }

    /// <summary>A checkpoint is being written: the save indicator runs (again from its start).</summary>
    internal static void ShowSaving()
    {
        if (!instance.IsLive()) return;
        instance!.saveWritten = null;
        instance.StopRoutine(nameof(SaveAnimE));
        instance.StartRoutine(instance.SaveAnimE(), nameof(SaveAnimE));
    }

    /// <summary>The checkpoint's write has ended: the save indicator shows the tick, or its failure look.</summary>
    internal static void ShowSaveOutcome(bool written)
    {
        if (instance.IsLive()) instance!.saveWritten = written;
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        Rescaler();
        foreach (var app in new[] { "Gallery", "Detective" }) UpdateRecentApps(app, false);
        foreach (var app in new[] { "Chats", "Dezoru" })
            if (PhoneMenuManager.GetAppInfo(app) is { isInstalled: true }) UpdateRecentApps(app, false);
        RefreshMemo();
        SetLabel(titleText, "text60", titleText?.text ?? "");
        SetLabel(returnText, "menu25", returnText?.text ?? "");
    }

    static void SetLabel(Text? text, string key, string fallback)
    {
        if (text is not null) text.text = LocalizationManager.GetLocalizedValue(key, fallback);
    }

    int Parts => Math.Min(interactionLevel, panelTransforms.Length);
    float OpenX => menuTransform?.anchoredPosition.X ?? 0;
    float Width => menuTransform?.rect.width ?? 1080;
    float ClosedX => OpenX + Width;

    // ---------------------------------------------------------------- recents

    /// <summary>Marks an app opened (it leaves the strip) or left (it goes first); an empty name only redraws.</summary>
    public void UpdateRecentApps(string appName, bool open)
    {
        UpdateRecentList(recentApps, appName, open);
        DrawRecents(DisplayOrder(recentApps, maxRecentApps), fake: false);
    }

    /// <summary>The list rule: a listed app is removed; an unlisted one is put first when it was left.</summary>
    public static void UpdateRecentList(List<string> list, string appName, bool open)
    {
        if (list.Remove(appName)) return;
        if (!string.IsNullOrEmpty(appName) && !open) list.Insert(0, appName);
    }

    /// <summary>
    /// The strip's order: apps with unread items, then those with a pending reply, then the rest, each
    /// group in list order; names the home-screen model does not know are skipped.
    /// </summary>
    public static List<string> DisplayOrder(IReadOnlyList<string> list, int max)
    {
        var known = list.Distinct().Select(n => (name: n, info: PhoneMenuManager.GetAppInfo(n))).Where(a => a.info is not null).ToList();
        return known.OrderBy(a => a.info!.notification != 0 ? 0 : a.info.availableinteraction != 0 ? 1 : 2)
            .Select(a => a.name).Take(Math.Max(0, max)).ToList();
    }

    public void ClearAllApps()
    {
        recentApps.Clear();
        UpdateRecentApps("", false);
    }

    public void DefaultApp()
    {
        recentApps.Clear();
        foreach (var app in new[] { "Mail", "Gallery", "Chats", "Phone" }) UpdateRecentApps(app, false);
    }

    static readonly Dictionary<string, string?> fakeBadges = new() { ["Zovez"] = "16", ["Mail"] = "2", ["Varaz"] = "71", ["Rodedu"] = "3", ["Gallery"] = null };

    /// <summary>The fake home screen's strip: fixed badges, and every icon opens the gallery glitch.</summary>
    public void UpdateFakeRecentApps(string appName, bool open)
    {
        UpdateRecentList(recentApps, appName, open);
        DrawRecents(DisplayOrder(recentApps, maxRecentApps), fake: true);
    }

    void DrawRecents(List<string> order, bool fake)
    {
        var row = recentsRow ?? panelTransforms.FirstOrDefault()?.node;
        if (row is null) return;
        int used = 0;
        foreach (var name in order)
        {
            var info = PhoneMenuManager.GetAppInfo(name)!;
            Node? icon = used < appButtons.Count ? appButtons[used] : null;
            if (icon is null || icon.destroyed)
            {
                icon = Templates.Instantiate(appButtonPrefab, row);
                if (icon is null) return;
                if (used < appButtons.Count) appButtons[used] = icon;
                else appButtons.Add(icon);
            }
            used++;
            icon.SetActive(true);
            icon.name = name;
            var wrapper = icon.GetComponent<AppButtonWrapper>();
            if (wrapper is not null)
            {
                if (wrapper.appIconImage is not null) wrapper.appIconImage.sprite = Resources.LoadSprite(info.iconSpritePath ?? "content/phone/" + name.ToLowerInvariant());
                if (wrapper.appNameText is not null) wrapper.appNameText.text = LocalizationManager.GetLocalizedValue(PhoneMenuManager.LabelKey(name), name);
                string? badge = fake
                    ? (fakeBadges.TryGetValue(name, out var b) ? b : wrapper.notificationText?.text is { Length: > 0 } t && wrapper.notificationBadge?.activeSelf == true ? t : null)
                    : PhoneMenuManager.BadgeText(info.notification, info.availableinteraction);
                if (wrapper.notificationText is not null) wrapper.notificationText.text = badge ?? "";
                wrapper.notificationBadge?.SetActive(badge is not null);
            }
            var button = icon.GetComponent<Button>();
            if (button is not null)
            {
                button.onClick.RemoveAllListeners();
                var app = name;
                if (fake) button.onClick.AddListener(() => { NotBuilt.Screen("FakeMenuGlitchScript.OpenGalleryGlitch"); SetMenuPosition(1); });
                else button.onClick.AddListener(() => OpenRecent(app));
            }
        }
        for (int i = used; i < appButtons.Count; i++)
            if (!appButtons[i].destroyed) appButtons[i].SetActive(false);
    }

    void OpenRecent(string app)
    {
        SpookyRandomSound.ButtonPressed();
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine(CameraController.instance.SwitchApp(app), "SwitchApp");
    }

    /// <summary>The recents strip is shown (apps hide it around full-screen views; the intro hides it too).</summary>
    public bool TopBarShown => panelTransforms.Length > 0 && panelTransforms[0].node.activeInHierarchy;

    /// <summary>Shows the recents strip (apps hide it around full-screen views).</summary>
    public void ShowTopBar()
    {
        if (panelTransforms.Length > 0) panelTransforms[0].node.SetActive(true);
    }

    /// <summary>Hides the recents strip (a full-screen video, a viewing that must be watched).</summary>
    public void HideTopBar()
    {
        if (panelTransforms.Length > 0) panelTransforms[0].node.SetActive(false);
    }

    // ---------------------------------------------------------------- moving

    /// <summary>Every part at its closed place.</summary>
    public void Rescaler()
    {
        foreach (var p in panelTransforms) p.anchoredPosition = new Vector2(ClosedX, p.anchoredPosition.Y);
        for (int i = 1; i < panelTransforms.Length; i++) panelTransforms[i].node.SetActive(false);
    }

    /// <summary>Moves the current parts: 0 open, 1 closed.</summary>
    public void SetMenuPosition(int position)
    {
        float x = position == 0 ? OpenX : ClosedX;
        for (int i = 0; i < Parts; i++) finalMenuPosition[i] = new Vector2(x, panelTransforms[i].anchoredPosition.Y);
        isOpen = position == 0;
        isInteracting = false;
        pointerData.Clear();
        isGravitating = true;
    }

    bool FullPanel => CameraController.currentActivity == CameraController.HomeScene || (isOpen && interactionLevel == 3);

    /// <summary>The gamepad's start button: opens or closes (ignored while moving or while the confirmation is up).</summary>
    public void ToggleMenu()
    {
        SpookyRandomSound.ButtonPressed();
        if (returnScreen is { activeSelf: true } || isGravitating) return;
        interactionLevel = FullPanel ? 3 : 1;
        if (isOpen)
        {
            SetMenuPosition(1);
            StartPadLayer(SetControllerBack());
            return;
        }
        SetMenuPosition(0);
        if (interactionLevel == 3) ShowFullParts();
        StartPadLayer(interactionLevel == 3 ? SetControllerBig() : SetControllerSmall());
    }

    /// <summary>Opens (0, always in full: the objectives banner shows the memo) or closes (1) the panel from the shell.</summary>
    public void ToggleMenu(int position)
    {
        interactionLevel = position == 1 && isOpen && interactionLevel == 1 ? 1 : 3;
        SetMenuPosition(position);
        if (position == 1)
        {
            StartPadLayer(SetControllerBack());
            PlayEffect("quickaccess_slideout");
            return;
        }
        ShowFullParts();
        StartPadLayer(SetControllerBig());
        PlayEffect("quickaccess_slidein");
    }

    // ---------------------------------------------------------------- gamepad

    /// <summary>Seconds the gamepad waits for the panel's slide before its layer changes.</summary>
    public const float PadLayerDelay = 0.4f;
    const string PadLayerRoutine = "PadLayer";

    /// <summary>One of the panel's layer changes; a newer one replaces one still waiting.</summary>
    void StartPadLayer(IEnumerator change)
    {
        StopRoutine(PadLayerRoutine);
        StartRoutine(change, PadLayerRoutine);
    }

    /// <summary>The whole panel on the gamepad: the recents take the focus, the right stick scrolls the memo, the right trigger is the quit button and the face buttons close.</summary>
    public IEnumerator SetControllerBig()
    {
        PlayerController.SetInput(false);
        yield return new WaitSeconds(PadLayerDelay);
        RegisterPanelLayer(withMemo: true);
        PlayerController.SetInput(true);
    }

    /// <summary>The recents alone on the gamepad: no memo and no quit button.</summary>
    public IEnumerator SetControllerSmall()
    {
        PlayerController.SetInput(false);
        yield return new WaitSeconds(PadLayerDelay);
        RegisterPanelLayer(withMemo: false);
        PlayerController.SetInput(true);
    }

    /// <summary>The panel has closed: the gamepad goes back to the layer of the screen under it.</summary>
    public IEnumerator SetControllerBack()
    {
        PlayerController.SetInput(false);
        yield return new WaitSeconds(PadLayerDelay);
        PlayerController.SetInput(true);
        if (PlayerController.instance is { destroyed: false } pad) pad.SwitchLayer(pad.previousLayer);
    }

    /// <summary>The icons of the recents strip that show.</summary>
    List<Button?> RecentButtons() => [.. appButtons.Where(b => !b.destroyed && b.activeSelf).Select(b => b.GetComponent<Button>())];

    void RegisterPanelLayer(bool withMemo)
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        // Registered again while it is active (the return question answered, the panel opened in full over
        // its recents), the layer keeps the screen's layer as the one to go back to.
        pad.SwitchLayer(PlayerController.QuickMenuLayer, dontOverride: pad.activeLayer?.layerName == PlayerController.QuickMenuLayer);
        // The focus list goes in before the memo, so that the first icon takes the focus.
        pad.SetScrollableRect(null);
        pad.SetSelectableButtons(RecentButtons());
        pad.SetScrollableRect(withMemo ? memoScrollRect : null);
        pad.SetRightTriggerButton(withMemo ? quitMenuButton?.GetComponent<Button>() : null);
        pad.SetCapacitiveButtons([.. closeButton]);
    }

    /// <summary>Closed by a tap or a swipe while the gamepad was on the panel: the pad goes back too.</summary>
    void PadBackIfOnPanel()
    {
        if (PlayerController.instance?.activeLayer?.layerName == PlayerController.QuickMenuLayer) StartPadLayer(SetControllerBack());
    }

    /// <summary>The recents' objectives button: the memo and the pause controls slide in beside the open recents.</summary>
    public void OpenFully()
    {
        SpookyRandomSound.ButtonPressed();
        interactionLevel = 3;
        ShowFullParts();
        SetMenuPosition(0);
        PlayEffect("quickaccess_slidein");
    }

    /// <summary>A tap beside the open parts: the panel slides out.</summary>
    public void Close()
    {
        SpookyRandomSound.ButtonPressed();
        SetMenuPosition(1);
        PlayEffect("quickaccess_slideout");
        PadBackIfOnPanel();
    }

    void ShowFullParts()
    {
        for (int i = 1; i < panelTransforms.Length; i++) panelTransforms[i].node.SetActive(true);
    }

    static void PlayEffect(string clip) => CameraController.instance?.PlayEffect(clip);

    /// <summary>The status bar's pointer down.</summary>
    public void OnDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        SpookyRandomSound.ButtonPressed();
        StopRoutine("Push");
        if (pointerData.Count == 0 && panelTransforms.Length > 0)
        {
            initialPointerWorldPosition = e.position;
            initPanelPosX = currentPanelPosX = panelTransforms[0].position.X;
            touchDuration = 0;
            isInteracting = true;
            if (!isGravitating)
            {
                interactionLevel = FullPanel ? 3 : 1;
                if (interactionLevel == 3) ShowFullParts();
            }
        }
        pointerData.Add(e);
    }

    /// <summary>The status bar's pointer up: a swipe opens or closes, a tap peeks the closed panel.</summary>
    public void OnUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left || pointerData.Count == 0) return;
        float dx = pointerData[0].position.X - initialPointerWorldPosition.X;
        var gesture = NotificationBarController.Classify(dx, touchDuration, swipeDistanceThreshold, swipeSpeedThreshold);
        if (gesture == NotificationBarController.Gesture.SwipeLeft)
        {
            SetTargets(OpenX);
            isOpen = true;
            PlayEffect("quickaccess_slidein");
            isGravitating = true;
        }
        else if (gesture == NotificationBarController.Gesture.SwipeRight)
        {
            SetTargets(ClosedX);
            isOpen = false;
            PlayEffect("quickaccess_slideout");
            isGravitating = true;
            PadBackIfOnPanel();
        }
        else if (!isGravitating)
        {
            SetTargets(isOpen ? OpenX : ClosedX);
            isGravitating = true;
        }
        if (MathF.Abs(dx) < 0.1f && touchDuration < 0.2f && !isOpen)
        {
            CameraController.instance?.NotiHintAnim();
            StartRoutine(Push(), "Push");
        }
        initialPointerWorldPosition = Vector2.Zero;
        initPanelPosX = currentPanelPosX = touchDuration = 0;
        isInteracting = false;
        pointerData.Clear();
    }

    void SetTargets(float x)
    {
        for (int i = 0; i < Parts; i++) finalMenuPosition[i] = new Vector2(x, panelTransforms[i].anchoredPosition.Y);
    }

    /// <summary>A peek: the parts slide to x 970 and are pulled back.</summary>
    IEnumerator Push()
    {
        isGravitating = false;
        for (int i = 0; i < Parts; i++) panelTransforms[i].TweenAnchorPosX(OpenX + Width - 110, 0.2f);
        yield return new WaitSeconds(0.2f);
        isGravitating = true;
    }

    protected override void Update()
    {
        if (instance != this) return;
        float dt = GameTime.deltaTime;
        if (isInteracting && pointerData.Count > 0)
        {
            for (int i = 0; i < Parts; i++)
            {
                var p = panelTransforms[i];
                var w = p.position;
                p.position = new Vector3(initPanelPosX + (pointerData[0].position.X - initialPointerWorldPosition.X), w.Y, w.Z);
                var a = p.anchoredPosition;
                p.anchoredPosition = new Vector2(Math.Clamp(a.X, OpenX, ClosedX), a.Y);
            }
            touchDuration += dt;
        }
        else if (isGravitating)
        {
            bool all = true;
            for (int i = 0; i < Parts; i++)
            {
                var p = panelTransforms[i];
                var next = Vector2.Lerp(p.anchoredPosition, finalMenuPosition[i], Math.Clamp(lerpRate * dt, 0, 1));
                if (Vector2.Distance(next, finalMenuPosition[i]) < 1) next = finalMenuPosition[i];
                else all = false;
                p.anchoredPosition = next;
            }
            if (all)
            {
                if (!isOpen)
                {
                    for (int i = 1; i < panelTransforms.Length; i++) panelTransforms[i].node.SetActive(false);
                    if (memoScrollRect is not null) memoScrollRect.verticalNormalizedPosition = 1;
                }
                isGravitating = false;
                if (interactionLevel == 3) questDatabase.isOn = 0;
            }
        }
        ShadeBackdrop();
        moreButton?.SetActive(isOpen && interactionLevel == 1 && !isInteracting);
        UpdateIndicatorCountdown();
    }

    void ShadeBackdrop()
    {
        if (backdrop is null || panelTransforms.Length == 0) return;
        float open = Math.Clamp((ClosedX - panelTransforms[0].anchoredPosition.X) / MathF.Max(1, Width), 0, 1);
        backdrop.color = backdrop.color.WithAlpha(BackdropAlpha * open);
        if (backdrop.node.activeSelf != open > 0) backdrop.node.SetActive(open > 0);
    }

    /// <summary>Shows or hides the return-to-menu confirmation.</summary>
    public void ToggleReturnScreen()
    {
        SpookyRandomSound.ButtonPressed();
        if (returnScreen is null) return;
        if (PlayerController.instance is { destroyed: false } pad && pad.activeLayer?.layerName == PlayerController.QuickMenuLayer)
        {
            if (returnScreen.activeSelf) RegisterPanelLayer(withMemo: true);
            else
            {
                // Only yes and no: the memo does not scroll under the question.
                pad.SetScrollableRect(null);
                pad.SetSelectableButtons(quitMenuYesNo);
            }
        }
        returnScreen.SetActive(!returnScreen.activeSelf);
    }

    /// <summary>The confirmation's yes: back to the main menu through the loader, with nothing of the game left running.</summary>
    public void ReturnToMainMenu()
    {
        SpookyRandomSound.ButtonPressed();
        returnScreen?.SetActive(false);
        if (CameraController.instance.IsLive()) CameraController.instance!.ReturnToMainMenu();
        else GameEventManager.EndGame();
    }

    // ---------------------------------------------------------------- save indicator

    /// <summary>
    /// The checkpoint indicator: the tab slides out with a spinner until the write has ended (half a
    /// second at least), then shows the tick and "Saved", or its failure mark and a short text, and
    /// slides back.
    /// </summary>
    public IEnumerator SaveAnimE()
    {
        if (saveAnimObject is null) yield break;
        saveAnimObject.SetActive(true);
        saveAnim?.SetActive(false);
        saveFailed?.SetActive(false);
        saveSpinner?.SetActive(true);
        Tween.Kill(saveAnimObject.rect);
        saveAnimObject.rect.TweenAnchorPosX(-150, 0.5f).SetEase(Ease.OutCubic);
        PlayEffect("save_saving");
        yield return new WaitSeconds(0.5f);
        while (saveWritten is null) yield return null;
        bool written = saveWritten.Value;
        (written ? saveAnim : saveFailed)?.SetActive(true);
        saveSpinner?.SetActive(false);
        if (written) SetLabel(saveText, "Saved", "Saved");
        else SetLabel(saveText, "save_failed", "Not saved");
        if (saveText is not null) saveText.color = written ? Palette.text : Palette.alert;
        yield return new WaitSeconds(1f);
        saveAnimObject.rect.TweenAnchorPosX(-370, 0.5f).SetEase(Ease.OutCubic);
        if (written) PlayEffect("save_done");
        yield return new WaitSeconds(3f);
        saveAnimObject.rect.TweenAnchorPosX(0, 0.5f).SetEase(Ease.InOutCubic);
        yield return new WaitSeconds(0.5f);
        saveAnim?.SetActive(false);
        saveFailed?.SetActive(false);
        saveAnimObject.SetActive(false);
    }

    // ---------------------------------------------------------------- downloads

    /// <summary>Starts a download, or opens it when it is already in the gallery.</summary>
    public IEnumerator DownloadAnimE(string downloadString, float timer)
    {
        var media = GalleryAppController.CustomGetMediaInfo(downloadString);
        if (media is { is_hidden: false })
        {
            OpenRecentActivity("Gallery_Downloads/" + downloadString);
            if (downloadingStrings.Count > 0 && downloadingStrings[0] == downloadString) StartRoutine(HideDownloadAnim(), "HideDownloadAnim");
            yield break;
        }
        if (downloadingStrings.Contains(downloadString)) yield break;
        downloadingStrings.Add(downloadString);
        downloadingTimer.Add(timer);
        if (!downloading) StartRoutine(StartDownload(downloadingStrings[0], downloadingTimer[0]), "StartDownload");
    }

    void OpenRecentActivity(string activity)
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine(CameraController.instance.SwitchApp(activity), "SwitchApp");
    }

    /// <summary>Fraction of a download shown on the bar; a duration of 0 or less is complete at once.</summary>
    public static float DownloadFill(float elapsed, float duration) => duration <= 0 ? 1 : Math.Clamp(elapsed / duration, 0, 1);

    IEnumerator StartDownload(string name, float timer)
    {
        if (downloadObject is null) yield break;
        shownDownload = name;
        downloadObject.SetActive(true);
        downloadButton?.SetActive(false);
        downloadCompleted = false;
        if (myDownloadFill is not null) myDownloadFill.fillAmount = 0;
        if (myDownloadText is not null) myDownloadText.text = LocalizationManager.GetLocalizedValue("text557", "Downloading");
        downloadObject.rect.TweenAnchorPosX(-485, 0.5f).SetEase(Ease.OutCubic);
        StartRoutine(ReturnDownload(), "ReturnDownload");
        downloading = true;
        var sfx = MediaManager.sfxSource;
        if (sfx is not null)
        {
            sfx.clip = MediaManager.LoadClip("sounds/downloading");
            sfx.loop = true;
            sfx.Play();
        }
        float elapsed = 0;
        while (elapsed < timer)
        {
            if (myDownloadFill is not null) myDownloadFill.fillAmount = DownloadFill(elapsed, timer);
            yield return null;
            elapsed += GameTime.deltaTime * CameraController.GameSpeed;
        }
        if (myDownloadFill is not null) myDownloadFill.fillAmount = 1;
        StopRoutine("ReturnDownload");
        Tween.Kill(downloadObject.rect);
        downloadObject.rect.TweenAnchorPosX(-485, 0.5f).SetEase(Ease.OutCubic);
        if (myDownloadText is not null) myDownloadText.text = LocalizationManager.GetLocalizedValue("text558", "CLICK TO OPEN");
        downloadButton?.SetActive(true);
        if (sfx is not null)
        {
            sfx.loop = false;
            sfx.Stop();
            sfx.clip = null;
        }
        PlayEffect("download_complete");
        yield return new WaitSeconds(0.5f);
        downloadCompleted = true;
        GalleryAppController.GetMediaInfo(name);
    }

    IEnumerator ReturnDownload()
    {
        yield return new WaitSeconds(1.5f);
        downloadObject?.rect.TweenAnchorPosX(-185, 0.5f).SetEase(Ease.InOutCubic);
    }

    /// <summary>Closes the banner and starts the next queued download.</summary>
    public IEnumerator HideDownloadAnim()
    {
        shownDownload = null;
        downloadButton?.SetActive(false);
        if (downloadingStrings.Count > 0)
        {
            downloadingStrings.RemoveAt(0);
            downloadingTimer.RemoveAt(0);
        }
        StopRoutine("StartDownload");
        StopRoutine("ReturnDownload");
        if (downloadObject is not null)
        {
            Tween.Kill(downloadObject.rect);
            downloadObject.rect.TweenAnchorPosX(0, 0.5f).SetEase(Ease.InCubic);
        }
        yield return new WaitSeconds(0.5f);
        downloading = false;
        if (downloadingStrings.Count > 0) StartRoutine(StartDownload(downloadingStrings[0], downloadingTimer[0]), "StartDownload");
        else downloadObject?.SetActive(false);
    }

    /// <summary>The download banner's open button: opens the download the banner shows, whatever else is queued.</summary>
    public void GoToDownload()
    {
        SpookyRandomSound.ButtonPressed();
        if (shownDownload is not { } shown) return;
        if (shown == "k-remote")
        {
            if (PhoneMenuManager.GetAppInfo("DezoruRemote") is { } remote) remote.isInstalled = true;
            if (PhoneMenuManager.instance.IsLive()) PhoneMenuManager.instance!.StartRoutine(PhoneMenuManager.instance.ListApps(), "ListApps");
            OpenRecentActivity("DezoruRemote");
            AchievementManager.UnlockAchievement("EXORCISM");
        }
        else OpenRecentActivity("Gallery_Downloads/" + shown);
        StartRoutine(HideDownloadAnim(), "HideDownloadAnim");
    }
}
