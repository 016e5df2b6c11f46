using System.Collections;
using System.Runtime.CompilerServices;

namespace Phone.Engine.Tweens;

/// <summary>What a tween does after its first run.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and run again.</summary>
    Restart,
    /// <summary>Run forwards, then backwards, and so on.</summary>
    Yoyo,
    /// <summary>Each run continues from where the last ended (a relative move repeated).</summary>
    Incremental,
}

/// <summary>
/// A timed change. Tweens are stepped once a frame after Update and routines
/// (<see cref="FramePhase.AfterUpdate"/>), in scaled time unless <see cref="SetUnscaled"/>; a tween made
/// during a frame's Update takes its first step in that same frame. The start value is read when the
/// delay has passed. A tween whose target node (or component) has been destroyed stops without
/// callbacks. Settings are chained: <c>rect.TweenScale(1, 0.3f).SetEase(Ease.OutCirc).OnComplete(done)</c>.
/// </summary>
public abstract class Tween
{
    /// <summary>Ease of tweens that do not set one.</summary>
    public static Ease defaultEase = Ease.OutQuad;

    public object? id { get; internal set; }
    public object? target { get; internal set; }
    public Ease ease { get; internal set; } = defaultEase;
    public float overshoot { get; internal set; } = Easing.DefaultOvershoot;
    public float delay { get; internal set; }
    /// <summary>Runs to play; -1 runs forever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public bool unscaled { get; internal set; }
    public bool isRelative { get; internal set; }
    public bool isSpeedBased { get; internal set; }
    /// <summary>Multiplies this tween's clock.</summary>
    public float timeScale = 1f;
    /// <summary>One run in seconds (for a speed-based tween: known once it has started).</summary>
    public float duration { get; protected set; }

    /// <summary>False once killed or finished.</summary>
    public bool isActive { get; private set; } = true;
    public bool isPlaying { get; private set; } = true;
    public bool isComplete { get; private set; }
    public bool hasStarted { get; private set; }
    /// <summary>Seconds played since the delay ended, over all runs.</summary>
    public float elapsed => (float)_elapsed;
    public int completedLoops { get; private set; }
    internal Sequence? sequence;

    Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    double _elapsed, _delayElapsed;
    Node? ownerNode;
    Component? ownerComponent;

    protected Tween(float duration) { this.duration = Math.Max(0f, duration); }

    internal void SetTargetCore(object? value)
    {
        target = value;
        ownerComponent = value as Component;
        ownerNode = value switch { Node n => n, Component c => c.node, RectTransform r => r.node, _ => null };
    }

    internal void AddCallback(int which, Action a)
    {
        switch (which)
        {
            case 0: onStart += a; break;
            case 1: onUpdate += a; break;
            case 2: onStepComplete += a; break;
            case 3: onComplete += a; break;
            default: onKill += a; break;
        }
    }

    public void Pause() => isPlaying = false;
    public void Play() => isPlaying = true;

    /// <summary>All runs with their delay; infinity for endless loops.</summary>
    public float totalDuration => loops < 0 ? (duration <= 0 ? 0 : float.PositiveInfinity) : duration * loops;

