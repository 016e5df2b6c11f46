using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.Platform;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// The development build's debug screen, shown and hidden with F11: the frame rates of the last
/// <see cref="fpsRange"/> frames (kept in a ring) as a gauge, three statistics and a graph, the story
/// clock, the time scale, and the feedback tool: a like or a dislike with a comment goes to the task
/// board as a card with its label and a screenshot of the game's screen (<see cref="SendToTrello"/>).
/// Without the board's settings (<see cref="FeedbackSettings"/>) no feedback is offered.
/// </summary>
public class DebugScreenController : Component
{
    public static DebugScreenController? instance;

    /// <summary>What the screen shows (the component's own object stays, so a card being sent goes on when the screen is hidden).</summary>
    public Node? canvas;
    public Node? votePanel, commentScreen;
    public InputField? commentField;
    public Text? confirmationText, highestFpsText, averageFpsText, lowestFpsText;
    /// <summary>[0] from 60 frames per second, [1] from 30, [2] below.</summary>
    public Color[] fpsColors = [Color.Hex("#30C76B"), Color.Hex("#E0A030"), Color.Hex("#E5484D")];
    /// <summary>Frames in the statistics.</summary>
    public int fpsRange = 120;
    /// <summary>The captured screen while a card is sent (PNG).</summary>
    public byte[]? screenshot;
    public bool liked;
    public int[] fpsArray = [];
    public int averageCounter;
    public Text? vsyncCount;
    /// <summary>The time scale line (the backslash key runs the game 30 times faster).</summary>
    public Text? timeScaleText;
    /// <summary>The gauge's dots (lit clockwise from the top, all at 60 frames a second) and glow, the number in it, and the graph's bars (one per frame of the ring).</summary>
    public Image[] gaugeDots = [];
    public Image? gaugeGlow;
    public Text? gaugeNumber;
    public Image[] graphBars = [];
    /// <summary>The vote's buttons, and the line that stands in for them when no board is set up.</summary>
    public Node? voteButtons, feedbackOff;
    /// <summary>How the last card went.</summary>
    public Text? statusText;
    /// <summary>The board's settings, read when the screen opens.</summary>
    public FeedbackSettings settings = new();

    /// <summary>Frames per second that fill the graph's height.</summary>
    public const float GraphTop = 90;
    public const string AskLike = "What did you like in this screenshot?", AskDislike = "What didn't you like in this screenshot?";
    public const string LeaveComment = "<color=#E5484D>It is recommended to leave a comment describing your screenshot</color>";

    public sealed class TrelloCardInfo
    {
        public string id = "";
    }

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        fpsArray = new int[Math.Max(1, fpsRange)];
        averageCounter = 0;
        canvas?.SetActive(false);
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>The screen shows (also while it steps aside for a screenshot).</summary>
    public bool shown => canvas is { activeSelf: true } || capturing;
    bool capturing;

    /// <summary>Shows the screen (the board's settings are read again), or hides it.</summary>
    public void Toggle()
    {
        if (shown)
        {
            canvas?.SetActive(false);
            capturing = false;
            PlayerController.SetInput(true);
            return;
        }
        settings = FeedbackSettings.Load();
        if (!settings.usable) Log.Info("Debug screen: feedback is off; missing or unusable settings: " + string.Join(", ", settings.problems) + ".");
        voteButtons?.SetActive(settings.usable);
        feedbackOff?.SetActive(!settings.usable);
        CloseComment();
        canvas?.SetActive(true);
    }

    // ---------------------------------------------------------------- frame rates

