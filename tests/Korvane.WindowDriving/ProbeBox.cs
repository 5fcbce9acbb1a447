/*
 * Reads a box from a JSON array whose first four numbers are left, top, right and bottom, in
 * order.
 */
using System.Text.Json;

namespace Korvane.WindowDriving;

/// <summary>A box in window pixels, top-left origin.</summary>
public sealed record ProbeBox(double Left, double Top, double Right, double Bottom)
{
    public static ProbeBox Read(JsonElement b)
    {
        var v = b.EnumerateArray().Select(e => e.GetDouble()).ToArray();
        return new ProbeBox(v[0], v[1], v[2], v[3]);
    }
}
