using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiShowcaseTests
{
    [Fact]
    public void Showcase_builds_lays_out_and_draws_every_component()
    {
        var host = new Phone.Engine.Hosting.HeadlessHost(60);
        TextMetrics.measurer = new FixedTextMeasurer();
        int errors = Log.errorCount;
        SceneManager.Register(UiShowcase.SceneName, UiShowcase.Build);
        SceneManager.LoadScene(UiShowcase.SceneName);
        host.Frames(2);
        var list = new DrawList();
        SceneDrawing.Build(list);
        var kinds = list.commands.Select(c => c.kind).ToHashSet();
        Assert.Contains(DrawKind.Quad, kinds);
        Assert.Contains(DrawKind.Mesh, kinds);
        Assert.Contains(DrawKind.Text, kinds);
        Assert.Contains(DrawKind.PushStencil, kinds);
        Assert.Contains(DrawKind.PushClip, kinds);
        Assert.Equal(list.commands.Count(c => c.kind == DrawKind.PushClip), list.commands.Count(c => c.kind == DrawKind.PopClip));
        Assert.Equal(errors, Log.errorCount);
        var bubble = Node.FindGlobal("Canvas/Column/Bubble")!;
        Assert.Equal(60 + 27 * 18, bubble.rect.width, 3);
    }
}
