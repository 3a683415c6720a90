using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Gravelwick.Engine;

/// <summary>A data-folder file that is not a readable regular file, or is larger than allowed.</summary>
public sealed class UnusableFileException : IOException
{
    public UnusableFileException()
    {
    }

    public UnusableFileException(string message) : base(message)
    {
    }

    public UnusableFileException(string message, Exception innerException) : base(message, innerException)
    {
    }
}

/// <summary>
/// Reads and replaces the small files of the data folder safely. Only regular files are read (a FIFO
/// would block for good, a device would never end), every read is bounded, and a file is replaced
/// through a temporary file created new under a unique name (never opened through a planted link),
/// forced to disk and renamed over the old one, after which the folder itself is flushed.
/// </summary>
public static partial class DataFile
{
    /// <summary>
    /// The whole content of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>
    /// long. Throws <see cref="FileNotFoundException"/> when there is none, <see cref="UnusableFileException"/>
    /// when it is not a regular file or is longer, and other <see cref="IOException"/>s or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] ReadRegular(string path, int maxBytes)
    {
        using var handle = OpenRegularForRead(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new UnusableFileException($"'{path}' is larger than {maxBytes} bytes.");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Appends <paramref name="line"/> (without its line break) to the regular file at <paramref name="path"/>,
    /// creating it when missing. The line is written whole or not at all: a write that fails part-way is cut
    /// back off. A file whose last line lacks its break (an earlier crash) gets one first, so lines never glue.
    /// </summary>
    public static void AppendLine(string path, ReadOnlySpan<byte> line)
    {
        if (!Exists(path))
        {
            try { using var created = CreateNew(path); }
            catch (IOException) when (Exists(path)) { } // made meanwhile: append to it
        }
        using var handle = OpenRegular(path, Flags.ReadWrite | Flags.Append);
        using var stream = new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
        long before = stream.Length;
        bool needsBreak = false;
        if (before > 0)
        {
            Span<byte> last = stackalloc byte[1];
            needsBreak = RandomAccess.Read(handle, last, before - 1) == 1 && last[0] != (byte)'\n';
        }
        byte[] whole = new byte[line.Length + (needsBreak ? 2 : 1)];
        if (needsBreak) whole[0] = (byte)'\n';
        line.CopyTo(whole.AsSpan(needsBreak ? 1 : 0));
        whole[^1] = (byte)'\n';
        try
        {
            stream.Seek(0, SeekOrigin.End);
            stream.Write(whole);
            stream.Flush();
        }
        catch (IOException)
        {
            try { stream.SetLength(before); }
            catch (IOException) { } // the line stays cut; the next append starts it on a fresh line
            throw;
        }
    }

    /// <summary>True when something (a file, folder, link or other node) is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>: a temporary file beside it, created
    /// new with a unique name, is written, forced to disk and renamed over it, then the folder is flushed.
    /// On failure the old file is untouched, the temporary file is removed and the exception goes on.
    /// <paramref name="openTemp"/> lets tests make the write fail part-way.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> data, Func<string, Stream>? openTemp = null)
    {
        string temp = UniqueTempPath(path);
        try
        {
            using (var stream = (openTemp ?? CreateNew)(temp))
            {
                stream.Write(data);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>A name beside <paramref name="path"/> that no other writer, this process or another, uses.</summary>
    public static string UniqueTempPath(string path) =>
        $"{path}.tmp-{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}";

    /// <summary>True when <paramref name="name"/> is a temporary file that <see cref="Replace"/> makes for <paramref name="fileName"/>.</summary>
    public static bool IsTempOf(string name, string fileName) => name.StartsWith(fileName + ".tmp-", StringComparison.Ordinal);

    /// <summary>Opens a file that must not exist yet: an existing file or link there makes it fail.</summary>
    static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Forces the folder's entries to disk, so a power cut cannot bring back the file a rename replaced.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself
        int fd = Open(folder, Flags.ReadOnly | Flags.Directory | Flags.CloseOnExec);
        if (fd < 0) return; // a folder we cannot open still got the rename; flushing is best effort
        try { _ = Fsync(fd); }
        finally { _ = Close(fd); }
    }

    static SafeFileHandle OpenRegularForRead(string path)
    {
        return OpenRegular(path, Flags.ReadOnly);
    }

    static SafeFileHandle OpenRegular(string path, Flags access)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"There is no file '{path}'.", path);
            return access == Flags.ReadOnly
                ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read)
                : File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        }
        // Non-blocking, so a FIFO answers at once instead of waiting for a writer that never comes.
        int fd = Open(path, access | Flags.NonBlocking | Flags.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == 2) throw new FileNotFoundException($"There is no file '{path}'.", path);
            if (errno == 13 || errno == 1) throw new UnauthorizedAccessException($"Access to '{path}' is denied.");
            if (errno == 6) throw new UnusableFileException($"'{path}' is a FIFO or device that nothing reads.");
            if (errno == 21) throw new UnusableFileException($"'{path}' is a folder, not a file.");
            throw new IOException($"'{path}' could not be opened ({Marshal.GetPInvokeErrorMessage(errno)}).");
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            int type = FileType(fd);
            if (type != RegularType)
                throw new UnusableFileException($"'{path}' is not a regular file ({TypeName(type)}).");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    const int TypeMask = 0xF000, RegularType = 0x8000;
    // statx's flag for "the descriptor itself" and its mask bit for the file's kind.
    const int AtEmptyPath = 0x1000, StatxType = 1;

    static string TypeName(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "an unknown kind of file",
    };

    /// <summary>The file-type bits of an open descriptor.</summary>
    static unsafe int FileType(int fd)
    {
        byte* buffer = stackalloc byte[512];
        if (OperatingSystem.IsLinux())
        {
            // statx's layout is the same on every Linux architecture: stx_mode is a u16 at offset 28.
            if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0)
                throw new IOException($"The kind of file could not be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}).");
            return *(ushort*)(buffer + 28) & TypeMask;
        }
        // macOS: st_mode is a u16 right after the 32-bit st_dev in the 64-bit-inode layout, which Intel
        // Macs export under its own name.
        int failed = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FstatInode64(fd, buffer) : Fstat(fd, buffer);
        if (failed != 0)
            throw new IOException($"The kind of file could not be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}).");
        return *(ushort*)(buffer + 4) & TypeMask;
    }

    [Flags]
    enum Flags
    {
        ReadOnly = 0,
        NonBlocking = 1,
        CloseOnExec = 2,
        Directory = 4,
        ReadWrite = 8,
        Append = 16,
    }

    static int Open(string path, Flags flags)
    {
        bool mac = OperatingSystem.IsMacOS();
        int native = 0;
        if (flags.HasFlag(Flags.ReadWrite)) native |= 2;
        if (flags.HasFlag(Flags.Append)) native |= mac ? 0x8 : 0x400;
        if (flags.HasFlag(Flags.NonBlocking)) native |= mac ? 0x4 : 0x800;
        if (flags.HasFlag(Flags.CloseOnExec)) native |= mac ? 0x1000000 : 0x80000;
        if (flags.HasFlag(Flags.Directory)) native |= mac ? 0x100000 : 0x10000;
        return SysOpen(path, native);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SysOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static unsafe partial int Fstat(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static unsafe partial int FstatInode64(int fd, byte* buffer);
}
