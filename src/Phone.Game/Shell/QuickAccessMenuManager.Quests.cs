using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Shell;

/// <summary>
/// The objectives: the quest store (saved with every checkpoint), the story's rule tree "objectives",
/// the memo in the panel, the hint reveal and the indicator countdown. The store works without the panel.
/// </summary>
public partial class QuickAccessMenuManager
{
    public const string ObjectivesTree = "objectives";

    public static string[] QuestKeys => Checkpoint.questInfoKeys;

    /// <summary>Takes the objectives of the checkpoint being loaded, else a new empty store.</summary>
    public static void InitializeDatabase(QuestDatabase? saved)
    {
        questDatabase = saved ?? new QuestDatabase();
        foreach (var q in questDatabase.quests.Where(q => !Enum.IsDefined(q.currentStatus)))
        {
            Log.Warning($"Objective '{q.id}' has an unknown status {(int)q.currentStatus}; it is hidden.");
            q.currentStatus = QuestStatus.HIDDEN;
        }
        if (instance.IsLive()) instance!.RefreshMemo();
    }

    /// <summary>Parses a status by exact name or by number; null (logged) for anything else.</summary>
    public static QuestStatus? ParseStatus(string? newStatus)
    {
        if (string.IsNullOrEmpty(newStatus)) return null;
        if (int.TryParse(newStatus, out var n))
        {
            if (Enum.IsDefined((QuestStatus)n)) return (QuestStatus)n;
            Log.Warning($"Objective status {n} is not one of the six statuses; ignored.");
            return null;
        }
        if (Enum.TryParse<QuestStatus>(newStatus, ignoreCase: false, out var s) && Enum.IsDefined(s) && s.ToString() == newStatus) return s;
        Log.Warning($"Objective status '{newStatus}' is unknown; ignored.");
        return null;
    }

    /// <summary>Adds a quest, or raises the status of an existing one (a lower or equal status changes nothing).</summary>
    public static void UpdateQuest(string id, string newStatus, string updatedDesc, List<Hint>? newHints)
    {
        if (ParseStatus(newStatus) is not { } status) return;
        var panel = instance.IsLive() ? instance : null;
        var quest = questDatabase.quests.FirstOrDefault(q => q.id == id);
        if (quest is null)
        {
            questDatabase.quests.Add(new Quest { id = id, currentStatus = status, description = updatedDesc, hints = newHints });
            if (panel is not null) FlashIndicator();
        }
        else if (quest.currentStatus < status)
        {
            quest.currentStatus = status;
            if (!string.IsNullOrEmpty(updatedDesc)) quest.description = updatedDesc;
            if (newHints is not null) (quest.hints ??= new()).AddRange(newHints);
            if (panel is not null) FlashIndicator();
        }
        panel?.RefreshMemo();
    }

    /// <summary>The indicator blinks for the next 20 s (time on the home screen does not count).</summary>
    public static void FlashIndicator() => questDatabase.isOn = 20;

    // ---------------------------------------------------------------- the rule tree

    static DialogueTreeModel? Tree => CameraController.phoneDatabase?.dialogues?.FirstOrDefault(t => t?.id == ObjectivesTree);

    /// <summary>Sets an objective tag and completes the rules of "objectives" that now hold; their operations run last, in order.</summary>
    public static void UnlockTag(string tag, bool unlock)
    {
        var tree = Tree;
        if (tree is null || string.IsNullOrWhiteSpace(tag)) return;
        var operations = FireRules(tree, tag, unlock);
        if (operations.Count > 0) GameEventManager.HandleOperation(operations);
    }

    /// <summary>
    /// The rule passes over the tree after one tag change; returns the collected operations. Rules
    /// complete through the dialogue engine, once each (a completed rule is done), so a rule that keeps
    /// its own condition true cannot loop.
    /// </summary>
    public static List<GameEventManager.Operation> FireRules(DialogueTreeModel tree, string tag, bool unlock)
    {
        TagConditions.SetTag(tree, tag, unlock);
        var collected = new List<GameEventManager.Operation>();
        var rules = tree.conversations ?? [];

        // The instant pass: rules without replies whose sender messages are all zero-time.
        foreach (var rule in DialogueEngine.InstantConversations(tree))
        {
            rule.senderMessageIndex = (rule.sender_messages?.Length ?? 0) - 1;
            DialogueEngine.Complete(rule, tree, collected);
        }

        // The rescan: idle rules and rules without messages, first one that holds, from the top again.
        for (bool completed = true; completed;)
        {
            completed = false;
            for (int i = 0; i < rules.Length; i++)
            {
                var rule = rules[i];
                if (rule is null || rule.completed) continue;
                bool idle = false;
                if (!TagConditions.Holds(rule.tags, tree, idleItems: true, ref idle)) continue;
                bool noMessages = (rule.user_messages?.Length ?? 0) == 0 && (rule.sender_messages?.Length ?? 0) == 0;
                if (!idle && !noMessages) continue;
                DialogueEngine.Complete(rule, tree, collected);
                completed = true;
                break;
            }
        }
        return collected;
    }

