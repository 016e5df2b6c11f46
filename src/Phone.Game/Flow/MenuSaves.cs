using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The checkpoints as the main menu sees them, read once when the menu is made: for each slot whether
/// it holds a whole checkpoint (<see cref="Checkpoint.IsComplete"/>) and, if so, its record's save time
/// and clue count. A slot that is not whole counts as empty; a record that does not parse is reported
/// once and left where it is.
/// </summary>
public sealed class MenuSaves
{
    /// <summary>Slot 1..3 (index 0..2): the record of a whole checkpoint, or null.</summary>
    public readonly GameEventManager.GameInfo?[] records = new GameEventManager.GameInfo?[CheckpointSlots.Count];

    /// <summary>Some "GameInfo" record is stored, whole or not: a new game then deletes something and asks first.</summary>
    public bool anyRecordStored;

    public static MenuSaves Read()
    {
        var saves = new MenuSaves();
        for (int slot = 1; slot <= CheckpointSlots.Count; slot++)
        {
            var key = GameEventManager.gameInfoKeys[slot - 1];
            if (!KeyValueStore.HasKey(key)) continue;
            saves.anyRecordStored = true;
            var record = Json.Deserialize<GameEventManager.GameInfo>(KeyValueStore.GetString(key), key, out var error);
            if (record is null)
            {
                Log.Warning($"Checkpoint {slot}: its record cannot be read ({error}); the menu shows the slot empty and keeps it.");
                continue;
            }
            if (Checkpoint.IsComplete(slot)) saves.records[slot - 1] = record;
        }
        return saves;
    }

    public GameEventManager.GameInfo? Slot(int slot) => slot is >= 1 and <= CheckpointSlots.Count ? records[slot - 1] : null;

    public bool Has(int slot) => Slot(slot) is not null;

    /// <summary>A whole checkpoint is there to continue from.</summary>
    public bool any => records.Any(r => r is not null);

    /// <summary>A record's save time split into date and time at "_" (empty parts dropped); a missing part reads as "".</summary>
    public static (string date, string time, int parts) SplitTime(string? systemTime)
    {
        var parts = (systemTime ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        return (parts.Length > 0 ? parts[0] : "", parts.Length > 1 ? parts[1] : "", parts.Length);
    }

    /// <summary>How the menu lays its items out for these saves.</summary>
    public MenuLayout layout =>
        Has(1) && Has(2) && SplitTime(Slot(1)!.systemTime).parts >= 2 ? MenuLayout.Checkpoints
        : any ? MenuLayout.Continue
        : MenuLayout.NoSave;
}

/// <summary>The three layouts of the main menu's items.</summary>
public enum MenuLayout
{
    /// <summary>New game only (it starts at once).</summary>
    NoSave,
    /// <summary>New game (asks first) and continue.</summary>
    Continue,
    /// <summary>New game (asks first), continue and the checkpoint list.</summary>
    Checkpoints,
}
