namespace Phone.Game.Apps.Police;

/// <summary>The app's document viewer entry points (<see cref="PoliceDocumentViewer"/>) and its two back handlers.</summary>
public partial class DetectiveAppController
{
    /// <summary>The document viewer, set by the scene builder.</summary>
    public PoliceDocumentViewer? docViewer;

    /// <summary>The case file's scare is due when the case file is left (the record search arms it).</summary>
    public bool vevaCaseScare
    {
        get => docViewer?.vevaCaseScare ?? false;
        set { if (docViewer is not null) docViewer.vevaCaseScare = value; }
    }

    public string myClue = "";

    public void OpenWebPage(string url) => docViewer?.OpenWebPage(url);
    public void OpenWebPage(string url, bool next) => docViewer?.OpenWebPage(url, next);
    public void CloseWebPage() => docViewer?.CloseWebPage();
    public void CustomCloseAppWeb() => docViewer?.CustomCloseAppWeb();

    /// <summary>The app's back button: with the form's keyboard showing, only the keyboard goes down; else home.</summary>
    public void CustomDetBack()
    {
        if (onScreenKeyboardDet is { } kb && (kb.alphabetKeyboardPanel?.activeSelf == true || kb.symbolKeyboardPanel?.activeSelf == true))
        {
            CloseKeyboardDet();
            return;
        }
        CameraController.instance?.CloseApp();
    }
}
