using System.Collections;
using System.Globalization;
using System.Reflection;
using Phone.Engine.Hosting;

namespace Phone.Game.Tests;

/// <summary>
/// The round-trip mode of the story tests: every checkpoint is loaded back as soon as it is written.
/// First the checkpoint on disk is decoded and compared, member by member, with the live state it was
/// captured from, so a member the save loses fails the test by its path; then the game quits to a clean
/// state and continues from that checkpoint the way the main menu's Continue does, and the test plays
/// on from there. Checkpoints are written in the frame that captures them, so the state compared is
/// the state written.
/// </summary>
public sealed class SaveRoundTrip
{
    readonly Action quitAndContinue;
    /// <summary>The live stores at the moment the newest checkpoint was captured.</summary>
    string[]? captured;
    string seenManifest = "";
    bool running;

    /// <summary>Checkpoints loaded back so far.</summary>
    public int count { get; private set; }

    public SaveRoundTrip(HeadlessHost host, Action quitAndContinue)
    {
        this.quitAndContinue = quitAndContinue;
        Attach(host);
        Checkpoint.stepHook = OnStep;
        Checkpoint.stageOnWorker = false;
    }

    public void Attach(HeadlessHost host) => host.afterFrame = AfterFrame;

    /// <summary>The checkpoint step hook of this mode; a test that sets its own calls this one too.</summary>
    public void OnStep(string step)
    {
        if (step == "stage") captured = Stores(GameEventManager.gameInfo, CameraController.phoneDatabase, PhoneMenuManager.phoneModel, QuickAccessMenuManager.questDatabase);
    }

    /// <summary>Runs <paramref name="action"/> (a quit and continue of the test's own) without a round trip inside it.</summary>
    public void Hold(Action action)
    {
        running = true;
        try { action(); }
        finally
        {
            running = false;
            seenManifest = KeyValueStore.GetString(Checkpoint.ManifestKey);
        }
    }

    void AfterFrame()
    {
        if (running || Checkpoint.Busy) return;
        var manifest = KeyValueStore.GetString(Checkpoint.ManifestKey);
        if (manifest == seenManifest) return;
        seenManifest = manifest;
        // a reset, or a checkpoint whose files are still moving, is not one to load
        if (Checkpoint.ReadManifest() is not { pendingMoves: null } m || m.slots.All(s => s is null)) return;
        Hold(LoadBack);
    }

    void LoadBack()
    {
        Assert.True(captured is not null, "a checkpoint was written without the round trip's step hook");
        var loaded = Checkpoint.Load(0);
        Assert.True(loaded is not null, "the checkpoint just written does not load");
        var back = Stores(loaded.gameInfo, loaded.database, loaded.phoneModel, loaded.questInfo);
        var lost = captured!.Except(back).Take(12).ToList();
        var gained = back.Except(captured!).Take(12).ToList();
        Assert.True(lost.Count == 0 && gained.Count == 0,
            $"checkpoint {count + 1} does not load back as written:\n  written: {string.Join("\n           ", lost)}\n  loaded:  {string.Join("\n           ", gained)}");
        captured = null;
        count++;
        quitAndContinue();
    }

    /// <summary>The four stores as lines "path = value", every public member the records have.</summary>
    static string[] Stores(params object?[] stores)
    {
        var lines = new List<string>();
        var names = new[] { "GameInfo", "save", "PhoneModel", "QuestInfo" };
        for (int i = 0; i < stores.Length; i++) Walk(stores[i], names[i], lines, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return [.. lines];
    }

    static void Walk(object? value, string path, List<string> lines, HashSet<object> ancestors)
    {
        switch (value)
        {
            case null: lines.Add(path + " = null"); return;
            case string s: lines.Add($"{path} = \"{s}\""); return;
            case IFormattable f: lines.Add($"{path} = {f.ToString(null, CultureInfo.InvariantCulture)}"); return;
            case bool b: lines.Add($"{path} = {b}"); return;
        }
        if (!ancestors.Add(value)) return;
        if (value is IEnumerable items)
        {
            // null entries are dropped at load
            int i = 0;
            foreach (var item in items) if (item is not null) Walk(item, $"{path}[{i++}]", lines, ancestors);
            lines.Add($"{path}.Count = {i}");
        }
        else
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            var type = value.GetType();
            foreach (var f in type.GetFields(flags)) Walk(f.GetValue(value), path + "." + f.Name, lines, ancestors);
            foreach (var p in type.GetProperties(flags).Where(p => p.GetSetMethod() is not null && p.GetGetMethod() is not null && p.GetIndexParameters().Length == 0))
                Walk(p.GetValue(value), path + "." + p.Name, lines, ancestors);
        }
        ancestors.Remove(value);
    }
}
