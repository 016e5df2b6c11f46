/*
 * Runs the scrolling and sizing components inside a headless host and checks where the content
 * ends up. Panel and SmoothView each build a small canvas and run one frame before handing back
 * the parts, so a test starts from a laid-out state. The tests then feed drags, wheel notches or
 * method calls, advance the host by frames or seconds, and read the content's anchored Y, which is
 * 0 at the top and the content height less 1000 at the bottom. The host and the pad belong to one
 * test case, because xUnit builds a new instance of the class for each. The last two tests need no
 * scrolling: they run one frame and compare computed sizes.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>
/// The chat-style inertial scroller under scripted pointer input at the fixed 60 fps step, the smooth
/// wheel on a standard scroll view and the square grid cells.
/// </summary>
public class ScrollViewTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly PlayerController pad;

    /// <summary>
    /// The host's field initializer runs before this body, so the pad's node is created with a host
    /// already in place.
    /// </summary>
    public ScrollViewTests() => pad = new Node("Pad").AddComponent<PlayerController>();

    public void Dispose()
    {
        // xUnit disposes the instance after each case, so this runs between one test and the next.
        FreshState.Start();
        GC.SuppressFinalize(this);
    }

    /// <summary>A 1080 × 1000 panel in the middle of the screen over content <paramref name="height"/> tall, in a parent that can lift.</summary>
    (CustomScrollRect scroller, RectTransform content, RectTransform lift) Panel(float height)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var lift = new Node("Lift", canvas);
        lift.rect.Stretch();
        var panel = new Node("Panel", lift);
        panel.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 1000));
        panel.AddComponent<Image>(i => i.color = Color.clear);
        var content = new Node("Content", panel);
        // Anchored and pivoted at its top edge, the content starts flush with the panel's top, and
        // a growing Y moves it up to show what lies further down.
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        // The panel is 1000 tall, the same as myOffset, and upOffSet is the 200 that the lift is
        // expected to rise by.
        var scroller = panel.AddComponent<CustomScrollRect>(s => { s.scrollObject = content.rect; s.myOffset = 1000; s.upOffSet = 200; });
        host.Frame();
        return (scroller, content.rect, lift.rect);
    }

    /// <summary>
    /// Both points lie inside the panel, which covers 460 to 1460 on the 1920 tall screen. Low to
    /// High drags 500 up, towards the bottom of the content, and High to Low goes back.
    /// </summary>
    static readonly Vector2 Low = new(540, 700), High = new(540, 1200);

    [Fact]
    public void Short_content_stays_at_the_top_when_dragged_or_flicked()
    {
        // With 600 of content in a panel of 1000 there is nothing to scroll, so both directions
        // must leave Y at exactly 0.
        var (_, content, _) = Panel(600);
        host.Drag(Low, High, frames: 4);
        host.Frames(30);
        Assert.Equal(0, content.anchoredPosition.Y);
        host.Drag(High, Low, frames: 4);
        host.Frames(30);
        Assert.Equal(0, content.anchoredPosition.Y);
    }

    [Fact]
    public void A_flick_glides_and_slows_to_a_stop_within_about_two_seconds()
    {
        // Content this tall keeps the end out of reach, so it is the slowing down that stops the
        // glide and not the bottom clamp.
        var (scroller, content, _) = Panel(40000);
        host.Drag(Low, High, frames: 5);
        Assert.True(scroller.isScrolling);
        host.Frame();
        Assert.False(scroller.isScrolling, "cleared a frame after the release");
        float released = content.anchoredPosition.Y;
        host.Seconds(1f);
        float later = content.anchoredPosition.Y;
        Assert.True(later > released + 1000, $"glides on: {released} → {later}");
        host.Seconds(1.1f);
        // About 2.1 seconds after the release the speed must be exactly zero, not just small, or
        // the content would go on creeping during the next half second.
        Assert.Equal(0, scroller.acceleration);
        float stopped = content.anchoredPosition.Y;
        host.Seconds(0.5f);
        Assert.Equal(stopped, content.anchoredPosition.Y);
    }

    [Fact]
    public void A_flick_stops_at_once_at_either_end()
    {
        // The scroll range is 1500 - 1000 = 500, the same as the length of the drag, so the
        // flick's remaining speed has nowhere to go and must be dropped at the end.
        var (scroller, content, _) = Panel(1500);
        host.Drag(Low, High, frames: 5);
        host.Frames(3);
        Assert.Equal(500, content.anchoredPosition.Y);   // the content's height less the panel's
        Assert.Equal(0, scroller.acceleration);
        host.Drag(High, Low, frames: 5);
        host.Frames(3);
        Assert.Equal(0, content.anchoredPosition.Y);
        Assert.Equal(0, scroller.acceleration);
    }

    [Fact]
    public void Scrolling_to_the_bottom_twice_within_the_gap_moves_once_and_lifts_once()
    {
        var (scroller, content, lift) = Panel(3000);
        // The lift is compared with where it started, so the checks below measure only what the
        // scroll calls add.
        float liftY = lift.anchoredPosition.Y;
        scroller.ScrollToBottom();
        host.Frames(5);
        Assert.False(pad.isActive, "the pad rests while it moves");
        // This second call comes five frames into the first. If it counted, the lift would end 400
        // up and not 200.
        scroller.ScrollToBottom();
        host.Seconds(1f);
        // frame-timed: it may overshoot, and the bottom clamp puts it back
        Assert.Equal(2000, content.anchoredPosition.Y, 1);
        Assert.Equal(liftY + 200, lift.anchoredPosition.Y, 1);
        Assert.True(scroller.scrolled && pad.isActive);

        scroller.ScrollToBottomBack();
        host.Seconds(1f);
        Assert.Equal(liftY, lift.anchoredPosition.Y, 1);
        scroller.ScrollToBottomBack();   // not lifted any more: nothing
        // Checked before another frame runs: the call itself must not start the delay when the
        // panel is already down.
        Assert.False(scroller.delay);
        host.Seconds(1f);
        Assert.Equal(liftY, lift.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_panel_scroll_and_the_instant_jump_reach_the_bottom_without_a_lift()
    {
        var (scroller, content, lift) = Panel(2600);
        scroller.ScrollToBottomPanel();
        host.Seconds(0.5f);
        Assert.Equal(1600, content.anchoredPosition.Y, 1);
        Assert.Equal(0, lift.anchoredPosition.Y);
        // Back to the top first, otherwise the instant jump would start where it has to end and
        // prove nothing.
        content.anchoredPosition = Vector2.Zero;
        scroller.InstantScrollToBottom();
        host.Frame();
        host.Frame();
        // The jump must land exactly on 2600 - 1000 = 1600, while the animated scroll above is
        // allowed a small tolerance.
        Assert.Equal(1600, content.anchoredPosition.Y);
        Assert.False(scroller.scrolled);
    }

    [Fact]
    public void A_panel_closed_while_it_scrolls_gives_the_pad_back()
    {
        var (scroller, _, _) = Panel(3000);
        scroller.ScrollToBottom();
        host.Frames(3);
        Assert.False(pad.isActive);
        // Deactivating the node cuts the scroll off midway. The pad was put to rest when it began,
        // so it has to be woken even though the scroll never finishes.
        scroller.node.SetActive(false);
        host.Frame();
        Assert.True(pad.isActive);
    }

    /// <summary>A standard vertical scroll view 1000 tall over content <paramref name="height"/> tall, with the smooth wheel.</summary>
    (ScrollRect view, RectTransform content, SmoothScroll smooth) SmoothView(float height, MovementType movement = MovementType.Elastic)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = new Node("View", canvas);
        viewport.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 1000));
        viewport.AddComponent<Image>(i => i.color = Color.clear);
        var content = new Node("Content", viewport);
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        var view = viewport.AddComponent<ScrollRect>(s => { s.content = content.rect; s.viewport = viewport.rect; s.horizontal = false; s.movementType = movement; });
        // Added after the scroll view because it needs the reference to it.
        var smooth = viewport.AddComponent<SmoothScroll>(s => s.scrollRect = view);
        host.Frame();
        return (view, content.rect, smooth);
    }

    [Fact]
    public void A_wheel_notch_glides_one_row_instead_of_jumping()
    {
        var (_, content, _) = SmoothView(5000);
        host.Scroll(new Vector2(540, 960), new Vector2(0, -1));   // towards the user: further down
        float first = content.anchoredPosition.Y;
        // The first frame has to move a little but cover at most half a step, which tells a glide
        // from a jump.
        Assert.InRange(first, 1, ScrollRect.WheelStep / 2);
        host.Seconds(3f);
        Assert.Equal(ScrollRect.WheelStep, content.anchoredPosition.Y, ScrollRect.WheelStep * 0.05f);
    }

    [Fact]
    public void A_view_left_just_below_its_end_is_put_back_inside_after_a_fifth_of_a_second()
    {
        // Unrestricted movement keeps the view from pulling the content back by itself, so the
        // correction seen below comes from the smooth scroller.
        var (view, content, smooth) = SmoothView(3000, MovementType.Unrestricted);
        // the bottom end is 2000 down; 0.005 units further is a normalized position of -0.0000025
        content.anchoredPosition = new Vector2(0, 2000.005f);
        host.Frame();
        Assert.InRange(view.verticalNormalizedPosition, -SmoothScroll.Unstuck, -1e-7f);
        host.Seconds(0.15f);
        // One frame and 0.15 seconds come to about 0.17, still short of the fifth of a second. The
        // next 0.1 passes it.
        Assert.True(view.verticalNormalizedPosition < 0, "not yet");
        host.Seconds(0.1f);
        // The view is put slightly inside the end, at plus Unstuck, and not on the boundary
        // itself.
        Assert.Equal(SmoothScroll.Unstuck, view.verticalNormalizedPosition, 6);
        Assert.Equal(0, smooth.timer, 2);
    }

    [Theory]
    [InlineData(1000, 100, 3, 300)]
    [InlineData(1080, 152, 4, 232)]   // the home page: margins of 40 and three gaps of 24
    [InlineData(100, 200, 2, 0)]      // narrower than the offset: no cells
    [InlineData(500, 0, 0, 0)]        // no columns
    public void Grid_cells_are_square_and_share_the_width(float width, float offSet, int columns, float side)
    {
        // The side is the width less the offset, divided by the columns: (1080 - 152) / 4 = 232. A
        // negative remainder or zero columns gives 0.
        Assert.Equal(side, GridLayoutSizeFitter.CellSide(width, offSet, columns), 3);
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var grid = new Node("Grid", canvas);
        grid.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 400));
        var layout = grid.AddComponent<GridLayoutGroup>();
        grid.AddComponent<GridLayoutSizeFitter>(f => { f.offSet = offSet; f.number = columns; });
        host.Frame();
        // The component must write the same side into the layout group that the static calculation
        // returned.
        Assert.Equal(new Vector2(side, side), layout.cellSize);
    }

    [Fact]
    public void A_layout_taller_than_its_limit_is_capped_once()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var tall = new Node("Tall", canvas);
        tall.rect.sizeDelta = new Vector2(500, 900);
        tall.AddComponent<LimitPreferLayout>(l => l.myHeightLimit = 600);
        var low = new Node("Low", canvas);
        low.rect.sizeDelta = new Vector2(500, 300);
        low.AddComponent<LimitPreferLayout>(l => l.myHeightLimit = 600);
        host.Frame();
        Assert.Equal(600, tall.GetComponent<LayoutElement>()!.preferredHeight);
        // At 300 the layout is under its limit of 600, so no layout element is added. The 900 tall
        // one gets an element that holds it to 600.
        Assert.Null(low.GetComponent<LayoutElement>());
    }
}
