namespace Korvane.Testing.Soak;

/// <summary>How one soak game went: what it did, and the first invariant it broke, if any, with what replays it.</summary>
public sealed class SoakResult
{
    private bool wasGuide;
    private bool wasRevive;
    private bool wasResult;

    public SoakResult(int seed, int game)
    {
        Seed = seed;
        Game = game;
    }

    public int Seed { get; }

    public int Game { get; }

    public int Frames { get; set; }

    /// <summary>The first invariant broken, in a sentence; null when the game kept them all.</summary>
    public string? Violation { get; set; }

    public int Merges { get; set; }

    public int Undos { get; set; }

    public int TutorialsFinished { get; private set; }

    public int ReviveOffers { get; private set; }

    public int Results { get; private set; }

    public int AppStarts { get; set; }

    /// <summary>The options of the soak tool that play this game again.</summary>
    public string Replay => $"--seed {Seed} --game {Game}";

    /// <summary>Notes the milestones the frame reached.</summary>
    public void Note(HeadlessGame game)
    {
        var ui = game.Ui;
        bool guide = ui.gamePanel.gameGo.GetComponent<Korvane.Game>()!.isGuide && ui.gamePanel.gameObject.ActiveSelf;
        bool revive = ui.revivePanel.gameObject.ActiveSelf;
        bool result = ui.passPanel.gameObject.ActiveSelf;
        TutorialsFinished += wasGuide && !guide && game.User.guideStep >= Korvane.Game.GuideSteps ? 1 : 0;
        ReviveOffers += revive && !wasRevive ? 1 : 0;
        Results += result && !wasResult ? 1 : 0;
        (wasGuide, wasRevive, wasResult) = (guide, revive, result);
    }

    public override string ToString() => Violation == null
        ? $"game {Game}: {Frames} frames, {Merges} merges, {Undos} undos, {TutorialsFinished} tutorials finished, {ReviveOffers} revive offers, {Results} results, {AppStarts} restarts of the app"
        : $"game {Game} broke an invariant at frame {Frames}: {Violation}\n  replay: {Replay}";
}
