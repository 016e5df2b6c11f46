using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>Where a particle hit a collider: the point (canvas units), the particle's velocity then, and the collider.</summary>
public readonly record struct ParticleCollisionEvent(Vector2 intersection, Vector2 velocity, RectTransform collider);

/// <summary>
/// Particles drawn as small pictures in the canvas: emitted from the node's rectangle continuously
/// (<see cref="rateOverTime"/>) or in bursts, moved by their speed, <see cref="gravity"/> and a random
/// wander (<see cref="noiseStrength"/>), fading out over their life. With <see cref="collision"/> on, a
/// particle that enters one of the <see cref="colliders"/> (interface rectangles) dies there and is
/// reported through <see cref="particleCollision"/>, once per collider and frame with all its hits.
/// A <see cref="sortingOrder"/> other than 0 draws the particles at that canvas order, above or below
/// other canvases. Positions are canvas units; the simulation runs on scaled time.
/// </summary>
public class ParticleSystem : Graphic
{
    /// <summary>One burst: at <paramref name="time"/> seconds after the start, <paramref name="count"/> particles at once.</summary>
    public readonly record struct Burst(float time, int count);

    struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size;
    }

    public Sprite? sprite;
    public int maxParticles = 200;
    /// <summary>Particles a second while playing (0: bursts only).</summary>
    public float rateOverTime;
    public List<Burst> bursts = new();
    /// <summary>Seconds a particle lives, from..to.</summary>
    public Vector2 startLifetime = new(1, 1);
    /// <summary>Speed in units a second, from..to, along <see cref="direction"/> within <see cref="spread"/>.</summary>
    public Vector2 startSpeed = new(200, 200);
    /// <summary>Side of a particle in units, from..to.</summary>
    public Vector2 startSize = new(24, 24);
    /// <summary>The emission direction in degrees (0 to the right, 90 up) and the half-angle of the cone around it.</summary>
    public float direction = 90, spread = 15;
    /// <summary>Acceleration in units a second squared (negative y falls).</summary>
    public Vector2 gravity;
    /// <summary>A random push, units a second squared at most each way: how much the particles wander.</summary>
    public float noiseStrength;
    /// <summary>Particles fade from the colour's alpha to nothing over their life.</summary>
    public bool fadeOut = true;
    public bool collision;
    public List<RectTransform> colliders = new();
    /// <summary>Emitting (bursts and the rate); particles alive go on either way.</summary>
    public bool playing = true;
    public bool loop = true;
    /// <summary>The length of one cycle of bursts, seconds.</summary>
    public float duration = 1f;
    public int sortingOrder;
    public Random random = new();

    /// <summary>Hits against one collider this frame: the collider and the events (the list is reused).</summary>
    public event Action<RectTransform, IReadOnlyList<ParticleCollisionEvent>>? particleCollision;

    Particle[] particles = [];
    int count;
    float time, emitDebt;
    int nextBurst;
    readonly List<ParticleCollisionEvent> hits = new();

    public int particleCount => count;

    public ParticleSystem() => raycastTarget = false;

    protected internal override void Awake()
    {
        if (sortingOrder != 0 && GetComponent<Canvas>() is null)
            node.AddComponent<Canvas>(c => { c.overrideSorting = true; c.sortingOrder = sortingOrder; });
    }

    public void Play() { playing = true; time = 0; nextBurst = 0; }
    public void Stop() => playing = false;
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now from the node's rectangle.</summary>
    public void Emit(int n)
    {
        if (particles.Length < maxParticles) Array.Resize(ref particles, maxParticles);
        var area = rect.worldRect;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            float angle = (direction + Range(-spread, spread)) * MathF.PI / 180f;
            particles[count++] = new Particle
            {
                position = new Vector2(Range(area.xMin, area.xMax), Range(area.yMin, area.yMax)),
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range(startSpeed.X, startSpeed.Y),
                lifetime = MathF.Max(0.01f, Range(startLifetime.X, startLifetime.Y)),
                size = Range(startSize.X, startSize.Y),
            };
        }
    }

    float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    protected internal override void Update() => Simulate(GameTime.deltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: emission, movement, deaths and collisions.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (playing) Emission(dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { RemoveAt(i--); continue; }
            p.velocity += gravity * dt;
            if (noiseStrength > 0) p.velocity += new Vector2(Range(-1, 1), Range(-1, 1)) * (noiseStrength * dt);
            p.position += p.velocity * dt;
        }
        if (collision) Collide();
    }

    void Emission(float dt)
    {
        float before = time;
        time += dt;
        while (nextBurst < bursts.Count && bursts[nextBurst].time <= time)
        {
            if (bursts[nextBurst].time >= before || before == 0) Emit(bursts[nextBurst].count);
            nextBurst++;
        }
        if (rateOverTime > 0)
        {
            emitDebt += rateOverTime * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (time < duration) return;
        if (loop) { time -= duration; nextBurst = 0; }
        else playing = false;
    }

    void Collide()
    {
        foreach (var collider in colliders)
        {
            if (collider is null || !collider.node.activeInHierarchy) continue;
            var box = collider.worldRect;
            hits.Clear();
            for (int i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                if (!box.Contains(p.position)) continue;
                // the point where it came in: its way back along its velocity to the rectangle's edge
                hits.Add(new ParticleCollisionEvent(EntryPoint(box, p.position, p.velocity), p.velocity, collider));
                RemoveAt(i--);
            }
            if (hits.Count > 0) particleCollision?.Invoke(collider, hits);
        }
    }

    static Vector2 EntryPoint(Rect box, Vector2 at, Vector2 velocity)
    {
        float back = float.PositiveInfinity;
        if (velocity.Y < 0) back = MathF.Min(back, (box.yMax - at.Y) / -velocity.Y);
        if (velocity.Y > 0) back = MathF.Min(back, (at.Y - box.yMin) / velocity.Y);
        if (velocity.X < 0) back = MathF.Min(back, (box.xMax - at.X) / -velocity.X);
        if (velocity.X > 0) back = MathF.Min(back, (at.X - box.xMin) / velocity.X);
        return float.IsFinite(back) ? at - velocity * back : at;
    }

    void RemoveAt(int i) => particles[i] = particles[--count];

    public override void Draw(DrawList list, float alpha)
    {
        if (count == 0) return;
        var tex = sprite?.texture;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (sprite is { } s && tex is { width: > 0, height: > 0 })
        {
            uvMin = new Vector2(s.region.xMin / tex.width, s.region.yMin / tex.height);
            uvMax = new Vector2(s.region.xMax / tex.width, s.region.yMax / tex.height);
        }
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float a = color.a * alpha * (fadeOut ? 1 - p.age / p.lifetime : 1);
            if (a <= 0) continue;
            float h = p.size * 0.5f;
            list.Quad(tex, p.position + new Vector2(-h, -h), p.position + new Vector2(-h, h), p.position + new Vector2(h, h), p.position + new Vector2(h, -h),
                uvMin, uvMax, color.WithAlpha(a), material);
        }
    }
}
