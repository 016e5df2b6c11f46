/*
 * Checks the side art on the live objects that SideScreens.Ensure provides, BackgroundFlickerAnim
 * and BloomCanvas, by reading their public fields as host steps the frames. Role, window size,
 * platform and random source are statics, set before Ensure so that the objects start from them.
 * Waits are shortened by writing the flicker timer directly, and the flickers, pulses and fades
 * are then judged by the alpha they reach. The last tests follow the bloom canvas through a scene
 * load and the glass picture from its first frame to the camera's.
 */
using Phone.Engine;
using Phone.Engine.Media;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The art beside the phone: the role's pictures, the bars, the flickers and scares, and the blooms.</summary>
public class SideArtTests : StoryFixture
{
    /// <summary>The game's own side pictures in the test's content folder.</summary>
    void CopySidePictures()
    {
        var from = Path.Combine(StoryDataTestBase.RepoContent(), "ui", "side");
        // CreateDirectory makes missing parents and accepts a folder that exists, and the copy
        // overwrites, so a second call in the same content folder does no harm.
        var to = Directory.CreateDirectory(Path.Combine(Resources.contentRoot, "ui", "side")).FullName;
        foreach (var f in Directory.GetFiles(from, "*.png")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    /// <summary>
    /// Sets the role, and the random source if one is given, before Ensure, so the controller draws
    /// its first wait from the seeded numbers. Without a random the shared one stays as it is.
    /// </summary>
    static BackgroundFlickerAnim Backgrounds(string playerType, Random? random = null)
    {
        GameEventManager.gameInfo.playerType = playerType;
        if (random is not null) AnimationRandom.shared = random;
        SideScreens.Ensure();
        return BackgroundFlickerAnim.instance!;
    }

    [Theory]
    [InlineData("player.detective", "detective")]
    [InlineData("player.journalist", "journalist")]
    [InlineData("", "journalist")]
    public void The_side_pictures_are_the_roles_and_follow_a_new_choice(string role, string set)
    {
        CopySidePictures();
        var b = Backgrounds(role);
        host.Frame();
        Assert.Equal($"ui/side/{set}-left", b.leftBackground!.sprite!.texture.key);
        Assert.Equal($"ui/side/{set}-right", b.rightBackground!.sprite!.texture.key);
        Assert.Equal($"ui/side/{set}-left-unlit", b.leftUnlit!.sprite!.texture.key);
        Assert.Equal($"ui/side/{set}-right-unlit", b.rightUnlit!.sprite!.texture.key);
        // the intro's choice of the other role
        GameEventManager.gameInfo.playerType = role == "player.detective" ? "player.journalist" : "player.detective";
        b.UpdateBackground();
        // Anything but player.detective switches to the detective, so the empty role, which shows
        // the journalist's pictures, changes as well.
        Assert.NotEqual($"ui/side/{set}-left", b.leftBackground.sprite!.texture.key);
    }

    [Theory]
    [InlineData(1920, 1080, 0)]   // 16:9: the art fills the sides, the bars keep their size
    [InlineData(1440, 1080, 0)]   // narrower
    [InlineData(2560, 1080, 320)] // the window canvas is 2560 units wide
    [InlineData(3840, 1080, 960)]
    public void The_black_bars_cover_what_lies_beyond_a_1920_unit_stretch(int windowWidth, int windowHeight, float bar)
    {
        // a canvas 1080 units high: its width in units is the window's shape times 1080
        Screen.windowWidth = windowWidth * 1080 / windowHeight;
        Screen.windowHeight = 1080;
        var b = Backgrounds("player.detective");
        host.Frame();
        // Each bar is half of what the canvas has beyond 1920 units: (2560 - 1920) / 2 = 320 and
        // (3840 - 1920) / 2 = 960. At 1440 that would be negative, and the width stays at 0.
        Assert.Equal(bar, BackgroundFlickerAnim.BarWidth(Canvas.windowWidth));
        Assert.Equal(bar, b.leftBlackOverlay!.rect.sizeDelta.X);
        Assert.Equal(bar, b.rightBlackOverlay!.rect.sizeDelta.X);
    }

    [Fact]
    public void Flickers_come_every_100_to_299_seconds_in_one_of_four_styles_and_end_where_they_began()
    {
        var b = Backgrounds("player.detective", new Random(7));
        host.Frame();
        var styles = new List<int>();
        var gaps = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            // The timer has already counted some frames by now, so the lower bound sits a second
            // under the minimum.
            Assert.InRange(b.timer, BackgroundFlickerAnim.MinFlickerSeconds - 1, BackgroundFlickerAnim.MaxFlickerSeconds);
            b.timer = 0.001f; // skip the wait
            host.Frame();
            host.Frame();
            Assert.NotEqual(-1, b.lastStyle);
            styles.Add(b.lastStyle);
            // Within the two frames the timer has run out and been drawn again, so this is the
            // wait until the next flicker.
            gaps.Add(b.timer);
            // the flicker runs and lands back on a clear unlit copy
            var f = BackgroundFlickerAnim.flickerStyles[b.lastStyle];
            float peak = 0;
            // A flicker lasts seconds times halves, for example 0.5 x 4 = 2 s, which is turned
            // into frames with four to spare. The styles have 4, 6, 2 and 4 halves; an even number
            // means as many ways down as up, so the alpha ends at 0.
            for (int s = 0; s < (int)(f.seconds * f.halves / host.step) + 4; s++) { host.Frame(); peak = MathF.Max(peak, b.leftUnlit!.color.a); }
            // Alpha is sampled once a frame and can miss the very top, hence the wider margin
            // below the style's value than above it.
            Assert.InRange(peak, f.alpha - 0.05f, f.alpha + 0.001f);
            Assert.Equal(0, b.leftUnlit!.color.a, 3);
            Assert.Equal(b.leftUnlit.color.a, b.rightUnlit!.color.a, 3);
        }
        Assert.All(gaps, g => Assert.InRange(g, 99, 299));
        Assert.True(styles.Distinct().Count() >= 3, "the styles vary: " + string.Join(",", styles));
        // The tuples are peak alpha, seconds for one half and number of halves.
        Assert.Equal(new[] { (0.5f, 0.5f, 4), (0.3f, 0.3f, 6), (0.8f, 0.4f, 2), (1f, 0.1f, 4) },
            BackgroundFlickerAnim.flickerStyles.Select(s => (s.alpha, s.seconds, s.halves)));
    }

    [Fact]
    public void A_red_scare_tints_and_pulses_and_a_flicker_that_fell_due_during_it_comes_right_after()
    {
        var b = Backgrounds("player.detective", new Random(3));
        host.Frame();
        // Makes a flicker fall due inside the 150 frames of scare below.
        b.timer = 1f;
        b.RedOn();
        Assert.Equal(Color.red, b.leftBackground!.color);
        Assert.Equal(Color.red, b.rightBackground!.color);
        Assert.True(b.scareFlick);
        var alphas = new List<float>();
        for (int i = 0; i < 150; i++) { host.Frame(); alphas.Add(b.leftUnlit!.color.a); }
        Assert.True(b.timer < 0, $"the timer runs down during the scare: {b.timer}");
        Assert.Equal(-1, b.lastStyle);                               // no flicker while it is on
        Assert.InRange(alphas.Max(), 0.45f, 0.5f);                   // the pulse: to 0.5 and back every 0.08 s
        // The first 30 samples are left out because the pulse starts from a clear copy; a low
        // value after them can come just from the way back down.
        Assert.True(alphas.Skip(30).Min() < 0.15f, "the pulse comes back down");
        // off: no tint, the pulse stops where it was; the overdue flicker comes on the next frame
        b.RedOff();
        float left = b.leftUnlit!.color.a;
        Assert.Equal(Color.white, b.leftBackground.color);
        Assert.False(b.scareFlick);
        // Kill returns how many tweens it stopped, so 0 means that RedOff had already ended the
        // pulse. The alpha is then compared with the one read right after RedOff, which shows it
        // was not reset.
        Assert.Equal(0, Tween.Kill(b.leftUnlit));
        Assert.Equal(left, b.leftUnlit.color.a);
        host.Frame();
        Assert.NotEqual(-1, b.lastStyle);
        Assert.InRange(b.timer, 99, 299);
    }

    [Fact]
    public void DarkScreen_fades_both_covers_to_its_value_in_its_time()
    {
        var b = Backgrounds("player.journalist");
        host.Frame();
        b.DarkScreen(1, 5);
        host.Seconds(2.5f);
        // A fade at an even pace would stand at 0.5 after half its time. The range begins at 0.55,
        // so the fade has to run faster at first and slow down towards its end.
        Assert.InRange(b.manualLeftUnlit!.color.a, 0.55f, 0.9f);
        host.Seconds(2.6f);
        Assert.Equal(1, b.manualLeftUnlit.color.a, 3);
        Assert.Equal(1, b.manualRightUnlit!.color.a, 3);
        b.DarkScreen(0.3f, 0);
        // With a time of 0 the value is there at once; no frame runs between the call and this
        // check.
        Assert.Equal(0.3f, b.manualRightUnlit.color.a, 3);
        b.OffFrame();
        Assert.False(b.leftFrame!.activeSelf || b.rightFrame!.activeSelf);
        b.OnFrame();
        Assert.True(b.leftFrame.activeSelf && b.rightFrame!.activeSelf);
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop)]
    [InlineData(DevicePlatform.Phone)]
    public void Blooms_show_on_desktop_only_and_hide_everywhere(DevicePlatform platform)
    {
        Device.platform = platform;
        bool phone = platform == DevicePlatform.Phone;
        Assert.Equal(phone, MediaManager.mobilePlatform);
        SideScreens.Ensure();
        host.Frame();
        var blooms = BloomCanvas.instance!;
        // Both pairs are switched off first, so that what shows afterwards is the work of the On
        // calls and not the starting state.
        blooms.OffBloom();
        blooms.OffEdgeBloom();
        blooms.OnBloom();
        blooms.OnEdgeBloom();
        Assert.Equal(!phone, blooms.bloomLeft!.activeSelf && blooms.bloomRight!.activeSelf);
        Assert.Equal(!phone, blooms.edgeLeft!.activeSelf && blooms.edgeRight!.activeSelf);
        var glass = blooms.bloomLeft.GetComponent<GlassBlurScript>()!;
        // The starting values are kept because they are the yardstick: on a phone they must not
        // move, on desktop both must lie between start and target after half a second.
        float alpha = glass.alpha, reach = glass.CameraXMin;
        blooms.IncreaseLeftBloom(1, 0.05f);
        host.Seconds(0.5f);
        if (phone) Assert.Equal((alpha, reach), (glass.alpha, glass.CameraXMin));
        else Assert.True(glass.alpha > alpha && glass.alpha < 1 && glass.CameraXMin < reach && glass.CameraXMin > 0.05f, "halfway through the second");
        host.Seconds(0.6f);
        if (!phone) { Assert.Equal(1f, glass.alpha, 4); Assert.Equal(0.05f, glass.CameraXMin, 4); }
        var right = blooms.bloomRight!.GetComponent<GlassBlurScript>()!;
        // The right glass reaches by CameraXMax where the left one uses CameraXMin. The change
        // takes one second, so 1.1 s is enough for it to arrive.
        blooms.IncreaseRightBloom(0.2f, 0.9f);
        host.Seconds(1.1f);
        if (!phone) { Assert.Equal(0.2f, right.alpha, 4); Assert.Equal(0.9f, right.CameraXMax, 4); }
        // the glass feeds its material every frame
        Assert.Equal(right.CameraXMax, right.myMat!.GetFloat("_XMax"));
        Assert.Equal(right.alpha, right.myMat.GetFloat("alpha"));
        blooms.OffBloom();
        blooms.OffEdgeBloom();
        Assert.False(blooms.bloomLeft.activeSelf || blooms.bloomRight!.activeSelf || blooms.edgeLeft.activeSelf || blooms.edgeRight!.activeSelf);
        // the edge glows' blur material: on desktop on the image, on phones the image is off
        var edge = blooms.edgeLeft.GetComponent<Image>()!;
        Assert.Equal(phone, !edge.enabled);
        Assert.Equal(phone, edge.material is null);
    }

