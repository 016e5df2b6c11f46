using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// What the language tables need of a text on screen. The UI text component implements it; the
/// language tables write its text, its font and its auto-size range.
/// </summary>
public interface ILocalizableText
{
    string text { get; set; }
    FontKey font { get; set; }
    float fontSize { get; set; }
    bool autoSize { get; set; }
    float minSize { get; set; }
    float maxSize { get; set; }
}

/// <summary>
/// The user-interface texts of the current language: the text table "Localization/UI_" + code,
/// then the <c>uiux.index</c> texts of the phone database (downloaded, else built in), merged into
/// one table. Also the fonts of Chinese and Japanese by font style, localised pictures and the
/// language switch. Kept across scene loads.
/// </summary>
/// <remarks>
/// A language whose story document does not ship yet plays the English story
/// (<see cref="storyLanguage"/>) with its own interface table; the English document's texts then only
/// fill keys that table lacks, so they never replace the language's own interface texts.
/// </remarks>
/// <remarks>
/// Font keys. Chinese (ZH_TW and ZH) styles map to <c>FontKey("&lt;style&gt;-SC")</c>, Japanese to
/// <c>FontKey("&lt;style&gt;-JA")</c>, with style one of "default", "dezoru", "varaz", "warden",
/// "website", "zazodudud" (for example "default-SC", "dezoru-JA"). The desktop font service reads
/// the suffix: "-SC" is a font with Chinese coverage (fontconfig "Noto Sans CJK SC"), "-JA" one
/// with Japanese coverage ("Noto Sans CJK JP"); the part before the suffix picks the app's face
/// where the host has one, else the script's default face. Other languages keep the caller's font.
/// </remarks>
public class LocalizationManager : Component
{
    public enum Language { EN = 0, ZH_TW = 1, ZH = 2, PT = 3, JA = 4, RU = 5, ES = 6, NL = 7 }

    public class LocalizationItem
    {
        public string? key;
        public string? value;
    }

    public class LocalizationData
    {
        public List<LocalizationItem>? items;
    }

    /// <summary>Just the part of a phone database document that holds its interface texts.</summary>
    sealed class DatabaseTexts
    {
        public UiuxTexts? uiux = null;
    }

    sealed class UiuxTexts
    {
        public List<LocalizationItem>? index = null;
    }

    public const string LanguageKey = "GameLanguage";
    public const string TablePrefix = "Localization/UI_";
    public const string DatabasePrefix = "Localization/PhoneDatabase_";

    public static LocalizationManager? instance;
    public static Language selectedLanguage = Language.EN;
    public static Dictionary<string, string> localizedText = new();

    /// <summary>True once <see cref="LoadLocalizedText"/> has run since the last reset.</summary>
    public static bool isLoaded { get; private set; }

    /// <summary>
    /// The <c>uiux.index</c> items of the downloaded phone database, set by the shell; returns null
    /// when there is no downloaded database (the built-in document is read instead) and an empty
    /// list for a downloaded one without texts. Kept across resets: it is wiring, not state.
    /// </summary>
    public static Func<IEnumerable<LocalizationItem>?>? downloadedUiItems = DownloadedDatabaseItems;

    /// <summary>The texts of the document the loader accepted (the shell's downloaded database).</summary>
    public static IEnumerable<LocalizationItem>? DownloadedDatabaseItems() =>
        PhoneData.downloadedDatabase is { } d ? d.uiux?.index ?? [] : null;

    /// <summary>Called after <see cref="ChangeLanguage"/> has rebuilt the table (the old main menu refreshes its texts).</summary>
    public static event Action? languageChanged;

    public static readonly string[] fontStyles = ["dezoru", "varaz", "warden", "website", "zazodudud"];

    public FontKey defaultSCFont = new("default-SC"), dezoruSCFont = new("dezoru-SC"), varazSCFont = new("varaz-SC"),
        wardenSCFont = new("warden-SC"), websiteSCFont = new("website-SC"), zazodududSCFont = new("zazodudud-SC");

