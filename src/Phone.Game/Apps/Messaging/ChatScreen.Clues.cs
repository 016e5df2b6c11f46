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
    /// <summary>The panel of a case folder that a locked row waits for (the Chats screen's; the police chat has none).</summary>
    public UncompleteFolderPanelScript? uncompleteFolderPanel;
    /// <summary>The unfound clue whose message is in view, and that message's row.</summary>
    public string? myClue;
    public Node? myClueObject;

    /// <summary>The clue scan of the frame: the last row in the band whose clue is unfound wins.</summary>
    void ScanForClues() => (myClue, myClueObject) = ClueScan.Frame(clueScan, clueList, clueStringList, openChatAnimating, (myClue, myClueObject));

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
        yield return ClueScan.Find(clue, chatScroll, content, myClueObject, inputBlocker);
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