    /// <summary>A routine wait that ends when this tween finishes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (isActive && !isComplete) yield return null;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (and completes).</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        if (!isActive) return;
        isActive = false;
        Call(onKill, "OnKill");
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current run), fires OnComplete, and stops.</summary>
    public void Complete()
    {
        if (!isActive || isComplete) return;
        if (!hasStarted) Startup();
        if (loops < 0) { Render(1f, completedLoops); Call(onUpdate, "OnUpdate"); }
        else Goto(totalDuration);
        if (!isComplete) { isComplete = true; Call(onComplete, "OnComplete"); }
        Kill();
    }

    // ---------------------------------------------------------------- playing

    internal bool ownerGone => ownerNode is { destroyed: true } || ownerComponent is { destroyed: true };

    /// <summary>Advances by one frame; false when the tween is finished and can be dropped.</summary>
    internal bool Step(float dt)
    {
        if (!isActive) return false;
        if (ownerGone) { isActive = false; return false; }
        if (!isPlaying) return true;
        double d = dt * timeScale;
        if (!hasStarted)
        {
            _delayElapsed += d;
            if (_delayElapsed + 1e-6 < delay) return true;
            d = Math.Max(0, _delayElapsed - delay);
            Startup();
            if (!isActive) return false;
        }
        Goto(_elapsed + d);
        if (isComplete && isActive) Kill();
        return isActive;
    }

    internal void EnsureStarted()
    {
        if (!hasStarted) Startup();
    }

    void Startup()
    {
        hasStarted = true;
        Call(onStart, "OnStart");
        try { Begin(); }
        catch (Exception e) { Log.Exception(e, "tween start"); isActive = false; }
    }

    /// <summary>Plays to <paramref name="time"/> seconds after the delay (sequences drive their parts this way).</summary>
    internal void Goto(double time)
    {
        double total = totalDuration;
        time = Math.Clamp(time, 0, total);
        _elapsed = time;
        int prev = completedLoops;
        int index;
        float frac;
        bool atEnd = time + 1e-6 >= total;
        if (atEnd)
        {
            index = Math.Max(1, loops) - 1;
            frac = 1f;
            completedLoops = Math.Max(1, loops);
        }
        else
        {
            index = (int)(time / duration);
            frac = (float)((time - index * (double)duration) / duration);
            completedLoops = index;
        }
        try { Render(frac, index); }
        catch (Exception e) { Log.Exception(e, "tween update"); isActive = false; return; }
        for (int i = prev; i < completedLoops; i++) Call(onStepComplete, "OnStepComplete");
        Call(onUpdate, "OnUpdate");
        if (atEnd && !isComplete)
        {
            isComplete = true;
            Call(onComplete, "OnComplete");
        }
    }

    /// <summary>Back to the state before the first run (a sequence that starts over).</summary>
    internal void Rewind()
    {
        if (!hasStarted) return;
        Goto(0);
        isComplete = false;
        completedLoops = 0;
    }

    /// <summary>Shows the value at progress <paramref name="fraction"/> of run number <paramref name="loopIndex"/>.</summary>
    protected virtual void Render(float fraction, int loopIndex)
    {
        bool back = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float p = back ? 1f - fraction : fraction;
        Apply(Easing.Evaluate(ease, p, overshoot), loopType == LoopType.Incremental ? loopIndex : 0);
    }

    /// <summary>Reads the start value and works out the change (called when the delay has passed).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/>, shifted by <paramref name="increments"/> whole changes.</summary>
    protected abstract void Apply(float eased, int increments);

    static void Call(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"tween {what}"); }
    }

    // ---------------------------------------------------------------- the running set

    static readonly List<Tween> running = new();
    static Random rng = new(RandomSeed);
    const int RandomSeed = 12345;

    /// <summary>Random source of shakes; the same seed gives the same shakes.</summary>
    public static Random random => rng;
    public static void SetRandomSeed(int seed) => rng = new Random(seed);

    /// <summary>Tweens currently running (not counting the parts of sequences).</summary>
    public static int playingCount
    {
        get { int n = 0; foreach (var t in running) if (t.isActive) n++; return n; }
    }

#pragma warning disable CA2255 // the engine's own frame services register when the engine loads
    [ModuleInitializer]
    internal static void Install()
    {
        Runtime.AddHook(FramePhase.AfterUpdate, "tweens", StepAll);
        Runtime.OnReset(() =>
        {
            running.Clear();
            rng = new Random(RandomSeed);
            defaultEase = Ease.OutQuad;
        });
    }
