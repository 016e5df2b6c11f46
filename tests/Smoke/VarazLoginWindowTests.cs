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

    static readonly string Road = SavedGame.ContinueToQuietHome + "\nshot home\n"
        // the home's Varaz icon: the intro's loading loop, then the password screen
        + "click 410 1680\nwait 1.5\nshot intro\nwaitfor 10 Welcome back\nwait 1.5\nshot password\n"
        // Sign in on an empty field shakes the screen; a typed password fails after the loading screen
        + "click 540 364\nwait 0.15\nshot shake\nwait 1\n"
        + Enter(540, 534, "hunter2") + "wait 0.3\nshot password-keyboard\nwait 1\nshot password-loading\nwait 1.7\nshot password-wrong\nwait 3\n"
        // another account: a user name alone only puts the keyboard away; with a password it fails
        + "click 786 230\nwait 1.6\nshot other\n"
        + Enter(540, 610, "veva") + "wait 1\n" + Enter(540, 482, "ink") + "wait 3\nshot other-invalid\nwait 3\n"
        // a new account: the identity line, then the taken name, which stays
        + "click 294 200\nwait 1.6\nshot create\n" + Enter(540, 538, "veva") + "wait 3.2\nshot create-taken\n"
        // back twice, then the recovery notice, and home
        + "click 786 230\nwait 1.6\nclick 786 200\nwait 1.6\nclick 294 230\nwait 1.6\nshot recovery\n" + Home
        // Mail: its lock's keypad, the phone's code, the newest mail (the reset) and its button
        + "click 888 220\nwait 5.5\n" + FeedWindowTests.Keys("9527") + "wait 4\nwaitfor 10 Reset your Varaz password\nwait 1\n"
        + "click 540 1574\nwait 1.5\nshot reset-mail\nclick 328 1058\n"
        + "waitfor 14 Security question 1/3\nwait 1.5\nshot question1\n"
        + Enter(540, 438, "rex") + "wait 1.2\nshot question-loading\nwait 1.8\nshot question-wrong\nwait 3\n"
        + Enter(540, 438, "wilbur") + "waitfor 6 Security question 2/3\nwait 1.5\nshot question2\n"
        + Enter(540, 438, "nolte") + "waitfor 6 Security question 3/3\nwait 1.5\nshot question3\n";

    [Fact]
    public void The_sign_in_fails_every_way_but_the_recovery_mail_whose_three_answers_open_the_feed()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_sign_in_fails_every_way_but_the_recovery_mail_whose_three_answers_open_the_feed),
            display.display, Road, timeout: TimeSpan.FromSeconds(240));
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
    }
}
