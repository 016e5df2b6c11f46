namespace Phone.Game.Story;

/// <summary>
/// The steps of a game's start that belong to other parts of the phone, registered by the code that
/// owns them (the shell, the apps), so the story manager runs them without knowing who they are.
/// </summary>
public static class GameSteps
{
    /// <summary>
    /// After the record is read: each store of the game takes its part of the checkpoint being loaded
    /// (null: a new game) — the objectives, then the phone database with the home model — in order.
    /// </summary>
    public static readonly List<Action<Checkpoint.Loaded?>> prepare = new();

    /// <summary>A continued game: each chat restarts its conversations, in order.</summary>
    public static readonly List<Action> restart = new();

    /// <summary>A checkpoint is being written (the save indicator shows it).</summary>
    public static Action? checkpointStarted;

    /// <summary>The checkpoint's write has ended: true when it is on disk, false when it could not be written (the save indicator shows which).</summary>
    public static Action<bool>? checkpointEnded;
}
