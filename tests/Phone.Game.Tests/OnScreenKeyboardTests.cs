using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The on-screen keyboard's keys against its entry, capitals and caret, and the physical keyboard typing beside it.</summary>
public class OnScreenKeyboardTests : StoryFixture
{
    readonly ListeningAudio ears;
    readonly List<string> submitted = new();

    public OnScreenKeyboardTests()
    {
        ears = Using(new ListeningAudio());
        Resources.contentRoot = ShellTestContent.Find();
        MediaManager.Ensure();
        host.Frame();
    }

    OnScreenKeyboard Keyboard(string field = "text")
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        var kb = KeyboardLayout.Build(canvas);
        kb.inputField = KeyboardLayout.Field(canvas, new System.Numerics.Vector2(48, 900), new System.Numerics.Vector2(-96, 104), "").field;
        if (field == "number") kb.inputField.contentType = ContentType.IntegerNumber;
        kb.node.SetActive(true);
        OnScreenKeyboard.onEnter = submitted.Add;
        kb.InitializeKeyboard();
        if (field == "masked") kb.hideInput = true;
        host.Frame();
        return kb;
    }

    /// <summary>The shown panel's key of that name ("Key_a", "Shift", "Space", "Delete", "Enter", "Switch").</summary>
    static Button KeyOf(OnScreenKeyboard kb, string name)
    {
        var panel = kb.alphabetKeyboardPanel!.activeSelf ? kb.alphabetKeyboardPanel : kb.symbolKeyboardPanel!;
        return panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.node.name == name)
            ?? throw new InvalidOperationException($"no key '{name}' on {panel.name}");
    }

    /// <summary>
    /// Plays keys: a word is a key of the shown panel ("a", ".", "Space", "Shift", "Delete", "Enter",
    /// "Switch"); "#x" sends x straight to the keyboard (a key the panel does not show); "wait" lets the
    /// full-stop window pass; "caret:N" puts the caret at N.
    /// </summary>
    void Play(OnScreenKeyboard kb, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k == "wait") host.Seconds(kb.fullstopWindow + 0.1f);
            else if (k.StartsWith("caret:", StringComparison.Ordinal)) kb.inputField!.caretPosition = int.Parse(k[6..], System.Globalization.CultureInfo.InvariantCulture);
            else if (k.StartsWith('#')) kb.InputKeyboard(k[1..]);
            else
            {
                var name = k is "Shift" or "Space" or "Delete" or "Enter" or "Switch" ? k : "Key_" + k;
                Assert.True(KeyOf(kb, name).Press(), $"key {k} did not press");
            }
            host.Frame();
        }
    }

    [Theory]
    // two letters and a quick double space: a full stop, one space, capitals for the next sentence
    [InlineData("text", "a b Space Space", "Ab. ", true, 4, "")]
    // the second space after the window: two spaces, no stop
    [InlineData("text", "a b Space wait Space", "Ab  ", false, 4, "")]
    // a space after a typed full stop turns capitals on
    [InlineData("text", "a . Space", "A. ", true, 3, "")]
    // Delete of the letter after ". " turns capitals back on; Delete of the space turns them off
    [InlineData("text", "a b . Space c Delete", "Ab. ", true, 4, "")]
    [InlineData("text", "a b . Space c Delete Delete", "Ab.", false, 3, "")]
    // Delete down to nothing: capitals again; Delete on an empty entry does nothing
    [InlineData("text", "a Delete Delete", "", true, 0, "")]
    // a key in the middle of the text goes in at the caret, small once the first capital is typed
    [InlineData("text", "a b c caret:1 x", "Axbc", false, 2, "")]
    // Enter on blanks is ignored; Enter on a word hands it over, empties the field, capitals on
    [InlineData("text", "Space Space Space Enter", "   ", true, 3, "")]
    [InlineData("text", "h i Enter", "", true, 0, "Hi")]
    // a number field opens on the digits and takes no letter
    [InlineData("number", "1 2 #a 3", "123", false, 3, "")]
    // a masked field shows one star a key and hands over what was typed
    [InlineData("masked", "p w d", "***", false, 3, "")]
    [InlineData("masked", "p w d Enter", "", true, 0, "Pwd")]
    public void Keys_edit_the_entry_at_the_caret_with_sentence_capitals(string field, string keys, string shown, bool capitals, int caret, string handedOver)
    {
        var kb = Keyboard(field);
        Play(kb, keys);
        Assert.Equal(shown, kb.inputField!.textComponent!.text);
        Assert.Equal(capitals, kb.uppercase);
        Assert.Equal(caret, kb.inputField.caretPosition);
        Assert.Equal(handedOver.Length == 0 ? [] : [handedOver], submitted);
        // the letter keys' labels follow capitals mode
        Assert.Equal(capitals ? "Q" : "q", kb.buttonText.First(t => t.text is "q" or "Q").text);
    }

    [Fact]
    public void A_number_field_opens_on_the_digits_silently_and_shift_there_brings_the_small_letters()
    {
        var kb = Keyboard("number");
        Assert.True(kb.symbolKeyboardPanel!.activeSelf);
        Assert.False(kb.alphabetKeyboardPanel!.activeSelf);
        Assert.DoesNotContain("keyboard_space", ears.played);   // the opening's panel switch makes no sound
        Play(kb, "#a");
        Assert.Equal(["keyboard_keys"], ears.played);            // the refused letter still clicks
        Play(kb, "Shift");
        Assert.True(kb.alphabetKeyboardPanel.activeSelf);
        Assert.False(kb.uppercase);
        Assert.Equal("q", kb.buttonText.First(t => t.text is "q" or "Q").text);
        Assert.Equal(2, ears.played.Count(p => p == "keyboard_space"));   // the Shift key and the switch it made
    }

    [Fact]
    public void The_shells_keyboard_overlay_comes_with_its_own_field_and_send_key()
    {
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        CameraController.instance!.ShowKeyboard();
        var kb = CameraController.keyboard!;
        Assert.NotNull(kb.inputField);
        Assert.Equal("PhoneMenu", CameraController.currentActivity);   // the activity stays
        OnScreenKeyboard.onEnter = submitted.Add;
        kb.InitializeKeyboard();
        host.Seconds(OnScreenKeyboard.SlideTime + 0.1f);
        Assert.Equal(OnScreenKeyboard.StandardPosition, kb.rect.anchoredPosition);
        Play(kb, "o k");
        Assert.True(kb.sendButtons[0]!.Press());
        Assert.Equal(["Ok"], submitted);
        Assert.DoesNotContain(Log.recent, l => l.Contains("has no template", StringComparison.Ordinal));
    }

    [Fact]
    public void The_physical_return_key_clicks_the_first_send_button()
    {
        var kb = Keyboard();
        int clicks = 0;
        var send = new Node("Send", kb.node).AddComponent<Button>();
        send.onClick.AddListener(() => clicks++);
        kb.sendButtons = [send, .. kb.sendButtons];
        host.Frame();
        Input.SetKey(Key.Enter, true);
        Input.AddText("\n");
        host.Frame();
        Input.SetKey(Key.Enter, false);
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("", 0, "w", "W")]             // the first letter of the entry
    [InlineData("ilbur", 0, "w", "Wilbur")]   // typed before the text: only the typed letter becomes a capital
    [InlineData("abc", 1, "x", "aXbc")]       // mid-text: the letter typed, never the one after it
    [InlineData("abc", 3, " d", "abc D")]     // a space first: the letter after it
    public void A_letter_typed_on_the_physical_keyboard_in_capitals_mode_becomes_a_capital_and_nothing_else_changes(string text, int caret, string typed, string result)
    {
        var kb = Keyboard();
        kb.inputField!.text = text;
        kb.inputField.Select();
        kb.inputField.caretPosition = caret;
        kb.uppercase = true;
        host.Type(typed);
        Assert.Equal(result, kb.inputField.text);
        Assert.Equal(caret + typed.Length, kb.inputField.caretPosition);
        Assert.False(kb.uppercase);
    }

    [Fact]
    public void Nothing_typed_in_a_masked_field_reaches_the_log()
    {
        var kb = Keyboard("masked");
        kb.inputField!.Select();
        host.Type("hunter2");
        Assert.Equal("*******", kb.inputField.textComponent!.text);
        Assert.DoesNotContain(Log.recent, l => l.Contains("unter2", StringComparison.Ordinal));
        Assert.Contains(Log.recent, l => l.Contains("7 characters typed in a hidden field", StringComparison.Ordinal));
        // and what was typed is the entry the screen gets
        Play(kb, "Enter");
        Assert.Equal(["Hunter2"], submitted);
    }

    [Fact]
    public void Physical_keys_flash_their_on_screen_keys_play_their_sounds_and_count_as_presses()
    {
        var kb = Keyboard();
        int presses = 0;
        MediaManager.buttonPressed = () => presses++;
        kb.inputField!.Select();
        host.Type("q");
        var q = kb.myKeyboardAnim["q"].GetComponent<Button>()!;
        Assert.Equal(1f, q.colors.normalColor.a);
        host.Seconds(KeyboardAnim.FlashTime + 0.05f);
        Assert.Equal(0f, q.colors.normalColor.a);
        host.PressKey(Key.Space);
        host.PressKey(Key.Backspace);
        Assert.Equal(["keyboard_keys", "keyboard_space", "keyboard_backspace"], ears.played);
        Assert.Equal(3, presses);
        Play(kb, "a");
        Assert.Equal(4, presses);   // an on-screen key too
    }
}
