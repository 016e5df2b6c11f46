using Phone.Desktop;

namespace Phone.Smoke;

/// <summary>The phone in the real window: the home screen, an app zooming open out of its icon, and home again.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShellWindowTests(DisplayFixture display)
{
    // Canvas points (y up): the Gallery icon in the dock and the home button of an app screen.
    // The game boots through the loader to the start menu; Enter continues (or starts a new game).
    const string OpenGalleryAndGoHome = """
        shot loader
        wait 0.8
        shot menu
        key Enter
        wait 1.0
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

    static void AssertPhoneScreens(RunResult run)
    {
        run.AssertClean();
        // The loader and the start menu are mostly ink with a word mark: something must be drawn on them.
        foreach (var shot in new[] { "loader", "menu" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.005, $"screenshot {shot} is blank");
        foreach (var shot in new[] { "home", "opening", "app", "closing", "home-again" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.Contains("Current activity: Gallery", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Current activity: PhoneMenu", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_boots_to_the_home_screen_and_an_icon_zooms_its_app_open_and_back()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_new_game_boots_to_the_home_screen_and_an_icon_zooms_its_app_open_and_back), display.display, OpenGalleryAndGoHome);
        AssertPhoneScreens(run);
    }

    [Fact]
    public void A_continued_game_shows_the_home_screen_of_its_phone_state()
    {
        // A saved record at phone state 2: the painted wallpaper after the home screen was restored.
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_continued_game_shows_the_home_screen_of_its_phone_state), display.display, OpenGalleryAndGoHome,
            store: """{ "strings": { "GameInfo": "{\"phoneState\":2}" } }""");
        AssertPhoneScreens(run);
    }

    [Fact]
    public void A_Japanese_player_reaches_the_phone_on_the_English_story_with_Japanese_labels()
    {
        // Japanese has no story document yet: the loader starts the English one, the phone speaks Japanese.
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_Japanese_player_reaches_the_phone_on_the_English_story_with_Japanese_labels), display.display, OpenGalleryAndGoHome,
            store: """{ "ints": { "GameLanguage": 4 } }""");
        AssertPhoneScreens(run);
        Assert.Single(run.lines, l => l.Contains("no JA story yet: the English story with the JA interface texts", StringComparison.Ordinal));

        // The icons carry the Japanese labels (apps without one keep their names), the app its title,
        // and every character drawn has a glyph.
        string[] Drawn(string shot) => File.ReadAllLines(Path.ChangeExtension(run.Screenshot(shot), ".txt"));
        Assert.All(new[] { "電話", "チャット", "ギャラリー", "メール", "WARDEN", "Durevo" }, label => Assert.Contains(label, Drawn("home")));
        Assert.Contains("ギャラリー", Drawn("app"));
        foreach (var shot in new[] { "home", "app", "home-again" })
            Assert.DoesNotContain(Drawn(shot), l => l.Contains(DrawnTexts.NoGlyphMark, StringComparison.Ordinal));
    }
}
