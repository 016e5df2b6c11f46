/*
 * Sets levels on the story clock, lets the host run a frame, then reads back which pictures of the
 * bar are enabled and what its text widgets hold. BarWithStory gives three of the tests a bar
 * alone on a canvas with the clock frozen; the last test loads the real scenes and looks for bars
 * in them. GameEventManager.gameInfo and LocalizationManager.selectedLanguage are static, so a
 * test sets the values it depends on. A changed level shows after the next host frame, so an
 * assertion placed before that frame would read the old picture.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The status bar's widgets follow the story clock's levels, on the home screen and in every app.</summary>
public class StatusBarTests : StoryFixture
{
    /// <summary>The pictures of a glyph of the bar that show.</summary>
    static string[] Shown(Node glyph) => [.. glyph.children.Where(c => c.GetComponent<Image>() is { enabled: true }).Select(c => c.name)];

    (GameEventManager story, Node bar) BarWithStory()
    {
        var story = new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        // Stopped after a frame has run, so that routines the manager begins on its first frame
        // are there to be stopped; otherwise they could overwrite the strengths a test sets.
        story.StopRoutine("CellStrengthE");
        story.StopRoutine("WifiStrengthE");
        story.enabled = false;   // the levels stay where the test puts them (no drain)
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        return (story, StatusBar.Build(canvas));
    }

    [Fact]
    public void Each_cell_strength_shows_its_own_picture_and_each_wifi_strength_its_level_over_the_dim_fan()
    {
        var (story, bar) = BarWithStory();
        // Exact list equality means one picture at a time: at 3 the list is signal_3 alone,
        // without the weaker ones.
        for (int cell = 0; cell <= 5; cell++)
        {
            story.cellStrength = cell;
            host.Frame();
            // the strongest signal (5) shows its own full picture, not an empty slot
            Assert.Equal(["signal_" + cell], Shown(bar.Find("signal")!));
        }
        // Level pictures replace one another above wifi_0: at 2 the list has wifi_0 and wifi_2,
        // but not wifi_1.
        foreach (var (wifi, shown) in new[] { (0, new[] { "wifi_0" }), (1, ["wifi_0", "wifi_1"]), (2, ["wifi_0", "wifi_2"]), (3, ["wifi_0", "wifi_3"]) })
        {
            story.wifiStrength = wifi;
            host.Frame();
            Assert.Equal(shown, Shown(bar.Find("wifi")!));
        }
    }

    [Fact]
    public void Battery_bars_go_out_at_75_50_25_and_10_percent_and_stay_out_when_the_level_rises()
    {
        var (_, bar) = BarWithStory();
        var battery = bar.Find("battery")!;
        // The rows must go downwards, because a bar that has gone out stays out. A limit itself
        // still keeps its bar: 75 shows four, 74.9 three. The last row takes the level just below
        // zero.
        foreach (var (percent, bars) in new[] { (100f, 4), (75f, 4), (74.9f, 3), (50f, 3), (49f, 2), (25f, 2), (24.5f, 1), (10f, 1), (9.9f, 0), (-0.003f, 0) })
        {
            GameEventManager.gameInfo.batteryStrength = percent;
            host.Frame();
            // For 49 this expects the frame, battery_bar1 and battery_bar2, in child order; with
            // zero bars Range is empty and the frame stands alone.
            Assert.Equal(["battery_frame", .. Enumerable.Range(1, bars).Select(n => "battery_bar" + n)], Shown(battery));
            Assert.Equal(percent < 10 ? Palette.alert : Color.white, battery.Find("battery_frame")!.GetComponent<Image>()!.color);
        }
        // the battery never charges: a level that rises again within the scene lights no bar
        GameEventManager.gameInfo.batteryStrength = 80;
        host.Frame();
        Assert.Equal(["battery_frame"], Shown(battery));
    }

    [Theory]
    [InlineData(LocalizationManager.Language.EN, "Mon, 28 October", "28 October 2019", "6:53 pm", "6:53")]
    [InlineData(LocalizationManager.Language.ES, "lun, 28 octubre", "28 octubre 2019", "18:53", "18:53")]
    public void The_text_widgets_write_the_story_clocks_date_and_time_in_the_language(LocalizationManager.Language language,
        string date, string dateWithYear, string time, string shortTime)
    {
        // Selected before the bar is built, so the clock's first frame already runs in this
        // language.
        LocalizationManager.selectedLanguage = language;
        var (story, bar) = BarWithStory();
        var texts = new Node("Texts", bar);
        Text Widget<T>() where T : StatusTextWidget, new()
        {
            // The Text joins the node after the widget that writes it, so the widget cannot count
            // on finding it while being added.
            var n = new Node(typeof(T).Name, texts);
            n.AddComponent<T>();
            return n.AddComponent<Text>();
        }
        var (d, dy, t, ts) = (Widget<DateStringSet>(), Widget<DateWYearStringSet>(), Widget<TimeStringSet>(), Widget<TimeShortStringSet>());
        host.Frame();
        Assert.Equal([date, dateWithYear, time, shortTime], [d.text, dy.text, t.text, ts.text]);
        // the bar's own clock and date are these widgets
        Assert.Equal(time, bar.Find("ClockRow/Clock")!.GetComponent<Text>()!.text);
        Assert.Equal(date, bar.Find("ClockRow/Date")!.GetComponent<Text>()!.text);

        // a new time, or a text written over, shows on the next frame
        host.Frames(2);
        // The time is shown as written, in the Spanish run too: "7:00 pm" stays whole and the
        // short widget cuts it to "7:00". The date has not changed, yet its overwritten text must
        // return.
        story.globalMyDate.time = "7:00 pm";
        d.text = "overwritten";
        host.Frame();
        Assert.Equal(["7:00 pm", "7:00", date], [t.text, ts.text, d.text]);
    }

    /// <summary>The status bars shown under <paramref name="node"/>.</summary>
    static IEnumerable<Node> StatusBars(Node node) =>
        !node.activeSelf ? [] : node.name == "StatusBar" ? [node] : node.children.SelectMany(StatusBars);

    [Theory]
    [InlineData("PhoneMenu")]
    [InlineData("Mail")]
    [InlineData("Chats")]
    public void Every_status_bar_shows_the_story_clocks_date_time_signal_wifi_and_battery(string scene)
    {
        Resources.contentRoot = ShellTestContent.Find();
        ShellScenes.Register();
        Apps.Messaging.ChatsScene.Register();
        // The menu is loaded first for each row, since the app rows need CameraController.instance
        // to open their scene.
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        var story = GameEventManager.instance!;
        story.StopRoutine("CellStrengthE");
        story.StopRoutine("WifiStrengthE");
        if (scene != "PhoneMenu")
        {
            CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(scene));
            // LoadApp runs as a routine, so the scene can be looked up by name once it has had
            // time to finish.
            host.Seconds(1);
        }
        var bars = SceneManager.GetSceneByName(scene)!.GetRootNodes().SelectMany(StatusBars).ToList();
        // Without this the loop below would pass on a scene with no visible bar.
        Assert.NotEmpty(bars);
        story.cellStrength = 2;
        story.wifiStrength = 1;
        // 30 lies between 25 and 50, hence the two battery bars expected below.
        GameEventManager.gameInfo.batteryStrength = 30;
        host.Frame();
        foreach (var bar in bars)
        {
            var clock = bar.Find("ClockRow/Clock")!.GetComponent<Text>()!.text;
            Assert.Equal(story.globalMyDate.time, clock);
            Assert.Matches(@"^\d{1,2}:\d\d [ap]m$", clock);   // the English clock: "6:53 pm"
            Assert.Equal($"{story.globalMyDate.day}, {story.globalMyDate.dateMonth} {story.globalMyDate.month}", bar.Find("ClockRow/Date")!.GetComponent<Text>()!.text);
            Assert.Equal(["signal_2"], Shown(bar.Find("signal")!));
            Assert.Equal(["wifi_0", "wifi_1"], Shown(bar.Find("wifi")!));
            Assert.Equal(["battery_frame", "battery_bar1", "battery_bar2"], Shown(bar.Find("battery")!));
            Assert.NotNull(bar.GetComponent<TopBarController>());
        }
        Assert.Equal(0, Log.errorCount);
    }
}
