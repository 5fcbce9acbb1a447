using System.Globalization;
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.Desktop.Tests;

public sealed class TextLayoutCacheTests
{
    /// <summary>
    /// Once the cache is full, every new text is laid out into a layout the cache forgot, which held
    /// another text's glyphs, shorter or longer: the new layout must hold exactly its own.
    /// </summary>
    [Fact]
    public void ALayoutFilledAgainAfterTheCacheForgotItHoldsOnlyItsNewText()
    {
        var log = new Log(_ => { });
        using var cache = new TextLayoutCache(log, "en_US");
        using var fresh = new TextShaper(log, "en_US");
        for (int i = 0; i < 3000; i++)
        {
            string text = i % 3 == 0
                ? i.ToString(CultureInfo.InvariantCulture)
                : $"A caption long enough to need a bigger glyph array, number {i}";
            var layout = cache.Get(text, 40, false, TextAlign.Center, 900, 80);
            var expected = fresh.Layout(text, 40, false, TextAlign.Center, 900, 80);
            Assert.Equal(expected.Glyphs.ToArray(), layout.Glyphs.ToArray());
            Assert.Equal(expected.Reach, layout.Reach);
            cache.Trim();
        }
    }
}
