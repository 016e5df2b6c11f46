using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The credits roll: titled sections and a cast list built from text arrays the scene sets, rising from
/// the bottom, then a closing panel. Showing the object builds the roll the first time and starts the
/// scroll from the top every time; at its end the main menu's copy closes the credits and the final
/// act's copy hands over to the final act (<see cref="finalActExit"/>).
/// </summary>
public class CreditSpawnScript : Component
{
    public class TextContent
    {
        public string title = "";
        public string[] content = [];
    }

    public class TextContentCast
    {
        public string title = "";
        public string[] character = [];
        /// <summary>As long as <see cref="character"/>: row k shows character[k] on the left and actor[k] on the right.</summary>
        public string[] actor = [];
    }

    /// <summary>One line of the roll as the layout places it.</summary>
    public readonly record struct PlacedLine(bool isTitle, string text, float y, TextAnchor alignment);

    /// <summary>The height of the roll's anchored position at the start of every scroll.</summary>
    public const float StartHeight = 397;
    /// <summary>Units per second the roll rises.</summary>
    public const float ScrollSpeed = 100;
    /// <summary>The closing starts once the last line is this far above the roll's anchor.</summary>
    public const float EndMargin = 200;

    public RectTransform? startingParent;
    public RectTransform? startingPivot;
    /// <summary>Line templates: section titles, and content lines and cast rows.</summary>
    public Func<Node?, Node>? title, content;
    public Color myColor = Color.white;
    public float myLastPoint;
    public float bigOffset = 120;
    public float smallOffset = 50;
    public Node? target;
    public TextContent[] myTextContentArray = [];
    public TextContentCast[] myTextContentCastArray = [];
    public TextContent[] myTextContentArray2 = [];
    /// <summary>Its titles may write a line break as a backslash and "n".</summary>
    public TextContent[] myTextContentArray3 = [];
    /// <summary>The closing panel with its two texts.</summary>
    public Node? finalText;
    public bool spawnBefore;
    public bool menuVersion;
    public Node? mor2Menu;
    /// <summary>Where the final act's copy goes at its end (the final-act sequencer sets it).</summary>
    public Action? finalActExit;

    /// <summary>The closing has started in this scroll.</summary>
    bool closing;

    protected override void Start()
    {
        if (Screen.width / Screen.height <= 0.5625f) rect.localScale = Vector3.One;
    }

    protected override void OnEnable()
    {
        if (!spawnBefore) SpawnCredits();
        StartCredit();
    }

    /// <summary>The scroll from the top, stopping one that runs.</summary>
    public void StartCredit()
    {
        StopRoutine(nameof(ScrollAnim));
        StartRoutine(ScrollAnim(), nameof(ScrollAnim));
    }

    /// <summary>
    /// Where every line of the roll goes, in the order the lines are added: the first group, the cast
    /// (a title, then each row's character on the left and actor on the right at one height), the second
    /// group, an extra small gap, the third group (whose titles turn "\n" into a line break). A title sits
    /// <paramref name="big"/> below the line above it, a content line <paramref name="small"/> below; the
    /// first cast row <paramref name="big"/> below its title and later rows <paramref name="small"/> below
    /// the row above.
    /// </summary>
    public static List<PlacedLine> Layout(TextContent[] first, TextContentCast[] cast, TextContent[] second, TextContent[] third,
        float start, float big, float small)
    {
        var lines = new List<PlacedLine>();
        float last = start;
        void Place(bool isTitle, string text, float gap, TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            last -= gap;
            lines.Add(new PlacedLine(isTitle, text, last, alignment));
        }
        void Group(TextContent[] group, bool breaks)
        {
            foreach (var entry in group)
            {
                Place(true, breaks ? entry.title.Replace("\\n", "\n") : entry.title, big);
                foreach (var line in entry.content) Place(false, line, small);
            }
        }

        Group(first, breaks: false);
        foreach (var entry in cast)
        {
            Place(true, entry.title, big);
            for (int k = 0; k < entry.character.Length; k++)
            {
                Place(false, entry.character[k], k == 0 ? big : small, TextAnchor.MiddleLeft);
                lines.Add(new PlacedLine(false, k < entry.actor.Length ? entry.actor[k] : "", last, TextAnchor.MiddleRight));
            }
        }
        Group(second, breaks: false);
        last -= small;
        Group(third, breaks: true);
        return lines;
    }

