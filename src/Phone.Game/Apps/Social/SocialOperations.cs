
namespace Phone.Game.Apps.Social;

/// <summary>The browser's story operations and the social feed's "friends." tag paths.</summary>
public static class SocialOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        // Parameter 1 is not read (the story writes "-"); parameter 2 is the page's address.
        OperationRegistry.Register("browserInsertMostVisited", s => BrowserAppController.AddRecentlyVisited(s.P(1)));
        OperationRegistry.Register("browserInsertBookmarks", s => BrowserAppController.AddBookmark(s.P(1)));

        // The feed's mirror post, once seen: the screen glitches for about a second.
        OperationRegistry.RegisterHook("varazGlitch", _ =>
        {
            if (CameraController.instance.IsLive()) CameraController.instance!.VarazGlitch();
            else Log.Warning("varazGlitch: no shell to glitch.");
        });

        // The recovery mail's "Reset Password" event: the sign-in goes on to the security questions.
        GameEventManager.RegisterAppEffect(GameEventManager.OpenSecurityQuestions, FriendsAppController.OpenSecurityQuestions);

        // "friends.<post tags>" publishes the feed's posts with those tags (after five seconds).
        TagRoutes.RegisterApp("friends", 2, (p, _) => FriendsAppController.ActivateTag(p[1], 5));
    }
}
