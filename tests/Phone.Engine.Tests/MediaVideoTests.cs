/*
 * Checks how the video player on the headless backend learns a file's length, size and frame
 * count, when it reports the end, and which paths it turns down. The constructor installs the
 * backend and points the static VideoSystem at a fresh temporary folder. The player tests then
 * choose a probe, build a player through Player and read its errors or its timeline. xUnit makes a
 * new instance for each test row, so the constructor and Dispose bracket every one. The header
 * test goes straight to Mp4Header with shipped files and needs no player.
 */
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

/// <summary>
/// The player on the headless backend: a file's length comes from the probe the host installs, or
/// from the hint beside the file; paths outside the streaming assets are refused. The real decoder's
/// timeline is checked against this one by the host's own tests.
/// </summary>
public sealed class MediaVideoTests : IDisposable
{
    readonly string streaming = Directory.CreateTempSubdirectory("video-tests").FullName;
    /// <summary>
    /// A sibling of the streaming folder, not a child, so that links to it really leave the
    /// streaming assets.
    /// </summary>
    readonly string outside = Directory.CreateTempSubdirectory("video-outside").FullName;
    readonly HeadlessHost host = new();

    public MediaVideoTests()
    {
        VideoSystem.Install(new HeadlessVideoBackend());
        VideoSystem.streamingAssetsPath = streaming;
        Directory.CreateDirectory(Path.Combine(streaming, "videos"));
        // The link target really exists, so a refusal of the link cannot be mistaken for a missing
        // file.
        File.WriteAllText(Path.Combine(outside, "clip.mp4"), "placeholder");
        File.CreateSymbolicLink(Path.Combine(streaming, "videos", "escape.mp4"), Path.Combine(outside, "clip.mp4"));
        Directory.CreateSymbolicLink(Path.Combine(streaming, "elsewhere"), outside);
    }

    public void Dispose()
    {
        // The probe is static and would otherwise answer for tests that run later.
        VideoSystem.probe = null;
        // A recursive delete removes the links themselves and does not follow them, so the outside
        // folder is still there for its own delete.
        Directory.Delete(streaming, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    /// <summary>A host's probe that knows one answer, or cannot read anything.</summary>
    sealed class FixedProbe(MediaInfo? answer) : IMediaProbe
    {
        /// <summary>
        /// The message carries the bare file name, which is what the "failing" row without a hint
        /// expects to find.
        /// </summary>
        public MediaInfo Probe(string file) => answer ?? throw new MediaToolException($"cannot read '{Path.GetFileName(file)}'");
    }

    static VideoPlayer Player(string url, List<string> errors)
    {
        // With playOnAwake off nothing starts before the error handler below is attached, so an
        // error raised inside Play is still collected.
        var p = new Node("video").AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.url = url; });
        p.errorReceived += (_, m) => errors.Add(m);
        return p;
    }

