/*
 * Checks how the first run picks its stored defaults and video folder from the platform, display
 * width, memory and shipped folders, and how the settings record survives a restart or bad data.
 * Device properties and folders are set up before the default writers run, because the choice is
 * made from them. Two things are stored side by side: separate keys for the choices, and one
 * record under SettingManager.StoreKey that holds the video folder. Restart, from the base class,
 * lets a test read back what was really stored.
 */
using Phone.Engine;

namespace Phone.Game.Tests;

public class SettingsTests : StoryDataTestBase
{
    static readonly string[] allFolders = ["desktop-4k", "desktop-1080p", "desktop-480p", "mobile-1080p", "mobile-480p"];

    /// <summary>The menu's first run on a machine: the defaults written, and the video folder the build plays.</summary>
    [Theory]
    // a phone with 1.5 GB, a bigger one, one with a small screen
    [InlineData(true, 1080, 1500, "all", 2, 1, 2, "videos/mobile-480p/")]
    [InlineData(true, 1440, 4000, "all", 1, 0, 1, "videos/mobile-1080p/")]
    [InlineData(true, 720, 4000, "all", 2, 0, 2, "videos/mobile-480p/")]
    // desktops (memory plays no part): 2560 pixels wide, 1920, the first width that is wider
    [InlineData(false, 2560, 8000, "all", 0, 0, 0, "videos/desktop-4k/")]
    [InlineData(false, 1920, 1000, "all", 0, 0, 1, "videos/desktop-1080p/")]
    [InlineData(false, 1921, 8000, "all", 0, 0, 0, "videos/desktop-4k/")]
    // a build without the chosen folder plays the best one it ships, and stores that folder's choice
    [InlineData(false, 2560, 8000, "desktop-480p mobile-480p", 0, 0, 2, "videos/desktop-480p/")]
    [InlineData(true, 1440, 4000, "desktop-1080p mobile-480p", 1, 0, 2, "videos/mobile-480p/")]
    [InlineData(false, 1920, 8000, "", 0, 0, 1, "videos/desktop-1080p/")]
    public void A_first_run_writes_the_machines_defaults_and_its_video_folder(bool phone, int width, int memory, string shipped,
        int rayMarching, int quality, int videoQuality, string folder)
    {
        // Creates the video folders the build is supposed to ship. An empty list creates none, and
        // the folder for the chosen quality is then expected unchanged.
        foreach (var f in shipped == "all" ? allFolders : shipped.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Directory.CreateDirectory(Path.Combine(contentDir, "StreamingAssets", "videos", f));
        Device.platform = phone ? DevicePlatform.Phone : DevicePlatform.Desktop;
        Device.displayWidth = width;
        // The override takes the place of the real machine's memory, so the result does not depend
        // on where the test runs.
        Device.memoryOverrideMB = memory;

        StoredSettings.WriteMissingDefaults();
        StoredSettings.WriteVideoDefault();
        // The integer fallback of -1 is not a valid choice, so a default that was not written
        // cannot pass for one.
        Assert.Equal((1f, 1f, rayMarching, quality, 1, videoQuality),
            (KeyValueStore.GetFloat("MasterVolume"), KeyValueStore.GetFloat("SfxVolume"), KeyValueStore.GetInt("RayMarching", -1),
             KeyValueStore.GetInt("Quality", -1), KeyValueStore.GetInt("GameSpeed", -1), KeyValueStore.GetInt("VideoQuality", -1)));
        Assert.Equal(folder, SettingManager.settingInfo.vidFormat);
        // These two keys stay absent on a first run, so their readers have to supply a fallback.
        Assert.False(KeyValueStore.HasKey("Subtitle") || KeyValueStore.HasKey("SpeakerSetup"));
        Restart();
        Assert.Equal(folder, SettingManager.LoadSettings().vidFormat);     // stored with its choice

        // a stored choice is the player's: the next run writes nothing over it
        KeyValueStore.SetInt("VideoQuality", 2);
        KeyValueStore.SetInt("Quality", 1);
        // A width of 4000 would select the 4K folder on a fresh desktop. Here it must change
        // nothing, because the keys already exist.
        Device.displayWidth = 4000;
        StoredSettings.WriteMissingDefaults();
        StoredSettings.WriteVideoDefault();
        // The folder stays the one from the first run even where the quality key was changed to 2,
        // since writing that key does not touch the stored record.
        Assert.Equal((2, 1, folder), (KeyValueStore.GetInt("VideoQuality"), KeyValueStore.GetInt("Quality"), SettingManager.settingInfo.vidFormat));
    }

    [Fact]
    public void Saved_settings_come_back_in_the_next_run()
    {
        new Node("Settings").AddComponent<SettingManager>();
        SettingManager.settingInfo.vidFormat = SettingInfo.VidFormatForQuality(2, mobile: false);
        // Setting the folder changes the value in memory, and it has to be saved explicitly before
        // the restart.
        SettingManager.SaveSettings();

        Restart();
        var manager = new Node("Settings").AddComponent<SettingManager>();
        Assert.Same(manager, SettingManager.instance);
        Assert.Equal("videos/desktop-480p/", SettingManager.settingInfo.vidFormat);
        var dup = new Node("Settings2").AddComponent<SettingManager>();
        // A second manager is destroyed within a frame, and the first one remains the instance.
        host.Frame();
        Assert.Same(manager, SettingManager.instance);
        Assert.True(dup.destroyed);
    }

    /// <summary>
    /// The rows cover broken JSON, a value that is not an object, a null record, and folders that
    /// leave the content tree by a relative or an absolute path. Each ends in the default folder
    /// with a single logged error.
    /// </summary>
    [Theory]
    [InlineData("{\"vidFormat\":")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"vidFormat\":\"../../../home/\"}")]
    [InlineData("{\"vidFormat\":\"/etc/\"}")]
    public void A_malformed_or_escaping_stored_record_logs_one_line_and_uses_the_defaults(string stored)
    {
        KeyValueStore.SetString(SettingManager.StoreKey, stored);
        new Node("Settings").AddComponent<SettingManager>();
        Assert.Equal("videos/desktop-4k/", SettingManager.settingInfo.vidFormat);
        Assert.Equal(1, Log.errorCount);
    }

    [Fact]
    public void A_stored_record_of_another_shape_keeps_defaults_for_what_it_lacks()
    {
        KeyValueStore.SetString(SettingManager.StoreKey, "{\"other\":1,\"vidFormat\":\"videos/test-clips/\"}");
        Assert.Equal("videos/test-clips/", SettingManager.settingInfo.vidFormat);
        // A null folder counts as missing, so the default is used. Both records here are well
        // formed, which is why no error is logged.
        KeyValueStore.SetString(SettingManager.StoreKey, "{\"vidFormat\":null}");
        Assert.Equal("videos/desktop-4k/", SettingManager.LoadSettings().vidFormat);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// Choice 0 gives the desktop 4K folder on either platform, since there is no mobile one.
    /// Choices 1 and 2 differ by platform.
    /// </summary>
    [Theory]
    [InlineData(0, false, "videos/desktop-4k/")]
    [InlineData(1, false, "videos/desktop-1080p/")]
    [InlineData(2, false, "videos/desktop-480p/")]
    [InlineData(0, true, "videos/desktop-4k/")]
    [InlineData(1, true, "videos/mobile-1080p/")]
    [InlineData(2, true, "videos/mobile-480p/")]
    public void Quality_choices_map_to_their_folders(int quality, bool mobile, string folder) =>
        Assert.Equal(folder, SettingInfo.VidFormatForQuality(quality, mobile));
}
