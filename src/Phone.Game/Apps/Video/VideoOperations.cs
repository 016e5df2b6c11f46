
namespace Phone.Game.Apps.Video;

/// <summary>The video app's story operation and its "dezoru." tag paths.</summary>
public static class VideoOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        OperationRegistry.Register("dezoruSetAdList", s =>
        {
            GameEventManager.SetAdTarget(s.P(0));
            if (s.P(0) == "act2") AchievementManager.UnlockAchievement("INITIAL_IMPRESSIONS");
        });

        // "dezoru.<post tags>" publishes the videos with those tags.
        TagRoutes.RegisterApp("dezoru", 2, (p, _) => DezoruAppController.ActivateTag(p[1]));
    }
}
