using System.Runtime.CompilerServices;

namespace Phone.Game.Flow;

/// <summary>
/// Registers the story's handlers of every folder (operations, story hooks, tag-path owners) once
/// per process, when the game library loads: before the host builds a scene and before any test
/// runs an operation. Handlers are code, not game state: a new game or a test reset keeps them.
/// </summary>
static class StoryRegistrations
{
#pragma warning disable CA2255 // the game library registers its story handlers once, when loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameEventManager.RegisterStoryOperations();
        MessagingOperations.Register();
        PoliceOperations.Register();
        GalleryOperations.Register();
        SocialOperations.Register();
        VideoOperations.Register();
        ShellOperations.Register();
        FinaleOperations.Register();
    }
}
