/*
 * Follows feed pictures from background decoding through the renderer's texture cache to release,
 * and measures how a long feed behaves. The first test walks one picture through SpriteLoader and
 * Renderer.instance and checks who holds its pixels at each stage. The second fills a phone
 * database, loads the feed scene, and times a rebuild, idle frames and a full scroll with
 * WindowFrames.Measure. Both set the content root and SpriteLoader.host before any picture is
 * loaded, and both draw into a 540 × 960 render texture they unload themselves.
 */
using System.Diagnostics;
using System.Globalization;
using Phone.Desktop;
using Phone.Engine;
using Phone.Game.Apps.Social;
using Raylib_cs;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;
using Post = Phone.Game.Story.Model.FeedData.Post;

namespace Phone.Smoke;

/// <summary>
/// The social feed's pictures in a real GL context: a picture decoded in the background reaches the
/// renderer's texture cache when drawn and leaves it when freed; and (run with UI_BENCH=1) a feed of 200
/// picture posts: its build, the steady frame idle and while scrolling, and how many full pictures are
/// held at once. Figures are written to artifacts/bench/feed-window.txt.
/// </summary>
[Collection("media")]
public sealed class FeedWindowBench(MediaFixture fx)
{
    /// <summary>
    /// Given without extension, as SpriteLoader.Load takes it here; the gallery entry in the bench
    /// adds .png.
    /// </summary>
    const string Picture = "content/gallery/photos/studio-wall";

