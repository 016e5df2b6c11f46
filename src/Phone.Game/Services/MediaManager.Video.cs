using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>Events of the viewer's player that the service listens to.</summary>
public enum VideoEventType { Started, FrameReady, LoopPointReached, SeekCompleted, ErrorReceived }

/// <summary>The service's subtitles, the viewer's video and the video size list.</summary>
public partial class MediaManager
{
    public class MyVideoList
    {
        public List<MyVideoData> myVideoList = new();
    }

    public class MyVideoData
    {
        public string? fileName;
        public float fileLength;
        public float fileWidth;
        public float fileHeight;
    }

    /// <summary>The subtitle record of one video or voice line in the phone database.</summary>
    public class SubtitleInfo
    {
        public string? filename;
        public TextInfo[]? texts;
    }

    public class TextInfo
    {
        public float position;
        public string? text;
        public float duration;
    }

    /// <summary>Size used for a gallery video that the size list does not know (a full phone-screen frame).</summary>
    public const float DefaultVideoWidth = 1080, DefaultVideoHeight = 1920;
    static readonly HashSet<string> missingSizeLogged = new();

    // ------------------------------------------------------------------ subtitles

    public static SubtitleInfo[]? subtitleRecords => CameraController.phoneDatabase?.subtitles;

    /// <summary>The first record whose file name contains <paramref name="key"/> (case-sensitive); null for an empty key or no match.</summary>
    public static SubtitleInfo? FindSubtitle(string? key) => FindSubtitle(subtitleRecords, key);

    /// <summary>The lookup of <see cref="FindSubtitle(string?)"/> over the given records (the story checker reads a document's).</summary>
    public static SubtitleInfo? FindSubtitle(IEnumerable<SubtitleInfo?>? records, string? key)
    {
        if (string.IsNullOrEmpty(key) || records is null) return null;
        foreach (var r in records)
            if (r?.filename is { } f && f.Contains(key, StringComparison.Ordinal)) return r;
        return null;
    }

    /// <summary>With subtitles enabled, selects the record of a played path and turns subtitles on with <paramref name="source"/>. True on a match.</summary>
    bool SelectSubtitles(string? key, string source)
    {
        if (!subtitlesEnabled) return false;
        var record = FindSubtitle(key);
        if (record is null) return false;
        currentPlayingSubtitle = record;
        SubtitlesOn(source);
        return true;
    }

    void SubtitlesOn(string source)
    {
        isSubtitleOn = true;
        subtitleSource = source;
        ApplyLanguageFont(subtitleText);
    }

    void SubtitlesOff()
    {
        isSubtitleOn = false;
        subtitleSource = "";
    }

    static void ApplyLanguageFont(Text? text)
    {
        if (text is not null && LocalizationManager.GetLocalizedFont(null) is { } font) text.font = font;
    }

    /// <summary>The line of a record for a clock: the last whose position is at most <paramref name="t"/>; null before the first.</summary>
    public static TextInfo? LineAt(SubtitleInfo? record, float t)
    {
        var lines = record?.texts;
        if (lines is null) return null;
        for (int i = lines.Length - 1; i >= 0; i--)
            if (lines[i] is { } line && line.position <= t) return line;
        return null;
    }

    /// <summary>The clock (seconds) of a subtitle source.</summary>
    public float SubtitleClock(string source) => source switch
    {
        "BGM" => bgmSource?.time ?? 0,
        "Voice" => voiceSource?.time ?? 0,
        "Video" => mediaPlayer is null ? 0 : mediaPlayer.timeMs / 1000f,
        _ when fullVideoPlayers.TryGetValue(source, out var player) => player() is { } p ? p.timeMs / 1000f : 0,
        _ => 0,
    };

