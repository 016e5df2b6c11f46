using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>
/// A strip of three segments scrolling left at 80 units a second while its first segment is on the
/// screen; the segment that has left on the left goes round behind the third.
/// </summary>
public class DezoruLineAnimation : Component
{
    public const float Speed = 80;
    /// <summary>The three segments, left to right.</summary>
    public Node[] lines = [];

    protected override void Start()
    {
        if (lines.Length != 3) Log.Warning($"'{node.name}': a line strip needs three segments, it has {lines.Length}; it stands still.");
    }

    protected override void Update()
    {
        if (lines.Length < 3 || CameraController.isLoading || !OnScreen(lines[0])) return;
        Step(GameTime.deltaTime);
    }

    /// <summary>One frame's move: every segment left, the first one round behind the third once it has left.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < 3; i++)
        {
            var r = lines[i].rect;
            r.anchoredPosition = new Vector2(r.anchoredPosition.X - Speed * dt, r.anchoredPosition.Y);
        }
        var first = lines[0].rect;
        if (first.anchoredPosition.X < -first.rect.width)
        {
            var third = lines[2].rect;
            first.anchoredPosition = third.anchoredPosition + new Vector2(third.rect.width, 0);
            lines = [lines[1], lines[2], lines[0]];
        }
    }

    /// <summary>The segment's place is within the screen's height (0 to 1 from the bottom).</summary>
    static bool OnScreen(Node segment)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        segment.rect.GetWorldCorners(corners);
        var y = (corners[0].Y + corners[1].Y) * 0.5f / MathF.Max(1, Screen.height);
        return y >= 0 && y <= 1;
    }
}
