/*
 * Supplies what the shared chat screen leaves open for the chats app: layers, bubble looks, member
 * labels, list rows and what taps open. ChatsAppController takes the single instance as its policy
 * on waking, and the class keeps no state of its own between calls. List order, folder gates and
 * reply choice are handed on to static methods of ChatsAppController. StyleRow sets up a whole
 * row, while RowAvailability later recolours only its status mark, relying on the count text
 * StyleRow left there.
 */
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>The chats app's thread and list: runs with tails, the group's members, folder gates, online contacts first.</summary>
public sealed class ChatsPolicy : ChatPolicy
{
    public static readonly ChatsPolicy instance = new();

    public override ChatApp app => ChatApp.chats;
    public override string listLayer => ChatsAppController.ListLayer;
    public override string threadLayer => ChatsAppController.ThreadLayer;
    public override string replyLayer => ChatsAppController.ReplyLayer;
    public override string listActivity => ChatsAppController.origin;

    public override Sprite? BubbleSprite(int index) => ChatArt.Bubble(index);

    /// <summary>
    /// The bubble index is 0 for the user and 5 for anyone else, or 4 and 9 when the message is
    /// corrupted.
    /// </summary>
    public override BubbleLook Look(string origin, bool corrupted) =>
        new(origin == "user" ? corrupted ? 4 : 0 : corrupted ? 9 : 5, 1, Palette.text);

    /// <summary>
    /// Only the first message of a member's run gets a name: for origins user, anna, anna the
    /// results are null, ANNA, null. The linkCard flag makes no difference here.
    /// </summary>
    public override (string text, Color color)? MemberLabel(string origin, string previousOrigin, bool linkCard)
    {
        if (origin is "user" or "sender" || previousOrigin == origin) return null;
        return (origin.ToUpperInvariant(), ChatBubbles.MemberColor(origin) ?? Palette.chatsAccent);
    }

    public override Color TimeColor(string origin) => origin == "user" ? Palette.text.WithAlpha(0.75f) : ChatBubbles.MemberTimeColor(origin) ?? Palette.muted;

    public override IReadOnlyList<ChatsData.Contact> ListOrder(IEnumerable<ChatsData.Contact> contacts) => ChatsAppController.ListOrder(contacts);

    public override ChatDetailsWrapper NewRow(Node listContent) => ChatsScene.ListRow(listContent);

    public override void StyleRow(ChatScreen screen, ChatDetailsWrapper row, ChatsData.Contact contact, int unread)
    {
        row.TurnOffLock();
        // A pulse from an earlier styling would go on changing the badge, so it is killed before
        // the colour is set.
        if (row.badgeImage is not null) { Tween.Kill(row.badgeImage); row.badgeImage.color = Palette.alert; }
        // RowAvailability compares this text with "0" to tell whether messages are unread, so the
        // zero must stay even though the badge is hidden.
        row.notificationText = unread > 0 ? unread.ToString(CultureInfo.InvariantCulture) : "0";
        row.notificationShown = unread > 0;
        // The mark gives way to the badge: an available contact with 3 unread shows the badge and
        // glow but no mark.
        row.statusImageShown = unread == 0 && contact.isAvailable;
        row.onlineGlowShown = unread > 0 || contact.isAvailable;
        row.nameColor = unread > 0 || contact.isAvailable ? ChatDetailsWrapper.unreadNameColor : Color.white;
        if (row.statusImage is not null)
        {
            Tween.Kill(row.statusImage);
            row.statusImage.color = ChatArt.online;
        }
        // An online contact's mark and an unread count's badge breathe.
        if (row.statusImageShown && row.statusImage is not null) ChatScreen.Pulse(row.statusImage);
        if (row.notificationShown && row.badgeImage is not null) ChatScreen.Pulse(row.badgeImage);
        var button = row.detailsButton!;
        // Styling a row again would otherwise stack handlers, and one tap would run them all.
        button.onClick.RemoveAllListeners();
        if (ChatsAppController.FolderGate(contact) == ChatsAppController.Gate.Locked)
        {
            row.TurnOnLock();
            // The locked folder's panel, whose button leads to the folder's reconstruction in the police app.
            var folder = DetectiveAppController.myFolderDictionary[contact.unlock_folder_id!];
            button.onClick.AddListener(() =>
            {
                SpookyRandomSound.ButtonPressed();
                screen.uncompleteFolderPanel?.LoadUncompleteFolder(folder);
            });
        }
        else screen.OpensThread(button, contact);
    }

    public override void RowAvailability(ChatDetailsWrapper row, ChatsData.Contact contact, int availability)
    {
        // With unread messages the badge stands in place of the mark, so there is nothing to
        // recolour.
        if (row.notificationText != "0" || row.statusImage is null) return;
        row.statusImage.color = availability == 1 ? ChatArt.online : Palette.muted;
    }

    /// <summary>A link card slides the browser panel in over the thread with the address.</summary>
    public override void OpenLink(string address, Button tapped)
    {
        // The pattern also fails when no chats app exists, so that case refuses the tap too.
        if (ChatsAppController.instance is { webPanelHost: not null } app) app.OpenLink(address);
        else ChatScreen.Refuse(tapped);
    }

    /// <summary>A document's clue opens its page in the document panel; any other the clue card.</summary>
    public override void OpenClue(ChatScreen screen, string clueId, Button tapped)
    {
        if (DetectiveAppController.myClueDictionary.TryGetValue(clueId, out var clue) && clue.type == "DOCUMENT")
        {
            if (screen is ChatsAppController { documentPanel: not null } app && !string.IsNullOrEmpty(clue.url)) app.OpenWebPage(clue.url);
            else ChatScreen.Refuse(tapped);
            // A document without a panel or address ends here, refused, and does not fall through
            // to the clue card; an unknown clue id does reach it.
            return;
        }
        screen.OpenClueDescription(clueId, tapped);
    }

    public override List<ChatsData.ConversationModel> ChooseReply(ChatsData.Contact contact, int number, IReadOnlyList<ChatsData.ConversationModel> offered, string? customMessage = null) =>
        ChatsAppController.ChooseReply(contact, number, offered, customMessage);
}
