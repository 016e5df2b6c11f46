using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The clue panel of the police app's clue tiles, also opened from an evidence message in a chat: the
/// clue's sheet over the screen, with its own gamepad layer. Its back button gives the screen under it back.
/// </summary>
public class ClueDescriptionScript : ClueSheet
{
    /// <summary>The gamepad layer of the panel.</summary>
    public const string Layer = "ClueDesc";

    /// <summary>Sends the clue as evidence (the police app's chat shows it; elsewhere it stays hidden).</summary>
    public Button? sendButton;
    /// <summary>The back button: in the middle, or beside the send button when that shows.</summary>
    public Button? closeButton;
    /// <summary>The panel's buttons for the gamepad.</summary>
    public List<Button?> panelButtons = new();
    /// <summary>The gamepad layer the panel covers.</summary>
    public string coveredLayer = "";

    /// <summary>Opens the panel on a clue.</summary>
    public void Show(PoliceData.ClueModel clue, bool canSend = false)
    {
        Fill(ClueCardModel.Of(clue));
        sendButton?.node.SetActive(canSend);
        if (closeButton is not null) closeButton.rect.anchoredPosition = new System.Numerics.Vector2(canSend ? 230 : 0, closeButton.rect.anchoredPosition.Y);
        var pad = PlayerController.instance is { destroyed: false } p ? p : null;
        if (!node.activeSelf) coveredLayer = pad?.activeLayer?.layerName ?? "";
        node.SetActive(true);
        if (pad is null) return;
        pad.SwitchLayer(Layer);
        pad.SetSelectableButtons(panelButtons.Where(b => b is { node.activeInHierarchy: true }), 0);
    }

    /// <summary>The back button.</summary>
    public void GoBack()
    {
        if (!node.activeSelf) return;
        if (PlayerController.instance is { destroyed: false } pad) pad.SwitchLayer(coveredLayer.Length > 0 ? coveredLayer : pad.previousLayer);
        node.SetActive(false);
        ShowTopBar();
    }
}
