using System.Runtime.InteropServices;
using System.Text;

namespace Propwash.Engine.Services;

/// <summary>The two file-system facts .NET does not expose: whether a path is a FIFO, device or socket (opening a FIFO
/// blocks until someone writes to it), and flushing a folder so that a rename in it survives a power cut.</summary>
internal static class UnixFiles
{
    const int AtCurrentDirectory = -100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;
    const int TypeMask = 0xF000;
    const int RegularFile = 0x8000;
    const int ReadOnly = 0;

    /// <summary>True when <paramref name="path"/> (links followed) exists and is not a regular file: a folder, FIFO,
    /// device or socket. Where only folders can be told apart (other systems), anything else counts as a file and
    /// its read reports any problem.</summary>
    public static bool IsNonRegular(string path)
    {
        if (Directory.Exists(path)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var status = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentDirectory, Utf8(path), 0, StatxType, status) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return (BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask) != RegularFile;
    }

    /// <summary>Writes the folder's entries to disk, where the system allows it; failures are ignored, since the rename
    /// it makes durable has already happened.</summary>
    public static void FlushDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(Utf8(dir), ReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands, only its durability is left to the system.
        }
    }

    static byte[] Utf8(string path) => Encoding.UTF8.GetBytes(path + "\0");

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] status);

    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
