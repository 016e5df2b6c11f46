using System.Text.Json;
using System.Text.Json.Serialization;

namespace Phone.Engine;

/// <summary>
/// JSON for story documents and stored records: public fields by their exact names, missing keys
/// keep their defaults, unknown keys are ignored.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, options);

    /// <summary>Parses a document; on malformed JSON returns null and a message naming the document, line and position.</summary>
    public static T? Deserialize<T>(string text, string documentName, out string? error) where T : class
    {
        try
        {
            error = null;
            return JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException e)
        {
            error = $"{documentName}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}";
            return null;
        }
    }

    /// <summary>Parses a document, logging and returning null when it is malformed.</summary>
    public static T? Deserialize<T>(string text, string documentName) where T : class
    {
        var v = Deserialize<T>(text, documentName, out var error);
        if (error is not null) Log.Error(error);
        return v;
    }
}
