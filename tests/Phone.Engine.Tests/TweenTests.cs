/*
 * Checks the easing curves, the tween engine and the button tint by stepping a headless host frame
 * by frame. The host runs at 60 frames per second, so a frame count divided by 60 is the time in
 * seconds, and most expected values follow from that. Tweens live in a shared static list that
 * advances with each host frame; Tween.playingCount shows whether finished or killed ones have
 * left it. The constructor loads an empty scene, and each test then builds its own nodes.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

public class TweenTests
{
    readonly HeadlessHost host = new(60);

    public TweenTests()
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
    }

    static RectTransform Rect(string name = "n") => new Node(name).rect;

    /// <summary>
    /// Each row is checked to four decimals. For example, InOutQuad at 0.75 is 1 - (2 - 1.5)² / 2 =
    /// 0.875. The Back and Elastic rows leave the range 0..1, so results must not be clamped.
    /// </summary>
    [Theory]
    // Expected values from the standard curve formulas.
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06699f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01197f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_match_the_standard_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // The ends must be exact for each curve. The plain InExpo formula gives 2^-10, about
        // 0.001, at 0, which would fail here, so the ends need their own handling.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(ease, Easing.Parse(ease.ToString()));
    }

    [Fact]
    public void Names_and_overshoot()
    {
        Assert.Equal(Ease.OutCirc, Easing.Parse("outcirc"));
        // Parsing ignores case, and an unknown name falls back to Linear instead of throwing.
        Assert.Equal(Ease.Linear, Easing.Parse("Wobbly"));
        // A bigger overshoot pulls back further.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f, 3f) < Easing.Evaluate(Ease.InBack, 0.3f));
    }

    /// <summary>
    /// Restart begins each run at 0. Yoyo runs back on even runs, so two runs end at 0 and three at
    /// 10. Incremental starts each run where the last ended: 10 + 5 = 15 halfway through the
    /// second, 30 after the third.
    /// </summary>
    [Theory]
    // loop type, runs, value at 1.5 s, value at the end, step completions
    [InlineData(LoopType.Restart, 3, 5f, 10f, 3)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f, 3)]
    [InlineData(LoopType.Incremental, 3, 15f, 30f, 3)]
    public void Loops_end_where_their_type_says(LoopType type, int runs, float atHalfway, float atEnd, int steps)
    {
        float v = 0;
        int stepCount = 0, completions = 0;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(runs, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completions++);
        // 90 frames are 1.5 s, the middle of the second run.
        host.Frames(90);
        Assert.Equal(atHalfway, v, 3);
        // Stops one frame short of the end: for three runs, 90 + 89 = 179 of 180 frames. The
        // single frame after it must then bring the completion, neither early nor late.
        host.Frames(runs * 60 - 91);
        Assert.Equal(0, completions);
        host.Frame();
        Assert.Equal(atEnd, v, 3);
        Assert.Equal(1, completions);
        Assert.Equal(steps, stepCount);
        Assert.False(t.isActive);
        Assert.Equal(0, Tween.playingCount);
    }

    [Fact]
    public void Endless_yoyo_keeps_going_until_killed()
    {
        var g = new Node("g").AddComponent<Box>();
        g.TweenFade(0.7f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // One leg of the yoyo lasts 3 s, so alpha is at 0.7 here and back at the box's initial 1
        // after the next 3 s.
        host.Seconds(3);
        Assert.Equal(0.7f, g.color.a, 3);
        host.Seconds(3);
        Assert.Equal(1f, g.color.a, 3);
        host.Seconds(100);
        Assert.True(Tween.IsTweening(g));
        // Kill returns how many tweens it stopped.
        Assert.Equal(1, Tween.Kill(g));
        Assert.False(Tween.IsTweening(g));
    }

    [Fact]
    public void Kill_by_id_by_target_and_by_node_with_or_without_completing()
    {
        var a = Rect("a");
        var b = Rect("b");
        var c = Rect("c");
        int completed = 0;
        a.TweenAnchorPos(new Vector2(100, 0), 1f).SetId("slide");
        b.TweenScale(2f, 1f).OnComplete(() => completed++);
        // The fade targets the CanvasGroup component, yet killing by its node below must find it.
        var group = new Node("grp").AddComponent<CanvasGroup>();
        group.TweenFade(0f, 1f);
        c.TweenRotate(90f, 1f);
        // Half a second in, each of the four tweens is midway, so a stop and a completion give
        // different values.
        host.Frames(30);

        Assert.Equal(1, Tween.Kill("slide"));
        var stopped = a.anchoredPosition;
        // Completing on kill jumps to the end value and fires OnComplete once; a plain kill leaves
        // the value where it was.
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Assert.Equal(new Vector3(2, 2, 2), b.localScale);
        Assert.Equal(1, completed);
        Assert.Equal(1, Tween.Kill(group.node));
        Assert.Equal(1, Tween.Kill(c.node));
        // Long enough for the tweens to have finished had they survived, so unchanged values prove
        // that they stopped.
        host.Frames(60);
        Assert.Equal(stopped, a.anchoredPosition);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        Assert.Equal(0, Tween.playingCount);
    }

    [Fact]
    public void Delays_count_scaled_or_unscaled_time()
    {
        // One frame of 1/60 s now counts as 0.5 s of game time, while the unscaled tween still
        // sees 1/60 s.
        GameTime.timeScale = 30f;
        float scaled = 0, real = 0;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetDelay(1f);
        Tween.To(() => real, x => real = x, 1f, 1f).SetDelay(1f).SetUnscaled().SetEase(Ease.Linear);
        host.Frames(2);       // 1 s of game time: the delay is over
        Assert.Equal(0f, scaled);
        host.Frames(2);       // another second: done
        Assert.Equal(1f, scaled);
        Assert.Equal(0f, real);
        host.Frames(110);     // 1.9 s of real time: 0.9 s into the tween
        Assert.Equal(0.9f, real, 2);
        // 120 frames in total make 2 s of real time: 1 s of delay plus 1 s of tween.
        host.Frames(6);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Relative_speed_based_and_from()
    {
        var r = Rect();
        r.anchoredPosition = new Vector2(50, 0);
        // Relative makes the target 50 + 100 = 150. Speed-based reads 200 as units per second, so
        // the 100 units take 0.5 s: 15 frames reach 100 and 30 reach 150.
        r.TweenAnchorPosX(100f, 200f).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        host.Frames(15);
        Assert.Equal(100f, r.anchoredPosition.X, 2);
        host.Frames(15);
        Assert.Equal(150f, r.anchoredPosition.X, 2);

        var g = new Node("g").AddComponent<Box>();
        g.TweenFade(0f, 1f).From().SetEase(Ease.Linear);
        host.Frames(30);
        Assert.Equal(0.5f, g.color.a, 2);
    }

    [Fact]
    public void A_tween_on_a_destroyed_node_stops_silently()
    {
        var r = Rect();
        bool completed = false;
        r.TweenScale(0f, 1f).OnComplete(() => completed = true);
        host.Frames(10);
        Node.Destroy(r.node);
        // Taken after the destruction so that only errors from the orphaned tween would count.
        int errors = Log.errorCount;
        // Well past the 50 frames the tween had left, so a late completion would show up.
        host.Frames(120);
        Assert.False(completed);
        Assert.Equal(errors, Log.errorCount);
        Assert.Equal(0, Tween.playingCount);
    }

    [Fact]
    public void Sequence_plays_its_parts_in_time_and_restarts()
    {
        var r = Rect();
        var calls = new List<string>();
        // Timeline of one run: move to 100 during 0–1 s with the scale joined during 0–0.5 s, a
        // pause until 1.5 s, the callback, then the move back until 2.5 s.
        var seq = Tween.Sequence()
            .Append(r.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear))
            .Join(r.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("cb"))
            .Append(r.TweenAnchorPosX(0, 1f).SetEase(Ease.Linear));
        seq.SetLoops(2).OnComplete(() => calls.Add("done"));
        Assert.Equal(2.5f, seq.duration, 3);
        host.Frames(30);
        Assert.Equal(50f, r.anchoredPosition.X, 2);
        Assert.Equal(2f, r.localScale.X, 2);
        host.Frames(50);   // 1.33 s: in the interval
        Assert.Equal(100f, r.anchoredPosition.X, 2);
        Assert.Empty(calls);
        host.Frames(40);   // 2 s: callback passed, halfway back
        Assert.Equal(["cb"], calls);
        Assert.Equal(50f, r.anchoredPosition.X, 2);
        host.Frames(45);   // 2.75 s: a quarter of a second into the second run
        // 165 frames less the 150 of the first run leave 0.25 s: x is a quarter of 100, and the
        // scale is halfway from 1 to 2, so the second run restarts from the original scale.
        Assert.Equal(25f, r.anchoredPosition.X, 2);
        Assert.Equal(1.5f, r.localScale.X, 2);
        // Frame 300 is the end of the second run, at 5 s. The callback has run once per loop, but
        // OnComplete once for the whole sequence.
        host.Frames(135);
        Assert.Equal(["cb", "cb", "done"], calls);
        Assert.Equal(0f, r.anchoredPosition.X, 2);
        Assert.Equal(0, Tween.playingCount);
    }

    [Fact]
    public void Shakes_are_repeatable_bounded_and_end_where_they_began()
    {
        List<float> Run()
        {
            // Reseeding on each call makes both runs draw the same random numbers; without it the
            // lists would differ.
            Tween.SetRandomSeed(7);
            var r = Rect();
            r.anchoredPosition = new Vector2(10, 20);
            r.ShakePosition(0.5f, 30f, vibrato: 20);
            var xs = new List<float>();
            // The shake lasts 0.5 s, exactly these 30 frames, so the last one must land back on
            // the start position.
            for (int i = 0; i < 30; i++) { host.Frame(); xs.Add(r.anchoredPosition.X); }
            Assert.Equal(new Vector2(10, 20), r.anchoredPosition);
            // The strength 30 limits the swing either way; 0.01 allows for rounding.
            Assert.All(xs, x => Assert.InRange(x, 10 - 30.01f, 10 + 30.01f));
            return xs;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // A shake that never moved would also be repeatable and bounded, so this demands real
        // motion.
        Assert.True(first.Distinct().Count() > 10);

        var turn = Rect();
        turn.ShakeRotation(0.3f, 15f);
        // Frame 5 of 18 is mid-shake; the 20 frames after it go past the end, where the rotation
        // must be exactly 0.
        host.Frames(5);
        Assert.NotEqual(0f, turn.rotationZ);
        host.Frames(20);
        Assert.Equal(0f, turn.rotationZ);
    }

    [Theory]
    [InlineData(1f, true)]    // swings to both sides
    [InlineData(0f, false)]   // only towards the punch
    public void A_punch_swings_smaller_each_time_and_ends_where_it_began(float elasticity, bool backSwing)
    {
        var r = Rect();
        r.anchoredPosition = new Vector2(10, 20);
        r.PunchAnchorPos(new Vector2(10, 0), 1f, vibrato: 10, elasticity: elasticity);
        var xs = new List<float>();
        // 61 frames cover the 1 s punch and one frame beyond it.
        for (int i = 0; i < 61; i++) { host.Frame(); xs.Add(r.anchoredPosition.X); }
        Assert.Equal(new Vector2(10, 20), r.anchoredPosition);
        Assert.All(xs, x => Assert.InRange(x, 10 - 10.01f, 10 + 10.01f));
        Assert.True(xs.Max() > 15, "it swings out towards the punch");
        // The base is 10, so a minimum below 8 means a real swing to the far side. It must occur
        // with elasticity 1 and not with 0.
        Assert.Equal(backSwing, xs.Min() < 8);
        // Compares the peak of the first 15 frames with that of the last 16; the margin of 2 rules
        // out a swing of constant size.
        Assert.True(xs.Take(15).Max() > xs.Skip(45).Max() + 2, "the swings get smaller");
    }

    [Fact]
    public void Button_tint_fades_in_unscaled_time_and_keeps_the_graphics_own_colour()
    {
        var canvas = UiScene.Canvas(host);
        var node = UiScene.Box("B", canvas, Vector2.Zero, new Vector2(300, 300));
        var box = node.GetComponent<Box>()!;
        box.color = new Color(1, 0, 0, 1);
        var button = node.AddComponent<Button>(b =>
        {
            var c = ColorBlock.defaultColorBlock;
            c.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
            c.fadeDuration = 0.1f;
            b.colors = c;
        });
        // Game time stands still, so only a fade that runs on unscaled time can get anywhere.
        GameTime.timeScale = 0f;
        host.Frame();
        host.PointerDown(UiScene.Middle);
        // 7 frames are about 0.117 s, just over the 0.1 s fade.
        host.Frames(7);
        // The tint multiplies the box's own colour: red 1 × 0.5 = 0.5, and the other channels stay
        // 0.
        Assert.Equal(new Color(0.5f, 0, 0, 1), box.color);
        host.PointerUp(UiScene.Middle);
        host.Frames(7);
        // Still selected after the press; the default selected tint is 0.96.
        Assert.Equal(SelectionState.Selected, button.currentSelectionState);
        Assert.Equal(0.96f, box.color.r, 3);
        box.color = Color.green;   // another colour from game code becomes the new base
        // Deselecting alone is not enough: the pointer must also leave the button, or the hover
        // state would still apply its tint.
        EventSystem.current.SetSelected(null);
        host.MovePointer(new Vector2(5, 5));
        host.Frames(7);
        Assert.Equal(Color.green, box.color);
    }
}
