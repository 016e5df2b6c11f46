namespace Phone.Game.Shell;

/// <summary>
/// The rule shared by the three-slot stores (save files, stored records): slots 1..3, the newest
/// checkpoint always in the highest slot taken.
/// </summary>
public static class CheckpointSlots
{
    public const int Count = 3;

    /// <summary>
    /// Slots to try when loading, best first: with 0 (continue) the newest first; with a chosen slot
    /// that one, then each older one (a missing or unreadable choice falls through). Only slots that
    /// hold a whole checkpoint across the four stores are offered (<see cref="Checkpoint.IsComplete"/>),
    /// so every store loads the same checkpoint.
    /// </summary>
    public static IEnumerable<int> Candidates(int continueCheckpoint)
    {
        var first = continueCheckpoint is >= 1 and <= Count ? continueCheckpoint : Count;
        for (int s = first; s >= 1; s--)
            if (Checkpoint.IsComplete(s)) yield return s;
    }

    /// <summary>
    /// Makes room for the next checkpoint and returns the slot to write. The slots that exist are first
    /// moved down over any gap (so "1 and 3" become "1 and 2"); with all three taken the oldest is
    /// dropped by moving 2 over 1 and 3 over 2. Every step is a rename, so the previous checkpoint
    /// survives an interruption at any point.
    /// </summary>
    public static int PrepareNext(Func<int, bool> exists, Action<int, int> moveOver)
    {
        int taken = 0;
        for (int s = 1; s <= Count; s++)
        {
            if (!exists(s)) continue;
            taken++;
            if (s != taken) moveOver(s, taken);
        }
        if (taken < Count) return taken + 1;
        for (int s = 2; s <= Count; s++) moveOver(s, s - 1);
        return Count;
    }
}