    protected override void Update()
    {
        if (instance != this || !shown) return;
        if (vsyncCount is not null)
            vsyncCount.text = Device.targetFrameRate > 0 ? $"VSync: off · paced at {Device.targetFrameRate} FPS" : "VSync: off · the device's own pace";
        if (timeScaleText is not null) timeScaleText.text = "Time scale ×" + GameTime.timeScale.ToString("0.##", CultureInfo.InvariantCulture);
        float dt = GameTime.unscaledDeltaTime;
        Record(FramesPerSecond(dt));
        var (lowest, highest, average) = Statistics(fpsArray);
        Show(highestFpsText, "Highest: ", highest);
        Show(averageFpsText, "Average: ", average);
        Show(lowestFpsText, "Lowest: ", lowest);
        if (gaugeNumber is not null) { gaugeNumber.text = average.ToString(CultureInfo.InvariantCulture); gaugeNumber.color = FpsColor(average, fpsColors); }
        int lit = GaugeLit(average, gaugeDots.Length);
        for (int i = 0; i < gaugeDots.Length; i++) gaugeDots[i].color = i < lit ? FpsColor(average, fpsColors) : DimDot;
        if (gaugeGlow is not null) gaugeGlow.color = FpsColor(average, fpsColors).WithAlpha(0.7f);
        // The graph runs oldest to newest from the left.
        for (int i = 0; i < graphBars.Length; i++)
        {
            int v = fpsArray[(averageCounter + i) % fpsArray.Length];
            var bar = graphBars[i];
            bar.rect.anchorMax = new System.Numerics.Vector2(bar.rect.anchorMax.X, Math.Clamp(v / GraphTop, 0.02f, 1));
            bar.color = FpsColor(v, fpsColors);
        }
    }

    /// <summary>
    /// A frame's rate, to the nearest whole frame: cut down to its whole part, a frame of a 60 Hz loop
    /// (1/60 s in single precision) would read 59 and show the colour of a slow one.
    /// </summary>
    public static int FramesPerSecond(float frameSeconds) => frameSeconds > 0 ? (int)Math.Round(1.0 / frameSeconds) : 0;

    /// <summary>One frame's rate into the ring.</summary>
    public void Record(int framesPerSecond)
    {
        if (fpsArray.Length == 0) return;
        fpsArray[averageCounter] = framesPerSecond;
        averageCounter = (averageCounter + 1) % fpsArray.Length;
    }

    /// <summary>Lowest, highest and whole-number average over the whole ring (frames not yet recorded count as 0).</summary>
    public static (int lowest, int highest, int average) Statistics(int[] ring)
    {
        if (ring.Length == 0) return (0, 0, 0);
        long sum = 0;
        int lowest = int.MaxValue, highest = int.MinValue;
        foreach (var v in ring)
        {
            sum += v;
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }
        return (lowest, highest, (int)(sum / ring.Length));
    }

    static readonly Color DimDot = Color.Hex("#2F3845");

    /// <summary>How many of the gauge's dots a frame rate lights: all at 60 and above, none at 0.</summary>
    public static int GaugeLit(int framesPerSecond, int dots) => (int)Math.Round(Math.Clamp(framesPerSecond / 60f, 0, 1) * dots);

    /// <summary>The colour of a frame rate: [0] from 60, [1] from 30, [2] below.</summary>
    public static Color FpsColor(int framesPerSecond, Color[] colors) =>
        colors.Length < 3 ? Color.white : framesPerSecond >= 60 ? colors[0] : framesPerSecond >= 30 ? colors[1] : colors[2];

    void Show(Text? text, string label, int value)
    {
        if (text is null) return;
        text.text = label + value.ToString(CultureInfo.InvariantCulture) + " FPS";
        text.color = FpsColor(value, fpsColors);
    }

    // ---------------------------------------------------------------- feedback

    /// <summary>Like (true) or dislike (false) the screen: the comment screen asks what about it.</summary>
    public void LikeScreen(bool like)
    {
        liked = like;
        if (confirmationText is not null) confirmationText.text = like ? AskLike : AskDislike;
        if (commentField is not null) commentField.text = "";
        votePanel?.SetActive(false);
        commentScreen?.SetActive(true);
        commentField?.ActivateInputField();
        PlayerController.SetInput(false);
    }

    public void CloseComment()
    {
        votePanel?.SetActive(true);
        commentScreen?.SetActive(false);
        PlayerController.SetInput(true);
    }

