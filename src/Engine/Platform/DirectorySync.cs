using System.Runtime.InteropServices;

namespace Gunrail.Engine.Platform;

/// <summary>
/// fsync on a folder, which makes a rename inside it survive a power cut. .NET refuses to open a
/// folder as a file on Unix, so the folder is opened and synced through the C library.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    // errno: the file system cannot sync a folder (some network and fuse mounts); nothing more to do there.
    private const int InvalidArgument = 22;

    public static void Sync(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        int directoryFlag;
        if (OperatingSystem.IsLinux())
        {
            // O_DIRECTORY is 040000 on arm and powerpc, 0200000 on the other Linux architectures.
            directoryFlag = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le
                ? 0x4000
                : 0x10000;
        }
        else if (OperatingSystem.IsMacOS())
        {
            directoryFlag = 0x100000;
        }
        else
        {
            // Windows journals folder entries itself and offers no folder sync.
            return;
        }

        var descriptor = Open(path, ReadOnly | directoryFlag);
        if (descriptor < 0)
        {
            throw new IOException($"Cannot open folder '{path}' to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (FileSync(descriptor) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error != InvalidArgument)
                {
                    throw new IOException($"Syncing folder '{path}' failed (errno {error}).");
                }
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
