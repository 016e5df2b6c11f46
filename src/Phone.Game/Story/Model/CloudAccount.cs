using System.Text.Json;
using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The gallery's cloud account settings ("phone/cloud"): the password a new gallery record carries
/// when the story document gives none. Nothing compares it (the cloud sign-in asks security questions).
/// </summary>
public static class CloudAccount
{
    const string Resource = "phone/cloud";

    /// <summary>Read each time a gallery record is made (once per document load).</summary>
    public static string DefaultPassword => Read();

    static string Read()
    {
        var text = Resources.LoadText(Resource);
        if (text is null)
        {
            Log.Warning($"Cloud account settings '{Resource}' are missing; a new gallery record has no password.");
            return "";
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("syncPassword", out var p) && p.ValueKind == JsonValueKind.String)
                return p.GetString() ?? "";
        }
        catch (JsonException e)
        {
            Log.Warning($"Cloud account settings '{Resource}' do not read: {e.Message}");
            return "";
        }
        Log.Warning($"Cloud account settings '{Resource}' have no \"syncPassword\" text; a new gallery record has no password.");
        return "";
    }
}