    /// <summary>Sends the card, or asks for a comment first.</summary>
    public void PostFeedback()
    {
        if (commentField is not null && commentField.text.Trim().Length > 0)
        {
            StopRoutine(nameof(SendToTrello));
            StartRoutine(SendToTrello(), nameof(SendToTrello));
        }
        else if (confirmationText is not null) confirmationText.text = LeaveComment;
    }

    /// <summary>
    /// Posts the card: the comment as its name into the list, then the like or dislike label, then the
    /// screenshot of the game's screen (the debug screen is hidden for that frame). Each request waits
    /// for the one before; a card that was not made ends the sending; a label that failed does not stop
    /// the screenshot. Failures are logged without the form's fields or the board's address.
    /// </summary>
    public IEnumerator SendToTrello()
    {
        if (!settings.usable)
        {
            Log.Warning("Debug screen: no task board is set up; nothing is sent.");
            yield break;
        }
        var comment = commentField?.text.Trim() ?? "";
        bool like = liked;
        commentScreen?.SetActive(false);
        SetStatus("Sending…");
        yield return new WaitEndOfFrame();

        // The picture is of the game: the debug screen steps aside for the captured frame.
        screenshot = null;
        bool captured = false;
        bool wasShown = canvas is { activeSelf: true };
        capturing = wasShown;
        canvas?.SetActive(false);
        Screenshots.Capture(1f, png => { screenshot = png; captured = true; });
        float waited = 0;
        while (!captured && waited < 5)
        {
            yield return null;
            waited += GameTime.unscaledDeltaTime;
        }
        if (capturing) canvas?.SetActive(true);
        capturing = false;
        votePanel?.SetActive(true);

        var card = Http.PostForm(settings.Url("/1/cards"), settings.Form(("name", comment), ("idList", settings.list)), logName: "feedback card");
        yield return card;
        var cardId = CardId(card.Result);
        if (cardId is null)
        {
            screenshot = null;
            SetStatus("Not sent: the card was not made.");
            yield break;
        }

        var label = Http.PostForm(settings.Url("/1/cards/" + cardId + "/idLabels"), settings.Form(("value", like ? settings.likeLabel : settings.dislikeLabel)), logName: "feedback label");
        yield return label;
        Log.Info(label.Result.ok ? "Label Added" : "Debug screen: the label was not added: " + label.Result.error);

        if (screenshot is { Length: > 0 } png)
        {
            var attach = Http.PostForm(settings.Url("/1/cards/" + cardId + "/attachments"), settings.Form(("name", "screenshot.png"), ("mimeType", "image/png")),
                new HttpFile("file", "screenshot.png", png, "image/png"), logName: "feedback screenshot");
            yield return attach;
            Log.Info(attach.Result.ok ? "Screenshot Attached" : "Debug screen: the screenshot was not attached: " + attach.Result.error);
            SetStatus(attach.Result.ok ? "Sent with its screenshot." : "Sent without the screenshot.");
        }
        else
        {
            Log.Warning("Debug screen: the screen could not be captured; the card has no screenshot.");
            SetStatus("Sent without the screenshot.");
        }
        screenshot = null;
    }

    /// <summary>The card's id from the board's answer; null (logged) when no card was made or the id is not a plain one.</summary>
    static string? CardId(HttpResult result)
    {
        if (!result.ok)
        {
            Log.Warning("Debug screen: the card was not made: " + result.error);
            return null;
        }
        var info = Json.Deserialize<TrelloCardInfo>(result.text, "feedback card answer", out _);
        var id = info?.id ?? "";
        // The id goes into the next addresses: only letters and digits are taken.
        if (id.Length == 0 || !id.All(char.IsAsciiLetterOrDigit))
        {
            Log.Warning("Debug screen: the board's answer names no card.");
            return null;
        }
        return id;
    }

    void SetStatus(string text)
    {
        if (statusText is null) return;
        statusText.text = text;
        statusText.node.SetActive(text.Length > 0);
    }
}
