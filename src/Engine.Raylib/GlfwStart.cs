using System.Runtime.InteropServices;

namespace Tessarune.Engine.Raylib;

/// <summary>
/// Starts the GLFW that Raylib carries inside its library, before Raylib does. Raylib's window creation goes on
/// after a failed GLFW start and calls into a GL context that is not there, so a refused X connection would
/// crash the process; started here, the failure can be answered (and tried again), and Raylib's own start
/// finds GLFW running. The library exports none of GLFW's functions, so they are found in its symbol table and
/// placed by an exported function's address.
/// </summary>
internal static unsafe partial class GlfwStart
{
    static bool located;
    static delegate* unmanaged<int> init;
    static delegate* unmanaged<byte**, int> getError;

    /// <summary>True once GLFW runs; false with GLFW's reason when it does not start; null when this build of Raylib does not let it be started here.</summary>
    public static bool? TryStart(out string? reason)
    {
        reason = null;
        if (!located)
        {
            located = true;
            Locate();
        }
        if (init == null) return null;
        if (init() != 0) return true;
        byte* description = null;
        if (getError != null) _ = getError(&description);
        reason = description == null ? "GLFW did not start" : Marshal.PtrToStringUTF8((IntPtr)description);
        return false;
    }

    static void Locate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow) || !NativeLibrary.TryGetExport(library, "CloseWindow", out var closeWindow)) return;
        DlInfo info;
        try
        {
            if (DlAddr(initWindow, &info) == 0 || info.fileName == IntPtr.Zero) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        var path = Marshal.PtrToStringUTF8(info.fileName);
        if (path is null) return;
        var symbols = ElfSymbols.Find(path, ["InitWindow", "CloseWindow", "glfwInit", "glfwGetError"]);
        if (!symbols.TryGetValue("InitWindow", out var initWindowAt) || !symbols.TryGetValue("CloseWindow", out var closeWindowAt)
            || !symbols.TryGetValue("glfwInit", out var glfwInitAt)) return;
        nint loadBase = initWindow - (nint)initWindowAt;
        // a second export placed where the table says shows the table is the loaded library's own
        if (loadBase + (nint)closeWindowAt != closeWindow) return;
        init = (delegate* unmanaged<int>)(loadBase + (nint)glfwInitAt);
        if (symbols.TryGetValue("glfwGetError", out var getErrorAt)) getError = (delegate* unmanaged<byte**, int>)(loadBase + (nint)getErrorAt);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr fileBase;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    // libdl.so.2 reaches dladdr on old and new C libraries alike
    [LibraryImport("libdl.so.2", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, DlInfo* info);
}
