using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quillon.Platform.Storage;

/// <summary>
/// What is at a path, following links: a regular file, a folder, something else (a FIFO, a device, a socket) or
/// nothing. Opening a FIFO blocks until someone writes to it and a device may never end, so callers ask first.
/// </summary>
public static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>True when the path leads to a regular file; its length in bytes then.</summary>
    public static bool IsRegularFile(string path, out long length)
    {
        length = 0;
        if (!TryStat(path, out var type, out length))
        {
            if (!File.Exists(path))
            {
                return false;
            }
            length = new FileInfo(path).Length;
            return true;
        }
        return type == RegularType;
    }

    /// <summary>True when something that is neither a regular file nor a folder is at the path.</summary>
    public static bool IsOther(string path) =>
        TryStat(path, out var type, out _) && type != RegularType && type != FolderType;

    // False when nothing is there, or when the system cannot tell (then File and Directory decide).
    private static bool TryStat(string path, out int type, out long length)
    {
        type = 0;
        length = 0;
        if (_noStatx)
        {
            return false;
        }
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            _noStatx = true;
            return false;
        }
        type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
        length = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(SizeOffset));
        return true;
    }

    // statx's buffer has one layout on every Linux architecture, unlike stat's.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
