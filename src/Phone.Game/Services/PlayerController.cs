using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>Gamepad navigation over named layers.</summary>
public class PlayerController : Component
{
    public static PlayerController? instance;
    /// <summary>When set the start button does not open the quick-access panel.</summary>
    public bool disableControllerStart;
    /// <summary>Gamepad input is read; switched off for the length of each screen transition.</summary>
    public bool isActive = true;

    /// <summary>Switches gamepad input on or off, when the controller exists.</summary>
    public static void SetInput(bool on)
    {
        if (instance.IsLive()) instance!.isActive = on;
    }

    /// <summary>The navigation layer in use (each screen switches to its own).</summary>
    public string currentLayer = "";
    /// <summary>The buttons of the current layer, in navigation order, and the one that has the focus.</summary>
    public readonly List<Button> layerButtons = new();
    public int focusIndex;
    /// <summary>How strongly vertical distance counts when the stick picks the next button.</summary>
    public float verticalDistanceSensitivity = 1f;

    /// <summary>Switches to a named layer.</summary>
    public void SwitchLayer(string layer) => currentLayer = layer ?? "";

    /// <summary>Gives the current layer its buttons and focuses one (clamped to the list).</summary>
    public void SetLayerButtons(IEnumerable<Button> buttons, int focus)
    {
        layerButtons.Clear();
        layerButtons.AddRange(buttons);
        focusIndex = layerButtons.Count == 0 ? 0 : Math.Clamp(focus, 0, layerButtons.Count - 1);
    }

    /// <summary>The focused button of the current layer, or null when the layer has none.</summary>
    public Button? focused => focusIndex < layerButtons.Count ? layerButtons[focusIndex] : null;

    /// <summary>The gamepad's start button.</summary>
    public const string StartButton = "joystick button 7";

    protected override void Awake() => SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>The start button opens or closes the quick-access panel, unless a screen holds it back.</summary>
    protected override void Update()
    {
        if (instance != this || !isActive) return;
        if (Input.GetButtonDown(StartButton) && !disableControllerStart && currentLayer != "Reboot") QuickAccessMenuManager.instance?.ToggleMenu();
    }
}

/// <summary>The home screen's paged menu.</summary>
public class ScrollingMenuController : Component
{
    public static bool isInteracting { get => GameSession.current.Part<ServicesState>().menuIsInteracting; set => GameSession.current.Part<ServicesState>().menuIsInteracting = value; }
    public static bool isGravitating { get => GameSession.current.Part<ServicesState>().menuIsGravitating; set => GameSession.current.Part<ServicesState>().menuIsGravitating = value; }
    public static int currentPageNumber { get => GameSession.current.Part<ServicesState>().menuPageNumber; set => GameSession.current.Part<ServicesState>().menuPageNumber = value; }
}

/// <summary>The audio and video service. This part: the subtitle records of the phone database.</summary>
public partial class MediaManager : Component
{
    public class SubtitleInfo
    {
        public string? filename;
        public TextInfo[]? texts;
    }

    public class TextInfo
    {
        public float position;
        public string? text;
        public float duration;
    }
}
