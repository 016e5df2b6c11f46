using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Drops that splash where they land: for every particle of this object's system that hits a collider, a
/// copy of <see cref="splash"/> appears at the point under this object's parent, on top of its siblings,
/// grows from nothing while it fades out over <see cref="SplashSeconds"/> and is then removed.
/// </summary>
public class WaterParticleCollision : Component
{
    public const float SplashSeconds = 0.2f;

    /// <summary>The splash's template: builds one splash under the given parent (an image).</summary>
    public Func<Node?, Node>? splash = DefaultSplash;
    public ParticleSystem? part;
    public List<ParticleCollisionEvent> collisionEvents = new();

    /// <summary>The splashes on screen now.</summary>
    public readonly List<Node> splashes = new();

    static Node DefaultSplash(Node? parent)
    {
        var n = new Node("Splash", parent);
        n.rect.sizeDelta = new Vector2(64, 64);
        n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("effects/splash"); i.raycastTarget = false; });
        return n;
    }

    protected override void Start()
    {
        part = GetComponent<ParticleSystem>();
        collisionEvents = new List<ParticleCollisionEvent>();
        if (part is not null) part.particleCollision += OnParticleCollision;
        else Log.Warning($"'{node.name}' has no particle system to splash from.");
    }

    protected override void OnDestroy()
    {
        if (part is not null) part.particleCollision -= OnParticleCollision;
    }

    void OnParticleCollision(RectTransform other, IReadOnlyList<ParticleCollisionEvent> events)
    {
        collisionEvents.Clear();
        collisionEvents.AddRange(events);
        foreach (var e in collisionEvents) Splash(e.intersection);
    }

    /// <summary>One splash at a canvas point.</summary>
    public void Splash(Vector2 world)
    {
        if (splash is null || node.parent is not { } parent) return;
        var copy = Templates.Instantiate(splash, parent);
        copy.SetActive(true);
        var r = copy.rect;
        r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = parent.rect.WorldToLocal(world) - parent.rect.rect.center;
        copy.SetAsLastSibling();
        r.localScale = Vector3.Zero;
        r.TweenScale(Vector3.One, SplashSeconds);
        if (copy.GetComponent<Graphic>() is { } image) image.TweenFade(0, SplashSeconds);
        splashes.Add(copy);
        Tween.DelayedCall(SplashSeconds, () =>
        {
            splashes.Remove(copy);
            Node.Destroy(copy);
        }).SetTarget(this);
    }
}
