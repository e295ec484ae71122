using System.Runtime.InteropServices;

namespace ClusterTap.Desktop.Rendering;

/// <summary>
/// Fills a rectangle of an RGBA texture with one texel inside the GL driver (glClearTexSubImage,
/// OpenGL 4.4), so blank rows need no buffer of their own filled by the program and uploaded.
/// Linux only (the entry point comes from the system's libGL); elsewhere, or when the context
/// lacks it, <see cref="Available"/> is false and callers upload a filled buffer.
/// </summary>
internal static unsafe partial class TextureFill
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static bool looked;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, void*, void> clear;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    private const int Version = 0x1F02;

    /// <summary>True when the current GL context can fill textures (asked once, with a context current).</summary>
    public static bool Available
    {
        get
        {
            if (looked) return clear != null;
            looked = true;
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                // Any name gets an entry point from GLX, so the context's version decides.
                if (!AtLeast44(Marshal.PtrToStringUTF8(GetString(Version)))) return false;
                clear = (delegate* unmanaged<uint, int, int, int, int, int, int, int, int, int, void*, void>)GetProcAddress("glClearTexSubImage");
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                clear = null;
            }
            return clear != null;
        }
    }

    /// <summary>Whether a GL version string ("4.5 (Core Profile) Mesa …", "OpenGL ES 3.2 …") names desktop GL 4.4 or later.</summary>
    public static bool AtLeast44(string? version)
    {
        if (version is null) return false;
        int dot = version.IndexOf('.');
        if (dot <= 0 || dot + 1 >= version.Length) return false;
        if (!int.TryParse(version.AsSpan(0, dot), out int major) || !char.IsAsciiDigit(version[dot + 1])) return false;
        int minor = version[dot + 1] - '0';
        return major > 4 || (major == 4 && minor >= 4);
    }

    /// <summary>Sets every texel of the <paramref name="width"/> × <paramref name="height"/> rectangle at (x, y) to <paramref name="texel"/> (RGBA, little-endian).</summary>
    public static void Fill(uint texture, int x, int y, int width, int height, uint texel)
    {
        if (width <= 0 || height <= 0) return;
        clear(texture, 0, x, y, 0, width, height, 1, Rgba, UnsignedByte, &texel);
    }
}
