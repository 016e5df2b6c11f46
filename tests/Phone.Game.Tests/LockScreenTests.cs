using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The phone lock screen headless on the real overlay host: the swipe, the code entry, the glitch and its replay, the fade to the fake home.</summary>
public class LockScreenTests : MediaTestBase
{
    readonly CameraController shell;
    readonly PlayerController pad;

    public LockScreenTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "phone"));
        File.WriteAllText(Path.Combine(content, "phone", "lock.json"), """{ "passCode": "9527" }""");
        (shell, pad) = MakeShell();
        LocalizationManager.LoadLocalizedText();
        foreach (var (key, text) in (IEnumerable<(string, string)>)[("LoginHint", "Enter passcode"), ("LoginInvalid", "Wrong passcode"), ("LoginPasscode", "Passcode"), ("Reboot_Welcome", "hello again")])
            LocalizationManager.localizedText[key] = text;
    }

    LockScreenWrapper lockScreen => CameraController.lockWrapper!;
    UnlockStartUpAnimScript keypad => lockScreen.unlockPanel!.GetComponent<UnlockStartUpAnimScript>()!;
    int fullDots => lockScreen.fillBar.Count(d => d!.localScale.X >= 1);
    string[] keyLabels => [.. keypad.numPad.Take(10).Select(k => k!.GetComponentInChildren<Text>(true)!.text)];

    /// <summary>The lock shown, swiped open and its keypad grown in (the six-second timer has just begun).</summary>
    void OpenKeypad()
    {
        shell.LockPhone(true);
        host.Frames(2);
        lockScreen.AutoOpen();
        host.Seconds(2.6f);
        Assert.True(lockScreen.unlockPanel!.activeSelf);
        Assert.False(lockScreen.informationPanel!.node.activeSelf);
        Assert.False(lockScreen.tapOpenButton!.node.activeSelf);  // the open button goes with the previews
    }

    void Type(string keys)
    {
        foreach (var key in keys.Split(' '))
        {
            lockScreen.EnterPassword(key == "D" ? KeypadLock.DeleteKey : key);
            host.Seconds(0.3f);
        }
    }

    public static TheoryData<string, int, string, bool> Entries => new()
    {
        // keys typed (D: Delete), dots full, code held, glitch started
        { "9 5 2 7", 0, "", true },                           // the glitch empties the code it was started by
        { "9 5", 2, "95", false },
        { "9 D 5", 1, "5", false },                           // Delete empties its dot: the dots show the digits typed
        { "D D 3", 1, "3", false },                           // Delete with nothing typed does nothing
        { "1 2 3 D D D D 9 5 2 7", 0, "", true },             // keys after Deletes can still make the code
        { "1 2 3 D 4 5", 0, "", false },                      // four digits, one Delete between: a wrong code, all emptied
        { "9 5 2 1", 0, "", false },                          // a wrong fourth digit
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Keys_fill_and_empty_the_dots_as_the_code_is_typed(string keys, int dots, string code, bool glitch)
    {
        OpenKeypad();
        Type(keys);
        host.Seconds(0.5f);
        Assert.Equal(glitch, keypad.glitchStarted);
        Assert.Equal(code, lockScreen.password);
        Assert.Equal(dots, fullDots);
        Assert.Equal(dots, lockScreen.counter);
    }

    [Fact]
    public void A_wrong_code_shows_the_invalid_text_in_red_while_the_dots_empty_and_keys_then_are_ignored()
    {
        OpenKeypad();
        Type("1 2 3");
        lockScreen.EnterPassword("4");
        host.Seconds(0.25f);
        Assert.Equal("<color=red>Wrong passcode</color>", lockScreen.inputText!.text);
        lockScreen.EnterPassword("9");  // during the wrong-code animation
        host.Seconds(0.6f);
        Assert.Equal("Enter passcode", lockScreen.inputText.text);
        Assert.Equal("", lockScreen.password);
        Assert.Equal(0, fullDots);
    }

    [Fact]
    public void A_second_key_while_a_dot_fills_is_ignored()
    {
        OpenKeypad();
        lockScreen.EnterPassword("1");
        lockScreen.EnterPassword("2");
        host.Seconds(0.3f);
        Assert.Equal("1", lockScreen.password);
        Assert.Equal(1, fullDots);
    }

    [Fact]
    public void Six_seconds_without_the_code_start_the_glitch_whose_replay_any_four_keys_finish_into_the_fake_home()
    {
        OpenKeypad();
        Type("1 2");
        host.Seconds(5.6f);
        Assert.True(keypad.glitchStarted);
        Assert.Equal(0, fullDots);                            // the partly typed code is gone
        Assert.True(keypad.lockInput);
        Assert.Contains(keyLabels, l => l is "H" or "W" or "");  // the broken words
        Type("3");                                            // the glitch frames ignore keys
        Assert.Equal(0, lockScreen.counter);

        host.Seconds(6f);
        Assert.False(keypad.lockInput);
        Assert.All(keyLabels, l => Assert.Equal("9", l));
        string[] next = ["5", "2", "7"];
        for (int i = 0; i < 3; i++)
        {
            Type(i % 2 == 0 ? "D" : "1");
            host.Seconds(0.8f);
            Assert.All(keyLabels, l => Assert.Equal(next[i], l));
            Assert.Equal(i + 1, fullDots);
        }
        Type("4");
        Assert.Equal("hello again", lockScreen.inputText!.text);
        host.Seconds(0.6f);
        Assert.False(lockScreen.lockView!.activeSelf);
        Assert.False(CameraController.lockInstance!.activeSelf);
        Assert.True(lockScreen.fakeMenuScreen!.activeInHierarchy);
        Assert.Equal(CameraController.FakeHomeHolder, lockScreen.fakeMenuScreen.parent!.name);
        var digital = ScreenEffects.main["digitalGlitch"]!;
        Assert.True(digital.enabled);
        Assert.Equal(0.1f, digital.GetFloat("intensity"));
        Assert.Equal(0.4f, digital.GetFloat("frequency"));
        Assert.False(ScreenEffects.main["analogGlitch"]!.enabled);
        Assert.Equal(LockScreenWrapper.FakeHomeLayer, pad.GetActiveLayer()!.layerName);

        // A second showing (a new game in the same run) starts locked, not in the replay.
        OpenKeypad();
        Assert.False(keypad.glitchStarted);
        Type("1");
        Assert.Equal("1", lockScreen.password);
        Assert.All(keyLabels.Take(9), (l, i) => Assert.Equal((i + 1).ToString(), l));
    }

    [Fact]
    public void The_code_starts_the_glitch_at_once_and_the_timer_starts_nothing_more()
    {
        OpenKeypad();
        Type("9 5 2 7");
        Assert.True(keypad.glitchStarted);
        host.Seconds(6.5f);
        Assert.False(keypad.lockInput);
        Type("1");
        host.Seconds(4f);                                     // past the six seconds: no second glitch empties the dot
        Assert.Equal(1, fullDots);
        Assert.All(keyLabels, l => Assert.Equal("5", l));
    }

    public static TheoryData<float, float, float, string> Releases => new()
    {
        // distance, press seconds, content moved, outcome
        { 400, 1f, 400, "open" },
        { 100, 0.02f, 100, "open" },                          // short but fast
        { 100, 1f, 100, "spring back" },
        { 0, 0.1f, 0, "bounce" },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_press_opens_springs_back_or_bounces_by_its_distance_and_speed(float distance, float seconds, float moved, string outcome)
    {
        shell.LockPhone(true);
        host.Frames(2);
        lockScreen.touchDuration = seconds;
        lockScreen.currentPanelPosY = moved;
        lockScreen.Release(distance);
        Assert.Equal(outcome == "open", lockScreen.unlockPhone);
        Assert.Equal(outcome != "bounce", LockScreenWrapper.isGravitating);
        Assert.Equal(outcome == "bounce", lockScreen.tapOpenButtonBool);
        host.Seconds(1f);
        Assert.Equal(outcome == "open", lockScreen.unlockPanel!.activeSelf);
        if (outcome != "open") Assert.Equal(0, lockScreen.contentTransform!.anchoredPosition.Y);
    }
}
