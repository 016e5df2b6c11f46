using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The player's settings in the key-value store: every key, its default for the machine, and the two
/// moments the main menu writes the defaults that are missing. Readers elsewhere read a missing key as
/// the store's 0, except where a default is given here. "Subtitle", "SpeakerSetup", "Resolution" and
/// "DisplayMode" have no default (read as 0); "GameLanguage" is written by the menu's language steps.
/// </summary>
public static class StoredSettings
{
    public const string MasterVolume = "MasterVolume", SfxVolume = "SfxVolume", RayMarching = "RayMarching", Quality = "Quality",
        GameSpeed = "GameSpeed", VideoQuality = "VideoQuality", Subtitle = "Subtitle", SpeakerSetup = "SpeakerSetup",
        Resolution = "Resolution", DisplayMode = "DisplayMode", SpeedUpPop = "SpeedUpPop", WinGame = "WinGame";

    /// <summary>A phone smaller than this (screen pixels wide, or megabytes of memory) gets the light settings.</summary>
    public const int SmallPhoneWidth = 1080, SmallPhoneMemoryMB = 2000;

    /// <summary>From this display width on (pixels) a desktop or console plays the best video encode.</summary>
    public const int BestVideoWidth = 1921;

    /// <summary>The defaults for a machine: its platform class, its display's width in pixels and its memory in megabytes.</summary>
    public readonly record struct Defaults(float masterVolume, float sfxVolume, int rayMarching, int quality, int gameSpeed, int videoQuality)
    {
        /// <summary>The video folder of <see cref="videoQuality"/> for the platform class.</summary>
        public string VideoFolder(bool phone) => SettingInfo.VidFormatForQuality(videoQuality, phone);
    }

    public static Defaults For(bool phone, int displayWidth, int memoryMB)
    {
        bool small = displayWidth < SmallPhoneWidth || memoryMB < SmallPhoneMemoryMB;
        return new Defaults(
            masterVolume: 1f,
            sfxVolume: 1f,
            rayMarching: phone ? (small ? 2 : 1) : 0,
            quality: phone && memoryMB < SmallPhoneMemoryMB ? 1 : 0,
            gameSpeed: 1,
            videoQuality: phone ? (small ? 2 : 1) : (displayWidth >= BestVideoWidth ? 0 : 1));
    }

    /// <summary>The defaults of the machine the game runs on.</summary>
    public static Defaults ForThisMachine() => For(Device.isPhone, Device.displayPixelWidth, Device.memoryMB);

    /// <summary>The menu's first step: the volumes, the screen effects, the texture quality and the game speed, each only when missing.</summary>
    public static void WriteMissingDefaults()
    {
        var d = ForThisMachine();
        if (!KeyValueStore.HasKey(MasterVolume)) KeyValueStore.SetFloat(MasterVolume, d.masterVolume);
        if (!KeyValueStore.HasKey(SfxVolume)) KeyValueStore.SetFloat(SfxVolume, d.sfxVolume);
        if (!KeyValueStore.HasKey(RayMarching)) KeyValueStore.SetInt(RayMarching, d.rayMarching);
        if (!KeyValueStore.HasKey(Quality)) KeyValueStore.SetInt(Quality, d.quality);
        if (!KeyValueStore.HasKey(GameSpeed)) KeyValueStore.SetInt(GameSpeed, d.gameSpeed);
    }

    /// <summary>
    /// The menu's second step: when "VideoQuality" is missing, the machine's choice and its folder in the
    /// settings record. A build that does not ship that folder plays the best one it ships, and the
    /// stored choice is that folder's.
    /// </summary>
    public static void WriteVideoDefault()
    {
        if (KeyValueStore.HasKey(VideoQuality)) return;
        var wanted = ForThisMachine().VideoFolder(Device.isPhone);
        var folder = SettingManager.DefaultVidFormat(wanted);
        if (folder != wanted) Log.Info($"This build has no '{wanted}'; videos play from '{folder}'.");
        var quality = SettingInfo.QualityOfFolder(folder);
        KeyValueStore.SetInt(VideoQuality, quality >= 0 ? quality : ForThisMachine().videoQuality);
        SettingManager.settingInfo.vidFormat = folder;
        SettingManager.SaveSettings();
    }

    /// <summary>The speaker choices (surround, stereo, headphones): the audio track each media file opens on.</summary>
    public const int SpeakerChoices = 3;

    static readonly HashSet<(string, int)> reported = new();

    static StoredSettings() => Runtime.OnReset(reported.Clear);

    /// <summary>
    /// A stored choice as a reader that turns it into a size, a folder or a track needs it: a value
    /// outside 0 … count − 1 reads as the key's default, with one log line per key and value.
    /// </summary>
    public static int Choice(string key, int value, int count, int fallback)
    {
        if (value >= 0 && value < count) return value;
        if (reported.Add((key, value))) Log.Warning($"Stored \"{key}\" = {value} is no choice; {fallback} is used.");
        return fallback;
    }

    /// <summary>The audio track of a speaker choice.</summary>
    public static int SpeakerTrack(int value) => Choice(SpeakerSetup, value, SpeakerChoices, 0);

    /// <summary>The renderer's texture size limit from "Quality": 1 draws pictures at half size, anything else at full size.</summary>
    public static void ApplyTextureLimit() => Texture.sizeLimit = KeyValueStore.GetInt(Quality, 0) == 1 ? 1 : 0;
}
