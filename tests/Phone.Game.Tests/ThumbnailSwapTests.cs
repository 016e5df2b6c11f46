using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;

namespace Phone.Game.Tests;

/// <summary>
/// The feed's thumbnail swap over a fake picture host whose decodes wait for the test: the full picture
/// loads once near the screen, is freed (in the host too) far from it, a stopped load never shows, and
/// nothing happens during a scene load or under the viewer.
/// </summary>
public class ThumbnailSwapTests : StoryFixture
{
    /// <summary>Decodes when the test lets it; counts decodes and remembers the textures it was told to free.</summary>
    sealed class GatedPictures : IPictureHost, IDisposable
    {
        public int decodes;
        public readonly List<Texture> released = new();
        public readonly ManualResetEventSlim gate = new(false);
        public bool unreadable;

        public DecodedPicture? Decode(string file)
        {
            Interlocked.Increment(ref decodes);
            gate.Wait(TimeSpan.FromSeconds(10));
            return unreadable ? null : new DecodedPicture(400, 300, new byte[400 * 300 * 4]);
        }

        public void Release(Texture texture) => released.Add(texture);

        public void Dispose() => gate.Set();
    }

    readonly GatedPictures pictures;
    readonly Sprite thumb = new(new Texture("thumbnail/feed/big", 40, 30));
    readonly Image image;
    readonly ThumbnailSwap swap;
    int refits;

    public ThumbnailSwapTests()
    {
        pictures = Using(new GatedPictures());
        SpriteLoader.host = pictures;
        Directory.CreateDirectory(Path.Combine(Resources.contentRoot, "feed"));
        File.WriteAllBytes(Path.Combine(Resources.contentRoot, "feed", "big.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = new Node("Picture", canvas);
        picture.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        image = picture.AddComponent<Image>(i => i.sprite = thumb);
        swap = picture.AddComponent<ThumbnailSwap>(s => { s.imagePath = "feed/big"; s.refit = _ => refits++; });
        CameraController.isLoading = false;
    }

    /// <summary>Puts the picture's middle at a height of the screen (0 its bottom, 1 its top).</summary>
    void MoveTo(float screenHeight) => image.rect.anchoredPosition = new Vector2(0, (screenHeight - 0.5f) * Screen.height);

    /// <summary>Lets the decode finish and gives the main thread the frames to pick it up.</summary>
    void Decoded()
    {
        pictures.gate.Set();
        Assert.True(FramesUntil(() => image.sprite != thumb), "the full picture never showed");
    }

    /// <summary>Frames until the condition holds (the decode runs on a worker thread: real time passes between frames).</summary>
    bool FramesUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            host.Frame();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Theory]
    // corner heights (screen heights): bottom-left, top-left
    [InlineData(-0.31f, -0.305f, false)]
    [InlineData(-0.31f, -0.3f, true)]      // only the top-left corner in the band
    [InlineData(1.3f, 1.5f, true)]         // only the bottom-left corner
    [InlineData(1.31f, 1.6f, false)]
    [InlineData(-2f, 3f, false)]           // a picture taller than the band, its two left corners beyond it
    public void A_picture_is_near_the_screen_while_one_of_its_left_corners_is_in_the_band(float bottomLeft, float topLeft, bool near) =>
        Assert.Equal(near, ThumbnailSwap.NearScreen(bottomLeft, topLeft));

    [Fact]
    public void Near_the_screen_the_full_picture_loads_once_and_far_away_the_thumbnail_comes_back_and_the_picture_is_freed()
    {
        MoveTo(2.5f);
        host.Frames(5);
        Assert.Equal(0, pictures.decodes);
        MoveTo(1.35f);         // its bottom-left corner within 0.3 of the top: loading starts, once, however many frames it takes
        host.Frames(10);
        Assert.True(swap.downloaded);
        Assert.Same(thumb, image.sprite);
        Decoded();
        Assert.Equal(1, pictures.decodes);
        Assert.Equal((400, 300), ((int)image.sprite!.width, (int)image.sprite.height));
        Assert.Equal(1, SpriteLoader.heldCount);
        Assert.Equal(1, refits);
        var full = image.sprite.texture;
        Assert.True(full.uploadOnce);

        MoveTo(0.5f);
        host.Frames(5);
        Assert.Equal(1, pictures.decodes);
        MoveTo(-1f);           // both corners below the band
        host.Frame();
        Assert.Same(thumb, image.sprite);
        Assert.False(swap.downloaded);
        Assert.Equal([full], pictures.released);
        Assert.Null(full.pixels);
        Assert.Equal(0, SpriteLoader.heldCount);
        Assert.Equal(2, refits);
        MoveTo(0.5f);          // back on screen: a new load
        Assert.True(FramesUntil(() => pictures.decodes == 2 && image.sprite != thumb));
    }

    [Fact]
    public void A_load_stopped_by_scrolling_away_never_shows_and_a_hidden_picture_gives_its_full_picture_back()
    {
        MoveTo(0.5f);
        host.Frames(3);
        MoveTo(3f);
        host.Frame();
        Assert.False(swap.downloaded);
        pictures.gate.Set();
        Thread.Sleep(50);
        host.Frames(10);
        Assert.Same(thumb, image.sprite);
        Assert.Equal(0, SpriteLoader.heldCount);

        MoveTo(0.5f);
        Decoded();
        image.node.SetActive(false);     // a culled panel
        Assert.Same(thumb, image.sprite);
        Assert.Equal(0, SpriteLoader.heldCount);
        image.node.SetActive(true);
        Assert.True(FramesUntil(() => image.sprite != thumb));
    }

    [Fact]
    public void Nothing_swaps_during_a_scene_load_or_under_the_viewer_and_a_missing_or_unreadable_picture_keeps_the_thumbnail()
    {
        CameraController.isLoading = true;
        MoveTo(0.5f);
        host.Frames(5);
        Assert.False(swap.downloaded);
        CameraController.isLoading = false;
        Decoded();

        var viewer = new Node("MediaViewer");
        GameSession.current.Part<Phone.Game.Shell.ShellState>().media.instance = viewer;
        MoveTo(-2f);
        host.Frames(5);
        Assert.NotSame(thumb, image.sprite);     // the viewer is shown: the picture stays loaded
        viewer.SetActive(false);
        host.Frame();
        Assert.Same(thumb, image.sprite);

        pictures.unreadable = true;
        MoveTo(0.5f);
        Assert.True(FramesUntil(() => pictures.decodes == 2 && Log.recent.Any(l => l.Contains("not a readable", StringComparison.Ordinal))));
        host.Frames(20);
        Assert.Same(thumb, image.sprite);
        Assert.True(swap.downloaded);            // tried once: no new decode every frame
        Assert.Equal(2, pictures.decodes);
        Assert.Contains(Log.recent, l => l.Contains("Picture 'feed/big' is not a readable PNG or JPEG image.", StringComparison.Ordinal));

        swap.imagePath = "feed/none";
        swap.downloaded = false;
        host.Frames(3);
        Assert.Same(thumb, image.sprite);
        Assert.Equal(2, pictures.decodes);
        Assert.Contains(Log.recent, l => l.Contains("Picture 'feed/none' was not found.", StringComparison.Ordinal));
    }
}
