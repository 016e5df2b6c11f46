using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// What one app's chat screen makes of the shared thread and list (<see cref="ChatScreen"/>): its
/// contacts and activities, its gamepad layers and fonts, the look of its bubbles and rows, and where
/// its links and clues lead. The chats app and the police app each supply one.
/// </summary>
public abstract class ChatPolicy
{
    /// <summary>The app's chat over the dialogue engine: contacts, origin, home app, thread activities.</summary>
    public abstract ChatApp app { get; }
    /// <summary>The gamepad layers of the list, the thread and the reply panel.</summary>
    public abstract string listLayer { get; }
    public abstract string threadLayer { get; }
    public abstract string replyLayer { get; }
    /// <summary>The activity of the contact list.</summary>
    public abstract string listActivity { get; }
    /// <summary>The font style of the app's texts ("" the language's default).</summary>
    public virtual string fontStyle => "";
    /// <summary>The look the screen's parts are built in.</summary>
    public virtual ChatLook look => ChatLook.chats;

    /// <summary>Consecutive rows of one origin stand closer together (20 units of the 30-unit gap).</summary>
    public virtual bool rowOffsets => true;
    /// <summary>Runs of bubbles with tails, the group members' sprites, tints and their names on a run's first bubble.</summary>
    public virtual bool runs => true;
    /// <summary>The group thread's member list, group typing bubbles and member removals.</summary>
    public virtual bool groupFeatures => true;
    /// <summary>"good://" and "bad://" are looks: removed from texts and options, drawn as the bubble's edge.</summary>
    public virtual bool goodBadLooks => true;
    /// <summary>A photo of the album "_Deleted" is drawn disabled and never opens.</summary>
    public virtual bool deletedAlbum => true;
    /// <summary>A new row waits its first frame off screen (x -10000) before it takes its place.</summary>
    public virtual bool parksRows => false;
    /// <summary>
    /// A centred label ("chats://") keeps the row it was drawn into as an empty row of the thread
    /// (placed by its caller), and a delivered message's row is placed after its bubble is drawn.
    /// </summary>
    public virtual bool keepsLabelRows => false;
    /// <summary>A link card pops in as a bubble does (and takes the pending pop-in).</summary>
    public virtual bool linkCardsPopIn => true;
    /// <summary>The thread opens at once, without the glide (the final act's look).</summary>
    public virtual bool opensWithoutGlide => false;

    /// <summary>The player's reply goes before the contact's typing bubbles, which move down below it.</summary>
    public virtual bool repliesMoveTyping => true;
    /// <summary>While replies wait the gamepad's right trigger is the send button.</summary>
    public virtual bool sendOnRightTrigger => true;
    /// <summary>A tap on the thread beside the keyboard puts it away.</summary>
    public virtual bool keyboardClosesOnTapBeside => true;
    /// <summary>The colour of a found clue's evidence option (<paramref name="afterReply"/>: offered right after the player's reply).</summary>
    public virtual string FoundClueColor(bool afterReply) => "#5b88e5";

    /// <summary>
    /// The message bar shown (<paramref name="waiting"/>: replies wait) or hidden: the send button's call
    /// to the player, here its blink, and the gamepad's right trigger as the send button.
    /// </summary>
    public virtual void SendButtonCall(ChatScreen screen, bool waiting)
    {
        if (screen.sendBlink is not null) screen.sendBlink.enabled = waiting;
        if (sendOnRightTrigger) PlayerController.instance?.SetRightTriggerButton(waiting ? screen.sendButton : null);
    }

    /// <summary>The look of a bubble: its sprite, the alpha of its image, its text colour.</summary>
    public readonly record struct BubbleLook(int sprite, float alpha, Color text);

    /// <summary>The bubble sprite of the app's table.</summary>
    public abstract Sprite? BubbleSprite(int index);
    /// <summary>The look of a bubble of <paramref name="origin"/> (media, text or link card; corrupted ones apart).</summary>
    public abstract BubbleLook Look(string origin, bool corrupted);
    /// <summary>The name label of a bubble, or null (<paramref name="previousOrigin"/>: the bubble drawn before it).</summary>
    public abstract (string text, Color color)? MemberLabel(string origin, string previousOrigin, bool linkCard);
    /// <summary>The colour of a bubble's time label.</summary>
    public abstract Color TimeColor(string origin);

    /// <summary>The header's status line ("Online", "Offline", and what follows it).</summary>
    public virtual string StatusLine(ChatsData.Contact c, int availability) => ChatScreen.StatusLine(c, availability);

    /// <summary>The contacts the list shows, in its order.</summary>
    public abstract IReadOnlyList<ChatsData.Contact> ListOrder(IEnumerable<ChatsData.Contact> contacts);
    /// <summary>A new pooled row of the list.</summary>
    public abstract ChatDetailsWrapper NewRow(Node listContent);
    /// <summary>Before the rows are laid: the list's own fixed parts (headers) in place.</summary>
    public virtual void BeginList(ChatScreen screen) { }
    /// <summary>One listed contact's row: its place, its look by the unread count, and its tap.</summary>
    public abstract void StyleRow(ChatScreen screen, ChatDetailsWrapper row, ChatsData.Contact contact, int unread);
    /// <summary>The contact came on- or offline while the list shows: its row's look.</summary>
    public abstract void RowAvailability(ChatDetailsWrapper row, ChatsData.Contact contact, int availability);
    /// <summary>The list is built (and the app has opened): the gamepad takes its rows.</summary>
    public virtual void ListReady(ChatScreen screen, List<Button?> rows, int focus)
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        pad.SwitchLayer(listLayer, dontOverride: true);
        pad.SetScrollableRect(screen.chatDetailsScroll);
        pad.SetSelectableButtons(rows, focus);
        pad.SetCapacitiveButtons(ChatScreen.BarButtons(screen.conversationBottomBar));
    }

    /// <summary>A tap on a link card or its "Open" button.</summary>
    public abstract void OpenLink(string address, Button tapped);
    /// <summary>A tap on an evidence message's card.</summary>
    public abstract void OpenClue(ChatScreen screen, string clueId, Button tapped);

    /// <summary>The player's reply in the model (see <see cref="ChatApp.ChooseReply"/>).</summary>
    public virtual List<ChatsData.ConversationModel> ChooseReply(ChatsData.Contact contact, int number, IReadOnlyList<ChatsData.ConversationModel> offered, string? customMessage = null) =>
        app.ChooseReply(contact, number, offered, customMessage: customMessage);

    /// <summary>After each step of a runner of the app's chat.</summary>
    public virtual void AfterStep() { }
    /// <summary>Back from the thread, once the list is being rebuilt: what else the app refreshes.</summary>
    public virtual void AfterClose() { }
}