    // ---------------------------------------------------------------- the memo

    /// <summary>Memo order: pending quests newest first, then the other shown quests newest first.</summary>
    public static (List<Quest> pending, List<Quest> others) MemoOrder(IReadOnlyList<Quest> quests)
    {
        var pending = new List<Quest>();
        var others = new List<Quest>();
        for (int i = quests.Count - 1; i >= 0; i--)
        {
            var q = quests[i];
            if (q.currentStatus == QuestStatus.PENDING) pending.Add(q);
            else if (q.currentStatus != QuestStatus.HIDDEN && Enum.IsDefined(q.currentStatus)) others.Add(q);
        }
        return (pending, others);
    }

    /// <summary>The hint button's text: "text555" (n/m) while hints remain, "text556" (m/m) when all are shown.</summary>
    public static string HintButtonText(Quest q)
    {
        int total = q.hints?.Count ?? 0;
        int shown = Math.Clamp(q.currentHintIndex + 1, 0, total);
        var key = shown >= total ? "text556" : "text555";
        var label = LocalizationManager.GetLocalizedValue(key, "");
        return $"{label} ({shown}/{total})";
    }

    /// <summary>Redraws the memo from the store.</summary>
    public void RefreshMemo()
    {
        var content = memoScrollRect?.content?.node;
        if (content is null) return;
        foreach (var child in content.children.ToList()) Node.Destroy(child);

        var (pending, others) = MemoOrder(questDatabase.quests);
        emptyMemo?.SetActive(pending.Count + others.Count == 0);
        MemoEntryWrapper? last = null;
        foreach (var q in pending)
        {
            var entry = MakeEntry(content, q, 0);
            if (entry is null) continue;
            SetPadding(entry, 0);
            if (q.hints is { Count: > 0 })
            {
                entry.hintButton?.node.SetActive(true);
                entry.hintButton?.onClick.RemoveAllListeners();
                var (quest, wrapper) = (q, entry);
                entry.hintButton?.onClick.AddListener(() => RevealHint(quest, wrapper));
                for (int h = 0; h <= q.currentHintIndex && h < q.hints.Count; h++) AddHintRow(entry, q.hints[h]);
                DrawHintButton(q, entry);
            }
            else entry.hintButton?.node.SetActive(false);
            SetStatusText(entry, "text61", "Pending", q.currentStatus);
            last = entry;
        }
        if (last is not null) SetPadding(last, last.bottomPadding);

        last = null;
        foreach (var q in others)
        {
            var entry = MakeEntry(content, q, 1);
            if (entry is null) continue;
            SetPadding(entry, entry.bottomPadding);
            entry.hintButton?.node.SetActive(false);
            switch (q.currentStatus)
            {
                case QuestStatus.FAILED: SetStatusText(entry, "text62", "Failed", q.currentStatus); break;
                case QuestStatus.DONE: SetStatusText(entry, "text63", "Done", q.currentStatus); break;
                case QuestStatus.INFO: SetStatusText(entry, "text64", "Info", q.currentStatus); break;
            }
            last = entry;
        }
        if (last is not null)
        {
            last.lineImage?.node.SetActive(false);
            SetPadding(last, 0);
        }
        LayoutRebuild.MarkDirty(content);
    }

    MemoEntryWrapper? MakeEntry(Node content, Quest q, int style)
    {
        var node = Templates.Instantiate(entryPrefab, content);
        var entry = node?.GetComponent<MemoEntryWrapper>();
        if (entry is null)
        {
            Log.Warning($"Memo entry template '{entryPrefab}' is missing.");
            return null;
        }
        int s = (int)q.currentStatus;
        if (entry.statusImage is not null)
        {
            entry.statusImage.sprite = s < statusSprites.Length ? statusSprites[s] : null;
            entry.statusImage.color = s < statusColors.Length ? statusColors[s] : Color.white;
        }
        if (entry.statusText is not null && s < statusColors.Length) entry.statusText.color = statusColors[s];
        if (entry.entryText is not null)
        {
            entry.entryText.text = q.description ?? "";
            if (style < entryColors.Length) entry.entryText.color = entryColors[style];
            if (style < entryFonts.Length) entry.entryText.font = entryFonts[style];
        }
        entry.lineImage?.node.SetActive(style != 0);
        return entry;
    }

    static void SetPadding(MemoEntryWrapper entry, int bottom)
    {
        if (entry.textPanelLayout is { } layout) layout.padding = new RectOffset(layout.padding.left, layout.padding.right, layout.padding.top, bottom);
    }

