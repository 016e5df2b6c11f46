using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The look a chat app's screen parts are built in: the font style of their texts, the accent of their
/// lines, labels and glows, and the tint of the thread's header.
/// </summary>
public sealed record ChatLook(string fontStyle, Color accent, Color header)
{
    public static readonly ChatLook chats = new("default", Palette.chatsAccent, Color.Lerp(Palette.panel, Palette.chatsAccent, 0.30f));

    /// <summary>The look parts are built in now (the chat screen sets it while it draws).</summary>
    public static ChatLook current = chats;

    static ChatLook() => Runtime.OnReset(() => current = chats);

    /// <summary>Builds in <paramref name="look"/> until the returned scope is disposed.</summary>
    public static Scope Use(ChatLook look)
    {
        var scope = new Scope(current);
        current = look;
        return scope;
    }

    public readonly struct Scope(ChatLook previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
