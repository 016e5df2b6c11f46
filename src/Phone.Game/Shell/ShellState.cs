using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>What this part of the game keeps for one game (see <see cref="GameSession.Part"/>).</summary>
public sealed class ShellState
{
    public bool callJumpScare;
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
    public bool fadeOnce;
    public Dictionary<string, Vector3> myPhoneAppPosition = new();
    public bool mediaIsInteracting;
    public bool mediaIsGravitating;
    public bool spookyGameStarted;
    public bool spookyJumpScare;
}
