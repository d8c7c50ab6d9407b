/*
 * Runs trained-bot rounds in processes of their own and judges them by their exit code, printed
 * lines and result files. The first two tests go through TrainerProcesses, and the batch test
 * starts the desktop program twice through DashArenaBatchTests.Run. Only the batch test writes
 * files, all under the scratch folder, which xUnit has disposed after each test because it makes a
 * new instance for each.
 */
using System;
using System.IO;
using Kelmo.Testing;
using Kelmo.Tests.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>LaserJump's trained bots: their shipped model against idle and random play, and their rounds across processes.</summary>
[Collection("CacheManager")]
public class LaserJumpBotTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_shipped_model_outscores_idle_and_random_play_over_twenty_fixed_seeds_with_training_off()
    {
        TrainerProcesses.AssertShippedModelOutscoresIdleAndRandom("laserjump");
    }

    [Fact]
    public void Two_processes_give_the_same_hash_at_every_report_of_a_round_of_trained_bots()
    {
        var a = TrainerProcesses.HashLines("laserjump", "--seed", "5");
        var b = TrainerProcesses.HashLines("laserjump", "--seed", "5");
        // Two empty outputs would also be equal, so at least three hash lines must be there before
        // the comparison means anything.
        Assert.True(a.Length >= 3, string.Join("\n", a));
        Assert.Equal(a, b);
    }

    [Fact]
    public void An_offline_batch_round_with_trained_bots_exits_0_and_its_replay_gives_the_same_result_and_hash()
    {
        string P(string name) => Path.Combine(_dir.Path, name);
        var offline = DashArenaBatchTests.Run("Kelmo.Desktop.dll", P("data"), "--headless", "--offline", "-game", "1006", "-scene", "10061",
            "-result", P("offline.json"), "-replayFile", P("round.replay"));
        Assert.True(offline.Code == 0, offline.Output);
        // Three bots at the start, and again each time one comes back.
        Assert.True(offline.Output.Split("Agent for actor").Length - 1 >= 3, offline.Output);

        // Reads the round.replay that the offline run has just written, so the two runs can't be
        // swapped.
        var replay = DashArenaBatchTests.Run("Kelmo.Desktop.dll", P("data"), "--headless", "--replay", "-result", P("replay.json"), "-replayFile", P("round.replay"));
        Assert.True(replay.Code == 0, replay.Output);
        Assert.DoesNotContain("Agent for actor", replay.Output);
        Assert.Contains("\"hash\":", File.ReadAllText(P("offline.json")));
        Assert.Equal(File.ReadAllBytes(P("offline.json")), File.ReadAllBytes(P("replay.json")));
    }
}
