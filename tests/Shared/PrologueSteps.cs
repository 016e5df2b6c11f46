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
    /// and reports "System Restored".
    /// </summary>
    public static void PassTheLockAndRestore(HeadlessHost host)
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
        Assert.True(viewer.restoreSystemButton!.node.activeInHierarchy);
        host.Click(viewer.restoreSystemButton.node);
        Assert.True(host.RunUntil(() => TagConditions.Holds("phone_restored", DialogueEngine.FindTree("chats.rirevo")!), 60 * 60), "the system restore did not end");
        Assert.False(CameraController.fakeHomeShown);
    }

}
