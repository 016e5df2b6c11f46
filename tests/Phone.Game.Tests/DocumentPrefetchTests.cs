using System.Text.Json.Nodes;
using Phone.Engine;

namespace Phone.Game.Tests;

/// <summary>
/// The built-in document parsed on a worker while the menu shows: a new game takes that parse once, and
/// never one of a document that changed (or failed) since.
/// </summary>
public class DocumentPrefetchTests : StoryFixture
{
    static string DocumentFile => Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json");

    [Theory]
    [InlineData("nothing", "OK")]
    [InlineData("rewritten", "rewritten")]
    [InlineData("malformed from the start", null)]
    public void A_new_game_takes_the_prefetched_document_only_while_the_file_is_as_it_was(string change, string? loadedMark)
    {
        if (change == "malformed from the start") File.WriteAllText(DocumentFile, "{\"chats\": [");
        DocumentPrefetch.Begin(CameraController.BuiltInDocumentPath);
        if (change == "rewritten")
        {
            var doc = JsonNode.Parse(File.ReadAllText(DocumentFile))!;
            doc["error"] = "rewritten";
            File.WriteAllText(DocumentFile, doc.ToJsonString());
        }

        GameEventManager.LoadCheckpoint();

        Assert.Equal(loadedMark, CameraController.phoneDatabase!.error);
        if (loadedMark is null) Assert.Contains(Log.recent, line => line.Contains("PhoneDatabase_EN", StringComparison.Ordinal));
        Assert.False(DocumentPrefetch.TryTake(CameraController.BuiltInDocumentPath, out _, out _), "a parse is handed over once");
    }
}
