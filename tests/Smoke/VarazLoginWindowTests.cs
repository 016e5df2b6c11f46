using Phone.Game;

namespace Phone.Smoke;

/// <summary>
/// The feed's sign-in in the real window, on a game continued just after the home restore: Varaz opens
/// on its password screen, whose empty field shakes and whose check fails; the other-account and
/// new-account screens fail as well and the recovery notice points to the mail. The reset mail's
/// "Recover account" opens the security questions: a wrong answer, then Wilbur and Nolte; Viro names
/// the film in Chats; the film signs in, the overlay slides away to the feed, and the threads go on.
/// </summary>
public sealed class VarazLoginWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (from the bottom left) of the sign-in card, whose top edge stands at 770: the
    // password screen's field 534 and Sign in 364; its links 230 (left half 294, right half 786); the other
    // account's user 610 and password 482, its links 200; the new account's field 538; a question's field 438.
    const string Home = "click 540 88\nwait 2.5\n";

    /// <summary>Taps a field, types into it with the physical keyboard and submits with Enter.</summary>
    static string Enter(int x, int y, string text) => $"click {x} {y}\nwait 0.8\ntype {text}\nwait 0.4\nkey Enter\n";

    /// <summary>The home restore has released the feed's posts and the password reset, before their banners.</summary>
    static bool Released() => CameraController.phoneDatabase!.varaz.posts.Any(p => p.tags == "a1_restored" && p.isNotSeen && !p.isPosted);

    // the continue, then the banners of the restore waited out (the feed's posts, Rirevo's messages, the reset mail last)
    static readonly string Road = DesktopRun.ContinueFromMenu + "\nwaitfor 45 Reset your Varaz password\nwait 4.5\nshot home\n"
        // the home's Varaz icon: the intro's loading loop, then the password screen
        + "click 410 1680\nwait 1.5\nshot intro\nwaitfor 10 Welcome back\nwait 1.5\nshot password\n"
        // Sign in on an empty field shakes the screen; a typed password fails after the loading screen
        + "click 540 364\nwait 0.15\nshot shake\nwait 1\n"
        + Enter(540, 534, "hunter2") + "wait 0.3\nshot password-keyboard\nwait 1\nshot password-loading\nwait 2.3\nshot password-wrong\nwait 2.5\n"
        // another account: a user name alone only puts the keyboard away; with a password it fails
        + "click 786 230\nwait 1.6\nshot other\n"
        + Enter(540, 610, "veva") + "wait 1\n" + Enter(540, 482, "ink") + "wait 3.6\nshot other-invalid\nwait 2.5\n"
        // a new account: the identity line, then the taken name, which stays
        + "click 294 200\nwait 1.6\nshot create\n" + Enter(540, 538, "veva") + "wait 3.6\nshot create-taken\nwait 0.5\n"
        // back twice, then the recovery notice, and home
        + "click 786 230\nwait 1.6\nclick 786 200\nwait 1.6\nclick 294 230\nwait 1.6\nshot recovery\n" + Home
        // Mail: its lock's keypad, the phone's code, the newest mail (the reset) and its button
        + "click 888 220\nwait 5.5\n" + FeedWindowTests.Keys("9527") + "wait 4\nwaitfor 10 Reset your Varaz password\nwait 1\nshot inbox\n"
        + "click 540 1574\nwait 1.5\nshot reset-mail\nclick 328 1058\n"
        + "waitfor 14 Security question 1/3\nwait 1.5\nshot question1\n"
        + Enter(540, 438, "rex") + "wait 1.2\nshot question-loading\nwait 2.1\nshot question-wrong\nwait 2.5\n"
        + Enter(540, 438, "wilbur") + "waitfor 6 Security question 2/3\nwait 1.5\nshot question2\n"
        + Enter(540, 438, "nolte") + "waitfor 6 Security question 3/3\nwait 1.5\nshot question3\n"
        // Chats: Viro's thread, on top, offers the question about the film; he names it
        + Home + "shot home-mail-read\nclick 424 268\nwait 2\nshot chats\nclick 540 1600\nwait 2\nclick 976 88\nwait 1.5\nshot viro-question\n"
        + "click 540 290\nwaitfor 25 A Cat\nwait 1\nshot viro-film\n" + Home
        // Varaz again on question 3: the film signs in and the overlay slides away to the feed; the banners come down
        + "click 410 1680\nwaitfor 12 Security question 3/3\nwait 1.5\n" + Enter(540, 438, "a cat's journey") + "wait 3.1\nshot signing-in\nwait 1.5\nshot feed\n"
        + "wait 12\nshot feed-later\n" + Home
        // Viro's thread goes on (under Mum's newer one): the detective's answer arms the feed's return glitch
        + "click 424 268\nwait 2\nshot chats-after\nclick 540 1456\nwait 2\nclick 976 88\nwait 1.5\nshot viro-signed-in\n"
        + "click 540 290\nwaitfor 25 if you're lying\nwait 2\nshot viro-armed\n" + Home
        // the next return home from the feed plays the glitch, once
        + "click 410 1680\nwait 4\nshot feed-again\nclick 540 88\nwait 0.4\nshot glitch\nwait 5\nshot home-after\n"
        + "click 410 1680\nwait 3\nclick 540 88\nwait 3\nshot home-again\n";

    /// <summary>The count in the badge over the top right corner of an app's home icon (above its label).</summary>
    static void AssertBadge(RunResult run, string shot, string app, string count)
    {
        var texts = run.Texts(shot);
        var label = texts.First(t => t.text == app);
        Assert.True(texts.Any(t => t.text == count && t.x > label.x + label.w / 2 && t.x < label.x + label.w / 2 + 160 && t.y > label.y && t.y < label.y + 300),
            $"no badge «{count}» over {app} in {shot}:\n" + string.Join("\n", texts));
    }

    [Fact]
    public void The_sign_in_fails_every_way_but_the_recovery_mail_whose_three_answers_open_the_feed()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-signin-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, Released);
            // the continued game runs at the normal speed
            var storeFile = Path.Combine(data, "store.json");
            var store = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(storeFile))!;
            store["ints"]!["GameSpeed"] = 1;
            File.WriteAllText(storeFile, DesktopRun.WithSmallVideos(store.ToJsonString()));
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_sign_in_fails_every_way_but_the_recovery_mail_whose_three_answers_open_the_feed),
                display.display, Road, ["--data-dir", data], timeout: TimeSpan.FromSeconds(420));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        run.AssertShows("password", "Welcome back");
        run.AssertShows("password", "@veva.draws");
        run.AssertShows("password-wrong", "Wrong password.");
        run.AssertShows("other-invalid", "Those details don't match an account.");
        run.AssertShows("create", "Confirm it's you");
        run.AssertShows("create-taken", "That username is taken.");
        run.AssertShows("recovery", "Send recovery mail");
        run.AssertShows("question1", "Security question 1/3");
        run.AssertShows("question1", "What was the name of your first pet?");
        run.AssertShows("question-wrong", "That's not it.");
        run.AssertShows("question2", "Security question 2/3");
        run.AssertShows("question3", "Security question 3/3");
        // the sign-in's moves and events: the password screen's, the recovery notice's, the mail's
        foreach (var e in new[] { "Event: Login Varaz", "Event: Forget Password", "Event: Reset Password" })
            Assert.Contains(run.lines, l => l.Contains(e, StringComparison.Ordinal));
        // Viro names the film once asked; the film signs in: the feed, the achievement, Mum's and Viro's threads, the mail
        run.AssertShows("viro-question", "What was Veva's favourite film?");
        Assert.Contains(run.Texts("viro-film"), t => t.text.StartsWith("it's A Cat's Journey.", StringComparison.Ordinal));
        run.AssertShows("feed", "BUSTED");
        Assert.DoesNotContain(run.Texts("feed"), t => t.text.StartsWith("Security question", StringComparison.Ordinal));
        Assert.Single(run.lines, l => l.Contains("ACHIEVEMENT UNLOCKED ACH002", StringComparison.Ordinal));
        string[] later = ["feed", "feed-later", "chats-after"];
        Assert.Contains(later, s => run.Texts(s).Any(t => t.text.Contains("someone logged in", StringComparison.Ordinal)));
        // the new-sign-in mail arrives: Mail's badge, one down for the read reset mail, rises again
        AssertBadge(run, "home-mail-read", "Mail", "7");
        AssertBadge(run, "home-after", "Mail", "8");
        run.AssertShows("viro-signed-in", "It's the police. I'm going through her phone.", bottom: 150, top: 400);
        run.AssertShows("viro-armed", "ok. if you're lying I'll know.");
        // the return glitch plays on the first return home after Viro's answer, and only then
        Assert.Single(run.lines, l => l.Contains("Return glitch: scares/VarazJumpScare", StringComparison.Ordinal));
    }
}
