using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>The lock screen's overlay (its screen draws the lock and its pass code).</summary>
public class LockScreenWrapper : Component
{
    /// <summary>The lock screen comes up afresh: its screen starts from the locked state.</summary>
    public virtual void InitLockScreen() { }
}
