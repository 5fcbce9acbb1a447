/*
 * Tests the making of the data folder twice over: through DesktopApp.Run, with Console.Error
 * captured to read the sentence, and directly through DataFolder.TryCreate. The constructor makes
 * a uniquely named temporary folder holding a plain file, "a-file", which the failing cases run
 * into; Dispose deletes it all.
 */
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

/// <summary>A data folder that cannot be made ends the program with a sentence and exit code 2, before any window opens.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "korvane-datafolder-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "a-file"), "");
    }

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Theory]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/data", "cannot be made")]
    // Nothing can make a folder in /proc, whoever runs the test.
    [InlineData("/proc/korvane-data", "cannot be made")]
    public void AFolderThatCannotBeMadeIsASentenceAndExitCodeTwo(string folder, string said)
    {
        // Path.Combine drops the first part when the second is rooted, so the /proc case stays as
        // given while the others land in the temporary folder.
        string path = Path.Combine(temp, folder);
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = DesktopApp.Run(DesktopOptions.Parse(["--data-dir", path]), ["--data-dir", path]);
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when Run throws.
            Console.SetError(before);
        }
        Assert.Equal(DesktopApp.DataFolderExitCode, code);
        // The literal pins the number itself; the line above would still pass if the constant
        // changed.
        Assert.Equal(2, code);
        string text = error.ToString();
        Assert.StartsWith("korvane: the data folder " + path, text, StringComparison.Ordinal);
        Assert.Contains(said, text, StringComparison.Ordinal);
        Assert.Contains("--data-dir", text, StringComparison.Ordinal);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AMissingFolderIsMadeWithTheFoldersAboveIt()
    {
        string path = Path.Combine(temp, "x", "y", "korvane");
        Assert.True(DataFolder.TryCreate(path, out string problem), problem);
        Assert.True(Directory.Exists(path));
    }
}
