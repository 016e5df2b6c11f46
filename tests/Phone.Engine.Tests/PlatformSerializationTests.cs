/*
 * Checks the two ways data is read, JSON documents through Json and binary saves through
 * BinarySave, and the clean-up of loaded objects by ModelNormalizer. The nested record types carry
 * telling default values, so a test can see whether a field was read, kept or replaced. Good input
 * must survive missing, extra and null members; bad input must come back as an error message and
 * not as an exception. The last class checks separately that a save cannot choose which type gets
 * created.
 */
namespace Phone.Engine.Tests;

public class PlatformSerializationTests : PlatformTestBase
{
    /// <summary>
    /// The defaults differ from the zero values of their types, so a kept default can be told from
    /// a field that was cleared. Nullable and non-nullable members stand side by side because null
    /// is treated differently for each.
    /// </summary>
    public sealed class Contact
    {
        public string name = "unknown";
        public int trust_level = 2;
        public bool blocked;
        public List<string> messages = new();
        public List<string>? notes = new() { "kept" };
        public string? nickname = "Nick";
        public Inner inner = new();
    }

    public sealed class Inner
    {
        public float delay = 1.5f;
    }

    [Fact]
    public void Json_reads_fields_by_exact_name_and_keeps_defaults()
    {
        // Besides the unknown keys and nulls, the text ends its last member with a comma, which
        // the reader has to accept.
        var c = Json.Deserialize<Contact>("""
            {
              "name": "Ava",
              "Trust_Level": 9,
              "surprise": { "deep": [1, 2] },
              "messages": null,
              "notes": null,
              "nickname": null,
              "inner": {},
            }
            """, "contact.json", out var error)!;

        Assert.Null(error);
        Assert.Equal("Ava", c.name);
        Assert.Equal(2, c.trust_level);   // keys are case-sensitive: "Trust_Level" is an unknown key
        Assert.False(c.blocked);
        Assert.NotNull(c.messages);        // null for a non-nullable list keeps the empty list
        Assert.Empty(c.messages);
        Assert.Null(c.notes);              // a nullable member takes the null
        Assert.Null(c.nickname);
        Assert.Equal(1.5f, c.inner.delay);

        var back = Json.Deserialize<Contact>(Json.Serialize(c), "again", out _)!;
        Assert.Contains("\"trust_level\":2", Json.Serialize(c));
        Assert.Equal(c.name, back.name);
    }

    /// <summary>
    /// Holds lists whose entries are declared non-nullable and nullable, and a link to its own type
    /// so that a cycle can be made.
    /// </summary>
    public sealed class Thread
    {
        public List<Contact> contacts = new();
        public Contact[]? pinned;
        public List<Contact?> slots = new();
        public Thread? reply;
    }

    [Fact]
    public void Normalizing_loaded_data_gives_non_nullable_members_their_defaults_and_drops_null_entries()
    {
        // MessagePack writes nil for every null, also where the record's type expects a list or a text
        var written = new Thread
        {
            contacts = [null!, new Contact { name = null!, messages = null!, notes = null, nickname = null, inner = null! }],
            pinned = [null!, new Contact(), null!],
            slots = [null, new Contact()],
        };
        Assert.True(BinarySave.TryDeserialize<Thread>(BinarySave.Serialize(written), out var loaded, out var error), error);
        // The loop is closed only after the round trip, because a serializer would follow it
        // without end.
        loaded.reply = loaded;   // a cycle is walked once
        // Normalizing changes the object in place and returns that same instance.
        Assert.Same(loaded, ModelNormalizer.Normalize(loaded));

        // One of the two entries was null and is dropped; the other has its missing members filled
        // from the defaults of its type.
        var c = Assert.Single(loaded.contacts);
        Assert.Equal(("unknown", 1.5f), (c.name, c.inner.delay));
        Assert.Empty(c.messages);
        Assert.Null(c.notes);          // declared nullable: stays null
        Assert.Null(c.nickname);
        // Arrays are shortened too: of three entries two were null, so one is left.
        Assert.Single(loaded.pinned!);
        Assert.Equal(2, loaded.slots.Count);   // entries declared nullable stay
    }

    [Theory]
    [InlineData("{\n  \"name\": \"a\",\n  \"trust_level\": x\n}", "contact.json: malformed JSON at line 3, position 18")]
    [InlineData("{ \"trust_level\": \"many\" }", "contact.json: malformed JSON at line 1, position")]
    [InlineData("{ \"blocked\": null }", "($.blocked)")]
    [InlineData("[1, 2]", "contact.json: malformed JSON at line 1, position")]
    [InlineData("null", "contact.json: the document is empty")]
    [InlineData("", "contact.json: malformed JSON")]
    public void Malformed_json_gives_a_message_with_document_line_and_position(string text, string expected)
    {
        Assert.Null(Json.Deserialize<Contact>(text, "contact.json", out var error));
        Assert.Contains(expected, error);

        Assert.Null(Json.Deserialize<Contact>(text, "contact.json"));
        // A count of exactly 1 shows that the overload with an error result leaves logging to its
        // caller, while the one without writes the error itself.
        Assert.Equal(1, Log.errorCount);
    }

