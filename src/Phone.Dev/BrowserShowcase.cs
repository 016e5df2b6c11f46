using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;

namespace Phone.Dev;

/// <summary>
/// A development scene "BrowserShowcase": a row for every address of the browser's registry and one for an
/// address that is not registered, each opening the browser app with "Surfer_" and its address, over the
/// built-in story of a new game (its page records, clues not found yet). While the browser shows a page,
/// Page Down opens the registry's next address in it (the way its links do), so one run can tour every page.
/// </summary>
public static class BrowserShowcase
{
    public const string SceneName = "BrowserShowcase";
    public const string UnknownAddress = "nowhere.web/lost";
    /// <summary>Rows from the top of the canvas: the first row's centre and the step between rows (canvas points).</summary>
    public const float FirstRowY = 1920 - 300, RowStep = 124;

    public static void Register() => SceneManager.Register(SceneName, Build);

    const string TourHook = "BrowserShowcaseTour";
    static bool resetRegistered;

    /// <summary>Page Down in the open browser: the registry's address after the one shown (the first after the last).</summary>
    static void Tour()
    {
        if (!Input.GetKeyDown(Key.PageDown) || BrowserAppController.instance is not { destroyed: false } browser || browser.currentAddress is not { } shown) return;
        var addresses = BrowserAppController.newGamePages.Select(p => p.url).ToList();
        var next = addresses[(addresses.IndexOf(shown) + 1) % addresses.Count];
        Log.Info("Showcase tour: " + next);
        browser.OpenWebPage(next);
    }

    /// <summary>The rows' activities, top to bottom.</summary>
    public static IEnumerable<string> Rows =>
        BrowserAppController.newGamePages.Select(p => p.url).Append(UnknownAddress).Select(a => "Surfer_" + a);

    static void Build(Scene scene)
    {
        LongLivedManagers.EnsureServices();
        ShellScenes.EnsureShell();
        // the story engine starts a new game as the game's first home screen does: the built-in story, its
        // page registry, the case file's clues not found yet
        if (!GameEventManager.instance.IsLive()) new Node("GameEventManager").AddComponent<GameEventManager>();
        new Node("ShowcasePhoneState").AddComponent<ShowcasePhoneState>();
        // the tour outlives the showcase's own objects, which the app opened over it hides
        Runtime.RemoveHook(TourHook);
        Runtime.AddHook(FramePhase.AfterUpdate, TourHook, Tour);
        if (!resetRegistered)
        {
            resetRegistered = true;
            Runtime.OnReset(() => Runtime.RemoveHook(TourHook));
        }

        var root = new Node("BrowserShowcaseCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = CameraController.AppSortingOrder);
        root.AddComponent<CanvasScaler>();
        var screen = new Node("Screen", root);
        screen.rect.Stretch();
        screen.AddComponent<Image>(i => i.color = Palette.ink);
        var title = ChatsScene.Label(screen, "Title", "Browser showcase", 56, Palette.text, TextAnchor.MiddleLeft, bold: true);
        title.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(-96, 80));
        int row = 0;
        foreach (var activity in Rows)
        {
            var n = new Node("Row" + row, screen);
            n.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, FirstRowY - row * RowStep), new Vector2(-96, 104));
            var card = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.raised; });
            var label = ChatsScene.Label(n, "Activity", activity, 34, Palette.text, TextAnchor.MiddleLeft);
            label.rect.Stretch(36, 0, 36, 0);
            var target = activity;
            n.AddComponent<Button>(b => b.targetGraphic = card).onClick.AddListener(() => CameraController.instance?.OpenLink(target));
            row++;
        }
    }
}

/// <summary>
/// Puts the new game past the intro and the restore on the first frame, after the story engine started it:
/// phone state 2 (every app installed), and the home's first flicker out of the intro already played, so
/// the home met on leaving the browser is the one such a game comes back to.
/// </summary>
public class ShowcasePhoneState : Component
{
    protected override void Start()
    {
        GameEventManager.gameInfo.phoneState = 2;
        PhoneMenuManager.fadeOnce = true;
    }
}
