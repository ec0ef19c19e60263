using System.Runtime.InteropServices;

namespace Otopark.Engine.Render.Backend;

/// <summary>The GL call raylib has no wrapper for (waiting for the GL to finish, to time a pass), taken from the
/// system's GL library itself.</summary>
internal static class GlLibrary
{
    private delegate void FinishFn();

    private static FinishFn? _finish;
    private static bool _looked;

    /// <summary>Waits until every GL command sent so far has been carried out; does nothing when the GL library
    /// cannot be reached.</summary>
    public static void Finish()
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var name in LibraryNames())
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
                {
                    _finish = Marshal.GetDelegateForFunctionPointer<FinishFn>(fn);
                    break;
                }
        }
        _finish?.Invoke();
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