    [Fact]
    public void A_picture_loaded_in_the_background_is_uploaded_when_drawn_and_freed_from_the_renderers_cache()
    {
        Assert.NotNull(fx);
        var (host, canvas) = WindowFrames.Screen("FeedPictureCache");
        Resources.contentRoot = EffectsTests.FindContent();
        SpriteLoader.host = new DesktopPictures();
        // Load returns before the picture is ready, so the test polls for up to 10 s. On a timeout
        // the loop simply ends, and the type check on the sprite reports the failure, as it
        // rejects null.
        var load = SpriteLoader.Load(Picture);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!load.isDone && DateTime.UtcNow < until) Thread.Sleep(5);
        var sprite = Assert.IsType<Sprite>(load.sprite);
        Assert.NotNull(sprite.texture.pixels);
        var image = new Node("Picture", canvas).AddComponent<Phone.Engine.UI.Image>(i => i.sprite = sprite);
        image.rect.sizeDelta = new System.Numerics.Vector2(400, 300);
        host.Frame();
        var list = new DrawList();
        SceneDrawing.Build(list);
        var rt = Raylib.LoadRenderTexture(540, 960);
        try
        {
            // Drawing is what uploads the texture: before it the pixels are in CPU memory, after
            // it the renderer holds them and the CPU copy is gone.
            Renderer.instance.Execute(list, rt, CanvasTransform.Screen(540, 960), Phone.Engine.Core.Color.black);
            Assert.True(Renderer.instance.Holds(sprite.texture));
            Assert.Null(sprite.texture.pixels);         // the CPU copy went once the GPU had it
            Assert.Equal(1, SpriteLoader.heldCount);
            // Unloading has to clear both sides, the renderer's texture and the loader's count;
            // otherwise GPU memory would grow as the feed scrolls.
            SpriteLoader.Unload(sprite);
            Assert.False(Renderer.instance.Holds(sprite.texture));
            Assert.Equal(0, SpriteLoader.heldCount);
        }
        finally { Raylib.UnloadRenderTexture(rt); }
    }

    [Fact]
    public void Feed_build_and_frame_figures_with_200_picture_posts()
    {
        if (Environment.GetEnvironmentVariable("UI_BENCH") != "1") return;
        Assert.NotNull(fx);
        var (host, _) = WindowFrames.Screen("FeedWindowBench");
        Resources.contentRoot = EffectsTests.FindContent();
        SpriteLoader.host = new DesktopPictures();
        ShellScenes.Register();
        VarazScene.Register();
        MediaManager.Ensure();
        // The database is filled before the scene loads. The records refer to each other by text:
        // a post's media "Photos/studio-wall" is the gallery entry's album and name, and its
        // handle "aryavize" is that of the profile.
        var db = CameraController.phoneDatabase = new CameraController.PhoneDatabase { error = "OK" };
        db.gallery.media.Add(new MediaInfo { name = "studio-wall", album = "Photos", filename = Picture + ".png", date = "10/1/2019" });
        db.varaz.user = new() { handle = "veva.draws", name = "Veva Lorne" };
        db.varaz.profiles = [new() { handle = "aryavize", name = "Arya Vize", profile = "content/varaz/avatars/aryavize.png" }];
        for (int i = 0; i < 200; i++)
            db.varaz.posts.Add(new Post
            {
                id = $"PST{i + 1:000}", isPosted = true, tags = "main", media = "Photos/studio-wall",
                message = $"[HANDLE]Arya[] post {i + 1} #ink @veva.draws", from = new() { handle = "aryavize", time = "10/20/2019 6:40:00 PM" },
            });
        CameraController.CurrentActivity = "Varaz";
        SceneManager.LoadScene(VarazScene.App);
        host.Frames(3);
        var f = FriendsAppController.instance!;
        // The timing starts once all 200 panels exist, so the figure below is for opening the feed
        // again over panels already built.
        Assert.True(host.RunUntil(() => f.postPanels.Count == 200, 600));
        host.Frames(60);
        var sw = Stopwatch.StartNew();
        f.StartRoutine(f.OpenFeed(FriendsAppController.All), nameof(f.OpenFeed));
        host.Frames(2);
        double rebuild = sw.Elapsed.TotalMilliseconds;
        host.Frames(30);

        var drawList = new DrawList();
        var rt = Raylib.LoadRenderTexture(540, 960);
        var transform = CanvasTransform.Screen(540, 960);
        var scroll = f.feedScrollRect!;
        // Sixty frames are drawn unmeasured, so first uploads and shader set-up do not count as
        // idle cost.
        for (int i = 0; i < 60; i++) { host.Frame(); SceneDrawing.Build(drawList); Renderer.instance.Execute(drawList, rt, transform, Phone.Engine.Core.Color.black); }
        var idle = WindowFrames.Measure(host, drawList, rt, transform, 240, () => { });
        // With the bubble strip off, the same measurement gives the frame without its animation;
        // the gap between the two figures is what the strip costs. It is switched on again before
        // the scroll is measured.
        f.varazBubbleAnim!.SetActive(false);
        host.Frames(90);
        var still = WindowFrames.Measure(host, drawList, rt, transform, 240, () => { });
        f.varazBubbleAnim.SetActive(true);
        int held = 0;
        float at = 1;
        var scrolling = WindowFrames.Measure(host, drawList, rt, transform, 600, () =>
        {
            // The position runs from 1 at the top to 0 at the end in steps of 1/600, so 300 steps
            // reach the middle. Max keeps rounding from taking it below 0.
            at = MathF.Max(0, at - 1f / 600);
            scroll.verticalNormalizedPosition = at;
            // The peak is kept, not the last value, since pictures are loaded and freed as the
            // feed moves.
            held = Math.Max(held, SpriteLoader.heldCount);
        });
        // Background loads run in real time, not by frames, so a short sleep lets them finish
        // before a few frames settle the final count.
        Thread.Sleep(200);
        host.Frames(10);
        int heldAtEnd = SpriteLoader.heldCount;
        Raylib.UnloadRenderTexture(rt);
        WindowFrames.Write("feed-window.txt",
        [
            string.Create(CultureInfo.InvariantCulture, $"feed of 200 picture posts: rebuild of the pooled list with its two frames {rebuild:0.0} ms"),
            $"idle at the top, canvas texture 540x960, {drawList.commands.Count} draw commands: {idle}",
            $"idle with the bubble strip switched off: {still}",
            $"scrolling the whole feed over 600 frames: {scrolling}",
            $"full pictures held at once while scrolling: at most {held}; at the feed's end {heldAtEnd} (of 200 posts)",
        ]);
        // At least 1 shows that pictures were loaded at all; at most 12 of 200 shows that those
        // scrolled away are freed. The check comes after the file is written, so the figures are
        // there even when it fails.
        Assert.InRange(held, 1, 12);
    }
}
