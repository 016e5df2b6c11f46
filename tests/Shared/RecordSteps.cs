using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

// One file shared by the game tests and the window tests (linked into both projects).
#pragma warning disable IDE0130
namespace Phone.Tests;
#pragma warning restore IDE0130

/// <summary>
/// The police app's record search played headless as a player does: the app opened on DATABASE, the record
/// type paged to, the typed fields filled on the form's keyboard, the choices paged with their arrows, the
/// search button tapped and the document viewer's back button.
/// </summary>
public static class RecordSteps
{
    /// <summary>Opens the police app from where the phone is and taps its DATABASE tab.</summary>
    public static DetectiveAppController OpenDatabase(HeadlessHost host)
    {
        var shell = CameraController.instance!;
        if (DetectiveAppController.instance is null)
        {
            shell.StartRoutine(shell.SwitchApp("Detective"), "SwitchApp");
            Assert.True(host.RunUntil(() => DetectiveAppController.instance is not null && !CameraController.isLoading, 600), "the police app did not open");
            host.Seconds(1);
        }
        var app = DetectiveAppController.instance!;
        Tap(host, app.detTabs[(int)DetectiveAppController.Tab.Database]!.node);
        host.Seconds(0.7f);
        Assert.True(app.docContent!.activeInHierarchy, "the database is locked");
        return app;
    }

    /// <summary>
    /// Fills record type <paramref name="record"/>: a typed field takes its text on the keyboard (opened by a
    /// tap on the field, put away by its find key), a choice field is paged right until it shows its value.
    /// Then taps the search button and waits for the searching window to end.
    /// </summary>
    public static void Search(HeadlessHost host, DetectiveAppController app, string record, params string[] values)
    {
        for (int i = 0; i < 4 && app.currentRecordType != record; i++)
        {
            Tap(host, app.docRightTrigger!.node);
            host.Frames(2);
        }
        Assert.Equal(record, app.currentRecordType);
        var kb = app.onScreenKeyboardDet!;
        for (int f = 0; f < values.Length; f++)
        {
            var box = app.docInputBoxList[f];
            if (app.answerType[f] is "TEXT" or "NAME")
            {
                Tap(host, box.myButton!.node);
                host.Seconds(0.6f);
                Assert.Same(box.myInputField, kb.inputField);
                foreach (var c in values[f]) kb.InputKeyboard(c == ' ' ? "Space" : c.ToString());
                continue;
            }
            for (int i = 0; i < box.mySelectionInputs.Length && box.myInputString != values[f]; i++)
            {
                Tap(host, box.rightButton!.node);
                host.Seconds(0.6f);
            }
            Assert.Equal(values[f], box.myInputString);
        }
        if (app.isKeyboardOn)
        {
            Tap(host, kb.sendButtons[0]!.node);                   // "find" on the last typed field
            host.Seconds(0.6f);
        }
        Tap(host, app.docSearchButton!);
        Assert.True(host.RunUntil(() => app.databaseWindow is { activeSelf: true }, 60), "the search window did not open");
        Assert.True(host.RunUntil(() => !app.databaseWindow!.activeSelf || app.databaseClose!.activeSelf, 60 * 10), "the search did not end");
    }

    /// <summary>A tap on <paramref name="node"/> once nothing lies over it (a banner sliding over the top of the screen would take the tap).</summary>
    public static void Tap(HeadlessHost host, Node node)
    {
        Assert.True(host.RunUntil(() => OnTop(node), 60 * 20), $"something lies over {node.name}");
        host.Click(node);
    }

    static bool OnTop(Node node)
    {
        for (var n = Phone.Engine.UI.Events.UiRaycaster.Raycast(HeadlessHost.Centre(node)).node; n is not null; n = n.parent)
            if (n == node) return true;
        return false;
    }

    /// <summary>The viewer's back button on its first page: it closes (after the case file's scare, when armed).</summary>
    public static void CloseDocument(HeadlessHost host, DetectiveAppController app)
    {
        var viewer = app.docViewer!;
        Assert.True(host.RunUntil(() => viewer.isOpen, 60 * 8), "the document did not open");
        host.Seconds(5);                                           // its lead-in and its page's loading
        Tap(host, viewer.panel!.Find("DocTopBar/DocBackButton") ?? throw new InvalidOperationException("the viewer has no back button"));
        Assert.True(host.RunUntil(() => !viewer.isOpen, 60 * 10), "the document did not close");
        host.Frame();
    }
}
