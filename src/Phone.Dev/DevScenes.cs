namespace Phone.Dev;

/// <summary>
/// The development scenes (a gallery of the UI components, the sound check, a chats thread with every
/// kind of message, the police app in a later state of the story), opened with --scene, and the
/// development tools (<see cref="DevTools"/>). Only development builds of the host register them; the
/// release build does not contain this assembly.
/// </summary>
public static class DevScenes
{
    public static void Register()
    {
        SceneManager.Register(UiShowcase.SceneName, UiShowcase.Build);
        AudioTestScene.Register();
        ChatsShowcase.Register();
        DetectiveShowcase.Register();
        EffectsShowcase.Register();
        BrowserShowcase.Register();
        CallShowcase.Register();
        ScareShowcase.Register();
        DevTools.Install();
    }
}
