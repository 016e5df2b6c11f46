using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The lock glitch of a folder's picture: the phone's glitch bands over it, still most of the time, and
/// in bursts of a few frames at 24 frames a second they jump sideways and flare, never more than about
/// two seconds apart.
/// </summary>
public class LockGlitchAnim : Component
{
    public Image? bands;
    /// <summary>Alpha of the bands at rest and in a burst.</summary>
    public float restAlpha = 0.55f, burstAlpha = 1f;
    float wait, step;
    int burstFrames;
    /// <summary>Each glitch draws its own sequence of bursts, the same from run to run.</summary>
    static uint made;
    uint seed;

    protected override void Awake() => seed = 0x9E3779B9u ^ (++made * 0x85EBCA6Bu) | 1;

    protected override void OnEnable()
    {
        wait = 0.4f + Next() * 1.4f;
        Rest();
    }

    protected override void Update()
    {
        if (bands is null) return;
        float dt = GameTime.deltaTime;
        if (burstFrames > 0)
        {
            step -= dt;
            if (step > 0) return;
            step += 1f / 24f;
            if (--burstFrames == 0)
            {
                Rest();
                wait = 0.6f + Next() * 1.4f;
                return;
            }
            bands.rect.anchoredPosition = new System.Numerics.Vector2((Next() - 0.5f) * 36, (Next() - 0.5f) * 10);
            bands.rect.localScale = new System.Numerics.Vector3(Next() < 0.5f ? -1 : 1, 1, 1);
            bands.color = bands.color.WithAlpha(burstAlpha);
            return;
        }
        wait -= dt;
        if (wait > 0) return;
        burstFrames = 4 + (int)(Next() * 5);
        step = 0;
    }

    void Rest()
    {
        if (bands is null) return;
        bands.rect.anchoredPosition = System.Numerics.Vector2.Zero;
        bands.rect.localScale = System.Numerics.Vector3.One;
        bands.color = bands.color.WithAlpha(restAlpha);
    }

    float Next()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed >> 8) / 16777216f;
    }
}
