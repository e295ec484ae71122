namespace ClusterTap.Platform.Content;

/// <summary>An encoded sound ("wav" or "ogg") and its length. Backends attach their decoded form to <see cref="Handle"/>.</summary>
public sealed class AudioClip
{
    private readonly byte[]? data;
    private readonly BundleFile? file;

    public AudioClip(string name, string format, byte[] data, float length)
    {
        Name = name;
        Format = format;
        this.data = data;
        Length = length;
    }

    /// <summary>A bundle's sound, whose bytes stay in its archive until they are decoded.</summary>
    internal AudioClip(string name, string format, BundleFile file, float length)
    {
        Name = name;
        Format = format;
        this.file = file;
        Length = length;
    }

    public string Name { get; }
    public string Format { get; }

    /// <summary>The encoded sound: held by a clip made in code, read from the archive each time for a bundle's (empty when it can no longer be read).</summary>
    public byte[] Data => data ?? file!.Read();
    /// <summary>
    /// What <paramref name="read"/> makes of the encoded sound, handed over as a stream and its size in
    /// bytes; a bundle's is read straight from its archive (its file would otherwise be copied whole
    /// into memory and left for the collector). Null when it can no longer be read.
    /// </summary>
    public T? ReadWith<T>(Func<Stream, long, T?> read) where T : class =>
        data is not null ? read(new MemoryStream(data, writable: false), data.Length) : file!.ReadWith(s => read(s, file.Length));

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public object? Handle { get; set; }

    /// <summary>The length of a PCM WAV file from its header; 0 when it is not one.</summary>
    public static float WavLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 44 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F') return 0;
        int pos = 12;
        int byteRate = 0;
        while (pos + 8 <= wav.Length)
        {
            int size = BitConverter.ToInt32(wav.Slice(pos + 4, 4));
            var id = wav.Slice(pos, 4);
            if (id.SequenceEqual("fmt "u8)) byteRate = BitConverter.ToInt32(wav.Slice(pos + 16, 4));
            else if (id.SequenceEqual("data"u8)) return byteRate > 0 ? (float)size / byteRate : 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    public override string ToString() => Name;
}
