/*
 * Boots the real home scene and works its quick-access panel by swipes, gamepad, buttons and
 * direct calls. Boot must come first, because it loads the scene that provides the panel instance;
 * slides, downloads and the save indicator are routines that advance only while host runs time,
 * hence the waits before most checks. Quests, app counts, the current activity and the error count
 * are static state shared by the panel and the shell. The last tests leave the panel itself to
 * check the shipped language tables and the objective indicator in each app scene.
 */
using System.Numerics;
using Phone.Game.Apps.Messaging;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The quick-access panel on the real shell: recents, the save indicator, the memo and downloads.</summary>
public class QuickAccessTests : StoryFixture
{
    QuickAccessMenuManager Boot()
    {
        // The content root and the scene registration have to be in place before the scene is
        // loaded. The half second at the end lets the home screen settle before a test acts on it.
        Resources.contentRoot = ShellTestContent.Find();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(0.5f);
        return QuickAccessMenuManager.instance!;
    }

    /// <summary>
    /// A name reported as not opened works like a switch: an unlisted one goes to the front, a
    /// listed one is taken out. A name reported as opened is only ever taken out, and an empty name
    /// leaves the list alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Chats", "Gallery" }, "Mail", false, new[] { "Mail", "Chats", "Gallery" })]
    [InlineData(new[] { "Chats", "Gallery" }, "Chats", false, new[] { "Gallery" })]   // listed already: removed
    [InlineData(new[] { "Chats", "Mail" }, "Mail", true, new[] { "Chats" })]          // opened: leaves the strip
    [InlineData(new[] { "Chats" }, "Mail", true, new[] { "Chats" })]
    [InlineData(new[] { "Chats" }, "", false, new[] { "Chats" })]
    public void The_recents_list_rule(string[] before, string app, bool open, string[] after)
    {
        // The rule edits the list it is given, so it works on a copy and not on the row's own
        // array.
        var list = before.ToList();
        QuickAccessMenuManager.UpdateRecentList(list, app, open);
        Assert.Equal(after, list);
    }

    [Fact]
    public void Apps_with_unread_items_then_pending_replies_go_first_and_the_strip_shows_at_most_its_maximum()
    {
        var panel = Boot();
        // Both counts are cleared for the listed apps, so that only the two values set next can
        // influence the order.
        foreach (var app in new[] { "Varaz", "Zovez", "Gallery", "Mail", "Chats", "Phone" })
            PhoneMenuManager.GetAppInfo(app)!.notification = PhoneMenuManager.GetAppInfo(app)!.availableinteraction = 0;
        PhoneMenuManager.GetAppInfo("Gallery")!.notification = 2;
        PhoneMenuManager.GetAppInfo("Zovez")!.availableinteraction = 1;
        panel.recentApps.Clear();
        foreach (var app in new[] { "Varaz", "Zovez", "Gallery", "Mail", "Chats", "Phone", "NoSuchApp" }) panel.UpdateRecentApps(app, false);
        // Each name went to the front as it was reported, so the list is the reverse of the
        // reporting order.
        Assert.Equal(["NoSuchApp", "Phone", "Chats", "Mail", "Gallery", "Zovez", "Varaz"], panel.recentApps);
        var shown = panel.appButtons.Where(b => b.activeSelf).Select(b => b.name).ToList();
        // Gallery has unread items and Zovez a pending reply, so they move ahead. The rest follow
        // in recents order: NoSuchApp has no app entry and is skipped, Phone and Chats fill the
        // four places, and Mail and Varaz drop out.
        Assert.Equal(["Gallery", "Zovez", "Phone", "Chats"], shown);
        Assert.Equal("2", panel.appButtons[0].GetComponent<AppButtonWrapper>()!.notificationText!.text);
        // Pending replies without unread items show a mark, not a number.
        Assert.Equal("!", panel.appButtons[1].GetComponent<AppButtonWrapper>()!.notificationText!.text);
    }

