using System.Buffers;
using System.Security.Cryptography;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// A checkpoint as one unit across its four stores: the story record ("GameInfo", "GameInfo2",
/// "GameInfo3"), the phone database ("/save", "/save2", "/save3"), the home-screen model ("PhoneModel"…)
/// and the objectives ("QuestInfo"…). Slot n of all four always belongs to one checkpoint.
///
/// Writing: the new database goes to a staging file first; then one atomic write of the key-value
/// store commits the checkpoint: the three records rotated into their slots together with the
/// manifest (key "CheckpointManifest"), which names each slot's checkpoint and the length and hash of
/// its save file, and which lists the file moves still to do. The file moves follow; the manifest is
/// then marked done. A crash before the commit leaves the previous checkpoint untouched (the staging
/// file is dropped at the next start); a crash after it is finished at the next start by moving each
/// file into the slot whose hash it matches. Loading chooses one slot for all four stores: the newest
/// (or the chosen) one whose stores all read and decode (see <see cref="Load"/>).
/// </summary>
public static class Checkpoint
{
    public const string ManifestKey = "CheckpointManifest";
    public const string StagingFile = "/save.next";
    public static readonly string[] phoneModelKeys = ["PhoneModel", "PhoneModel2", "PhoneModel3"];
    public static readonly string[] questInfoKeys = ["QuestInfo", "QuestInfo2", "QuestInfo3"];
    static string[] GameInfoKeys => GameEventManager.gameInfoKeys;
    static string[] SaveFiles => PhoneData.saveFiles;

    /// <summary>The home-screen model's JSON for a checkpoint; null when there is no model (the slot then has none).</summary>
    public static Func<string?> phoneModelSource = () => HomeData.phoneModel is { } m ? Json.Serialize(m) : null;

    /// <summary>The objectives store's JSON for a checkpoint: the live quest store of the quick-access panel.</summary>
    public static Func<string?> questInfoSource = QuestInfo;

    static string? QuestInfo() => Json.Serialize(ObjectivesData.questDatabase);

    /// <summary>Called before every step that changes the disk; a test throws from it to simulate a crash there.</summary>
    internal static Action<string>? stepHook;

    /// <summary>What one checkpoint holds, captured in one frame.</summary>
    public sealed class Contents
    {
        public string gameInfo = "";
        public ReadOnlyMemory<byte> save;
        /// <summary>The reusable buffer <see cref="save"/> lives in; back to the pool once the checkpoint is written.</summary>
        internal ArrayBufferWriter<byte>? buffer;
        public string? phoneModel;
        public string? questInfo;
    }

    /// <summary>The commit record, stored as JSON under <see cref="ManifestKey"/>.</summary>
    public sealed class Manifest
    {
        /// <summary>Number of the next checkpoint written.</summary>
        public long next = 1;
        /// <summary>Slot 1..3 (index 0..2): the checkpoint it holds, or null.</summary>
        public SlotEntry?[] slots = new SlotEntry?[CheckpointSlots.Count];
        /// <summary>File moves committed but maybe not yet done: pairs [from, to], 0 = the staging file.</summary>
        public List<int[]>? pendingMoves;
    }

    public sealed class SlotEntry
    {
        public long id;
        public long saveLength;
        public string saveHash = "";
        /// <summary>Written without a home-screen model or without objectives: that store of the slot is empty on purpose.</summary>
        public bool noPhoneModel, noQuestInfo;
    }

    /// <summary>One slot's four stores, each read, decoded and normalised (see <see cref="ModelNormalizer"/>).</summary>
    public sealed class Loaded
    {
        public required int slot;
        public required GameEventManager.GameInfo gameInfo;
        public required PhoneData.PhoneDatabase database;
        /// <summary>Null when the checkpoint was written without one.</summary>
        public HomeData.PhoneModel? phoneModel;
        /// <summary>Null when the checkpoint was written without objectives.</summary>
        public ObjectivesData.QuestDatabase? questInfo;
    }

    internal static void ResetStatics()
    {
        phoneModelSource = () => HomeData.phoneModel is { } m ? Json.Serialize(m) : null;
        questInfoSource = QuestInfo;
        stepHook = null;
        stageOnWorker = true;
        WaitForStaging();
    }

