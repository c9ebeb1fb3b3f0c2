using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// What the OpenGL driver of the open window can allocate, asked of the GL library directly (Raylib does not pass
/// the question on). Answers 0 when the library or the function cannot be found.
/// </summary>
internal static unsafe class DriverLimits
{
    const int MaxTextureSize = 0x0D33, MaxRenderbufferSize = 0x84E8;

    /// <summary>The largest side a render target may have: a texture and a depth buffer of that size must both fit.</summary>
    public static int MaxTargetSide()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var library) || !NativeLibrary.TryGetExport(library, "glGetIntegerv", out var address))
            return 0;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)address;
        int texture = 0, renderbuffer = 0;
        getIntegerv(MaxTextureSize, &texture);
        getIntegerv(MaxRenderbufferSize, &renderbuffer);
        int side = Math.Min(texture, renderbuffer);
        return side > 0 ? side : 0;
    }
}
