using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Gamepad navigation over named layers (<see cref="NavigationButtons"/>): every screen registers the
/// buttons it offers under its layer's name, and each frame the pad moves the focus between them by
/// their places on screen, clicks them, scrolls the layer's scroll view and shows a glow on the focused
/// one. The controller lives for the whole run and exists on every platform, so screens call it
/// everywhere; it only acts on a console: elsewhere it disables itself when it is made, and its glow
/// operations do nothing.
/// </summary>
public partial class PlayerController : Component
{
    public static PlayerController? instance;

    /// <summary>When false the per-frame loop does nothing (screens clear it while they move and set it when their layer is ready).</summary>
    public bool isActive = true;
    /// <summary>Scroll step per frame at full stick deflection, in the scroll content's units.</summary>
    public float scrollSensitivity = 24f;
    /// <summary>
    /// Base distance of the focus moves, in canvas units times 10 000: divided by the layer's
    /// sensitivities (10 000 unless a screen says otherwise) it is the row and column tolerance, and in
    /// a scroll view it bounds how far a sideways move reaches.
    /// </summary>
    public float buttonDetectThreshold = 2_500_000f;
    /// <summary>Seconds between repeated moves while a stick stays pushed.</summary>
    public float cycleInterval = 0.25f;
    /// <summary>The shown tab of the active layer's tabs; the screens write it, the controller only reads it.</summary>
    public int currentTabIndex;
    /// <summary>The layer that was active before the last switch.</summary>
    public string previousLayer = "";
    /// <summary>Every layer made so far, in order of creation; layers are never removed.</summary>
    public readonly List<NavigationButtons> navigationLayers = new();
    public NavigationButtons? activeLayer;
    /// <summary>The left stick was pushed sideways / up or down at the end of the last frame.</summary>
    public bool xAxisDown, yAxisDown;
    public bool leftTriggerDown, rightTriggerDown;
    /// <summary>The bumpers were held fully at the end of the last frame; screens poll these.</summary>
    public bool leftBumperDown, rightBumperDown;
    /// <summary>Raw right vertical, left vertical and left horizontal axes of the last frame.</summary>
    public float yRightAxis, yAxis, xAxis;
    /// <summary>Seconds since the last move while a stick is held.</summary>
    public float cycleTimer;
    public bool enableSingleScroll = true;
    /// <summary>The right stick is scrolling vertically / sideways.</summary>
    public bool rightScroll, leftScroll;
    /// <summary>When set the start button does not open the quick-access panel.</summary>
    public bool disableControllerStart;
    /// <summary>Index of the focused button in the list-stepping layer ("DezoruFeed").</summary>
    public int verticalCheckCount;
    /// <summary>Divisors of <see cref="buttonDetectThreshold"/> for the row tolerance of sideways moves and the column tolerance of vertical ones.</summary>
    public float distantSensitivityX = DefaultSensitivity, distantSensitivityY = DefaultSensitivity;

    public const float DefaultSensitivity = 10000f;

    /// <summary>The layers the controller itself treats specially.</summary>
    public const string FeedLayer = "DezoruFeed", QuickMenuLayer = "QuickMenuBig", RebootLayer = "Reboot";

    /// <summary>Object tags that <see cref="AutoFindButtons"/> reads.</summary>
    public const string ButtonsTag = "ControllerButtons", ScrollRectTag = "ScrollRect", LeftTriggerTag = "LeftTrigger", RightTriggerTag = "RightTrigger",
        BackButtonTag = "BackButton", NextButtonTag = "NextButton", SoftKeysTag = "CapactiviteButton";

    /// <summary>Switches gamepad input on or off, when the controller exists.</summary>
    public static void SetInput(bool on)
    {
        if (instance.IsLive()) instance!.isActive = on;
    }

    /// <summary>True on the consoles (PS4, Xbox One, Switch): only there does the gamepad navigate.</summary>
    public static bool IsConsole() => Device.isConsole;

