using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>The control schemes: the input names of each and the glyphs (texts and pictures) the screens draw.</summary>
public partial class PlayerController
{
    /// <summary>Colour and size of the glyph texts.</summary>
    public Color textColor = Color.white;
    public float fontSize = 44;

    public string bottomFaceButtonText = "", leftFaceButtonText = "", topFaceButtonText = "", rightFaceButtonText = "";
    public string leftBumperText = "", rightBumperText = "", leftTriggerText = "", rightTriggerText = "";
    public Sprite? bottomFaceButtonSprite, leftFaceButtonSprite, topFaceButtonSprite, rightFaceButtonSprite;
    public Sprite? leftBumperSprite, rightBumperSprite, leftTriggerSprite, rightTriggerSprite;

    /// <summary>The glyph pictures of each button for every scheme, indexed by <see cref="GamePlatform"/>.</summary>
    public Sprite?[] bottomFaceButtonSprites = new Sprite?[4], leftFaceButtonSprites = new Sprite?[4], topFaceButtonSprites = new Sprite?[4], rightFaceButtonSprites = new Sprite?[4];
    public Sprite?[] leftBumperSprites = new Sprite?[4], rightBumperSprites = new Sprite?[4], leftTriggerSprites = new Sprite?[4], rightTriggerSprites = new Sprite?[4];

    /// <summary>The scheme in force (<see cref="GamePlatform.PC"/> until one is applied). It belongs to the controller, which outlives every game.</summary>
    public static GamePlatform gamePlatform;

    static PlayerController() => Runtime.OnReset(() => gamePlatform = GamePlatform.PC);

    /// <summary>The input names the loop reads: the sticks, face buttons, bumpers (one axis, right positive), triggers, start and select.</summary>
    public string leftHorizontal = "", leftVertical = "", rightHorizontal = "", rightVertical = "";
    public string bottomFaceButton = "", leftFaceButton = "", topFaceButton = "", rightFaceButton = "";
    public string bumpers = "", leftTrigger = "", rightTrigger = "", startButton = "", selectButton = "";

    /// <summary>The prefix of each scheme's input names.</summary>
    public static readonly string[] schemePrefixes = ["PC", "Switch", "PS4", "Xbox"];

    /// <summary>The suffixes of the thirteen input names, in the order of the fields.</summary>
    public static readonly string[] inputSuffixes =
    [
        "LeftHorizontal", "LeftVertical", "RightHorizontal", "RightVertical", "BottomFaceButton", "LeftFaceButton", "TopFaceButton",
        "RightFaceButton", "Bumpers", "LeftTrigger", "RightTrigger", "StartButton", "SelectButton",
    ];

    /// <summary>
    /// The glyph texts by scheme: bottom, left, top and right face button, left and right bumper, left
    /// and right trigger. The PS4 face glyphs are pictures of their symbols; their names are not drawn.
    /// </summary>
    public static readonly string[][] glyphTexts =
    [
        ["Sp", "Z", "X", "C", "Q", "E", "1", "2"],
        ["B", "Y", "X", "A", "L", "R", "ZL", "ZR"],
        ["Cross", "Square", "Triangle", "Circle", "L1", "R1", "L2", "R2"],
        ["A", "X", "Y", "B", "L", "R", "ZL", "ZR"],
    ];

    /// <summary>The scheme of a console (the desktop has none of its own: the keyboard scheme).</summary>
    public static GamePlatform SchemeOf(DevicePlatform platform) => platform switch
    {
        DevicePlatform.Switch => GamePlatform.Switch,
        DevicePlatform.PS4 => GamePlatform.PS4,
        DevicePlatform.XboxOne => GamePlatform.Xbox,
        _ => GamePlatform.PC,
    };

    /// <summary>Applies a scheme: its input names, its glyph texts and its glyph pictures.</summary>
    public void SwitchControlScheme(GamePlatform newPlatform)
    {
        gamePlatform = newPlatform;
        int i = (int)newPlatform;
        if (i < 0 || i >= schemePrefixes.Length)
        {
            Log.Warning($"No control scheme {i}; the gamepad keeps its inputs and glyphs.");
            return;
        }
        var names = inputSuffixes.Select(s => schemePrefixes[i] + "_" + s).ToArray();
        (leftHorizontal, leftVertical, rightHorizontal, rightVertical) = (names[0], names[1], names[2], names[3]);
        (bottomFaceButton, leftFaceButton, topFaceButton, rightFaceButton) = (names[4], names[5], names[6], names[7]);
        (bumpers, leftTrigger, rightTrigger, startButton, selectButton) = (names[8], names[9], names[10], names[11], names[12]);
        var t = glyphTexts[i];
        (bottomFaceButtonText, leftFaceButtonText, topFaceButtonText, rightFaceButtonText) = (t[0], t[1], t[2], t[3]);
        (leftBumperText, rightBumperText, leftTriggerText, rightTriggerText) = (t[4], t[5], t[6], t[7]);
        static Sprite? At(Sprite?[] sprites, int k) => k < sprites.Length ? sprites[k] : null;
        bottomFaceButtonSprite = At(bottomFaceButtonSprites, i);
        leftFaceButtonSprite = At(leftFaceButtonSprites, i);
        topFaceButtonSprite = At(topFaceButtonSprites, i);
        rightFaceButtonSprite = At(rightFaceButtonSprites, i);
        leftBumperSprite = At(leftBumperSprites, i);
        rightBumperSprite = At(rightBumperSprites, i);
        leftTriggerSprite = At(leftTriggerSprites, i);
        rightTriggerSprite = At(rightTriggerSprites, i);
    }
}
