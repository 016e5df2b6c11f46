using System.Collections;
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Story;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Shell;

/// <summary>
/// The image restore tool: a corrupted picture under a grid of cell covers and the puzzle's fragments
/// as buttons. Each pick applies its fragment over the cells in the order picked (a later fragment
/// overriding an earlier one); unpicking recomputes every cell from the picks left. When every cell is
/// recovered the media item is whole again, the story event is registered, the viewer under the tool
/// loses its restore action and glitch, the open app is called back, the achievement counts, and the
/// fragment panel slides away during the three-second saving sequence.
/// A key without a record, or a media name the gallery does not know, is logged and closes the tool
/// with nothing changed.
/// </summary>
public class ImageRestoreManager : Component
{
    public const string Layer = "ImageRestore";
    public const float SlideDistance = 850;

    /// <summary>The puzzle table; the game's own unless set (tests set it).</summary>
    public CorruptedImage[]? corruptedImages;
    public float waitDuration = 4f;
    /// <summary>The colour of a corrupted cell, and the length in seconds of one blink of a cell animation.</summary>
    public Color myColor = new(0.66f, 0.31f, 0.31f, 1);
    public float speed = 0.05f;
    public Image? restoreImage;
    public RectTransform? restoreImageMask;
    public Image[] restoreImageFragments = [];
    public RectTransform? imageFragmentGrid;
    public Func<Node, int, ImageFragmentButtonWrapper>? imageFragmentButton;
    public RectTransform? imageFragmentsPanel;
    public Node? errorPanel, restorePanel, skipButton, savingPanel;
    public Text? progressText, orderText, subtitleText, titleText, errorText, instructionText, savingText;
    public RectTransform? fillImage;
    public Sprite? glitchLine;
    public Button?[] capButton = [];

    public string corruptKey = "";
    public CorruptedImage? currentRestoringImage;
    public MediaInfo? imageInfo;
    public FragmentCondition[] restorationProgress = [];
    public readonly List<int> restorationOrder = new();
    public readonly List<ImageFragmentButtonWrapper> buttons = new();
    public bool firstTry, restored;
    public float skipTimer, targetLerp, Ystart;
    bool ystartTaken;

    /// <summary>The pad's layer of the screen under the tool, given back when the tool closes.</summary>
    readonly CoveredPadLayer coveredLayer = new(Layer);

    static PlayerController? pad => PlayerController.instance.IsLive() ? PlayerController.instance : null;
    static MediaManager? media => MediaManager.instance.IsLive() ? MediaManager.instance : null;
    int cellCount => restoreImageFragments.Length;

    // ---------------------------------------------------------------- rules without a screen

    /// <summary>Every cell's state after the picks, applied in order over empty cells (a later pick overrides).</summary>
    public static FragmentCondition[] CellStates(IReadOnlyList<ImageFragment> fragments, IEnumerable<int> order, int cells)
    {
        var states = new FragmentCondition[cells];
        foreach (var i in order)
        {
            var f = fragments[i].fragmentConditions;
            for (int b = 0; b < cells && b < f.Length; b++)
                if (f[b] != FragmentCondition.Empty) states[b] = f[b];
        }
        return states;
    }

    /// <summary>The recovered share as the progress label shows it: rounded to a whole number, with the culture's group separators.</summary>
    public static string Percent(int recovered, int cells, CultureInfo culture) =>
        cells <= 0 ? "0" : ((double)recovered / cells * 100).ToString("N0", culture);

    /// <summary>
    /// A picture's size in its frame: a wide picture takes the frame's height, a tall one its width, a
    /// square one the frame's larger side; the frame clips the rest.
    /// </summary>
    public static Vector2 SizeIn(float w, float h, float frameW, float frameH)
    {
        if (w <= 0 || h <= 0) return new(frameW, frameH);
        if (w > h) return new(w * frameH / h, frameH);
        if (h > w) return new(frameW, h * frameW / w);
        float side = MathF.Max(frameW, frameH);
        return new(side, side);
    }

    // ---------------------------------------------------------------- opening

