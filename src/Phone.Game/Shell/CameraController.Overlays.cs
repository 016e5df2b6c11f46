using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The shell's overlays: the media viewer, the message and image restore tools, the call screen, the
/// lock screen and the on-screen keyboard (and the clue card, CameraController.Clues.cs). Each is made
/// from its template the first time it is needed, under its own holder in the overlay layer of the
/// shell's canvas, then hidden and shown again; it is made anew only when its parent has gone. The
/// overlay layer is the canvas's first child, so the quick-access panel slides in over an overlay and a
/// banner comes down over it; the holders keep the overlays in one drawing order whatever opens first.
/// Opening an overlay covers the activity on screen; closing it uncovers that activity again.
/// </summary>
public partial class CameraController
{
    public const string MediaActivity = "MediaScreen", MessageRestoreActivity = "MessageRestoreScreen", ImageRestoreActivity = "ImageRestoreScreen",
        CallActivity = "CallScreen", LockActivity = "LockScreen", FakeHomeHolder = "FakeHome";

    /// <summary>The overlays' templates (one that no screen registers yet logs a warning when opened and changes nothing).</summary>
    public string mediaScreenPrefab = "phone/MediaScreen", messageRestoreScreenPrefab = "phone/MessageRestoreScreen",
        imageRestoreScreenPrefab = "phone/ImageRestoreScreen", callScreenPrefab = "phone/CallScreen", lockScreenPrefab = ShellScenes.LockScreenTemplate,
        onScreenKeyboardPrefab = "phone/OnScreenKeyboard";

    /// <summary>The overlay canvas's layer of overlays, and its holders from the lowest drawn to the highest.</summary>
    public const string OverlayLayerName = "Overlays";
    static readonly string[] overlayHolders = [FakeHomeHolder, "MediaScreen", "MessageRestore", "ImageRestore", ClueCardHolder, "CallScreen", "LockScreen", "Keyboard"];

    static ShellState shellState => GameSession.current.Part<ShellState>();

    public static Node? mediaInstance => shellState.media.instance;
    public static MediaScreenWrapper? mediaWrapper => shellState.media.component;
    public static Node? messageRestoreInstance => shellState.messageRestore.instance;
    public static MessageRestoreManager? messageRestoreManager => shellState.messageRestore.component;
    public static Node? imageRestoreInstance => shellState.imageRestore.instance;
    public static ImageRestoreManager? imageRestoreManager => shellState.imageRestore.component;
    public static Node? callInstance => shellState.call.instance;
    public static CallScreenWrapper? callWrapper => shellState.call.component;
    public static Node? lockInstance => shellState.lockScreen.instance;
    public static LockScreenWrapper? lockWrapper => shellState.lockScreen.component;
    public static Node? keyboardInstance => shellState.keyboard.instance;
    public static OnScreenKeyboard? keyboard => shellState.keyboard.component;

    // ---------------------------------------------------------------- close callbacks

    public delegate void CloseMediaScreen();
    public delegate void CloseMessageRestoreScreen();
    public delegate void CloseImageRestoreScreen();

    /// <summary>Called at the end of <see cref="CloseMedia"/>, once the activity has returned.</summary>
    public static CloseMediaScreen? onMediaClose { get => shellState.onMediaClose; set => shellState.onMediaClose = value; }
    /// <summary>Called as the message restore tool starts to close, before its fade.</summary>
    public static CloseMessageRestoreScreen? onMessageRestoreClose { get => shellState.onMessageRestoreClose; set => shellState.onMessageRestoreClose = value; }
    /// <summary>Called as the image restore tool starts to close, before its fade.</summary>
    public static CloseImageRestoreScreen? onImageRestoreClose { get => shellState.onImageRestoreClose; set => shellState.onImageRestoreClose = value; }

    /// <summary>An app whose scene goes takes its close callbacks with it.</summary>
    public static void ClearCloseCallbacks(object owner)
    {
        var s = shellState;
        s.onMediaClose = Without(s.onMediaClose, owner);
        s.onMessageRestoreClose = Without(s.onMessageRestoreClose, owner);
        s.onImageRestoreClose = Without(s.onImageRestoreClose, owner);
    }

