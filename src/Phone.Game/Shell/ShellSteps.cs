/*
 * Registers the shell's methods in the step lists and checkpoint callbacks of GameSteps; none of
 * them runs here.
 */
using System.Runtime.CompilerServices;

namespace Phone.Game.Shell;

/// <summary>The shell's steps of a game's start and of a checkpoint, registered once when the game is loaded.</summary>
static class ShellSteps
{
#pragma warning disable CA2255 // registrations of code, made once per process
    /// <summary>
    /// The runtime calls this once, before other code in the assembly; calling it by hand would add
    /// each step twice.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // Without a checkpoint, the database setup receives null quest info.
        GameSteps.prepare.Add(checkpoint => QuickAccessMenuManager.InitializeDatabase(checkpoint?.questInfo));
        GameSteps.prepare.Add(CameraController.InitializePhone);
        GameSteps.restart.Add(ChatsAppController.RestartConversations);
        GameSteps.restart.Add(DetectiveAppController.RestartConversations);
        GameSteps.restart.Add(FriendsAppController.AnnounceWaiting);
        GameSteps.restart.Add(DezoruAppController.AnnounceWaiting);
        GameSteps.restart.Add(EmailAppController.RestartDeliveries);
        // Assigned, not added: a later assignment replaces this handler.
        GameSteps.checkpointStarted = QuickAccessMenuManager.ShowSaving;
        GameSteps.checkpointEnded = QuickAccessMenuManager.ShowSaveOutcome;
    }
}
