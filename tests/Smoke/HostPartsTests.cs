/*
 * Calls the host's own classes directly and compares plain return values, so each test builds its
 * input in memory and shares no fixture. Placement tests chain two mappings, window point to
 * canvas-texture pixel and then pixel to canvas unit, on a canvas of 1080 by 1920 whose y runs up
 * while pixel y runs down. Text tests queue commands in a DrawList, have DrawnTexts turn them into
 * lines and parse those back. The log and the environment variables are shared by the process, so
 * tests that count log lines clear the log first, and the one that sets a variable removes it
 * again.
 */
using System.Numerics;
using Phone.Desktop;
using Phone.Desktop.Fonts;
using Phone.Engine;

namespace Phone.Smoke;

/// <summary>Pieces of the host that need no window: options, coordinates, font files and measuring.</summary>
public sealed class HostPartsTests
{
    /// <summary>
    /// Rows without a platform expect Desktop, through the parameter's default. A rejected value
    /// leaves its default in place and adds one error: 80x60 keeps 540 by 960. Two mistakes on one
    /// line give two errors, as with an unknown platform name followed by a --platform that has no
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--size 800x600 --frames 30 --scene Chats --dev", 800, 600, 30, "Chats", true, 0)]
    [InlineData("--fullscreen --data-dir /tmp/x", 540, 960, 0, null, false, 0)]
    [InlineData("--size 80x60", 540, 960, 0, null, false, 1)]
    [InlineData("--frames many --bogus", 540, 960, 0, null, false, 2)]
    [InlineData("--scene", 540, 960, 0, null, false, 1)]
    [InlineData("--platform ps4 --scene PhoneMenu", 540, 960, 0, "PhoneMenu", false, 0, DevicePlatform.PS4)]
    [InlineData("--platform=switch --dev", 540, 960, 0, null, true, 0, DevicePlatform.Switch)]
    [InlineData("--platform Xbox", 540, 960, 0, null, false, 0, DevicePlatform.XboxOne)]
    [InlineData("--platform console --platform", 540, 960, 0, null, false, 2)]
    [InlineData("--platform desktop --font /tmp/f.ttf", 540, 960, 0, null, false, 0)]
    public void Options_parse_or_report_each_mistake(string line, int w, int h, int frames, string? scene, bool dev, int errors,
        DevicePlatform platform = DevicePlatform.Desktop)
    {
        // The line is cut at each single space, so a row cannot hold a value containing a space.
        var o = DesktopOptions.Parse(line.Split(' '));
        Assert.Equal((w, h, frames, scene, dev), (o.width, o.height, o.frames, o.scene, o.dev));
        Assert.Equal(platform, o.launch.platform);
        Assert.Equal(errors, o.errors.Count);
    }

    [Theory]
    // window, canvas turn, the canvas texture's size, a window point and the canvas point under it
    [InlineData(540, 960, 0f, 540, 960, 270f, 480f, 540f, 960f)]       // upright, filling the window: its middle
    [InlineData(960, 540, 0f, 304, 540, 480f, 0f, 540f, 1920f)]        // upright in a wide window: letterboxed, the top edge
    [InlineData(960, 540, -90f, 540, 960, 480f, 0f, 0f, 960f)]         // a quarter turn clockwise fills the wide window: the canvas's left edge at its top,
    [InlineData(960, 540, -90f, 540, 960, 960f, 270f, 540f, 1920f)]    // its top edge at the right,
    [InlineData(960, 540, -90f, 540, 960, 480f, 540f, 1080f, 960f)]    // its right edge at the bottom,
    [InlineData(960, 540, -90f, 540, 960, 0f, 270f, 540f, 0f)]         // its bottom edge at the left
    [InlineData(960, 540, -45f, 275, 489, 480f, 270f, 540f, 960f)]     // half way round it shrinks to fit
    public void The_canvas_stands_turned_on_the_window_and_a_window_point_finds_its_canvas_point(int winW, int winH, float turn, int w, int h,
        float windowX, float windowY, float canvasX, float canvasY)
    {
        // The canvas is scaled until its turned bounding box fits the window. Upright in 960 by
        // 540 the height limits it: 540 / 1920 = 0.28125, and 1080 × 0.28125 rounds to 304. At 45
        // degrees the box is (1080 + 1920) × 0.7071 ≈ 2121 high, so the scale is about 0.2546 and
        // the size 275 by 489.
        var at = CanvasPlacement.Fit(winW, winH, 1080, 1920, turn);
        Assert.Equal((w, h), (at.width, at.height));
        var canvas = CanvasTransform.Screen(at.width, at.height).ToCanvas(at.ToCanvasPixels(new Vector2(windowX, windowY)));
        // Precision 0 compares after rounding to whole canvas units, which absorbs the error from
        // the texture's rounded size.
        Assert.Equal(canvasX, canvas.X, 0);
        Assert.Equal(canvasY, canvas.Y, 0);
        // The half-way angle expects -1, which marks a turn that is no whole quarter.
        Assert.Equal(turn == 0 ? 0 : turn == -90 ? 1 : -1, at.quarterTurns);
    }