    /// <summary>The manifest, or null for saves written before it existed (see <see cref="Adopt"/>); an unreadable one names no slot.</summary>
    public static Manifest? ReadManifest()
    {
        if (!KeyValueStore.HasKey(ManifestKey)) return null;
        var m = Json.Deserialize<Manifest>(KeyValueStore.GetString(ManifestKey), ManifestKey, out var error);
        if (m is null)
        {
            Log.Error($"Checkpoint manifest is unreadable ({error ?? "empty"}); no checkpoint can be trusted.");
            return new Manifest();
        }
        if (m.slots is null || m.slots.Length != CheckpointSlots.Count)
            m.slots = [.. Enumerable.Range(0, CheckpointSlots.Count).Select(i => m.slots is { } s && i < s.Length ? s[i] : null)];
        return m;
    }

    static void StoreManifest(Manifest m) => KeyValueStore.SetString(ManifestKey, Json.Serialize(m));

    static string Hash(ReadOnlySpan<byte> data) => Convert.ToHexString(SHA256.HashData(data));

    static bool Matches(byte[]? bytes, SlotEntry entry) => bytes is not null && bytes.Length == entry.saveLength && Hash(bytes) == entry.saveHash;

    static bool FileMatches(string file, SlotEntry entry)
    {
        var info = new FileInfo(DataFolder.Resolve(file));
        return info.Exists && info.Length == entry.saveLength && Matches(DataFolder.ReadAllBytes(file), entry);
    }

    /// <summary>
    /// The checkpoint to start from, chosen once for all four stores: the chosen slot (1..3; 0 = the
    /// newest) when every one of its stores reads and decodes, else the newest older slot that does.
    /// Null, for a new game, when no slot is whole, and so when the manifest is unreadable. Saves from
    /// before the manifest are judged by the same rule.
    /// </summary>
    public static Loaded? Load(int chosen)
    {
        Recover();
        var manifest = ReadManifest() ?? Adopt();
        var first = chosen is >= 1 and <= CheckpointSlots.Count ? chosen : CheckpointSlots.Count;
        for (int slot = first; slot >= 1; slot--)
        {
            if (Read(manifest, slot, forLoad: true) is { } loaded)
            {
                Log.Info($"Continuing from checkpoint {manifest.slots[slot - 1]!.id} (slot {slot}).");
                return loaded;
            }
            if (slot == chosen) Log.Warning($"Checkpoint {slot} was chosen but is not whole; trying an older one.");
        }
        Log.Info("No whole checkpoint: a new game.");
        return null;
    }

    /// <summary>True when slot 1..3 holds a whole checkpoint: all four stores read and decode.</summary>
    public static bool IsComplete(int slot)
    {
        WaitForStaging();
        return slot is >= 1 and <= CheckpointSlots.Count && Read(ReadManifest() ?? Adopt(), slot, forLoad: false) is not null;
    }

    /// <summary>
    /// Slot n's stores when the manifest names it and every store reads and decodes; else null (logged).
    /// A check's result is kept (<see cref="CheckedCheckpoints"/>) for the load that follows it.
    /// </summary>
    static Loaded? Read(Manifest manifest, int slot, bool forLoad)
    {
        if (manifest.slots[slot - 1] is not { } entry) return null;
        var inputs = CheckedCheckpoints.InputsOf(slot, entry, GameInfoKeys[slot - 1], phoneModelKeys[slot - 1], questInfoKeys[slot - 1]);
        if (forLoad && CheckedCheckpoints.Take(inputs) is { } checkedBefore && FileMatches(SaveFiles[slot - 1], entry)) return checkedBefore;
        var loaded = Decode(entry, slot);
        if (!forLoad && loaded is not null) CheckedCheckpoints.Keep(inputs, loaded);
        return loaded;
    }

