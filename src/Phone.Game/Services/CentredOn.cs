using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>Keeps this rectangle centred on another one (a sibling or a cousin) and <see cref="margin"/> units larger all round.</summary>
public class CentredOn : Component
{
    public RectTransform? target;
    public float margin;

    protected override void OnEnable() => Follow();
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (target is null || target.node.destroyed || node.parent is not { } parent) return;
        var world = target.worldRect;
        var scale = parent.rect.lossyScale;
        var size = new Vector2(world.width / MathF.Max(scale.X, 1e-4f), world.height / MathF.Max(scale.Y, 1e-4f)) + new Vector2(margin * 2);
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        if (rect.sizeDelta != size) rect.sizeDelta = size;
        rect.position = new Vector3(world.center, 0);
    }
}
