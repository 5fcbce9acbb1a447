namespace Korvane.Desktop;

/// <summary>
/// Finds what changed between two frames' records, in drawing order: records that match in both
/// frames (same drawing, same order) draw the same pixels, so only the places of the others, as
/// they were and as they are, need drawing again. Everything else on the screen stays as it is:
/// no record drawn there changed, and none came or went.
/// </summary>
internal static class FrameDiff
{
    /// <summary>How far ahead the comparison looks for the two frames to line up again after items came or went.</summary>
    private const int Lookahead = 24;

    /// <summary>
    /// Adds to <paramref name="damage"/> the bounds of every record of either frame that has no match
    /// in the other, and stops once the whole screen is damaged (the board filling up moves every dot).
    /// </summary>
    public static void Damage(ReadOnlySpan<DrawRecord> before, ReadOnlySpan<DrawRecord> now, DamageRegion damage)
    {
        int i = 0;
        int j = 0;
        // Whether a search for the frames to line up again, from the records just before these on
        // both sides, found nothing.
        bool searchedFromLast = false;
        while (i < before.Length && j < now.Length)
        {
            if (damage.IsWholeScreen)
            {
                return;
            }
            if (DrawRecord.SameDrawing(before[i], now[j]))
            {
                i++;
                j++;
                searchedFromLast = false;
                continue;
            }
            // With as many records left on both sides the item most likely changed in place (a
            // falling flake, a counting score); otherwise look for where the frames line up again.
            if (before.Length - i != now.Length - j)
            {
                if (TryRealign(before, now, i, j, searchedFromLast, out int skipBefore, out int skipNow))
                {
                    AddBounds(before.Slice(i, skipBefore), damage);
                    AddBounds(now.Slice(j, skipNow), damage);
                    i += skipBefore;
                    j += skipNow;
                    searchedFromLast = false;
                    continue;
                }
                searchedFromLast = true;
            }
            damage.Add(before[i++].Bounds);
            damage.Add(now[j++].Bounds);
        }
        AddBounds(before[i..], damage);
        AddBounds(now[j..], damage);
    }

    /// <summary>
    /// The fewest records to skip on the two sides, together, before the next match, at most
    /// <see cref="Lookahead"/> on each side. With <paramref name="searchedFromLast"/> a search from the
    /// records one before these on both sides found nothing: only the records it did not reach, the
    /// furthest ahead in either frame, are compared (where many items came or went at once, every
    /// record after the first would otherwise compare the same several hundred pairs again).
    /// </summary>
    private static bool TryRealign(ReadOnlySpan<DrawRecord> before, ReadOnlySpan<DrawRecord> now, int i, int j, bool searchedFromLast, out int skipBefore, out int skipNow)
    {
        for (int total = 1; total <= 2 * Lookahead; total++)
        {
            for (int a = Math.Max(0, total - Lookahead); a <= Math.Min(total, Lookahead); a++)
            {
                int b = total - a;
                if (searchedFromLast && a < Lookahead && b < Lookahead)
                {
                    continue;
                }
                if (i + a < before.Length && j + b < now.Length && DrawRecord.SameDrawing(before[i + a], now[j + b]))
                {
                    skipBefore = a;
                    skipNow = b;
                    return true;
                }
            }
        }
        skipBefore = skipNow = 0;
        return false;
    }

    private static void AddBounds(ReadOnlySpan<DrawRecord> records, DamageRegion damage)
    {
        foreach (ref readonly var r in records)
        {
            damage.Add(r.Bounds);
        }
    }
}
