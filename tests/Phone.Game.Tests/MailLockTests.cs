/*
 * Drives the mail lock through the real home scene on the fake clock. TapMail loads the home and
 * taps the Mail icon, ShowLock goes on until the sign-in box has made way for the keypad, and Type
 * presses keys with a pause after each. The tests then advance time with host.Seconds and read the
 * lock's dots, code, texts and controller layer. PhoneMenuManager.MailLocked is the state at
 * stake: the right code clears it, while a wrong code or a cancel leaves it set.
 */
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The mail lock on the real home scene and home model (Mail is installed but locked), under the fake clock.</summary>
public class MailLockTests : StoryFixture
{
    /// <summary>
    /// Looked up on each use, so once the home scene has been loaded again the same name reaches
    /// the manager that is current then.
    /// </summary>
    PhoneMenuManager home => PhoneMenuManager.instance!;
    MailLockScreenWrapper mailLock => home.mailUnlockPanel!.GetComponent<MailLockScreenWrapper>()!;
    /// <summary>
    /// A dot below full size does not count, so tests let the animation end before they read this.
    /// </summary>
    int fullDots => mailLock.fillBar.Count(d => d!.localScale.X >= 1);
    static string Text(string key) => LocalizationManager.GetLocalizedValue(key, "");

    /// <summary>The home loaded and settled, its Mail icon tapped.</summary>
    void TapMail()
    {
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(1);
        Assert.True(PhoneMenuManager.MailLocked);
        // Single fails the test when the grid holds no Mail icon or more than one.
        home.OpenApp(home.appButtons.Single(b => b.node.name == PhoneMenuManager.MailApp).node);
    }

    /// <summary>The tap's sign-in box has gone and the lock's keypad has grown in.</summary>
    void ShowLock()
    {
        TapMail();
        Assert.True(host.RunUntil(() => home.mailUnlockPanel!.activeSelf && !home.mailLoadingBox!.activeSelf, 600));
        // The panel turns active before its keys reach full size; these two seconds cover the
        // growth.
        host.Seconds(2);
    }

    /// <summary>The box shows the key's text in its colour, the lock panel hidden.</summary>
    void AssertBox(string key, Color color)
    {
        Assert.True(home.mailLoadingBox!.activeSelf);
        Assert.False(home.mailUnlockPanel!.activeSelf);
        Assert.Equal(Text(key), home.mailRestoreText!.text);
        Assert.Equal(color, home.mailRestoreText.color);
    }

    void Type(string keys)
    {
        foreach (var key in keys.Split(' '))
        {
            mailLock.EnterPassword(key == "D" ? KeypadLock.DeleteKey : key);
            // The pause follows the last key too, so 0.3 seconds have passed when Type returns.
            host.Seconds(0.3f);
        }
    }

    [Fact]
    public void A_tap_on_the_locked_mail_shows_the_sign_in_box_then_the_lock_and_gives_the_grid_back()
    {
        TapMail();
        // One second after the tap the welcome box is still up; by the fourth second the lock has
        // replaced it.
        host.Seconds(1);
        AssertBox("LockScreenWelcome", PhoneMenuManager.mailWelcomeColor);
        host.Seconds(3);
        Assert.True(home.mailUnlockPanel!.activeSelf);
        Assert.False(home.mailLoadingBox!.activeSelf);
        Assert.False(home.blackBox!.activeSelf);
        Assert.False(CameraController.isLoading);
        Assert.All(home.appButtons, b => Assert.True(b.GetComponent<Button>()!.interactable));
        Assert.False(SceneManager.IsLoaded("Mail"));
        Assert.Equal(Text("Mail_Passcode"), mailLock.titleText!.text);
        Assert.Equal(Text("Mail_Access"), mailLock.subtitleText!.text);
        Assert.Equal(Text("Mail_Cancel"), mailLock.cancelText!.text);
        host.Seconds(2);
        Assert.Equal(MailLockScreenWrapper.Layer, PlayerController.instance!.GetActiveLayer()!.layerName);
        Assert.All(mailLock.numPad, k => Assert.Equal(1, k!.rect.localScale.X));
    }

