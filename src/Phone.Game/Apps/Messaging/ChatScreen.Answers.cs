using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Gallery;
using Phone.Game.Apps.Police;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// Replies answered with something: a media item picked in the thread's own gallery, a clue picked in the
/// evidence list, or a typed answer. What the player gives is matched to an offered option
/// (<see cref="ReplyAnswers"/>) and that option is sent as any reply is.
/// </summary>
public partial class ChatScreen
{
    /// <summary>The gallery built into the screen as its media picker (null: the screen has none).</summary>
    public GalleryAppController? galleryAppController;
    /// <summary>The evidence picker: its screen, the tiles' parent, the tile template and the empty list's picture.</summary>
    public Node? detectiveScreen, allkeyContent, noClueIcon;
    public Func<Node?, KeyObjectScript>? keyPrefab;
    /// <summary>The evidence picker's back arrow (the gamepad's back button while the picker is open).</summary>
    public Button? closeDetectiveButton;
    /// <summary>The accepted typed answer: drawn and kept in the history in place of the option's text by the next reply.</summary>
    public string customMessage = "";

    public const string SelectEvidenceSuffix = "_SelectEvidence";
    const float PickerSlide = 0.5f;

    /// <summary>The open thread's activity (with no thread open, the current one without a picker's mark).</summary>
    string ThreadActivity => selectedContact is not null ? policy.app.ThreadActivity(selectedContact)
        : (CameraController.currentActivity ?? "").Replace(GalleryPicker.Suffix, "", StringComparison.Ordinal).Replace(SelectEvidenceSuffix, "", StringComparison.Ordinal);

    /// <summary>The offered options and the open thread's tree, as the answers are matched against them.</summary>
    (List<ConversationModel> offered, DialogueTreeModel? tree) Offered() => (availableConversations.ToList(), FindTree(selectedContact?.dialogue));

    // ---------------------------------------------------------------- media

