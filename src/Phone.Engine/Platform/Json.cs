using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Phone.Engine.Platform;

/// <summary>
/// JSON for story documents and stored records: public fields by their exact names (some are snake
/// case), missing keys keep the defaults the record's field initialisers give, unknown keys are ignored.
/// A null in a document for a member that is not declared nullable (a list, a string) is skipped, so
/// the member keeps its default (an empty list stays an empty list) instead of becoming null and
/// failing later. A null for a number or a bool is a malformed document.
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
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepDefaultOnNull } },
    };

    static readonly NullabilityInfoContext nullability = new();

    /// <summary>Makes a document's null leave a non-nullable reference member at its default.</summary>
    static void KeepDefaultOnNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var p in type.Properties)
        {
            if (p.Set is not { } set || p.PropertyType.IsValueType) continue;
            NullabilityInfo? info;
            lock (nullability)
            {
                info = p.AttributeProvider switch
                {
                    FieldInfo f => nullability.Create(f),
                    PropertyInfo pi => nullability.Create(pi),
                    _ => null,
                };
            }
            if (info is null || info.WriteState != NullabilityState.NotNull) continue;
            p.Set = (target, value) =>
            {
                if (value is not null) set(target, value);
            };
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, options);

    /// <summary>
    /// Parses a document; on malformed JSON (or a document that is just null) returns null and a
    /// message naming the document, line and position.
    /// </summary>
    public static T? Deserialize<T>(string text, string documentName, out string? error) where T : class
    {
        try
        {
            // A byte-order mark is not JSON whitespace; editors add one.
            var v = JsonSerializer.Deserialize<T>(text.AsSpan().TrimStart('\uFEFF'), options);
            error = v is null ? $"{documentName}: the document is empty (null)." : null;
            return v;
        }
        catch (JsonException e)
        {
            error = $"{documentName}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                    + (string.IsNullOrEmpty(e.Path) ? "" : $" ({e.Path})") + $": {ShortMessage(e)}";
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = $"{documentName}: cannot be read as {typeof(T).Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>The serializer's message without the path and line it repeats.</summary>
    static string ShortMessage(JsonException e)
    {
        var m = e.Message;
        var cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }

    /// <summary>Parses a document, logging and returning null when it is malformed.</summary>
    public static T? Deserialize<T>(string text, string documentName) where T : class
    {
        var v = Deserialize<T>(text, documentName, out var error);
        if (error is not null) Log.Error(error);
        return v;
    }

    /// <summary>A decoder for <see cref="DataFolder.TryRead{T}"/>: UTF-8 JSON bytes into a record.</summary>
    public static DataDecoder<T> Decoder<T>(string documentName) where T : class =>
        (byte[] data, out T value, out string? error) =>
        {
            value = Deserialize<T>(System.Text.Encoding.UTF8.GetString(data), documentName, out error)!;
            return error is null;
        };
}
