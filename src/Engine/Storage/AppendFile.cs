using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens a file for appending so that every write lands at the end of the file as it is at that
/// moment, also when another process appends to it too. FileMode.Append only seeks to the end once
/// at open on Unix, so two writers would overwrite each other's lines; the system's append flag does not.
/// </summary>
public static class AppendFile
{
    /// <summary>An unbuffered stream: each Write is one system write, so a line written at once is never cut by another writer.</summary>
    public static FileStream Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

        var flags = OperatingSystem.IsLinux() ? LinuxFlags : MacFlags;
        var fd = Posix.open(full, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = $"'{full}' cannot be opened for appending: {Marshal.GetPInvokeErrorMessage(errno)}";
            throw errno is 13 or 1 ? new UnauthorizedAccessException(message) : new IOException(message);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC
    private const int LinuxFlags = 0x1 | 0x40 | 0x400 | 0x80000;
    private const int MacFlags = 0x1 | 0x200 | 0x8 | 0x1000000;

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags, int mode);
    }
}
