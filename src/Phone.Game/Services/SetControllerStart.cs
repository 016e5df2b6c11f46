using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// Registers an app scene's navigation layers once the app has opened (the shell calls
/// <see cref="SetMyController"/> when the zoom out of the icon ends). Entry j of <see cref="myLayer"/>,
/// <see cref="parent"/>, <see cref="scrollRect"/> and <see cref="capButton"/> is one layer: its name,
/// the object whose children are its buttons, its scroll view and the object whose children 0 to 2 are
/// its soft keys. Without <see cref="autoOff"/> only the first layer is registered, from the tagged
/// objects on screen.
/// </summary>
public class SetControllerStart : Component
{
    public string[] myLayer = [];
    public bool autoOff;
    public Node?[] parent = [];
    public Node?[] scrollRect = [];
    public Node?[] capButton = [];
    /// <summary>Category buttons whose first text shows the videos category with its count.</summary>
    public Node?[] categoryButtons = [];

    protected override void Start()
    {
        foreach (var button in categoryButtons)
            if (button?.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            {
                LocalizedTextView.Localize(text, "Gallery_Videos");
                text.text += "<color=#87CEEB>(99)</color>";
            }
    }

    /// <summary>Starts the layer registration.</summary>
    public void SetMyController()
    {
        if (myLayer.Length == 0)
        {
            Log.Warning($"'{node.name}' names no gamepad layer to register.");
            return;
        }
        StartRoutine(SetMyControllerE(), nameof(SetMyControllerE));
    }

    public void SwitchController(string myLayerTemp) => PlayerController.instance?.SwitchLayer(myLayerTemp);

    /// <summary>Registers the layers, one a frame, and ends with the first one active.</summary>
    public IEnumerator SetMyControllerE()
    {
        if (PlayerController.instance is not { destroyed: false } pad) yield break;
        pad.isActive = false;
        if (!autoOff)
        {
            pad.SwitchLayer(myLayer[0]);
            pad.SetSelectableButtons(pad.AutoFindButtons());
            pad.isActive = true;
            yield break;
        }
        for (int j = 0; j < parent.Length; j++)
        {
            if (j >= myLayer.Length)
            {
                Log.Warning($"'{node.name}' has {parent.Length} button groups but {myLayer.Length} gamepad layer names; the rest are not registered.");
                break;
            }
            pad.SwitchLayer(myLayer[j]);
            var buttons = parent[j]?.children.Select(c => c.GetComponent<Button>()).Where(b => b is not null).ToList() ?? [];
            if (At(scrollRect, j)?.GetComponent<ScrollRect>() is { } view) pad.SetScrollableRect(view);
            if (At(capButton, j) is { } keys) pad.SetCapacitiveButtons(PlayerController.ChildButtons(keys, 3));
            pad.SetSelectableButtons(buttons);
            pad.isActive = true;
            yield return null;
        }
        pad.isActive = true;
        pad.SwitchLayer(myLayer[0]);
    }

    static Node? At(Node?[] nodes, int j) => j < nodes.Length ? nodes[j] : null;
}
