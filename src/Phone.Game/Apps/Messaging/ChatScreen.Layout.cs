using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>The thread's layout: rows placed one frame after they are made at a cursor running down the content, typing bubbles, scrolling.</summary>
public partial class ChatScreen
{
    public void UpdatePosition(Node row, float newOffset) => UpdatePositionAt(row, newOffset);

    void UpdatePositionAt(Node row, float newOffset) => StartRoutine(UpdatePositionE(row, newOffset), "UpdatePositionE");

    /// <summary>Places a row at the cursor one frame later (its size is known then) and moves the cursor below it.</summary>
    public IEnumerator UpdatePositionE(Node row, float newOffset)
    {
        float x = row.rect.anchoredPosition.X;
        if (policy.parksRows) row.rect.anchoredPosition = new Vector2(ParkedX, startingY);
        yield return null;
        if (row.destroyed) yield break;
        LayoutRebuild.ForceRebuild(row);
        row.rect.anchoredPosition = new Vector2(x, startingY - newOffset);
        startingY += offSetY - row.rect.height - newOffset;
        UpdateContentSize();
    }

    /// <summary>
    /// Slides a typing bubble in at the cursor plus the offset, without moving the cursor. It takes its
    /// place (so the thread can scroll to it) unseen, and slides in from the thread's edge on its side
    /// only once the thread shows all of it: never under the bottom bar, never beyond the screen's edge.
    /// </summary>
    public IEnumerator UpdatePositionFakeE(Node row, float fakeOffSet)
    {
        var rest = TypingRest(row);
        float x = rest.restingX;
        row.rect.anchoredPosition = new Vector2(-10000, startingY + fakeOffSet);
        if (rest.fade is { } fade) fade.alpha = 0;
        yield return null;
        if (row.destroyed) yield break;
        LayoutRebuild.ForceRebuild(row);
        row.rect.anchoredPosition = new Vector2(x, startingY + fakeOffSet);
        UpdateContentSize();
        for (float waited = 0; !ShowsWhole(row) && waited < TypingRevealWait; waited += GameTime.deltaTime)
        {
            yield return null;
            if (row.destroyed || rest.settled) yield break;
        }
        if (rest.settled) yield break;
        float from = x + SlideIn(row);
        row.rect.anchoredPosition = new Vector2(from, row.rect.anchoredPosition.Y);
        row.rect.TweenAnchorPosX(x, 0.3f).SetTarget(row.rect);
        if (rest.fade is { } group) Tween.To(() => group.alpha, v => group.alpha = v, 1f, 0.3f).SetEase(Ease.InCubic).SetTarget(row.rect);
    }

    /// <summary>The longest a typing bubble waits unseen for the thread to scroll to it.</summary>
    public const float TypingRevealWait = 0.75f;

    /// <summary>The thread's viewport shows all of the row's height.</summary>
    bool ShowsWhole(Node row)
    {
        if (chatScroll is null) return true;
        var view = chatScroll.rect.GetWorldCorners();
        var r = row.rect.GetWorldCorners();
        return r[0].Y >= view[0].Y - 0.5f && r[2].Y <= view[2].Y + 0.5f;
    }

    /// <summary>
    /// Where a typing bubble's slide starts, from its resting x: from the thread's edge on the bubble's
    /// side, as far as the row's padding on that side, so no part of the bubble crosses the edge.
    /// </summary>
    static float SlideIn(Node row)
    {
        var layout = row.GetComponent<HorizontalLayoutGroup>();
        bool right = layout?.childAlignment is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight;
        float margin = layout is null ? 0 : right ? layout.padding.right : layout.padding.left;
        return right ? margin : -margin;
    }

    /// <summary>
    /// Moves a typing bubble to the cursor plus the offset (after a new message took its place). The row
    /// goes to its resting x, not to wherever a slide that is still running has taken it.
    /// </summary>
    public IEnumerator UpdatePositionFakeTypingE(Node row, float fakeOffSet)
    {
        var rest = TypingRest(row);
        yield return null;
        if (row.destroyed) yield break;
        rest.settled = true;
        Tween.Kill(row.rect, complete: true);
        row.rect.anchoredPosition = new Vector2(rest.restingX, startingY + fakeOffSet);
        if (rest.fade is { } fade) fade.alpha = 1;
        UpdateContentSize();
    }

    /// <summary>The row's resting place, taken from its template position the first time it is placed.</summary>
    static TypingRowRest TypingRest(Node row) =>
        row.GetComponent<TypingRowRest>() ?? row.AddComponent<TypingRowRest>(r =>
        {
            r.restingX = row.rect.anchoredPosition.X;
            r.fade = row.GetComponent<CanvasGroup>();
        });

    /// <summary>Where a new row waits, off screen, for its first frame.</summary>
    public const float ParkedX = -10000;

    /// <summary>The content ends 50 units below its last row.</summary>
    public void UpdateContentSize()
    {
        if (content is null) return;
        Node? last = null;
        for (int i = content.childCount - 1; i >= 0; i--)
            if (!content.GetChild(i).destroyed && content.GetChild(i).rect.anchoredPosition.X > -5000) { last = content.GetChild(i); break; }
        if (last is null) return;
        content.rect.sizeDelta = new Vector2(0, last.rect.height - last.rect.anchoredPosition.Y + 50);
    }

    /// <summary>Glides the thread to its newest message.</summary>
    public IEnumerator ScrollToBottom()
    {
        yield return null;
        if (chatScroll is null) yield break;
        Tween.Kill(chatScroll);
        var scroll = chatScroll;
        Tween.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, 0f, 0.5f).SetTarget(chatScroll);
    }

    public IEnumerator InstantScrollToBottom()
    {
        yield return null;
        if (chatScroll is not null) chatScroll.verticalNormalizedPosition = 0;
    }
}
