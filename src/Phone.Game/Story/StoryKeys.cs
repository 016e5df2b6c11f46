using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>The keys of a story document that no field of the records receives (the loader drops them silently).</summary>
public static class StoryKeys
{
    /// <summary>
    /// Walks a JSON value and the type the loader reads it into, through the loader's own contract
    /// (<see cref="Json.options"/>): every object key with no member of that name is reported, once per
    /// type and key, with how often it occurs and where first.
    /// </summary>
    public static List<string> DroppedKeys(JsonNode? root, Type type)
    {
        var seen = new Dictionary<(string type, string key), (int count, string first)>();
        Walk(root, type, "$", seen);
        return [.. seen.Select(kv => $"{kv.Key.type}.{kv.Key.key}: no field ({kv.Value.count}×, first at {kv.Value.first})")];
    }

    static void Walk(JsonNode? node, Type type, string path, Dictionary<(string, string), (int, string)> seen)
    {
        if (node is null) return;
        var info = Json.options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when node is JsonObject obj:
                var members = info.Properties.ToDictionary(p => p.Name, p => p.PropertyType, StringComparer.Ordinal);
                foreach (var (key, value) in obj)
                {
                    if (members.TryGetValue(key, out var memberType)) Walk(value, memberType, path + "." + key, seen);
                    else
                    {
                        var k = ((type.DeclaringType is { } outer ? outer.Name + "." : "") + type.Name, key);
                        seen[k] = seen.TryGetValue(k, out var s) ? (s.Item1 + 1, s.Item2) : (1, path + "." + key);
                    }
                }
                break;
            case JsonTypeInfoKind.Enumerable when node is JsonArray arr:
                for (int i = 0; i < arr.Count; i++) Walk(arr[i], info.ElementType!, path + "[" + Label(arr[i], i) + "]", seen);
                break;
            case JsonTypeInfoKind.Dictionary when node is JsonObject dict:
                foreach (var (key, value) in dict) Walk(value, info.ElementType!, path + "." + key, seen);
                break;
        }
    }

    /// <summary>An array element named by the first naming key it has, else its index.</summary>
    static string Label(JsonNode? element, int index)
    {
        if (element is JsonObject o)
            foreach (var k in (string[])["id", "name", "tags", "url", "dialogue", "handle", "key", "clueId", "record", "filename"])
                if (o[k] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) return $"{index}:{s}";
        return index.ToString(CultureInfo.InvariantCulture);
    }
}
