namespace Phone.Engine.Tweens;

/// <summary>Chained settings of tweens; each returns the tween itself (with its own type).</summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, object? id) where T : Tween { t.id = id; return t; }
    /// <summary>What <see cref="Tween.Kill(object, bool)"/> matches; a component, rectangle or node also ties the tween's life to that node.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.SetTargetCore(target); return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    /// <summary>An ease with its own overshoot (the Back curves).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.ease = ease; t.overshoot = overshoot; return t; }
    /// <summary>An ease by name ("OutCirc"); Linear, with a warning, for an unknown name.</summary>
    public static T SetEase<T>(this T t, string name) where T : Tween { t.ease = Easing.Parse(name); return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = Math.Max(0f, seconds); return t; }
    /// <summary>Number of runs (-1: endless) and how each run follows the last.</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count < 0 && t.sequence is not null) count = 1; // a part of a sequence must end
        t.loops = count < 0 ? -1 : Math.Max(1, count);
        t.loopType = type;
        return t;
    }
    /// <summary>Counts the time in unscaled seconds (menus that run while the game is paused or sped up).</summary>
    public static T SetUnscaled<T>(this T t, bool unscaled = true) where T : Tween { t.unscaled = unscaled; return t; }
    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.isRelative = relative; return t; }
    /// <summary>The duration given is a speed in units per second instead.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween { t.isSpeedBased = speedBased; return t; }
    public static T SetTimeScale<T>(this T t, float scale) where T : Tween { t.timeScale = Math.Max(0f, scale); return t; }

    public static T OnStart<T>(this T t, Action a) where T : Tween { t.AddCallback(0, a); return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.AddCallback(1, a); return t; }
    /// <summary>After each run (each loop).</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.AddCallback(2, a); return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.AddCallback(3, a); return t; }
    /// <summary>When the tween stops for any reason but its target's destruction.</summary>
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.AddCallback(4, a); return t; }
}
