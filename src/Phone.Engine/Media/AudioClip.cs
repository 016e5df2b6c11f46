using System.Buffers.Binary;

namespace Phone.Engine.Media;

/// <summary>Whether a clip's samples are in memory.</summary>
public enum AudioDataLoadState { Unloaded, Loading, Loaded, Failed }

/// <summary>
/// A sound: a file under content/ (WAV, OGG or MP3, loaded by resource path) or samples made in
/// code. Its length is read from the file's header without decoding, when it is first asked for (a
/// game loads its many named clips at start and plays few of them at once). The samples of the first
/// channel are decoded on demand (in the background for OGG and MP3) so that a source can report
/// the loudness of what it is playing.
/// </summary>
public sealed class AudioClip
{
    public readonly string name;
    /// <summary>Full path of the file; null for clips made from samples.</summary>
    public readonly string? filePath;
    public int frequency { get { EnsureHeader(); return _frequency; } }
    public int channels { get { EnsureHeader(); return _channels; } }
    /// <summary>Length in seconds (0 when the file could not be read).</summary>
    public float length { get { EnsureHeader(); return _length; } }
    public int samples => (int)Math.Round(length * frequency);

    int _frequency, _channels;
    float _length;
    volatile bool headerRead;
    float[]? firstChannel;
    float[]? interleaved; // clips made in code keep all channels (the desktop host plays them from memory)
    volatile AudioDataLoadState _state;
    public AudioDataLoadState loadState { get { EnsureHeader(); return _state; } }

    AudioClip(string name, string? filePath)
    {
        this.name = name;
        this.filePath = filePath;
    }

    /// <summary>The clip of a resource path (no extension); null when there is no such sound.</summary>
    public static AudioClip? Load(string resourcePath)
    {
        var file = Resources.ResolveSound(resourcePath);
        return file is null ? null : FromFile(file, resourcePath);
    }

    /// <summary>A clip of a sound file anywhere (tests, generated files). Unreadable files give length 0 and a log line.</summary>
    public static AudioClip FromFile(string fullPath, string? name = null) =>
        new(name ?? Path.GetFileNameWithoutExtension(fullPath), fullPath);

    /// <summary>Reads the file's header the first time the clip's format or length is asked for.</summary>
    void EnsureHeader()
    {
        if (headerRead || filePath is null) return;
        lock (this)
        {
            if (headerRead) return;
            try { ReadHeader(); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException or IndexOutOfRangeException)
            {
                Log.Warning($"Sound '{filePath}' is unreadable: {e.Message}");
                _state = AudioDataLoadState.Failed;
            }
            headerRead = true;
        }
    }

    /// <summary>A clip from interleaved samples (-1..1).</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs at least one channel and a positive rate");
        var clip = new AudioClip(name, null)
        {
            _channels = channels,
            _frequency = frequency,
            interleaved = interleavedSamples,
            _length = interleavedSamples.Length / channels / (float)frequency,
        };
        clip.firstChannel = FirstChannel(interleavedSamples, channels);
        clip._state = AudioDataLoadState.Loaded;
        return clip;
    }

    string extension => Path.GetExtension(filePath ?? "").ToLowerInvariant();

    void ReadHeader()
    {
        switch (extension)
        {
            case ".wav":
                {
                    using var fs = File.OpenRead(filePath!);
                    var wav = WavFile.ReadFormat(fs);
                    _channels = wav.channels; _frequency = wav.rate;
                    _length = wav.frames / (float)wav.rate;
                    break;
                }
            case ".ogg":
                {
                    using var r = new NVorbis.VorbisReader(filePath!);
                    _channels = r.Channels; _frequency = r.SampleRate;
                    _length = (float)r.TotalTime.TotalSeconds;
                    break;
                }
            case ".mp3":
                {
                    using var m = new NLayer.MpegFile(filePath!);
                    _channels = m.Channels; _frequency = m.SampleRate;
                    _length = (float)m.Duration.TotalSeconds;
                    break;
                }
            default:
                throw new InvalidDataException($"unknown sound format '{extension}'");
        }
    }

    /// <summary>Decodes the samples now (on this thread). True when they are in memory.</summary>
    public bool LoadAudioData()
    {
        EnsureHeader();
        if (_state is AudioDataLoadState.Loaded) return true;
        if (_state is AudioDataLoadState.Failed || filePath is null) return false;
        lock (this)
        {
            if (_state is AudioDataLoadState.Loaded) return true;
            try
            {
                firstChannel = FirstChannel(DecodeAll(), channels);
                _state = AudioDataLoadState.Loaded;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException or IndexOutOfRangeException)
            {
                Log.Warning($"Sound '{filePath}' could not be decoded: {e.Message}");
                _state = AudioDataLoadState.Failed;
            }
        }
        return _state is AudioDataLoadState.Loaded;
    }

    /// <summary>Starts decoding without waiting: WAV at once (it is cheap), OGG and MP3 on a worker thread.</summary>
    public void PreloadAudioData()
    {
        EnsureHeader();
        if (_state is not AudioDataLoadState.Unloaded) return;
        if (extension == ".wav") { LoadAudioData(); return; }
        _state = AudioDataLoadState.Loading;
        Task.Run(LoadAudioData);
    }

    float[] DecodeAll()
    {
        switch (extension)
        {
            case ".wav":
                {
                    using var fs = File.OpenRead(filePath!);
                    return WavFile.ReadSamples(fs);
                }
            case ".ogg":
                {
                    using var r = new NVorbis.VorbisReader(filePath!);
                    return ReadAllFloats((buf, n) => r.ReadSamples(buf, 0, n), r.TotalSamples * r.Channels);
                }
            case ".mp3":
                {
                    using var m = new NLayer.MpegFile(filePath!);
                    return ReadAllFloats((buf, n) => m.ReadSamples(buf, 0, n), (long)(m.Duration.TotalSeconds * m.SampleRate * m.Channels));
                }
        }
        throw new InvalidDataException($"unknown sound format '{extension}'");
    }

    static float[] ReadAllFloats(Func<float[], int, int> read, long expected)
    {
        var all = new List<float>((int)Math.Clamp(expected, 0, 1 << 26));
        var buf = new float[16384];
        int n;
        while ((n = read(buf, buf.Length)) > 0) all.AddRange(buf.AsSpan(0, n));
        return all.ToArray();
    }

    static float[] FirstChannel(float[] interleaved, int channels)
    {
        if (channels == 1) return interleaved;
        var mono = new float[interleaved.Length / channels];
        for (int i = 0; i < mono.Length; i++) mono[i] = interleaved[i * channels];
        return mono;
    }

    /// <summary>
    /// Adds (× <paramref name="gain"/>) the <paramref name="dest"/>.Length samples of the first channel
    /// that end at <paramref name="seconds"/> into <paramref name="dest"/>; samples before the start
    /// (or, when <paramref name="looping"/>, from the end) fill the beginning. False when the samples are not decoded.
    /// </summary>
    public bool MixOutputAt(double seconds, Span<float> dest, float gain, bool looping)
    {
        var data = firstChannel;
        if (data is null || data.Length == 0 || _state != AudioDataLoadState.Loaded) return false;
        long end = (long)Math.Round(seconds * frequency);
        long start = end - dest.Length;
        for (int i = 0; i < dest.Length; i++)
        {
            long k = start + i;
            if (looping) k = ((k % data.Length) + data.Length) % data.Length;
            if (k >= 0 && k < data.Length) dest[i] += data[k] * gain;
        }
        return true;
    }

    /// <summary>The sound as a 16-bit WAV file in memory (clips made in code, for hosts that play from memory).</summary>
    public byte[]? ToWavBytes() => interleaved is null ? null : WavFile.Encode(interleaved, channels, frequency);

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}

