using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The phone's keyboard: two panels of keys (letters, digits and symbols) that type into a text field.
/// It capitalises sentences, turns a quick double space into a full stop, takes only digits in a
/// number field, masks hidden input, plays the keyboard's sounds and flashes the pressed key. Enter
/// hands the entry to the screen that installed <see cref="onEnter"/>; Next calls <see cref="nextField"/>.
/// With a gamepad the keys are the focus list of the layer "Keyboard"; elsewhere the physical keyboard
/// also types into the field, its keys flashing their on-screen twins.
/// </summary>
public class OnScreenKeyboard : Component
{
    public delegate void SubmitEntry(string entry);
    public delegate void NextField();

    /// <summary>Receives the entry when the player confirms (one screen at a time: whoever opened the keyboard last).</summary>
    public static SubmitEntry? onEnter;
    /// <summary>Called by the Next key (forms move to their next field).</summary>
    public static NextField? nextField;

    static OnScreenKeyboard() => Runtime.OnReset(() => { onEnter = null; nextField = null; });

    /// <summary>The gamepad layer of the keys.</summary>
    public const string Layer = "Keyboard";
    /// <summary>Anchored positions of the three openings: the apps', the social apps' and the reboot survey's.</summary>
    public static readonly Vector2 StandardPosition = new(0, 150), VarazPosition = new(0, 1030), RebootPosition = new(0, 0);
    /// <summary>Seconds the keyboard takes to slide into place.</summary>
    public const float SlideTime = 0.5f;

