using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The phone's status bar, at the top of the home screen and of every app: the story clock's time on
/// the left; the cell signal, the wifi and the battery on the right, drawn from the story's live levels.
/// The bar is also the quick-access panel's handle: it hands its presses to the panel.
/// </summary>
public static class StatusBar
{
    /// <summary>Height of the bar's node: the bar and the margin under its glyphs.</summary>
    public const float Height = ShellArt.StatusBarHeight + 24;
    /// <summary>Below this battery level the battery shows empty, its outline in the alert colour.</summary>
    public const float LowBattery = 10;

    /// <summary>The bar along the top of <paramref name="parent"/>, with its live widgets.</summary>
    public static Node Build(Node parent)
    {
        var bar = new Node("StatusBar", parent);
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height));
        bar.AddComponent<Image>(i => i.color = Color.clear);
        bar.AddComponent<StatusBarHandle>();

        var clock = new Node("Clock", bar);
        clock.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(ShellArt.Margin, -20), new Vector2(300, 52));
        var clockText = clock.AddComponent<Text>(t =>
        {
            t.fontSize = 40;
            t.font = new FontKey("default", bold: true);
            t.color = Palette.text;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.raycastTarget = false;
        });

        float x = -ShellArt.Margin;
        Node Glyph(string name, float width)
        {
            var g = new Node(name, bar);
            g.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(x, -24), new Vector2(width, 44));
            x -= width + 20;
            return g;
        }
        static Image Layer(Node glyph, string picture)
        {
            var layer = new Node(picture, glyph);
            layer.rect.Stretch();
            return layer.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/statusbar/" + picture); i.raycastTarget = false; });
        }

        var battery = Glyph("battery", 88);
        var frame = Layer(battery, "battery_frame");
        var bars = Enumerable.Range(1, 4).Select(n => Layer(battery, "battery_bar" + n)).ToArray();
        var wifi = Glyph("wifi", 60);
        var fans = Enumerable.Range(0, 4).Select(n => Layer(wifi, "wifi_" + n)).ToArray();
        var signal = Glyph("signal", 64);
        var levels = Enumerable.Range(0, 5).Select(n => Layer(signal, "signal_" + n)).ToArray();

        bar.AddComponent<StatusBarLevels>(l =>
        {
            l.clock = clockText;
            l.signal = levels;
            l.wifi = fans;
            l.batteryFrame = frame;
            l.batteryBars = bars;
        });
        return bar;
    }

    /// <summary>The signal picture for a cell strength: one per strength 0 to 4; the strongest, 5, shows full bars too.</summary>
    public static int SignalPicture(int cellStrength) => Math.Clamp(cellStrength, 0, 4);

    /// <summary>The lit wifi level laid over the dim fan (0: the fan alone).</summary>
    public static int WifiLevel(int wifiStrength) => Math.Clamp(wifiStrength, 0, 3);

    /// <summary>Battery bars shown for a level in percent: bar 4 from 75, bar 3 from 50, bar 2 from 25, bar 1 from 10.</summary>
    public static int BatteryBars(float percent) => percent >= 75 ? 4 : percent >= 50 ? 3 : percent >= 25 ? 2 : percent >= LowBattery ? 1 : 0;
}

/// <summary>
/// The status bar's widgets, every frame: the clock shows the story's shown time, the signal, wifi and
/// battery pictures follow its levels. Without a story (no game running) the clock is empty and the
/// levels show full.
/// </summary>
public class StatusBarLevels : Component
{
    public Text? clock;
    /// <summary>Signal pictures by strength 0 to 4.</summary>
    public Image[] signal = [];
    /// <summary>Wifi pictures: [0] the dim fan, always shown, [1..3] the lit levels.</summary>
    public Image[] wifi = [];
    public Image? batteryFrame;
    /// <summary>Battery bars 1 to 4.</summary>
    public Image[] batteryBars = [];

    protected override void Update()
    {
        var story = GameEventManager.instance.IsLive() ? GameEventManager.instance : null;
        if (clock is not null) clock.text = story is not null && story.globalDate != default ? story.globalMyDate.time : "";
        int cell = StatusBar.SignalPicture(story?.cellStrength ?? 4);
        for (int i = 0; i < signal.Length; i++) Show(signal[i], i == cell);
        int lit = StatusBar.WifiLevel(story?.wifiStrength ?? 3);
        for (int i = 0; i < wifi.Length; i++) Show(wifi[i], i == 0 || i == lit);
        float battery = story is not null ? GameEventManager.gameInfo.batteryStrength : 100;
        int bars = StatusBar.BatteryBars(battery);
        for (int i = 0; i < batteryBars.Length; i++) Show(batteryBars[i], i < bars);
        if (batteryFrame is not null) batteryFrame.color = battery < StatusBar.LowBattery ? Palette.alert : Color.white;
    }

    static void Show(Image image, bool on)
    {
        if (image.node.activeSelf != on) image.node.SetActive(on);
    }
}

/// <summary>The status bar hands its pointer presses to the quick-access panel.</summary>
public class StatusBarHandle : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => QuickAccessMenuManager.instance?.OnDown(e);
    public void OnPointerUp(PointerEventData e) => QuickAccessMenuManager.instance?.OnUp(e);
}
