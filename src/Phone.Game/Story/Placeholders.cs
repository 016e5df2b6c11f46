using System.Globalization;

namespace Phone.Game.Story;

/// <summary>
/// The player's data in story texts: the "#state:" placeholders, filled in the same way wherever a
/// story text is shown (chat bubbles, list excerpts, notification banners, mail bodies). Years are
/// counted on the game's clock, the story's own time, never on the device's.
/// </summary>
public static class Placeholders
{
    public const string Name = "#state:name#", BootName = "#state:boot.name#", ChatIdKey = "#state:boot.chatid#", ApplicationName = "#state:phreshideas.name#",
        BootEmail = "#state:boot.email#", BootLocation = "#state:boot.location#";

    /// <summary>The text with the current player's data, on the game's clock.</summary>
    public static string Fill(string? text) => Fill(text, GameEventManager.gameInfo, GameClock.Now());

    public static string Fill(string? text, GameEventManager.GameInfo? info, DateTime clock)
    {
        var s = text ?? "";
        if (!s.Contains("#state:", StringComparison.Ordinal)) return s;
        var name = info?.userName ?? "";
        s = s.Replace(Name, name, StringComparison.Ordinal).Replace(BootName, name, StringComparison.Ordinal);
        if (s.Contains(ChatIdKey, StringComparison.Ordinal)) s = s.Replace(ChatIdKey, ChatId(name, info?.userAge ?? 0, clock), StringComparison.Ordinal);
        if (s.Contains(BootEmail, StringComparison.Ordinal)) s = s.Replace(BootEmail, MailName(name, info?.userAge ?? 0, clock), StringComparison.Ordinal);
        s = s.Replace(BootLocation, info?.userLocation ?? "", StringComparison.Ordinal);
        return s.Replace(ApplicationName, info?.applicationName ?? "", StringComparison.Ordinal);
    }

    /// <summary>The player's chat id: the first word of the name, lower-cased, and the two-digit year of birth.</summary>
    public static string ChatId(string? userName, int userAge, DateTime clock)
    {
        var first = (userName ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        return first.ToLowerInvariant() + BirthYear(userAge, clock);
    }

    /// <summary>
    /// The player's mail name: the first and the last word of the name, lower-cased, joined by ".", and
    /// the two-digit year of birth ("alex.lee99"). A one-word name gives that word alone, no name the year alone.
    /// </summary>
    public static string MailName(string? userName, int userAge, DateTime clock)
    {
        var words = (userName ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var name = words.Length switch
        {
            0 => "",
            1 => words[0].ToLowerInvariant(),
            _ => words[0].ToLowerInvariant() + "." + words[^1].ToLowerInvariant(),
        };
        return name + BirthYear(userAge, clock);
    }

    static string BirthYear(int userAge, DateTime clock) =>
        new DateTime(Math.Clamp(clock.Year - userAge, 1, 9999), 1, 1).ToString("yy", CultureInfo.InvariantCulture);
}
