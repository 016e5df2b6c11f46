using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The reply panel's list: as tall as its options, up to the room between the header and the message bar
/// beyond that it scrolls, by drag and wheel, and
/// the gamepad's focus brings the option it lands on into view.
/// </summary>
public partial class ChatScreen
{
    /// <summary>
    /// The strip of the thread kept in view between the header and the open reply panel: none, so that
    /// every panel that fits under the header (Iris's ten options too) keeps its height and places.
    /// </summary>
    public const float ThreadGlimpse = 0;

    /// <summary>The list never shrinks below this (about two options), whatever the window's height.</summary>
    const float MinReplyListHeight = 280;

    /// <summary>Lays the reply panel out for the options it holds, its list scrolled to the first option.</summary>
    void FitReplyPanel()
    {
        if (messageOptionsPanel is null) return;
        var fit = replyScrollRect?.GetComponent<ReplyListHeight>();
        if (fit is not null) fit.maxHeight = float.MaxValue;
        LayoutRebuild.ForceRebuild(messageOptionsPanel);
        if (fit is not null && chatWindow is not null)
        {
            float room = chatWindow.rect.height - ChatArt.HeaderHeight - ChatArt.BarHeight - ThreadGlimpse;
            float over = messageOptionsPanel.rect.height - room;
            if (over > 0)
            {
                fit.maxHeight = Math.Max(MinReplyListHeight, fit.node.rect.height - over);
                LayoutRebuild.ForceRebuild(messageOptionsPanel);
            }
        }
        if (replyScrollRect is { content: { } list } view)
        {
            view.StopMovement();
            list.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The options the list cannot show at once scroll: true while the open panel's list is taller than its view.</summary>
    public bool ReplyListScrolls =>
        replyScrollRect is { content: { } list } view && list.rect.height > view.rect.rect.height + 0.5f;

    /// <summary>The option the gamepad's focus was last brought to.</summary>
    Button? followedReplyFocus;

    /// <summary>
    /// When the gamepad's focus moves to an option partly outside the list's view, the list moves until
    /// the option shows whole. Only a move of the gamepad's does: a focus that stays lets the list be dragged
    /// away from it, and one taken by a press stays where the finger is.
    /// </summary>
    void KeepFocusedReplyInView()
    {
        if (!replyPanelOpen || replyScrollRect is not { content: { } list } view || !view.node.activeInHierarchy) { followedReplyFocus = null; return; }
        if (PlayerController.instance?.activeLayer is not { layerName: var layer, selectedButton: { } focus } || layer != policy.replyLayer) return;
        if (focus == followedReplyFocus || !messageButtons.Any(b => !b.destroyed && b.button == focus)) return;
        followedReplyFocus = focus;
        // a focus that comes with a press (a tap or the start of a drag) is where the finger is: the list stays
        if (Input.touchCount > 0 || Input.GetMouseButton(0)) return;
        var r = focus.rect.worldRect;
        var v = view.rect.worldRect;
        float shift = r.yMax > v.yMax ? r.yMax - v.yMax : r.yMin < v.yMin ? r.yMin - v.yMin : 0;
        if (shift == 0) return;
        view.StopMovement();
        list.position -= new Vector3(0, shift, 0);
    }
}
