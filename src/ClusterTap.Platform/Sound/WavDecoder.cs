namespace ClusterTap.Platform.Sound;

/// <summary>
/// Reads a PCM WAV file (8, 16 or 24-bit integer, or 32-bit float) into mono 16-bit samples at the
/// mixer's rate: a 16-bit mono file at that rate is taken sample for sample, anything else is mixed
/// down and resampled as levels and then rounded to the nearest 16-bit sample.
/// </summary>
public static class WavDecoder
{
    /// <summary>The samples, or null when the bytes are not a WAV file this reads.</summary>
    public static short[]? Decode(byte[] wav) => Decode(new MemoryStream(wav, writable: false), wav.Length);

    /// <summary>
    /// The samples of a WAV file of <paramref name="length"/> bytes read from <paramref name="wav"/>,
    /// or null when it is not one this reads. A 16-bit mono file at the mixer's rate is read straight
    /// into its samples, so no copy of the file is made; a chunk is never taken as longer than the file.
    /// </summary>
    public static short[]? Decode(Stream wav, long length)
    {
        Span<byte> head = stackalloc byte[12];
        if (!Fill(wav, head) || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        long pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (pos + 8 <= length && Fill(wav, chunk))
        {
            pos += 8;
            var size = BitConverter.ToInt32(chunk[4..]);
            if (size < 0) return null;
            var body = (int)Math.Min(size, length - pos);
            if (chunk[..4].SequenceEqual("fmt "u8) && body >= 16)
            {
                if (!Fill(wav, fmt)) return null;
                format = BitConverter.ToInt16(fmt[..2]);
                channels = BitConverter.ToInt16(fmt.Slice(2, 2));
                rate = BitConverter.ToInt32(fmt.Slice(4, 4));
                bits = BitConverter.ToInt16(fmt.Slice(14, 2));
                Skip(wav, body - 16);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
                return channels is < 1 or > 8 || rate is < 8000 or > 192000 ? null : ReadData(wav, body, format, channels, bits, rate);
            else Skip(wav, body);
            pos += body;
            if ((size & 1) == 1 && pos < length)
            {
                Skip(wav, 1);
                pos++;
            }
        }
        return null;
    }

    private static short[]? ReadData(Stream wav, int bytes, int format, int channels, int bits, int rate)
    {
        if (format == 1 && bits == 16 && channels == 1 && rate == Mixer.Rate && BitConverter.IsLittleEndian)
        {
            var pcm = new short[bytes / 2];
            int read = wav.ReadAtLeast(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()), pcm.Length * 2, throwOnEndOfStream: false);
            if (read < pcm.Length * 2) Array.Resize(ref pcm, read / 2);
            return pcm;
        }
        var data = new byte[bytes];
        int got = wav.ReadAtLeast(data, bytes, throwOnEndOfStream: false);
        return ToMono(data.AsSpan(0, got), format, channels, bits, rate);
    }

    private static bool Fill(Stream s, Span<byte> into) => s.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;

    private static void Skip(Stream s, int count)
    {
        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            int n = s.Read(scratch[..Math.Min(count, scratch.Length)]);
            if (n == 0) return;
            count -= n;
        }
    }

    private static short[]? ToMono(ReadOnlySpan<byte> data, int format, int channels, int bits, int rate)
    {
        if (!(format == 1 && bits is 8 or 16 or 24 || format == 3 && bits == 32)) return null;
        var bytes = bits / 8;
        var frames = data.Length / (bytes * channels);
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * bytes, bytes);
                sum += bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BitConverter.ToInt16(s) / 32768f,
                    24 => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                    _ => BitConverter.ToSingle(s),
                };
            }
            mono[f] = sum / channels;
        }
        var levels = rate == Mixer.Rate ? mono : Resample(mono, rate);
        var samples = new short[levels.Length];
        for (var i = 0; i < levels.Length; i++) samples[i] = Mixer.ToSample(levels[i]);
        return samples;
    }

    /// <summary>Linear interpolation to the mixer's rate.</summary>
    private static float[] Resample(float[] x, int rate)
    {
        var n = (int)((long)x.Length * Mixer.Rate / rate);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i * (double)rate / Mixer.Rate;
            var k = (int)t;
            var frac = (float)(t - k);
            var a = x[Math.Min(k, x.Length - 1)];
            var b = x[Math.Min(k + 1, x.Length - 1)];
            o[i] = a + (b - a) * frac;
        }
        return o;
    }
}
