using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// One row of a chat list (chats and police apps): what it shows. The list screens draw these
/// values; the story engine changes them while a contact types and when a message arrives.
/// </summary>
public class ChatDetailsWrapper : Component
{
    public string contactNameText = "";
    public string chatExcerptText = "";
    public string timeText = "";
    /// <summary>The unread count badge (chats rows).</summary>
    public string notificationText = "";
    public bool notificationShown;
    public bool onlineGlowShown;
    public bool statusImageShown = true;
    public Color nameColor = new(1f, 1f, 1f, 1f);
    /// <summary>The police rows' unread count, "(n)".</summary>
    public string notiText = "";
    public bool notiTextShown;

    /// <summary>The name colour of a row with unread messages.</summary>
    public static readonly Color unreadNameColor = new(0f, 236f / 255f, 1f, 1f);

    // The row's views; the values above are drawn onto them every frame, so the story engine's
    // changes (typing notices, deliveries) show without the list knowing.
    public Button? detailsButton;
    public Image? profileImage, statusImage, badgeImage;
    public Text? contactNameView, chatExcerptView, timeView, notificationView;
    /// <summary>The police rows' count text (none on a chats row).</summary>
    public Text? notiView;
    public Node? notificationButton, onlineGlow, statusRing, lockPanel, blockPanel;
    /// <summary>The row's press glow; a locked row has none.</summary>
    public GlowTouchAnimation? glow;
    /// <summary>The glitch font of a locked row's texts.</summary>
    public FontKey morFont = new("zazodudud");
    public readonly List<CorruptedMessageWrapper> lockWrappers = new();
    public bool locked;

    protected override void LateUpdate() => LateUpdateNow();

    /// <summary>Draws the row's values onto its views (a locked row's texts stay garbled).</summary>
    public void LateUpdateNow()
    {
        if (contactNameView is not null) { if (!locked) contactNameView.text = contactNameText; contactNameView.color = nameColor; }
        if (chatExcerptView is not null && !locked) chatExcerptView.text = chatExcerptText;
        if (timeView is not null && !locked) timeView.text = timeText;
        if (notificationView is not null) notificationView.text = notificationText;
        if (notificationButton is not null && notificationButton.activeSelf != notificationShown) notificationButton.SetActive(notificationShown);
        if (onlineGlow is not null && onlineGlow.activeSelf != onlineGlowShown) onlineGlow.SetActive(onlineGlowShown);
        if (statusRing is not null && statusRing.activeSelf != statusImageShown) statusRing.SetActive(statusImageShown);
        if (statusImage is not null) statusImage.enabled = statusImageShown;
        if (notiView is not null)
        {
            notiView.text = notiText;
            if (notiView.node.activeSelf != notiTextShown) notiView.node.SetActive(notiTextShown);
        }
    }

    /// <summary>Garbles the row: a case folder gates its contact.</summary>
    public void TurnOnLock()
    {
        locked = true;
        glow?.DisableAnim();
        StopRoutine(nameof(TurnOnLockE));
        StartRoutine(TurnOnLockE(), nameof(TurnOnLockE));
    }

    /// <summary>
    /// The locked look: the veils show; once the excerpt is laid out, the time, the name and the excerpt
    /// keep garbling their texts, the name and the excerpt in the glitch font, cut where they overflow;
    /// the row no longer lights when pressed and its picture glitches.
    /// </summary>
    IEnumerator TurnOnLockE()
    {
        lockPanel?.SetActive(true);
        blockPanel?.SetActive(true);
        while (chatExcerptView is { rect.height: 0 }) yield return null;
        foreach (var (view, text) in new[] { (timeView, timeText), (contactNameView, contactNameText), (chatExcerptView, chatExcerptText) })
        {
            if (view is null) continue;
            var w = view.node.GetOrAddComponent<CorruptedMessageWrapper>();
            w.enabled = true;
            w.CorruptMessage(text, view);
            lockWrappers.Add(w);
            if (view == timeView) continue;
            view.node.GetOrAddComponent<LayoutElement>().preferredHeight = view.rect.height;
            view.font = morFont with { bold = view.font.bold };
            view.overflow = TextOverflow.Truncate;
        }
        if (detailsButton is not null) detailsButton.transition = Transition.None;
        if (profileImage is not null) profileImage.color = new Color(1, 0.55f, 0.55f, 0.6f);
    }