#pragma warning restore CA2255

    internal static T Add<T>(T t) where T : Tween
    {
        running.Add(t);
        return t;
    }

    internal static void Detach(Tween t) => running.Remove(t);

    static void StepAll()
    {
        float scaled = GameTime.deltaTime, real = GameTime.unscaledDeltaTime;
        int count = running.Count; // tweens made during the step start next frame
        bool dead = false;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var t = running[i];
            if (!t.Step(t.unscaled ? real : scaled)) dead = true;
        }
        if (dead) running.RemoveAll(static t => !t.isActive);
    }

    /// <summary>Kills every tween whose id equals <paramref name="targetOrId"/>, whose target is it, or (for a node) that moves it.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        foreach (var t in running.ToArray())
            if (t.isActive && t.Matches(targetOrId)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Completes (jumps to the end of) the matching tweens.</summary>
    public static int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in running.ToArray())
            if (t.isActive) { t.Kill(complete); n++; }
        return n;
    }

    public static bool IsTweening(object targetOrId)
    {
        foreach (var t in running) if (t.isActive && t.Matches(targetOrId)) return true;
        return false;
    }

    bool Matches(object x) =>
        ReferenceEquals(target, x) || (id is not null && id.Equals(x)) || (x is Node n && ownerNode == n);

    // ---------------------------------------------------------------- making tweens

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, TweenOps.Float));
    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Add(new Tweener<System.Numerics.Vector2>(getter, setter, end, duration, TweenOps.Vector2));
    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) =>
        Add(new Tweener<System.Numerics.Vector3>(getter, setter, end, duration, TweenOps.Vector3));
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration, TweenOps.Color));

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return To(() => v, x => { v = x; onValue(x); }, to, duration);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action) =>
        Value(0, 1, 0, static _ => { }).SetDelay(seconds).OnComplete(action);

    /// <summary>An empty sequence to append tweens, intervals and callbacks to.</summary>
    public static Sequence Sequence() => Add(new Sequence());
}

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly TweenOps<T> ops;
    readonly T endSetting;
    readonly float durationSetting;
    bool from;
    public T startValue { get; private set; }
    public T endValue { get; private set; }
    T change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenOps<T> ops) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = end;
        durationSetting = duration;
    }

    /// <summary>Plays from the given value to the current one instead.</summary>
    public Tweener<T> From() { from = true; return this; }

    protected override void Begin()
    {
        var current = getter();
        var other = isRelative ? ops.add(current, endSetting) : endSetting;
        (startValue, endValue) = from ? (other, current) : (current, other);
        change = ops.sub(endValue, startValue);
        if (isSpeedBased)
            duration = durationSetting <= 0 ? 0 : ops.distance(startValue, endValue) / durationSetting;
        if (from) setter(startValue);
    }

    protected override void Apply(float eased, int increments)
    {
        var s = increments == 0 ? startValue : ops.add(startValue, ops.scale(change, increments));
        setter(ops.add(s, ops.scale(change, eased)));
    }
}

/// <summary>Arithmetic that a tweened value type needs.</summary>
public sealed class TweenOps<T>(Func<T, T, T> add, Func<T, T, T> sub, Func<T, float, T> scale, Func<T, T, float> distance)
{
    public readonly Func<T, T, T> add = add, sub = sub;
    public readonly Func<T, float, T> scale = scale;
    public readonly Func<T, T, float> distance = distance;
}

public static class TweenOps
{
    public static readonly TweenOps<float> Float = new((a, b) => a + b, (a, b) => a - b, (a, f) => a * f, (a, b) => MathF.Abs(b - a));
    public static readonly TweenOps<System.Numerics.Vector2> Vector2 = new((a, b) => a + b, (a, b) => a - b, (a, f) => a * f, System.Numerics.Vector2.Distance);
    public static readonly TweenOps<System.Numerics.Vector3> Vector3 = new((a, b) => a + b, (a, b) => a - b, (a, f) => a * f, System.Numerics.Vector3.Distance);
    public static readonly TweenOps<Color> Color = new(
        (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a),
        (a, b) => new Color(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a),
        (a, f) => a * f,
        (a, b) => MathF.Sqrt((b.r - a.r) * (b.r - a.r) + (b.g - a.g) * (b.g - a.g) + (b.b - a.b) * (b.b - a.b) + (b.a - a.a) * (b.a - a.a)));
}
