using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// A glyph of a gamepad button drawn from the controller's current scheme into <see cref="myButtonIcon"/>
/// (an image whose child 0 is the glyph's text). On a console the icon follows the scheme: whenever its
/// text differs from the scheme's glyph it draws it again, so a scheme change shows in the next frame.
/// Off a console it hides itself on its first frame and stays off.
/// </summary>
public abstract class ControllerIcon : Component
{
    public Node? myButtonIcon;

    /// <summary>The scale glyphs stand at beside what they act on.</summary>
    public static readonly Vector3 StandardScale = new(0.7f, 0.7f, 1);

    /// <summary>The glyph's text and picture in the controller's scheme.</summary>
    protected abstract (string text, Sprite? sprite) Glyph(PlayerController c);
    /// <summary>Whether the text is drawn on the PS4, whose face glyphs carry their symbol in the picture.</summary>
    protected virtual bool TextOnPS4 => false;
    /// <summary>The icon's scale, or null to leave it as it is.</summary>
    protected virtual Vector3? IconScale => StandardScale;
    /// <summary>Centre the text on the glyph's middle (else the text keeps its own alignment).</summary>
    protected virtual bool CentreText => false;

    protected Text? GlyphText => myButtonIcon is { childCount: > 0 } icon ? icon.GetChild(0).GetComponent<Text>() : null;

    protected override void Start()
    {
        if (!PlayerController.IsConsole())
        {
            Show(false);
            enabled = false;
            return;
        }
        FirstDraw();
    }

    protected virtual void FirstDraw() => Show(Draw());

    protected override void Update()
    {
        if (!PlayerController.IsConsole())
        {
            Show(false);
            return;
        }
        if (NeedsDrawing()) Draw();
    }

    /// <summary>The shown text is not the scheme's glyph (always so for a glyph whose text is not drawn).</summary>
    protected bool NeedsDrawing() =>
        PlayerController.instance is { destroyed: false } c && GlyphText?.text != Glyph(c).text;

    /// <summary>Draws the scheme's glyph: its picture, and its text unless the picture carries the symbol. False when there is no controller to draw from.</summary>
    protected bool Draw()
    {
        if (PlayerController.instance is not { destroyed: false } c || myButtonIcon is null) return false;
        var (text, sprite) = Glyph(c);
        if (myButtonIcon.GetComponent<Image>() is { } image) image.sprite = sprite;
        if (GlyphText is { } label)
        {
            bool shown = TextOnPS4 || PlayerController.gamePlatform != GamePlatform.PS4;
            label.node.SetActive(shown);
            if (shown) label.text = text;
            label.color = c.textColor;
            label.fontSize = c.fontSize;
            if (CentreText) label.alignment = TextAnchor.MiddleCenter;
        }
        if (IconScale is { } scale) myButtonIcon.rect.localScale = scale;
        return true;
    }

    protected void Show(bool on) => myButtonIcon?.SetActive(on);
}

/// <summary>The confirm glyph (bottom face button) beside a focusable entry: shown while the entry has the focus.</summary>
public class ButtonControllerIcon : ControllerIcon
{
    /// <summary>Turns itself on at its first frame.</summary>
    public bool autoOn;
    /// <summary>Shown only while the button on this object is enabled.</summary>
    public bool checkButton;
    public bool isOn;

    protected override (string, Sprite?) Glyph(PlayerController c) => (c.bottomFaceButtonText, c.bottomFaceButtonSprite);
    protected override Vector3? IconScale => null;
    protected override bool CentreText => true;

    protected override void FirstDraw()
    {
        if (autoOn) TurnOn();
        else if (!isOn) Show(false);
    }

    public void TurnOn()
    {
        if (!PlayerController.IsConsole()) return;
        isOn = true;
        Show(Draw());
    }

    public void TurnOff()
    {
        if (!PlayerController.IsConsole()) return;
        isOn = false;
        Show(false);
    }

    protected override void Update()
    {
        if (!PlayerController.IsConsole())
        {
            Show(false);
            return;
        }
        if (checkButton) Show(isOn && GetComponent<Button>() is { enabled: true });
        if (NeedsDrawing()) Draw();
    }
}

/// <summary>The left face button's glyph (a soft key).</summary>
public class SquareControllerIcon : ControllerIcon
{
    protected override (string, Sprite?) Glyph(PlayerController c) => (c.leftFaceButtonText, c.leftFaceButtonSprite);
}

/// <summary>The top face button's glyph (a soft key).</summary>
public class TriangleControllerIcon : ControllerIcon
{
    protected override (string, Sprite?) Glyph(PlayerController c) => (c.topFaceButtonText, c.topFaceButtonSprite);
}

/// <summary>The right face button's glyph (a soft key).</summary>
public class CircleControllerIcon : ControllerIcon
{
    protected override (string, Sprite?) Glyph(PlayerController c) => (c.rightFaceButtonText, c.rightFaceButtonSprite);
}

/// <summary>A bumper's glyph (beside tabs or a back action); its text shows on every scheme.</summary>
public class BumperControllerIcon : ControllerIcon
{
    public bool isLeft;
    /// <summary>Scale (<see cref="myScale"/>, <see cref="myScale"/>) instead of 0.7.</summary>
    public bool customScale;
    public float myScale = 1;
    /// <summary>Mirrored sideways when it is first drawn.</summary>
    public bool reverse;

    protected override (string, Sprite?) Glyph(PlayerController c) =>
        isLeft ? (c.leftBumperText, c.leftBumperSprite) : (c.rightBumperText, c.rightBumperSprite);
    protected override bool TextOnPS4 => true;
    protected override bool CentreText => true;
    protected override Vector3? IconScale => customScale ? new Vector3(myScale, myScale, 1) : StandardScale;

    protected override void FirstDraw()
    {
        base.FirstDraw();
        if (reverse && myButtonIcon is not null)
        {
            var s = myButtonIcon.rect.localScale;
            myButtonIcon.rect.localScale = s with { X = -s.X };
        }
    }
}

/// <summary>A trigger's glyph; its text shows on every scheme.</summary>
public class TriggerControllerIcon : ControllerIcon
{
    public bool isLeft;
    public bool customScale;
    public float myScale = 1;

    protected override (string, Sprite?) Glyph(PlayerController c) =>
        isLeft ? (c.leftTriggerText, c.leftTriggerSprite) : (c.rightTriggerText, c.rightTriggerSprite);
    protected override bool TextOnPS4 => true;
    protected override bool CentreText => true;
    protected override Vector3? IconScale => customScale ? new Vector3(myScale, myScale, 1) : StandardScale;
}