    /// <summary>
    /// The expected text is length, size and frame count: the hint "2.5 640 360 30" gives 75
    /// frames, which is 2.5 s × 30.
    /// </summary>
    [Theory]
    [InlineData("none", true, "2.5 640x360 75")]
    [InlineData("failing", true, "2.5 640x360 75")]          // a file the host cannot read still has its hint
    [InlineData("answering", true, "4 320x240 100")]         // the host's reading wins over the hint
    [InlineData("answering", false, "4 320x240 100")]
    [InlineData("none", false, "error: no media probe, no hint and no MP4 header")]
    [InlineData("failing", false, "error: cannot read 'hinted.mp4'")]
    public void Headless_player_times_a_video_by_the_hosts_probe_or_else_its_hint(string probe, bool hint, string expected)
    {
        var path = Path.Combine(streaming, "videos", "hinted.mp4");
        // The text has no MP4 header, so the header cannot step in as a third source; with no
        // probe and no hint the player has to fail.
        File.WriteAllText(path, "placeholder");
        if (hint) File.WriteAllText(path + ".duration", "2.5 640 360 30");
        VideoSystem.probe = probe switch
        {
            "failing" => new FixedProbe(null),
            "answering" => new FixedProbe(new MediaInfo(4, 320, 240, 25, 100, 1)),
            _ => null,
        };
        var errors = new List<string>();
        var p = Player("videos/hinted.mp4", errors);
        bool ended = false;
        p.loopPointReached += _ => ended = true;
        p.Play();
        host.Frame();
        if (expected.StartsWith("error: ", StringComparison.Ordinal))
        {
            Assert.Equal(p.lastError, Assert.Single(errors));
            // Skips the seven characters of "error: " to leave the message itself.
            Assert.Contains(expected[7..], p.lastError);
            Assert.False(p.isPrepared);
            return;
        }
        Assert.Empty(errors);
        Assert.True(p.isPlaying);
        Assert.Equal(expected, $"{p.length} {p.width}x{p.height} {p.frameCount}");
        // Stops just short of the end and then steps over it: for 2.5 s the player runs about 2.4
        // s without the event, and 0.2 s more must raise it.
        host.Seconds((float)p.length - 0.1f);
        Assert.False(ended);
        host.Seconds(0.2f);
        Assert.True(ended);
        // After the end the time rests at the length and does not wrap to zero.
        Assert.Equal(p.length, p.time, 3);
    }

    /// <summary>The repository's shipped content folder.</summary>
    static string ShippedContent()
    {
        // Climbs from the test binaries towards the drive root until a folder holds the solution
        // file; above the root Parent is null and the loop gives up.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>
    /// The expected text is seconds, size, frame rate and number of audio tracks.
    /// </summary>
    [Theory]
    [InlineData("desktop-480p/videos/DVT_331.mp4", "5 480x854 24fps 2")]
    [InlineData("desktop-1080p/videos/intro-title.mp4", "6 1080x1920 24fps 2")]
    [InlineData("desktop-1080p/videos/intro-title-loop.mp4", "10 1080x1920 24fps 0")]
    public void Without_a_probe_or_hint_an_MP4_file_is_timed_by_its_own_header(string file, string expected)
    {
        var info = Mp4Header.Read(Path.Combine(ShippedContent(), "StreamingAssets", "videos", file));
        Assert.NotNull(info);
        // Rounding absorbs fractional values, so a rate of 23.976 would print as 24; the invariant
        // culture keeps the decimal point the same on every machine.
        Assert.Equal(expected, FormattableString.Invariant($"{Math.Round(info!.duration, 1)} {info.width}x{info.height} {Math.Round(info.frameRate)}fps {info.audioTracks}"));
        var text = Path.Combine(streaming, "videos", "not-mp4.mp4");
        File.WriteAllText(text, "placeholder");
        Assert.Null(Mp4Header.Read(text));
    }

    [Theory]
    [InlineData("videos/none.mp4", "missing")]
    [InlineData("../outside.mp4", "refused")]
    [InlineData("/etc/passwd", "refused")]
    [InlineData("", "refused")]
    [InlineData("videos/escape.mp4", "a link leads out of the video folder")]   // a file link that leads out
    [InlineData("elsewhere/clip.mp4", "a link leads out of the video folder")]  // a folder link that leads out
    public void Missing_or_outside_files_raise_the_error_at_once(string url, string reason)
    {
        // This probe answers for any path, so an error can only come from the checks on the path
        // and the file.
        VideoSystem.probe = new FixedProbe(new MediaInfo(1, 0, 0, 0, 0, 1));
        var errors = new List<string>();
        var p = Player(url, errors);
        // No host frame runs between Play and the asserts, so the error has to be raised within
        // Play itself.
        p.Play();
        Assert.Single(errors);
        Assert.Contains(reason, p.lastError);
        Assert.False(p.isPrepared);
    }
}
