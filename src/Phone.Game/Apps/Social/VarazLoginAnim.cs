/*
 * Runs the sign-in overlay as timed routines: Start copies the stored login state into state,
 * LoginAnim plays the intro and shows that state's screen, and the buttons then start a slide
 * between screens or, through CheckPassword, a simulated check. The slides, the shake and the
 * checks raise isAnimating, which makes new moves and submits return early, so each of them has to
 * lower it again when done. In this class only the right-answer routines write
 * FriendsAppController.LoginState, which is what a later Start resumes from; state itself also
 * follows the unsaved moves. The keyboard methods have a separate guard, isAnimatingUIUp, and the
 * checks call CloseKeyboard before their loading screen.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;
using Phone.Game.Apps.Dating;
using Phone.Game.Apps.Messaging;
using Phone.Game.Services;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The feed's sign-in overlay, up while <see cref="FriendsAppController.LoginState"/> is below 7: an
/// intro over a sliding background, then the screen of the stored state (0 password, 1 another account,
/// 2 new account, 3 recovery notice, 4 to 6 the three security questions). Every sign-in fails after a
/// simulated check; the three right answers write 5, 6 and 7, and the last slides the overlay away to
/// the feed. The moves between 0 and 3 change only the overlay's own state.
/// </summary>
public partial class VarazLoginAnim : Component
{
    /// <summary>
    /// The input layer that LoginAnim and the closing keyboard switch the gamepad to; after success
    /// CheckQuestion3RightE switches to the feed's layer instead.
    /// </summary>
    public const string Layer = "VarazLogin";
    /// <summary>Where the screens and the overlay slide to on the left, and come from on the right.</summary>
    public const float Offscreen = 1080;
    /// <summary>
    /// SlideSeconds is both the length of a slide's tween and the wait after it, so a screen is
    /// switched off only once its slide has had time to end. GuardSeconds is how long DisableInput
    /// blocks opening and closing the keyboard.
    /// </summary>
    public const float IntroSeconds = 4, CheckDelay = 0.5f, LoadingSeconds = 2, MessageSeconds = 2, SlideSeconds = 1, ShakeSeconds = 0.5f, GuardSeconds = 0.5f;
    /// <summary>How far the sign-in panel rides up over the keyboard: 600 for states 0 to 2, 630 from 3; the logo 510.</summary>
    public const float PushLow = 600, PushHigh = 630, IconPush = 510;
    /// <summary>
    /// Resting places of the logo and the panel, which the keyboard ride adds to: in state 0 the
    /// panel goes from 470 to 470 + 600 = 1070, in state 4 to 470 + 630 = 1100, and the logo from
    /// 200 to 710.
    /// </summary>
    public static readonly Vector2 IconPlace = new(0, 200), LoginPlace = new(0, 470);
    public static readonly Color wrongColor = Color.Hex("#FF5A6A");

    /// <summary>
    /// Null entries are dropped when BackgroundLoop starts; with fewer than two pictures left there
    /// is no slideshow.
    /// </summary>
    public List<Image?> backgroundImage = new();
    public Node? icon;
    public Text? text;
    public Image? loadingImage;
    public Node? loginScreen;
    public OnScreenKeyboard? onScreenKeyboard;
    public Node? backImage;
    /// <summary>
    /// isKeyboardOn is set when the keyboard opens and cleared as soon as CloseKeyboardE starts,
    /// before the keyboard has slid away. Update and CloseLogin read it to decide whether there is
    /// a keyboard to put away.
    /// </summary>
    public bool isKeyboardOn, hasFocus;
    public Node? forgetScreen, loadingScreen;
    public Node? passwordScreen;
    public Text? passwordText;
    public InputField? passwordInput;
    public Node? newLoginScreen;
    public InputField? newLoginUser, newLoginPassword;
    public Text? newLoginPasswordText;
    public Node? createAccScreen;
    public Text? createAccText;
    public InputField? createAccInput;
    public Text? errorText1, errorText2, errorText3;
    public Node? questionScreen1, questionScreen2, questionScreen3;
    public InputField? questionInput1, questionInput2, questionInput3;
    /// <summary>The feed revealed at success; the timeline takes taps only once the overlay is gone.</summary>
    public Node? friendsScreen;
    public CanvasGroup? timeLinePanel;
    /// <summary>Holder of the keyboard's three shortcut buttons for the gamepad (its first three children).</summary>
    public Node? keyboardCapButton;
    /// <summary>
    /// isAnimating blocks screen moves and submits. isUp records that the panel and logo have been
    /// raised, so a second PushUp or a PushDown without a raise moves nothing.
    /// </summary>
    public bool isAnimating, isUp;
    /// <summary>
    /// The screen now shown, which CheckPassword switches on and Push reads. It can differ from the
    /// stored LoginState: after ChangeAcc it is 1 while the stored value is unchanged.
    /// </summary>
    public int state;
    /// <summary>
    /// True for half a second after the keyboard starts to open or close; in that time both calls
    /// return without doing anything.
    /// </summary>
    public bool isAnimatingUIUp;

    public Text? taglineText, loginWelcomeText, placeholderWelcomePasswordText, notAccountText, resetPasswordText, signInTitleText,
        placeholderSignUsernameText, placeholderSignPasswordText, newAccountText, signBackText, newAccountTitleText, placeholderNewUsernameText,
        newBackText, resetTitleText, recoveryText, resetInstructionText, resetBackText,
        question1TitleText, question1InstructionText, question1Text, question2TitleText, question2InstructionText, question2Text,
        question3TitleText, question3InstructionText, question3Text;

    /// <summary>The background slideshow's pictures slide every five seconds.</summary>
    public const float SlideshowHold = 5;
    /// <summary>
    /// The layout's own colour of the message on the other-account screen, taken in Awake. That
    /// screen's failure is shown in it, while the other failures use wrongColor; it stays white
    /// when the text is not set.
    /// </summary>
    Color newLoginMessageColor = Color.white;

    protected override void Awake()
    {
        if (newLoginPasswordText is not null) newLoginMessageColor = newLoginPasswordText.color;
    }

    protected override void Start()
    {
        state = FriendsAppController.LoginState;
        // Already signed in: the overlay switches itself off before the intro starts and before
        // the timeline is hidden, so the feed is left as the layout has it.
        if (state >= 7)
        {
            node.SetActive(false);
            return;
        }
        StartRoutine(LoginAnim(), nameof(LoginAnim));
        StartRoutine(BackgroundLoop(), nameof(BackgroundLoop));
        // the feed waits behind the overlay, laid out but unseen and deaf to taps, until the sign-in reveals it
        SetTimelineHits(false);
        Localize(taglineText, "Varaz_Tagline");
        Localize(text, "Varaz_Tagline2");
    }

    // ---------------------------------------------------------------- the intro and the slideshow

    public IEnumerator LoginAnim()
    {
        PlayLoop();
        yield return new WaitSeconds(IntroSeconds);
        PauseLoop();
        Play("varaz_entered");
        loginScreen?.SetActive(true);
        // The gamepad is switched off while the panel rides in, and on again after the 0.75 s wait
        // below, which matches the longest of these tweens.
        if (PlayerController.instance is { } pad) pad.isActive = false;
        // States 1 and 2 have no case, since the moves that lead to them do not store them. For 4
        // to 6 the question number is the state less 3, so state 5 shows question 2.
        switch (state)
        {
            case 0:
                // Fills the texts of the password, other-account, new-account and recovery screens
                // in one go, so the slides between them need not do it. The new-account message is
                // the exception: CreateNewAccE sets it.
                SetSignInTexts();
                passwordScreen?.SetActive(true);
                GameEventManager.RegisterEvent("Login Varaz", 0);
                break;
            case 3:
                SetSignInTexts();
                forgetScreen?.SetActive(true);
                break;
            case 4 or 5 or 6:
                SetQuestionTexts(state - 3);
                QuestionScreen(state - 3)?.SetActive(true);
                break;
        }
        // SetTarget ties the tween to the rect, and MoveBy kills by that same rect before it
        // starts a keyboard ride, so two tweens do not pull on one position.
        icon?.rect.TweenAnchorPos(IconPlace, 0.5f).SetTarget(icon.rect);
        text?.TweenFade(0, 0.5f);
        loadingImage?.TweenFade(0, 0.5f);
        loginScreen?.rect.TweenAnchorPos(LoginPlace, 0.75f).SetTarget(loginScreen.rect);
        if (QuickAccessMenuManager.instance.IsLive())
        {
            QuickAccessMenuManager.instance!.interactionLevel = 3;
            QuickAccessMenuManager.instance.SetMenuPosition(1);
        }
        PlayerController.instance?.SwitchLayer(Layer);
        FindButtons();
        yield return new WaitSeconds(0.75f);
        if (PlayerController.instance is { } p) p.isActive = true;
    }

    public IEnumerator BackgroundLoop()
    {
        // The list is built once, so pictures added to backgroundImage later are not seen by a
        // running loop.
        var pictures = backgroundImage.OfType<Image>().ToList();
        if (pictures.Count < 2) yield break;
        int index = 0;
        for (int i = 0; i < pictures.Count; i++) pictures[i].node.SetActive(i == 0);
        pictures[0].rect.anchoredPosition = Vector2.Zero;
        // One turn takes 5 s of rest plus 1 s of slide, so a new picture starts to come in every 6
        // s. The loop has no end of its own; CloseLogin stops it through StopAllRoutines.
        while (true)
        {
            yield return new WaitSeconds(SlideshowHold);
            var previous = pictures[index];
            previous.rect.TweenAnchorPos(new Vector2(-Offscreen, 0), SlideSeconds).SetEase(Ease.OutCubic).SetTarget(previous.rect);
            // Wraps round at the end: with three pictures the index goes 0, 1, 2, 0.
            index = (index + 1) % pictures.Count;
            var next = pictures[index];
            next.node.SetActive(true);
            next.rect.anchoredPosition = new Vector2(Offscreen, 0);
            next.rect.TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutCubic).SetTarget(next.rect);
            yield return new WaitSeconds(SlideSeconds);
            // The old picture goes off only after its slide. With two pictures it is the next one
            // to come in, so it is switched on and put back at the right edge a turn later.
            previous.node.SetActive(false);
        }
    }

    // ---------------------------------------------------------------- screen moves

    public void ChangeAcc() => Move(nameof(ChangeAccE), ChangeAccE());
    public void ChangeAccBack() => Move(nameof(ChangeAccBackE), ChangeAccBackE());
    public void CreateNewAcc() => Move(nameof(CreateNewAccE), CreateNewAccE());
    public void CreateNewAccBack() => Move(nameof(CreateNewAccBackE), CreateNewAccBackE());
    public void ForgetPasswordBack() => Move(nameof(ForgetPasswordBackE), ForgetPasswordBackE());

    /// <summary>
    /// Does not go through Move because the event must be registered only when the tap is accepted,
    /// after the isAnimating check.
    /// </summary>
    public void ForgetPassword()
    {
        if (isAnimating) return;
        GameEventManager.RegisterEvent("Forget Password", 0);
        StartRoutine(ForgetPasswordE(), nameof(ForgetPasswordE));
    }

    /// <summary>
    /// The sequence passed in is an iterator whose body has not begun, so when a move is refused
    /// here no sound has played and state has not changed.
    /// </summary>
    void Move(string name, IEnumerator sequence)
    {
        if (isAnimating) return;
        StartRoutine(sequence, name);
    }

    public IEnumerator ChangeAccE() => Slide("varaz_entered", 1, passwordScreen, newLoginScreen, () =>
    {
        Clear(newLoginUser);
        Clear(newLoginPassword);
        newLoginPasswordText?.node.SetActive(false);
    });

    public IEnumerator ChangeAccBackE() => Slide("general_back", 0, newLoginScreen, passwordScreen, () =>
    {
        Clear(passwordInput);
        passwordText?.node.SetActive(false);
    });

    public IEnumerator CreateNewAccE() => Slide("varaz_entered", 2, newLoginScreen, createAccScreen, () =>
    {
        Clear(createAccInput);
        // This return leaves only the reset action; Slide carries on and the screen still comes
        // in.
        if (createAccText is null) return;
        // The same text is the screen's prompt and its failure message, so coming back after a
        // failed try has to restore the wording, the white colour and the steady, non-blinking
        // look.
        createAccText.node.SetActive(true);
        Localize(createAccText, "Varaz_Identity");
        createAccText.color = Color.white;
        Blink(false);
    });

    public IEnumerator CreateNewAccBackE() => Slide("general_back", 1, createAccScreen, newLoginScreen, () =>
    {
        Clear(newLoginUser);
        Clear(newLoginPassword);
        newLoginPasswordText?.node.SetActive(false);
    });

    public IEnumerator ForgetPasswordE() => Slide("varaz_forgetpw", 3, passwordScreen, forgetScreen, null);

    public IEnumerator ForgetPasswordBackE() => Slide("general_back", 0, forgetScreen, passwordScreen, () =>
    {
        passwordText?.node.SetActive(false);
        Clear(passwordInput);
    });

    /// <summary>
    /// Common course of the moves between states 0 to 3. The state changes at the start, but
    /// isAnimating holds back submits and further moves until the slide is over, and the gamepad
    /// has no selectable buttons in that time.
    /// </summary>
    IEnumerator Slide(string sound, int newState, Node? outgoing, Node? incoming, Action? resets)
    {
        Play(sound);
        ClearButtons();
        state = newState;
        isAnimating = true;
        if (incoming is not null)
        {
            // The start height is the recovery screen's, or 0 without one, whichever screen comes
            // in; SlideIn then brings it to y 0.
            float y = forgetScreen?.rect.anchoredPosition.Y ?? 0;
            incoming.rect.anchoredPosition = new Vector2(Offscreen, y);
            incoming.SetActive(true);
        }
        // Runs after the incoming screen is switched on and before the first wait, so old entries
        // and messages are cleared in the same step in which the screen appears.
        resets?.Invoke();
        SlideOut(outgoing);
        SlideIn(incoming);
        yield return new WaitSeconds(SlideSeconds);
        outgoing?.SetActive(false);
        FindButtons();
        isAnimating = false;
    }

    static void SlideOut(Node? screen) => screen?.rect.TweenAnchorPos(new Vector2(-Offscreen, 0), SlideSeconds).SetEase(Ease.OutCubic).SetTarget(screen.rect);
    static void SlideIn(Node? screen) => screen?.rect.TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutCubic).SetTarget(screen.rect);

    // ---------------------------------------------------------------- submit

    /// <summary>The submit action of every screen (its sign-in button and the keyboard's Enter).</summary>
    public void CheckPassword()
    {
        Play("chat_select");
        // The click sound comes before this check, so a tap during a running sequence is heard but
        // has no other effect. State 3 has no case below and also gives only the sound.
        if (isAnimating) return;
        switch (state)
        {
            case 0:
                if (Empty(passwordInput)) StartRoutine(ShakeTarget(passwordScreen), nameof(ShakeTarget));
                else StartRoutine(CheckPasswordE(), nameof(CheckPasswordE));
                break;
            case 1:
                // With either field empty the keyboard is just put away; this screen does not
                // shake.
                if (Empty(newLoginPassword) || Empty(newLoginUser)) CloseKeyboard();
                else StartRoutine(CheckNewUserPasswordE(), nameof(CheckNewUserPasswordE));
                break;
            case 2:
                if (Empty(createAccInput)) StartRoutine(ShakeTarget(createAccScreen), nameof(ShakeTarget));
                else StartRoutine(CreateAccPasswordE(), nameof(CreateAccPasswordE));
                break;
            case 4 or 5 or 6:
                // States 4, 5 and 6 are questions 1, 2 and 3. A missing input field passes null on
                // as the answer.
                int question = state - 3;
                bool right = SecurityAnswers.Accepts(question, QuestionInput(question)?.text);
                var name = (question, right) switch
                {
                    (1, true) => nameof(CheckQuestionRightE), (2, true) => nameof(CheckQuestion2RightE), (3, true) => nameof(CheckQuestion3RightE),
                    (1, false) => nameof(CheckQuestionWrongE), (2, false) => nameof(CheckQuestion2WrongE), _ => nameof(CheckQuestion3WrongE),
                };
                // Question 3 answered rightly needs its own routine because there is no next
                // question. The name worked out above only labels the routine; the sequence itself
                // is picked here.
                StartRoutine(question == 3 && right ? CheckQuestion3RightE() : right ? RightAnswer(question) : WrongAnswer(question), name);
                break;
        }
    }

    /// <summary>
    /// A missing field counts as empty. Blanks do not: a single space is an entry and goes on to
    /// the failing check.
    /// </summary>
    static bool Empty(InputField? field) => string.IsNullOrEmpty(field?.text);

    public IEnumerator ShakeTarget(Node? screen)
    {
        isAnimating = true;
        screen?.rect.ShakePosition(ShakeSeconds, new Vector2(150, 0), 10, 90, fadeOut: true);
        yield return new WaitSeconds(ShakeSeconds);
        isAnimating = false;
        // The keyboard goes only after the shake has ended, and isAnimating is already down by
        // then.
        CloseKeyboard();
    }

    /// <summary>
    /// These wrappers only choose the screen, message, key and colour; the work is in FailingCheck.
    /// No typed text is passed on, so what was entered cannot change the outcome.
    /// </summary>
    public IEnumerator CheckPasswordE() => FailingCheck(passwordScreen, passwordText, "Varaz_WrongPassword", wrongColor);
    public IEnumerator CheckNewUserPasswordE() => FailingCheck(newLoginScreen, newLoginPasswordText, "Varaz_Invalid", newLoginMessageColor);
    public IEnumerator CreateAccPasswordE() => FailingCheck(createAccScreen, createAccText, "Varaz_Taken", wrongColor, keepMessage: true);
    public IEnumerator CheckQuestionWrongE() => WrongAnswer(1);
    public IEnumerator CheckQuestion2WrongE() => WrongAnswer(2);
    public IEnumerator CheckQuestion3WrongE() => WrongAnswer(3);
    public IEnumerator CheckQuestionRightE() => RightAnswer(1);
    public IEnumerator CheckQuestion2RightE() => RightAnswer(2);

    IEnumerator WrongAnswer(int question) => FailingCheck(QuestionScreen(question), ErrorText(question), "Varaz_WrongAnswer", wrongColor);

    /// <summary>The simulated check that fails: the loading screen, then the screen back with its message.</summary>
    IEnumerator FailingCheck(Node? screen, Text? message, string key, Color colour, bool keepMessage = false)
    {
        // Timing from here: 0.5 s of delay, 2 s of loading, then the message appears at 2.5 s as
        // the screen slides back. Input returns at 3.5 s, and unless keepMessage is set the
        // message goes at 5.5 s.
        isAnimating = true;
        CloseKeyboard();
        ClearButtons();
        yield return new WaitSeconds(CheckDelay);
        yield return ToLoading(screen);
        PauseLoop();
        Play("varaz_entered");
        if (screen is not null)
        {
            // The screen had left to the left, so it is moved to the right edge first and comes
            // back in the same direction as the others. It was never switched off, so it needs no
            // SetActive here.
            screen.rect.anchoredPosition = new Vector2(Offscreen, 0);
            SlideIn(screen);
        }
        SlideOut(loadingScreen);
        if (message is not null)
        {
            message.node.SetActive(true);
            Localize(message, key);
            message.color = colour;
            if (message == createAccText) Blink(true);
        }
        yield return new WaitSeconds(SlideSeconds);
        loadingScreen?.SetActive(false);
        isAnimating = false;
        FindButtons();
        // The new-account message stays, as it is also that screen's prompt; CreateNewAccE resets
        // it on the next visit.
        if (keepMessage) yield break;
        yield return new WaitSeconds(MessageSeconds);
        message?.node.SetActive(false);
    }

    /// <summary>The screen slides out to the left and the loading screen in, over the loading loop.</summary>
    IEnumerator ToLoading(Node? screen)
    {
        if (loadingScreen is not null)
        {
            loadingScreen.rect.anchoredPosition = new Vector2(Offscreen, 0);
            loadingScreen.SetActive(true);
        }
        // Starts both slides and then waits 2 s, twice their length. The leaving screen stays
        // active; a caller that does not bring it back must switch it off.
        SlideOut(screen);
        SlideIn(loadingScreen);
        PlayLoop();
        yield return new WaitSeconds(LoadingSeconds);
    }

    void BeginRightAnswer()
    {
        // Shared start of the right-answer routines. It is a plain method, so all of it happens in
        // the same step as its caller's start, before the first delay.
        isAnimating = true;
        if (PlayerController.instance is { } pad)
        {
            pad.GlowLogicOffRelay();
            if (pad.activeLayer is { } layer) layer.selectedButton = null;
        }
        CloseKeyboard();
        ClearButtons();
    }

    /// <summary>A right answer to question 1 or 2: the next question slides in and its state is stored.</summary>
    IEnumerator RightAnswer(int question)
    {
        // Valid for questions 1 and 2 only, since it brings in the screen of question + 1 and does
        // not reveal the feed.
        BeginRightAnswer();
        yield return new WaitSeconds(CheckDelay);
        var answered = QuestionScreen(question);
        yield return ToLoading(answered);
        PauseLoop();
        Play("varaz_success");
        SetQuestionTexts(question + 1);
        if (QuestionScreen(question + 1) is { } next)
        {
            next.rect.anchoredPosition = new Vector2(Offscreen, 0);
            next.SetActive(true);
            SlideIn(next);
        }
        SlideOut(loadingScreen);
        // Question 1 gives 5 and question 2 gives 6, the states of questions 2 and 3. It is stored
        // after the loading but before the last slide: leaving during that slide resumes at the
        // next question, leaving earlier asks the same one again.
        state = question + 4;
        FriendsAppController.LoginState = state;
        if (question == 2) ChatsAppController.UnlockTag("Viro", "a1_varaz_movie_question", true);
        yield return new WaitSeconds(SlideSeconds);
        answered?.SetActive(false);
        loadingScreen?.SetActive(false);
        isAnimating = false;
        FindButtons();
    }

    /// <summary>The right answer to question 3: the feed slides in under the leaving overlay, and the sign-in's unlocks run.</summary>
    public IEnumerator CheckQuestion3RightE()
    {
        BeginRightAnswer();
        yield return new WaitSeconds(CheckDelay);
        yield return ToLoading(questionScreen3);
        questionScreen3?.SetActive(false);
        PauseLoop();
        Play("varaz_success");
        // The feed is switched on, made visible and opened to taps before its slide, so that it
        // can be seen coming in while the overlay leaves by the same distance.
        friendsScreen?.SetActive(true);
        SetTimelineHits(true);
        if (friendsScreen is not null)
        {
            friendsScreen.rect.anchoredPosition = new Vector2(Offscreen, 0);
            friendsScreen.rect.TweenAnchorPos(Vector2.Zero, SlideSeconds).SetEase(Ease.OutCubic).SetTarget(friendsScreen.rect);
        }
        rect.TweenAnchorPos(new Vector2(-Offscreen, 0), SlideSeconds).SetEase(Ease.OutCubic).SetTarget(rect);
        state = 7;
        // Storing 7 and running the unlocks happen in one step with no wait between them, so
        // leaving during the slide cannot split them.
        FriendsAppController.LoginState = 7;
        SignedIn();
        yield return new WaitSeconds(SlideSeconds);
        isAnimating = false;
        // No yield follows, so the layer switch below still runs in this step although the
        // overlay's node is already off.
        node.SetActive(false);
        PlayerController.instance?.SwitchLayer(FriendsAppController.FeedLayer);
    }

    /// <summary>What signing in unlocks, in order: Viro's and Mum's threads, Verazi's chat, the unusual-login mail and the achievement.</summary>
    public static void SignedIn()
    {
        // Passes false for the tag that the right answer to question 2 passed with true; the calls
        // after it pass true.
        ChatsAppController.UnlockTag("Viro", "a1_varaz_movie_question", false);
        ChatsAppController.UnlockTag("Viro", "a1_varaz_unlocked", true);
        ChatsAppController.UnlockTag("Vadeva", "a1_varaz_unlocked", true);
        VovazAppController.UnlockTag("Verazi", "a1_varaz_unlocked", true);
        EmailAppController.UnlockTag("content/mail/varaz-unusuallogin", "a1_demon_login", true);
        AchievementManager.UnlockAchievement("ACH002");
    }

    /// <summary>The overlay's back: puts the keyboard away, or leaves the app (every running sequence stops).</summary>
    public void CloseLogin()
    {
        // With the keyboard up, back never leaves the app. Within the half-second guard
        // CloseKeyboard does nothing and the press is simply used up.
        if (isKeyboardOn)
        {
            CloseKeyboard();
            return;
        }
        // The routines are stopped first so that a check still under way cannot store a state or
        // start the loop again; PauseLoop then silences a loading loop they left playing.
        StopAllRoutines();
        PauseLoop();
        CameraController.instance?.CloseApp();
    }

    // ---------------------------------------------------------------- texts

    void SetSignInTexts()
    {
        Localize(loginWelcomeText, "Varaz_Welcome");
        Localize(placeholderWelcomePasswordText, "Varaz_Password");
        Localize(notAccountText, "Varaz_NotAccount");
        Localize(resetPasswordText, "Varaz_ForgotPassword");
        Localize(signInTitleText, "Varaz_SignIn");
        Localize(placeholderSignUsernameText, "Varaz_Username");
        Localize(placeholderSignPasswordText, "Varaz_Password");
        Localize(newAccountText, "Varaz_CreateAccount");
        Localize(signBackText, "Varaz_Back");
        Localize(newAccountTitleText, "Varaz_NewAccount");
        Localize(placeholderNewUsernameText, "Varaz_Username");
        Localize(newBackText, "Varaz_Back");
        Localize(resetTitleText, "Varaz_Assure");
        Localize(recoveryText, "Varaz_SendRecovery");
        Localize(resetInstructionText, "Varaz_Instruction");
        Localize(resetBackText, "Varaz_Back");
    }

    void SetQuestionTexts(int question)
    {
        var (title, instruction, body) = question switch
        {
            1 => (question1TitleText, question1InstructionText, question1Text),
            2 => (question2TitleText, question2InstructionText, question2Text),
            _ => (question3TitleText, question3InstructionText, question3Text),
        };
        Localize(instruction, "Varaz_SecurityQuestionInstruction");
        Localize(body, "Varaz_SecurityQuestion" + question);
        Localize(title, "Varaz_SecurityQuestionTitle");
        // Has to follow Localize, which sets the title's text; question 2 adds " 2/3" to it.
        if (title is not null) title.text += $" {question}/3";
    }

    /// <summary>The key's text in the language's default font (no fallback: the layout's text stays when the key is missing).</summary>
    static void Localize(Text? view, string key)
    {
        if (view is not null) LocalizationManager.GetLocalizedValue(new LocalizedTextView(view), key, "", false);
    }

    // ---------------------------------------------------------------- helpers

    public Node? QuestionScreen(int question) => question switch { 1 => questionScreen1, 2 => questionScreen2, 3 => questionScreen3, _ => null };
    /// <summary>
    /// Numbers outside 1 to 3 give null here and in the related lookups, and the callers treat that
    /// as nothing to show or read.
    /// </summary>
    InputField? QuestionInput(int question) => question switch { 1 => questionInput1, 2 => questionInput2, 3 => questionInput3, _ => null };
    Text? ErrorText(int question) => question switch { 1 => errorText1, 2 => errorText2, 3 => errorText3, _ => null };

    static void Clear(InputField? field)
    {
        if (field is not null) field.text = "";
    }

    void Blink(bool on)
    {
        // Without a blink component nothing is touched, not even the colour.
        if (createAccText?.GetComponent<TextBlinkAnimation>() is not { } blink) return;
        blink.enabled = on;
        // Blinking can be stopped at a moment when the text is partly faded, so its alpha is put
        // back to 1.
        if (!on && createAccText is not null) createAccText.color = createAccText.color.WithAlpha(1);
    }

    /// <summary>The feed behind the overlay is seen and takes taps only once signed in.</summary>
    void SetTimelineHits(bool on)
    {
        if (timeLinePanel is null) return;
        timeLinePanel.blocksRaycasts = on;
        timeLinePanel.alpha = on ? 1 : 0;
    }

    void FindButtons()
    {
        if (PlayerController.instance is not { } pad) return;
        pad.SetSelectableButtons(pad.AutoFindButtons());
    }

    static void ClearButtons() => PlayerController.instance?.SetSelectableButtons(Array.Empty<Button?>());

    static void Play(string clip) => CameraController.instance?.PlayEffect(clip);

    void PlayLoop()
    {
        // Without a music source or a loop clip the intro and the loading screen run in silence.
        if (MediaManager.bgmSource is not { } bgm || MediaManager.instance?.varaz_loadingloop is not { } loop) return;
        bgm.clip = loop;
        bgm.loop = true;
        bgm.Play();
    }

    static void PauseLoop()
    {
        // The clip is compared first so that other music put on the shared source is not paused.
        if (MediaManager.bgmSource is { } bgm && bgm.clip == MediaManager.instance?.varaz_loadingloop) bgm.Pause();
    }
}
