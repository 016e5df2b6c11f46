using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The zooms of the shell: an app's screen grows out of its home icon and shrinks back into it; the
/// media viewer grows out of a thumbnail and back. The app zooms also finish the scene transition:
/// the scene that was left is unloaded, gamepad input comes back on and <see cref="CameraController.isLoading"/>
/// is cleared. An app zoom asked for while another zoom runs waits for it, and a zoom without an icon
/// grows from (or shrinks into) an icon-sized square in the middle of the screen, so a transition
/// always completes.
/// </summary>
public class AppSpawnAnimation : Component
{
    public const float Duration = 0.3f;
    public const float MediaScaleBackDuration = 0.5f;
    /// <summary>Size of the stand-in icon in the middle of the screen for a zoom with no icon.</summary>
    public const float FallbackIconSize = 180f;

    public RectTransform? currentImage;
    public Vector3 mediaPivot;
    public RectTransform? mediaImage;
    public float currentScaleX, currentScaleY;
    public float currentMediaScaleX, currentMediaScaleY;
    public Vector3 currentPivot;
    /// <summary>False while <see cref="currentPivot"/> names no icon (the zoom back then ends in the middle of the screen).</summary>
    public bool hasPivot;
    public Node? mainImage;
    public bool isSpawn;
    public bool SetController;

    /// <summary>Start scale of a zoom out of an icon (and end scale of the zoom back): icon size over picture size.</summary>
    public static Vector2 ZoomScale(Vector2 pivotSize, Vector2 imageSize) => new(
        imageSize.X > 0 ? pivotSize.X / imageSize.X : 0,
        imageSize.Y > 0 ? pivotSize.Y / imageSize.Y : 0);

    /// <summary>Where and how big a zoom starts or ends: the icon's centre and size, or the stand-in in the middle of the screen.</summary>
    public static (Vector3 position, Vector2 size) PivotOf(RectTransform? pivot)
    {
        if (pivot is { node.destroyed: false })
        {
            var w = pivot.worldRect;
            return (new Vector3(w.center, 0), w.size);
        }
        return (ScreenCentre, new Vector2(FallbackIconSize, FallbackIconSize));
    }

    static Vector3 ScreenCentre => new(Screen.width * 0.5f, Screen.height * 0.5f, 0);

    static void GamepadInput(bool on)
    {
        if (PlayerController.instance.IsLive()) PlayerController.instance!.isActive = on;
    }

    static CanvasGroup Group(RectTransform image) => image.node.GetOrAddComponent<CanvasGroup>();

    /// <summary>The picture's centre in world space (the zoom moves it by its centre, whatever its pivot).</summary>
    static Vector3 Centre(RectTransform r) => new(r.worldRect.center, 0);

    static void MoveCentreTo(RectTransform r, Vector3 worldCentre)
    {
        var delta = new Vector2(worldCentre.X, worldCentre.Y) - r.worldRect.center;
        var parent = r.node.parent?.rect;
        if (parent is not null)
        {
            var local = parent.WorldToLocal(r.worldRect.center + delta) - parent.WorldToLocal(r.worldRect.center);
            r.anchoredPosition += local;
        }
        else r.anchoredPosition += delta;
    }

    Tween MoveTween(RectTransform r, Vector3 to, float duration)
    {
        var from = Centre(r);
        return Tween.Value(0, 1, duration, t => MoveCentreTo(r, Vector3.Lerp(from, to, t))).SetEase(Ease.OutCirc).SetTarget(r);
    }

