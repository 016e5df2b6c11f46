using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The phone's status bar, at the top of the home screen, of every app and of the chats screens: the
/// story clock's time and date on the left; the cell signal, the wifi and the battery on the right. Each
/// part is one small widget that reads the story's live values every frame. The bar is also the
/// quick-access panel's handle: it hands its presses to the panel.
/// </summary>
public static class StatusBar
{
    /// <summary>Height of the bar's node: the bar and the margin under its glyphs.</summary>
    public const float Height = ShellArt.StatusBarHeight + 24;
    /// <summary>Below this battery level the battery's outline shows in the alert colour.</summary>
    public const float LowBattery = 10;
    /// <summary>The strongest cell signal and wifi levels (the story's ranges are 0 to these).</summary>
    public const int MaxCell = 5, MaxWifi = 3;

    /// <summary>The bar along the top of <paramref name="parent"/>, with its live widgets.</summary>
    public static Node Build(Node parent)
    {
        var bar = new Node("StatusBar", parent);
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height));
        bar.AddComponent<Image>(i => i.color = Color.clear);
        bar.AddComponent<TopBarController>();

        // Time, then the date, side by side from the left margin.
        var left = new Node("ClockRow", bar);
        left.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(ShellArt.Margin, -20), new Vector2(-(ShellArt.Margin + GlyphsWidth + 32), 52));
        left.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.spacing = 18;
            h.childAlignment = TextAnchor.MiddleLeft;
            h.childControlWidth = h.childControlHeight = true;
            h.childForceExpandWidth = h.childForceExpandHeight = false;
        });
        Label(left, "Clock", 40, Palette.text, bold: true).node.AddComponent<TimeStringSet>();
        // light at three quarters: it reads on the wallpaper and on every app's tinted header
        Label(left, "Date", 30, Palette.text.WithAlpha(0.75f), bold: false).node.AddComponent<DateStringSet>();

        float x = -ShellArt.Margin;
        Node Glyph(string name, float width)
        {
            var g = new Node(name, bar);
            g.rect.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(x, -24), new Vector2(width, 44));
            x -= width + 20;
            return g;
        }
        static void Layer(Node glyph, string picture)
        {
            var layer = new Node(picture, glyph);
            layer.rect.Stretch();
            layer.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/statusbar/" + picture); i.raycastTarget = false; });
        }

        var battery = Glyph("battery", 88);
        Layer(battery, "battery_frame");
        for (int n = 1; n <= 4; n++) Layer(battery, "battery_bar" + n);
        battery.AddComponent<BatterySet>();
        var wifi = Glyph("wifi", 60);
        for (int n = 0; n <= MaxWifi; n++) Layer(wifi, "wifi_" + n);
        wifi.AddComponent<WifiSignalSet>();
        var signal = Glyph("signal", 64);
        for (int n = 0; n <= MaxCell; n++) Layer(signal, "signal_" + n);
        signal.AddComponent<CellSignalSet>();
        return bar;
    }

    /// <summary>The right-hand glyphs' width with their gaps (battery, wifi, signal).</summary>
    const float GlyphsWidth = 88 + 20 + 60 + 20 + 64;

    static Text Label(Node parent, string name, float size, Color color, bool bold) =>
        new Node(name, parent).AddComponent<Text>(t =>
        {
            t.fontSize = size;
            t.font = new FontKey("default", bold: bold);
            t.color = color;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.raycastTarget = false;
        });

    /// <summary>The story manager while a game runs; null before and between games.</summary>
    internal static GameEventManager? Story => GameEventManager.instance.IsLive() && GameEventManager.instance!.globalDate != default ? GameEventManager.instance : null;

    /// <summary>Which battery bars (1 to 4) stay on at a level: bar 4 from 75 %, bar 3 from 50, bar 2 from 25, bar 1 from 10.</summary>
    public static bool BarOn(int bar, float percent) => bar switch
    {
        4 => percent >= 75,
        3 => percent >= 50,
        2 => percent >= 25,
        _ => percent >= LowBattery,
    };
}

/// <summary>
/// A text widget of the status bar: shows its text of the story clock (empty without a game), checked every
/// frame and formatted again only when what it is made of has changed (the clock, its texts, the culture).
/// </summary>
public abstract class StatusTextWidget : Component
{
    Text? text;
    string? shown;
    (GameEventManager? story, DateTime date, CultureInfo? culture, string time, string day, string dateMonth, string month) source;

