namespace Phone.Engine.Core;

/// <summary>
/// A named input the game reads through <see cref="Input"/> instead of a raw key or gamepad name: an
/// axis (−1..1) or a button made of keys, raw gamepad buttons and raw gamepad axes. Its raw value is
/// the strongest of its sources; its smoothed value follows the raw one at <see cref="sensitivity"/>
/// units a second and falls back to 0 at <see cref="gravity"/>, jumping to 0 first when the direction
/// flips. As a button it is held while any of its keys or buttons is held.
/// </summary>
public sealed class InputMapping
{
    public readonly string name;
    public Key[] positiveKeys = [], negativeKeys = [];
    public string[] positiveButtons = [], negativeButtons = [];
    /// <summary>Raw axes (gamepad sticks, triggers) read as they are, beyond the dead zone.</summary>
    public string[] axes = [];
    /// <summary>A raw axis nearer 0 than this reads 0 (a stick at rest never sits exactly on 0).</summary>
    public float deadZone = StickDeadZone;

    /// <summary>The dead zone of a stick: at rest it never sits exactly on 0.</summary>
    public const float StickDeadZone = 0.2f;
    public float sensitivity = 6f, gravity = 6f;
    public bool snap = true;

    public InputMapping(string name) => this.name = name;

    /// <summary>The raw value: ±1 from a held key or button, else the largest raw axis beyond the dead zone.</summary>
    internal float Raw(Func<Key, bool> key, Func<string, bool> button, Func<string, float> axis)
    {
        float v = (positiveKeys.Any(key) || positiveButtons.Any(button) ? 1 : 0) - (negativeKeys.Any(key) || negativeButtons.Any(button) ? 1 : 0);
        foreach (var a in axes)
        {
            float r = axis(a);
            if (MathF.Abs(r) >= deadZone && MathF.Abs(r) > MathF.Abs(v)) v = r;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>One frame of smoothing from <paramref name="current"/> towards <paramref name="target"/>.</summary>
    public float Smooth(float current, float target, float dt)
    {
        if (snap && target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        float step = (target == 0 ? gravity : sensitivity) * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    internal bool Any(Func<Key, bool> key, Func<string, bool> button) =>
        positiveKeys.Any(key) || negativeKeys.Any(key) || positiveButtons.Any(button) || negativeButtons.Any(button);
}
