using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The chat list: rows with excerpts, times and badges, online looks, folder gates, and the ways out.</summary>
public partial class ChatsAppController
{
    public enum Gate { None, Hidden, Locked, Open }

    /// <summary>Whether a contact's case folder hides its row, garbles it or lets it open.</summary>
    public static Gate FolderGate(Contact c) => FolderGate(c.unlock_folder_id);

    /// <summary>The gate of a row (chats, mail) behind a case folder: none without one, hidden until it is discovered, locked until it is reconstructed.</summary>
    public static Gate FolderGate(string? folderId)
    {
        if (string.IsNullOrEmpty(folderId)) return Gate.None;
        if (!DetectiveAppController.myFolderDictionary.TryGetValue(folderId, out var f) || !f.isUnlocked) return Gate.Hidden;
        return f.isCompleted ? Gate.Open : Gate.Locked;
    }

    /// <summary>The list's order: known online contacts, then known offline ones, each in stored order; hidden folders left out.</summary>
    public static List<Contact> ListOrder(IEnumerable<Contact> contacts)
    {
        var all = contacts.Where(c => c is { hasContact: true }).ToList();
        return [.. all.Where(c => c.isAvailable).Concat(all.Where(c => !c.isAvailable)).Where(c => FolderGate(c) != Gate.Hidden)];
    }

    /// <summary>The excerpt and time of a contact's row, from its last conversation (the time is the delivery's or the reply's stamp).</summary>
    public static (string excerpt, string time) RowExcerpt(Contact contact, int maxLength, bool markerLooks = true)
    {
        var c = contact.chatHistory.Count > 0 ? contact.chatHistory[^1] : null;
        if (c is null || (!HasOptions(c) && !HasSenderMessages(c))) return ("", "");
        string name = contact.name ?? "";
        if (c.senderMessageIndex != -1 && HasSenderMessages(c))
        {
            var m = c.sender_messages![Math.Min(c.senderMessageIndex, SenderCount(c) - 1)];
            return (MessageExcerpt(name, m.message, maxLength, markerLooks), GameClock.ShortTime(GameClock.DeliveredAt(m)));
        }
        if (IsAnswered(c) && c.selectedMessageIndex < c.user_messages!.Length)
        {
            var text = c.user_messages[c.selectedMessageIndex]?.message ?? "";
            if (text.Contains("gallery://", StringComparison.Ordinal))
                text = MediaExcerpt(text, ("text543", "You sent a video"), ("text544", "You sent an audio recording"), ("text545", "You sent a photo"));
            else if (text.Contains("browser://", StringComparison.Ordinal)) text = LocalizationManager.GetLocalizedValue("text546", "You sent a link");
            else if (text.Contains("clue://", StringComparison.Ordinal)) text = DetectiveAppController.ClueExcerpt(text);
            else if (markerLooks) text = text.Replace("good://", "").Replace("bad://", "");
            return (CameraController.FilterString(text, maxLength), GameClock.ShortTime(GameClock.RepliedAt(c)));
        }
        return ("", "");
    }

    /// <summary>The excerpt of a contact's message on its list row, the same whether the row is rebuilt or updated as the message arrives.</summary>
    /// <remarks>Without <paramref name="markerLooks"/> (the police list) "good://", "bad://" and "typing://" texts are plain texts.</remarks>
    public static string MessageExcerpt(string contactName, string? message, int maxLength, bool markerLooks = true)
    {
        var text = message ?? "";
        string excerpt;
        if (text.Contains("gallery://", StringComparison.Ordinal))
            excerpt = MediaExcerpt(text, ("text539", "<name> sent a video"), ("text540", "<name> sent an audio recording"), ("text541", "<name> sent a photo")).Replace("<name>", contactName);
        else if (text.Contains("chats://", StringComparison.Ordinal)) excerpt = ChatBubbles.LabelText(text);
        else if (text.Contains("corrupted://", StringComparison.Ordinal)) excerpt = LocalizationManager.GetLocalizedValue("chats_corrupted", "Message corrupted");
        else if (text.Contains("browser://", StringComparison.Ordinal)) excerpt = LocalizationManager.GetLocalizedValue("text542", "<name> sent a link").Replace("<name>", contactName);
        else if (text.Contains("clue://", StringComparison.Ordinal)) excerpt = DetectiveAppController.ClueExcerpt(text);
        else if (!markerLooks) excerpt = Placeholders.Fill(text);
        else if (text.Contains("good://", StringComparison.Ordinal) || text.Contains("bad://", StringComparison.Ordinal)) excerpt = text.Replace("good://", "").Replace("bad://", "");
        else if (MessageMarkers.IsTyping(text)) excerpt = ChatRows.Green(text.Replace(MessageMarkers.Typing, "") + " is typing");
        else excerpt = text;
        return CameraController.FilterString(excerpt, maxLength);
    }

    static string MediaExcerpt(string text, (string key, string fallback) video, (string key, string fallback) voice, (string key, string fallback) photo)
    {
        var item = GalleryAppController.GetMediaInfo(ChatBubbles.MediaName(text));
        var (key, fallback) = ChatBubbles.MediaKindOf(item?.filename) switch
        {
            ChatBubbles.MediaKind.Video => video,
            ChatBubbles.MediaKind.Voice => voice,
            _ => photo,
        };
        return LocalizationManager.GetLocalizedValue(key, fallback);
    }
}
