using System.Runtime.InteropServices;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Copies texels from one texture to another inside the GL driver (glCopyImageSubData, OpenGL
/// 4.3), without reading them back into the program and uploading them again, which under a
/// software rasteriser takes several times as long and holds a third copy of the texture in
/// memory meanwhile. Linux only (the entry point comes from the system's libGL); elsewhere, or
/// when the context lacks it, <see cref="Available"/> is false and callers copy through memory.
/// </summary>
internal static unsafe partial class TextureCopy
{
    private const int Texture2D = 0x0DE1;

    private static bool looked;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> copy;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    /// <summary>True when the current GL context can copy between textures (asked once, with a context current).</summary>
    public static bool Available
    {
        get
        {
            if (looked) return copy != null;
            looked = true;
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                copy = (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)GetProcAddress("glCopyImageSubData");
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                copy = null;
            }
            return copy != null;
        }
    }

    /// <summary>Copies a rectangle of <paramref name="width"/> × <paramref name="height"/> texels from (sx, sy) of one texture to (dx, dy) of another of the same format.</summary>
    public static void Copy(uint source, int sx, int sy, uint target, int dx, int dy, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        copy(source, Texture2D, 0, sx, sy, 0, target, Texture2D, 0, dx, dy, 0, width, height, 1);
    }
}
