/*
 * Reads an MP4's length, picture size, frame rate and audio track count from its box structure,
 * without decoding media. Read has Moov find and load the movie header, then walks nested boxes
 * with Boxes, handing each body to the helper that knows its layout. Box bodies are passed without
 * their 8-byte head, so offsets count from the version byte. Missing or unusable pieces become
 * null, -1 or 0, which Read turns into a null result or a default.
 */
using System.Buffers.Binary;

namespace Phone.Engine.Media;

/// <summary>
/// What an MP4 file's header says without decoding it: the movie's length (mvhd), the picture's size
/// (the video track's tkhd), its frame rate (the video track's stts) and how many audio tracks it has.
/// Headless runs time the shipped videos by it when no media probe is installed.
/// </summary>
public static class Mp4Header
{
    /// <summary>The file's streams, or null when it is not an MP4 file with a movie header.</summary>
    public static MediaInfo? Read(string file)
    {
        byte[] data;
        try
        {
            using var stream = File.OpenRead(file);
            data = Moov(stream) ?? [];
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;
        double duration = -1, fps = 0;
        int width = 0, height = 0, audio = 0;
        foreach (var (type, body) in Boxes(data))
        {
            if (type == "mvhd") duration = MovieDuration(body);
            if (type != "trak") continue;
            string handler = "";
            (int w, int h) size = (0, 0);
            double rate = 0;
            foreach (var (t, b) in Boxes(body))
            {
                if (t == "tkhd") size = TrackSize(b);
                if (t != "mdia") continue;
                long timescale = 0;
                foreach (var (mt, mb) in Boxes(b))
                {
                    // Version 1 stores 64-bit times before the timescale, moving it from offset 12
                    // to 20. This box must come before minf, or the rate is worked out with
                    // timescale 0 and becomes 0.
                    if (mt == "mdhd" && mb.Length >= 24) timescale = mb[0] == 1 ? BinaryPrimitives.ReadUInt32BigEndian(mb.AsSpan(20)) : BinaryPrimitives.ReadUInt32BigEndian(mb.AsSpan(12));
                    if (mt == "hdlr" && mb.Length >= 12) handler = System.Text.Encoding.ASCII.GetString(mb, 8, 4);
                    if (mt == "minf") rate = FrameRate(mb, timescale);
                }
            }
            if (handler == "soun") audio++;
            // With several video tracks, the last one supplies both size and rate.
            if (handler == "vide") { (width, height) = size; fps = rate; }
        }
        if (!(duration >= 0)) return null;
        // A picture without a usable rate counts as 30 fps, so 10 seconds gives 300 frames.
        if (width > 0 && fps <= 0) fps = 30;
        return new MediaInfo(duration, width, height, fps, width > 0 ? (long)Math.Round(duration * fps) : 0, audio);
    }

    /// <summary>The body of the top-level "moov" box (read whole: it is small beside the media data).</summary>
    static byte[]? Moov(Stream s)
    {
        var head = new byte[16];
        while (s.Position + 8 <= s.Length)
        {
            long start = s.Position;
            if (s.Read(head, 0, 8) < 8) return null;
            long size = BinaryPrimitives.ReadUInt32BigEndian(head);
            var type = System.Text.Encoding.ASCII.GetString(head, 4, 4);
            int headSize = 8;
            // Size 1 means a 64-bit size follows the type; size 0 means the box runs to the end of
            // the file.
            if (size == 1)
            {
                if (s.Read(head, 8, 8) < 8) return null;
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(head.AsSpan(8));
                headSize = 16;
            }
            else if (size == 0) size = s.Length - start;
            // A box smaller than its own head would keep the walk from advancing properly.
            if (size < headSize) return null;
            if (type == "moov")
            {
                // The 64 MiB limit is checked before the buffer is allocated.
                if (size > 64 << 20) return null;
                var body = new byte[size - headSize];
                // A file that ends early throws EndOfStreamException, an IOException, so Read
                // returns null.
                s.ReadExactly(body);
                return body;
            }
            s.Position = start + size;
        }
        return null;
    }

    /// <summary>
    /// Yields copies of the direct child boxes and ends quietly at the first size below 8 or past
    /// the data.
    /// </summary>
    static IEnumerable<(string type, byte[] body)> Boxes(byte[] data)
    {
        int at = 0;
        while (at + 8 <= data.Length)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            if (size < 8 || at + size > data.Length) yield break;
            yield return (type, data[(at + 8)..(int)(at + size)]);
            at += (int)size;
        }
    }

    /// <summary>
    /// Duration units divided by timescale: 12500 at 1000 gives 12.5 seconds. A zero timescale
    /// counts as 1.
    /// </summary>
    static double MovieDuration(byte[] b)
    {
        if (b.Length < 20) return -1;
        if (b[0] == 1)
            return b.Length < 32 ? -1 : BinaryPrimitives.ReadUInt64BigEndian(b.AsSpan(24)) / (double)Math.Max(1u, BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(20)));
        return BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(16)) / (double)Math.Max(1u, BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(12)));
    }

    /// <summary>
    /// Width and height are the last eight bytes in either version, as 16.16 fixed point:
    /// 0x07800000 &gt;&gt; 16 is 1920.
    /// </summary>
    static (int w, int h) TrackSize(byte[] b) =>
        b.Length < 8 ? (0, 0) : ((int)(BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(b.Length - 8)) >> 16), (int)(BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(b.Length - 4)) >> 16));

    /// <summary>Frames a second from the sample table's first time-to-sample entry.</summary>
    static double FrameRate(byte[] minf, long timescale)
    {
        foreach (var (t, b) in Boxes(minf))
        {
            if (t != "stbl") continue;
            foreach (var (st, sb) in Boxes(b))
                if (st == "stts" && sb.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(sb.AsSpan(4)) > 0)
                {
                    // Ticks per sample: timescale 90000 with delta 3000 gives 30 fps.
                    uint delta = BinaryPrimitives.ReadUInt32BigEndian(sb.AsSpan(12));
                    return delta > 0 && timescale > 0 ? timescale / (double)delta : 0;
                }
        }
        return 0;
    }
}
