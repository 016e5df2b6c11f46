/*
 * Puts the shell's scares through their own flags and routines and checks what each leaves behind.
 * In the first class story events enter through GameEventManager.HandleOperation, routines are
 * started by hand on a shell from MakeShell, and host moves the clock between assertions. An armed
 * scare lives in two places, a flag on the shell and a record in gameInfo.armedSequences; Rearm
 * rebuilds the first from the second, so several tests check both. Much of the other state is
 * static, on CameraController, ScreenEffects and PhoneMenuManager. The second class plays a
 * home-action video in the viewer and follows the navigation and pad locks until they are
 * released.
 */
using Phone.Engine;
using Phone.Engine.UI;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Tests;

/// <summary>The shell's scares: the story hooks that arm them, the call scare's rules and road, the glitch fade, the blink tables and the haunt timer.</summary>
public class ShellScareTests : StoryFixture
{
    /// <summary>
    /// The armed column is compared as text with the list the test builds, so it must use the
    /// test's own words. Values 1 to 5 set spawnGlitchVidOn; 6, the empty string and 12 are the
    /// edges, where nothing is armed and the warning names the value. The 12 row shows that a value
    /// starting with a valid digit is still refused whole.
    /// </summary>
    public static TheoryData<string, string[], string, string> Hooks => new()
    {
        // parameters of "storyHook", what is armed afterwards (flag=value list), a warning expected ("" none)
        { "a glitch video", ["armHomeScare", "1"], "spawn=1", "" },
        { "the busted chat", ["armHomeScare", "2"], "spawn=2", "" },
        { "the second video", ["armHomeScare", "3"], "spawn=3", "" },
        { "the third video", ["armHomeScare", "4"], "spawn=4", "" },
        { "the dating chat by value", ["armHomeScare", "5"], "spawn=5", "" },
        { "the dating transition", ["armHomeScare", "vovaz"], "vovaz", "" },
        { "the chats transition", ["armHomeScare", "chats"], "chats", "" },
        { "the chat memory glitch", ["armChatGlitch"], "chatGlitch", "" },
        { "a value past the table", ["armHomeScare", "6"], "", "'6' is not a home scare" },
        { "an empty value", ["armHomeScare", ""], "", "'' is not a home scare" },
        { "two digits", ["armHomeScare", "12"], "", "'12' is not a home scare" },
        { "an unknown hook", ["armHomeScares", "1"], "", "Unknown story hook 'armHomeScares'" },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_story_hook_arms_its_scare_and_nothing_else(string _, string[] parameters, string armed, string warning)
    {
        UseFixture();
        var shell = MakeShell();
        // Drops what the fixture and the shell have logged so far, so a warning found below comes
        // from the hook.
        Log.ClearRecent();
        GameEventManager.HandleOperation(Ops(Op("storyHook", parameters)));
        var set = new List<string>();
        if (shell.spawnGlitchVidOn != 0) set.Add("spawn=" + shell.spawnGlitchVidOn);
        if (shell.demonReturnVovazGlitch) set.Add("vovaz");
        if (shell.demonReturnChatsGlitch) set.Add("chats");
        if (shell.chatGlitchOn) set.Add("chatGlitch");
        // No row expects "other", so a hook that also sets one of these three flags fails the
        // comparison.
        if (shell.VarazGlitchOn || shell.CbbArtGlitchOn || shell.chatGlitchOnMurv) set.Add("other");
        Assert.Equal(armed, string.Join(",", set));
        // A row without a warning must leave no warning line of any kind, while the other rows
        // look for their own text.
        if (warning == "") Assert.DoesNotContain(Log.recent, l => l.Contains("[Warning]", StringComparison.Ordinal));
        else Assert.True(LogHas(warning), warning);
    }

    [Fact]
    public void A_checkpoint_written_after_the_arm_arms_the_scare_again_and_its_firing_drops_the_arm()
    {
        UseFixture();
        var shell = MakeShell();
        GameEventManager.HandleOperation(Ops(Op("storyHook", "armHomeScare", "1")));
        Assert.Single(GameEventManager.gameInfo.armedSequences);
        shell.spawnGlitchVidOn = 0; // a new run knows only the record
        // Rearm finds the hook's record and puts back the value it was armed with, here 1,
        // although the flag was wiped.
        ArmedSequences.Rearm();
        Assert.Equal(1, shell.spawnGlitchVidOn);
        CameraController.currentActivity = "Mail";
        shell.CloseApp();
        Assert.Equal(0, shell.spawnGlitchVidOn);
        Assert.True(LogHas("Glitch video 'DVT_331'"), "the home action went for the first video (this fixture has no viewer)");
        // The record has to go together with the flag: if it stayed, the next Rearm would set the
        // flag to 1 again and the scare would play twice.
        Assert.Empty(GameEventManager.gameInfo.armedSequences);
    }

    [Theory]
    [InlineData("armVarazGlitch")]
    [InlineData("armBrowserGlitch")]
    public void A_return_glitch_that_played_is_not_armed_again_by_a_continue(string hook)
    {
        UseFixture();
        var shell = MakeShell();
        GameEventManager.HandleOperation(Ops(Op("storyHook", hook)));
        Assert.Single(GameEventManager.gameInfo.armedSequences);
        (hook == "armVarazGlitch" ? shell.VarazReturn : shell.SurferReturn).clearFlag();
        // clearFlag must remove the record as well as the flag, because Rearm works from the
        // record. With the list empty, the Rearm below has nothing to bring back.
        Assert.Empty(GameEventManager.gameInfo.armedSequences);
        ArmedSequences.Rearm();
        Assert.False(shell.VarazGlitchOn || shell.CbbArtGlitchOn);
    }

    // ---------------------------------------------------------------- the call scare

    [Theory]
    [InlineData("Chats_chats.mina_Mina", CameraController.CallScareStep.CloseThread)]
    [InlineData("CallScreen", CameraController.CallScareStep.DropCall)]
    [InlineData("Chats_chats.x_CallScreen", CameraController.CallScareStep.CloseThread)] // the first test that holds wins
    [InlineData("Mail", CameraController.CallScareStep.GoHome)]
    [InlineData("Chats", CameraController.CallScareStep.GoHome)]
    [InlineData("PhoneMenu", CameraController.CallScareStep.OpenPhone)]
    [InlineData("Phone_ContactInfo", CameraController.CallScareStep.CloseContactCard)]
    [InlineData("Phone", CameraController.CallScareStep.OpenDialPad)]
    [InlineData("Phone_History", CameraController.CallScareStep.OpenDialPad)]
    [InlineData("Phone_Dial", CameraController.CallScareStep.Dial)]
    public void The_call_scare_steps_towards_the_dial_pad_by_the_activity(string activity, CameraController.CallScareStep step) =>
        Assert.Equal(step, CameraController.StepFor(activity));

    [Fact]
    public void The_call_scares_intervals_shrink_to_a_half_second_cap()
    {
        // A fixed seed gives the same draws on each run.
        var random = new Random(56);
        float cap = 5;
        var caps = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            float before = cap;
            (cap, float next) = CameraController.NextInterval(cap, random);
            // Above 1 a step takes 0.3 to 0.5 off the cap. From 1 down it may take less, because
            // the cap stops at 0.5: from 0.7 there is just 0.2 left to lose.
            Assert.InRange(before - cap, before > 1 ? 0.3f : 0, 0.5f);
            Assert.InRange(next, 0.5f, cap);
            caps.Add(cap);
        }
        Assert.Equal(0.5f, caps[^1]);
        // The way from 5 to 0.5 is 4.5, which at 0.3 a step takes 15 steps, or index 14 in the
        // list, so the bound has one to spare. The assertion above has already shown that 0.5 is
        // in the list, so IndexOf cannot pass here by returning -1.
        Assert.True(caps.IndexOf(0.5f) <= 15, "the cap reaches its floor within 15 steps");
    }

