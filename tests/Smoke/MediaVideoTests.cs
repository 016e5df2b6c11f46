/*
 * Holds the video player to the same behaviour on two backends, the ffmpeg decoder and the
 * headless one, using small files generated once for the test class. Setup installs a backend, the
 * probe and the media folder in the static VideoSystem and returns a player whose events go into a
 * list. Run then steps the host until a condition holds, and the tests compare the list and the
 * player's state with what the clip should give. The tests belong to the media collection, so they
 * run one after another.
 */
using System.Diagnostics;
using Phone.Desktop.Media;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Smoke;

/// <summary>
/// Media made for the video tests in a temporary folder with the system's ffmpeg: a 1.5 s 320×240
/// 25 fps test picture with two audio tracks (440 Hz and 880 Hz), and a sound-only file.
/// </summary>
public sealed class VideoTestFiles : IDisposable
{
    public readonly string streaming = Directory.CreateTempSubdirectory("video-tests").FullName;
    public const string Clip = "videos/clip.mp4";
    public const string Song = "soundtrack/song.m4a";

    public VideoTestFiles()
    {
        Directory.CreateDirectory(Path.Combine(streaming, "videos"));
        Directory.CreateDirectory(Path.Combine(streaming, "soundtrack"));
        // The maps fix the stream order: picture, 440 Hz, 880 Hz. At 25 fps, 1.5 s is 37.5
        // pictures, which is why the timeline test accepts 37 or 38.
        MediaBench.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25:duration=1.5",
            "-f", "lavfi", "-i", "sine=frequency=440:duration=1.5", "-f", "lavfi", "-i", "sine=frequency=880:duration=1.5",
            "-map", "0", "-map", "1", "-map", "2", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-t", "1.5",
            Path.Combine(streaming, Clip));
        MediaBench.Ffmpeg("-f", "lavfi", "-i", "sine=frequency=300:duration=1.5", "-c:a", "aac", Path.Combine(streaming, Song));
    }

    public void Dispose()
    {
        // A folder that cannot be removed is left behind rather than failing the run.
        try { Directory.Delete(streaming, true); } catch (IOException) { }
    }
}

/// <summary>
/// The video player on the desktop's ffmpeg decoder and on the headless backend reading files with
/// the desktop's probe (as a host installs it): one timeline of events, real pictures, errors.
/// </summary>
[Collection("media")]
public sealed class MediaVideoTests : IClassFixture<VideoTestFiles>, IDisposable
{
    readonly VideoTestFiles files;
    public MediaVideoTests(VideoTestFiles files) => this.files = files;

    /// <summary>
    /// xUnit calls this after each test. The backend and probe are static and would otherwise carry
    /// over into the next one.
    /// </summary>
    public void Dispose()
    {
        VideoSystem.Install(new HeadlessVideoBackend());
        VideoSystem.probe = null;
    }

