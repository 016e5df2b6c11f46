using System.Collections;
using Phone.Engine;

namespace Phone.Game.Apps.Video;

/// <summary>The children of its node pulse to 1.1 and back (1 s), one after another every 0.2 s, for as long as it is enabled.</summary>
public class DezoruBorderAnimScript : Component
{
    public const float Grow = 1.1f, Half = 0.5f, Step = 0.2f;

    protected override void OnEnable() => StartRoutine(HeartAnim(), nameof(HeartAnim));

    protected override void OnDisable()
    {
        StopRoutine(nameof(HeartAnim));
        for (int i = 0; i < node.childCount; i++) Tween.Kill(node.GetChild(i).rect);
    }

    public IEnumerator HeartAnim()
    {
        for (int i = 0; i < node.childCount; i++) node.GetChild(i).rect.localScale = System.Numerics.Vector3.One;
        if (node.childCount == 0)
        {
            Log.Warning($"'{node.name}': a pulsing border has no children to pulse.");
            yield break;
        }
        int index = 0;
        while (true)
        {
            if (index >= node.childCount) index = 0;
            node.GetChild(index).rect.TweenScale(Grow, Half).SetLoops(2, LoopType.Yoyo);
            yield return new WaitSeconds(Step);
            index++;
        }
    }
}
