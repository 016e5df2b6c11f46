namespace Phone.Game.Story;

/// <summary>
/// The steps of a game's start that belong to other parts of the phone, registered by the code that
/// owns them (the shell, the apps), so the story manager runs them without knowing who they are.
/// </summary>
public static class GameSteps
{
    /// <summary>After the record is read: each store of the game prepares its part (the objectives, then the phone database), in order.</summary>
    public static readonly List<Action> prepare = new();

    /// <summary>A continued game: each chat restarts its conversations, in order.</summary>
    public static readonly List<Action> restart = new();

    /// <summary>A checkpoint is being written (the save indicator shows it).</summary>
    public static Action? checkpointStarted;
}
