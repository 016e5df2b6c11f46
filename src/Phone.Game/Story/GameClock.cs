using System.Globalization;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Story;

/// <summary>The shown in-game clock as the story engine reads it for stamps.</summary>
public static class GameClock
{
    static readonly CultureInfo clockCulture = new("en-US");

    /// <summary>
    /// The shown clock: the story manager's once it runs, else the record's time (the same offset the
    /// manager shows), also while the manager starts and its clock is not set yet.
    /// </summary>
    public static DateTime Now() => GameEventManager.instance.IsLive() && GameEventManager.instance!.globalDate != default
        ? GameEventManager.instance.globalDate
        : GameEventManager.ClockDate(GameEventManager.gameInfo.currentTime);

    public static string LongDate(DateTime at) => at.ToString("D", clockCulture);
    public static string LongTime(DateTime at) => at.ToString("T", clockCulture);
    /// <summary>
    /// The time of day as the phone shows it, wherever a time is shown (status bar, bubbles, list rows):
    /// the short time of the current language's culture, in lower case ("6:55 pm", "18:55"), with
    /// plain spaces (the fonts have no narrow no-break space).
    /// </summary>
    public static string ShortTime(DateTime at)
    {
        var culture = TimeCulture(LocalizationManager.selectedLanguage);
        return at.ToString(culture.DateTimeFormat.ShortTimePattern, culture).Replace('\u202F', ' ').Replace('\u00A0', ' ').ToLower(culture);
    }

    /// <summary>The culture whose clock a language shows: the language's own.</summary>
    public static CultureInfo TimeCulture(LocalizationManager.Language language) =>
        GameEventManager.cultureByLanguage.TryGetValue(language, out var name) ? CultureInfo.GetCultureInfo(name) : clockCulture;

    /// <summary>A message's stored date and time read as one moment; false when they do not read.</summary>
    public static bool TryParse(string? date, string? time, out DateTime at) =>
        DateTime.TryParse((date ?? "") + " " + (time ?? ""), clockCulture, DateTimeStyles.None, out at);

    /// <summary>
    /// A delivered message without a time of its own ("auto" in the story) takes the clock's moment as
    /// its date and time. Only deliveries stamp (see <see cref="DialogueEngine.RecordDelivery"/>); a
    /// stamp, or a time the story gives, is never written again.
    /// </summary>
    public static void Stamp(SenderMessageModel m) => Stamp(m, "D", "T");

    /// <summary>
    /// <see cref="Stamp(SenderMessageModel)"/> with the stored texts written in these patterns, always in
    /// English (what <see cref="TryParse"/> reads back, whatever the language).
    /// </summary>
    public static void Stamp(SenderMessageModel m, string datePattern, string timePattern)
    {
        if (TryParse(m.date, m.time, out _)) return;
        var at = Now();
        m.date = at.ToString(datePattern, clockCulture);
        m.time = at.ToString(timePattern, clockCulture);
    }

    /// <summary>When a message was delivered; one never delivered (so never stamped) reads as now, and nothing is written.</summary>
    public static DateTime DeliveredAt(SenderMessageModel m) => TryParse(m.date, m.time, out var at) ? at : Now();

    /// <summary>When the player chose the conversation's reply (its stamp), else now, nothing written.</summary>
    public static DateTime RepliedAt(ConversationModel c) =>
        DateTime.TryParse(c.timestamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at : Now();

    /// <summary>
    /// A post's "auto" time as it is stamped, and a call's time in the call history: the clock's moment in
    /// the English general form ("10/21/2019 10:26:00 PM"), whatever the language.
    /// </summary>
    public static string PostStamp(DateTime at) => at.ToString("G", clockCulture);

    /// <summary>A stamp read back the way <see cref="PostStamp"/> writes it (also the story's "9/12/2019 10:00 AM"); false when it does not read.</summary>
    public static bool TryReadStamp(string? text, out DateTime at) => DateTime.TryParse(text, clockCulture, DateTimeStyles.None, out at);

    /// <summary>
    /// A post's time: the English general form (stamps, and the story's "9/12/2019 10:00 AM") or ISO 8601,
    /// whatever the player's culture. A time that reads neither way (or "auto", not stamped yet) reads as
    /// now; an unreadable one is logged.
    /// </summary>
    public static DateTime ReadPostTime(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == "auto") return Now();
        if (TryReadStamp(text, out var at)) return at;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out at)) return at;
        Log.Warning($"Post time '{text}' does not read as a date and time; it counts as now.");
        return Now();
    }
}
