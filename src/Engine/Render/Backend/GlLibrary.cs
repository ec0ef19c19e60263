using System.Runtime.InteropServices;

namespace Otopark.Engine.Render.Backend;

/// <summary>The GL calls raylib has no wrapper for (waiting for the GL to finish, to time a pass; counting the
/// fragments a pass draws), taken from the system's GL library itself.</summary>
internal static unsafe class GlLibrary
{
    private delegate void FinishFn();

    private static FinishFn? _finish;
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
            if (!TryLoad("glXGetProcAddress", out var getProc)) return false;
            var get = (delegate* unmanaged<byte*, nint>)getProc;
            nint Proc(string name)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes) return get(b);
            }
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

    private static bool TryLoad(string export, out nint fn)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, export, out fn)) return true;
        fn = 0;
        return false;
    }

    private static FinishFn? _flush;

    /// <summary>Hands what was sent so far to the GL without waiting for it (a software GL starts filling the screen's
    /// tiles with it on its other cores while this thread sends the rest); does nothing when the GL cannot be reached.</summary>
    public static void Flush()
    {
        if (_flush == null && TryLoad("glFlush", out var fn)) _flush = Marshal.GetDelegateForFunctionPointer<FinishFn>(fn);
        _flush?.Invoke();
    }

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
