namespace ClusterTap.Platform.Sound;

/// <summary>
/// Reads a PCM WAV file (8, 16 or 24-bit integer, or 32-bit float) into mono 16-bit samples at the
/// mixer's rate: a 16-bit mono file at that rate is taken sample for sample, anything else is mixed
/// down and resampled as levels first and then rounded to the nearest 16-bit sample.
/// </summary>
public static class WavDecoder
{
    /// <summary>The samples, or null when the bytes are not a WAV file this reads.</summary>
    public static short[]? Decode(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var size = BitConverter.ToInt32(wav.Slice(pos + 4, 4));
            if (size < 0) return null;
            var id = wav.Slice(pos, 4);
            var body = wav.Slice(pos + 8, Math.Min(size, wav.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                format = BitConverter.ToInt16(body[..2]);
                channels = BitConverter.ToInt16(body.Slice(2, 2));
                rate = BitConverter.ToInt32(body.Slice(4, 4));
                bits = BitConverter.ToInt16(body.Slice(14, 2));
            }
            else if (id.SequenceEqual("data"u8))
                return channels is < 1 or > 8 || rate is < 8000 or > 192000 ? null : ToMono(body, format, channels, bits, rate);
            pos += 8 + size + (size & 1);
        }
        return null;
    }

    private static short[]? ToMono(ReadOnlySpan<byte> data, int format, int channels, int bits, int rate)
    {
        if (!(format == 1 && bits is 8 or 16 or 24 || format == 3 && bits == 32)) return null;
        var bytes = bits / 8;
        var frames = data.Length / (bytes * channels);
        if (format == 1 && bits == 16 && channels == 1 && rate == Mixer.Rate)
        {
            var pcm = new short[frames];
            for (var f = 0; f < frames; f++) pcm[f] = BitConverter.ToInt16(data.Slice(2 * f, 2));
            return pcm;
        }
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
