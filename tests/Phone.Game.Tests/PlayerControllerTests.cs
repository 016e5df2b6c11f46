using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// Gamepad navigation: focus moves over small button layouts, the frame loop with a fake pad on the
/// fixed clock, the pad's buttons, the schemes and their glyph icons, the focus glow, and a game played
/// with the pad alone.
/// </summary>
public class PlayerControllerTests : StoryDataTestBase
{
    readonly List<string> clicks = new();
    int presses;

    PlayerController Pad(DevicePlatform platform = DevicePlatform.PS4)
    {
        Device.platform = platform;
        MediaManager.buttonPressed = () => presses++;
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        host.Frame();   // its first frame applies the platform's scheme
        return pad;
    }

    static Node Canvas()
    {
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        root.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
        return root;
    }

    /// <summary>A button centred at (x, y) of its parent's lower-left corner; its clicks are recorded by name.</summary>
    Button At(Node parent, string name, float x, float y, float height = 80)
    {
        var n = new Node(name, parent);
        n.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(80, height));
        n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>A scroll view over world x 0..600 and y 400..1400; its content starts where the view does.</summary>
    static ScrollRect View(Node canvas, out Node content)
    {
        var view = new Node("View", canvas);
        view.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(300, 900), new Vector2(600, 1000));
        content = new Node("Content", view);
        content.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(600, 1000));
        var c = content;
        return view.AddComponent<ScrollRect>(s => { s.content = c.rect; s.viewport = view.rect; s.movementType = MovementType.Unrestricted; });
    }

    /// <summary>
    /// The layouts of the move tables, "name x y" a button, in list order. "grid" is plain; "view" and
    /// "tall" lie in the scroll view; "tie" has two buttons at one distance from X.
    /// </summary>
    static readonly Dictionary<string, string> layouts = new()
    {
        ["grid"] = "A 100 1000, B 400 1000, C 700 1000, D 100 700, E 700 650, F 400 400",
        ["tie"] = "X 500 500, Q 700 400, P 700 600",
        ["tie-reversed"] = "X 500 500, P 700 600, Q 700 400",
        ["view"] = "R1 100 800, R2 300 800, R3 640 800, E1 480 600, E2 700 600, S1 100 500, S2 100 -100",
        ["tall"] = "S1 100 500, T 100 -700 1200",
    };

    List<Button?> Layout(string layout, Node parent) =>
        [.. layouts[layout].Split(", ").Select(entry => entry.Split(' ')).Select(p =>
            At(parent, p[0], float.Parse(p[1]), float.Parse(p[2]), p.Length > 3 ? float.Parse(p[3]) : 80))];

    static void Move(PlayerController pad, string stick)
    {
        switch (stick)
        {
            case "right": pad.GetButtonHorizontal(1); break;
            case "left": pad.GetButtonHorizontal(-1); break;
            case "up": pad.GetButtonVertical(1); break;
            default: pad.GetButtonVertical(-1); break;
        }
    }

    [Theory]
    // plain layer: the same row (or column) first, then anything beyond; nothing beyond keeps the focus
    [InlineData("grid", "A", "right", "B", "")]
    [InlineData("grid", "C", "right", "C", "")]
    [InlineData("grid", "D", "right", "E", "")]          // 50 units off its row still counts as its row
    [InlineData("grid", "F", "right", "E", "")]          // no button in its row: the nearest beyond
    [InlineData("grid", "F", "left", "D", "")]
    [InlineData("grid", "A", "down", "D", "")]
    [InlineData("grid", "E", "up", "C", "")]
    [InlineData("grid", "F", "up", "B", "")]
    [InlineData("tie", "X", "right", "Q", "")]           // equal distances: the earlier in the list
    [InlineData("tie-reversed", "X", "right", "P", "")]
    // scroll view: sideways moves reach 250 units; nothing in reach drops the focus; the content follows the focus
    [InlineData("view", "R1", "right", "R2", "")]
    [InlineData("view", "R2", "right", "", "")]          // R3 is 340 away
    [InlineData("view", "E1", "right", "E2", "x 300")]   // past the view's right edge: brought to the view's middle
    [InlineData("view", "R1", "down", "S1", "")]
    [InlineData("view", "S1", "down", "S2", "y 901")]    // below the view: takes the old focus's place (and one unit)
    [InlineData("tall", "S1", "down", "T", "tall")]      // taller than 1080: the content shows its middle
    public void Focus_moves_to_the_nearest_button_beyond_it(string layout, string from, string stick, string expected, string shift)
    {
        var pad = Pad();
        var canvas = Canvas();
        bool scroll = layout is "view" or "tall";
        Node content = canvas;
        ScrollRect? view = scroll ? View(canvas, out content) : null;
        var list = Layout(layout, content);
        pad.SwitchLayer("Moves");
        pad.SetScrollableRect(view);
        host.Frame();   // the view's corners are read a frame later
        pad.SetSelectableButtons(list, list.FindIndex(b => b!.name == from));
        if (list[0]!.name == from) pad.GetActiveLayer()!.selectedButton = list[0];
        pad.GlowLogic(pad.GetActiveLayer()!.selectedButton);

        Move(pad, stick);

        var focus = pad.GetActiveLayer()!.selectedButton;
        Assert.Equal(expected, focus?.name ?? "");
        var p = focus?.rect.position ?? default;
        switch (shift)
        {
            case "x 300": Assert.Equal(300, p.X, 0.01f); break;
            case "y 901": Assert.Equal(901, p.Y, 0.01f); break;
            case "tall": Assert.Equal(-0.5f * 1200 - focus!.rect.anchoredPosition.Y, content.rect.anchoredPosition.Y, 0.01f); break;
            default: if (scroll) Assert.Equal(Vector2.Zero, content.rect.anchoredPosition); break;
        }
        if (expected == "") Assert.Contains(Log.recent, l => l.Contains("R2 left focus", StringComparison.Ordinal));
    }

    [Fact]
    public void The_feed_steps_through_its_list_by_index()
    {
        var pad = Pad();
        var view = View(Canvas(), out var content);
        // list order, not places: b lies above a
        var list = new List<Button?> { At(content, "a", 100, 300), At(content, "b", 100, 900), At(content, "c", 400, 200) };
        pad.SwitchLayer(PlayerController.FeedLayer);
        pad.SetScrollableRect(view);
        pad.SetSelectableButtons(list);
        var seen = new List<string>();
        foreach (var d in new[] { -1, -1, -1, 1, 1, 1 })
        {
            pad.GetButtonVertical(d);
            seen.Add(pad.GetActiveLayer()!.selectedButton!.name + pad.verticalCheckCount);
        }
        Assert.Equal(["b1", "c2", "c2", "b1", "a0", "a0"], seen);
    }

    [Fact]
    public void A_left_focus_hands_the_stick_back_to_scrolling_and_letting_go_focuses_the_first_button_in_the_view()
    {
        var pad = Pad();
        var view = View(Canvas(), out var content);
        var list = new List<Button?> { At(content, "above", 100, 1100), At(content, "in", 300, 500), At(content, "next", 300, 300) };
        pad.SwitchLayer("Scroll");
        pad.SetScrollableRect(view);
        pad.SetSelectableButtons(list);
        host.Frames(2);
        Assert.Equal("in", pad.GetActiveLayer()!.selectedButton!.name);   // the first inside the view, a frame later
        pad.UnselectButton();

        Input.SetAxis(GamepadNames.LeftStickY, -1);   // down: the content scrolls up
        host.Frames(10);
        Assert.True(content.rect.anchoredPosition.Y > 0);
        Assert.Null(pad.GetActiveLayer()!.selectedButton);
        Input.SetAxis(GamepadNames.LeftStickY, 0);
        host.Frame();
        Assert.Equal("in", pad.GetActiveLayer()!.selectedButton!.name);
    }

    [Fact]
    public void A_held_stick_moves_at_once_then_every_interval_and_a_stick_let_go_as_a_repeat_falls_due_moves_nothing()
    {
        var pad = Pad();
        var canvas = Canvas();
        var row = Enumerable.Range(0, 6).Select(i => At(canvas, "b" + i, 100 + 150 * i, 500)).ToList<Button?>();
        pad.SwitchLayer("Row");
        pad.SetSelectableButtons(row);
        string Focus() => pad.GetActiveLayer()!.selectedButton!.name;

        Input.SetAxis(GamepadNames.LeftStickX, 1);
        host.Frame();
        Assert.Equal("b1", Focus());                    // a push moves at once
        int due = 0;
        while (Focus() == "b1") { host.Frame(); due++; }
        Assert.Equal("b2", Focus());                    // held: again after the interval
        Assert.Equal(pad.cycleInterval, due / 60f, 0.02f);

        Input.SetAxis(GamepadNames.LeftStickX, 0);
        host.Frame();
        Input.SetAxis(GamepadNames.LeftStickX, 1);
        host.Frame();
        Assert.Equal("b3", Focus());                    // pushed again: at once
        host.Frames(due - 1);
        Input.SetAxis(GamepadNames.LeftStickX, 0);      // let go on the frame the repeat falls due
        host.Frames(30);
        Assert.Equal("b3", Focus());
    }

    [Fact]
    public void A_held_stick_steps_a_focused_slider_in_every_frame()
    {
        var pad = Pad();
        var canvas = Canvas();
        var slider = At(canvas, "volume", 300, 500);
        var fill = new Node("Fill", slider.node);
        fill.rect.localScale = new Vector3(0.5f, 1, 1);
        var volume = slider.node.AddComponent<VolumeSlider>(v => v.fillImage = fill.rect);
        pad.SwitchLayer("Sliders");
        pad.SetSelectableButtons([slider, At(canvas, "other", 600, 500)]);
        Input.SetAxis(GamepadNames.LeftStickX, 1);
        var steps = new List<float>();
        for (int i = 0; i < 5; i++) { host.Frame(); steps.Add(volume.newScale); }
        Assert.Equal("volume", pad.GetActiveLayer()!.selectedButton!.name);
        Assert.All(steps.Zip(steps.Skip(1)), s => Assert.True(s.Second > s.First));
    }

    [Theory]
    // soft keys: one to three entries; none falls back to the negative button; a short array does not
    [InlineData("keys:1", "left", "K0")]
    [InlineData("keys:1", "top", "")]
    [InlineData("keys:2", "top", "K1")]
    [InlineData("keys:2", "right", "")]
    [InlineData("keys:3", "right", "K2")]
    [InlineData("", "top", "N")]
    [InlineData("", "bottom", "F")]
    [InlineData("nolist", "bottom", "P")]                 // nothing focused: the positive button
    [InlineData("locked", "bottom", "")]                  // a greyed button ignores the pad as it ignores a tap
    // bumpers: the tabs around the shown one, never past either end; without tabs previous and next
    [InlineData("tabs@0", "rbumper", "T1")]
    [InlineData("tabs@0", "lbumper", "")]
    [InlineData("tabs@2", "rbumper", "")]
    [InlineData("tabs@2", "lbumper", "T1")]
    [InlineData("", "rbumper", "Next")]
    [InlineData("", "lbumper", "Prev")]
    // start takes its frame (the quick-access panel); held back, the trigger of that frame still clicks
    [InlineData("", "start+rtrigger", "")]
    [InlineData("reboot", "start+rtrigger", "")]
    [InlineData("nostart", "start+rtrigger", "RT")]
    [InlineData("", "ltrigger-held", "LT")]               // once per press
    [InlineData("", "bottom+ltrigger", "F")]              // one button a frame, the first that applies
    public void The_pads_buttons_click_by_priority(string setup, string press, string expected)
    {
        var pad = Pad();
        var canvas = Canvas();
        Button B(string name) => At(canvas, name, 100, 100);
        pad.SwitchLayer(setup == "reboot" ? PlayerController.RebootLayer : "Buttons");
        var focus = B("F");
        if (setup == "locked") focus.interactable = false;
        if (setup != "nolist") pad.SetSelectableButtons([focus]);
        pad.SetPositiveButton(B("P"));
        pad.SetNegativeButton(B("N"));
        pad.SetPreviousButton(B("Prev"));
        pad.SetNextButton(B("Next"));
        pad.SetLeftTriggerButton(B("LT"));
        pad.SetRightTriggerButton(B("RT"));
        if (setup.StartsWith("keys:", StringComparison.Ordinal)) pad.SetCapacitiveButtons([.. Enumerable.Range(0, setup[^1] - '0').Select(i => B("K" + i))]);
        if (setup.StartsWith("tabs@", StringComparison.Ordinal))
        {
            pad.SetSwitchableTabs([B("T0"), B("T1"), B("T2")]);
            pad.currentTabIndex = setup[^1] - '0';
        }
        pad.disableControllerStart = setup == "nostart";

        var held = press.Replace("-held", "").Split('+').Select(p => p switch
        {
            "bottom" => GamepadNames.BottomFace, "left" => GamepadNames.LeftFace, "top" => GamepadNames.TopFace, "right" => GamepadNames.RightFace,
            "lbumper" => GamepadNames.LeftBumper, "rbumper" => GamepadNames.RightBumper, "start" => GamepadNames.Start,
            "ltrigger" => GamepadNames.LeftTrigger, _ => GamepadNames.RightTrigger,
        }).ToList();
        void Hold(bool on)
        {
            foreach (var h in held)
                if (h.Contains("Trigger", StringComparison.Ordinal)) Input.SetAxis(h, on ? 1 : 0);
                else Input.SetButton(h, on);
        }
        Hold(true);
        host.Frames(press.EndsWith("-held", StringComparison.Ordinal) ? 20 : 1);
        Hold(false);
        host.Frames(30);
        Assert.Equal(expected, string.Join(",", clicks));
        Assert.Equal(clicks.Count, presses);   // every click, and only a click, is a press for the idle sound
    }

    [Fact]
    public void Select_toggles_the_time_scale_between_1_and_30()
    {
        Pad();
        GameTime.timeScale = 2;
        var scales = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            host.PressButton(GamepadNames.Select);
            scales.Add(GameTime.timeScale);
        }
        Assert.Equal([1f, 30f, 1f], scales);
    }

    [Fact]
    public void A_list_focuses_the_button_it_names_or_in_a_scroll_view_the_first_one_inside_a_frame_later()
    {
        var pad = Pad();
        var canvas = Canvas();
        pad.SwitchLayer("Plain");
        pad.SetSelectableButtons([At(canvas, "a", 100, 100), At(canvas, "b", 200, 100)], 5);
        Assert.Null(pad.GetActiveLayer()!.selectedButton);      // an index outside the list focuses nothing

        var view = View(canvas, out var content);
        pad.SwitchLayer("Scroll");
        pad.SetScrollableRect(view);
        pad.SetSelectableButtons([At(content, "below", 100, -200), At(content, "inside", 100, 500)]);
        Assert.Null(pad.GetActiveLayer()!.selectedButton);
        host.Frame();
        Assert.Equal("inside", pad.GetActiveLayer()!.selectedButton!.name);

        pad.SwitchLayer("Plain");
        pad.SwitchLayer("Scroll");
        Assert.Equal("Plain", pad.previousLayer);
        Assert.Equal("inside", pad.GetActiveLayer()!.selectedButton!.name);   // a layer keeps its focus
        Assert.Equal(["Plain", "Scroll"], pad.navigationLayers.Select(l => l.layerName));
    }

    [Theory]
    [InlineData(GamePlatform.PC, "Sp Z X C Q E 1 2")]
    [InlineData(GamePlatform.Switch, "B Y X A L R ZL ZR")]
    [InlineData(GamePlatform.PS4, "Cross Square Triangle Circle L1 R1 L2 R2")]
    [InlineData(GamePlatform.Xbox, "A X Y B L R ZL ZR")]
    public void A_scheme_brings_its_input_names_and_glyphs(GamePlatform scheme, string glyphs)
    {
        var pad = Pad();
        pad.leftBumperSprites = [.. PlayerController.schemePrefixes.Select(n => new Sprite(new Texture(n, 128, 72)))];
        pad.SwitchControlScheme(scheme);
        var prefix = scheme.ToString() + "_";
        Assert.Equal(PlayerController.inputSuffixes.Select(s => prefix + s), new[]
        {
            pad.leftHorizontal, pad.leftVertical, pad.rightHorizontal, pad.rightVertical, pad.bottomFaceButton, pad.leftFaceButton,
            pad.topFaceButton, pad.rightFaceButton, pad.bumpers, pad.leftTrigger, pad.rightTrigger, pad.startButton, pad.selectButton,
        });
        Assert.Equal(glyphs, string.Join(" ", pad.bottomFaceButtonText, pad.leftFaceButtonText, pad.topFaceButtonText, pad.rightFaceButtonText,
            pad.leftBumperText, pad.rightBumperText, pad.leftTriggerText, pad.rightTriggerText));
        Assert.Equal(scheme, PlayerController.gamePlatform);
        Assert.Same(pad.leftBumperSprites[(int)scheme], pad.leftBumperSprite);
        // every name is read: the scheme's left stick from the arrow keys
        Input.SetKey(Key.Left, true);
        host.Frame();
        Assert.Equal(-1, Input.GetAxisRaw(pad.leftHorizontal));
    }

    /// <summary>Glyph icons of four kinds on one canvas, and the texts they show ("-" for a hidden text).</summary>
    static (Func<string> shown, ButtonControllerIcon confirm) Icons(Node canvas)
    {
        var confirmButton = new Node("Confirm", canvas);
        confirmButton.AddComponent<Button>();
        var confirm = ControllerGlyphs.Confirm(confirmButton, confirmButton, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var square = ControllerGlyphs.Face<SquareControllerIcon>(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var bumper = ControllerGlyphs.Bumper(canvas, left: true, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var trigger = ControllerGlyphs.Trigger(canvas, left: false, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        static string Text(ControllerIcon i) => i.myButtonIcon is { activeInHierarchy: true } icon && icon.GetChild(0).activeSelf ? icon.GetChild(0).GetComponent<Text>()!.text : "-";
        return (() => string.Join(" ", new ControllerIcon[] { confirm, square, bumper, trigger }.Select(Text)), confirm);
    }

    [Fact]
    public void Glyph_icons_draw_the_scheme_and_follow_a_change_the_next_frame()
    {
        var pad = Pad(DevicePlatform.PS4);
        var (shown, confirm) = Icons(Canvas());
        host.Frame();
        confirm.TurnOn();
        Assert.Equal("- - L1 R2", shown());                // the PS4's face glyphs are pictures alone
        pad.SwitchControlScheme(GamePlatform.Xbox);
        Assert.Equal("- - L1 R2", shown());
        host.Frame();
        Assert.Equal("A X L ZR", shown());
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), Node.FindGlobal("LeftBumperGlyph")!.rect.localScale);
        confirm.TurnOff();
        Assert.Equal("- X L ZR", shown());

        // a confirm glyph that checks its button hides while that button is disabled
        confirm.checkButton = true;
        confirm.GetComponent<Button>()!.enabled = false;
        confirm.TurnOn();
        Assert.StartsWith("A", shown());
        host.Frame();
        Assert.StartsWith("-", shown());
    }

    [Fact]
    public void Off_a_console_the_controller_is_off_every_glyph_hidden_and_no_glow_shows()
    {
        var pad = Pad(DevicePlatform.Desktop);
        var canvas = Canvas();
        var (shown, confirm) = Icons(canvas);
        var button = At(canvas, "glowing", 300, 300);
        var glow = ControllerGlyphs.Glow(button.node, button.node, 20, Color.white);
        host.Frame();
        Assert.False(pad.enabled);
        confirm.TurnOn();
        pad.SwitchLayer("Desk");
        pad.SetSelectableButtons([button]);
        pad.GlowLogic(button);
        host.Frame();
        Assert.Equal("- - - -", shown());
        Assert.False(glow.glowTarget!.activeSelf);
        Assert.Equal(button, pad.GetActiveLayer()!.selectedButton);   // the operations still work
    }

    [Fact]
    public void A_glow_on_again_keeps_its_resting_scale_and_a_tint_glow_gives_back_its_colours()
    {
        var pad = Pad();
        var canvas = Canvas();
        var glowing = At(canvas, "glowing", 300, 300);
        var glow = ControllerGlyphs.Glow(glowing.node, glowing.node, 20, Color.white, growAmount: 0.2f);
        glow.glowTarget!.rect.localScale = new Vector3(2, 1, 1);
        var tinted = At(canvas, "tinted", 600, 300);
        var colours = tinted.colors with { normalColor = Color.black, highlightedColor = Color.white };
        tinted.colors = colours;
        pad.SwitchLayer("Glow");
        pad.SetSelectableButtons([glowing, tinted]);
        host.Seconds(0.3f);
        pad.ForceGlowOn(glowing);                        // already on, half grown
        host.Seconds(0.3f);
        float widest = 0;
        for (int i = 0; i < 120; i++) { host.Frame(); widest = MathF.Max(widest, glow.glowTarget.rect.localScale.X); }
        Assert.Equal(new Vector3(2, 1, 1), glow.startingScale);
        Assert.InRange(widest, 2.15f, 2.2f + 1e-3f);
        Assert.Equal(0.1f, glow.growY, 0.001f);          // the same share of its height

        pad.GetButtonHorizontal(1);
        Assert.Equal(new Vector3(2, 1, 1), glow.glowTarget.rect.localScale);
        Assert.False(glow.glowTarget.activeSelf);
        Assert.Equal(Color.white, tinted.colors.normalColor);
        pad.ForceGlowOn(tinted);
        pad.GetButtonHorizontal(-1);
        Assert.Equal(colours, tinted.colors);
    }

    [Fact]
    public void An_app_scene_registers_three_layers_over_three_frames_and_ends_on_the_first()
    {
        var pad = Pad();
        var canvas = Canvas();
        Node Group(string name)
        {
            var g = new Node(name, canvas);
            At(g, name + "a", 100, 100);
            At(g, name + "b", 300, 100);
            return g;
        }
        var start = canvas.AddComponent<SetControllerStart>(s =>
        {
            s.autoOff = true;
            s.myLayer = ["One", "Two", "Three"];
            s.parent = [Group("g1"), Group("g2"), Group("g3")];
        });
        var made = new List<string>();
        start.SetMyController();
        for (int i = 0; i < 3; i++)
        {
            made.Add(string.Join("/", pad.navigationLayers.Select(l => l.layerName)) + (pad.isActive ? "" : " (held)"));
            host.Frame();
        }
        Assert.Equal(["One", "One/Two", "One/Two/Three"], made);
        Assert.Equal("One", pad.GetActiveLayer()!.layerName);
        Assert.Equal(["g1a", "g1b"], pad.GetActiveLayer()!.selectableButtons!.Select(b => b!.name));
        Assert.True(pad.isActive);
    }

    [Fact]
    public void A_new_game_is_played_with_the_pad_from_the_intro_and_the_home_screen_to_a_reply_to_iris()
    {
        Device.platform = DevicePlatform.Switch;
        UseShippedContent();
        BootGame(intro: MenuSteps.Intro.Stay);
        var pad = PlayerController.instance!;
        string Focus() => pad.GetActiveLayer()?.selectedButton?.name ?? "(none)";
        void Press(string button)
        {
            host.PressButton(button);
            host.Seconds(1.5f);
        }
        // the intro's selection: the detective has the focus; confirm describes him, confirm again chooses him
        host.Seconds(2);
        Assert.Equal((IntroScreenScript.NavigationLayer, "Detective"), (pad.GetActiveLayer()!.layerName, Focus()));
        Press(GamepadNames.BottomFace);
        Assert.Equal(0, MenuSteps.Selection().charSelected);
        Assert.Equal("Confirm", Focus());
        Press(GamepadNames.BottomFace);
        GameTime.timeScale = 30;                                               // the development fast mode runs the videos through
        Assert.True(host.RunUntil(() => GameEventManager.gameInfo.phoneState == 1, 60 * 30));
        GameTime.timeScale = 1;
        Assert.Equal("player.detective", GameEventManager.gameInfo.playerType);
        // the lock screen takes the pad from the home (its own pad road is the lock's test); the prologue is played by pointer
        Assert.True(host.RunUntil(() => pad.GetActiveLayer()?.layerName == LockScreenWrapper.Layer, 600), "the lock screen did not take the pad");
        PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(1);
        Assert.Equal(PhoneMenuManager.NavigationLayer, pad.GetActiveLayer()!.layerName);
        Assert.Equal("Phone", Focus());
        Input.SetAxis(GamepadNames.LeftStickX, 1);
        host.Frame();
        Input.SetAxis(GamepadNames.LeftStickX, 0);
        host.Frame();
        Assert.Equal("Chats", Focus());

        Press(GamepadNames.BottomFace);
        Assert.Equal(ListLayer, pad.GetActiveLayer()!.layerName);
        var iris = ChatApp.chats.ContactByName("Iris")!;
        Assert.Equal(iris.name, Focus() == "ChatDetailButton" ? pad.GetActiveLayer()!.selectedButton!.GetComponent<ChatDetailsWrapper>()!.contactNameText : "");

        Press(GamepadNames.BottomFace);
        Assert.Equal(ThreadActivity(iris), CameraController.currentActivity);
        Assert.Equal(ThreadLayer, pad.GetActiveLayer()!.layerName);

        Input.SetAxis(GamepadNames.RightTrigger, 1);
        host.Seconds(0.2f);
        Input.SetAxis(GamepadNames.RightTrigger, 0);
        host.Seconds(1);
        var chats = ChatsAppController.instance!;
        Assert.True(chats.replyPanelOpen);
        Assert.Equal(ReplyLayer, pad.GetActiveLayer()!.layerName);
        Assert.Equal("I found something.", pad.GetActiveLayer()!.selectedButton!.GetComponent<ReplyButtonWrapper>()!.replyText!.text);

        Press(GamepadNames.BottomFace);
        var answered = DialogueEngine.FindTree(iris.dialogue)!.conversations!.First(c => c.selectedMessageIndex >= 0);
        Assert.Equal("I found something.", answered.user_messages![answered.selectedMessageIndex].message);
        Assert.Contains(chats.content!.GetComponentsInChildren<Text>(), t => t.text == "I found something.");
        Assert.Equal(0, Log.errorCount);
    }
}
