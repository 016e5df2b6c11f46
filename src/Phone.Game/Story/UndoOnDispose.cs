namespace Phone.Game.Story;

/// <summary>Runs an undo once, when disposed (a test's fake put in place of a registered handler).</summary>
sealed class UndoOnDispose(Action undo) : IDisposable
{
    Action? pending = undo;

    public void Dispose()
    {
        pending?.Invoke();
        pending = null;
    }
}
