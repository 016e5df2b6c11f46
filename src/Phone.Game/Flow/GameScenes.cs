using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>The game's scene builders by name. The host calls <see cref="RegisterAll"/> once before loading "JsonLoader".</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        ShellScenes.Register();
        ChatsScene.Register();
        DetectiveScene.Register();
        SceneManager.Register("JsonLoader", FrontScreens.BuildLoader);
        // Stand-ins until the real scenes exist: they never replace a builder registered by its owner.
        RegisterIfMissing("Mor2MainMenu", FrontScreens.BuildStartMenu);
        // Development builds report a gate held past its limit (a player stranded behind it).
        if (GameEventManager.developmentBuild) Runtime.AddHook(FramePhase.EndOfFrame, "GateWatch", WatchGates);
    }

    static void WatchGates() => GameSession.current.gates.ReportOverdue(GameTime.time);

    static void RegisterIfMissing(string name, Action<Scene> builder)
    {
        if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, builder);
    }
}

/// <summary>
/// A minimal main menu until the real one exists: Enter continues from the newest checkpoint (or starts a
/// new game when there is none), N starts a new game.
/// </summary>
public class MainMenuStandIn : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.N)) NewGame();
        else if (Input.GetKeyDown(Key.Enter)) Continue(0);
    }

    /// <summary>Deletes the checkpoints and opens the phone on a new game.</summary>
    public static void NewGame()
    {
        GameEventManager.ResetGame();
        Continue(0);
    }

    /// <summary>Opens the phone on a checkpoint: 0 = the newest, 1..3 = that slot.</summary>
    public static void Continue(int slot)
    {
        GameEventManager.continueCheckpoint = slot;
        SceneManager.LoadSceneAsync("PhoneMenu");
    }
}
