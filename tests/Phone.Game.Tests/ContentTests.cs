/*
 * Holds the content folder to what its mapping table, size lists and story database say about it:
 * each named file must exist, and pictures must have the documented size. Mapping reads the table
 * and feeds the existence test directly and the picture test through Pictures, which leaves out
 * rows without a size. The story tests read the English database and compare its media with the
 * folder and with a list of files still to be made. The last test runs the generator itself and
 * compares its result with the committed files.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Game.Tests;

/// <summary>
/// The built-in asset set against its own documentation: content/ART.md's resource mapping is the contract
/// between the generator and the screens that load these files by path.
/// </summary>
public class ContentTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so repo has to stay above
    /// content, which is built from it.
    /// </summary>
    static readonly string repo = FindRepo();
    static readonly string content = Path.Combine(repo, "content");

    static string FindRepo()
    {
        // Climbs from the folder of the test binaries to the first one that holds the solution
        // file, so the tests don't depend on the working directory.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    public ContentTests()
    {
        // The test framework makes a new instance for each test case, so each one starts with a
        // new host and the content root set again. Mapping is static and can run before that,
        // which is why it uses the content path and not Resources.
        _ = new HeadlessHost();
        Resources.contentRoot = content;
    }

    /// <summary>Rows of the mapping table: every path (braces expanded) with its documented size, or null.</summary>
    public static IEnumerable<(string path, int w, int h)?> Mapping()
    {
        var text = File.ReadAllText(Path.Combine(content, "ART.md"));
        // Reads from the heading to the end of the file. A missing heading throws here, so the
        // tests can't pass on an empty table.
        var section = text[text.IndexOf("## Resource mapping", StringComparison.Ordinal)..];
        foreach (var line in section.Split('\n'))
        {
            // Only rows whose first cell opens with a quoted path count, which skips the table's
            // header and separator.
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            var cells = line.Split('|');
            // The row starts with a bar, so cell 0 is empty, cell 1 holds the paths and cell 2 the
            // size. All paths in a row share that size, and a row without one yields zeros.
            var size = Regex.Match(cells[2], @"(\d+)×(\d+)");
            foreach (Match m in Regex.Matches(cells[1], "`([^`]+)`"))
                foreach (var p in Expand(m.Groups[1].Value))
                    yield return size.Success ? (p, int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value)) : (p, 0, 0);
        }
    }

    static IEnumerable<string> Expand(string pattern)
    {
        // Expands the first brace group and lets the recursion handle the rest: "a{1,2}/{x,y}"
        // gives a1/x, a1/y, a2/x and a2/y. A pattern without braces comes back as it is, which
        // ends the recursion.
        int open = pattern.IndexOf('{');
        if (open < 0) { yield return pattern; yield break; }
        int close = pattern.IndexOf('}', open);
        foreach (var alt in pattern[(open + 1)..close].Split(','))
            foreach (var rest in Expand(pattern[(close + 1)..]))
                yield return pattern[..open] + alt + rest;
    }

    public static TheoryData<string, int, int> Pictures()
    {
        var d = new TheoryData<string, int, int>();
        foreach (var r in Mapping())
            if (r is { } x && x.w > 0) d.Add(x.path, x.w, x.h);
        return d;
    }

    [Fact]
    public void Every_mapped_resource_exists_where_the_game_looks_for_it()
    {
        var rows = Mapping().Select(r => r!.Value.path).ToList();
        // Guards against a table that is only partly read, for which the check below would pass
        // with little to look at.
        Assert.True(rows.Count > 150, $"the mapping table was not read ({rows.Count} paths)");
        var missing = new List<string>();
        foreach (var p in rows)
        {
            // clips and pictures are addressed without extension; streaming files and tables by their name
            bool found = p.StartsWith("StreamingAssets/", StringComparison.Ordinal) || p.EndsWith(".json", StringComparison.Ordinal)
                ? File.Exists(Path.Combine(content, p))
                : Resources.Exists(Path.ChangeExtension(p, null));
            if (!found) missing.Add(p);
        }
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_decode_at_their_documented_size(string path, int width, int height)
    {
        var sprite = Resources.LoadSprite(Path.ChangeExtension(path, null));
        Assert.NotNull(sprite);
        // This size comes from the sprite the game would load; the file itself is then checked
        // separately by format.
        Assert.Equal((width, height), ((int)sprite!.width, (int)sprite.height));
        var file = Path.Combine(content, path);
        if (path.EndsWith(".png", StringComparison.Ordinal)) AssertPngDecodes(file, width, height);
        else AssertJpegWellFormed(file);
    }

    /// <summary>Walks the chunks (CRC each), inflates the image data and checks its length against the header.</summary>
    static void AssertPngDecodes(string file, int w, int h)
    {
        var b = File.ReadAllBytes(file);
        using var idat = new MemoryStream();
        // The chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type,
        // its data and a 4-byte CRC, so the next one lies 12 + len bytes further on.
        int pos = 8, colorType = -1, depth = 0;
        bool ended = false;
        while (pos + 12 <= b.Length && !ended)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(b, pos + 4, 4);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos + 8 + len));
            // The CRC covers the type and the data but not the length, hence len + 4 bytes from
            // pos + 4.
            Assert.Equal(crc, Crc32(b.AsSpan(pos + 4, len + 4)));
            // The header's data starts at pos + 8 with width and height, 4 bytes each, so the bit
            // depth is at pos + 16 and the colour type at pos + 17.
            if (type == "IHDR") { depth = b[pos + 16]; colorType = b[pos + 17]; }
            // The image data may be split over several chunks that form one compressed stream, so
            // they are joined before inflating.
            if (type == "IDAT") idat.Write(b, pos + 8, len);
            ended = type == "IEND";
            pos += 12 + len;
        }
        Assert.True(ended, "no IEND chunk");
        // Samples per pixel for each colour type; a palette picture (3) stores one index per
        // pixel.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row is one filter byte plus its pixels, rounded up to whole bytes. Ten pixels with
        // 4 channels of 8 bits take 1 + 40 = 41 bytes; three 1-bit pixels take 1 + 1 = 2. The sum
        // holds for pictures that aren't interlaced.
        Assert.Equal((long)h * (1 + (w * channels * depth + 7) / 8), raw.Length);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: it starts with all bits
    /// set, shifts right with the reflected polynomial and inverts the result.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var x in data)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    static void AssertJpegWellFormed(string file)
    {
        var b = File.ReadAllBytes(file);
        // Looks at the start and end markers without decoding. The length test comes first, so an
        // empty file fails with this message instead of an index error.
        Assert.True(b.Length > 1000 && b[0] == 0xFF && b[1] == 0xD8, "no JPEG start marker");
        Assert.True(b[^2] == 0xFF && b[^1] == 0xD9, "JPEG is truncated (no end marker)");
    }

    [Theory]
    [InlineData("ui/bubbles/slices.json")]
    [InlineData("ui/slices.json")]
    [InlineData("detective/slices.json")]
    public void Nine_slice_borders_fit_inside_their_sprites(string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, table)));
        // An empty table would make the loop below pass without checking a single sprite.
        Assert.NotEmpty(doc.RootElement.EnumerateObject());
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var sprite = Resources.LoadSprite(entry.Name);
            Assert.True(sprite is not null, $"{table} names a missing sprite '{entry.Name}'");
            int l = entry.Value.GetProperty("left").GetInt32(), r = entry.Value.GetProperty("right").GetInt32();
            int t = entry.Value.GetProperty("top").GetInt32(), bo = entry.Value.GetProperty("bottom").GetInt32();
            Assert.True(l > 0 && r > 0 && t > 0 && bo > 0, $"{entry.Name}: borders must be positive");
            // The comparison is strict, so at least one pixel is left to stretch: borders of 20
            // and 20 fit a width of 41 but not one of 40.
            Assert.True(l + r < sprite!.width && t + bo < sprite.height, $"{entry.Name}: borders leave no centre to stretch");
        }
    }

    [Theory]
    [InlineData("myVideoList.json", "videos/desktop-4k/")]
    [InlineData("myMobileVideoList.json", "videos/mobile-1080p/")]
    public void Video_size_lists_name_videos_present_in_every_quality_folder(string list, string measuredFolder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, list)));
        string[] folders = ["videos/desktop-4k/", "videos/desktop-1080p/", "videos/desktop-480p/", "videos/mobile-1080p/", "videos/mobile-480p/"];
        var entries = doc.RootElement.GetProperty("myVideoList").EnumerateArray().ToList();
        Assert.NotEmpty(entries);
        foreach (var e in entries)
        {
            // The lists give names without folder or extension, so the path is put together as
            // quality folder, "videos/", name and ".mp4".
            var name = e.GetProperty("fileName").GetString()!;
            Assert.True(e.GetProperty("fileLength").GetDouble() > 0);
            foreach (var f in folders)
                Assert.True(File.Exists(Path.Combine(content, "StreamingAssets", f, "videos", name + ".mp4")), $"{f}videos/{name}.mp4 missing");
            Assert.True(File.Exists(Path.Combine(content, "StreamingAssets", measuredFolder, "videos", name + ".mp4")));
        }
    }

    /// <summary>
    /// A story video counts as made only when it is in all of these folders, so a half-finished set
    /// still counts as missing.
    /// </summary>
    static readonly string[] qualityFolders = ["videos/desktop-4k/", "videos/desktop-1080p/", "videos/desktop-480p/", "videos/mobile-1080p/", "videos/mobile-480p/"];

    /// <summary>The built-in story's media files as it names them: the gallery's items and the music player's songs.</summary>
    static List<string> StoryMediaFiles()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Localization", "PhoneDatabase_EN.json")));
        var gallery = doc.RootElement.GetProperty("gallery").GetProperty("media").EnumerateArray().Select(m => m.GetProperty("filename").GetString()!);
        var songs = doc.RootElement.GetProperty("music").EnumerateArray().Select(m => m.GetProperty("filename").GetString()!);
        // A file that the story names more than once is checked once.
        return [.. gallery.Concat(songs).Distinct()];
    }

    /// <summary>
    /// Both tests are needed: songs are .mp4 files too, and only the "videos/" prefix tells them
    /// apart from videos, which are looked up in the quality folders.
    /// </summary>
    static bool IsVideo(string file) => file.StartsWith("videos/", StringComparison.Ordinal) && Regex.IsMatch(file, @"\.(mp4|webm)$");

    /// <summary>Where the game looks for a story file: videos in every quality folder, songs in the streaming folder, the rest as resources.</summary>
    static bool Exists(string file) =>
        IsVideo(file) ? qualityFolders.All(f => File.Exists(Path.Combine(content, "StreamingAssets", f, Regex.Replace(file, @"\.\w+$", ".mp4"))))
        : file.StartsWith("music/", StringComparison.Ordinal) ? File.Exists(Path.Combine(content, "StreamingAssets", file))
        : Resources.Exists(Regex.Replace(file, @"\.\w+$", ""));

    /// <summary>
    /// The story's media files not made yet. A change that makes one of them takes it off this list
    /// (the test fails while a made file is still listed, and when a new story file is missing unlisted).
    /// </summary>
    static readonly string[] notMadeYet =
    [
        "videos/DVN_665.mp4", "videos/endgame.mp4",
        "videos/james-vlog1.mp4", "videos/james-vlog2.mp4", "videos/james-vlog3.mp4", "videos/james-vlog4.mp4", "videos/james-final.mp4",
        "content/gallery/tarot/DIVA.png", "content/gallery/tarot/IDOL.png", "content/gallery/tarot/ARTIST.png", "content/gallery/tarot/TYCOON.png",
        "content/gallery/tarot/ACTOR.png", "content/gallery/tarot/EXPLORER.png", "content/gallery/tarot/SCRIBE.png", "content/gallery/tarot/JESTER.png",
        "music/reshape.mp4", "music/halo-static.mp4", "music/wilburs-lullaby.mp4", "music/new-beginnings.mp4",
    ];

    [Fact]
    public void The_story_media_not_made_yet_are_exactly_the_listed_ones()
    {
        var files = StoryMediaFiles();
        Assert.True(files.Count > 40, $"the story's media were not read ({files.Count})");
        // A listed file must still be named by the story, so an entry can't outlive the item it
        // was written for.
        Assert.All(notMadeYet, f => Assert.Contains(f, files));
        Assert.DoesNotContain(notMadeYet, Exists);                               // made: take it off the list
        Assert.Empty(files.Where(f => !Exists(f)).Except(notMadeYet));           // missing and not listed
    }

    [Fact]
    public void Every_clue_and_folder_of_the_built_in_case_file_has_its_picture()
    {
        using var story = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Localization", "PhoneDatabase_EN.json")));
        var detective = story.RootElement.GetProperty("detective");
        // Clues and folders both carry an icon path, so the two lists are read the same way and
        // checked together.
        var icons = new[] { "clues", "folders" }.SelectMany(list => detective.GetProperty(list).EnumerateArray().Select(r => r.GetProperty("icon").GetString()!)).ToList();
        Assert.True(icons.Count > 30, $"the case file was not read ({icons.Count} pictures)");
        // The pattern isn't tied to the end of the path, so each dotted part is removed: "a.1.png"
        // is looked up as "a".
        var missing = icons.Where(i => !Resources.Exists(Regex.Replace(i, @"\.\w+", ""))).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("myVideoList.json")]
    [InlineData("myMobileVideoList.json")]
    public void Every_video_the_story_has_is_in_the_size_lists_once(string list)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, list)));
        var listed = doc.RootElement.GetProperty("myVideoList").EnumerateArray().Select(e => e.GetProperty("fileName").GetString()!).ToList();
        // Equal to its own distinct version means that no name is listed twice.
        Assert.Equal(listed.Distinct(), listed);
        using var story = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Localization", "PhoneDatabase_EN.json")));
        // Only videos whose files exist count, so one that is still to be made may be absent from
        // the size lists. The file is checked by its filename, but the lists are compared by the
        // item's name.
        var made = story.RootElement.GetProperty("gallery").GetProperty("media").EnumerateArray()
            .Where(m => IsVideo(m.GetProperty("filename").GetString()!) && Exists(m.GetProperty("filename").GetString()!))
            .Select(m => m.GetProperty("name").GetString()!).ToList();
        Assert.NotEmpty(made);
        // Checked in one direction only: the lists may hold videos that the gallery doesn't name.
        Assert.Empty(made.Except(listed));
    }

    /// <summary>The committed pictures are what the generator makes today (a cheap group, in check mode).</summary>
    [Fact]
    public async Task Generator_check_mode_reproduces_the_committed_status_bar()
    {
        // The tool and the content folder are given as relative paths, so the process has to start
        // in the repository root.
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true };
        // The arguments after the bare "--" go to the generator and not to dotnet. Limiting the
        // run to one group keeps the test short.
        foreach (var a in new[] { "run", "--project", "tools/ContentGen", "--", "--out", "content", "--check", "--only", "statusbar" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading the error stream starts before the output is awaited. If one were read only
        // after the other, the child could block on a full pipe and neither side would go on.
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(4));
        await p.WaitForExitAsync(timeout.Token);
        // Both streams go into the message, so a build error in the tool can be told from pictures
        // that differ.
        Assert.True(p.ExitCode == 0, $"check failed ({p.ExitCode}): {output} {await err}");
        Assert.Contains("0 differ", output);
    }
}