    public virtual void InitImageRestore(string key)
    {
        StopAllRoutines();
        foreach (var c in restoreImageFragments) c.StopAllRoutines();
        Play(media?.repair_enter);
        corruptKey = key ?? "";
        restored = false;
        if (imageFragmentsPanel is not null)
        {
            if (!ystartTaken) { Ystart = imageFragmentsPanel.anchoredPosition.Y; ystartTaken = true; }
            imageFragmentsPanel.anchoredPosition = new Vector2(0, Ystart);
        }
        restorationProgress = new FragmentCondition[cellCount];
        restorationOrder.Clear();
        targetLerp = 0;
        var table = corruptedImages ?? RestoreTables.Images();
        currentRestoringImage = table.FirstOrDefault(r => r.key == corruptKey);
        imageInfo = currentRestoringImage is null ? null : GalleryAppController.GetMediaInfo(MediaPaths.MediaName(corruptKey));
        if (currentRestoringImage is null || imageInfo is null)
        {
            Log.Warning(currentRestoringImage is null
                ? $"The corrupted picture '{corruptKey}' has no restore record: the tool closes."
                : $"The corrupted picture '{corruptKey}' names no gallery item: the tool closes.");
            StartRoutine(CloseUnchanged(), nameof(CloseUnchanged));
            return;
        }
        if (currentRestoringImage.fragments.Any(f => f.fragmentConditions.Length != cellCount))
        {
            Log.Warning($"The picture puzzle '{corruptKey}' does not have {cellCount} cells in every fragment: the tool closes.");
            StartRoutine(CloseUnchanged(), nameof(CloseUnchanged));
            return;
        }
        if (subtitleText is not null)
        {
            var k = currentRestoringImage.origin switch { "Camera Photo" => "RestoreTool_Photo", "Chat Images" => "RestoreTool_ChatImages", "Camera" => "RestoreTool_Camera", _ => null };
            if (k is not null && MessageRestoreManager.LanguageText(k) is { } label) subtitleText.text = label;
        }
        // the old buttons leave the row at once (they are destroyed at the frame's end), so the new row centres on its own
        foreach (var b in buttons) if (!b.destroyed) { b.node.SetActive(false); Node.Destroy(b.node); }
        buttons.Clear();
        foreach (var cover in restoreImageFragments) { cover.node.SetActive(true); Black(cover); }
        var sprite = Resources.LoadSprite(MediaPaths.BasePath(imageInfo.filename));
        if (restoreImage is not null)
        {
            restoreImage.sprite = sprite;
            if (restoreImageMask is not null && sprite is not null)
                restoreImage.node.rect.sizeDelta = SizeIn(sprite.width, sprite.height, restoreImageMask.width, restoreImageMask.height);
        }
        for (int i = 0; i < currentRestoringImage.fragments.Length; i++)
        {
            if (imageFragmentButton is null || imageFragmentGrid is null) break;
            var b = imageFragmentButton(imageFragmentGrid.node, i);
            if (b.restoreImage is not null)
            {
                b.restoreImage.sprite = sprite;
                if (b.restoreImageMask is not null && sprite is not null)
                    b.restoreImage.node.rect.sizeDelta = SizeIn(sprite.width, sprite.height, b.restoreImageMask.width, b.restoreImageMask.height);
            }
            var f = currentRestoringImage.fragments[i].fragmentConditions;
            for (int j = 0; j < f.Length && j < b.fragmentImages.Length; j++)
            {
                if (f[j] == FragmentCondition.Recovered) b.fragmentImages[j].node.SetActive(false);
                else if (f[j] == FragmentCondition.Corrupted) Glitched(b.fragmentImages[j]);
            }
            int index = i;
            b.button?.onClick.AddListener(() => AddFragment(index));
            b.highlightImage?.node.SetActive(false);
            b.ShowOrder(false);
            buttons.Add(b);
        }
        if (progressText is not null) progressText.text = RestoredLabel("0");
        if (orderText is not null) orderText.text = "0 / " + currentRestoringImage.fragments.Length;
        if (fillImage is not null) fillImage.localScale = fillImage.localScale with { X = 0 };
        SetLabel(titleText, "RestoreTool");
        SetLabel(skipButton?.GetComponentInChildren<Text>(), "RestoreTool_Skip");
        SetLabel(errorText, "RestoreTool_ImageCorrupted");
        SetLabel(instructionText, "RestoreTool_Instructions2");
        SetLabel(savingText, "RestoreTool_Saving");
        restorePanel?.SetActive(false);
        errorPanel?.SetActive(true);
        skipButton?.SetActive(false);
        savingPanel?.SetActive(false);
        firstTry = true;
        skipTimer = 0;
        StartRoutine(FindButtons(), nameof(FindButtons));
    }

