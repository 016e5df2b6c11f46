using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The scenes of the phone itself: the home screen "PhoneMenu" (which also creates the long-lived
/// managers on its first load) and one scene per home-screen app. An app whose own screens are not
/// built yet shows its title bar over an empty screen and a working home button.
/// </summary>
public static partial class ShellScenes
{
    public const string AppButtonTemplate = "phone/AppButton";
    /// <summary>The scale of a home icon while pressed.</summary>
    public const float IconPressScale = 0.9f;

    /// <summary>Every app scene, named as on the home screen.</summary>
    public static readonly string[] appScenes =
        ["Phone", "Chats", "Mail", "Detective", "Gallery", "Varaz", "Durevo", "Dezoru", "DezoruRemote", "Zovez", "Rodedu"];

    /// <summary>
    /// Registers "PhoneMenu", every app scene and the home icon template. An app that builds its own
    /// screens registers its scene after this (the chats, the police app), over the empty one.
    /// </summary>
    public static void Register()
    {
        Templates.Register(AppButtonTemplate, BuildAppButton);
        RegisterOverlayTemplates();
        SceneManager.Register(CameraController.HomeScene, BuildPhoneMenu);
        foreach (var app in appScenes) SceneManager.Register(app, _ => BuildAppScene(app));
    }

    // ---------------------------------------------------------------- long-lived managers

    /// <summary>Creates the managers that live for the whole run, each only when it does not exist yet.</summary>
    public static void EnsureManagers()
    {
        LongLivedManagers.EnsureServices();
        SideScreens.Ensure();
        EnsureShell();
        if (!GameEventManager.instance.IsLive()) new Node("GameEventManager").AddComponent<GameEventManager>();
    }

    /// <summary>The shell, made when it does not exist yet (also for a scene shown without the home screen first: the development scenes).</summary>
    public static CameraController EnsureShell()
    {
        if (!CameraController.instance.IsLive()) BuildShell();
        return CameraController.instance!;
    }

    /// <summary>The shell on the main camera, with its overlay canvas above every scene.</summary>
    static void BuildShell()
    {
        var camera = new Node("Main Camera");
        // The overlay canvas under it spans the whole phone screen.
        camera.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Screen.referenceWidth, Screen.referenceHeight));
        var overlay = new Node("OverlayCanvas", camera);
        overlay.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = CameraController.OverlaySortingOrder; });
        overlay.rect.Stretch();
        camera.AddComponent<AppSpawnAnimation>();
        camera.AddComponent<SpookyRandomSound>();
        camera.AddComponent<ScreenshotTakerPixel>();
        // the glass beside the phone shows the phone's own picture (switched on at the shell's start on desktop)
        camera.AddComponent<GlassCameraScript>(g => g.enabled = false);
        var shell = camera.AddComponent<CameraController>(c => c.overlayCanvas = overlay);
        BuildQuickAccess(overlay, shell);
    }

    // ---------------------------------------------------------------- the home screen

    static void BuildPhoneMenu(Scene scene)
    {
        EnsureManagers();

        var root = ScreenCanvas("PhoneMenuCanvas", CameraController.HomeSortingOrder);
        var screen = Stretch(new Node("HomeScreen", root));
        screen.AddComponent<CanvasGroup>();

        var wallpaper = Stretch(new Node("Wallpaper", screen)).AddComponent<Image>(i => i.raycastTarget = false);
        // the phone's early states glitch the wallpaper now and then, with a faint frame of bands over it
        wallpaper.node.AddComponent<ImageGlitch3Shader>(g => { g._Glitch = 0.35f; g._Noise = 0.06f; g.enabled = false; });
        var glitchFrame = Stretch(new Node("WallpaperGlitchFrame", screen));
        glitchFrame.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/glitch-frame"); i.color = Color.clear; i.raycastTarget = false; });
        // now and then, not all the time: the home screen must stay usable
        glitchFrame.AddComponent<BlinkFrame>(b => { b.onAlpha = 0.4f; b.offAlpha = 0; b.threshold = 0.86f; });
        glitchFrame.SetActive(false);
        var scrim = new Node("Scrim", screen);
        scrim.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 300));
        scrim.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/scrim"); i.raycastTarget = false; });
        StatusBar.Build(screen);

        var menuScreen = Stretch(new Node("MenuScreen", screen));

        // The pages of icons: one page wide, swiped sideways a page at a time (a model with more icon
        // menus than the first page adds its pages when the grid is built).
        var viewport = new Node("Pages", menuScreen);
        viewport.rect.Stretch(0, ShellArt.DockBottom + ShellArt.DockHeight + 40, 0, ShellArt.StatusBarHeight + 8);
        viewport.AddComponent<RectClip>();
        var pageContent = Stretch(new Node("PageContent", viewport));
        var layout = AddHomePage(pageContent, "AppPanel");
        var pages = viewport.AddComponent<ScrollingMenuController>(m =>
        {
            m.bodyPanel = viewport.rect;
            m.scrollingMenuPanel = pageContent.rect;
        });
        var grid = layout.node;

        // The dock's sheet rises in a crown over its two middle icons, which the home screen lifts.
        var dock = new Node("Dock", menuScreen);
        dock.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, ShellArt.DockBottom), new Vector2(-64, ShellArt.DockHeight + PhoneMenuManager.MiddleIconLift));
        dock.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/dock"); i.raycastTarget = false; });
        var row = new Node("AppRow", dock);
        row.rect.Stretch(0, 20, 0, PhoneMenuManager.MiddleIconLift);
        row.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.spacing = 16;
            h.childAlignment = TextAnchor.MiddleCenter;
            h.childControlWidth = h.childControlHeight = false;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });

        var data = new Node("MainTransitionData", root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        var home = root.AddComponent<PhoneMenuManager>(m =>
        {
            m.menuScreen = menuScreen;
            m.wallpaperImage = wallpaper;
            m.phoneMenuBodyPanel = viewport;
            m.phoneMenuBottomPanel = dock;
            m.wallpaperGlitchFrame = glitchFrame;
            m.menuLayout = layout;
            m.menuTransforms = [row, grid];
            m.pages = pages;
            m.wallpaperSprites = [.. Enumerable.Range(0, 5).Select(i => Resources.LoadSprite("content/phone/wallpapers/wallpaper" + i))];
            BuildHomeSetPieces(root, m);
        });
        IntroScene.Build(root, home);
    }

    /// <summary>
    /// One page of home icons in the strip: four columns of square cells whose side follows the page's
    /// width, with room above the first row for its two middle icons, which stand higher like the dock's.
    /// </summary>
    public static GridLayoutGroup AddHomePage(Node strip, string name)
    {
        var page = Stretch(new Node(name, strip));
        var padding = new RectOffset(40, 40, 64 + (int)PhoneMenuManager.MiddleIconLift, 0);
        const float spacing = 24;
        var grid = page.AddComponent<GridLayoutGroup>(g =>
        {
            g.padding = padding;
            g.spacing = new Vector2(spacing, 88);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = PhoneMenuManager.Columns;
            g.childAlignment = TextAnchor.UpperLeft;
        });
        page.AddComponent<GridLayoutSizeFitter>(f =>
        {
            f.offSet = padding.left + padding.right + spacing * (PhoneMenuManager.Columns - 1);
            f.number = PhoneMenuManager.Columns;
        });
        return grid;
    }

    /// <summary>One home icon: the picture, the label under it and the badge on its corner.</summary>
    static Node BuildAppButton(Node? parent)
    {
        var node = new Node("AppButton", parent);
        node.rect.sizeDelta = new Vector2(ShellArt.IconCell, ShellArt.IconCell);
        var hit = node.AddComponent<Image>(i => i.color = Color.clear);

        var iconNode = new Node("Icon", node);
        // The picture fills the cell's width less a margin, from the top; the label sits under it.
        iconNode.rect.Set(new Vector2(0.09f, 1), new Vector2(0.91f, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        iconNode.AddComponent<SquareToWidth>();
        var icon = iconNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });

        var labelNode = new Node("Label", node);
        labelNode.rect.Set(new Vector2(-0.15f, 0.09f), new Vector2(1.15f, 0.09f), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        var label = labelNode.AddComponent<Text>(t =>
        {
            t.fontSize = ShellArt.LabelSize;
            t.color = Palette.text;
            t.alignment = TextAnchor.UpperCenter;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
            // the wallpaper behind the label is busy and bright in places: a soft dark halo keeps it readable
            t.shadowColor = Color.black.WithAlpha(0.9f);
            t.shadowSpread = 2.5f;
        });

        var badge = new Node("Badge", iconNode);
        badge.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -14), new Vector2(60, 60));
        badge.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/badge"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        badge.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(18, 18, 0, 0); h.childAlignment = TextAnchor.MiddleCenter; });
        badge.AddComponent<ContentSizeFitter>(f => f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize);
        var badgeText = new Node("Count", badge).AddComponent<Text>(t =>
        {
            t.fontSize = ShellArt.BadgeSize;
            t.font = new FontKey("default", bold: true);
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = false;
            t.raycastTarget = false;
        });
        badge.AddComponent<LayoutElement>(e => e.minWidth = 60);
        badge.SetActive(false);

        // On a console the focused icon glows and shows the confirm glyph on its lower corner.
        ControllerGlyphs.Glow(node, iconNode, IconGlowMargin, Palette.text.WithAlpha(0.85f));
        ControllerGlyphs.Confirm(node, iconNode, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-14, 14));

        var button = node.AddComponent<Button>(b => b.targetGraphic = icon);
        button.colors = button.colors with { pressedColor = new Color(0.72f, 0.72f, 0.72f, 1f), fadeDuration = 0.08f };
        // A pressed icon sinks in with its label, in the tap feedback's 80 ms, and comes back as it is let go.
        node.AddComponent<CustomClickAnimation>(c => { c.scale = IconPressScale; c.duration = (1 - IconPressScale) / 0.08f; });
        node.AddComponent<AppButtonWrapper>(w =>
        {
            w.appIconImage = icon;
            w.appNameText = label;
            w.notificationText = badgeText;
            w.notificationBadge = badge;
        });
        _ = hit;
        return node;
    }

    // ---------------------------------------------------------------- app scenes

    /// <summary>An app's screen: its tinted title bar, an empty body and the bottom bar with the home button.</summary>
    static void BuildAppScene(string app)
    {
        var (root, screen, relay) = AppRoot(app + "Canvas", Palette.ink);

        var accent = ShellArt.Accent(app);
        var header = new Node("TitleBar", screen);
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ShellArt.StatusBarHeight + ShellArt.TitleBarHeight));
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, accent, 0.55f); });
        StatusBar.Build(header);

        var appInfo = PhoneMenuManager.GetAppInfo(app);
        var titleIcon = new Node("AppIcon", header);
        titleIcon.rect.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(96, 96));
        titleIcon.AddComponent<Image>(i => { i.sprite = IconOf(app, appInfo); i.preserveAspect = true; i.raycastTarget = false; });

        var title = new Node("Title", header);
        title.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(ShellArt.Margin + 96 + 32, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(ShellArt.Margin * 2 + 128), 80));
        title.AddComponent<Text>(t =>
        {
            t.text = LocalizationManager.GetLocalizedValue(PhoneMenuManager.LabelKey(app), app);
            t.fontSize = ShellArt.TitleSize;
            t.font = LocalizationManager.GetLocalizedFont(app) is { } f ? f with { bold = true } : new FontKey("default", bold: true);
            t.color = Palette.text;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
        });

        ObjectiveIndicator(header);

        // A faint mark of the app in the empty body, so the screen reads as this app's.
        var mark = new Node("EmptyMark", screen);
        mark.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(360, 360));
        mark.AddComponent<Image>(i => { i.sprite = IconOf(app, appInfo); i.preserveAspect = true; i.color = Color.white.WithAlpha(0.07f); i.raycastTarget = false; });

        var bottom = new Node("BottomBar", screen);
        bottom.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, ShellArt.BottomBarHeight));
        bottom.AddComponent<Image>(i => i.color = Palette.panel);
        var separator = new Node("Separator", bottom);
        separator.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        separator.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });

        var home = new Node("HomeButton", bottom);
        home.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 104));
        var homeBack = home.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        var glyph = new Node("Glyph", home);
        glyph.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        glyph.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/home"); i.raycastTarget = false; });
        var button = home.AddComponent<Button>(b => b.targetGraphic = homeBack);
        button.onClick.AddListener(relay.DespawnAnim);
        // The home button is the screen's one gamepad stop until the app's own screens exist.
        home.tag = PlayerController.ButtonsTag;
        ControllerGlyphs.Glow(home, home, 28, Palette.text.WithAlpha(0.5f), growAmount: 0.06f);
        ControllerGlyphs.Confirm(home, home, new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0));
        screen.AddComponent<SetControllerStart>(s => s.myLayer = [NavigationLayer(app)]);

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });
    }

    /// <summary>How far the home icons' glow reaches beyond the picture.</summary>
    const float IconGlowMargin = 34;

    /// <summary>The gamepad layer of an app's first screen.</summary>
    public static string NavigationLayer(string app) => app switch
    {
        "Durevo" => "Browser",
        "Dezoru" => "DezoruFeed",
        _ => app,
    };

    /// <summary>
    /// The objective indicator every app screen shows, at the right end of the title row of
    /// <paramref name="titleBar"/> (the bar's bottom <see cref="ShellArt.TitleBarHeight"/> units).
    /// </summary>
    public static ObjectiveIndicatorController ObjectiveIndicator(Node titleBar)
    {
        var indicator = new Node("ObjectiveIndicator", titleBar);
        indicator.rect.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0.5f), new Vector2(-ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(ShellArt.IndicatorSize, ShellArt.IndicatorSize));
        var image = indicator.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/objective"); i.color = Color.white.WithAlpha(0); i.raycastTarget = false; });
        return indicator.AddComponent<ObjectiveIndicatorController>(o => o.image = image);
    }

    public static Sprite? IconOf(string app, PhoneMenuManager.AppInfo? info) =>
        Resources.LoadSprite(string.IsNullOrEmpty(info?.iconSpritePath) ? "content/phone/" + app.ToLowerInvariant() : info!.iconSpritePath!);

    // ---------------------------------------------------------------- shared parts

    /// <summary>
    /// An app scene's root canvas named <paramref name="canvasName"/>, its stretched "AppScreen" (a canvas
    /// group over the <paramref name="ground"/> colour) and the relay of the app's zoom in and out.
    /// </summary>
    public static (Node root, Node screen, AppSpawnAnimationRelay relay) AppRoot(string canvasName, Color ground)
    {
        var root = ScreenCanvas(canvasName, CameraController.AppSortingOrder);
        var screen = Stretch(new Node("AppScreen", root));
        screen.AddComponent<CanvasGroup>();
        screen.AddComponent<Image>(i => i.color = ground);
        return (root, screen, root.AddComponent<AppSpawnAnimationRelay>());
    }

    static Node ScreenCanvas(string name, int sortingOrder)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        root.AddComponent<CanvasScaler>();
        return root;
    }

    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }
}

