using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// Layers that shift against the way the phone is tilted (on phones) or the mouse points (elsewhere),
/// each by its own distances, with a slow sideways sway on top.
/// </summary>
public class ParallaxEffectScript : Component
{
    /// <summary>One layer: the object that moves and how far it may move each way (canvas units).</summary>
    public sealed class ParallaxObject
    {
        public Node? parallaxParent;
        public float parallaxDistantX, parallaxDistantY;
    }

    public const float SwaySeconds = 2f, Sway = 0.2f;
    public ParallaxObject[] parallaxObjects = [];
    public float distantX, distantY, gyroY, strengthX, offSetX;
    public Vector2[] startingPos = [];

    protected override void Awake()
    {
        startingPos = new Vector2[parallaxObjects.Length];
        for (int i = 0; i < parallaxObjects.Length; i++)
            startingPos[i] = parallaxObjects[i].parallaxParent?.rect.anchoredPosition ?? Vector2.Zero;
        Tween.To(() => offSetX, v => offSetX = v, 1f, SwaySeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    PointerTilt tilt;

    protected override void Update()
    {
        tilt.distantY = distantY;
        tilt.strengthX = strengthX;
        tilt.Update(GameTime.deltaTime);
        (distantX, distantY, gyroY, strengthX) = (tilt.distantX, tilt.distantY, tilt.gyroY, tilt.strengthX);
        for (int i = 0; i < parallaxObjects.Length && i < startingPos.Length; i++)
        {
            var layer = parallaxObjects[i];
            if (layer.parallaxParent is not { } parent) continue;
            float dX = layer.parallaxDistantX, dY = layer.parallaxDistantY;
            var shift = new Vector2(
                Mathf.Lerp(-dX, dX, strengthX) + Mathf.Lerp(-Sway * dX, Sway * dX, offSetX),
                Mathf.Lerp(-dY, dY, distantY));
            parent.rect.anchoredPosition = startingPos[i] - shift;
        }
    }
}
