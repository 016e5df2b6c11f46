namespace Phone.Game.Story;

/// <summary>
/// The rule shared by the three-slot stores (save files, stored records): slots 1..3, the newest
/// checkpoint always in the highest slot taken.
/// </summary>
public static class CheckpointSlots
{
    public const int Count = 3;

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
