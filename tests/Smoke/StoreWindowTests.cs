/*
 * Plays a game as far as a save, splices one byte that is not valid UTF-8 into its store.json,
 * then starts the Release build on that folder. The script's shots and the run's log show whether
 * the menu and the last checkpoint survive. The data folder is new for each run and deleted in the
 * finally block, so the check for the kept copy stands inside the try, while the run's log and
 * screenshots are checked after it.
 */
using System.Text;

namespace Phone.Smoke;

/// <summary>A damaged store.json in the real window: the game still starts to the menu and continues the last checkpoint.</summary>
public sealed class StoreWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    const string ContinueAndLookHome = """
        wait 5.6
        shot menu
        click 540 1060
        wait 3.5
        shot home
        """;

    [Fact]
    public void A_store_with_a_bad_byte_starts_to_the_menu_and_continues_the_last_checkpoint()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-badbyte-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, () => true);
            // One byte that is not UTF-8, in an entry of its own beside the checkpoint's records.
            var store = Path.Combine(data, "store.json");
            var text = File.ReadAllBytes(store);
            // The index counts characters but serves below as a byte offset; the two agree while
            // the text before "strings" is ASCII.
            var at = Encoding.UTF8.GetString(text).IndexOf("\"strings\"", StringComparison.Ordinal);
            Assert.True(at >= 0, "the saved store has no strings section");
            var open = Array.IndexOf(text, (byte)'{', at);
            // The entry ends in a comma because it goes right after the section's opening brace,
            // ahead of an entry already there: {"A":"x"} becomes {"Note":"a?b","A":"x"}, with 0xFF
            // at the question mark.
            byte[] entry = [.. Encoding.ASCII.GetBytes("\"Note\":\"a"), 0xFF, .. Encoding.ASCII.GetBytes("b\",")];
            File.WriteAllBytes(store, [.. text[..(open + 1)], .. entry, .. text[(open + 1)..]]);

            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_store_with_a_bad_byte_starts_to_the_menu_and_continues_the_last_checkpoint),
                display.display, ContinueAndLookHome, ["--data-dir", data]);
            Assert.True(File.Exists(store + ".bad"), "the damaged store was not kept aside");
        }
        finally { Directory.Delete(data, recursive: true); }

        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Continuing from checkpoint", StringComparison.Ordinal));
        Assert.DoesNotContain(run.lines, l => l.Contains("No whole checkpoint", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Clock: story time", StringComparison.Ordinal));   // the story manager started
        Assert.True(DesktopRun.Variety(run.Screenshot("menu")) > 0.005, "the menu is blank");
        Assert.True(DesktopRun.Variety(run.Screenshot("home")) > 0.05, "the home screen is nearly one colour");
    }
}
