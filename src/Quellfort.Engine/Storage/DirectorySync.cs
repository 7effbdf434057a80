using System.Runtime.InteropServices;

namespace Quellfort.Engine.Storage;

/// <summary>
/// Makes a rename durable: on Unix a rename lives in the folder's own entry, which is only on disk once the
/// folder itself is synced. Windows commits the rename with the file system's journal, so there is nothing to do.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows())
        {
            return;
        }

        int descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            throw new IOException($"cannot open the folder '{folder}' to sync it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                // Some file systems (network mounts, some FUSE ones) cannot sync a folder; the file itself is synced.
                if (error != ErrnoInvalid)
                {
                    throw new IOException($"cannot sync the folder '{folder}' (errno {error})");
                }
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private const int ErrnoInvalid = 22;

    // Plain DllImport: these signatures need no marshalling code, so the engine stays free of unsafe blocks.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
#pragma warning restore SYSLIB1054
}
