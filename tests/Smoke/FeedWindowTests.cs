using System.Text.Json.Nodes;
using Phone.Game;

namespace Phone.Smoke;

/// <summary>
/// The feeds' releases in the real window: a checkpoint saved after the home restore released the
/// social feed's and the video app's posts, before their banners showed, is continued; with no input
/// but the continue, the banners come down over the home screen and the two icons carry the badges;
/// then the locked Mail asks for the phone's pass code, refuses a wrong one and opens with it on its
/// inbox; TitanTech's and TRM's mails are read, Veva's garbled note is put back with the restore tool, then the
/// password reset, whose button leads to the feed.
/// </summary>
public sealed class FeedWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The menu over a save: Continue at 540 1060. The banners wait 5 and 10 game seconds after the continue.
    const int Watches = 14;

    /// <summary>Continue, then a shot every two seconds while the banners queue behind the chats' own (each shows for a few seconds).</summary>
    static readonly string ContinueAndWatch =
        "wait 6\nclick 540 1060\nwait 2\nshot home\n"
        + string.Concat(Enumerable.Range(1, Watches).Select(i => $"wait 2\nshot watch{i}\n"))
        + "wait 2\nshot badges\n"
        // the Mail icon in the dock: its lock's sign-in box, then its keypad; a wrong code, then the phone's
        + "click 888 220\nwait 0.3\nshot mail-signin\nwait 5\nshot mail-keypad\n"
        + Keys("123") + Keys("4", 0.05) + "waitfor 2 Wrong passcode\nshot mail-invalid\nwait 1.5\n" + Keys("9527") + "wait 4\nshot mail-open\n"
        // the inbox's first row is the newest mail, the password reset: the reader glides in; its button leads to the feed
        // the inbox: the newest mail, the password reset, first, TitanTech's last and TRM's above it (rows of 196 under the 240 of the header)
        + "waitfor 10 Reset your Varaz password\nwait 1\nshot mail-inbox\n"
        + "click 540 398\nwait 1.5\nshot mail-titantech\nclick 68 1764\nwait 1.5\n"
        + "click 540 594\nwait 1.5\nshot mail-trm\nclick 68 1764\nwait 1.5\n"
        // Veva's drafts: the garbled note's wrench opens the restore tool, whose words (in the first shuffle of the
        // run, from the left: does, nobody, it, drives, when) are tapped in order; the reader then shows the note
        + "click 540 790\nwait 1.5\nshot mail-drafts\nwait 3\nclick 976 1310\nwait 2.2\nshot drafts-puzzle\n"
        + "click 538 924\nwait 0.5\nclick 697 924\nwait 0.5\nclick 902 924\nwait 0.5\nclick 362 924\nwait 0.5\nclick 152 924\nwait 0.8\nshot drafts-saving\n"
        + "wait 3.6\nshot drafts-restored\nclick 68 1764\nwait 1.5\n"
        // the password reset: the reader glides in; its button registers the reset and leads to the feed
        + "click 540 1574\nwait 1.5\nshot mail-reader\nclick 328 1058\nwait 3\nshot mail-action\n";

    /// <summary>Taps on the mail lock's keys (canvas points of its 3 × 4 keypad, 0 under 8).</summary>
    internal static string Keys(string digits, double wait = 0.4) => string.Concat(digits.Select(d =>
    {
        var (x, y) = d == '0' ? (540, 324) : (272 + (d - '1') % 3 * 268, 1068 - (d - '1') / 3 * 248);
        return FormattableString.Invariant($"click {x} {y}\nwait {wait}\n");
    }));

    static bool Released() => CameraController.phoneDatabase!.varaz.posts.Any(p => p.tags == "a1_restored" && p.isNotSeen && !p.isPosted);

    [Fact]
    public void A_checkpoint_between_the_home_restore_and_its_banners_shows_them_after_a_continue_and_mail_opens_with_the_pass_code()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-feeds-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, Released);
            // the continued game runs at the normal speed, so each banner can be seen
            var storeFile = Path.Combine(data, "store.json");
            var store = JsonNode.Parse(File.ReadAllText(storeFile))!;
            store["ints"]!["GameSpeed"] = 1;
            File.WriteAllText(storeFile, store.ToJsonString());
            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_checkpoint_between_the_home_restore_and_its_banners_shows_them_after_a_continue_and_mail_opens_with_the_pass_code),
                display.display, ContinueAndWatch, ["--data-dir", data], timeout: TimeSpan.FromSeconds(180));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        var shots = Enumerable.Range(1, Watches).Select(i => "watch" + i).ToList();
        bool Shown(string text) => shots.Any(s => run.Texts(s).Any(t => t.text.Contains(text, StringComparison.Ordinal)));
        foreach (var text in new[] { "2 new posts", "BUSTED", "Dezoru Kommunity" }) Assert.True(Shown(text), $"no banner showed «{text}»");
        // the home's icons: Varaz with 3 new posts, Dezoru with 1 (a badge stands over its icon's top right corner, above the label)
        var texts = run.Texts("badges");
        void AssertBadge(string app, string count)
        {
            var label = texts.First(t => t.text == app);
            Assert.True(texts.Any(t => t.text == count && t.x > label.x + label.w / 2 && t.x < label.x + label.w / 2 + 160 && t.y > label.y && t.y < label.y + 300),
                $"no badge «{count}» over {app}:\n" + string.Join("\n", texts));
        }
        AssertBadge("Varaz", "3");
        AssertBadge("Dezoru", "1");
        // the reset mail raised Mail's badge by one over the seven the phone came back with
        texts = run.Texts("watch1");
        AssertBadge("Mail", "7");
        texts = run.Texts("badges");
        AssertBadge("Mail", "8");
        // the home restore announced the password reset: its banner names the sender and the subject
        Assert.Contains(shots, s => run.Texts(s).Any(t => t.text == "Varaz") && run.Texts(s).Any(t => t.text.Contains("Reset your Varaz password", StringComparison.Ordinal)));
        // Mail is locked: the sign-in box, the keypad, a wrong code's red words, then the code opens Mail
        run.AssertShows("mail-signin", DetectiveWindowTests.Ui("LockScreenWelcome"));
        run.AssertShows("mail-keypad", DetectiveWindowTests.Ui("LoginHint"));
        foreach (var digit in "1234567890") run.AssertShows("mail-keypad", digit.ToString());
        run.AssertShows("mail-invalid", DetectiveWindowTests.Ui("LoginInvalid"));
        Assert.Contains(run.lines, l => l.Contains("Current activity: Mail", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("mail-open"), t => t.text == DetectiveWindowTests.Ui("LoginHint"));
        // the inbox lists the delivered mails, unread, counted in its title
        foreach (var subject in new[] { "Reset your Varaz password", "Hit-and-run on Hollin Road", "Welcome back to your Morvaline..." }) run.AssertShows("mail-inbox", subject);
        Assert.Contains(run.Texts("mail-inbox"), t => t.text.EndsWith("(7)", StringComparison.Ordinal));
        // TitanTech's and TRM's mails show their pictures' text around them; the reader's header lines name the sender
        run.AssertShows("mail-titantech", "Welcome back to your Morvaline 2!");
        run.AssertShows("mail-titantech", "care@titantech.web");
        run.AssertShows("mail-trm", "Dear Veva,");
        // Veva's drafts: the note garbled, the tool's five words, then the note put back in the reader
        run.AssertShows("mail-drafts", "If you're reading this, the keys are the way out.");
        Assert.DoesNotContain(run.Texts("mail-drafts"), t => t.text == "it drives when nobody does");
        run.AssertShows("drafts-puzzle", "Restore tool", bottom: 1600);
        run.AssertShows("drafts-puzzle", "Message for Rirevo", bottom: 1600);
        foreach (var word in new[] { "it", "drives", "when", "nobody", "does" }) run.AssertShows("drafts-puzzle", word, bottom: 800, top: 1000);
        run.AssertShows("drafts-saving", "Saving…");
        run.AssertShows("drafts-restored", "it drives when nobody does", bottom: 1000, top: 1600);
        Assert.DoesNotContain(run.Texts("drafts-restored"), t => t.text == "Restore tool");
        Assert.Contains(run.lines, l => l.Contains("Restoring message: veva-note", StringComparison.Ordinal));
        // the password reset: its header lines, its blocks and its button, which registers the reset and opens the feed
        foreach (var text in new[] { "Reset your Varaz password", "security@varaz.web", "Hi veva.draws,", "Recover account", "— Varaz Security" }) run.AssertShows("mail-reader", text);
        Assert.Contains(run.lines, l => l.Contains("Event: Reset Password", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("SwitchApp: Varaz", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("mail-action"), t => t.text == "Recover account");
    }
}
