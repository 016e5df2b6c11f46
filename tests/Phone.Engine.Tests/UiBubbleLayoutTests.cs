using System.Numerics;
using Phone.Dev;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

/// <summary>Chat bubbles laid out by nested groups: fitted to their text up to the row's room, as high as the wrapped text.</summary>
public class UiBubbleLayoutTests
{
    readonly UiFixture ui = new();

    /// <summary>Real fonts kern: a run is a little narrower than the sum of its letters.</summary>
    sealed class KerningMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, FontKey font, float size) => text.Length * size * 0.5f - Math.Max(0, text.Length - 1) * 0.37f;
        public float LineHeight(FontKey font, float size) => size * 1.25f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showcase_bubbles_fit_their_text_and_hold_every_wrapped_line(bool kerning)
    {
        if (kerning) TextMetrics.measurer = new KerningMeasurer();
        var area = new Node("Area", ui.canvas);
        area.rect.Stretch();
        var (_, content) = UiShowcase.BuildChatList(area, 24);
        ui.host.Frames(3);
        foreach (var row in content.children)
        {
            var bubble = row.children[0];
            var text = bubble.children[0].GetComponent<Text>()!;
            var room = row.rect.width - 240;
            // Short texts give narrow bubbles; long ones take the room and wrap.
            Assert.InRange(bubble.rect.width, Math.Min(text.preferredWidth, room - 60) + 60 - 0.5f, Math.Min(text.preferredWidth + 60, room) + 0.5f);
            Assert.True(bubble.rect.height >= text.renderedHeight + 40 - 0.5f, $"{row.name}: bubble {bubble.rect.height} cuts text {text.renderedHeight}");
            Assert.Equal(text.currentLayout.lines.Count, text.lineCount);
        }
        var first = content.children[0].children[0];
        Assert.True(first.rect.width < 400, $"a short bubble is {first.rect.width} wide");
    }

    [Fact]
    public void Group_with_expanded_children_does_not_ask_its_parent_for_room()
    {
        var row = UiFixture.Box(ui.canvas, "Row", 1000, 100);
        row.AddComponent<HorizontalLayoutGroup>(h => { h.childForceExpandWidth = false; h.childAlignment = TextAnchor.UpperRight; });
        var bubble = new Node("Bubble", row);
        bubble.AddComponent<VerticalLayoutGroup>(v => v.padding = new RectOffset(30, 30, 0, 0)); // expands its child (default)
        new Node("Text", bubble).AddComponent<Text>(t => { t.text = "hi"; t.fontSize = 40; });
        var stretchy = new Node("Stretchy", row);
        stretchy.AddComponent<LayoutElement>(e => e.flexibleWidth = 1);
        LayoutRebuild.ForceRebuild(row);
        Assert.Equal(100, bubble.rect.width, 1);       // 40 of text + padding
        Assert.Equal(900, stretchy.rect.width, 1);     // a child's own flexibility still counts
        Assert.Equal(0, bubble.GetComponent<VerticalLayoutGroup>()!.flexibleWidth);
    }
}
