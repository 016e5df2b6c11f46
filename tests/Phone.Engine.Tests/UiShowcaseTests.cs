/*
 * Loads the showcase scene on a headless host and checks what it draws, how its tabs switch pages
 * and how its scroll areas move. Each test makes its own host, puts a fixed measurer in the static
 * TextMetrics slot, registers and loads the scene in that order, and runs two frames before it
 * looks up nodes. It then clicks, drags, turns the wheel or sets a scroll position, lets frames or
 * seconds pass, and reads the node tree or the draw list. Without that pause the state read would
 * be the one from before the input took effect.
 */
using Phone.Dev;
using Phone.Game.Services;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiShowcaseTests
{
    [Fact]
    public void Showcase_builds_lays_out_and_draws_every_component()
    {
        var host = new Phone.Engine.Hosting.HeadlessHost(60);
        TextMetrics.measurer = new FixedTextMeasurer();
        // The error counter is static and may already stand above zero, so the test keeps its
        // starting value and compares against that at the end.
        int errors = Log.errorCount;
        SceneManager.Register(UiShowcase.SceneName, UiShowcase.Build);
        SceneManager.LoadScene(UiShowcase.SceneName);
        host.Frames(2);
        var list = new DrawList();
        SceneDrawing.Build(list);
        var kinds = list.commands.Select(c => c.kind).ToHashSet();
        // The gallery is taller than the screen: the rest shows as the page scrolls down.
        var page = Node.FindGlobal("Canvas/Page")!.GetComponent<ScrollRect>()!;
        // Positions run from 1 at the top to 0 at the bottom. The kinds found at each stop are
        // merged, because a component scrolled out of view may add no command to the list built
        // for another stop.
        foreach (var at in new[] { 0.66f, 0.33f, 0f })
        {
            page.verticalNormalizedPosition = at;
            host.Frames(2);
            SceneDrawing.Build(list);
            kinds.UnionWith(list.commands.Select(c => c.kind));
            // A clip pushed but not popped would go on cutting whatever is drawn after it, so the
            // two counts must agree at each scroll position.
            Assert.Equal(list.commands.Count(c => c.kind == DrawKind.PushClip), list.commands.Count(c => c.kind == DrawKind.PopClip));
        }
        Assert.Contains(DrawKind.Quad, kinds);
        Assert.Contains(DrawKind.Mesh, kinds);
        Assert.Contains(DrawKind.Text, kinds);
        Assert.Contains(DrawKind.PushStencil, kinds);
        Assert.Contains(DrawKind.PushClip, kinds);
        Assert.Equal(list.commands.Count(c => c.kind == DrawKind.PushClip), list.commands.Count(c => c.kind == DrawKind.PopClip));
        Assert.Equal(errors, Log.errorCount);
        var bubble = Node.FindGlobal("Canvas/Page/Viewport/Column/Layout/Bubble")!;
        Assert.Equal(60 + 27 * 18, bubble.rect.width, 3);
    }

    [Fact]
    public void The_motion_tab_cross_fades_to_a_page_running_every_fade_and_animation_and_back()
    {
        var host = new Phone.Engine.Hosting.HeadlessHost(60);
        TextMetrics.measurer = new FixedTextMeasurer();
        int errors = Log.errorCount;
        SceneManager.Register(UiShowcase.SceneName, UiShowcase.Build);
        SceneManager.LoadScene(UiShowcase.SceneName);
        host.Frames(2);
        var (parts, motion) = (Node.FindGlobal("Canvas/Page")!, Node.FindGlobal("Canvas/" + MotionShowcase.PageName)!);
        Assert.False(motion.activeSelf);

        Assert.True(host.Click("Canvas/Header/Tabs/TabMotion"));
        host.Seconds(0.5f);
        Assert.Equal((false, true), (parts.activeSelf, motion.activeSelf));
        Type[] shown =
        [
            typeof(FadeScript), typeof(SetFadeTarget), typeof(ColorFadeScript), typeof(MenuFade),
            typeof(CustomTouchAnimation), typeof(GlowTouchAnimation), typeof(ButtonPressAnim), typeof(CustomClickAnimation),
            typeof(TextBlinkAnimation), typeof(BlinkAnimation), typeof(TextFadeAnimation), typeof(PlayScaleAnim), typeof(PointerAnimationScript),
            typeof(RandomFlicker), typeof(RotationAnimScript), typeof(RotationVideoAnimScript), typeof(RandomizeStringAnim), typeof(OnOffScript),
            typeof(SelfDestructScript), typeof(TileAnimation), typeof(ParallaxEffectScript), typeof(MenuTextBackAnim), typeof(MenuTextBackAnimChild),
            typeof(WaveAnim), typeof(WaveMovementScript), typeof(MaskMover), typeof(GameRescaler),
        ];
        // GetType gives the exact class, so a component derived from one of the listed types does
        // not count as that type.
        var present = motion.SelfAndDescendants().SelectMany(n => n.components).Select(c => c.GetType()).ToHashSet();
        Assert.All(shown, t => Assert.Contains(t, present));
        // the page scrolls through all of it without a fault
        var scroll = motion.GetComponent<ScrollRect>()!;
        foreach (var at in new[] { 0.5f, 0f })
        {
            scroll.verticalNormalizedPosition = at;
            host.Seconds(1);
        }

        Assert.True(host.Click("Canvas/Header/Tabs/TabParts"));
        host.Seconds(0.5f);
        Assert.Equal((true, false), (parts.activeSelf, motion.activeSelf));
        // An active page could still be faint if its fade had stopped halfway, so the alpha must
        // be back at exactly 1 as well.
        Assert.Equal(1f, parts.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(errors, Log.errorCount);
    }

    [Fact]
    public void The_showcase_chat_list_scrolls_by_drag_and_by_wheel_inside_its_bounds()
    {
        var host = new Phone.Engine.Hosting.HeadlessHost(60);
        TextMetrics.measurer = new FixedTextMeasurer();
        SceneManager.Register(UiShowcase.SceneName, UiShowcase.Build);
        SceneManager.LoadScene(UiShowcase.SceneName);
        host.Frames(2);
        var area = Node.FindGlobal("ListArea")!;
        var list = area.GetComponent<ScrollRect>()!;
        var page = Node.FindGlobal("Canvas/Page")!.GetComponent<ScrollRect>()!;
        var centre = Phone.Engine.Hosting.HeadlessHost.Centre(area);
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);

        // A drag upwards over the list moves the list, not the page.
        host.Drag(centre, centre + new System.Numerics.Vector2(0, 400));
        host.Seconds(2);
        float afterDrag = list.verticalNormalizedPosition;
        // The list started at 1, its top. A value of at most 0.999 proves that it moved, and the
        // lower bound of 0 that it did not run past its end.
        Assert.InRange(afterDrag, 0f, 0.999f);
        Assert.Equal(1f, page.verticalNormalizedPosition, 3);

        // The wheel towards the user scrolls further down; far enough, it stops at the end.
        host.Scroll(centre, new System.Numerics.Vector2(0, -3));
        host.Frame();
        Assert.True(list.verticalNormalizedPosition < afterDrag);
        // All 200 wheel steps arrive before the next frame, a total of -1000, far more than the
        // list can take. The second that follows lets it settle at 0. The page must still stand at
        // 1, so the surplus is not handed on to the outer scroll area.
        for (int i = 0; i < 200; i++) host.Scroll(centre, new System.Numerics.Vector2(0, -5));
        host.Seconds(1);
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);
        Assert.Equal(1f, page.verticalNormalizedPosition, 3);
    }
}
