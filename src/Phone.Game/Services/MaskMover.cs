using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// A mask that grows without its picture growing with it: while the mask's scale is tweened its first
/// child is lifted out to the scene's root and put back at every step, keeping its place and size on screen.
/// </summary>
public class MaskMover : Component
{
    public const float Seconds = 0.7f;
    public Node? myChild;
    public bool tweening;
    Tween? scaling;

    protected override void Start()
    {
        if (myChild is null && node.childCount > 0) myChild = node.GetChild(0);
    }

    /// <summary>Grows the mask's scale by (x, y, z) over 0.7 s.</summary>
    public void MaskScale(float x, float y, float z) => StartRoutine(nameof(MaskScaleE), new Vector3(x, y, z));

    /// <summary>Names a routine "MaskMoveE" that the mask does not have: it logs that and moves nothing.</summary>
    public void MaskMove(float x, float y) => StartRoutine("MaskMoveE", new Vector2(x, y));

    IEnumerator MaskScaleE(Vector3 by)
    {
        tweening = true;
        scaling?.Kill();
        scaling = rect.TweenScale(by, Seconds).SetRelative().OnUpdate(Reattach);
        yield return new WaitSeconds(Seconds);
        tweening = false;
        Reattach();
    }

    protected override void Update()
    {
        if (tweening && scaling is { isActive: true } && myChild is { destroyed: false } child && child.parent == node)
            child.SetParent(null, keepWorldPosition: true);
    }

    /// <summary>Nothing draws the child at the root: it is always back under the mask before the frame is drawn.</summary>
    protected override void LateUpdate()
    {
        if (tweening) Reattach();
    }

    void Reattach()
    {
        if (myChild is not { destroyed: false } child || child.parent == node) return;
        child.SetParent(node, keepWorldPosition: true);
        child.SetAsFirstSibling();
    }
}
