/*
 * Fills a fresh phone database with synthetic posts, opens the video app's scene on it and times
 * the feed in three ways. The database, current activity and scene registrations are static state,
 * so they are set before the scene loads and reads them. Once the feed's layout is frozen, one
 * direct rebuild is timed, then frames are stepped and drawn into an off-screen target, first at
 * rest and then scrolling. Nothing asserts a speed; the assertions only check that the feed gets
 * built.
 */
using System.Diagnostics;
using System.Globalization;
using Phone.Desktop;
using Phone.Engine;
using Phone.Game.Apps.Video;
using Raylib_cs;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;
using Post = Phone.Game.Story.Model.VideoFeedData.Post;

namespace Phone.Smoke;

/// <summary>
/// (Run with UI_BENCH=1.) A video feed of 200 picture posts with advert slots every two posts and every
/// count ticking: its build, and the steady frame at rest and while scrolling. Figures go to
/// artifacts/bench/dezoru-window.txt.
/// </summary>
[Collection("media")]
public sealed class DezoruWindowBench(MediaFixture fx)
{
    [Fact]
    public void Video_feed_build_and_frame_figures_with_200_posts_and_advert_slots()
    {
        // Without the variable the test returns here and counts as passed, with no figures
        // written.
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var (host, _) = WindowFrames.Screen("DezoruWindowBench");
        Resources.contentRoot = EffectsTests.FindContent();
        SpriteLoader.host = new DesktopPictures();
        ShellScenes.Register();
        DezoruScene.Register();
        MediaManager.Ensure();
        var db = CameraController.phoneDatabase = new CameraController.PhoneDatabase { error = "OK" };
        // Album and name together form the "Photos/studio-wall" that each post below gives as its
        // media.
        db.gallery.media.Add(new MediaInfo { name = "studio-wall", album = "Photos", filename = "content/gallery/photos/studio-wall.png", date = "10/1/2019" });
        db.dezoru.user = new() { handle = "Veva", name = "Veva" };
        db.dezoru.profiles = [new() { handle = "aryavize", name = "Arya Vize", profile = "content/dezoru/avatars/arya.png", isVerified = true }];
        db.dezoru.adSequences = [new() { id = "main", interval = 2, ads = ["AlmightAd", "RizuruAd", "LumiAd"] }];
        for (int i = 0; i < 200; i++)
            db.dezoru.posts.Add(new Post
            {
                id = $"PST{i + 1:000}", isPosted = true, tags = "main", media = "Photos/studio-wall", engagement = i % 5,
                message = $"[HANDLE]Arya[] post {i + 1} #ink @Veva", from = new() { handle = "aryavize", time = "10/20/2019 6:40:00 PM" },
                likes = new() { count = 100, limit = 100000, timeToLimit = 20 }, dislikes = new() { count = 3, limit = 100000, timeToLimit = 20 },
            });
        DezoruAppController.InitializeDatabase();
        CameraController.CurrentActivity = "Dezoru";
        SceneManager.LoadScene(DezoruScene.App);
        host.Frames(3);
        var f = DezoruAppController.instance!;
        // Both conditions matter: all 200 posts need their panels and the layout must have frozen,
        // or the figures would include building work.
        Assert.True(host.RunUntil(() => f.postPanels.Count >= 200 && f.layoutFrozen, 900));
        host.Frames(60);
        // The stopwatch covers the BuildFeed call alone; the frames until the layout freezes again
        // are waited for below, outside the figure.
        var sw = Stopwatch.StartNew();
        f.BuildFeed();
        double rebuild = sw.Elapsed.TotalMilliseconds;
        Assert.True(host.RunUntil(() => f.layoutFrozen, 60));

        var drawList = new DrawList();
        var rt = Raylib.LoadRenderTexture(540, 960);
        var transform = CanvasTransform.Screen(540, 960);
        // Sixty drawn but unmeasured frames keep first-use costs out of the figures at rest.
        for (int i = 0; i < 60; i++) { host.Frame(); SceneDrawing.Build(drawList); Renderer.instance.Execute(drawList, rt, transform, Phone.Engine.Core.Color.black); }
        var idle = WindowFrames.Measure(host, drawList, rt, transform, 240, () => { });
        float at = 1;
        var scroll = f.feedScrollRect!;
        var scrolling = WindowFrames.Measure(host, drawList, rt, transform, 600, () =>
        {
            // Position 1 is the top and 0 the bottom: 600 steps of 1/600 cross the whole feed,
            // with rounding kept from going below 0.
            at = MathF.Max(0, at - 1f / 600);
            scroll.verticalNormalizedPosition = at;
        });
        Raylib.UnloadRenderTexture(rt);
        WindowFrames.Write("dezoru-window.txt",
        [
            string.Create(CultureInfo.InvariantCulture, $"video feed of 200 picture posts and {f.totalAd} advert slots: rebuild of the pooled panels {rebuild:0.0} ms"),
            $"at rest at the top, counts ticking, {drawList.commands.Count} draw commands: {idle}",
            $"scrolling the whole feed over 600 frames: {scrolling}",
        ]);
    }
}
