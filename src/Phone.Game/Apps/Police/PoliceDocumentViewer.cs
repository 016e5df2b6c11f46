using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police app's document viewer: the document panel with the app's differences. Its gamepad layer while
/// a document shows (the layer before the first page is kept to return to), the open, back and close sounds,
/// the accident report's calls by number, the title in the language's font, "DATABASE" in the title when it
/// closes, and the case file's scare: armed, neither back nor home leaves the case file before it has played.
/// </summary>
public sealed class PoliceDocumentViewer : DocumentPanel
{
    public const string DocLayer = "Detectiver_Doc";
    public const string JuneNumber = "1-555-8040-041", MinaNumber = "15556997420";

    /// <summary>The gamepad's shortcut buttons of the document layer.</summary>
    public Button?[] docCapButtons = new Button?[3];
    /// <summary>The layer to return to when the viewer closes.</summary>
    public string localControllerLayer = "";
    /// <summary>The case file's scare is due when the case file is left.</summary>
    public bool vevaCaseScare;
    /// <summary>The title the app's top bar shows when no document is open.</summary>
    public string closedTitle = "DATABASE";

    protected override string JuneCallee => JuneNumber;
    protected override string MinaCallee => MinaNumber;

    protected override void BeforeOpen(bool next)
    {
        if (PlayerController.instance is { } pad)
        {
            if (pad.activeLayer?.layerName != DocLayer) localControllerLayer = pad.activeLayer?.layerName ?? "";
            pad.SwitchLayer(DocLayer);
            if (pad.activeLayer is { } layer) layer.capacitiveButtons = docCapButtons;
        }
        SpookyRandomSound.ButtonPressed();
        Play(next ? "browser_openlink" : "browser_back");
    }

    protected override void AfterShown() => LocalizedTextView.Localize(docTopBarTitle, "", "", false);

    /// <summary>The scare of the shown page, when it carries one.</summary>
    DocumentScare? Scare => openedWebPage?.GetComponentInChildren<DocumentScare>(includeInactive: true);

    protected override void CloseAtFirstPage()
    {
        Play("browser_closelink");
        if (vevaCaseScare)
        {
            Scare?.StartJumpScare();
            return;
        }
        Hide();
        if (docTopBarTitle is not null) docTopBarTitle.text = closedTitle;
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(localControllerLayer);
            pad.isActive = true;
        }
    }

    /// <summary>The home button while a document shows: home, unless the scare is armed (then as back, without clearing the clue).</summary>
    public void CustomCloseAppWeb()
    {
        if (!vevaCaseScare)
        {
            CameraController.instance?.CloseApp();
            return;
        }
        if (currentHistoryIndex >= 0 && currentHistoryIndex < surfHistory.Count)
        {
            OpenWebPage(surfHistory[currentHistoryIndex], false);
            return;
        }
        Play("browser_closelink");
        Scare?.StartJumpScare();
    }

    static void Play(string clip) => MediaManager.instance?.PlaySFX("sounds/" + clip);
}
