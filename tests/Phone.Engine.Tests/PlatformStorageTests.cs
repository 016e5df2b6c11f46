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
        KeyValueStore.SetFloat("odd", float.NaN);
        KeyValueStore.SetString("name", "Mara \"M\" 林");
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

        KeyValueStore.DeleteAll();
        KeyValueStore.Save();
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("chapter"));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Snapshots_written_out_of_order_never_put_an_older_store_over_a_newer_one()
    {
        KeyValueStore.SetString("record", "first \"quoted\"");
        var older = KeyValueStore.TakeSnapshot();
        KeyValueStore.SetString("record", "second");
        KeyValueStore.SetInt("extra", 2);
        var newer = KeyValueStore.TakeSnapshot();

        Assert.True(KeyValueStore.Write(newer));
        Assert.True(KeyValueStore.Write(older));   // skipped: the file already holds a later state
        Assert.True(KeyValueStore.IsWritten(older));

        KeyValueStore.Reload();
        Assert.Equal("second", KeyValueStore.GetString("record"));
        Assert.Equal(2, KeyValueStore.GetInt("extra"));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        var file = Path.Combine(dataDir, "save.bin");
        AtomicFile.Write(file, "old"u8);

        Assert.Throws<IOException>(() => AtomicFile.Write(file, s =>
        {
            s.Write("new and half"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal(["save.bin"], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_write_that_cannot_happen_is_logged_not_thrown()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "slot")); // a folder where the file should go
        Assert.False(DataFolder.TryWriteAllBytes("slot", "x"u8));
        Assert.True(Logged("Data file 'slot' could not be written"));
        Assert.Single(Directory.GetFileSystemEntries(dataDir)); // no temporary file left behind

        Assert.False(DataFolder.TryWriteAllBytes("../outside", "x"u8));
        Assert.Null(DataFolder.ReadAllBytes("../../etc/passwd"));
        Assert.True(Logged("Data file name refused: '../outside'"));
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("a/../../b"));
        Assert.Equal(Path.Combine(dataDir, "save"), DataFolder.Resolve("/save"));
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_a_second_corruption_keeps_the_first_copy()
    {
        File.WriteAllText(StoreFile, "{ \"ints\": { \"a\": 1 ");
        KeyValueStore.Reload();

        Assert.Equal(5, KeyValueStore.GetInt("a", 5));           // the game goes on with defaults
        Assert.Equal("{ \"ints\": { \"a\": 1 ", File.ReadAllText(StoreFile + ".bad"));
        Assert.True(Logged("kept as 'store.json.bad'"));
        KeyValueStore.SetInt("b", 2);
        Assert.True(KeyValueStore.Save());

        File.WriteAllText(StoreFile, "garbage two");
        KeyValueStore.Reload();
        Assert.False(KeyValueStore.HasKey("b"));
        Assert.Equal("{ \"ints\": { \"a\": 1 ", File.ReadAllText(StoreFile + ".bad"));
        Assert.Equal("garbage two", File.ReadAllText(StoreFile + ".2.bad"));
    }

    [Fact]
    public void A_store_with_some_bad_values_keeps_the_good_ones_on_disk()
    {
        const string text = """{"ints":{"ok":4,"huge":99999999999,"word":"x"},"floats":{"f":1.5,"inf":"Infinity"},"strings":{"s":"t","n":3},"extra":1}""";
        File.WriteAllText(StoreFile, text);
        KeyValueStore.Reload();

        Assert.Equal(4, KeyValueStore.GetInt("ok"));
        Assert.Equal(1.5f, KeyValueStore.GetFloat("f"));
        Assert.True(float.IsPositiveInfinity(KeyValueStore.GetFloat("inf")));
        Assert.Equal("t", KeyValueStore.GetString("s"));
        Assert.False(KeyValueStore.HasKey("huge"));
        Assert.False(KeyValueStore.HasKey("n"));
        Assert.Equal(text, File.ReadAllText(StoreFile + ".bad"));

        KeyValueStore.Reload(); // the readable values were written back: the next run reads them cleanly
        Log.ClearRecent();
        Assert.Equal(4, KeyValueStore.GetInt("ok"));
        Assert.Equal(0, Log.errorCount);
        Assert.False(File.Exists(StoreFile + ".2.bad"));
    }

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

        Assert.False(DataFolder.TryRead<Slot>("absent.json", Json.Decoder<Slot>("absent.json"), out _));
        Assert.Equal(0, Log.errorCount);

        DataFolder.WriteAllBytes("save.bin", [0xc1, 0xff, 0x00]);
        Assert.False(DataFolder.TryRead<Slot>("save.bin", BinarySave.TryDeserialize, out var none));
        Assert.Null(none);
        Assert.False(DataFolder.Exists("save.bin"));
        Assert.Equal([0xc1, 0xff, 0x00], File.ReadAllBytes(Path.Combine(dataDir, "save.bin.bad")));
        Assert.True(Logged("Data file 'save.bin' is unreadable (not a valid Slot save"));
    }
}