    [Theory]
    [InlineData("5550", "5,5,5,0,10")]
    [InlineData("", "10")]
    [InlineData("5a0", "5,-,0,10")]
    public void The_call_scare_types_the_digits_in_order_then_the_call_key(string number, string keys)
    {
        var pressed = new List<string>();
        // The loop runs one past the last character, because typed == number.Length is the request
        // for the call key, 10. For "5a0" it collects 5, null shown as "-", 0 and 10; for "" the
        // first request is already the call key.
        for (int typed = 0; typed <= number.Length; typed++) pressed.Add(CameraController.KeyFor(number, typed)?.ToString() ?? "-");
        Assert.Equal(keys, string.Join(",", pressed));
        Assert.Equal(number.Any(c => !char.IsAsciiDigit(c)), LogHas("is not a digit; skipped"));
    }

    [Fact]
    public void The_call_scare_on_the_dial_pad_presses_each_digit_skipping_a_stray_one_then_calls()
    {
        UseFixture();
        var shell = MakeShell();
        var phone = new Node("Phone").AddComponent<ContactsAppController>();
        var pressed = new List<int>();
        // Each key notes its own index, so the list reads as the digits dialled, with CallKey at
        // its end.
        phone.keypadButtons = [.. Enumerable.Range(0, 12).Select(i =>
        {
            var b = new Node("Key" + i).AddComponent<Button>();
            b.onClick.AddListener(() => pressed.Add(i));
            return (Button?)b;
        })];
        // The routine takes its orders from these statics, so they are set before it starts. The
        // activity Phone_Dial makes StepFor answer Dial, which skips the steps that lead to the
        // pad.
        CameraController.callJumpScare = true;
        CameraController.callJumpNumber = "4x2";
        CameraController.currentActivity = "Phone_Dial";
        shell.callScareRandom = new Random(3);
        shell.StartRoutine(shell.StartCallScareE(), nameof(CameraController.StartCallScareE));
        // 1.9 s and then 0.2 s more bracket the first press: nothing may happen before the first
        // mark, and both the 4 and the distortion must be there by the second.
        host.Seconds(1.9f);
        Assert.Empty(pressed);
        Assert.True(ScreenEffects.main.IsEnabled("tvDistortion") is false);
        host.Seconds(0.2f);
        Assert.Equal([4], pressed);
        Assert.True(ScreenEffects.main.IsEnabled("tvDistortion"));
        // Leaves time for the rest of "4x2": the x is passed over without a press, then come the 2
        // and the call key.
        host.Seconds(15);
        Assert.Equal([4, 2, CameraController.CallKey], pressed);
        Assert.True(CameraController.jumpScareCallStarted && CameraController.disableNavigation && CallScreenWrapper.lockDecline);
        // then the distortion flickers without end
        var values = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            host.Seconds(0.25f);
            values.Add(ScreenEffects.main["tvDistortion"]!.GetFloat("distortion"));
        }
        // Forty samples over ten seconds with more than ten different values show that the
        // distortion is still moving, and the list below shows that no key is pressed after the
        // call.
        Assert.True(values.Count > 10);
        Assert.Equal([4, 2, CameraController.CallKey], pressed);
    }

    // ---------------------------------------------------------------- fades, blinks, timers

    [Fact]
    public void A_glitch_fade_lowers_each_value_by_its_rate_and_never_below_zero()
    {
        float[] values = [1f, 0.1f, 0.5f];
        float[] rates = [0.5f, 0.05f, 0.25f];
        CameraController.FadeStep(values, rates, 1f);
        Assert.Equal([0.5f, 0.05f, 0.25f], values);
        // At these rates 1.5 s would take 0.75, 0.075 and 0.375 from values that are down to 0.5,
        // 0.05 and 0.25, so without the floor all three would turn negative.
        CameraController.FadeStep(values, rates, 1.5f);
        Assert.Equal([0f, 0f, 0f], values);
    }

    [Fact]
    public void A_glitch_fade_switches_the_filter_off_once_the_colour_drift_is_spent()
    {
        var shell = MakeShell();
        // Each entry is a name, a starting value and a loss per second. Both run out at the same
        // moment, 1 / 0.5 = 0.5 / 0.25 = 2 s, so the checks at 1 s and 2.1 s fall halfway and just
        // past the end. The ranges allow for a frame more or less.
        shell.StartRoutine(shell.AnalogGlitchFade(("colorDrift", 1f, 0.5f), ("scanLineJitter", 0.5f, 0.25f)));
        host.Seconds(1f);
        var glitch = ScreenEffects.main["analogGlitch"]!;
        Assert.True(glitch.enabled);
        Assert.InRange(glitch.GetFloat("colorDrift"), 0.45f, 0.55f);
        Assert.InRange(glitch.GetFloat("scanLineJitter"), 0.22f, 0.28f);
        host.Seconds(1.1f);
        Assert.False(glitch.enabled);
        Assert.Equal(0, glitch.GetFloat("scanLineJitter"));
    }

    [Fact]
    public void The_return_glitches_blink_the_home_screen_by_their_own_tables()
    {
        var shell = MakeShell();
        // The two tables begin and end alike and differ in the middle three times, so the whole
        // lists are compared to catch a swapped pair.
        Assert.Equal([0.3f, 0.2f, 0.1f, 0.2f, 0.2f], shell.VarazReturn.panelTimes);
        Assert.Equal([0.3f, 0.1f, 0.3f, 0.1f, 0.2f], shell.SurferReturn.panelTimes);
        Assert.Equal(("static_1", "static_3"), (shell.VarazReturn.clip, shell.SurferReturn.clip));
    }

    [Fact]
    public void The_haunt_timer_loads_the_home_screen_five_seconds_later_with_its_haunt_armed()
    {
        UseFixture();
        // The timer ends in a scene load, so the home scene's name needs a builder; a bare node is
        // enough, as the test reads just the flag and the activity.
        SceneManager.Register(CameraController.HomeScene, _ => new Node("Home").SetActive(true));
        var shell = MakeShell();
        shell.StartRoutine(shell.JamesDoneHauntTimer());
        // 4.9 s and 5.1 s bracket the five seconds, so the flag may be neither early nor late.
        host.Seconds(4.9f);
        Assert.False(PhoneMenuManager.JamesDoneHauntGlitchOn);
        host.Seconds(0.2f);
        Assert.True(PhoneMenuManager.JamesDoneHauntGlitchOn);
        Assert.Equal(CameraController.HomeScene, CameraController.currentActivity);
    }

    [Fact]
    public void The_input_lock_keeps_the_pad_off_for_three_seconds_and_leaves_it_off()
    {
        var shell = MakeShell();
        var pad = new Node("Pad").AddComponent<PlayerController>();
        host.Frame();
        shell.StartRoutine(shell.LockInput());
        host.Frame();
        pad.isActive = true; // something switches it on meanwhile
        // The pad was switched on after the lock had begun, so finding it off again shows that the
        // lock keeps switching it off and doesn't do so just once at the start.
        host.Seconds(2.8f);
        Assert.False(pad.isActive);
        // This passes the three-second mark. The pad is then switched on once more and has to stay
        // on for half a second, which it could not do under a running lock.
        host.Seconds(0.5f);
        pad.isActive = true;
        host.Seconds(0.5f);
        Assert.True(pad.isActive, "after three seconds the lock lets go");
        Assert.False(shell.IsRoutineRunning(nameof(CameraController.LockInput)));
    }
}

