using System.Collections;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Story;

namespace Phone.Game.Shell;

/// <summary>
/// The message restore tool: the words of a corrupted message, shuffled in a pool of word buttons, are
/// tapped back into an answer in order. A complete right answer registers the message's story event,
/// hands the restore to the open app, counts the achievement and plays the three-second saving sequence
/// before the shell closes the tool. Reset empties the answer; once the answer has been emptied or reset,
/// skip is offered after <see cref="waitDuration"/> seconds while the answer is empty.
/// The answer is kept by button, so a message with repeated words can be solved by tapping: a pool button
/// whose own word is in the answer takes that word out, an unused one adds its word.
/// </summary>
public partial class MessageRestoreManager : Component
{
    public const string Layer = "MessageRestore";
    /// <summary>How fast a word button's fill grows or shrinks (scale units per second).</summary>
    public const float FillSpeed = 3f;
    public const float UnlockDelay = 0.35f, SavingSeconds = 3f;

    /// <summary>The puzzle table; the game's own for the story's language unless set (tests set it).</summary>
    public CorruptedMessage[]? corruptedMessagesInfo;
    public float waitDuration = 4f;
    public Text? subtitleText, titleText, errorText, instructionText, resetText, savingText;
    public Node? errorPanel, restorePanel, messageFragmentPanel, savingPanel;
    public CanvasGroup? messageFragmentGroup;
    public Node? skipButton, resetButton, bottomBar;
    /// <summary>Where the answer's and the pool's word buttons are laid out.</summary>
    public RectTransform? restoredMessageGrid, messageFragmentGrid;
    /// <summary>Makes one word button under a grid (the screen's template).</summary>
    public Func<Node, string, FragmentData>? fragmentButton;
    /// <summary>The width a word button takes for its word.</summary>
    public Func<string, float> measureWord = w => 40 + 24f * w.Length;
    /// <summary>Row layout of both grids: the gap between buttons and rows, and the inset at each side.</summary>
    public float spacing = 18, rowHeight = 104, padding = 24;
    /// <summary>The pool's shuffle: one seeded sequence a run, so a scripted run meets the same pools (a test gives its own).</summary>
    public Random random = shuffles;
    static Random shuffles = new(ShuffleSeed);
    const int ShuffleSeed = 2507;

    static MessageRestoreManager() => Runtime.OnReset(() => shuffles = new Random(ShuffleSeed));

    public string messageKey = "";
    public CorruptedMessage? record;
    public string[] originalMessage = [];
    public readonly List<string> currentRestoredMessage = new();
    public readonly List<FragmentData> restoredFragments = new();
    public readonly List<FragmentData> unrestoredFragments = new();
    public bool firstTry, lockInput, restored;
    public float skipTimer;

    /// <summary>The pad's layer of the app under the tool, given back when the tool closes.</summary>
    readonly CoveredPadLayer coveredLayer = new(Layer);

    static PlayerController? pad => PlayerController.instance.IsLive() ? PlayerController.instance : null;
    static MediaManager? media => MediaManager.instance.IsLive() ? MediaManager.instance : null;

    // ---------------------------------------------------------------- rules without a screen

    /// <summary>The key of a corrupted message's marker: "corrupted://" + key + "=" + text gives the key (a text may hold line breaks and "=").</summary>
    public static string KeyOf(string? marker) => KeyPattern().Replace(marker ?? "", "");

    /// <summary>The real text a marker carries: everything after its first "=" ("" without one).</summary>
    public static string TextOf(string? marker)
    {
        var m = marker ?? "";
        int eq = m.IndexOf('=');
        return eq < 0 ? "" : m[(eq + 1)..];
    }