/// <summary>Keeps a picture square: its height follows its width.</summary>
public class SquareToWidth : Component
{
    protected override void LateUpdate()
    {
        var w = rect.width;
        if (MathF.Abs(rect.sizeDelta.Y - w) > 0.01f) rect.sizeDelta = new Vector2(rect.sizeDelta.X, w);
    }
}

/// <summary>The shell's palette and measures, and its pictures with their slice borders.</summary>
public static class ShellArt
{

    public const float StatusBarHeight = 72;
    public const float TitleBarHeight = 168;
    public const float BottomBarHeight = 176;
    public const float Margin = 48;
    public const float IconCell = 216;
    public const float DockHeight = 264;
    public const float DockBottom = 56;
    public const float LabelSize = 30;
    public const float BadgeSize = 26;
    public const float TitleSize = 64;
    public const float IndicatorSize = 64;

    static readonly Dictionary<string, string> accents = new(StringComparer.Ordinal)
    {
        ["Phone"] = "#4ED685", ["Chats"] = "#3CCFBF", ["Mail"] = "#5B9BF0", ["Detective"] = "#4C628A", ["Gallery"] = "#F6B24A",
        ["Varaz"] = "#DA5BA3", ["Dezoru"] = "#F0564B", ["Durevo"] = "#6D7CF0", ["DezoruRemote"] = "#3A1517", ["Zovez"] = "#FF8A6B",
        ["Rodedu"] = "#9A6BF0",
    };

