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

    public const float SwaySeconds = 2f, FollowRate = 3f, Sway = 0.2f;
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

    protected override void Update()
    {
        if (MediaManager.mobilePlatform)
        {
            var tilt = Input.acceleration;
            gyroY = -Math.Clamp(tilt.Z, -1f, 0f);
            distantX = (Math.Clamp(tilt.X, -0.3f, 0.3f) + 0.3f) / 0.6f;
            float t = GameTime.deltaTime * FollowRate;
            distantY = Mathf.Lerp(distantY, gyroY, t);
            strengthX = Mathf.Lerp(strengthX, distantX, t);
        }
        else
        {
            var view = ViewSpace.ViewPoint(Input.mousePosition);
            distantX = Math.Clamp(view.X, 0.3f, 0.7f);
            distantY = Math.Clamp(view.Y, 0f, 1f);
            strengthX = (distantX - 0.3f) / 0.4f;
        }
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
