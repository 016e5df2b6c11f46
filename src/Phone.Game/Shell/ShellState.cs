using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class ShellState
{
    public bool callJumpScare;
    public bool jumpScareCallStarted;
    public string callJumpNumber = "";
    public string callJumpTrigger = "";
    public bool phoneStarGate;
    public string starGateVideo = "";
    public Node? notificationInstance;
    public NotificationBarController? notificationController;
    public bool configure_home_unlock;
    public bool vevaTurnScareTrigger;
    public bool adGlitchTrigger;
    public bool starGateSequence;
    public bool jamesDoneHauntGlitchOn;
    public bool fadeOnce;
    public Dictionary<string, Vector3> myPhoneAppPosition = new();
    public bool photoIsInteracting;
    public bool photoIsGravitating;
    public bool spookyGameStarted;
    public bool spookyJumpScare;

    // The overlays on the shell's canvas and the close callbacks the apps leave for them.
    public readonly OverlaySlot<MediaScreenWrapper> media = new("media viewer", "MediaScreen");
    public readonly OverlaySlot<MessageRestoreManager> messageRestore = new("message restore tool", "MessageRestore");
    public readonly OverlaySlot<ImageRestoreManager> imageRestore = new("image restore tool", "ImageRestore");
    public readonly OverlaySlot<CallScreenWrapper> call = new("call screen", "CallScreen");
    public readonly OverlaySlot<LockScreenWrapper> lockScreen = new("lock screen", "LockScreen");
    public readonly OverlaySlot<OnScreenKeyboard> keyboard = new("on-screen keyboard", "Keyboard");
    public readonly OverlaySlot<ClueFoundPanelScript> clueCard = new("found-clue card", CameraController.ClueCardHolder);
    public CameraController.CloseMediaScreen? onMediaClose;
    public CameraController.CloseMessageRestoreScreen? onMessageRestoreClose;
    public CameraController.CloseImageRestoreScreen? onImageRestoreClose;
    /// <summary>The calls waiting for the call screen, first come first served.</summary>
    public readonly List<CameraController.WaitingCall> waitingCalls = new();
}
