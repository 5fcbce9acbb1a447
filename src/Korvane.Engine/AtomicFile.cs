using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// Files written whole: the bytes go to a temporary file beside the target, which is then renamed
/// over it, so a crash leaves the old or the new file, never a torn one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Where a write of <paramref name="path"/> puts its bytes before the rename.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>. A
    /// <paramref name="durable"/> write reaches the disk, bytes and rename: before it returns when the
    /// caller is to <paramref name="wait"/>, else on <see cref="DiskSync"/>'s thread, so a frame in the
    /// middle of play goes on at once. Any other write survives a crash of the process, though not of
    /// the machine. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when
    /// it cannot write; the old file then stays, and no half-written temporary file is left beside it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool durable, bool wait)
    {
        Replace(path, bytes, durable && wait);
        if (durable && !wait)
        {
            DiskSync.Later(path);
        }
    }

    /// <summary>Writes the temporary file and renames it over <paramref name="path"/>, waiting for the disk when <paramref name="durable"/>.</summary>
    private static void Replace(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        string temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DropUnfinished(path);
            throw;
        }
        if (durable)
        {
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
    }

    /// <summary>
    /// Waits until the file at <paramref name="path"/> and its rename are on the disk. A file that is
    /// gone or cannot be opened is left alone: a later write syncs its own.
    /// </summary>
    internal static void Sync(string path)
    {
        try
        {
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
                stream.Flush(flushToDisk: true);
            }
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes the temporary file of a write of <paramref name="path"/> that did not finish: the real file is the truth.</summary>
    public static void DropUnfinished(string path)
    {
        string temp = TempPath(path);
        if (!File.Exists(temp))
        {
            return;
        }
        try
        {
            File.Delete(temp);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A rename is only durable once the folder itself is flushed; best effort where the platform allows it.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        try
        {
            int fd = NativeFile.open(folder, 0);
            if (fd >= 0)
            {
                _ = NativeFile.fsync(fd);
                _ = NativeFile.close(fd);
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    private static class NativeFile
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
