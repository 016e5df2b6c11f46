using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The status bar's pictures follow the story clock's levels, on the home screen and in every app.</summary>
public class StatusBarTests : StoryFixture
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]   // the strongest signal shows full bars, not an empty slot
    [InlineData(-1, 0)]
    public void The_signal_picture_follows_the_cell_strength(int strength, int picture) =>
        Assert.Equal(picture, StatusBar.SignalPicture(strength));

    [Theory]
    [InlineData(100f, 4)]
    [InlineData(75f, 4)]
    [InlineData(74.9f, 3)]
    [InlineData(50f, 3)]
    [InlineData(49f, 2)]
    [InlineData(25f, 2)]
    [InlineData(24f, 1)]
    [InlineData(10f, 1)]
    [InlineData(9.9f, 0)]
    [InlineData(-0.003f, 0)]
    public void Battery_bars_go_out_one_by_one_as_the_battery_falls(float percent, int bars) =>
        Assert.Equal(bars, StatusBar.BatteryBars(percent));

    /// <summary>The status bars shown under <paramref name="node"/>.</summary>
    static IEnumerable<Node> StatusBars(Node node) =>
        !node.activeSelf ? [] : node.name == "StatusBar" ? [node] : node.children.SelectMany(StatusBars);

    static string[] Shown(Node glyph) => [.. glyph.children.Where(c => c.activeSelf).Select(c => c.name)];

    [Theory]
    [InlineData("PhoneMenu")]
    [InlineData("Mail")]
    [InlineData("Chats")]
    public void Every_status_bar_shows_the_story_clocks_time_signal_wifi_and_battery(string scene)
    {
        Resources.contentRoot = ShellTestContent.Find();
        ShellScenes.Register();
        Apps.Messaging.ChatsScene.Register();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        var story = GameEventManager.instance!;
        story.StopRoutine("CellStrengthE");
        story.StopRoutine("WifiStrengthE");
        if (scene != "PhoneMenu")
        {
            CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(scene));
            host.Seconds(1);
        }
        var bars = SceneManager.GetSceneByName(scene)!.GetRootNodes().SelectMany(StatusBars).ToList();
        Assert.NotEmpty(bars);

        foreach (var (cell, wifi, battery, signalShown, wifiShown, batteryShown) in new[]
                 {
                     (2, 1, 30f, "signal_2", new[] { "wifi_0", "wifi_1" }, new[] { "battery_frame", "battery_bar1", "battery_bar2" }),
                     (5, 0, 80f, "signal_4", new[] { "wifi_0" }, new[] { "battery_frame", "battery_bar1", "battery_bar2", "battery_bar3", "battery_bar4" }),
                     (0, 3, 5f, "signal_0", new[] { "wifi_0", "wifi_3" }, new[] { "battery_frame" }),
                 })
        {
            story.cellStrength = cell;
            story.wifiStrength = wifi;
            GameEventManager.gameInfo.batteryStrength = battery;
            host.Frame();
            foreach (var bar in bars)
            {
                var clock = bar.Find("Clock")!.GetComponent<Text>()!.text;
                Assert.Equal(story.globalMyDate.time, clock);
                Assert.Matches(@"^\d{1,2}:\d\d [ap]m$", clock);   // the English clock: "6:53 pm"
                Assert.Equal([signalShown], Shown(bar.Find("signal")!));
                Assert.Equal(wifiShown, Shown(bar.Find("wifi")!));
                Assert.Equal(batteryShown, Shown(bar.Find("battery")!));
                Assert.Equal(battery < 10 ? Palette.alert : Color.white, bar.Find("battery/battery_frame")!.GetComponent<Image>()!.color);
            }
        }
        Assert.Equal(0, Log.errorCount);
    }
}
