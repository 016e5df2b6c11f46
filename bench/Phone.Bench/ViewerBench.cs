using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Bench;

/// <summary>
/// The media viewer while a 1080p video plays (Rex's seminar of the built-in story, from the
/// "desktop-4k" folder, 1920 × 1080, looping; the headless backend times it by the size list): one
/// engine frame plus the draw-list build, full screen with the bars away, and with the bars shown (the
/// seek bar and both clocks drawn and updated every frame).
/// </summary>
[MemoryDiagnoser]
public class ViewerBench
{
    HeadlessHost host = null!;
    readonly DrawList list = new();

    [Params(false, true)]
    public bool barsShown;

    /// <summary>Times a video by the size list (the headless backend reads no video file).</summary>
    sealed class SizeListProbe : IMediaProbe
    {
        public MediaInfo Probe(string file)
        {
            var d = MediaManager.VideoData(Path.GetFileNameWithoutExtension(file));
            return new(d.fileLength, (int)d.fileWidth, (int)d.fileHeight, 24, (long)(d.fileLength * 24), 2);
        }
    }

    internal static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found");
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.enabled = false;
        (host, _) = BenchScreen.Start("ViewerBench");
        Resources.contentRoot = RepoContent();
        VideoSystem.probe = new SizeListProbe();
        ShellScenes.Register();
        MediaManager.Ensure();
        var shell = ShellScenes.EnsureShell();
        host.Frame();
        var text = Resources.LoadText(CameraController.BuiltInDocumentPath) ?? throw new InvalidOperationException("no built-in story");
        CameraController.phoneDatabase = CameraController.ParseDocument(text, "built-in", out _) ?? throw new InvalidOperationException("unreadable story");
        SettingManager.settingInfo.vidFormat = SettingInfo.Desktop4k;
        CameraController.CurrentActivity = "Chats_chats.rex_Rex";
        var seminar = GalleryAppController.CustomGetMediaInfo("rex-seminar") ?? throw new InvalidOperationException("no rex-seminar");
        if (!shell.OpenMedia(seminar, null)) throw new InvalidOperationException("the viewer did not open");
        if (!host.RunUntil(() => MediaManager.instance!.GetVideoIsPlaying(), 600)) throw new InvalidOperationException("the video did not play");
        MediaManager.mediaPlayer!.isLooping = true;
        host.Seconds(1.5f); // the bars gone, full screen reached
        if (barsShown)
        {
            CameraController.mediaWrapper!.ToggleControlPanel();
            host.Seconds(1);
        }
        for (int i = 0; i < 120; i++) { host.Frame(); SceneDrawing.Build(list); }
    }

    [GlobalCleanup]
    public void Cleanup() => VideoSystem.probe = null;

    [Benchmark]
    public int SteadyFrame()
    {
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }
}