    [Fact]
    public void Canvas_points_map_to_pixels_with_y_flipped_and_back()
    {
        // Half the canvas size, so one pixel covers two canvas units.
        var t = CanvasTransform.Screen(540, 960);
        Assert.Equal(new Vector2(0, 960), t.ToPixels(new Vector2(0, 0)));
        Assert.Equal(new Vector2(540, 0), t.ToPixels(new Vector2(1080, 1920)));
        Assert.Equal(new Vector2(100, 200), t.ToCanvas(t.ToPixels(new Vector2(100, 200))));
        // A rect is given by its lower left corner in canvas units but comes back with its top
        // edge first: the top is 1700 + 100 = 1800, and (1920 - 1800) / 2 = 60.
        var (x, y, pw, ph) = t.ToPixels(new Rect(100, 1700, 200, 100));
        Assert.Equal((50f, 60f, 100f, 50f), (x, y, pw, ph));
    }

    [Fact]
    public void A_collection_face_is_extracted_as_a_font_that_measures_chinese_and_japanese()
    {
        var source = FontLocator.Find(FontKey.Default);
        Assert.NotNull(source);
        var data = File.ReadAllBytes(source.file);
        // Which font is found depends on the machine. A plain font file skips the extraction
        // checks, but the measuring below still runs.
        if (FontCollection.IsCollection(data))
        {
            var face = FontCollection.ExtractFace(data, source.index);
            Assert.NotNull(face);
            // OTTO is the tag that opens an OpenType font with CFF outlines, so the extracted
            // bytes must start as a standalone font file.
            Assert.Equal("OTTO"u8.ToArray(), face[..4]);
            Assert.Null(FontCollection.ExtractFace(data, 999));
        }

        var m = new RaylibTextMeasurer();
        float latin = m.MeasureWidth("ab", FontKey.Default, 40);
        float cjk = m.MeasureWidth("信号", FontKey.Default, 40);
        float kana = m.MeasureWidth("まよ", FontKey.Default, 40);
        Assert.InRange(latin, 20, 60);
        Assert.InRange(cjk, 70, 90);   // full-width: about one em each, not the '?' fallback
        Assert.InRange(kana, 70, 90);
        // Width grows in proportion to size, within one unit.
        Assert.Equal(2 * m.MeasureWidth("信号", FontKey.Default, 20), cjk, 1f);
        // A style without CJK glyphs of its own measures them with the default face.
        Assert.InRange(m.MeasureWidth("信号", new FontKey("warden"), 40), 70, 90);
        Assert.True(m.LineHeight(FontKey.Default, 40) > 40);
    }

    [Fact]
    public void A_missing_font_file_falls_back_with_one_log_line()
    {
        Log.ClearRecent();
        // The variable's name ends in the style's key in capitals. It must be set before the style
        // is first measured.
        Environment.SetEnvironmentVariable("THREADS_FONT_NOSUCHSTYLE", "/nonexistent/font.ttf");
        try
        {
            var m = new RaylibTextMeasurer();
            float w1 = m.MeasureWidth("hello", new FontKey("nosuchstyle"), 40);
            float w2 = m.MeasureWidth("hello", new FontKey("nosuchstyle"), 40);
            Assert.Equal(m.MeasureWidth("hello", FontKey.Default, 40), w1, 0.01f);
            Assert.Equal(w1, w2);
            // Two measurements leave a single line, so the failed load is not reported on every
            // call.
            Assert.Single(Log.recent, l => l.Contains("nosuchstyle"));
        }
        finally { Environment.SetEnvironmentVariable("THREADS_FONT_NOSUCHSTYLE", null); }
    }