    static void SetLabel(Text? label, string key)
    {
        if (label is not null && MessageRestoreManager.LanguageText(key) is { } v) label.text = v;
    }

    static string RestoredLabel(string amount) =>
        (MessageRestoreManager.LanguageText("RestoreTool_Restored") ?? "").Replace("<amount>", amount, StringComparison.Ordinal);

    /// <summary>One frame on, the pad takes the fragment buttons, skip and the three soft keys.</summary>
    public IEnumerator FindButtons()
    {
        yield return null;
        if (pad is not { } p) yield break;
        coveredLayer.Take(p, Layer);
        p.SetSelectableButtons(buttons.Select(b => b.button));
        p.SetLeftTriggerButton(skipButton?.GetComponent<Button>());
        p.SetCapacitiveButtons(capButton);
    }

    /// <summary>Nothing to restore: back to the app as by the back button, nothing changed.</summary>
    IEnumerator CloseUnchanged()
    {
        yield return null;
        if (CameraController.instance is not { imageRestoreOpen: true } shell) yield break;
        CameraController.imageRestoreInstance?.SetActive(false);
        shell.CloseImageRestore();
    }

    // ---------------------------------------------------------------- picks

    /// <summary>Picks fragment <paramref name="index"/>, or unpicks it when it is picked.</summary>
    public void AddFragment(int index)
    {
        if (restored || currentRestoringImage is null || index < 0 || index >= buttons.Count) return;
        var fragments = currentRestoringImage.fragments;
        var b = buttons[index];
        if (restorationOrder.Contains(index))
        {
            if (b.highlightImage is { } h) h.StartRoutine(TurnOffDelay(h), nameof(TurnOffDelay));
            b.ShowOrder(false);
            restorationOrder.Remove(index);
            if (restorationOrder.Count == 0)
            {
                restorePanel?.SetActive(false);
                errorPanel?.SetActive(true);
                firstTry = false;
            }
            for (int k = 0; k < restorationOrder.Count; k++)
                if (buttons[restorationOrder[k]].orderText is { } t) t.text = (k + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            restorationOrder.Add(index);
            foreach (var other in buttons) other.highlightImage?.StopRoutine(nameof(TurnOffDelay));
            Play(media?.repair_select);
            if (b.highlightImage is { } h)
            {
                h.node.SetActive(true);
                h.StartRoutine(FillHighlight(h), nameof(FillHighlight));
            }
            if (b.orderText is { } t) t.text = restorationOrder.Count.ToString(CultureInfo.InvariantCulture);
            b.ShowOrder(true);
            if (restorationOrder.Count == 1)
            {
                restorePanel?.SetActive(true);
                errorPanel?.SetActive(false);
            }
        }
        restorationProgress = CellStates(fragments, restorationOrder, cellCount);
        int recovered = 0;
        for (int c = 0; c < cellCount; c++)
        {
            var cover = restoreImageFragments[c];
            var cell = cover.node.GetOrAddComponent<CellCover>();
            switch (restorationProgress[c])
            {
                case FragmentCondition.Corrupted:
                    if (cover.sprite != glitchLine || !cover.node.activeSelf || cell.running) { cover.node.SetActive(true); cell.Run(GlitchOn(cover)); }
                    break;
                case FragmentCondition.Recovered:
                    if (cover.node.activeSelf) cell.Run(CompleteImage(cover));
                    recovered++;
                    break;
                default:
                    if (cover.node.activeSelf && cover.sprite == glitchLine && glitchLine is not null) cell.Run(GlitchOff(cover));
                    else { cell.Stop(); cover.node.SetActive(true); Black(cover); cover.node.rect.localScale = Vector3.One; }
                    break;
            }
        }
        if (progressText is not null) progressText.text = RestoredLabel(Percent(recovered, cellCount, CultureInfo.CurrentCulture));
        if (orderText is not null) orderText.text = restorationOrder.Count + " / " + fragments.Length;
        targetLerp = cellCount == 0 ? 0 : (float)recovered / cellCount;
        CheckRestoration();
    }

    IEnumerator FillHighlight(Image h)
    {
        float start = h.fillAmount = 0;
        for (float t = 0; t < 0.5f; t += GameTime.deltaTime)
        {
            h.fillAmount = start + t / 0.5f;
            yield return null;
        }
        h.fillAmount = 1;
    }

    /// <summary>A cover in the glitch look: the corrupted colour, the cell material and the glitch line.</summary>
    void Glitched(Image cover)
    {
        cover.color = myColor;
        cover.material = GalleryAppController.glitchMat;
        cover.sprite = glitchLine;
    }

    static void Black(Image cover)
    {
        cover.color = Color.black;
        cover.material = null;
        cover.sprite = null;
    }

    /// <summary>Blinks <paramref name="loops"/> half-cycles between two values in <see cref="speed"/> each, ending on <paramref name="to"/>.</summary>
    IEnumerator Blink(Action<float> set, float from, float to, int loops = 5)
    {
        for (int i = 0; i < loops; i++)
        {
            bool forward = i % 2 == 0;
            for (float t = 0; t < speed; t += GameTime.deltaTime)
            {
                float k = t / speed;
                set(forward ? from + (to - from) * k : to + (from - to) * k);
                yield return null;
            }
            set(forward ? to : from);
        }
    }

    public IEnumerator GlitchOn(Image cover)
    {
        cover.node.SetActive(true);
        cover.node.rect.localScale = Vector3.One;
        Glitched(cover);
        yield return Blink(a => cover.color = myColor.WithAlpha(a), 0, 1);
        cover.color = myColor;
    }

    public IEnumerator GlitchOff(Image cover)
    {
        cover.node.SetActive(true);
        cover.node.rect.localScale = Vector3.One;
        var start = cover.color;
        yield return Blink(k => cover.color = Color.Lerp(start, Color.black, k), 0, 1);
        yield return new WaitSeconds(5 * speed);
        Black(cover);
    }

    public IEnumerator CompleteImage(Image cover)
    {
        if (!cover.node.activeSelf) yield break;
        if (cover.sprite == glitchLine && glitchLine is not null)
        {
            var c = cover.color;
            yield return Blink(a => cover.color = c.WithAlpha(a), 1, 0);
            yield return new WaitSeconds(5 * speed);
        }
        else
        {
            for (float t = 0; t < 5 * speed; t += GameTime.deltaTime)
            {
                cover.node.rect.localScale = new Vector3(1, 1 - t / (5 * speed), 1);
                yield return null;
            }
            yield return new WaitSeconds(5 * speed);
        }
        cover.node.SetActive(false);
        cover.node.rect.localScale = Vector3.One;
        Black(cover);
    }

    public IEnumerator TurnOffDelay(Image highlight)
    {
        Play(media?.repair_deselect);
        float start = highlight.fillAmount;
        for (float t = 0; t < 0.5f; t += GameTime.deltaTime)
        {
            highlight.fillAmount = start * (1 - t / 0.5f);
            yield return null;
        }
        highlight.fillAmount = 0;
        highlight.node.SetActive(false);
    }

    protected override void Update()
    {
        if (fillImage is not null)
        {
            var s = fillImage.localScale;
            fillImage.localScale = s with { X = s.X + (targetLerp - s.X) * 0.2f };
        }
        if (firstTry || restored) return;
        if (skipTimer < waitDuration) skipTimer += GameTime.deltaTime;
        bool offer = skipTimer >= waitDuration && restorationOrder.Count == 0;
        if (skipButton is not null && skipButton.activeSelf != offer) skipButton.SetActive(offer);
    }

    // ---------------------------------------------------------------- the restore

    public void CheckRestoration()
    {
        if (restorationProgress.Length == 0 || restorationProgress.Any(c => c != FragmentCondition.Recovered))
        {
            Log.Info("Wrong");
            return;
        }
        Restore();
        StartRoutine(CloseImageRestore(), nameof(CloseImageRestore));
        AchievementManager.IncrementAchievement("ACH012", 1);
    }

    /// <summary>The item is whole: corruption cleared, the event, the viewer under the tool cleared, the app called back.</summary>
    void Restore()
    {
        restored = true;
        if (imageInfo is not null) imageInfo.corruption = "";
        if (currentRestoringImage is { trigger.Length: > 0 } r) GameEventManager.RegisterEvent(r.trigger, 0);
        if (CameraController.previousActivity == CameraController.MediaActivity && CameraController.mediaWrapper is { } viewer)
            viewer.ClearRestoreLook();
        RestoreCallbacks.RestoreImage();
    }

    public bool canSkip => skipButton is { activeSelf: true } && restorationOrder.Count == 0 && !restored;

    public void SkipRestore()
    {
        if (!canSkip || currentRestoringImage is null) return;
        restorePanel?.SetActive(true);
        foreach (var cover in restoreImageFragments) cover.node.SetActive(false);
        Restore();
        if (progressText is not null) progressText.text = RestoredLabel("100");
        if (orderText is not null) orderText.text = "";
        targetLerp = 1;
        if (fillImage is not null) fillImage.localScale = fillImage.localScale with { X = 1 };
        errorPanel?.SetActive(false);
        skipButton?.SetActive(false);
        StartRoutine(CloseImageRestore(), nameof(CloseImageRestore));
        AchievementManager.IncrementAchievement("ACH012", 1);
    }

    /// <summary>The saving sequence: the fragment panel slides away, three seconds of the saving loop, then the shell closes the tool.</summary>
    public IEnumerator CloseImageRestore()
    {
        PlayerController.SetInput(false);
        if (CameraController.mediaInstance is { destroyed: false } viewer) viewer.SetActive(true);
        Play(media?.repair_accepted);
        var remembered = MessageRestoreManager.SavingLoop();
        savingPanel?.SetActive(true);
        if (imageFragmentsPanel is { } panel)
        {
            var from = panel.anchoredPosition;
            for (float t = 0; t < 0.5f; t += GameTime.deltaTime)
            {
                panel.anchoredPosition = from + new Vector2(0, -SlideDistance * (t / 0.5f));
                yield return null;
            }
            panel.anchoredPosition = from + new Vector2(0, -SlideDistance);
            yield return new WaitSeconds(MessageRestoreManager.SavingSeconds - 0.5f);
        }
        else yield return new WaitSeconds(MessageRestoreManager.SavingSeconds);
        MessageRestoreManager.EndSavingLoop(remembered);
        savingPanel?.SetActive(false);
        CameraController.instance?.CloseImageRestore();
        PlayerController.SetInput(true);
    }

    /// <summary>The tool has closed: the pad goes back to the layer of the screen under it unless its close delegate moved it.</summary>
    public void GiveBackPadLayer() => coveredLayer.GiveBack(pad);

    public void GoBackCorruptedMessage() => Leave(home: false);

    public void GoHomeCorruptedMessage() => Leave(home: true);

    void Leave(bool home)
    {
        if (restored) return;
        foreach (var c in restoreImageFragments) c.node.GetComponent<CellCover>()?.Stop();
        MessageRestoreManager.LeaveTool(this, CameraController.imageRestoreInstance, home, shell => shell.CloseImageRestore());
    }

    static void Play(AudioClip? clip) => MessageRestoreManager.Play(clip);
}

/// <summary>One fragment button of the image restore tool: its cell covers, the thumbnail in its frame, the picked mark and its place in the picks.</summary>
public class ImageFragmentButtonWrapper : Component
{
    public Image[] fragmentImages = [];
    public RectTransform? restoreImageMask;
    public Image? restoreImage;
    public Image? highlightImage;
    public Text? orderText;
    /// <summary>What shows the pick number (its badge); the label itself without one.</summary>
    public Node? orderBadge;
    public Button? button;

    public void ShowOrder(bool shown) => (orderBadge ?? orderText?.node)?.SetActive(shown);
}

/// <summary>Runs one animation at a time on a cell cover: a new one stops the one running, so a cover ends in its cell's look.</summary>
public class CellCover : Component
{
    Routine? current;

    /// <summary>Whether an animation is still running on the cover.</summary>
    public bool running => current is { isRunning: true };

    public void Run(IEnumerator animation)
    {
        Stop();
        current = StartRoutine(animation, "CellAnimation");
    }

    public void Stop()
    {
        if (current is not null) StopRoutine(current);
        current = null;
    }
}