    /// <summary>A reused row drops the locked look of the contact it showed before.</summary>
    public void TurnOffLock()
    {
        if (!locked) return;
        locked = false;
        StopRoutine(nameof(TurnOnLockE));
        lockPanel?.SetActive(false);
        blockPanel?.SetActive(false);
        foreach (var w in lockWrappers) w.enabled = false;
        lockWrappers.Clear();
        foreach (var (view, font) in new[] { (contactNameView, nameFont), (chatExcerptView, excerptFont) })
        {
            if (view is null) continue;
            view.font = font;
            view.overflow = TextOverflow.Ellipsis;
        }
        if (detailsButton is not null) detailsButton.transition = Transition.ColorTint;
        glow?.EnableAnim();
        if (profileImage is not null) profileImage.color = Color.white;
    }

    /// <summary>The fonts the row's name and excerpt have when not locked (the language's own, set by the list).</summary>
    public FontKey nameFont = new("default", bold: true), excerptFont = new("default");
}

/// <summary>The rules of typing notices, bubble styles and list-row updates.</summary>
public static class ChatRows
{
    public const string groupChat = "New Beginnings";
    const string typingKey = "text86";
    const string typingFallback = "<name> is typing...";

    /// <summary>The localised typing notice with "&lt;name&gt;" replaced.</summary>
    public static string TypingNotice(string name) => LocalizationManager.GetLocalizedValue(typingKey, typingFallback).Replace("<name>", name);

    public static string Green(string text) => "<color=#32cd32>" + text + "</color>";

    /// <summary>The excerpt of a chats row while the contact types message <paramref name="m"/> (rebuilt every frame, so tags never nest).</summary>
    public static string ChatsTypingExcerpt(Contact contact, SenderMessageModel m)
    {
        if (contact.name != groupChat) return Green(TypingNotice(contact.name ?? ""));
        var text = MessageMarkers.IsTyping(m.message)
            ? (m.message ?? "").Replace(MessageMarkers.Typing, "") + " is typing"
            : TypingNotice(m.origin);
        return Green(text);
    }

    /// <summary>The thread header while a non-"user" origin types: the member in the group chat, else the contact.</summary>
    public static string TypingStatus(Contact contact, string messageOrigin, bool groupStack = false) =>
        TypingNotice(contact.name == groupChat ? (groupStack ? "Groups" : messageOrigin) : contact.name ?? "");

    public enum Align { MiddleLeft, MiddleRight }

    /// <summary>Row alignment, sprite of the chats bubble table (-1: the template's own) and content alignment by origin.</summary>
    public static (Align row, int sprite, Align content) ChatsBubbleStyle(string? origin) => origin switch
    {
        "user" => (Align.MiddleRight, 0, Align.MiddleLeft),
        "sender" => (Align.MiddleLeft, 5, Align.MiddleRight),
        "Rex" => (Align.MiddleLeft, 10, Align.MiddleRight),
        "Mina" => (Align.MiddleLeft, 14, Align.MiddleRight),
        "Arya" => (Align.MiddleLeft, 18, Align.MiddleRight),
        _ => (Align.MiddleLeft, -1, Align.MiddleRight),
    };

    /// <summary>
    /// Unread messages of a contact, from the model: delivered sender messages of its history that are
    /// not read, typing lines left out unless <paramref name="countTyping"/>.
    /// </summary>
    public static int UnreadCount(Contact contact, bool countTyping = false)
    {
        int unread = 0;
        foreach (var c in contact.chatHistory)
        {
            var messages = c?.sender_messages ?? [];
            for (int i = 0; i <= Math.Min(c!.senderMessageIndex, messages.Length - 1); i++)
                if (messages[i] is { hasRead: false } m && (countTyping || !MessageMarkers.IsTyping(m.message))) unread++;
        }
        return unread;
    }

    /// <summary>
    /// The row after message <paramref name="m"/> arrived while the list is shown: excerpt, unread
    /// count, and the message's time (its delivery stamp).
    /// </summary>
    public static void Delivered(ChatDetailsWrapper row, Contact contact, SenderMessageModel m, int maxExcerptLength, bool policeRow)
    {
        row.chatExcerptText = policeRow ? CameraController.FilterString(m.message, maxExcerptLength) : MessageExcerpt(contact.name ?? "", m.message, maxExcerptLength);
        var unread = UnreadCount(contact).ToString(CultureInfo.InvariantCulture);
        if (policeRow)
        {
            row.notiText = "(" + unread + ")";
            row.notiTextShown = true;
        }
        else
        {
            row.notificationText = unread;
            row.notificationShown = true;
            row.onlineGlowShown = true;
            row.nameColor = ChatDetailsWrapper.unreadNameColor;
            row.statusImageShown = false;
        }
        row.timeText = GameClock.ShortTime(GameClock.DeliveredAt(m));
    }
}
