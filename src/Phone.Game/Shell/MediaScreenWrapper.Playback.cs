using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The viewer's playback: what the audio and video service tells it of the video it loads (the
/// loading blocker, the picture, the first frame, the end), the seek bar's clocks each frame, and the
/// end of a video, which brings the bars back, ends a viewing that had to be watched and runs the
/// item's story operations.
/// </summary>
public partial class MediaScreenWrapper : IMediaViewer
{
    VideoPlayer? boundPlayer;
    bool recordingWasPlaying;

    bool IMediaViewer.lockToggle => lockToggle;

    public void SetLoadingBlocker(bool shown) => vidLoaderBlock?.SetActive(shown);

    public void BindVideo(VideoPlayer player) => boundPlayer = player;

    public void ShowVideoState(bool playing, float lengthSeconds)
    {
        seekBar?.UpdatePlaySprite(playing);
        if (playing)
        {
            StopRoutine(nameof(ShowBarAnim));
            StartRoutine(HideBarAnim(), nameof(HideBarAnim));
            mediaPanelOff = true;
        }
        else seekBar?.ResetBar(lengthSeconds);
    }

    public void ShowVideoFrame(float width, float height)
    {
        videoThumbnail?.SetActive(false);
        videoFrame?.SetActive(true);
        if (frameInitialized) return;
        frameInitialized = true;
        InitializeVideoFrame(width, height);
    }

    /// <summary>The video has loaded: the pad's buttons of a playing video, and the frame's size before any full screen.</summary>
    public void InitializeVideoFrame(float videoWidth, float videoHeight)
    {
        if (pad is { activeLayer.layerName: Layer } p)
        {
            p.SetPreviousButton(playButton);
            p.SetNextButton(togglePanelButton?.GetComponent<Button>());
            p.SetLeftTriggerButton(rewindButton);
            p.SetRightTriggerButton(fastforwardButton);
            p.SetScrollableRect(null);
        }
        if (!fullScreen && !animatingFullScreen && videoFrame is not null) previousSize = videoFrame.rect.sizeDelta;
        previousCanvasScale = new Vector2(Screen.width, Screen.height);
    }

    public void ResetSeekBar(float lengthSeconds) => seekBar?.ResetBar(lengthSeconds);

    /// <summary>
    /// The video has ended or was stopped (also one that could not be shown): the pause sign goes, hidden
    /// bars come back, a viewing that had to be watched ends (the quick-access strip, navigation and the
    /// pad come back) and the item's story operations run, each time.
    /// </summary>
    public void EndVideo()
    {
        seekBar?.UpdatePlaySprite(false);
        if (mediaPanelOff) ShowBarsNow();
        if (lockToggle)
        {
            QuickAccessMenuManager.instance?.ShowTopBar();
            lockToggle = false;
            CameraController.disableNavigation = false;
            PlayerController.SetInput(true);
        }
        if (myCurrentInfo?.onSeen is { Count: > 0 } operations) GameEventManager.HandleOperation(operations);
    }

    // ---------------------------------------------------------------- each frame

    protected override void Update()
    {
        // the scan icon stays up while the item's clue waits (an icon made with the viewer settles hidden on its first frame)
        if (myClue is not null && clueIcon is { isOn: false, isAnimating: false }) clueIcon.ShowClueIcon();
        if (lockToggle)
        {
            if (QuickAccessMenuManager.instance is { destroyed: false } quick && quick.TopBarShown) quick.HideTopBar();
            togglePanelButtonController?.SetActive(false);
            playPanelButtonController?.SetActive(false);
        }
        if (videoImage is not null && boundPlayer is { destroyed: false } player && videoImage.texture != player.texture)
        {
            videoImage.texture = player.texture;
            videoImage.color = player.texture is null ? Color.black : Color.white;
        }
        if (CameraController.currentActivity != Layer || seekBar is null || seekBar.GetIsSeeking() || media is not { } m) return;
        if (playbackType == RecordingKind) UpdateRecording(m, seekBar);
        else if (playbackType == VideoKind && m.GetVideoIsPlaying())
            seekBar.Show(SeekBarController.TruncatedDisplay(m.GetVideoPlaybackTime(), m.GetVideoLength()));
    }

    /// <summary>
    /// A playing recording's clocks; at its end (99.9 % of a recording that does not loop, or the channel
    /// stopping by itself at its end between two frames) the bar shows the end and the play sign.
    /// </summary>
    void UpdateRecording(MediaManager m, SeekBarController bar)
    {
        float length = m.GetBGMClipLength();
        if (m.GetBGMIsPlaying())
        {
            recordingWasPlaying = true;
            bar.Show(SeekBarController.RecordingDisplay(m.bgmPlaybackTime, length, m.bgmLoop, out bool ended));
            if (ended) bar.UpdatePlaySprite(false);
            return;
        }
        // paused by the player: the bar stays where it was
        if (!recordingWasPlaying || MediaManager.bgmSource is { isPaused: true }) return;
        recordingWasPlaying = false;
        bar.Show(SeekBarController.RecordingDisplay(length, length, looping: false, out _));
        bar.UpdatePlaySprite(false);
    }
}