    static T? Without<T>(T? callback, object owner) where T : Delegate
    {
        if (callback is null) return null;
        Delegate? kept = null;
        foreach (var d in callback.GetInvocationList())
            if (!ReferenceEquals(d.Target, owner)) kept = Delegate.Combine(kept, d);
        return (T?)kept;
    }

    /// <summary>Calls a close callback; a part whose component has been destroyed is skipped (its screen has gone).</summary>
    static void RunCloseCallback(Delegate? callback, string slot)
    {
        if (callback is null) return;
        foreach (var d in callback.GetInvocationList())
        {
            if (d.Target is Component { destroyed: true } gone)
            {
                Log.Info($"{slot}: the screen of {gone.GetType().Name} has gone; its callback is skipped.");
                continue;
            }
            try { d.DynamicInvoke(); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, slot); }
        }
    }

    // ---------------------------------------------------------------- where overlays are made

    /// <summary>The holder an overlay is made under, made (in its drawing place) when it is missing.</summary>
    Node OverlayHolder(string holderName)
    {
        var canvas = LiveOverlayCanvas();
        var layer = LiveChild(canvas, OverlayLayerName);
        if (layer is null)
        {
            layer = new Node(OverlayLayerName, canvas);
            layer.rect.Stretch();
            layer.SetAsFirstSibling();
        }
        var holder = LiveChild(layer, holderName);
        if (holder is not null) return holder;
        holder = new Node(holderName, layer);
        holder.rect.Stretch();
        int rank = Array.IndexOf(overlayHolders, holderName);
        holder.SetSiblingIndex(layer.children.Count(c => !c.destroyed && c != holder && Array.IndexOf(overlayHolders, c.name) < rank));
        return holder;
    }

    static Node? LiveChild(Node parent, string name) => parent.children.FirstOrDefault(c => c.name == name && !c.destroyed);

    /// <summary>The shell's canvas; a new one when it has gone (the overlays need a canvas to draw on).</summary>
    Node LiveOverlayCanvas()
    {
        if (overlayCanvas is { destroyed: false }) return overlayCanvas;
        overlayCanvas = new Node("OverlayCanvas", node);
        overlayCanvas.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = OverlaySortingOrder; });
        overlayCanvas.rect.Stretch();
        return overlayCanvas;
    }

    bool ShowOverlay<T>(OverlaySlot<T> slot, string template) where T : Component =>
        slot.Show(template, () => OverlayHolder(slot.holderName));

    // ---------------------------------------------------------------- the media viewer

    /// <summary>Opens the media viewer on a gallery item, without a zoom. False when there is no viewer to open.</summary>
    public bool OpenMedia(GalleryData.MediaInfo selectedMedia)
    {
        if (selectedMedia is null || !ShowOverlay(shellState.media, mediaScreenPrefab)) return false;
        EnableViewerVideo();
        RecordActivity(MediaActivity);
        mediaWrapper!.SetupMediaScreen(selectedMedia);
        SpookyRandomSound.ButtonPressed();
        return true;
    }

    /// <summary>
    /// Opens the media viewer on a gallery item, zoomed out of the tapped thumbnail. A tarot card opens
    /// no viewer: it plays its card over the open chat, or is sent when it was picked to be sent. False
    /// when nothing opened.
    /// </summary>
    public bool OpenMedia(GalleryData.MediaInfo selectedMedia, RectTransform? pivot)
    {
        SpookyRandomSound.ButtonPressed();
        if (selectedMedia is null) return false;
        if (QuickAccessMenuManager.instance is { downloading: true } panel && panel.downloadingStrings.Count > 0 && panel.downloadingStrings[0] == selectedMedia.name)
            panel.StartRoutine(panel.HideDownloadAnim(), nameof(QuickAccessMenuManager.HideDownloadAnim));
        if (GalleryAppController.IsTarot(selectedMedia))
        {
            OpenTarot(selectedMedia);
            return true;
        }
        if (!ShowOverlay(shellState.media, mediaScreenPrefab)) return false;
        Zoom.SpawnAnimMedia(pivot, mediaInstance!.rect);
        EnableViewerVideo();
        PlayEffect("gallery_openmedia");
        RecordActivity(MediaActivity);
        mediaWrapper!.SetupMediaScreen(selectedMedia);
        return true;
    }

    /// <summary>A tarot card: where it goes, by the activity under it, and which app is open.</summary>
    public sealed record TarotCard(GalleryData.MediaInfo media, Node? parent);

    void OpenTarot(GalleryData.MediaInfo card)
    {
        RecordActivity(MediaActivity);
        if (!previousActivity.Contains("SelectMedia", StringComparison.Ordinal))
        {
            var parent = ChatsAppController.instance.IsLive() ? ChatsAppController.instance!.chatWindow
                : DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance!.chatWindow
                : GalleryAppController.instance.IsLive() ? GalleryAppController.instance!.folderScreen
                : null;
            // The card's routine hands the screen back when it ends; without it the screen under the card is current again now.
            if (StartRoutine("SpawnTarotE", new TarotCard(card, parent)) is null) ReturnToPreviousActivity();
            return;
        }
        bool overChat = previousActivity.Contains("Chats", StringComparison.Ordinal);
        if (overChat && ChatsAppController.instance.IsLive()) ChatsAppController.instance!.SendMedia(card.name ?? "");
        else if (overChat && DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.SendMedia(card.name ?? "");
        // Sending returns to the picker's screen; when nothing took the card, it is returned here.
        if (currentActivity == MediaActivity) ReturnToPreviousActivity();
        StartRoutine("TarotGlitch");
    }

    /// <summary>
    /// Opens the media viewer with a screen the caller made (the video-play button's), zoomed out of
    /// <paramref name="pivot"/>; when a viewer exists it is shown instead and <paramref name="fakeScreen"/> is not used.
    /// </summary>
    public bool OpenFakeMedia(GalleryData.MediaInfo selectedMedia, RectTransform? pivot, Node fakeScreen)
    {
        var slot = shellState.media;
        bool shown = slot.exists ? slot.Show(mediaScreenPrefab, () => OverlayHolder(slot.holderName)) : fakeScreen is not null && slot.Adopt(fakeScreen);
        if (!shown || selectedMedia is null) return false;
        Zoom.SpawnAnimMedia(pivot, mediaInstance!.rect);
        RecordActivity(MediaActivity);
        mediaWrapper!.SetupMediaScreen(selectedMedia);
        return true;
    }

    static void EnableViewerVideo()
    {
        if (MediaManager.mediaPlayer is { destroyed: false } player) player.enabled = true;
    }

    /// <summary>
    /// Closes the media viewer: the subtitles go back to their place, the background channel and the
    /// viewer's video stop (what the video had paused resumes), the viewer's picture goes, the activity
    /// returns to the screen under it, and then the app's <see cref="onMediaClose"/> runs.
    /// </summary>
    public void CloseMedia()
    {
        var media = MediaManager.instance;
        if (media.IsLive())
        {
            media!.ResetSubtitleHolder();
            if (media.GetBGMIsPlaying()) media.StopBGM();
            if (MediaManager.mediaPlayer is { isPrepared: true } player)
            {
                media.StopVideo();
                player.enabled = false;
            }
        }
        if (appSpawnAnimation?.mediaImage is { node.destroyed: false } viewer && !appSpawnAnimation.isSpawn) viewer.node.SetActive(false);
        if (currentActivity != MediaActivity) return;
        mediaWrapper?.GiveBackPadLayer();
        ReturnToPreviousActivity();
        RunCloseCallback(onMediaClose, nameof(onMediaClose));
    }

    // ---------------------------------------------------------------- the restore tools

    /// <summary>Opens the message restore tool on a corrupted message as the story stores it. False when there is no tool to open.</summary>
    public bool OpenMessageRestore(string originalMessage)
    {
        if (!ShowOverlay(shellState.messageRestore, messageRestoreScreenPrefab)) return false;
        GlitchIn();
        RecordActivity(MessageRestoreActivity);
        messageRestoreManager!.InitMessageRestore(originalMessage ?? "");
        return true;
    }

    /// <summary>Closes the message restore tool (a second close while it fades out does nothing).</summary>
    public void CloseMessageRestore()
    {
        if (IsRoutineRunning(nameof(CloseMessageRestoreAnim))) return;
        StartRoutine(CloseMessageRestoreAnim(), nameof(CloseMessageRestoreAnim));
    }

    /// <summary>Opens the image restore tool on a media item's puzzle (the viewer under it hides). False when there is no tool to open.</summary>
    public bool OpenImageRestore(string corruptKey)
    {
        if (!ShowOverlay(shellState.imageRestore, imageRestoreScreenPrefab)) return false;
        GlitchIn();
        RecordActivity(ImageRestoreActivity);
        imageRestoreManager!.InitImageRestore(corruptKey ?? "");
        shellState.media.Hide();
        return true;
    }

    /// <summary>Closes the image restore tool (a second close while it fades out does nothing).</summary>
    public void CloseImageRestore()
    {
        if (IsRoutineRunning(nameof(CloseImageRestoreAnim))) return;
        StartRoutine(CloseImageRestoreAnim(), nameof(CloseImageRestoreAnim));
    }

    /// <summary>Whether the image restore tool is on screen and not already closing.</summary>
    internal bool imageRestoreOpen => currentActivity == ImageRestoreActivity && !IsRoutineRunning(nameof(CloseImageRestoreAnim));

    /// <summary>Starts the restore tools' glitch anew.</summary>
    internal void GlitchIn()
    {
        StopRoutine(nameof(OpenMessageRestoreAnim));
        StartRoutine(OpenMessageRestoreAnim(), nameof(OpenMessageRestoreAnim));
    }

    /// <summary>The restore tools' glitch-in: the analog glitch starts strong and dies away in about a second, with the gamepad held.</summary>
    public IEnumerator OpenMessageRestoreAnim()
    {
        PlayerController.SetInput(false);
        var fx = ScreenEffects.main;
        float strength = 0.8f;
        fx.SetEnabled("analogGlitch", true);
        while (strength > 0)
        {
            fx.SetFloat("analogGlitch", "scanLineJitter", strength);
            fx.SetFloat("analogGlitch", "colorDrift", strength);
            yield return null;
            strength -= 0.8f * GameTime.deltaTime;
        }
        fx.SetFloat("analogGlitch", "scanLineJitter", 0);
        fx.SetFloat("analogGlitch", "colorDrift", 0);
        fx.SetEnabled("analogGlitch", false);
        PlayerController.SetInput(true);
    }

    public IEnumerator CloseMessageRestoreAnim()
    {
        RunCloseCallback(onMessageRestoreClose, nameof(onMessageRestoreClose));
        messageRestoreManager?.GiveBackPadLayer();
        yield return FadeOutOverlay(shellState.messageRestore);
    }

    public IEnumerator CloseImageRestoreAnim()
    {
        RunCloseCallback(onImageRestoreClose, nameof(onImageRestoreClose));
        imageRestoreManager?.GiveBackPadLayer();
        yield return FadeOutOverlay(shellState.imageRestore);
    }

    /// <summary>A restore tool fades out in half a second, is hidden at full opacity again and gives the screen under it back.</summary>
    static IEnumerator FadeOutOverlay<T>(OverlaySlot<T> slot) where T : Component
    {
        var group = slot.exists ? slot.instance!.GetOrAddComponent<CanvasGroup>() : null;
        while (group is { destroyed: false, alpha: > 0 })
        {
            group.alpha = MathF.Max(0, group.alpha - 2 * GameTime.deltaTime);
            yield return null;
        }
        if (group is { destroyed: false }) group.alpha = 1;
        slot.Hide();
        ReturnToPreviousActivity();
    }

    // ---------------------------------------------------------------- lock screen, keyboard, links

    /// <summary>Shows (true) or hides (false) the lock screen.</summary>
    public void LockPhone(bool locking)
    {
        var slot = shellState.lockScreen;
        if (locking)
        {
            if (!ShowOverlay(slot, lockScreenPrefab)) return;
            RecordActivity(LockActivity);
            lockWrapper!.InitLockScreen();
            return;
        }
        if (!slot.shown) return;
        slot.Hide();
        ReturnToPreviousActivity();
    }

    /// <summary>
    /// The fake home the unlocked lock screen leaves behind takes the lowest overlay place (the viewer
    /// opens over it) and the lock screen goes.
    /// </summary>
    public void ShowFakeHome(Node fakeHome)
    {
        fakeHome.SetParent(OverlayHolder(FakeHomeHolder));
        fakeHome.rect.Stretch();
        fakeHome.SetActive(true);
        LockPhone(false);
    }

    /// <summary>The fake home's holder, when the overlay layer has one.</summary>
    static Node? FakeHomeNode()
    {
        if (instance is not { destroyed: false } shell || shell.overlayCanvas is not { destroyed: false } canvas) return null;
        return LiveChild(canvas, OverlayLayerName) is { } layer && LiveChild(layer, FakeHomeHolder) is { } holder ? holder.children.FirstOrDefault(c => !c.destroyed) : null;
    }

    /// <summary>The unlocked lock screen's fake home is up (the real home is hidden under it).</summary>
    public static bool fakeHomeShown => FakeHomeNode() is { activeSelf: true };

    /// <summary>The fake home, gone (the restore brings the real home back).</summary>
    public void HideFakeHome() => FakeHomeNode()?.SetActive(false);

    /// <summary>The fake home's gallery icon shrinks into the fake home's middle in a third of a second.</summary>
    public IEnumerator ShrinkFakeGallery()
    {
        if (FakeHomeNode() is not { } home || home.Find("fakeCanvas/fakePivot/fakeGallery") is not { } icon) yield break;
        var pivot = icon.parent!.rect;
        var start = icon.rect.anchoredPosition;
        var offset = icon.rect.worldRect.center - pivot.worldRect.center;
        float scale = 1;
        icon.rect.localScale = Vector3.One;
        icon.SetActive(true);
        while (scale > 0)
        {
            yield return null;
            float dt = GameTime.deltaTime;
            scale -= 3 * dt;
            icon.rect.localScale = new Vector3(MathF.Max(scale, 0), MathF.Max(scale, 0), 1);
            icon.rect.anchoredPosition -= offset * 3 * dt;
        }
        icon.rect.anchoredPosition = start;
        icon.rect.localScale = Vector3.One;
    }

    /// <summary>The viewer's overlay goes without its close sequence (a set piece takes the screen).</summary>
    public static void HideMediaOverlay()
    {
        if (shellState.media.shown) shellState.media.Hide();
    }

    /// <summary>Shows the on-screen keyboard; the activity stays as it is.</summary>
    public void ShowKeyboard() => ShowOverlay(shellState.keyboard, onScreenKeyboardPrefab);

    /// <summary>Opens an activity string (a link's app) with the zoom.</summary>
    public void OpenLink(string link) => StartRoutine(LoadApp(link), nameof(LoadApp));

    // ---------------------------------------------------------------- leaving the game

    /// <summary>
    /// Back to the main menu with nothing of this game left running: its music, song, voice and video
    /// stop, the time scale and the gamepad are back to normal, the screen's glitches go, every
    /// conversation ends and the game's session with everything it owns (the shell and its routines:
    /// calls waiting to come, the runners, the timed replies) ends before the loader comes up.
    /// </summary>
    public void ReturnToMainMenu()
    {
        if (MediaManager.instance.IsLive())
        {
            var media = MediaManager.instance!;
            if (media.GetVideoIsPlaying()) media.StopVideo();
            media.StopBGM();
            media.StopVoice();
            MediaManager.musicSource?.Pause();
            media.customMusicPlaying = false;
            media.musicWasPlaying = media.songWasPlaying = media.videoWasPlaying = false;
        }
        GameTime.timeScale = 1;
        foreach (var glitch in (string[])["analogGlitch", "digitalGlitch"])
            if (ScreenEffects.main.Has(glitch)) ScreenEffects.main.SetEnabled(glitch, false);
        PlayerController.SetInput(true);
        GameEventManager.EndGame();
    }
}
