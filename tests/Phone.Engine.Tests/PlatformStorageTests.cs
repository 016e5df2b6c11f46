/*
 * Runs the key-value store, the atomic file writer and the data folder against real files in the
 * temporary folder that the base class sets up. The store is static, so a test plays "the next
 * run" by calling Reload, which replaces the values in memory with what the file holds. Tests
 * either save through the API and read back, or plant damaged content at StoreFile and then
 * reload. What ends up on disk, including the .bad copies, matters as much as the returned values.
 */
using System.Text;

namespace Phone.Engine.Tests;

public class PlatformStorageTests : PlatformTestBase
{
    string StoreFile => Path.Combine(dataDir, KeyValueStore.FileName);

    [Fact]
    public void Store_round_trips_through_the_file_and_keeps_each_keys_type()
    {
        KeyValueStore.SetInt("chapter", 3);
        KeyValueStore.SetFloat("volume", 0.25f);
        // JSON has no number form for NaN, so this value survives only if the store writes it in
        // another way.
        KeyValueStore.SetFloat("odd", float.NaN);
        KeyValueStore.SetString("name", "Mara \"M\" 林");
        // Set and deleted before the save, so the key must not reach the file.
        KeyValueStore.SetString("gone", "x");
        KeyValueStore.DeleteKey("gone");
        Assert.True(KeyValueStore.Save());

        KeyValueStore.Reload(); // a new run reads the file
        Assert.Equal(3, KeyValueStore.GetInt("chapter"));
        Assert.Equal(3f, KeyValueStore.GetFloat("chapter"));      // an int reads as a number
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        Assert.Equal(7, KeyValueStore.GetInt("volume", 7));        // a float is not an int
        Assert.True(float.IsNaN(KeyValueStore.GetFloat("odd")));
        Assert.Equal("Mara \"M\" 林", KeyValueStore.GetString("name"));
        Assert.Equal(-1, KeyValueStore.GetInt("name", -1));        // a string is not a number
        Assert.Equal("d", KeyValueStore.GetString("chapter", "d"));
        Assert.False(KeyValueStore.HasKey("gone"));
        Assert.Equal(9, KeyValueStore.GetInt("missing", 9));

        // The deletion has to be saved before the reload, or the old file would bring the keys
        // back.
        KeyValueStore.DeleteAll();
        KeyValueStore.Save();
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("chapter"));
        // The reads of the wrong type above fall back to their defaults without logging an error.
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Snapshots_written_out_of_order_never_put_an_older_store_over_a_newer_one()
    {
        KeyValueStore.SetString("record", "first \"quoted\"");
        // Taken between the edits, so it holds record = first and no "extra" key.
        var older = KeyValueStore.TakeSnapshot();
        KeyValueStore.SetString("record", "second");
        KeyValueStore.SetInt("extra", 2);
        var newer = KeyValueStore.TakeSnapshot();

        Assert.True(KeyValueStore.Write(newer));
        Assert.True(KeyValueStore.Write(older));   // skipped: the file already holds a later state
        // A skipped snapshot still counts as written, because the later state on disk supersedes
        // it.
        Assert.True(KeyValueStore.IsWritten(older));

        // Had the older snapshot gone to disk, this reload would give "first" and lose "extra".
        KeyValueStore.Reload();
        Assert.Equal("second", KeyValueStore.GetString("record"));
        Assert.Equal(2, KeyValueStore.GetInt("extra"));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        var file = Path.Combine(dataDir, "save.bin");
        AtomicFile.Write(file, "old"u8);

        string? temporary = null;
        // The callback overload hands out the open stream. Its name reveals the temporary file,
        // and throwing after a partial write imitates a full disk. The exception must still reach
        // the caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(file, s =>
        {
            temporary = Path.GetFileName(((FileStream)s).Name);
            s.Write("new and half"u8);
            throw new IOException("disk full");
        }));

        Assert.True(AtomicFile.IsTemporaryName(temporary!), temporary);   // what the recovery at start removes after a crash
        Assert.Equal("old", File.ReadAllText(file));
        // The listing proves that the temporary file is gone, not merely that the old one
        // survived.
        Assert.Equal(["save.bin"], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_write_that_cannot_happen_is_logged_not_thrown()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "slot")); // a folder where the file should go
        Assert.False(DataFolder.TryWriteAllBytes("slot", "x"u8));
        Assert.True(Logged("Data file 'slot' could not be written"));
        // The single entry is the "slot" folder itself, since this listing counts folders too.
        Assert.Single(Directory.GetFileSystemEntries(dataDir)); // no temporary file left behind

        // A name that climbs out of the data folder is refused in three ways: the Try method
        // returns false, the read returns null, and Resolve throws.
        Assert.False(DataFolder.TryWriteAllBytes("../outside", "x"u8));
        Assert.Null(DataFolder.ReadAllBytes("../../etc/passwd"));
        Assert.True(Logged("Data file name refused: '../outside'"));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("a/../../b"));
        // The leading slash is dropped. Path.Combine alone would treat "/save" as rooted and
        // return it without the data folder.
        Assert.Equal(Path.Combine(dataDir, "save"), DataFolder.Resolve("/save"));
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_a_second_corruption_keeps_the_first_copy()
    {
        File.WriteAllText(StoreFile, "{ \"ints\": { \"a\": 1 ");
        KeyValueStore.Reload();

        // The text is cut off after a legible "a": 1, yet the default 5 comes back: broken JSON
        // yields no partial values.
        Assert.Equal(5, KeyValueStore.GetInt("a", 5));           // the game goes on with defaults
        Assert.Equal("{ \"ints\": { \"a\": 1 ", File.ReadAllText(StoreFile + ".bad"));
        Assert.True(Logged("kept as 'store.json.bad'"));
        // Setting the bad file aside leaves the store writable, so a normal save creates a new
        // store.json.
        KeyValueStore.SetInt("b", 2);
        Assert.True(KeyValueStore.Save());

        File.WriteAllText(StoreFile, "garbage two");
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("b"));
        // The first copy keeps its name and content; the second corruption goes to the next free
        // name, .2.bad.
        Assert.Equal("{ \"ints\": { \"a\": 1 ", File.ReadAllText(StoreFile + ".bad"));
        Assert.Equal("garbage two", File.ReadAllText(StoreFile + ".2.bad"));
    }

    [Fact]
    public void A_store_with_some_bad_values_keeps_the_good_ones_on_disk()
    {
        // One good value per section sits beside bad ones: 99999999999 exceeds the int maximum of
        // 2147483647, "word" and "n" have the wrong type, and "extra" is not a section. Infinity
        // is written as a string and counts as good.
        const string text = """{"ints":{"ok":4,"huge":99999999999,"word":"x"},"floats":{"f":1.5,"inf":"Infinity"},"strings":{"s":"t","n":3},"extra":1}""";
        File.WriteAllText(StoreFile, text);
        KeyValueStore.Reload();

        Assert.Equal(4, KeyValueStore.GetInt("ok"));
        Assert.Equal(1.5f, KeyValueStore.GetFloat("f"));
        Assert.True(float.IsPositiveInfinity(KeyValueStore.GetFloat("inf")));
        Assert.Equal("t", KeyValueStore.GetString("s"));
        Assert.False(KeyValueStore.HasKey("huge"));
        Assert.False(KeyValueStore.HasKey("n"));
        // Dropping even one entry keeps the whole original text, so the lost values can still be
        // recovered by hand.
        Assert.Equal(text, File.ReadAllText(StoreFile + ".bad"));

        KeyValueStore.Reload(); // the readable values were written back: the next run reads them cleanly
        Log.ClearRecent();
        Assert.Equal(4, KeyValueStore.GetInt("ok"));
        Assert.Equal(0, Log.errorCount);
        // No second copy means that the reload found nothing to set aside in the rewritten file.
        Assert.False(File.Exists(StoreFile + ".2.bad"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"kept\":4},\"strings\":{\"name\":\"x\u00FFy\"}}")]   // in a value
    [InlineData("{\"ints\":{\"kept\":4},\"strings\":{\"n\u00FFme\":\"x\"}}")]     // in a key
    public void A_store_entry_that_is_not_utf8_is_dropped_and_the_rest_kept(string text)
    {
        // Encoding as UTF-8 would turn ÿ into two valid bytes and spoil the case; Latin-1 maps
        // each of these characters to one byte.
        var bad = Encoding.Latin1.GetBytes(text);   // ÿ becomes the lone byte 0xFF, which is not UTF-8
        File.WriteAllBytes(StoreFile, bad);
        KeyValueStore.Reload();

        Assert.Equal(4, KeyValueStore.GetInt("kept"));
        Assert.False(KeyValueStore.HasKey("name"));
        // Compared as bytes, because decoding as text would replace the invalid byte and hide a
        // change.
        Assert.Equal(bad, File.ReadAllBytes(StoreFile + ".bad"));
        Assert.True(Logged("kept as 'store.json.bad'"));
        KeyValueStore.SetInt("after", 1);            // the game goes on, and saves again
        Assert.True(KeyValueStore.Save());
        KeyValueStore.Reload();
        Assert.Equal(1, KeyValueStore.GetInt("after"));
    }

    [Theory]
    [InlineData("no permission")]
    [InlineData("a folder")]
    public void A_store_that_is_there_but_cannot_be_read_is_never_written_over(string cause)
    {
        KeyValueStore.SetString("GameInfo", new string('r', 5000));
        KeyValueStore.SetInt("achievement", 1);
        Assert.True(KeyValueStore.Save());
        // Kept to prove later that the refused saves did not alter a single byte.
        var before = File.ReadAllBytes(StoreFile);
        // The folder case really replaces the file. The other case swaps the static read hook,
        // which throws for the store's file name only and passes other files on to
        // File.ReadAllBytes.
        if (cause == "a folder")
        {
            File.Delete(StoreFile);
            Directory.CreateDirectory(StoreFile);
        }
        else DataFolder.readFile = f => Path.GetFileName(f) == KeyValueStore.FileName ? throw new UnauthorizedAccessException("Permission denied") : File.ReadAllBytes(f);
        // The read hook is static, so the finally block must restore it even when an assertion
        // fails, or later tests would inherit the failing reader.
        try
        {
            KeyValueStore.Reload();
            Assert.Contains(cause == "a folder" ? "a folder is in its place" : "Permission denied", KeyValueStore.readOnlyReason);
            Assert.False(KeyValueStore.HasKey("GameInfo"));
            Assert.True(Logged("the game runs without saving"));

            KeyValueStore.SetInt("volume", 3);        // the game goes on in memory
            Assert.Equal(3, KeyValueStore.GetInt("volume"));
            // Cleared so that the count below covers just the two refused writes, one through Save
            // and one through Write.
            Log.ClearRecent();
            Assert.False(KeyValueStore.Save());
            Assert.False(KeyValueStore.Write(KeyValueStore.TakeSnapshot()));
            Assert.Equal(2, Log.recent.Count(l => l.Contains("not saved", StringComparison.Ordinal)));   // one line per refused save
            Assert.Equal(cause == "a folder", Directory.Exists(StoreFile));
            if (cause != "a folder") Assert.Equal(before, File.ReadAllBytes(StoreFile));
            // Unreadable is not the same as corrupt: the store must not be set aside, since its
            // content may be intact.
            Assert.Empty(Directory.GetFiles(dataDir, "*.bad"));
            Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
        }
        finally { DataFolder.readFile = File.ReadAllBytes; }

        // This case deleted the real file, so there is nothing to come back to.
        if (cause == "a folder") return;
        KeyValueStore.Reload();                        // readable again: everything is still there
        Assert.Null(KeyValueStore.readOnlyReason);
        Assert.Equal(1, KeyValueStore.GetInt("achievement"));
        // A successful reload also lifts the read-only state, so saving works again.
        Assert.True(KeyValueStore.Save());
    }

    /// <summary>
    /// Decoding target for both the JSON and the binary reader; the JSON names match these public
    /// fields.
    /// </summary>
    public sealed class Slot
    {
        public int chapter = 0;
        public string title = "";
    }

    [Fact]
    public void TryRead_decodes_good_files_and_quarantines_bad_ones()
    {
        DataFolder.WriteAllBytes("slot.json", Encoding.UTF8.GetBytes("""{"chapter":2,"title":"Night"}"""));
        Assert.True(DataFolder.TryRead<Slot>("slot.json", Json.Decoder<Slot>("slot.json"), out var slot));
        Assert.Equal(2, slot!.chapter);

        // A missing file gives false without an error, unlike a file that exists but does not
        // decode.
        Assert.False(DataFolder.TryRead<Slot>("absent.json", Json.Decoder<Slot>("absent.json"), out _));
        Assert.Equal(0, Log.errorCount);

        DataFolder.WriteAllBytes("save.bin", [0xc1, 0xff, 0x00]);
        Assert.False(DataFolder.TryRead<Slot>("save.bin", BinarySave.TryDeserialize, out var none));
        Assert.Null(none);
        // The bad file is moved rather than copied: the original name is free again and the bytes
        // sit unchanged under .bad.
        Assert.False(DataFolder.Exists("save.bin"));
        Assert.Equal([0xc1, 0xff, 0x00], File.ReadAllBytes(Path.Combine(dataDir, "save.bin.bad")));
        Assert.True(Logged("Data file 'save.bin' is unreadable (not a valid Slot save"));
    }
}