    public FontKey defaultJFont = new("default-JA"), dezoruJFont = new("dezoru-JA"), varazJFont = new("varaz-JA"),
        wardenJFont = new("warden-JA"), websiteJFont = new("website-JA"), zazodududJFont = new("zazodudud-JA");

    /// <summary>The font set used when no manager is in the scene (the same keys the scene sets by default).</summary>
    static readonly LocalizationManager builtInFonts = new();

    static LocalizationManager() => Runtime.OnReset(ResetStatics);

    static void ResetStatics()
    {
        instance = null;
        selectedLanguage = Language.EN;
        localizedText = new();
        isLoaded = false;
        languageChanged = null;
    }

    /// <summary>The resource suffix of a language: its name.</summary>
    public static string Suffix(Language language) => language.ToString();

    /// <summary>
    /// The language of the story the game plays: the selected one when its built-in document ships,
    /// else English.
    /// </summary>
    public static Language storyLanguage => Resources.Exists(DatabasePrefix + Suffix(selectedLanguage)) ? selectedLanguage : Language.EN;

    /// <summary>The built-in story document the game plays (that of <see cref="storyLanguage"/>).</summary>
    public static string StoryDocumentPath => DatabasePrefix + Suffix(storyLanguage);

    static LocalizationManager fonts => instance.IsLive() ? instance! : builtInFonts;

    protected override void Awake()
    {
        SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);
        // The first manager and a later duplicate both read the stored language and rebuild the table.
        ReadStoredLanguage();
        LoadLocalizedText();
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>Sets <see cref="selectedLanguage"/> from "GameLanguage" when it is stored and valid.</summary>
    public static void ReadStoredLanguage()
    {
        if (!KeyValueStore.HasKey(LanguageKey)) return;
        int stored = KeyValueStore.GetInt(LanguageKey, -1);
        if (Enum.IsDefined((Language)stored)) selectedLanguage = (Language)stored;
        else Log.Error($"Stored \"{LanguageKey}\" is not a language ({KeyValueStore.GetString(LanguageKey, stored.ToString())}); keeping {selectedLanguage}.");
    }

    // ---------------------------------------------------------------- the table

    /// <summary>
    /// Rebuilds the table: the UI text table, then the database's interface texts; a repeated key keeps
    /// its last text, except that a story in another language than the interface only adds missing keys.
    /// </summary>
    public static void LoadLocalizedText()
    {
        var table = new Dictionary<string, string>();

        var uiName = TablePrefix + Suffix(selectedLanguage);
        if (Resources.LoadText(uiName) is { } uiText && Json.Deserialize<LocalizationData>(uiText, uiName) is { } data)
            AddItems(table, data.items, uiName, replace: true);

        bool documentInLanguage = storyLanguage == selectedLanguage;
        IEnumerable<LocalizationItem>? downloaded = null;
        try { downloaded = downloadedUiItems?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "reading the downloaded database's interface texts"); }
        if (downloaded is not null)
            AddItems(table, downloaded, "downloaded database", documentInLanguage);
        else
        {
            var docName = StoryDocumentPath;
            if (Resources.LoadText(docName) is { } docText && Json.Deserialize<DatabaseTexts>(docText, docName) is { } doc)
                AddItems(table, doc.uiux?.index, docName, documentInLanguage);
        }

