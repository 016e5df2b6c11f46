/*
 * Checks the draw commands that UI nodes turn into: quads, meshes, clips and stencils, with their
 * corners and texture coordinates. Tests build nodes under the fixture's canvas, whose centre is
 * (540, 960), then draw and compare exact numbers. World y grows upwards while texture v grows
 * downwards, so the bottom of a picture has v = 1. Quad corners start at the bottom left with p0,
 * go up to p1 and across to p2 at the top right. The last test measures memory allocation instead
 * of geometry.
 */
using System.Numerics;
using Phone.Dev;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiDrawTests
{
    readonly UiFixture ui = new();
    /// <summary>
    /// At 64 pixels a side, 16 pixels are 0.25 in texture coordinates.
    /// </summary>
    static readonly Texture Tex64 = new("tex64", 64, 64);

    // A 200 × 100 box centred on the canvas: world x 440..640, y 910..1010.
    Image Picture(Sprite? sprite, ImageType type, Action<Image>? configure = null)
    {
        var n = UiFixture.Box(ui.canvas, "Pic", 200, 100);
        // The configure callback runs last, so it can override the sprite and type set before it.
        return n.AddComponent<Image>(i => { i.sprite = sprite; i.type = type; configure?.Invoke(i); });
    }

    /// <summary>
    /// Draws afresh on each call, so changes to a node show in the next result. Meshes, clips and
    /// stencils are dropped and the draw order is kept.
    /// </summary>
    List<DrawCommand> Quads() => ui.Draw().Where(c => c.kind == DrawKind.Quad).ToList();

    [Fact]
    public void Nine_slice_keeps_borders_and_maps_them_to_the_sprite_edges()
    {
        Picture(new Sprite(Tex64, border: new Vector4(16)), ImageType.Sliced);
        var q = Quads();
        Assert.Equal(9, q.Count);
        // Pieces come row by row from the bottom, left to right. Columns start at 440, 440 + 16
        // and 640 - 16.
        Assert.Equal(new[] { 440f, 456f, 624f }, q.Take(3).Select(c => c.p0.X));
        // Each third piece starts a row: 910, 910 + 16 and 1010 - 16.
        Assert.Equal(new[] { 910f, 926f, 994f }, q.Where((_, i) => i % 3 == 0).Select(c => c.p0.Y));
        // Bottom-left piece: the bottom-left corner of the sprite (v grows downwards).
        Assert.Equal(new Vector2(0, 0.75f), q[0].uvMin);
        Assert.Equal(new Vector2(0.25f, 1), q[0].uvMax);
        // Top-right piece ends at the rectangle's corner with the sprite's top-right corner.
        Assert.Equal(new Vector2(640, 1010), q[8].p2);
        Assert.Equal(new Vector2(0.75f, 0), q[8].uvMin);
        Assert.Equal(new Vector2(1, 0.25f), q[8].uvMax);
    }

    [Theory]
    [InlineData(200, 100, true, 9)]
    [InlineData(200, 100, false, 8)]
    [InlineData(20, 20, true, 4)] // borders shrink to 10: the middle row and column vanish
    public void Nine_slice_piece_count(float w, float h, bool fillCenter, int pieces)
    {
        var img = Picture(new Sprite(Tex64, border: new Vector4(16)), ImageType.Sliced, i => i.fillCenter = fillCenter);
        // The box stays centred when resized, so the right edge checked below is 540 + w / 2: 640
        // for the wide box and 550 for the small one.
        img.rect.sizeDelta = new Vector2(w, h);
        var q = Quads();
        Assert.Equal(pieces, q.Count);
        Assert.Equal(540 + w / 2, q.Max(c => c.p2.X), 3);
    }

    /// <summary>
    /// After the amount come the expected corners, then the expected texture range. A quarter from
    /// the left is 50 of 200 units, so x is 440..490 and u 0..0.25. The bottom half is y 910..960
    /// and, as v grows downwards, v 0.5..1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 440, 910, 490, 1010, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 590, 910, 640, 1010, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 440, 910, 640, 960, 0, 0.5f, 1, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 440, 960, 640, 1010, 0, 0, 1, 0.5f)]
    public void Linear_fills_cut_the_quad_and_its_uvs(FillMethod method, FillOrigin origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Picture(new Sprite(Tex64), ImageType.Filled, i => { i.fillMethod = method; i.fillOrigin = origin; i.fillAmount = amount; });
        var q = Quads().Single();
        Assert.Equal(new Vector2(x0, y0), q.p0);
        Assert.Equal(new Vector2(x1, y1), q.p2);
        Assert.Equal(new Vector2(u0, v0), q.uvMin);
        Assert.Equal(new Vector2(u1, v1), q.uvMax);
    }

    /// <summary>
    /// sideX and sideY give the half that the fan must stay in: 1 for right or top, -1 for left, 0
    /// for no check. For the Right origin, a sideY of 0 instead means the lower half.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 1, 1)]     // top-right quarter
    [InlineData(FillOrigin.Top, false, 0.25f, -1, 1)]   // top-left quarter
    [InlineData(FillOrigin.Bottom, false, 0.5f, 1, 0)]  // right half
    [InlineData(FillOrigin.Left, true, 0.5f, 0, 1)]     // top half
    [InlineData(FillOrigin.Right, true, 0.125f, 1, 0)]  // a sliver below the right edge's middle
    public void Radial_fill_is_a_fan_covering_its_share_of_the_rectangle(FillOrigin origin, bool clockwise, float amount, int sideX, int sideY)
    {
        Picture(new Sprite(Tex64), ImageType.Filled, i =>
        {
            i.fillMethod = FillMethod.Radial360; i.fillOrigin = origin; i.fillClockwise = clockwise; i.fillAmount = amount;
        });
        var mesh = ui.Draw().Single(c => c.kind == DrawKind.Mesh);
        var v = mesh.vertices!;
        // The fan arrives as a plain triangle list, three vertices per triangle.
        Assert.Equal(0, v.Length % 3);
        float area = 0;
        // Half the cross product of two edges is a triangle's area; the absolute value makes the
        // winding irrelevant.
        for (int i = 0; i < v.Length; i += 3)
            area += MathF.Abs((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y) - (v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y)) / 2;
        // Quarters and halves that start at the middle of an edge cover exactly that share of the
        // area: 0.25 × 20000 = 5000. For an eighth, the area depends on how the angle is measured,
        // so only its side is checked.
        if (origin != FillOrigin.Right) Assert.Equal(200 * 100 * amount, area, 1);
        var centre = new Vector2(540, 960);
        foreach (var p in v)
        {
            if (sideX != 0) Assert.True((p.X - centre.X) * sideX >= -0.01f);
            if (sideY > 0) Assert.True(p.Y - centre.Y >= -0.01f);
            if (sideY == 0 && sideX > 0 && origin == FillOrigin.Right) Assert.True(p.Y <= centre.Y + 0.01f);
        }
        for (int i = 0; i < v.Length; i++)
        {
            // Coordinates follow the position in the full rectangle, so the fan cuts the picture
            // off instead of squeezing it: y = 910 gives v = 1 and y = 1010 gives v = 0.
            var uv = mesh.uvs![i];
            Assert.Equal((v[i].X - 440) / 200, uv.X, 3);
            Assert.Equal(1 - (v[i].Y - 910) / 100, uv.Y, 3);
        }
    }

    [Fact]
    public void Simple_images_use_the_sprite_region_and_can_keep_its_aspect()
    {
        var img = Picture(new Sprite(Tex64, new Rect(16, 0, 32, 16)), ImageType.Simple);
        var q = Quads().Single();
        // The region runs from pixel 16 to 48 across, u 0.25..0.75, and over the top 16 rows, v
        // 0..0.25.
        Assert.Equal(new Vector2(0.25f, 0), q.uvMin);
        Assert.Equal(new Vector2(0.75f, 0.25f), q.uvMax);
        img.rect.sizeDelta = new Vector2(200, 200);
        // A 32 × 16 region is 2:1, so in a 200 × 200 box it shrinks to 200 × 100 and is centred,
        // back at y 910..1010.
        img.preserveAspect = true;
        q = Quads().Single();
        Assert.Equal(new Vector2(440, 910), q.p0);
        Assert.Equal(new Vector2(640, 1010), q.p2);
        img.SetNativeSize();
        // The native size is that of the sprite's region, not of the 64 × 64 texture.
        Assert.Equal(new Vector2(32, 16), img.rect.size);
    }

    [Fact]
    public void Image_without_sprite_is_a_plain_colour_quad_with_group_alpha()
    {
        // Sliced without a sprite has no borders to keep, so one untextured quad is drawn.
        var img = Picture(null, ImageType.Sliced, i => i.color = new Color(1, 0, 0, 0.8f));
        ui.canvas.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        var q = Quads().Single();
        Assert.Null(q.texture);
        // The image's alpha times the group's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, q.color.a, 5);
        Assert.Equal(new Vector2(440, 1010), q.p1);
    }

    [Fact]
    public void Tiled_images_repeat_the_sprite_and_cut_the_last_row_and_column()
    {
        Picture(new Sprite(Tex64), ImageType.Tiled);
        var q = Quads();
        Assert.Equal(8, q.Count); // 4 columns (64, 64, 64, 8) × 2 rows (64, 36)
        // Tiling starts at the top left, so the cut pieces lie at the right and bottom. This one
        // shows the left 8 and top 36 pixels of the sprite, as v runs down from 0.
        var corner = q.Single(c => c.p2 == new Vector2(640, 910 + 36));
        Assert.Equal(new Vector2(8 / 64f, 36 / 64f), corner.uvMax);
    }

    [Fact]
    public void Raw_image_draws_its_texture_with_the_uv_rectangle()
    {
        var n = UiFixture.Box(ui.canvas, "Video", 160, 90);
        var frame = Texture.CreateDynamic("video", 640, 360);
        // The rectangle is x, y, width and height: the right half of the texture, from u 0.5 to
        // 0.5 + 0.5 = 1.
        n.AddComponent<RawImage>(r => { r.texture = frame; r.uvRect = new Rect(0.5f, 0, 0.5f, 1); });
        var q = Quads().Single();
        Assert.Same(frame, q.texture);
        Assert.Equal(new Vector2(0.5f, 0), q.uvMin);
        Assert.Equal(new Vector2(1, 1), q.uvMax);
    }

    /// <summary>
    /// An expected value of -1 means that no quad is drawn at all. Otherwise the alphas multiply,
    /// 0.5 × 0.5 = 0.25, unless the inner group ignores its parents and keeps its own 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.5f, false, 0.25f)]
    [InlineData(0.5f, false, 0.8f, true, 0.8f)]
    [InlineData(0f, false, 1f, true, -1f)] // a zero group hides its subtree, whatever is below
    [InlineData(1f, false, 0f, false, -1f)]
    public void Canvas_group_alpha_multiplies_down_the_tree(float outer, bool _, float inner, bool ignoreParent, float expected)
    {
        var a = UiFixture.Box(ui.canvas, "A", 100, 100);
        a.AddComponent<CanvasGroup>(g => g.alpha = outer);
        var b = UiFixture.Box(a, "B", 100, 100);
        b.AddComponent<CanvasGroup>(g => { g.alpha = inner; g.ignoreParentGroups = ignoreParent; });
        UiFixture.Fill(b, Color.white);
        var q = Quads();
        if (expected < 0) Assert.Empty(q);
        else Assert.Equal(expected, Assert.Single(q).color.a, 5);
    }

    [Fact]
    public void Clips_intersect_and_children_outside_them_are_skipped()
    {
        // Viewport 400 × 400 centred: world 340..740 × 760..1160.
        var viewport = UiFixture.Box(ui.canvas, "Viewport", 400, 400);
        viewport.AddComponent<RectClip>();
        // Row centres lie at 150, 50, -50 and so on from the viewport's centre. Row 4 spans
        // -300..-200 and only touches the viewport's lower edge at -200, so it is skipped.
        for (int i = 0; i < 10; i++) UiFixture.Fill(UiFixture.Box(viewport, "Row" + i, 400, 100, 0, 150 - i * 100), Color.white);
        // Inner clip sticking out to the right.
        var inner = UiFixture.Box(viewport, "Inner", 200, 200, 200, 0);
        inner.AddComponent<RectClip>();
        UiFixture.Fill(UiFixture.Box(inner, "Deep", 50, 50), Color.white);

        var cmds = ui.Draw();
        // Rows start at x = 340; the "Deep" box starts at 715, so the filter leaves it out.
        Assert.Equal(4, cmds.Count(c => c.kind == DrawKind.Quad && c.p0.X == 340)); // rows 0..3 overlap the viewport
        var clips = cmds.Where(c => c.kind == DrawKind.PushClip).Select(c => c.clip).ToList();
        Assert.Equal(Rect.MinMax(340, 760, 740, 1160), clips[0]);
        // Inner spans x 640..840 by itself; the command carries the part shared with the viewport,
        // 640..740.
        Assert.Equal(Rect.MinMax(640, 860, 740, 1060), clips[1]);
        Assert.Equal(2, cmds.Count(c => c.kind == DrawKind.PopClip));

        // Scrolled fully out of the viewport, the inner clip and its child are not drawn at all.
        inner.rect.anchoredPosition = new Vector2(600, 0);
        // Inner now starts at x = 1040, beyond the viewport's edge at 740. The intersection is
        // empty, so not even a clip command is issued.
        cmds = ui.Draw();
        Assert.Single(cmds, c => c.kind == DrawKind.PushClip);
        Assert.DoesNotContain(cmds, c => c.kind == DrawKind.Quad && c.p0.X > 740);
    }

    [Theory]
    [InlineData(0f, false, true, DrawKind.PushClip)]
    [InlineData(15f, false, true, DrawKind.PushStencil)]
    [InlineData(0f, true, true, DrawKind.PushStencil)]
    [InlineData(15f, false, false, DrawKind.PushStencil)]
    public void Masks_clip_plain_rectangles_and_stencil_rotated_or_sprite_shapes(float rotation, bool sprite, bool show, DrawKind expected)
    {
        var panel = UiFixture.Box(ui.canvas, "Mask", 300, 300);
        panel.rect.rotationZ = rotation;
        // Nearly transparent on purpose: the mask has to work whatever the alpha of its own
        // graphic.
        panel.AddComponent<Image>(i => { i.sprite = sprite ? new Sprite(Tex64, border: new Vector4(8)) : null; i.type = ImageType.Sliced; i.color = Color.clear.WithAlpha(0.001f); });
        panel.AddComponent<Mask>(m => m.showMaskGraphic = show);
        UiFixture.Fill(UiFixture.Box(panel, "Child", 500, 50), Color.red);
        var cmds = ui.Draw();
        var push = cmds.FindIndex(c => c.kind is DrawKind.PushClip or DrawKind.PushStencil);
        Assert.Equal(expected, cmds[push].kind);
        // The last command must be the pop that matches the push, so a clip is not closed as a
        // stencil or the other way round.
        Assert.Equal(expected == DrawKind.PushClip ? DrawKind.PopClip : DrawKind.PopStencil, cmds[^1].kind);
        // The mask's own graphic comes before the push: nine pieces with a sprite, one without,
        // none when hidden.
        Assert.Equal(show ? sprite ? 9 : 1 : 0, cmds.Take(push).Count(c => c.kind is DrawKind.Quad or DrawKind.Mesh));
        Assert.Equal(Color.red, cmds[push + 1].color);
        // Nine pieces, each made of two triangles, give 54 stencil vertices.
        if (expected == DrawKind.PushStencil && sprite) Assert.Equal(9 * 6, cmds[push].vertices!.Length);
        // Rotation keeps a corner's distance from the centre: 150 × √2, about 212.1, for a 300
        // square.
        if (expected == DrawKind.PushStencil && !sprite) Assert.Equal(150 * MathF.Sqrt(2), Vector2.Distance(cmds[push].p1, new Vector2(540, 960)), 2);
    }

    [Fact]
    public void Steady_frames_of_a_500_row_list_allocate_nothing()
    {
        var (viewport, content) = UiShowcase.BuildChatList(ui.canvas, 500);
        // Warm-up: the first frames may allocate while layout and buffers are built, so they stay
        // outside the measurement.
        for (int i = 0; i < 3; i++) { ui.host.Frame(); ui.Draw(); }
        // Guards against a list that was never laid out, for which the figures below would mean
        // nothing.
        Assert.True(content.rect.height > 500 * 60);
        Assert.InRange(ui.list.commands.Count, 10, 600); // culled to the rows in view

        // Counts this thread's allocations only, which works because frames and drawing run on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) { ui.host.Frame(); ui.Draw(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Scrolling over rows already seen costs no allocation either, and no layout.
        for (int i = 0; i < 20; i++) { content.rect.anchoredPosition += new Vector2(0, 40); ui.host.Frame(); ui.Draw(); }
        // Goes back the same 20 × 40 = 800 units, so the measured pass below starts at the same
        // place and meets only rows already seen.
        for (int i = 0; i < 20; i++) { content.rect.anchoredPosition -= new Vector2(0, 40); ui.host.Frame(); ui.Draw(); }
        int rebuilds = LayoutRebuild.rebuildCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { content.rect.anchoredPosition += new Vector2(0, 40); ui.host.Frame(); ui.Draw(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Moving the content changes its position but no sizes, so an unchanged count proves that
        // scrolling triggers no layout.
        Assert.Equal(rebuilds, LayoutRebuild.rebuildCount);
        Assert.NotNull(viewport);
    }
}