    protected override void Update()
    {
        text ??= GetComponent<Text>();
        if (text is null) return;
        var story = StatusBar.Story;
        var now = story is null
            ? default
            : (story, story.globalDate, CultureInfo.CurrentCulture, story.globalMyDate.time, story.globalMyDate.day, story.globalMyDate.dateMonth, story.globalMyDate.month);
        if (shown is not null && SameSource(now) && ReferenceEquals(text.text, shown)) return;
        source = now;
        shown = story is null ? "" : Format(story);
        if (text.text != shown) text.text = shown;
        else shown = text.text;
    }

    bool SameSource((GameEventManager? story, DateTime date, CultureInfo? culture, string time, string day, string dateMonth, string month) now) =>
        ReferenceEquals(now.story, source.story) && now.date == source.date && ReferenceEquals(now.culture, source.culture)
        && ReferenceEquals(now.time, source.time) && ReferenceEquals(now.day, source.day)
        && ReferenceEquals(now.dateMonth, source.dateMonth) && ReferenceEquals(now.month, source.month);

    /// <summary>The text for the story's clock now.</summary>
    public abstract string Format(GameEventManager story);
}

/// <summary>The day, the date and the month: "Fri, 05 October".</summary>
public class DateStringSet : StatusTextWidget
{
    public override string Format(GameEventManager story) => story.globalMyDate.day + ", " + story.globalMyDate.dateMonth + " " + story.globalMyDate.month;
}

/// <summary>The date with its year, in the language's culture: "5 October 2024".</summary>
public class DateWYearStringSet : StatusTextWidget
{
    public override string Format(GameEventManager story) => story.globalDate.ToString("d MMMM yyyy", CultureInfo.CurrentCulture);
}

/// <summary>The clock's time as the language shows it: "6:53 pm".</summary>
public class TimeStringSet : StatusTextWidget
{
    public override string Format(GameEventManager story) => story.globalMyDate.time;
}

/// <summary>The clock's time without its day part: "6:53".</summary>
public class TimeShortStringSet : StatusTextWidget
{
    public override string Format(GameEventManager story) => story.globalMyDate.time.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
}

/// <summary>The cell signal: of its children (one picture per strength 0 to 5) only the story's strength shows; full without a game.</summary>
public class CellSignalSet : Component
{
    protected override void Update()
    {
        int strength = Math.Clamp(StatusBar.Story?.cellStrength ?? StatusBar.MaxCell, 0, StatusBar.MaxCell);
        for (int i = 0; i < node.childCount; i++) StatusPictures.Show(node.GetChild(i), i == strength);
    }
}

/// <summary>The wifi: its first child (the dim fan) always shows, and the child of the story's strength over it.</summary>
public class WifiSignalSet : Component
{
    protected override void Update()
    {
        int strength = Math.Clamp(StatusBar.Story?.wifiStrength ?? StatusBar.MaxWifi, 0, StatusBar.MaxWifi);
        for (int i = 0; i < node.childCount; i++) StatusPictures.Show(node.GetChild(i), i == 0 || i == strength);
    }
}

/// <summary>
/// The battery: child 0 is the outline, children 1 to 4 the bars, switched off one by one as the level
/// falls (below 75, 50, 25 and 10 %). A bar once off stays off while the scene lives: the battery never
/// charges. Below 10 % the outline shows in the alert colour.
/// </summary>
public class BatterySet : Component
{
    protected override void Update()
    {
        float percent = StatusBar.Story is null ? 100 : GameEventManager.gameInfo.batteryStrength;
        for (int bar = 1; bar <= 4 && bar < node.childCount; bar++)
            if (!StatusBar.BarOn(bar, percent)) StatusPictures.Show(node.GetChild(bar), false);
        if (node.childCount > 0 && node.GetChild(0).GetComponent<Image>() is { } frame)
        {
            var colour = percent < StatusBar.LowBattery ? Palette.alert : Color.white;
            if (frame.color != colour) frame.color = colour;
        }
    }
}

/// <summary>Switches a status picture on or off.</summary>
static class StatusPictures
{
    public static void Show(Node child, bool on)
    {
        if (child.GetComponent<Image>() is { } image && image.enabled != on) image.enabled = on;
    }
}

/// <summary>The status bar hands presses of the primary button to the quick-access panel, which drags open from it.</summary>
public class TopBarController : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        if (e.button == PointerButton.Left) QuickAccessMenuManager.instance?.OnDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button == PointerButton.Left) QuickAccessMenuManager.instance?.OnUp(e);
    }
}
