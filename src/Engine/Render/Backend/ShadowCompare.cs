using System.Runtime.InteropServices;

namespace Otopark.Engine.Render.Backend;

/// <summary>Turns on the depth comparison of the shadow map's texture, so one filtered lookup in the lit pass compares
/// four texels at once (hardware shadow filtering); raylib has no call for it, so it goes to the GL library itself.</summary>
internal static class ShadowCompare
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D,
        LessOrEqual = 0x0203, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    private delegate void TexParameteri(int target, int name, int value);
    private delegate void BindTexture(int target, uint texture);

    private static TexParameteri? _texParameteri;
    private static BindTexture? _bind;
    private static bool _looked;

    /// <summary>True when the GL library's texture calls can be reached (decides the lit pass's shadow variant).</summary>
    public static bool IsAvailable
    {
        get
        {
            if (_looked) return _texParameteri != null;
            _looked = true;
            foreach (var name in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "glTexParameteri", out var tp) || !NativeLibrary.TryGetExport(lib, "glBindTexture", out var bt)) continue;
                _texParameteri = Marshal.GetDelegateForFunctionPointer<TexParameteri>(tp);
                _bind = Marshal.GetDelegateForFunctionPointer<BindTexture>(bt);
                return true;
            }
            return false;
        }
    }

    /// <summary>Sets the comparison and linear filtering on depth texture <paramref name="id"/>.</summary>
    public static void Enable(uint id)
    {
        if (!IsAvailable) return;
        _bind!(Texture2D, id);
        _texParameteri!(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, LessOrEqual);
        _texParameteri(Texture2D, MinFilter, Linear);
        _texParameteri(Texture2D, MagFilter, Linear);
        _bind(Texture2D, 0);
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
