namespace ClusterTap.Platform.Content;

/// <summary>Reads an Ogg Vorbis file's length from its last page's granule position and its sample rate.</summary>
internal static class OggLength
{
    public static float Read(ReadOnlySpan<byte> ogg)
    {
        if (ogg.Length < 64 || !ogg[..4].SequenceEqual("OggS"u8)) return 0;
        // The identification header follows the first page header: 7 bytes "\x01vorbis", version, channels, rate.
        int segments = ogg[26];
        int idStart = 27 + segments;
        if (ogg.Length < idStart + 16 || ogg[idStart] != 1) return 0;
        int rate = BitConverter.ToInt32(ogg.Slice(idStart + 12, 4));
        for (int i = ogg.Length - 14; i >= 0; i--)
        {
            if (ogg[i] != 'O' || !ogg.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BitConverter.ToInt64(ogg.Slice(i + 6, 8));
            return rate > 0 ? (float)granule / rate : 0;
        }
        return 0;
    }
}