    static void SetStatusText(MemoEntryWrapper entry, string key, string fallback, QuestStatus status)
    {
        if (entry.statusText is null) return;
        var text = LocalizationManager.GetLocalizedValue(key, fallback);
        entry.statusText.text = text;
        if (LocalizationManager.GetLocalizedFont(status.ToString()) is { } f) entry.statusText.font = f with { bold = true };
    }

    void AddHintRow(MemoEntryWrapper entry, Hint hint, bool animate = false)
    {
        if (entry.hintPanelTransform is null) return;
        var row = Templates.Instantiate(hintPrefab, entry.hintPanelTransform);
        if (row is null) return;
        // The hint list is still hidden for an entry's first hint: look inside inactive rows too.
        var text = row.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null) text.text = hint.description ?? "";
        entry.hintPanelTransform.SetActive(true);
        if (!animate) return;
        if (text is not null)
        {
            text.color = text.color.WithAlpha(0);
            text.TweenFade(1, 0.5f);
        }
        if (row.children.FirstOrDefault() is { } background)
        {
            background.rect.localScale = new Vector3(1, 0, 1);
            background.rect.TweenScale(Vector3.One, 0.5f);
        }
    }

    static void DrawHintButton(Quest q, MemoEntryWrapper entry)
    {
        if (entry.hintText is not null) entry.hintText.text = HintButtonText(q);
        bool remaining = q.currentHintIndex < (q.hints?.Count ?? 0) - 1;
        foreach (var g in new Graphic?[] { entry.hintImage, entry.hintText })
        {
            if (g is null) continue;
            Tween.Kill(g);
            g.color = g.color.WithAlpha(1);
            if (remaining) g.TweenFade(0.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    /// <summary>Reveals the quest's next hint, when it is unlocked and one remains.</summary>
    public void RevealHint(Quest selectedQuest, MemoEntryWrapper entryWrapper)
    {
        SpookyRandomSound.ButtonPressed();
        int count = selectedQuest.hints?.Count ?? 0;
        if (count == 0 || selectedQuest.currentHintIndex >= count - 1) return;
        int next = Math.Clamp(selectedQuest.currentHintIndex + 1, -1, count - 1);
        if (next < 0 || selectedQuest.hints![next] is not { isUnlocked: true } hint) return;
        selectedQuest.currentHintIndex++;
        AddHintRow(entryWrapper, hint, animate: true);
        StartRoutine(HoldHintButton(entryWrapper));
        DrawHintButton(selectedQuest, entryWrapper);
    }

    static IEnumerator HoldHintButton(MemoEntryWrapper entry)
    {
        if (entry.hintButton is null) yield break;
        entry.hintButton.interactable = false;
        yield return new WaitSeconds(0.5f);
        if (!entry.node.destroyed) entry.hintButton.interactable = true;
    }

    /// <summary>Counts the indicator down (not on the home screen).</summary>
    void UpdateIndicatorCountdown()
    {
        if (questDatabase.isOn > 0 && CameraController.currentActivity != CameraController.HomeScene)
            questDatabase.isOn = Math.Max(0, questDatabase.isOn - GameTime.deltaTime);
    }
}

/// <summary>The view holder of one memo entry.</summary>
public class MemoEntryWrapper : Component
{
    public Image? statusImage;
    public Image? lineImage;
    public LayoutGroup? textPanelLayout;
    public Text? statusText;
    public Text? entryText;
    public Button? hintButton;
    public Text? hintText;
    public Image? hintImage;
    public Node? hintPanelTransform;
    public int bottomPadding = 32;
}

/// <summary>The objective indicator of an app screen: blinks fast, then pulses, then fades, following the store's countdown.</summary>
public class ObjectiveIndicatorController : Component
{
    public static ObjectiveIndicatorController? instance;
    public Image? image;
    public bool animating;
    public bool doOnce;
    Tween? blink;

    /// <summary>Apps call it when a window opens or closes.</summary>
    public void UpdateInstance() { }

    protected override void Update()
    {
        if (image is null) return;
        float isOn = QuickAccessMenuManager.questDatabase.isOn;
        bool running = blink is { isActive: true };
        if (isOn > 17.5f) { if (!running) Blink(0.3f, 0.1f); }
        else if (isOn > 0)
        {
            if (!running) Blink(0.2f, 1f);
            doOnce = true;
        }
        else if (!running)
        {
            if (doOnce)
            {
                doOnce = false;
                blink = image.TweenFade(0, 1f);
            }
            else image.color = Color.white.WithAlpha(0);
        }
        animating = blink is { isActive: true };
    }

    void Blink(float low, float seconds)
    {
        image!.color = Color.white;
        blink = image.TweenFade(low, seconds).SetLoops(2, LoopType.Yoyo);
    }
}
