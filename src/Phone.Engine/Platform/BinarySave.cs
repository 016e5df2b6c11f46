using MessagePack;
using MessagePack.Resolvers;

namespace Phone.Engine.Platform;

/// <summary>
/// Binary saves with MessagePack: records' public fields and properties by name (string keys, no
/// attributes needed), so a save stays readable when fields are added (they keep their initialisers)
/// or removed (their keys are skipped). Save files are user-writable, so they are read with
/// MessagePack's untrusted-data settings, and never as type-named object graphs.
/// </summary>
public static class BinarySave
{
    /// <summary>Contractless by name, untrusted-data security (bounded depth, collision-resistant hashing).</summary>
    public static readonly MessagePackSerializerOptions options =
        MessagePackSerializerOptions.Standard
            .WithResolver(ContractlessStandardResolver.Instance)
            .WithSecurity(MessagePackSecurity.UntrustedData);

    public static byte[] Serialize<T>(T value) => MessagePackSerializer.Serialize(value, options);

    /// <summary>Decodes a save; false with a one-line reason when the bytes are not a valid <typeparamref name="T"/>.</summary>
    public static bool TryDeserialize<T>(byte[] bytes, out T value, out string? error)
    {
        value = default!;
        if (bytes is null || bytes.Length == 0)
        {
            error = "empty data";
            return false;
        }
        try
        {
            var reader = new MessagePackReader(bytes);
            var v = MessagePackSerializer.Deserialize<T>(ref reader, options);
            if (v is null)
            {
                error = "the data holds nil";
                return false;
            }
            if (!reader.End)
            {
                error = $"{bytes.Length - reader.Consumed} bytes of unexpected data after the record";
                return false;
            }
            value = v;
            error = null;
            return true;
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or InvalidOperationException
                                      or OverflowException or ArgumentException or FormatException or InsufficientExecutionStackException)
        {
            // The serializer wraps the cause ("Failed to deserialize …"): the cause is the useful part.
            error = $"not a valid {typeof(T).Name} save: {(e.InnerException ?? e).Message}";
            return false;
        }
    }
}
