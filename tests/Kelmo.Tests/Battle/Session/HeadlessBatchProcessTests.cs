/*
 * Runs the built program in batch mode from start to exit and judges it from outside, by exit
 * code, output text and the files it leaves. An offline round must be reproduced by its replay,
 * while bad arguments, unusable replays and damaged game data must end with their own code and no
 * result file. Run uses the assets the program finds itself; RunWith can point it to another
 * assets folder.
 */
using System;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>The built program in batch mode, as a process: exit status, result file and replay.</summary>
public class HeadlessBatchProcessTests : IDisposable
{
    private readonly ScratchFolder _dir = new("kelmo-session");

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    private (int Code, string Output) Run(params string[] args) => RunWith(null, args);

    private (int Code, string Output) RunWith(string? assets, params string[] args) => HeadlessProcess.Run(P("data"), assets, args);

    [Fact]
    public void An_offline_round_and_its_replay_give_the_same_result_and_exit_0()
    {
        var offline = Run("--offline", "-game", "9001", "-scene", "9001", "-result", P("out/offline.json"), "-replayFile", P("out/round.replay"));
        Assert.True(offline.Code == 0, offline.Output);
        Assert.True(File.Exists(P("out/round.replay")));
        // A replay is made of whole 64-byte units, so any remainder would mean a truncated file.
        Assert.Equal(0, new FileInfo(P("out/round.replay")).Length % 64);
        // The temporary replay folder in the data folder must be gone once its replay has been
        // copied out.
        Assert.Empty(Directory.GetDirectories(P("data"), "Replay_*"));

        var replay = Run("--replay", "-result", P("out/replay.json"), "-replayFile", P("out/round.replay"));
        Assert.True(replay.Code == 0, replay.Output);
        // The replay run gets no game or scene on its command line, so equal bytes show that the
        // replay file alone carries enough to repeat the round.
        Assert.Equal(File.ReadAllBytes(P("out/offline.json")), File.ReadAllBytes(P("out/replay.json")));
    }

    /// <summary>
    /// Four ways to fail early: an unknown game, `-result` without a value, a replay that does not
    /// exist and one that cannot be read. `{0}` becomes the scratch folder, and the line is then
    /// split at spaces, so that path must not contain any.
    /// </summary>
    [Theory]
    [InlineData("--offline -game 77 -scene 77 -result {0}/r.json -replayFile {0}/a.replay")]
    [InlineData("--offline -game 9001 -scene 9001 -replayFile {0}/a.replay -result")]
    [InlineData("--replay -result {0}/r.json -replayFile {0}/missing.replay")]
    [InlineData("--replay -result {0}/r.json -replayFile {0}/junk.replay")]
    public void A_run_that_cannot_go_on_ends_with_ParameterIllegal(string line)
    {
        // Written for each case although only the last one reads it; at 7 bytes it is far too
        // short for a replay.
        File.WriteAllBytes(P("junk.replay"), new byte[] { 0x70, 0x8E, 0x01, 0x00, 1, 2, 3 });
        var run = Run(string.Format(line, _dir.Path).Split(' '));
        Assert.True(run.Code == 1, run.Output);
        Assert.False(File.Exists(P("r.json")));
    }

    [Theory]
    [InlineData("Kelmo/RollJump/rolljump_cfg.json", "missing")]
    [InlineData("Kelmo/Common/settlement_cfg.json", "wrongly typed")]
    [InlineData("Kelmo/Common/Scenes/RollJump.scene", "truncated")]
    public void A_damaged_data_file_ends_the_round_with_RuntimeException_and_a_line_naming_it_and_no_result(string file, string damage)
    {
        // The damage is done in an assets folder of its own, which the run is pointed to, so other
        // tests keep reading intact data.
        using var assets = new Kelmo.Tests.Games.RollJump.DamagedAssets();
        var key = assets.Damage(file, damage);
        var run = RunWith(assets.Root, "--offline", "-game", "1012", "-scene", "10121", "-result", P("r.json"), "-replayFile", P("r.replay"));
        Assert.True(run.Code == 5, run.Output);
        // The output must name the damaged file by the key that Damage returned, so the cause can
        // be found from the log alone.
        Assert.Contains("refused: " + key, run.Output);
        Assert.False(File.Exists(P("r.json")));
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }
}
