namespace Phone.Engine.Tweens;

/// <summary>
/// Tweens, pauses and callbacks on one timeline: <see cref="Append"/> after what is there, <see cref="Join"/>
/// alongside the last appended, <see cref="Insert"/> at a time. The parts are played by the sequence
/// (their own delays, eases and finite loops count); the sequence has its own delay, loops and callbacks.
/// </summary>
public sealed class Sequence : Tween
{
    readonly struct Item(double at, Tween? tween, Action? callback)
    {
        public readonly double at = at;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
    }

    readonly List<Item> items = new();
    double length, lastAppendAt, lastTime = -1;
    int lastLoop = -1;

    internal Sequence() : base(0) { ease = Ease.Linear; }

    public Sequence Append(Tween t)
    {
        lastAppendAt = length;
        return Insert((float)length, t);
    }

    /// <summary>Starts <paramref name="t"/> together with the last appended part.</summary>
    public Sequence Join(Tween t) => Insert((float)lastAppendAt, t);

    public Sequence Insert(float at, Tween t)
    {
        if (t == this || t.sequence is not null || t.hasStarted)
        {
            Log.Warning("A tween can join one sequence, before it has started.");
            return this;
        }
        t.sequence = this;
        Detach(t);
        if (t.loops < 0)
        {
            Log.Warning("An endless tween cannot be part of a sequence; it plays once.");
            t.loops = 1;
        }
        items.Add(new Item(at, t, null));
        Grow(at + t.delay + t.totalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Grow(length + Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)length, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        items.Add(new Item(at, null, callback));
        Grow(at);
        return this;
    }

    void Grow(double end)
    {
        length = Math.Max(length, end);
        duration = (float)length;
    }

    protected override void Begin() { }

    protected override void Apply(float eased, int increments) { }

    protected override void Render(float fraction, int loopIndex)
    {
        bool back = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        double time = Easing.Evaluate(ease, back ? 1f - fraction : fraction, overshoot) * length;
        if (loopIndex != lastLoop)
        {
            if (lastLoop >= 0 && loopType != LoopType.Yoyo)
                for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.Rewind();
            lastTime = back ? double.PositiveInfinity : -1;
            lastLoop = loopIndex;
        }
        if (!back)
        {
            for (int i = 0; i < items.Count; i++) Play(items[i], time, forward: true);
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--) Play(items[i], time, forward: false);
        }
        lastTime = time;
    }

    void Play(in Item item, double time, bool forward)
    {
        if (item.callback is not null)
        {
            if (forward && lastTime < item.at && item.at <= time + 1e-6)
            {
                try { item.callback(); }
                catch (Exception e) { Log.Exception(e, "sequence callback"); }
            }
            return;
        }
        var t = item.tween!;
        if (!t.isActive || t.ownerGone) return;
        double local = time - item.at - t.delay;
        // Going forwards, a part not reached yet keeps its start (it was rewound when the run began).
        if (forward && local < -1e-6) return;
        if (!t.hasStarted)
        {
            if (!forward) return;
            t.EnsureStarted();
        }
        t.Goto(Math.Max(0, local));
    }
}
