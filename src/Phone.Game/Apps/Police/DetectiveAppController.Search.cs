using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The record search of the DATABASE form: the fields matched against the case file's documents of the
/// shown record type, the searching window with its bar, the found document opened (its first find marks
/// its clue, counts the transcripts, arms the case file's scare and runs its story), and the name error.
/// </summary>
public partial class DetectiveAppController
{
    /// <summary>The gamepad layer of the not-found window.</summary>
    public const string NotFoundLayer = "DocumentNotFound";
    /// <summary>The case file's clue: its first find arms its scare.</summary>
    public const string CaseFileClue = "doc-veva-casefile";
    /// <summary>The interview transcripts a search can find; all three earn "VERY_THOROUGH".</summary>
    public static readonly string[] transcriptClues = ["doc-arya-transcript", "doc-mina-transcript", "doc-rex-transcript"];
    public const string ThoroughAchievement = "VERY_THOROUGH";
    /// <summary>The searching bar's time at game speed 1, in whole seconds.</summary>
    public const int SearchSeconds = 5;

    // ---- the search window, set by the scene builder
    public Node? databaseWindow, databaseParent, databaseClose, databaseLoadingBarParent;
    /// <summary>The bar that fills while the database searches (its x scale runs from 0 to 1).</summary>
    public RectTransform? databaseLoadingBar;
    public Image? databaseIcon;
    public Sprite? databaseSearch, databaseNotFound;
    public Text? databaseTitle, databaseDescription;

    /// <summary>What a search found: the document (none when nothing matched) and the field whose name is too short (-1 for none).</summary>
    public readonly record struct SearchResult(PoliceData.DocumentModel? document, int nameError);

    static readonly Regex whiteSpace = new(@"\s+");

    /// <summary>
    /// The first document of <paramref name="record"/> whose answers all hold for the fields' values, in the
    /// list's order. A field's value is lower-cased, trimmed, and compared without its blanks against each
    /// option without blanks; a document with more answers than the form has fields never matches, and an
    /// answer without options never holds. A NAME field of fewer than two words is an error at its index
    /// (the highest such index of the documents looked at wins).
    /// </summary>
    public static SearchResult Search(IEnumerable<PoliceData.DocumentModel?>? documents, string record, IReadOnlyList<string> values, IReadOnlyList<string> types)
    {
        PoliceData.DocumentModel? found = null;
        int nameError = -1;
        foreach (var document in documents ?? [])
        {
            if (found is not null) break;
            if (document is null || document.record != record) continue;
            var answers = document.answers ?? [];
            bool all = true;
            for (int j = 0; j < answers.Length; j++)
            {
                if (j >= values.Count)
                {
                    all = false;
                    continue;
                }
                var input = (values[j] ?? "").ToLowerInvariant().Trim();
                var compact = input.Replace(" ", "");
                if (j < types.Count && types[j] == "NAME" && whiteSpace.Split(input).Length < 2) nameError = j;
                bool holds = false;
                foreach (var option in answers[j]?.options ?? [])
                {
                    if ((option ?? "").Replace(" ", "").ToLowerInvariant() != compact) continue;
                    Log.Info($"Record search: '{compact}' matches '{option}'.");
                    holds = true;
                    break;
                }
                all &= holds;
            }
            if (all) found = document;
        }
        return new(found, nameError);
    }

    /// <summary>Whole seconds of a wait of <paramref name="seconds"/> at the stored game speed (a stored 0 gives 0).</summary>
    public static int ScaledSeconds(int seconds, int gameSpeed) => gameSpeed <= 0 ? 0 : seconds / gameSpeed;

    /// <summary>The form's search button.</summary>
    public void DocumentCheck()
    {
        StopRoutine(nameof(DocumentCheckE));
        StartRoutine(DocumentCheckE(), nameof(DocumentCheckE));
    }

