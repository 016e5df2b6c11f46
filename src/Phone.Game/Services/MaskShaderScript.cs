using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// An image effect that lays a mask picture over the image through its material ("_Value" how much,
/// "_Offset" and "_Scale" where), and with <see cref="parallax"/> moves the mask against the device's tilt
/// or the mouse with a slow sideways sway.
/// </summary>
public abstract class MaskShaderScript : Component
{
    public const float SwayReach = 0.05f, SwaySeconds = 3f;

    public Vector2 offsetValue;
    public Vector2 scaleValue = Vector2.One;
    public float value = 1f;
    public Sprite? mask;
    public bool parallax;
    public float distantX, distantY, strengthX, gyroY;
    public Vector2 parallaxStrength = new(0.05f, 0.05f);
    public float idleOffsetX;

    /// <summary>The material on the image.</summary>
    protected abstract Material? effectMaterial { get; }
    /// <summary>The shader parameter that takes the mask's texture.</summary>
    protected abstract string maskParameter { get; }

    PointerTilt tilt;
    bool swayStarted;

    protected override void Awake()
    {
        if (GetComponent<Graphic>() is { } image) image.material = effectMaterial;
    }

    /// <summary>The mask's offset for the lean (<paramref name="strengthX"/> across, <paramref name="distantY"/> up, both 0..1) and the sway.</summary>
    public static Vector2 ParallaxOffset(Vector2 offsetValue, Vector2 parallaxStrength, float strengthX, float distantY, float idleOffsetX) => new(
        Mathf.Lerp(offsetValue.X - parallaxStrength.X, offsetValue.X + parallaxStrength.X, strengthX) + idleOffsetX,
        Mathf.Lerp(offsetValue.Y - parallaxStrength.Y, offsetValue.Y + parallaxStrength.Y, distantY));

    /// <summary>Before the parameters are fed (the difference effect scrolls its offset here).</summary>
    protected virtual void BeforeFeed(float deltaTime) { }

    protected override void Update()
    {
        BeforeFeed(GameTime.deltaTime);
        if (effectMaterial is not { } m) return;
        m.SetTexture(maskParameter, mask?.texture);
        m.SetFloat("_Value", value);
        m.SetVector("_Offset", new Vector4(offsetValue, 0, 0));
        m.SetVector("_Scale", new Vector4(scaleValue, 0, 0));
        if (!parallax) return;
        if (!swayStarted)
        {
            swayStarted = true;
            idleOffsetX = -SwayReach;
            Tween.To(() => idleOffsetX, v => idleOffsetX = v, SwayReach, SwaySeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        tilt.distantY = distantY;
        tilt.strengthX = strengthX;
        tilt.Update(GameTime.deltaTime);
        (distantX, distantY, gyroY, strengthX) = (tilt.distantX, tilt.distantY, tilt.gyroY, tilt.strengthX);
        m.SetVector("_Offset", new Vector4(ParallaxOffset(offsetValue, parallaxStrength, strengthX, distantY, idleOffsetX), 0, 0));
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
