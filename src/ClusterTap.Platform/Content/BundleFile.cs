using System.IO.Compression;

namespace ClusterTap.Platform.Content;

/// <summary>
/// A file inside a bundle archive on disk, read again each time its bytes are wanted. Pictures and
/// sounds are decoded once per texture or voice, so holding their encoded bytes for the whole run
/// would only keep them in memory. Two openings of the same archive give equal values, so the
/// same picture is known as one.
/// </summary>
internal sealed record BundleFile(string Archive, string Entry, uint Crc, long Length)
{
    /// <summary>The file's bytes; empty when the archive no longer holds this very file (moved, replaced or damaged).</summary>
    public byte[] Read()
    {
        try
        {
            using var zip = ZipFile.OpenRead(Archive);
            if (zip.GetEntry(Entry) is not { } entry || entry.Crc32 != Crc || entry.Length != Length) return [];
            var data = new byte[Length];
            using var stream = entry.Open();
            stream.ReadExactly(data);
            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }

    /// <summary>
    /// What <paramref name="read"/> makes of the file read as a stream straight from the archive, so
    /// no copy of the whole file is made; null when the archive no longer holds this very file.
    /// </summary>
    public T? ReadWith<T>(Func<Stream, T?> read) where T : class
    {
        try
        {
            using var zip = ZipFile.OpenRead(Archive);
            if (zip.GetEntry(Entry) is not { } entry || entry.Crc32 != Crc || entry.Length != Length) return null;
            using var stream = entry.Open();
            return read(stream);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}
