using Phone.Engine;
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
        ShowcaseList.Build(SceneName, "Browser showcase", Rows.Select(activity => (activity, (Action)(() => CameraController.instance?.OpenLink(activity)))));
        // the tour outlives the showcase's own objects, which the app opened over it hides
        Runtime.RemoveHook(TourHook);
        Runtime.AddHook(FramePhase.AfterUpdate, TourHook, Tour);
        if (!resetRegistered)
        {
            resetRegistered = true;
            Runtime.OnReset(() => Runtime.RemoveHook(TourHook));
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
