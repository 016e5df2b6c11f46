using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The end of the call scare: once the call the scare typed on the dial pad is over, a face flashes
/// over the phone in two frames under the analog glitch, and the scare's story path is unlocked.
/// </summary>
public partial class ContactsAppController
{
    /// <summary>The jump-scare picture and its frames: [0]..[2] the first flash, [3]..[5] the second (Rex, Mina, anyone else).</summary>
    public Image? jumpScareObject;
    public Sprite?[] jumpScareSprites = new Sprite?[6];

    /// <summary>The analog glitch's colour drift while the face shows.</summary>
    public const float ScareColorDrift = 0.3f;
    const string Glitch = "analogGlitch";

    /// <summary>The frame of a flash (0 the first, 1 the second) for the caller: Rex's, Mina's, or the one for anyone else.</summary>
    public static int ScareFrame(string callerName, int flash) => flash * 3 + callerName switch
    {
        "Rex Rudezu" => 0,
        "Mina D'Silva" => 1,
        _ => 2,
    };

    public IEnumerator CallJumpScareE(string callerName)
    {
        CameraController.jumpScareCallStarted = false;
        CameraController.callJumpScare = false;
        dialBlocker?.SetActive(false);
        var fx = ScreenEffects.main;
        jumpScareObject?.node.SetActive(true);
        fx.SetEnabled(Glitch, true);
        fx.SetFloat(Glitch, "scanLineJitter", 0);
        fx.SetFloat(Glitch, "verticalJump", 0);
        fx.SetFloat(Glitch, "horizontalShake", 0);
        fx.SetFloat(Glitch, "colorDrift", ScareColorDrift);
        ChatScreen.PlayClip(MediaManager.instance?.impulse1);
        ShowFrame(ScareFrame(callerName, 0));
        yield return new WaitSeconds(0.2f);
        ChatScreen.PlayClip(MediaManager.instance?.impulse2);
        ShowFrame(ScareFrame(callerName, 1));
        yield return new WaitSeconds(0.5f);
        fx.SetFloat(Glitch, "colorDrift", 0);
        fx.SetEnabled(Glitch, false);
        jumpScareObject?.node.SetActive(false);
        UnlockScareTrigger(CameraController.callJumpTrigger);
        CameraController.callJumpScare = false;
        CameraController.disableNavigation = false;
    }

    void ShowFrame(int frame)
    {
        if (jumpScareObject is not null && frame < jumpScareSprites.Length) jumpScareObject.sprite = jumpScareSprites[frame];
    }

    /// <summary>
    /// The call scare's story path "chats.&lt;contact&gt;.&lt;tag&gt;": the police app's chats (rirevo, wbpd,
    /// devtools) take it through the police app, any other contact through the chats app.
    /// </summary>
    public static void UnlockScareTrigger(string? path)
    {
        var parts = TagRoutes.Parts(path ?? "");
        if (parts.Length < 3)
        {
            Log.Warning($"The call scare's path '{path}' lacks a part; nothing is unlocked.");
            return;
        }
        var id = TagRoutes.Tree(parts);
        if (parts[1] is "rirevo" or "wbpd" or "devtools") DetectiveAppController.UnlockTag(id, parts[2], true);
        else ChatsAppController.UnlockTag(id, parts[2], true);
    }
}
