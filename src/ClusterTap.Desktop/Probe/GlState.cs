using System.Runtime.InteropServices;

namespace ClusterTap.Desktop.Probe;

/// <summary>
/// Reads the OpenGL state a batch will be drawn with (blending, scissor box, a texture's size,
/// format and filters) straight from the current context. Used only while a frame is dumped, so
/// the draw path itself carries no bookkeeping for it. Linux only: the library is the system's libGL.
/// </summary>
internal static partial class GlState
{
    private const string Library = "libGL.so.1";
    private const int Blend = 0x0BE2, ScissorTest = 0x0C11, ScissorBox = 0x0C10, Texture2D = 0x0DE1, TextureBinding2D = 0x8069;
    private const int TextureWidth = 0x1000, TextureHeight = 0x1001, InternalFormat = 0x1003;
    public const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;

    [LibraryImport(Library, EntryPoint = "glIsEnabled")]
    private static partial byte IsEnabled(int cap);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, Span<int> values);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glGetTexLevelParameteriv")]
    private static partial void GetTexLevelParameteriv(int target, int level, int name, out int value);

    [LibraryImport(Library, EntryPoint = "glGetTexParameteriv")]
    private static partial void GetTexParameteriv(int target, int name, out int value);

    public static bool Available => OperatingSystem.IsLinux();

    public static bool Blending => IsEnabled(Blend) != 0;

    /// <summary>The scissor box in framebuffer pixels (from the bottom edge), or null while the scissor test is off.</summary>
    public static (int X, int Y, int W, int H)? Scissor
    {
        get
        {
            if (IsEnabled(ScissorTest) == 0) return null;
            Span<int> box = stackalloc int[4];
            GetIntegerv(ScissorBox, box);
            return (box[0], box[1], box[2], box[3]);
        }
    }

    /// <summary>A texture's size, internal format and sampling parameters; the binding is put back as it was.</summary>
    public static (int Width, int Height, int Format, int Min, int Mag, int WrapS, int WrapT) Texture(uint id)
    {
        Span<int> bound = stackalloc int[1];
        GetIntegerv(TextureBinding2D, bound);
        BindTexture(Texture2D, id);
        GetTexLevelParameteriv(Texture2D, 0, TextureWidth, out int w);
        GetTexLevelParameteriv(Texture2D, 0, TextureHeight, out int h);
        GetTexLevelParameteriv(Texture2D, 0, InternalFormat, out int format);
        GetTexParameteriv(Texture2D, MinFilter, out int min);
        GetTexParameteriv(Texture2D, MagFilter, out int mag);
        GetTexParameteriv(Texture2D, WrapS, out int s);
        GetTexParameteriv(Texture2D, WrapT, out int t);
        BindTexture(Texture2D, (uint)bound[0]);
        return (w, h, format, min, mag, s, t);
    }
}
