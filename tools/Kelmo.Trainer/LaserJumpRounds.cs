using System;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.LaserJump;

namespace KelmoTrainer;

/// <summary>
/// Plays LaserJump rounds headless on the batch modes' scene side with four bots on the trained agent, as a
/// person plays them: lives counted, each round to its result or the ticks asked for. A round pays the bots'
/// mean personal score in hundreds (about the seconds they lasted), the measure they are judged by; with AI
/// training on a hit costs only a revival, and the agents' own rewards taught them to take hits rather than jump.
/// </summary>
public sealed class LaserJumpRounds : HeadlessRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, the 90 seconds and the result.</summary>
    public const uint RoundTicks = 1900;

    public const string Scene = "Assets/Kelmo/Common/Scenes/LaserJump.scene";

    public LaserJumpRounds(string? assetsRoot = null) : base(assetsRoot)
    {
    }

    /// <summary>Whether rounds run with AI training on: endless, every death revived, no result.</summary>
    public bool Training { get; set; }

    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        // A battle ends by resetting the shared root and its event subscriptions; whatever ran before the
        // first round (another battle in the same process) is cleared the same way.
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        HeadlessMiniGames.LoadScenes(Catalogue, Scene, Scene);
        Run(session, new LaserJumpGameSimulator(HostOf(session)), ticks);
        var score = MeanScore(session.Result);
        return new RoundResult(score / 100, score, 0);
    }

    // Survival first, then what the survivors keep: the mean of the result's personal scores.
    private static double MeanScore(EndGameResult? result)
    {
        if (result?.personal is not { Count: > 0 } rows)
            return 0;
        var sum = 0.0;
        foreach (var row in rows)
            sum += row.score;
        return sum / rows.Count;
    }
}
