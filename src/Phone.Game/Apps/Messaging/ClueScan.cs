using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The scan icon of a message screen (a chats thread, the mail reader): each frame the screen looks for
/// an unfound clue's message in the middle band of the screen and shows the icon while there is one; a
/// tap brings the message to the middle of the scroll view in half a second, then the shell's found-clue
/// card opens.
/// </summary>
public static class ClueScan
{
    /// <summary>The band of the screen (fractions of its height, from the bottom) a clue's message must be in.</summary>
    public const float BandBottom = 0.2f, BandTop = 0.9f;
    public const float GlideSeconds = 0.5f;

    /// <summary>The last of <paramref name="rows"/> in the band whose clue (same position in <paramref name="clues"/>) is unfound; nulls when none.</summary>
    public static (string? clue, Node? row) InView(IReadOnlyList<Node> rows, IReadOnlyList<string> clues)
    {
        string? clue = null;
        Node? row = null;
        for (int i = 0; i < rows.Count && i < clues.Count; i++)
        {
            var r = rows[i];
            if (r.destroyed || !r.activeInHierarchy) continue;
            float height = r.rect.position.Y / Screen.height;
            if (height < BandBottom || height > BandTop) continue;
            // A clue the case file lacks can never be found: it offers no scan.
            if (!DetectiveAppController.myClueDictionary.TryGetValue(clues[i], out var record) || record.isUnlocked) continue;
            clue = clues[i];
            row = r;
        }
        return (clue, row);
    }

    /// <summary>
    /// The scan of one frame: with no clue rows the icon hides and nothing is offered; while the screen
    /// moves (<paramref name="moving"/>) the offer stays; otherwise the row in view is offered and the icon
    /// shows while there is one. The offered clue and its row.
    /// </summary>
    public static (string? clue, Node? row) Frame(ClueAppearAnimScript? icon, IReadOnlyList<Node> rows, IReadOnlyList<string> clues, bool moving, (string? clue, Node? row) offered)
    {
        if (icon is null) return offered;
        if (rows.Count == 0)
        {
            if (icon.isOn) icon.HideClueIcon();
            return (null, offered.row);
        }
        if (moving) return offered;
        var (clue, row) = InView(rows, clues);
        if (clue is null && icon.isOn) icon.HideClueIcon();
        else if (clue is not null && !icon.isOn) icon.ShowClueIcon();
        return (clue, row);
    }

    /// <summary>
    /// The found clue's routine: input held by <paramref name="blocker"/>, the message glides to the middle
    /// of <paramref name="scroll"/> (stopped at once when the view runs past its end), then the shell's
    /// found-clue card opens for <paramref name="clue"/>.
    /// </summary>
    public static IEnumerator Find(string clue, ScrollRect? scroll, Node? content, Node? row, Node? blocker)
    {
        scroll?.StopMovement();
        blocker?.SetActive(true);
        Tween? glide = null;
        if (row is { destroyed: false } && content is not null && scroll is not null)
        {
            float shift = scroll.rect.worldRect.center.Y - row.rect.worldRect.center.Y;
            glide = content.rect.TweenMove(content.rect.position + new Vector3(0, shift, 0), GlideSeconds).SetEase(Ease.OutCubic).SetTarget(content.rect);
        }
        for (float t = 0; t < GlideSeconds; t += GameTime.deltaTime)
        {
            yield return null;
            if (scroll is not null && scroll.verticalNormalizedPosition is < 0.1f or > 1.1f)
            {
                glide?.Kill();
                break;
            }
        }
        if (CameraController.instance.IsLive()) CameraController.instance!.UnlockClues(clue);
        blocker?.SetActive(false);
    }
}