    [Fact]
    public void Closing_an_app_puts_it_first_and_opening_it_from_the_strip_removes_it()
    {
        var panel = Boot();
        var shell = CameraController.instance!;
        void OpenAndCloseMail()
        {
            shell.StartRoutine(shell.LoadApp("Mail"));
            host.Seconds(1);
            Assert.DoesNotContain("Mail", panel.recentApps);
            shell.CloseApp();
            host.Seconds(1);
            Assert.Equal("Mail", panel.recentApps[0]);
        }

        OpenAndCloseMail();
        // An instant open is reported as opened too.
        shell.instantLoad = true;
        // Mail stands first in the list from the run before, so this time its absence while open
        // proves that opening took it out.
        OpenAndCloseMail();
    }

    [Fact]
    public void A_checkpoint_plays_the_save_indicator_and_writes_the_objectives()
    {
        using var audio = new ListeningAudio();
        var panel = Boot();
        QuickAccessMenuManager.UpdateQuest("obj", "PENDING", "Find the case file", [new QuickAccessMenuManager.Hint { description = "WARDEN" }]);
        Assert.Single(panel.memoScrollRect!.content!.node.children);
        // Clears what the boot may have played, so the sounds found below belong to the save.
        audio.played.Clear();
        Checkpoint.stageOnWorker = false;   // the tick waits for the write: here it ends in the routine's own frame
        GameEventManager.SaveGame(0);
        host.Seconds(0.8f);
        Assert.True(panel.saveAnimObject!.activeSelf);
        // Three samples follow the indicator: slid in at -150 while saving, moved on to -370 about
        // a second and a half later, and switched off at the end.
        Assert.Equal(-150, panel.saveAnimObject.rect.anchoredPosition.X, 1);
        Assert.Contains("save_saving", audio.played);
        host.Seconds(1.5f);
        Assert.Equal(-370, panel.saveAnimObject.rect.anchoredPosition.X, 1);
        host.Seconds(4f);
        Assert.False(panel.saveAnimObject.activeSelf);
        Assert.Contains("save_done", audio.played);
        // The indicator's end does not by itself prove that the store holds the quests, so the key
        // is waited for separately.
        Assert.True(host.RunUntil(() => KeyValueStore.HasKey("QuestInfo"), 120));
        Assert.Contains("Find the case file", KeyValueStore.GetString("QuestInfo"));
    }

