using System.Runtime.InteropServices;

namespace Otopark.Engine.Prefs;

/// <summary>
/// What a save path points at, checked before anything reads, moves or writes it: only a regular file (also through
/// a symbolic link) or a path where nothing exists yet is ever used as a save file.
/// </summary>
internal static class SavePath
{
    private const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000,
        Regular = 0x8000, Link = 0xA000, Socket = 0xC000;

    /// <summary>The path to use for a save path: the path itself, or the final target of a link to a regular file.
    /// Null with <paramref name="problem"/> set when the path exists and is anything but a regular file.</summary>
    public static string? Resolve(string fullPath, out string? problem)
    {
        problem = null;
        int type = TypeOf(fullPath, followLinks: false);
        if (type == 0) return fullPath;
        if (type == Link)
        {
            string? target = null;
            try { target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName; }
            catch (IOException) { }
            int targetType = target == null ? 0 : TypeOf(target, followLinks: true);
            if (targetType == Regular) return target;
            problem = targetType == 0 ? "is a link to nothing" : $"is a link to {Describe(targetType)}";
            return null;
        }
        if (type == Regular) return fullPath;
        problem = "is " + Describe(type);
        return null;
    }

    /// <summary>True when something other than a regular file exists at the path (a folder, device, pipe, socket
    /// or link): such a path is never opened for writing nor deleted as if it were a file.</summary>
    public static bool IsOccupiedByNonFile(string fullPath)
    {
        int type = TypeOf(fullPath, followLinks: false);
        return type != 0 && type != Regular;
    }

    private static string Describe(int type) => type switch
    {
        Folder => "a folder, not a file",
        CharDevice or BlockDevice => "a device, not a regular file",
        Fifo => "a named pipe, not a regular file",
        Socket => "a socket, not a regular file",
        _ => "not a regular file",
    };

    /// <summary>The file type bits of the path, or 0 when nothing is there.</summary>
    private static int TypeOf(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                Span<byte> status = stackalloc byte[StatusSize];
                int rc = followLinks ? Stat(path, status) : LStat(path, status);
                return rc == 0 ? BitConverter.ToInt32(status[4..8]) & TypeMask : 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // Where the runtime's status call is not available only folders, links and files can be told apart.
        if (Directory.Exists(path)) return followLinks || new DirectoryInfo(path).LinkTarget == null ? Folder : Link;
        if (!File.Exists(path)) return 0;
        return !followLinks && new FileInfo(path).LinkTarget != null ? Link : Regular;
    }

    // The runtime's own status call: a fixed, platform-independent record whose second 32-bit field is the mode.
    private const int StatusSize = 256;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    private static extern int LStatNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi)]
    private static extern int StatNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    private static int LStat(string path, Span<byte> status) => LStatNative(path, ref MemoryMarshal.GetReference(status));
    private static int Stat(string path, Span<byte> status) => StatNative(path, ref MemoryMarshal.GetReference(status));
}
