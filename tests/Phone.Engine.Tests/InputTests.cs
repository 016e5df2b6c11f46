/*
 * Drives the UI and input system on a headless host and checks what a user would get: which node
 * is hit, which handlers receive events, and how buttons, scroll views, sliders, toggles and
 * mapped axes react. A UI test builds nodes with the UiScene helpers, runs a frame, feeds pointer,
 * wheel or touch input through the host, and then reads the components or EventLog.events. That
 * list, the active scene and Input are static, so they outlive a single test instance. Positions
 * are screen units with y pointing up, and offsets are taken from the screen centre, Middle.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;
using static Phone.Engine.Tests.UiScene;

namespace Phone.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// Sixty frames make one second here, and several expected numbers rest on that: the glide test
    /// runs 60 frames for one second, and the smoothed axis moves by sensitivity / 60 in a frame.
    /// With another rate those values would no longer match.
    /// </summary>
    readonly HeadlessHost host = new(60);

    /// <summary>
    /// xUnit creates a new instance for each test case, so this empties the static log before each
    /// one. Without it, events from an earlier case would stand in front of the expected ones and
    /// the exact list comparisons would fail.
    /// </summary>
    public InputTests() => EventLog.events.Clear();

    /// <summary>Builds one hit-testing arrangement; the back box fills the screen.</summary>
    void Arrange(string setup)
    {
        var canvas = Canvas(host);
        // Added first, so it lies under whatever a case adds to this canvas and is the answer when
        // the ray misses or passes through Front.
        Box("Back", canvas, Vector2.Zero, new Vector2(1080, 1920));
        switch (setup)
        {
            case "plain":
                Box("Front", canvas, Vector2.Zero, new Vector2(200, 200));
                break;
            case "no-raycast":
                Box("Front", canvas, Vector2.Zero, new Vector2(200, 200), raycast: false);
                break;
            case "later-sibling":
                Box("Front", canvas, Vector2.Zero, new Vector2(200, 200));
                // Spans x from -50 to 150, while Front spans -100 to 100. At 0 both contain the
                // point and the later sibling wins; at -80 only Front does.
                Box("Later", canvas, new Vector2(50, 0), new Vector2(200, 200));
                break;
            case "clip":
            {
                var clip = Box("Clip", canvas, Vector2.Zero, new Vector2(200, 200));
                clip.AddComponent<RectClip>();
                // Spans x from -50 to 350, but the clip ends at 100. So 50 hits it, while 250 lies
                // inside the box and still falls through to Back.
                Box("Front", clip, new Vector2(150, 0), new Vector2(400, 100)); // sticks out to the right
                break;
            }
            case "mask-rotated":
            {
                var mask = Box("Mask", canvas, Vector2.Zero, new Vector2(400, 40));
                mask.rect.rotationZ = 90; // now a tall thin bar
                mask.AddComponent<Mask>();
                // As a child it turns with the mask, and at 600 × 600 it covers both tested
                // points, so the mask alone decides. The turned bar reaches 20 to each side and
                // 200 up and down: (0, 150) is inside, (150, 0) is not.
                Box("Front", mask, Vector2.Zero, new Vector2(600, 600));
                break;
            }
            case "rotated":
                // After the quarter turn the box reaches 200 up and 20 across, so 180 up hits it
                // and 180 across does not.
                Box("Front", canvas, Vector2.Zero, new Vector2(400, 40)).rect.rotationZ = 90;
                break;
            case "scaled":
                // The scale makes the half size 150, so 140 is inside on both axes and 160 is
                // outside. Both points lie beyond the unscaled half size of 50, so ignoring the
                // scale would fail the first row.
                Box("Front", canvas, Vector2.Zero, new Vector2(100, 100)).rect.localScale = new Vector3(3, 3, 1);
                break;
            case "group-passes":
            {
                var g = new Node("Group", canvas);
                g.rect.Stretch();
                // The flag works on the whole subtree: Front is drawn on top but the ray passes
                // through it to Back.
                g.AddComponent<CanvasGroup>(c => c.blocksRaycasts = false);
                Box("Front", g, Vector2.Zero, new Vector2(200, 200));
                break;
            }
            case "group-ignores-parent":
            {
                var g = new Node("Group", canvas);
                g.rect.Stretch();
                g.AddComponent<CanvasGroup>(c => c.blocksRaycasts = false);
                var inner = new Node("Inner", g);
                inner.rect.Stretch();
                // Cuts the inner group off from the outer blocksRaycasts = false, so Front takes
                // hits again.
                inner.AddComponent<CanvasGroup>(c => c.ignoreParentGroups = true);
                Box("Front", inner, Vector2.Zero, new Vector2(200, 200));
                break;
            }
            case "group-not-interactable":
            {
                var g = new Node("Group", canvas);
                g.rect.Stretch();
                g.AddComponent<CanvasGroup>(c => c.interactable = false);
                Box("Front", g, Vector2.Zero, new Vector2(200, 200));
                break;
            }
            case "higher-canvas":
            {
                // The sorting order, 5 against 0, outranks the order of creation: Front is added
                // after Overlay and still loses.
                var top = Canvas(host, sortingOrder: 5, name: "Top");
                Box("Overlay", top, Vector2.Zero, new Vector2(200, 200));
                Box("Front", canvas, Vector2.Zero, new Vector2(200, 200)); // drawn below the overlay
                break;
            }
            case "inactive":
                Box("Front", canvas, Vector2.Zero, new Vector2(200, 200)).SetActive(false);
                break;
        }
        host.Frame();
    }

    [Theory]
    // setup, offset from the screen centre, node hit
    [InlineData("plain", 0, 0, "Front")]
    [InlineData("plain", 150, 0, "Back")]
    [InlineData("no-raycast", 0, 0, "Back")]
    [InlineData("later-sibling", 0, 0, "Later")]
    [InlineData("later-sibling", -80, 0, "Front")]
    [InlineData("clip", 50, 0, "Front")]
    [InlineData("clip", 250, 0, "Back")]          // the child is there, but clipped away
    [InlineData("mask-rotated", 0, 150, "Front")]  // inside the turned bar
    [InlineData("mask-rotated", 150, 0, "Back")]   // inside the bar before turning: masked away
    [InlineData("rotated", 0, 180, "Front")]
    [InlineData("rotated", 180, 0, "Back")]
    [InlineData("scaled", 140, 140, "Front")]
    [InlineData("scaled", 160, 0, "Back")]
    [InlineData("group-passes", 0, 0, "Back")]
    [InlineData("group-ignores-parent", 0, 0, "Front")]
    [InlineData("group-not-interactable", 0, 0, "Front")] // still blocks; controls refuse on their own
    [InlineData("higher-canvas", 0, 0, "Overlay")]
    [InlineData("inactive", 0, 0, "Back")]
    public void Hits_follow_draw_order_clips_transforms_and_groups(string setup, float dx, float dy, string expected)
    {
        Arrange(setup);
        var hit = UiRaycaster.Raycast(Middle + new Vector2(dx, dy));
        // A miss has no node, and the null-conditional turns it into null, so it shows up as a
        // plain mismatch and not as an exception.
        Assert.Equal(expected, hit.node?.name);
    }

    /// <summary>
    /// The same click is made twice and only the group's flag changes in between, which shows that
    /// the flag, not the layout, stopped the first one. The second click follows the change without
    /// an extra host.Frame(), so the new value must take effect by then.
    /// </summary>
    [Fact]
    public void A_control_under_a_group_that_is_not_interactable_does_not_click()
    {
        var canvas = Canvas(host);
        var g = new Node("Group", canvas);
        g.rect.Stretch();
        var group = g.AddComponent<CanvasGroup>(c => c.interactable = false);
        var b = Box("B", g, Vector2.Zero, new Vector2(200, 200)).AddComponent<Button>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        host.Frame();
        host.Click(Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
        group.interactable = true;
        host.Click(Middle);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both layouts start at the button's centre and drag straight down over five frames. The
    /// button reaches 150 below its centre, so 60 ends on it and 400 ends off it. Inside the scroll
    /// view a release after 60 is still over the button, so there it is the drag that cancels the
    /// click, not the position.
    /// </summary>
    [Theory]
    // drag distance, inside a scroll view, clicks expected
    [InlineData(0f, false, 1)]
    [InlineData(6f, false, 1)]
    [InlineData(60f, false, 1)]    // nothing to drag: still a click while it ends on the button
    [InlineData(400f, false, 0)]   // released off the button
    [InlineData(6f, true, 1)]      // under the threshold: a click
    [InlineData(60f, true, 0)]     // the drag goes to the scroll view
    public void Click_or_drag(float distance, bool inScrollView, int expectedClicks)
    {
        Button button;
        Vector2 start;
        if (inScrollView)
        {
            (_, button, _) = ScrollWithButton(host);
            host.Frame();
            // The viewport's top edge is at 960 + 500 = 1460. The button starts 100 below it and
            // is 300 high, so its centre is (540, 1210), well inside the viewport.
            start = HeadlessHost.Centre(button.node);
        }
        else
        {
            var canvas = Canvas(host);
            button = Box("B", canvas, Vector2.Zero, new Vector2(300, 300)).AddComponent<Button>();
            start = Middle;
        }
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Frame();
        host.Drag(start, start + new Vector2(0, -distance), frames: 5);
        Assert.Equal(expectedClicks, clicks);
        // Holds with or without a click: the release must end the pressed state even when the
        // scroll view has taken over the drag.
        Assert.NotEqual(SelectionState.Pressed, button.currentSelectionState);
    }

    /// <summary>
    /// Panel reaches 300 to each side, A spans -250 to -50 and C spans 50 to 250, so the four moves
    /// go onto A, onto C, into the gap and off the panel. A node counts as entered while the
    /// pointer is on it or on a descendant, and the child's Enter is expected before its parent's.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_tree()
    {
        var canvas = Canvas(host);
        var panel = Box("Panel", canvas, Vector2.Zero, new Vector2(600, 600));
        panel.AddComponent<EventLog>();
        Box("A", panel, new Vector2(-150, 0), new Vector2(200, 200)).AddComponent<EventLog>();
        Box("C", panel, new Vector2(150, 0), new Vector2(200, 200)).AddComponent<EventLog>();
        host.Frame();

        void MoveTo(float dx) { host.MovePointer(Middle + new Vector2(dx, 0)); host.Frame(); }
        MoveTo(-150);
        // The whole list is compared, so an extra event or another order fails too. Clearing it
        // after each check leaves only the next move's events.
        Assert.Equal(["A:Enter", "Panel:Enter"], EventLog.events);
        EventLog.events.Clear();
        MoveTo(150);   // to a sibling: the panel stays entered
        Assert.Equal(["A:Exit", "C:Enter"], EventLog.events);
        EventLog.events.Clear();
        MoveTo(0);     // onto the panel between them
        Assert.Equal(["C:Exit"], EventLog.events);
        EventLog.events.Clear();
        MoveTo(500);
        Assert.Equal(["Panel:Exit"], EventLog.events);
    }

    /// <summary>
    /// The press and the release both land on Label, which has no handlers, and climb to Card.
    /// Because the same node takes both, it also gets the click, after Up.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_click_needs_the_same_handler()
    {
        var canvas = Canvas(host);
        var card = Box("Card", canvas, Vector2.Zero, new Vector2(600, 600));
        card.AddComponent<EventLog>(l => l.handlesDrag = false);
        Box("Label", card, new Vector2(-100, 0), new Vector2(200, 100)); // no handlers: the card gets them
        host.Frame();
        host.Click(Middle + new Vector2(-100, 0));
        Assert.Equal(["Card:Enter", "Card:Down", "Card:Up", "Card:Click"], EventLog.events);
    }

    [Fact]
    public void Button_under_a_scroll_view_clicks_once_by_path_and_scrolls_when_dragged()
    {
        var (scroll, button, content) = ScrollWithButton(host);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Frame();

        // The path is made of node names from the root canvas down, so renaming a node in the
        // UiScene helpers breaks this lookup.
        Assert.True(host.Click("Canvas/View/Content/Button"));
        Assert.Equal(1, clicks);
        Assert.Equal(button.node, EventSystem.current.selected);

        float before = content.anchoredPosition.Y;
        Assert.True(host.Drag("Canvas/View/Content/Button", new Vector2(0, 400)));
        Assert.Equal(1, clicks);
        // Dragging up raises the content, so Y grows. The bound stays below the full 400 of the
        // drag, so the content need not follow it exactly.
        Assert.True(content.anchoredPosition.Y > before + 300, $"content at {content.anchoredPosition.Y}");
        Assert.False(scroll.dragging);

        // A click on empty space clears the selection; a destroyed selection is forgotten.
        host.Click(new Vector2(20, 20));
        Assert.Null(EventSystem.current.selected);
        // Selects again because the click on empty space has just cleared the selection; otherwise
        // the null after the destroy would prove nothing.
        button.Select();
        Node.Destroy(button.node);
        host.Frame();
        Assert.Null(EventSystem.current.selected);
    }

    /// <summary>
    /// The speed is set by hand and keeps 0.135 of itself over the 60 frames: 1000 becomes 135. The
    /// glide covers about 432 units, from 500 to about 932, which stays inside the scroll range of
    /// 0 to 2000, so the spring at the ends plays no part.
    /// </summary>
    [Fact]
    public void Glide_slows_by_the_deceleration_rate_each_second()
    {
        var (scroll, _, content) = ScrollWithButton(host);
        host.Frame();
        content.anchoredPosition = new Vector2(0, 500);
        scroll.velocity = new Vector2(0, 1000);
        host.Frames(60);
        Assert.Equal(135f, scroll.velocity.Y, 1f);
        // Distance of a glide that keeps 0.135 of its speed per second: v0 (1 − 0.135) / ln(1 / 0.135).
        Assert.Equal(500 + 1000 * (1 - 0.135f) / MathF.Log(1 / 0.135f), content.anchoredPosition.Y, 15f);
        // About 135 units per second are left, worth some 2 units in the next frame, so the exact
        // comparison below would notice a speed that was not dropped.
        scroll.StopMovement();
        float at = content.anchoredPosition.Y;
        host.Frame();
        Assert.Equal(at, content.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulling_past_the_top_stretches_beyond_1_and_springs_back(MovementType movement)
    {
        var (scroll, _, content) = ScrollWithButton(host, movement);
        host.Frame();
        // The normalized position is 1 at the top and 0 at the bottom, in effect 1 - Y / 2000, so
        // a negative Y reads as more than 1.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        var from = Middle;
        host.PointerDown(from);
        host.Frame();
        for (int i = 1; i <= 10; i++) { host.MovePointer(from - new Vector2(0, 30 * i)); host.Frame(); }
        // Both values are taken while the finger is still down, because the release lets an
        // elastic view spring back.
        float pulled = content.anchoredPosition.Y;
        float duringPull = scroll.verticalNormalizedPosition;
        host.PointerUp(from - new Vector2(0, 300));
        host.Frame();
        Input.SetTouches([]);

        if (movement == MovementType.Clamped)
        {
            Assert.Equal(0f, pulled, 3);
            Assert.Equal(1f, duringPull, 3);
            // A clamped view never left the edge, so there is no spring to check.
            return;
        }
        Assert.InRange(pulled, -299f, -50f); // it resists: less than the finger moved
        Assert.True(duringPull > 1f, $"normalized {duringPull}");
        host.Frames(60);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // Exactly 0, not just small: the spring must come to rest within the second.
        Assert.Equal(0f, scroll.velocity.Y);
    }

    [Fact]
    public void Normalized_position_can_be_set_past_the_end_and_the_wheel_scrolls()
    {
        var (scroll, _, content) = ScrollWithButton(host);
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);
        host.Frame();
        scroll.verticalNormalizedPosition = 0f;   // bottom end: content raised by 3000 − 1000
        Assert.Equal(2000f, content.anchoredPosition.Y, 2);
        // A tenth of the 2000 hidden units past the bottom, so Y is 2200. The setter does not
        // clamp it; the default elastic movement brings it back during the frames below.
        scroll.verticalNormalizedPosition = -0.1f;
        Assert.Equal(-0.1f, scroll.verticalNormalizedPosition, 3);
        host.Frame();
        Assert.NotEmpty(seen);
        host.Frames(60);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Fixes the step for an exact result: 2 notches × 50 = 100 units, from 2000 to 1900.
        scroll.scrollSensitivity = 50;
        host.Scroll(Middle, new Vector2(0, 2));   // wheel away from the user: towards the top
        Assert.Equal(1900f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void One_wheel_notch_moves_a_scroll_view_by_about_a_row()
    {
        var (scroll, _, content) = ScrollWithButton(host);
        host.Frame();
        float start = content.anchoredPosition.Y;
        host.Scroll(Middle, new Vector2(0, -1));   // one notch towards the user: further down the content
        float moved = content.anchoredPosition.Y - start;
        Assert.InRange(moved, 100f, 200f);
        // With the notch above these make thirteen. If one moved 120 units, they would add up to
        // 1560 and leave the normalized position at 1 - 0.78 = 0.22.
        for (int i = 0; i < 12; i++) host.Scroll(Middle, new Vector2(0, -1));
        Assert.Equal(1f - 13 * moved / 2000f, scroll.verticalNormalizedPosition, 3);   // thirteen notches, each as far, through the 2000 hidden units
    }

    /// <summary>
    /// The fingers go from 200 to 400 units apart around a fixed midpoint, so the scale doubles and
    /// the centre stays at Middle.
    /// </summary>
    [Fact]
    public void Two_fingers_pinch_the_nearest_pinch_handler_and_do_not_click()
    {
        var canvas = Canvas(host);
        var photo = Box("Photo", canvas, Vector2.Zero, new Vector2(1000, 1000));
        var log = photo.AddComponent<EventLog>();
        host.Frame();
        host.Pinch(Middle - new Vector2(100, 0), Middle + new Vector2(100, 0), Middle - new Vector2(200, 0), Middle + new Vector2(200, 0));
        Assert.Equal(PinchPhase.Began, log.pinches[0].phase);
        Assert.Equal(PinchPhase.Ended, log.pinches[^1].phase);
        // The last entry is the Ended event, so [^2] is the one before it, with the fingers fully
        // spread. Its scale counts from the start of the pinch, while pinchScale multiplies up the
        // deltas of the events, and both must come to 2.
        Assert.Equal(2f, log.pinches[^2].scale, 3);
        Assert.Equal(2f, log.pinchScale, 3);
        Assert.Equal(Middle, log.pinches[^2].center);
        Assert.DoesNotContain("Photo:Click", EventLog.events);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_toggles_keep_one_on_in_a_group()
    {
        var canvas = Canvas(host);
        var track = Box("Track", canvas, Vector2.Zero, new Vector2(1000, 100));
        var handle = new Node("Handle", track);
        handle.rect.sizeDelta = new Vector2(40, 40);
        var slider = track.AddComponent<Slider>(s => { s.handleRect = handle.rect; s.maxValue = 10; s.wholeNumbers = true; });
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        var groupNode = new Node("Group", canvas);
        var group = groupNode.AddComponent<ToggleGroup>();
        var a = Box("A", canvas, new Vector2(-200, 600), new Vector2(100, 100)).AddComponent<Toggle>(t => t.isOn = true);
        var b = Box("B", canvas, new Vector2(200, 600), new Vector2(100, 100)).AddComponent<Toggle>();
        // The toggles join after A was switched on, so the group starts with one on and one off.
        a.group = group;
        b.group = group;
        host.Frame();

        host.Click(Middle + new Vector2(240, 0));   // 0.74 of the way: 7
        Assert.Equal(7f, slider.value);
        // The handle is placed by its anchors at the rounded value, 7 / 10, and not at the
        // pointer's 0.74.
        Assert.Equal(0.7f, handle.rect.anchorMin.X, 3);
        // Ends 80 units from the left edge of the 1000-wide track: 0.08 × 10 = 0.8, which rounds
        // to 1.
        host.Drag(Middle + new Vector2(-100, 0), Middle + new Vector2(-420, 0));
        Assert.Equal(1f, slider.value);
        Assert.Equal(7f, values[0]);

        host.Click(HeadlessHost.Centre(b.node));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        host.Click(HeadlessHost.Centre(b.node)); // the only one on stays on
        Assert.True(b.isOn);
    }

    /// <summary>
    /// Sensitivity 6 gives steps of 0.1 a frame and gravity 3 gives 0.05. The smoothed value climbs
    /// to 0.2; then the raw value changes sign, so it drops to 0 and steps to -0.1 in the same
    /// frame. It eases back to -0.05, and the bumper makes it snap through 0 again to 0.1.
    /// </summary>
    [Fact]
    public void A_mapped_input_reads_its_strongest_source_and_its_smoothed_value_eases_and_snaps()
    {
        Input.Map(new InputMapping("Pad_X")
        {
            positiveKeys = [Key.Right], negativeKeys = [Key.Left], positiveButtons = [GamepadNames.RightBumper],
            axes = [GamepadNames.LeftStickX], sensitivity = 6, gravity = 3,
        });
        var raw = new List<float>();
        var smooth = new List<float>();
        // Feeds the input, runs one frame and then samples, so each call adds one entry to both
        // lists and the six calls line up with the six expected values.
        void Step(Action feed)
        {
            feed();
            host.Frame();
            raw.Add(Input.GetAxisRaw("Pad_X"));
            smooth.Add(MathF.Round(Input.GetAxis("Pad_X"), 3));
        }
        Step(() => Input.SetAxis(GamepadNames.LeftStickX, 0.1f));    // inside the dead zone
        bool down = false;
        // The press is read before the frame runs, so SetKey must be visible at once.
        Step(() => { Input.SetKey(Key.Right, true); down = Input.GetButtonDown("Pad_X"); });
        Assert.True(down);
        Step(() => Input.SetAxis(GamepadNames.LeftStickX, -0.5f));   // the key is stronger
        Step(() => Input.SetKey(Key.Right, false));                  // the stick alone: the value snaps through 0
        Step(() => Input.SetAxis(GamepadNames.LeftStickX, 0));       // let go: back to 0 at the gravity
        Step(() => Input.SetButton(GamepadNames.RightBumper, true));
        Assert.True(Input.GetButton("Pad_X"));
        Assert.Equal([0f, 1f, 1f, -0.5f, 0f, 1f], raw);
        Assert.Equal([0f, 0.1f, 0.2f, -0.1f, -0.05f, 0.1f], smooth);
    }
}
