using System.Globalization;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>The shown in-game clock as the story engine reads it for stamps.</summary>
public static class GameClock
{
    static readonly CultureInfo clockCulture = new("en-US");

    /// <summary>The shown clock: the story manager's, else the record's time (the same offset the manager shows).</summary>
    public static DateTime Now() => GameEventManager.instance.IsLive()
        ? GameEventManager.instance!.globalDate
        : DateTimeOffset.FromUnixTimeMilliseconds((long)GameEventManager.gameInfo.currentTime).UtcDateTime.AddHours(8);

    public static string LongDate(DateTime at) => at.ToString("D", clockCulture);
    public static string LongTime(DateTime at) => at.ToString("T", clockCulture);
    public static string ShortTime(DateTime at) => at.ToString("t", clockCulture);

    /// <summary>A message's stored date and time read as one moment; false when they do not read.</summary>
    public static bool TryParse(string? date, string? time, out DateTime at) =>
        DateTime.TryParse((date ?? "") + " " + (time ?? ""), clockCulture, DateTimeStyles.None, out at);
}