    public IEnumerator DocumentCheckE()
    {
        PlayerController.SetInput(false);
        var result = Search(CameraController.phoneDatabase?.detective?.documents, currentRecordType,
            [.. docInputBoxList.Select(b => b.myInputString)], answerType);
        if (result.nameError >= 0)
        {
            StopRoutine(nameof(ErrorBlink));
            StartRoutine(ErrorBlink(result.nameError), nameof(ErrorBlink));
            PlayerController.SetInput(true);
            yield break;
        }

        databaseWindow?.SetActive(true);
        databaseClose?.SetActive(false);
        if (databaseIcon is not null) databaseIcon.sprite = databaseSearch;
        if (databaseLoadingBar is not null) databaseLoadingBar.localScale = new Vector3(0, 1, 1);
        databaseLoadingBarParent?.SetActive(true);
        SetWarden(databaseTitle, "text468", "Searching...");
        SetWarden(databaseDescription, "text469", "Please wait patiently while the database is working");
        if (databaseParent is not null)
        {
            databaseParent.rect.localScale = Vector3.Zero;
            databaseParent.rect.TweenScale(1, 0.3f).SetTarget(databaseParent.rect);
        }
        var sfx = MediaManager.sfxSource;
        if (sfx is not null)
        {
            sfx.clip = MediaManager.instance?.detective_searchingdatabase;
            sfx.loop = true;
            sfx.Play();
        }
        yield return new WaitSeconds(0.3f);

        int seconds = ScaledSeconds(SearchSeconds, KeyValueStore.GetInt("GameSpeed", 1));
        if (databaseLoadingBar is { } bar)
            Tween.To(() => bar.localScale.X, x => bar.localScale = new Vector3(x, 1, 1), 1, seconds).SetTarget(bar);
        yield return new WaitSeconds(seconds);

        if (sfx is not null)
        {
            sfx.Stop();
            sfx.loop = false;
            sfx.clip = null;
        }
        databaseLoadingBarParent?.SetActive(false);
        if (result.document is not { } document)
        {
            SetWarden(databaseTitle, "text472", "Document Not Found");
            SetWarden(databaseDescription, "text473", "No document found under these parameters");
            if (databaseIcon is not null) databaseIcon.sprite = databaseNotFound;
            databaseClose?.SetActive(true);
            if (PlayerController.instance is { } pad && databaseClose?.GetComponent<Button>() is { } close)
            {
                pad.SwitchLayer(NotFoundLayer);
                pad.SetSelectableButtons([close]);
                if (pad.activeLayer is { } layer) { layer.positiveButton = close; layer.negativeButton = close; }
            }
            PlayClip(MediaManager.instance?.detective_searchfailed);
            PlayerController.SetInput(true);
            yield break;
        }
        SetWarden(databaseTitle, "text470", "Document Found");
        SetWarden(databaseDescription, "text471", "A document found within the parameters");
        PlayClip(MediaManager.instance?.detective_searchsucceed);
        yield return new WaitSeconds(1);

        databaseWindow?.SetActive(false);
        OpenWebPage(document.url ?? "");
        FirstFind(document);
        PlayerController.SetInput(true);
    }

    /// <summary>
    /// What the first find of a document does, in order: the case file arms its scare; a transcript counts
    /// towards "VERY_THOROUGH" (earned at three); the clue is found and seen; the badges are recounted; the
    /// document's story runs. A document whose clue is found already does nothing.
    /// </summary>
    public void FirstFind(PoliceData.DocumentModel document)
    {
        var clue = document.clueId is { } id && myClueDictionary.TryGetValue(id, out var c) ? c : null;
        if (clue is { isUnlocked: true }) return;
        if (document.clueId == CaseFileClue) vevaCaseScare = true;
        if (transcriptClues.Contains(document.clueId) && CameraController.phoneDatabase?.detective is { } detective)
        {
            detective.veryThroughAchievementProgress++;
            if (detective.veryThroughAchievementProgress >= 3) AchievementManager.UnlockAchievement(ThoroughAchievement);
        }
        if (clue is not null) clue.isUnlocked = clue.hasSeen = true;
        RefreshNotifications();
        GameEventManager.HandleOperation(document.onSeen);
    }

    /// <summary>The error line of field <paramref name="targetErrorPass"/> takes its title's place, pulses for four seconds and gives it back.</summary>
    public IEnumerator ErrorBlink(int targetErrorPass)
    {
        if (targetErrorPass < 0 || targetErrorPass >= docInputBoxList.Count) yield break;
        var box = docInputBoxList[targetErrorPass];
        if (box.error is not { } error) yield break;
        Tween.Kill(error);
        if (box.title is { } title) { Tween.Kill(title); title.TweenFade(0, 0.3f).SetTarget(title); }
        error.node.SetActive(true);
        error.color = error.color.WithAlpha(0);
        error.TweenFade(1, 0.3f).SetTarget(error);
        yield return new WaitSeconds(0.3f);
        var pulse = Tween.Sequence();
        for (int i = 0; i < 20; i++)
        {
            pulse.AppendCallback(() => error.color = error.color.WithAlpha(1));
            pulse.Append(error.TweenFade(0.5f, 0.2f));
        }
        pulse.SetTarget(error);
        yield return new WaitSeconds(4);
        Tween.Kill(error);
        error.TweenFade(0, 0.2f).SetTarget(error);
        box.title?.TweenFade(1, 0.2f).SetTarget(box.title);
        yield return new WaitSeconds(0.2f);
        error.node.SetActive(false);
    }

    /// <summary>The not-found window's close button.</summary>
    public void CloseDocumentCheck()
    {
        StopRoutine(nameof(CloseDocumentCheckE));
        StartRoutine(CloseDocumentCheckE(), nameof(CloseDocumentCheckE));
    }

    public IEnumerator CloseDocumentCheckE()
    {
        PlayerController.SetInput(false);
        databaseParent?.rect.TweenScale(0, 0.3f).SetTarget(databaseParent.rect);
        yield return new WaitSeconds(0.3f);
        databaseWindow?.SetActive(false);
        PlayerController.instance?.SwitchLayer(DetectiveLayer);
        PlayerController.SetInput(true);
    }

    static void SetWarden(Text? view, string key, string english)
    {
        if (view is null) return;
        view.text = english;
        LocalizedTextView.Localize(view, key, "warden");
    }
}
