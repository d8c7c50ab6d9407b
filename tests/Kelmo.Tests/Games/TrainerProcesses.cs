using System;
using System.Globalization;
using System.Linq;
using Kelmo.Tests.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Games;

/// <summary>
/// The trainer's commands run as processes of their own, as the README scores a game: a battle run before in this
/// process may leave the shared scene state behind.
/// </summary>
internal static class TrainerProcesses
{
    /// <summary>The mean score <c>score</c> prints for a game over its first seeds, with the shipped model or the brain named.</summary>
    public static double Score(string game, int seeds, params string[] brain)
    {
        var run = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, new[] { "score", "--game", game, "--seeds", seeds.ToString(CultureInfo.InvariantCulture) }.Concat(brain).ToArray());
        Assert.True(run.Code == 0, run.Output);
        var line = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => char.IsDigit(l[0]));
        return double.Parse(line, CultureInfo.InvariantCulture);
    }

    public static void AssertShippedModelOutscoresIdleAndRandom(string game, int seeds = 20)
    {
        var trained = Score(game, seeds);
        var idle = Score(game, seeds, "--idle");
        var random = Score(game, seeds, "--random");
        Assert.True(trained > idle && trained > random, $"trained {trained}, idle {idle}, random {random}");
    }

    /// <summary>The "hash" lines of a <c>hashes</c> run of a game's bots.</summary>
    public static string[] HashLines(string game, params string[] args)
    {
        var run = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, new[] { "hashes", "--game", game }.Concat(args).ToArray());
        Assert.True(run.Code == 0, run.Output);
        return run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("hash ", StringComparison.Ordinal)).ToArray();
    }
}
