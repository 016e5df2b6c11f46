using System.Numerics;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

/// <summary>A loaded empty scene with a full-screen canvas, the fixed text metric and a draw list.</summary>
sealed class UiFixture
{
    public readonly HeadlessHost host = new(60);
    public readonly Node canvas;
    public readonly DrawList list = new();

    public UiFixture()
    {
        TextMetrics.measurer = new FixedTextMeasurer();
        Screen.width = Screen.referenceWidth;
        Screen.height = Screen.referenceHeight;
        SceneManager.Register("UiTest", _ => { });
        SceneManager.LoadScene("UiTest");
        canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
    }

    /// <summary>A child with centre anchors, the given size and position of its pivot from the parent's centre.</summary>
    public static Node Box(Node parent, string name, float w, float h, float x = 0, float y = 0)
    {
        var n = new Node(name, parent);
        n.rect.sizeDelta = new Vector2(w, h);
        n.rect.anchoredPosition = new Vector2(x, y);
        return n;
    }

    public static Image Fill(Node n, Color c) => n.AddComponent<Image>(i => i.color = c);

    public List<DrawCommand> Draw()
    {
        SceneDrawing.Build(list);
        return list.commands;
    }

    /// <summary>Top-left of a child in its parent's rectangle, y measured downwards from the top.</summary>
    public static Vector2 TopLeft(Node n)
    {
        var p = n.parent!.rect;
        var corner = n.rect.LocalToWorld(new Vector2(n.rect.rect.xMin, n.rect.rect.yMax));
        var local = p.WorldToLocal(corner);
        return new Vector2(local.X - p.rect.xMin, p.rect.yMax - local.Y);
    }
}