    static Loaded? Decode(SlotEntry entry, int slot)
    {
        Loaded? Skip(string why)
        {
            Log.Warning($"Checkpoint {slot} is skipped: {why}.");
            return null;
        }
        if (Record<GameEventManager.GameInfo>(GameInfoKeys[slot - 1], required: true, out var why) is not { } gameInfo) return Skip(why!);
        var file = SaveFiles[slot - 1];
        var bytes = ReadSaveFile(file);
        if (!Matches(bytes, entry)) return Skip($"'{file}' is not the file written with it");
        if (PhoneSaveFormat.Deserialize(bytes!, file) is not { } database) return null;   // logged by the decoder
        var phoneModel = Record<HomeData.PhoneModel>(phoneModelKeys[slot - 1], required: !entry.noPhoneModel, out why);
        if (why is not null) return Skip(why);
        var questInfo = Record<ObjectivesData.QuestDatabase>(questInfoKeys[slot - 1], required: !entry.noQuestInfo, out why);
        if (why is not null) return Skip(why);
        return new Loaded
        {
            slot = slot,
            gameInfo = ModelNormalizer.Normalize(gameInfo),
            database = ModelNormalizer.Normalize(database),
            phoneModel = phoneModel is null ? null : ModelNormalizer.Normalize(phoneModel),
            questInfo = questInfo is null ? null : ModelNormalizer.Normalize(questInfo),
        };
    }

    /// <summary>A stored record; null with the reason when it is required and missing, or present and unreadable.</summary>
    static T? Record<T>(string key, bool required, out string? why) where T : class
    {
        why = null;
        if (!KeyValueStore.HasKey(key))
        {
            if (required) why = $"'{key}' is missing";
            return null;
        }
        var value = Json.Deserialize<T>(KeyValueStore.GetString(key), key, out var error);
        if (value is null) why = $"'{key}' is unreadable ({error ?? "empty"})";
        return value;
    }

