/*
 * Checks the language tables of LocalizationManager, aliased here as L, and what depends on them:
 * text lookup, fonts, language selection and the shipped translation files. The classes derive
 * from StoryDataTestBase, which gives each test a new engine host and an empty temporary content
 * folder. Most tests write fixtures, set the selected language or the static download hook, then
 * look texts up and assert. Fixtures must be written before the first lookup, because that lookup
 * loads the table; a test that swaps the download hook later calls LoadLocalizedText again. The
 * last two classes point the content root at the repository's own files, one to compare each
 * translation with English, the other to start the game in a language and play up to the phone.
 */
using System.Text.RegularExpressions;
using Phone.Engine;
using L = Phone.Game.Story.LocalizationManager;

namespace Phone.Game.Tests;

/// <summary>
/// Settles which source a text comes from when the interface table, the built-in document and a
/// downloaded database overlap or are missing or broken. Fixture values name their source, so a
/// wrong priority shows in the assertion message.
/// </summary>
public class LocalizationTableTests : StoryDataTestBase
{
    [Fact]
    public void Table_is_the_ui_texts_then_the_built_in_documents_texts_and_falls_back_unchanged()
    {
        // Only text2 is in both sources, so it alone shows which one wins; menu3 and text602 each
        // prove that their one source was read.
        WriteTable("EN", ("menu3", "Play"), ("text2", "Old notice"));
        WriteDocument("EN", ("text2", "New notice"), ("text602", "Access granted"));

        // Must come before any lookup, or the check of loading on first use would prove nothing.
        Assert.False(L.isLoaded);
        Assert.Equal("Play", L.GetLocalizedValue("menu3", "x"));      // first use loads the table
        Assert.True(L.isLoaded);
        Assert.Equal("New notice", L.GetLocalizedValue("text2", "x")); // the document's copy wins
        Assert.Equal("Access granted", L.GetLocalizedValue("text602", "x"));
        // The fallback comes back unchanged, even when it is itself a key of the table.
        Assert.Equal("menu3", L.GetLocalizedValue("missing", "menu3"));
        // A null key is allowed and gives the fallback, not an exception.
        Assert.Equal("fb", L.GetLocalizedValue(null, "fb"));
    }

