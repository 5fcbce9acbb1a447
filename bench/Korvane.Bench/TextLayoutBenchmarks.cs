using System.Globalization;
using BenchmarkDotNet.Attributes;
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// A text the window has not drawn before (the clock's next second, a counting score's next value)
/// laid out by the window's layout cache once it is full, with the trim that starts the next frame:
/// the cost a new text adds to its frame. It may not allocate.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks : IDisposable
{
    /// <summary>More clock texts than the cache keeps, so each one is new to it when it comes round again.</summary>
    private const int Texts = 3600;

    private readonly string[] clock = new string[Texts];
    private TextLayoutCache cache = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Texts; i++)
        {
            clock[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 60:00}:{i % 60:00}");
        }
        cache = new TextLayoutCache(new Log(_ => { }), "en_US");
        for (int i = 0; i < Texts; i++)
        {
            NewClockText();
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        cache.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int NewClockText()
    {
        var layout = cache.Get(clock[next], 44, true, TextAlign.Center, 260, 60);
        next = (next + 1) % Texts;
        cache.Trim();
        return layout.Glyphs.Length;
    }
}
