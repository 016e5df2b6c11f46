/*
 * Registers the final act's story operations and one tag route by name, so story data can trigger
 * them. Each handler looks up its target when it runs, not at registration, so registering needs
 * no live scene. If the target is missing, the lookup logs a warning and the operation does
 * nothing.
 */
using Phone.Engine;

namespace Phone.Game.Finale;

/// <summary>The final act's story operations and the tag paths of its chat ("act3.zazodudud").</summary>
public static class FinaleOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        OperationRegistry.Register("transitionRirevoInterjection", _ => FinalActChat()?.StartDetChat());
        OperationRegistry.Register("transitionZazodududInterjection", _ => FinalActChat()?.EndDetChat());
        OperationRegistry.Register("startRemoteBattle", s =>
        {
            var ripple = FinalAct();
            if (ripple is null) return;
            ripple.StartRemoteBattle();
            ripple.tagUnlock = s.P(0);
        });
        OperationRegistry.Register("endgamePhoneCollapse", s =>
        {
            var ripple = FinalAct();
            if (ripple is null) return;
            // The parameters are copied into a new array before playback is asked for, so the list
            // is already set.
            ripple.endVideos = [.. s.parameters];
            ripple.PlayEndVideo();
        });
        OperationRegistry.Register("endgameGood", _ => FinalAct()?.PlayEndGameGood());

        // For "act3.zazodudud.x", p[2] is "x", the part after the route's own two.
        TagRoutes.RegisterTree("act3.zazodudud", (p, unlock) => RippleChatController.UnlockTag(p[2], unlock));
    }

    static RippleChatController? FinalActChat()
    {
        if (RippleChatController.instance.IsLive()) return RippleChatController.instance;
        Log.Warning("The final-act chat is not there.");
        return null;
    }

    static RippleController? FinalAct()
    {
        var ripple = CameraController.instance.IsLive() ? CameraController.instance!.rippleCanvas?.GetComponent<RippleController>() : null;
        if (ripple is null) Log.Warning("The final act is not there.");
        return ripple;
    }
}
