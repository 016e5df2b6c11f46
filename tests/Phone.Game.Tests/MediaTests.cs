/*
 * Exercises the media service and the widgets around it: voice, music and song channels,
 * subtitles, viewer videos, audio bubbles, volume sliders and the subtitle switch. MediaTestBase
 * builds a headless engine over a temporary folder, and the test classes derive from it. A test
 * usually calls MakeService or MakeShell, starts playback, advances simulated time with host.Frame
 * or host.Seconds, and then asserts on the result. Much of the state is static (MediaManager's
 * sources and hooks, CameraController's activities, the stored settings), so a test sets what it
 * depends on before the call that reads it, and Dispose resets the shared state afterwards.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>
/// A clean engine with its own data and content folders: a 4 s voice line (a 0.5 sine for 2 s, then
/// silence), its subtitle record, a song and a viewer video known to the headless video backend.
/// </summary>
public abstract class MediaTestBase : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and folders are
    /// never shared between two cases, not even between two InlineData rows of one theory.
    /// </summary>
    protected readonly HeadlessHost host;
    protected readonly string root, content;
    protected const string Line = "vo/test/line";

    protected MediaTestBase()
    {
        host = new HeadlessHost();
        root = Path.Combine(Path.GetTempPath(), "media-tests-" + Guid.NewGuid().ToString("N"));
        // The path must change before Reload, so that the store reads from this case's new folder;
        // the other way round it would keep reading wherever the path pointed before.
        DataFolder.path = Path.Combine(root, "data");
        KeyValueStore.Reload();
        content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        Resources.contentRoot = content;
        // The line has 4 × 8000 = 32000 samples, the first 16000 of them tone. Tests rely on this
        // split: loudness is measured in both halves, and the second subtitle starts at 2 s, where
        // the tone stops.
        WriteSound(Line, 4f, 2f);
        WriteSound("recordings/memo", 2f, 2f);
        WriteSound("recordings/memo2", 2f, 2f);
        WriteVideo("videos/mobile-480p/videos/clip.mp4", "5 480 854 24 2");
        // The zero width and height make a file with sound and no picture. The song lasts 3 s, so
        // tests that want it to end wait 3.5 s.
        WriteVideo("soundtrack/song.mp4", "3 0 0 0 2");
        WriteVideo("soundtrack/7_end_theme.mp4", "30 0 0 0 2");
        // The size list and the playback hint give clip the same length and size (5 s, 480 by
        // 854); change them together, because assertions on the viewer's calls expect these
        // numbers.
        File.WriteAllText(Path.Combine(content, "myVideoList.json"),
            """{ "myVideoList": [ { "fileName": "clip", "fileLength": 5, "fileWidth": 480, "fileHeight": 854 } ] }""");
        // The unrelated record stands first, so a lookup that simply took the first entry would
        // fail. The voice record is named with .ogg although the sound on disk is a .wav:
        // subtitles are matched by the played path, which has no extension.
        CameraController.phoneDatabase = new CameraController.PhoneDatabase
        {
            subtitles =
            [
                Record("videos/other", (0, "other")),
                Record(Line + ".ogg", (0.5f, "first line"), (2f, "second line")),
                Record("videos/clip", (1f, "video line")),
            ],
        };
        // Subtitles are on for every test unless it stores 0 itself before playing.
        KeyValueStore.SetInt("Subtitle", 1);
    }

    /// <summary>
    /// Shared state is reset before the folder is deleted. Only an IOException is swallowed, so a
    /// file still held open leaves a temporary folder behind instead of failing the test; other
    /// exceptions still surface.
    /// </summary>
    public virtual void Dispose()
    {
        FreshState.Start();
        KeyValueStore.Reload();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Each line gets a duration of 1, yet the tests expect a line to stay until the next one
    /// starts, so a line's position decides what is shown and its duration does not end it.
    /// </summary>
    protected static MediaManager.SubtitleInfo Record(string file, params (float at, string text)[] lines) => new()
    {
        filename = file,
        texts = lines.Select(l => new MediaManager.TextInfo { position = l.at, text = l.text, duration = 1 }).ToArray(),
    };

    /// <summary>
    /// Writes a mono 8 kHz file under the content folder. The loop stops at the tone's end or the
    /// array's end, whichever comes first, so a tone longer than the sound is cut, and samples past
    /// the tone keep their default of zero, which is the silence.
    /// </summary>
    protected void WriteSound(string path, float seconds, float toneSeconds)
    {
        const int rate = 8000;
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < toneSeconds * rate && i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 400 * i / rate);
        var file = Path.Combine(content, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavFile.Encode(s, 1, rate));
    }

    /// <summary>A file the headless backend plays from its hint: seconds, width, height, fps, audio tracks.</summary>
    protected void WriteVideo(string path, string hint)
    {
        // Videos live under StreamingAssets, unlike sounds, which lie directly in the content
        // folder. The playback hint goes in a second file with .duration added to the full name,
        // as in clip.mp4.duration.
        var file = Path.Combine(content, "StreamingAssets", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "not a real video");
        File.WriteAllText(file + ".duration", hint);
    }

    /// <summary>
    /// Runs one frame after Ensure, so tests begin with a manager that has already been through an
    /// update. Settings that must hold from the start, such as Subtitle, are stored before this
    /// call.
    /// </summary>
    protected MediaManager MakeService()
    {
        var m = MediaManager.Ensure();
        host.Frame();
        return m;
    }

    /// <summary>The service, the pad's controller and the shell on a camera spanning the phone screen, as the game builds them: the viewer opens on them.</summary>
    protected (CameraController shell, PlayerController pad) MakeShell()
    {
        ShellScenes.Register();
        MakeService();
        var pad = new Node("Pad").AddComponent<PlayerController>();
        var camera = new Node("Main Camera");
        // Pointer positions and frame sizes are measured against this rectangle, so it is given
        // the full reference size before the controller is added.
        camera.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Screen.referenceWidth, Screen.referenceHeight));
        var shell = camera.AddComponent<CameraController>();
        host.Frame();
        return (shell, pad);
    }

    protected static float PanelAlpha(MediaManager m) => m.subtitlePanel!.alpha;
    protected static string SubtitleLine(MediaManager m) => m.subtitleText!.text;
}

/// <summary>A viewer that records what the loading sequence asks of it.</summary>
sealed class FakeViewer : IMediaViewer
{
    /// <summary>
    /// The test sets this by hand to stand for a video that must be watched; the manager reads it
    /// when it decides whether a preview may play.
    /// </summary>
    public bool lockToggle { get; set; }
    public bool blocker;
    public readonly List<string> calls = new();
    /// <summary>
    /// Keeps the latest state in blocker as well as the history in calls, so a test can check
    /// either the end result or the order of events.
    /// </summary>
    public void SetLoadingBlocker(bool shown) { blocker = shown; calls.Add($"blocker {shown}"); }
    public void BindVideo(VideoPlayer player) => calls.Add("bind");
    /// <summary>
    /// The length is written with at most one decimal and no trailing zero, so a 5 s clip gives
    /// "state True 5", the exact text the tests look for.
    /// </summary>
    public void ShowVideoState(bool playing, float lengthSeconds) => calls.Add($"state {playing} {lengthSeconds:0.#}");
    public void ShowVideoFrame(float width, float height) => calls.Add($"frame {width}x{height}");
    public void ResetSeekBar(float lengthSeconds) => calls.Add("reset bar");
    public void EndVideo() => calls.Add("end");
}

public class MediaSubtitleTests : MediaTestBase
{
    /// <summary>
    /// Lines start at 0.5 s and 2 s. At 1.99 the second has not started, so the first is returned;
    /// before 0.5 nothing has started and the result is null, which the ?. passes on as a null
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0.0f, null)]
    [InlineData(0.49f, null)]
    [InlineData(0.5f, "first line")] // exactly at a line's position shows it
    [InlineData(1.99f, "first line")]
    [InlineData(2.0f, "second line")]
    [InlineData(30f, "second line")] // after the last line it stays
    public void The_line_shown_is_the_last_one_that_has_started(float t, string? expected)
    {
        var record = MediaManager.FindSubtitle(Line);
        Assert.Equal(expected, MediaManager.LineAt(record, t)?.text);
    }

    /// <summary>
    /// The direction of the match matters: the record's name must contain the key, not the reverse.
    /// "vo/test/line" is found inside "vo/test/line.ogg", while "vo/test/line.ogg.bak" is longer
    /// than that name and finds nothing.
    /// </summary>
    [Theory]
    [InlineData(Line, Line + ".ogg")] // the record's name holds the played path
    [InlineData("videos/clip", "videos/clip")]
    [InlineData("vo/test/line.ogg.bak", null)] // longer than every record's name
    [InlineData("VO/TEST/LINE", null)] // case-sensitive
    [InlineData("", null)]
    public void A_record_applies_when_its_file_name_contains_the_played_path(string key, string? expected) =>
        Assert.Equal(expected, MediaManager.FindSubtitle(key)?.filename);

    [Fact]
    public void A_voice_line_shows_its_subtitles_in_time_and_they_fade_when_it_ends()
    {
        var m = MakeService();
        m.PlayVoice(Line);
        // The checks fall at about 0.3, 0.7 and 2.2 s, on either side of the line starts at 0.5
        // and 2 s.
        host.Seconds(0.3f);
        Assert.Equal("Voice", m.subtitleSource);
        Assert.Equal(0, PanelAlpha(m)); // before the first line
        host.Seconds(0.4f);
        Assert.Equal("first line", SubtitleLine(m));
        Assert.Equal(1, PanelAlpha(m));
        host.Seconds(1.5f);
        Assert.Equal("second line", SubtitleLine(m));

        // The second argument caps the wait at 600 frames, so a voice that never stops fails the
        // test instead of hanging it.
        host.RunUntil(() => !m.GetVoiceIsPlaying(), 600);
        host.Frame();
        Assert.False(m.isSubtitleOn);
        Assert.Equal("", m.subtitleSource);
        // The source is cleared first and the panel fades afterwards. The text has to stay until
        // the fade is over, or the box would be seen emptying while still visible.
        host.Frame();
        Assert.InRange(PanelAlpha(m), 0.11f, 0.99f); // fading, text still there
        Assert.Equal("second line", SubtitleLine(m));
        host.Seconds(0.5f);
        Assert.Equal(0, PanelAlpha(m));
        Assert.Equal("", SubtitleLine(m));
    }

    [Fact]
    public void Subtitles_switched_off_show_nothing_and_a_path_without_a_record_keeps_the_state()
    {
        KeyValueStore.SetInt("Subtitle", 0);
        var m = MakeService();
        m.PlayVoice(Line);
        host.Seconds(1);
        Assert.False(m.isSubtitleOn);
        Assert.Equal(0, PanelAlpha(m));

        // The line is played again after the setting changes, because the subtitles are chosen
        // when playback starts.
        KeyValueStore.SetInt("Subtitle", 1);
        m.PlayVoice(Line);
        host.Frame();
        m.PlayBGM("recordings/memo", false); // no record: the voice line's subtitles stay
        Assert.Equal("Voice", m.subtitleSource);
        Assert.Same(MediaManager.FindSubtitle(Line), m.currentPlayingSubtitle);
    }

    [Fact]
    public void The_media_pickers_preview_loads_the_clip_without_playing_or_subtitles()
    {
        var m = MakeService();
        // The previous activity is what marks this as the picker's preview, so it is set before
        // PlayBGM. The clip must still be loaded, even though nothing plays.
        CameraController.previousActivity = "Chats_SelectMedia";
        m.PlayBGM(Line, true);
        host.Frame();
        Assert.NotNull(m.bgmClip);
        Assert.False(m.GetBGMIsPlaying());
        Assert.False(m.isSubtitleOn);
    }

    [Fact]
    public void A_full_screen_video_is_timed_by_its_own_player_until_it_is_ended()
    {
        var m = MakeService();
        // playOnAwake is turned off so that the Play call below is the one start, and the 1.2 s
        // wait can be measured from it.
        var player = new Node("intro").AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.url = "videos/mobile-480p/videos/clip.mp4"; });
        MediaManager.fullVideoPlayers["FullVideo"] = () => player;
        player.Play();
        // The path selects the subtitle record, while the name passed to CheckFullSubVideo selects
        // the player whose clock times it. The path therefore has to be set first.
        m.currentVidPath = "videos/clip";
        m.CheckFullSubVideo("FullVideo");
        host.Seconds(1.2f);
        Assert.Equal("video line", SubtitleLine(m));
        // About 6.2 s have now passed on a 5 s clip, so the player is past its end.
        host.Seconds(5); // the player has ended; only EndFullSubVideo ends these subtitles
        Assert.True(m.isSubtitleOn);
        m.EndFullSubVideo();
        Assert.False(m.isSubtitleOn);
    }
}

public class MediaChannelTests : MediaTestBase
{
    [Fact]
    public void Volumes_never_written_by_the_menu_play_at_full_volume_and_stored_ones_apply()
    {
        MakeService();
        Assert.Equal(1f, MediaManager.bgmSource!.volume);
        Assert.Equal(1f, MediaManager.sfxSource!.volume);
        Assert.Equal(1f, MediaManager.musicSource!.volume);

        // Stored values do nothing until ApplyStoredVolumes copies them to the channels. One
        // master value reaches both the voice channel and the video player, and a stored 0 must
        // count as silence, not as a missing value that falls back to 1.
        KeyValueStore.SetFloat("MasterVolume", 0.25f);
        KeyValueStore.SetFloat("SfxVolume", 0f);
        MediaManager.ApplyStoredVolumes();
        Assert.Equal(0.25f, MediaManager.voiceSource!.volume);
        Assert.Equal(0.25f, MediaManager.mediaPlayer!.volume);
        Assert.Equal(0f, MediaManager.sfxSource.volume);
    }

    /// <summary>
    /// SwapToCall(true) pauses the music and the song and remembers both; SwapToCall(false)
    /// restores clip, position and playback. The hook musicOnChanged hears false and then true,
    /// once for each swap.
    /// </summary>
    [Fact]
    public void A_call_takes_the_music_and_gives_it_back_at_the_same_place()
    {
        var m = MakeService();
        var musicOn = new List<bool>();
        MediaManager.musicOnChanged = musicOn.Add;
        m.PlayBGM(Line, true);
        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        song.Play();
        host.Seconds(1);
        var clip = m.bgmClip;

        m.SwapToCall(true);
        Assert.False(m.GetBGMIsPlaying());
        Assert.False(song.isPlaying);
        Assert.True(m.musicWasPlaying && m.songWasPlaying);
        m.bgmClip = MediaManager.LoadClip("recordings/memo"); // the call screen's ring tone
        MediaManager.bgmSource!.Play();
        host.Seconds(0.5f);

        m.SwapToCall(false);
        Assert.Same(clip, m.bgmClip);
        // The music was paused at about 1 s and the ring tone then ran for 0.5 s on the same
        // channel. A time near 1 shows that the saved position came back, where 0.5 would be the
        // ring tone's own.
        Assert.InRange(m.bgmPlaybackTime, 0.95f, 1.1f);
        Assert.True(m.GetBGMIsPlaying());
        // The music channel is running as soon as the swap returns, but the song is checked only
        // after another frame.
        host.Frame();
        Assert.True(song.isPlaying);
        Assert.False(m.musicWasPlaying || m.songWasPlaying);
        Assert.Equal([false, true], musicOn);

        m.StopBGM();
        m.SwapToCall(true); // nothing was playing: the call's own tone stops afterwards
        m.bgmClip = MediaManager.LoadClip("recordings/memo");
        MediaManager.bgmSource.Play();
        m.SwapToCall(false);
        Assert.False(m.GetBGMIsPlaying());
    }

    /// <summary>
    /// songWasPlaying is the note that a song is owed a resume. The first StopBGM uses it up; the
    /// second finds it cleared and leaves the song paused, as a player who paused it would expect.
    /// </summary>
    [Fact]
    public void A_song_paused_for_a_voice_message_resumes_once()
    {
        var m = MakeService();
        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        song.Play();
        host.Frame();
        song.Pause();
        m.songWasPlaying = true;
        m.PlayBGM("recordings/memo", false);
        m.StopBGM();
        host.Frame();
        Assert.True(song.isPlaying);
        song.Pause();
        m.StopBGM();
        host.Frame();
        Assert.False(song.isPlaying);
        Assert.True(m.bgmLoop); // stopping puts looping back on
    }

    /// <summary>
    /// AnalyzeSound reads the samples a channel last put out, so time must run before it has
    /// anything to measure. An unknown name leaves the earlier samples in place and gives the same
    /// value again, while the voice channel, which never played, gives 0.
    /// </summary>
    [Fact]
    public void Loudness_is_the_root_mean_square_of_the_channels_last_output()
    {
        var m = MakeService();
        m.AnalyzeSound("BGM");
        Assert.Equal(0, m.rmsValue);
        m.PlayBGM(Line, false);
        MediaManager.LoadClip(Line)!.LoadAudioData();
        host.Seconds(0.5f);
        m.AnalyzeSound("BGM");
        Assert.InRange(m.rmsValue, 0.34f, 0.37f); // a 0.5 sine: 0.5 / √2
        m.AnalyzeSound("nothing"); // the buffer again
        Assert.InRange(m.rmsValue, 0.34f, 0.37f);
        m.AnalyzeSound("Voice");
        Assert.Equal(0, m.rmsValue);
        // Playback is now at about 2.5 s, past the 2 s of tone.
        host.Seconds(2); // into the silent half
        m.AnalyzeSound("BGM");
        Assert.True(m.rmsValue < 0.001f);
    }

    [Fact]
    public void Intro_fade_takes_two_seconds_and_leaves_the_volume_for_the_next_song()
    {
        var m = MakeService();
        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        song.isLooping = true;
        song.Play();
        m.StartRoutine(m.FadeIntroMusic());
        host.Seconds(1);
        // From full volume the fade loses half in each second, so after 1 s about 0.5 is left.
        Assert.InRange(song.volume, 0.45f, 0.55f);
        host.Seconds(1.1f);
        Assert.False(song.isPlaying);
        // The volume goes back to 1 only once the song has stopped; otherwise the next song would
        // start silent.
        Assert.Equal(1f, song.volume);
        Assert.False(song.isLooping);

        song.volume = 0;
        song.isLooping = true;
        song.Play();
        m.StartRoutine(m.FadeIntroMusic());
        // No frame runs between StartRoutine and these checks, so with the volume already at 0 the
        // routine has to finish inside that call. It also leaves the volume at 0 and does not
        // raise it to 1.
        Assert.False(song.isPlaying);
        Assert.Equal(0f, song.volume);
        Assert.False(song.isLooping);
    }

    /// <summary>
    /// The way down takes 2 s per unit of volume and the way up 1 s, so the total is three times
    /// the starting volume: 1 gives 2 + 1 = 3 s, and 0.5 gives 1 + 0.5 = 1.5 s. Starting at 0 skips
    /// both and only changes the song.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.0f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void Main_song_fade_goes_down_opens_the_end_theme_and_comes_back_up(float start, float seconds)
    {
        var m = MakeService();
        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        song.volume = start;
        song.Play();
        var fade = m.StartRoutine(m.FadeIntoMainSong());
        if (start > 0)
        {
            // Stops 0.1 s before the lowest point. At half a unit per second about 0.05 is left,
            // which is why the limit is 0.06, and the old song must still be loaded.
            host.Seconds(start * 2 - 0.1f);
            Assert.Equal("soundtrack/song.mp4", song.url);
            Assert.True(song.volume < 0.06f);
        }
        // Adds up to 0.1 s past the expected total when a fade down was waited for, or 0.2 s when
        // the start was 0.
        host.Seconds(seconds - start * 2 + 0.2f);
        Assert.Equal(MediaManager.EndTheme, song.url);
        Assert.False(fade!.isRunning);
        Assert.Equal(start, song.volume);
        Assert.True(song.isPlaying);
    }

    [Fact]
    public void A_chosen_song_that_ends_outside_the_gallery_is_handed_to_the_music_player()
    {
        var m = MakeService();
        int handed = 0;
        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        m.customMusicPlaying = true;
        CameraController.currentActivity = "Gallery";
        song.Play();
        // The song is 3 s long, so it has ended by now.
        host.Seconds(3.5f);
        Assert.True(m.customMusicPlaying); // the gallery advances its own songs

        CameraController.currentActivity = "Chats";
        // The handler clears customMusicPlaying as a real takeover would. That flag stops the
        // manager from handing the same ended song over again, so three frames still give one
        // call.
        MediaManager.nextLoadSong = () => { handed++; m.customMusicPlaying = false; };
        host.Frames(3);
        Assert.Equal(1, handed);

        MediaManager.nextLoadSong = null; // nobody to hand it to: the song player pauses
        m.customMusicPlaying = true;
        song.Play();
        host.Seconds(3.5f);
        Assert.False(m.customMusicPlaying);
        Assert.False(song.isPlaying);
    }
}

public class MediaVideoTests : MediaTestBase
{
    /// <summary>The service with videos read from the mobile 480p folder, a recording viewer and the gamepad switch recorded.</summary>
    (MediaManager m, FakeViewer viewer, List<bool> input) MakeViewerService()
    {
        // The folder is set before the service is made. LoadVideo joins it with the path and the
        // extension: "videos/mobile-480p/" + "videos/clip" + ".mp4".
        SettingManager.settingInfo.vidFormat = "videos/mobile-480p/";
        var m = MakeService();
        var viewer = new FakeViewer();
        MediaManager.viewer = viewer;
        var input = new List<bool>();
        MediaManager.gamepadInput = input.Add;
        return (m, viewer, input);
    }

    [Fact]
    public void A_viewer_video_opens_from_the_video_folder_pauses_the_music_and_gives_it_back()
    {
        var (m, viewer, input) = MakeViewerService();
        m.PlayBGM(Line, true);
        host.Seconds(0.5f);

        m.currentVidPath = "videos/clip";
        m.LoadVideo("videos/clip");
        Assert.Equal("videos/mobile-480p/videos/clip.mp4", MediaManager.mediaPlayer!.url);
        // Loading ends during these frames. Gamepad input goes off while the viewer is blocked and
        // comes back when the video is ready, hence false and then true in the list.
        host.Frames(2);
        Assert.True(m.vidLoaded);
        Assert.False(viewer.blocker);
        Assert.Equal([false, true], input);
        Assert.False(m.GetBGMIsPlaying());
        Assert.True(m.musicWasPlaying);
        Assert.True(m.videoWasPlaying);
        // The position is kept so that the later checks can show that the music stood still during
        // the video and went on from here, not from the start.
        float pausedAt = m.bgmPlaybackTime;
        Assert.Contains("state True 5", viewer.calls);
        Assert.Contains("frame 480x854", viewer.calls);
        host.Seconds(1.2f);
        Assert.Equal("Video", m.subtitleSource);
        Assert.Equal("video line", SubtitleLine(m));
        Assert.Equal(pausedAt, m.bgmPlaybackTime);

        m.PlayVideo(); // pause
        Assert.False(m.GetVideoIsPlaying());
        Assert.False(m.isSubtitleOn);
        m.PlayVideo(); // play again
        host.Frame();
        Assert.True(m.GetVideoIsPlaying());
        Assert.Equal("Video", m.subtitleSource);

        // The clip has 5 s and about 6.2 s pass in total, so the music has been back for a little
        // over a second; that is where the upper bound of pausedAt + 1.5 comes from.
        host.Seconds(5); // to the end
        Assert.Contains("reset bar", viewer.calls);
        Assert.Equal("end", viewer.calls[^1]);
        Assert.False(m.musicWasPlaying);
        Assert.True(m.GetBGMIsPlaying());
        Assert.InRange(m.bgmPlaybackTime, pausedAt + 0.01f, pausedAt + 1.5f); // on from where it was paused
        Assert.False(m.isSubtitleOn);
    }

    [Theory]
    // what plays when the player goes home: a voice message in a thread, or a viewer video over it (which paused it)
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_action_stops_what_the_app_was_playing_and_closes_the_viewer(bool viewerVideo)
    {
        var (m, viewer, _) = MakeViewerService();
        // Going home loads this scene by name, so it has to be registered before CloseApp; a bare
        // canvas is enough here.
        SceneManager.Register("PhoneMenu", _ => new Node("Home").AddComponent<Canvas>());
        var shell = new Node("Shell").AddComponent<CameraController>();
        host.Frame();
        CameraController.currentActivity = "Chats_chats.mina_Mina";
        m.PlayBGM(Line, false);
        host.Seconds(0.7f);
        Assert.Equal("first line", SubtitleLine(m));
        if (viewerVideo)
        {
            // The viewer opens over the thread, so the thread becomes the previous activity, and
            // the video pauses the voice message and marks it for a resume.
            CameraController.previousActivity = CameraController.currentActivity;
            CameraController.currentActivity = "MediaScreen";
            m.currentVidPath = "videos/clip";
            m.LoadVideo("videos/clip");
            host.Frames(3);
            Assert.True(m.GetVideoIsPlaying());
            Assert.True(m.musicWasPlaying);
        }

        shell.CloseApp();
        host.Seconds(0.5f);

        Assert.False(m.GetBGMIsPlaying());
        Assert.False(m.GetVideoIsPlaying());
        // Both flags must be cleared as well as the playback stopped. If musicWasPlaying stayed
        // set, closing the viewer's video would bring the voice message back on the home screen.
        Assert.False(m.videoWasPlaying || m.musicWasPlaying);
        Assert.False(m.isSubtitleOn);
        Assert.Equal(0, PanelAlpha(m));
        Assert.Equal(viewerVideo, viewer.calls.Contains("end"));
        Assert.Equal("PhoneMenu", CameraController.currentActivity);
    }

    [Fact]
    public void The_pickers_preview_stays_paused_unless_the_video_must_be_watched()
    {
        var m = MakeService();
        var viewer = new FakeViewer();
        MediaManager.viewer = viewer;
        SettingManager.settingInfo.vidFormat = "videos/mobile-480p/";
        CameraController.previousActivity = "Chats_SelectMedia";
        // Starts locked, so that the check below proves that finishing the load releases
        // navigation even when the preview does not play.
        CameraController.disableNavigation = true;
        m.LoadVideo("videos/clip");
        host.Frames(3);
        Assert.False(m.videoWasPlaying);
        Assert.False(m.GetVideoIsPlaying());
        Assert.False(CameraController.disableNavigation);
        Assert.Contains("state False 5", viewer.calls);

        viewer.lockToggle = true;
        var input = new List<bool>();
        // The recorder is attached after the first load, so the list holds the switches of the
        // second one only.
        MediaManager.gamepadInput = input.Add;
        m.LoadVideo("videos/clip");
        host.Frames(3);
        Assert.True(m.GetVideoIsPlaying());
        Assert.Equal([false], input); // a clue video keeps gamepad input off
    }

    /// <summary>
    /// The two cases take different ways out, a player error and the time-out, and both have to end
    /// in the same state: blocker gone, lock released, pad active, and the viewer free to close.
    /// </summary>
    [Theory]
    [InlineData("videos/missing")] // no file: the player reports an error at once
    [InlineData("videos/soundonly")] // a file that never shows a picture: the time-out
    public void A_video_that_cannot_show_a_frame_never_locks_the_viewer(string name)
    {
        // A 5 s file with one sound track and no picture: it opens without an error but never
        // delivers a first frame.
        WriteVideo("videos/mobile-480p/videos/soundonly.mp4", "5 0 0 0 1");
        SettingManager.settingInfo.vidFormat = "videos/mobile-480p/";
        var (shell, pad) = MakeShell();
        // a clue video never watched: the viewing must be watched, so the viewer locks while it loads
        DetectiveAppController.myClueDictionary["never-shown"] = new PoliceData.ClueModel { id = "never-shown" };
        var item = new GalleryData.MediaInfo { name = Path.GetFileName(name), filename = name + ".mp4", clue = "never-shown" };
        CameraController.CurrentActivity = "Chats_chats.rex_Rex";
        Assert.True(shell.OpenMedia(item));
        var viewer = CameraController.mediaWrapper!;
        var m = MediaManager.instance!;
        Assert.True(DetectiveAppController.myClueDictionary["never-shown"].vidSeen, "the viewing was the locked first one");
        // a missing file fails at once; one without a picture holds the blocker and the lock until the time-out
        if (name.EndsWith("soundonly", StringComparison.Ordinal)) Assert.True(viewer.lockToggle && viewer.vidLoaderBlock!.activeSelf && !pad.isActive);
        // Half a second beyond the time-out, so the slow case has given up by now.
        host.Seconds(MediaManager.VideoLoadTimeout + 0.5f);
        Assert.False(viewer.vidLoaderBlock!.activeSelf);
        Assert.False(viewer.lockToggle || CameraController.disableNavigation);
        Assert.True(pad.isActive);
        Assert.True(m.vidLoaded); // nothing is loading any more
        Assert.False(m.videoWasPlaying);
        viewer.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(0.6f);
        Assert.Equal("Chats_chats.rex_Rex", CameraController.currentActivity); // and it can be left
    }

    [Fact]
    public void A_gallery_video_missing_from_the_size_list_gets_a_full_screen_frame()
    {
        // No unlisted.mp4 is written, so neither the list nor the video itself can supply a size,
        // and 1080 by 1920 must come from the fallback. Its length of 0 means the duration is not
        // known.
        var (shell, _) = MakeShell();
        Assert.Equal(480, MediaManager.myVideoListDictionary["clip"].fileWidth);
        var d = MediaManager.VideoData("unlisted");
        Assert.Equal((1080f, 1920f, 0f), (d.fileWidth, d.fileHeight, d.fileLength));
        Assert.True(shell.OpenMedia(new GalleryData.MediaInfo { name = "unlisted", filename = "videos/unlisted.mp4" }));
        var viewer = CameraController.mediaWrapper!;
        Assert.Equal(new Vector2(1080, 1920), viewer.videoThumbnail!.rect.sizeDelta);
        Assert.Equal(new Vector2(1080, 1920), viewer.videoFrame!.rect.sizeDelta);
    }

    [Fact]
    public void The_decoding_probe_never_turns_the_video_folder_into_a_file_name()
    {
        // The probe reports through VideoTester.result and must leave vidFormat alone, because
        // LoadVideo puts that value in front of each path.
        SettingManager.settingInfo.vidFormat = "";
        new Node("probe").AddComponent<VideoTester>(t => t.testVideo = "videos/mobile-480p/videos/clip.mp4");
        host.Frames(3);
        Assert.Equal("_265.mp4", VideoTester.result);
        Assert.Equal("", SettingManager.settingInfo.vidFormat);
    }

    [Fact]
    public void A_second_service_gives_way_and_hands_over_its_subtitle_box()
    {
        var first = MakeService();
        // Destroys the box's parent, which leaves the first service with a panel that is gone and
        // a reason to take over the copy's box.
        Node.Destroy(first.subtitlePanel!.node.parent!); // its scene's box went with the scene
        host.Frame();
        var copy = new Node("copy");
        var (panel, text) = MediaManager.BuildSubtitleBox(copy);
        copy.AddComponent<MediaManager>(c => { c.subtitlePanel = panel; c.subtitleText = text; });
        host.Frame();
        Assert.Same(first, MediaManager.instance);
        // The copy may go as a whole node or only lose its component; either is accepted. The
        // panel it brought must survive in both cases.
        Assert.True(copy.destroyed || copy.GetComponent<MediaManager>() is null);
        Assert.Same(panel, first.subtitlePanel);
        Assert.False(panel.destroyed);
    }
}

public class AudioWidgetTests : MediaTestBase
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.99 stays at 0:59. For 125.5 the whole seconds are
    /// 125, which is 2 minutes and 5 seconds, padded to "2:05". Negative times are held at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(5.9f, "0:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(125.5f, "2:05")]
    [InlineData(-3f, "0:00")]
    public void Clip_times_read_as_minutes_and_two_digit_seconds(float seconds, string expected) =>
        Assert.Equal(expected, AudioTime.Format(seconds));

    /// <summary>
    /// Builds a bubble by hand: a bar with fill, handle and time label, and a microphone with a
    /// mask that acts as level meter. The bar is 400 wide and sits in the corner, so a pointer's x
    /// can be read directly as a position from 0 to 400.
    /// </summary>
    static AudioButtonWrapper Bubble(string name, string path, out Node mask)
    {
        var n = new Node(name);
        n.AddComponent<Canvas>();
        var bar = new Node("Bar", n);
        bar.rect.anchorMin = bar.rect.anchorMax = Vector2.Zero;
        bar.rect.pivot = Vector2.Zero;
        bar.rect.sizeDelta = new Vector2(400, 20);
        bar.AddComponent<Image>();
        var fill = new Node("Fill", bar);
        fill.rect.anchorMin = fill.rect.anchorMax = fill.rect.pivot = Vector2.Zero;
        fill.rect.sizeDelta = new Vector2(400, 20);
        var handle = new Node("Handle", bar);
        handle.rect.anchorMin = handle.rect.anchorMax = Vector2.Zero;
        var time = new Node("Time", n).AddComponent<Text>();
        bar.AddComponent<AudioButtonBarController>(b => { b.startPoint = bar.rect; b.fillImage = fill.rect; b.handleImage = handle.rect; b.currentTimeText = time; });
        var mic = new Node("Mic", n);
        mask = new Node("Mask", mic);
        // A lambda cannot capture an out parameter in C#, so the mask is copied to a local first.
        var m = mask;
        mic.AddComponent<RecordingAnim>(r => { r.MicMask = m; r.enabled = false; });
        var w = n.AddComponent<AudioButtonWrapper>(w => w.micButton = mic);
        w.InitializePlayback(path);
        return w;
    }

    [Fact]
    public void Only_one_bubble_plays_and_one_that_plays_to_the_end_resumes_the_song()
    {
        var m = MakeService();
        var a = Bubble("A", Line, out var maskA);
        var b = Bubble("B", "recordings/memo", out _);
        host.Frame();
        // Before anything plays, the label shows the clip's full length.
        Assert.Equal("0:04", a.playbackBar!.currentTimeText!.text);

        var song = MediaManager.musicSource!;
        song.url = "soundtrack/song.mp4";
        song.Play();
        host.Frame();

        a.PlayAudio();
        Assert.False(song.isPlaying);
        Assert.True(m.songWasPlaying);
        host.Seconds(1.1f);
        Assert.True(a.isPlaying);
        Assert.Equal("0:01", a.playbackBar.currentTimeText.text);
        // 1.1 s of 4 s is a fill of about 0.275.
        Assert.InRange(a.playbackBar.fillImage!.localScale.X, 0.2f, 0.3f);
        Assert.True(maskA.rect.localScale.Y > 0.5f); // the meter follows the loud half

        // Starting B has to reset A completely (fill, meter, animation), since both bubbles share
        // one music channel and A gets no end of its own clip.
        b.PlayAudio();
        Assert.False(a.isPlaying);
        Assert.Equal(0, a.playbackBar.fillImage.localScale.X);
        Assert.Equal(0, maskA.rect.localScale.Y);
        Assert.False(maskA.parent!.GetComponent<RecordingAnim>()!.enabled);
        Assert.Same(b, AudioButtonWrapper.playingButtonWrapper);

        // The memo lasts 2 s, so B reaches its natural end, and that is what gives the paused song
        // back on the next frame.
        host.Seconds(2.2f);
        Assert.False(b.isPlaying);
        Assert.Equal("0:00", b.playbackBar!.currentTimeText!.text);
        host.Frame();
        Assert.True(song.isPlaying);
        Assert.False(m.songWasPlaying);
    }

    [Fact]
    public void Dragging_a_playing_bar_moves_the_time_and_seeks_on_release()
    {
        var m = MakeService();
        var a = Bubble("A", Line, out _);
        host.Frame();
        a.PlayAudio();
        host.Seconds(0.5f);
        // Presses inside the bar, which covers x from 0 to 400 and y from 0 to 20. While the drag
        // lasts, only the label and the fill follow the pointer; the channel plays on undisturbed.
        host.PointerDown(new Vector2(20, 10));
        host.MovePointer(new Vector2(300, 10));
        host.Frame();
        Assert.Equal("0:03", a.playbackBar!.currentTimeText!.text); // 300 of 400 × 4 s
        Assert.True(m.bgmPlaybackTime < 1f); // no seek yet
        host.MovePointer(new Vector2(900, 10)); // past the end
        host.Frame();
        // The scale is held just under 1, so a drag past the end can never ask for a seek to the
        // very end of the clip.
        Assert.Equal(0.999f, a.playbackBar.newScale);
        host.MovePointer(new Vector2(200, 10));
        host.Frame();
        host.PointerUp(new Vector2(200, 10));
        host.Frame();
        Assert.False(a.playbackBar.GetIsSeeking());
        // Released at 200 of 400, the seek goes to 0.5 × 4 s = 2 s.
        Assert.InRange(m.bgmPlaybackTime, 1.95f, 2.1f);
    }

    [Fact]
    public void A_held_stick_moves_a_volume_slider_a_third_per_second_and_stops_at_the_ends()
    {
        MakeService();
        var n = new Node("Slider");
        var fill = new Node("Fill", n);
        fill.rect.sizeDelta = new Vector2(400, 20);
        // The fill's scale is the slider's starting value, here 0.5.
        fill.rect.localScale = new Vector3(0.5f, 1, 1);
        var slider = n.AddComponent<VolumeSlider>(s => { s.startPoint = n.rect; s.fillImage = fill.rect; });
        host.Frame();
        // SlideAdd is called once per frame, as a held stick would. Sixty frames are about one
        // second, so 0.5 + 0.33 gives roughly 0.83.
        for (int i = 0; i < 60; i++) { slider.SlideAdd(); host.Frame(); }
        Assert.InRange(slider.value, 0.82f, 0.85f);
        Assert.InRange(MediaManager.musicSource!.volume, 0.82f, 0.85f); // the music slider applies at once
        for (int i = 0; i < 60; i++) { slider.SlideAdd(); host.Frame(); }
        Assert.Equal(1f, slider.value);
        // Four seconds at a third per second would take off 1.33, more than the full range, so
        // exactly 0 shows that the value is clamped.
        for (int i = 0; i < 240; i++) { slider.SlideMinus(); host.Frame(); }
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// TurnOn works as a toggle in spite of its name: the stored 1 becomes 0 on the first call and
    /// 1 again on the second, and the image is checked one frame after each.
    /// </summary>
    [Fact]
    public void The_subtitle_switch_flips_the_stored_setting()
    {
        var on = new Node("On");
        var check = new Node("Check").AddComponent<SubtitleCheck>(c => c.onImage = on);
        check.TurnOn();
        host.Frame();
        Assert.Equal(0, KeyValueStore.GetInt("Subtitle"));
        Assert.False(on.activeSelf);
        check.TurnOn();
        host.Frame();
        Assert.Equal(1, KeyValueStore.GetInt("Subtitle"));
        Assert.True(on.activeSelf);
    }
}
