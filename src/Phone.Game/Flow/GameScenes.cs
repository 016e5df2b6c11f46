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
        MailScene.Register();
        PhoneScene.Register();
        BrowserScene.Register();
        GalleryScene.Register();
        VarazScene.Register();
        DezoruScene.Register();
        SceneManager.Register("JsonLoader", FrontScreens.BuildLoader);
        MenuScene.Register();
        // Development builds report a gate held past its limit (a player stranded behind it).
        if (GameEventManager.developmentBuild) Runtime.AddHook(FramePhase.EndOfFrame, "GateWatch", WatchGates);
    }

    static void WatchGates() => GameSession.current.gates.ReportOverdue(GameTime.time);
}
