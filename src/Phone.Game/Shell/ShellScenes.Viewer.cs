using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The media viewer's screen: the photo panel, the video and recording panels, the header with the
/// title and caption, the bottom bar with the close button, the action button and the side buttons,
/// and above it the seek bar with the play and skip buttons. Everything over the media is drawn on dark
/// scrims, so it reads over a bright photo as over a black video.
/// </summary>
public static partial class ShellScenes
{
    public const string MediaScreenTemplate = "phone/MediaScreen";

    /// <summary>Heights of the viewer's bars: the header (its lower part holds the caption) and the bottom bar.</summary>
    public const float ViewerHeaderHeight = 200, ViewerCaptionHeight = 80, ViewerBarHeight = 170, ViewerControlsHeight = 260;
    /// <summary>Where the scan icon stands on the bar, from its middle.</summary>
    const float ScanX = 400;

    static Color viewerGround => Color.Hex("#07090C");
    static Color viewerAccent => Palette.galleryAccent;

    static Node BuildMediaScreenTemplate(Node? parent) => BuildMediaScreen(parent ?? new Node("Overlay")).node;

    /// <summary>
    /// A media viewer under <paramref name="parent"/> (the shell's overlay, or a scene's own media panel),
    /// wired to its wrapper and the shell's media-close relay.
    /// </summary>
    public static MediaScreenWrapper BuildMediaScreen(Node parent, string name = "MediaScreen")
    {
        var root = new Node(name, parent);
        root.rect.Stretch();
        var canvas = root.AddComponent<Canvas>(c => c.sortingOrder = MediaScreenWrapper.NormalOrder);
        root.AddComponent<CanvasGroup>();
        var clip = root.AddComponent<RectClip>();
        root.AddComponent<Image>(i => i.color = viewerGround);
        var relay = root.AddComponent<AppSpawnAnimationRelay>();
        var w = new MediaScreenWrapper { viewerCanvas = canvas, clipMask = clip };

        BuildPhotoPanel(root, w);
        BuildMediaPanel(root, w);
        BuildViewerHeader(root, w, relay);
        BuildViewerBottom(root, w, relay);
        BuildPagingArrows(root, w);
        if (w.imagePanelController is { } photo)
        {
            photo.previousButton = w.previousButton;
            photo.nextButton = w.nextButton;
            photo.actionButton = w.imageActionButton;
            photo.zoomInButton = w.zoomInButton;
            photo.zoomOutButton = w.zoomOutButton;
        }

        root.AddComponent(w);
        return w;
    }

    // ---------------------------------------------------------------- the photo

    static void BuildPhotoPanel(Node root, MediaScreenWrapper w)
    {
        // the scroll view pans a zoomed photo; the content under the fingers zooms, and its row of two
        // holders (the photo and its album neighbour) slides while paging
        var panel = new Node("ImagePanel", root);
        panel.rect.Stretch();
        panel.AddComponent<Image>(i => i.color = Color.clear);
        var content = new Node("ContentPanel", panel);
        content.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(Screen.referenceWidth, Screen.referenceHeight));
        content.AddComponent<Image>(i => i.color = Color.clear);
        var scroll = panel.AddComponent<ScrollRect>(s =>
        {
            s.content = content.rect;
            s.viewport = panel.rect;
            s.horizontal = s.vertical = true;
            s.movementType = MovementType.Clamped;
        });
        panel.AddComponent<SmoothScroll>(s => s.scrollRect = scroll);
        var row = Stretch(new Node("ImagesParent", content));

        var (currentHolder, photoImage, fixImage, frame) = PhotoHolder(row, "CurrentMediaImage");
        var glitch = photoImage.node.AddComponent<ImageGlitch3Shader>(g => { g._Glitch = 0.85f; g._Noise = 0.45f; g.enabled = false; });
        var (nextHolder, nextImage, nextFix, nextFrame) = PhotoHolder(row, "NextMediaImage");
        var nextGlitch = nextImage.node.AddComponent<ImageGlitch3Shader>(g => { g._Glitch = 0.85f; g._Noise = 0.45f; g.enabled = false; });
        nextHolder.SetActive(false);

