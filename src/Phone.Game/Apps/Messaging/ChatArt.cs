using System.Numerics;
using System.Text.Json;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>The chats app's palette, measures and pictures.</summary>
public static class ChatArt
{
    public static readonly Color online = Color.Hex("#4ED685");

    public const float Margin = 48;
    public const float RowHeight = 144;
    public const float Body = 40;
    public const float Secondary = 34;
    public const float Stamp = 26;
    public const float Header = 44;
    public const float HeaderHeight = 240;
    public const float BarHeight = 176;
    /// <summary>The widest a bubble's text runs before it wraps.</summary>
    public const float MaxTextWidth = 660;
    /// <summary>The send button's blink while replies wait: a step every half second, down to this alpha and back.</summary>
    public const float SendBlinkDelay = 0.5f, SendBlinkAlpha = 0.45f;
    /// <summary>A pressed list row's picture scale; its light grows by as much, from this far inside the row to its edges.</summary>
    public const float RowPress = 0.96f, RowGlowInset = RowHeight * (1 - 1 / (2 - RowPress)) / 2;

    static readonly string[] bubblePaths =
    [
        "user-single", "user-first", "user-middle", "user-last", "user-corrupted",
        "sender-single", "sender-first", "sender-middle", "sender-last", "sender-corrupted",
        "rex-single", "rex-first", "rex-middle", "rex-last",
        "mina-single", "mina-first", "mina-middle", "mina-last",
        "arya-single", "arya-first", "arya-middle", "arya-last",
    ];

    static Dictionary<string, Vector4>? borders;
    static ChatArt() => Runtime.OnReset(() => borders = null);

    /// <summary>Sprite <paramref name="index"/> of the bubble table (0–21), nine-sliced.</summary>
    public static Sprite? Bubble(int index)
    {
        if (index < 0 || index >= bubblePaths.Length) return null;
        return SlicedBubble("ui/bubbles/chats/" + bubblePaths[index]);
    }

    /// <summary>A bubble picture with its nine-slice borders from the bubbles' table.</summary>
    public static Sprite? SlicedBubble(string path)
    {
        var sprite = Resources.LoadSprite(path);
        if (sprite is null) return null;
        borders ??= ReadBorders("ui/bubbles/slices");
        if (borders.TryGetValue(path, out var b)) sprite.border = b;
        return sprite;
    }

    static Dictionary<string, Vector4> ReadBorders(string table)
    {
        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(Resources.LoadText(table) ?? "{}");
            foreach (var e in doc.RootElement.EnumerateObject())
                result[e.Name] = new Vector4(Side(e.Value, "left"), Side(e.Value, "bottom"), Side(e.Value, "right"), Side(e.Value, "top"));
        }
        catch (JsonException e) { Log.Warning($"Bubble slices '{table}' are unreadable: {e.Message}"); }
        return result;
    }

    static float Side(JsonElement e, string side) => e.TryGetProperty(side, out var v) && v.TryGetSingle(out var f) ? f : 0;

    public static Sprite? Glyph(string name) => Resources.LoadSprite("ui/chats/" + name);

    /// <summary>A bubble's tail picture: white, tinted by the bubble's side or its group member.</summary>
    public static Sprite? Tail(bool right) => Resources.LoadSprite("ui/bubbles/chats/tail-" + (right ? "right" : "left"));
    public static readonly Vector2 TailSize = new(26, 40);
    public static Sprite? Pill => ShellArt.Sliced("ui/shell/pill");
    public static Sprite? Card => ShellArt.Sliced("ui/shell/card");
}
