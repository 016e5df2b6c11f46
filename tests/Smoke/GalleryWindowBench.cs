using System.Diagnostics;
using System.Globalization;
using Phone.Desktop;
using Phone.Engine;
using Raylib_cs;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Smoke;

/// <summary>
/// The gallery with 300 items (240 in one album over 20 dates, photos, videos and recordings by turns) in a
/// real GL context (run with UI_BENCH=1): the album list's build, the big album's first grid and its rebuild
/// (back from the viewer), and the steady frame of the grid scrolled to its middle, each part of a frame's
/// CPU time and the bytes allocated on the game's thread. Written to artifacts/bench/gallery-window.txt.
/// </summary>
[Collection("media")]
public sealed class GalleryWindowBench(MediaFixture fx)
{
    [Fact]
    public void Gallery_build_and_frame_figures_with_300_items()
    {
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var (host, _) = WindowFrames.Screen("GalleryWindowBench");
        Resources.contentRoot = EffectsTests.FindContent();
        ShellScenes.Register();
        GalleryScene.Register();
        MediaManager.Ensure();
        CameraController.phoneDatabase = new CameraController.PhoneDatabase { error = "OK" };
        string[] files = ["content/gallery/photos/hollin-fountain.jpg", "videos/webcam-2251.mp4", "recordings/pocket-2331.ogg", "content/gallery/photos/studio-wall.png"];
        for (int i = 0; i < 300; i++)
            CameraController.phoneDatabase.gallery.media.Add(new MediaInfo { name = "webcam-2251", album = i < 240 ? "Big" : "Album " + (i % 5), filename = files[i % 4], date = $"10/{1 + i / 12}/2019" });
        CameraController.CurrentActivity = "Gallery";
        SceneManager.LoadScene(GalleryScene.SceneName);
        host.Frames(3);
        var g = GalleryAppController.instance!;
        var sw = Stopwatch.StartNew();
        g.LoadGallery();
        host.Frame();
        double list = sw.Elapsed.TotalMilliseconds;
        g.StartRoutine(g.FadeFolderScreen());
        sw.Restart();
        g.ListMedia("Big");
        host.Frames(2);
        double first = sw.Elapsed.TotalMilliseconds;
        host.Frames(120);
        sw.Restart();
        g.OpenFolder();
        host.Frames(2);
        double again = sw.Elapsed.TotalMilliseconds;
        g.folderScrollRect!.verticalNormalizedPosition = 0.5f;
        var drawList = new DrawList();
        var rt = Raylib.LoadRenderTexture(540, 960);
        var transform = CanvasTransform.Screen(540, 960);
        for (int i = 0; i < 60; i++) { host.Frame(); SceneDrawing.Build(drawList); Renderer.instance.Execute(drawList, rt, transform, Phone.Engine.Core.Color.black); }
        var steady = WindowFrames.Measure(host, drawList, rt, transform, 240, () => { });
        Raylib.UnloadRenderTexture(rt);
        WindowFrames.Write("gallery-window.txt",
        [
            string.Create(CultureInfo.InvariantCulture, $"gallery of 300 items: album list build {list:0.0} ms; grid of 240 cells over 20 dates, first build {first:0.0} ms (cells made), rebuilt {again:0.0} ms"),
            $"grid scrolled to its middle, canvas texture 540x960, {drawList.commands.Count} draw commands: {steady}",
        ]);
    }
}
