using Phone.Engine;

namespace Phone.Game.Tests;

public class SettingsTests : StoryDataTestBase
{
    [Fact]
    public void First_run_plays_the_best_video_folder_the_build_ships()
    {
        Assert.Equal("videos/desktop-4k/", SettingManager.settingInfo.vidFormat); // no folders at all: the default

        Directory.CreateDirectory(Path.Combine(contentDir, "StreamingAssets", "videos", "mobile-480p"));
        Directory.CreateDirectory(Path.Combine(contentDir, "StreamingAssets", "videos", "desktop-480p"));
        Restart();
        Assert.Equal("videos/desktop-480p/", SettingManager.settingInfo.vidFormat);

        Directory.CreateDirectory(Path.Combine(contentDir, "StreamingAssets", "videos", "desktop-4k"));
        Restart();
        Assert.Equal("videos/desktop-4k/", SettingManager.settingInfo.vidFormat);
        Assert.False(KeyValueStore.HasKey(SettingManager.StoreKey)); // only SaveSettings stores it
    }

    [Fact]
    public void Saved_settings_come_back_in_the_next_run()
    {
        new Node("Settings").AddComponent<SettingManager>();
        SettingManager.settingInfo.vidFormat = SettingInfo.VidFormatForQuality(2, mobile: false);
        SettingManager.SaveSettings();

        Restart();
        var manager = new Node("Settings").AddComponent<SettingManager>();
        Assert.Same(manager, SettingManager.instance);
        Assert.Equal("videos/desktop-480p/", SettingManager.settingInfo.vidFormat);
        var dup = new Node("Settings2").AddComponent<SettingManager>();
        host.Frame();
        Assert.Same(manager, SettingManager.instance);
        Assert.True(dup.destroyed);
    }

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
        KeyValueStore.SetString(SettingManager.StoreKey, "{\"vidFormat\":null}");
        Assert.Equal("videos/desktop-4k/", SettingManager.LoadSettings().vidFormat);
        Assert.Equal(0, Log.errorCount);
    }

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
