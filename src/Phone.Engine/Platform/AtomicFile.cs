using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Phone.Engine.Platform;

/// <summary>Atomic file writes: a temporary file in the same folder, flushed to disk, renamed over the old one.</summary>
public static class AtomicFile
{
    public static void Write(string fullPath, ReadOnlySpan<byte> data)
    {
        var copy = data.ToArray();
        Write(fullPath, s => s.Write(copy));
    }

    /// <summary>Writes <paramref name="data"/> as it is, without a copy (the caller keeps it unchanged meanwhile).</summary>
    public static void Write(string fullPath, ReadOnlyMemory<byte> data) => Write(fullPath, s => s.Write(data.Span));

    /// <summary>
    /// Streams a file atomically: <paramref name="write"/> fills the temporary file; if it throws, the
    /// temporary file is removed, the old file is left untouched, and the exception goes to the caller.
    /// </summary>
    public static void Write(string fullPath, Action<Stream> write)
    {
        var dir = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(dir);
        var tmp = TempName(fullPath);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, fullPath, overwrite: true);
        }
        finally { DeleteQuietly(tmp); }
    }

    static string TempName(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");

    /// <summary>True for the name of a temporary file that <see cref="Write(string, Action{Stream})"/> makes: ".name.1a2b3c4d.tmp".</summary>
    public static bool IsTemporaryName(string fileName)
    {
        const int tail = 1 + 8 + 4; // ".", eight lowercase hex digits, ".tmp"
        return fileName.Length > tail + 1 && fileName[0] == '.' && fileName.EndsWith(".tmp", StringComparison.Ordinal)
               && fileName[^tail] == '.' && !fileName.AsSpan(fileName.Length - tail + 1, 8).ContainsAnyExcept("0123456789abcdef");
    }

    static void DeleteQuietly(string tmp)
    {
        try
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
