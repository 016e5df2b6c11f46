using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Builds an <see cref="OnScreenKeyboard"/>: a sheet along the bottom of its parent with the letter
/// panel and the digit and symbol panel. Each panel's children are its four rows and each row's
/// children its keys, in the places the keyboard relies on: letters q–p in row 0, a–l in row 1, Shift,
/// z–m and Delete in row 2, the panel switch, Space, a stop and Enter in row 3 (digits in the symbol
/// panel's row 0). The keyboard rests below its parent's bottom edge until an opening slides it up.
/// </summary>
public static class KeyboardLayout
{
    /// <summary>Height of the keys' area; the sheet runs <see cref="Chin"/> further down under it.</summary>
    public const float Height = 640, Chin = 150;
    /// <summary>Anchored position of the keyboard put away (below the screen).</summary>
    public static readonly Vector2 HiddenPosition = new(0, -690);
    const float KeyHeight = 128, RowGap = 22, TopPad = 28, SideMargin = 12, KeyGap = 12;
    const float RowWidth = 1080 - 2 * SideMargin;
    /// <summary>A letter key's width: ten of them and their gaps fill a row.</summary>
    const float KeyWidth = (RowWidth - 9 * KeyGap) / 10;
    const float FunctionWidth = (RowWidth - 7 * KeyWidth - 8 * KeyGap) / 2;

    static readonly Color letterKey = Color.Hex("#3A4352"), functionKey = Color.Hex("#262D38"), sendKey = Palette.outgoing;
    static readonly string[] symbolRow1 = ["-", "/", ":", ";", "(", ")", "$", "&", "@", "\""];
    static readonly string[] symbolRow2 = [".", ",", "?", "!", "'", "#", "%"];