    /// <summary>A player with its events written to a log as "event@playerTime".</summary>
    (HeadlessHost host, VideoPlayer player, List<string> events) Setup(IVideoBackend backend, string url, bool loop = false)
    {
        var host = new HeadlessHost();
        VideoSystem.Install(backend);
        VideoSystem.probe = MediaTools.probe;
        VideoSystem.streamingAssetsPath = files.streaming;
        var events = new List<string>();
        // With playOnAwake off nothing starts before the handlers below are attached, so the log
        // misses no early event.
        var p = new Node("video").AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.url = url; v.isLooping = loop; });
        string At(VideoPlayer v) => $"@{v.time:0.0}";
        p.prepareCompleted += v => events.Add("prepared" + At(v));
        p.firstFrameReady += v => events.Add("firstFrame" + At(v));
        p.started += v => events.Add("started" + At(v));
        p.seekCompleted += v => events.Add("seekCompleted" + At(v));
        p.loopPointReached += v => events.Add("end" + At(v));
        // Logged without a time; the tests read the reason from lastError.
        p.errorReceived += (v, m) => events.Add("error");
        return (host, p, events);
    }

    /// <summary>Steps frames, giving the decoder threads real time, until the condition holds (10 s at most).</summary>
    static bool Run(HeadlessHost host, Func<bool> until)
    {
        // The limit counts real time, not the host's game time. The condition is tested first, so
        // one that already holds returns true without stepping a frame, and a timeout returns
        // false for the caller's assertion to report.
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Thread.Sleep(2);
            host.Frame();
        }
        return true;
    }

    /// <summary>
    /// Names rather than instances, so each case builds a fresh backend through Make.
    /// </summary>
    public static TheoryData<string> Backends => new() { "ffmpeg", "headless" };
    static IVideoBackend Make(string name) => name == "ffmpeg" ? new FfmpegVideoBackend() : new HeadlessVideoBackend();

    [Theory]
    [MemberData(nameof(Backends))]
    public void Both_decoders_follow_one_timeline_of_events(string backend)
    {
        var (host, p, events) = Setup(Make(backend), VideoTestFiles.Clip);
        p.Play();
        Assert.True(Run(host, () => p.isPlaying));
        // Order matters here: the first picture must be ready before playback is reported as
        // started.
        Assert.Equal(["prepared@0.0", "firstFrame@0.0", "started@0.0"], events);
        Assert.InRange(p.length, 1.49, 1.53); // the container's length (the audio runs a little longer)
        Assert.InRange(p.durationMs, 1490, 1530);
        Assert.Equal(25, p.frameRate, 2);
        Assert.InRange(p.frameCount, 37, 38);
        Assert.Equal((320, 240), (p.width, p.height));
        Assert.Equal(2, p.audioTrackCount);
        Assert.Equal((320, 240), (p.texture!.width, p.texture.height));

        // Advances the host's time, so the position should follow it to 0.4 s within 0.02 s.
        host.Seconds(0.4f);
        Assert.InRange(p.time, 0.38, 0.42);
        Assert.InRange(p.timeMs, 380, 420);

        p.Pause();
        p.frame = 25; // a fast seek to 1.0 s while paused
        Assert.True(Run(host, () => !p.isSeeking));
        Assert.Equal(1.0, p.time, 3);
        Assert.Equal(25, p.frame);
        host.Seconds(0.3f);
        Assert.Equal(1.0, p.time, 3); // paused stays put

        p.Play();
        Assert.True(Run(host, () => !p.isPlaying));
        // Resuming after the pause logs started again, but neither prepared nor firstFrame,
        // because the player is still prepared.
        Assert.Equal(["prepared@0.0", "firstFrame@0.0", "started@0.0", "seekCompleted@1.0", "started@1.0", "end@1.5"], events);
        Assert.Equal(p.length, p.time, 3);

        p.Play(); // after the end: from the start again
        Assert.True(Run(host, () => p.isPlaying));
        Assert.True(p.time < 0.1);
    }

    [Fact]
    public void Real_frames_are_the_pictures_of_their_time()
    {
        var (host, p, _) = Setup(new FfmpegVideoBackend(), VideoTestFiles.Clip);
        p.Prepare();
        Assert.True(Run(host, () => p.texture?.pixels is not null));
        // A copy, so that the comparison after the seek still has the old picture even if the
        // player writes into the same array.
        var first = (byte[])p.texture!.pixels!.Clone();
        Assert.Equal(320 * 240 * 4, first.Length);
        Assert.Contains(first, b => b > 40); // the test picture, not a blank
        int version = p.texture.version;

        p.time = 1.2;
        Assert.True(Run(host, () => !p.isSeeking));
        Assert.True(p.texture.version > version);
        int differing = 0;
        // Steps one RGBA pixel at a time and compares only its first byte. A difference must
        // exceed 30 to count, which ignores compression noise; 1000 pixels are about 1.3 % of the
        // 76,800.
        for (int i = 0; i < first.Length; i += 4) if (Math.Abs(first[i] - p.texture.pixels![i]) > 30) differing++;
        Assert.True(differing > 1000, $"only {differing} pixels changed after the seek");
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Looping_video_reports_the_loop_point_and_goes_on(string backend)
    {
        var (host, p, events) = Setup(Make(backend), VideoTestFiles.Clip, loop: true);
        p.Play();
        Assert.True(Run(host, () => events.Any(e => e.StartsWith("end"))));
        Assert.True(p.isPlaying);
        Assert.True(Run(host, () => p.time > 0.2)); // the real decoder holds the clock while it restarts
        Assert.True(p.isPlaying);
        // The end lies at 1.5 s, so a position below 0.5 s proves that the time went back to the
        // start and did not merely stay above 0.2.
        Assert.True(p.time < 0.5);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Sound_only_files_play_through_the_same_player(string backend)
    {
        var (host, p, events) = Setup(Make(backend), VideoTestFiles.Song);
        p.Play();
        // isPlaying is also false before playback begins, so the wait asks for three logged events
        // as well.
        Assert.True(Run(host, () => !p.isPlaying && events.Count > 2));
        // No firstFrame entry: a file without pictures starts without waiting for one.
        Assert.Equal(["prepared@0.0", "started@0.0", "end@1.5"], events);
        Assert.Null(p.texture);
        Assert.Equal(1, p.audioTrackCount);
    }

    [Theory]
    [InlineData(true, false)]  // no ffprobe: the file cannot be read
    [InlineData(false, true)]  // ffprobe but no ffmpeg: no frames can come
    [InlineData(true, true)]
    public void Missing_ffmpeg_tools_raise_the_error_instead_of_waiting(bool noProbe, bool noDecoder)
    {
        var (host, p, events) = Setup(new FfmpegVideoBackend(), VideoTestFiles.Clip);
        // The paths are replaced before Play, while the player is still idle, so the failure
        // appears when playback is requested.
        if (noProbe) MediaTools.ffprobePath = "/nonexistent/ffprobe";
        if (noDecoder) MediaTools.ffmpegPath = "/nonexistent/ffmpeg";
        p.Play();
        Assert.True(Run(host, () => events.Contains("error")));
        // Either missing tool must give this wording, so one check covers all three cases.
        Assert.Contains("cannot run", p.lastError);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Unreadable_file_raises_the_error()
    {
        var bad = Path.Combine(files.streaming, "videos", "bad.mp4");
        // The file exists and the tools can run, so the error must come from its contents;
        // "unreadable" tells it apart from the "cannot run" of a missing tool.
        File.WriteAllText(bad, "this is not a video");
        var (host, p, events) = Setup(new FfmpegVideoBackend(), "videos/bad.mp4");
        p.Play();
        Assert.True(Run(host, () => events.Contains("error")));
        Assert.Contains("unreadable", p.lastError);
    }
}
