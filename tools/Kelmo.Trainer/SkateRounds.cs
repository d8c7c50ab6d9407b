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
/// round to its result or the ticks asked for. A round pays the bots' mean personal score in hundreds, the
/// measure they are judged by: a life kept is worth a hundred seconds of gliding.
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
        var score = MeanScore(session.Result);
        return new RoundResult(score / 100, score, 0);
    }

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
