using System.Text.Json;
using Korvane.Testing.Soak;

namespace Korvane.Soak;

/// <summary>One game's result as a worker reports it to the tool: one line of JSON after a marker.</summary>
internal sealed record WorkerLine(int Game, int Frames, int Merges, int Undos, int Tutorials, int ReviveOffers, int Results, int AppStarts, string? Violation, string Text)
{
    private const string Marker = "soak-result ";

    public static string Write(SoakResult r)
        => Marker + JsonSerializer.Serialize(new WorkerLine(r.Game, r.Frames, r.Merges, r.Undos, r.TutorialsFinished, r.ReviveOffers, r.Results, r.AppStarts, r.Violation, r.ToString()));

    /// <summary>The result on <paramref name="line"/>; null for any other output of the worker.</summary>
    public static WorkerLine? TryRead(string line)
        => line.StartsWith(Marker, StringComparison.Ordinal) ? JsonSerializer.Deserialize<WorkerLine>(line.AsSpan(Marker.Length)) : null;
}