        w.imagePanel = panel;
        w.contentPanel = content.rect;
        w.currentMediaImage = photoImage;
        w.photoGlitch = glitch;
        w.glitchFrame = frame;
        w.nextGlitchFrame = nextFrame;
        w.fixImage = fixImage;
        w.imagePanelController = content.AddComponent<ImagePanelController>(c =>
        {
            c.contentPanel = content.rect;
            c.imagesParent = row.rect;
            c.currentMediaImagePanel = currentHolder.rect;
            c.nextMediaImagePanel = nextHolder.rect;
            c.currentMediaImage = photoImage;
            c.nextMediaImage = nextImage;
            c.currentFixImage = fixImage;
            c.nextFixImage = nextFix;
            c.nextGlitch = nextGlitch;
            c.mediaScreenWrapper = w;
            c.parentScrollRect = scroll;
        });
    }

    /// <summary>One photo holder of the paging row: the picture in the middle, its glitch frame (first child) and its restore mark.</summary>
    static (Node holder, Image photo, Image fix, Node frame) PhotoHolder(Node row, string name)
    {
        var holder = Stretch(new Node(name + "Panel", row));
        var photo = new Node(name, holder);
        photo.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(1080, 1440));
        var image = photo.AddComponent<Image>(i => i.raycastTarget = false);
        var frame = new Node(name == "CurrentMediaImage" ? "GlitchFrame" : "NextGlitchFrame", photo);
        frame.rect.Stretch();
        frame.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/glitch-frame"); i.raycastTarget = false; });
        frame.AddComponent<BlinkFrame>();
        frame.SetActive(false);
        var fix = new Node("FixImage", photo);
        fix.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(280, 280));
        var fixImage = fix.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/restore"); i.raycastTarget = false; });
        fix.SetActive(false);
        return (holder, image, fixImage, frame);
    }

    // ---------------------------------------------------------------- videos and recordings

    static void BuildMediaPanel(Node root, MediaScreenWrapper w)
    {
        var media = new Node("MediaPanel", root);
        media.rect.Stretch();

        var video = new Node("VideoPanel", media);
        video.rect.Stretch();
        var poster = new Node("VideoThumbnail", video);
        poster.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(1080, 608));
        var posterImage = poster.AddComponent<Image>(i => i.raycastTarget = false);
        var frame = new Node("VideoFrame", video);
        frame.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(1080, 608));
        var frameImage = frame.AddComponent<RawImage>(i => { i.color = Color.black; i.raycastTarget = false; });
        frame.SetActive(false);
        // a tap anywhere on the video shows or hides the bars
        var tap = new Node("VideoScreenButton", video);
        tap.rect.Stretch();
        tap.AddComponent<Image>(i => i.color = Color.clear);
        var tapButton = tap.AddComponent<Button>();
        tapButton.transition = Transition.None;
        tapButton.onClick.AddListener(w.ToggleControlPanel);
        var loader = new Node("VidLoaderBlock", video);
        loader.rect.Stretch();
        loader.AddComponent<Image>(i => i.color = viewerGround.WithAlpha(0.35f));
        var spinner = new Node("Spinner", loader);
        spinner.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(128, 128));
        spinner.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/loading"); i.color = viewerAccent; i.raycastTarget = false; });
        spinner.AddComponent<SpinScript>();
        loader.SetActive(false);

        var recording = new Node("RecordingPanel", media);
        recording.rect.Stretch();
        var disc = new Node("RecordingArt", recording);
        disc.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 60), V(640, 640));
        disc.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/recording"); i.raycastTarget = false; });
        recording.SetActive(false);

        w.mediaPanel = media;
        w.videoPanel = video;
        w.videoThumbnail = poster;
        w.thumbnailImage = posterImage;
        w.videoFrame = frame;
        w.videoImage = frameImage;
        w.videoScreenButton = tapButton;
        w.vidLoaderBlock = loader;
        w.recordingPanel = recording;
        w.backgroundButton = tap;
    }

    // ---------------------------------------------------------------- the header

    static void BuildViewerHeader(Node root, MediaScreenWrapper w, AppSpawnAnimationRelay relay)
    {
        var header = new Node("HeaderPanel", root);
        header.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 0.5f), MediaScreenWrapper.HeaderShown, V(Screen.referenceWidth, ViewerHeaderHeight));
        // the scrim reaches down under the caption and no further than the header's hidden place allows
        var scrim = new Node("Scrim", header);
        scrim.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), Vector2.Zero, V(0, ViewerHeaderHeight + ViewerCaptionHeight));
        scrim.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/header"); i.raycastTarget = true; });
        StatusBar.Build(header);
        var title = Label(header, "TitleText", 44, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        title.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 8), V(-280, ViewerHeaderHeight - ShellArt.StatusBarHeight - 8));
        // the action ("Send" from a picker, "Restore" on a corrupted photo) at the header's right
        w.imageActionButton = ActionPill(header, "ImageActionButton", out var imageActionText);
        w.mediaActionButton = ActionPill(header, "MediaActionButton", out var mediaActionText);
        w.imageActionText = imageActionText;
        w.mediaActionText = mediaActionText;
        // over the fake home the haunted unlock leaves, the header offers the system restore
        var restoreSystem = ActionPill(header, "RestoreSystemButton", out var restoreSystemText);
        restoreSystem.rect.sizeDelta = V(360, 88);
        restoreSystemText.text = LocalizationManager.GetLocalizedValue("RestoreSystem", "Restore system");
        restoreSystem.onClick.AddListener(MediaScreenWrapper.RestoreSystem);
        w.restoreSystemButton = restoreSystem;
        // the back arrow closes the viewer as the close button does
        var back = new Node("BackButton", header);
        back.rect.Set(V(0, 0), V(0, 0), V(0, 0.5f), V(16, (ViewerHeaderHeight - ShellArt.StatusBarHeight) / 2 + 4), V(104, 120));
        back.AddComponent<Image>(i => i.color = Color.clear);
        Glyph(back, "Glyph", "ui/shell/back", 72, Palette.text);
        back.AddComponent<Button>().onClick.AddListener(relay.DespawnAnimMedia);
        var caption = Label(header, "CaptionText", 30, Palette.muted, align: TextAnchor.UpperLeft);
        caption.rect.Set(V(0, 0), V(1, 0), V(0.5f, 1), V(0, 0), V(-2 * ShellArt.Margin, ViewerCaptionHeight));
        caption.wrap = true;
        caption.overflow = TextOverflow.Ellipsis;
        w.headerPanel = header;
        w.titleText = title;
        w.captionText = caption;
    }

    // ---------------------------------------------------------------- the bottom bar and the controls

    static void BuildViewerBottom(Node root, MediaScreenWrapper w, AppSpawnAnimationRelay relay)
    {
        // the scrim behind the bar and the controls stands beside the bar and moves with it (the bar's
        // first children are its buttons: the close button, then the pad's soft keys)
        var scrim = new Node("BottomScrim", root);
        scrim.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, MediaScreenWrapper.BottomShown.Y - ViewerBarHeight / 2), V(Screen.referenceWidth, ViewerBarHeight + ViewerControlsHeight + 40));
        scrim.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/controls"); i.raycastTarget = true; });
        var bar = new Node("BottomBar", root);
        bar.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), MediaScreenWrapper.BottomShown, V(Screen.referenceWidth, ViewerBarHeight));
        bar.AddComponent<FollowRect>(f => { f.leader = bar.rect; f.follower = scrim.rect; });

        // children 0 to 2 are the pad's soft keys: close (left face), full screen (top), the bar toggle (right; the scan icon takes it)
        var close = new Node("CloseButton", bar);
        close.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(240, 104));
        var closePill = close.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        Glyph(close, "Glyph", "ui/viewer/close", 64, Palette.text);
        close.AddComponent<Button>(b => b.targetGraphic = closePill).onClick.AddListener(relay.DespawnAnimMedia);
        ControllerGlyphs.Face<SquareControllerIcon>(close, V(0, 0.5f), V(1, 0.5f), V(-12, 0));

        var fullscreen = RoundButton(bar, "FullscreenButton", "ui/viewer/fullscreen", V(-410, 0), w.FullScreen);
        var toggle = RoundButton(bar, "TogglePanelButton", "ui/viewer/hide", V(-270, 0), w.ToggleControlPanel);
        var zoomOut = RoundButton(bar, "ZoomOutButton", "ui/viewer/zoom-out", V(-410, 0), () => w.imagePanelController?.ResizeImage(-1));
        var zoomIn = RoundButton(bar, "ZoomInButton", "ui/viewer/zoom-in", V(-270, 0), () => w.imagePanelController?.ResizeImage(1));
        ControllerGlyphs.Trigger(zoomOut.node, left: true, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        ControllerGlyphs.Trigger(zoomIn.node, left: false, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        var toggleHint = ControllerGlyphs.Bumper(toggle.node, left: false, V(0.5f, 1), V(0.5f, 0), V(0, 4));

        // the scan icon rises at the bar's right end, clear of the close button and the play button over it
        var scanPlace = new Node("ScanPlace", bar);
        scanPlace.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(ScanX, 0), V(104, 104));
        w.clueIcon = BuildScanIcon(bar, scanPlace, V(ScanX, ViewerBarHeight / 2), w.UnlockClues);

        var controls = BuildControlPanel(bar, w, out var play, out var rewind, out var forward, out var playHint);

        w.bottomBar = bar;
        w.capButtons = bar;
        w.fullscreenButton = fullscreen;
        w.togglePanelButton = toggle.node;
        w.togglePanelButtonController = toggleHint.node;
        w.playPanelButtonController = playHint;
        w.zoomInButton = zoomIn;
        w.zoomOutButton = zoomOut;
        w.controlPanel = controls;
        w.playButton = play;
        w.rewindButton = rewind;
        w.fastforwardButton = forward;
        w.clueButton = w.clueIcon.node;
    }

    /// <summary>The seek bar row with its times, and the rewind, play and fast-forward buttons, standing on the bottom bar.</summary>
    static Node BuildControlPanel(Node bar, MediaScreenWrapper w, out Button play, out Button rewind, out Button forward, out Node playHint)
    {
        var panel = new Node("ControlPanel", bar);
        panel.rect.Set(V(0, 1), V(1, 1), V(0.5f, 0), Vector2.Zero, V(0, ViewerControlsHeight));

        var track = new Node("SeekBar", panel);
        track.rect.Set(V(0, 1), V(1, 1), V(0.5f, 0.5f), V(0, -44), V(-2 * 72, 56));
        track.AddComponent<Image>(i => i.color = Color.clear);
        var line = new Node("Track", track);
        line.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(0, 10));
        line.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.text.WithAlpha(0.22f); i.raycastTarget = false; });
        var start = new Node("StartPoint", track);
        start.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = new Node("Fill", track);
        fill.rect.Set(V(0, 0.5f), V(1, 0.5f), V(0, 0.5f), Vector2.Zero, V(0, 10));
        fill.rect.localScale = new Vector3(0, 1, 1);
        fill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = viewerAccent; i.raycastTarget = false; });
        var handle = new Node("Handle", track);
        handle.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(44, 44));
        handle.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/handle"); i.raycastTarget = false; });

        var current = Label(panel, "CurrentTime", 30, Palette.text, align: TextAnchor.MiddleLeft);
        current.rect.Set(V(0, 1), V(0, 1), V(0, 0.5f), V(72, -100), V(200, 40));
        current.text = "0:00";
        var remaining = Label(panel, "RemainingTime", 30, Palette.muted, align: TextAnchor.MiddleRight);
        remaining.rect.Set(V(1, 1), V(1, 1), V(1, 0.5f), V(-72, -100), V(200, 40));
        remaining.text = "-0:00";

        rewind = RoundButton(panel, "RewindButton", "ui/viewer/rewind", V(-210, 84), null, V(0.5f, 0));
        forward = RoundButton(panel, "FastForwardButton", "ui/viewer/forward", V(210, 84), null, V(0.5f, 0));
        var playNode = new Node("PlayButton", panel);
        playNode.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), V(0, 84), V(136, 136));
        var playImage = playNode.AddComponent<Image>(i => i.sprite = ShellArt.Picture("ui/viewer/play"));
        var playButton = playNode.AddComponent<Button>(b => b.targetGraphic = playImage);
        play = playButton;
        ControllerGlyphs.Trigger(rewind.node, left: true, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        ControllerGlyphs.Trigger(forward.node, left: false, V(0.5f, 1), V(0.5f, 0), V(0, 4));
        playHint = ControllerGlyphs.Bumper(playNode, left: true, V(0, 0.5f), V(1, 0.5f), V(-8, 0)).node;

        var seek = track.AddComponent<SeekBarController>(s =>
        {
            s.controlPanel = panel;
            s.startPoint = start.rect;
            s.fillImage = fill.rect;
            s.handleImage = handle.rect;
            s.currentTimeText = current;
            s.remainingTimeText = remaining;
            s.playButton = playButton;
            s.playImage = playImage;
            s.playSprite = [ShellArt.Picture("ui/viewer/pause"), ShellArt.Picture("ui/viewer/play")];
            s.seekInterval = 5;
        });
        playButton.onClick.AddListener(seek.PlayMedia);
        rewind.onClick.AddListener(() => seek.SeekMedia(-1));
        forward.onClick.AddListener(() => seek.SeekMedia(1));
        w.seekBar = seek;
        return panel;
    }

    /// <summary>The previous and next photo arrows at the screen's sides (dimmed when the album has none that way; a tap then shakes them).</summary>
    static void BuildPagingArrows(Node root, MediaScreenWrapper w)
    {
        (Node, Button) Arrow(string name, string glyph, float side, int direction)
        {
            var holder = new Node(name, root);
            holder.rect.Set(V(side, 0.5f), V(side, 0.5f), V(side, 0.5f), V(side == 0 ? 24 : -24, 0), V(112, 160));
            var disc = new Node("Disc", holder);
            disc.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(96, 96));
            var discImage = disc.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/" + glyph); i.raycastTarget = false; });
            holder.AddComponent<Image>(i => i.color = Color.clear);
            var button = holder.AddComponent<Button>(b => b.targetGraphic = discImage);
            button.colors = button.colors with { disabledColor = new Color(1, 1, 1, 0.25f), fadeDuration = 0.12f };
            button.onClick.AddListener(() => w.imagePanelController?.SwapImage(direction));
            holder.AddComponent<ChatBubbleDisableAnim>(a => a.target = disc.rect);
            ControllerGlyphs.Bumper(holder, left: direction < 0, V(0.5f, 0), V(0.5f, 1), V(0, -4));
            return (holder, button);
        }
        var (left, previous) = Arrow("LeftNavButton", "previous", 0, -1);
        var (right, next) = Arrow("RightNavButton", "next", 1, 1);
        w.leftNavButton = left;
        w.rightNavButton = right;
        w.previousButton = previous;
        w.nextButton = next;
    }

    /// <summary>A round button of the viewer centred at <paramref name="at"/> from <paramref name="anchor"/> (the parent's middle by default).</summary>
    static Button RoundButton(Node parent, string name, string glyph, Vector2 at, Action? onClick, Vector2? anchor = null)
    {
        var node = new Node(name, parent);
        var a = anchor ?? V(0.5f, 0.5f);
        node.rect.Set(a, a, V(0.5f, 0.5f), at, V(112, 112));
        var disc = node.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/button"); i.color = Color.white; });
        Glyph(node, "Glyph", glyph, 64, Palette.text);
        var button = node.AddComponent<Button>(b => b.targetGraphic = disc);
        button.colors = button.colors with { pressedColor = new Color(0.7f, 0.7f, 0.7f, 1f), fadeDuration = 0.08f };
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The action pill at the header's right end, level with the title ("Send" in a picker, "Restore" on a corrupted photo), the pad's confirm.</summary>
    static Button ActionPill(Node header, string name, out Text label)
    {
        var node = new Node(name, header);
        node.rect.Set(V(1, 0), V(1, 0), V(1, 0.5f), V(-32, (ViewerHeaderHeight - ShellArt.StatusBarHeight) / 2 + 4), V(220, 88));
        var back = node.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.outgoing; });
        label = Label(node, "Label", 34, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        label.rect.Stretch(24, 0, 24, 0);
        var button = node.AddComponent<Button>(b => b.targetGraphic = back);
        button.colors = button.colors with { pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f), fadeDuration = 0.08f };
        ControllerGlyphs.Confirm(node, node, V(0, 0.5f), V(1, 0.5f), V(-12, 0));
        node.SetActive(false);
        return button;
    }

    static void Glyph(Node parent, string name, string picture, float size, Color color)
    {
        var n = new Node(name, parent);
        n.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(size, size));
        n.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(picture); i.color = color; i.raycastTarget = false; i.preserveAspect = true; });
    }
}

