/*
 * Checks that a window's placement survives a save and a load through a file, and that a bad file
 * counts as no memory. Each test case works in its own temporary folder, removed afterwards, and
 * collects log lines to tell silence from complaint.
 */
using Korvane.Engine;

namespace Korvane.Desktop.Tests;

public sealed class WindowMemoryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();
    private readonly WindowMemory memory;

    public WindowMemoryTests()
    {
        Directory.CreateDirectory(folder);
        memory = new WindowMemory(folder, new Log(lines.Add));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AWindowKeptIsTheWindowRead()
    {
        Assert.Null(memory.Load());
        // A negative x is valid, as on a monitor left of the main one.
        var place = new WindowPlacement(-300, 40, 1280, 720, Fullscreen: true);
        memory.Save(place);
        // A second instance has to read the file, so nothing held by the first can answer.
        Assert.Equal(place, new WindowMemory(folder, new Log(lines.Add)).Load());
        Assert.Empty(lines);
        Assert.Equal(new[] { WindowMemory.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// In turn: broken JSON, an array for an object, missing fields, and a complete placement only
    /// 50 wide.
    /// </summary>
    [Theory]
    [InlineData("{oops")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1,\"y\":2}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":50,\"height\":900,\"fullscreen\":false}")]
    public void AnUnreadableOrUselessFileIsNoMemoryAndSaysSo(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowMemory.FileName), text);
        Assert.Null(memory.Load());
        Assert.Contains(lines, l => l.Contains(WindowMemory.FileName, StringComparison.Ordinal));
    }
}
