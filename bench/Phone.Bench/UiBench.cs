using System.Numerics;
using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Dev;
using Phone.Engine.UI;

namespace Phone.Bench;

/// <summary>
/// A 500-row chat thread with rich text: one engine frame (with its layout phase) plus the draw-list
/// build, while scrolling, after a text change (the whole column re-laid out), and a forced rebuild.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    HeadlessHost host = null!;
    readonly DrawList list = new();
    Node content = null!;
    Text firstText = null!;
    float step = 37;
    int flip;

    [GlobalSetup]
    public void Setup()
    {
        (host, var canvas) = BenchScreen.Start("UiBench");
        (_, content) = UiShowcase.BuildChatList(canvas, 500);
        firstText = content.GetChild(0).GetComponentInChildren<Text>()!;
        host.Frame();
        // Visit every row once so their texts are laid out for drawing.
        float max = content.rect.height - Screen.height;
        for (float y = 0; y < max; y += 400) { content.rect.anchoredPosition = new Vector2(0, y); host.Frame(); SceneDrawing.Build(list); }
        content.rect.anchoredPosition = new Vector2(0, max * 0.5f);
    }

    [Benchmark]
    public int ScrollFrame()
    {
        var p = content.rect.anchoredPosition;
        if (p.Y + step < 0 || p.Y + step > content.rect.height - Screen.height) step = -step;
        content.rect.anchoredPosition = p + new Vector2(0, step);
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }

    [Benchmark]
    public int TextChangeFrame()
    {
        firstText.text = (flip++ & 1) == 0 ? "<b>Mara</b> are you <color=#FFAA00>there</color>?" : "<b>Mara</b> hello again";
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }

    [Benchmark]
    public int ForcedRebuild()
    {
        LayoutRebuild.ForceRebuild(content);
        SceneDrawing.Build(list);
        return list.commands.Count;
    }
}