/// <summary>Keeps <see cref="follower"/> at the same offset from <see cref="leader"/> as when it started (a scrim that slides with its bar).</summary>
public class FollowRect : Component
{
    public RectTransform? leader, follower;
    Vector2 offset;
    bool measured;

    protected override void LateUpdate()
    {
        if (leader is null || follower is null) return;
        if (!measured)
        {
            offset = follower.anchoredPosition - leader.anchoredPosition;
            measured = true;
        }
        follower.anchoredPosition = leader.anchoredPosition + offset;
    }
}

/// <summary>
/// A glitch frame's flicker: its picture shows in short bursts, like the glitch under it. Each 0.4 s step
/// picks its own repeatable number; above <see cref="threshold"/> the frame flares to <see cref="onAlpha"/>,
/// else it rests at <see cref="offAlpha"/>.
/// </summary>
public class BlinkFrame : Component
{
    public float onAlpha = 0.9f, offAlpha = 0.18f, threshold = 0.62f;
    float clock;

    protected override void Update()
    {
        clock += GameTime.deltaTime;
        if (GetComponent<Image>() is not { } image) return;
        int step = (int)(clock / 0.4f);
        float n = MathF.Abs(MathF.Sin(step * 12.9898f) * 43758.5453f) % 1f;
        image.color = image.color.WithAlpha(n > threshold ? onAlpha : offAlpha);
    }
}
