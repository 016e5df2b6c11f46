/*
 * Plays the home screen's scripted scenes on the repository's content and samples them while the
 * fake clock runs. Each test sets the content root and registers the scenes before it loads
 * PhoneMenu, then starts a scene through a story operation, a button or the load itself. RunUntil
 * serves as both clock and recorder: its condition runs again and again, notes each change of
 * text, icons or alpha, and ends the wait when the scene's flag, box or routine is done. The
 * static flags of PhoneMenuManager and CameraController tell when a scene is over.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

/// <summary>The home screen's set pieces on the real home scene and home model, under the fake clock.</summary>
public class HomeSetPieceTests : StoryFixture
{
    /// <summary>The home as the story leaves it: loaded, then sent home again by the police restore (its model changed by <paramref name="alter"/>).</summary>
    void Restore(Action? alter = null)
    {
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(1);
        var shell = CameraController.instance!;
        // The operation is given while Gallery is open, so the reinstall has to bring the player
        // home first; the test on the home screen covers the other case.
        shell.StartRoutine(shell.LoadApp("Gallery"));
        Assert.True(host.RunUntil(() => SceneManager.IsLoaded("Gallery") && !CameraController.isLoading));
        HandleOperation([Op("triggerRestoreHome", "chats.mina.home")]);
        // Runs after the operation but before the wait for the home's input blocker, so the
        // changed model is in place when the reinstall reaches its icons.
        alter?.Invoke();
        Assert.True(host.RunUntil(() => PhoneMenuManager.instance?.inputBlocker?.activeSelf == true), string.Join("\n", Log.recent.TakeLast(15)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_reinstall_counts_six_apps_at_the_games_speed_then_saves_its_allow_and_lets_banners_open_apps(int speed)
    {
        // Set before Restore, so the whole reinstall runs at this speed.
        KeyValueStore.SetInt("GameSpeed", speed);
        using var audio = new ListeningAudio();
        // A value that must be gone at the end, which shows that the reinstall writes its own save
        // point.
        gameInfo.lastSavedEvent = "before";
        Restore();
        var home = PhoneMenuManager.instance!;
        Assert.True(home.inputBlocker!.activeSelf);

        // each progress text and when it first showed
        var shown = new List<(string text, float at)>();
        // Notes a text only when it differs from the last one, so each entry holds the time its
        // step began. The wait ends when the reinstall clears its flag.
        host.RunUntil(() =>
        {
            var text = home.restoreLoadingText!.text;
            if (home.restoreBox!.activeSelf && (shown.Count == 0 || shown[^1].text != text)) shown.Add((text, (float)GameTime.time));
            return !PhoneMenuManager.configure_home_unlock;
        });

        Assert.Equal(["1/6", "2/6", "3/6", "4/6", "5/6", "6/6"], shown.Select(s => s.text));
        // A step lasts 1.5 seconds at speed 1 and 0.75 at speed 2; the tolerance of 0.05 allows
        // for the length of a frame.
        for (int i = 1; i < shown.Count; i++) Assert.Equal(1.5f / speed, shown[i].at - shown[i - 1].at, 0.05f);
        Assert.Equal(6, audio.played.Count(p => p == "homescreen_phonerestoredownload"));
        Assert.All(ShellScenes.configureAppNames, app => Assert.True(home.appButtons.Single(b => b.node.name == app).node.activeSelf));
        // The save point is now an operation in place of an event: a single allow, carrying the
        // parameter that triggerRestoreHome was given.
        Assert.Equal("", gameInfo.lastSavedEvent);
        var allow = Assert.Single(gameInfo.lastSavedOperations);
        Assert.Equal("allow", allow.operation);
        Assert.Equal(["chats.mina.home"], allow.parameters!);
        Assert.True(CameraController.phoneDatabase!.gallery.hasReboot);
        var recents = QuickAccessMenuManager.instance!.recentApps;
        Assert.Equal("Dezoru", recents[0]);  // added after Chats: the newest first
        host.Frames(2);
        Assert.False(home.restoreBox!.activeSelf);
        Assert.False(home.inputBlocker.activeSelf);
        Assert.True(PlayerController.instance!.isActive);
        // the home comes out of black in a second
        var black = home.blackBox!.GetComponent<Image>()!;
        Assert.True(home.blackBox.activeSelf);
        Assert.True(black.color.a > 0.9f);
        // Halfway through the one-second fade the alpha should be near 0.5; the range allows for
        // the frames already run.
        host.Seconds(0.5f);
        Assert.InRange(black.color.a, 0.4f, 0.6f);
        // Now 1.1 seconds in, the fade is over: the box is off and its colour is set back to
        // black, so the next use does not start transparent.
        host.Seconds(0.6f);
        Assert.False(home.blackBox.activeSelf);
        Assert.Equal(Color.black, black.color);

        // the banner tap the flag held back opens its app again
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.SwitchApp("Mail"));
        Assert.True(host.RunUntil(() => SceneManager.IsLoaded("Mail"), 300));
    }

    [Fact]
    public void On_the_home_screen_the_reinstall_plays_at_once_with_the_new_apps_icons()
    {
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(1);
        // No app is open here, so the reinstall has to start on the home already showing and still
        // find the icons of the apps it adds.
        HandleOperation([Op("triggerRestoreHome", "chats.mina.home")]);
        Assert.True(host.RunUntil(() => !PhoneMenuManager.configure_home_unlock));
        Assert.True(PhoneMenuManager.instance!.appButtons.Single(b => b.node.name == "Dezoru").node.activeSelf);
        Assert.False(LogHas("The reinstall shows no"));
    }

    [Fact]
    public void A_home_without_some_reinstalled_icons_skips_them_and_still_clears_the_flag()
    {
        // With Mail not installed the home has no icon for it. That step is logged and passed over
        // without an error, and the flag must still clear, since the other tests here treat it as
        // the end of the reinstall.
        Restore(() => PhoneMenuManager.GetAppInfo("Mail")!.isInstalled = false);
        Assert.True(host.RunUntil(() => !PhoneMenuManager.configure_home_unlock));
        Assert.True(LogHas("The reinstall shows no 'Mail'"));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void The_first_home_of_a_run_flickers_black_once()
    {
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        // Holds each new alpha of the black box while it is active. Equal neighbours are merged,
        // so the list gives the order of the levels and not how long each lasted.
        var alphas = new List<float>();
        host.RunUntil(() =>
        {
            if (PhoneMenuManager.instance?.blackBox is { activeSelf: true } box && box.GetComponent<Image>()!.color.a is var a && (alphas.Count == 0 || alphas[^1] != a)) alphas.Add(a);
            return alphas.Count > 0 && !PhoneMenuManager.instance!.blackBox!.activeSelf;
        });
        Assert.Equal([0.8f, 0.2f, 0.7f, 0.3f, 0.9f], alphas.Take(5));
        // Entry i after the first five is alphas[5 + i], so each is compared with the one before
        // it; the first must be below 0.9.
        Assert.All(alphas.Skip(5), (a, i) => Assert.True(a < alphas[4 + i]));  // then it fades out
        Assert.True(PhoneMenuManager.fadeOnce);
        // fadeOnce is set by now, so a second load of the home must leave the black box off.
        SceneManager.LoadScene("PhoneMenu");
        host.Frames(3);
        Assert.False(PhoneMenuManager.instance!.blackBox!.activeSelf);
    }

    [Fact]
    public void Restore_system_over_the_fake_home_brings_the_icons_back_in_order_and_reports_the_restored_system()
    {
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(1);
        var home = PhoneMenuManager.instance!;
        home.StartUpAnimationButton();                        // the real home shows: nothing to restore
        Assert.False(home.IsRoutineRunning("StartUpAnimation"));

        var shell = CameraController.instance!;
        // The fake home is drawn on the lock screen's fakeMenuScreen, so the phone is locked
        // first.
        shell.LockPhone(true);
        host.Frame();
        shell.ShowFakeHome(CameraController.lockWrapper!.fakeMenuScreen!);
        Assert.True(CameraController.fakeHomeShown);
        home.StartUpAnimationButton();                        // no viewer counts as its bars shown
        var messages = new List<string>();
        var iconsShown = new List<int>();
        // On each new message, counts the icons showing at that moment, which ties every message
        // to a stage of the icons' return.
        host.RunUntil(() =>
        {
            if (home.restoreBox!.activeSelf && (messages.Count == 0 || messages[^1] != home.restoreText!.text))
            {
                messages.Add(home.restoreText!.text);
                iconsShown.Add(home.appButtons.Count(b => b.node.activeSelf));
            }
            return !home.IsRoutineRunning("StartUpAnimation");
        });

        // Turns the shown texts back into their keys, so the check holds whatever the wording.
        // Only keys starting with SystemRestore are searched, as another key could have the same
        // text.
        Assert.Equal(["SystemRestorePrepare", .. PhoneMenuManager.restoreSteps.Select(s => s.message)],
            messages.Select(m => LocalizationManager.localizedText.First(kv => kv.Value == m && kv.Key.StartsWith("SystemRestore")).Key));
        // No icon shows during the first two messages; after that each message finds one more than
        // the last.
        Assert.Equal([0, 0, 1, 2, 3, 4, 5, 6, 7], iconsShown.Take(9));
        Assert.All(home.appButtons, b => Assert.True(b.node.activeSelf));
        Assert.False(CameraController.fakeHomeShown);
        Assert.False(home.restoreBox!.activeSelf);
        Assert.Equal(1, gameInfo.phoneState);
        Assert.True(LogHas("Event: System Restored"));
        Assert.Contains(CameraController.phoneDatabase!.dialogues.Single(t => t.id == "chats.rirevo").unlockedTags, t => t is { name: "phone_restored", isUnlocked: true });
    }
}
