using System.Runtime.InteropServices;

namespace Grainfall.Engine.Storage;

/// <summary>The few C library calls .NET has no API for: a path's file type, hard links, syncing a folder.</summary>
internal static unsafe partial class NativeFileCalls
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    // statx's layout is the same on every Linux architecture: stx_mode is a 16-bit field at byte 28
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int ReadOnly = 0;

    // an old C library or kernel without statx leaves the kind to .NET
    private static readonly bool StatxAvailable = OperatingSystem.IsLinux() && Probe();

    /// <summary>The kind of <paramref name="path"/> (links followed); false when the call is unavailable.</summary>
    public static bool TryKindOf(string path, out StoreFileKind kind)
    {
        kind = StoreFileKind.Missing;
        if (!StatxAvailable)
            return false;
        byte* buffer = stackalloc byte[StatxSize];
        if (statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
        {
            // anything but "not there" (no permission on the folder, say) is left to the ordinary calls to report
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory;
        }
        int mode = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        kind = mode switch
        {
            RegularType => StoreFileKind.Regular,
            DirectoryType => StoreFileKind.Directory,
            _ => StoreFileKind.Other,
        };
        return true;
    }

    private static bool Probe()
    {
        try
        {
            byte* buffer = stackalloc byte[StatxSize];
            return statx(AtCurrentDirectory, "/", 0, StatxType, buffer) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    public static bool HardLink(string existing, string newName)
    {
        try
        {
            return link(existing, newName) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>fsync of a folder, so the renames in it survive a power cut; failures are ignored (some file systems refuse).</summary>
    public static void FlushDirectory(string path)
    {
        try
        {
            int fd = open(path, ReadOnly);
            if (fd < 0)
                return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int directory, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