    [Fact]
    public void The_first_bloom_canvas_stays_across_scene_loads_and_a_second_gives_way()
    {
        SideScreens.Ensure();
        host.Frame();
        var first = BloomCanvas.instance!;
        SceneManager.Register("Other", _ => new Node("OtherRoot").AddComponent<BloomCanvas>());
        SceneManager.LoadScene("Other");
        // Gives the second canvas a few frames to wake and withdraw before the count.
        host.Frames(3);
        Assert.Same(first, BloomCanvas.instance);
        Assert.False(first.destroyed);
        // An unchanged instance would not show whether the second canvas still draws, so the
        // enabled canvases that carry a BloomCanvas are counted too.
        Assert.Equal(1, Canvas.enabledCanvases.Count(c => c.GetComponent<BloomCanvas>() is not null));
    }

    [Fact]
    public void The_glass_restarts_its_picture_on_its_first_frame_and_takes_the_materials_picture()
    {
        SideScreens.Ensure();
        host.Frame();
        var glass = BloomCanvas.instance!.bloomLeft!.GetComponent<GlassBlurScript>()!;
        var image = glass.GetComponent<RawImage>()!;
        // The picture is off after the first frame and on again within 0.1 s, still without a
        // texture, since no camera glass has asked for the phone's frame yet.
        Assert.False(image.enabled);
        host.Seconds(0.1f);
        Assert.True(image.enabled);
        Assert.Null(image.texture);
        // The camera glass shares the bloom's material but starts disabled. Nothing asks for the
        // phone's frame until it is enabled; a frame after that the picture shows
        // CameraPasses.phoneFrame.
        var cameraGlass = new Node("Camera").AddComponent<GlassCameraScript>(g => { g.glassMat = glass.myMat; g.enabled = false; });
        host.Frame();
        Assert.False(CameraPasses.phoneFrameWanted);
        cameraGlass.enabled = true;
        host.Frame();
        Assert.True(CameraPasses.phoneFrameWanted);
        Assert.Same(CameraPasses.phoneFrame, image.texture);
    }
}
