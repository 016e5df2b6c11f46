using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The found-clue card over the whole screen. It fades in when a clue is found and out when its close
/// button is pressed; the clue's operations run once it has gone, and the gamepad goes back to the
/// layer the card covered, with the third soft key the scan icon had taken.
/// </summary>
public class ClueFoundPanelScript : ClueSheet
{
    /// <summary>The gamepad layer of the card.</summary>
    public const string Layer = "ClueFoundPanel";
    public const float FadeSeconds = 0.5f;

    /// <summary>The clue's operations, run when the card closes.</summary>
    public List<GameEventManager.Operation>? myOperations;
    /// <summary>The card's buttons for the gamepad.</summary>
    public List<Button?> clueFoundButtons = new();
    /// <summary>The button the scan icon displaced from the third soft key of the layer it showed on.</summary>
    public Button? previousCapButton;
    /// <summary>The scan icon's button, recorded when it takes the third soft key.</summary>
    public Button? clueButton;
    /// <summary>The card's overall opacity.</summary>
    public CanvasGroup? group;
    /// <summary>The gamepad layer the card covers: closing goes back to it.</summary>
    public string coveredLayer = "";

    /// <summary>The card is fading out (its close button has been pressed).</summary>
    public bool closing { get; private set; }

    /// <summary>
    /// Shows a clue on the card: the card fades in, its buttons waiting until it is fully there. A second
    /// clue found while the card is up refills it, and the operations of both run when it closes. The
    /// gamepad layer the card covers is remembered once.
    /// </summary>
    public void Present(PoliceData.ClueModel clue, string layerUnder)
    {
        bool up = node.activeSelf;
        if (!up) coveredLayer = layerUnder;
        myOperations = up && myOperations is { Count: > 0 } pending ? [.. pending, .. clue.onScanned ?? []] : clue.onScanned;
        StopRoutine(nameof(GoBackE));
        closing = false;
        node.SetActive(true);
        Fill(ClueCardModel.Of(clue));
        SetButtons(false);
        if (group is null) return;
        Tween.Kill(group);
        group.alpha = 0;
        group.TweenFade(1, FadeSeconds).SetTarget(group);
    }

    /// <summary>The card is fully there: its buttons take taps and the gamepad.</summary>
    public void Ready()
    {
        if (closing) return;
        SetButtons(true);
        if (PlayerController.instance is { destroyed: false } pad && pad.activeLayer?.layerName == Layer) pad.SetSelectableButtons(clueFoundButtons, 0);
    }

    void SetButtons(bool on)
    {
        foreach (var b in clueFoundButtons) if (b is not null) b.interactable = on;
    }

    /// <summary>The close button.</summary>
    public void GoBack()
    {
        if (closing || !node.activeSelf) return;
        closing = true;
        SetButtons(false);
        StartRoutine(GoBackE(), nameof(GoBackE));
    }

    public IEnumerator GoBackE()
    {
        PlayerController.SetInput(false);
        if (group is not null)
        {
            Tween.Kill(group);
            group.TweenFade(0, FadeSeconds).SetTarget(group);
        }
        yield return new WaitSeconds(FadeSeconds);
        closing = false;
        node.SetActive(false);
        ShowTopBar();
        var operations = myOperations;
        myOperations = null;
        if (operations is { Count: > 0 }) GameEventManager.HandleOperation(operations);
        PlayerController.SetInput(true);
        if (PlayerController.instance is not { destroyed: false } pad) yield break;
        pad.SwitchLayer(coveredLayer.Length > 0 ? coveredLayer : pad.previousLayer);
        // The third soft key goes back to what the scan icon displaced, where the icon holds it.
        if (pad.activeLayer?.capacitiveButtons is { Length: > 2 } keys && clueButton is not null && keys[2] == clueButton) keys[2] = previousCapButton;
    }
}
