using System.Runtime.InteropServices;

namespace Otopark.Engine.Render.Backend;

/// <summary>The few GL calls raylib has no usable wrapper for (waiting for the GL to finish, to time a pass; handing
/// what was sent on without waiting; choosing a texture's exact storage; copying depth between framebuffers; counting
/// the fragments a pass draws; drawing several ranges of a mesh's triangles in one call), taken from the system's GL
/// library or raylib's.</summary>
internal static unsafe class GlLibrary
{
    private const int Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;

    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;
    private static delegate* unmanaged<int, uint*, void> _genQueries;
    private static delegate* unmanaged<uint, uint, void> _beginQuery;
    private static delegate* unmanaged<uint, void> _endQuery;
    private static delegate* unmanaged<uint, uint, ulong*, void> _getQueryResult;
    private static uint _query, _invocations;
    private const uint SamplesPassed = 0x8914, FragmentShaderInvocations = 0x82F4, QueryResult = 0x8866;

    /// <summary>Starts counting the fragments that pass the depth test; false when the GL cannot count.</summary>
    public static bool BeginFragmentCount()
    {
        if (_query == 0)
        {
            if (!TryLoad("glXGetProcAddress", out _)) return false;
            _genQueries = (delegate* unmanaged<int, uint*, void>)Proc("glGenQueries");
            _beginQuery = (delegate* unmanaged<uint, uint, void>)Proc("glBeginQuery");
            _endQuery = (delegate* unmanaged<uint, void>)Proc("glEndQuery");
            _getQueryResult = (delegate* unmanaged<uint, uint, ulong*, void>)Proc("glGetQueryObjectui64v");
            if (_genQueries == null || _beginQuery == null || _endQuery == null || _getQueryResult == null) return false;
            uint* q = stackalloc uint[2];
            _genQueries(2, q);
            (_query, _invocations) = (q[0], q[1]);
        }
        _beginQuery(SamplesPassed, _query);
        _beginQuery(FragmentShaderInvocations, _invocations);
        return true;
    }

    /// <summary>Stops the count begun by <see cref="BeginFragmentCount"/> and waits for its result: the fragments
    /// that passed the depth test and the fragment shader's runs (those hidden behind nearer ones too, where the GL
    /// counts them; else 0).</summary>
    public static (long Passed, long Shaded) EndFragmentCount()
    {
        _endQuery(FragmentShaderInvocations);
        _endQuery(SamplesPassed);
        ulong n, m;
        _getQueryResult(_query, QueryResult, &n);
        _getQueryResult(_invocations, QueryResult, &m);
        return ((long)n, (long)m);
    }

    // A GL entry point past the 1.2 ones the library exports, through the window system's look-up (0 when missing).
    private static nint Proc(string name)
    {
        if (!TryLoad("glXGetProcAddress", out var getProc)) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return ((delegate* unmanaged<byte*, nint>)getProc)(b);
    }

    private static delegate* unmanaged<int, int*, int, void**, int, void> _multiDrawElements;
    private static delegate* unmanaged<int, int*, int*, int, void> _multiDrawArrays;
    private static bool _lookedRanges;
    private const int Triangles = 0x0004;

    /// <summary>True when <see cref="DrawRanges"/> can be used.</summary>
    public static bool CanDrawRanges
    {
        get
        {
            if (!_lookedRanges)
            {
                _lookedRanges = true;
                _multiDrawElements = (delegate* unmanaged<int, int*, int, void**, int, void>)Proc("glMultiDrawElements");
                _multiDrawArrays = (delegate* unmanaged<int, int*, int*, int, void>)Proc("glMultiDrawArrays");
            }
            return _multiDrawElements != null && _multiDrawArrays != null;
        }
    }

    /// <summary>Draws <paramref name="ranges"/> runs of triangles of the bound vertex array in one call: run i starts at
    /// vertex (or index, when <paramref name="indexed"/> with 16-bit indices) <paramref name="first"/>[i] and takes
    /// <paramref name="count"/>[i] of them. <paramref name="offsets"/> is room for as many pointers, filled here.</summary>
    public static void DrawRanges(bool indexed, int* first, int* count, void** offsets, int ranges)
    {
        if (ranges <= 0) return;
        if (!indexed) { _multiDrawArrays(Triangles, first, count, ranges); return; }
        for (int i = 0; i < ranges; i++) offsets[i] = (void*)((nint)first[i] * sizeof(ushort));
        _multiDrawElements(Triangles, count, UnsignedShort, offsets, ranges);
    }

    private static bool TryLoad(string export, out nint fn)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, export, out fn)) return true;
        fn = 0;
        return false;
    }


    /// <summary>Hands what was sent so far to the GL without waiting for it (a software GL starts filling the screen's
    /// tiles with it on its other cores while this thread sends the rest); does nothing when the GL cannot be reached.</summary>
    public static void Flush()
    {
        Look();
        if (_flush != null) _flush();
    }

    /// <summary>Waits until every GL command sent so far has been carried out; does nothing when the GL library
    /// cannot be reached.</summary>
    public static void Finish()
    {
        Look();
        if (_finish != null) _finish();
    }

    /// <summary>Gives the bound 2D texture 16-bit depth storage of the size (half the memory of the default
    /// depth format to clear, write and read); false when the call could not be reached.</summary>
    public static bool StoreDepth16(int width, int height)
    {
        Look();
        if (_texImage2D == null) return false;
        _texImage2D(Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        return true;
    }

    /// <summary>Copies a rectangle of the read framebuffer's depth from (<paramref name="x"/>, <paramref name="y"/>) to
    /// (<paramref name="toX"/>, <paramref name="toY"/>) in the draw framebuffer (through raylib's own call, which takes
    /// corners, not sizes, and which its C# bindings leave without arguments).</summary>
    public static void BlitDepth(int x, int y, int width, int height, int toX, int toY) =>
        rlBlitFramebuffer(x, y, x + width, y + height, toX, toY, toX + width, toY + height, DepthBufferBit);

    private const int DepthBufferBit = 0x100;

    [DllImport(Raylib_cs.Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib))
            {
                if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) _finish = (delegate* unmanaged<void>)finish;
                if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) _flush = (delegate* unmanaged<void>)flush;
                if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var tex))
                    _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)tex;
                if (_finish != null) return;
            }
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