    /// <summary>
    /// The zoom out of an icon shared by the app and media zooms: <paramref name="image"/> starts at the
    /// size of the icon (<paramref name="at"/>, <paramref name="size"/>) and grows back to where it stands
    /// in <see cref="Duration"/>. <paramref name="activate"/> shows it first (the media viewer is hidden
    /// between zooms); <paramref name="started"/> gets the start scale (the zoom back ends there).
    /// </summary>
    IEnumerator ZoomOut(RectTransform image, Vector3 at, Vector2 size, bool activate, Action<Vector2> started)
    {
        var p = image.anchoredPosition;
        var e = Centre(image);
        image.localScale = Vector3.One;
        var scale = ZoomScale(size, image.worldRect.size);
        started(scale);
        image.localScale = new Vector3(scale.X, scale.Y, 0);
        MoveCentreTo(image, at);
        Group(image).alpha = 1;
        if (activate) image.node.SetActive(true);
        image.TweenScale(Vector3.One, Duration).SetEase(Ease.OutCirc);
        MoveTween(image, e, Duration);
        yield return new WaitSeconds(Duration);
        if (!image.node.destroyed)
        {
            Tween.Kill(image);
            image.anchoredPosition = p;
            image.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// The zoom back into an icon shared by the app and media zooms: <paramref name="image"/> moves to
    /// <paramref name="to"/> and fades out in <see cref="Duration"/> while it shrinks to <paramref name="scale"/>;
    /// then it is hidden, put back where it stood.
    /// </summary>
    IEnumerator ZoomBack(RectTransform image, Vector3 to, Vector2 scale, float scaleDuration, Ease scaleEase)
    {
        var p = image.anchoredPosition;
        image.localScale = Vector3.One;
        image.node.SetActive(true);
        var group = Group(image);
        image.TweenScale(new Vector3(scale.X, scale.Y, 0), scaleDuration).SetEase(scaleEase);
        MoveTween(image, to, Duration);
        group.TweenFade(0, Duration).SetEase(Ease.OutCirc);
        yield return new WaitSeconds(Duration);
        if (!image.node.destroyed)
        {
            Tween.Kill(image);
            Tween.Kill(group);
            image.anchoredPosition = p;
            image.localScale = Vector3.Zero;
            image.node.SetActive(false);
        }
    }

    // ---------------------------------------------------------------- app zooms

    /// <summary>
    /// Zooms an app's picture out of <paramref name="pivot"/> (the home icon), then finishes the
    /// transition. Its sound plays when the zoom starts, after any zoom it waits for.
    /// </summary>
    public void SpawnAnimScene(RectTransform? pivot, RectTransform? image) =>
        StartRoutine(SpawnAnimSceneE(pivot, image), "SpawnAnimScene");

    /// <summary>Waits for a running zoom, then takes the zoom and plays its sound.</summary>
    IEnumerator StartSceneZoom(string sound)
    {
        while (isSpawn) yield return null;
        isSpawn = true;
        GetShell()?.PlayEffect(sound);
    }

    IEnumerator SpawnAnimSceneE(RectTransform? pivot, RectTransform? image)
    {
        if (image is not null) Group(image).alpha = 0;
        yield return null;
        yield return StartSceneZoom("homescreen_openapp");
        var (at, size) = PivotOf(pivot);
        currentPivot = at;
        hasPivot = pivot is { node.destroyed: false };
        currentImage = image;
        if (image is { node.destroyed: false })
            yield return ZoomOut(image, at, size, activate: false, scale => (currentScaleX, currentScaleY) = (scale.X, scale.Y));
        else
        {
            var fallback = ZoomScale(size, new Vector2(Screen.width, Screen.height));
            currentScaleX = fallback.X;
            currentScaleY = fallback.Y;
            yield return new WaitSeconds(Duration);
        }
        FinishSceneTransition();
        RegisterLayers(image);
    }

    /// <summary>An opened app registers its gamepad layers (its screen's <see cref="SetControllerStart"/>, when it has one).</summary>
    public static void RegisterLayers(RectTransform? image)
    {
        if (image is { node.destroyed: false } && image.node.GetComponent<SetControllerStart>() is { } start) start.SetMyController();
    }

    /// <summary>Zooms the last app picture back into its icon, then finishes the transition (its sound as above).</summary>
    public void DeSpawnAnimScene() => StartRoutine(DeSpawnAnimSceneE(), "DeSpawnAnimScene");

    IEnumerator DeSpawnAnimSceneE()
    {
        yield return StartSceneZoom("homescreen_homepage");
        var image = currentImage;
        if (image is { node.destroyed: false })
        {
            var target = hasPivot ? currentPivot : ScreenCentre;
            var scale = new Vector2(currentScaleX, currentScaleY);
            if (!hasPivot || scale.X <= 0 || scale.Y <= 0)
                scale = ZoomScale(new Vector2(FallbackIconSize, FallbackIconSize), new Vector2(Screen.width, Screen.height));
            yield return ZoomBack(image, target, scale, Duration, Ease.OutCirc);
        }
        else yield return new WaitSeconds(Duration);
        FinishSceneTransition();
    }

    /// <summary>The end of both app zooms: the scene that was left goes, input comes back, the shell is free.</summary>
    void FinishSceneTransition()
    {
        if (SceneManager.activeScene is { } left && SceneManager.sceneCount > 1) SceneManager.UnloadSceneAsync(left);
        GamepadInput(true);
        CameraController.isLoading = false;
        isSpawn = false;
    }

    CameraController? GetShell() =>
        GetComponent<CameraController>() is { } own && own == CameraController.instance ? own : CameraController.instance.IsLive() ? CameraController.instance : null;

    // ---------------------------------------------------------------- media zooms

    /// <summary>Zooms the media viewer out of a thumbnail (the caller plays the sound). Dropped while another zoom runs.</summary>
    public void SpawnAnimMedia(RectTransform? pivot, RectTransform image)
    {
        if (isSpawn) return;
        StartRoutine(SpawnAnimMediaE(pivot, image), "SpawnAnimMedia");
    }

    IEnumerator SpawnAnimMediaE(RectTransform? pivot, RectTransform image)
    {
        isSpawn = true;
        GamepadInput(false);
        mediaImage = image;
        var (at, size) = PivotOf(pivot);
        mediaPivot = at;
        yield return ZoomOut(image, at, size, activate: true, scale => (currentMediaScaleX, currentMediaScaleY) = (scale.X, scale.Y));
        isSpawn = false;
        // a viewing that must be watched keeps the pad off, and a video still loading turns it on itself
        bool locked = CameraController.mediaWrapper is { lockToggle: true };
        bool loaded = !MediaManager.instance.IsLive() || MediaManager.instance!.vidLoaded;
        if (!locked && loaded) GamepadInput(true);
    }

    /// <summary>Zooms the media viewer back into its thumbnail. Dropped while another zoom runs.</summary>
    public void DeSpawnAnimMedia()
    {
        if (isSpawn || mediaImage is null) return;
        GetShell()?.PlayEffect("general_back");
        StartRoutine(DeSpawnAnimMediaE(mediaImage), "DeSpawnAnimMedia");
    }

    IEnumerator DeSpawnAnimMediaE(RectTransform image)
    {
        isSpawn = true;
        GamepadInput(false);
        yield return ZoomBack(image, mediaPivot, new Vector2(currentMediaScaleX, currentMediaScaleY), MediaScaleBackDuration, Ease.OutQuint);
        if (!image.node.destroyed) Group(image).alpha = 0;
        // the viewer's video file is let go once the viewer has gone
        if (MediaManager.mediaPlayer is { destroyed: false } player) player.Close();
        isSpawn = false;
        GamepadInput(true);
    }

    // ---------------------------------------------------------------- frame-driven zooms (scares)

    /// <summary>Grows a picture out of a point at 3 scale units per second.</summary>
    public void SpawnAnim(RectTransform? pivot, RectTransform image)
    {
        if (isSpawn) return;
        StartRoutine(SpawnAnimE(pivot, image), "SpawnAnim");
    }

    IEnumerator SpawnAnimE(RectTransform? pivot, RectTransform image)
    {
        isSpawn = true;
        currentImage = image;
        var (at, _) = PivotOf(pivot);
        currentPivot = at;
        hasPivot = pivot is not null;
        var p = image.anchoredPosition;
        var m = at - Centre(image);
        MoveCentreTo(image, at);
        image.localScale = Vector3.Zero;
        image.node.SetActive(true);
        while (image.localScale.X < 1 && !image.node.destroyed)
        {
            float dt = GameTime.deltaTime;
            var s = image.localScale.X + 3 * dt;
            image.localScale = new Vector3(s, s, 1);
            MoveCentreTo(image, Centre(image) - 3 * dt * m);
            yield return null;
        }
        if (!image.node.destroyed)
        {
            image.anchoredPosition = p;
            image.localScale = Vector3.One;
        }
        isSpawn = false;
        if (SetController)
        {
            SetController = false;
            GamepadInput(true);
            RegisterLayers(image);
        }
    }

    /// <summary>Shrinks the current picture into <see cref="currentPivot"/> at 3 scale units per second.</summary>
    public void DeSpawnAnim()
    {
        if (isSpawn || currentImage is null) return;
        StartRoutine(DeSpawnAnimE(currentImage), "DeSpawnAnim");
    }

    IEnumerator DeSpawnAnimE(RectTransform image)
    {
        isSpawn = true;
        var p = image.anchoredPosition;
        var m = Centre(image) - currentPivot;
        image.localScale = Vector3.One;
        image.node.SetActive(true);
        while (image.localScale.X > 0 && !image.node.destroyed)
        {
            float dt = GameTime.deltaTime;
            var s = MathF.Max(0, image.localScale.X - 3 * dt);
            image.localScale = new Vector3(s, s, 1);
            MoveCentreTo(image, Centre(image) - 3 * dt * m);
            yield return null;
        }
        if (!image.node.destroyed)
        {
            image.anchoredPosition = p;
            image.localScale = Vector3.Zero;
            image.node.SetActive(false);
        }
        isSpawn = false;
    }
}

/// <summary>Puts the home and media-close buttons of the scenes in touch with the shell.</summary>
public class AppSpawnAnimationRelay : Component
{
    /// <summary>The home button of every app scene.</summary>
    public void DespawnAnim()
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    /// <summary>
    /// The media viewer's close button: nothing during a viewing that must be watched; with the bars
    /// hidden it only brings them back; otherwise the viewer zooms back into its thumbnail and closes.
    /// </summary>
    public void DespawnAnimMedia()
    {
        if (!CameraController.instance.IsLive()) return;
        var shell = CameraController.instance!;
        if (CameraController.mediaWrapper is { destroyed: false } viewer)
        {
            if (viewer.lockToggle) return;
            if (viewer.mediaPanelOff)
            {
                viewer.ToggleControlPanel();
                return;
            }
        }
        shell.appSpawnAnimation?.DeSpawnAnimMedia();
        shell.CloseMedia();
    }
}

/// <summary>
/// Per-scene transition data, on "TransitionData" in every app scene and "MainTransitionData" in the
/// home scene: the scene's camera, its canvases (re-ordered by the shell) and the picture the zoom moves.
/// </summary>
public class TransitionDataScript : Component
{
    /// <summary>The name of an app scene's transition object (its fade data sits on it too).</summary>
    public const string ObjectName = "TransitionData";
    public Node? myCamera;
    public Node[]? myRenderCanvas;
    public Node? myCanvasScale;
}

/// <summary>View holder of one home-screen icon.</summary>
public class AppButtonWrapper : Component
{
    /// <summary>The tag of every home icon; the icon's object is named after its app.</summary>
    public const string IconTag = "MainIcon";

    public Image? appIconImage;
    public Text? notificationText;
    public Text? appNameText;
    public Node? notificationBadge;
    public bool corrupted;
}

/// <summary>Shows an icon's picture while a child of a panel exists and is active, else a glitched stand-in.</summary>
public class AppPanelChecker : Component
{
    public Node? appPanel;
    public string target = "";
    public Image? myImage;
    public Sprite? myPicture;
    public Sprite? corruptImage;
    public Material? spriteGlitch;
    public Node? temp;
    public bool doOnce;

    protected override void Update()
    {
        if (temp is null || temp.destroyed)
        {
            temp = appPanel?.FindChild(target);
            if (temp is null) return;
        }
        if (myImage is null) return;
        if (temp.activeInHierarchy)
        {
            myImage.sprite = myPicture;
            myImage.material = null;
        }
        else
        {
            myImage.sprite = corruptImage;
            myImage.material = spriteGlitch;
        }
    }
}
