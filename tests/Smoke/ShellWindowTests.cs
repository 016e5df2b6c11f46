using Phone.Desktop;

namespace Phone.Smoke;

/// <summary>The phone in the real window: the home screen, an app zooming open out of its icon, and home again.</summary>
public sealed class ShellWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the menu's continue, the Gallery icon in the dock and the home button of an
    // app screen (both clear of the banners Rirevo's messages bring a few seconds in). The game boots
    // through the loader to the main menu, whose items answer once the splash has gone; the phone's
    // home lights up within a second of the fade from the menu.
    const string OpenGalleryAndGoHome = """
        shot loader
        wait 5.6
        shot menu
        click 540 1060
        wait 4.2
        shot home
        click 656 268
        wait 0.1
        shot opening
        wait 0.6
        shot app
        click 540 88
        wait 0.08
        shot closing
        wait 0.6
        shot home-again
        """;

    static readonly string[] EnglishDock = ["Phone", "Chats", "Gallery", "Mail"];

    /// <summary>The screens of the run are drawn, and its home screens name the dock's apps with <paramref name="dock"/> along the bottom.</summary>
    static void AssertPhoneScreens(RunResult run, string[] dock)
    {
        run.AssertClean();
        // The loader is mostly ink with a word mark and the menu dark threads: something must be drawn on them.
        foreach (var shot in new[] { "loader", "menu" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.005, $"screenshot {shot} is blank");
        foreach (var shot in new[] { "home", "opening", "app", "closing", "home-again" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        // the home screen names its apps: the dock's labels along the bottom
        foreach (var shot in new[] { "home", "home-again" })
            foreach (var label in dock) run.AssertShows(shot, label, top: 300);
        Assert.Contains(run.lines, l => l.Contains("Current activity: Gallery", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Current activity: PhoneMenu", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_boots_to_the_restored_phones_home_screen_and_an_icon_zooms_its_app_open_and_back()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_game_boots_to_the_restored_phones_home_screen_and_an_icon_zooms_its_app_open_and_back), display.display, OpenGalleryAndGoHome);
        AssertPhoneScreens(run, EnglishDock);
        Assert.Contains(run.lines, l => l.Contains("Continuing from checkpoint", StringComparison.Ordinal));
    }

    // Canvas points (y up): Chats in the dock, a swipe leftwards along the status bar, the recents'
    // Objectives button, and a tap beside the open parts.
    const string PanelOverChats = $"""
        {SavedGame.ContinueToQuietHome}
        click 424 268
        wait 1.0
        shot chats
        drag 1040 1880 300 1880
        wait 1.0
        shot recents
        click 874 1776
        wait 1.0
        shot panel
        click 540 60
        wait 1.0
        shot closed
        """;

    [Fact]
    public void The_quick_access_panel_opens_over_Chats_and_its_objectives_button_brings_the_memo_and_the_pause_controls()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_quick_access_panel_opens_over_Chats_and_its_objectives_button_brings_the_memo_and_the_pause_controls),
            display.display, PanelOverChats, timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Current activity: Chats", StringComparison.Ordinal));
        // a band of the screen under the recents: the chat list (shaded) while the recents are open alone,
        // the memo's plain sheet once the objectives came in, the chat list again once the panel left
        var band = (100f, 1150f, 980f, 1330f);
        double list = DesktopRun.Variety(run.Screenshot("chats"), band);
        Assert.True(list > 0.05, $"the chat list under the band is nearly one colour ({list:0.000})");
        Assert.True(DesktopRun.Variety(run.Screenshot("recents"), band) > 0.02, "the recents came in with more than themselves");
        Assert.True(DesktopRun.Variety(run.Screenshot("panel"), band) < 0.01, "the memo's sheet did not come in under the recents");
        Assert.True(DesktopRun.Variety(run.Screenshot("closed"), band) > 0.05, "the panel stayed over the chat list");
        // and the recents card shows over the top of the list in both open shots
        var recentsCard = (60f, 1520f, 1020f, 1560f);
        Assert.True(DesktopRun.Variety(run.Screenshot("recents"), recentsCard) < 0.05, "no recents sheet at the top");
    }

    [Fact]
    public void A_continued_game_shows_the_home_screen_of_its_phone_state()
    {
        // A real checkpoint whose record is at phone state 2: the painted wallpaper after the home screen
        // was restored (the manifest certifies the save files, so the record can be set here).
        var data = SavedGame.RestoredPhone();
        RunResult run;
        try
        {
            var store = Path.Combine(data, "store.json");
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(store))!;
            foreach (var key in new[] { "GameInfo", "GameInfo2", "GameInfo3" })
            {
                if (json["strings"]?[key]?.GetValue<string>() is not { } text) continue;
                var record = System.Text.Json.Nodes.JsonNode.Parse(text)!;
                record["phoneState"] = 2;
                json["strings"]![key] = record.ToJsonString();
            }
            File.WriteAllText(store, json.ToJsonString());
            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_continued_game_shows_the_home_screen_of_its_phone_state), display.display, OpenGalleryAndGoHome, ["--data-dir", data]);
        }
        finally { Directory.Delete(data, recursive: true); }
        AssertPhoneScreens(run, EnglishDock);
        Assert.Contains(run.lines, l => l.Contains("Continuing from checkpoint", StringComparison.Ordinal));
    }

    [Fact]
    public void A_Japanese_player_continues_the_phone_on_the_English_story_with_Japanese_labels()
    {
        // Japanese has no story document yet: the loader starts the English one, the phone speaks Japanese.
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(A_Japanese_player_continues_the_phone_on_the_English_story_with_Japanese_labels), display.display, OpenGalleryAndGoHome,
            store: """{ "ints": { "GameLanguage": 4 } }""");
        AssertPhoneScreens(run, ["電話", "チャット", "ギャラリー", "メール"]);
        Assert.Single(run.lines, l => l.Contains("no JA story yet: the English story with the JA interface texts", StringComparison.Ordinal));

        // The icons carry the Japanese labels (apps without one keep their names), the app its title,
        // and every character drawn has a glyph.
        string[] Drawn(string shot) => File.ReadAllLines(Path.ChangeExtension(run.Screenshot(shot), ".txt"));
        Assert.All(new[] { "電話", "チャット", "ギャラリー", "メール", "WARDEN", "Durevo" }, label => run.AssertShows("home", label));
        run.AssertShows("app", "ギャラリー");
        foreach (var shot in new[] { "home", "app", "home-again" })
            Assert.DoesNotContain(Drawn(shot), l => l.Contains(DrawnTexts.NoGlyphMark, StringComparison.Ordinal));
    }
}
