namespace Phone.Game.Story;

/// <summary>Names from the story document that become parts of file paths.</summary>
public static class StoryPaths
{
    /// <summary>
    /// A name that stays inside the folder it is put in: not empty, no separators, no "..", no drive
    /// or control characters. The story document is outside input.
    /// </summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == "..") return false;
        foreach (var ch in name)
            if (ch is '/' or '\\' or ':' || char.IsControl(ch)) return false;
        return !name.Contains("..", StringComparison.Ordinal);
    }
}
