/*
 * Checks visual effects by the numbers they hand to their materials, without comparing pictures. A
 * test hangs a component on a node, sets its fields in the AddComponent callback, runs host frames
 * and reads floats, vectors and keywords back. Screen-wide effects are looked up by name in the
 * shared ScreenEffects.main, and the parallax tests set the shared device platform and input
 * first. The sizes of render targets are plain functions and are tested without a node. The last
 * two tests follow falling drops from their emission to the splash copies they leave on the
 * canvas.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Media;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>What the camera and material effects feed their shaders, and the particles' collisions.</summary>
public class CameraEffectTests : StoryFixture
{
    [Fact]
    public void The_glitch_at_intensity_0_never_flips_inverts_or_jumps_and_at_1_does_all_three()
    {
        // The intensity is set in the callback, so the first frame already runs at 0. The fixed
        // seed makes the random sequence, and with it the counts further down, repeat from run to
        // run.
        var glitch = new Node("Camera").AddComponent<Glitch>(g => { g._intensity = 0; g.random = new Random(11); });
        host.Frame();
        var m = glitch.glitchMaterial!;
        Assert.Same(m, ScreenEffects.main["glitch"]!.material);
        Assert.True(ScreenEffects.main.IsEnabled("glitch"));
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            Assert.Equal(0, m.GetFloat("displace"));
            // at rest from the start: no band flipped (an unset value would reach the shader as 0 and flip it all)
            Assert.Equal((0f, 1f), (m.GetFloat("flip_up", -1), m.GetFloat("flip_down", -1)));
            Assert.False(m.IsKeywordEnabled(Glitch.InvertKeyword));
        }
        Assert.Equal(0, glitch.glitchup);

        glitch._intensity = 1;
        // With intensity 1 and amplitude 10 the aberration formula comes down to the random number
        // itself: 1 × r / 10 × 10 = r. That is why its range below is 0 to 1.
        glitch._amplitude = 10;
        int flipsUp = 0, flipsDown = 0, inverted = 0, jumps = 0;
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            if (m.GetFloat("flip_up") > 0) flipsUp++;
            // The resting value of flip_down is 1 where that of flip_up is 0, so a flip shows as
            // less than 1, and the default of 1 makes an unset value count as at rest.
            if (m.GetFloat("flip_down", 1) < 1) flipsDown++;
            if (m.IsKeywordEnabled(Glitch.InvertKeyword)) inverted++;
            // The scale and aberration are checked on frames with a jump, as those are the frames
            // that displace the picture.
            if (m.GetFloat("displace") > 0)
            {
                jumps++;
                Assert.InRange(m.GetFloat("scale"), 0, 1);
                Assert.InRange(m.GetFloat("_aberration"), 0, 1);   // intensity × r / 10 × amplitude
            }
        }
        Assert.True(flipsUp > 0 && flipsDown > 0 && inverted > 0 && jumps > 0, $"{flipsUp} {flipsDown} {inverted} {jumps}");
        // 600 frames at 0.05 give 30 jumps on average, and the accepted range is 12 to 60.
        Assert.InRange(jumps, 600 * 0.05 * 0.4, 600 * 0.05 * 2);         // one frame in twenty
        Assert.Equal(1, m.GetFloat("_intensity"));

        glitch.enabled = false;
        host.Frame();
        Assert.False(ScreenEffects.main.IsEnabled("glitch"));
    }

    [Fact]
    public void Pixel_stretch_caps_its_strength_at_1_and_the_filters_that_make_their_material_drop_it_when_off()
    {
        var cam = new Node("Camera");
        var stretch = cam.AddComponent<PixelStrecth>(p => { p._Scale = 0.7f; p._Strength = 1.5f; });
        host.Frame();
        // The limit is written back to the component's own field and does not apply to the
        // material alone.
        Assert.Equal(1, stretch._Strength);
        Assert.Equal(1, stretch.material!.GetFloat("_Strength"));
        Assert.Equal(0.7f, stretch.material.GetFloat("_Scale"));

        var grey = cam.AddComponent<GreyScaleFilter>(g => g.grey = 0.6f);
        var chrome = cam.AddComponent<ChromeShader>();
        host.Frames(2);
        Assert.NotNull(grey.mat);
        Assert.Equal(0.6f, ScreenEffects.main["greyScaleFilter"]!.GetFloat("_Grey"));
        Assert.Equal(1, ScreenEffects.main["chrome"]!.GetFloat("_AberrationOffset"));
        grey.enabled = false;
        chrome.enabled = false;
        // No frame runs between switching off and these checks, so the material and the entries
        // must be dropped by the switching off itself.
        Assert.Null(grey.mat);
        Assert.False(ScreenEffects.main.Has("greyScaleFilter") || ScreenEffects.main.Has("chrome"));
        // no shader: the picture passes unchanged
        var bare = cam.AddComponent<ChromeShader>(c => c.curShader = null);
        // Without a shader the component stays enabled but never enters itself under its name, so
        // there is no entry to draw with.
        host.Frames(2);
        Assert.False(ScreenEffects.main.Has("chrome"));
        Assert.True(bare.enabled);
    }

    /// <summary>
    /// Horizontally the view range 0.3 to 0.7 covers the full swing; vertically it takes the whole
    /// height. For example, viewY 0.25 is halfway from the centre to the bottom edge, so the offset
    /// is 0.5 - 0.05 × 0.5 = 0.475.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.5f, -0.05f, 0.5f)]   // mouse at the left edge: the offset's left end
    [InlineData(0.3f, 0.5f, -0.05f, 0.5f)]   // 0.3 and less all read as the left end
    [InlineData(0.5f, 0.0f, 0.0f, 0.45f)]
    [InlineData(0.7f, 1.0f, 0.05f, 0.55f)]
    [InlineData(1.0f, 0.25f, 0.05f, 0.475f)]
    public void The_masks_parallax_follows_the_mouse_between_its_limits(float viewX, float viewY, float offsetX, float offsetY)
    {
        Device.platform = DevicePlatform.Desktop;
        Input.SetMousePosition(new Vector2(viewX * Screen.width, viewY * Screen.height));
        var image = new Node("Picture").AddComponent<Image>();
        var diff = image.node.AddComponent<DifferencesShaderScript>(d =>
        {
            d.parallax = true;
            d.offsetValue = new Vector2(0, 0.5f);
            d.parallaxStrength = new Vector2(0.05f, 0.05f);
        });
        // One frame is enough here: on the desktop the offset is at its target straight away,
        // unlike the tilt on a phone.
        host.Frame();
        Assert.Same(diff.differentMaterial, image.material);
        var offset = diff.differentMaterial!.vectors["_Offset"];
        // The sway is added to the horizontal part only, so it is included in the expected X and
        // left out of Y.
        Assert.Equal(offsetX + diff.idleOffsetX, offset.X, 3);
        Assert.Equal(offsetY, offset.Y, 3);
        Assert.InRange(diff.idleOffsetX, -0.05f, -0.04f);   // the sway starts from its left end
        // The same X comes from the plain function when the sway is passed as 0, which separates
        // the mouse's share from the sway's.
        Assert.Equal(offsetX, MaskShaderScript.ParallaxOffset(new Vector2(0, 0.5f), new Vector2(0.05f), diff.strengthX, diff.distantY, 0).X, 3);
    }

    [Fact]
    public void On_a_phone_the_parallax_follows_the_tilt_smoothly_and_the_sway_goes_back_and_forth()
    {
        Device.platform = DevicePlatform.Phone;
        // A sideways tilt of 0.3 must end at full strength 1, and the depth value of -0.8 must
        // arrive as a distance of 0.8.
        Input.acceleration = new Vector3(0.3f, 0, -0.8f);
        var mul = new Node("Picture").AddComponent<MultiplyShaderScript>(m => { m.parallax = true; m.parallaxStrength = new Vector2(0.1f, 0.1f); });
        host.Frame();
        Assert.InRange(mul.strengthX, 0.01f, 0.2f);   // moving towards 1, not there at once
        // Three seconds give the smoothing time to settle, so the targets can be compared to two
        // decimals.
        host.Seconds(3);
        Assert.Equal(1, mul.strengthX, 2);
        Assert.Equal(0.8f, mul.distantY, 2);
        var sway = new List<float>();
        // Some seven seconds of frames, long enough for the sway to come near both of its ends,
        // -0.05 and 0.05.
        for (int i = 0; i < 400; i++) { host.Frame(); sway.Add(mul.idleOffsetX); }
        Assert.InRange(sway.Min(), -0.0501f, -0.045f);
        Assert.InRange(sway.Max(), 0.045f, 0.0501f);
    }

    /// <summary>
    /// Quality 1 halves each side and quality 2 takes a fifth of it; 0 and the unlisted value 7
    /// keep the full size. 1081 / 5 = 216.2 becomes 216, and 1921 / 5 = 384.2 becomes 384.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 1920, 1080)]
    [InlineData(1920, 1080, 1, 960, 540)]
    [InlineData(1920, 1080, 2, 384, 216)]
    [InlineData(1920, 1080, 7, 1920, 1080)]
    [InlineData(1081, 1921, 2, 216, 384)]   // truncated to whole pixels
    public void The_merges_target_follows_the_ray_marching_quality(int screenWidth, int screenHeight, int quality, int width, int height) =>
        Assert.Equal((width, height), MergerShader.TargetSize(screenWidth, screenHeight, quality));

    /// <summary>
    /// The side comes from the longer screen edge, 1920. Off the phone the qualities give 1, 1/2
    /// and 1/5 of it; on a phone they give 1/2, 0.35 (672) and 1/5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1920)]
    [InlineData(1, false, 960)]
    [InlineData(2, false, 384)]
    [InlineData(0, true, 960)]
    [InlineData(1, true, 672)]
    [InlineData(2, true, 384)]
    public void The_star_fields_square_target_is_smaller_on_phones_and_lower_qualities(int quality, bool phone, int side) =>
        Assert.Equal(side, starFieldScript.TargetSide(1080, 1920, quality, phone));

    [Fact]
    public void The_merge_follows_the_voice_falls_idle_2_s_after_silence_and_wakes_on_the_first_loud_frame()
    {
        // The merger reads its loudness through a lambda over this variable, so assigning to it
        // later changes what the next frame hears.
        float rms = 0.1f;
        ScreenEffects.main.SetFloat("tvDistortion", "RGB", 0.003f);
        // Stored before the merger is created, because its render target is there after the first
        // frame.
        KeyValueStore.SetInt("RayMarching", 1);
        var holder = new Node("Merger");
        var shown = new Node("Shown", holder).AddComponent<RawImage>();
        var merger = holder.AddComponent<MergerShader>(m => { m.loudness = () => rms; m.startDone = true; });
        host.Frame();
        // The child's picture shows the very texture that the camera pass draws the merge material
        // into.
        Assert.Same(merger.target, shown.texture);
        Assert.Contains(CameraPasses.all, p => p.target == merger.target && p.material == merger.mergerMaterial);
        // loud: c = 10 → scale 2.1, offset 0.5, RGB 0.0105
        host.Seconds(2);
        Assert.Equal(2.1f, merger.u_scale, 2);
        Assert.Equal(0.5f, merger.u_offset, 2);
        Assert.Equal(0.0105f, ScreenEffects.main["tvDistortion"]!.GetFloat("RGB"), 3);
        Assert.Equal(merger.u_scale, merger.mergerMaterial!.GetFloat("u_scale"));
        // silent: still following the quiet targets for 2 s, then idle with the breathing tweens
        rms = 0;
        // 1.9 s stays just inside the two seconds of grace and the next 0.2 s crosses them, so the
        // pair of checks brackets the moment of falling idle.
        host.Seconds(1.9f);
        Assert.False(merger.doOnce);
        host.Seconds(0.2f);
        Assert.True(merger.doOnce);
        Assert.True(Tween.IsTweening(MergerShader.IdleTweenId));
        // Lets the breathing tweens run, during which the offset has to stay between 0.3 and 0.71.
        host.Seconds(2.5f);
        Assert.InRange(merger.u_offset, 0.3f, 0.71f);
        // the first loud frame ends it and kills the tweens
        rms = 0.2f;
        host.Frame();
        Assert.False(merger.doOnce);
        Assert.False(Tween.IsTweening(MergerShader.IdleTweenId));
        // The countdown is back at its full 2 s, so another silence has to last just as long
        // before the merger falls idle again.
        Assert.Equal(2, merger.idleTimer);
        // not started: nothing follows, the values are still fed
        merger.startDone = false;
        // The value is remembered because the merger, no longer started, must hold it still while
        // continuing to pass it to the material.
        float before = merger.u_scale;
        host.Seconds(1);
        Assert.Equal(before, merger.u_scale);
        Assert.Equal(before, merger.mergerMaterial.GetFloat("u_scale"));
    }

    [Fact]
    public void The_picture_wavering_feeds_its_clock_and_starts_it_again_after_100_s()
    {
        // The clock starts just under its limit: 99.99 plus one frame of a sixtieth passes 100, so
        // the first frame sets it back to 0.
        var wave = new Node("Picture").AddComponent<Image>().node.AddComponent<ImageDistrotionShader>(d => { d.TimeX = 99.99f; d.Speed = 2; d.Distortion = 0.4f; });
        host.Frame();
        Assert.Equal(0, wave.TimeX);
        Assert.Equal(0, wave.material!.GetFloat("_TimeX"));
        host.Frame();
        // One frame after the restart the clock equals one host step, although Speed is 2; the
        // speed reaches the shader as a value of its own and is not multiplied into the clock.
        Assert.Equal(host.step, wave.material.GetFloat("_TimeX"), 4);
        Assert.Equal((2f, 0.4f), (wave.material.GetFloat("_Speed"), wave.material.GetFloat("_Distortion")));
    }

    [Fact]
    public void Drops_that_hit_a_rectangle_are_reported_where_they_came_in_and_each_splashes_for_a_fifth_of_a_second()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var card = new Node("Card", canvas);
        // The card is 600 wide and the emitter 400, both centred. With no spread and a straight
        // downward direction, the drops cannot miss it.
        card.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(600, 200));
        var rain = new Node("Rain", canvas);
        rain.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 10));
        var system = rain.AddComponent<ParticleSystem>(p =>
        {
            // The system emits nothing by itself, so the ten drops from Emit are the only ones and
            // can be counted exactly.
            p.playing = false;
            p.direction = -90;
            p.spread = 0;
            p.startSpeed = new Vector2(1200, 1200);
            // A life of 3 s outlasts the fall, so a drop that is gone after 1.2 s was ended by its
            // hit and not by its age.
            p.startLifetime = new Vector2(3, 3);
            p.collision = true;
            p.colliders.Add(card.rect);
            p.random = new Random(5);
        });
        var splash = rain.AddComponent<WaterParticleCollision>();
        var hits = new List<ParticleCollisionEvent>();
        system.particleCollision += (_, events) => hits.AddRange(events);
        host.Frame();
        system.Emit(10);
        Assert.Equal(10, system.particleCount);
        // At 1200 units a second the drops can fall 1440 units in this time, which is more than
        // the gap to the card.
        host.Seconds(1.2f);
        Assert.Equal(10, hits.Count);
        Assert.Equal(0, system.particleCount);
        var top = card.rect.worldRect.yMax;
        Assert.All(hits, h =>
        {
            Assert.Equal(top, h.intersection.Y, 1);     // on the card's top edge, where they came in
            Assert.InRange(h.intersection.X, card.rect.worldRect.xMin, card.rect.worldRect.xMax);
            Assert.Same(card.rect, h.collider);
        });
        // every splash has gone 0.2 s after its hit
        host.Seconds(0.3f);
        Assert.Empty(splash.splashes);
        // Nodes already marked as destroyed are passed over, so a child still in the list does not
        // count as a live splash.
        Assert.DoesNotContain(canvas.children, n => n.name == "Splash" && !n.destroyed);
    }

    [Fact]
    public void A_splash_grows_from_nothing_and_fades_out_at_the_point_it_is_given()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var rain = new Node("Rain", canvas);
        // The system stays silent, because this test calls Splash directly and wants a single
        // copy.
        rain.AddComponent<ParticleSystem>(p => p.playing = false);
        var splash = rain.AddComponent<WaterParticleCollision>();
        host.Frame();
        splash.Splash(new Vector2(300, 700));
        var copy = splash.splashes.Single();
        Assert.Same(canvas, copy.parent);
        // The copy hangs on the canvas and not on the rain, as the last child, so it is drawn over
        // its siblings.
        Assert.Equal(canvas.children.Count - 1, copy.GetSiblingIndex());
        Assert.Equal(new Vector2(300, 700), copy.rect.worldRect.center);
        // Read before any frame has run, so the growth must start from exactly zero.
        Assert.Equal(Vector3.Zero, copy.rect.localScale);
        // Halfway through the 0.2 s life. The ranges are wide, so the check holds for growth and
        // fading in progress without fixing the curve.
        host.Seconds(0.1f);
        Assert.InRange(copy.rect.localScale.X, 0.3f, 0.95f);
        Assert.InRange(copy.GetComponent<Image>()!.color.a, 0.05f, 0.7f);
        // 0.1 + 0.15 = 0.25 s, past the end of the splash's life.
        host.Seconds(0.15f);
        Assert.True(copy.destroyed);
    }
}
