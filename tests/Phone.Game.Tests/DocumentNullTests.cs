using System.Text.Json.Nodes;
using Phone.Engine;

namespace Phone.Game.Tests;

/// <summary>
/// A story document is outside input: a null where a list or an entry is expected never reaches the
/// story code. The document is normalised once when it is read, like a loaded save.
/// </summary>
public class DocumentNullTests : StoryFixture
{
    static readonly string fixtureDocument = Path.Combine(AppContext.BaseDirectory, "fixtures", "PhoneDatabase_fixture.json");

    /// <summary>The fixture document with a null entry at the head of every list and every optional list made null.</summary>
    static string WithNulls()
    {
        var root = JsonNode.Parse(File.ReadAllText(fixtureDocument))!;
        void Visit(JsonNode? node)
        {
            switch (node)
            {
                case JsonArray array:
                    foreach (var item in array.ToList()) Visit(item);
                    if (array.Count > 0 && array[0] is JsonObject) array.Insert(0, null);
                    break;
                case JsonObject obj:
                    foreach (var (_, value) in obj.ToList()) Visit(value);
                    foreach (var key in obj.Where(p => p.Value is JsonArray { Count: 0 }).Select(p => p.Key).ToList()) obj[key] = null;
                    break;
            }
        }
        Visit(root);
        return root.ToJsonString();
    }

    [Fact]
    public void A_document_with_null_entries_starts_a_game_and_its_story_runs()
    {
        File.WriteAllText(Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json"), WithNulls());
        CameraController.InitializePhone(null);
        var db = CameraController.phoneDatabase!;
        Assert.DoesNotContain(null, db.dialogues);
        Assert.All(db.dialogues, t => Assert.DoesNotContain(null, t.conversations ?? []));
        Assert.DoesNotContain(null, db.chats.contacts ?? []);

        foreach (var contact in db.chats.contacts ?? [])
            if (contact.dialogue is { } tree) ChatsAppController.UnlockTag(tree, "main", true);
        host.Seconds(20);
        Assert.DoesNotContain(Log.recent, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }
}
