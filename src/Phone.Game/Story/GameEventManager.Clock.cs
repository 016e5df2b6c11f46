using System.Collections;
using System.Globalization;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>The phone's own clock, its racing glitch mode, battery, signal levels and the song-banner scroll.</summary>
public partial class GameEventManager
{
    /// <summary>The shown clock's texts, formatted with the current culture.</summary>
    public class myDate
    {
        public string time = "";
        public string day = "";
        public string dateMonth = "";
        public string month = "";
        public string year = "";
    }

    /// <summary>Culture of each language's dates.</summary>
    public static readonly IReadOnlyDictionary<LocalizationManager.Language, string> cultureByLanguage = new Dictionary<LocalizationManager.Language, string>
    {
        [LocalizationManager.Language.EN] = "en-US",
        [LocalizationManager.Language.ZH_TW] = "zh-TW",
        [LocalizationManager.Language.ZH] = "zh-CN",
        [LocalizationManager.Language.PT] = "pt-PT",
        [LocalizationManager.Language.JA] = "ja-JP",
        [LocalizationManager.Language.RU] = "ru-RU",
        [LocalizationManager.Language.ES] = "es-ES",
        [LocalizationManager.Language.NL] = "nl-NL",
    };

    static readonly DateTime clockEpoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).AddHours(8);

    /// <summary>True while the music player plays a song (bound by the media manager's <c>customMusicPlaying</c>).</summary>
    public static Func<bool> songPlaying { get => GameSession.current.songPlaying; set => GameSession.current.songPlaying = value; }
    /// <summary>The random source of the clock's glitch steps and the signal levels.</summary>
    internal static Random random { get => GameSession.current.random; set => GameSession.current.random = value; }
    static CultureInfo? cultureBeforeGame { get => GameSession.current.cultureBeforeGame; set => GameSession.current.cultureBeforeGame = value; }
    /// <summary>The shown date for a story time in milliseconds.</summary>
    public static DateTime ClockDate(double milliseconds) => clockEpoch.AddMilliseconds(milliseconds);

    /// <summary>Makes the current language's culture the current culture (a language without one leaves it unchanged).</summary>
    public static void SetCultureInfo()
    {
        if (!cultureByLanguage.TryGetValue(LocalizationManager.selectedLanguage, out var name)) return;
        MakeCurrent(CultureInfo.GetCultureInfo(name));
    }

    static void MakeCurrent(CultureInfo culture)
    {
        if (cultureBeforeGame is null)
        {
            var before = cultureBeforeGame = CultureInfo.CurrentCulture;
            // The culture the player had comes back when this game ends.
            GameSession.current.OnEnd(() => CultureInfo.CurrentCulture = before);
        }
        CultureInfo.CurrentCulture = culture;
    }

    /// <summary>Sets the culture of the current language and the shown clock to <paramref name="start"/> milliseconds.</summary>
    public void InitializeGlobalTimer(double start)
    {
        if (cultureByLanguage.TryGetValue(LocalizationManager.selectedLanguage, out var name)) ci = CultureInfo.GetCultureInfo(name);
        MakeCurrent(ci);
        globalDate = ClockDate(start);
        FormatClock();
        Log.Info("Clock: " + globalMyDate.time);
    }

    void FormatClock()
    {
        var culture = CultureInfo.CurrentCulture;
        globalMyDate.time = GameClock.ShortTime(globalDate);
        globalMyDate.day = globalDate.ToString("ddd", culture);
        globalMyDate.dateMonth = globalDate.ToString("dd", culture);
        globalMyDate.month = globalDate.ToString("MMMM", culture);
    }

    /// <summary>Shown clock to the glitch time and racing; the story clock keeps running.</summary>
    public void TurnOnGlitchTimer()
    {
        globalDate = ClockDate(glitchTime);
        FormatClock();
        glitchTimer = true;
        StartRoutine(TimeGoing(), nameof(TimeGoing));
    }

    /// <summary>Back to the story clock.</summary>
    public void TurnOffGlitchTimer()
    {
        StopRoutine(nameof(TimeGoing));
        glitchTimer = false;
        InitializeGlobalTimer(gameInfo.currentTime);
    }

    /// <summary>
    /// The clock, for the manager's life: each second the story clock and the shown clock move one
    /// second; in glitch mode the shown clock races a minute per short step and jumps back to the
    /// glitch time after 00:12. A step is of the kind of the wait before it.
    /// </summary>
    IEnumerator AddGlobalTimer()
    {
        Log.Info($"Clock: story time {gameInfo.currentTime.ToString(CultureInfo.InvariantCulture)}, {globalMyDate.day}");
        while (true)
        {
            bool racing = glitchTimer;
            yield return new WaitSeconds(racing ? 0.01f + (float)random.NextDouble() * 0.09f : 1f);
            if (!racing)
            {
                gameInfo.currentTime += 1000;
                globalDate = globalDate.AddSeconds(1);
                FormatClock();
                continue;
            }
            globalDate = globalDate.AddSeconds(60);
            FormatClock();
            if (globalDate.Hour == 0 && globalDate.Minute >= 12) InitializeGlobalTimer(glitchTime);
        }
    }

    /// <summary>Glitch mode: the story clock keeps its one second per second.</summary>
    IEnumerator TimeGoing()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            gameInfo.currentTime += 1000;
        }
    }

    IEnumerator CellStrengthE()
    {
        while (true)
        {
            cellStrength = random.Next(0, 6);
            yield return new WaitSeconds(random.Next(1, 11));
        }
    }

    IEnumerator WifiStrengthE()
    {
        while (true)
        {
            wifiStrength = random.Next(0, 4);
            yield return new WaitSeconds(random.Next(3, 15));
        }
    }

    /// <summary>Scrolls the now-playing song title while a song plays or the disc is dragged.</summary>
    IEnumerator MusicPlayAnim()
    {
        while (true)
        {
            if (songPlaying() || GalleryData.Music.sliding) GalleryData.Music.currentAnchorX -= 40f * GameTime.deltaTime;
            yield return null;
        }
    }

    /// <summary>Battery drain: 0.006 percent a second of play while any is left.</summary>
    protected override void Update()
    {
        if (instance != this) return;
        if (gameInfo.batteryStrength > 0) gameInfo.batteryStrength -= 0.006f * GameTime.deltaTime;
    }
}
