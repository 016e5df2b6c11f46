/*
 * Plays act 1 without a window until the case file objective exists, saves it to a temporary
 * folder, then continues from that save and taps the objective's hint button three times. The
 * engine's paths, store and managers are static, so the playing and the clean-up both run under
 * the SavedGame.InProcess lock. Dispose puts the earlier paths back after the test.
 */
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;
using Phone.Game;

namespace Phone.Smoke;

/// <summary>The panel's memo, headless, continued from a real checkpoint of act 1 (what the window test shoots).</summary>
public sealed class MemoHintTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "phone-smoke-hints-" + Guid.NewGuid().ToString("N")[..8]);
    readonly string previousData = DataFolder.path, previousContent = Resources.contentRoot;

    [Fact]
    public void Each_tap_on_an_objectives_hint_button_shows_the_next_hint_with_its_text()
    {
        lock (SavedGame.InProcess) PlayTheHints();
    }

    void PlayTheHints()
    {
        Directory.CreateDirectory(data);
        SavedGame.PlayAndSave(data, () => QuickAccessMenuManager.questDatabase.quests.Any(q => q.id == "obj_casefile"));

        DataFolder.path = data;
        Resources.contentRoot = Path.Combine(DesktopRun.repoRoot, "content");
        var host = new HeadlessHost();
        // Comes after the path changes, so that the store is read from the new folder.
        KeyValueStore.Reload();
        GameScenes.RegisterAll();
        MenuSteps.Continue(host);
        Assert.True(host.RunUntil(() => QuickAccessMenuManager.instance.IsLive() && GameEventManager.instance.IsLive(), 10));
        host.Seconds(1);
        var panel = QuickAccessMenuManager.instance!;
        panel.ToggleMenu(0);
        host.Seconds(1);

        // Single also fails the test if the objective is listed twice.
        var entry = panel.node.GetComponentsInChildren<MemoEntryWrapper>().Single(e => e.entryText?.text == "Find the case file");
        string[] expected = ["DATABASE tab", "Case files", "WB-1021"];
        for (int shown = 1; shown <= expected.Length; shown++)
        {
            entry.hintButton!.onClick.Invoke();
            host.Seconds(0.6f);                  // the button holds for half a second after each reveal
            var rows = entry.hintPanelTransform!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
            // Earlier hints must stay, in order: after the second tap the rows are "DATABASE tab"
            // and "Case files".
            Assert.Equal(expected[..shown], rows);
            // The counter, such as "(2/3)", is the label's last five characters.
            Assert.Equal($"({shown}/3)", entry.hintText!.text[^5..]);
        }
        Assert.Equal(0, Log.errorCount);
    }

    public void Dispose()
    {
        lock (SavedGame.InProcess)
        {
            Runtime.Reset();
            DataFolder.path = previousData;
            Resources.contentRoot = previousContent;
            KeyValueStore.Reload();
        }
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
