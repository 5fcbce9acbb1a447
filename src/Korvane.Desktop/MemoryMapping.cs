using System.Globalization;

namespace Korvane.Desktop;

/// <summary>
/// One mapping of this process's memory, as a line of /proc/self/maps gives it: "start-end perms
/// offset device inode path", the path empty for anonymous memory. For System V shared memory the
/// path is "/SYSV&lt;key&gt; (deleted)" and the inode the segment's id.
/// </summary>
internal readonly record struct MemoryMapping(ulong From, ulong To, string Permissions, ulong Offset, long Inode, string Path)
{
    public ulong Size => To - From;

    public bool IsExecutable => Permissions.Contains('x', StringComparison.Ordinal);

    public bool IsSharedMemorySegment => Path.StartsWith("/SYSV", StringComparison.Ordinal);

    /// <summary>This process's mappings now; none when they cannot be read.</summary>
    public static IEnumerable<MemoryMapping> OfThisProcess()
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return lines.Select(Parse).OfType<MemoryMapping>();
    }

    /// <summary>The mapping a line describes; null for a line that is not one.</summary>
    public static MemoryMapping? Parse(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5)
        {
            return null;
        }
        var range = fields[0].Split('-');
        if (range.Length == 2
            && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong from)
            && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong to)
            && to > from
            && ulong.TryParse(fields[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong offset)
            && long.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out long inode))
        {
            return new MemoryMapping(from, to, fields[1], offset, inode, fields.Length > 5 ? fields[5].Trim() : "");
        }
        return null;
    }
}
