using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiTextTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// fixture and canvas.
    /// </summary>
    readonly UiFixture ui = new();

    [Theory]
    [InlineData("a<b>b</b>c", "abc", "[0,1][1,1 b][2,1]")]
    [InlineData("<b><i>x</i></b>", "x", "[0,1 b i]")]
    [InlineData("<color=#FF0000>r</color>g", "rg", "[0,1 #FF0000FF][1,1]")]
    [InlineData("<color=#00FF0080>g</color>", "g", "[0,1 #00FF0080]")]
    [InlineData("<color=red>unclosed", "unclosed", "[0,8 #FF0000FF]")]
    [InlineData("<size=20>s</size><font=mono>m</font>", "sm", "[0,1 size 20][1,1 font mono]")]
    [InlineData("<b>bold <i>both</b> italic</i>", "bold both italic", "[0,5 b][5,4 b i][9,7 i]")]
    [InlineData("a<foo>b", "a<foo>b", "[0,7]")]
    [InlineData("</b>x", "</b>x", "[0,5]")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>", "[0,21]")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2", "[0,15]")]
    [InlineData("<<b>x</b>", "<x", "[0,1][1,1 b]")]
    [InlineData("x <sprite=2> y", "x  y", "[0,2]sprite(2)[2,2]")]
    [InlineData("<sprite name=\"heart\"><sprite name=star>", "", "sprite(heart)sprite(star)")]
    [InlineData("<sprite=-1>", "<sprite=-1>", "[0,11]")]
    public void Rich_text_parses_into_plain_text_and_styled_runs(string input, string plain, string runs)
    {
        // Runs print as [start,length styles], with start and length counted in the plain text. In
        // "<b>bold <i>both</b> italic</i>" the tags overlap, which gives 5 bold characters, 4 bold
        // italic and 7 italic. A sprite stands between runs and adds no character, and a tag that
        // is not understood stays in the text as typed.
        var (p, r) = RichText.Parse(input);
        Assert.Equal(plain, p);
        Assert.Equal(runs, string.Concat(r.Select(x => x.ToString())));
    }

    /// <summary>
    /// The default height of 1000 keeps the box from limiting the number of lines, so a test that
    /// gives only a width exercises wrapping alone.
    /// </summary>
    Text Label(string text, float w, float h = 1000, float size = 20)
    {
        var n = UiFixture.Box(ui.canvas, "Label", w, h);
        return n.AddComponent<Text>(t => { t.text = text; t.fontSize = size; });
    }

    static string[] Lines(Text t) => Enumerable.Range(0, t.lineCount).Select(t.GetLineText).ToArray();

    // Fixed metric at size 20: Latin 10 wide, CJK 20 wide, lines 24 high.
    [Theory]
    [InlineData("hello world foo", 100, "hello|world foo")]
    [InlineData("abcdefghijklmnop", 100, "abcdefghij|klmnop")]
    [InlineData("a\nb\n\nc", 100, "a|b||c")]
    [InlineData("hi 你好", 40, "hi|你好")]
    [InlineData("你好，世界こんにちは", 100, "你好，世界|こんにちは")]
    [InlineData("你好，世界", 40, "你|好，|世界")]
    [InlineData("he<b>llo</b> world", 60, "hello|world")]
    [InlineData("aaa    bbb", 50, "aaa|bbb")]
    public void Wrapping_breaks_at_spaces_between_cjk_characters_and_inside_long_words(string text, float width, string expected)
    {
        // At width 100 "hello world" would need 110, so the line breaks after "hello", while
        // "world foo" needs only 90. At width 40 "你好" would fit exactly, but the comma may not
        // start a line, so 好 moves down with it.
        var t = Label(text, width);
        Assert.Equal(expected.Split('|'), Lines(t));
        // Spaces at a break must not count: "aaa" with its four spaces would measure 70 in a box
        // of 50.
        Assert.True(t.renderedWidth <= width);
    }

    [Theory]
    [InlineData(false, 100, 1000, TextOverflow.Ellipsis, "abcdefghi…")]
    [InlineData(false, 100, 1000, TextOverflow.Truncate, "abcdefghij")]
    [InlineData(false, 100, 1000, TextOverflow.Overflow, "abcdefghijklmnop")]
    [InlineData(true, 100, 24, TextOverflow.Ellipsis, "abcdefghi…")]
    [InlineData(true, 100, 24, TextOverflow.Truncate, "abcdefghij")]
    [InlineData(true, 100, 24, TextOverflow.Overflow, "abcdefghij|klmnop")]
    [InlineData(true, 100, 5, TextOverflow.Truncate, "abcdefghij")]
    public void Overflow_modes_cut_lines_and_end_them_with_an_ellipsis(bool wrap, float w, float h, TextOverflow mode, string expected)
    {
        // Ten letters fill the width of 100. The ellipsis takes the room of one letter, so nine
        // remain before it. With wrapping on, a height of 24 holds one line, and even a height of
        // 5 still shows the first line instead of nothing.
        var t = Label("abcdefghijklmnop", w, h);
        t.wrap = wrap;
        t.overflow = mode;
        Assert.Equal(expected.Split('|'), Lines(t));
    }

    [Fact]
    public void Ellipsis_after_dropped_lines_replaces_the_end_of_the_last_line_shown()
    {
        var t = Label("hello world again", 100, 24);
        t.overflow = TextOverflow.Ellipsis;
        // The first line breaks after "hello", which leaves 50 units free, so the ellipsis is
        // added without cutting a letter.
        Assert.Equal(["hello…"], Lines(t));
        t.text = "<b>ab</b> cdefghij klm";
        // "ab cdefghij" needs 110 and wraps after "ab". The ellipsis follows the bold run although
        // the text after it was dropped.
        Assert.Equal(["ab…"], Lines(t));
    }

    [Theory]
    [InlineData("abcdefghij", 200, 30, 25)]   // one line: height limits (1.2 × 25 = 30)
    [InlineData("abcdefghij", 100, 1000, 20)] // width limits the single unbreakable word
    [InlineData("abcdefghij", 10, 10, 10)]    // nothing fits: the minimum
    [InlineData("ab cd", 60, 60, 25)]         // two lines of 25 × 1.2 = 60
    public void Auto_size_chooses_the_largest_size_that_fits(string text, float w, float h, float expected)
    {
        // The starting size of 30 is none of the expected results, so a pass shows that the size
        // was really searched for between minSize and maxSize.
        var t = Label(text, w, h, size: 30);
        t.autoSize = true;
        t.minSize = 10;
        t.maxSize = 40;
        // In the last case one line would allow only size 24, since 5 letters of 12 make 60. Split
        // in two, each line is 25 wide and 30 high at size 25, so the wrapped layout wins.
        Assert.Equal(expected, t.fontSizeUsed);
        // At the minimum the text may be higher than its box: size 10 needs 12 units where the box
        // has 10. That case is let through.
        Assert.True(t.renderedHeight <= h + 0.01f || expected == 10);
    }

    [Fact]
    public void Preferred_sizes_follow_text_width_and_line_spacing()
    {
        var t = Label("abc def", 40);
        // The preferred width ignores the box and measures one unbroken line, 7 × 10. The
        // preferred height does use the box: at width 40 the text wraps into two lines of 24.
        Assert.Equal(70, t.preferredWidth);
        Assert.Equal(48, t.preferredHeight);
        t.lineSpacing = 1.5f;
        // Spacing stretches the step between lines but not the block's full height, so two lines
        // give 36 + 24 = 60 and not 72.
        Assert.Equal(24 * 1.5f + 24, t.preferredHeight);
        t.text = "<size=40>ab</size>c";
        // Letters at size 40 are 20 wide, so the width is 2 × 20 + 10.
        Assert.Equal(50, t.preferredWidth);
    }

    [Fact]
    public void Draws_one_text_command_per_run_in_world_space_with_rotation_and_scale()
    {
        var t = Label("a<b>b</b><color=#00FF00>c</color>", 200, 100);
        t.color = new Color(1, 1, 1, 0.5f);
        var cmds = ui.Draw().Where(c => c.kind == DrawKind.Text).ToList();
        Assert.Equal(["a", "b", "c"], cmds.Select(c => c.text));
        Assert.True(cmds[1].font.bold);
        // The tag replaces red, green and blue, while the component's alpha of 0.5 still applies,
        // so fading a label also fades its coloured parts.
        Assert.Equal(new Color(0, 1, 0, 0.5f), cmds[2].color);
        // Top-left of the box: canvas centre (540, 960) minus half the size.
        Assert.Equal(new Vector2(440, 1010), cmds[0].p0);
        Assert.Equal(new Vector2(450, 1010), cmds[1].p0);

        t.rect.rotationZ = 90;
        t.rect.localScale = new Vector3(2, 2, 1);
        var turned = ui.Draw().Where(c => c.kind == DrawKind.Text).ToList();
        Assert.Equal(90, turned[0].rotation, 3);
        // The scale is carried by the command itself: 20 × 2.
        Assert.Equal(40, turned[0].fontSize, 3);
        // Second run is 10 units along the line, turned and doubled: 20 units up.
        Assert.Equal(20, (turned[1].p0 - turned[0].p0).Y, 3);
    }

    [Fact]
    public void A_shadow_draws_faint_copies_round_and_under_the_text_before_it()
    {
        var t = Label("ab", 200, 100);
        Assert.Single(ui.Draw(), c => c.kind == DrawKind.Text);   // none by default
        t.shadowColor = new Color(0, 0, 0, 0.8f);
        t.shadowSpread = 2;
        t.color = new Color(1, 1, 1, 0.5f);
        var cmds = ui.Draw().Where(c => c.kind == DrawKind.Text).ToList();
        // Commands are painted in list order, so the text itself has to come last to lie on top of
        // its shadow copies.
        var main = cmds[^1];
        var shadows = cmds[..^1];
        Assert.Equal("ab", main.text);
        Assert.Equal(new Color(1, 1, 1, 0.5f), main.color);
        Assert.Equal(9, shadows.Count);
        Assert.All(shadows, s =>
        {
            Assert.Equal("ab", s.text);
            // The shadow's alpha is multiplied by the text's own alpha, so the shadow fades along
            // with the text: 0.8 × 0.5 × 0.35 = 0.14 for each copy.
            Assert.Equal(new Color(0, 0, 0, 0.8f * 0.5f * 0.35f), s.color);
            Assert.InRange(Vector2.Distance(s.p0, main.p0), 1.9f, 3.1f);
        });
        Assert.Contains(shadows, s => s.p0.X == main.p0.X && s.p0.Y < main.p0.Y - 2.9f);   // one dropped under it
        Assert.Equal(0, shadows.Sum(s => s.p0.X - main.p0.X), 3);   // as far to the left as to the right
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 440, 1010)]
    [InlineData(TextAnchor.MiddleCenter, 525, 972)]
    [InlineData(TextAnchor.LowerRight, 610, 934)]
    public void Alignment_places_lines_inside_the_box(TextAnchor anchor, float x, float y)
    {
        var t = Label("abc", 200, 100);
        t.alignment = anchor;
        // p0 is the top left of the text, here 30 wide and 24 high, in a box from (440, 910) to
        // (640, 1010). Centred, that is 440 + 170 / 2 = 525 and 960 + 12 = 972. At the lower right
        // it is 640 - 30 and 910 + 24.
        var cmd = ui.Draw().Single(c => c.kind == DrawKind.Text);
        Assert.Equal(new Vector2(x, y), cmd.p0);
    }

    [Fact]
    public void Inline_sprites_take_room_on_the_line_and_draw_as_quads()
    {
        var tex = Texture.CreateDynamic("icon", 32, 16);
        var t = Label("a<sprite=0>b<sprite name=missing>", 200, 100);
        t.spriteTable = [new Sprite(tex, name: "wide")];
        var cmds = ui.Draw();
        // Single also proves that the name absent from the table draws no quad.
        var quad = cmds.Single(c => c.kind == DrawKind.Quad);
        Assert.Same(tex, quad.texture);
        Assert.Equal(40, quad.p2.X - quad.p1.X, 3); // 20 high, twice as wide
        var texts = cmds.Where(c => c.kind == DrawKind.Text).ToList();
        Assert.Equal(440 + 10 + 40, texts[1].p0.X, 3);
    }

    [Fact]
    public void Layout_is_cached_until_text_or_size_change()
    {
        var t = Label("cached text", 200, 100);
        var first = ui.Draw().Single(c => c.kind == DrawKind.Text).text;
        // Same compares references, so the second draw must hand back the very string the first
        // one produced and not an equal copy.
        Assert.Same(first, ui.Draw().Single(c => c.kind == DrawKind.Text).text);
        t.rect.sizeDelta = new Vector2(70, 100);
        // "cached text" needs 110 units and no longer fits in 70, so the new size must have caused
        // a fresh layout.
        Assert.Equal(["cached", "text"], ui.Draw().Where(c => c.kind == DrawKind.Text).Select(c => c.text));
    }
}
