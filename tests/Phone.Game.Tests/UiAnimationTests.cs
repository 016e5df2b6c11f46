/*
 * Checks the screen animations by their visible results: positions, scales, colours and texts
 * after a known stretch of simulated time. A test builds a few nodes, adds the animation component
 * with its settings given in the AddComponent callback, then advances the host by frames or
 * seconds and compares. Most expected numbers follow from speed times time, with a tolerance for
 * the frame on which a step falls. Tests with touch go through Touchable and the host's pointer
 * calls, others call the component's methods. Screen sizes are static, so the rescaling test puts
 * them back when it ends.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The small animations of the screens: touch feedback, blinks, shuffles, strips, waves, the typing backdrop and the rescaler.</summary>
public class UiAnimationTests : StoryFixture
{
    /// <summary>
    /// The characters must be distinct, because two equal ones changing places would look as if
    /// they had not moved.
    /// </summary>
    [Fact]
    public void A_shuffle_moves_every_character_of_a_text_of_distinct_ones_and_keeps_them_all()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var rng = new Random(seed);
            foreach (var text in new[] { "Phone", "AB", "WARDEN 7", "a😀b電" })
            {
                var shuffled = RandomizeStringAnim.Shuffle(text, rng);
                // Compared by runes and not by chars: the emoji takes two chars, and a shuffle
                // that split the pair would yield broken runes and fail the sorted comparison.
                var (before, after) = (text.EnumerateRunes().ToArray(), shuffled.EnumerateRunes().ToArray());
                Assert.Equal(before.Order(), after.Order());
                for (int i = 0; i < before.Length; i++)
                    Assert.True(before[i] != after[i], $"seed {seed}: '{before[i]}' stayed at {i} in '{shuffled}'");
            }
        }
        // With fewer than two characters there is nowhere to move to, so the text comes back as it
        // was.
        Assert.Equal("", RandomizeStringAnim.Shuffle("", new Random(1)));
        Assert.Equal("x", RandomizeStringAnim.Shuffle("x", new Random(1)));
    }

    [Fact]
    public void A_garbling_label_steps_every_tenth_of_a_second_until_stopped_and_starts_again_by_name()
    {
        var label = new Node("Label").AddComponent<Text>(t => t.text = "Gallery");
        var garble = label.node.AddComponent<RandomizeStringAnim>(g => g.random = new Random(7));
        var seen = new List<string> { label.text };
        // Thirty frames are half a second, which gives about five steps; the starting text counts
        // as one entry too, hence 5 to 7.
        for (int i = 0; i < 30; i++) { host.Frame(); if (label.text != seen[^1]) seen.Add(label.text); }
        Assert.InRange(seen.Count, 5, 7);
        garble.stop = true;
        // The wait is longer than one step of 0.1 s, so a step already due can still happen before
        // the text is noted as final.
        host.Seconds(0.15f);
        var stopped = label.text;
        host.Seconds(0.5f);
        Assert.Equal(stopped, label.text);
        Assert.False(garble.IsRoutineRunning("TextRandomAnim"));
        // The routine has ended by now and not merely paused, so clearing the flag is not enough
        // and it must be started again by name.
        garble.stop = false;
        garble.StartRoutine("TextRandomAnim");
        host.Seconds(0.25f);
        Assert.NotEqual(stopped, label.text);
    }

    /// <summary>
    /// All tiles start at X 0, so any spacing found later comes from the animation. The Y of 7
    /// shows that only X is written.
    /// </summary>
    static Node[] Tiles(Node strip, int count, float width) =>
        [.. Enumerable.Range(1, count).Select(i =>
        {
            var t = new Node("Tile" + i, strip);
            t.rect.sizeDelta = new Vector2(width, 40);
            t.rect.anchoredPosition = new Vector2(0, 7);
            return t;
        })];

    /// <summary>
    /// The expected X follows the last tile. Going right, it stands at -200 and has moved 101 after
    /// 1.01 s at speed 100; the first tile goes one width of 100 behind it, to -199. Going left
    /// mirrors this to 199.
    /// </summary>
    [Theory]
    [InlineData(true, false, -200 + 101 - 100)]   // laid out when made: 0, −100, −200 going right
    [InlineData(false, true, 200 - 101 + 100)]    // laid out when shown: 0, 100, 200 going left
    public void A_strip_of_three_tiles_puts_its_first_tile_behind_its_last_once_it_has_moved_its_width(bool goRight, bool multiple, float movedTileX)
    {
        var strip = new Node("Strip");
        var tiles = Tiles(strip, 3, 100);
        // The component gets its own copy of the list, because it reorders the list as tiles wrap
        // round. The test's array keeps the first order, so tiles[0] is still Tile1 afterwards.
        strip.AddComponent<TileAnimation>(t => { t.objects = [.. tiles]; t.speed = 100; t.goRight = goRight; t.multiple = multiple; });
        var anim = strip.GetComponent<TileAnimation>()!;
        Assert.Equal(goRight ? new[] { 0f, -100, -200 } : new[] { 0f, 100, 200 }, tiles.Select(t => t.rect.anchoredPosition.X));
        host.Seconds(1.01f);
        Assert.Equal(["Tile2", "Tile3", "Tile1"], anim.objects.Select(t => t.name));
        Assert.Equal(movedTileX, tiles[0].rect.anchoredPosition.X, 1.5f);
        Assert.All(tiles, t => Assert.Equal(7, t.rect.anchoredPosition.Y));
    }

    /// <summary>
    /// The scale and isOn are checked apart because they can disagree: in the fifth and the last
    /// row the icon stays pressed in at 0.9 although isOn is already false, and the UnScale at the
    /// end does not raise it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "UnScale" }, 1f, false)]                                   // nothing was pressed
    [InlineData(new[] { "OnScale" }, 0.9f, true)]
    [InlineData(new[] { "OnScale", "UnScale" }, 1f, false)]
    [InlineData(new[] { "IsClicked", "OnScale" }, 1f, false)]                      // suspended
    [InlineData(new[] { "OnScale", "IsClicked", "UnScale" }, 0.9f, false)]         // suspended where it was
    [InlineData(new[] { "IsClicked", "UnClicked", "OnScale" }, 0.9f, true)]        // on again
    [InlineData(new[] { "OnScale", "UnClicked", "UnScale" }, 0.9f, false)]         // UnClicked forgets the press
    public void A_press_sinks_and_comes_back_unless_the_click_lock_holds_it(string[] calls, float scale, bool isOn)
    {
        var icon = new Node("Icon");
        var press = icon.AddComponent<CustomClickAnimation>(c => { c.scale = 0.9f; c.duration = 1.25f; });
        foreach (var call in calls)
        {
            typeof(CustomClickAnimation).GetMethod(call)!.Invoke(press, null);
            // A full press covers 0.1 of scale at 1.25 a second, thus 0.08 s, so each call has
            // finished moving before the next is made.
            host.Seconds(0.2f);
        }
        Assert.Equal(scale, icon.rect.localScale.X, 3);
        Assert.Equal(isOn, press.isOn);
    }

    /// <summary>A picture on a screen canvas that takes taps, centred at <paramref name="centre"/>.</summary>
    static Node Touchable(string name, Vector2 centre, Vector2 size)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var n = new Node(name, canvas);
        // With the anchors at zero and the pivot in the middle, the given position is the centre
        // of the picture, the same point that the tests press.
        n.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        n.AddComponent<Image>();
        return n;
    }

    [Fact]
    public void A_press_sinks_at_its_speed_while_the_finger_is_down()
    {
        var icon = Touchable("Icon", new Vector2(300, 300), new Vector2(200, 200));
        icon.AddComponent<CustomClickAnimation>(c => { c.scale = 0.9f; c.duration = 1.25f; });
        host.Frame();
        host.PointerDown(new Vector2(300, 300));
        // About 0.06 of the 0.1 is covered by now, so the scale is near 0.94: on its way, neither
        // untouched nor finished.
        host.Seconds(0.05f);
        Assert.InRange(icon.rect.localScale.X, 0.91f, 0.99f);   // 0.1 at 1.25 a second: 80 ms
        host.Seconds(0.05f);
        Assert.Equal(0.9f, icon.rect.localScale.X, 3);
        host.PointerUp(new Vector2(300, 300));
        host.Seconds(0.1f);
        Assert.Equal(1f, icon.rect.localScale.X, 3);
    }

    [Fact]
    public void A_pressed_glow_grows_in_and_the_release_washes_and_fades_unless_it_is_switched_off()
    {
        var row = Touchable("Row", new Vector2(500, 500), new Vector2(400, 144));
        // The parts cover the whole row but take no raycasts, so the press lands on the row, where
        // the glow component sits.
        Image Part(string name) { var n = new Node(name, row); n.rect.Stretch(); return n.AddComponent<Image>(i => i.raycastTarget = false); }
        var (outer, inner, face) = (Part("Outer"), Part("Inner"), Part("Face"));
        // A starting scale other than 1 shows that scaleAmount multiplies the scale found: 2 times
        // 0.9 gives 1.8 when pressed, and the release returns to 2 and not to 1.
        face.rect.localScale = new Vector3(2, 2, 1);
        var glow = row.AddComponent<GlowTouchAnimation>(g =>
        {
            g.outerGlow = outer.node; g.innerGlow = inner.node; g.scaleObject = face.node;
            g.scaleAmount = 0.9f; g.myGlowColor = new Color(0, 1, 1, 0.4f);
        });
        host.Frame();
        Assert.Equal((0f, 0f), (outer.color.a, inner.color.a));

        host.PointerDown(new Vector2(500, 500));
        host.Seconds(0.35f);
        Assert.Equal(1f, outer.color.a, 3);
        Assert.Equal(1.1f, outer.rect.localScale.X, 3);
        Assert.Equal(1.8f, face.rect.localScale.X, 3);         // the scale it was made with, pressed in

        host.PointerUp(new Vector2(500, 500));
        host.Frame();
        // The wash takes its red, green and blue from myGlowColor; its alpha is animated
        // separately.
        Assert.Equal((0f, 1f, 1f), (inner.color.r, inner.color.g, inner.color.b));
        host.Seconds(0.28f);
        // The inner wash outlasts the rest: it is still fading here while the outer glow and the
        // face are already back at rest.
        Assert.Equal(0.08f, inner.color.a, 2);
        Assert.Equal((0f, 1f, 2f), (MathF.Round(outer.color.a, 3), MathF.Round(outer.rect.localScale.X, 3), MathF.Round(face.rect.localScale.X, 3)));
        host.Seconds(0.35f);
        Assert.Equal(0f, inner.color.a, 3);

        glow.DisableAnim();
        // A whole press and release after DisableAnim must leave the three parts exactly at rest,
        // hence the comparison without rounding.
        host.PointerDown(new Vector2(500, 500));
        host.Seconds(0.35f);
        host.PointerUp(new Vector2(500, 500));
        host.Seconds(0.1f);
        Assert.Equal((0f, 0f, 2f), (outer.color.a, inner.color.a, face.rect.localScale.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blink_steps_between_its_amount_and_full_every_delay(bool image)
    {
        var node = new Node("Blinking");
        // The picture starts in a colour that is not white, so the last check can tell that
        // blinking replaced it, while the red text must stay red.
        Graphic graphic = image ? node.AddComponent<Image>(i => i.color = new Color(0.1f, 0.6f, 0.5f, 1)) : node.AddComponent<Text>(t => t.color = Color.red);
        if (image) node.AddComponent<BlinkAnimation>(b => { b.delay = 0.5f; b.amount = 0.4f; });
        else node.AddComponent<TextBlinkAnimation>(b => { b.delay = 0.5f; b.amount = 0.4f; });
        var alphas = new List<float>();
        for (int i = 0; i < 140; i++) { host.Frame(); alphas.Add(graphic.color.a); }
        Assert.All(alphas, a => Assert.True(a is 1f or 0.4f, $"alpha {a} between the steps"));
        // Holds each frame index at which the alpha differs from the frame before. At 60 frames a
        // second the delay of 0.5 s is 30 frames, and a step may fall a frame or two late.
        var switches = Enumerable.Range(1, alphas.Count - 1).Where(i => alphas[i] != alphas[i - 1]).ToList();
        Assert.Equal(0.4f, alphas[switches[0]]);                 // the first step dims
        Assert.InRange(switches[0], 29, 31);
        Assert.All(switches.Zip(switches.Skip(1)), p => Assert.InRange(p.Second - p.First, 30, 32));
        // Four follows from the ranges above: the fourth switch comes at index 127 at the latest,
        // and a fifth could not come before 149, past the 140 frames run.
        Assert.InRange(switches.Count, 4, 4);
        // a picture blinks white (its colour is in the picture), a text keeps its colour
        Assert.Equal(image ? Color.white.WithAlpha(graphic.color.a) : Color.red.WithAlpha(graphic.color.a), graphic.color);
    }

    [Fact]
    public void A_text_fade_goes_down_and_up_by_its_amount_and_lands_on_its_colour_at_every_turn()
    {
        var text = new Node("Waiting").AddComponent<Text>(t => t.color = new Color(0.2f, 0.8f, 0.7f, 1));
        var fade = text.node.AddComponent<TextFadeAnimation>(f => { f.fadeAmount = 0.5f; f.fadeDuration = 1; });
        host.Seconds(0.5f);
        // Half of the one-second fade from 1 to 0.5 is done, so the alpha is near 0.75.
        Assert.InRange(text.color.a, 0.72f, 0.78f);
        // Odd turns go down to 0.5 and even ones back up to 1. isFading is true on the way down,
        // so each wait ends on the frame where it flips. The colour is then compared exactly,
        // which rules out a rounding error that grows from turn to turn.
        for (int turn = 1; turn <= 10; turn++)
        {
            while (fade.isFading == (turn % 2 == 1)) host.Frame();
            Assert.Equal(new Color(0.2f, 0.8f, 0.7f, turn % 2 == 1 ? 0.5f : 1f), text.color);
        }
        // Ten turns of one second may run over by about a frame each, but not by more.
        Assert.InRange(host.step * GameTime.frameCount, 9.9f, 10.2f);
    }

    [Theory]
    [InlineData(1080, 1920, true)]    // 9:16
    [InlineData(1080, 2340, true)]    // taller
    [InlineData(1920, 1080, false)]   // 16:9
    [InlineData(1536, 2048, false)]   // 3:4
    public void Only_a_window_of_nine_by_sixteen_or_taller_is_rescaled(int width, int height, bool rescaled)
    {
        // These are static and shared with other tests, so they are restored even if an assert
        // fails.
        var (w, h, safe) = (Screen.windowWidth, Screen.windowHeight, Screen.safeArea);
        try
        {
            Screen.windowWidth = width;
            Screen.windowHeight = height;
            Screen.safeArea = new Rect(0, 96, 1080, 1920 - 96 - 144);   // a notch at the top, a bar at the bottom
            var frame = new Node("Screen");
            frame.AddComponent<Canvas>();
            var box = new Node("Box", frame);
            // The box is wide and low, so the two outcomes differ clearly: fitted at 9:16 the
            // phone is 600 * 9 / 16 = 337.5 wide, and without the fitter it stretches to the full
            // 1000.
            box.rect.sizeDelta = new Vector2(1000, 600);
            var phone = new Node("Phone", box);
            phone.rect.Stretch();
            phone.AddComponent<CanvasScaler>(s => s.matchWidthOrHeight = 1);
            phone.AddComponent<AspectRatioFitter>(a => { a.aspectMode = AspectRatioFitter.AspectMode.FitInParent; a.aspectRatio = 9f / 16f; });
            var safeArea = new Node("Safe", frame);
            safeArea.rect.Stretch(40, 40, 40, 40);
            var side = new Node("Side", frame);
            frame.AddComponent<GameRescaler>(g => { g.aspectRatioCanvas = [phone]; g.resizeCanvas = [safeArea]; g.turnOffCanvas = [side]; });
            host.Frames(2);

            // Rescaling removes the fitter altogether, lets the scaler match the width instead of
            // the height, and switches the side node off. Otherwise all three stay as they were
            // built.
            Assert.Equal(!rescaled, phone.GetComponent<AspectRatioFitter>() is not null);
            Assert.Equal(rescaled ? 0 : 1, phone.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
            Assert.Equal(rescaled ? 1000 : 600 * 9f / 16f, phone.rect.width, 1);
            Assert.Equal(!rescaled, side.activeSelf);
            // When rescaled, the node takes over Screen.safeArea, from 96 at the top to 1776.
            // Otherwise it keeps its own margins of 40 inside 1080 by 1920.
            var expected = rescaled ? Rect.MinMax(0, 96, 1080, 1920 - 144) : Rect.MinMax(40, 40, 1040, 1880);
            Assert.Equal(expected, safeArea.rect.worldRect);
        }
        finally { (Screen.windowWidth, Screen.windowHeight, Screen.safeArea) = (w, h, safe); }
    }

    [Fact]
    public void The_backdrop_types_characters_of_its_two_ranges_and_each_typing_text_fades_and_goes()
    {
        var codes = new HashSet<int>();
        var rng = new Random(3);
        // The draws are many enough for both ends of the range, 65 and 189, to turn up, and the
        // fixed seed makes the outcome repeatable. The letters a to z are 97 to 122 and so lie
        // within the wider range.
        for (int i = 0; i < 4000; i++) codes.Add(MenuTextBackAnimChild.NextCharacter(rng));
        Assert.All(codes, c => Assert.True(c is >= 65 and <= 189 || c is >= 'a' and <= 'z', $"code {c}"));
        Assert.Contains(65, codes);
        Assert.Contains(189, codes);
        Assert.Contains(127, codes);                    // control characters come too (they draw nothing)
        Assert.Contains('z', codes);

        var area = new Node("Backdrop");
        area.rect.sizeDelta = new Vector2(600, 300);
        var typed = new List<Text>();
        area.AddComponent<MenuTextBackAnim>(b =>
        {
            b.random = new Random(5);
            b.template = parent =>
            {
                var n = new Node("Typing", parent);
                // Each text is noted as it is made, so the test can still read it after the
                // backdrop has let go of it. It starts fully transparent, and the alpha of 0.5
                // checked later shows the fade in.
                typed.Add(n.AddComponent<Text>(t => t.color = Color.white.WithAlpha(0)));
                n.AddComponent<MenuTextBackAnimChild>();
                return n;
            };
        });
        host.Seconds(1);
        // At one every 0.2 s a second brings 5, at one every 0.05 s it brings 20; one more at the
        // start gives the bounds 6 and 21.
        Assert.InRange(typed.Count, 6, 21);             // one every 0.05 to 0.2 s
        var first = typed[0];
        Assert.All(typed, t => Assert.InRange(t.rect.anchoredPosition.X, 0, 600));
        Assert.Equal(0.5f, first.color.a, 2);
        // The longest life is 19 * 0.3 + 1 = 6.7 s, so the first text is surely gone after this
        // wait.
        host.Seconds(7.5f);                             // the longest: 19 characters at 0.3 s, and 1 s to fade
        Assert.True(first.destroyed);
        Assert.InRange(first.text.Length, 5, 19);
        Assert.True(area.childCount > 0, "the backdrop goes on typing");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void A_wave_moves_three_world_units_a_second_whatever_the_frame_rate(int fps)
    {
        // The test drives the wave with a host of its own at the given frame rate; a movement
        // counted per frame would differ fourfold between the two rows.
        var fixedStep = new HeadlessHost(fps);
        var wave = new Node("Wave");
        wave.rect.anchoredPosition = new Vector2(100, 500);
        wave.AddComponent<WaveMovementScript>();
        fixedStep.Seconds(1);
        Assert.Equal(100 + 3 * ViewSpace.worldUnit, wave.rect.anchoredPosition.X, 1);
        Assert.Equal(500, wave.rect.anchoredPosition.Y);
        fixedStep.RunUntil(() => wave.destroyed, 20 * fps);
        // The wave is destroyed once it has passed three screen widths. It can overshoot by no
        // more than one frame's step, which is 3 world units divided by the frame rate; the extra
        // 1 is for rounding.
        Assert.InRange(wave.rect.anchoredPosition.X, 3 * Screen.width, 3 * Screen.width + 3 * ViewSpace.worldUnit / fps + 1);
    }
}