    [Fact]
    public void Json_accepts_a_byte_order_mark()
    {
        Assert.Equal("Bo", Json.Deserialize<Contact>("\uFEFF{\"name\":\"Bo\"}", "bom.json", out var error)?.name);
        Assert.Null(error);
    }

    // Two versions of the same saved record: the later one has a field more and one less.
    public sealed class SaveV1
    {
        public int chapter;
        public string lastChat = "";
        public List<int> seen = new();
        public int removedLater;
        public Dictionary<string, float> timers = new();
    }

    /// <summary>
    /// Lacks removedLater and adds two fields whose defaults are not empty, so a default kept for
    /// an absent field is visible.
    /// </summary>
    public sealed class SaveV2
    {
        public int chapter;
        public string lastChat = "";
        public List<int> seen = new();
        public Dictionary<string, float> timers = new();
        public int battery = 80;
        public List<string> unlocked = new() { "home" };
    }

    [Fact]
    public void Binary_saves_round_trip_and_survive_added_and_removed_fields()
    {
        var v1 = new SaveV1 { chapter = 4, lastChat = "Ava", seen = { 1, 5 }, removedLater = 7, timers = { ["wake"] = 2.5f } };
        var bytes = BinarySave.Serialize(v1);

        Assert.True(BinarySave.TryDeserialize<SaveV1>(bytes, out var same, out var error), error);
        Assert.Equal((4, "Ava", 7, 2.5f), (same.chapter, same.lastChat, same.removedLater, same.timers["wake"]));
        Assert.Equal([1, 5], same.seen);

        // Reads the older bytes as the newer type: shared fields carry over and the added ones
        // keep 80 and "home".
        Assert.True(BinarySave.TryDeserialize<SaveV2>(bytes, out var newer, out error), error);
        Assert.Equal((4, "Ava", 80), (newer.chapter, newer.lastChat, newer.battery));
        Assert.Equal(["home"], newer.unlocked);

        // The other direction: the older type has to skip the fields it does not know.
        Assert.True(BinarySave.TryDeserialize<SaveV1>(BinarySave.Serialize(newer), out var older, out error), error);
        Assert.Equal(4, older.chapter);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xc0 })]                          // nil
    [InlineData(new byte[] { 0xc1, 0x00, 0x17 })]              // a reserved code
    [InlineData(new byte[] { 0x81, 0xa7, (byte)'c', (byte)'h' })] // cut short
    [InlineData(new byte[] { 0x81, 0xa7, (byte)'c', (byte)'h', (byte)'a', (byte)'p', (byte)'t', (byte)'e', (byte)'r', 0xa1, (byte)'x' })] // string for an int
    [InlineData(new byte[] { 0x80, 0x80 })]                    // a record and then more
    [InlineData(new byte[] { 0xdf, 0xff, 0xff, 0xff, 0xff })]  // a map claiming four billion entries
    public void Garbage_bytes_give_a_clean_error(byte[] bytes)
    {
        Assert.False(BinarySave.TryDeserialize<SaveV2>(bytes, out _, out var error));
        // The caller gets a usable message for every row, including the empty input.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Deeply_nested_data_is_refused_not_a_stack_overflow()
    {
        // Makes 100,000 nested one-element arrays with a nil innermost. .NET cannot catch a stack
        // overflow, so unbounded recursion here would end the whole test process.
        var bytes = new byte[100_001];
        Array.Fill(bytes, (byte)0x91); // arrays inside arrays
        bytes[^1] = 0xc0;
        Assert.False(BinarySave.TryDeserialize<SaveV2>(bytes, out _, out var error));
        Assert.NotNull(error);
    }
}

public class PlatformBinarySaveTypeTests
{
    public sealed class Holder
    {
        /// <summary>
        /// Declared as object, so the field itself gives the reader no type to go by, and a type
        /// name in the data would be the only hint.
        /// </summary>
        public object? payload;
    }

    public sealed class Dangerous
    {
        /// <summary>
        /// Counts constructor runs, so an instance is noticed even if it is thrown away during
        /// reading.
        /// </summary>
        public static int created;
        public Dangerous() => created++;
        public string command = "run";
    }

    [Fact]
    public void A_save_that_names_a_type_never_creates_that_type()
    {
        // A hand-made save that embeds a type name, as a typeless serializer would write it.
        var typed = MessagePack.MessagePackSerializer.Serialize(new Holder { payload = new Dangerous() },
            MessagePack.Resolvers.TypelessContractlessStandardResolver.Options);
        // Reset only now, because building the sample above has already run the constructor once.
        Dangerous.created = 0;

        // Either outcome is accepted: the save is refused, or its payload is read as something
        // other than the named type. In both cases the constructor must not have run.
        if (BinarySave.TryDeserialize<Holder>(typed, out var h, out _))
            Assert.IsNotType<Dangerous>(h.payload);
        Assert.Equal(0, Dangerous.created);
    }
}