    void UpdateSubtitles()
    {
        var panel = subtitlePanel;
        if (!panel.IsLive()) return;
        if (!isSubtitleOn)
        {
            if (panel!.alpha != 0)
            {
                panel.alpha = Mathf.Lerp(panel.alpha, 0, GameTime.deltaTime * 10);
                if (panel.alpha <= 0.1f)
                {
                    panel.alpha = 0;
                    if (subtitleText is not null) subtitleText.text = "";
                }
            }
            return;
        }
        // a source that has finished reads 0: end first, so the last line fades instead of vanishing
        if (hasFocus() && SubtitleSourceEnded())
        {
            SubtitlesOff();
            return;
        }
        var lines = currentPlayingSubtitle?.texts;
        if (lines is not { Length: > 0 }) return;
        var line = LineAt(currentPlayingSubtitle, SubtitleClock(subtitleSource));
        if (line is null) panel!.alpha = 0;
        else
        {
            if (subtitleText is not null) subtitleText.text = line.text ?? "";
            panel!.alpha = 1;
        }
    }

    bool SubtitleSourceEnded() => subtitleSource switch
    {
        "BGM" => !GetBGMIsPlaying(),
        "Voice" => !GetVoiceIsPlaying(),
        "Video" => !videoWasPlaying,
        _ => false, // full-screen videos end through EndFullSubVideo
    };

    /// <summary>Subtitles for a full-screen video that another player shows (<see cref="currentVidPath"/> names it).</summary>
    public void CheckFullSubVideo(string source)
    {
        gotSub = false;
        if (!subtitlesEnabled) return;
        if (SelectSubtitles(currentVidPath, source)) gotSub = true;
    }

    public void EndFullSubVideo()
    {
        gotSub = false;
        SubtitlesOff();
    }

    // ------------------------------------------------------------------ video size list

    /// <summary>Reads "myVideoList" ("myMobileVideoList" on phones) into <see cref="myVideoListDictionary"/>.</summary>
    public static void BuildVideoTable()
    {
        var name = mobilePlatform ? "myMobileVideoList" : "myVideoList";
        var dict = new Dictionary<string, MyVideoData>();
        var text = Resources.LoadText(name);
        var list = text is null ? null : Json.Deserialize<MyVideoList>(text, name);
        if (list?.myVideoList is null) Log.Warning($"Video size list '{name}' is missing or unreadable; videos use the default size.");
        else
            foreach (var v in list.myVideoList)
            {
                if (v?.fileName is null) continue;
                if (!dict.TryAdd(v.fileName, v)) Log.Warning($"Video size list '{name}': '{v.fileName}' is listed twice; the first entry is used.");
            }
        myVideoListDictionary = dict;
    }

    /// <summary>The size and length of a gallery video; a video missing from the list gets a full-screen frame and length 0 (logged once).</summary>
    public static MyVideoData VideoData(string? name)
    {
        if (name is not null && myVideoListDictionary.TryGetValue(name, out var v)) return v;
        if (missingSizeLogged.Add(name ?? "")) Log.Warning($"Video '{name}' has no entry in the video size list; using {DefaultVideoWidth}×{DefaultVideoHeight}.");
        return new MyVideoData { fileName = name, fileLength = 0, fileWidth = DefaultVideoWidth, fileHeight = DefaultVideoHeight };
    }

    // ------------------------------------------------------------------ viewer video

    /// <summary>Path of a viewer video under the streaming-assets folder: the video folder setting, the name and ".mp4".</summary>
    public static string VideoPath(string name) => SettingManager.settingInfo.vidFormat + name + ".mp4";

    /// <summary>Starts the viewer's loading sequence for a video of the gallery.</summary>
    public void LoadVideo(string name)
    {
        var player = mediaPlayer;
        if (player is null) return;
        viewer?.SetLoadingBlocker(true);
        gamepadInput?.Invoke(false);
        vidLoaded = false;
        player.Close();
        player.playOnAwake = false;
        player.audioTrack = speakerSetup;
        player.url = VideoPath(name);
        player.Prepare();
        viewer?.BindVideo(player);
        StopRoutine("LoadVideoE");
        StartRoutine(LoadVideoE(), "LoadVideoE");
    }

