namespace Phone.Game.Story;

/// <summary>Reading a story document's list by key once, where a lookup per item would rescan it.</summary>
public static class DocumentIndex
{
    /// <summary>A lookup by key in which the first of equal keys wins (as a front-to-back scan finds it); items without a key are left out.</summary>
    public static Dictionary<string, T> FirstByKey<T>(IEnumerable<T?>? items, Func<T, string?> key) where T : class
    {
        var index = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in items ?? [])
            if (item is not null && key(item) is { } k) index.TryAdd(k, item);
        return index;
    }
}
