/*
 * Checks that Resources loads texts, sprites and sounds by path but only from inside the content
 * root. The constructor builds a small content folder with a sibling folder outside it and links
 * between them, then makes it the static content root; Dispose puts the former root back. The
 * tests load by path and check the result together with the log, the sprite cache and what
 * Runtime.Reset forgets.
 */
namespace Phone.Engine.Tests;

public class PlatformResourcesTests : PlatformTestBase
{
    readonly string root;
    readonly string outside;
    readonly string? savedRoot;

    public PlatformResourcesTests()
    {
        savedRoot = Resources.contentRoot;
        root = Path.Combine(dataDir, "content");
        // Lies next to the root, so "../outside/secret" names a file that exists, and a null
        // result means refusal, not absence.
        outside = Path.Combine(dataDir, "outside");
        Directory.CreateDirectory(Path.Combine(root, "Localization"));
        Directory.CreateDirectory(Path.Combine(root, "Images"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(root, "Localization", "UI_en.json"), "{\"hello\":\"Hi\"}");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "plain");
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        File.WriteAllBytes(Path.Combine(root, "Images", "icon.png"), Png(64, 32));
        File.CreateSymbolicLink(Path.Combine(root, "escape.txt"), Path.Combine(outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(root, "elsewhere"), outside);
        // This link stays inside the root and must work, unlike the two above that lead out.
        Directory.CreateSymbolicLink(Path.Combine(root, "Pictures"), Path.Combine(root, "Images"));
        Resources.contentRoot = root;
    }

    public override void Dispose()
    {
        // Runtime.Reset leaves the content root alone, so it has to be restored by hand.
        if (savedRoot is not null) Resources.contentRoot = savedRoot;
        base.Dispose();
    }

    /// <summary>
    /// Builds only the start of a PNG: the 8-byte signature and the 25-byte header chunk, 33 bytes
    /// in all. Width and height are big-endian; only their two low bytes are filled, so 64 x 32
    /// puts 64 in b[19] and 32 in b[23]. There is no image data, so loading such a sprite shows
    /// that the size comes from the header.
    /// </summary>
    static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    /// <summary>
    /// The extension may be left out and a backslash works as a separator, so the climbing paths
    /// are tried with both kinds of slash.
    /// </summary>
    [Theory]
    [InlineData("Localization/UI_en", "{\"hello\":\"Hi\"}")]
    [InlineData("notes", "plain")]
    [InlineData("notes.txt", "plain")]
    [InlineData("Localization\\UI_en", "{\"hello\":\"Hi\"}")]
    [InlineData("missing/file", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("../outside/secret", null)]
    [InlineData("Localization/../../outside/secret", null)]
    [InlineData("..\\outside\\secret", null)]
    [InlineData("C:/Windows/win", null)]
    [InlineData("notes\0.png", null)]
    [InlineData("", null)]
    [InlineData("escape", null)]             // a file link that leads out of the content folder
    [InlineData("elsewhere/secret", null)]   // a folder link that leads out
    public void Text_paths_are_confined_to_the_content_root(string path, string? expected)
    {
        Assert.Equal(expected, Resources.LoadText(path));
        // A missing or refused path gives null without counting as an error in the log.
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Refused_paths_are_logged_once_and_links_inside_the_root_work()
    {
        Assert.Null(Resources.LoadText("../outside/secret"));
        Assert.Single(Log.recent, l => l.Contains("Resource path refused: '../outside/secret'"));
        Assert.Null(Resources.LoadText("elsewhere/secret"));
        Assert.True(Logged("a link leads out of the content folder"));

        Assert.Equal(64, Resources.LoadSprite("Pictures/icon")?.texture.width);
    }

    [Fact]
    public void Sprites_are_cached_and_read_their_size_from_the_header()
    {
        var s = Resources.LoadSprite("Images/icon");
        Assert.NotNull(s);
        Assert.Equal((64, 32), (s.texture.width, s.texture.height));
        Assert.Same(s, Resources.LoadSprite("Images/icon"));
        Assert.Null(Resources.LoadSprite("Images/none"));

        host.Frame();
        // The file has not changed, so a different instance afterwards can only come from an
        // emptied cache.
        Runtime.Reset(); // a reset forgets loaded sprites, not the content root
        Assert.Equal(root, Resources.contentRoot);
        Assert.NotSame(s, Resources.LoadSprite("Images/icon"));
    }

    /// <summary>
    /// A JPEG segment length counts its own two bytes, so 0 and 1 are impossible values. The PNG
    /// row has only half of the eight-byte signature.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x00 })]  // a segment length of 0 used to loop for ever
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void Broken_images_load_as_no_sprite(byte[] head)
    {
        // Zeros pad the file to 40 bytes, so it is the content that fails and not merely a very
        // short file.
        var bytes = new byte[40];
        head.CopyTo(bytes, 0);
        File.WriteAllBytes(Path.Combine(root, "Images", "broken.jpg"), bytes);
        Assert.Null(Resources.LoadSprite("Images/broken"));
        Assert.True(Logged("not a readable PNG or JPEG"));
    }

    [Fact]
    public void Sounds_resolve_to_files_inside_the_root()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        // One byte is no valid sound, so this shows that resolving only finds the path and does
        // not decode.
        File.WriteAllBytes(Path.Combine(root, "Sounds", "ring.ogg"), [1]);
        Assert.Equal(Path.Combine(root, "Sounds", "ring.ogg"), Resources.ResolveSound("Sounds/ring"));
        Assert.Null(Resources.ResolveSound("/usr/share/sounds/ring"));
    }
}