    public InputField? inputField;
    public Node? alphabetKeyboardPanel, symbolKeyboardPanel;
    /// <summary>The send buttons; the physical Return key clicks the first.</summary>
    public Button?[] sendButtons = [];
    /// <summary>Seconds after a space in which a second space becomes a full stop.</summary>
    public float fullstopWindow = 0.6f;
    /// <summary>Every text under the letter panel (the letter keys' labels among them).</summary>
    public List<Text> buttonText = new();
    public string entry = "";
    /// <summary>Capitals mode: the next letter is typed as its key shows it.</summary>
    public bool uppercase;
    public bool doubleSpace;
    public float doubleSpaceTimer;
    /// <summary>The keyboard is sliding into place; screens ignore taps meanwhile.</summary>
    public bool animating;
    /// <summary>False until the first panel switch after an opening (that switch is silent).</summary>
    public bool doOnce;
    public Button? sendButtonA, sendButtonS;
    /// <summary>The key of every letter and digit, by its lower-case text, for the flash of physical keys.</summary>
    public readonly Dictionary<string, KeyboardAnim> myKeyboardAnim = new(StringComparer.Ordinal);
    public string[] topBar = ["q", "w", "e", "r", "t", "y", "u", "i", "o", "p"];
    public string[] midBar = ["a", "s", "d", "f", "g", "h", "j", "k", "l"];
    public string[] bottomBar = ["z", "x", "c", "v", "b", "n", "m"];
    public string[] numberBar = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];
    /// <summary>The Shift key's glyph: outlined, and filled in capitals mode.</summary>
    public Image? shiftImage;
    public Sprite? shiftSprite, shiftOnSprite;

    bool _hideInput;
    /// <summary>The field shows one "*" per character; the entry keeps what was typed. Each opening clears it.</summary>
    public bool hideInput
    {
        get => _hideInput;
        set
        {
            _hideInput = value;
            if (inputField is null) return;
            inputField.maskCharacter = '*';
            inputField.masked = value;
        }
    }

    /// <summary>The field takes whole numbers only (a number field opens on the digits).</summary>
    bool NumberField => inputField?.contentType == ContentType.IntegerNumber;
    bool LettersShown => alphabetKeyboardPanel is { activeSelf: true };
    bool AnyPanelShown => LettersShown || symbolKeyboardPanel is { activeSelf: true };

    static readonly Regex letter = new("[a-zA-Z]"), fullStopAfterWord = new(@"[^\.\s]\s{1}$"), endsInFullStop = new(@"\.\s*$"),
        endsInFullStopAndSpace = new(@"\.\s+$"), anyCharacter = new(@"\S"), endsInCharacter = new(@"\S$"), nonDigit = new(@"\D");

    protected override void Awake()
    {
        if (alphabetKeyboardPanel is not null)
        {
            buttonText.Clear();
            buttonText.AddRange(alphabetKeyboardPanel.GetComponentsInChildren<Text>(includeInactive: true));
        }
        myKeyboardAnim.Clear();
        foreach (var panel in (Node?[])[alphabetKeyboardPanel, symbolKeyboardPanel])
            foreach (var key in panel?.GetComponentsInChildren<KeyboardAnim>(includeInactive: true) ?? [])
                if (key.keyText.Length == 1 && (topBar.Contains(key.keyText) || midBar.Contains(key.keyText) || bottomBar.Contains(key.keyText) || numberBar.Contains(key.keyText)))
                    myKeyboardAnim.TryAdd(key.keyText, key);
    }

    // ---------------------------------------------------------------- openings

    // Each opening makes the keys the focus list of the gamepad layer "Keyboard", or of the screen's own
    // keyboard layer when it names one ("Chats_Keyboard").

    /// <summary>The apps' opening: slides to (0, 150); on a console the field takes the keys only.</summary>
    public void InitializeKeyboard(string initialString = "", string layer = Layer) =>
        Initialize(initialString, StandardPosition, setEditable: true, caretToEnd: true, layer);

    /// <summary>The social apps' opening: slides to (0, 1030).</summary>
    public void InitializeKeyboardVaraz(string initialString = "", string layer = Layer) =>
        Initialize(initialString, VarazPosition, setEditable: true, caretToEnd: false, layer);

    /// <summary>The reboot survey's opening: slides to (0, 0) and leaves the field's editability alone.</summary>
    public void InitializeKeyboardReboot(string initialString = "", string layer = Layer) =>
        Initialize(initialString, RebootPosition, setEditable: false, caretToEnd: false, layer);

    void Initialize(string initialString, Vector2 position, bool setEditable, bool caretToEnd, string layer)
    {
        initialString ??= "";
        if (setEditable && inputField is not null) inputField.readOnly = PlayerController.IsConsole();
        PlayerController.instance?.SwitchLayer(layer);
        hideInput = false;
        entry = initialString;
        if (inputField is not null)
        {
            inputField.text = entry;
            if (caretToEnd) inputField.caretPosition = inputField.text.Length;
        }
        uppercase = true;
        doOnce = false;
        doubleSpace = false;
        Relabel();
        SwitchKeyboard(NumberField ? 1 : 0);
        StopRoutine(nameof(SlideE));
        StartRoutine(SlideE(position), nameof(SlideE));
    }

    IEnumerator SlideE(Vector2 position)
    {
        animating = true;
        Tween.Kill(rect);
        rect.TweenAnchorPos(position, SlideTime).SetEase(Ease.OutCubic).SetTarget(rect);
        yield return new WaitSeconds(SlideTime);
        animating = false;
    }

    /// <summary>Shows the letter panel (0) or the digits and symbols (1); its keys become the gamepad's list.</summary>
    public void SwitchKeyboard(int keyboard)
    {
        if (doOnce) Play(MediaManager.instance?.keyboard_space);
        doOnce = true;
        bool symbols = keyboard == 1;
        alphabetKeyboardPanel?.SetActive(!symbols);
        symbolKeyboardPanel?.SetActive(symbols);
        var shown = symbols ? symbolKeyboardPanel : alphabetKeyboardPanel;
        if (PlayerController.instance is not { destroyed: false } pad) return;
        pad.SetLeftTriggerButton(symbols ? sendButtonS : sendButtonA);
        pad.SetSelectableButtons(shown?.GetComponentsInChildren<Button>() ?? []);
        pad.distantSensitivityX = 1000000;
        pad.distantSensitivityY = 10;
    }

    /// <summary>The letter keys show capitals in capitals mode, else small letters.</summary>
    void Relabel()
    {
        foreach (var t in buttonText)
        {
            if (t is null || t.text.Length > 1 || !letter.IsMatch(t.text)) continue;
            t.text = uppercase ? t.text.ToUpperInvariant() : t.text.ToLowerInvariant();
        }
        if (shiftImage is not null) shiftImage.sprite = uppercase ? shiftOnSprite ?? shiftImage.sprite : shiftSprite ?? shiftImage.sprite;
    }

    void Capitals(bool on)
    {
        if (uppercase == on) return;
        uppercase = on;
        Relabel();
    }

    // ---------------------------------------------------------------- keys

    /// <summary>
    /// One key: "Shift", "Space", "Delete", "Enter", "Next", "Close", or the character(s) it types. Edits
    /// the entry at the field's caret and shows it in the field.
    /// </summary>
    public void InputKeyboard(string input)
    {
        input ??= "";
        MediaManager.buttonPressed?.Invoke();
        int caret = inputField?.caretPosition ?? entry.Length;
        if (inputField is not null)
        {
            entry = inputField.text;
            inputField.Select();
            inputField.caretPosition = caret;
        }
        caret = Math.Clamp(caret, 0, entry.Length);
        var media = MediaManager.instance;
        switch (input)
        {
            case "Shift":
                Play(media?.keyboard_space);
                if (LettersShown) Capitals(!uppercase);
                else
                {
                    Capitals(false);
                    SwitchKeyboard(0);
                }
                break;
            case "Space":
                Play(media?.keyboard_space);
                if (doubleSpace && fullStopAfterWord.IsMatch(entry))
                {
                    entry = entry.Insert(entry.Length - 1, ".");
                    if (caret >= entry.Length - 1) caret++;
                    Capitals(true);
                    doubleSpace = false;
                }
                else
                {
                    entry = entry.Insert(caret, " ");
                    caret++;
                    if (endsInFullStop.IsMatch(entry)) Capitals(true);
                    else if (anyCharacter.IsMatch(entry)) Capitals(false);
                    doubleSpaceTimer = 0;
                    doubleSpace = !doubleSpace;
                }
                break;
            case "Delete":
                if (entry.Length == 0) break;
                Play(media?.keyboard_backspace);
                if (caret > 0)
                {
                    entry = entry.Remove(caret - 1, 1);
                    caret--;
                }
                if (endsInFullStopAndSpace.IsMatch(entry) || entry.Length == 0) Capitals(true);
                else if (endsInCharacter.IsMatch(entry)) Capitals(false);
                doubleSpace = false;
                break;
            case "Enter":
                if (!anyCharacter.IsMatch(entry)) break;
                Play(media?.keyboard_enter);
                if (onEnter is null) break;
                // The entry is handed over and cleared; a screen that keeps it writes it back.
                var submitted = entry;
                entry = "";
                Capitals(true);
                doubleSpace = false;
                Submit(submitted);
                caret = entry.Length;
                break;
            case "Next":
                Play(media?.keyboard_enter);
                if (nextField is { } next && IsLiveTarget(next)) next();
                return;
            case "Close":
                alphabetKeyboardPanel?.SetActive(false);
                symbolKeyboardPanel?.SetActive(false);
                return;
            default:
                Play(media?.keyboard_keys);
                if (input.Length == 0 || (NumberField && nonDigit.IsMatch(input))) break;
                var typed = uppercase ? input : input.ToLowerInvariant();
                entry = entry.Insert(caret, typed);
                caret += typed.Length;
                Capitals(false);
                doubleSpace = false;
                break;
        }
        if (inputField is not null)
        {
            inputField.text = entry;
            inputField.caretPosition = Math.Clamp(caret, 0, entry.Length);
        }
    }

    /// <summary>Hands the entry to the screen's handler; a handler left behind by a screen that has gone is skipped.</summary>
    static void Submit(string submitted)
    {
        if (onEnter is not { } handler) return;
        if (!IsLiveTarget(handler))
        {
            Log.Warning("Keyboard: the screen that took the entry has gone; the entry is dropped.");
            onEnter = null;
            return;
        }
        handler(submitted);
    }

    static bool IsLiveTarget(Delegate d) => d.Target is not Component { destroyed: true };

    static void Play(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        if (!doubleSpace) return;
        if (doubleSpaceTimer < fullstopWindow) doubleSpaceTimer += GameTime.deltaTime;
        if (doubleSpaceTimer >= fullstopWindow) doubleSpace = false;
    }

    /// <summary>
    /// The physical keyboard (not on a console, while a panel shows): the field types by itself; here
    /// Return clicks the first send button, Space, Backspace and every typed letter or digit flash their
    /// keys with their sounds, and a letter typed in capitals mode becomes a capital. Runs after the
    /// field's own typing of the frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (PlayerController.IsConsole() || !AnyPanelShown) return;
        var media = MediaManager.instance;
        bool any = false;
        if (Input.GetKeyDown(Key.Enter))
        {
            // The send button's key plays the Enter sound.
            any = true;
            if (sendButtons.Length > 0 && sendButtons[0] is { destroyed: false } send) send.Press();
        }
        if (Input.GetKeyDown(Key.Space))
        {
            any = true;
            Play(media?.keyboard_space);
            FlashKey(row: 3, child: 1);
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            any = true;
            Play(media?.keyboard_backspace);
            FlashKey(row: 2, child: 8);
        }
        var typed = Printable(Input.inputString);
        if (typed.Length > 0 || AnyOtherKeyDown())
        {
            any = true;
            if (uppercase && typed.Any(c => c != ' '))
            {
                Capitals(false);
                CapitaliseTyped(typed);
            }
            foreach (var ch in typed)
                if (myKeyboardAnim.TryGetValue(char.ToLowerInvariant(ch).ToString(), out var key))
                {
                    Play(media?.keyboard_keys);
                    key.PressedAnim();
                }
            if (typed.Length > 0)
                Log.Info(hideInput || inputField is { masked: true } or { contentType: ContentType.Password }
                    ? $"Keyboard: {typed.Length} characters typed in a hidden field."
                    : $"Keyboard: typed '{typed}'.");
        }
        if (any) MediaManager.buttonPressed?.Invoke();
    }

    /// <summary>
    /// The first character just typed becomes a capital: the typed text stands just before the caret, so
    /// a single key's character is the one before the caret. Nothing else of the text changes.
    /// </summary>
    void CapitaliseTyped(string typed)
    {
        if (inputField is null || !inputField.isFocused) return;
        var text = inputField.text;
        int caret = inputField.caretPosition, start = caret - typed.Length;
        if (start < 0 || caret > text.Length || string.CompareOrdinal(text, start, typed, 0, typed.Length) != 0) return;
        int at = start + typed.TakeWhile(c => c == ' ').Count();
        var capital = char.ToUpperInvariant(text[at]);
        if (capital == text[at]) return;
        inputField.SetTextWithoutNotify(string.Concat(text.AsSpan(0, at), capital.ToString(), text.AsSpan(at + 1)));
        inputField.caretPosition = caret;
    }

    static string Printable(string s) => s.Length == 0 ? s : string.Concat(s.Where(c => !char.IsControl(c)));

    /// <summary>A key or a mouse button other than the primary two, Space, Backspace and Return went down.</summary>
    static bool AnyOtherKeyDown()
    {
        if (Input.GetMouseButtonDown(2)) return true;
        foreach (var k in allKeys)
            if (k is not (Key.Space or Key.Backspace or Key.Enter) && Input.GetKeyDown(k)) return true;
        return false;
    }

    static readonly Key[] allKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Flashes the key at a row and child of both panels (space: row 3, child 1; delete: row 2, child 8).</summary>
    void FlashKey(int row, int child)
    {
        foreach (var panel in (Node?[])[alphabetKeyboardPanel, symbolKeyboardPanel])
        {
            if (panel is null || row >= panel.childCount) continue;
            var r = panel.GetChild(row);
            if (child < r.childCount && r.GetChild(child).GetComponent<KeyboardAnim>() is { } key) key.PressedAnim();
        }
    }
}

/// <summary>One key of the on-screen keyboard: the text it sends, and the flash of a press.</summary>
public class KeyboardAnim : Component
{
    /// <summary>What the key sends (its label's text at rest, in small letters for a letter).</summary>
    public string keyText = "";
    public const float FlashTime = 0.3f;
    static readonly Color lit = new(1, 1, 1, 1), rest = new(1, 1, 1, 0);

    Button? button;
    Button? Key => button ??= GetComponent<Button>();

    /// <summary>Flashes the key (only while it shows).</summary>
    public void PressedAnim()
    {
        if (!node.activeInHierarchy || Key is not { } b) return;
        StopRoutine(nameof(FlashE));
        b.colors = b.colors with { normalColor = lit };
        StartRoutine(FlashE(), nameof(FlashE));
    }

    IEnumerator FlashE()
    {
        yield return new WaitSeconds(FlashTime);
        if (Key is { } b) b.colors = b.colors with { normalColor = rest };
    }

    protected override void OnEnable()
    {
        StopRoutine(nameof(FlashE));
        if (Key is { } b) b.colors = b.colors with { normalColor = rest };
    }
}
