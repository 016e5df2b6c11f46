using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>The stored settings record: the folder every video file is read from, chosen by the video quality.</summary>
public class SettingInfo
{
    public const string Desktop4k = "videos/desktop-4k/";
    public const string Desktop1080p = "videos/desktop-1080p/";
    public const string Desktop480p = "videos/desktop-480p/";
    public const string Mobile1080p = "videos/mobile-1080p/";
    public const string Mobile480p = "videos/mobile-480p/";

    /// <summary>Folder prefix of every video under the streaming-assets folder; a video's path is this followed by its own relative path.</summary>
    public string vidFormat = Desktop4k;

    /// <summary>The folder of a video-quality choice of the menu (0 best, 1 middle, 2 smallest); mobile builds have their own encodes.</summary>
    public static string VidFormatForQuality(int quality, bool mobile) => quality switch
    {
        1 => mobile ? Mobile1080p : Desktop1080p,
        2 => mobile ? Mobile480p : Desktop480p,
        _ => Desktop4k,
    };

    /// <summary>The video-quality choice a folder stands for (0 best, 1 middle, 2 smallest); -1 for a folder of no choice.</summary>
    public static int QualityOfFolder(string folder) => folder switch
    {
        Desktop4k => 0,
        Desktop1080p or Mobile1080p => 1,
        Desktop480p or Mobile480p => 2,
        _ => -1,
    };
}

/// <summary>Holds the settings record, read from "SettingInfo" when created and written by <see cref="SaveSettings"/>. Kept across scene loads.</summary>
public class SettingManager : Component
{
    public const string StoreKey = "SettingInfo";

    public static SettingManager? instance;

    static SettingInfo? _settingInfo;

    /// <summary>The settings record; read from the store on first use, so it is there before any manager is created.</summary>
    public static SettingInfo settingInfo
    {
        get => _settingInfo ??= LoadSettings();
        set => _settingInfo = value;
    }

    static SettingManager() => Runtime.OnReset(() =>
    {
        instance = null;
        _settingInfo = null;
    });

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        _settingInfo = LoadSettings();
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>
    /// The stored record, else a new one with the defaults. A record that cannot be read, or whose
    /// folder is not a plain relative folder, is logged once and replaced by the defaults.
    /// </summary>
    public static SettingInfo LoadSettings()
    {
        if (!KeyValueStore.HasKey(StoreKey)) return NewDefault();
        var stored = Json.Deserialize<SettingInfo>(KeyValueStore.GetString(StoreKey, ""), $"stored \"{StoreKey}\"");
        if (stored is null) return NewDefault();
        if (!IsVideoFolder(stored.vidFormat))
        {
            Log.Error($"Stored \"{StoreKey}\": video folder '{stored.vidFormat}' refused; using '{DefaultVidFormat()}'.");
            stored.vidFormat = DefaultVidFormat();
        }
        return stored;
    }

    static SettingInfo NewDefault() => new() { vidFormat = DefaultVidFormat() };

    /// <summary>The video folders in the order a first run prefers them: a phone its own encodes first.</summary>
    static string[] Preference(bool mobile) => mobile
        ? [SettingInfo.Mobile1080p, SettingInfo.Mobile480p, SettingInfo.Desktop4k, SettingInfo.Desktop1080p, SettingInfo.Desktop480p]
        : [SettingInfo.Desktop4k, SettingInfo.Desktop1080p, SettingInfo.Desktop480p, SettingInfo.Mobile1080p, SettingInfo.Mobile480p];

    /// <summary>
    /// The first-run video folder. Desktop and console builds play the best encode ("videos/desktop-4k/",
    /// phone-sized frames that the desktop decodes easily), phones "videos/mobile-1080p/"; when a build
    /// ships without that folder, the best one it does ship.
    /// </summary>
    public static string DefaultVidFormat() => DefaultVidFormat(Preference(Device.isPhone)[0]);

    /// <summary><paramref name="wanted"/> when the build ships that folder, else the first folder of the platform's order that it ships.</summary>
    public static string DefaultVidFormat(string wanted)
    {
        if (Ships(wanted)) return wanted;
        foreach (var folder in Preference(Device.isPhone))
            if (Ships(folder)) return folder;
        return wanted;
    }

    static bool Ships(string folder) => Directory.Exists(Path.Combine(Resources.contentRoot, "StreamingAssets", folder));

    /// <summary>A relative folder under the streaming-assets folder, ending in "/": a stored value cannot point elsewhere.</summary>
    public static bool IsVideoFolder(string? folder) =>
        folder is not null && folder.EndsWith('/') && PathRules.IsSafeRelative(folder.TrimEnd('/'));

    /// <summary>Stores the record as JSON under "SettingInfo".</summary>
    public static void SaveSettings()
    {
        KeyValueStore.SetString(StoreKey, Json.Serialize(settingInfo));
        KeyValueStore.Save();
    }
}
