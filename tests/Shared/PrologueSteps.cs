using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

// One file shared by the game tests and the window tests (linked into both projects).
#pragma warning disable IDE0130
namespace Phone.Tests;
#pragma warning restore IDE0130

/// <summary>The prologue's own screens played headless with the pointer, as a player does.</summary>
public static class PrologueSteps
{
    /// <summary>
    /// The prologue's screens by headless input on their nodes: R01 locks the phone; the previews swipe up,
    /// the pass code starts the glitch, four keys replay it and the lock fades to the fake home; two taps on
    /// its gallery open the last upload, which is watched to its end; "Restore system" brings the apps back
    /// and reports "System Restored". With <paramref name="scanTheClue"/> the last upload's clue is scanned
    /// in the viewer first (its card closed), as the folder of the restore's first police step needs it.
    /// </summary>
    public static void PassTheLockAndRestore(HeadlessHost host, bool scanTheClue = true)
    {
        Assert.True(host.RunUntil(() => CameraController.lockWrapper is { node.activeInHierarchy: true }, 600), "R01 did not lock the phone");
        var lockScreen = CameraController.lockWrapper!;
        var keypad = lockScreen.unlockPanel!.GetComponent<UnlockStartUpAnimScript>()!;
        host.Frames(2);
        var from = HeadlessHost.Centre(lockScreen.informationPanel!.node);
        host.Drag(from, from + new Vector2(0, lockScreen.swipeDistanceThreshold + 80), 12);
        Assert.True(host.RunUntil(() => lockScreen.unlockPanel.activeInHierarchy, 120), "the swipe did not open the keypad");
        host.Seconds(2);
        Assert.True(host.RunUntil(() => keypad.numPad.All(k => k is { activeSelf: true } && k.rect.localScale.X >= 1), 600), "the keypad did not grow in");
        void Press(string key)
        {
            Assert.True(host.RunUntil(() => !lockScreen.isAnim && !keypad.lockInput, 900), "the keypad stayed locked");
            host.Click(keypad.numPad[Array.IndexOf(ShellScenes.keypadKeys, key)]!);
            host.Frames(2);
        }
        foreach (var digit in LockScreenSettings.passCodeText) Press(digit.ToString());
        Assert.True(host.RunUntil(() => keypad.glitchStarted, 120), "the pass code did not start the glitch");
        foreach (var key in (string[])["1", "1", "1", "1"]) Press(key);
        Assert.True(host.RunUntil(() => CameraController.fakeHomeShown && !CameraController.lockInstance!.activeSelf, 300), "the lock did not fade to the fake home");

        var gallery = lockScreen.fakeMenuScreen!.Find("fakeCanvas/fakePivot/fakeGallery")!;
        host.Click(gallery);
        host.Seconds(1);
        host.Click(gallery);
        Assert.True(host.RunUntil(() => CameraController.mediaWrapper is { destroyed: false, myCurrentInfo.name: FakeMenuGlitchScript.GalleryItem }, 600), "the last upload did not open");
        var viewer = CameraController.mediaWrapper!;
        Assert.True(host.RunUntil(() => !viewer.lockToggle, 60 * 60), "the last upload's viewing never ended");
        host.Seconds(0.5f);
        if (viewer.mediaPanelOff) viewer.ToggleControlPanel();
        if (scanTheClue) ScanTheViewersClue(host, viewer);
        Assert.True(viewer.restoreSystemButton!.node.activeInHierarchy);
        host.Click(viewer.restoreSystemButton.node);
        Assert.True(host.RunUntil(() => TagConditions.Holds("phone_restored", DialogueEngine.FindTree("chats.rirevo")!), 60 * 60), "the system restore did not end");
        Assert.False(CameraController.fakeHomeShown);
    }

    /// <summary>Taps the viewer's scan icon and closes the found clue's card.</summary>
    static void ScanTheViewersClue(HeadlessHost host, MediaScreenWrapper viewer)
    {
        Assert.True(host.RunUntil(() => viewer.clueIcon is { isOn: true, isAnimating: false }, 600), "the viewer's scan icon did not show");
        string clue = viewer.myClue!;
        host.Click(viewer.clueIcon!.clueIcon!);
        Assert.True(host.RunUntil(() => DetectiveAppController.myClueDictionary[clue].isUnlocked, 120), "the scan did not find the clue");
        var card = CameraController.instance!.ClueCard()!;
        host.Seconds(1);
        host.Click(card.clueFoundButtons[0]!.node);
        Assert.True(host.RunUntil(() => !card.node.activeInHierarchy, 180), "the found clue's card did not close");
        host.Seconds(0.5f);
    }

    /// <summary>
    /// Rebuilds every discovered folder whose clue is found, by hand: the folder's reconstruction opens
    /// (the deep link a locked chat row's panel uses), its clue is dragged from its page onto the drop box
    /// and the scan runs; a success panel is closed and the phone goes home. False when no folder was waiting.
    /// </summary>
    public static bool RebuildFoundFolders(HeadlessHost host, List<string>? journal = null)
    {
        bool acted = false;
        foreach (var folder in CameraController.phoneDatabase?.detective?.folders ?? [])
        {
            if (folder is not { isUnlocked: true, isCompleted: false } || folder.keys is not [var key, ..]) continue;
            if (!DetectiveAppController.myClueDictionary.TryGetValue(key, out var clue) || !clue.isUnlocked || clue.isCompleted) continue;
            if (CameraController.isLoading || CameraController.disableNavigation || CallSteps.OnScreen || CameraController.instance is not { destroyed: false } shell) continue;
            journal?.Add("rebuild folder " + folder.id);
            shell.StartRoutine(shell.SwitchApp("Detective_Folder_" + folder.id));
            KeyObjectScript? tile = null;
            Assert.True(host.RunUntil(() => (tile = DetectiveAppController.instance?.reconstructPanel?.Tiles(0).FirstOrDefault(t => t.myClueModel == clue)) is not null
                && !CameraController.isLoading, 600), $"the reconstruction of {folder.id} did not open with its clue");
            var panel = DetectiveAppController.instance!.reconstructPanel!;
            host.Seconds(0.5f);
            var box = panel.node.Find("DropBox")!;
            host.Drag(HeadlessHost.Centre(tile!.keyImage!.node), HeadlessHost.Centre(box), 12);
            // a call that rings over the reconstruction takes the drop: it is answered first, and the folder rebuilt on a later turn
            Assert.True(host.RunUntil(() => folder.isCompleted || CallSteps.OnScreen, 60 * 10), $"dropping {key} did not rebuild {folder.id}");
            if (!folder.isCompleted) return acted;
            acted = true;
            if (folder.id == ReconstructFolderScript.LeavingFolder) continue;
            Assert.True(host.RunUntil(() => panel.unlockFolderPanel is { activeInHierarchy: true } && !panel.inputBlocker!.activeSelf, 300), $"no success panel for {folder.id}");
            host.Click(panel.uncompleteFolderOpenButton[^1]!.node);
            host.Seconds(0.5f);
            shell.CloseApp();
            host.Seconds(1.5f);
        }
        return acted;
    }
}
