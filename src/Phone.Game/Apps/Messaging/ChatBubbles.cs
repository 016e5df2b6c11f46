using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>The kinds of chat message and the rules of their bubbles, without any screen.</summary>
public static partial class ChatBubbles
{
    public enum Kind { Media, Label, Corrupted, Link, Clue, Text }

    /// <summary>The kind a message text is drawn as: the first marker of the table found anywhere in it.</summary>
    public static Kind Classify(string? message)
    {
        var m = message ?? "";
        if (m.Contains("gallery://", StringComparison.Ordinal)) return Kind.Media;
        if (m.Contains("chats://", StringComparison.Ordinal)) return Kind.Label;
        if (m.Contains("corrupted://", StringComparison.Ordinal)) return Kind.Corrupted;
        if (m.Contains("browser://", StringComparison.Ordinal)) return Kind.Link;
        if (m.Contains("clue://", StringComparison.Ordinal)) return Kind.Clue;
        return Kind.Text;
    }

    public enum MediaKind { Photo, Video, Voice }

    /// <summary>The gallery item's name in a "gallery://" text: after the last "/", without its " = caption".</summary>
    public static string MediaName(string message) => MediaPaths.CaptionedMediaName(message);

    public static MediaKind MediaKindOf(string? filename) =>
        MediaPaths.KindOf(filename, MediaPaths.ChatVideo) switch { MediaPaths.Kind.Video => MediaKind.Video, MediaPaths.Kind.Recording => MediaKind.Voice, _ => MediaKind.Photo };

    /// <summary>The text after the last "/" (centred labels).</summary>
    public static string LabelText(string message) => UpToLastSlash().Replace(message, "");

    /// <summary>What a corrupted message shows: everything from the marker to the last "=" removed.</summary>
    public static string CorruptedText(string message) => MessageMarkers.RemoveCorruption(message);

    public static string LinkAddress(string message) => message.Replace("browser://", "");

    /// <summary>A resource path from the story without its file extension.</summary>
    public static string ResourcePath(string? path) => MediaPaths.BasePath(path);

    /// <summary>What a text bubble shows: the player's data filled in, inline emoji sprites left out (the chats font has no picture table for them).</summary>
    public static string BubbleText(string text) => InlineSprite().Replace(Placeholders.Fill(text), "").TrimEnd();

    /// <summary>A photo's drawn size from its pixel size and the button's minimum box.</summary>
    public static Vector2 PictureSize(float w, float h, float mw, float mh)
    {
        if (w <= 0 || h <= 0) return new Vector2(mw, mh);
        if (w == h) { float s = mw > mh ? mw : mh; return new Vector2(s, s); }
        return w > h ? new Vector2(w * mh / h, mh) : new Vector2(mw, h * mw / w);
    }

    /// <summary>A video's length "m:ss" from seconds.</summary>
    public static string VideoLength(float seconds) => AudioTime.Format(seconds);

    /// <summary>Single sprite of the origins that form runs, -1 for the rest.</summary>
    public static int RunBase(string origin) => origin switch { "user" => 0, "sender" => 5, "Rex" => 10, "Mina" => 14, "Arya" => 18, _ => -1 };

    /// <summary>
    /// The run step of a new bubble B after bubble A: the sprite A takes (-1 unchanged) and B's sprite.
    /// The bottom bubble of a run is its "last"; a bubble alone stays "single".
    /// </summary>
    public static (int previous, int next) RunSprites(int previousSprite, bool sameRun, string origin, int ownSprite)
    {
        int e = RunBase(origin);
        // A garbled bubble (4, 9) belongs to no run, below a bubble of its origin as above one.
        if (!sameRun || e < 0 || ownSprite is 4 or 9) return (-1, ownSprite);
        if (previousSprite == e) return (e + 1, e + 3);
        if (previousSprite == e + 3) return (e + 2, e + 3);
        return (-1, ownSprite);
    }

    /// <summary>
    /// The time label's colour on the three friends' bubbles: their colour lightened towards the text
    /// colour, so it reads on their tinted bubbles.
    /// </summary>
    public static Color? MemberTimeColor(string origin) => MemberColor(origin) is { } c ? Color.Lerp(Palette.text, c, 0.3f) : null;

    /// <summary>Name colour of the group members that have one.</summary>
    public static Color? MemberColor(string origin) => origin switch
    {
        "Rex" => Color.Hex("#30C76B"),
        "Mina" => Color.Hex("#B845FF"),
        "Arya" => Color.Hex("#CF4A98"),
        _ => null,
    };

    public static string DayLabel(DateTime at) => at.ToString("dd MMMMM yyyy", CultureInfo.CurrentCulture);

    [GeneratedRegex(".*/")] private static partial Regex UpToLastSlash();
    [GeneratedRegex(@"\s=\s.+")] private static partial Regex CaptionPart();
    [GeneratedRegex(@"<sprite=[^>]*>")] private static partial Regex InlineSprite();
}

/// <summary>Shows a text as its words (or the letters of its one word) in a shuffled order, reshuffled on a timer.</summary>
public class CorruptedMessageWrapper : Component
{
    /// <summary>The shuffle's random source; tests seed it.</summary>
    public static Random random = new();
    public Text? messageText;
    public float cycleInterval = 0.6f;
    public string[] messageFragments = [];
    public float cycleTimer;

    static CorruptedMessageWrapper() => Runtime.OnReset(() => random = new Random());

    public void CorruptMessage(string originalMessage, Text newMessageText)
    {
        messageFragments = originalMessage.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        messageText = newMessageText;
        JumbleMessage();
    }

    public void JumbleMessage()
    {
        if (messageText is null) return;
        messageText.text = Jumble(messageFragments, random);
    }

    /// <summary>The parts in a shuffled order (Fisher-Yates), or one part's letters shuffled.</summary>
    public static string Jumble(string[] parts, Random rng)
    {
        if (parts.Length == 0) return "";
        if (parts.Length == 1)
        {
            var letters = parts[0].ToCharArray();
            Shuffle(letters, rng);
            return new string(letters);
        }
        Shuffle(parts, rng);
        return string.Join(' ', parts);
    }

    static void Shuffle<T>(T[] items, Random rng)
    {
        for (int i = items.Length - 1; i >= 1; i--)
        {
            int j = rng.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    protected override void Update()
    {
        if (cycleInterval <= 0) return;
        if (cycleTimer < cycleInterval) cycleTimer += GameTime.deltaTime;
        if (cycleTimer >= cycleInterval)
        {
            JumbleMessage();
            cycleTimer = 0;
        }
    }
}
