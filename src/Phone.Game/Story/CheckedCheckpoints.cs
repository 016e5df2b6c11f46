using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// The checkpoints the main menu decoded to see that they are whole, kept so that Continue takes the one
/// it loads instead of decoding it again. One is handed over only when everything it was decoded from is
/// unchanged: the slot's manifest entry (and so the save file's hash, checked again on the way out) and
/// the stored text of its three records. Taking one drops them all; a reset drops them too.
/// </summary>
internal static class CheckedCheckpoints
{
    /// <summary>What a slot's stores were decoded from.</summary>
    internal sealed record Inputs(int slot, long id, long saveLength, string saveHash, string? record, string? phoneModel, string? questInfo);

    static readonly Dictionary<int, (Inputs inputs, Checkpoint.Loaded loaded)> kept = new();

    static CheckedCheckpoints() => Runtime.OnReset(kept.Clear);

    public static Inputs InputsOf(int slot, Checkpoint.SlotEntry entry, string recordKey, string phoneModelKey, string questInfoKey)
    {
        static string? Text(string key) => KeyValueStore.HasKey(key) ? KeyValueStore.GetString(key) : null;
        return new Inputs(slot, entry.id, entry.saveLength, entry.saveHash, Text(recordKey), Text(phoneModelKey), Text(questInfoKey));
    }

    /// <summary>Keeps a checked slot's decoded stores (never handed out yet, so unchanged).</summary>
    public static void Keep(Inputs inputs, Checkpoint.Loaded loaded) => kept[inputs.slot] = (inputs, loaded);

    /// <summary>The stores decoded from exactly <paramref name="inputs"/>, or null; every kept slot is dropped.</summary>
    public static Checkpoint.Loaded? Take(Inputs inputs)
    {
        var found = kept.TryGetValue(inputs.slot, out var k) && k.inputs == inputs ? k.loaded : null;
        kept.Clear();
        return found;
    }
}