    /// <summary>Builds the roll's lines once under <see cref="startingParent"/>.</summary>
    public void SpawnCredits()
    {
        spawnBefore = true;
        if (startingParent is null || title is null || content is null)
        {
            Log.Warning($"Credits '{node.name}' have no roll or no line templates; nothing to show.");
            return;
        }
        myLastPoint = startingPivot?.anchoredPosition.Y ?? 0;
        foreach (var line in Layout(myTextContentArray, myTextContentCastArray, myTextContentArray2, myTextContentArray3, myLastPoint, bigOffset, smallOffset))
        {
            target = Templates.Instantiate(line.isTitle ? title : content, startingParent.node);
            target.rect.localScale = Vector3.One;
            target.rect.anchoredPosition = new Vector2(0, line.y);
            if (target.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            {
                text.text = line.text;
                text.alignment = line.alignment;
            }
            myLastPoint = line.y;
        }
    }

    /// <summary>The opening fades: which children of the roll each step fades in, over how long, and the wait after it.</summary>
    public static readonly (int[] children, float fade, float wait)[] opening =
    [
        ([0], 1f, 1f),
        ([1], 1f, 1.5f),
        ([2], 1f, 1f),
        ([3], 0.5f, 1.5f),
        ([4, 6], 1f, 1f),
    ];

    public IEnumerator ScrollAnim()
    {
        var roll = startingParent;
        if (roll is null) yield break;
        closing = false;
        roll.anchoredPosition = new Vector2(0, StartHeight);
        HideFinalText();
        var lines = roll.node.children.Select(c => c.GetComponentInChildren<Text>(includeInactive: true)).ToList();
        if (lines.FirstOrDefault() is { } first) myColor = first.color;
        foreach (var text in lines)
        {
            if (text is null) continue;
            Tween.Kill(text);
            text.color = myColor.WithAlpha(0);
        }
        yield return new WaitSeconds(1);

        // A roll with fewer lines than the opening names skips the steps it has no lines for.
        foreach (var (children, fade, wait) in opening)
        {
            var shown = children.Where(i => i < lines.Count && lines[i] is not null).Select(i => lines[i]!).ToList();
            if (shown.Count == 0) continue;
            foreach (var text in shown) text.TweenFade(1, fade);
            yield return new WaitSeconds(wait);
        }
        foreach (var text in lines) text?.TweenFade(1, 0.5f);

        float end = EndHeight(roll);
        while (true)
        {
            roll.anchoredPosition += new Vector2(0, ScrollSpeed * GameTime.deltaTime);
            if (!closing && roll.anchoredPosition.Y > end)
            {
                closing = true;
                StopRoutine(nameof(FinalTextFade));
                StartRoutine(FinalTextFade(), nameof(FinalTextFade));
            }
            yield return null;
        }
    }

    /// <summary>The roll's height at which its last line stands <see cref="EndMargin"/> above the anchor.</summary>
    public static float EndHeight(RectTransform roll) =>
        EndMargin - (roll.node.childCount > 0 ? roll.node.GetChild(roll.node.childCount - 1).rect.anchoredPosition.Y : 0);

    void HideFinalText()
    {
        if (finalText is null) return;
        foreach (var text in FinalTexts()) { Tween.Kill(text); text.color = FinalColor().WithAlpha(0); }
        finalText.SetActive(false);
    }

    List<Text> FinalTexts() => finalText is null ? [] :
        [.. finalText.children.Take(2).Select(c => c.GetComponent<Text>()).Where(t => t is not null).Select(t => t!)];

    Color FinalColor() => FinalTexts().FirstOrDefault()?.color ?? myColor;

    public IEnumerator FinalTextFade()
    {
        var texts = FinalTexts();
        var color = FinalColor();
        foreach (var text in texts) text.color = color.WithAlpha(0);
        finalText?.SetActive(true);
        if (texts.Count > 0) texts[0].TweenFade(1, 1);
        yield return new WaitSeconds(1);
        if (texts.Count > 1) texts[1].TweenFade(1, 1);
        yield return new WaitSeconds(5);
        if (menuVersion)
        {
            if (mor2Menu?.GetComponent<Mor2MenuScript>() is { } menu) menu.SkipCredit();
            else Log.Warning($"Credits '{node.name}' ended but no main menu is set to return to.");
        }
        else if (finalActExit is not null) finalActExit();
        else Log.Warning($"Credits '{node.name}' ended with no final act to hand over to.");
    }
}