    static byte[]? ReadSaveFile(string file)
    {
        try { return DataFolder.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{file}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Finishes or drops an interrupted checkpoint; run before any store is loaded and before each
    /// write. Committed file moves are finished by hash (each slot takes the file written for it);
    /// an uncommitted staging file is deleted, and so are the temporary files of every atomic write
    /// a crash cut off (the store's, the saves', the screenshots').
    /// </summary>
    public static void Recover()
    {
        WaitForStaging();
        try { RecoverUnguarded(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"An interrupted checkpoint could not be finished ({e.Message}); incomplete slots are skipped.");
        }
    }

    static void RecoverUnguarded()
    {
        var m = ReadManifest();
        if (m?.pendingMoves is not null)
        {
            Log.Warning("The last checkpoint was interrupted after it was committed; finishing it.");
            for (int slot = 1; slot <= CheckpointSlots.Count; slot++)
            {
                if (m.slots[slot - 1] is not { } entry || FileMatches(SaveFiles[slot - 1], entry)) continue;
                var source = Enumerable.Range(slot + 1, CheckpointSlots.Count - slot).Select(s => SaveFiles[s - 1]).Append(StagingFile)
                    .FirstOrDefault(f => FileMatches(f, entry));
                if (source is null)
                {
                    Log.Error($"Checkpoint slot {slot}: its save file is missing; the slot is skipped.");
                    continue;
                }
                stepHook?.Invoke($"recover {source} {SaveFiles[slot - 1]}");
                File.Move(DataFolder.Resolve(source), DataFolder.Resolve(SaveFiles[slot - 1]), overwrite: true);
            }
            m.pendingMoves = null;
            StoreManifest(m);
            KeyValueStore.Save();
        }
        if (DataFolder.Exists(StagingFile))
        {
            Log.Warning("An unfinished checkpoint was found and dropped; the previous one stays.");
            DataFolder.Delete(StagingFile);
        }
        DataFolder.RemoveTemporaryFiles();
    }

    /// <summary>Captures the four stores now, in the order record, database, home-screen model, objectives.</summary>
    public static Contents? Capture()
    {
        if (PhoneData.phoneDatabase is null)
        {
            Log.Warning("Checkpoint: no phone database to save; nothing written.");
            return null;
        }
        var buffer = buffers.Count > 0 ? buffers.Pop() : new ArrayBufferWriter<byte>(256 * 1024);
        buffer.ResetWrittenCount();
        var gameInfo = Json.Serialize(GameEventManager.gameInfo);
        PhoneSaveFormat.Serialize(PhoneData.phoneDatabase, buffer);
        return new Contents
        {
            gameInfo = gameInfo,
            save = buffer.WrittenMemory,
            buffer = buffer,
            phoneModel = phoneModelSource(),
            questInfo = questInfoSource(),
        };
    }

    /// <summary>
    /// Save buffers to reuse (main thread only): a 10x story's database is megabytes, and a fresh array
    /// for each checkpoint costs a large-object allocation and a copy in the frame that captures it.
    /// </summary>
    static readonly Stack<ArrayBufferWriter<byte>> buffers = new();

    static void Release(Contents contents)
    {
        if (contents.buffer is { } b && buffers.Count < 2) buffers.Push(b);
        contents.buffer = null;
        contents.save = default;
    }

    /// <summary>Writes the live state as the next checkpoint: the slot, or 0 (logged) when nothing was written.</summary>
    public static int WriteLive() => Capture() is { } c ? Write(c) : 0;

    /// <summary>
    /// Writes <paramref name="contents"/> as the next checkpoint: into the first free slot, or with all
    /// three taken into slot 3 after 2 and 3 moved down (the oldest is dropped). Returns the slot, or 0
    /// when it could not be written (logged; the previous checkpoints stay as they were).
    /// </summary>
    public static int Write(Contents contents)
    {
        try
        {
            if (KeyValueStore.RefusesSaving("Checkpoint")) return 0;
            Recover();
            if (Prepare(contents, Stage(contents), generation) is not { } commit) return 0;
            var target = Finish(commit, Apply(commit));
            if (target > 0) KeyValueStore.Write(commit.done!);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Checkpoint could not be written ({e.Message}); the previous one stays.");
            return 0;
        }
        finally { Release(contents); }
    }

    /// <summary>
    /// The same as <see cref="Write"/> as a routine: the save file is hashed and written to the staging
    /// file on a worker thread; then the frame rotates the records and encodes the key-value store, and
    /// the worker writes it (the commit) and moves the files into their slots; a later frame marks the
    /// manifest done, written again on the worker. The main thread never waits for the disk.
    /// <paramref name="ended"/> is told the outcome once: true when the checkpoint is committed (or a
    /// checkpoint written meanwhile holds the same progress), false when it could not be written or a
    /// reset dropped it.
    /// </summary>
    public static IEnumerator<object?> WriteRoutine(Contents contents, Action<bool>? ended = null)
    {
        if (!stageOnWorker)
        {
            ended?.Invoke(Write(contents) > 0);
            yield break;
        }
        if (KeyValueStore.RefusesSaving("Checkpoint"))
        {
            Release(contents);
            ended?.Invoke(false);
            yield break;
        }
        Recover();
        var startedIn = generation;
        var task = Task.Run(() => Stage(contents));
        staging = task;
        yield return task;
        if (task.IsFaulted)
        {
            Log.Error($"Checkpoint could not be written ({task.Exception!.GetBaseException().Message}); the previous one stays.");
            ended?.Invoke(false);
            yield break;
        }
        PendingCommit? commit;
        try { commit = Prepare(contents, task.Result, startedIn); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Checkpoint could not be written ({e.Message}); the previous one stays.");
            ended?.Invoke(false);
            yield break;
        }
        finally { Release(contents); }
        if (commit is null)
        {
            ended?.Invoke(startedIn == generation);   // superseded by a newer checkpoint, or dropped by a reset
            yield break;
        }
        var apply = Task.Run(() => Apply(commit));
        staging = apply;
        yield return apply;
        if (staging == apply) staging = null;
        if (apply.IsFaulted)
        {
            // Committed or not, the next start or checkpoint finishes or drops it (see Recover).
            Log.Error($"Checkpoint could not be written ({apply.Exception!.GetBaseException().Message}); it is finished or dropped at the next one.");
            ended?.Invoke(false);
            yield break;
        }
        var written = Finish(commit, apply.Result) > 0;
        if (written && commit.done is { } done) staging = Task.Run(() => KeyValueStore.Write(done));
        ended?.Invoke(written);
    }

    /// <summary>False: the routine writes in its own frame (tests that count frames).</summary>
    internal static bool stageOnWorker = true;

    /// <summary>The staging write in flight, if any: every other step waits for it first.</summary>
    static Task? staging;
    /// <summary>Counts the resets: a checkpoint staged before a reset is never committed after it.</summary>
    static int generation;

    /// <summary>True while a checkpoint's file work is still running on a worker thread.</summary>
    public static bool Busy => staging is { IsCompleted: false };

    static void WaitForStaging()
    {
        var t = staging;
        staging = null;
        try { t?.Wait(); }
        catch (AggregateException) { /* reported by the routine that started it */ }
    }

    /// <summary>Hashes the save and writes it to the staging file (thread-safe: touches nothing else).</summary>
    static string Stage(Contents contents)
    {
        stepHook?.Invoke("stage");
        AtomicFile.Write(DataFolder.Resolve(StagingFile), contents.save);
        return Hash(contents.save.Span);
    }

    /// <summary>A checkpoint rotated into the records in memory, ready to be committed on disk.</summary>
    sealed class PendingCommit
    {
        public required Dictionary<string, string?> before;
        public required Manifest manifest;
        public required int target;
        /// <summary>The manifest as stored with the commit: a later step that finds another one knows it was superseded.</summary>
        public required string committedManifest;
        public required KeyValueStore.Snapshot commit;
        /// <summary>The store with the manifest marked done, taken by <see cref="Finish"/>.</summary>
        public KeyValueStore.Snapshot? done;
    }

    /// <summary>
    /// Main thread: rotates the records into their slots with the new manifest (moves still pending) and
    /// takes the store's snapshot that commits the checkpoint. Null when the checkpoint is dropped.
    /// </summary>
    static PendingCommit? Prepare(Contents contents, string saveHash, int stagedIn)
    {
        if (stagedIn != generation)
        {
            Log.Warning("A checkpoint staged before a reset is dropped.");
            DataFolder.Delete(StagingFile);
            return null;
        }
        if (!DataFolder.Exists(StagingFile))
        {
            Log.Warning("A checkpoint was superseded by one written meanwhile; dropped.");
            return null;
        }
        var manifest = ReadManifest() ?? Adopt();

        // The rotation, on every store alike. A slot is taken when any of its stores holds something.
        var keySets = new[] { GameInfoKeys, phoneModelKeys, questInfoKeys };
        bool Taken(int s) => manifest.slots[s - 1] is not null || DataFolder.Exists(SaveFiles[s - 1]) || keySets.Any(k => KeyValueStore.HasKey(k[s - 1]));
        var moves = new List<int[]>();
        var target = CheckpointSlots.PrepareNext(Taken, (from, to) => moves.Add([from, to]));

        var before = keySets.SelectMany(k => k).Append(ManifestKey)
            .ToDictionary(k => k, k => KeyValueStore.HasKey(k) ? KeyValueStore.GetString(k) : null);
        foreach (var keys in keySets)
        {
            foreach (var mv in moves) MoveKey(keys[mv[0] - 1], keys[mv[1] - 1]);
        }
        SetOrDelete(GameInfoKeys[target - 1], contents.gameInfo);
        SetOrDelete(phoneModelKeys[target - 1], contents.phoneModel);
        SetOrDelete(questInfoKeys[target - 1], contents.questInfo);
        foreach (var mv in moves)
        {
            manifest.slots[mv[1] - 1] = manifest.slots[mv[0] - 1];
            manifest.slots[mv[0] - 1] = null;
        }
        manifest.slots[target - 1] = new SlotEntry
        {
            id = manifest.next++, saveLength = contents.save.Length, saveHash = saveHash,
            noPhoneModel = contents.phoneModel is null, noQuestInfo = contents.questInfo is null,
        };
        manifest.pendingMoves = [.. moves, [0, target]];
        StoreManifest(manifest);
        return new PendingCommit
        {
            before = before, manifest = manifest, target = target,
            committedManifest = KeyValueStore.GetString(ManifestKey), commit = KeyValueStore.TakeSnapshot(),
        };
    }

    /// <summary>
    /// Any thread: commits the checkpoint with one atomic write of the store, then moves the files into
    /// their slots. False when the commit could not be written (nothing moved).
    /// </summary>
    static bool Apply(PendingCommit commit)
    {
        stepHook?.Invoke("commit");
        if (!KeyValueStore.Write(commit.commit)) return false;
        foreach (var mv in commit.manifest.pendingMoves!)
        {
            var from = mv[0] == 0 ? StagingFile : SaveFiles[mv[0] - 1];
            stepHook?.Invoke($"move {from} {SaveFiles[mv[1] - 1]}");
            File.Move(DataFolder.Resolve(from), DataFolder.Resolve(SaveFiles[mv[1] - 1]), overwrite: true);
        }
        return true;
    }

    /// <summary>
    /// Main thread, after <see cref="Apply"/>: marks the manifest done (its snapshot in
    /// <see cref="PendingCommit.done"/>, for the caller to write) and returns the slot; or, when the commit
    /// failed, puts the records back and returns 0. A checkpoint or reset written meanwhile has taken
    /// over (it finished or dropped this one): then nothing is changed.
    /// </summary>
    static int Finish(PendingCommit commit, bool committed)
    {
        if (KeyValueStore.GetString(ManifestKey) != commit.committedManifest) return committed ? commit.target : 0;
        if (!committed && KeyValueStore.IsWritten(commit.commit))
        {
            // Another save wrote the store after the commit's own write failed: the commit is on disk.
            RecoverUnguarded();
            return commit.target;
        }
        if (!committed)
        {
            foreach (var (k, v) in commit.before) SetOrDelete(k, v);
            DataFolder.Delete(StagingFile);
            Log.Error("Checkpoint could not be committed; the previous one stays.");
            return 0;
        }
        commit.manifest.pendingMoves = null;
        StoreManifest(commit.manifest);
        stepHook?.Invoke("done");
        commit.done = KeyValueStore.TakeSnapshot();
        return commit.target;
    }

    /// <summary>A manifest for saves written before it existed: each slot whose record and save file exist, with the stores it has.</summary>
    static Manifest Adopt()
    {
        var m = new Manifest();
        for (int s = 1; s <= CheckpointSlots.Count; s++)
        {
            if (!KeyValueStore.HasKey(GameInfoKeys[s - 1]) || ReadSaveFile(SaveFiles[s - 1]) is not { } bytes) continue;
            m.slots[s - 1] = new SlotEntry
            {
                id = m.next++, saveLength = bytes.Length, saveHash = Hash(bytes),
                noPhoneModel = !KeyValueStore.HasKey(phoneModelKeys[s - 1]), noQuestInfo = !KeyValueStore.HasKey(questInfoKeys[s - 1]),
            };
        }
        return m;
    }

    static void MoveKey(string from, string to)
    {
        SetOrDelete(to, KeyValueStore.HasKey(from) ? KeyValueStore.GetString(from) : null);
        KeyValueStore.DeleteKey(from);
    }

    static void SetOrDelete(string key, string? value)
    {
        if (value is null) KeyValueStore.DeleteKey(key);
        else KeyValueStore.SetString(key, value);
    }

    /// <summary>
    /// Deletes checkpoints. First an empty manifest is committed together with the deleted keys (so a
    /// crash part-way never revives a mix of stores), then the save files and the staging file go.
    /// With <paramref name="everyKey"/> every stored key is deleted, the manifest last. When the store
    /// cannot be saved (<see cref="KeyValueStore.readOnlyReason"/>) only the keys in memory go: the files stay.
    /// Only the save files of the checkpoints the game knows are deleted: those the manifest (or, for
    /// saves from before it, the records) names with the file's length and hash. Any other save file
    /// (no readable manifest, a file that is not the one written) is kept aside as a ".bad" copy.
    /// </summary>
    public static void DeleteAll(IEnumerable<string> keys, bool everyKey)
    {
        Recover();
        generation++;
        var manifest = ReadManifest() ?? Adopt();
        var known = Enumerable.Range(1, CheckpointSlots.Count)
            .Select(s => manifest.slots[s - 1] is { } entry && FileMatches(SaveFiles[s - 1], entry)).ToArray();
        if (everyKey) KeyValueStore.DeleteAll();
        else foreach (var k in keys) KeyValueStore.DeleteKey(k);
        if (KeyValueStore.RefusesSaving("Deleting the checkpoints")) return;
        StoreManifest(new Manifest());
        KeyValueStore.Save();
        foreach (var (f, slot) in SaveFiles.Append(StagingFile).Select((f, i) => (f, i)))
        {
            stepHook?.Invoke("delete " + f);
            if (slot < known.Length && !known[slot] && DataFolder.Exists(f)) DataFolder.Quarantine(f, "no checkpoint of the game names it");
            else DataFolder.Delete(f);
        }
        if (everyKey)
        {
            KeyValueStore.DeleteKey(ManifestKey);
            KeyValueStore.Save();
        }
    }
}
