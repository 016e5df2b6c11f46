using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

// One file shared by the game tests and the window tests (linked into both projects).
#pragma warning disable IDE0130
namespace Phone.Tests;
#pragma warning restore IDE0130

/// <summary>
/// Plays the main menu headless with the pointer, as a player does: the menu opens (English already
/// chosen, as every fixture's data folder has a language), the splash runs out, and its items are tapped.
/// </summary>
public static class MenuSteps
{
    /// <summary>The main menu on screen with its splash gone; loaded here when it is not on screen yet.</summary>
    public static Mor2MenuScript Open(HeadlessHost host, bool presetLanguage = true)
    {
        if (presetLanguage && !KeyValueStore.HasKey(LocalizationManager.LanguageKey)) KeyValueStore.SetInt(LocalizationManager.LanguageKey, 0);
        if (!Mor2MenuScript.instance.IsLive()) SceneManager.LoadScene(Mor2MenuScript.SceneName);
        var menu = Mor2MenuScript.instance!;
        Assert.True(host.RunUntil(() => menu.splashMobile is { node.activeSelf: false }, 400), "the menu's splash did not end");
        return menu;
    }

    /// <summary>How a new game goes past the intro.</summary>
    public enum Intro
    {
        /// <summary>The detective is chosen and confirmed; the development fast mode skips through the videos.</summary>
        Fast,
        /// <summary>The detective is chosen and confirmed; both videos play to their end.</summary>
        Watched,
        /// <summary>The selection screen stays on screen.</summary>
        Stay,
    }

    /// <summary>
    /// A new game from the menu: the new-game item and, over a save, its confirmation; returns once the
    /// phone's story runs and, unless told to stay, the intro has been passed with the detective.
    /// </summary>
    public static void NewGame(HeadlessHost host, Intro intro = Intro.Fast)
    {
        var menu = Open(host);
        host.Click(menu.menuText[0]!);
        host.Seconds(Mor2MenuScript.BoxSeconds + 0.05f);
        if (menu.restartComfirm is { activeSelf: true }) host.Click(menu.restartButtons[0]!.node);
        WaitForPhone(host);
        if (intro != Intro.Stay) PassIntro(host, 0, fast: intro == Intro.Fast);
    }

    /// <summary>
    /// The phone as the intro leaves it, before the police chat starts, called right after the home scene
    /// is loaded (before its first frame): the home shows its grid at once and the story sends nothing
    /// (for tests of the shell's own parts).
    /// </summary>
    public static void QuietHome() => GameEventManager.gameInfo.phoneState = 1;

    /// <summary>
    /// A home screen loaded on a new phone opens on its intro: it is passed with the detective (the videos
    /// run through), then the lock screen the police chat's first message shows and the system restore
    /// behind it are played by input, so the restored home is on screen.
    /// </summary>
    public static void PastIntro(HeadlessHost host)
    {
        if (PhoneMenuManager.instance?.introScreen is not { activeSelf: true } || GameEventManager.gameInfo.phoneState != 0) return;
        PassIntro(host, 0, fast: true);
        PrologueSteps.PassTheLockAndRestore(host);
    }

    /// <summary>The intro's screen of the home scene that is on screen.</summary>
    public static IntroScreenScript Selection() =>
        PhoneMenuManager.instance?.vevaTurnScene?.GetComponent<IntroScreenScript>() ?? throw new InvalidOperationException("the home screen has no intro");

    /// <summary>
    /// Taps a character on the selection screen, then its description's confirm button, and runs until
    /// the intro has ended (the phone in state 1). Fast: the development fast mode runs the videos through.
    /// </summary>
    public static void PassIntro(HeadlessHost host, int character, bool fast)
    {
        var intro = Selection();
        Assert.True(host.RunUntil(() => !intro.animating && intro.startingFade is { activeSelf: false }, 300), "the selection screen did not settle");
        host.Click(intro.charButtons[character]!.node);
        Assert.True(host.RunUntil(() => intro.charSelected == character, 120), "the character was not described");
        host.Click(intro.selectButtons[0]!.node);
        if (fast) GameTime.timeScale = 30;
        try { Assert.True(host.RunUntil(() => GameEventManager.gameInfo.phoneState == 1, 60 * 70), "the intro did not end"); }
        finally { GameTime.timeScale = 1; }
        host.Frame();
    }

    /// <summary>Continue from the newest checkpoint; returns once the phone's story runs.</summary>
    public static void Continue(HeadlessHost host)
    {
        var menu = Open(host);
        Assert.True(menu.menuText[1] is { activeSelf: true }, "the menu offers no continue");
        host.Click(menu.menuText[1]!);
        WaitForPhone(host);
    }

    /// <summary>Runs until the phone's story engine is up after a start from the menu.</summary>
    public static void WaitForPhone(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => GameEventManager.instance.IsLive(), 600), "the phone did not start from the menu:\n" + string.Join("\n", Log.recent.TakeLast(20)));
        host.Frame();
    }
}
