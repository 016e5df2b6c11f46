using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// Clues in a thread: each frame the thread looks for an unfound clue's message in the middle of the
/// screen and shows the scan icon in the home button's place while there is one; a tap on the icon
/// brings the message to the middle of the thread and opens the shell's found-clue card. An evidence
/// message's card opens the clue's panel over the thread.
/// </summary>
public partial class ChatScreen
{
    /// <summary>The scan icon of the thread's bottom bar.</summary>
    public ClueAppearAnimScript? clueScan;
    /// <summary>The clue panel an evidence message opens.</summary>
    public ClueDescriptionScript? clueDescription;
    /// <summary>The unfound clue whose message is in view, and that message's row.</summary>
    public string? myClue;
    public Node? myClueObject;

    /// <summary>The band of the screen (fractions of its height, from the bottom) a clue's message must be in.</summary>
    public const float ClueBandBottom = 0.2f, ClueBandTop = 0.9f;
    public const float ClueGlideSeconds = 0.5f;

    /// <summary>The clue scan of the frame: the last row in the band whose clue is unfound wins.</summary>
    void ScanForClues()
    {
        if (clueScan is null) return;
        if (clueList.Count == 0)
        {
            if (clueScan.isOn) clueScan.HideClueIcon();
            myClue = null;
            return;
        }
        if (openChatAnimating) return;
        string? clue = null;
        Node? row = null;
        for (int i = 0; i < clueList.Count && i < clueStringList.Count; i++)
        {
            var r = clueList[i];
            if (r.destroyed || !r.activeInHierarchy) continue;
            float height = r.rect.position.Y / Screen.height;
            if (height < ClueBandBottom || height > ClueBandTop) continue;
            // A clue the case file lacks can never be found: it offers no scan.
            if (!DetectiveAppController.myClueDictionary.TryGetValue(clueStringList[i], out var record) || record.isUnlocked) continue;
            clue = clueStringList[i];
            row = r;
        }
        myClue = clue;
        myClueObject = row;
        if (clue is null && clueScan.isOn) clueScan.HideClueIcon();
        else if (clue is not null && !clueScan.isOn) clueScan.ShowClueIcon();
    }

    /// <summary>The scan icon's tap.</summary>
    public void UnlockClues()
    {
        if (myClue is null || IsRoutineRunning(nameof(UnlockCluesE))) return;
        StartRoutine(UnlockCluesE(), nameof(UnlockCluesE));
    }

    /// <summary>
    /// The clue's message glides to the middle of the thread in half a second (stopped at once when the
    /// thread runs past its end), then the card opens, and the replies are offered again: an evidence
    /// reply of the clue just found becomes usable.
    /// </summary>
    public IEnumerator UnlockCluesE()
    {
        var clue = myClue;
        if (clue is null) yield break;
        chatScroll?.StopMovement();
        inputBlocker?.SetActive(true);
        Tween? glide = null;
        if (myClueObject is { destroyed: false } bubble && content is not null && chatScroll is not null)
        {
            float shift = chatScroll.rect.worldRect.center.Y - bubble.rect.worldRect.center.Y;
            glide = content.rect.TweenMove(content.rect.position + new Vector3(0, shift, 0), ClueGlideSeconds).SetEase(Ease.OutCubic).SetTarget(content.rect);
        }
        for (float t = 0; t < ClueGlideSeconds; t += GameTime.deltaTime)
        {
            yield return null;
            if (chatScroll is not null && chatScroll.verticalNormalizedPosition is < 0.1f or > 1.1f)
            {
                glide?.Kill();
                break;
            }
        }
        if (CameraController.instance.IsLive()) CameraController.instance!.UnlockClues(clue);
        inputBlocker?.SetActive(false);
        if (selectedContact is { isAvailable: true } contact && FindTree(contact.dialogue) is { } tree) CheckReplyOptions([.. EligibleConversations(tree)]);
    }

    /// <summary>An evidence message's card: the clue's panel over the thread.</summary>
    public void OpenClueDescription(string clueId, Button tapped)
    {
        SpookyRandomSound.ButtonPressed();
        if (clueDescription is null || !DetectiveAppController.myClueDictionary.TryGetValue(clueId, out var clue))
        {
            Log.Warning($"Evidence message of clue '{clueId}': the case file has no such clue.");
            Refuse(tapped);
            return;
        }
        PlayClip(MediaManager.instance?.detective_selectclue);
        clueDescription.Show(clue);
    }
}
