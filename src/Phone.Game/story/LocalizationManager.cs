using Phone.Engine;

namespace Phone.Game;

/// <summary>Language tables. This part: the language, the text table and the lookup with a fallback.</summary>
public partial class LocalizationManager : Component
{
    public enum Language { EN = 0, ZH_TW = 1, ZH = 2, PT = 3, JA = 4, RU = 5, ES = 6, NL = 7 }

    public static LocalizationManager? instance;
    public static Language selectedLanguage = Language.EN;
    public static readonly Dictionary<string, string> localizedText = new();

    public class LocalizationItem
    {
        public string? key;
        public string? value;
    }

    /// <summary>The table's text for the key, else the fallback unchanged.</summary>
    public static string GetLocalizedValue(string key, string fallback) =>
        localizedText.TryGetValue(key, out var text) ? text : fallback;
}

/// <summary>Achievements on the platform's game service.</summary>
public partial class AchievementManager : Component
{
    public static void UnlockAchievement(string id) => StoryCalls.Record("AchievementManager.UnlockAchievement", id);
}

/// <summary>One running conversation of a contact.</summary>
public partial class ChatHandler : Component
{
    /// <summary>Cleared by the story start and some chat screens; nothing reads it.</summary>
    public static bool isSpawning;
}