    // ---------------------------------------------------------------- lifecycle

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        ControllerInputs.Install();
        if (!IsConsole()) enabled = false;
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>First frame on a console: the pad's scheme follows the platform.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        SwitchControlScheme(SchemeOf(Device.platform));
        distantSensitivityX = distantSensitivityY = DefaultSensitivity;
    }

    // ---------------------------------------------------------------- layers

    /// <summary>
    /// Makes the first layer of that name active, creating an empty one when none exists; unless
    /// <paramref name="dontOverride"/>, the layer left is remembered in <see cref="previousLayer"/>.
    /// An existing layer keeps its focus, lists and buttons.
    /// </summary>
    public void SwitchLayer(string newLayerName, bool dontOverride = false)
    {
        distantSensitivityX = distantSensitivityY = DefaultSensitivity;
        if (!dontOverride && activeLayer is not null) previousLayer = activeLayer.layerName;
        newLayerName ??= "";
        var layer = FindLayer(newLayerName);
        if (layer is null)
        {
            layer = new NavigationButtons { layerName = newLayerName };
            navigationLayers.Add(layer);
        }
        activeLayer = layer;
    }

    NavigationButtons? FindLayer(string name) => navigationLayers.FirstOrDefault(l => l.layerName == name);

    public NavigationButtons? GetActiveLayer() => activeLayer;

    /// <summary>Appends a button to the list of the first layer of that name (none: the active layer); nothing when no layer has it.</summary>
    public void AddSelectableButtons(Button? newSelectableButton, string? layerName = null)
    {
        var layer = FindLayer(layerName ?? activeLayer?.layerName ?? "");
        if (layer is null) return;
        (layer.selectableButtons ??= new()).Add(newSelectableButton);
    }

    /// <summary>Inserts a button at <paramref name="value"/> of the active layer's list, or of every layer named <paramref name="myLayer"/>; only inside the list.</summary>
    public void InsertSelectableButtons(Button? newSelectableButton, int value, string? myLayer = null)
    {
        var layers = myLayer is null ? (activeLayer is null ? [] : [activeLayer]) : navigationLayers.Where(l => l.layerName == myLayer);
        foreach (var layer in layers)
            if (layer.selectableButtons is { } list && value >= 0 && value < list.Count) list.Insert(value, newSelectableButton);
    }

    /// <summary>
    /// Gives the layer of that name a new list: the active layer as <see cref="SetSelectableButtons"/> does;
    /// a layer behind another keeps no focus from its old list (nothing when no layer has the name).
    /// </summary>
    public void SetSelectableButtonsOf(string layerName, IEnumerable<Button?> buttons)
    {
        if (activeLayer?.layerName == layerName)
        {
            SetSelectableButtons(buttons);
            return;
        }
        if (FindLayer(layerName) is not { } layer) return;
        layer.selectableButtons = buttons.ToList();
        layer.selectedButton = null;
    }

    /// <summary>Removes a button from the active layer's list (its glow and the focus go first when it has the focus).</summary>
    public void RemoveSelectableButtons(Button? newSelectableButton)
    {
        if (activeLayer is null) return;
        if (activeLayer.selectedButton == newSelectableButton && newSelectableButton is not null) UnselectButton();
        activeLayer.selectableButtons?.Remove(newSelectableButton);
    }

    /// <summary>Drops from the active layer's list every button whose object is inactive.</summary>
    public void ClearNotActiveButton() =>
        activeLayer?.selectableButtons?.RemoveAll(b => b is null || b.destroyed || !b.node.activeSelf);

    /// <summary>The focused button loses its glow and the focus.</summary>
    public void UnselectButton()
    {
        if (activeLayer?.selectedButton is not { } focused) return;
        GlowLogicOff(focused);
        activeLayer.selectedButton = null;
    }

    public void SetSwitchableTabs(Button?[]? newSwitchableTabs) { if (activeLayer is not null) activeLayer.switchableTabs = newSwitchableTabs; }
    public void SetCapacitiveButtons(Button?[]? newCapacitiveButtons) { if (activeLayer is not null) activeLayer.capacitiveButtons = newCapacitiveButtons; }
    public void SetPositiveButton(Button? newButton) { if (activeLayer is not null) activeLayer.positiveButton = newButton; }
    public void SetNegativeButton(Button? newButton) { if (activeLayer is not null) activeLayer.negativeButton = newButton; }
    public void SetPreviousButton(Button? newButton) { if (activeLayer is not null) activeLayer.previousButton = newButton; }
    public void SetNextButton(Button? newButton) { if (activeLayer is not null) activeLayer.nextButton = newButton; }
    public void SetLeftTriggerButton(Button? newButton) { if (activeLayer is not null) activeLayer.leftTriggerButton = newButton; }
    public void SetRightTriggerButton(Button? newButton) { if (activeLayer is not null) activeLayer.rightTriggerButton = newButton; }

    /// <summary>Gives the active layer its scroll view; its corners are read one frame later.</summary>
    public void SetScrollableRect(ScrollRect? newScrollRect)
    {
        if (activeLayer is null) return;
        activeLayer.scrollableRect = newScrollRect;
        if (newScrollRect is not null) StartCornerRefresh();
    }

    /// <summary>
    /// Fills the active layer from the tagged objects on screen: the scroll view ("ScrollRect"), the
    /// trigger, back and next buttons and the soft keys (children 0 to 2 of "CapactiviteButton"). Returns
    /// the buttons of every "ControllerButtons" object, for <see cref="SetSelectableButtons"/>.
    /// </summary>
    public List<Button?> AutoFindButtons()
    {
        var found = Node.FindAllWithTag(ButtonsTag).Select(n => n.GetComponent<Button>()).ToList();
        if (Node.FindWithTag(ScrollRectTag)?.GetComponent<ScrollRect>() is { } scroll) SetScrollableRect(scroll);
        if (Node.FindWithTag(LeftTriggerTag) is { } left) SetLeftTriggerButton(left.GetComponent<Button>());
        if (Node.FindWithTag(RightTriggerTag) is { } right) SetRightTriggerButton(right.GetComponent<Button>());
        if (Node.FindWithTag(BackButtonTag) is { } back) SetPreviousButton(back.GetComponent<Button>());
        if (Node.FindWithTag(NextButtonTag) is { } next) SetNextButton(next.GetComponent<Button>());
        if (Node.FindWithTag(SoftKeysTag) is { } keys) SetCapacitiveButtons(ChildButtons(keys, 3));
        return found;
    }

    /// <summary>The buttons of every active object tagged "ControllerButtons"; changes nothing.</summary>
    public static List<Button?> AutoFindCapativeButtons() => Node.FindAllWithTag(ButtonsTag).Select(n => n.GetComponent<Button>()).ToList();

    /// <summary>The buttons of the first <paramref name="count"/> children of <paramref name="parent"/> (a missing child gives none).</summary>
    public static Button?[] ChildButtons(Node parent, int count) =>
        [.. Enumerable.Range(0, count).Select(i => i < parent.childCount ? parent.GetChild(i).GetComponent<Button>() : null)];

    /// <summary>Sorts the active layer's list by height on screen, highest first.</summary>
    public void ReorderListY()
    {
        if (activeLayer?.selectableButtons is not { } list) return;
        var sorted = list.OrderByDescending(b => Live(b) ? Position(b!).Y : float.MinValue).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>A button that is there: not missing, not destroyed.</summary>
    static bool Live(Button? b) => b is not null && !b.destroyed && !b.node.destroyed;

    /// <summary>A button's place: the world position of its pivot.</summary>
    static Vector2 Position(Button b)
    {
        var p = b.rect.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Starts a routine of the controller; on a platform where it is switched off there is nothing to run it for.</summary>
    void Run(IEnumerator routine, string routineName)
    {
        if (isActiveAndEnabled) StartRoutine(routine, routineName);
    }
}