    /// <summary>A media option's button: the thread's gallery opens over it as the picker.</summary>
    public void SelectMedia()
    {
        SpookyRandomSound.ButtonPressed();
        if (galleryAppController is not { destroyed: false } picker)
        {
            Log.Warning($"{policy.app.homeApp}: this chat has no media picker.");
            return;
        }
        if (replyPanelOpen) { StopRoutine(nameof(OpenMessageAnim)); StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim)); }
        StopRoutine(nameof(CloseGalleryE));
        StartRoutine(SelectMediaE(picker), nameof(SelectMediaE));
    }

    public IEnumerator SelectMediaE(GalleryAppController picker)
    {
        PlayClip(MediaManager.instance?.general_forward);
        inputBlocker?.SetActive(true);
        GalleryPicker.Open(picker);
        yield return new WaitSeconds(GalleryPicker.SlideTime);
        inputBlocker?.SetActive(false);
    }

    /// <summary>
    /// The item picked in the media picker (by its name), sent from the viewer: the viewer closes, the
    /// picker closes, and the first option naming the item is sent, else the first "?" option with the
    /// name written into it. Nothing matched: the options stay offered.
    /// </summary>
    public void SendMedia(string selectedMediaName)
    {
        if (CameraController.currentActivity == CameraController.MediaActivity) CameraController.instance?.CloseMedia();
        CloseGallery();
        var (offered, tree) = Offered();
        if (ReplyAnswers.PickMedia(offered, tree, selectedMediaName) is not { } answer)
        {
            Log.Info($"{GetType().Name}.SendMedia: the picked '{selectedMediaName}' answers no offered reply.");
            return;
        }
        SendAnswer(offered, answer);
    }

    /// <summary>The picker's close key, and a pick: the thread is current again.</summary>
    public void CloseGallery()
    {
        StopRoutine(nameof(SelectMediaE));
        StartRoutine(CloseGalleryE(), nameof(CloseGalleryE));
    }

    public IEnumerator CloseGalleryE()
    {
        if (galleryAppController is { destroyed: false } picker && picker.node.activeSelf) GalleryPicker.Close(picker, policy.threadLayer);
        OpenChatWindow();
        CameraController.onMediaClose = OpenChatWindow;
        CameraController.CurrentActivity = ThreadActivity;
        PlayerController.instance?.SwitchLayer(policy.threadLayer);
        inputBlocker?.SetActive(false);
        yield return new WaitSeconds(GalleryPicker.SlideTime);
        chatObjectiveIndicatorController?.UpdateInstance();
    }

    // ---------------------------------------------------------------- evidence

    /// <summary>An evidence option's button in the reply panel: the found clues slide in as tiles to pick from.</summary>
    public void SelectEvidence()
    {
        SpookyRandomSound.ButtonPressed();
        if (detectiveScreen is null)
        {
            Log.Warning($"{policy.app.homeApp}: this chat has no evidence picker.");
            return;
        }
        if (replyPanelOpen) { StopRoutine(nameof(OpenMessageAnim)); StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim)); }
        StopRoutine(nameof(CloseDetectiveE));
        StartRoutine(SelectEvidenceE(), nameof(SelectEvidenceE));
        var activity = CameraController.currentActivity ?? "";
        if (!activity.EndsWith(SelectEvidenceSuffix, StringComparison.Ordinal)) CameraController.CurrentActivity = activity + SelectEvidenceSuffix;
    }

    public IEnumerator SelectEvidenceE()
    {
        if (detectiveScreen is not { } panel) yield break;
        PlayClip(MediaManager.instance?.general_forward);
        var tiles = ListAllKeys();
        panel.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is { } g) g.alpha = 1;
        Tween.Kill(panel.rect);
        panel.rect.anchoredPosition = new Vector2(Screen.referenceWidth, 0);
        inputBlocker?.SetActive(true);
        panel.rect.TweenAnchorPos(Vector2.Zero, PickerSlide).SetEase(Ease.OutCubic).SetTarget(panel.rect);
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(policy.app.homeApp + SelectEvidenceSuffix);
            pad.SetSelectableButtons([.. tiles.Select(t => t.controllerButton)]);
            pad.SetPreviousButton(closeDetectiveButton);
        }
        yield return new WaitSeconds(PickerSlide);
        inputBlocker?.SetActive(false);
    }

    /// <summary>
    /// Fills the evidence list: a tile for every found clue not yet used up in a folder, in the case
    /// file's order (the newest found first); the empty list's picture shows when there is none. A tile's
    /// tap offers its clue as the answer.
    /// </summary>
    public List<KeyObjectScript> ListAllKeys()
    {
        var tiles = new List<KeyObjectScript>();
        if (allkeyContent is null) return tiles;
        foreach (var child in allkeyContent.children.ToList()) Node.Destroy(child);
        foreach (var clue in PhoneData.phoneDatabase?.detective?.clues ?? [])
        {
            if (clue is not { isUnlocked: true, isCompleted: false } || keyPrefab?.Invoke(allkeyContent) is not { } tile) continue;
            tile.myClueModel = clue;
            tile.selectable = 3;
            if (tile.keyImage is not null) tile.keyImage.sprite = Resources.LoadSprite(DetectiveAppController.ResourcePath(clue.icon));
            if (tile.keyName is not null) tile.keyName.text = clue.name ?? "";
            tile.keyTicked?.node.SetActive(false);
            var id = clue.id ?? "";
            tile.controllerButton?.onClick.RemoveAllListeners();
            tile.controllerButton?.onClick.AddListener(tile.OnClick);
            tile.controllerButton?.onClick.AddListener(() => PickEvidence(id));
            tiles.Add(tile);
        }
        noClueIcon?.SetActive(tiles.Count == 0);
        return tiles;
    }

    /// <summary>A tile's tap: its clue answers the evidence option; the picker closes when a reply was sent.</summary>
    void PickEvidence(string clueId)
    {
        if (!SendEvidence(clueId))
        {
            PlayClip(MediaManager.instance?.general_back);
            return;
        }
        CloseDetective();
    }

    /// <summary>
    /// The clue picked as the answer: the first option naming it is sent, else the first "?" option with
    /// the id written into it. True when a reply was sent; the picker itself stays.
    /// </summary>
    public bool SendEvidence(string selectedClueID)
    {
        var (offered, tree) = Offered();
        if (ReplyAnswers.PickEvidence(offered, tree, selectedClueID) is not { } answer) return false;
        SendAnswer(offered, answer);
        return true;
    }

    /// <summary>The evidence picker's close key.</summary>
    public void CloseDetective()
    {
        StopRoutine(nameof(SelectEvidenceE));
        StartRoutine(CloseDetectiveE(), nameof(CloseDetectiveE));
    }

    public IEnumerator CloseDetectiveE()
    {
        if (detectiveScreen is not { activeSelf: true } panel) yield break;
        Tween.Kill(panel.rect);
        panel.rect.TweenAnchorPos(new Vector2(Screen.referenceWidth, 0), PickerSlide).SetEase(Ease.InCubic).SetTarget(panel.rect);
        OpenChatWindow();
        CameraController.CurrentActivity = ThreadActivity;
        PlayerController.instance?.SwitchLayer(policy.threadLayer);
        yield return new WaitSeconds(PickerSlide);
        panel.SetActive(false);
        chatObjectiveIndicatorController?.UpdateInstance();
    }

    // ---------------------------------------------------------------- typed answers

    /// <summary>
    /// The keyboard's Enter while a typed answer is offered: the first option that takes the answer is
    /// sent with the typed text (a name answer also becomes the player's name, trimmed) and the keyboard
    /// goes. No option takes it: the keyboard stays up for another try.
    /// </summary>
    public void CheckAnswer(string answer)
    {
        var (offered, tree) = Offered();
        if (ReplyAnswers.Typed(offered, tree, answer) is not { } number || OptionAt(offered, number) is not var (c, index)) return;
        if ((c.user_messages![index]?.message ?? "").Contains(MessageMarkers.Keyboard + "name/", StringComparison.Ordinal))
            GameEventManager.gameInfo.userName = answer.Trim();
        customMessage = answer;
        if (onScreenKeyboard?.inputField is { } field) field.text = "";
        StopRoutine(nameof(OpenKeyboard));
        StopRoutine(nameof(CloseKeyboard));
        StartRoutine(CloseKeyboard(), nameof(CloseKeyboard));
        SendMessage(number);
    }

    /// <summary>Sends the matched option; a wildcard's option keeps what the player gave in the story model first.</summary>
    void SendAnswer(List<ConversationModel> offered, ReplyAnswers.Answer answer)
    {
        if (answer.storedText is { } text && OptionAt(offered, answer.number) is var (c, index) && c.user_messages![index] is { } u) u.message = text;
        SendMessage(answer.number);
    }
}
