/*
 * Drives the sign-in overlay as a player would, on a headless host whose clock moves only when a
 * test steps it. The constructor boots the game to the phone's home, Open stores a LoginState,
 * loads the feed and hands back the overlay component, and the tests then call its moves or
 * CheckPassword and step time to look at each phase. Two states run side by side: LoginState is
 * static and outlives the overlay, while the overlay's own state follows the screen on show. Much
 * of what is asserted is when the first follows the second. Moves and submits are ignored while
 * isAnimating is set, so tests wait out each slide before the next step.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using Phone.Game.Apps.Social;
using static Phone.Game.Apps.Social.FriendsAppController;

namespace Phone.Game.Tests;

/// <summary>The feed's sign-in overlay headless in a booted game past the intro and the restore, opened from each stored state.</summary>
public class VarazLoginTests : StoryDataTestBase
{
    /// <summary>
    /// The order matters: content is chosen before the boot that reads it, and the lock and restore
    /// can only be passed on the booted host.
    /// </summary>
    public VarazLoginTests()
    {
        UseShippedContent();
        BootGame();
        Phone.Tests.PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(3);
    }

    /// <summary>Opens the feed with <paramref name="stored"/> as the stored state and waits out the intro.</summary>
    VarazLoginAnim Open(int stored, bool waitIntro = true)
    {
        // Stored before the load, because the overlay picks its first screen from this value as it
        // comes up.
        LoginState = stored;
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp("Varaz"));
        // LoadApp runs as a routine, so the feed appears some frames later. Waiting for a post
        // panel as well as a live instance means the feed has been built; running into the limit
        // fails the assert.
        Assert.True(host.RunUntil(() => instance.IsLive() && instance!.postPanels.Count > 0, 600));
        // Inactive nodes are included because a stored 7 has already switched the overlay off by
        // now. Single fails if there is no overlay or more than one.
        var login = instance!.node.GetComponentsInChildren<VarazLoginAnim>(includeInactive: true).Single();
        if (waitIntro) host.Seconds(VarazLoginAnim.IntroSeconds + 1);
        return login;
    }

    /// <summary>
    /// Joins the names of the screens whose own activeSelf is on, in the order listed here. Null
    /// screens are skipped by the pattern, and the result is empty when none is on. Two screens on
    /// at once give a list such as "password,loading", so an exact match also proves that the other
    /// screens are off.
    /// </summary>
    static string Shown(VarazLoginAnim a) => string.Join(",", new[]
    {
        ("password", a.passwordScreen), ("other", a.newLoginScreen), ("create", a.createAccScreen), ("recovery", a.forgetScreen),
        ("q1", a.questionScreen1), ("q2", a.questionScreen2), ("q3", a.questionScreen3), ("loading", a.loadingScreen),
    }.Where(s => s.Item2 is { activeSelf: true }).Select(s => s.Item1));

    /// <summary>
    /// Sets the text directly, without the on-screen keyboard, so tests of the checks do not depend
    /// on its timing.
    /// </summary>
    static void Type(InputField? field, string text) => field!.text = text;

    /// <summary>
    /// Stored 1 and 2 are the states of the other-account and create screens, yet opening from them
    /// shows no screen, which is why other tests reach those two through the moves. Only a stored 0
    /// logs the login event. An empty title skips the title check below.
    /// </summary>
    [Theory]
    [InlineData(0, "password", true, "Welcome back")]
    [InlineData(1, "", false, "")]
    [InlineData(2, "", false, "")]
    [InlineData(3, "recovery", false, "Send recovery mail")]
    [InlineData(4, "q1", false, "Security question 1/3")]
    [InlineData(5, "q2", false, "Security question 2/3")]
    [InlineData(6, "q3", false, "Security question 3/3")]
    public void The_intro_plays_the_loading_loop_then_shows_the_screen_of_the_stored_state(int stored, string screen, bool loginEvent, string title)
    {
        var a = Open(stored, waitIntro: false);
        // Half a second short of the intro's end no screen may be up; the 1.5 s step below then
        // lands one second past the end.
        host.Seconds(VarazLoginAnim.IntroSeconds - 0.5f);
        Assert.Equal("", Shown(a));
        Assert.False(a.loginScreen!.activeSelf);
        host.Seconds(1.5f);
        Assert.Equal(screen, Shown(a));
        Assert.True(a.loginScreen.activeSelf);
        Assert.Equal(loginEvent, Log.recent.Contains("[Info] Event: Login Varaz"));
        // One list serves every row: it is enough that one of the five titles has the expected
        // text and is visible through all its parents.
        var titles = new[] { a.loginWelcomeText, a.recoveryText, a.question1TitleText, a.question2TitleText, a.question3TitleText };
        if (title.Length > 0) Assert.Contains(titles, t => t!.text == title && t.node.activeInHierarchy);
        Assert.Equal(VarazLoginAnim.LoginPlace, a.loginScreen.rect.anchoredPosition);
        Assert.Equal(VarazLoginAnim.Layer, PlayerController.instance!.activeLayer!.layerName);
        Assert.True(a.node.activeSelf);
        // The feed lies under the overlay, so while sign-in is open it is fully transparent and
        // lets taps through.
        Assert.False(a.timeLinePanel!.blocksRaycasts);
        Assert.Equal(0, a.timeLinePanel.alpha);
    }

    [Fact]
    public void A_stored_seven_switches_the_overlay_off_from_the_first_frame_and_the_feed_takes_taps()
    {
        var a = Open(7, waitIntro: false);
        // Checked before any more time passes, so an overlay that played part of its intro and
        // then closed would fail here.
        Assert.False(a.node.activeSelf);
        host.Seconds(5);
        Assert.DoesNotContain(Log.recent, l => l.Contains("Login Varaz", StringComparison.Ordinal));
        Assert.NotEqual(VarazLoginAnim.Layer, PlayerController.instance!.activeLayer?.layerName);
        // A panel the overlay has not assigned passes as well as one that takes taps.
        Assert.True(a.timeLinePanel is null || a.timeLinePanel.blocksRaycasts);
    }

    /// <summary>Each move: the screens it swaps, the new state, what it clears; the state is never stored.</summary>
    [Fact]
    public void The_moves_swap_their_screens_and_reset_their_fields_without_storing_the_state()
    {
        // The rows form one walk, each move starting on the screen the last one ended on: 0, 1, 2,
        // 1, 0, 3, 0. Reordering them would press a button on a screen that is not showing.
        var a = Open(0);
        (Action move, int state, string shown)[] moves =
        [
            (a.ChangeAcc, 1, "other"), (a.CreateNewAcc, 2, "create"), (a.CreateNewAccBack, 1, "other"),
            (a.ChangeAccBack, 0, "password"), (a.ForgetPassword, 3, "recovery"), (a.ForgetPasswordBack, 0, "password"),
        ];
        foreach (var (move, state, shown) in moves)
        {
            // Every field is filled and both messages are switched on before each move, so an
            // empty field or hidden message afterwards is the work of that move and not left from
            // an earlier one.
            Type(a.passwordInput, "x"); Type(a.newLoginUser, "x"); Type(a.newLoginPassword, "x"); Type(a.createAccInput, "x");
            a.passwordText!.node.SetActive(true);
            a.newLoginPasswordText!.node.SetActive(true);
            move();
            move();     // a second press while the first slides does nothing
            Assert.True(a.isAnimating);
            // Read before any time passes: the state changes at the start of the slide, not at its
            // end.
            Assert.Equal(state, a.state);
            host.Seconds(VarazLoginAnim.SlideSeconds + 0.1f);
            Assert.False(a.isAnimating);
            Assert.Equal(shown, Shown(a));
            // The incoming screen must come to rest exactly at the origin, with no remainder from
            // the slide.
            Assert.Equal(Vector2.Zero, IncomingPlace(a, shown));
            // The overlay's own state has moved, but the stored one is still the 0 it was opened
            // with.
            Assert.Equal(0, LoginState);
            // What a move resets depends on the screen it leads to. The recovery screen has no
            // case, so only the shared asserts above apply to it.
            switch (shown)
            {
                case "other": Assert.True(a.newLoginUser!.text == "" && a.newLoginPassword!.text == "" && !a.newLoginPasswordText.node.activeSelf); break;
                case "create":
                    Assert.Equal("", a.createAccInput!.text);
                    Assert.Equal(("Confirm it's you", Color.white), (a.createAccText!.text, a.createAccText.color));
                    Assert.False(a.createAccText.GetComponent<Phone.Game.Services.TextBlinkAnimation>()!.enabled);
                    break;
                case "password" when move != a.ForgetPasswordBack && move != a.ChangeAccBack: break;
                case "password": Assert.True(a.passwordInput!.text == "" && !a.passwordText.node.activeSelf); break;
            }
        }
        // ForgetPassword was called twice in its row, so a count of one shows that the ignored
        // second press logs nothing either.
        Assert.Equal(1, Log.recent.Count(l => l == "[Info] Event: Forget Password"));
    }

    /// <summary>
    /// Any name other than the three listed falls through to the password screen, so a new screen
    /// in the walk needs its own arm here.
    /// </summary>
    static Vector2 IncomingPlace(VarazLoginAnim a, string shown) => (shown switch
    {
        "other" => a.newLoginScreen, "create" => a.createAccScreen, "recovery" => a.forgetScreen, _ => a.passwordScreen,
    })!.rect.anchoredPosition;

    /// <summary>The submit by state: what an empty field does, and which check a filled one runs.</summary>
    [Theory]
    [InlineData(0, "", "ShakeTarget")]
    [InlineData(0, "hunter2", "CheckPasswordE")]
    [InlineData(1, "", "")]
    [InlineData(1, "veva", "CheckNewUserPasswordE")]
    [InlineData(2, "", "ShakeTarget")]
    [InlineData(2, "veva", "CreateAccPasswordE")]
    [InlineData(3, "", "")]
    [InlineData(4, "Wilbur", "CheckQuestionRightE")]
    [InlineData(4, "rex", "CheckQuestionWrongE")]
    [InlineData(5, "NOLTE", "CheckQuestion2RightE")]
    [InlineData(6, "a cats journey", "CheckQuestion3RightE")]
    [InlineData(6, "", "CheckQuestion3WrongE")]
    public void The_submit_runs_the_check_of_its_state(int state, string typed, string sequence)
    {
        // States 1 and 2 show no screen when opened from the store, so those rows open on 0 and
        // walk there with the moves.
        var a = Open(state is 1 or 2 ? 0 : state);
        if (state is 1 or 2)
        {
            a.ChangeAcc();
            // Long enough for the slide to end; a move or submit made while it runs would be
            // ignored.
            host.Seconds(1.2f);
            if (state == 2) { a.CreateNewAcc(); host.Seconds(1.2f); }
        }
        // The same text goes into every field, so the routine that starts depends on the state
        // alone and the rows need not name a field.
        foreach (var f in new[] { a.passwordInput, a.newLoginUser, a.newLoginPassword, a.createAccInput, a.questionInput1, a.questionInput2, a.questionInput3 }) Type(f, typed);
        string[] all = ["ShakeTarget", "CheckPasswordE", "CheckNewUserPasswordE", "CreateAccPasswordE", "CheckQuestionRightE", "CheckQuestionWrongE",
            "CheckQuestion2RightE", "CheckQuestion2WrongE", "CheckQuestion3RightE", "CheckQuestion3WrongE"];
        // The names of all running sequences are joined and compared whole, so a wrong check, or a
        // second one beside the right one, fails. Rows with an empty name expect nothing to start:
        // the other-account screen with empty fields, and the recovery screen.
        a.CheckPassword();
        Assert.Equal(sequence, string.Join(",", all.Where(a.IsRoutineRunning)));
        // while it runs, another submit starts nothing
        if (sequence.Length > 0)
        {
            // Exactly one sequence may still be running, so the second submit has neither added
            // one nor stopped the first.
            a.CheckPassword();
            Assert.Single(all, a.IsRoutineRunning);
        }
    }

    /// <summary>
    /// Each question has its own list of answers, and the whole text must equal one of them,
    /// ignoring case. "WILB" passes because the short form is an answer itself, not because it
    /// begins one: "wilburr" fails, and so does "wilbur " since nothing is trimmed. Question
    /// numbers run from 1 to 3; 0 and 4 accept nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "wilbur", true)]
    [InlineData(1, "WILB", true)]
    [InlineData(1, " wilbur", false)]
    [InlineData(1, "wilbur ", false)]
    [InlineData(1, "wilburr", false)]
    [InlineData(2, "Nolte", true)]
    [InlineData(2, "nolte-lorne", false)]
    [InlineData(3, "A Cat's Journey", true)]
    [InlineData(3, "a cats journey", true)]
    [InlineData(3, "a cat’s journey", false)]
    [InlineData(3, "nolte", false)]
    [InlineData(0, "wilbur", false)]
    [InlineData(4, "wilbur", false)]
    public void An_answer_is_right_in_any_case_but_not_with_blanks_or_another_apostrophe(int question, string answer, bool right) =>
        Assert.Equal(right, SecurityAnswers.Accepts(question, answer));

    /// <summary>
    /// The setting must hold three lists with none of them empty. Two lists, an empty middle list
    /// and text that does not parse all give the same "three" message, while no setting at all
    /// gives "missing".
    /// </summary>
    [Theory]
    [InlineData("", "missing")]
    [InlineData("{ \"questions\": [[\"wilbur\"], [\"nolte\"]] }", "three")]
    [InlineData("{ \"questions\": [[\"wilbur\"], [], [\"x\"]] }", "three")]
    [InlineData("not json", "three")]
    public void A_bad_answers_setting_is_an_error_in_the_log_and_accepts_nothing(string text, string says)
    {
        // An attribute row with empty text stands for an absent setting, passed on as null.
        var lists = SecurityAnswers.Load(text.Length == 0 ? null : text);
        Assert.Empty(lists);
        Assert.Contains(Log.recent, l => l.StartsWith("[Error]", StringComparison.Ordinal) && l.Contains(says, StringComparison.Ordinal));
        // Two rows contain a real answer, so this proves that the error line does not quote the
        // setting.
        Assert.DoesNotContain(Log.recent, l => l.Contains("wilbur", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_check_shows_the_loading_screen_then_its_message_then_gives_input_back_and_hides_the_message()
    {
        // The sequence is sampled just before and after each step: the delay, the loading screen,
        // the slide back with the message already up, then the message alone. Input returns after
        // the slide, and the message's time counts from there too. The samples carry 0.05 s from
        // the first step, so the last two fall 0.15 s before and after the message goes.
        var a = Open(0);
        Type(a.passwordInput, "hunter2");
        a.CheckPassword();
        host.Seconds(VarazLoginAnim.CheckDelay - 0.05f);
        Assert.Equal("password", Shown(a));
        host.Seconds(0.1f);
        // Contains rather than Equal, as another screen may still be on beside the loading one.
        Assert.Contains("loading", Shown(a));
        Assert.False(a.passwordText!.node.activeSelf);
        host.Seconds(VarazLoginAnim.LoadingSeconds);
        Assert.True(a.passwordText.node.activeSelf);
        Assert.Equal(("Wrong password.", VarazLoginAnim.wrongColor), (a.passwordText.text, a.passwordText.color));
        // The message is already readable here while input is still held by the slide back.
        Assert.True(a.isAnimating);
        host.Seconds(VarazLoginAnim.SlideSeconds);
        Assert.False(a.isAnimating);
        Assert.Equal("password", Shown(a));
        host.Seconds(VarazLoginAnim.MessageSeconds - 0.2f);
        Assert.True(a.passwordText.node.activeSelf);
        host.Seconds(0.3f);
        Assert.False(a.passwordText.node.activeSelf);
        Assert.Equal(0, LoginState);
    }

    [Fact]
    public void The_create_screen_keeps_its_blinking_taken_message_and_an_empty_field_shakes_the_screen()
    {
        var a = Open(0);
        a.ChangeAcc(); host.Seconds(1.2f);
        a.CreateNewAcc(); host.Seconds(1.2f);
        a.CheckPassword();
        Assert.True(a.isAnimating);
        // Sampled in mid-shake, when the screen is off centre; by 0.6 s it must be back at exactly
        // zero and input free again, or repeated shakes would make it drift.
        host.Seconds(0.2f);
        Assert.NotEqual(0, a.createAccScreen!.rect.anchoredPosition.X);
        host.Seconds(0.4f);
        Assert.Equal(Vector2.Zero, a.createAccScreen.rect.anchoredPosition);
        Assert.False(a.isAnimating);
        Type(a.createAccInput, "veva2");
        a.CheckPassword();
        // Long after the password screen's message would have gone, this one must still be up and
        // blinking.
        host.Seconds(8);
        Assert.True(a.createAccText!.node.activeSelf);
        Assert.Equal("That username is taken.", a.createAccText.text);
        Assert.True(a.createAccText.GetComponent<Phone.Game.Services.TextBlinkAnimation>()!.enabled);
    }

    [Fact]
    public void Three_right_answers_store_five_six_and_seven_and_signing_in_unlocks_the_threads_and_slides_the_overlay_away()
    {
        // Starts with a wrong answer to show that it neither advances nor stores anything, then
        // answers all three in turn. The 6 s wait outlasts the whole failing sequence including
        // its message, so the next submit is not ignored.
        var a = Open(4);
        Type(a.questionInput1, "rex");
        a.CheckPassword();
        host.Seconds(6);
        Assert.Equal(("q1", 4), (Shown(a), LoginState));
        Assert.False(a.errorText1!.node.activeSelf);
        Type(a.questionInput1, "Wilb");
        a.CheckPassword();
        host.Seconds(4);
        Assert.Equal(("q2", 5, "Security question 2/3"), (Shown(a), LoginState, a.question2TitleText!.text));
        var viro = ChatsAppController.ContactByDialogue("Viro")!;
        // The movie tag is off after the first right answer, on after the second, and off again
        // once signed in.
        Assert.False(Tag(viro, "a1_varaz_movie_question"));
        Type(a.questionInput2, "nolte");
        a.CheckPassword();
        host.Seconds(4);
        Assert.Equal(("q3", 6), (Shown(a), LoginState));
        Assert.True(Tag(viro, "a1_varaz_movie_question"));

        Type(a.questionInput3, "a cat's journey");
        a.CheckPassword();
        // Timed to fall between storing 7 and the end of the slide. The state is stored first, so
        // a player who leaves during the slide is still signed in.
        host.Seconds(3.2f);
        Assert.Equal(7, LoginState);
        Assert.True(a.isAnimating);
        host.Seconds(1);
        // With the overlay gone, the feed must be handed back whole: taps, alpha, position,
        // visible posts and the active input layer.
        Assert.False(a.node.activeSelf);
        Assert.True(a.timeLinePanel!.blocksRaycasts);
        Assert.Equal(1, a.timeLinePanel.alpha);
        Assert.Equal(Vector2.Zero, instance!.friendScreen!.rect.anchoredPosition);
        Assert.Contains(instance.postPanels, p => p.node.activeInHierarchy);
        Assert.Equal(FeedLayer, PlayerController.instance!.activeLayer!.layerName);
        Assert.False(Tag(viro, "a1_varaz_movie_question"));
        Assert.True(Tag(viro, "a1_varaz_unlocked"));
        Assert.True(Tag(ChatsAppController.ContactByDialogue("Vadeva")!, "a1_varaz_unlocked"));
        Assert.True(AchievementManager.achievementList!.achievements.Single(x => x.id == "ACH002").isUnlocked);
        // with no dating model the dating unlock does nothing, and the mail's unlock after it still runs
        Assert.Contains(Log.recent, l => l.Contains("VovazAppController.UnlockTag", StringComparison.Ordinal));
        Assert.Contains(DialogueEngine.FindTree("content/mail/varaz-unusuallogin")!.unlockedTags, t => t.name == "a1_demon_login" && t.isUnlocked);
        // Covers the entire run, so an unlock that fails with a logged error is caught even if the
        // tags come out right.
        Assert.DoesNotContain(Log.recent, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// False both when the contact's tree lacks the tag and when the tag is there but locked, so a
    /// false result does not prove that the tag exists.
    /// </summary>
    static bool Tag(ChatsData.Contact c, string tag) => DialogueEngine.FindTree(c.dialogue)!.unlockedTags.Any(t => t.name == tag && t.isUnlocked);

    [Fact]
    public void The_keyboard_pushes_the_panel_by_its_states_amount_ignores_a_second_press_for_half_a_second_and_a_tap_beside_it_closes_it()
    {
        var a = Open(0);
        // Both resting places are read before the keyboard opens, since the push is an offset from
        // them and closing must restore them exactly.
        var panel = a.loginScreen!.rect.anchoredPosition;
        var logo = a.icon!.rect.anchoredPosition;
        a.SetKeyboardInput(a.passwordInput!);
        a.OpenKeyboardHideInput();
        Assert.True(a.onScreenKeyboard!.hideInput);
        // Called with no time passed since opening, so the guard drops it; 0.6 s later the
        // keyboard is still on.
        a.CloseKeyboard();          // held by the half-second guard
        host.Seconds(0.6f);
        Assert.True(a.isKeyboardOn);
        Assert.Equal(panel + new Vector2(0, VarazLoginAnim.PushLow), a.loginScreen.rect.anchoredPosition);
        Assert.Equal(logo + new Vector2(0, VarazLoginAnim.IconPush), a.icon.rect.anchoredPosition);
        // a tap on the field keeps it (and opens it afresh); one above the keyboard, beside every field, closes it
        host.Click(a.passwordInput!.node);
        host.Seconds(0.6f);
        Assert.True(a.isKeyboardOn);
        host.Click(new Vector2(540, 1500));
        host.Seconds(0.7f);
        Assert.False(a.isKeyboardOn);
        Assert.Equal(panel, a.loginScreen.rect.anchoredPosition);
        // Closing the keyboard hands input back to the overlay, not to the feed beneath it.
        Assert.Equal(VarazLoginAnim.Layer, PlayerController.instance!.activeLayer!.layerName);
        // Enter on the keyboard submits the screen and leaves the typed text in its field
        a.SetKeyboardInput(a.passwordInput!);
        a.OpenKeyboard();
        host.Seconds(0.6f);
        // Keys go in one at a time through the keyboard's own entry point, so the text reaches the
        // field by the path a player uses.
        foreach (var k in "ink") a.onScreenKeyboard.InputKeyboard(k.ToString());
        a.onScreenKeyboard.InputKeyboard("Enter");
        Assert.True(a.IsRoutineRunning(nameof(VarazLoginAnim.CheckPasswordE)));
        Assert.Equal("ink", a.passwordInput!.text);
        // the recovery and question screens ride 630 up
        a.state = 4;
        Assert.Equal(VarazLoginAnim.PushHigh, a.Push);
    }

    [Fact]
    public void Answering_question_one_then_leaving_reopens_on_question_two_and_the_moves_are_not_remembered()
    {
        var a = Open(4);
        Type(a.questionInput1, "wilbur");
        a.CheckPassword();
        host.Seconds(4);
        a.CloseLogin();
        // The old feed must be gone before Open runs again, because Open's wait would be met at
        // once by an instance that is still live.
        host.Seconds(2);
        Assert.Equal(CameraController.HomeScene, CameraController.currentActivity);
        a = Open(LoginState);
        Assert.Equal("q2", Shown(a));
        // Both the overlay's state and the stored one are put back to 0 before closing, so the
        // second half starts without progress.
        a.state = 0;
        LoginState = 0;
        CameraController.instance!.CloseApp();
        host.Seconds(2);
        a = Open(0);
        // This moves the overlay to state 3 while the store keeps 0, so reopening shows the
        // password screen. Had the move been stored, the recovery screen would come up.
        a.ForgetPassword();
        host.Seconds(1.2f);
        a.CloseLogin();
        host.Seconds(2);
        a = Open(LoginState);
        Assert.Equal("password", Shown(a));
    }
}