        localizedText = table;
        isLoaded = true;
    }

    /// <param name="replace">An item replaces a text the table already has for its key; otherwise it only adds missing keys.</param>
    static void AddItems(Dictionary<string, string> table, IEnumerable<LocalizationItem?>? items, string source, bool replace)
    {
        if (items is null) return;
        int skipped = 0;
        foreach (var item in items)
        {
            if (item?.key is null || item.value is null) { skipped++; continue; }
            if (replace) table[item.key] = item.value;
            else table.TryAdd(item.key, item.value);
        }
        if (skipped > 0) Log.Warning($"{source}: {skipped} text item(s) without key or value skipped.");
    }

    static void EnsureLoaded()
    {
        if (!isLoaded) LoadLocalizedText();
    }

    /// <summary>The table's text for <paramref name="key"/>; else <paramref name="fallback"/> unchanged.</summary>
    public static string GetLocalizedValue(string? key, string fallback)
    {
        EnsureLoaded();
        return key is not null && localizedText.TryGetValue(key, out var value) ? value : fallback;
    }

    /// <summary>
    /// Writes the key's text into <paramref name="textView"/> (kept when the key is absent), sets the
    /// font of <paramref name="fontStyle"/> for Chinese and Japanese, and for languages other than
    /// English lets the text size itself between 0.75 and 1.25 of its size when asked.
    /// </summary>
    public static void GetLocalizedValue(ILocalizableText? textView, string? key, string? fontStyle, bool autoSize)
    {
        if (textView is null) return;
        EnsureLoaded();
        if (key is not null && localizedText.TryGetValue(key, out var value)) textView.text = value;
        if (ComponentFont(fontStyle) is { } font) textView.font = font;
        if (selectedLanguage != Language.EN && autoSize && !textView.autoSize)
        {
            textView.minSize = textView.fontSize * 0.75f;
            textView.maxSize = textView.fontSize * 1.25f;
            textView.autoSize = true;
        }
    }

    /// <summary>The font the component form sets: each style its own font.</summary>
    static FontKey? ComponentFont(string? style)
    {
        var f = fonts;
        return selectedLanguage switch
        {
            Language.ZH_TW or Language.ZH => style switch
            {
                "dezoru" => f.dezoruSCFont,
                "varaz" => f.varazSCFont,
                "warden" => f.wardenSCFont,
                "website" => f.websiteSCFont,
                "zazodudud" => f.zazodududSCFont,
                _ => f.defaultSCFont,
            },
            Language.JA => JapaneseFont(f, style),
            _ => null,
        };
    }

    /// <summary>
    /// The font of a style for Chinese and Japanese; null for other languages (the caller keeps its
    /// font). Chinese "varaz" texts use the dezoru face and "warden" texts the default face here.
    /// </summary>
    public static FontKey? GetLocalizedFont(string? style)
    {
        var f = fonts;
        return selectedLanguage switch
        {
            Language.ZH_TW or Language.ZH => style switch
            {
                "dezoru" or "varaz" => f.dezoruSCFont,
                "website" => f.websiteSCFont,
                "zazodudud" => f.zazodududSCFont,
                _ => f.defaultSCFont,
            },
            Language.JA => JapaneseFont(f, style),
            _ => null,
        };
    }

    static FontKey JapaneseFont(LocalizationManager f, string? style) => style switch
    {
        "dezoru" => f.dezoruJFont,
        "varaz" => f.varazJFont,
        "warden" => f.wardenJFont,
        "website" => f.websiteJFont,
        "zazodudud" => f.zazodududJFont,
        _ => f.defaultJFont,
    };

    static readonly string[] pictureExtensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The resource path of the language's version of a picture (path + "_" + code), or null when there is none.</summary>
    public static string? GetLocalizedSprite(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var localized = path + "_" + Suffix(selectedLanguage);
        return Resources.ResolveFile(localized, pictureExtensions) is not null ? localized : null;
    }

    // ---------------------------------------------------------------- switching

    /// <summary>Switches the language at run time: stores it under "GameLanguage", rebuilds the table, tells the menus.</summary>
    public void ChangeLanguage(int language) => SwitchLanguage(language);

    /// <summary>The work of <see cref="ChangeLanguage"/>, usable before a manager exists.</summary>
    public static void SwitchLanguage(int language)
    {
        if (!Enum.IsDefined((Language)language))
        {
            Log.Error($"Language {language} does not exist; keeping {selectedLanguage}.");
            return;
        }
        selectedLanguage = (Language)language;
        KeyValueStore.SetInt(LanguageKey, language);
        KeyValueStore.Save();
        LoadLocalizedText();
        try { languageChanged?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "refreshing texts after a language change"); }
    }
}