    [Fact]
    public void A_frames_texts_are_listed_with_the_characters_no_font_can_draw()
    {
        var list = new DrawList();
        void Text(string text, float alpha = 1, float x = 100, float top = 1000) =>
            list.Add(new DrawCommand { kind = DrawKind.Text, text = text, p0 = new(x, top), font = FontKey.Default, fontSize = 40, color = new Color(1, 1, 1, alpha) });
        Text("電話 Phone");
        Text("hidden", alpha: 0);
        Text("  ");
        // The repeated character must be named only once after the mark.
        Text("a\u0378b\u0378 c", top: 600);   // an unassigned character, twice
        // The canvas is 1080 wide, so a line starting at 1100 lies wholly outside it.
        Text("off the screen", x: 1100);
        // The clip covers y from 0 to 500. Text hangs down from its top, so one at 1000 misses the
        // clip and one at 300 falls inside.
        list.PushClip(new Rect(0, 0, 500, 500));
        Text("clipped away");
        Text("inside the clip", top: 300);
        list.PopClip();

        var lines = DrawnTexts.Lines(list);
        Assert.Equal(["電話 Phone", "a\u0378b\u0378 c", "inside the clip"], lines.Select(l => DrawnText.Parse(l).text));
        Assert.EndsWith($"\t{DrawnTexts.NoGlyphMark} \u0378", lines[1]);
        Assert.DoesNotContain(DrawnTexts.NoGlyphMark, lines[0]);
        // the line box: its left edge where the line starts, its top where the line's top is, a line high
        var (first, height) = (DrawnText.Parse(lines[0]), FontLibrary.LineHeight(FontKey.Default, 40));
        Assert.Equal((100f, MathF.Round(height)), (first.x, first.h));
        // The parsed y is the box's lower edge, so y plus height returns to the top at 1000, give
        // or take the rounding.
        Assert.InRange(first.y + first.h, 999, 1001);
        Assert.True(first.w > 100, $"a line of ten characters is {first.w} wide");
    }

    [Fact]
    public void Control_characters_take_no_room_and_draw_nothing_without_a_word_in_the_log_and_the_latin_signs_all_have_glyphs()
    {
        Log.ClearRecent();
        // Codes 127 to 159 inclusive, hence the + 1: 33 characters.
        var controls = new string([.. Enumerable.Range(127, 159 - 127 + 1).Select(c => (char)c)]);
        var m = new RaylibTextMeasurer();
        Assert.Equal(0, m.MeasureWidth(controls, FontKey.Default, 40));
        Assert.Equal(m.MeasureWidth("abc", FontKey.Default, 40), m.MeasureWidth("a" + controls + "bc", FontKey.Default, 40), 0.01f);
        Assert.Equal("abc", FontLibrary.Drawable("a" + controls + "bc"));
        // Tab is a control character too, but it must survive the filter.
        Assert.Equal("a\tb", FontLibrary.Drawable("a\tb"));

        var list = new DrawList();
        // The first text holds nothing but controls and must yield no line at all, so the single
        // line found belongs to the second.
        foreach (var (text, top) in new[] { (controls, 1000f), ("x" + controls + "y", 800f) })
            list.Add(new DrawCommand { kind = DrawKind.Text, text = text, p0 = new(100, top), font = FontKey.Default, fontSize = 40, color = Color.white });
        var line = Assert.Single(DrawnTexts.Lines(list));
        Assert.Equal("xy", DrawnText.Parse(line).text);
        Assert.Equal(MathF.Round(m.MeasureWidth("xy", FontKey.Default, 40)), DrawnText.Parse(line).w);

        // the backdrop's other codes, 160 to 189, each have a glyph in the game's face
        Assert.Empty(FontLibrary.Uncovered(new string([.. Enumerable.Range(160, 30).Select(c => (char)c)]), FontKey.Default));
        // Checked last, so it covers the measuring, filtering, listing and glyph lookup above.
        Assert.Empty(Log.recent);
    }
}
