using System.Runtime.InteropServices;

namespace Gatecrawler.Engine.Settings;

/// <summary>
/// Makes a rename inside a folder durable: on Unix a rename reaches the disk only when the folder itself is
/// flushed. Windows keeps its file system's metadata in a journal and has no such call, so there it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Null when flushed (or nothing to do); otherwise the system's error number. Some file systems cannot flush a folder.</summary>
    public static int? Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return null;
        var fd = open(directory, ReadOnly);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        try
        {
            return fsync(fd) == 0 ? null : Marshal.GetLastPInvokeError();
        }
        finally
        {
            // The fsync above has answered for the folder; a failed close of a read-only descriptor loses nothing.
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
