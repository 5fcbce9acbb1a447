/*
 * Turns one JSON object into a button record, throwing KeyNotFoundException when a required
 * property is absent.
 */
using System.Text.Json;

namespace Korvane.WindowDriving;

/// <summary>A button as the probe reports it, in window pixels.</summary>
public sealed record ProbeButton(string Path, string Panel, double X, double Y, double W, double H, double FaceX, double FaceY, string Face, bool Hit)
{
    /// <summary>
    /// The face properties are optional: a missing faceX or faceY falls back separately to x or y,
    /// and a missing face becomes empty text.
    /// </summary>
    public static ProbeButton Read(JsonElement b) => new(
        b.GetProperty("path").GetString()!, b.GetProperty("panel").GetString()!,
        b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble(), b.GetProperty("w").GetDouble(), b.GetProperty("h").GetDouble(),
        b.TryGetProperty("faceX", out var fx) ? fx.GetDouble() : b.GetProperty("x").GetDouble(),
        b.TryGetProperty("faceY", out var fy) ? fy.GetDouble() : b.GetProperty("y").GetDouble(),
        b.TryGetProperty("face", out var f) ? f.GetString()! : "",
        b.GetProperty("hit").GetBoolean());
}