/// <summary>RIFF WAVE reading (PCM 8/16/24/32-bit, IEEE float) and 16-bit writing.</summary>
public static class WavFile
{
    public readonly record struct Format(int channels, int rate, int bits, bool isFloat, long dataOffset, long dataBytes)
    {
        public int blockAlign => channels * (bits / 8);
        public long frames => blockAlign == 0 ? 0 : dataBytes / blockAlign;
    }

    public static Format ReadFormat(Stream s)
    {
        Span<byte> h = stackalloc byte[12];
        s.ReadExactly(h);
        if (!h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0; bool isFloat = false, haveFmt = false;
        Span<byte> ch = stackalloc byte[8];
        while (s.Read(ch) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(ch[4..]);
            if (ch[..4].SequenceEqual("fmt "u8))
            {
                var fmt = new byte[size];
                s.ReadExactly(fmt);
                if (size < 16) throw new InvalidDataException("short fmt chunk");
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                if (tag == 0xFFFE && size >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                if (tag != 1 && tag != 3) throw new InvalidDataException($"unsupported WAV encoding {tag}");
                isFloat = tag == 3;
                if (channels < 1 || rate < 1 || bits is not (8 or 16 or 24 or 32) || (isFloat && bits != 32)) throw new InvalidDataException("bad WAV format");
                haveFmt = true;
                if ((size & 1) == 1) s.Position++;
            }
            else if (ch[..4].SequenceEqual("data"u8))
            {
                if (!haveFmt) throw new InvalidDataException("WAV data before format");
                long bytes = Math.Min(size, s.Length - s.Position); // streamed writers leave the size open
                return new Format(channels, rate, bits, isFloat, s.Position, bytes);
            }
            else s.Position += size + (size & 1);
        }
        throw new InvalidDataException("WAV file without data");
    }

    /// <summary>All samples, interleaved, as floats -1..1.</summary>
    public static float[] ReadSamples(Stream s)
    {
        var f = ReadFormat(s);
        s.Position = f.dataOffset;
        int bps = f.bits / 8;
        long count = f.dataBytes / bps;
        var raw = new byte[count * bps];
        s.ReadExactly(raw);
        var o = new float[count];
        for (long i = 0; i < count; i++)
        {
            var b = raw.AsSpan((int)(i * bps), bps);
            o[i] = f.bits switch
            {
                8 => (b[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
                _ => f.isFloat ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            };
        }
        return o;
    }

    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var o = new byte[44 + interleaved.Length * 2];
        var sp = o.AsSpan();
        "RIFF"u8.CopyTo(sp);
        BinaryPrimitives.WriteInt32LittleEndian(sp[4..], o.Length - 8);
        "WAVEfmt "u8.CopyTo(sp[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(sp[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(sp[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(sp[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(sp[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(sp[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(sp[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(sp[34..], 16);
        "data"u8.CopyTo(sp[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(sp[40..], interleaved.Length * 2);
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(sp[(44 + i * 2)..], (short)Math.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f));
        return o;
    }
}
