/*
 * Converts between float samples and WAV bytes. Write emits a fixed 44-byte header followed by the
 * samples, while Load walks the chunks of a file and mixes it down to mono. Read goes through Load
 * and then insists on the project's exact format, because nothing here resamples.
 */
namespace ClusterTap.Synth;

/// <summary>Reads and writes 16-bit PCM mono WAV files at 44.1 kHz.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static void Write(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes less 8 is 36, plus two
        // bytes per sample.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first stops samples beyond ±1 from wrapping round in the cast to short; 1
        // becomes 32767 and -1 becomes -32767.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>Reads the samples of a 16-bit mono file at <see cref="Rate"/>, as written by sox.</summary>
    public static float[] Read(string path)
    {
        var file = Load(path);
        if (file.Rate != Rate || file.Channels != 1 || file.Bits != 16) throw new InvalidDataException($"{path}: {file.Rate} Hz, {file.Channels} channels, {file.Bits} bits");
        return file.Samples;
    }

    /// <summary>Any 16-bit PCM file with its format; several channels are averaged to one.</summary>
    public static WavFile Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int rate = 0, channels = 0, bits = 0;
        // Skips the 12-byte RIFF/WAVE preamble, which is not itself checked, to reach the first
        // chunk.
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "fmt ")
            {
                // Offsets count from the chunk's id, so its 8-byte header is included.
                channels = BitConverter.ToInt16(bytes, pos + 10);
                rate = BitConverter.ToInt32(bytes, pos + 12);
                bits = BitConverter.ToInt16(bytes, pos + 22);
            }
            else if (id == "data")
            {
                // Bits and channels stay 0 until a fmt chunk is read, so a data chunk that comes
                // before it is rejected here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: not 16-bit PCM");
                // Limits the declared size to the bytes present and drops any incomplete frame: 10
                // bytes of stereo give 2 frames.
                var frames = Math.Min(size, bytes.Length - pos - 8) / 2 / channels;
                var result = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (var c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, pos + 8 + (i * channels + c) * 2) / 32768f;
                    result[i] = sum / channels;
                }
                return new WavFile(rate, channels, bits, result);
            }
            // RIFF chunks are padded to an even length, so a 5-byte chunk advances 14 bytes: 8 + 5
            // + 1.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk in " + path);
    }
}
