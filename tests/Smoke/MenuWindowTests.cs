using System.Text.Json.Nodes;
using Phone.Desktop;
using Phone.Game;

namespace Phone.Smoke;

/// <summary>
/// The main menu in the real window, played by input alone: the first launch with its splash and
/// language, new game through the intro to the phone's lock screen, continuing from the checkpoint list over real checkpoints, the
/// new game's question, a first launch in Japanese and the credits roll.
/// </summary>
public sealed class MenuWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up). Items: new game 1180, continue 1060, checkpoints 940 (credits 940 without a
    // save). First-launch bubbles: English 335 1145, Japanese 335 805; its tick 540 565. The new-game
    // question's buttons: accept 350 790, cancel 730 790. The checkpoint rows 1285, 1009 and 733; the
    // checkpoint question's accept 350 810. The quick-access panel over Chats (424 268 in the dock): the
    // swipe along the status bar, then its objectives button.
    const string FirstLaunchToThePhone = """
        wait 1.5
        shot splash
        wait 4.2
        shot chooser
        click 335 1145
        wait 0.7
        shot picked
        click 540 565
        wait 0.6
        shot menu
        wait 1.2
        shot menu-later
        click 540 1180
        wait 5.3
        shot selection
        click 790 970
        wait 1.2
        shot description
        click 750 206
        wait 6.0
        shot video
        wait 37.5
        shot title
        wait 5.5
        shot lock
        """;

    [Fact]
    public void A_first_launch_shows_the_splash_then_the_language_then_the_menu_and_a_new_game_plays_the_intro_into_the_locked_phone()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_first_launch_shows_the_splash_then_the_language_then_the_menu_and_a_new_game_plays_the_intro_into_the_locked_phone),
            display.display, FirstLaunchToThePhone, firstLaunch: true, store: """{ "ints": { "Subtitle": 1 } }""", timeout: TimeSpan.FromSeconds(120) + DesktopRun.IntroTime);
        run.AssertClean();
        run.AssertShows("splash", ShippedText("BestExperience"), bottom: 480, top: 620);
        run.AssertShows("splash", ShippedText("Recommendation"), bottom: 410, top: 540);
        foreach (var language in MenuSceneNames) run.AssertShows("chooser", language);
        run.AssertShows("menu", "Her phone is still on.");
        run.AssertShows("menu", "T H R E A D S", bottom: 1500);
        Assert.DoesNotContain(run.Texts("menu"), t => t.text == "English");
        // the title loop plays behind the menu: its threads move between two shots
        Assert.True(DesktopRun.Changed(run.Screenshot("menu"), run.Screenshot("menu-later"), 0, 600, 540, 300) > 0.002, "the title video stands still");
        Assert.Contains(run.lines, l => l.Contains("Menu music: soundtrack/7_end_theme.mp4", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Main menu: NoSave", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("No whole checkpoint: a new game.", StringComparison.Ordinal));
        foreach (var shot in new[] { "chooser", "menu" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");

        // the intro: the dark selection screen with its heading, then the journalist's description
        run.AssertShows("selection", "Who holds the phone?", bottom: 1600);
        Assert.DoesNotContain(run.Texts("selection"), t => t.text == "Accept");
        foreach (var label in new[] { "Phone", "Chats", "Gallery", "Mail" }) Assert.DoesNotContain(run.Texts("selection"), t => t.text == label);
        Assert.True(DesktopRun.Variety(run.Screenshot("selection")) > 0.02, "the selection screen is one colour");
        Assert.StartsWith("JOURNALIST. Springwood Times.", string.Join(" ", run.Texts("description").Where(t => t.y > 250 && t.y < 650).OrderByDescending(t => t.y).Select(t => t.text)));
        run.AssertShows("description", "Accept", top: 300);
        run.AssertShows("description", "Cancel", top: 300);
        // the description's sheet has come up over the dark room's lower half (the lamps flicker on their own meanwhile)
        Assert.True(DesktopRun.Changed(run.Screenshot("selection"), run.Screenshot("description"), 40, 650, 460, 240) > 0.2, "the description's sheet did not come up");

        // her briefing with Rirevo's first line as a subtitle, then the title, then the police chat's first
        // message locks the phone: the lock screen's greeting, its three previews and its open button
        Assert.Contains(run.lines, l => l.Contains("videos/intro-journalist.mp4", StringComparison.Ordinal));
        Assert.Contains("RIREVO: You're the reporter. Your editor said you don't scare easily.", string.Join(" ", run.Texts("video").Select(t => t.text)));
        Assert.True(DesktopRun.Variety(run.Screenshot("video")) > 0.05, "the briefing video shows no picture");
        Assert.DoesNotContain(run.Texts("title"), t => t.text.StartsWith("RIREVO", StringComparison.Ordinal));
        Assert.True(DesktopRun.Variety(run.Screenshot("title")) > 0.01, "the title video shows no picture");
        foreach (var key in new[] { "LockScreenWelcome", "Viro_PhoneNotificationMessage", "Vadeva_NotificationMessage", "Viro_ChatsNotificationMessage" })
            run.AssertShows("lock", DetectiveWindowTests.Ui(key), bottom: 600);
        run.AssertShows("lock", DetectiveWindowTests.Ui("LockScreenOpen"), top: 300);
        Assert.DoesNotContain(File.ReadAllLines(Path.ChangeExtension(run.Screenshot("lock"), ".txt")), l => l.Contains(DrawnTexts.NoGlyphMark, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("lock"), t => t.text == "Who holds the phone?");
        Assert.True(DesktopRun.Variety(run.Screenshot("lock")) > 0.05, "screenshot lock is nearly one colour");
    }

    static readonly string[] MenuSceneNames = [.. MenuScene.languageNames.Select(l => l.name)];

    /// <summary>An English text as the game looks it up in the shipped tables and story document.</summary>
    static string ShippedText(string key)
    {
        lock (SavedGame.InProcess)
        {
            var previous = Resources.contentRoot;
            try
            {
                Resources.contentRoot = Path.Combine(DesktopRun.repoRoot, "content");
                LocalizationManager.LoadLocalizedText();
                return LocalizationManager.GetLocalizedValue(key, key);
            }
            finally
            {
                Resources.contentRoot = previous;
                Runtime.Reset();
            }
        }
    }

    /// <summary>
    /// Checkpoints saved headless at 1, 2 (and 3) objectives in the panel, each once Rirevo's briefing
    /// call is over (R05), so a continue does not open on his ringing call.
    /// </summary>
    static List<QuickAccessMenuManager.QuestDatabase> SaveCheckpoints(string data, int count)
    {
        static int Shown() => QuickAccessMenuManager.questDatabase.quests.Count(q => q.currentStatus != QuestStatus.HIDDEN && !string.IsNullOrEmpty(q.description));
        static bool CallOver() => DialogueEngine.FindTree("chats.rirevo") is { } t && TagConditions.Holds("r5", t);
        return SavedGame.PlayAndSaveEach(data, [.. Enumerable.Range(1, count).Select(n => (Func<bool>)(() => Shown() >= n && CallOver()))]);
    }

    static IEnumerable<string> Objectives(QuickAccessMenuManager.QuestDatabase saved) =>
        saved.quests.Where(q => q.currentStatus != QuestStatus.HIDDEN && !string.IsNullOrEmpty(q.description)).Select(q => q.description!);

    const string AskThenListThenOlderRow = """
        wait 5.6
        shot menu
        click 540 1180
        wait 0.5
        shot asks
        click 730 790
        wait 0.5
        click 540 940
        wait 0.5
        shot list
        click 540 1009
        wait 0.5
        shot confirm
        click 350 810
        wait 3.5
        shot home
        # the older checkpoint stands before R04: Rirevo's call rings first, and is declined
        waitfor 30 Incoming call
        wait 1.0
        click 290 250
        wait 2.0
        click 424 268
        wait 1.0
        drag 1040 1880 300 1880
        wait 1.0
        click 874 1776
        wait 1.0
        shot panel
        """;

    [Fact]
    public void Over_two_checkpoints_new_game_asks_the_list_shows_both_and_the_older_row_continues_from_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-menu2-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        List<QuickAccessMenuManager.QuestDatabase> saved;
        JsonNode store;
        try
        {
            saved = SaveCheckpoints(data, 2);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(Over_two_checkpoints_new_game_asks_the_list_shows_both_and_the_older_row_continues_from_it),
                display.display, AskThenListThenOlderRow, ["--data-dir", data], timeout: TimeSpan.FromSeconds(180));
            store = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "store.json")))!;
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Main menu: Checkpoints (2 whole checkpoint(s))", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Menu music: soundtrack/1_main_theme.mp4", StringComparison.Ordinal));
        run.AssertShows("asks", "Start again?");
        run.AssertShows("asks", "Cancel");

        // the list: numbers, the saves' dates and times and clue counts, and an empty third row
        // (the row titles and clue counts are "menu22" and "menu20" followed by a number)
        var list = run.Texts("list").Select(t => t.text).ToList();
        int Matching(string pattern) => list.Count(t => System.Text.RegularExpressions.Regex.IsMatch(t, pattern));
        Assert.True(Matching(@"^\S+ 1$") >= 1 && Matching(@"^\S+ 2$") >= 1, string.Join(" | ", list));
        Assert.Equal(5, Matching(@"^\S+ \d+$"));     // two numbered titles, two clue counts and "SAVE 3"
        Assert.Equal(2, Matching(@"^\d\d/\d\d/\d{4}$"));
        Assert.Equal(2, Matching(@"^\d\d:\d\d (AM|PM)$"));
        run.AssertShows("list", "SAVE 3");
        run.AssertShows("confirm", "Go back to this checkpoint?");

        // row 2 is the older checkpoint: the phone continues from its slot, with its objectives in the panel
        Assert.Contains(run.lines, l => l.Contains("(slot 1).", StringComparison.Ordinal) && l.Contains("Continuing from checkpoint", StringComparison.Ordinal));
        var panel = run.Texts("panel").Select(t => t.text).ToList();
        foreach (var objective in Objectives(saved[0])) Assert.Contains(objective, panel);
        foreach (var later in Objectives(saved[1]).Except(Objectives(saved[0]))) Assert.DoesNotContain(later, panel);
        // cancelling the new game kept both checkpoints
        Assert.NotNull(store["strings"]?["GameInfo2"]);
    }

    const string NewestOfThree = """
        wait 5.6
        click 540 940
        wait 0.5
        shot list
        click 540 1285
        wait 3.5
        shot home
        """;

    [Fact]
    public void Over_three_checkpoints_the_newest_row_starts_at_once()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-menu3-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SaveCheckpoints(data, 3);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(Over_three_checkpoints_the_newest_row_starts_at_once), display.display, NewestOfThree, ["--data-dir", data], timeout: TimeSpan.FromSeconds(180));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        // three used rows with their dates, none empty; the first starts without a question
        Assert.Equal(3, run.Texts("list").Count(t => t.text.StartsWith("Clues ", StringComparison.Ordinal)));
        Assert.Equal(3, run.Texts("list").Count(t => System.Text.RegularExpressions.Regex.IsMatch(t.text, @"^\d\d/\d\d/\d{4}$")));
        Assert.Contains(run.lines, l => l.Contains("(slot 3).", StringComparison.Ordinal) && l.Contains("Continuing from checkpoint", StringComparison.Ordinal));
        foreach (var label in new[] { "Phone", "Chats", "Gallery", "Mail" }) run.AssertShows("home", label, top: 300);
    }

    const string FirstLaunchInJapanese = """
        wait 5.7
        click 335 805
        wait 0.7
        click 540 565
        wait 6.5
        shot menu
        click 540 1180
        wait 5.3
        click 290 970
        wait 1.2
        shot selection
        """;

    [Fact]
    public void A_first_launch_in_Japanese_reloads_into_a_Japanese_menu_over_the_English_story()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_first_launch_in_Japanese_reloads_into_a_Japanese_menu_over_the_English_story),
            display.display, FirstLaunchInJapanese, firstLaunch: true, timeout: TimeSpan.FromSeconds(120));
        run.AssertClean();
        Assert.Equal(2, run.lines.Count(l => l.Contains("Story download skipped", StringComparison.Ordinal)));   // the loader ran again
        Assert.Contains(run.lines, l => l.Contains("no JA story yet: the English story with the JA interface texts", StringComparison.Ordinal));
        foreach (var text in new[] { "はじめる", "設定", "クレジット", "終了", "彼女のスマホは、まだ点いている。" }) run.AssertShows("menu", text);
        // the intro's heading and buttons in Japanese, the detective's description from the English story
        foreach (var text in new[] { "この電話を持っているのは誰？", "決定", "キャンセル" }) run.AssertShows("selection", text);
        Assert.Contains(run.Texts("selection"), t => t.text.StartsWith("DETECTIVE.", StringComparison.Ordinal));
        Assert.DoesNotContain(File.ReadAllLines(Path.ChangeExtension(run.Screenshot("menu"), ".txt")), l => l.Contains(DrawnTexts.NoGlyphMark, StringComparison.Ordinal));
    }

    const string CreditsRoll = """
        wait 5.6
        click 540 940
        wait 2.5
        shot opening
        wait 10
        shot rolling
        wait 20.5
        shot closing
        wait 5
        shot back
        """;

    [Fact]
    public void The_credits_roll_to_their_end_and_return_to_the_menu()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(The_credits_roll_to_their_end_and_return_to_the_menu), display.display, CreditsRoll,
            timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        run.AssertShows("opening", "THREADS");
        run.AssertShows("rolling", "Cast");
        run.AssertShows("rolling", "a synthesised voice");
        run.AssertShows("closing", "The end");
        run.AssertShows("back", "Her phone is still on.");
        Assert.DoesNotContain(run.Texts("back"), t => t.text == "The end");
    }
}
