using System;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BigShell;

namespace KelmoTrainer;

/// <summary>
/// Plays BigShell rounds headless on the batch modes' scene side with four bots on the trained agent. With
/// AI training on (the trainer's rounds) they last the ticks asked for and pay the bots' time alive; with it
/// off a round is played to its result and scores the bots' mean personal score.
/// </summary>
public sealed class BigShellRounds : HeadlessRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 64 seconds and the result.</summary>
    public const uint RoundTicks = 1400;

    public const string Scene = "Assets/Kelmo/Common/Scenes/BigShell.scene";

    public BigShellRounds(string? assetsRoot = null) : base(assetsRoot)
    {
    }

    /// <summary>Whether rounds run with AI training on: endless, every death revived, no result (the trainer's rounds).</summary>
    public bool Training { get; set; } = true;

    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        // A battle ends by resetting the shared root and its event subscriptions; whatever ran before the
        // first round (another battle in the same process) is cleared the same way.
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        HeadlessMiniGames.LoadScenes(Catalogue, Scene, Scene);
        Run(session, new BigShellGameSimulator(HostOf(session)), ticks);
        return new RoundResult(Environment.RewardSum, MeanScore(session.Result), 0);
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
