/*
 * Checks the browser's core: the page registry, address resolution, timed page loading, opening
 * with back stack and history, the loading bar, Back, and the glitch on returning home. Most tests
 * use a small database from Database, whose addresses point to templates that the constructor
 * registers through Fixture, so load times and contents are known. Open sets the activity and
 * loads the browser scene, and the tests then call the controller and advance simulated time.
 * Later tests switch to the built-in story and instantiate its real page templates. Database,
 * activity, language, platform and panel hosts are static, so tests set them before the step that
 * reads them.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Social.BrowserAppController;
using static Phone.Game.Story.Model.BrowserData;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

/// <summary>
/// The browser headless: the registry of a new and a loaded game, where addresses resolve, the page load's
/// reveal schedule and localisation, page opening (lead-in, back stack, history, one-time story hooks), the
/// loading bar, Back in the app and in a web panel, and the scene opened by "Surfer_" and an address.
/// </summary>
public class BrowserTests : StoryDataTestBase
{
    public BrowserTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        // Registers one simple template for each test address, holding a single text and loading
        // in one second. They must be registered before a page is opened, because the database
        // refers to them only by path.
        foreach (var name in new[] { "A", "B", "C", "D", "Survey" })
            Templates.Register(TemplateFolder + "Test" + name, p => Fixture("Test" + name, p, texts: 1, small: 0, large: 0, loadDuration: 1));
        CameraController.phoneDatabase = Database();
    }

    const string A = "a.web", B = "b.web", C = "c.web", D = "d.web";

    /// <summary>
    /// Builds a small registry in a fixed order that other tests rely on: the error page is entry 0
    /// and address A is entry 1, which are the slots expected from Resolve. Each address also gets
    /// a page record with a valid colour, so a test that wants missing or bad data has to remove or
    /// spoil it.
    /// </summary>
    static CameraController.PhoneDatabase Database()
    {
        var db = new CameraController.PhoneDatabase { error = "OK" };
        db.browser.pageInfo =
        [
            new() { url = NotFoundAddress, pagePath = NotFoundTemplate },
            new() { url = A, pagePath = TemplateFolder + "TestA" },
            new() { url = B, pagePath = TemplateFolder + "TestB" },
            new() { url = C, pagePath = TemplateFolder + "TestC" },
            new() { url = D, pagePath = TemplateFolder + "TestD" },
            new() { url = SurveyAddress, pagePath = TemplateFolder + "TestSurvey" },
        ];
        db.browser.pages = [.. new[] { NotFoundAddress, A, B, C, D, SurveyAddress }.Select(u => new WebPage { url = u, name = u, title = u, bgColor = "FBF8F1", favicon = "surfer/favicon/rizuru.png" })];
        return db;
    }

    /// <summary>A template of the given shape: text blocks, small and large pictures (faded or plain, buttons or not).</summary>
    static Node Fixture(string name, Node? parent, int texts, int small, int large, float loadDuration, bool fade = false, bool buttons = false)
    {
        var root = new Node(name, parent);
        // The page is built inactive, so its load does not run while its parts are being added.
        // Callers fill in myLoadDuration and then activate it to start the reveal.
        root.SetActive(false);
        root.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(1080, 1200));
        Node Item(string kind, int i)
        {
            var n = new Node(kind + i, root);
            // Items of one kind are placed 100 units apart, going down. Items of different kinds
            // with the same index share a position, which does not matter here because these pages
            // are tested for timing and not for layout.
            n.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -100 * i), new Vector2(400, 90));
            if (kind == "Text") n.AddComponent<Text>(t => t.text = kind + i);
            else
            {
                n.AddComponent<Image>();
                if (fade) n.AddComponent<UiEffect>();
                if (buttons) n.AddComponent<Button>();
                // The caption gives each picture a child with text, so the tests can check that a
                // picture's texts appear along with it.
                new Node("Caption", n).AddComponent<Text>(t => t.text = "caption");
            }
            return n;
        }
        root.AddComponent<WebLoadScript>(w =>
        {
            w.loadDuration = loadDuration;
            // Creating the items while filling these arrays both adds them to the page and tells
            // the loader in which group each one is revealed.
            w.fontLoading = [.. Enumerable.Range(0, texts).Select(i => Item("Text", i))];
            w.smallImage = [.. Enumerable.Range(0, small).Select(i => Item("Small", i))];
            w.largeImage = [.. Enumerable.Range(0, large).Select(i => Item("Large", i))];
        });
        return root;
    }

    /// <summary>
    /// The activity has to be set before the scene loads, because the browser reads it at its
    /// start: "Surfer_" followed by an address opens that page, while "Durevo" gives the home view.
    /// </summary>
    BrowserAppController Open(string activity)
    {
        CameraController.currentActivity = activity;
        SceneManager.LoadScene(BrowserScene.SceneName);
        host.Frames(2);
        return BrowserAppController.instance!;
    }

    // ---------------------------------------------------------------- registry

    [Fact]
    public void A_new_game_appends_the_eleven_pages_after_the_documents_own_and_a_loaded_game_only_takes_the_new_names()
    {
        var db = CameraController.phoneDatabase!;
        // Leaves a single document entry, so the positions after it are easy to check: the
        // appended pages start at index 1, with the error page first among them.
        db.browser.pageInfo = [new() { url = "shipped.web", pagePath = TemplateFolder + "TestA" }];
        CameraController.loadedFromCheckpoint = false;
        InitializeDatabase();
        Assert.Equal(["shipped.web", .. newGamePages.Select(p => p.url)], db.browser.pageInfo.Select(p => p.url));
        Assert.Equal(NotFoundAddress, db.browser.pageInfo[1].url);

        CameraController.loadedFromCheckpoint = true;
        CameraController.downloadedDatabase = new CameraController.PhoneDatabase();
        CameraController.downloadedDatabase.browser.pages = [new WebPage { url = A, name = "Ein", title = "Titel", bgColor = "000000" }];
        InitializeDatabase();
        // One document entry plus the eleven pages appended before makes twelve. The second call,
        // in a loaded game, must not append them again.
        Assert.Equal(12, db.browser.pageInfo.Count);
        var a = GetWebPageInfo(A)!;
        // The name and title come from the downloaded record, while the background colour stays
        // "FBF8F1" and is not replaced by the downloaded "000000". B has no downloaded record, so
        // its name is unchanged.
        Assert.Equal(("Ein", "Titel", "FBF8F1"), (a.name, a.title, a.bgColor));
        Assert.Equal(B, GetWebPageInfo(B)!.name);
        Assert.Null(GetWebPageInfo("nowhere.web"));

        // Two additions of the same address give two entries at the front, as repeated visits are
        // not merged.
        AddRecentlyVisited(A);
        AddRecentlyVisited(A);
        Assert.Equal([A, A], db.browser.mostVisited.Take(2));
    }

    /// <summary>
    /// The slot is the entry's index in the registry, so A gives 1 and the error page gives 0. The
    /// failing cases cover an unknown address, a path outside the template folder, a template that
    /// does not exist and a path that climbs up with "..". All of them end on the same error
    /// target.
    /// </summary>
    public static TheoryData<string, string?, string, int, string> Resolutions => new()
    {
        // address, its entry's template (null: no entry), resolved address, slot, template
        { A, TemplateFolder + "TestA", A, 1, TemplateFolder + "TestA" },
        { "typo.web", null, NotFoundAddress, 0, NotFoundTemplate },
        { "odd.web", "dezoru/ads/RizuruAd", NotFoundAddress, 0, NotFoundTemplate },
        { "odd.web", TemplateFolder + "NoSuchPage", NotFoundAddress, 0, NotFoundTemplate },
        { "odd.web", TemplateFolder + "../TestA", NotFoundAddress, 0, NotFoundTemplate },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Addresses_resolve_to_their_template_and_everything_else_to_the_error_page(string url, string? template, string address, int slot, string path)
    {
        // A is in the registry already, so only the "odd.web" cases add an entry. "typo.web" is
        // left without one.
        if (template is not null && url != A) CameraController.phoneDatabase!.browser.pageInfo.Add(new() { url = url, pagePath = template });
        Log.ClearRecent();
        Assert.Equal(new PageTarget(address, slot, path), Resolve(url));
        // A log line is written only when an entry exists but its template can't be used. An
        // address with no entry goes to the error page without one, and a good address logs
        // nothing.
        Assert.Equal(template is null || url == A ? 0 : 1, Log.recent.Count(l => l.Contains("no page template", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_usable_error_entry_the_built_in_error_page_opens()
    {
        var registry = CameraController.phoneDatabase!.browser.pageInfo;
        // Spoils the path of the registered error page, then removes the entry altogether. In both
        // cases Resolve falls back to the built-in template with slot -1, meaning that no registry
        // entry stands behind it.
        registry[0].pagePath = "content/evil";
        Assert.Equal(new PageTarget(NotFoundAddress, -1, NotFoundTemplate), Resolve("typo.web"));
        registry.RemoveAt(0);
        Assert.Equal(new PageTarget(NotFoundAddress, -1, NotFoundTemplate), Resolve(NotFoundAddress));
        var browser = Open("Surfer_typo.web");
        host.Seconds(3);
        Assert.Equal("404ErrorPage", browser.currentWebPage!.name);
        Assert.Equal(NotFoundAddress, browser.addressBarText!.text);
    }

    // ---------------------------------------------------------------- the load

    public static TheoryData<string, int, int, int, bool, bool, bool> Shapes => new()
    {
        // name, texts, small, large, fade, buttons, console
        { "texts only", 4, 0, 0, false, false, false },
        { "pictures only", 0, 2, 2, false, false, false },
        { "faded pictures", 2, 2, 1, true, false, false },
        { "buttons on desktop", 1, 2, 1, false, true, false },
        { "buttons on console", 1, 2, 1, false, true, true },
    };

    /// <summary>
    /// Follows a two-second load through its stages for several page shapes. Texts take the first
    /// fifth, 0.4 seconds, and small pictures the next 30 percent. A group with no members must not
    /// hold up the rest, and its share is added to the progress at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_page_reveals_texts_then_small_then_large_pictures_within_its_load_time(string shape, int texts, int small, int large, bool fade, bool buttons, bool console)
    {
        _ = shape;
        Device.platform = console ? DevicePlatform.PS4 : DevicePlatform.Desktop;
        var holder = new Node("Holder");
        var page = Fixture("Page", holder, texts, small, large, loadDuration: 2, fade, buttons);
        var w = page.GetComponent<WebLoadScript>()!;
        // The page has no browser around it here, so the test sets the duration itself before
        // activating the page. NextLoadDuration is the full time for a first load.
        w.myLoadDuration = w.NextLoadDuration;
        page.SetActive(true);
        // texts appear at the start of their shares, the first at once; nothing else yet
        if (texts > 0) Assert.True(w.fontLoading[0].activeSelf);
        Assert.All(w.fontLoading.Skip(1), t => Assert.False(t.activeSelf));
        Assert.All(w.smallImage.Concat(w.largeImage), p => Assert.False(Shown(p)));
        host.Seconds(0.4f + 0.1f);
        // At 0.5 seconds the texts' share of 0.4 has passed, so all of them must be visible. If
        // there are no small pictures, progress has already jumped by their 0.6 to about 1.0, half
        // of the load.
        Assert.All(w.fontLoading, t => Assert.True(t.activeSelf));
        // without small pictures their 30 % is added at once
        if (small == 0) Assert.True(w.currentDuration >= 2 * 0.5f - 0.05f);
        // Simulated time now stands at 3 seconds for a load of 2, which leaves room for fades that
        // run a few frames over. Progress must still end at exactly 2 and not beyond.
        host.Seconds(2.5f);
        Assert.Equal(2f, w.currentDuration);
        Assert.True(w.notRequiredLoading);
        Assert.All(w.smallImage.Concat(w.largeImage), p => Assert.True(Shown(p)));
        foreach (var p in w.smallImage)
        {
            Assert.True(p.GetChild(0).activeSelf); // their texts are shown
            if (buttons) Assert.True(p.GetComponent<Button>()!.enabled);
        }
        if (buttons)
        {
            // a small button's decorations only on consoles; a large one's everywhere (its caption is no text of its own)
            foreach (var p in w.largeImage) Assert.True(p.GetChild(0).activeSelf);
        }
        if (fade) Assert.All(w.smallImage.Concat(w.largeImage), p => Assert.Equal(0, p.GetComponent<UiEffect>()!.effectFactor));

        // the second load takes a fifth
        page.SetActive(false);
        w.myLoadDuration = w.NextLoadDuration;
        // A page that has loaded once takes a fifth of its time, so 2 seconds become 0.4.
        Assert.Equal(0.4f, w.myLoadDuration, 3);
        page.SetActive(true);
        host.Seconds(1);
        Assert.Equal(0.4f, w.currentDuration, 3);
        // The platform is static, so it is set back to desktop for the tests that follow.
        Device.platform = DevicePlatform.Desktop;
    }

    /// <summary>
    /// A picture counts as shown only when its image is enabled and not fully transparent and any
    /// fade effect has reached 0. Without a UiEffect the factor is null, which passes as well.
    /// </summary>
    static bool Shown(Node picture) => picture.GetComponent<Image>() is { enabled: true } image && image.color.a > 0 && picture.GetComponent<UiEffect>()?.effectFactor is null or 0;

    [Fact]
    public void A_small_buttons_decorations_stay_hidden_on_desktop_and_show_on_console()
    {
        // A fresh page is built for each platform, because the loader decides about decorations
        // while it runs. The glyph is added before activation so that the load finds it.
        foreach (var (platform, shown) in new[] { (DevicePlatform.Desktop, false), (DevicePlatform.Switch, true) })
        {
            Device.platform = platform;
            var page = Fixture("Page" + platform, new Node("Holder"), 0, 1, 0, loadDuration: 1, buttons: true);
            var w = page.GetComponent<WebLoadScript>()!;
            // the decoration is not a text: texts are shown with their picture everywhere
            new Node("Glyph", w.smallImage[0]).AddComponent<Image>();
            w.myLoadDuration = 1;
            page.SetActive(true);
            host.Seconds(1.2f);
            Assert.Equal(shown, w.smallImage[0].children.Single(c => c.name == "Glyph").activeSelf);
        }
        Device.platform = DevicePlatform.Desktop;
    }

    [Fact]
    public void Hiding_a_page_mid_load_stops_it_and_showing_it_again_starts_over()
    {
        var page = Fixture("Page", new Node("Holder"), 2, 1, 1, loadDuration: 2);
        var w = page.GetComponent<WebLoadScript>()!;
        w.myLoadDuration = 2;
        page.SetActive(true);
        host.Seconds(0.8f);
        page.SetActive(false);
        // Progress is noted at the moment of hiding. A second later it must be the same, which
        // shows that the load has stopped and isn't running on in the background.
        float stopped = w.currentDuration;
        host.Seconds(1);
        Assert.Equal(stopped, w.currentDuration);
        Assert.False(w.notRequiredLoading);
        page.SetActive(true);
        // Showing the page again hides the second text once more and brings progress below the
        // noted value: an interrupted load starts from the beginning and does not resume.
        Assert.False(w.fontLoading[1].activeSelf);
        Assert.True(w.currentDuration < stopped);
    }

    /// <summary>
    /// One text has a key that the language tables hold and the other has an unknown key, so the
    /// second must keep its template text. Both ask for automatic sizing, but English leaves it
    /// off. In Spanish the text of size 40 may range from 30 to 50, giving a longer translation
    /// room to shrink.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Language.EN, false)]
    [InlineData(LocalizationManager.Language.ES, true)]
    public void Localising_a_page_takes_known_keys_keeps_the_template_text_otherwise_and_sizes_other_languages(LocalizationManager.Language language, bool sized)
    {
        LocalizationManager.selectedLanguage = language;
        // The table is read for the language selected at that time, so the language must be set
        // first.
        LocalizationManager.LoadLocalizedText();
        var holder = new Node("Holder");
        var known = new Node("Known", holder).AddComponent<Text>(t => { t.text = "template"; t.fontSize = 40; });
        var missing = new Node("Missing", holder).AddComponent<Text>(t => { t.text = "template"; t.fontSize = 40; });
        var w = holder.AddComponent<WebLoadScript>(s => s.localizationConfig =
        [
            new() { textMesh = known, key = "text610", autoSize = true },
            new() { textMesh = missing, key = "text99999", autoSize = true },
        ]);
        w.LocalizeWebpage();
        Assert.Equal(language == LocalizationManager.Language.EN ? "Send" : "Enviar", known.text);
        Assert.Equal("template", missing.text);
        Assert.Equal(sized, known.autoSize);
        if (sized) Assert.Equal((30f, 50f), (known.minSize, known.maxSize));
    }

    // ---------------------------------------------------------------- opening

    public static TheoryData<string, string[], string[], int> Walks => new()
    {
        // script of openings ("<" is Back), back stack, index
        { "the example", [A, B, C, "<", D], [A, B], 1 },
        { "back to the start", [A, B, C, "<", D, "<", "<"], [A, B], -1 },
        { "reopening the page shown", [A, B, B], [A], 0 },
        { "leaving the survey forward", [A, SurveyAddress, B], [A], 0 },
        { "a new walk after the start", [A, B, "<", C], [A], 0 },
    };

    /// <summary>
    /// The index points at the entry Back goes to next, and entries above it may remain. In the
    /// first walk, A, B, C leaves [A, B] with index 1. Back shows B and lowers the index to 0, then
    /// opening D writes B at position 1, giving [A, B] and 1 again. Two more steps back show B and
    /// then A, so the index is -1 while the stack still holds both. The survey page is not put on
    /// the stack when it is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void The_back_stack_keeps_pages_left_forward(string walk, string[] script, string[] stack, int index)
    {
        _ = walk;
        var browser = Open("Durevo");
        foreach (var step in script)
        {
            if (step == "<") browser.Back();
            else browser.OpenWebPage(step);
            // A page opened for the first time from another one appears after two seconds, so 2.5
            // seconds sees each step through before the next begins.
            host.Seconds(2.5f);
        }
        Assert.Equal(stack, browser.surfHistory);
        Assert.Equal(index, browser.currentHistoryIndex);
    }

    [Fact]
    public void The_example_walks_back_to_the_home_view_and_history_records_every_change_of_page()
    {
        var browser = Open("Durevo");
        foreach (var step in new[] { A, B, C, "<", D, "<", "<", "<" })
        {
            if (step == "<") browser.Back();
            else browser.OpenWebPage(step);
            host.Seconds(2.5f);
        }
        Assert.True(browser.homeViewShown);
        Assert.Null(browser.currentWebPage);
        // Going back is recorded like going forward, so B appears three times. The last Back goes
        // from A to the home view, which is no page and adds nothing.
        Assert.Equal([A, B, C, B, D, B, A], CameraController.phoneDatabase!.browser.history);
        browser.OpenWebPage(A);
        host.Seconds(1);
        browser.OpenWebPage(B);
        host.Seconds(2.5f);
        browser.OpenWebPage(A);
        host.Seconds(2.5f);
        // Skipping six entries starts at the A that ended the first walk. Opening A again from the
        // home view adds no second entry, because A is already the latest, so only B and the next
        // A follow.
        Assert.Equal([A, B, A], CameraController.phoneDatabase!.browser.history.Skip(6));
    }

    [Fact]
    public void The_first_page_opens_at_once_the_next_after_two_seconds_and_a_loaded_one_after_half_a_second_in_a_fifth()
    {
        // Checks each delay from both sides. A has no page before it and opens at once. B is still
        // missing at 1.9 seconds and there at 2.1. Returning to A, which is loaded already, is
        // still pending at 0.4 seconds and done at 0.6.
        var browser = Open("Durevo");
        browser.OpenWebPage(A);
        Assert.Equal(A, browser.currentAddress);
        // A's load takes one second, so this wait lets it finish. Its later return is then treated
        // as that of a loaded page, with a load of 0.2 seconds.
        host.Seconds(1.2f);
        browser.OpenWebPage(B);
        host.Seconds(1.9f);
        Assert.Equal(A, browser.currentAddress);
        host.Seconds(0.2f);
        Assert.Equal(B, browser.currentAddress);
        host.Seconds(1.2f);
        browser.OpenWebPage(A);
        host.Seconds(0.4f);
        Assert.Equal(B, browser.currentAddress);
        host.Seconds(0.2f);
        Assert.Equal(A, browser.currentAddress);
        var w = browser.currentWebPage!.GetComponent<WebLoadScript>()!;
        Assert.Equal(0.2f, w.myLoadDuration, 3);
    }

    [Fact]
    public void A_pages_story_event_and_operations_run_on_its_first_showing_only_also_after_a_save_and_load()
    {
        // The hooks are put on the page record before the browser opens. A is then shown twice
        // with B in between, and a second run would show as another log line or as a second B
        // among the bookmarks.
        var record = GetWebPageInfo(A)!;
        record.trigger = "a1_3_done";
        record.onOpened = [new Operation("browserInsertBookmarks", "-", B)];
        var browser = Open("Durevo");
        Log.ClearRecent();
        browser.OpenWebPage(A);
        host.Seconds(1.2f);
        browser.OpenWebPage(B);
        host.Seconds(2.5f);
        browser.OpenWebPage(A);
        host.Seconds(1);
        Assert.Single(Log.recent, l => l.Contains("Event: a1_3_done", StringComparison.Ordinal));
        Assert.Equal([B], CameraController.phoneDatabase!.browser.bookmarks);
        // the cleared hooks travel in the save: a continued game's new browser runs nothing
        var saved = Json.Deserialize<CameraController.PhoneDatabase>(Json.Serialize(CameraController.phoneDatabase), "save")!;
        CameraController.phoneDatabase = saved;
        var again = Open("Surfer_" + A);
        host.Seconds(1.2f);
        Assert.Equal(A, again.currentAddress);
        Assert.Single(Log.recent, l => l.Contains("Event: a1_3_done", StringComparison.Ordinal));
        Assert.Equal([B], saved.browser.bookmarks);
    }

    [Fact]
    public void Missing_page_data_opens_white_without_a_clue_with_one_line_each()
    {
        var db = CameraController.phoneDatabase!;
        // Prepares three separate defects: B loses its page record but stays in the registry, C
        // gets an unreadable colour, and D gets a clue that cannot be found. All three pages must
        // still open.
        db.browser.pages = [.. db.browser.pages!.Where(p => p.url != B)];
        GetWebPageInfo(C)!.bgColor = "not a colour";
        GetWebPageInfo(D)!.clue = "no-such-clue";
        var browser = Open("Durevo");
        var panel = browser.webPagePanel!.GetComponent<Image>()!;
        // Each row gives the address, a part of the expected log line and whether the panel turns
        // white. D keeps its valid colour, so only its clue is dropped and the panel is not white.
        foreach (var (url, line, white) in new[] { (B, "has no page record", true), (C, "which is no colour", true), (D, "does not hold", false) })
        {
            Log.ClearRecent();
            browser.OpenWebPage(url);
            host.Seconds(2.5f);
            Assert.Equal(url, browser.currentAddress);
            Assert.Equal(white, panel.color == Color.white);
            Assert.Equal("", browser.myClue);
            Assert.Single(Log.recent, l => l.Contains(line, StringComparison.Ordinal));
        }
    }

    // ---------------------------------------------------------------- the loading bar

    [Fact]
    public void The_bar_follows_the_load_and_shrinks_when_the_page_is_hidden_mid_load_or_has_nothing_to_load()
    {
        // Replaces the quick templates for A and B with larger ones that load in two seconds, so
        // there is time to watch the bar. This happens before the browser opens, as a page already
        // instantiated would keep its old shape.
        foreach (var name in new[] { "A", "B" })
            Templates.Register(TemplateFolder + "Test" + name, p => Fixture("Test" + name, p, texts: 2, small: 2, large: 1, loadDuration: 2));
        var browser = Open("Durevo");
        var bar = browser.loadingBar!;
        var fill = bar.GetChild(0).rect;
        browser.OpenWebPage(A);
        host.Seconds(0.1f);
        // After 0.1 seconds the bar is still growing to its full height, so its vertical scale
        // lies between the ends. The fill has a scale of its own, horizontal, which follows the
        // load's progress.
        Assert.InRange(bar.rect.localScale.Y, 0.05f, 0.5f);
        float early = fill.localScale.X;
        Assert.InRange(early, 0.05f, 0.6f);
        host.Seconds(0.5f);
        Assert.Equal(1f, bar.rect.localScale.Y);
        Assert.True(fill.localScale.X > early);
        host.Seconds(2f);
        // At the end the bar folds away vertically while the fill stays full. The two scales are
        // therefore checked separately.
        Assert.Equal(0f, bar.rect.localScale.Y);
        Assert.Equal(1f, fill.localScale.X, 2);

        // hidden during its load (the home view), the bar stops following and shrinks away
        browser.OpenWebPage(B);
        // B appears after its two-second lead-in, so at 2.1 seconds its load has only just begun.
        // Going to the home view now catches the bar in the middle of its work, and its routine
        // must end and not wait for a load that has stopped.
        host.Seconds(2.1f);
        browser.ReturnToHome();
        host.Seconds(0.6f);
        Assert.Equal(0f, bar.rect.localScale.Y);
        Assert.False(browser.IsRoutineRunning(nameof(BrowserAppController.LoadingBarAnim)));

        // nothing to load: full at once, never 0 / 0
        GetWebPageInfo(C);
        browser.CloseTab();
        var page = browser.pageInstances[3] ?? null;
        _ = page;
        // A page with no items and a duration of 0 would make progress a division of zero by zero.
        // The template is registered before C is first opened, so the browser builds this empty
        // version.
        Templates.Register(TemplateFolder + "TestC", p => Fixture("TestC", p, 0, 0, 0, loadDuration: 0));
        browser.OpenWebPage(C);
        host.Frames(3);
        // The fill is full within three frames, and the height must be a real number. The routine
        // then shrinks the bar and ends as for any other page.
        Assert.Equal(1f, fill.localScale.X);
        Assert.False(float.IsNaN(bar.rect.localScale.Y));
        host.Seconds(0.6f);
        Assert.False(browser.IsRoutineRunning(nameof(BrowserAppController.LoadingBarAnim)));
    }

    // ---------------------------------------------------------------- Back

    public static TheoryData<string, bool, bool, string, string> Backs => new()
    {
        // view, back stack, web panel, activity, what Back does
        { "page", true, false, "Durevo", "previous page" },
        { "page", false, false, "Durevo", "home view" },
        { "page", false, false, "Surfer_" + A, "home view" },
        { "home", false, false, "Durevo", "leaves the app" },
        { "home", false, false, "Surfer_" + A, "leaves the app" },
        { "held", false, false, "Durevo", "leaves the app" },
        { "page", false, true, "Chats_chats.mina", "closes the panel" },
        { "home", false, true, "Chats_chats.mina", "closes the panel" },
    };

    /// <summary>
    /// Brings the browser into the given view, calls Back once and checks the one outcome named in
    /// the table. With a web panel Back goes to the host from the page and from the home view
    /// alike. Without one it first uses the back stack, then goes to the home view, and from there
    /// leaves the app.
    /// </summary>
    [Theory]
    [MemberData(nameof(Backs))]
    public void Back_walks_the_back_stack_then_leaves_the_page_for_the_home_view_the_app_or_the_host(string view, bool stack, bool panel, string activity, string outcome)
    {
        ShellScenes.EnsureShell();
        host.Frames(2);
        var browser = Open("Durevo");
        // The web panel case is set by this flag and by the host registered below. The shell was
        // created earlier because leaving the app goes through it.
        browser.dontStart = panel;
        int closed = 0;
        // The static list is emptied and given a single host whose callback counts its calls and
        // returns true, meaning it took the Back. Counting shows that it was asked exactly once.
        webPanelHosts.Clear();
        webPanelHosts.Add(new(WebPanelHost.HostOrder.Chat, () => { closed++; return true; }));
        if (view != "home" || stack)
        {
            if (stack)
            {
                browser.OpenWebPage(A);
                host.Seconds(1.2f);
            }
            browser.OpenWebPage(B);
            host.Seconds(2.5f);
            // The held case opens a page and then goes home, so a page exists behind the home
            // view. Back must still leave the app and not return to that page.
            if (view == "held") browser.ReturnToHome();
        }
        // The activity is changed only now, after the pages were opened. The browser was started
        // as "Durevo", so an address in the activity cannot have opened a page by itself, and the
        // test sees only how Back treats it.
        CameraController.currentActivity = activity;
        browser.Back();
        host.Seconds(2.5f);
        switch (outcome)
        {
            case "previous page":
                Assert.Equal(A, browser.currentAddress);
                break;
            case "home view":
                Assert.True(browser.homeViewShown);
                Assert.Null(browser.currentWebPage);
                // Going to the home view stays within the app, so the activity must be untouched
                // even when it names an address.
                Assert.Equal(activity, CameraController.currentActivity);
                break;
            case "leaves the app":
                Assert.Null(browser.currentWebPage);
                Assert.Equal(CameraController.HomeScene, CameraController.currentActivity);
                break;
            case "closes the panel":
                Assert.Equal(1, closed);
                Assert.Null(browser.currentWebPage);
                break;
        }
        webPanelHosts.Clear();
    }

    [Fact]
    public void Surfer_and_an_address_opens_the_page_Back_returns_to_the_home_view_and_a_second_Back_leaves_the_app()
    {
        CameraController.phoneDatabase = new CameraController.PhoneDatabase { error = "OK" };
        var story = Resources.LoadText(CameraController.BuiltInDocumentPath)!;
        CameraController.phoneDatabase = CameraController.ParseDocument(story, CameraController.BuiltInDocumentPath, out _)!;
        CameraController.loadedFromCheckpoint = false;
        InitializeDatabase();
        ShellScenes.EnsureShell();
        host.Frames(2);
        // The address ends at the next underscore, so "_extra" is dropped and the page before it
        // opens. This is why the registered addresses must not contain an underscore themselves.
        var browser = Open("Surfer_springwoodtimes.web/hollin-road_extra");
        host.Seconds(6);
        Assert.Equal("springwoodtimes.web/hollin-road", browser.currentAddress);
        Assert.Equal("SpringwoodTimesPage", browser.currentWebPage!.name);
        Assert.NotNull(browser.currentWebPage.GetComponentsInChildren<Button>().SingleOrDefault(b => b.name == "CallFarisKane"));
        // The page's load time is 3.5 seconds, so a ratio of 1 means that its load has run to the
        // end within the six seconds waited.
        Assert.Equal(1f, browser.currentWebPage.GetComponent<WebLoadScript>()!.currentDuration / 3.5f, 2);
        // The page was opened directly, so there is nothing on the back stack and Back shows the
        // home view within two frames. The second Back finds no page and leaves for the phone's
        // home screen.
        browser.Back();
        host.Frames(2);
        Assert.True(browser.homeViewShown);
        browser.Back();
        host.Seconds(1);
        Assert.Equal(CameraController.HomeScene, CameraController.currentActivity);
    }

    [Fact]
    public void Every_address_of_the_built_in_story_is_registered_with_a_page_record_and_holds_no_underscore()
    {
        var story = CameraController.ParseDocument(Resources.LoadText(CameraController.BuiltInDocumentPath)!, CameraController.BuiltInDocumentPath, out _)!;
        // Joins the story's own entries with the pages a new game appends, which together are what
        // a new game can open.
        var registered = story.browser.pageInfo.Select(p => p.url!).Concat(newGamePages.Select(p => p.url)).ToHashSet();
        var records = story.browser.pages!.Select(p => p.url).ToHashSet();
        // Collects the addresses a player can be offered: the two starting lists and those that
        // pages insert through their operations when first opened. The address is the second
        // parameter of such an operation. Each must be registered, or its tile or bookmark would
        // lead to the error page.
        var listed = story.browser.mostVisited.Concat(story.browser.bookmarks)
            .Concat(story.browser.pages!.SelectMany(p => p.onOpened ?? []).Where(o => o.operation is "browserInsertBookmarks" or "browserInsertMostVisited").Select(o => o.parameters![1]));
        foreach (var url in registered.Concat(listed))
        {
            Assert.Contains(url, records);
            Assert.DoesNotContain('_', url);
        }
        Assert.All(listed, url => Assert.Contains(url, registered));
        // every page of the registry has its template, each carrying its loader
        foreach (var (_, path) in newGamePages)
        {
            Assert.True(Templates.Exists(path), $"no template {path}");
            // Instantiating the template proves that it can be built, which the check for its
            // existence alone does not.
            var page = Templates.Instantiate(path)!;
            Assert.NotNull(page.GetComponent<WebLoadScript>());
            Assert.InRange(page.GetComponent<WebLoadScript>()!.loadDuration, 2, 4);
        }
    }

    public static TheoryData<string, string[]> BuiltPages => new()
    {
        // template, the children the forms and links find by name
        { "404ErrorPage", [] },
        { "RizuruHomePage", [] },
        { "SpringwoodTimesPage", ["CallFarisKane", "EvidenceBagPhoto"] },
        { "GymHomePage", ["MasterDropdown", "PhoneInputField", "DownloadButton", "SubmitButton"] },
        { "RizuruPressPage", ["CallRizuru"] },
        { "GymSuccessPage", [] },
        { "GymFailedPage", [] },
        { "ZovEzaHomePage", ["OpenVovaz", "IrisGlitch", "ClaimInputField", "ClaimButton"] },
        { "ZovEzaApplicationPage", [] },
        { "DezoruKommunityPage", ["DownloadButton"] },
        { "PatchNotesArticlePage", ["Shark"] },
        { "veva_case_file", ["InterviewReadButton", "JumpScareEye", "JumpScareFace", "ScenePhoto"] },
        { "CarAccidentPage", ["CallJuneButton", "CallMinaButton", "AccidentSketch"] },
        { "TenchInterviewPage", [] },
        { "AryaInterviewPage", [] },
        { "RexInterviewPage", [] },
        { "MinaInterviewPage", [] },
        { "WBPDStationPage", ["BlueprintDownloadButton", "StationPhoto"] },
        { "CityRecordPage", [] },
    };

    static readonly string[] languages = ["EN", "ES", "JA", "NL", "PT", "RU", "ZH", "ZH_TW"];

    /// <summary>
    /// Takes each real template through layout, loading and translation. The named children are
    /// looked for directly below the page, since forms and links find them by name and a renamed or
    /// nested child would stop working.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltPages))]
    public void Every_page_loads_whole_with_its_pictures_laid_without_overlaps_its_texts_in_every_language_and_its_named_children(string template, string[] named)
    {
        var page = Templates.Instantiate(TemplateFolder + template, new Node("Holder"))!;
        var w = page.GetComponent<WebLoadScript>()!;
        Assert.Equal(template, page.name);
        Assert.InRange(w.loadDuration, 2, 4);
        Assert.Equal(WebPageBuilder.Width, page.rect.sizeDelta.X);
        foreach (var name in named) Assert.Contains(page.children, c => c.name == name);

        // what loads lies inside the page's width and top to bottom, nothing over anything else, in the
        // longest and the tallest of the languages too (a page is laid out in the language it opens in)
        foreach (var language in new[] { LocalizationManager.Language.RU, LocalizationManager.Language.JA, LocalizationManager.Language.EN })
        {
            // The language is chosen before instantiation, because a page takes its layout from
            // the language it is built in. English comes last and reuses the first page, which
            // leaves English selected for the load and text checks below.
            LocalizationManager.selectedLanguage = language;
            LocalizationManager.LoadLocalizedText();
            var laidOut = language == LocalizationManager.Language.EN ? page : Templates.Instantiate(TemplateFolder + template, new Node("Holder"))!;
            var script = laidOut.GetComponent<WebLoadScript>()!;
            var laid = script.fontLoading.Concat(script.smallImage).Concat(script.largeImage).Select(n => (n.name, r: Box(n))).ToList();
            Assert.All(laid, item => Assert.True(item.r.X >= 0 && item.r.Right <= WebPageBuilder.Width && item.r.Bottom <= laidOut.rect.sizeDelta.Y, $"{language}: {item.name} sticks out"));
            // Skipping the first i + 1 items compares each pair once and no item with itself, so
            // four items give six pairs.
            foreach (var (a, b) in laid.SelectMany((a, i) => laid.Skip(i + 1).Select(b => (a, b))))
                Assert.False(a.r.Overlaps(b.r), $"{language}: {a.name} overlaps {b.name}");
        }

        // the whole page shows by the end of its load, every picture found
        w.myLoadDuration = w.NextLoadDuration;
        // The duration is set just before this, as activation starts the load and reads it. The
        // texts are localised by hand because no browser is there to do it.
        page.SetActive(true);
        w.LocalizeWebpage();
        // (each fade step waits for the frame after its fifth of the share, so fades run a few frames long)
        host.Seconds(w.loadDuration + 2);
        Assert.Equal(w.myLoadDuration, w.currentDuration);   // a page marked as loaded takes a fifth
        Assert.All(w.fontLoading, t => Assert.True(t.activeSelf, t.name));
        Assert.All(w.smallImage.Concat(w.largeImage), p => Assert.True(Shown(p) && p.GetComponent<Image>()!.sprite is not null, $"{p.name} is not shown"));

        // its texts are in every language's table, translated in most
        var keys = w.localizationConfig.Select(e => e.key).Distinct().ToArray();
        Assert.NotEmpty(keys);
        Resources.contentRoot = ShellTestContent.Find();
        var english = QuickAccessTests.UiTable("EN");
        foreach (var code in languages)
        {
            var table = QuickAccessTests.UiTable(code);
            Assert.All(keys, k => Assert.True(table.TryGetValue(k, out var v) && v.Length > 0, $"{code} lacks {k}"));
            // More than half of the distinct keys must differ from English: with five keys at
            // least three, and with four also three. Names and numbers that read the same in
            // several languages can thus stay equal without failing the page.
            if (code != "EN") Assert.True(keys.Count(k => table[k] != english[k]) * 2 > keys.Length, $"{code} copies the English texts");
        }
        Assert.All(w.localizationConfig, e => Assert.Equal(english[e.key], e.textMesh!.text));
    }

    /// <summary>A page item's box, y down from the page's top.</summary>
    static PageBox Box(Node n) => new(n.rect.anchoredPosition.X, -n.rect.anchoredPosition.Y, n.rect.sizeDelta.X, n.rect.sizeDelta.Y);

    /// <summary>
    /// A rectangle with y growing downwards, so Bottom is the larger value. Box turns the page's
    /// negative offsets into this form by changing the sign of y.
    /// </summary>
    readonly record struct PageBox(float X, float Y, float W, float H)
    {
        public float Right => X + W;
        public float Bottom => Y + H;
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap. With one box from 0
        /// to 90 and the next starting at 90, the test 90 &lt; 90 fails and the result is false.
        /// </summary>
        public bool Overlaps(PageBox o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
    }

    [Fact]
    public void The_gym_pages_coach_list_holds_the_prompt_and_the_six_coaches_the_fifth_the_master_coach()
    {
        var page = Templates.Instantiate(TemplateFolder + "GymHomePage", new Node("Holder"))!;
        var list = page.children.Single(c => c.name == "MasterDropdown").GetComponent<Dropdown>()!;
        // The order matters because the booking compares the chosen index. The prompt has index 0,
        // the coaches follow from 1 to 6, and the master coach is at index 4, the fifth line of
        // the list.
        Assert.Equal(["Choose a coach", "Dana Kho", "Marcus Lyle", "Petra Vance", "Eli Sarno — Master Coach", "Jonas Reyes", "Tomi Ash"], list.options.Select(o => o.text));
        Assert.Equal(0, list.value);
        Assert.NotNull(list.node.children.SingleOrDefault(c => c.name == "Arrow"));
        Assert.NotNull(page.children.Single(c => c.name == "PhoneInputField").GetComponent<InputField>());
    }

    // ---------------------------------------------------------------- the return glitch

    [Theory]
    [InlineData("armBrowserGlitch", "Surfer_" + A)]
    [InlineData("armVarazGlitch", "")]
    public void An_armed_return_glitch_plays_once_on_the_way_home_and_clears_its_flag(string hook, string road)
    {
        // Covers two glitches that share one course. With a road, the browser is opened on a page
        // and left through CloseApp. With an empty road, no app is opened and the routine that
        // plays the glitch is started directly on the shell.
        var shell = ShellScenes.EnsureShell();
        PhoneMenuManager.InitializeDatabase(null);
        SceneManager.LoadScene(CameraController.HomeScene);
        host.Frames(3);
        CameraController.phoneDatabase = Database(); // the home screen's start read the built-in story
        // Kept as a function so that the flag is read from the shell at each call: true right
        // after arming and false once the glitch has played.
        Func<bool> armed = hook == "armVarazGlitch" ? () => shell.VarazGlitchOn : () => shell.CbbArtGlitchOn;
        if (road.Length > 0)
        {
            shell.OpenLink(road);
            host.Seconds(2);
            Assert.Equal(A, BrowserAppController.instance!.currentAddress);
        }
        // Arms the glitch through the story's own operation, and only after the browser is open,
        // so that nothing but the way home can set it off.
        HandleOperation([new Operation("storyHook", hook)]);
        Assert.True(armed());
        var scare = Resources.LoadSprite(hook == "armVarazGlitch" ? "scares/VarazJumpScare" : "scares/SurferJumpScare");
        Assert.NotNull(scare);
        if (road.Length > 0) shell.CloseApp();
        else shell.StartRoutine(hook == "armVarazGlitch" ? "VarazGlitchOffAnim" : "SurferGlitchOffAnim");
        // Looks in the middle of the glitch: the scare picture has replaced the wallpaper and both
        // menu panels are hidden. After another 1.5 seconds all of this must be undone and the
        // flag cleared.
        host.Seconds(0.15f);
        var home = PhoneMenuManager.instance!;
        Assert.Same(scare, home.wallpaperImage!.sprite);
        Assert.False(home.phoneMenuBodyPanel!.activeSelf);
        Assert.False(home.phoneMenuBottomPanel!.activeSelf);
        host.Seconds(1.5f);
        Assert.False(armed());
        Assert.True(home.phoneMenuBodyPanel.activeSelf && home.phoneMenuBottomPanel.activeSelf);
        Assert.NotSame(scare, home.wallpaperImage.sprite);
        if (road.Length == 0) return;
        // disarmed, the app opens again (a banner's or a recent app's way)
        shell.OpenLink("Surfer_" + B);
        host.Seconds(2);
        Assert.Equal(B, BrowserAppController.instance!.currentAddress);
    }
}
