using System.Diagnostics;
using Phone.Desktop;
using Phone.Desktop.Media;
using Phone.Engine;
using Raylib_cs;
using Color = Phone.Engine.Core.Color;

namespace Phone.Smoke;

/// <summary>
/// The media viewer while a 1080p video plays, in a real GL context with the real decoder (run with
/// UI_BENCH=1): Rex's seminar of the built-in story (1920 × 1080, the "desktop-4k" folder), paced at 60
/// frames a second so the decoder keeps up; the steady frame full screen with the bars away, and with the
/// bars shown (the seek bar and its clocks drawn every frame). CPU time of each part of a frame (the
/// decoded frames' upload inside the renderer's part) and bytes allocated on the game's thread.
/// Written to artifacts/bench/viewer-window.txt.
/// </summary>
[Collection("media")]
public sealed class ViewerWindowBench(MediaFixture fx)
{
    [Fact]
    public void Viewer_frame_figures_while_a_1080p_video_plays()
    {
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var (host, _) = WindowFrames.Screen("ViewerWindowBench");
        Resources.contentRoot = EffectsTests.FindContent();
        VideoSystem.Install(new FfmpegVideoBackend());
        VideoSystem.probe = MediaTools.probe;
        try
        {
            ShellScenes.Register();
            MediaManager.Ensure();
            var shell = ShellScenes.EnsureShell();
            host.Frame();
            var text = Resources.LoadText(CameraController.BuiltInDocumentPath)!;
            CameraController.phoneDatabase = CameraController.ParseDocument(text, "built-in", out _);
            SettingManager.settingInfo.vidFormat = SettingInfo.Desktop4k;
            CameraController.CurrentActivity = "Chats_chats.rex_Rex";
            Assert.True(shell.OpenMedia(GalleryAppController.CustomGetMediaInfo("rex-seminar")!, null));
            var list = new DrawList();
            var rt = Raylib.LoadRenderTexture(540, 960);
            var transform = CanvasTransform.Screen(540, 960);
            var pace = Stopwatch.StartNew();
            // one frame every 1/60 s of real time, so the decoder runs as it does in the window
            void Paced()
            {
                while (pace.Elapsed.TotalMilliseconds < 1000.0 / 60) Thread.Sleep(1);
                pace.Restart();
            }
            void Frames(int n)
            {
                for (int i = 0; i < n; i++) { Paced(); host.Frame(); SceneDrawing.Build(list); Renderer.instance.Execute(list, rt, transform, Color.black); }
            }
            for (int i = 0; i < 600 && !MediaManager.instance!.GetVideoIsPlaying(); i++) Frames(1);
            Assert.True(MediaManager.instance!.GetVideoIsPlaying(), "the seminar plays");
            Assert.Equal((1920, 1080), (MediaManager.mediaPlayer!.width, MediaManager.mediaPlayer.height));
            Frames(90);   // the bars gone, full screen reached, every picture seen once
            var lines = new List<string>();
            var full = WindowFrames.Measure(host, list, rt, transform, 240, Paced);
            lines.Add($"viewer, 1080p video playing full screen, bars hidden, canvas texture 540x960, {list.commands.Count} draw commands: {full}");
            CameraController.mediaWrapper!.ToggleControlPanel();
            Frames(60);
            var bars = WindowFrames.Measure(host, list, rt, transform, 240, Paced);
            lines.Add($"viewer, 1080p video playing with its bars and clocks, canvas texture 540x960, {list.commands.Count} draw commands: {bars}");
            Raylib.UnloadRenderTexture(rt);
            WindowFrames.Write("viewer-window.txt", lines);
        }
        finally
        {
            MediaManager.mediaPlayer?.Close();
            VideoSystem.Install(new HeadlessVideoBackend());
            VideoSystem.probe = null;
        }
    }
}
