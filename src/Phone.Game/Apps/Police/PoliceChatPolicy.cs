using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police app's COMMS list and thread on the chat engine: contacts under their department headers,
/// half-clear WARDEN bubbles with every member's name, the full row gap, no runs, tails, group
/// features or clue scan, and a look of its own while the final act shows the chat.
/// </summary>
public sealed class PoliceChatPolicy : ChatPolicy
{
    public static readonly PoliceChatPolicy instance = new();

    public override ChatApp app => ChatApp.police;
    public override string listLayer => DetectiveAppController.DetectiveLayer;
    public override string threadLayer => "Det_Messaging";
    public override string replyLayer => "Det_Messaging_Reply";
    public override string listActivity => DetectiveAppController.CommsActivity;
    public override string fontStyle => "warden";
    public override ChatLook look => wardenLook;
    static readonly ChatLook wardenLook = new("warden", DetectiveArt.steel, Color.Lerp(DetectiveArt.sheet, DetectiveArt.accent, 0.45f));
    public override bool rowOffsets => false;
    public override bool runs => false;
    public override bool groupFeatures => false;
    public override bool goodBadLooks => false;
    public override bool deletedAlbum => false;
    public override bool parksRows => true;
    public override bool keepsLabelRows => true;
    public override bool linkCardsPopIn => false;
    public override bool opensWithoutGlide => DetectiveAppController.zazodududSequence;
    public override bool repliesMoveTyping => false;
    public override bool sendOnRightTrigger => false;
    public override bool keyboardClosesOnTapBeside => false;

    /// <summary>A found clue's option offered right after the player's reply is the deep blue; anywhere else the light one.</summary>
    public override string FoundClueColor(bool afterReply) => afterReply ? "#102d82" : "#5b88e5";

    /// <summary>The alpha the send button swings to and back while replies wait, and the half-swing's time.</summary>
    public const float SendSwingAlpha = 0.85f, SendSwingTime = 0.5f;

