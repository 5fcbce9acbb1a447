/*
 * Looks up functions by name in a native library of this process. The answer is all or nothing:
 * null if the library is not loaded or one name is unknown, and null on systems other than x64
 * Linux.
 */
using System.Runtime.InteropServices;

namespace Korvane.Desktop.Tests;

public class HiddenSymbolsTests
{
    private const string Raylib = "libraylib.so";

    [Fact]
    public void GlfwFunctionsInsideTheLoadedRaylibAreFoundAndMissingNamesAreNot()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            Assert.Null(HiddenSymbols.Find(Raylib, ["glfwSetMouseButtonCallback"]));
            return;
        }
        // Must come before the search, which does not load a library itself.
        NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", Raylib));
        var found = HiddenSymbols.Find(Raylib, ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        Assert.NotNull(found);
        Assert.All(found, a => Assert.NotEqual(IntPtr.Zero, a));
        Assert.NotEqual(found[0], found[1]);
        Assert.Null(HiddenSymbols.Find(Raylib, ["glfwSetMouseButtonCallback", "noSuchFunction"]));
        Assert.Null(HiddenSymbols.Find("libnot-loaded.so", ["glfwGetCurrentContext"]));
    }
}
