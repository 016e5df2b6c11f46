/*
 * Checks an input field's editing rules, events and caret drawing through a headless host. Each
 * test builds a Field, the nested helper that sets up the background, clipped text area,
 * placeholder, text and InputField. It then focuses the field by a click or ActivateInputField,
 * sends keys, text or pointer actions, and reads back the state. Text, caret index and selection
 * are checked straight after input, while the caret image and the sliding of the text are read
 * after at least one more frame.
 */
using System.Numerics;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiInputFieldTests
{
    /// <summary>A 600 × 100 field at the canvas centre; its text is 40 units (20 per Latin character with the fixed metric).</summary>
    sealed class Field
    {
        public readonly UiFixture ui = new();
        public readonly InputField field;
        public readonly Text text, placeholder;
        public HeadlessHost host => ui.host;

        public Field(Action<InputField>? configure = null, string initial = "")
        {
            // The order matters: configure sets the content type and limit while the component is
            // being added, and the initial text is assigned afterwards, so it passes through those
            // rules like any text set from code. The text area is inset by 20 on both sides, which
            // leaves 560 of the 600 units.
            var box = UiFixture.Box(ui.canvas, "Field", 600, 100);
            UiFixture.Fill(box, Color.Hex("#232A35"));
            var area = new Node("TextArea", box);
            area.rect.Stretch(20, 0, 20, 0);
            area.AddComponent<RectClip>();
            placeholder = new Node("Placeholder", area).AddComponent<Text>(t => { t.text = "Type here"; t.fontSize = 40; });
            placeholder.rect.Stretch();
            text = new Node("Text", area).AddComponent<Text>(t => { t.fontSize = 40; t.alignment = TextAnchor.MiddleLeft; });
            text.rect.Stretch();
            field = box.AddComponent<InputField>(f => { f.textComponent = text; f.placeholder = placeholder; configure?.Invoke(f); });
            field.text = initial;
            host.Frame();
        }

        /// <summary>A point on the text line <paramref name="chars"/> characters from its left edge.</summary>
        public Vector2 At(float chars) => text.rect.LocalToWorld(new Vector2(text.rect.rect.xMin + chars * 20, 0));

        /// <summary>Runs steps: "&lt;Left&gt;" presses a key, "&lt;S-Left&gt;" with Shift held, anything else is typed.</summary>
        public void Run(string[] steps)
        {
            foreach (var s in steps)
            {
                if (s.StartsWith('<') && s.EndsWith('>'))
                {
                    bool shift = s.StartsWith("<S-", StringComparison.Ordinal);
                    // The slice drops "<S-" or "<" and the closing ">", so "<S-Left>" and "<Left>"
                    // both give "Left". The rest must be a Key name, or Enum.Parse throws and the
                    // test fails.
                    var key = Enum.Parse<Key>(s[(shift ? 3 : 1)..^1]);
                    if (shift) Input.SetKey(Key.LeftShift, true);
                    host.PressKey(key);
                    // Shift is released after every step, or a later plain "<Left>" would extend
                    // the selection instead of collapsing it.
                    if (shift) Input.SetKey(Key.LeftShift, false);
                }
                else host.Type(s);
            }
        }
    }

    /// <summary>
    /// A limit of 0 means no limit. Caret positions count UTF-16 units, yet one key crosses or
    /// deletes a whole emoji: in "a😀" (length 3) Left goes from 3 to 1, and X then leaves the caret
    /// at 2. A plain Left with "lo" selected collapses to the selection's left end, 3, so X gives
    /// "helXlo". An integer field takes a minus only at the start and no digit in front of one. At
    /// a full limit, typing works only by replacing a selection.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "", new[] { "hello" }, "hello", 5)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "\b\b" }, "hel", 3)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<Home>", "<Delete>" }, "ello", 0)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<Left>", "<Left>", "X" }, "helXlo", 4)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<Home>", "A", "<End>", "Z" }, "AhelloZ", 7)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<S-Left>", "<S-Left>", "<S-Left>", "p" }, "hep", 3)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<S-Home>", "\b" }, "", 0)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<S-Left>", "<S-Left>", "<Left>", "X" }, "helXlo", 4)]
    [InlineData(ContentType.Standard, 0, "hello", new[] { "<Home>", "<S-Right>", "<S-Right>", "<Delete>" }, "llo", 0)]
    [InlineData(ContentType.Standard, 0, "a😀", new[] { "\b" }, "a", 1)]
    [InlineData(ContentType.Standard, 0, "a😀", new[] { "<Left>", "X" }, "aX😀", 2)]
    [InlineData(ContentType.Standard, 0, "", new[] { "a\tb" }, "ab", 2)]
    [InlineData(ContentType.IntegerNumber, 0, "", new[] { "-1a2-3.5" }, "-1235", 5)]
    [InlineData(ContentType.IntegerNumber, 0, "12", new[] { "<Home>", "-", "-", "<End>", "-" }, "-12", 3)]
    [InlineData(ContentType.IntegerNumber, 0, "-12", new[] { "<Home>", "7" }, "-12", 0)]
    [InlineData(ContentType.Standard, 4, "", new[] { "abcdef" }, "abcd", 4)]
    [InlineData(ContentType.Standard, 4, "abcd", new[] { "<S-Left>", "x", "y" }, "abcx", 4)]
    [InlineData(ContentType.Password, 0, "", new[] { "pa55", "\b", "s" }, "pa5s", 4)]
    public void Editing_follows_keys_and_typing(ContentType type, int limit, string initial, string[] steps, string expected, int caret)
    {
        var f = new Field(x => { x.contentType = type; x.characterLimit = limit; }, initial);
        // Activation puts the caret at the end of the text, which the rows starting with "<Left>"
        // or "\b" rely on.
        f.field.ActivateInputField();
        f.Run(steps);
        Assert.Equal(expected, f.field.text);
        Assert.Equal(caret, f.field.caretPosition);
        Assert.True(f.field.isFocused);
    }

    [Fact]
    public void Text_set_from_code_is_filtered_and_a_read_only_field_ignores_the_keyboard()
    {
        // Filtering comes before the limit: dropping the letters leaves "-1234", and the first 3
        // characters are "-12". Cutting first would leave only "-1".
        var f = new Field(x => { x.contentType = ContentType.IntegerNumber; x.characterLimit = 3; }, "x-12a34");
        Assert.Equal("-12", f.field.text);

        var r = new Field(x => x.readOnly = true, "abc");
        r.field.ActivateInputField();
        // Only edits are refused. Home still moves the caret to 0 and Shift+End selects from
        // there, which is why selectedText is the whole "abc".
        r.Run(["x\b", "<Home>", "<Delete>", "<S-End>"]);
        Assert.Equal("abc", r.field.text);
        Assert.Equal("abc", r.field.selectedText);
        r.host.Frame();
        Assert.False(r.text.node.Find("Caret")!.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void Password_shows_masks_and_placeholder_shows_only_while_empty()
    {
        var f = new Field(x => x.contentType = ContentType.Password);
        Assert.True(f.placeholder.enabled);
        f.field.ActivateInputField();
        f.host.Type("secret");
        Assert.Equal("secret", f.field.text);
        Assert.Equal("••••••", f.text.text);
        Assert.False(f.placeholder.enabled);
    }

    [Fact]
    public void Enter_submits_ends_editing_and_every_change_is_reported()
    {
        var f = new Field();
        var changes = new List<string>();
        var ends = new List<string>();
        var submits = new List<string>();
        f.field.onValueChanged.AddListener(changes.Add);
        f.field.onEndEdit.AddListener(ends.Add);
        f.field.onSubmit.AddListener(submits.Add);
        f.host.Click(f.field.node);
        Assert.Same(f.field.node, EventSystem.current.selected);
        // The newline submits and ends the edit in the middle of the typed string, so the rest
        // reaches a field without focus and adds nothing to changes.
        f.host.Type("hi\nignored");
        Assert.Equal(["h", "hi"], changes);
        Assert.Equal(["hi"], ends);
        Assert.Equal(["hi"], submits);
        Assert.False(f.field.isFocused);
        Assert.Null(EventSystem.current.selected);
        Assert.Equal("hi", f.field.text);

        // Clicking elsewhere also ends the edit.
        f.host.Click(f.field.node);
        // This point is outside the field, which spans x 240 to 840 and y 910 to 1010. The end
        // event fires again with "hi" although nothing was typed in this second edit.
        f.host.Click(new Vector2(100, 100));
        Assert.Equal(["hi", "hi"], ends);
        Assert.False(f.field.isFocused);
    }

    [Fact]
    public void A_press_places_the_caret_a_drag_selects_and_the_caret_blinks()
    {
        var f = new Field(initial: "abcdefgh");
        // A press snaps to the nearest gap between characters: 3.2 characters is 64 units, nearer
        // to 60 than to 80. The drag below likewise runs from gap 1 to gap 5, selecting "bcde".
        f.host.Click(f.At(3.2f));
        Assert.True(f.field.isFocused);
        Assert.Equal(3, f.field.caretPosition);

        f.host.Drag(f.At(1), f.At(5.4f));
        Assert.Equal("bcde", f.field.selectedText);
        f.host.Type("X");
        Assert.Equal("aXfgh", f.field.text);

        var caret = f.text.node.Find("Caret")!;
        f.host.Frame();
        Assert.True(caret.GetComponent<Image>()!.enabled);
        // The caret sits after "aX": 2 characters of 20 units from the text's left edge (centred on its 4-unit width).
        var left = f.text.rect.LocalToWorld(new Vector2(f.text.rect.rect.xMin, 0)).X;
        Assert.Equal(left + 40 - 2, caret.rect.worldRect.xMin, 2);
        // Typing has just shown the caret. The two checks fall 0.7 and 1.25 seconds after the
        // frame above, so a new blink rate must still be off at the first and on at the second.
        f.host.Seconds(0.7f);
        Assert.False(caret.GetComponent<Image>()!.enabled);
        f.host.Seconds(0.55f);
        Assert.True(caret.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void Long_text_slides_so_the_caret_stays_inside_the_field()
    {
        var f = new Field();
        f.field.ActivateInputField();
        f.host.Type(new string('w', 60)); // 1200 units in a 560-unit text area
        f.host.Frame();
        var area = f.text.node.parent!.rect.worldRect;
        var caret = f.text.node.Find("Caret")!.rect.worldRect;
        Assert.InRange(caret.xMax, area.xMin, area.xMax + 0.01f);
        // Home must undo the slide completely, bringing the text's left edge back to that of the
        // area.
        f.Run(["<Home>"]);
        f.host.Frame();
        Assert.Equal(area.xMin, f.text.rect.worldRect.xMin, 2);
    }
}