    [Theory]
    // what fails, whether the checkpoint is written
    [InlineData("nothing", true)]
    [InlineData("staging file", false)]   // the save file's first write, on the worker
    [InlineData("store file", false)]     // the commit: the key-value store cannot be written
    [InlineData("store read", false)]     // the store could not be read: nothing is saved this run
    public void The_save_indicator_shows_the_outcome_of_the_write(string failing, bool written)
    {
        using var audio = new ListeningAudio();
        var panel = Boot();
        GameEventManager.conversationsSettled = () => true;
        // Throws from inside the checkpoint's first step, so the failure has to travel from the
        // write back to the indicator.
        if (failing == "staging file") Checkpoint.stepHook = step => { if (step == "stage") throw new IOException("disk full"); };
        if (failing.StartsWith("store", StringComparison.Ordinal))
        {
            var store = Path.Combine(DataFolder.path, KeyValueStore.FileName);
            File.Delete(store);
            // A directory under the store's name makes writing the file fail without touching
            // permissions or filling a disk.
            Directory.CreateDirectory(store);   // a folder where the store file should be
            // Reloading makes the store run into the directory while reading. Without this call it
            // keeps the state it has already read, and only the later commit fails.
            if (failing == "store read") KeyValueStore.Reload();
        }
        audio.played.Clear();
        GameEventManager.SaveGame(0);
        // The write runs on a worker in real time while host's frames are simulated. Sleeping a
        // millisecond per check gives the worker a chance to finish before the limit; saveWritten
        // stays null until the outcome is known.
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return panel.saveWritten is not null; }, 2000));
        Assert.Equal(written, panel.saveWritten);
        host.Seconds(0.6f);
        Assert.True(panel.saveAnimObject!.activeSelf);
        Assert.False(panel.saveSpinner!.activeSelf);
        Assert.Equal(written, panel.saveAnim!.activeSelf);
        Assert.Equal(!written, panel.saveFailed!.activeSelf);
        Assert.Equal(written ? "Saved" : "Not saved", panel.saveText!.text);
        host.Seconds(1.5f);
        Assert.Equal(-370, panel.saveAnimObject.rect.anchoredPosition.X, 1);
        Assert.Equal(written, audio.played.Contains("save_done"));
        host.Seconds(4f);
        Assert.False(panel.saveAnimObject.activeSelf);
        // Both parts count: the key must be in the store and the first checkpoint must be
        // complete. A failed save has to miss at least one of them.
        Assert.Equal(written, KeyValueStore.HasKey("GameInfo") && Checkpoint.IsComplete(1));
        Assert.Equal(written, Log.errorCount == 0);   // a failure is logged too
    }

    [Fact]
    public void Revealing_hints_one_by_one_stops_at_the_last()
    {
        var panel = Boot();
        QuickAccessMenuManager.UpdateQuest("obj", "PENDING", "Find it", [new() { description = "a" }, new() { description = "b" }]);
        host.Frame();
        var entry = panel.memoScrollRect!.content!.node.children[0].GetComponent<MemoEntryWrapper>()!;
        var quest = QuickAccessMenuManager.questDatabase.quests[0];
        // Three calls for two hints: the index goes from -1 to 0 to 1, and the third call must
        // change neither the index nor the rows.
        for (int i = 0; i < 3; i++) panel.RevealHint(quest, entry);
        Assert.Equal(1, quest.currentHintIndex);
        Assert.Equal(2, entry.hintPanelTransform!.children.Count);
        Assert.EndsWith("(2/2)", entry.hintText!.text);
    }

    /// <summary>
    /// The fill is elapsed over duration, at most 1: 2.5 / 5 gives 0.5, while 9 / 5 = 1.8 is cut to
    /// 1. A duration of zero or less has to be caught before the division, since 0 / 0 is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(2.5f, 5f, 0.5f)]
    [InlineData(9f, 5f, 1f)]
    public void A_download_fills_by_its_time_and_one_of_no_duration_is_full_at_once(float elapsed, float duration, float fill) =>
        Assert.Equal(fill, QuickAccessMenuManager.DownloadFill(elapsed, duration));

    [Fact]
    public void Two_downloads_run_one_after_the_other()
    {
        var panel = Boot();
        panel.StartRoutine(panel.DownloadAnimE("gym-schedule", 5f));
        panel.StartRoutine(panel.DownloadAnimE("wbpd-blueprint", 0f));
        panel.StartRoutine(panel.DownloadAnimE("gym-schedule", 5f));
        // The third request repeats a name already in the queue and adds nothing.
        Assert.Equal(["gym-schedule", "wbpd-blueprint"], panel.downloadingStrings);
        host.Seconds(2.5f);
        // Half of the first download's five seconds have passed. The second one waits its turn,
        // though it has no duration.
        Assert.Equal(0.5f, panel.myDownloadFill!.fillAmount, 1);
        host.Seconds(3.5f);
        Assert.True(panel.downloadCompleted);
        Assert.True(panel.downloadButton!.activeSelf);
        panel.GoToDownload();
        host.Seconds(1.5f);
        // Opening the finished download takes it off the queue, and the next one starts. With a
        // duration of 0 it is full straight away.
        Assert.Equal(["wbpd-blueprint"], panel.downloadingStrings);
        Assert.Equal(1f, panel.myDownloadFill.fillAmount);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>Which parts of the panel stand at their open place: "R" recents, "M" memo, "P" pause controls.</summary>
    static string OpenParts(QuickAccessMenuManager panel) =>
        string.Concat(panel.panelTransforms.Select((p, i) => p.node.activeInHierarchy && MathF.Abs(p.anchoredPosition.X) < 1 ? "RMP"[i].ToString() : ""));

    [Theory]
    // the screen, how it is shown
    [InlineData("PhoneMenu", "")]
    [InlineData("Mail", "")]
    [InlineData("Chats", "list")]
    [InlineData("Chats", "thread")]
    public void The_panel_opens_from_every_screens_status_bar_and_brings_the_objectives_and_the_pause_controls(string scene, string chatsScreen)
    {
        // Set before the boot, so the shell comes up as on a console.
        Device.platform = DevicePlatform.XboxOne;   // the start button's part: the gamepad navigates on a console
        var panel = Boot();
        ChatsScene.Register();
        if (scene != "PhoneMenu")
        {
            CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(scene));
            host.Seconds(1);
        }
        // Switches the thread window on directly, which is enough to cover the list; no contact is
        // opened.
        if (chatsScreen == "thread") Node.FindGlobal("ChatsCanvas/AppScreen/ChatWindow")!.SetActive(true);
        bool home = scene == "PhoneMenu";

        // a swipe leftwards along the status bar
        host.Drag(new Vector2(1040, 1880), new Vector2(300, 1880));
        host.Seconds(1);
        // Home brings all three parts at once, while an app brings the recents alone and offers
        // the rest behind moreButton.
        Assert.Equal(home ? "RMP" : "R", OpenParts(panel));
        Assert.Equal(!home, panel.moreButton!.activeSelf);
        if (!home)
        {
            // in an app the recents come first; their objectives button brings the rest
            host.Click(panel.moreButton);
            host.Seconds(1);
            Assert.Equal("RMP", OpenParts(panel));
            Assert.False(panel.moreButton.activeSelf);
        }
        // a tap beside the parts closes the panel
        host.Click(new Vector2(540, 60));
        host.Seconds(1);
        Assert.Equal("", OpenParts(panel));

        // the gamepad's start button opens it as the swipe does, and closes it
        host.PressButton(GamepadNames.Start);
        host.Seconds(1);
        Assert.Equal(home ? "RMP" : "R", OpenParts(panel));
        host.PressButton(GamepadNames.Start);
        host.Seconds(1);
        Assert.Equal("", OpenParts(panel));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void On_a_console_the_pad_takes_the_panel_and_comes_back_to_the_screen_after_the_return_question()
    {
        Device.platform = DevicePlatform.PS4;
        var panel = Boot();
        var pad = PlayerController.instance!;
        // The layer is asked for on each call, because opening the panel and closing it changes
        // which one is active.
        string Layer() => pad.GetActiveLayer()!.layerName;
        string Focus() => pad.GetActiveLayer()!.selectedButton?.node.name ?? "";
        host.PressButton(GamepadNames.Start);
        host.Seconds(1);
        Assert.Equal((PlayerController.QuickMenuLayer, panel.appButtons[0].name), (Layer(), Focus()));
        // The quit button is bound to the right trigger while the panel holds the pad, which is
        // what the trigger press below relies on.
        Assert.Equal(panel.quitMenuButton!.GetComponent<Button>(), pad.GetActiveLayer()!.rightTriggerButton);

        // the right trigger asks whether to quit: yes and no take the focus; no brings the recents back
        Input.SetAxis(GamepadNames.RightTrigger, 1);
        // The axis is held for a few frames and then released, so that it reads as a single press
        // and does not trigger again.
        host.Frames(3);
        Input.SetAxis(GamepadNames.RightTrigger, 0);
        host.Seconds(0.5f);
        Assert.True(panel.returnScreen!.activeSelf);
        Assert.Equal("Yes", Focus());
        // Called directly in place of pressing "No"; the focus must return to the first recent app
        // without a frame in between.
        panel.ToggleReturnScreen();
        Assert.Equal(panel.appButtons[0].name, Focus());

        host.PressButton(GamepadNames.Start);
        host.Seconds(1);
        // Closing the panel has to hand the pad back to the home screen's own layer, or the
        // buttons would go on steering a hidden panel.
        Assert.Equal(PhoneMenuManager.NavigationLayer, Layer());
    }

    [Fact]
    public void The_objectives_banner_opens_the_whole_panel_even_over_the_open_recents()
    {
        var panel = Boot();
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp("Mail"));
        host.Seconds(1);
        host.Drag(new Vector2(1040, 1880), new Vector2(300, 1880));
        host.Seconds(1);
        Assert.Equal("R", OpenParts(panel));
        // The banner's title goes through SwitchApp like an app name, but it opens the panel and
        // not a scene. The recents being open already must not stop the other two parts from
        // coming in.
        shell.StartRoutine(shell.SwitchApp("Objective Updated"));
        host.Seconds(1);
        Assert.Equal("RMP", OpenParts(panel));
    }

    [Theory]
    // the two downloads in the order asked for; the banner shows the first, so its button opens that one
    [InlineData("gym-schedule", "k-remote", "Gallery_Downloads/gym-schedule")]
    [InlineData("k-remote", "gym-schedule", "DezoruRemote")]
    public void The_banner_opens_the_download_it_shows_and_a_second_tap_while_it_leaves_opens_nothing(string first, string second, string opened)
    {
        var panel = Boot();
        // Marked as not installed up front, so that the flag checked at the end can only have been
        // set by this test's own download.
        PhoneMenuManager.GetAppInfo("DezoruRemote")!.isInstalled = false;
        panel.StartRoutine(panel.DownloadAnimE(first, 1f));
        panel.StartRoutine(panel.DownloadAnimE(second, 1f));
        host.Seconds(2f);
        Assert.True(panel.downloadButton!.activeSelf);

        panel.GoToDownload();
        panel.GoToDownload();   // the banner is sliding out: its button is gone, nothing more opens
        host.Seconds(1.5f);

        Assert.Equal(opened, CameraController.currentActivity);
        // With k-remote first, opening it installs the app. With k-remote second, it is still
        // running on the banner, so the app must remain uninstalled.
        Assert.Equal(first == "k-remote", PhoneMenuManager.GetAppInfo("DezoruRemote")!.isInstalled);
        // Had the second tap acted, it would have taken this entry off the queue as well.
        Assert.Equal([second], panel.downloadingStrings);   // the next download runs on the banner
        Assert.True(panel.downloading);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// A wrong path or a node without a text throws here, so a renamed node fails the test and does
    /// not yield an empty label.
    /// </summary>
    static string Label(Node root, string path) => root.Find(path)!.GetComponent<Phone.Engine.UI.Text>()!.text;

    [Fact]
    public void The_memo_shows_its_empty_state_until_an_objective_arrives_and_the_pause_part_reads_as_controls()
    {
        var panel = Boot();
        Assert.True(panel.emptyMemo!.activeSelf, "no objective yet: the empty state shows");
        Assert.Equal("No objectives yet.", Label(panel.emptyMemo, "Text"));

        QuickAccessMenuManager.UpdateQuest("obj", "PENDING", "Find the case file", null);
        // No frame has passed since the update, so the memo has to be rebuilt within UpdateQuest
        // itself.
        Assert.False(panel.emptyMemo.activeSelf);
        var entry = panel.memoScrollRect!.content!.node.children[0].GetComponent<MemoEntryWrapper>()!;
        Assert.Equal("TO DO", entry.statusText!.text);

        // "text60" ("Back") and "menu25" ("Main menu", from the language table) label the two buttons,
        // under the part's own heading; the confirmation answers Yes or No whatever the menu keys say.
        var pause = panel.panelTransforms[2].node;
        Assert.Equal("Game", Label(pause, "Card/Title"));
        Assert.Equal("Back", Label(pause, "Card/CloseButton/Label"));
        Assert.Equal("Main menu", Label(pause, "Card/QuitMenuButton/Label"));
        Assert.Equal("Yes", Label(pause, "Card/ReturnScreen/Yes/Label"));
        Assert.Equal("No", Label(pause, "Card/ReturnScreen/No/Label"));
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>A shipped text table as key → text.</summary>
    internal static Dictionary<string, string> UiTable(string code)
    {
        var text = Resources.LoadText("Localization/UI_" + code);
        var data = Json.Deserialize<LocalizationManager.LocalizationData>(text!, code);
        // Entries without a key or a value are dropped, so an untranslated null counts as missing.
        // A key listed twice makes ToDictionary throw, which fails the test using the table.
        return data!.items!.Where(i => i.key is not null && i.value is not null).ToDictionary(i => i.key!, i => i.value!);
    }

    /// <summary>Every table holds the keys <paramref name="keys"/>; outside English most of them are translated.</summary>
    internal static void AssertTranslated(string code, string[] keys)
    {
        Resources.contentRoot = ShellTestContent.Find();
        var english = UiTable("EN");
        var table = UiTable(code);
        Assert.All(keys, k => Assert.True(table.TryGetValue(k, out var v) && v.Length > 0, $"{code} lacks {k}"));
        // One text may match the English, as a short word can be the same in two languages: of
        // nine keys at least eight must differ. The check above has already made sure that each
        // key is in the table.
        if (code != "EN") Assert.True(keys.Count(k => table[k] != english[k]) >= keys.Length - 1, $"{code} copies the English texts");
    }

    [Theory]
    [InlineData("EN")] [InlineData("ES")] [InlineData("JA")] [InlineData("NL")]
    [InlineData("PT")] [InlineData("RU")] [InlineData("ZH")] [InlineData("ZH_TW")]
    public void Every_table_translates_the_panels_labels(string code) =>
        AssertTranslated(code, ["text60", "text61", "text67", "quick_objectives", "quick_no_objectives", "quick_game", "quick_return_question", "quick_yes", "quick_no"]);

    /// <summary>The objective indicators of a loaded scene, with where they stand on the screen.</summary>
    static List<ObjectiveIndicatorController> Indicators(string scene) =>
        [.. SceneManager.GetSceneByName(scene)!.GetRootNodes().SelectMany(r => r.GetComponentsInChildren<ObjectiveIndicatorController>())];

    /// <summary>
    /// The rows come from the shell's own scene list, so an app scene added there is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> AppScenes() => [.. ShellScenes.appScenes];

    [Theory]
    [MemberData(nameof(AppScenes))]
    public void Every_app_screen_shows_the_objective_indicator_when_an_objective_arrives(string app)
    {
        Boot();
        ChatsScene.Register();
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp(app));
        host.Seconds(1);
        // Single fails on none and on several, so each app scene must hold exactly one indicator.
        var indicator = Assert.Single(Indicators(app));
        Assert.True(indicator.isActiveAndEnabled);
        QuickAccessMenuManager.FlashIndicator();
        host.Frames(3);
        Assert.True(indicator.image!.color.a > 0.2f, "a new objective lights the indicator");
        // Corner 0 is the lower left and corner 2 the upper right, so these four comparisons keep
        // the whole rectangle within the reference screen.
        var c = indicator.rect.GetWorldCorners();
        Assert.True(c[0].X >= 0 && c[2].X <= Screen.referenceWidth && c[0].Y >= 0 && c[2].Y <= Screen.referenceHeight, "it stands on the screen");
        if (app != "Chats") return;
        // Over the thread too: drawn after the thread window, above the list.
        var chats = ChatsAppController.instance!;
        var screen = chats.chatWindow!.parent!;
        // Sibling indexes can be compared only between children of one parent. The loop climbs
        // from the indicator to the ancestor directly under the thread window's parent; an
        // indicator outside that branch would run out of parents and fail.
        var branch = indicator.node;
        while (branch.parent != screen) branch = branch.parent!;
        Assert.True(branch.GetSiblingIndex() > chats.chatWindow.GetSiblingIndex());
    }
}
