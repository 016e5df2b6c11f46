using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// Calls: a call is scheduled with a wait in game time, then waits for a scene transition to end, for
/// a locked video to be unlocked and for its turn at the call screen, and slides the call screen in
/// from the right. Calls that wait for the call screen take their turns in the order they came, one
/// call screen at a time.
/// </summary>
public partial class CameraController
{
    /// <summary>A call waiting for the call screen; it tells it is still waiting by the frame it last looked.</summary>
    public sealed class WaitingCall(string callerID)
    {
        public readonly string callerID = callerID;
        public int lastLooked = GameTime.frameCount;
    }

    /// <summary>The calls waiting for the call screen, the next one first.</summary>
    public static IReadOnlyList<WaitingCall> waitingCalls => shellState.waitingCalls;

    /// <summary>Starts a call after <paramref name="waitDuration"/> seconds of game time.</summary>
    public void ScheduleCall(string newCallerID, string callType, float waitDuration) =>
        StartRoutine(MakeCall(newCallerID, callType, waitDuration), nameof(MakeCall));

    public IEnumerator MakeCall(string callerID, string callType, float waitDuration)
    {
        GameSession.current.gates[Gates.delayCallSave] = true;
        SpookyRandomSound.ButtonPressed();
        for (float timer = 0; timer < waitDuration; timer += GameTime.deltaTime * GameSpeed) yield return null;
        while (isLoading) yield return null;
        while (shellState.media.exists && mediaWrapper!.lockToggle) yield return null;
        PauseViewerVideoForCall();

        var turn = new WaitingCall(callerID);
        var queue = shellState.waitingCalls;
        queue.Add(turn);
        while (true)
        {
            turn.lastLooked = GameTime.frameCount;
            // A call whose routine has stopped (it no longer looks) gives up its turn.
            queue.RemoveAll(c => c != turn && c.lastLooked < GameTime.frameCount - 1);
            if (queue[0] == turn && !shellState.call.shown) break;
            yield return null;
        }
        queue.Remove(turn);

        if (!ShowOverlay(shellState.call, callScreenPrefab))
        {
            GameSession.current.gates[Gates.delayCallSave] = false;
            yield break;
        }
        if (currentActivity != MediaActivity) RecordActivity(CallActivity);
        callWrapper!.ConnectCall(callerID, callType);

        var screen = callInstance!.rect;
        screen.anchoredPosition = new Vector2(screen.rect.width, 0);
        disableNavigation = true;
        while (screen.anchoredPosition.X > 1)
        {
            screen.anchoredPosition = Vector2.Lerp(screen.anchoredPosition, Vector2.Zero, 0.25f);
            yield return null;
            if (screen.node.destroyed) yield break;
        }
        screen.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A video playing in the viewer pauses for the call, and the viewer's bars come back.</summary>
    void PauseViewerVideoForCall()
    {
        if (!MediaManager.instance.IsLive() || !MediaManager.instance!.videoWasPlaying) return;
        // the viewer's play button pauses it, so its picture shows the pause too
        if (SeekBarController.instance is { destroyed: false, type: MediaManager.MediaType.Video } bar) bar.PlayMedia();
        else MediaManager.instance.PlayVideo();
        if (mediaWrapper is not { destroyed: false } viewer) return;
        viewer.StopRoutine("HideBarAnim");
        viewer.StartRoutine("ShowBarAnim");
        viewer.mediaPanelOff = false;
    }
}
