using System.Runtime.InteropServices;

namespace Otopark.Engine.Prefs;

/// <summary>Flushes a folder's entry list to disk, so a file renamed into it is still there after a power loss
/// (on Linux a rename is durable only once its folder is synced). A no-op where folders cannot be synced.</summary>
internal static class FolderSync
{
    private const int ReadOnlyCloseOnExec = 0x0010;

    /// <summary>Syncs the folder; false when it could not (the file itself is already flushed).</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var fd = Open(folder, ReadOnlyCloseOnExec, 0);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close")]
    private static extern int Close(nint fd);
}