    /// <summary>
    /// Waits for the first frame, then plays the video (or shows the picker's paused preview). A video
    /// that fails to open, or shows no frame within <see cref="VideoLoadTimeout"/> real seconds, ends
    /// the sequence with the blocker hidden and input back on, and the viewer is told the video ended.
    /// </summary>
    IEnumerator LoadVideoE()
    {
        float waited = 0;
        while (!vidLoaded && mediaPlayer?.lastError is null && waited < VideoLoadTimeout)
        {
            waited += GameTime.unscaledDeltaTime;
            yield return null;
        }
        bool loaded = vidLoaded;
        viewer?.SetLoadingBlocker(false);
        if (!loaded || !(viewer?.lockToggle ?? false)) gamepadInput?.Invoke(true);
        if (!loaded)
        {
            Log.Warning($"Video '{mediaPlayer?.url}' could not be shown ({mediaPlayer?.lastError ?? "no picture in time"}); closing it.");
            vidLoaded = true;
            videoWasPlaying = false;
            mediaPlayer?.Close();
            viewer?.EndVideo();
            yield break;
        }
        Log.Info("LOADING");
        VideoLoaded();
    }

    void VideoLoaded()
    {
        var player = mediaPlayer!;
        if (GetBGMIsPlaying())
        {
            bgmSource!.Pause();
            musicWasPlaying = true;
            musicOnChanged?.Invoke(false);
        }
        if (musicSource is { isPlaying: true } song)
        {
            song.Pause();
            songWasPlaying = true;
        }
        gotSub = SelectSubtitles(currentVidPath, "Video");
        bool preview = CameraController.previousActivity.Contains("SelectMedia", StringComparison.Ordinal) && !(viewer?.lockToggle ?? false);
        if (!preview)
        {
            videoWasPlaying = true;
            player.Play();
        }
        else
        {
            videoWasPlaying = false;
            player.Pause();
            CameraController.disableNavigation = false;
        }
        viewer?.ShowVideoState(!preview, (float)player.length);
        viewer?.ShowVideoFrame(player.width, player.height);
    }

    /// <summary>Handler of the viewer player's events: first frame, end, seek done; others are ignored.</summary>
    public void MyCustomEvent(VideoPlayer player, VideoEventType eventType, int errorCode)
    {
        switch (eventType)
        {
            case VideoEventType.FrameReady:
                vidLoaded = true;
                break;
            case VideoEventType.LoopPointReached:
                if (player.isLooping) return;
                viewer?.ResetSeekBar((float)player.length);
                StopVideo();
                break;
            case VideoEventType.SeekCompleted:
                Log.Info("SEEEK COMPLETE");
                if (videoWasPlaying) player.Play(); else player.Pause();
                break;
        }
    }

    /// <summary>Play / pause of the viewer video (its play button).</summary>
    public void PlayVideo()
    {
        var player = mediaPlayer;
        if (player is null) return;
        buttonPressed?.Invoke();
        if (player.isPlaying)
        {
            if (gotSub) SubtitlesOff();
            player.Pause();
            videoWasPlaying = false;
            if (songWasPlaying)
            {
                musicSource?.Play();
                songWasPlaying = false;
            }
            return;
        }
        if (gotSub) SubtitlesOn("Video");
        viewer?.ShowVideoFrame(player.width, player.height);
        player.enabled = true;
        player.Play();
        videoWasPlaying = true;
        if (musicSource is { isPlaying: true } song)
        {
            song.Pause();
            songWasPlaying = true;
        }
    }

    /// <summary>Ends the viewer video: what it paused resumes, the player goes back to the start, the viewer is told.</summary>
    public void StopVideo()
    {
        if (musicWasPlaying)
        {
            bgmSource?.UnPause();
            musicWasPlaying = false;
            musicOnChanged?.Invoke(true);
        }
        if (songWasPlaying)
        {
            musicSource?.Play();
            songWasPlaying = false;
        }
        videoWasPlaying = false;
        SubtitlesOff();
        if (mediaPlayer is { } player)
        {
            player.time = 0;
            player.Pause();
        }
        viewer?.EndVideo();
    }

    public float GetVideoPlaybackTime() => mediaPlayer is null ? 0 : mediaPlayer.timeMs / 1000f;
    public float GetVideoLength() => (float)(mediaPlayer?.length ?? 0);
    public bool GetVideoIsPlaying() => mediaPlayer is { isPrepared: true, isPlaying: true };

    /// <summary>Fast-seeks the viewer video to a fraction 0..1 of its length.</summary>
    public void SetVideoFrame(float fraction)
    {
        if (mediaPlayer is not { isPrepared: true } player) return;
        player.time = player.length * Math.Clamp(fraction, 0, 1);
    }
}
