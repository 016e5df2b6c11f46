using System.Diagnostics;
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

public sealed class MediaVideoTests : IClassFixture<MediaTestFiles>
{
    readonly MediaTestFiles files;
    public MediaVideoTests(MediaTestFiles files) => this.files = files;

    /// <summary>A player with its events written to a log as "event@playerTime".</summary>
    (HeadlessHost host, VideoPlayer player, List<string> events) Setup(IVideoBackend backend, string url, bool loop = false)
    {
        var host = new HeadlessHost();
        VideoSystem.Install(backend);
        VideoSystem.streamingAssetsPath = files.streaming;
        var events = new List<string>();
        var p = new Node("video").AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.url = url; v.isLooping = loop; });
        string At(VideoPlayer v) => $"@{v.time:0.0}";
        p.prepareCompleted += v => events.Add("prepared" + At(v));
        p.firstFrameReady += v => events.Add("firstFrame" + At(v));
        p.started += v => events.Add("started" + At(v));
        p.seekCompleted += v => events.Add("seekCompleted" + At(v));
        p.loopPointReached += v => events.Add("end" + At(v));
        p.errorReceived += (v, m) => events.Add("error");
        return (host, p, events);
    }

    /// <summary>Steps frames, giving the decoder threads real time, until the condition holds (10 s at most).</summary>
    static bool Run(HeadlessHost host, Func<bool> until)
    {
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Thread.Sleep(2);
            host.Frame();
        }
        return true;
    }

    public static TheoryData<string> Backends => new() { "ffmpeg", "headless" };
    static IVideoBackend Make(string name) => name == "ffmpeg" ? new FfmpegVideoBackend() : new HeadlessVideoBackend();

    [Theory]
    [MemberData(nameof(Backends))]
    public void Both_decoders_follow_one_timeline_of_events(string backend)
    {
        var (host, p, events) = Setup(Make(backend), MediaTestFiles.Clip);
        p.Play();
        Assert.True(Run(host, () => p.isPlaying));
        Assert.Equal(["prepared@0.0", "firstFrame@0.0", "started@0.0"], events);
        Assert.InRange(p.length, 1.49, 1.53); // the container's length (the audio runs a little longer)
        Assert.InRange(p.durationMs, 1490, 1530);
        Assert.Equal(25, p.frameRate, 2);
        Assert.InRange(p.frameCount, 37, 38);
        Assert.Equal((320, 240), (p.width, p.height));
        Assert.Equal(2, p.audioTrackCount);
        Assert.Equal((320, 240), (p.texture!.width, p.texture.height));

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
        Assert.Equal(["prepared@0.0", "firstFrame@0.0", "started@0.0", "seekCompleted@1.0", "started@1.0", "end@1.5"], events);
        Assert.Equal(p.length, p.time, 3);

        p.Play(); // after the end: from the start again
        Assert.True(Run(host, () => p.isPlaying));
        Assert.True(p.time < 0.1);
    }

    [Fact]
    public void Real_frames_are_the_pictures_of_their_time()
    {
        var (host, p, _) = Setup(new FfmpegVideoBackend(), MediaTestFiles.Clip);
        p.Prepare();
        Assert.True(Run(host, () => p.texture?.pixels is not null));
        var first = (byte[])p.texture!.pixels!.Clone();
        Assert.Equal(320 * 240 * 4, first.Length);
        Assert.Contains(first, b => b > 40); // the test picture, not a blank
        int version = p.texture.version;

        p.time = 1.2;
        Assert.True(Run(host, () => !p.isSeeking));
        Assert.True(p.texture.version > version);
        int differing = 0;
        for (int i = 0; i < first.Length; i += 4) if (Math.Abs(first[i] - p.texture.pixels![i]) > 30) differing++;
        Assert.True(differing > 1000, $"only {differing} pixels changed after the seek");
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Looping_video_reports_the_loop_point_and_goes_on(string backend)
    {
        var (host, p, events) = Setup(Make(backend), MediaTestFiles.Clip, loop: true);
        p.Play();
        Assert.True(Run(host, () => events.Any(e => e.StartsWith("end"))));
        Assert.True(p.isPlaying);
        Assert.True(Run(host, () => p.time > 0.2)); // the real decoder holds the clock while it restarts
        Assert.True(p.isPlaying);
        Assert.True(p.time < 0.5);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Sound_only_files_play_through_the_same_player(string backend)
    {
        var (host, p, events) = Setup(Make(backend), MediaTestFiles.Song);
        p.Play();
        Assert.True(Run(host, () => !p.isPlaying && events.Count > 2));
        Assert.Equal(["prepared@0.0", "started@0.0", "end@1.5"], events);
        Assert.Null(p.texture);
        Assert.Equal(1, p.audioTrackCount);
    }

    [Theory]
    [InlineData("videos/none.mp4", "missing")]
    [InlineData("../outside.mp4", "refused")]
    [InlineData("/etc/passwd", "refused")]
    [InlineData("", "refused")]
    public void Missing_or_outside_files_raise_the_error_at_once(string url, string reason)
    {
        var (_, p, events) = Setup(new FfmpegVideoBackend(), url);
        p.Play();
        Assert.Equal(["error"], events);
        Assert.Contains(reason, p.lastError);
        Assert.False(p.isPrepared);
    }

    [Theory]
    [InlineData(true, false)]  // no ffprobe: the file cannot be read
    [InlineData(false, true)]  // ffprobe but no ffmpeg: no frames can come
    [InlineData(true, true)]
    public void Missing_ffmpeg_tools_raise_the_error_instead_of_waiting(bool noProbe, bool noDecoder)
    {
        var (host, p, events) = Setup(new FfmpegVideoBackend(), MediaTestFiles.Clip);
        if (noProbe) MediaTools.ffprobePath = "/nonexistent/ffprobe";
        if (noDecoder) MediaTools.ffmpegPath = "/nonexistent/ffmpeg";
        p.Play();
        Assert.True(Run(host, () => events.Contains("error")));
        Assert.Contains("cannot run", p.lastError);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Unreadable_file_raises_the_error()
    {
        var bad = Path.Combine(files.streaming, "videos", "bad.mp4");
        File.WriteAllText(bad, "this is not a video");
        var (host, p, events) = Setup(new FfmpegVideoBackend(), "videos/bad.mp4");
        p.Play();
        Assert.True(Run(host, () => events.Contains("error")));
        Assert.Contains("unreadable", p.lastError);
    }

    [Fact]
    public void Headless_player_times_a_video_from_its_hint_without_ffprobe()
    {
        var path = Path.Combine(files.streaming, "videos", "hinted.mp4");
        File.WriteAllText(path, "placeholder");
        File.WriteAllText(path + ".duration", "2.5 640 360 30");
        var (host, p, events) = Setup(new HeadlessVideoBackend(), "videos/hinted.mp4");
        MediaTools.ffprobePath = "/nonexistent/ffprobe";
        p.Play();
        host.Frame();
        Assert.True(p.isPlaying);
        Assert.Equal((2.5, 640, 360, 75L), (p.length, p.width, p.height, p.frameCount));
        host.Seconds(2.6f);
        Assert.Equal("end@2.5", events[^1]);
    }
}
