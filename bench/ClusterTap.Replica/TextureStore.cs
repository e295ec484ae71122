using System.Security.Cryptography;
using Raylib_cs;

namespace ClusterTap.Replica;

/// <summary>
/// The dumped textures on the GPU, each loaded once: dumps of several frames often hold the same
/// texture (same pixels, same sampling), which is then shared, as it was in the game.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private const int GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlWrapS = 0x2802, GlWrapT = 0x2803;

    private readonly Dictionary<(string Hash, int Min, int Mag, int WrapS, int WrapT), uint> byContent = new();
    private readonly List<Texture2D> loaded = new();

    /// <summary>The GL texture for a dumped one: rlgl's default texture, one loaded before with the same pixels and sampling, or a new one.</summary>
    public uint Load(DrawList.TextureEntry t)
    {
        if (t.File is null) return Rlgl.GetTextureIdDefault();
        var key = (Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(t.File))), t.Min, t.Mag, t.WrapS, t.WrapT);
        if (byContent.TryGetValue(key, out uint known)) return known;
        var texture = Raylib.LoadTexture(t.File);
        loaded.Add(texture);
        Rlgl.TextureParameters(texture.Id, GlMinFilter, t.Min);
        Rlgl.TextureParameters(texture.Id, GlMagFilter, t.Mag);
        Rlgl.TextureParameters(texture.Id, GlWrapS, t.WrapS);
        Rlgl.TextureParameters(texture.Id, GlWrapT, t.WrapT);
        return byContent[key] = texture.Id;
    }

    public int Count => loaded.Count;

    public void Dispose()
    {
        foreach (var t in loaded)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
