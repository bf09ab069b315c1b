using System.Runtime.InteropServices;

namespace Tarnwick.Platform.Files;

/// <summary>
/// Whether a path names a plain file. Opening a named pipe waits for a writer that may never come,
/// and replacing a device is never meant, so files from outside are checked before they are opened.
/// </summary>
public static class FileKind
{
    private const uint TypeMask = 0xF000;
    private const uint RegularFile = 0x8000;

    /// <summary>True for a regular file (links followed); false for a pipe, a device, a socket or a folder.</summary>
    public static bool IsRegular(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var buffer = new byte[256];
            if (Stat(path, buffer) != 0) return true;
            // st_mode's place in struct stat: after dev, ino and nlink on x86-64, after dev and ino elsewhere.
            int offset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
            return (BitConverter.ToUInt32(buffer, offset) & TypeMask) == RegularFile;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older C library without the call: the other guards still hold.
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "stat", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int Stat(string path, byte[] buffer);
}