/// <summary>A home-action glitch video in the real viewer: locked until its end, and let go at once when it cannot play.</summary>
public class ShellScareViewerTests : MediaTestBase
{
    readonly CameraController shell;
    readonly PlayerController pad;

    public ShellScareViewerTests()
    {
        (shell, pad) = MakeShell();
        CameraController.phoneDatabase!.gallery.media.Add(new MediaInfo { name = "DVT_331", filename = "videos/clip.mp4", album = "Videos", date = "10/21/2019" });
        CameraController.phoneDatabase.gallery.media.Add(new MediaInfo { name = "DVT_332", filename = "videos/missing.mp4", album = "Videos", date = "10/21/2019" });
        // Mail is the app under the viewer, and the place that closing the viewer must lead back
        // to.
        CameraController.CurrentActivity = "Mail";
    }

    [Fact]
    public void The_glitch_video_plays_locked_and_gives_home_and_the_pad_back_at_its_end()
    {
        shell.spawnGlitchVidOn = 1;
        shell.CloseApp();
        host.Seconds(0.5f);
        var viewer = CameraController.mediaWrapper!;
        Assert.Equal("DVT_331", viewer.myCurrentInfo!.name);
        Assert.True(viewer.lockToggle && viewer.mediaPanelOff && CameraController.disableNavigation && !pad.isActive);
        Assert.False(viewer.videoScreenButton!.interactable);
        Assert.True(ScreenEffects.main.IsEnabled("analogGlitch"));
        // A second home action during the video must have no effect: three seconds later the
        // viewer is still the current activity.
        shell.CloseApp();
        host.Seconds(3f);
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
        // The glitch ends before the locks do. It is gone by now, while the pad stays off until
        // the video is over.
        Assert.False(ScreenEffects.main.IsEnabled("analogGlitch"), "the glitch died away");
        Assert.False(pad.isActive);
        host.Seconds(2f); // to the video's end
        Assert.False(viewer.lockToggle || CameraController.disableNavigation);
        Assert.True(pad.isActive);
        Assert.False(viewer.mediaPanelOff, "the bars came back");
        host.Frame();
        Assert.False(ScreenEffects.main.IsEnabled("digitalGlitch"), "the glitch went with the viewing");
        // its close button takes it away, back to the app under it
        viewer.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(0.8f);
        Assert.Equal("Mail", CameraController.currentActivity);
        var picture = shell.appSpawnAnimation!.mediaImage!.node;
        // Either state counts as off the screen: the picture's node is inactive, or it is active
        // with its canvas group faded to 0.
        Assert.True(!picture.activeInHierarchy || picture.GetComponent<CanvasGroup>() is { alpha: 0 }, "the viewer is off the screen");
    }

    [Fact]
    public void A_glitch_video_that_cannot_play_releases_navigation_and_the_pad()
    {
        shell.spawnGlitchVidOn = 3;
        shell.CloseApp();
        host.Seconds(4f);
        Assert.False(CameraController.disableNavigation);
        Assert.True(pad.isActive);
        // A video that cannot play is an expected case, so it must not be logged as an error.
        Assert.Equal(0, Log.errorCount);
    }
}
