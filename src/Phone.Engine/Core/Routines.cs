using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Phone.Engine.Core;

/// <summary>Something a routine can yield to pause until it stops waiting.</summary>
public interface IWait
{
    bool keepWaiting { get; }
}

/// <summary>Waits a number of seconds on one of the game clocks; the time counts from the first check.</summary>
public abstract class TimedWait : IWait
{
    readonly float seconds;
    double until = double.NaN;
    protected TimedWait(float seconds) { this.seconds = seconds; }
    /// <summary>The clock the wait runs on.</summary>
    protected abstract double now { get; }
    internal void Begin() => until = now + seconds;
    public bool keepWaiting
    {
        get
        {
            if (double.IsNaN(until)) Begin();
            return now + 1e-6 < until;
        }
    }
}

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : TimedWait(seconds)
{
    protected override double now => GameTime.time;
}

/// <summary>Waits this many seconds of unscaled (real) time; unaffected by the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : TimedWait(seconds)
{
    protected override double now => GameTime.unscaledTime;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool keepWaiting => !condition();
}

/// <summary>Waits while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool keepWaiting => condition();
}

/// <summary>Resumes at the end of the frame, after layout and before destroyed objects go.</summary>
public sealed class WaitEndOfFrame : IWait
{
    public static readonly WaitEndOfFrame instance = new();
    public bool keepWaiting => false;
}

/// <summary>Waits for a number of frames (1 = the next frame, like yielding null).</summary>
public sealed class WaitFrames(int frames) : IWait
{
    int target = -1;
    public bool keepWaiting
    {
        get
        {
            if (target < 0) target = GameTime.frameCount + frames;
            return GameTime.frameCount < target;
        }
    }
}

/// <summary>Shorthands for the usual waits.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static WaitUntil Until(Func<bool> c) => new(c);
    public static WaitWhile While(Func<bool> c) => new(c);
    public static WaitFrames Frames(int n) => new(n);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.instance;
}

/// <summary>
/// A running routine: a C# iterator owned by a component. Yield null for the next frame, an
/// <see cref="IWait"/>, another iterator (runs nested; the caller resumes when it ends), a
/// <see cref="Routine"/> (waits for it) or a <see cref="Task"/> (waits for it to complete).
/// </summary>
public sealed class Routine : IWait
{
    public readonly Component owner;
    public readonly string name;
    readonly Stack<IEnumerator> stack = new();
    object? waitingOn;
    int nullYieldFrame = -1;
    bool atEndOfFrame;

    public bool isRunning { get; private set; } = true;
    public event Action? finished;

    internal Routine(Component owner, string name, IEnumerator body)
    {
        this.owner = owner;
        this.name = name;
        stack.Push(body);
    }

    bool IWait.keepWaiting => isRunning;

    public void Stop()
    {
        if (!isRunning) return;
        isRunning = false;
        stack.Clear();
        waitingOn = null;
        owner.routines.Remove(this);
        finished?.Invoke();
    }

    internal bool waitsForEndOfFrame => atEndOfFrame;

    /// <summary>Runs the routine on to its next pause, if what it waits for is over.</summary>
    internal void Advance(bool endOfFramePhase)
    {
        if (!isRunning) return;
        if (atEndOfFrame) { if (!endOfFramePhase) return; }
        else if (StillWaiting()) return;
        atEndOfFrame = false;
        waitingOn = null;

        int guard = 0;
        while (isRunning && stack.Count > 0)
        {
            if (++guard > 100_000)
            {
                Log.Error($"Routine '{name}' on '{owner.node?.path}' yielded 100000 times in one frame; stopped.");
                Stop();
                return;
            }
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine '{name}' on '{owner.node?.path}'");
                Stop();
                return;
            }
            if (!isRunning) return; // stopped from inside
            if (!more)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    nullYieldFrame = GameTime.frameCount;
                    waitingOn = null;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitEndOfFrame:
                    atEndOfFrame = true;
                    return;
                case IWait w:
                    if (w is TimedWait timed) timed.Begin();
                    if (!w.keepWaiting) continue;
                    waitingOn = w;
                    return;
                case Task t:
                    if (t.IsCompleted) continue;
                    waitingOn = t;
                    return;
                default:
                    // Any other value (a number, say) counts as "next frame".
                    nullYieldFrame = GameTime.frameCount;
                    waitingOn = null;
                    return;
            }
        }
        if (isRunning) Stop();
    }

    bool StillWaiting()
    {
        if (waitingOn is null) return nullYieldFrame == GameTime.frameCount;
        if (waitingOn is IWait w) return w.keepWaiting;
        if (waitingOn is Task t) return !t.IsCompleted;
        return false;
    }
}

/// <summary>The scheduler that steps every running routine once per frame.</summary>
internal static class Routines
{
    static readonly List<Routine> running = new();

    public static int count => running.Count;

    public static void Reset() => running.Clear();

    public static void Start(Routine r)
    {
        running.Add(r);
        r.Advance(false);
    }

    public static void Step(bool endOfFrame)
    {
        // Routines started during this pass already ran their first step.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.isRunning) continue;
            if (endOfFrame && !r.waitsForEndOfFrame) continue;
            r.Advance(endOfFrame);
        }
        running.RemoveAll(static r => !r.isRunning);
    }
}

/// <summary>Finds routine methods by name for <see cref="Component.StartRoutine(string, object?)"/>.</summary>
internal static class RoutineMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static IEnumerator? Invoke(Component target, string methodName, object? argument)
    {
        var method = cache.GetOrAdd((target.GetType(), methodName), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                        return m;
            }
            return null;
        });
        if (method is null)
        {
            Log.Warning($"No routine named '{methodName}' on {target.GetType().Name}; nothing started.");
            return null;
        }
        var ps = method.GetParameters();
        object?[] args = ps.Length == 0 ? [] : [ConvertArgument(argument, ps[0].ParameterType)];
        try { return (IEnumerator?)method.Invoke(target, args); }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"starting routine '{methodName}'");
            return null;
        }
    }

    static object? ConvertArgument(object? value, Type type)
    {
        if (value is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        try { return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return type.IsValueType ? Activator.CreateInstance(type) : null; }
    }
}