    /// <summary>
    /// The hook has three kinds of answer. A list with items is laid over the interface table in
    /// place of the document, an empty list still counts as a download and so keeps the document
    /// out, and null means there is no download, so the document is read.
    /// </summary>
    [Fact]
    public void A_downloaded_database_replaces_the_built_in_documents_texts()
    {
        WriteTable("EN", ("a", "ui"));
        // Key b is only in the built-in document, so its value tells after each reload whether
        // that document was used.
        WriteDocument("EN", ("b", "built-in"));

        L.downloadedUiItems = () => [new L.LocalizationItem { key = "a", value = "downloaded" }];
        L.LoadLocalizedText();
        Assert.Equal("downloaded", L.GetLocalizedValue("a", ""));
        Assert.Equal("fb", L.GetLocalizedValue("b", "fb"));

        // A downloaded database without texts: still not the built-in document.
        L.downloadedUiItems = () => [];
        L.LoadLocalizedText();
        Assert.Equal("ui", L.GetLocalizedValue("a", ""));
        Assert.Equal("fb", L.GetLocalizedValue("b", "fb"));

        // No downloaded database: the built-in one.
        L.downloadedUiItems = () => null;
        L.LoadLocalizedText();
        Assert.Equal("built-in", L.GetLocalizedValue("b", "fb"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_text_in_every_source()
    {
        WriteTable("EN", ("k", "first"), ("k", "second"), ("only-ui", "1"), ("only-ui", "2"));
        WriteDocument("EN", ("d", "one"), ("d", "two"));
        // Here the hook itself is null, not a function returning null; the built-in document must
        // be used in this case too, as "two" shows below.
        L.downloadedUiItems = null;
        L.LoadLocalizedText();
        Assert.Equal("second", L.GetLocalizedValue("k", ""));
        Assert.Equal("2", L.GetLocalizedValue("only-ui", ""));
        Assert.Equal("two", L.GetLocalizedValue("d", ""));

        // Key k now has four texts: "first" and "second" in the table, "dl1" and "dl2" in the
        // download. Only "dl2" satisfies both rules, the download over the table and the last
        // repeat over the earlier one.
        L.downloadedUiItems = () => [new() { key = "k", value = "dl1" }, new() { key = "k", value = "dl2" }];
        L.LoadLocalizedText();
        Assert.Equal("dl2", L.GetLocalizedValue("k", ""));
        // Repeated keys are accepted input and must not be logged as errors.
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// The priority turns on whether the language has its own document. For JA without one,
    /// "shared" stays "ui-JA" although the English document has that key too, and "docOnly" is
    /// filled in from it; with a JA document both become "JA-doc". A download takes the document's
    /// place under the same rule, so it wins "shared" only in the row where JA has its own
    /// document.
    /// </summary>
    [Theory]
    // language, its own story document ships, a downloaded database, expected "shared" (a key of both sources), "docOnly"
    [InlineData(L.Language.JA, false, false, "ui-JA", "EN-doc")]   // the English story: the language's table keeps its texts, the document fills gaps
    [InlineData(L.Language.JA, true, false, "JA-doc", "JA-doc")]   // its own story: the document's copy wins
    [InlineData(L.Language.JA, false, true, "ui-JA", "dl")]
    [InlineData(L.Language.JA, true, true, "dl", "dl")]
    [InlineData(L.Language.ES, false, true, "ui-ES", "dl")]        // Spanish downloads the English document
    [InlineData(L.Language.NL, false, false, "ui-NL", "EN-doc")]
    [InlineData(L.Language.EN, true, false, "EN-doc", "EN-doc")]
    public void A_language_without_its_own_story_plays_the_English_one_and_keeps_its_interface_texts(
        L.Language language, bool ownDocument, bool downloaded, string shared, string docOnly)
    {
        var code = L.Suffix(language);
        WriteTable("EN", ("shared", "ui-EN"));
        if (language != L.Language.EN) WriteTable(code, ("shared", "ui-" + code));
        WriteDocument("EN", ("shared", "EN-doc"), ("docOnly", "EN-doc"));
        // For EN this writes the same file with the same texts again, which is why the EN row can
        // pass true for its own document.
        if (ownDocument) WriteDocument(code, ("shared", code + "-doc"), ("docOnly", code + "-doc"));
        L.downloadedUiItems = downloaded ? () => [new() { key = "shared", value = "dl" }, new() { key = "docOnly", value = "dl" }] : () => null;
        L.selectedLanguage = language;

        L.LoadLocalizedText();

        Assert.Equal((shared, docOnly), (L.GetLocalizedValue("shared", ""), L.GetLocalizedValue("docOnly", "")));
        // The story language depends on the built-in document alone: the JA and ES rows with a
        // download but no document of their own still expect EN.
        Assert.Equal(ownDocument ? language : L.Language.EN, L.storyLanguage);
        Assert.Equal("Localization/PhoneDatabase_" + (ownDocument ? code : "EN"), CameraController.BuiltInDocumentPath);
    }

    [Theory]
    [InlineData("{ \"items\": [ { \"key\": \"a\", ")]          // cut off
    [InlineData("{ \"items\": { \"key\": \"a\" } }")]           // wrong shape
    [InlineData("[1, 2, 3]")]
    public void A_malformed_table_logs_one_line_and_the_document_texts_still_load(string broken)
    {
        WriteContent("Localization/UI_EN.json", broken);
        WriteDocument("EN", ("b", "doc"));

        // This lookup triggers the load, and the next one must not repeat it: two lookups, yet a
        // single error line is expected at the end.
        Assert.Equal("fb", L.GetLocalizedValue("a", "fb"));
        Assert.Equal("doc", L.GetLocalizedValue("b", "fb"));
        Assert.Equal(1, Errors("Localization/UI_EN"));
    }

    [Fact]
    public void Items_without_key_or_value_and_a_malformed_document_are_skipped_with_a_log_line()
    {
        // Three of the four items are unusable: a null key, a missing value and a null item. They
        // are counted in one log line, and the good item after them must still load.
        WriteContent("Localization/UI_EN.json", "{\"items\":[{\"key\":null,\"value\":\"v\"},{\"key\":\"a\"},null,{\"key\":\"b\",\"value\":\"ok\"}]}");
        WriteContent("Localization/PhoneDatabase_EN.json", "{\"uiux\":{\"index\":[{\"key\":\"c\",");

        Assert.Equal("ok", L.GetLocalizedValue("b", ""));
        Assert.Equal("fb", L.GetLocalizedValue("a", "fb"));
        Assert.True(Logged("3 text item(s) without key or value"));
        Assert.Equal(1, Errors("Localization/PhoneDatabase_EN"));
    }

    /// <summary>
    /// No fixture is written, so neither table nor document exists. Unlike a malformed file, an
    /// absent one is not an error.
    /// </summary>
    [Fact]
    public void Missing_resources_add_nothing()
    {
        Assert.Equal("fb", L.GetLocalizedValue("menu3", "fb"));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Tables_follow_the_selected_language()
    {
        WriteTable("EN", ("menu3", "Play"));
        WriteTable("PT", ("menu3", "Jogar"));
        WriteDocument("PT", ("text2", "Nova versão"));
        // Set before the first lookup, so the load on first use already reads the PT files and no
        // explicit reload is needed.
        L.selectedLanguage = L.Language.PT;
        Assert.Equal("Jogar", L.GetLocalizedValue("menu3", ""));
        Assert.Equal("Nova versão", L.GetLocalizedValue("text2", ""));
    }
}

/// <summary>
/// Fonts are compared by the style name in their FontKey. FakeText starts with the style "source",
/// so finding "source" after a call means the font was left alone.
/// </summary>
public class LocalizationFontTests : StoryDataTestBase
{
    /// <summary>
    /// The two ways to a font differ on purpose in these rows: for ZH and "varaz", GetLocalizedFont
    /// gives "dezoru-SC" while the component form sets "varaz-SC", and "warden" gives "default-SC"
    /// against "warden-SC". Merging the two lookups would fail here. Both Chinese languages expect
    /// the SC fonts, and an unknown, empty or null style falls to the language's default.
    /// </summary>
    [Theory]
    // language, style, font of GetLocalizedFont, font the component form sets (null = unchanged)
    [InlineData(L.Language.ZH, "varaz", "dezoru-SC", "varaz-SC")]
    [InlineData(L.Language.ZH, "warden", "default-SC", "warden-SC")]
    [InlineData(L.Language.ZH, "dezoru", "dezoru-SC", "dezoru-SC")]
    [InlineData(L.Language.ZH_TW, "website", "website-SC", "website-SC")]
    [InlineData(L.Language.ZH_TW, "zazodudud", "zazodudud-SC", "zazodudud-SC")]
    [InlineData(L.Language.ZH, "", "default-SC", "default-SC")]
    [InlineData(L.Language.ZH, "Dezoru", "default-SC", "default-SC")]       // styles match exactly
    [InlineData(L.Language.JA, "varaz", "varaz-JA", "varaz-JA")]
    [InlineData(L.Language.JA, "warden", "warden-JA", "warden-JA")]
    [InlineData(L.Language.JA, "zazodudud", "zazodudud-JA", "zazodudud-JA")]
    [InlineData(L.Language.JA, null, "default-JA", "default-JA")]
    [InlineData(L.Language.EN, "dezoru", null, null)]
    [InlineData(L.Language.PT, "warden", null, null)]
    [InlineData(L.Language.RU, "", null, null)]
    public void Font_by_style_and_language(L.Language language, string? style, string? fontOfStyle, string? componentFont)
    {
        L.selectedLanguage = language;
        Assert.Equal(fontOfStyle, L.GetLocalizedFont(style)?.style);

        var text = new Node("label").AddComponent<FakeText>();
        // No table is written, so the key cannot be found; the font must be set all the same,
        // independently of the text.
        L.GetLocalizedValue(text, "missing", style, false);
        Assert.Equal(componentFont ?? "source", text.font.style);
        Assert.Equal("", text.text); // a missing key leaves the text
    }

    [Fact]
    public void A_managers_scene_fonts_are_the_ones_given()
    {
        L.selectedLanguage = L.Language.JA;
        // GetLocalizedFont is static, yet must answer with the font set on this component's field.
        new Node("Localization").AddComponent<L>(m => m.dezoruJFont = new FontKey("custom-dezoru"));
        Assert.Equal("custom-dezoru", L.GetLocalizedFont("dezoru")?.style);
    }

    [Fact]
    public void Component_form_writes_the_text_and_sizes_itself_outside_english()
    {
        WriteTable("PT", ("menu3", "Continuar o jogo"));
        L.selectedLanguage = L.Language.PT;
        var text = new Node("label").AddComponent<FakeText>();

        // The last argument asks for auto sizing. FakeText starts at size 40 with auto size off,
        // and the call must switch it on with a range of 30 to 50. The font stays, since
        // Portuguese has no font of its own.
        L.GetLocalizedValue(text, "menu3", "dezoru", true);

        Assert.Equal("Continuar o jogo", text.text);
        Assert.Equal("source", text.font.style);
        Assert.True(text.autoSize);
        Assert.Equal(30f, text.minSize);
        Assert.Equal(50f, text.maxSize);
    }

    [Fact]
    public void Auto_size_is_left_alone_in_english_and_on_texts_that_already_size_themselves()
    {
        WriteTable("EN", ("menu3", "Continue"));
        var english = new Node("en").AddComponent<FakeText>();
        L.GetLocalizedValue(english, "menu3", "", true);
        Assert.Equal("Continue", english.text);
        Assert.False(english.autoSize);

        L.selectedLanguage = L.Language.RU;
        // The English lookup above has already loaded a table, so the new selection needs an
        // explicit reload.
        L.LoadLocalizedText();
        // Starts with its own range of 10 to 90, which the call must not replace with 30 to 50.
        var sized = new Node("ru").AddComponent<FakeText>(t => { t.autoSize = true; t.minSize = 10; t.maxSize = 90; });
        L.GetLocalizedValue(sized, "menu3", "", true);
        Assert.Equal((10f, 90f), (sized.minSize, sized.maxSize));

        L.GetLocalizedValue(null, "menu3", "", true); // no component: nothing
    }

    [Fact]
    public void Localised_pictures_are_the_path_with_the_language_code()
    {
        // The content is plain text, so the lookup has to work from the file's presence and not by
        // decoding a picture.
        WriteContent("menu/title_JA.png", "not really a picture");
        L.selectedLanguage = L.Language.JA;
        Assert.Equal("menu/title_JA", L.GetLocalizedSprite("menu/title"));
        Assert.Null(L.GetLocalizedSprite("menu/other"));
        L.selectedLanguage = L.Language.PT;
        // A picture that exists only for JA is not lent to another language; the caller gets null.
        Assert.Null(L.GetLocalizedSprite("menu/title"));
        Assert.Null(L.GetLocalizedSprite("../outside"));
    }
}

/// <summary>
/// Covers how a language is chosen, stored and read back, and how the manager and the scene
/// components follow it.
/// </summary>
public class LocalizationLanguageTests : StoryDataTestBase
{
    [Fact]
    public void Change_language_stores_it_rebuilds_the_table_and_a_new_run_starts_in_it()
    {
        WriteTable("EN", ("menu3", "Play"));
        WriteTable("NL", ("menu3", "Spelen"));
        var manager = new Node("Localization").AddComponent<L>();
        int refreshed = 0;
        L.languageChanged += () => refreshed++;

        manager.ChangeLanguage((int)L.Language.NL);

        Assert.Equal("Spelen", L.GetLocalizedValue("menu3", ""));
        Assert.Equal(1, refreshed);

        // A new host over the same folders: the selection is English again until a manager is
        // added, and adding it reads the stored NL back.
        Restart();
        Assert.Equal(L.Language.EN, L.selectedLanguage);
        new Node("Localization").AddComponent<L>();
        Assert.Equal(L.Language.NL, L.selectedLanguage);
        Assert.Equal("Spelen", L.GetLocalizedValue("menu3", ""));
    }

    [Fact]
    public void A_stored_language_out_of_range_or_of_the_wrong_type_logs_and_keeps_english()
    {
        // 42 is an integer but matches no language, so it is reported once and English stays.
        KeyValueStore.SetInt(L.LanguageKey, 42);
        new Node("Localization").AddComponent<L>();
        Assert.Equal(L.Language.EN, L.selectedLanguage);
        Assert.Equal(1, Errors("GameLanguage"));

        // The value has the wrong type: even a valid code such as "JA" is not taken as a language
        // when stored as a string.
        KeyValueStore.SetString(L.LanguageKey, "JA");
        L.ReadStoredLanguage();
        Assert.Equal(L.Language.EN, L.selectedLanguage);

        // A refused switch must leave the store alone as well, so the "JA" written above is still
        // there.
        L.SwitchLanguage(9);
        Assert.Equal(L.Language.EN, L.selectedLanguage);
        Assert.Equal("JA", KeyValueStore.GetString(L.LanguageKey));
    }

    [Fact]
    public void The_first_manager_is_kept_across_loads_and_a_later_one_destroys_itself()
    {
        var first = new Node("Localization").AddComponent<L>();
        var second = new Node("Localization2").AddComponent<L>();
        host.Frame();
        Assert.Same(first, L.instance);
        Assert.True(second.destroyed);
        // The kept manager's node sits in the persistent scene, which is what carries it over
        // scene loads.
        Assert.Same(SceneManager.persistentScene, first.node.scene);
    }

    [Fact]
    public void Scene_components_apply_keys_and_follow_the_selection()
    {
        WriteTable("EN", ("Option_Languages", "Languages"));
        WriteTable("ES", ("Option_Languages", "Idiomas"), ("menu25", "Salir"));

        var label = new Node("label");
        var text = label.AddComponent<FakeText>(t => t.text = "standing text");
        // The text component is already on the node when the switch is added, and the standing
        // text is replaced at once, without a frame in between.
        label.AddComponent<UITextLanguageSwitch>(s => s.key = "Option_Languages");
        Assert.Equal("Languages", text.text);

        var highlight = new Node("highlight");
        new Node("es").AddComponent<LanguageUIScript>(s => { s.myLanguage = L.Language.ES; s.highLight = highlight; });
        host.Frame();
        Assert.False(highlight.activeSelf);

        var menuText = new Node("menuText").AddComponent<FakeText>(t => t.text = "drawn");
        var target = new Node("target");
        // Starts inactive, so that its activation after the switch to Spanish can be seen.
        target.SetActive(false);
        var background = new Node("bg").AddComponent<FakeText>();
        var menuSwitch = new Node("switch").AddComponent<UIMenuLanguageSwitch>(s =>
        {
            s.backgroundOff = background; s.targetObject = target; s.targetText = menuText; s.key = "menu25";
        });
        Assert.True(background.enabled); // English: nothing changes
        Assert.Equal("drawn", menuText.text);

        new Node("panel").AddComponent<LanguagePanelScript>().LanguageChange((int)L.Language.ES);
        host.Frame();
        Assert.True(highlight.activeSelf);
        // Called directly on the switch. Under Spanish it hides the background, activates the
        // target and writes the text, the three things it left alone in English.
        menuSwitch.ReloadTranslation();
        Assert.False(background.enabled);
        Assert.True(target.activeSelf);
        Assert.Equal("Salir", menuText.text);
    }
}

public class LocalizationContentTests : StoryDataTestBase
{
    /// <summary>
    /// Runs after the base constructor, so it replaces the temporary content root; ShippedTable
    /// reads through that root. Dispose puts the earlier root back.
    /// </summary>
    public LocalizationContentTests() => Resources.contentRoot = RepoContent();

    /// <summary>
    /// Each language must have these 15 keys, and they are also the sample used to tell a
    /// translation from a copy.
    /// </summary>
    static readonly string[] menuKeys = ["menu3", "menu10", "menu11", "menu20", "menu22", "menu25", "text2", "text9", "text10", "text43", "Option_Subtitles", "Option_Languages", "RestartWarning", "Mail_Cancel", "LoginHint"];

    [Fact]
    public void Every_shipped_table_parses_without_repeats_and_translates_the_menu_keys()
    {
        var english = ShippedTable("EN");
        Assert.True(english.Count > 400);
        // The enum names double as file codes, so a language added to the enum fails here until
        // its table ships.
        foreach (var code in Enum.GetNames<L.Language>())
        {
            // Repeated keys, empty keys and null values already fail inside ShippedTable.
            var table = ShippedTable(code);
            Assert.All(menuKeys, k => Assert.True(table.ContainsKey(k), $"{code} lacks {k}"));
            Assert.All(table.Keys, k => Assert.True(english.ContainsKey(k), $"{code} has {k}, English does not"));
            // English would equal itself on all 15 keys and fail the next check, which wants at
            // least 12 to differ and so leaves room for three words that are spelt alike.
            if (code == "EN") continue;
            // Translations, not copies: most menu texts differ from the English ones.
            Assert.True(menuKeys.Count(k => table[k] != english[k]) >= menuKeys.Length - 3, $"{code} looks like a copy of English");
        }
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>Texts that read the same in every language: app, brand and people's names, the puzzle's spellings, unit symbols.</summary>
    static readonly HashSet<string> names =
    [
        "WARDEN", "Varaz", "Dezoru", "Durevo", "Zovez", "Rodedu", "Verazi", "Veraze", "Varezi",
        "Dana Kho", "Marcus Lyle", "Petra Vance", "Jonas Reyes", "Tomi Ash", "s", "min", "d",
    ];

    /// <summary>Words a language writes as English does.</summary>
    static readonly Dictionary<string, string[]> sharedWords = new()
    {
        ["JA"] = ["OK"],
        ["PT"] = ["Coach", "INFO", "Normal", "OK", "Surround", "Volume", "offline", "online"],
        ["ES"] = ["BLOG", "Chats", "Coach", "INFO", "No", "Normal"],
        ["NL"] = ["Accounts", "Albums", "BLOG", "Camera", "Chats", "Coach", "DATABASE", "Downloads", "INFO", "Mail", "OK", "Stereo", "Surround", "Video", "Volume", "offline", "online"],
    };

    /// <summary>A number, or a number with one unit letter ("4K", "1080p"), or no letters at all.</summary>
    static bool IsNumberOrSymbol(string text) => !text.Any(char.IsLetter) || Regex.IsMatch(text, @"^\d+[A-Za-z]$");

    /// <summary>The placeholders and tags a text carries (&lt;name&gt;, {0}, #state:…#, rich-text tags), in order of appearance sorted.</summary>
    static List<string> Tokens(string text) => [.. Regex.Matches(text, @"<[^<>]*>|\{[^{}]*\}|#[^#\s]+#").Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Built from the enum, so a new language gets its own test case without an edit here.
    /// </summary>
    public static TheoryData<string> Translations => [.. Enum.GetNames<L.Language>().Where(code => code != "EN")];

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_table_translates_each_English_key_and_keeps_its_placeholders(string code)
    {
        var english = ShippedTable("EN");
        var table = ShippedTable(code);
        // The two differences together demand identical key sets, so the indexer in the loop below
        // finds each English key.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));

        // A language without an entry, such as RU, gets an empty list, so none of its texts is
        // excused as a shared word.
        var shared = sharedWords.GetValueOrDefault(code, []);
        // Faults are collected rather than asserted one by one, so a single run lists all that is
        // wrong with a language.
        var faults = new List<string>();
        foreach (var (key, text) in english)
        {
            var translated = table[key];
            if (string.IsNullOrWhiteSpace(translated)) faults.Add($"{key}: empty");
            // Tokens are sorted, so a translation may move its placeholders but not drop, add or
            // alter one: "{0} of <name>" matches "<name>: {0}", while "<name>" alone is a fault.
            if (!Tokens(translated).SequenceEqual(Tokens(text))) faults.Add($"{key}: carries [{string.Join(" ", Tokens(translated))}], English [{string.Join(" ", Tokens(text))}]");
            // Compares only whether a space is there at each end, not how many. FirstOrDefault and
            // LastOrDefault give a null character for an empty text, which is not white space, so
            // an empty translation does not throw.
            if (char.IsWhiteSpace(translated.FirstOrDefault()) != char.IsWhiteSpace(text.FirstOrDefault())
                || char.IsWhiteSpace(translated.LastOrDefault()) != char.IsWhiteSpace(text.LastOrDefault()))
                faults.Add($"{key}: the spaces around \"{translated}\" differ from English's");
            // The same text as in English passes only as a name, a number or symbol, or a word
            // listed for this language. "OK" is accepted in PT, for example, but is a fault in RU.
            if (translated == text && !names.Contains(text) && !IsNumberOrSymbol(text) && !shared.Contains(text))
                faults.Add($"{key}: \"{text}\" is left in English");
        }
        Assert.True(faults.Count == 0, $"{code}:\n" + string.Join("\n", faults));
        // The shared words are all still in use, so the list stays what it says.
        Assert.All(shared, word => Assert.Contains(english, e => e.Value == word && table[e.Key] == word));
    }
}

/// <summary>
/// The game started in each language from the loader, as a player does: languages without a story
/// document of their own reach the phone on the English story with their own interface texts.
/// </summary>
public class LocalizationStartTests : StoryDataTestBase
{
    /// <summary>
    /// Only the content comes from the repository; saved data still goes to the temporary data
    /// folder set by the base class.
    /// </summary>
    public LocalizationStartTests() => UseShippedContent();

    /// <summary>
    /// A language that gets its own story document must leave this list, because the test expects
    /// the English contacts and the log line saying there is no story yet.
    /// </summary>
    [Theory]
    [InlineData(L.Language.JA)]
    [InlineData(L.Language.ZH_TW)]
    [InlineData(L.Language.ZH)]
    [InlineData(L.Language.PT)]
    [InlineData(L.Language.RU)]
    [InlineData(L.Language.ES)]
    [InlineData(L.Language.NL)]
    public void A_language_without_its_own_story_reaches_the_phone_on_the_English_story_with_its_interface_texts(L.Language language)
    {
        var code = L.Suffix(language);
        // Stored rather than assigned to selectedLanguage, so the start itself has to read it; it
        // must be written before the loader scene runs.
        KeyValueStore.SetInt(L.LanguageKey, (int)language);
        GameScenes.RegisterAll();

        // Starts at the loader instead of through BootGame, so that the loading of the language
        // and the story document is part of what is tested.
        SceneManager.LoadScene("JsonLoader");
        Assert.True(host.RunUntil(() => SceneManager.activeScene?.name == "Mor2MainMenu", 600), string.Join("\n", Log.recent));
        MenuSteps.NewGame(host);
        Assert.True(host.RunUntil(() => PhoneMenuManager.instance.IsLive() && GameEventManager.instance.IsLive(), 600), string.Join("\n", Log.recent));
        host.Seconds(0.5f);

        Assert.Equal(language, L.selectedLanguage);
        // Exactly one notice is expected for the whole start, through the loader and the new game.
        Assert.Equal(1, Log.recent.Count(l => l.Contains($"no {code} story yet: the English story with the {code} interface texts", StringComparison.Ordinal)));
        Assert.Equal(0, Log.errorCount);

        // The English document is parsed separately as the expected value. Contact names are
        // sorted on both sides, so only which contacts are present counts, not their order.
        var english = CameraController.ParseDocument(Resources.LoadText("Localization/PhoneDatabase_EN")!, "EN", out _)!;
        Assert.Equal(english.chats!.contacts!.Select(c => c.name).Order(), CameraController.phoneDatabase!.chats!.contacts!.Select(c => c.name).Order());

        var table = ShippedTable(code);
        // The button is found by its node name, which stays "Phone" in each language tested; only
        // its label is translated.
        var phone = PhoneMenuManager.instance!.appButtons.Single(b => b.node.name == "Phone").appNameText!.text;
        Assert.Equal(table["text47"], phone);
        // The English document's interface texts never replace the language's own.
        Assert.All(english.uiux.index!.Where(i => table.ContainsKey(i.key!)), i => Assert.Equal(table[i.key!], L.GetLocalizedValue(i.key, "")));
    }
}
