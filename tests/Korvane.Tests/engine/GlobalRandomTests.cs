/*
 * Checks that GlobalRandom gives the same numbers as System.Random for the same seed, also after
 * reseeding and when never seeded. The tests run both generators side by side and compare them
 * draw by draw.
 */
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class GlobalRandomTests
{
    private const int Draws = 2000;

    /// <summary>The board's layouts and every seeded test depend on the numbers of the .NET generator for a seed.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(-5)]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void DrawsWhatTheDotNetGeneratorDrawsForTheSameSeed(int seed)
    {
        var ours = new GlobalRandom();
        ours.InitState(seed);
        var theirs = new Random(seed);
        for (int i = 0; i < Draws; i++)
        {
            // The kinds of draw are mixed on one pair of generators. If one kind used up more or
            // fewer numbers than its counterpart, the draws after it would disagree too.
            switch (i % 5)
            {
                case 0:
                    Assert.Equal(theirs.Next(), ours.Next());
                    break;
                case 1:
                    Assert.Equal(theirs.Next(0, 7), ours.Range(0, 7));
                    break;
                case 2:
                    // The width of this range does not fit in an int, so it covers the path for
                    // large ranges.
                    Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
                case 3:
                    Assert.Equal(theirs.Next(23, 16_777_215), ours.Range(23, 16_777_215));
                    break;
                default:
                    // The float range stretches the sample slightly and caps it at 1, so the upper
                    // bound can be reached. Here 5.5 is the width from -3.5 to 2, and the cast to
                    // float comes last.
                    double t = theirs.NextDouble() * (1.0 + 1e-9);
                    Assert.Equal((float)(-3.5 + 5.5 * Math.Min(1.0, t)), ours.Range(-3.5f, 2f));
                    break;
            }
        }
    }

    [Fact]
    public void ReseedingMidwayStartsThatSeedsSequenceAfresh()
    {
        var random = new GlobalRandom();
        // Moves the generator away from its starting state, so a reseed that kept some of it would
        // show.
        for (int i = 0; i < 100; i++)
        {
            random.Next();
        }
        random.InitState(42);
        var fresh = new Random(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(fresh.Next(), random.Next());
        }
    }

    [Fact]
    public void AnUnseededGeneratorDrawsAsSeedZero()
        => Assert.Equal(new Random(0).Next(), new GlobalRandom().Next());
}