    /// <summary>The words of a sentence: its space-separated, non-empty parts.</summary>
    public static string[] Words(string? sentence) => (sentence ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The header line for an origin: "Message from", "Message for" and "Email from" take their language
    /// text with the name in place of "&lt;name&gt;"; any other origin, or a missing language text, shows the origin itself.
    /// </summary>
    public static string Header(string? origin, Func<string, string?> languageText)
    {
        var o = origin ?? "";
        (string phrase, string key)[] phrases = [("Message from", "RestoreTool_MessageFrom"), ("Message for", "RestoreTool_MessageFor"), ("Email from", "RestoreTool_Mail")];
        foreach (var (phrase, key) in phrases)
        {
            if (!o.Contains(phrase, StringComparison.Ordinal)) continue;
            var name = o.Replace(phrase + " ", "", StringComparison.Ordinal);
            return languageText(key) is { } label ? label.Replace("<name>", name, StringComparison.Ordinal) : o;
        }
        return o;
    }

    /// <summary>The words shuffled (Fisher–Yates from the end, <paramref name="next"/>(n) giving 0 to n − 1).</summary>
    public static string[] Shuffle(IReadOnlyList<string> words, Func<int, int> next)
    {
        var copy = words.ToArray();
        for (int n = copy.Length; n >= 2; n--)
        {
            int k = next(n);
            (copy[n - 1], copy[k]) = (copy[k], copy[n - 1]);
        }
        return copy;
    }

    /// <summary>
    /// Rows of button indices: a button goes on the current row while the padding, the row so far, the
    /// spacing, the button and the padding fit in <paramref name="limit"/>; a row always takes its first button.
    /// Taking a button out and laying out again pulls later buttons up row by row while they fit.
    /// </summary>
    public static List<List<int>> FlowRows(IReadOnlyList<float> widths, float limit, float spacing, float padding)
    {
        var rows = new List<List<int>>();
        float used = 0;
        for (int i = 0; i < widths.Count; i++)
        {
            if (rows.Count == 0 || padding + used + spacing + widths[i] + padding > limit)
            {
                rows.Add([i]);
                used = widths[i];
            }
            else
            {
                rows[^1].Add(i);
                used += spacing + widths[i];
            }
        }
        return rows;
    }

    /// <summary>Whether the answer holds the message's words in order.</summary>
    public static bool Matches(IReadOnlyList<string> answer, IReadOnlyList<string> message) =>
        answer.Count == message.Count && answer.SequenceEqual(message, StringComparer.Ordinal);

    // ---------------------------------------------------------------- opening

    /// <summary>Opens a fresh puzzle on a corrupted message as the story stores it (the shell shows the tool first).</summary>
    public virtual void InitMessageRestore(string corruptMessage)
    {
        // a close during a word animation or the saving sequence leaves nothing behind
        StopAllRoutines();
        lockInput = false;
        Play(media?.repair_enter);
        messageKey = KeyOf(corruptMessage);
        Log.Info("Restoring message: " + messageKey);
        var table = corruptedMessagesInfo ?? RestoreTables.Messages(LocalizationManager.selectedLanguage);
        record = table.FirstOrDefault(r => r.key == messageKey);
        if (record is null)
        {
            Log.Warning($"The corrupted message '{messageKey}' has no restore record: its own text is the puzzle.");
            record = new CorruptedMessage { key = messageKey, message = TextOf(corruptMessage) };
        }
        originalMessage = Words(record.message);
        currentRestoredMessage.Clear();
        restoredFragments.Clear();
        unrestoredFragments.Clear();
        if (subtitleText is not null) subtitleText.text = Header(record.origin, LanguageText);
        ClearGrid(restoredMessageGrid);
        ClearGrid(messageFragmentGrid);
        SetLabel(titleText, "RestoreTool");
        SetLabel(skipButton?.GetComponentInChildren<Text>(), "RestoreTool_Skip");
        SetLabel(errorText, "RestoreTool_MessageCorrupted");
        SetLabel(instructionText, "RestoreTool_Instructions1");
        SetLabel(resetText, "RestoreTool_Reset");
        SetLabel(savingText, "RestoreTool_Saving");
        restorePanel?.SetActive(false);
        errorPanel?.SetActive(true);
        messageFragmentPanel?.SetActive(true);
        savingPanel?.SetActive(false);
        skipButton?.SetActive(false);
        firstTry = true;
        restored = false;
        skipTimer = 0;
        StartRoutine(SetupFragments(), nameof(SetupFragments));
        if (pad is { } p)
        {
            coveredLayer.Take(p, Layer);
            p.SetCapacitiveButtons(bottomBar?.GetComponentsInChildren<Button>().Take(3).ToArray());
        }
    }

    internal static string? LanguageText(string key) => LocalizationManager.GetLocalizedValue(key, null!) is { } v ? v : null;

    static void SetLabel(Text? label, string key)
    {
        if (label is not null && LanguageText(key) is { } v) label.text = v;
    }

    static void ClearGrid(RectTransform? grid)
    {
        if (grid is null) return;
        foreach (var c in grid.node.children.ToList()) Node.Destroy(c);
    }

    /// <summary>The pool: the words shuffled, one button a frame, shown when all are there; they become the pad's buttons.</summary>
    public IEnumerator SetupFragments()
    {
        var shuffled = Shuffle(originalMessage, random.Next);
        if (messageFragmentGroup is not null) messageFragmentGroup.alpha = 0;
        foreach (var word in shuffled)
        {
            if (MakeButton(messageFragmentGrid, word) is not { } b) yield break;
            b.SetFill(1);
            unrestoredFragments.Add(b);
            LayOut(messageFragmentGrid, unrestoredFragments);
            yield return null;
        }
        if (messageFragmentGroup is not null) messageFragmentGroup.alpha = 1;
        if (pad is { } p)
        {
            p.SetSelectableButtons(unrestoredFragments.Select(f => f.button));
            // a sideways move stays on the focus's row: the next row lies only a row step away
            p.distantSensitivityX = p.buttonDetectThreshold / ((rowHeight + spacing) / 2);
            p.SetRightTriggerButton(resetButton?.GetComponent<Button>());
            p.SetLeftTriggerButton(skipButton?.GetComponent<Button>());
        }
    }

    FragmentData? MakeButton(RectTransform? grid, string word)
    {
        if (grid is null || fragmentButton is null) return null;
        var b = fragmentButton(grid.node, word);
        b.word = word;
        b.width = measureWord(word);
        b.button?.onClick.AddListener(() => AddFragment(word, b));
        return b;
    }

    /// <summary>Places the buttons of a grid in rows that wrap at the grid's width.</summary>
    public void LayOut(RectTransform? grid, IReadOnlyList<FragmentData> buttons)
    {
        if (grid is null) return;
        var rows = FlowRows([.. buttons.Select(b => b.width)], grid.width, spacing, padding);
        for (int r = 0; r < rows.Count; r++)
        {
            float x = padding;
            foreach (var i in rows[r])
            {
                var rt = buttons[i].node.rect;
                rt.Set(new(0, 1), new(0, 1), new(0, 1), new(x, -padding - r * (rowHeight + spacing)), new(buttons[i].width, rowHeight));
                x += buttons[i].width + spacing;
            }
        }
    }

    // ---------------------------------------------------------------- tapping

    /// <summary>A tap on a word button, of the pool or of the answer (ignored while a tap's animation runs).</summary>
    public void AddFragment(string fragment, FragmentData myObject)
    {
        if (lockInput || restored || myObject.destroyed) return;
        var answer = myObject.isRestore ? myObject : restoredFragments.FirstOrDefault(a => a.myTarget == myObject);
        if (answer is not null)
        {
            int i = restoredFragments.IndexOf(answer);
            if (i < 0) return;
            var pool = answer.myTarget;
            restoredFragments.RemoveAt(i);
            currentRestoredMessage.RemoveAt(i);
            lockInput = true;
            StartRoutine(SortFragments(answer));
            if (pool is not null) pool.StartRoutine(FillTo(pool, 1, media?.repair_deselect, unlock: true), "removeFragmentButtonAnim");
            else lockInput = false;
        }
        else
        {
            lockInput = true;
            myObject.StartRoutine(FillTo(myObject, 0, media?.repair_select, unlock: true), "addFragmentButtonAnim");
            RestoreFragment(fragment, myObject);
        }
    }

    /// <summary>Puts a pool button's word at the end of the answer; a full answer is checked.</summary>
    public void RestoreFragment(string fragment, FragmentData pool)
    {
        if (currentRestoredMessage.Count == 0)
        {
            // the answer shows before its first word is made, so the word's animation runs
            restorePanel?.SetActive(true);
            errorPanel?.SetActive(false);
        }
        if (MakeButton(restoredMessageGrid, fragment) is not { } b) return;
        b.isRestore = true;
        b.myTarget = pool;
        b.backImage?.SetActive(false);
        b.SetFill(0);
        b.StartRoutine(FillTo(b, 1, null, unlock: false), "addRestoreFragmentButtonAnim");
        restoredFragments.Add(b);
        currentRestoredMessage.Add(fragment);
        LayOut(restoredMessageGrid, restoredFragments);
        if (currentRestoredMessage.Count == originalMessage.Length) CheckRestoration();
    }

    /// <summary>An answer button shrinks away; the answer's rows close up behind it.</summary>
    public IEnumerator SortFragments(FragmentData answer)
    {
        answer.backImage?.SetActive(false);
        float fill = 1;
        answer.SetFill(1);
        while (fill > 0)
        {
            yield return null;
            fill = MathF.Max(0, fill - FillSpeed * GameTime.deltaTime);
            if (!answer.destroyed) answer.SetFill(fill);
        }
        if (currentRestoredMessage.Count == 0)
        {
            restorePanel?.SetActive(false);
            errorPanel?.SetActive(true);
            firstTry = false;
        }
        if (!answer.destroyed) Node.Destroy(answer.node);
        LayOut(restoredMessageGrid, restoredFragments);
    }

    /// <summary>A word button's fill runs to <paramref name="target"/> at <see cref="FillSpeed"/>; a tap's animation frees the input at its end.</summary>
    IEnumerator FillTo(FragmentData b, float target, AudioClip? sound, bool unlock)
    {
        Play(sound);
        float fill = b.fill;
        while (fill != target)
        {
            yield return null;
            float step = FillSpeed * GameTime.deltaTime;
            fill = fill < target ? MathF.Min(target, fill + step) : MathF.Max(target, fill - step);
            b.SetFill(fill);
        }
        if (unlock) lockInput = false;
    }

    // ---------------------------------------------------------------- reset and skip

    /// <summary>Empties the answer, refills the pool and holds taps for a moment; skip starts counting.</summary>
    public void ResetMessage()
    {
        if (restored) return;
        Play(media?.repair_deselect);
        originalMessage = Words(record?.message);
        foreach (var a in restoredFragments) if (!a.destroyed) Node.Destroy(a.node);
        restoredFragments.Clear();
        currentRestoredMessage.Clear();
        if (subtitleText is not null && record is not null) subtitleText.text = Header(record.origin, LanguageText);
        lockInput = true;
        StopAllRoutines();
        foreach (var b in unrestoredFragments)
        {
            b.StopAllRoutines();
            b.StartRoutine(FillTo(b, 1, null, unlock: false), "ResetAnim");
        }
        StartRoutine(UnlockInput(), nameof(UnlockInput));
        restorePanel?.SetActive(false);
        errorPanel?.SetActive(true);
        messageFragmentPanel?.SetActive(true);
        skipButton?.SetActive(false);
        firstTry = false;
        skipTimer = 0;
    }

    public IEnumerator UnlockInput()
    {
        yield return new WaitSeconds(UnlockDelay);
        lockInput = false;
    }

    /// <summary>Whether skip is on offer: shown, and the answer empty.</summary>
    public bool canSkip => skipButton is { activeSelf: true } && currentRestoredMessage.Count == 0 && !restored;

    /// <summary>Restores the message without the puzzle (only while skip shows and the answer is empty).</summary>
    public void SkipRestore()
    {
        if (!canSkip) return;
        StartRoutine(RestoreMessage(), nameof(RestoreMessage));
    }

    /// <summary>The skip: the message's words appear in order, one a frame, then the restore succeeds.</summary>
    public IEnumerator RestoreMessage()
    {
        restored = true;
        skipButton?.SetActive(false);
        restorePanel?.SetActive(true);
        errorPanel?.SetActive(false);
        foreach (var word in originalMessage)
        {
            if (MakeButton(restoredMessageGrid, word) is not { } b) break;
            b.isRestore = true;
            if (b.button is not null) b.button.interactable = false;
            b.backImage?.SetActive(false);
            b.SetFill(1);
            restoredFragments.Add(b);
            currentRestoredMessage.Add(word);
            LayOut(restoredMessageGrid, restoredFragments);
            yield return null;
        }
        Succeed();
    }

    protected override void Update()
    {
        if (firstTry || restored) return;
        if (skipTimer < waitDuration) skipTimer += GameTime.deltaTime;
        // offered once the wait is over, and only while the answer is empty (where it acts)
        bool offer = skipTimer >= waitDuration && currentRestoredMessage.Count == 0;
        if (skipButton is not null && skipButton.activeSelf != offer) skipButton.SetActive(offer);
    }

    // ---------------------------------------------------------------- the restore

    /// <summary>A full answer: right, the message is restored; wrong, the player goes on editing.</summary>
    public void CheckRestoration()
    {
        if (!Matches(currentRestoredMessage, originalMessage))
        {
            Log.Info("Wrong");
            return;
        }
        Succeed();
    }

    void Succeed()
    {
        restored = true;
        if (record is { trigger.Length: > 0 }) GameEventManager.RegisterEvent(record.trigger, 0);
        RestoreCallbacks.RestoreMessage(messageKey);
        StartRoutine(MessageFragmentFade(), nameof(MessageFragmentFade));
        StartRoutine(CloseMessageRestore(), nameof(CloseMessageRestore));
        AchievementManager.IncrementAchievement("ACH011", 1);
    }

    /// <summary>The answer's words pulse green while the pool fades away.</summary>
    public IEnumerator MessageFragmentFade()
    {
        float t = 0;
        while (true)
        {
            t += GameTime.deltaTime;
            float k = 0.5f - 0.5f * MathF.Cos(MathF.PI * t / 0.5f);
            foreach (var a in restoredFragments)
                if (a.fillImage is { } f) f.color = Color.Lerp(a.fillColor, a.fillColor with { g = 0.67f }, k);
            if (messageFragmentGroup is not null) messageFragmentGroup.alpha = MathF.Max(0, messageFragmentGroup.alpha - 2 * GameTime.deltaTime);
            yield return null;
        }
    }

    /// <summary>The saving sequence: three seconds of the saving loop with the saving panel, then the shell closes the tool and the music that played goes on from its start.</summary>
    public IEnumerator CloseMessageRestore()
    {
        PlayerController.SetInput(false);
        restored = true;
        Play(media?.repair_accepted);
        var remembered = SavingLoop();
        savingPanel?.SetActive(true);
        yield return new WaitSeconds(SavingSeconds);
        EndSavingLoop(remembered);
        savingPanel?.SetActive(false);
        CameraController.instance?.CloseMessageRestore();
        PlayerController.SetInput(true);
    }

    /// <summary>Starts the saving loop on the background channel; the clip that was playing there, if any.</summary>
    internal static AudioClip? SavingLoop()
    {
        var m = media;
        AudioClip? remembered = m?.GetBGMIsPlaying() == true ? m.bgmClip : null;
        if (m?.repair_savingloop is { } loop && MediaManager.bgmSource is { } src)
        {
            src.Stop();
            src.clip = loop;
            src.loop = true;
            src.time = 0;
            src.Play();
        }
        return remembered;
    }

    /// <summary>The saving loop ends with its chime; a remembered clip plays again from its start.</summary>
    internal static void EndSavingLoop(AudioClip? remembered)
    {
        var m = media;
        Play(m?.repair_saved);
        if (MediaManager.bgmSource is not { } src) return;
        src.Pause();
        if (remembered is null) return;
        src.clip = remembered;
        src.time = 0;
        src.Play();
    }

    // ---------------------------------------------------------------- leaving

    /// <summary>The tool has closed: the pad goes back to the layer of the app under it unless its close delegate moved it.</summary>
    public void GiveBackPadLayer() => coveredLayer.GiveBack(pad);

    public void GoBackCorruptedMessage() => Leave(home: false);

    public void GoHomeCorruptedMessage() => Leave(home: true);

    void Leave(bool home)
    {
        if (restored) return;
        foreach (var b in unrestoredFragments.Concat(restoredFragments)) if (!b.destroyed) b.StopAllRoutines();
        lockInput = false;
        LeaveTool(this, CameraController.messageRestoreInstance, home, shell => shell.CloseMessageRestore());
    }

    /// <summary>Leaving a restore tool unrestored: its sound, its sequences stopped, hidden at once, the glitch, and back to the app (or home).</summary>
    internal static void LeaveTool(Component tool, Node? instance, bool home, Action<CameraController> close)
    {
        Play(media?.repair_close);
        tool.StopAllRoutines();
        instance?.SetActive(false);
        if (CameraController.instance is not { } shell) return;
        shell.GlitchIn();
        if (home) shell.CloseApp();
        else close(shell);
    }

    internal static void Play(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }

    [GeneratedRegex("corrupted://|=.+", RegexOptions.Singleline)] private static partial Regex KeyPattern();
}

/// <summary>One word button of the message restore tool: its word, its fill and back pictures, and on an answer button the pool button it came from.</summary>
public class FragmentData : Component
{
    public string word = "";
    public float width;
    public Button? button;
    /// <summary>The fill whose vertical scale shows the button's fill.</summary>
    public Image? fillImage;
    public Color fillColor = Color.white;
    public Node? backImage;
    public bool isRestore;
    public FragmentData? myTarget;

    public float fill => fillImage?.node.rect.localScale.Y ?? 0;

    /// <summary>The fill's vertical scale (0 empty, 1 full).</summary>
    public void SetFill(float value)
    {
        if (fillImage is null || fillImage.destroyed) return;
        var s = fillImage.node.rect.localScale;
        fillImage.node.rect.localScale = s with { Y = value };
    }
}
