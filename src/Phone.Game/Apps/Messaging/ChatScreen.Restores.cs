using System.Numerics;
using Phone.Engine;
using Phone.Game.Shell;

namespace Phone.Game.Apps.Messaging;

/// <summary>The chats app takes back what the restore tools repaired: the message's marker goes and the open thread is drawn again where it was scrolled.</summary>
public partial class ChatScreen : IRestoreReceiver
{
    /// <summary>
    /// Strips the marker of <paramref name="key"/> from every message of <paramref name="history"/> that
    /// carries it (the text after the marker's first "=" stays whole). The number of messages changed.
    /// </summary>
    public static int RestoreIn(IEnumerable<ConversationModel?> history, string key)
    {
        int changed = 0;
        string Restored(string message)
        {
            var text = MessageMarkers.RemoveCorruption(message, key);
            if (text != message) changed++;
            return text;
        }
        foreach (var c in history)
        {
            foreach (var u in c?.user_messages ?? []) if (u?.message is { } m) u.message = Restored(m);
            foreach (var s in c?.sender_messages ?? []) if (s?.message is { } m) s.message = Restored(m);
        }
        return changed;
    }

    public void RestoreMessage(string key)
    {
        int changed = 0;
        foreach (var c in policy.app.Contacts) if (c is not null) changed += RestoreIn(c.chatHistory, key);
        if (changed == 0) Log.Warning($"{policy.app.homeApp}: no message carries the corrupted key '{key}'.");
        RedrawThread();
    }

    /// <summary>The restored picture's bubble is drawn again whole (the gallery item lost its corruption).</summary>
    public void RestoreImage() => RedrawThread();

    /// <summary>Draws the open thread's history again at the scroll position it had.</summary>
    void RedrawThread()
    {
        using var look = ChatLook.Use(policy.look);
        if (selectedContact is null || content is null) return;
        var at = content.rect.anchoredPosition;
        clueList.Clear();
        clueStringList.Clear();
        threadButtons.Clear();
        previousBubbleTransform = null;
        previousOrigin = "";
        startingY = -64.5f;
        offSetY = -30f;
        foreach (var row in content.children.ToList()) Node.Destroy(row);
        RebuildHistory(selectedContact);
        content.rect.anchoredPosition = new Vector2(at.X, at.Y);
        // the thread's layer takes the new bubbles even while the restore tool holds the pad
        if (PlayerController.instance is { destroyed: false } pad) pad.SetSelectableButtonsOf(policy.threadLayer, threadButtons.ToList());
    }
}