    /// <summary>The app's header tint (the top colour of its icon).</summary>
    public static Color Accent(string app) => Color.Hex(accents.GetValueOrDefault(app, "#7C8796"));

    public static Sprite? Picture(string path) => Resources.LoadSprite(path);

    static Dictionary<string, Vector4>? borders;

    static ShellArt() => Runtime.OnReset(() => borders = null);

    /// <summary>A picture with the nine-slice border of the slice tables (ui/slices.json, ui/shell/slices.json, detective/slices.json, ui/menu/slices.json, ui/settings/slices.json, ui/keyboard/slices.json, ui/restore/slices.json, ui/chats/slices.json, intro/select/slices.json, ui/lock/slices.json, ui/gallery/slices.json, ui/dezoru/slices.json).</summary>
    public static Sprite? Sliced(string path)
    {
        var sprite = Resources.LoadSprite(path);
        if (sprite is null) return null;
        borders ??= LoadBorders();
        if (borders.TryGetValue(path, out var b)) sprite.border = b;
        return sprite;
    }

    static Dictionary<string, Vector4> LoadBorders()
    {
        var all = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        foreach (var table in (string[])["ui/slices", "ui/shell/slices", "detective/slices", "ui/menu/slices", "ui/settings/slices", "ui/keyboard/slices", "ui/restore/slices", "ui/chats/slices", "intro/select/slices", "ui/lock/slices", "ui/gallery/slices", "ui/dezoru/slices"])
        {
            var text = Resources.LoadText(table);
            if (text is null) continue;
            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    float Get(string side) => entry.Value.TryGetProperty(side, out var v) && v.TryGetSingle(out var f) ? f : 0;
                    all[entry.Name] = new Vector4(Get("left"), Get("bottom"), Get("right"), Get("top"));
                }
            }
            catch (JsonException e) { Log.Warning($"Slice table '{table}' is unreadable: {e.Message}"); }
        }
        return all;
    }
}