    /// <summary>
    /// While replies wait the send button's alpha swings to 0.85 and back without end; the bar hidden, the
    /// swing stops and the button is plain white. No blink, and the right trigger stays the app's.
    /// </summary>
    public override void SendButtonCall(ChatScreen screen, bool waiting)
    {
        if (screen.sendBlink is not null) screen.sendBlink.enabled = false;
        if (screen.sendButton?.targetGraphic is not { } image) return;
        Tween.Kill(image);
        image.color = Color.white;
        if (waiting) image.TweenFade(SendSwingAlpha, SendSwingTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(image);
    }

    /// <summary>The police bubble table: the player's and the contact's, then their final-act and corrupted looks.</summary>
    static readonly string[] bubbles = ["player", "contact", "player-final", "contact-final"];

    public override Sprite? BubbleSprite(int index) =>
        index >= 0 && index < bubbles.Length ? ChatArt.SlicedBubble("ui/bubbles/detective/" + bubbles[index]) : null;

    public override BubbleLook Look(string origin, bool corrupted) => LookOf(origin, corrupted, DetectiveAppController.zazodududSequence);

    /// <summary>
    /// Sprites 0 and 1 at half alpha; the final act's look and corrupted bubbles take 2 and 3 at full
    /// alpha. The player's text is white in the final act, the palette's light text otherwise.
    /// </summary>
    public static BubbleLook LookOf(string origin, bool corrupted, bool finalAct)
    {
        bool user = origin == "user";
        bool strong = finalAct || corrupted;
        var text = user && finalAct ? Color.white : Palette.text;
        return new BubbleLook((user ? 0 : 1) + (strong ? 2 : 0), strong ? 1 : 0.5f, text);
    }

    public override (string text, Color color)? MemberLabel(string origin, string previousOrigin, bool linkCard) => LabelOf(origin, linkCard);

    /// <summary>Every bubble of a member (not the player, not the contact) shows the member's name as written.</summary>
    public static (string text, Color color)? LabelOf(string origin, bool linkCard)
    {
        if (origin is "user" or "sender") return null;
        return (origin, linkCard ? LinkHeaderColor(origin) : MemberColor(origin));
    }

    /// <summary>Name colours of the members' labels: Viro's and Verazi's own, the label's steel for anyone else.</summary>
    public static Color MemberColor(string origin) => origin switch
    {
        "Viro" => Color.Hex("#F26B1D"),
        "Verazi" => Color.Hex("#E0A030"),
        _ => DetectiveArt.steel,
    };

    /// <summary>A link card's header: the three friends' colours, the label's steel for anyone else.</summary>
    public static Color LinkHeaderColor(string origin) => ChatBubbles.MemberColor(origin) ?? DetectiveArt.steel;

    /// <summary>The player's time labels in grey, everyone else's in the police blue.</summary>
    public static readonly Color userTime = new(175 / 255f, 175 / 255f, 175 / 255f, 1), otherTime = new(102 / 255f, 153 / 255f, 1, 1);

    public override Color TimeColor(string origin) => origin == "user" ? userTime : otherTime;

    public override string StatusLine(Contact c, int availability) => ChatScreen.StatusLine(c, availability, memberList: false);

    /// <summary>Every known contact in stored order; availability does not reorder, no folder hides a row.</summary>
    public override IReadOnlyList<Contact> ListOrder(IEnumerable<Contact> contacts) => [.. contacts.Where(c => c is { hasContact: true })];

    /// <summary>A list row with the count text "(n)" where a chats row has its badge.</summary>
    public override ChatDetailsWrapper NewRow(Node listContent)
    {
        var row = ChatsScene.ListRow(listContent);
        var count = ChatsScene.Label(row.node, "NotiText", "", ChatArt.Stamp + 4, Palette.alert, TextAnchor.MiddleRight, bold: true);
        var anchor = new Vector2(1, 0.5f);
        count.rect.Set(anchor, anchor, new Vector2(1, 1), new Vector2(-ChatArt.Margin, -6), new Vector2(120, 52));
        row.notiView = count.GetComponent<Text>();
        count.SetActive(false);
        return row;
    }

    /// <summary>The department groups in header order; the fifth takes every other department.</summary>
    public static readonly string[] departments = ["D.O.O.P", "HOMICIDE", "VICE", "CYBER CRIMES"];

    /// <summary>
    /// The header a department's rows stand under (0–4), or -1 for a contact without one, whose row
    /// stands above every header.
    /// </summary>
    public static int GroupOf(string? department) =>
        string.IsNullOrEmpty(department) ? -1 : Array.IndexOf(departments, department) is var i and >= 0 ? i : departments.Length;

    public override void BeginList(ChatScreen screen)
    {
        if (DetectiveAppController.instance is not { } app) return;
        app.SetTabIndex(3);
        app.contactList.Clear();
        for (int i = 0; i < app.contactTabs.Length; i++)
        {
            app.contactTabs[i]?.SetSiblingIndex(i);
            app.SetGroupIcon(i, open: false);
        }
    }

    public override void StyleRow(ChatScreen screen, ChatDetailsWrapper row, Contact contact, int unread)
    {
        row.TurnOffLock();
        if (DetectiveAppController.instance is { } app)
        {
            int group = GroupOf(contact.department);
            if (group < 0) row.node.SetSiblingIndex(app.contactTabs[0]?.GetSiblingIndex() ?? 0);
            else if (group + 1 < app.contactTabs.Length && app.contactTabs[group + 1] is { } next) row.node.SetSiblingIndex(next.GetSiblingIndex());
            else row.node.SetAsLastSibling();
            if (group >= 0) app.SetGroupIcon(group, open: true);
            app.contactList.Add(row);
        }
        if (row.badgeImage is not null) Tween.Kill(row.badgeImage);
        row.notiText = unread > 0 ? "(" + unread.ToString(CultureInfo.InvariantCulture) + ")" : "0";
        row.notiTextShown = unread > 0;
        row.notificationShown = false;
        row.onlineGlowShown = false;
        row.statusImageShown = true;
        ShowStatus(row, contact.isAvailable || unread > 0);
        var button = row.detailsButton!;
        button.onClick.RemoveAllListeners();
        screen.OpensThread(button, contact);
    }

    /// <summary>The row's dot: online (pulsing) or offline (steady).</summary>
    static void ShowStatus(ChatDetailsWrapper row, bool online)
    {
        if (row.statusImage is not { } dot) return;
        Tween.Kill(dot);
        dot.color = online ? ChatArt.online : Palette.muted;
        if (online) ChatScreen.Pulse(dot);
    }

    public override void RowAvailability(ChatDetailsWrapper row, Contact contact, int availability)
    {
        if (DetectiveAppController.zazodududSequence) return;
        // The count comes from the model, not back from the row's text.
        ShowStatus(row, availability == 1 || ChatRows.UnreadCount(contact) > 0);
    }

    public override void ListReady(ChatScreen screen, List<Button?> rows, int focus) =>
        DetectiveAppController.instance?.SetCommsStops(rows, focus);

    /// <summary>A link leaves the police app for the web browser at its address.</summary>
    public override void OpenLink(string address, Button tapped)
    {
        if (!CameraController.instance.IsLive())
        {
            ChatScreen.Refuse(tapped);
            return;
        }
        CameraController.instance!.StartRoutine(CameraController.instance.SwitchApp("Surfer_" + address), "SwitchApp");
    }

    /// <summary>A document's clue opens the police document viewer; any other the app's clue card.</summary>
    public override void OpenClue(ChatScreen screen, string clueId, Button tapped)
    {
        if (DetectiveAppController.myClueDictionary.TryGetValue(clueId, out var clue) && clue.type == "DOCUMENT")
        {
            if (DetectiveAppController.instance.IsLive() && !string.IsNullOrEmpty(clue.url)) DetectiveAppController.instance!.OpenWebPage(clue.url);
            else ChatScreen.Refuse(tapped);
            return;
        }
        screen.OpenClueDescription(clueId, tapped);
    }

    public override void AfterStep() => DetectiveAppController.instance?.RefreshNotifications();

    public override void AfterClose() => DetectiveAppController.instance?.RefreshNotifications();
}
