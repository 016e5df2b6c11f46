using System.Buffers;
using MessagePack;
using MessagePack.Resolvers;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// The binary form of a saved phone database: MessagePack maps keyed by field name over the fixed
/// record types (no type names in the data), read with the untrusted-data limits, since save files
/// are user-writable.
/// </summary>
internal static class PhoneSaveFormat
{
    static readonly MessagePackSerializerOptions options = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static byte[] Serialize(PhoneData.PhoneDatabase database) =>
        MessagePackSerializer.Serialize(database, options);

    /// <summary>The same bytes as <see cref="Serialize(CameraController.PhoneDatabase)"/>, appended to a reusable buffer.</summary>
    public static void Serialize(PhoneData.PhoneDatabase database, IBufferWriter<byte> into) =>
        MessagePackSerializer.Serialize(into, database, options);

    /// <summary>The database in <paramref name="data"/>, or null with one log line when it does not decode.</summary>
    public static PhoneData.PhoneDatabase? Deserialize(byte[] data, string fileName)
    {
        try
        {
            var db = MessagePackSerializer.Deserialize<PhoneData.PhoneDatabase>(data, options);
            if (db is null) Log.Warning($"Save file '{fileName}' holds no phone database; skipped.");
            return db;
        }
        catch (Exception e) when (e is MessagePackSerializationException or InvalidOperationException or EndOfStreamException or OverflowException)
        {
            Log.Warning($"Save file '{fileName}' does not decode and is skipped: {e.GetBaseException().Message}");
            return null;
        }
    }
}
