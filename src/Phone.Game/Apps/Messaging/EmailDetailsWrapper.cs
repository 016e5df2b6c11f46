using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// One row of the mail inbox: sender, subject, excerpt, time and the unread dot; a row whose case
/// folder waits for its reconstruction is garbled under a lock veil whose button opens the folder's panel.
/// </summary>
public class EmailDetailsWrapper : Component
{
    public Button? detailsButton;
    public Image? background;
    public Text? senderText, subjectText, excerptText, timeText;
    /// <summary>The unread dot.</summary>
    public Node? notificationImage;
    /// <summary>The lock's veil and the button over a locked row.</summary>
    public Node? lockPanel, blockPanel;
    /// <summary>The glitch font of a locked row.</summary>
    public FontKey morFont = new("zazodudud");
    /// <summary>The fonts the texts had before a lock, given back when the row shows an open thread again.</summary>
    readonly Dictionary<Text, FontKey> fonts = new();
    public bool locked;

    public IEnumerable<Text> Texts() => new[] { senderText, subjectText, excerptText, timeText }.OfType<Text>();

    public void TurnOnLock()
    {
        locked = true;
        StopRoutine(nameof(TurnOnLockE));
        StartRoutine(TurnOnLockE(), nameof(TurnOnLockE));
    }

    /// <summary>
    /// The locked look: the row's own background goes, the veil and its button show; once the sender is
    /// laid out, each text keeps garbling its content in the glitch font at the height it has, cut where it overflows.
    /// </summary>
    public IEnumerator TurnOnLockE()
    {
        if (background is not null) background.enabled = false;
        lockPanel?.SetActive(true);
        blockPanel?.SetActive(true);
        while (senderText is { rect.height: 0 }) yield return null;
        foreach (var view in Texts())
        {
            var w = view.node.GetOrAddComponent<CorruptedMessageWrapper>();
            w.CorruptMessage(view.text, view);
            view.node.GetOrAddComponent<LayoutElement>().preferredHeight = view.rect.height;
            if (!fonts.ContainsKey(view)) fonts[view] = view.font;
            view.font = morFont with { bold = view.font.bold };
            view.overflow = TextOverflow.Truncate;
            w.enabled = true;
        }
        if (detailsButton is not null) detailsButton.enabled = false;
    }

    /// <summary>A reused row that showed a locked thread gets its normal look back.</summary>
    public void TurnOffLock()
    {
        if (!locked) return;
        locked = false;
        StopRoutine(nameof(TurnOnLockE));
        if (background is not null) background.enabled = true;
        lockPanel?.SetActive(false);
        blockPanel?.SetActive(false);
        foreach (var view in Texts())
        {
            if (view.node.GetComponent<CorruptedMessageWrapper>() is { } w) w.enabled = false;
            if (fonts.TryGetValue(view, out var font)) view.font = font;
            view.overflow = TextOverflow.Ellipsis;
        }
        fonts.Clear();
        if (detailsButton is not null) detailsButton.enabled = true;
    }
}

/// <summary>A quoted earlier message in the mail reader: its header line and the panel its blocks go in.</summary>
public class ReplyPanelWrapper : Component
{
    public Text? headerText;
    public Node? bodyPanel;
}
