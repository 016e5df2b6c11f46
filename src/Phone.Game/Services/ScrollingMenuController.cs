using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI.Events;

namespace Phone.Game.Services;

/// <summary>
/// The home screen's paged menu: a strip of pages, one body width each, that a finger drags sideways.
/// Let go past <see cref="swipeDistanceThreshold"/> or faster than <see cref="swipeSpeedThreshold"/>, it
/// turns one page (when there is one that way), else it glides back; the first and the last page give
/// only a tenth of a page at their outer edge. The page number outlives the home screen's rebuilds; the
/// home screen opens no app while the strip glides. A second finger waits; it takes the drag over when
/// the first one lifts.
/// </summary>
public class ScrollingMenuController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static bool isInteracting { get => GameSession.current.Part<ServicesState>().menuIsInteracting; set => GameSession.current.Part<ServicesState>().menuIsInteracting = value; }
    public static bool isGravitating { get => GameSession.current.Part<ServicesState>().menuIsGravitating; set => GameSession.current.Part<ServicesState>().menuIsGravitating = value; }
    public static int currentPageNumber { get => GameSession.current.Part<ServicesState>().menuPageNumber; set => GameSession.current.Part<ServicesState>().menuPageNumber = value; }

    /// <summary>The visible page area (its width is the page width) and the strip of pages in it, one child per page.</summary>
    public RectTransform? bodyPanel, scrollingMenuPanel;
    /// <summary>Canvas units of a drag that turns the page (a fifth of a page), and of a flick per second.</summary>
    public float swipeDistanceThreshold = 216, swipeSpeedThreshold = 1400;
    public float scrollSensitivity = 1;
    /// <summary>Fraction of the remaining distance the glide covers per second.</summary>
    public float lerpRate = 12;
    /// <summary>The fingers down on the menu, in order of pressing (their ids).</summary>
    public readonly List<int> pointerData = new();
    public Vector2 initialPointerWorldPosition, finalMenuPosition;
    public float touchDuration, initMenuPosX, currentMenuPosX;

    float pageWidth => bodyPanel?.rect.width ?? 0;
    int pageCount => Math.Max(1, scrollingMenuPanel?.node.childCount ?? 1);
    /// <summary>The strip's place for the current page.</summary>
    float pagePosition => -pageWidth * currentPageNumber;

    // ---------------------------------------------------------------- rules without a screen

    /// <summary>How far the strip may go from the current page's place <paramref name="p"/>: a page either way, a tenth of one at the outer edge of the first and the last page.</summary>
    public static (float min, float max) DragRange(float p, float w, float stripX, float drag, int page, int pages)
    {
        float min = p - w, max = p + w;
        if (page <= 0 && stripX >= p && drag > 0) max = p + w / 10;
        if (page >= pages - 1 && stripX <= p && drag < 0) min = p - w / 10;
        return (min, max);
    }

    /// <summary>The page after a release with drag <paramref name="d"/> over <paramref name="seconds"/>: one page against the drag's sign when far or fast enough and there is one; null when the drag was no swipe.</summary>
    public static int? SwipedPage(float d, float seconds, float distanceThreshold, float speedThreshold, int page, int pages)
    {
        float speed = d == 0 ? 0 : MathF.Abs(d) / MathF.Max(seconds, 1e-3f);
        if (MathF.Abs(d) < distanceThreshold && speed < speedThreshold) return null;
        int to = page + (d > 0 ? -1 : 1);
        return to >= 0 && to < pages ? to : page;
    }

    // ---------------------------------------------------------------- life

    protected override void Start() => LayoutPages();

    /// <summary>Every page takes the body's size, side by side, and the strip stands at the remembered page (within the pages there are).</summary>
    public void LayoutPages()
    {
        if (bodyPanel is null || scrollingMenuPanel is null) return;
        currentPageNumber = Math.Clamp(currentPageNumber, 0, pageCount - 1);
        var size = bodyPanel.rect.size;
        int i = 0;
        foreach (var page in scrollingMenuPanel.node.children)
        {
            page.rect.Set(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(size.X * i++, 0), new Vector2(size.X, 0));
        }
        scrollingMenuPanel.anchoredPosition = new Vector2(pagePosition, scrollingMenuPanel.anchoredPosition.Y);
        isInteracting = false;
        isGravitating = false;
    }

    protected override void OnDisable()
    {
        pointerData.Clear();
        isInteracting = false;
    }

    // The strip is a drag handler, so that a swipe that starts on an icon does not open it.
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        if (bodyPanel is null || scrollingMenuPanel is null) return;
        foreach (var t in Input.touches)
        {
            if (t.pressedThisFrame && !pointerData.Contains(t.id) && bodyPanel.ContainsWorldPoint(t.position)) Press(t);
        }
        float dt = GameTime.deltaTime;
        if (isInteracting && Find(pointerData.FirstOrDefault(-1)) is { } first) Drag(first, dt);
        if (isGravitating) Glide(dt);
        foreach (var t in Input.touches)
        {
            if (pointerData.Contains(t.id) && (t.releasedThisFrame || !t.held)) Release(t);
            else if (pointerData.Contains(t.id)) lastSeen[t.id] = t.position;
        }
        // a finger that vanished without a release (the window lost it) lets go where it was last seen
        foreach (var id in pointerData.ToList())
            if (Find(id) is null && pointerData.Contains(id)) Release(new PointerState { id = id, position = lastSeen.GetValueOrDefault(id, initialPointerWorldPosition) });
    }

    readonly Dictionary<int, Vector2> lastSeen = new();

    static PointerState? Find(int id)
    {
        foreach (var t in Input.touches) if (t.id == id) return t;
        return null;
    }

    void Press(PointerState t)
    {
        lastSeen[t.id] = t.position;
        if (pointerData.Count == 0) StartDrag(t);
        pointerData.Add(t.id);
    }

    void StartDrag(PointerState t)
    {
        initialPointerWorldPosition = t.position;
        initMenuPosX = currentMenuPosX = scrollingMenuPanel!.anchoredPosition.X;
        touchDuration = 0;
        isInteracting = true;
    }

    void Drag(PointerState first, float dt)
    {
        var strip = scrollingMenuPanel!;
        float w = pageWidth, p = pagePosition;
        float d = first.position.X - initialPointerWorldPosition.X;
        var (min, max) = DragRange(p, w, strip.anchoredPosition.X, d, currentPageNumber, pageCount);
        float x = initMenuPosX + d * scrollSensitivity;
        if (x < min || x > max)
        {
            // at a limit the drag starts again from there, so that turning back moves at once
            x = Math.Clamp(x, min, max);
            initialPointerWorldPosition = first.position;
            initMenuPosX = x;
        }
        currentMenuPosX = x;
        strip.anchoredPosition = new Vector2(x, strip.anchoredPosition.Y);
        touchDuration += dt;
    }

    void Glide(float dt)
    {
        var strip = scrollingMenuPanel!;
        var to = Vector2.Lerp(strip.anchoredPosition, finalMenuPosition, Math.Min(1, lerpRate * dt));
        if (Vector2.Distance(to, finalMenuPosition) < 1)
        {
            to = finalMenuPosition;
            isGravitating = false;
        }
        strip.anchoredPosition = to;
    }

    void Release(PointerState t)
    {
        if (pointerData.Count > 1)
        {
            bool wasFirst = pointerData[0] == t.id;
            pointerData.Remove(t.id);
            if (wasFirst && Find(pointerData[0]) is { } next) StartDrag(next);
            return;
        }
        if (!isInteracting)
        {
            ResetDrag();
            return;
        }
        float d = t.position.X - initialPointerWorldPosition.X;
        var page = SwipedPage(d, touchDuration, swipeDistanceThreshold, swipeSpeedThreshold, currentPageNumber, pageCount);
        if (page is { } to) currentPageNumber = to;
        // a drag that was no swipe while a glide runs leaves the glide alone
        if (page is not null || !isGravitating)
        {
            var strip = scrollingMenuPanel!;
            finalMenuPosition = new Vector2(pagePosition, strip.anchoredPosition.Y);
            // a tap on a page at rest is no glide (the icon under it opens)
            if (Vector2.Distance(strip.anchoredPosition, finalMenuPosition) >= 1) isGravitating = true;
        }
        ResetDrag();
    }

    void ResetDrag()
    {
        initialPointerWorldPosition = Vector2.Zero;
        initMenuPosX = currentMenuPosX = 0;
        isInteracting = false;
        pointerData.Clear();
    }
}
