using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// An endless train of waves from the left: as soon as the newest wave's left edge has come into view,
/// a copy of it is placed two of its widths further left and becomes the newest.
/// </summary>
public class WaveAnim : Component
{
    /// <summary>The first wave (in the scene).</summary>
    public Node? myWave;
    /// <summary>Builds a copy of a wave under the given parent (the wave's own template).</summary>
    public Func<Node?, Node>? waveTemplate;
    public Node? myCurrentWave;

    protected override void Awake() => myCurrentWave = myWave;

    /// <summary>After the waves have moved this frame, so that a copy keeps its distance exactly.</summary>
    protected override void LateUpdate()
    {
        if (myCurrentWave is not { destroyed: false } wave || waveTemplate is null) return;
        if (ViewSpace.ViewPoint(new(wave.rect.worldRect.xMin, 0)).X <= 0) return;
        var r = wave.rect;
        var copy = Templates.Instantiate(waveTemplate, wave.parent);
        copy.rect.Set(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition - new System.Numerics.Vector2(2 * r.width, 0), r.sizeDelta);
        copy.rect.localScale = r.localScale;
        myCurrentWave = copy;
    }
}

/// <summary>Carries a wave rightwards at three world units a second, and removes it once it is three screen widths along.</summary>
public class WaveMovementScript : Component
{
    public const float Speed = 3 * ViewSpace.worldUnit, EndView = 3f;

    protected override void Update()
    {
        var p = rect.position;
        rect.position = p with { X = p.X + Speed * GameTime.deltaTime };
        if (ViewSpace.ViewPoint(new(rect.position.X, rect.position.Y)).X > EndView) Node.Destroy(node);
    }
}
