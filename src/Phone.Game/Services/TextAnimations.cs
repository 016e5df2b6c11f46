using System.Collections;
using System.Text;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// A label that garbles itself: every 0.1 s its characters are shuffled so that each one moves (each
/// place, from the first to the last but one, swaps with a random later place), until <see cref="stop"/> is set.
/// </summary>
public class RandomizeStringAnim : Component
{
    public const float Step = 0.1f;
    public bool stop;
    public Random? random;
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable() => StartRoutine(TextRandomAnim(), nameof(TextRandomAnim));

    IEnumerator TextRandomAnim()
    {
        while (!stop)
        {
            if (text is not null) text.text = Shuffle(text.text, random ?? AnimationRandom.shared);
            yield return new WaitSeconds(Step);
        }
    }

    /// <summary>The characters of <paramref name="text"/> with every place swapped with a random later one (a character stays whole).</summary>
    public static string Shuffle(string text, Random random)
    {
        var runes = text.EnumerateRunes().ToArray();
        for (int i = 0; i < runes.Length - 1; i++)
        {
            int j = random.Next(i + 1, runes.Length);
            (runes[i], runes[j]) = (runes[j], runes[i]);
        }
        var sb = new StringBuilder(text.Length);
        foreach (var r in runes) sb.Append(r.ToString());
        return sb.ToString();
    }
}

/// <summary>A backdrop of typing: without end, a copy of the template text appears at a random point of this rectangle every 0.05 to 0.2 s.</summary>
public class MenuTextBackAnim : Component
{
    public const float MinGap = 0.05f, MaxGap = 0.2f;
    /// <summary>Builds one typing text (with its <see cref="MenuTextBackAnimChild"/>) under the given parent.</summary>
    public Func<Node?, Node>? template;
    public Random? random;

    protected override void OnEnable() => StartRoutine(SpawnE(), nameof(SpawnE));

    IEnumerator SpawnE()
    {
        var rng = random ?? AnimationRandom.shared;
        while (template is not null)
        {
            var copy = Templates.Instantiate(template, node);
            // A point of this rectangle, measured from its top-left corner.
            copy.rect.anchorMin = copy.rect.anchorMax = new System.Numerics.Vector2(0, 1);
            copy.rect.anchoredPosition = new(rng.Range(0, rect.width), -rng.Range(0, rect.height));
            if (copy.GetComponent<MenuTextBackAnimChild>() is { } child) child.random ??= random;
            yield return new WaitSeconds(rng.Range(MinGap, MaxGap));
        }
    }
}

/// <summary>
/// One typing text of the backdrop: it fades in to half opacity, drifts down or right, types 5 to 19
/// random characters at its own pace, fades out and goes.
/// </summary>
public class MenuTextBackAnimChild : Component
{
    public const float ShownAlpha = 0.5f, FadeIn = 0.5f, FadeOut = 1f;
    public Random? random;
    Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is null)
        {
            Log.Warning($"MenuTextBackAnimChild on '{node.path}' has no text to type.");
            return;
        }
        StartRoutine(TypeE(text), nameof(TypeE));
    }

    IEnumerator TypeE(Text t)
    {
        var rng = random ?? AnimationRandom.shared;
        float interval = rng.Range(0.1f, 0.3f);
        int count = rng.Next(5, 20);
        bool down = rng.Next(2) == 0;
        float distance = rng.Range(50, 100);
        t.TweenFade(ShownAlpha, FadeIn);
        // Going down, the text wraps into a column; going right it stays one line.
        t.wrap = down;
        rect.TweenAnchorPos(down ? new(0, -distance) : new(distance, 0), interval * count + 1).SetRelative().SetEase(Ease.Linear);
        for (int i = 0; i < count; i++)
        {
            t.text += NextCharacter(rng);
            yield return new WaitSeconds(interval);
        }
        t.TweenFade(0, FadeOut);
        yield return new WaitSeconds(FadeOut);
        Node.Destroy(node);
    }

    /// <summary>Half the time a character of code 65 to 189 (some of them control characters, which draw nothing), else a letter a to z.</summary>
    public static char NextCharacter(Random random) =>
        random.Next(2) == 0 ? (char)random.Next(65, 190) : (char)random.Next('a', 'z' + 1);
}
