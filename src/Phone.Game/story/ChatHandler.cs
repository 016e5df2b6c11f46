using Phone.Engine;

namespace Phone.Game;

/// <summary>One running conversation of a contact.</summary>
public partial class ChatHandler : Component
{
    /// <summary>Cleared by the story start and some chat screens; nothing reads it.</summary>
    public static bool isSpawning;
}
