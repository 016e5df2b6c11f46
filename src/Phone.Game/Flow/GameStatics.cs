using System.Runtime.CompilerServices;
using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The game's static state that must not leak from one run (or test) into the next: cleared with
/// the engine's <see cref="Runtime.Reset"/>.
/// </summary>
static class GameStatics
{
#pragma warning disable CA2255 // the game library registers its reset with the engine once, when loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Runtime.OnReset(Reset);

    internal static void Reset()
    {
        GameEventManager.ResetStatics();
        CameraController.ResetStatics();
        GameSession.Replace();
        LocalizationManager.localizedText.Clear();
        LocalizationManager.selectedLanguage = LocalizationManager.Language.EN;
    }
}
