/*
 * Checks the layout components by building small node trees on a fixture's canvas, running layout
 * and comparing the resulting rectangles with values worked out by hand. Group and Child build the
 * trees, and Placement turns a group's children into one string, so that a single comparison
 * covers positions and sizes. Some tests call LayoutRebuild.ForceRebuild for an immediate result;
 * others run a host frame to show that the layout phase picks up changes by itself. Tests that
 * alter the static Screen values restore them in a finally block, since those outlive the fixture.
 */
using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every data row starts with
    /// an empty canvas.
    /// </summary>
    readonly UiFixture ui = new();

    Node Group<T>(float w, float h, Action<T> configure) where T : LayoutGroup, new()
    {
        var n = UiFixture.Box(ui.canvas, "Group", w, h);
        n.AddComponent(configure);
        return n;
    }

    static Node Child(Node parent, float minH, float prefH, float flexH = -1, float w = 50, float h = 10)
    {
        // w and h are the child's own size, which shows in the result only on an axis the group
        // does not control. The name uses the count before the child is added, so the first is
        // "C0".
        var c = UiFixture.Box(parent, "C" + parent.childCount, w, h);
        c.AddComponent<LayoutElement>(e => { e.minHeight = minH; e.preferredHeight = prefH; e.flexibleHeight = flexH; });
        return c;
    }

    /// <summary>
    /// Each child becomes "x,y:widthxheight", with its top-left corner measured from the group's
    /// top-left and y growing downwards. At most one decimal is kept, so 402.5 stays and 380.0
    /// becomes 380.
    /// </summary>
    static string Placement(Node group) => string.Join(" ", group.children.Select(c =>
    {
        var tl = UiFixture.TopLeft(c);
        return $"{tl.X:0.#},{tl.Y:0.#}:{c.rect.width:0.#}x{c.rect.height:0.#}";
    }));

    // Vertical group 400 × 1000, padding left 10 right 10 top 20 bottom 20, spacing 5, two children
    // preferring heights 100 and 50 (min 40 and 20).
    [Theory]
    [InlineData(true, false, TextAnchor.UpperLeft, 1000, "10,20:380x100 10,125:380x50")]
    [InlineData(true, true, TextAnchor.UpperLeft, 1000, "10,20:380x502.5 10,527.5:380x452.5")]
    [InlineData(true, false, TextAnchor.LowerLeft, 1000, "10,825:380x100 10,930:380x50")]
    [InlineData(true, false, TextAnchor.MiddleCenter, 1000, "10,422.5:380x100 10,527.5:380x50")]
    [InlineData(true, false, TextAnchor.UpperLeft, 135, "10,20:380x60 10,85:380x30")] // a third of the way from min to preferred
    [InlineData(true, false, TextAnchor.UpperLeft, 50, "10,20:380x40 10,65:380x20")]  // below min: min sizes
    [InlineData(false, false, TextAnchor.UpperLeft, 1000, "10,20:380x10 10,35:380x10")] // own heights kept
    public void Vertical_group_places_children_by_padding_spacing_expansion_and_alignment(bool control, bool expand, TextAnchor align, float height, string expected)
    {
        // At height 1000 the padding leaves 960, and the children with their spacing prefer 155,
        // so 805 is spare. Expansion gives each child 402.5 of it (502.5 and 452.5); otherwise
        // alignment puts it above them, 20 + 805 = 825 for lower and 20 + 402.5 = 422.5 for
        // middle. At height 135, 90 remains for the children against a minimum of 60 and a
        // preference of 150, so each gets a third of its range: 40 + 20 and 20 + 10. At height 50
        // the minimums hold and the children overflow the group.
        var g = Group<VerticalLayoutGroup>(400, height, v =>
        {
            v.padding = new RectOffset(10, 10, 20, 20);
            v.spacing = 5;
            v.childControlHeight = control;
            v.childForceExpandHeight = expand;
            v.childAlignment = align;
        });
        Child(g, 40, 100);
        Child(g, 20, 50);
        LayoutRebuild.ForceRebuild(g);
        Assert.Equal(expected, Placement(g));
    }

    [Theory]
    [InlineData(false, TextAnchor.UpperLeft, "0,0:0x30 0,0:400x30")]
    [InlineData(true, TextAnchor.UpperLeft, "0,0:100x30 100,0:300x30")] // expansion makes every share at least 1
    public void Horizontal_group_shares_spare_width_by_flexible_size(bool expand, TextAnchor align, string expected)
    {
        // Without expansion A has no flexible width and gets 0, while B takes all 400. With it A's
        // share is raised to 1 beside B's 3, so they get 100 and 300.
        var g = Group<HorizontalLayoutGroup>(400, 30, h => { h.childForceExpandWidth = expand; h.childAlignment = align; });
        UiFixture.Box(g, "A", 10, 10).AddComponent<LayoutElement>(e => e.flexibleHeight = 1);
        UiFixture.Box(g, "B", 10, 10).AddComponent<LayoutElement>(e => e.flexibleWidth = 3);
        // Neither the ignored nor the inactive child may take a share: one more share of 1 would
        // shrink A from 100 to 400 / 5 = 80. Only the first two placements are compared, and the
        // ignored child must keep the position it was given.
        var ignored = UiFixture.Box(g, "Ignored", 10, 10, 5, 5);
        ignored.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        var hidden = UiFixture.Box(g, "Hidden", 10, 10);
        hidden.SetActive(false);
        LayoutRebuild.ForceRebuild(g);
        Assert.Equal(expected, string.Join(" ", Placement(g).Split(' ').Take(2)));
        Assert.Equal(new Vector2(5, 5), ignored.rect.anchoredPosition);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f }, new[] { 0.5f, 0.5f }, new[] { 1f, 1f })]
    public void Children_land_on_the_same_spot_whatever_their_pivot(float[] p0, float[] p1, float[] p2)
    {
        // Expansion is off so that the rows stay 50 high and start at 0, 60 and 120. Placement
        // reads corners, not pivots, so the group must offset each child's anchored position by
        // its pivot to get these values.
        var g = Group<VerticalLayoutGroup>(200, 400, v => { v.childForceExpandHeight = false; v.spacing = 10; });
        foreach (var p in new[] { p0, p1, p2 })
        {
            var c = Child(g, 0, 50);
            c.rect.pivot = new Vector2(p[0], p[1]);
        }
        LayoutRebuild.ForceRebuild(g);
        Assert.Equal("0,0:200x50 0,60:200x50 0,120:200x50", Placement(g));
    }

    // Grid 400 × 400, cells 100 × 50, spacing 10 × 5, five children; positions of children 1 and 4.
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, "110,0", "0,110")]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, "0,0", "110,110")]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, "110,110", "0,0")]
    [InlineData(GridLayoutGroup.Constraint.Flexible, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, "110,0", "110,55")]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, "0,55", "220,0")]
    public void Grid_fills_cells_from_its_start_corner(GridLayoutGroup.Constraint constraint, GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, string second, string fifth)
    {
        // Two fixed columns make three rows, so the fifth cell is in the first column of the third
        // row, at y = 2 × 55 = 110. Another start corner mirrors the order inside the 210 × 160
        // block, which itself stays at the group's top-left. The flexible grid ignores
        // constraintCount and fits three columns, since 320 fits in 400 and 430 does not. With two
        // rows filled vertically, the fifth cell opens the third column at x = 2 × 110 = 220.
        var g = Group<GridLayoutGroup>(400, 400, grid =>
        {
            grid.cellSize = new Vector2(100, 50);
            grid.spacing = new Vector2(10, 5);
            grid.constraint = constraint;
            grid.constraintCount = 2;
            grid.startCorner = corner;
            grid.startAxis = axis;
        });
        for (int i = 0; i < 5; i++) UiFixture.Box(g, "Cell" + i, 1, 1);
        LayoutRebuild.ForceRebuild(g);
        var spots = g.children.Select(c => { var p = UiFixture.TopLeft(c); return $"{p.X:0.#},{p.Y:0.#}"; }).ToList();
        Assert.Equal(second, spots[1]);
        Assert.Equal(fifth, spots[4]);
        Assert.All(g.children, c => Assert.Equal(new Vector2(100, 50), c.rect.size));
    }

    [Theory]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, ContentSizeFitter.FitMode.PreferredSize, 250, 160)]
    [InlineData(ContentSizeFitter.FitMode.Unconstrained, ContentSizeFitter.FitMode.PreferredSize, 333, 215)]
    [InlineData(ContentSizeFitter.FitMode.MinSize, ContentSizeFitter.FitMode.Unconstrained, 250, 77)]
    public void Content_size_fitter_sizes_a_grid_to_its_cells(ContentSizeFitter.FitMode h, ContentSizeFitter.FitMode v, float w, float expectedH)
    {
        // Fixed 2 columns: width 2 × 100 + 10 + padding 40 = 250; five cells make three rows: 3 × 50 + 2 × 5 = 160.
        // Flexible at 333 wide (293 inside): 2 columns fit, so eight cells make four rows: 215.
        var g = Group<GridLayoutGroup>(333, 77, grid =>
        {
            grid.cellSize = new Vector2(100, 50);
            grid.spacing = new Vector2(10, 5);
            grid.padding = new RectOffset(20, 20, 0, 0);
            grid.constraint = h == ContentSizeFitter.FitMode.Unconstrained ? GridLayoutGroup.Constraint.Flexible : GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = 2;
        });
        // An unconstrained axis keeps the group's own size, hence 333 and 77 in the expected
        // values. With fixed columns the minimum width is already the full 250, the same as the
        // preferred width.
        g.AddComponent<ContentSizeFitter>(f => { f.horizontalFit = h; f.verticalFit = v; });
        for (int i = 0; i < 5; i++) UiFixture.Box(g, "Cell" + i, 1, 1);
        // Five cells in two columns would give 160, the same height as the fixed-column case.
        // Eight give 4 × 50 + 3 × 5 = 215, a distinct result.
        if (h == ContentSizeFitter.FitMode.Unconstrained) for (int i = 0; i < 3; i++) UiFixture.Box(g, "More" + i, 1, 1);
        ui.host.Frame();
        Assert.Equal(new Vector2(w, expectedH), g.rect.size);
    }

    [Fact]
    public void A_chat_bubble_fits_its_text_at_once_and_refits_in_the_next_layout_phase()
    {
        // Row 600 wide: the bubble (padding 20) wraps its text at 560.
        var row = Group<VerticalLayoutGroup>(600, 10, v => { v.padding = new RectOffset(20, 20, 20, 20); v.childForceExpandHeight = false; });
        row.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var text = new Node("Text", row).AddComponent<Text>(t => t.fontSize = 20);

        // At size 20 a character is 10 wide, so 56 fit in a 560 line and 100 characters need two
        // lines of 24. The padding adds 40, giving 88.
        text.text = new string('a', 100); // 1000 wide at size 20: two lines
        LayoutRebuild.ForceRebuild(row);
        Assert.Equal(40 + 48, row.rect.height);
        Assert.Equal(560, text.rect.width);

        text.text = "short";
        // Changing the text does not resize the row at once; the old height stands until the next
        // frame lays it out again.
        Assert.Equal(88, row.rect.height);
        ui.host.Frame();
        Assert.Equal(40 + 24, row.rect.height);

        // A size set from outside on a watched child, and a new child, re-lay the group out.
        var extra = UiFixture.Box(row, "Extra", 10, 10);
        extra.AddComponent<LayoutElement>(e => e.preferredHeight = 100);
        ui.host.Frame();
        Assert.Equal(40 + 24 + 100, row.rect.height);
        Node.Destroy(extra);
        ui.host.Frame();
        // The height is checked only after a second frame, so the destroyed child need not have
        // left the layout by the end of the first.
        ui.host.Frame();
        Assert.Equal(64, row.rect.height);
    }

    [Fact]
    public void Moving_a_layout_without_resizing_it_does_not_rebuild_it()
    {
        var g = Group<VerticalLayoutGroup>(300, 300, _ => { });
        Child(g, 0, 50);
        ui.host.Frame();
        // The counter is static and the first layout has already raised it, so the test compares
        // with this value and not with zero. The loop also draws, so building the draw list must
        // not cause a rebuild either.
        int n = LayoutRebuild.rebuildCount;
        for (int i = 0; i < 5; i++) { g.rect.anchoredPosition += new Vector2(0, 10); ui.Draw(); ui.host.Frame(); }
        Assert.Equal(n, LayoutRebuild.rebuildCount);
        g.rect.sizeDelta = new Vector2(200, 300);
        ui.host.Frame();
        Assert.Equal(n + 1, LayoutRebuild.rebuildCount);
        Assert.Equal(200, g.GetChild(0).rect.width);
    }

    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 200, 100)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 160, 80)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 400, 400)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 600, 600)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 3f, 600, 200)]
    public void Aspect_ratio_fitter(AspectRatioFitter.AspectMode mode, float ratio, float w, float h)
    {
        // The ratio is width over height. From 200 × 80 at ratio 2, a kept width gives height 100
        // and a kept height gives width 160. In the 600 × 400 parent a square fits at 400 and
        // envelops at 600, while ratio 3 is limited by the width: 600 / 3 = 200. The two parent
        // modes must also centre the node.
        var parent = UiFixture.Box(ui.canvas, "Parent", 600, 400);
        var n = UiFixture.Box(parent, "Fitted", 200, 80);
        n.AddComponent<AspectRatioFitter>(a => { a.aspectMode = mode; a.aspectRatio = ratio; });
        ui.host.Frame();
        Assert.Equal(new Vector2(w, h), n.rect.size);
        if (mode is AspectRatioFitter.AspectMode.FitInParent or AspectRatioFitter.AspectMode.EnvelopeParent)
            Assert.Equal(parent.rect.LocalToWorld(Vector2.Zero), n.rect.LocalToWorld(Vector2.Zero));
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Canvas_scaler_matches_width_or_height(float sw, float sh, float match, float expected)
    {
        // The scale blends the width ratio (match 0) with the height ratio (match 1) against 1080
        // × 1920. For 1080 × 960 these are 1 and 0.5, and halfway gives √(1 × 0.5) ≈ 0.7071, a
        // geometric mean and not 0.75. At 2160 × 3840 both ratios are 2, so match makes no
        // difference.
        Assert.Equal(expected, CanvasScaler.ScaleFor(new Vector2(sw, sh), new Vector2(1080, 1920), CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, match), 5);
    }

    [Fact]
    public void Scaled_root_canvas_keeps_its_reference_width_and_covers_the_screen()
    {
        // The size is changed after the fixture is built, because its constructor resets it. The
        // default scaler matches the width: scale 2160 / 1080 = 2, so the canvas is 3000 / 2 =
        // 1500 high.
        Screen.width = 2160; Screen.height = 3000;
        try
        {
            ui.canvas.AddComponent<CanvasScaler>();
            ui.host.Frame();
            Assert.Equal(1080, ui.canvas.rect.width, 3);
            Assert.Equal(1500, ui.canvas.rect.height, 3);
            Assert.Equal(new Vector2(2160, 3000), ui.canvas.rect.LocalToWorld(ui.canvas.rect.rect.max));
        }
        finally { Screen.width = Screen.referenceWidth; Screen.height = Screen.referenceHeight; }
    }

    [Fact]
    public void Safe_area_fitter_anchors_to_the_safe_area()
    {
        var saved = Screen.safeArea;
        try
        {
            // The area starts 60 above the bottom and ends at 60 + 1760 = 1820, leaving 100 free
            // at the top; the anchors are these edges as fractions of the screen. No frame runs
            // before the checks, so the fitter must apply them as soon as it is added.
            Screen.safeArea = new Rect(0, 60, 1080, 1760);
            var n = new Node("Safe", ui.canvas);
            n.AddComponent<SafeAreaFitter>();
            Assert.Equal(new Vector2(0, 60 / 1920f), n.rect.anchorMin);
            Assert.Equal(new Vector2(1, 1820 / 1920f), n.rect.anchorMax);
            Assert.Equal(1760, n.rect.height, 3);
        }
        finally { Screen.safeArea = saved; }
    }
}
