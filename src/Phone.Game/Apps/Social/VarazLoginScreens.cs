/*
 * Builds the node tree of the sign-in overlay and wires it to one VarazLoginAnim, the object that
 * runs it. Build creates that object first, so the buttons made along the way can bind to its
 * methods, stores nodes and texts on it as they appear, and attaches it to the layer at the end.
 * Later siblings are drawn over earlier ones, so the order of the blocks in Build is also the
 * stacking: pictures, wash, logo, card, bar, keyboard. The helpers below Build place rows by
 * offsets counted down from the card's top edge, so moving one row means checking the rows under
 * it. The card's screens and message lines start hidden, and showing them is left to the overlay
 * object.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;
using static Phone.Game.Apps.Messaging.ChatsScene;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Builds the feed's sign-in overlay over the "Varaz" scene: the photo slideshow under a deep pink
/// wash, the app's logo with its taglines and loading ring, the sign-in card that holds every screen
/// (password, another account, new account, recovery, three questions, the check's loading), the
/// overlay's back and home bar and its own keyboard; the texts are filled by <see cref="VarazLoginAnim"/>.
/// </summary>
public static class VarazLoginScreens
{
    /// <summary>The slideshow's pictures: the city's places, as the app shows them to signed-out visitors.</summary>
    public static readonly string[] slideshow =
        ["content/gallery/photos/hollin-fountain", "content/gallery/photos/new-beginnings-night", "content/gallery/photos/studio-wall"];
    /// <summary>
    /// The card is 984 units wide: a 1080 wide canvas less a margin of 48 on both sides.
    /// </summary>
    public const float CardWidth = 1080 - 2 * 48, CardHeight = 600, FieldHeight = 112, RowGap = 24;
    static readonly Color top = Color.Hex("#DA5BA3"), bottom = Color.Hex("#8E2A6C"), card = Color.Hex("#1B1420").WithAlpha(0.94f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The overlay as the last child of <paramref name="screen"/>, over the feed <paramref name="friend"/>.</summary>
    public static VarazLoginAnim Build(Node screen, Node friend)
    {
        // The node must be added after the feed under the same parent, because sibling order
        // decides what covers what.
        var n = new Node(VarazLoginAnim.Layer, screen);
        n.rect.Stretch();
        n.AddComponent<Image>(i => i.color = Palette.ink);
        // The feed's CanvasGroup is reused if there is one and added if not, so the overlay can
        // fade or block the whole feed through a single component.
        var a = new VarazLoginAnim { friendsScreen = friend, timeLinePanel = friend.GetComponent<CanvasGroup>() ?? friend.AddComponent<CanvasGroup>() };

        // ---- the slideshow under its wash
        var show = new Node("Background", n);
        show.rect.Stretch();
        // The pictures below can be wider than the screen, and the clip cuts off what sticks out.
        show.AddComponent<RectClip>();
        foreach (var path in slideshow)
        {
            var pic = new Node("BackgroundImage", show);
            pic.rect.Stretch();
            var image = pic.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(path); i.raycastTarget = false; i.color = Color.white.WithAlpha(0.5f); });
            // A picture that is missing or has a zero side skips this and stays stretched to the
            // screen, which also keeps the division below from meeting a zero height. For a 1600
            // by 900 picture the width becomes 1920 * 1600 / 900, about 3413, centred, so some
            // 1167 units are cut on both sides. The floor of 1080 keeps a narrow picture from
            // leaving bare strips.
            if (image.sprite is { width: > 0, height: > 0 } s)
            {
                // covers the screen: the picture's height fills it, centred
                pic.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(MathF.Max(1080, 1920f * s.width / s.height), 1920));
            }
            a.backgroundImage.Add(image);
        }
        var wash = new Node("Wash", n);
        wash.rect.Stretch();
        // Drawn over the pictures at 0.8, the wash lets a fifth of them through. With their own
        // starting alpha of 0.5, a picture contributes about a tenth of the final colour.
        wash.AddComponent<Image>(i => { i.color = Color.Lerp(bottom, Palette.ink, 0.55f).WithAlpha(0.8f); i.raycastTarget = false; });
        StatusBar.Build(n);

        // ---- the logo, its taglines and the intro's loading ring
        var icon = new Node("Icon", n);
        // The centre block is laid out from the screen's middle: the icon spans 170 to -50, the
        // tagline -62 to -142, the second text -185 to -245 and the ring -364 to -476.
        icon.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 60), V(220, 220));
        icon.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/varaz"); i.preserveAspect = true; i.raycastTarget = false; });
        // The tagline is a child of the icon and hangs from its lower edge, so it follows when the
        // icon is moved or scaled. The second text and the ring belong to the layer and stay put.
        var tagline = Text(icon, "TaglineText", "Varaz", 64, Palette.text, TextAnchor.MiddleCenter, bold: true);
        tagline.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 1), V(0, -12), V(900, 80));
        var tagline2 = Text(n, "Text", "", 34, Palette.text.WithAlpha(0.85f), TextAnchor.MiddleCenter);
        tagline2.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, -215), V(900, 60));
        var ring = new Node("LoadingImage", n);
        ring.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, -420), V(112, 112));
        var loading = ring.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/loading"); i.color = top; i.raycastTarget = false; });
        ring.AddComponent<SpinScript>();
        a.icon = icon; a.taglineText = tagline; a.text = tagline2; a.loadingImage = loading;

        // ---- the sign-in card: every screen inside it, one shown at a time
        var login = new Node("LoginScreen", n);
        // The card starts out of sight: its pivot is its centre, placed 600 below the screen's
        // lower edge, so its top edge is still 300 below it.
        login.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0.5f), V(0, -CardHeight), V(CardWidth, CardHeight));
        login.AddComponent<RectClip>();
        var back = new Node("Card", login);
        back.rect.Stretch();
        back.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = card; });
        login.SetActive(false);
        a.loginScreen = login;

        // password (state 0)
        var password = Screen(login, "PasswordScreen");
        // Rows of this screen, counted down from the card's top: title 40 to 112, account 112 to
        // 160, field 180 to 292, message 300 to 344, button 350 to 462, links 500 to 580, inside
        // the card's 600.
        a.loginWelcomeText = Title(password, "LoginWelcomeText", 0);
        // The handle is read once, while the overlay is built. With no database, user or handle
        // the line stays empty instead of showing a lone "@". The text is not stored on the
        // overlay object, unlike its neighbours.
        var handle = CameraController.phoneDatabase?.varaz.user?.handle;
        Text(password, "AccountText", string.IsNullOrEmpty(handle) ? "" : "@" + handle, 34, top, TextAnchor.MiddleCenter).rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -112), V(-96, 48));
        (a.passwordInput, a.placeholderWelcomePasswordText) = Input(password, a, -180, hide: true);
        a.passwordText = Message(password, -300);
        Submit(password, a, -350, "Varaz_SignIn", "Sign in");
        (a.resetPasswordText, _) = Link(password, "ResetPasswordButton", -500, left: true, a.ForgetPassword);
        (a.notAccountText, _) = Link(password, "NotAccountButton", -500, left: false, a.ChangeAcc);

        // another account (state 1)
        var other = Screen(login, "NewLoginScreen");
        a.signInTitleText = Title(other, "SignInTitleText", 0);
        (a.newLoginUser, a.placeholderSignUsernameText) = Input(other, a, -104, hide: false);
        (a.newLoginPassword, a.placeholderSignPasswordText) = Input(other, a, -232, hide: true);
        // This message takes the muted colour rather than the wrong-answer colour that Message
        // falls back to.
        a.newLoginPasswordText = Message(other, -352, Palette.muted);
        Submit(other, a, -396, "Varaz_SignIn", "Sign in");
        (a.newAccountText, _) = Link(other, "NewAccountButton", -530, left: true, a.CreateNewAcc);
        (a.signBackText, _) = Link(other, "SignBackButton", -530, left: false, a.ChangeAccBack);

        // a new account (state 2)
        var create = Screen(login, "CreateAccScreen");
        a.newAccountTitleText = Title(create, "NewAccountTitleText", 0);
        a.createAccText = Message(create, -120, Color.white);
        // The blink is attached but switched off, so the message stands still until something
        // enables the component.
        a.createAccText.node.AddComponent<TextBlinkAnimation>(b => b.enabled = false);
        (a.createAccInput, a.placeholderNewUsernameText) = Input(create, a, -176, hide: false);
        Submit(create, a, -320, "Varaz_CreateAccount", "Create account");
        (a.newBackText, _) = Link(create, "NewBackButton", -500, left: false, a.CreateNewAccBack);

        // the recovery notice (state 3)
        var forget = Screen(login, "ForgetScreen");
        var mail = new Node("MailGlyph", forget);
        mail.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -36), V(120, 120));
        mail.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/mail"); i.preserveAspect = true; i.raycastTarget = false; });
        a.recoveryText = Text(forget, "RecoveryText", "", 44, Palette.text, TextAnchor.MiddleCenter, bold: true);
        a.recoveryText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -172), V(-96, 60));
        a.resetInstructionText = Text(forget, "ResetInstructionText", "", 36, Palette.text, TextAnchor.MiddleCenter);
        a.resetInstructionText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -244), V(-120, 110));
        a.resetTitleText = Text(forget, "ResetTitleText", "", 30, Palette.muted, TextAnchor.MiddleCenter);
        a.resetTitleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -372), V(-120, 60));
        (a.resetBackText, _) = Link(forget, "ResetBackButton", -500, left: false, a.ForgetPasswordBack);

        // the three security questions (states 4 to 6)
        (a.questionScreen1, a.question1TitleText, a.question1InstructionText, a.question1Text, a.questionInput1, a.errorText1) = Question(login, a, 1);
        (a.questionScreen2, a.question2TitleText, a.question2InstructionText, a.question2Text, a.questionInput2, a.errorText2) = Question(login, a, 2);
        (a.questionScreen3, a.question3TitleText, a.question3InstructionText, a.question3Text, a.questionInput3, a.errorText3) = Question(login, a, 3);

        // the simulated check
        var check = Screen(login, "LoadingScreen");
        // The same picture and spin as the intro's ring, but a separate node inside the card, so
        // it is shown and hidden with this screen.
        var spinner = new Node("Spinner", check);
        spinner.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 20), V(140, 140));
        spinner.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/viewer/loading"); i.color = top; i.raycastTarget = false; });
        spinner.AddComponent<SpinScript>();
        a.loadingScreen = check;
        a.forgetScreen = forget; a.passwordScreen = password; a.newLoginScreen = other; a.createAccScreen = create;

        // ---- the overlay's bar: back (puts the keyboard away first) and home
        var bar = BottomBar(n, "LoginBottomBar");
        var backButton = new Node("BackButton", bar);
        backButton.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(ChatArt.Margin, 0), V(120, 104));
        // A transparent image gives the button an area of 120 by 104 to press, larger than the 64
        // unit arrow inside it.
        backButton.AddComponent<Image>(i => i.color = Color.clear);
        a.backImage = Picture(backButton, "BackImage", ShellArt.Picture("ui/shell/back"), 64, 64);
        backButton.AddComponent<Button>().onClick.AddListener(a.CloseLogin);
        backButton.tag = PlayerController.BackButtonTag;
        // The controller is looked up at the press, not captured now, and a press without one does
        // nothing.
        HomeButton(bar, () => CameraController.instance?.CloseApp());

        // ---- the keyboard, with its three shortcut buttons for the gamepad (put away, delete, submit)
        var keyboard = KeyboardLayout.Build(n, "LoginKeyboard");
        // The fields above were built before this keyboard existed. Their listeners reach it
        // through the overlay object at the moment of a tap, so this assignment has to happen
        // within Build.
        a.onScreenKeyboard = keyboard;
        var caps = new Node("KeyboardCapButton", n);
        caps.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The array type is spelled out so that method groups and the lambda both convert to
        // Action. Submit runs the same CheckPassword as the pink buttons, and Delete goes through
        // the keyboard's own key handling.
        foreach (var (name, act) in new (string, Action)[] { ("Close", a.CloseKeyboard), ("Delete", () => keyboard.InputKeyboard("Delete")), ("Submit", a.CheckPassword) })
        {
            var b = new Node(name, caps);
            // The image takes no raycasts, so a touch cannot land on it; these buttons are meant
            // to be pressed from code.
            b.AddComponent<Image>(i => { i.color = Color.clear; i.raycastTarget = false; });
            b.AddComponent<Button>().onClick.AddListener(act);
        }
        a.keyboardCapButton = caps;
        // Attached last, when the fields assigned above are filled, so whatever the component does
        // from here on finds its nodes in place.
        n.AddComponent(a);
        return a;
    }

    // ---------------------------------------------------------------- parts of the screens

    /// <summary>One screen of the card: as large as the card, shown by the overlay when its state comes.</summary>
    static Node Screen(Node login, string name)
    {
        var s = new Node(name, login);
        s.rect.Stretch();
        s.SetActive(false);
        return s;
    }

    static Text Text(Node parent, string name, string text, float size, Color color, TextAnchor align, bool bold = false)
    {
        // Label returns the node, while callers here want the component to style and store. The
        // null-forgiving mark relies on Label putting a Text on that node.
        var t = Label(parent, name, text, size, color, align, bold).GetComponent<Text>()!;
        return t;
    }

    static Text Title(Node screen, string name, float y)
    {
        var t = Text(screen, name, "", 52, Palette.text, TextAnchor.MiddleCenter, bold: true);
        // An offset of 0 puts the title's top 40 below the card's edge. The anchors span the
        // card's width and the -96 takes 48 off both ends, the margin that fields and buttons
        // share.
        t.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, y - 40), V(-96, 72));
        // The box is one line high, so a long translation must not break into a second line over
        // the row below.
        t.wrap = false;
        return t;
    }

    /// <summary>A message line under a field (hidden until a check shows it).</summary>
    static Text Message(Node screen, float y, Color? color = null)
    {
        var t = Text(screen, "MessageText", "", 32, color ?? VarazLoginAnim.wrongColor, TextAnchor.MiddleCenter);
        t.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, y), V(-96, 44));
        t.node.SetActive(false);
        return t;
    }

    /// <summary>A text field whose tap points the keyboard at it and opens it (masked for a password).</summary>
    static (InputField, Text) Input(Node screen, VarazLoginAnim a, float y, bool hide)
    {
        var (field, placeholder) = KeyboardLayout.Field(screen, V(48, 0), V(-96, FieldHeight), "");
        // Replaces the placement given to Field, so that y counts down from the screen's top edge
        // like the other rows.
        field.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, y), V(-96, FieldHeight));
        var button = field.node.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            // The target is set before the keyboard opens, since the overlay's fields share one
            // keyboard and it would otherwise open on the field used last. Masking is picked by
            // the opening call and not stored on the field here.
            a.SetKeyboardInput(field);
            if (hide) a.OpenKeyboardHideInput();
            else a.OpenKeyboard();
        });
        field.node.tag = PlayerController.ButtonsTag;
        return (field, placeholder);
    }

    /// <summary>The screen's pink submit button with its label.</summary>
    static void Submit(Node screen, VarazLoginAnim a, float y, string key, string fallback)
    {
        var n = new Node("SubmitButton", screen);
        n.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, y), V(-96, FieldHeight));
        var pill = n.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = top; });
        var label = Text(n, "Text", LocalizationManager.GetLocalizedValue(key, fallback), 40, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.rect.Stretch();
        // Every submit button on the card calls the same method without saying which screen it
        // sits on, so CheckPassword has to work that out from the overlay's own state.
        n.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(a.CheckPassword);
        n.AddComponent<ButtonPressAnim>();
        n.tag = PlayerController.ButtonsTag;
    }

    /// <summary>A text link on the card's foot, on its left or right half.</summary>
    static (Text, Button) Link(Node screen, string name, float y, bool left, Action act)
    {
        var n = new Node(name, screen);
        // On the 984 wide card a half is 492, and the link takes 444 of it, leaving 24 on both
        // sides. The text's own inset of 24 brings its start to 48, in line with the fields above.
        n.rect.Set(V(left ? 0 : 0.5f, 1), V(left ? 0.5f : 1, 1), V(0.5f, 1), V(0, y), V(-48, 80));
        n.AddComponent<Image>(i => i.color = Color.clear);
        var t = Text(n, "Text", "", 34, Color.Hex("#F08CC4"), left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, bold: true);
        t.rect.Stretch(24, 0, 24, 0);
        var b = n.AddComponent<Button>();
        b.onClick.AddListener(act);
        n.tag = PlayerController.ButtonsTag;
        return (t, b);
    }

    /// <summary>
    /// The three question screens differ in node names and in the button's label, "Next" for the
    /// first two and "Sign in" for the last. The tuple's order must match the assignments in Build,
    /// because four of its items are Texts and a swap would still compile.
    /// </summary>
    static (Node, Text, Text, Text, InputField, Text) Question(Node login, VarazLoginAnim a, int number)
    {
        var s = Screen(login, "QuestionScreen" + number);
        var title = Title(s, $"Question{number}TitleText", 0);
        var instruction = Text(s, $"Question{number}InstructionText", "", 32, Palette.muted, TextAnchor.MiddleCenter);
        instruction.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -112), V(-96, 44));
        var question = Text(s, $"Question{number}Text", "", 40, Palette.text, TextAnchor.MiddleCenter, bold: true);
        question.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -160), V(-96, 104));
        var (field, _) = Input(s, a, -276, hide: false);
        // With the error at 396 to 440 and the button at 448 to 560, this is the tallest stack on
        // the card and has 40 units left under it.
        var error = Message(s, -396);
        if (number == 3) Submit(s, a, -448, "Varaz_SignIn", "Sign in");
        else Submit(s, a, -448, "text481", "Next");
        return (s, title, instruction, question, field, error);
    }
}
