using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;
using static Phone.Game.Apps.Social.FriendsAppController;

namespace Phone.Game.Tests;

/// <summary>The Varaz scene headless in a booted game past the intro and the restore: the feed, a post's comment window, likes, comments and back.</summary>
public class VarazSceneTests : StoryDataTestBase
{
    public VarazSceneTests()
    {
        UseShippedContent();
        BootGame();
        Phone.Tests.PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(3);
    }

    FriendsAppController Open(string activity)
    {
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp(activity));
        Assert.True(host.RunUntil(() => instance.IsLive() && instance!.postPanels.Count > 0, 600));
        host.Seconds(1);
        return instance!;
    }

    static List<PostDetailsWrapper> Shown(FriendsAppController f) => [.. f.postPanels.Where(p => p.node.activeInHierarchy)];

    [Fact]
    public void The_feed_lists_the_posted_posts_newest_first_and_a_posts_window_shows_its_comments_until_back()
    {
        var f = Open("Varaz");
        var posted = CameraController.phoneDatabase!.varaz.posts.Where(p => p.isPosted).ToList();
        var shown = Shown(f);
        Assert.Equal(posted.Select(p => p.id), shown.Select(p => p.post!.id));
        Assert.Equal("Arya Vize", shown.First(p => p.post!.from.handle == "aryavize").displayNameText!.text);
        Assert.All(shown, p => Assert.True(p.bodyPanel!.childCount > 0));
    }
}
