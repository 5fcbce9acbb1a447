namespace Korvane.Soak;

/// <summary>What all games did together; workers report from their own threads, so every change takes the lock.</summary>
internal sealed class SoakTotals
{
    private readonly object gate = new();

    public int Games { get; private set; }

    public long Frames { get; private set; }

    public long Merges { get; private set; }

    public long Undos { get; private set; }

    public long Tutorials { get; private set; }

    public long ReviveOffers { get; private set; }

    public long Results { get; private set; }

    public long AppStarts { get; private set; }

    public int Violations { get; private set; }

    /// <summary>Counts one game; a broken invariant is printed at once, with the options that replay it.</summary>
    public void Add(WorkerLine game)
    {
        lock (gate)
        {
            Games++;
            Frames += game.Frames;
            Merges += game.Merges;
            Undos += game.Undos;
            Tutorials += game.Tutorials;
            ReviveOffers += game.ReviveOffers;
            Results += game.Results;
            AppStarts += game.AppStarts;
            if (game.Violation != null)
            {
                Violations++;
                Console.WriteLine(game.Text);
            }
        }
    }
}
