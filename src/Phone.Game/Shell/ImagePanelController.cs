using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Shell;

/// <summary>
/// The media viewer's photo under the fingers: a drag or a flick pages to the album's previous or next
/// photo, which slides in beside the current one and settles; a double tap steps the zoom (past the
/// largest it returns to whole size), two fingers pinch it, the wheel zooms about the pointer, the zoom
/// buttons step it and the previous and next buttons page. Zooming in hides the viewer's bars, whole
/// size shows them again; a zoomed photo is panned by the scroll view around it. Paging needs an open
/// gallery and a viewer not opened from a media picker; zoom works in every viewer.
/// </summary>
public class ImagePanelController : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>A finger or the mouse holds the photo for paging.</summary>
    public static bool isInteracting { get => GameSession.current.Part<ShellState>().photoIsInteracting; set => GameSession.current.Part<ShellState>().photoIsInteracting = value; }
    /// <summary>The photo row slides to its resting place.</summary>
    public static bool isGravitating { get => GameSession.current.Part<ShellState>().photoIsGravitating; set => GameSession.current.Part<ShellState>().photoIsGravitating = value; }

    /// <summary>The zoomable content; <see cref="imagesParent"/> is the row of the current and the neighbour photo in it.</summary>
    public RectTransform? contentPanel, imagesParent;
    public RectTransform? currentMediaImagePanel, nextMediaImagePanel;
    public Image? currentMediaImage, nextMediaImage;
    /// <summary>The restore marks over a corrupted current or neighbour photo.</summary>
    public Image? currentFixImage, nextFixImage;
    /// <summary>The glitch of the neighbour photo.</summary>
    public ImageGlitch3Shader? nextGlitch;
    public Button? previousButton, actionButton, nextButton, zoomInButton, zoomOutButton;
    public MediaScreenWrapper? mediaScreenWrapper;

    /// <summary>Canvas units of a drag that pages (a quarter of the photo), and of a flick per second.</summary>
    public float swipeDistanceThreshold = 270, swipeSpeedThreshold = 1600;
    /// <summary>Seconds, and canvas units, within which a second tap counts as a double tap.</summary>
    public float doubleTapWindow = 0.3f, doubleTapDistance = 90;
    public float minZoom = 1, maxZoom = 3, zoomSpeed = 0.5f;
    public float scrollSensitivity = 1;
    /// <summary>Fraction of the remaining distance the settling row covers per second (about a quarter second to rest).</summary>
    public float lerpRate = 14;
    public ScrollRect? parentScrollRect;

    public PointerEventData? firstPointerData, secondPointerData, dragPointerData;
    public Vector2 initialTapPos, initialPointerWorldPosition, finalPanelPosition;
    public bool isHovering, isPinching, wasPinching, isDoubleTapping, doubleTapTrigger, swapImage, zoomed;
    public float touchDuration, doubleTapTimer, initPanelPosX, currentPanelPosX, initialDistance, initialScale;

    /// <summary>The item the neighbour holder shows (the photo a page change lands on).</summary>
    GalleryData.MediaInfo? neighbour;

    static GalleryAppController? gallery => GalleryAppController.instance.IsLive() ? GalleryAppController.instance : null;
    static void PlayEffect(string clip) => CameraController.instance?.PlayEffect(clip);

    /// <summary>Paging is offered: a gallery is open, the viewer shows a photo and was not opened from a picker.</summary>
    bool paging => gallery is not null && mediaScreenWrapper is { openedFromPicker: false, playbackType: MediaScreenWrapper.ImageKind };
    float scale => contentPanel?.localScale.X ?? 1;
    bool atMinZoom => MathF.Abs(scale - minZoom) < 0.0001f;
    float width => imagesParent?.rect.width is > 0 and var w ? w : Screen.width;

    // ---------------------------------------------------------------- rules without a screen

    /// <summary>What a released paging press does.</summary>
    public enum Release { SettleBack, Page, Cancel, Nothing }

    /// <summary>
    /// The decision at the release of the first pointer: after a pinch, or a drag short and slow (under
    /// both thresholds), the row settles back (nothing new when it is settling already). Otherwise it is a
    /// swipe, <paramref name="direction"/> +1 towards the previous photo (a drag to the right, or none),
    /// −1 towards the next: it pages when there is a photo that way; while settling, a swipe against the
    /// pending move (<paramref name="pendingX"/>) cancels it, and one with no photo that way changes nothing.
    /// A swipe plays the sound of its direction either way.
    /// </summary>
    public static (Release release, int direction, string? sound) DecideRelease(float dx, float duration, float distanceThreshold, float speedThreshold,
        bool wasPinching, bool settling, float pendingX, bool neighbourExists)
    {
        // a press released in the frame it began has no speed; a still one has none either
        float speed = dx == 0 ? 0 : MathF.Abs(dx) / MathF.Max(duration, 1e-3f);
        if (wasPinching || (MathF.Abs(dx) < distanceThreshold && speed < speedThreshold))
            return (settling ? Release.Nothing : Release.SettleBack, 0, null);
        int d = dx >= 0 ? 1 : -1;
        string sound = d > 0 ? "gallery_previousphoto" : "gallery_nextphoto";
        if (!settling) return (neighbourExists ? Release.Page : Release.SettleBack, d, sound);
        if ((d > 0 && pendingX < 0) || (d < 0 && pendingX > 0)) return (Release.Cancel, d, sound);
        return (neighbourExists ? Release.Page : Release.Nothing, d, sound);
    }

    /// <summary>A double tap's scale: one step up, and past <paramref name="max"/> back to <paramref name="min"/>.</summary>
    public static float DoubleTapScale(float s, float step, float min, float max) => s + step > max ? min : s + step;

    /// <summary>A pinch's scale and its start values: beyond a limit the scale stays there and the pinch starts again from it (no dead zone on the way back).</summary>
    public static (float s, float initialDistance, float initialScale) PinchScale(float initialScale, float initialDistance, float distance, float min, float max)
    {
        float s = initialScale + (distance - initialDistance);
        if (s < min) return (min, distance, min);
        if (s > max) return (max, distance, max);
        return (s, initialDistance, initialScale);
    }

    /// <summary>The wheel's scale: a fifth of the wheel's delta per step (towards the user zooms in), within the limits.</summary>
    public static float WheelScale(float s, float wheelY, float min, float max) => Math.Clamp(s + wheelY / -5f, min, max);

    /// <summary>A zoom button's scale: a step either way, within the limits.</summary>
    public static float ButtonScale(float s, float step, int direction, float min, float max) => Math.Clamp(s + step * direction, min, max);

    /// <summary>Where content centred at <paramref name="centre"/> moves when its scale goes from <paramref name="s0"/> to <paramref name="s1"/> with <paramref name="point"/> staying in place.</summary>
    public static Vector2 ZoomAbout(Vector2 centre, float s0, float s1, Vector2 point) => s0 <= 0 ? centre : point - (point - centre) * (s1 / s0);

    /// <summary>Zoom mode after a scale change: entered above the minimum, left at it (null: no change).</summary>
    public static bool? ZoomModeChange(bool zoomed, float s, float min) => s > min && !zoomed ? true : s <= min && zoomed ? false : null;

    // ---------------------------------------------------------------- life

    protected override void Awake() => parentScrollRect ??= node.parent?.GetComponentInParent<ScrollRect>();

    protected override void Start()
    {
        if (nextMediaImagePanel is not null) nextMediaImagePanel.anchoredPosition = new Vector2(width, 0);
    }

    protected override void OnEnable()
    {
        if (paging) StartRoutine(PreloadNeighboursE(), nameof(PreloadNeighboursE));
    }

    /// <summary>The album's next and previous pictures load 0.3 s after the photo opens, before a drag needs them.</summary>
    IEnumerator PreloadNeighboursE()
    {
        yield return new WaitSeconds(0.3f);
        if (!isActiveAndEnabled || gallery is not { } g) yield break;
        foreach (var which in (string[])["next", "previous"])
            if (g.GetAlbumImage(which) is { } item) Resources.LoadSprite(MediaPaths.BasePath(item.filename));
    }

    /// <summary>A new item in the viewer: whole size, the row at rest, no press, no neighbour.</summary>
    public void ResetPanel()
    {
        ClearPress();
        swapImage = false;
        isGravitating = false;
        isDoubleTapping = doubleTapTrigger = false;
        zoomed = false;
        SetScale(minZoom);
        if (contentPanel is not null) contentPanel.anchoredPosition = Vector2.Zero;
        FitContent();
        if (imagesParent is not null) imagesParent.anchoredPosition = Vector2.Zero;
        nextMediaImagePanel?.node.SetActive(false);
        neighbour = null;
        UpdateZoomButtons();
        // the viewer is set up after it is enabled: the neighbours of the photo it now shows load 0.3 s on
        if (isActiveAndEnabled && paging)
        {
            StopRoutine(nameof(PreloadNeighboursE));
            StartRoutine(PreloadNeighboursE(), nameof(PreloadNeighboursE));
        }
    }

    protected override void OnDisable()
    {
        isInteracting = false;
        isGravitating = false;
    }

    // ---------------------------------------------------------------- pointers

    public void OnPointerEnter(PointerEventData e) => isHovering = true;
    public void OnPointerExit(PointerEventData e) => isHovering = false;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (firstPointerData is not null && firstPointerData != e)
        {
            initialDistance = Vector2.Distance(firstPointerData.position, e.position);
            initialScale = scale;
            isPinching = true;
            secondPointerData = e;
            return;
        }
        if (paging && atMinZoom)
        {
            initPanelPosX = currentPanelPosX = imagesParent?.anchoredPosition.X ?? 0;
            touchDuration = 0;
            isInteracting = true;
        }
        if (secondPointerData is not null)
        {
            initialDistance = Vector2.Distance(e.position, secondPointerData.position);
            initialScale = scale;
            isPinching = true;
        }
        initialPointerWorldPosition = e.position;
        firstPointerData = e;
        if (e.pointerId is not (-1 or 0)) return;
        if (doubleTapTrigger)
        {
            if (Vector2.Distance(e.position, initialTapPos) <= doubleTapDistance)
            {
                isDoubleTapping = true;
                doubleTapTrigger = false;
            }
            return;
        }
        initialTapPos = e.position;
        doubleTapTimer = 0;
        doubleTapTrigger = true;
        isDoubleTapping = false;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (secondPointerData is not null) wasPinching = true;
        if (e.pointerId is not (-1 or 0))
        {
            secondPointerData = null;
            isPinching = false;
            return;
        }
        if (paging && atMinZoom && isInteracting) DecidePageChange(e.position.X - initialPointerWorldPosition.X);
        initialPointerWorldPosition = Vector2.Zero;
        firstPointerData = null;
        wasPinching = false;
        isInteracting = false;
        isPinching = false;
    }

    void DecidePageChange(float dx)
    {
        var g = gallery!;
        int towards = dx >= 0 ? 1 : -1;
        var candidate = g.GetAlbumImage(towards > 0 ? "previous" : "next");
        var (release, d, sound) = DecideRelease(dx, touchDuration, swipeDistanceThreshold, swipeSpeedThreshold, wasPinching, isGravitating, finalPanelPosition.X, candidate is not null);
        switch (release)
        {
            case Release.SettleBack:
                finalPanelPosition = new Vector2(initPanelPosX, 0);
                isGravitating = true;
                break;
            case Release.Cancel:
                finalPanelPosition = Vector2.Zero;
                swapImage = false;
                isGravitating = true;
                break;
            case Release.Page:
                Prepare(candidate, d > 0 ? -1 : 1);
                finalPanelPosition = new Vector2(d * width, 0);
                actionButton?.node.SetActive(false);
                swapImage = true;
                isGravitating = true;
                break;
        }
        if (sound is not null) PlayEffect(sound);
        initPanelPosX = currentPanelPosX = 0;
    }

    void ClearPress()
    {
        initPanelPosX = currentPanelPosX = 0;
        isInteracting = false;
        initialPointerWorldPosition = Vector2.Zero;
        isPinching = wasPinching = false;
        firstPointerData = secondPointerData = null;
    }

    // ---------------------------------------------------------------- dragging a zoomed photo about

    public void OnBeginDrag(PointerEventData e)
    {
        if (parentScrollRect is null || dragPointerData is not null) return;
        dragPointerData = e;
        parentScrollRect.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e == dragPointerData) parentScrollRect?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e != dragPointerData) return;
        parentScrollRect?.OnEndDrag(e);
        dragPointerData = null;
    }

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        if (paging && atMinZoom && !isPinching) PagingStep(dt);
        if (!isGravitating) ZoomStep(dt);
    }

    void PagingStep(float dt)
    {
        if (imagesParent is null) return;
        if (isInteracting && firstPointerData is { } p)
        {
            float w = width;
            float x = Math.Clamp(initPanelPosX + (p.position.X - initialPointerWorldPosition.X) * scrollSensitivity, -w, w);
            currentPanelPosX = x;
            imagesParent.anchoredPosition = new Vector2(x, 0);
            if (x < 0) Prepare(gallery!.GetAlbumImage("next"), 1);
            else if (x > 0) Prepare(gallery!.GetAlbumImage("previous"), -1);
            touchDuration += dt;
        }
        if (!isGravitating) return;
        var at = imagesParent.anchoredPosition;
        var to = Vector2.Lerp(at, finalPanelPosition, Math.Min(1, lerpRate * dt));
        if (Vector2.Distance(to, finalPanelPosition) >= 3)
        {
            imagesParent.anchoredPosition = to;
            return;
        }
        if (swapImage) CompletePageChange(finalPanelPosition.X);
        imagesParent.anchoredPosition = Vector2.Zero;
        nextMediaImagePanel?.node.SetActive(false);
        isGravitating = false;
    }

    /// <summary>
    /// The neighbour holder shows <paramref name="item"/> one photo width to the right (<paramref name="side"/> 1,
    /// the next photo) or left (−1): its picture, its shape, its restore mark and its glitch as the viewer
    /// shows them for the current photo. Without an item the holder hides.
    /// </summary>
    void Prepare(GalleryData.MediaInfo? item, int side)
    {
        if (nextMediaImagePanel is null) return;
        if (item is null)
        {
            nextMediaImagePanel.node.SetActive(false);
            neighbour = null;
            return;
        }
        float w = width;
        nextMediaImagePanel.anchoredPosition = new Vector2(side * w, 0);
        nextMediaImagePanel.node.SetActive(true);
        if (item == neighbour) return;
        neighbour = item;
        bool corrupted = !string.IsNullOrEmpty(item.corruption);
        if (nextMediaImage is not null)
        {
            var sprite = Resources.LoadSprite(MediaPaths.BasePath(item.filename));
            nextMediaImage.sprite = sprite;
            nextMediaImage.color = sprite is null ? Color.clear : corrupted ? Palette.corruptedTint : Color.white;
            nextMediaImage.rect.sizeDelta = MediaScreenWrapper.PhotoSize(sprite, w);
        }
        nextFixImage?.node.SetActive(corrupted);
        bool glitched = item.filename == MediaScreenWrapper.GlitchPhoto;
        if (nextGlitch is not null)
        {
            if (glitched) nextGlitch.TurnOnGlitch();
            else nextGlitch.TurnOffGlitch();
        }
        mediaScreenWrapper?.nextGlitchFrame?.SetActive(glitched);
    }

    /// <summary>
    /// The row has slid onto the neighbour: the gallery's selection becomes the photo that slid in, and
    /// the viewer shows it by its own rules (title, caption, action, glitch, scan icon, badge, buttons).
    /// </summary>
    void CompletePageChange(float targetX)
    {
        swapImage = false;
        if (targetX == 0 || neighbour is not { } shown || gallery is not { } g || mediaScreenWrapper is null) return;
        SelectShown(g, shown, targetX < 0 ? 1 : -1);
        mediaScreenWrapper.ShowPagedPhoto(shown);
        neighbour = null;
        // the photo beyond the new one loads now, so that the next drag finds it ready
        if (g.GetAlbumImage(targetX < 0 ? "next" : "previous") is { } beyond) Resources.LoadSprite(MediaPaths.BasePath(beyond.filename));
    }

    /// <summary>The gallery's selection walks one place at a time in <paramref name="direction"/> until it is <paramref name="shown"/>.</summary>
    public static void SelectShown(GalleryAppController g, GalleryData.MediaInfo shown, int direction)
    {
        while (g.selectedMedia != shown)
        {
            var before = g.selectedMedia;
            g.UpdateSelectedMedia(direction);
            if (g.selectedMedia == before) break;
        }
    }

    void ZoomStep(float dt)
    {
        if (isDoubleTapping && firstPointerData is not null)
        {
            float s0 = scale, s1 = DoubleTapScale(s0, zoomSpeed, minZoom, maxZoom);
            ApplyScale(s1, firstPointerData.position);
            isDoubleTapping = false;
        }
        else if (isDoubleTapping && firstPointerData is null) isDoubleTapping = false;
        if (isPinching && firstPointerData is { } a && secondPointerData is { } b)
        {
            float u = PinchUnits;
            var (s, d0, s0) = PinchScale(initialScale, initialDistance / u, Vector2.Distance(a.position, b.position) / u, minZoom, maxZoom);
            (initialDistance, initialScale) = (d0 * u, s0);
            ApplyScale(s, null);
        }
        if (doubleTapTrigger)
        {
            doubleTapTimer += dt;
            if (doubleTapTimer > doubleTapWindow) doubleTapTrigger = false;
        }
    }

    /// <summary>Canvas units of finger spread per step of scale (the photo's width: spreading the fingers across the photo doubles it).</summary>
    float PinchUnits => width;

    public void OnScroll(PointerEventData e)
    {
        if (isGravitating || e.scrollDelta.Y == 0) return;
        ApplyScale(WheelScale(scale, e.scrollDelta.Y, minZoom, maxZoom), e.position);
    }

    /// <summary>The previous (−1) or next (+1) button: the photo that way slides in. Only while paging is offered, at whole size and at rest.</summary>
    public void SwapImage(int direction)
    {
        if (!paging || !atMinZoom || isGravitating) return;
        var item = gallery!.GetAlbumImage(direction > 0 ? "next" : "previous");
        if (item is null) return;
        Prepare(item, direction > 0 ? 1 : -1);
        PlayEffect(direction > 0 ? "gallery_nextphoto" : "gallery_previousphoto");
        finalPanelPosition = new Vector2(-(direction > 0 ? 1 : -1) * width, 0);
        swapImage = true;
        isGravitating = true;
        ClearPress();
    }

    /// <summary>The zoom buttons: a step in (+1) or out (−1) about the photo's middle; nothing while the row settles.</summary>
    public void ResizeImage(int direction)
    {
        if (isGravitating) return;
        ApplyScale(ButtonScale(scale, zoomSpeed, direction, minZoom, maxZoom), null);
        isDoubleTapping = false;
    }

    /// <summary>
    /// The content takes scale <paramref name="s"/>, keeping <paramref name="point"/> (canvas units) in
    /// place when given; zoom mode is entered or left with the bars. At whole size it is centred.
    /// </summary>
    void ApplyScale(float s, Vector2? point)
    {
        if (contentPanel is null) return;
        float s0 = scale;
        if (ZoomModeChange(zoomed, s, minZoom) is { } entering)
        {
            zoomed = entering;
            FitContent();
            mediaScreenWrapper?.ZoomBars(entering);
        }
        if (point is { } p && contentPanel.node.parent is { } parent)
        {
            var local = parent.rect.WorldToLocal(p);
            var centre = contentPanel.anchoredPosition;
            contentPanel.anchoredPosition = ZoomAbout(centre, s0, s, local);
        }
        SetScale(s);
        if (s <= minZoom) contentPanel.anchoredPosition = Vector2.Zero;
        UpdateZoomButtons();
    }

    void SetScale(float s)
    {
        if (contentPanel is not null) contentPanel.localScale = new Vector3(s, s, 1);
    }

    /// <summary>In zoom mode the content is the photo's size (the scroll view pans within it); else the viewer's whole photo area.</summary>
    void FitContent()
    {
        if (contentPanel is null || contentPanel.node.parent is not { } parent) return;
        var size = parent.rect.rect.size;
        if (zoomed && currentMediaImage is not null) size = currentMediaImage.rect.sizeDelta;
        contentPanel.sizeDelta = size;
        parentScrollRect?.StopMovement();
    }

    /// <summary>The zoom buttons answer only where they can still zoom.</summary>
    void UpdateZoomButtons()
    {
        if (zoomInButton is not null) zoomInButton.interactable = scale < maxZoom - 0.0001f;
        if (zoomOutButton is not null) zoomOutButton.interactable = scale > minZoom + 0.0001f;
    }
}