    /// <summary>The keyboard under <paramref name="parent"/>, hidden below it, its panels switched off.</summary>
    public static OnScreenKeyboard Build(Node parent, string name = "OnScreenKeyboard")
    {
        var root = new Node(name, parent);
        root.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), HiddenPosition, new Vector2(0, Height));
        var sheet = new Node("Sheet", root);
        sheet.rect.Stretch(0, -Chin, 0, 0);
        sheet.AddComponent<Image>(i => { i.sprite = Sliced("ui/keyboard/sheet"); i.type = ImageType.Sliced; });
        // The chin under the keys carries the home indicator, as a phone's does.
        var indicator = new Node("HomeIndicator", sheet);
        indicator.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, Chin * 0.45f), new Vector2(280, 12));
        indicator.AddComponent<Image>(i => { i.sprite = Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.muted.WithAlpha(0.55f); i.raycastTarget = false; });

        var kb = new OnScreenKeyboard();
        var letters = Panel(root, "AlphabetKeyboardPanel");
        var symbols = Panel(root, "SymbolKeyboardPanel");

        // ---- letters
        var row0 = Row(letters, 0);
        float x = SideMargin;
        foreach (var k in kb.topBar) { CharacterKey(row0, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        var row1 = Row(letters, 1);
        x = SideMargin + (KeyWidth + KeyGap) / 2;
        foreach (var k in kb.midBar) { CharacterKey(row1, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        var row2 = Row(letters, 2);
        var shift = GlyphKey(row2, "Shift", SideMargin, FunctionWidth, "ui/keyboard/shift", functionKey, () => kb.InputKeyboard("Shift"));
        x = SideMargin + FunctionWidth + KeyGap;
        foreach (var k in kb.bottomBar) { CharacterKey(row2, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        GlyphKey(row2, "Delete", x, FunctionWidth, "ui/keyboard/delete", functionKey, () => kb.InputKeyboard("Delete"), flash: true);
        var sendA = BottomRow(Row(letters, 3), kb, "123", () => kb.SwitchKeyboard(1), ".");

        // ---- digits and symbols
        var srow0 = Row(symbols, 0);
        x = SideMargin;
        foreach (var k in kb.numberBar) { CharacterKey(srow0, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        var srow1 = Row(symbols, 1);
        x = SideMargin;
        foreach (var k in symbolRow1) { CharacterKey(srow1, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        var srow2 = Row(symbols, 2);
        TextKey(srow2, "Shift", SideMargin, FunctionWidth, "ABC", functionKey, () => kb.InputKeyboard("Shift"));
        x = SideMargin + FunctionWidth + KeyGap;
        foreach (var k in symbolRow2) { CharacterKey(srow2, kb, k, x, KeyWidth); x += KeyWidth + KeyGap; }
        GlyphKey(srow2, "Delete", x, FunctionWidth, "ui/keyboard/delete", functionKey, () => kb.InputKeyboard("Delete"), flash: true);
        var sendS = BottomRow(Row(symbols, 3), kb, "ABC", () => kb.SwitchKeyboard(0), ",");

        letters.SetActive(false);
        symbols.SetActive(false);
        kb.alphabetKeyboardPanel = letters;
        kb.symbolKeyboardPanel = symbols;
        kb.sendButtonA = sendA;
        kb.sendButtonS = sendS;
        kb.sendButtons = [sendA, sendS];
        kb.shiftImage = shift.node.Find("Glyph")?.GetComponent<Image>();
        kb.shiftSprite = ShellArt.Picture("ui/keyboard/shift");
        kb.shiftOnSprite = ShellArt.Picture("ui/keyboard/shift_on");
        // Configured first: its creation step gathers the labels and the keys.
        root.AddComponent(kb);
        return kb;
    }

    /// <summary>The keyboard made for the shell's overlay: the keys with a text field and its send key above them.</summary>
    public static Node BuildOverlay(Node? parent)
    {
        var holder = new Node("OnScreenKeyboardOverlay", parent);
        holder.rect.Stretch();
        var kb = Build(holder);
        var bar = new Node("EntryBar", kb.node);
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 150));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var (field, _) = Field(bar, new Vector2(48, 0), new Vector2(-(48 * 2 + 136), 104), LocalizationManager.GetLocalizedValue("text610", "Send"));
        var send = new Node("SendButton", bar);
        send.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(112, 112));
        var disc = send.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/chats/dot"); i.color = Palette.outgoing; });
        var arrow = new Node("Glyph", send);
        arrow.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        arrow.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/chats/send"); i.raycastTarget = false; });
        var sendButton = send.AddComponent<Button>(b => b.targetGraphic = disc);
        sendButton.onClick.AddListener(() => kb.InputKeyboard("Enter"));
        kb.inputField = field;
        kb.sendButtons = [sendButton, .. kb.sendButtons];
        return holder;
    }

    /// <summary>
    /// A one-line text field in a rounded pill under <paramref name="parent"/> (left-anchored, vertically
    /// centred at <paramref name="at"/>): the typed text clipped to the pill, <paramref name="rightInset"/>
    /// short of its right end, and the placeholder.
    /// </summary>
    public static (InputField field, Text placeholder) Field(Node parent, Vector2 at, Vector2 size, string placeholderText, float rightInset = 40)
    {
        var pill = new Node("InputField", parent);
        pill.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), at, size);
        var back = pill.AddComponent<Image>(i => { i.sprite = Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        var area = new Node("TextArea", pill);
        area.rect.Stretch(40, 0, rightInset, 0);
        area.AddComponent<RectClip>();
        var text = TextNode(area, "Text", 36, Palette.text);
        var placeholder = TextNode(area, "Placeholder", 36, Palette.muted);
        placeholder.text = placeholderText;
        var field = pill.AddComponent<InputField>(f =>
        {
            f.textComponent = text;
            f.placeholder = placeholder;
            f.targetGraphic = back;
            f.caretColor = Palette.chatsAccent;
            f.colors = f.colors with { normalColor = Color.white, highlightedColor = Color.white, pressedColor = Color.white, selectedColor = Color.white };
        });
        return (field, placeholder);
    }

    static Text TextNode(Node parent, string name, float size, Color color)
    {
        var n = new Node(name, parent);
        n.rect.Stretch();
        return n.AddComponent<Text>(t =>
        {
            t.fontSize = size;
            t.color = color;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.raycastTarget = false;
        });
    }

    static Sprite? Sliced(string path) => ShellArt.Sliced(path);

    static Node Panel(Node root, string name)
    {
        var panel = new Node(name, root);
        panel.rect.Stretch();
        return panel;
    }

    static Node Row(Node panel, int index)
    {
        var row = new Node("Row" + index, panel);
        row.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -(TopPad + index * (KeyHeight + RowGap))), new Vector2(0, KeyHeight));
        return row;
    }

    /// <summary>Row 3: the panel switch, Space, one punctuation key and Enter. Returns the Enter key (the panel's send button).</summary>
    static Button BottomRow(Node row, OnScreenKeyboard kb, string switchLabel, Action switchPanel, string stop)
    {
        const float enterWidth = KeyWidth * 2 + KeyGap;
        float spaceWidth = RowWidth - FunctionWidth - KeyWidth - enterWidth - 3 * KeyGap;
        TextKey(row, "Switch", SideMargin, FunctionWidth, switchLabel, functionKey, switchPanel);
        float x = SideMargin + FunctionWidth + KeyGap;
        var space = Key(row, "Space", x, spaceWidth, letterKey, () => kb.InputKeyboard("Space"));
        space.node.AddComponent<KeyboardAnim>(a => a.keyText = " ");
        x += spaceWidth + KeyGap;
        CharacterKey(row, kb, stop, x, KeyWidth);
        x += KeyWidth + KeyGap;
        return GlyphKey(row, "Enter", x, enterWidth, "ui/keyboard/return", sendKey, () => kb.InputKeyboard("Enter"));
    }

    /// <summary>A key that types its label (in capitals mode a letter shows and types as a capital).</summary>
    static void CharacterKey(Node row, OnScreenKeyboard kb, string character, float x, float width)
    {
        Text? label = null;
        var key = Key(row, "Key_" + character, x, width, letterKey, () => kb.InputKeyboard(label?.text ?? character));
        label = Label(key.node, character, character.Length == 1 && char.IsLetter(character[0]) ? 50 : 44);
        key.node.AddComponent<KeyboardAnim>(a => a.keyText = character);
    }

    static Button TextKey(Node row, string name, float x, float width, string text, Color color, Action onClick)
    {
        var key = Key(row, name, x, width, color, onClick);
        Label(key.node, text, 34);
        return key;
    }

    static Button GlyphKey(Node row, string name, float x, float width, string glyph, Color color, Action onClick, bool flash = false)
    {
        var key = Key(row, name, x, width, color, onClick);
        var g = new Node("Glyph", key.node);
        g.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(64, 64));
        g.AddComponent<Image>(i => { i.sprite = ShellArt.Picture(glyph); i.raycastTarget = false; });
        if (flash) key.node.AddComponent<KeyboardAnim>(a => a.keyText = name);
        return key;
    }

    /// <summary>A key cap with its flash overlay (the button's graphic: clear at rest, lit while pressed or flashed).</summary>
    static Button Key(Node row, string name, float x, float width, Color color, Action onClick)
    {
        var key = new Node(name, row);
        key.rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 0));
        key.AddComponent<Image>(i => { i.sprite = Sliced("ui/keyboard/key"); i.type = ImageType.Sliced; i.color = color; });
        var flash = new Node("Flash", key);
        flash.rect.Stretch();
        var flashImage = flash.AddComponent<Image>(i => { i.sprite = Sliced("ui/keyboard/flash"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        var button = key.AddComponent<Button>(b =>
        {
            b.targetGraphic = flashImage;
            b.selectOnPress = false;
            b.colors = b.colors with
            {
                normalColor = new Color(1, 1, 1, 0),
                highlightedColor = new Color(1, 1, 1, 0.28f),
                pressedColor = new Color(1, 1, 1, 1),
                selectedColor = new Color(1, 1, 1, 0),
                fadeDuration = 0.06f,
            };
        });
        button.onClick.AddListener(() => onClick());
        return button;
    }

    static Text Label(Node key, string text, float size)
    {
        var n = new Node("Label", key);
        n.rect.Stretch(0, 6, 0, 0);
        return n.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Palette.text;
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = false;
            t.raycastTarget = false;
        });
    }
}
