using System.Collections;
using Phone.Engine;

namespace Phone.Game;

/// <summary>
/// The chats screens' calls that the story engine makes. The list and thread screens draw here; until
/// they are built these record the call (and keep the model state the engine relies on).
/// </summary>
public partial class ChatsAppController : ChatApp.IChatScreen
{
    /// <summary>The conversations whose options the open thread offers, numbered as the reply numbers count.</summary>
    public readonly List<ConversationModel> availableConversations = new();

    /// <summary>The chat list's scroll content: its children are the rows.</summary>
    public Node? chatDetailsScrollRect;
    /// <summary>The thread's scroll content: message rows and typing bubbles.</summary>
    public Node? chatScrollRect;
    /// <summary>The thread header's status line.</summary>
    public string statusText = "";

    /// <summary>The rows of the chat list.</summary>
    public IEnumerable<ChatDetailsWrapper> ListRows() =>
        chatDetailsScrollRect?.GetComponentsInChildren<ChatDetailsWrapper>() ?? [];

    /// <summary>A typing bubble row for <paramref name="origin"/> at the thread's layout cursor plus <paramref name="offset"/>.</summary>
    public Node SpawnTypingBubble(string origin, float offset)
    {
        StoryCalls.Record("ChatsAppController.SpawnTypingBubble", origin, offset);
        var row = new Node("TypingBubble_" + origin, chatScrollRect ?? node);
        row.rect.anchoredPosition = new System.Numerics.Vector2(0, offset);
        return row;
    }

    /// <summary>The runner delivered sender message <paramref name="number"/> of the open thread's current conversation.</summary>
    public void ReceiveMessage(int number) => StoryCalls.Record("ChatsAppController.ReceiveMessage", number);

    /// <summary>1 online, 0 offline: the contact's row on the list, or the open thread's header.</summary>
    public void UpdateAvailability(Contact contact, int availability) =>
        StoryCalls.Record("ChatsAppController.UpdateAvailability", contact.name, availability);

    /// <summary>Offers the replies of the given conversations (none closes the reply panel).</summary>
    public void CheckReplyOptions(List<ConversationModel>? nextConversations)
    {
        availableConversations.Clear();
        var tree = DialogueEngine.FindTree(selectedContact?.dialogue);
        if (tree is not null)
            foreach (var c in nextConversations ?? [])
            {
                if (DialogueEngine.HasSenderMessages(c) && DialogueEngine.IsAnswered(c)) { availableConversations.Clear(); break; }
                if (CheckHasReply(c, tree)) availableConversations.Add(c);
            }
        StoryCalls.Record("ChatsAppController.CheckReplyOptions", availableConversations.Count);
    }

    /// <summary>Sends reply <paramref name="number"/> of the open thread as the player's choice.</summary>
    public void SendMessage(int number)
    {
        StoryCalls.Record("ChatsAppController.SendMessage", number);
        if (selectedContact is null)
        {
            Log.Warning("SendMessage: no thread is open.");
            return;
        }
        var next = ChooseReply(selectedContact, number, [.. availableConversations]);
        availableConversations.Clear();
        availableConversations.AddRange(next);
    }

    /// <summary>Rebuilds the chat list from the listed contacts.</summary>
    public IEnumerator ListConversations()
    {
        StoryCalls.Record("ChatsAppController.ListConversations");
        yield break;
    }
}
