using System.Text.Json.Serialization;
using Phone.Engine;
using Phone.Game.Story;

namespace Phone.Game.Shell;

/// <summary>One corrupted message's puzzle: the sentence to put back, the header's origin line and the story event of its restore.</summary>
public sealed class CorruptedMessage
{
    public string key = "", message = "", origin = "", trigger = "";
}

/// <summary>What a fragment does to one cell of a corrupted picture.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FragmentCondition>))]
public enum FragmentCondition { Empty = 0, Corrupted = 1, Recovered = 2 }

/// <summary>One fragment of an image puzzle: a condition per cell, in cell order.</summary>
public sealed class ImageFragment
{
    public FragmentCondition[] fragmentConditions = [];
}

/// <summary>One corrupted picture's puzzle: the media item's corruption key, the header's origin, the story event and the fragments.</summary>
public sealed class CorruptedImage
{
    public string key = "", origin = "", trigger = "";
    public ImageFragment[] fragments = [];
}

/// <summary>
/// The restore tools' puzzle tables, built-in resources beside the story (content/Restore): the message
/// table per language (its sentences are story text; English when the language has none) and the one
/// image table. Both are read once per run and checked as they load: a record that cannot be played is
/// left out with one log line, as if it were absent.
/// </summary>
public static class RestoreTables
{
    public const string MessageTablePrefix = "Restore/MessageRestore_", ImageTablePath = "Restore/ImageRestore";
    /// <summary>The cells of every restore picture (a 3 × 3 grid).</summary>
    public const int CellCount = 9;

    sealed class MessageTable { public List<CorruptedMessage?> messages = new(); }
    sealed class ImageTable { public List<CorruptedImage?> images = new(); }

    static readonly Dictionary<string, CorruptedMessage[]> messagesByLanguage = new();
    static CorruptedImage[]? images;

    static RestoreTables() => Runtime.OnReset(() => { messagesByLanguage.Clear(); images = null; });

    /// <summary>The message table of <paramref name="language"/>, else English's; empty (logged) when neither loads.</summary>
    public static CorruptedMessage[] Messages(LocalizationManager.Language language)
    {
        var suffix = LocalizationManager.Suffix(language);
        if (messagesByLanguage.TryGetValue(suffix, out var cached)) return cached;
        var path = MessageTablePrefix + suffix;
        if (!Resources.Exists(path)) path = MessageTablePrefix + LocalizationManager.Suffix(LocalizationManager.Language.EN);
        var table = Resources.LoadText(path) is { } text ? Json.Deserialize<MessageTable>(text, $"resource \"{path}\"") : null;
        if (table is null) Log.Warning($"No message restore table ('{path}'): every corrupted message restores as its own text.");
        return messagesByLanguage[suffix] = ValidMessages(table?.messages ?? [], path);
    }

    /// <summary>The image table; empty (logged) when it does not load.</summary>
    public static CorruptedImage[] Images()
    {
        if (images is not null) return images;
        var table = Resources.LoadText(ImageTablePath) is { } text ? Json.Deserialize<ImageTable>(text, $"resource \"{ImageTablePath}\"") : null;
        if (table is null) Log.Warning($"No image restore table ('{ImageTablePath}'): corrupted pictures cannot be restored.");
        return images = ValidImages(table?.images ?? [], CellCount, ImageTablePath);
    }

    /// <summary>The records that can be played: a key and at least one word; the first of a repeated key.</summary>
    public static CorruptedMessage[] ValidMessages(IEnumerable<CorruptedMessage?> rows, string source)
    {
        var kept = new List<CorruptedMessage>();
        foreach (var r in rows)
        {
            if (r is null) continue;
            if (string.IsNullOrEmpty(r.key) || MessageRestoreManager.Words(r.message).Length == 0)
                Log.Warning($"{source}: the message record '{r.key}' has no key or no words and is left out.");
            else if (kept.Any(k => k.key == r.key)) Log.Warning($"{source}: the message key '{r.key}' is repeated; the first record is kept.");
            else kept.Add(r);
        }
        return [.. kept];
    }

    /// <summary>The records that can be played: a key, fragments, and one condition per cell in every fragment.</summary>
    public static CorruptedImage[] ValidImages(IEnumerable<CorruptedImage?> rows, int cells, string source)
    {
        var kept = new List<CorruptedImage>();
        foreach (var r in rows)
        {
            if (r is null) continue;
            if (string.IsNullOrEmpty(r.key) || r.fragments is not { Length: > 0 } || r.fragments.Any(f => f?.fragmentConditions?.Length != cells))
                Log.Warning($"{source}: the image record '{r.key}' needs fragments of {cells} cells each and is left out.");
            else if (kept.Any(k => k.key == r.key)) Log.Warning($"{source}: the image key '{r.key}' is repeated; the first record is kept.");
            else kept.Add(r);
        }
        return [.. kept];
    }
}
