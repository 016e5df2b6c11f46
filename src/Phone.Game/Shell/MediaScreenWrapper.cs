using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The media viewer: one gallery item over the app that opened it. A photo fills the photo panel (with
/// its restore action when corrupted, its glitch for "photos/corrupt1.jpg" and the album's previous and
/// next photos); a recording plays on the music channel with the seek bar; a video shows its poster
/// until it has loaded, plays with the seek bar, hides its bars and turns to full screen. Every kind
/// shows the item's date (a recording its name) as the title and its caption, and the scan icon while
/// the item's clue is unfound; a video whose clue was never seen plays once as a viewing that must be
/// watched. Opened from a chat's media picker, the action button sends the item.
/// The viewer is made once under the shell's overlay canvas and set up anew for every item.
/// </summary>
public partial class MediaScreenWrapper : Component
{
    public const string Layer = "MediaScreen";
    public const string GlitchPhoto = "photos/corrupt1.jpg";
    public const string ImageKind = "Image", RecordingKind = "Recording", VideoKind = "Video";

    public Text? titleText, captionText;
    /// <summary>The bars that slide out while a video plays.</summary>
    public Node? bottomBar, headerPanel;
    /// <summary>The bar whose first three buttons are the gamepad's soft keys.</summary>
    public Node? capButtons;
    public int maxCaptionLength = 64;
    public Node? imagePanel;
    public RectTransform? contentPanel;
    public Image? currentMediaImage;
    /// <summary>The photo's gestures: paging through the album and zoom.</summary>
    public ImagePanelController? imagePanelController;
    /// <summary>The restore mark over a corrupted photo.</summary>
    public Image? fixImage;
    public Button? previousButton, imageActionButton, nextButton, zoomInButton, zoomOutButton;
    public Node? mediaPanel, recordingPanel, videoPanel, controlPanel;
    /// <summary>The picture the video is drawn into.</summary>
    public Node? videoFrame;
    public SeekBarController? seekBar;
    public Button? playButton, mediaActionButton, fullscreenButton, rewindButton, fastforwardButton;
    /// <summary>The tap area over the video (it shows and hides the bars); scares and forced viewings disable it.</summary>
    public Button? videoScreenButton;
    public bool mediaPanelOff;
    /// <summary>The system restore's button, shown while the fake home hides the real one.</summary>
    public Button? restoreSystemButton;
    public float mediaPanelTimer;
    /// <summary>The bar toggle (the gamepad's next button while a video shows).</summary>
    public Node? togglePanelButton;
    /// <summary>A viewing that must be watched: play, pause, skip, the bar toggle and closing are ignored.</summary>
    public bool lockToggle;
    public Node? togglePanelButtonController, playPanelButtonController;
    public Node? leftNavButton, rightNavButton;
    public Node? backgroundButton;
    public Node? clueButton;
    public Node? videoThumbnail;
    public string? myClue;
    public string playbackType = "";
    public bool fullScreen;
    public Vector2 previousSize;
    public Vector2 previousCanvasScale;
    public Node? phoneFrame;
    public bool animatingFullScreen;
    public GalleryData.MediaInfo? myCurrentInfo;
    public Node? glitchFrame, nextGlitchFrame;
    public Node? vidLoaderBlock;

    /// <summary>The scan icon over the close button.</summary>
    public ClueAppearAnimScript? clueIcon;
    /// <summary>The photo's glitch.</summary>
    public ImageGlitch3Shader? photoGlitch;
    public Text? imageActionText, mediaActionText;
    /// <summary>The poster until the video has loaded, and the video's picture.</summary>
    public Image? thumbnailImage;
    public RawImage? videoImage;
    /// <summary>The clip mask over the viewer (on for windows of 9:16 or taller).</summary>
    public RectClip? clipMask;
    /// <summary>The viewer's own canvas: drawn in the overlay layer, above everything in full screen.</summary>
    public Canvas? viewerCanvas;

    /// <summary>The image restore tool's close callback that the restore action replaced; given back when the viewer returns.</summary>
    CameraController.CloseImageRestoreScreen? coveredRestoreClose;
    bool frameInitialized;

    /// <summary>The viewer was opened from a chat's or the police app's media picker.</summary>
    public bool openedFromPicker => fromPicker;
    bool fromPicker => CameraController.previousActivity.Contains("SelectMedia", StringComparison.Ordinal);

    static PlayerController? pad => PlayerController.instance.IsLive() ? PlayerController.instance : null;
    static MediaManager? media => MediaManager.instance.IsLive() ? MediaManager.instance : null;

    /// <summary>On a window of 9:16 or taller the viewer clips itself to the phone.</summary>
    protected override void Awake()
    {
        if (clipMask is not null) clipMask.enabled = GameRescaler.IsTall(Screen.windowWidth, Screen.windowHeight);
    }

    // ---------------------------------------------------------------- rules without a screen

    /// <summary>The caption as shown: whole up to <paramref name="max"/> characters, else its first <paramref name="max"/> and "...".</summary>
    public static string CutCaption(string? caption, int max)
    {
        if (string.IsNullOrEmpty(caption)) return "";
        return caption.Length > max ? caption[..Math.Max(0, max)] + "..." : caption;
    }

    static readonly CultureInfo usEnglish = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The title of a photo or video: its date read the US-English way, written "d MMMM" in <paramref name="culture"/>; text that is no date stays as it is.</summary>
    public static string DateTitle(string? date, CultureInfo culture)
    {
        if (string.IsNullOrEmpty(date)) return "";
        return DateTime.TryParse(date, usEnglish, DateTimeStyles.AllowWhiteSpaces, out var d) ? d.ToString("d MMMM", culture) : date;
    }

    /// <summary>"Image", "Recording" or "Video" by the item's file name.</summary>
    public static string KindOf(string? filename) =>
        MediaPaths.KindOf(filename, MediaPaths.ViewerVideo) switch { MediaPaths.Kind.Video => VideoKind, MediaPaths.Kind.Recording => RecordingKind, _ => ImageKind };

    // ---------------------------------------------------------------- set-up

    /// <summary>Shows <paramref name="selectedMedia"/> (the shell has made the viewer active and recorded the activity).</summary>
    public virtual void SetupMediaScreen(GalleryData.MediaInfo selectedMedia)
    {
        myCurrentInfo = selectedMedia;
        MediaManager.viewer = this;
        restoreSystemButton?.node.SetActive(CameraController.fakeHomeShown);
        if (lockToggle)
        {
            // a viewing that never ended (its video went with an app) does not hold the new item
            lockToggle = false;
            CameraController.disableNavigation = false;
        }
        Log.Info("Media opened over: " + CameraController.previousActivity);
        ResetLayer();
        // the subtitles are found by the file's resource path (the story's records name it without the extension)
        if (media is { } m) m.currentVidPath = MediaPaths.BasePath(selectedMedia.filename);
        if (captionText is not null) captionText.text = CutCaption(selectedMedia.caption, maxCaptionLength);
        LocalizedTextView.Localize(titleText, null);
        LocalizedTextView.Localize(captionText, null);
        ResetBarsAndFullScreen();

        playbackType = KindOf(selectedMedia.filename);
        ApplyPanels(playbackType);
        switch (playbackType)
        {
            case VideoKind: SetupVideo(selectedMedia); break;
            case RecordingKind: SetupRecording(selectedMedia); break;
            default: SetupPhoto(selectedMedia); break;
        }

        MarkSeen(selectedMedia);
        if (capButtons is not null) pad?.SetCapacitiveButtons(PlayerController.ChildButtons(capButtons, 3));
    }

    /// <summary>The pad's layer of the screen under the viewer (taken back when the viewer closes).</summary>
    readonly CoveredPadLayer coveredLayer = new(Layer, PlayVideoScript.Layer);

    /// <summary>The viewer's gamepad layer, with nothing of the last item left on it.</summary>
    void ResetLayer()
    {
        if (pad is not { } p) return;
        coveredLayer.Take(p, Layer);
        p.SetPositiveButton(null);
        p.SetPreviousButton(null);
        p.SetNextButton(null);
        p.SetLeftTriggerButton(null);
        p.SetRightTriggerButton(null);
        p.SetScrollableRect(null);
    }

    /// <summary>The viewer has closed: the pad goes back to the layer of the screen it covered.</summary>
    public void GiveBackPadLayer() => coveredLayer.GiveBack(pad);

    /// <summary>Which parts show for each kind of item.</summary>
    public sealed record Panels(bool dateTitle, TextAnchor captionAlignment, bool fullscreenButton, bool controlPanel, bool? videoPanel, bool? recordingPanel,
        bool imagePanel, bool navButtons, bool mediaPanel, MediaManager.MediaType? seekType);

    /// <summary>The parts of a kind ("Image", "Recording", "Video"; null leaves a part as it is).</summary>
    public static Panels PanelsFor(string kind) => kind switch
    {
        VideoKind => new(true, TextAnchor.UpperLeft, true, true, true, false, false, false, true, MediaManager.MediaType.Video),
        RecordingKind => new(false, TextAnchor.UpperLeft, false, true, false, true, false, false, true, MediaManager.MediaType.Recording),
        // a photo has no full-screen button: it would turn a video that is not there
        _ => new(true, TextAnchor.UpperCenter, false, false, null, null, true, true, false, null),
    };

    void ApplyPanels(string kind)
    {
        var p = PanelsFor(kind);
        var item = myCurrentInfo!;
        if (titleText is not null) titleText.text = p.dateTitle ? DateTitle(item.date, CultureInfo.CurrentCulture) : item.name ?? "";
        if (captionText is not null) captionText.alignment = p.captionAlignment;
        fullscreenButton?.node.SetActive(p.fullscreenButton);
        togglePanelButton?.SetActive(kind == VideoKind);
        controlPanel?.SetActive(p.controlPanel);
        if (p.videoPanel is { } v) videoPanel?.SetActive(v);
        if (p.recordingPanel is { } r) recordingPanel?.SetActive(r);
        imagePanel?.SetActive(p.imagePanel);
        leftNavButton?.SetActive(p.navButtons);
        rightNavButton?.SetActive(p.navButtons);
        zoomInButton?.node.SetActive(p.imagePanel);
        zoomOutButton?.node.SetActive(p.imagePanel);
        mediaPanel?.SetActive(p.mediaPanel);
        if (p.seekType is { } t && seekBar is not null) seekBar.type = t;
    }

    // ---------------------------------------------------------------- video

    void SetupVideo(GalleryData.MediaInfo item)
    {
        var basePath = MediaPaths.BasePath(item.filename);
        frameInitialized = false;
        if (thumbnailImage is not null)
        {
            var poster = MediaManager.mobilePlatform ? Resources.LoadSprite("videos/mobile/" + basePath) : null;
            thumbnailImage.sprite = poster ?? Resources.LoadSprite("videos/desktop/" + basePath);
            thumbnailImage.color = thumbnailImage.sprite is null ? Color.black : Color.white;
        }
        // the size list's shape (a full phone screen for a video the list does not know)
        var size = MediaManager.VideoData(item.name);
        float w = videoPanel?.rect.rect.width is > 0 and var pw ? pw : Screen.width;
        var frameSize = new Vector2(w, size.fileWidth > 0 ? w * size.fileHeight / size.fileWidth : w * 16 / 9);
        if (videoThumbnail is not null) videoThumbnail.rect.sizeDelta = frameSize;
        // the frame's size outside full screen (the video may go full screen the moment it starts)
        previousSize = frameSize;
        if (videoFrame is not null)
        {
            videoFrame.rect.sizeDelta = frameSize;
            videoFrame.rect.localEulerAngles = Vector3.Zero;
            videoFrame.SetActive(false);
        }
        if (videoImage is not null) videoImage.texture = null;
        videoThumbnail?.SetActive(true);
        seekBar?.Clear();
        seekBar?.UpdatePlaySprite(false);
        PickerAction(mediaActionButton, mediaActionText);

        var clue = UnfoundClue(item);
        if (clue is null)
        {
            clueIcon?.HideClueIconInstant();
            myClue = null;
        }
        else
        {
            clueIcon?.ShowClueIcon();
            myClue = clue.id;
            if (!clue.vidSeen)
            {
                lockToggle = true;
                CameraController.disableNavigation = true;
                PlayerController.SetInput(false);
                clue.vidSeen = true;
            }
        }
        if (videoScreenButton is not null) videoScreenButton.interactable = true;
        media?.LoadVideo(basePath);
    }

    /// <summary>The item's clue when the case file has it and it is not found yet; otherwise none.</summary>
    static PoliceData.ClueModel? UnfoundClue(GalleryData.MediaInfo item) =>
        !string.IsNullOrEmpty(item.clue) && DetectiveAppController.myClueDictionary.TryGetValue(item.clue, out var c) && !c.isUnlocked ? c : null;

    // ---------------------------------------------------------------- recording

    void SetupRecording(GalleryData.MediaInfo item)
    {
        clueIcon?.HideClueIconInstant();
        myClue = UnfoundClue(item)?.id;
        if (myClue is not null) clueIcon?.ShowClueIcon();
        var m = media;
        m?.PlayBGM(MediaPaths.BasePath(item.filename), false);
        recordingWasPlaying = m?.GetBGMIsPlaying() ?? false;
        seekBar?.UpdatePlaySprite(recordingWasPlaying);
        if (fromPicker) seekBar?.ResetBar(m?.GetBGMClipLength() ?? 0, AudioTime.Seconds.Round);
        else seekBar?.Clear();
        PickerAction(mediaActionButton, mediaActionText);
        if (pad is { } p)
        {
            p.SetPreviousButton(playButton);
            p.SetNextButton(null);
            p.SetLeftTriggerButton(rewindButton);
            p.SetRightTriggerButton(fastforwardButton);
        }
    }

    // ---------------------------------------------------------------- photo

    /// <summary>A photo's size in the viewer: <paramref name="width"/> wide in its own shape (square without a picture).</summary>
    public static Vector2 PhotoSize(Sprite? sprite, float width) =>
        sprite is { width: > 0 } s ? new Vector2(width, width * s.height / s.width) : new Vector2(width, width);

    /// <summary>
    /// A photo paged to (it has slid in): the viewer shows it as if it had been opened from the album,
    /// with its title, caption, action, glitch, scan icon and paging buttons; a synced photo not seen yet
    /// lowers the gallery badge.
    /// </summary>
    public void ShowPagedPhoto(GalleryData.MediaInfo item)
    {
        myCurrentInfo = item;
        if (titleText is not null) titleText.text = DateTitle(item.date, CultureInfo.CurrentCulture);
        if (captionText is not null) captionText.text = CutCaption(item.caption, maxCaptionLength);
        LocalizedTextView.Localize(titleText, null);
        LocalizedTextView.Localize(captionText, null);
        SetupPhoto(item, paged: true);
        MarkSeen(item);
    }

    static void MarkSeen(GalleryData.MediaInfo item)
    {
        if (item.hasSeen || !item.is_synced) return;
        item.hasSeen = true;
        PhoneMenuManager.UpdateNotification("Gallery", -1);
    }

    /// <summary>Zoom mode takes the bars and the paging arrows away (true) and whole size brings them back (false).</summary>
    public void ZoomBars(bool hide)
    {
        leftNavButton?.SetActive(!hide);
        rightNavButton?.SetActive(!hide);
        if (hide)
        {
            StopRoutine(nameof(ShowBarAnim));
            StartRoutine(HideBarAnim(), nameof(HideBarAnim));
            return;
        }
        StopRoutine(nameof(HideBarAnim));
        StartRoutine(ShowBarAnim(), nameof(ShowBarAnim));
    }

    void SetupPhoto(GalleryData.MediaInfo item, bool paged = false)
    {
        if (currentMediaImage is not null)
        {
            var sprite = Resources.LoadSprite(MediaPaths.BasePath(item.filename));
            currentMediaImage.sprite = sprite;
            currentMediaImage.color = sprite is null ? Color.clear : Color.white;
            float w = imagePanel?.rect.rect.width is > 0 and var pw ? pw : Screen.width;
            currentMediaImage.rect.sizeDelta = PhotoSize(sprite, w);
        }
        imagePanelController?.ResetPanel();

        var clue = UnfoundClue(item);
        if (clue is null)
        {
            if (paged) clueIcon?.HideClueIcon();
            else clueIcon?.HideClueIconInstant();
            myClue = null;
        }
        else if (paged || clueIcon is not { isAnimating: true })
        {
            if (clueIcon is not { isOn: true }) clueIcon?.ShowClueIcon();
            myClue = clue.id;
        }
        ShowPhotoState(item);
        PhotoPaging();
        if (pad is { } p)
        {
            p.SetLeftTriggerButton(zoomOutButton);
            p.SetRightTriggerButton(zoomInButton);
            p.SetScrollableRect(imagePanel?.GetComponent<ScrollRect>());
        }
    }

    /// <summary>The photo under the image restore tool was restored: its restore action, mark, tint, material and glitch frame go at once.</summary>
    public void ClearRestoreLook()
    {
        imageActionButton?.node.SetActive(false);
        fixImage?.node.SetActive(false);
        photoGlitch?.TurnOffGlitch();
        if (currentMediaImage is not null)
        {
            currentMediaImage.material = null;
            if (currentMediaImage.sprite is not null) currentMediaImage.color = Color.white;
            if (currentMediaImage.node.children.FirstOrDefault() is { } first) first.SetActive(false);
        }
    }

    /// <summary>The restore mark and action of a corrupted photo (or the picker's send), and the glitch of the glitched photo.</summary>
    void ShowPhotoState(GalleryData.MediaInfo item)
    {
        bool corrupted = !string.IsNullOrEmpty(item.corruption);
        if (currentMediaImage is not null && currentMediaImage.sprite is not null)
            currentMediaImage.color = corrupted ? Palette.corruptedTint : Color.white;
        fixImage?.node.SetActive(corrupted);
        if (!corrupted) PickerAction(imageActionButton, imageActionText);
        else if (imageActionButton is not null)
        {
            if (imageActionText is not null) imageActionText.text = "Restore";
            imageActionButton.onClick.RemoveAllListeners();
            imageActionButton.onClick.AddListener(Restore);
            imageActionButton.node.SetActive(true);
            pad?.SetPositiveButton(imageActionButton);
        }

        bool glitched = item.filename == GlitchPhoto;
        if (photoGlitch is not null)
        {
            if (glitched) photoGlitch.TurnOnGlitch();
            else photoGlitch.TurnOffGlitch();
        }
        glitchFrame?.SetActive(glitched);
    }

    /// <summary>The bar's "Restore system": the home screen brings the apps back.</summary>
    public static void RestoreSystem()
    {
        if (PhoneMenuManager.instance.IsLive()) PhoneMenuManager.instance!.StartUpAnimationButton();
        else Log.Warning("Restore system: no home screen to restore.");
    }

    /// <summary>The restore action: the image restore tool opens on the photo's puzzle and brings the viewer back when it closes.</summary>
    void Restore()
    {
        SpookyRandomSound.ButtonPressed();
        var item = myCurrentInfo;
        if (item is null || string.IsNullOrEmpty(item.corruption) || CameraController.instance is not { destroyed: false } shell) return;
        coveredRestoreClose = CameraController.onImageRestoreClose;
        CameraController.onImageRestoreClose = OpenScreen;
        if (shell.OpenImageRestore(item.corruption)) return;
        // no tool to open: the callback goes back and the button answers as a refused control does
        CameraController.onImageRestoreClose = coveredRestoreClose;
        coveredRestoreClose = null;
        if (imageActionButton is not null) imageActionButton.node.GetOrAddComponent<ChatBubbleDisableAnim>().ShakeAnim();
    }

    /// <summary>
    /// The viewer shows again on its layer (the image restore tool has closed): the photo shows as it
    /// now is (a restored photo loses its mark), and the restore tool's callback the viewer replaced is given back.
    /// </summary>
    public void OpenScreen()
    {
        CameraController.onImageRestoreClose = coveredRestoreClose;
        coveredRestoreClose = null;
        node.SetActive(true);
        pad?.SwitchLayer(Layer);
        if (playbackType == ImageKind && myCurrentInfo is { } item) ShowPhotoState(item);
    }

    /// <summary>The previous and next photo buttons: only with a gallery open and outside a picker, and each only when the album has a photo that way.</summary>
    void PhotoPaging()
    {
        var gallery = GalleryAppController.instance.IsLive() ? GalleryAppController.instance : null;
        bool paging = gallery is not null && !fromPicker;
        // a photo of the open album shown here is the gallery's selection, so the walk starts from it
        if (paging && myCurrentInfo is { } shown && gallery!.selectedMedia != shown && gallery.availableMedia.Contains(shown)) gallery.selectedMedia = shown;
        var previous = paging ? gallery!.GetAlbumImage("previous") : null;
        var next = paging ? gallery!.GetAlbumImage("next") : null;
        if (previousButton is not null) previousButton.interactable = previous is not null;
        if (nextButton is not null) nextButton.interactable = next is not null;
        pad?.SetPreviousButton(paging ? previousButton : null);
        pad?.SetNextButton(paging ? nextButton : null);
    }

    // ---------------------------------------------------------------- picker and scan

    /// <summary>
    /// From a media picker the action button reads "Send" and is the pad's confirm; over a chat it sends
    /// the item to the chats app, else to the police app, when that app is open. Outside a picker it is hidden.
    /// </summary>
    void PickerAction(Button? button, Text? label)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        if (!fromPicker)
        {
            button.node.SetActive(false);
            pad?.SetPositiveButton(null);
            return;
        }
        if (label is not null) label.text = LocalizationManager.GetLocalizedValue("text610", "Send");
        button.node.SetActive(true);
        pad?.SetPositiveButton(button);
        if (!CameraController.previousActivity.Contains("Chats", StringComparison.Ordinal)) return;
        var name = myCurrentInfo?.name ?? "";
        button.onClick.AddListener(() => SendPicked(name));
    }

    static void SendPicked(string name)
    {
        if (ChatsAppController.instance.IsLive()) ChatsAppController.instance!.SendMedia(name);
        else if (DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.SendMedia(name);
    }

    /// <summary>The scan icon: a playing video pauses, then the clue is found and the icon goes.</summary>
    public void UnlockClues()
    {
        if (myClue is null) return;
        if (media is { } m && m.GetVideoIsPlaying())
        {
            m.PlayVideo();
            SeekBarController.instance?.UpdatePlaySprite(false);
        }
        CameraController.instance?.UnlockClues(myClue);
        clueIcon?.HideClueIcon();
        myClue = null;
    }
}
