/*
 * Routes a conversation runner's deliveries and typing to the view on display: the camera's
 * current activity decides whether typing changes a list row, the open thread or nothing. Typing
 * nodes are kept on the runner, in handlingMessageTransform for a single bubble and in the
 * typingBubbleStack entries for a group, and the null checks on them prevent drawing a bubble
 * twice. OpenChat clears those references when it rebuilds a thread, then starts SpawnGroupBubbles
 * itself.
 */
using System.Collections;
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// A chat app's screen as the conversation runners see it: what a runner's delivery and typing show
/// in the contact list and the open thread.
/// </summary>
public partial class ChatScreen
{
    /// <summary>
    /// Only the index is passed on: ReceiveMessage works from selectedContact, so the runner's
    /// contact has to be the open thread's.
    /// </summary>
    void ChatApp.IChatScreen.ReceiveMessage(ChatHandler runner, SenderMessageModel message) => ReceiveMessage(runner.currentMessageIndex);

    void ChatApp.IChatScreen.ShowInList(ChatHandler runner, SenderMessageModel message)
    {
        // RowOf gives null for a null contact, which is why the contact can be asserted non-null
        // here.
        if (RowOf(runner.participatingContact) is { } row) ChatRows.Delivered(row, runner.participatingContact!, message, runner.maxExcerptLength, policeRow: policy is not ChatsPolicy);
    }

    void ChatApp.IChatScreen.DropTyping(ChatHandler runner, string messageOrigin) => runner.DropTyping(messageOrigin);

    void ChatApp.IChatScreen.Relist()
    {
        if (CameraController.currentActivity != policy.listActivity) return;
        StopRoutine(nameof(ListConversations));
        StartRoutine(ListConversations(), nameof(ListConversations));
    }

    void ChatApp.IChatScreen.AfterStep() => policy.AfterStep();

    /// <summary>The list row of a contact while the list is shown.</summary>
    ChatDetailsWrapper? RowOf(Contact? contact) =>
        contact is null ? null : ListRows().FirstOrDefault(r => r.IsLive() && r.contactNameText == contact.name);

    void ChatApp.IChatScreen.ShowTyping(ChatHandler runner, SenderMessageModel m)
    {
        var contact = runner.participatingContact!;
        if (CameraController.currentActivity == policy.listActivity)
        {
            if (RowOf(contact) is { } row)
                row.chatExcerptText = policy.groupFeatures ? ChatRows.ChatsTypingExcerpt(contact, m) : ChatRows.Green(ChatRows.TypingNotice(contact.name ?? ""));
            // Returns even when no live row matched, so the list never falls through to drawing
            // bubbles.
            return;
        }
        if (CameraController.currentActivity != policy.app.ThreadActivity(contact)) return;
        if (!policy.groupFeatures)
        {
            // One typing bubble for the one contact.
            if (MessageMarkers.IsSystemLine(m.message) || runner.handlingMessageTransform is not null) return;
            if (m.origin != "user") statusText = ChatRows.TypingNotice(contact.name ?? "");
            runner.handlingMessageTransform = SpawnTypingBubble(m.origin, 0);
            return;
        }
        if (!MessageMarkers.ShowsTypingIndicator(m.message)) return;
        if (runner.typingBubbleStack.Count > 0)
        {
            // The first call with a filled stack draws it whole; later ones add a single bubble
            // only for an origin not stacked yet, below the rest: with two stacked, at -130 * 2 =
            // -260.
            if (!runner.groupHasSpawned)
            {
                // Set before the routine starts, so another typing notice cannot draw the stack
                // again.
                runner.groupHasSpawned = true;
                StartRoutine(SpawnGroupBubbles(runner));
            }
            else if (m.origin != "sender" && runner.handlingMessageTransform is null && runner.typingBubbleStack.All(b => b.origin != m.origin))
                runner.handlingMessageTransform = DrawTypingBubble(contact, m.origin, -130 * runner.typingBubbleStack.Count, groupStack: false);
        }
        else if (runner.handlingMessageTransform is null) runner.handlingMessageTransform = DrawTypingBubble(contact, m.origin, 0, groupStack: false);
    }

    /// <summary>A typing bubble in the open thread, <paramref name="offset"/> below the layout cursor.</summary>
    Node DrawTypingBubble(Contact contact, string messageOrigin, float offset, bool groupStack)
    {
        if (messageOrigin != "user") statusText = ChatRows.TypingStatus(contact, messageOrigin, groupStack);
        return SpawnTypingBubble(messageOrigin, offset);
    }

    /// <summary>Draws the group typing bubbles of a runner, each 130 units below the one before.</summary>
    IEnumerator SpawnGroupBubbles(ChatHandler runner)
    {
        float offset = 0;
        foreach (var entry in runner.typingBubbleStack)
        {
            // An entry that already has its node keeps it but still uses up its slot, so a third
            // entry sits at -260 either way.
            if (entry.transform is null) entry.transform = DrawTypingBubble(runner.participatingContact!, entry.origin, offset, groupStack: true);
            offset -= 130;
        }
        // Yielding only after the loop draws the whole stack in one step, with no frame in which
        // it could change during enumeration.
        yield return null;
    }
}
