using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Focus moves by geometry: the nearest button beyond the focus in the stick's direction, first in the
/// same row (or column), then anywhere beyond; in a scroll view within reach, with the content shifted
/// so that the new focus shows. And the focus list of a layer with its first focus.
/// </summary>
public partial class PlayerController
{
    /// <summary>Items taller than this scroll to their own middle rather than by the step from the old focus.</summary>
    public const float TallItem = 1080;

    /// <summary>
    /// The nearest button of the list that passes <paramref name="passes"/>, measured from the focus;
    /// the focus itself when none does. Equal distances keep the earlier button.
    /// </summary>
    static (Button button, int index) Nearest(List<Button?> list, Button focus, Func<Button, float, bool> passes)
    {
        var from = Position(focus);
        Button candidate = focus;
        int index = -1;
        float best = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Live(b) || b == focus) continue;
            float d = Vector2.Distance(Position(b!), from);
            if (!passes(b!, d)) continue;
            if (best == 0 || best > d)
            {
                candidate = b!;
                index = i;
                best = d;
            }
        }
        return (candidate, index);
    }

    /// <summary>The nearest button passing <paramref name="first"/>; when there is none, the nearest passing <paramref name="second"/>.</summary>
    static (Button button, int index) TwoPasses(List<Button?> list, Button focus, Func<Button, float, bool> first, Func<Button, float, bool> second)
    {
        var found = Nearest(list, focus, first);
        return found.button == focus ? Nearest(list, focus, second) : found;
    }

    /// <summary>One move's setting: the focus and its list, which buttons lie beyond it and which in its row (or column).</summary>
    sealed record Move(NavigationButtons layer, Button focus, List<Button?> list, Vector2 from, Func<Button, bool> beyond, Func<Button, bool> aligned);

    /// <summary>
    /// Sets a move up along <paramref name="axis"/> (0 sideways, 1 up and down; a direction zero or above
    /// is right or up). A plain layer moves at once: false then, and false when nothing has the focus.
    /// </summary>
    bool BeginMove(int axis, float moveDirection, out Move move)
    {
        move = null!;
        var layer = activeLayer;
        if (layer?.selectedButton is not { } focus || !Live(focus) || layer.selectableButtons is not { } list) return false;
        int d = moveDirection >= 0 ? 1 : -1;
        var from = Position(focus);
        float tolerance = buttonDetectThreshold / (axis == 0 ? distantSensitivityX : distantSensitivityY);
        float Along(Button b) => axis == 0 ? Position(b).X - from.X : Position(b).Y - from.Y;
        float Across(Button b) => axis == 0 ? Position(b).Y - from.Y : Position(b).X - from.X;
        move = new Move(layer, focus, list, from, b => d * Along(b) > 0, b => MathF.Abs(Across(b)) < tolerance);
        if (layer.scrollableRect is not null && enableSingleScroll) return true;
        var m = move;
        Focus(layer, TwoPasses(list, focus, (b, _) => m.beyond(b) && m.aligned(b), (b, _) => m.beyond(b)).button);
        return false;
    }

    /// <summary>Moves the focus sideways: <paramref name="moveDirection"/> zero or above goes right, below zero left.</summary>
    public void GetButtonHorizontal(float moveDirection)
    {
        if (!BeginMove(0, moveDirection, out var m)) return;
        var (layer, focus, list) = (m.layer, m.focus, m.list);
        Func<Button, bool> Beyond = m.beyond, SameRow = m.aligned;

        // In a scroll view a sideways move reaches only so far; the second pass a tenth as far.
        var (next, index) = TwoPasses(list, focus,
            (b, dist) => Beyond(b) && SameRow(b) && dist <= buttonDetectThreshold / 10000f,
            (b, dist) => Beyond(b) && dist <= buttonDetectThreshold / 100000f);
        if (next == focus)
        {
            // Nothing within reach: the focus goes and the left stick scrolls the view again.
            Log.Info(focus.node.name + " left focus");
            GlowLogicOff(focus);
            layer.selectedButton = null;
            return;
        }
        verticalCheckCount = index;
        Focus(layer, next);
        var view = layer.scrollableRect!;
        if (layer.scrollRectCorners is { Length: 4 } c && view.content is { } content)
        {
            float x = Position(next).X;
            if (x < c[0].X || x > c[3].X) content.position -= new Vector3(x - view.rect.position.X, 0, 0);
        }
    }

    /// <summary>Moves the focus up (<paramref name="moveDirection"/> zero or above) or down.</summary>
    public void GetButtonVertical(float moveDirection)
    {
        if (!BeginMove(1, moveDirection, out var m)) return;
        var (layer, focus, list, from) = (m.layer, m.focus, m.list, m.from);
        Func<Button, bool> Beyond = m.beyond, SameColumn = m.aligned;
        int d = moveDirection >= 0 ? 1 : -1;

        Button next = focus;
        if (layer.layerName == FeedLayer)
        {
            // The feed steps through its list by index: up is the entry before.
            int i = verticalCheckCount - d;
            if (i >= 0 && i < list.Count && Live(list[i]))
            {
                next = list[i]!;
                verticalCheckCount = i;
            }
        }
        else
            next = TwoPasses(list, focus, (b, dist) => Beyond(b) && SameColumn(b) && dist <= buttonDetectThreshold, (b, dist) => Beyond(b) && dist <= buttonDetectThreshold).button;
        if (next == focus) return;

        var view = layer.scrollableRect!;
        if (layer.scrollRectCorners is { Length: 4 } c && view.content is { } content)
        {
            var r = next.rect.worldRect;
            if (r.yMin < c[0].Y || r.yMax > c[1].Y)
            {
                if (next.rect.height > TallItem)
                    content.anchoredPosition = new Vector2(content.anchoredPosition.X, -0.5f * next.rect.height - next.rect.anchoredPosition.Y);
                else
                {
                    float step = Position(next).Y - from.Y;
                    content.position -= new Vector3(0, step > 0 ? step + 1 : step - 1, 0);
                }
            }
        }
        Focus(layer, next);
    }

    /// <summary>
    /// Installs the active layer's focus list. A non-zero <paramref name="previousIndex"/> focuses that
    /// button; else a plain layer focuses its first, and a layer with a scroll view the first button that
    /// lies inside the view one frame later (its corners are read then).
    /// </summary>
    public void SetSelectableButtons(IEnumerable<Button?>? newSelectableButtons, int previousIndex = 0)
    {
        distantSensitivityX = distantSensitivityY = DefaultSensitivity;
        var layer = activeLayer;
        if (layer is null) return;
        if (Live(layer.selectedButton)) GlowLogicOff(layer.selectedButton!);
        var list = newSelectableButtons?.ToList();
        layer.selectableButtons = list;
        if (list is not { Count: > 0 })
        {
            layer.selectedButton = null;
            return;
        }
        if (previousIndex != 0)
        {
            if (previousIndex > 0 && previousIndex < list.Count && Live(list[previousIndex])) FocusQuietly(layer, list[previousIndex]!);
            return;
        }
        if (layer.scrollableRect is null || !enableSingleScroll || layer.layerName == FeedLayer)
        {
            if (Live(list[0])) FocusQuietly(layer, list[0]!);
            if (layer.layerName == FeedLayer) verticalCheckCount = 0;
            return;
        }
        StartCornerRefresh();
        Run(LocateAfterCorners(layer), nameof(LocateAfterCorners));
    }

    void FocusQuietly(NavigationButtons layer, Button b)
    {
        GlowLogic(b);
        layer.selectedButton = b;
    }

    /// <summary>One frame later: the first button inside the scroll view's corners gets the focus; none: nothing changes.</summary>
    IEnumerator LocateAfterCorners(NavigationButtons layer)
    {
        yield return null;
        var list = layer.selectableButtons ?? [];
        int i = InsideIndex(layer, list);
        if (i < 0) yield break;
        FocusQuietly(layer, list[i]!);
        if (layer.layerName == FeedLayer) verticalCheckCount = i;
    }

    /// <summary>Focuses (with its glow) the first button of the list inside the stored scroll-view corners; nothing when none is.</summary>
    public void LocateNewButton()
    {
        if (activeLayer is not { } layer) return;
        var list = layer.selectableButtons ?? [];
        int i = InsideIndex(layer, list);
        if (i >= 0) FocusQuietly(layer, list[i]!);
    }

    static int InsideIndex(NavigationButtons layer, List<Button?> list)
    {
        if (layer.scrollRectCorners is not { Length: 4 } c) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (!Live(list[i])) continue;
            var p = Position(list[i]!);
            if (c[0].X < p.X && p.X < c[3].X && c[0].Y < p.Y && p.Y < c[1].Y) return i;
        }
        return -1;
    }
}
