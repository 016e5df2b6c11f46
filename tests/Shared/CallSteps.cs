using Phone.Engine.Hosting;
using Phone.Game;

// One file shared by the game tests and the window tests (linked into both projects).
#pragma warning disable IDE0130
namespace Phone.Tests;
#pragma warning restore IDE0130

/// <summary>A ringing call answered headless as a player does: a tap on the call screen's accept button once it has slid in.</summary>
public static class CallSteps
{
    /// <summary>The call screen is on screen: the player's hands are on it, not on the app under it.</summary>
    public static bool OnScreen => CameraController.callWrapper is { destroyed: false, isActiveAndEnabled: true };

    /// <summary>Taps accept when an incoming call rings on the call screen and its button takes taps; true when it tapped.</summary>
    public static bool AnswerRinging(HeadlessHost host)
    {
        if (CameraController.callWrapper is not { destroyed: false, isActiveAndEnabled: true, onHold: true, currentCallType: CallScreenWrapper.Incoming } call) return false;
        if (call.acceptButton is not { interactable: true } accept || !accept.node.activeInHierarchy) return false;
        if (call.inputBlocker is { activeInHierarchy: true } || CameraController.callInstance!.rect.anchoredPosition.X > 1) return false;
        host.Click(accept.node);
        return true;
    }
}
