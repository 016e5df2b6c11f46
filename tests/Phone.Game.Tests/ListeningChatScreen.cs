using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// A chat screen in front of the one registered for its origin (if any): it notes what the story asks
/// of it, then hands the request on. Registered until disposed; the screen behind it is registered again.
/// Noted: "online Rex" / "offline Rex", "offer 2" (replies offered), "show hi" (thread), "list hi" (contact
/// list), "send 1" and "relist"; typing frames and step ends are handed on without a note.
/// </summary>
public sealed class ListeningChatScreen : ChatApp.IChatScreen, IDisposable
{
    readonly string origin;
    readonly ChatApp.IChatScreen? inner;
    public readonly List<string> asked = new();
    /// <summary>Runs after each note (a test looks at the story at that moment).</summary>
    public Action<string>? noted;

    public ListeningChatScreen(string origin)
    {
        this.origin = origin;
        inner = ChatApp.ScreenFor(origin);
        ChatApp.RegisterScreen(origin, this);
    }

    public void UpdateAvailability(Contact contact, int availability)
    {
        Note((availability == 1 ? "online " : "offline ") + contact.name);
        inner?.UpdateAvailability(contact, availability);
    }

    public void CheckReplyOptions(List<ConversationModel>? nextConversations)
    {
        Note("offer " + (nextConversations?.Count ?? 0));
        inner?.CheckReplyOptions(nextConversations);
    }

    public void ReceiveMessage(ChatHandler runner, SenderMessageModel message)
    {
        Note("show " + message.message);
        inner?.ReceiveMessage(runner, message);
    }

    public void ShowInList(ChatHandler runner, SenderMessageModel message)
    {
        Note("list " + message.message);
        inner?.ShowInList(runner, message);
    }

    public void ShowTyping(ChatHandler runner, SenderMessageModel message) => inner?.ShowTyping(runner, message);
    public void DropTyping(ChatHandler runner, string messageOrigin) => inner?.DropTyping(runner, messageOrigin);

    public void SendMessage(int number)
    {
        Note("send " + number);
        inner?.SendMessage(number);
    }

    public void Relist()
    {
        Note("relist");
        inner?.Relist();
    }

    public void AfterStep() => inner?.AfterStep();

    void Note(string request)
    {
        asked.Add(request);
        noted?.Invoke(request);
    }

    public void Dispose()
    {
        ChatApp.UnregisterScreen(origin, this);
        if (inner is not null) ChatApp.RegisterScreen(origin, inner);
    }
}
