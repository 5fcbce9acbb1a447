/*
 * Parses lines in the format of Linux's /proc/self/maps and checks the values derived from them. A
 * line that does not fit gives null, not an exception. The last test reads the mappings of the
 * running process.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class MemoryMappingTests
{
    [Fact]
    public void ReadsASharedMemorySegment()
    {
        // Addresses and offset are hexadecimal and the inode is decimal; the path keeps its inner
        // space and the "(deleted)" mark.
        var mapping = MemoryMapping.Parse("7fda70004000-7fda707fc000 rw-s 00000000 00:01 3342378                    /SYSV00000000 (deleted)");
        Assert.Equal(new MemoryMapping(0x7fda70004000, 0x7fda707fc000, "rw-s", 0, 3342378, "/SYSV00000000 (deleted)"), mapping);
        // The end is exclusive: 0x7fda707fc000 - 0x7fda70004000 = 0x7f8000 = 8355840 bytes.
        Assert.Equal(8355840UL, mapping!.Value.Size);
        Assert.True(mapping.Value.IsSharedMemorySegment);
        Assert.False(mapping.Value.IsExecutable);
    }

    [Fact]
    public void ReadsALibraryAndAnonymousMemory()
    {
        var library = MemoryMapping.Parse("7f1200021000-7f1200190000 r-xp 00021000 08:01 1234 /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0");
        Assert.Equal(new MemoryMapping(0x7f1200021000, 0x7f1200190000, "r-xp", 0x21000, 1234, "/usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0"), library);
        Assert.True(library!.Value.IsExecutable);
        Assert.False(library.Value.IsSharedMemorySegment);
        // Anonymous memory has no path field, which gives an empty path and still a valid mapping.
        Assert.Equal("", MemoryMapping.Parse("7ffd1000-7ffd2000 rw-p 00000000 00:00 0")?.Path);
    }

    /// <summary>
    /// In turn: nothing at all, too few fields, an end below its start, and addresses that are not
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7fda70004000-7fda707fc000 rw-s 00000000")]
    [InlineData("7fda707fc000-7fda70004000 rw-s 00000000 00:01 3342378 /SYSV00000000")]
    [InlineData("start-end rw-s 00000000 00:01 3342378 /SYSV00000000")]
    public void LeavesOtherLinesOut(string line) => Assert.Null(MemoryMapping.Parse(line));

    [Fact]
    public void ReadsThisProcesssLibraries()
        => Assert.Contains(MemoryMapping.OfThisProcess(), m => m.IsExecutable && m.Path.Contains(".so", StringComparison.Ordinal));
}
