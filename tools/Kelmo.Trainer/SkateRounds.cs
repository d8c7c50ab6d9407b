using System;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Skate;

namespace KelmoTrainer;

/// <summary>
/// Plays Skate rounds headless on the batch modes' scene side with four bots on the trained agent, as the program
/// plays them: 40 ticks a second (the skaters' speed and turn limit are set for that rate), lives counted, each
/// round to its result or the ticks asked for. They are judged by their mean personal score, in which the last
/// skater's kept lives are worth a hundred seconds each: a lottery of one skater that spreads a round's score by
/// about 3000 around 10000. A round pays instead the bots' mean seconds alive, a kept life worth ten: what a better
/// policy raises, with far less of the lottery.
/// </summary>
public sealed class SkateRounds : HeadlessRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at 40 a second: the start, the two minutes and the result.</summary>
    public const uint RoundTicks = 5000;

    public const string Scene = "Assets/Kelmo/Common/Scenes/Skate.scene";

    public SkateRounds(string? assetsRoot = null) : base(assetsRoot)
    {
    }

    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        // A battle ends by resetting the shared root and its event subscriptions; whatever ran before the
        // first round (another battle in the same process) is cleared the same way.
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        var session = new TrainerSession(seed, Players, level, onHash, training: false, GlobalSettingConfig.DEFAULT_FRAME_RATIO);
        HeadlessMiniGames.LoadScenes(Catalogue, Scene, Scene);
        Run(session, new SkateGameSimulator(HostOf(session)), ticks);
        var (score, lived) = Means(session.Result);
        return new RoundResult(lived, score, 0);
    }

    // A row's score is a hundred times its basis (seconds alive, plus for a skater alive at the end 100 a life and 10 a
    // hit point) plus a tie-break below a hundred.
    private static (double Score, double Lived) Means(EndGameResult? result)
    {
        if (result?.personal is not { Count: > 0 } rows)
            return (0, 0);
        double score = 0, lived = 0;
        foreach (var row in rows)
        {
            score += row.score;
            lived += row.time + (row.score / 100 - row.time) / 10.0;
        }
        return (score / rows.Count, lived / rows.Count);
    }
}
