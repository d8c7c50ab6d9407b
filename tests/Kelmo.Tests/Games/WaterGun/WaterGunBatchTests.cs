/*
 * Runs the desktop program twice as a separate process: first an offline round that writes a
 * result and a replay, then that replay. Both runs share one scratch folder, which the second
 * needs for the recording, and the two result files must agree byte for byte.
 */
using System;
using System.IO;
using Kelmo.Testing;
using Kelmo.Tests.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>
/// The test framework makes a new instance for each test and disposes it afterwards, so the folder
/// lives as long as one test.
/// </summary>
public class WaterGunBatchTests : IDisposable
{
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    [Fact]
    public void An_offline_round_with_three_trained_bots_exits_0_and_its_replay_gives_the_same_result_and_hash()
    {
        var offline = DashArenaBatchTests.Run("Kelmo.Desktop.dll", P("data"), "--headless", "--offline", "-game", "1009", "-scene", "10091",
            "-result", P("offline.json"), "-replayFile", P("round.replay"));
        Assert.True(offline.Code == 0, offline.Output);
        // The local player is a person; the three others are trained bots, again after each revival.
        Assert.Equal(0, Count(offline.Output, "Agent for actor 99001"));
        foreach (var bot in new[] { "99002", "99003", "99004" })
            Assert.True(Count(offline.Output, "Agent for actor " + bot) >= 1, bot + " plays on the trained agent");
        Assert.DoesNotContain("No model", offline.Output, StringComparison.Ordinal);

        var replay = DashArenaBatchTests.Run("Kelmo.Desktop.dll", P("data"), "--headless", "--replay", "-result", P("replay.json"), "-replayFile", P("round.replay"));
        Assert.True(replay.Code == 0, replay.Output);
        // The replay must reach the same result without starting any agent.
        Assert.Equal(0, Count(replay.Output, "Agent for actor"));
        Assert.Equal(File.ReadAllBytes(P("offline.json")), File.ReadAllBytes(P("replay.json")));
    }

    private static int Count(string text, string what)
    {
        var n = 0;
        // Steps one character past each match, and ends when IndexOf returns -1.
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + 1, StringComparison.Ordinal))
            n++;
        return n;
    }
}