    /// <summary>
    /// In the fourth row, 1 2 3 becomes 12 after the Delete, then 124 and 1245: a full but wrong
    /// code, so no dot and no digit remain.
    /// </summary>
    public static TheoryData<string, int, string> Entries => new()
    {
        // keys typed (D: Delete), dots full, code held
        { "9 5", 2, "95" },
        { "9 D 5", 1, "5" },                                  // Delete empties its dot
        { "D D 3", 1, "3" },                                  // Delete with nothing typed does nothing
        { "1 2 3 D 4 5", 0, "" },                             // four digits with a Delete between: wrong, all emptied
        { "9 5 2 1", 0, "" },                                 // a wrong fourth digit
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Keys_fill_and_empty_the_dots_as_the_code_is_typed(string keys, int dots, string code)
    {
        ShowLock();
        Type(keys);
        // Gives the wrong-code animation time to end, after which the code is empty and input is
        // open again.
        host.Seconds(0.6f);
        Assert.Equal(code, mailLock.password);
        Assert.Equal(dots, fullDots);
        Assert.Equal(dots, mailLock.counter);
        Assert.False(mailLock.lockInput);
        Assert.True(PhoneMenuManager.MailLocked);
    }

    [Fact]
    public void A_wrong_code_shows_the_invalid_text_in_red_while_the_dots_empty()
    {
        ShowLock();
        Type("1 2 3");
        // Pressed directly because Type would add its 0.3 second pause, and the red text is read
        // 0.25 seconds after this key.
        mailLock.EnterPassword("4");
        host.Seconds(0.25f);
        Assert.Equal("<color=red>" + Text("LoginInvalid") + "</color>", mailLock.inputText!.text);
        mailLock.EnterPassword("9");                          // during the wrong-code animation
        host.Seconds(0.6f);
        Assert.Equal(Text("LoginHint"), mailLock.inputText.text);
        Assert.Equal(0, fullDots);
        // Empty also proves that the 9 pressed during the animation was dropped, not kept for the
        // next try.
        Assert.Equal("", mailLock.password);
    }

    [Fact]
    public void The_pass_code_unlocks_mail_for_good_ignores_later_keys_and_opens_mail()
    {
        ShowLock();
        Type("9 5 2 7");
        Assert.True(mailLock.lockInput);
        Assert.False(PhoneMenuManager.MailLocked);            // kept in the home model the checkpoints save
        // The first log check shows that the event was registered, the second that the story knew
        // its name.
        Assert.True(LogHas("Event: Unlock Mail"));
        Assert.False(LogHas("Unknown story event"));
        Type("1 D 3");
        Assert.Equal(4, fullDots);
        Assert.Equal("9527", mailLock.password);
        // With the pauses in Type, this is 0.3 + 0.9 + 0.6 = 1.8 seconds after the fourth digit.
        host.Seconds(0.6f);
        AssertBox("Mail_Sync", PhoneMenuManager.mailSyncColor);
        Assert.True(host.RunUntil(() => SceneManager.IsLoaded("Mail") && !CameraController.isLoading, 600));
        Assert.False(home.mailLoadingBox!.activeSelf);
        Assert.False(home.blackBox!.activeSelf);

        // a later tap opens Mail at once
        CameraController.instance!.StartRoutine(CameraController.instance.LoadPhoneMenu());
        // Waits for the new home manager as well, since the next tap goes through its instance.
        Assert.True(host.RunUntil(() => !SceneManager.IsLoaded("Mail") && !CameraController.isLoading && PhoneMenuManager.instance is not null, 600));
        host.Seconds(1);
        home.OpenApp(home.appButtons.Single(b => b.node.name == PhoneMenuManager.MailApp).node);
        Assert.True(host.RunUntil(() => SceneManager.IsLoaded("Mail"), 120));
        Assert.False(home.mailLoadingBox.activeSelf);
    }

    [Fact]
    public void A_cancelled_lock_shows_passcode_required_and_returns_to_the_home_layer()
    {
        ShowLock();
        home.LockCancelAnim();
        host.Seconds(1);
        AssertBox("Mail_PasscodeRequired", PhoneMenuManager.mailRequiredColor);
        // Controller input is off while the notice shows and is back, on the home layer, 4.5
        // seconds after the cancel.
        Assert.False(PlayerController.instance!.isActive);
        host.Seconds(3.5f);
        Assert.False(home.mailLoadingBox!.activeSelf);
        Assert.False(home.blackBox!.activeSelf);
        var pad = PlayerController.instance;
        Assert.True(pad.isActive);
        Assert.Equal(PhoneMenuManager.NavigationLayer, pad.GetActiveLayer()!.layerName);
        Assert.True(PhoneMenuManager.MailLocked);
        Assert.False(SceneManager.IsLoaded("Mail"));
    }
}
