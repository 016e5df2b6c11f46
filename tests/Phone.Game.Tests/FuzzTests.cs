using System.Diagnostics;
using System.Globalization;
using System.Text;
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

/// <summary>
/// Seeded damage to a file: bits flipped, the end cut off, bytes put in, and JSON tokens (or, in a
/// binary file, short runs of bytes) doubled, dropped or with a bit flipped; one to three of these at a time.
/// </summary>
sealed class Mutator(int seed)
{
    readonly Random random = new(seed);
    static readonly byte[] interesting = [0x00, 0xFF, 0xC3, 0x80, 0xED, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'-', (byte)'9', (byte)'e', (byte)'n'];

    /// <summary>A damaged copy; never the same bytes as <paramref name="input"/>.</summary>
    public byte[] Mutate(byte[] input, bool json)
    {
        var data = input;
        for (int steps = 1 + random.Next(3); steps > 0 || data.AsSpan().SequenceEqual(input); steps--) data = Step(data, json);
        return data;
    }

    byte[] Step(byte[] d, bool json)
    {
        int at = random.Next(d.Length + 1);
        switch (random.Next(5))
        {
            case 0:
                var flipped = (byte[])d.Clone();
                for (int n = 1 + random.Next(4); n > 0 && d.Length > 0; n--) flipped[random.Next(d.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 1:
                return d[..Math.Min(at, Math.Max(0, d.Length - 1))];
            case 2:
                var inserted = new byte[1 + random.Next(8)];
                for (int i = 0; i < inserted.Length; i++) inserted[i] = random.Next(2) == 0 ? interesting[random.Next(interesting.Length)] : (byte)random.Next(256);
                return [.. d[..at], .. inserted, .. d[at..]];
        }
        var (start, length) = json ? Token(d) : (Math.Min(at, Math.Max(0, d.Length - 1)), 1 + random.Next(16));
        length = Math.Min(length, d.Length - start);
        switch (random.Next(3))
        {
            case 0: return [.. d[..(start + length)], .. d[start..(start + length)], .. d[(start + length)..]];   // doubled
            case 1: return [.. d[..start], .. d[(start + length)..]];                                          // dropped
        }
        // One bit of a short token (a key, a number, a word): the structure rather than the bulk of the text.
        var bit = (byte[])d.Clone();
        if (length > 0) bit[start + random.Next(Math.Min(length, 24))] ^= (byte)(1 << random.Next(8));
        return bit;
    }

    /// <summary>A random JSON token of <paramref name="d"/>: a string, a number or word, or a punctuation mark.</summary>
    (int start, int length) Token(byte[] d)
    {
        var tokens = new List<(int, int)>();
        for (int i = 0; i < d.Length;)
        {
            byte c = d[i];
            if (c is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') { i++; continue; }
            int start = i;
            if (c == '"')
            {
                for (i++; i < d.Length && d[i] != '"'; i += d[i] == '\\' ? 2 : 1) { }
                i = Math.Min(i + 1, d.Length);
            }
            else if (IsPunctuation(c)) i++;
            else while (i < d.Length && !IsPunctuation(d[i]) && d[i] is not ((byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)'"')) i++;
            tokens.Add((start, i - start));
        }
        return tokens.Count == 0 ? (0, d.Length) : tokens[random.Next(tokens.Count)];
    }

    static bool IsPunctuation(byte c) => c is (byte)'{' or (byte)'}' or (byte)'[' or (byte)']' or (byte)':' or (byte)',';
}

/// <summary>
/// The game's outside input, damaged a few thousand ways with a fixed seed (THREADS_FUZZ_SEED picks
/// another, THREADS_FUZZ_ROUNDS runs each target that many times over), through the real loaders:
/// the story document (the fixture and the shipped one), a text table, store.json, the record types
/// kept in it and the save files. Nothing may throw out of a loader, no load may take 5 s, and a
/// damaged store or save file never loads a mixture of checkpoints nor loses the damaged file.
/// </summary>
public sealed class FuzzTests : StoryFixture
{
    static readonly int seed = int.TryParse(Environment.GetEnvironmentVariable("THREADS_FUZZ_SEED"), CultureInfo.InvariantCulture, out var s) ? s : 20_11_2017;
    static readonly int rounds = int.TryParse(Environment.GetEnvironmentVariable("THREADS_FUZZ_ROUNDS"), CultureInfo.InvariantCulture, out var r) ? Math.Max(1, r) : 1;
    static readonly TimeSpan slowest = TimeSpan.FromSeconds(5);
    static readonly string[] marks = ["alpha-mark", "bravo-mark", "charlie-mark"];

    readonly List<string> failures = [];
    readonly string failedInputs = Path.Combine(AppContext.BaseDirectory, "fuzz-failures");

    static string RepoFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    /// <summary>Runs <paramref name="count"/> damaged copies of <paramref name="input"/> through <paramref name="load"/>; a throw, a slow load or a broken rule (a message from the check) is a failure, kept with its input.</summary>
    void Run(string target, byte[] input, bool json, int count, Func<byte[], string?> load)
    {
        var mutator = new Mutator(target.Aggregate(seed, (h, c) => unchecked(h * 31 + c)));   // each target its own fixed sequence
        for (int i = 0; i < count * rounds; i++)
        {
            var damaged = mutator.Mutate(input, json);
            string? problem;
            var clock = Stopwatch.StartNew();
            try { problem = load(damaged); }
            catch (Exception e) { problem = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}"; }
            if (problem is null && clock.Elapsed > slowest) problem = $"the load took {clock.Elapsed.TotalSeconds:0.0} s";
            if (problem is null) continue;
            Directory.CreateDirectory(failedInputs);
            var file = Path.Combine(failedInputs, $"{target}-{seed}-{i}.bin");
            File.WriteAllBytes(file, damaged);
            failures.Add($"{target} #{i} (input kept as {file}): {problem}");
        }
    }

    void AssertNoFailures() => Assert.True(failures.Count == 0, $"seed {seed}: {failures.Count} failures\n" + string.Join("\n\n", failures.Take(5)));

    [Fact]
    public void Damaged_story_documents_and_text_tables_are_refused_or_loaded_never_thrown()
    {
        static string? Parse(byte[] d)
        {
            _ = CameraController.ParseDocument(Encoding.UTF8.GetString(d), "damaged", out _);
            return null;
        }
        Run("fixture-document", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "PhoneDatabase_fixture.json")), json: true, 1500, Parse);
        Run("shipped-document", File.ReadAllBytes(RepoFile("content/Localization/PhoneDatabase_EN.json")), json: true, 40, Parse);

        var table = Path.Combine(Resources.contentRoot, "Localization", "UI_EN.json");
        Run("text-table", File.ReadAllBytes(RepoFile("content/Localization/UI_EN.json")), json: true, 300, d =>
        {
            File.WriteAllBytes(table, d);
            LocalizationManager.LoadLocalizedText();
            return LocalizationManager.isLoaded ? null : "the table was not rebuilt";
        });
        AssertNoFailures();
    }

    /// <summary>The marks of a loaded checkpoint's four parts, in the order record, database, home-screen model, objectives.</summary>
    static string?[] Marks(Checkpoint.Loaded c) =>
        [c.gameInfo.userName, c.database.error, c.phoneModel?.menus?.FirstOrDefault()?.availableApps?.FirstOrDefault()?.name, c.questInfo?.quests?.FirstOrDefault()?.id];

    [Fact]
    public void Damaged_stores_records_and_save_files_load_a_whole_checkpoint_or_a_new_game_never_a_mixture()
    {
        foreach (var mark in marks)
        {
            CheckpointTests.MarkLive(mark);
            Assert.NotEqual(0, SaveCheckpointNow());
        }
        var store = Path.Combine(DataFolder.path, KeyValueStore.FileName);
        var goodStore = File.ReadAllBytes(store);
        var goodSaves = CameraController.saveFiles.Select(f => DataFolder.ReadAllBytes(f)!).ToArray();

        // A fresh start on the data folder as it is on disk: what the game would load.
        Checkpoint.Loaded? Start()
        {
            FreshState.Start();
            KeyValueStore.Reload();
            return Checkpoint.Load(0);
        }
        void Restore(byte[] storeBytes, int damagedSlot = 0, byte[]? damagedSave = null)
        {
            foreach (var f in Directory.GetFiles(DataFolder.path)) File.Delete(f);
            File.WriteAllBytes(store, storeBytes);
            for (int i = 0; i < goodSaves.Length; i++)
                File.WriteAllBytes(DataFolder.Resolve(CameraController.saveFiles[i]), i + 1 == damagedSlot ? damagedSave! : goodSaves[i]);
        }
        bool Kept(byte[] damaged, string file) =>
            File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(damaged)
            || Directory.GetFiles(DataFolder.path, Path.GetFileName(file) + "*.bad").Any(b => File.ReadAllBytes(b).AsSpan().SequenceEqual(damaged));

        Run("store", goodStore, json: true, 500, damaged =>
        {
            Restore(damaged);
            var loaded = Start();
            var known = loaded is null ? [] : Marks(loaded).Where(m => marks.Contains(m)).Distinct().ToList();
            if (known.Count > 1) return $"slot {loaded!.slot} mixes checkpoints: {string.Join(" / ", Marks(loaded))}";
            return Kept(damaged, store) ? null : "the damaged store is neither kept nor set aside";
        });

        int slot = 0;
        Run("save-file", goodSaves[2], json: false, 200, damaged =>
        {
            slot = slot % 3 + 1;
            Restore(goodStore, slot, damaged);
            var expected = marks[slot == 3 ? 1 : 2];   // the newest checkpoint whose save file is whole
            var loaded = Start();
            if (loaded is null || Marks(loaded).Any(m => m != expected)) return $"with save {slot} damaged, loaded {(loaded is null ? "a new game" : string.Join(" / ", Marks(loaded)))}, not {expected}";
            return Kept(damaged, DataFolder.Resolve(CameraController.saveFiles[slot - 1])) ? null : "the damaged save file is gone";
        });

        Run("save-format", goodSaves[2], json: false, 1500, damaged =>
        {
            if (PhoneSaveFormat.Deserialize(damaged, "damaged") is { } db) ModelNormalizer.Normalize(db);
            return null;
        });

        // The records in the store, each damaged by itself and read as its own type.
        Restore(goodStore);
        KeyValueStore.Reload();
        var records = new (string key, Func<string, object?> read)[]
        {
            ("GameInfo3", t => Json.Deserialize<GameInfo>(t, "damaged", out _) is { } v ? ModelNormalizer.Normalize(v) : null),
            ("PhoneModel3", t => Json.Deserialize<PhoneMenuManager.PhoneModel>(t, "damaged", out _) is { } v ? ModelNormalizer.Normalize(v) : null),
            ("QuestInfo3", t => Json.Deserialize<QuickAccessMenuManager.QuestDatabase>(t, "damaged", out _) is { } v ? ModelNormalizer.Normalize(v) : null),
            (Checkpoint.ManifestKey, t => Json.Deserialize<Checkpoint.Manifest>(t, "damaged", out _)),
        };
        foreach (var (key, read) in records)
            Run("record-" + key, Encoding.UTF8.GetBytes(KeyValueStore.GetString(key)), json: true, 250, damaged =>
            {
                read(Encoding.UTF8.GetString(damaged));
                return null;
            });
        AssertNoFailures();
    }
}
