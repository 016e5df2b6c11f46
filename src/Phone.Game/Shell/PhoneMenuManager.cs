using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The home screen: the home-screen model (every app with its installed flag, icon and counts, kept
/// for the whole run and saved with each checkpoint in three slots), and the launcher grid of
/// "PhoneMenu" with its dock, labels, badges and the taps that open the apps.
/// </summary>
public partial class PhoneMenuManager : HomeData
{
    public static PhoneMenuManager? instance;
    public static bool configure_home_unlock { get => GameSession.current.Part<ShellState>().configure_home_unlock; set => GameSession.current.Part<ShellState>().configure_home_unlock = value; }
    public static bool vevaTurnScareTrigger { get => GameSession.current.Part<ShellState>().vevaTurnScareTrigger; set => GameSession.current.Part<ShellState>().vevaTurnScareTrigger = value; }
    public static bool adGlitchTrigger { get => GameSession.current.Part<ShellState>().adGlitchTrigger; set => GameSession.current.Part<ShellState>().adGlitchTrigger = value; }
    public static bool starGateSequence { get => GameSession.current.Part<ShellState>().starGateSequence; set => GameSession.current.Part<ShellState>().starGateSequence = value; }
    /// <summary>The next home screen plays the haunt after the final vlog (set by the shell's haunt timer).</summary>
    public static bool JamesDoneHauntGlitchOn { get => GameSession.current.Part<ShellState>().jamesDoneHauntGlitchOn; set => GameSession.current.Part<ShellState>().jamesDoneHauntGlitchOn = value; }
    /// <summary>The start-up flicker has played in this run.</summary>
    public static bool fadeOnce { get => GameSession.current.Part<ShellState>().fadeOnce; set => GameSession.current.Part<ShellState>().fadeOnce = value; }
    /// <summary>World centre of each home icon after the last build; the shell zooms apps out of it.</summary>
    public static Dictionary<string, Vector3> myPhoneAppPosition { get => GameSession.current.Part<ShellState>().myPhoneAppPosition; set => GameSession.current.Part<ShellState>().myPhoneAppPosition = value; }
    public const string DefaultModelPath = "content/phone/config";
    /// <summary>
    /// How far the second and third icon of each container stand above the others: the dock row and
    /// the grid's first row rise in a crown in the middle (the dock's sheet is drawn to follow it).
    /// </summary>
    public const float MiddleIconLift = 50;
    public const string NavigationLayer = "PhoneMenu";
    /// <summary>The home layer's column divisor: only icons exactly above or below count as the same column.</summary>
    public const float HomeColumnSensitivity = 10_000_000f;

    // Scene values, set by the home scene's builder.
    public Node? menuScreen;
    public Image? wallpaperImage;
    /// <summary>The pages of icons and the dock: the return glitches blink them.</summary>
    public Node? phoneMenuBodyPanel, phoneMenuBottomPanel;
    public GridLayoutGroup? menuLayout;
    /// <summary>Template path of one home icon (an <see cref="AppButtonWrapper"/> with a button).</summary>
    public string appButton = ShellScenes.AppButtonTemplate;
    /// <summary>Icons a row of the home pages and the dock hold.</summary>
    public const int Columns = 4;
    public int maxColumns = Columns;
    /// <summary>The icon containers: [0] the dock row, [1] the first page's grid ("AppPanel"), then any further pages.</summary>
    public Node[] menuTransforms = [];
    /// <summary>The paged strip of the home pages; a model with more icon menus than pages adds pages to it.</summary>
    public ScrollingMenuController? pages;
    /// <summary>Wallpaper per phone state.</summary>
    public Sprite?[] wallpaperSprites = [];
    public readonly List<AppButtonWrapper> appButtons = new();
    public Node? wallpaperGlitchFrame;
    /// <summary>The intro's selection screen and its full-screen video canvas, shown only in phone state 0.</summary>
    public Node? introScreen, fullIntroScreen;
    /// <summary>The object that carries the intro and the fake home-screen scare (<see cref="Flow.IntroScreenScript"/>).</summary>
    public Node? vevaTurnScene;
    public Node? inputBlocker;

    /// <summary>Label keys of the apps that have one in the text tables.</summary>
    static readonly Dictionary<string, string> labelKeys = new(StringComparer.Ordinal)
    {
        ["Phone"] = "text47", ["Chats"] = "text48", ["Mail"] = "text49", ["Detective"] = "text50", ["Gallery"] = "text51",
        ["Varaz"] = "text52", ["Dezoru"] = "text53", ["Durevo"] = "text54", ["DezoruRemote"] = "text55",
    };

    public static string? LabelKey(string app) => labelKeys.GetValueOrDefault(app);

    // ---------------------------------------------------------------- the model

    static IEnumerable<AppInfo> InstalledApps(Menu menu) => (menu.availableApps ?? []).Where(a => a is { isInstalled: true });

    /// <summary>
    /// Loads the live model: the one of the checkpoint being loaded, else the default model; with
    /// neither the model stays as it was.
    /// </summary>
    public static void InitializeDatabase(PhoneModel? saved)
    {
        if (saved is not null)
        {
            phoneModel = saved;
            return;
        }
        var text = Resources.LoadText(DefaultModelPath);
        if (text is null)
        {
            Log.Warning($"Default home-screen model '{DefaultModelPath}' is missing; the model is kept.");
            return;
        }
        if (Json.Deserialize<PhoneModel>(text, DefaultModelPath) is { } model) phoneModel = ModelNormalizer.Normalize(model);
    }

    /// <summary>The shell redraws the badges of an app whose counts changed.</summary>
#pragma warning disable CA2255 // the home screen registers its badge redraw with the home model once, when loaded
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterBadgeRedraw() => countsChanged = RedrawBadges;

    static void RedrawBadges(string appName)
    {
        QuickAccessMenuManager.instance?.UpdateRecentApps("", false);
        if (CameraController.currentActivity == CameraController.HomeScene && instance.IsLive()) instance!.UpdateNotificationBadge(appName);
    }

    /// <summary>What a badge shows: the unread count when there is one, else "!" for a pending interaction, else nothing.</summary>
    public static string? BadgeText(int notification, int availableInteraction) =>
        notification >= 1 ? notification.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : availableInteraction >= 1 ? "!" : null;

    /// <summary>Badge of an installed app by name; null when it has none, is not installed or is unknown.</summary>
    public static string? BadgeText(string appName)
    {
        foreach (var menu in phoneModel?.menus ?? [])
            if (InstalledApps(menu).FirstOrDefault(a => a.name == appName) is { } app) return BadgeText(app.notification, app.availableinteraction);
        return null;
    }

    /// <summary>Width (and height) of a grid cell: the grid's inner width shared by the columns.</summary>
    public static float CellWidth(float gridWidth, RectOffset padding, float spacing, int columns) =>
        GridLayoutSizeFitter.CellSide(gridWidth, padding.left + padding.right + spacing * (columns - 1), columns);

    /// <summary>Index of the icon the gamepad focuses after a build: the app that was left, else the first.</summary>
    public static int FocusIndex(IReadOnlyList<string> iconNames, string? previousActivity)
    {
        if (string.IsNullOrEmpty(previousActivity)) return 0;
        var app = Activity.Scene(previousActivity);
        int i = -1;
        for (int k = 0; k < iconNames.Count; k++) if (iconNames[k] == app) { i = k; break; }
        return Math.Max(0, i);
    }

    // ---------------------------------------------------------------- the home screen

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        var info = GameEventManager.gameInfo;
        // The intro builds the grid behind its videos; without it the home is shown at once.
        if (info.phoneState != 0 || introScreen is null)
        {
            introScreen?.SetActive(false);
            fullIntroScreen?.SetActive(false);
            SpookyRandomSound.gameStarted = true;
            if (!vevaTurnScareTrigger)
            {
                StopRoutine(nameof(ListApps));
                StartRoutine(ListApps(), nameof(ListApps));
            }
        }
        else
        {
            // The quick-access panel is drawn above the intro (the overlay canvas sorts above every
            // scene) without its recents strip, which the intro shows again after its first video.
            QuickAccessMenuManager.instance?.HideTopBar();
        }
        GameEventManager.TriggerBufferedEvents();
        if (!fadeOnce)
        {
            fadeOnce = true;
            StartRoutine(StartingBlackFadeAnim(), nameof(StartingBlackFadeAnim));
        }
        if (configure_home_unlock) StartConfigureHome();
        if (vevaTurnScareTrigger)
        {
            CameraController.disableNotif = true;
            NotBuilt.Screen("PhoneMenuManager.StartVevaTurnScare");
        }
        if (ChatsAppController.scheduleScareVevaVision) NotBuilt.Screen("PhoneMenuManager.scheduleScareVevaVisionUndo");
        if (starGateSequence) NotBuilt.Screen("CameraController.ZazoduDudEffect");
        if (JamesDoneHauntGlitchOn) NotBuilt.Screen("PhoneMenuManager.JamesDoneHauntGlitch");
    }

    /// <summary>Rebuilds the home grid from the model.</summary>
    public IEnumerator ListApps()
    {
        var generated = new List<Button>();
        var names = new List<string>();
        var player = PlayerController.instance.IsLive() ? PlayerController.instance : null;
        player?.SwitchLayer(NavigationLayer);

        int state = GameEventManager.gameInfo.phoneState;
        if (wallpaperImage is not null && wallpaperSprites.Length > 0)
            wallpaperImage.sprite = wallpaperSprites[Math.Clamp(state, 0, wallpaperSprites.Length - 1)];
        SetLayoutsEnabled(true);
        wallpaperGlitchFrame?.SetActive(state < 2);
        if (wallpaperImage?.GetComponent<ImageGlitch3Shader>() is { } glitch)
        {
            if (state < 2) glitch.TurnOnGlitch();
            else glitch.TurnOffGlitch();
        }

        appButtons.Clear();
        foreach (var container in menuTransforms)
            foreach (var child in container.children.ToList())
            {
                // the old icons leave the container at once: the layout of this frame and the lifted
                // middle icons count only the new ones
                child.SetActive(false);
                child.SetParent(null);
                Node.Destroy(child);
            }

        var previous = CameraController.previousActivity;

        while (menuLayout is not null && menuLayout.rect.width <= 0) yield return null;
        if (menuLayout is not null)
        {
            float w = CellWidth(menuLayout.rect.width, menuLayout.padding, menuLayout.spacing.X, maxColumns);
            menuLayout.cellSize = new Vector2(w, w);
        }

        var menus = phoneModel?.menus ?? [];
        AddPages(menus.Length);
        for (int i = 0; i < menus.Length && i < menuTransforms.Length; i++)
        {
            var container = menuTransforms[i];
            foreach (var app in InstalledApps(menus[i]))
            {
                var icon = MakeIcon(container, app);
                if (icon is null) continue;
                appButtons.Add(icon);
                names.Add(icon.node.name);
                if (icon.GetComponent<Button>() is { } button) generated.Add(button);
            }
        }

        foreach (var c in menuTransforms) c.GetOrAddComponent<CanvasGroup>().alpha = 0;
        yield return null;

        SetLayoutsEnabled(false);
        foreach (var c in menuTransforms)
        {
            for (int k = 1; k <= 2 && k < c.childCount; k++)
            {
                var r = c.GetChild(k).rect;
                r.anchoredPosition += new Vector2(0, MiddleIconLift);
            }
            c.GetOrAddComponent<CanvasGroup>().alpha = 1;
        }

        if (player is not null)
        {
            player.SetSelectableButtons(generated, FocusIndex(names, previous));
            // The dock and the grid share no columns: up and down go to the nearest icon beyond.
            player.distantSensitivityY = HomeColumnSensitivity;
        }
        myPhoneAppPosition = appButtons.Where(b => !b.destroyed)
            .GroupBy(b => b.node.name).ToDictionary(g => g.Key, g => new Vector3(g.First().rect.worldRect.center, 0));
    }

    /// <summary>Pages for every icon menu after the dock's (one page at least), laid out side by side at the remembered page.</summary>
    void AddPages(int menuCount)
    {
        if (pages?.scrollingMenuPanel is not { } strip || menuTransforms.Length < 2) return;
        var containers = menuTransforms.ToList();
        while (containers.Count < menuCount)
        {
            var grid = ShellScenes.AddHomePage(strip.node, "AppPanel" + containers.Count);
            if (menuLayout is not null) grid.cellSize = menuLayout.cellSize;
            containers.Add(grid.node);
        }
        menuTransforms = [.. containers];
        pages.LayoutPages();
    }

    void SetLayoutsEnabled(bool on)
    {
        foreach (var c in menuTransforms)
            foreach (var g in c.GetComponents<LayoutGroup>()) g.enabled = on;
        if (on) foreach (var c in menuTransforms) LayoutRebuild.MarkDirty(c);
    }

    AppButtonWrapper? MakeIcon(Node container, AppInfo app)
    {
        var node = Templates.Instantiate(appButton, container);
        var wrapper = node?.GetComponent<AppButtonWrapper>();
        if (node is null || wrapper is null)
        {
            Log.Warning($"Home icon template '{appButton}' is missing; '{app.name}' has no icon.");
            return null;
        }
        var name = app.name ?? "";
        node.name = name;
        node.tag = AppButtonWrapper.IconTag;
        if (wrapper.appIconImage is not null) wrapper.appIconImage.sprite = string.IsNullOrEmpty(app.iconSpritePath) ? null : Resources.LoadSprite(app.iconSpritePath);
        if (wrapper.appNameText is not null)
        {
            wrapper.appNameText.text = LocalizationManager.GetLocalizedValue(LabelKey(name), wrapper.appNameText.text.Length > 0 ? wrapper.appNameText.text : name);
            if (LocalizationManager.GetLocalizedFont(name) is { } font) wrapper.appNameText.font = font with { bold = wrapper.appNameText.font.bold };
        }
        ShowBadge(wrapper, BadgeText(app.notification, app.availableinteraction));
        if (container != menuTransforms[0] && menuLayout is not null) node.rect.sizeDelta = menuLayout.cellSize;
        if (node.GetComponent<Button>() is { } button) button.onClick.AddListener(() => OpenApp(node));
        return wrapper;
    }

    static void ShowBadge(AppButtonWrapper icon, string? text)
    {
        if (icon.notificationText is not null) icon.notificationText.text = text ?? "";
        icon.notificationBadge?.SetActive(text is not null);
    }

    /// <summary>Redraws the badge of one home icon by the badge rule.</summary>
    public void UpdateNotificationBadge(string appName)
    {
        var icon = appButtons.FirstOrDefault(b => !b.destroyed && b.node.name == appName);
        if (icon is not null) ShowBadge(icon, BadgeText(appName));
    }

    /// <summary>A tap on a home icon: opens its app (a locked Mail its lock), unless a transition, a page snap or a call is under way.</summary>
    public void OpenApp(Node selectedApp)
    {
        SpookyRandomSound.ButtonPressed();
        if (CameraController.isLoading || ScrollingMenuController.isGravitating || CameraController.disableNavigationPhone) return;
        if (!CameraController.instance.IsLive())
        {
            Log.Warning($"No shell to open '{selectedApp.name}' with.");
            return;
        }
        CameraController.isLoading = true;
        StartRoutine(OpenAppE(selectedApp), "OpenAppE");
    }

    IEnumerator OpenAppE(Node selectedApp)
    {
        foreach (var icon in appButtons)
            if (!icon.destroyed && icon.GetComponent<Button>() is { } b) b.interactable = false;
        if (PlayerController.instance.IsLive()) PlayerController.instance!.isActive = false;
        // a locked Mail shows its lock instead, which gives the taps and the loading flag back
        if (selectedApp.name == MailApp && MailLocked && mailUnlockPanel is not null)
        {
            StartRoutine(MailLockAnim(), nameof(MailLockAnim));
            yield break;
        }
        CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(selectedApp), "LoadApp");
        yield break;
    }
}
