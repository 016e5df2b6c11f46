using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// One navigation layer: the buttons a screen or an overlay offers the gamepad. The focus moves over
/// <see cref="selectableButtons"/> by their places on screen; the other buttons answer the pad's face
/// buttons, bumpers and triggers directly. A layer made by <see cref="PlayerController.SwitchLayer"/>
/// starts with every field empty; the controller keeps it (focus included) for as long as it lives.
/// </summary>
public sealed class NavigationButtons
{
    /// <summary>The layer's key: layers are looked up by exact, case-sensitive equality.</summary>
    public string layerName = "";
    /// <summary>The buttons that can take the focus, in list order (the order decides ties).</summary>
    public List<Button?>? selectableButtons;
    /// <summary>Tabs the bumpers step through around <see cref="PlayerController.currentTabIndex"/>.</summary>
    public Button?[]? switchableTabs;
    /// <summary>Soft keys: [0] answers the left face button, [1] the top, [2] the right.</summary>
    public Button?[]? capacitiveButtons;
    /// <summary>World corners of the scroll view: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[]? scrollRectCorners;
    public ScrollRect? scrollableRect;
    public Button? selectedButton;
    /// <summary>Clicked by the bottom face button while nothing has the focus.</summary>
    public Button? positiveButton;
    /// <summary>Clicked by the left, top or right face button when the layer has no soft keys.</summary>
    public Button? negativeButton;
    /// <summary>Clicked by the bumpers when the layer has no tabs.</summary>
    public Button? previousButton, nextButton;
    public Button? leftTriggerButton, rightTriggerButton;
    /// <summary>The colours of the last button whose focus glow was its colour tint; put back when that glow goes off.</summary>
    public ColorBlock previousColorBlock = ColorBlock.defaultColorBlock;

    public override string ToString() => layerName;
}
