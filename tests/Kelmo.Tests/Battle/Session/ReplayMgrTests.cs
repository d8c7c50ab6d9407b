/*
 * Exercises ReplayMgr against a real folder: saving, naming, clean-up, path checks, and entering a
 * game from a stored replay. Every test works in the folder named by the session environment's
 * setting, which also records the game switches that entering asks for. Entering reads and checks
 * the file, switches to the record's game and scene, and keeps the record until the playback takes
 * it.
 */
using System;
using System.IO;
using System.Linq;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;
using KelmoLogic.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

[Collection("CacheManager")]
public class ReplayMgrTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own
    /// environment, and Dispose ends it afterwards.
    /// </summary>
    private readonly SessionEnvironment _env = new();

    private string ReplayDir => _env.Setting.replayFileDir!;

    public void Dispose() => _env.Dispose();

    private static ReplayFile Empty() => new(1, 1, new StartBattleInfo(), new CommandQueue());

    [Fact]
    public void Files_are_whole_powers_of_two_of_at_least_64_bytes_padded_with_zeros()
    {
        // No user and no tick: 24 header bytes, 20 of set-up record, 4 of queue.
        var small = Path.Combine(ReplayDir, "small.replay");
        Assert.True(ReplayMgr.SaveReplayFile(Empty(), small));
        var bytes = File.ReadAllBytes(small);
        Assert.Equal(64, bytes.Length);
        // The content ends at byte 48, so the remaining 16 bytes up to 64 are padding.
        Assert.All(bytes[48..], b => Assert.Equal(0, b));

        // 17 more bytes of battle id make 65 bytes: the next size.
        var larger = new ReplayFile(1, 1, new StartBattleInfo(), new CommandQueue()) { idPsBattle = "0123456789abcdefg" };
        var big = Path.Combine(ReplayDir, "big.replay");
        ReplayMgr.SaveReplayFile(larger, big);
        Assert.Equal(128, new FileInfo(big).Length);
        // No temporary file may be left beside the two replays.
        Assert.Empty(Directory.GetFiles(ReplayDir, "*.tmp"));
    }

    [Fact]
    public void Two_saves_within_one_second_keep_both_files()
    {
        var first = ReplayMgr.GenerateReplayFileName();
        ReplayMgr.SaveReplayFile(Empty(), first);
        // The second name is asked for after the first file exists. Both fall in the same second,
        // so the time stamp alone would give the same path and the second save would replace the
        // first replay.
        var second = ReplayMgr.GenerateReplayFileName();
        ReplayMgr.SaveReplayFile(Empty(), second);

        Assert.EndsWith("/20261226_093000.replay", first.Replace('\\', '/'));
        Assert.NotEqual(first, second);
        Assert.Equal(2, Directory.GetFiles(ReplayDir, "*.replay").Length);
    }

    /// <summary>
    /// The new save adds one file before the clean-up. With 29 or 40 old files the count comes back
    /// to where it was, while 3 files simply become 4. The row of 40 shows that a folder already
    /// over the limit is not cut down to it in one go.
    /// </summary>
    [Theory]
    [InlineData(29, 29)]
    [InlineData(40, 40)]
    [InlineData(3, 4)]
    public void A_save_with_the_clean_up_keeps_the_folder_at_its_size_once_full(int before, int after)
    {
        Directory.CreateDirectory(ReplayDir);
        for (var i = 0; i < before; i++)
        {
            var path = Path.Combine(ReplayDir, $"old{i:D2}.replay");
            File.WriteAllBytes(path, new byte[64]);
            // Creation times one minute apart give the old files a clear order of age. The test
            // itself checks how many files stay, not which ones.
            File.SetCreationTimeUtc(path, new DateTime(2026, 1, 1).AddMinutes(i));
        }
        File.WriteAllText(Path.Combine(ReplayDir, "notes.txt"), "keep me");

        ReplayMgr.SaveReplayFile(Empty());
        ReplayMgr.CleanpReplays(ReplayMgr.KeepReplays);

        Assert.Equal(after, Directory.GetFiles(ReplayDir, "*.replay").Length);
        Assert.True(File.Exists(Path.Combine(ReplayDir, "notes.txt")), "only replays are cleaned up");
    }

    [Fact]
    public void Clean_up_never_counts_other_files()
    {
        // The 35 text files and one replay make 36 files, more than the 30 to keep. If text files
        // counted, the clean-up would find the folder full.
        Directory.CreateDirectory(ReplayDir);
        for (var i = 0; i < 35; i++)
            File.WriteAllText(Path.Combine(ReplayDir, $"n{i}.txt"), "x");
        File.WriteAllBytes(Path.Combine(ReplayDir, "one.replay"), new byte[64]);

        ReplayMgr.CleanpReplays(30);

        Assert.Equal(36, Directory.GetFiles(ReplayDir).Length);
    }

    [Fact]
    public void A_stored_setting_may_only_name_a_file_inside_the_replay_folder()
    {
        var inside = Path.Combine(ReplayDir, "a.replay");
        ReplayMgr.SaveReplayFile(new ReplayFile(1, 1, ReplaySamples.Info(), new CommandQueue()), inside);
        var setting = new KelmoMono.GlobalSetting();
        // Swaps in the real setting class so that its own path building is tested. The setting is
        // static, so the finally block must put the environment's one back even when an assertion
        // fails.
        BattleSessionEnvironment.GlobalSetting = setting;
        try
        {
            setting.replayDir = Path.GetRelativePath(KelmoEngine.Engine.AppDataFolder.Path, ReplayDir);
            setting.replayFile = Path.GetRelativePath(KelmoEngine.Engine.AppDataFolder.Path, inside);
            Assert.NotNull(ReplayMgr.ResolveSettingPath(setting.GetReplayFilePath()));
            // The path begins with the replay folder but climbs out of it, so comparing the start
            // of the raw text would let it through. It must be resolved first.
            setting.replayFile = setting.replayDir + "/../../etc/passwd";
            Assert.Null(ReplayMgr.ResolveSettingPath(setting.GetReplayFilePath()));
        }
        finally
        {
            BattleSessionEnvironment.GlobalSetting = _env.Setting;
        }
    }

    [Fact]
    public void Loading_a_file_that_is_missing_or_damaged_answers_none_and_entering_says_so()
    {
        using var log = new LogCapture();
        _env.Setting.replayFilePath = Path.Combine(ReplayDir, "missing.replay");
        // The folder has not been created yet, so this covers a missing file. The next call covers
        // a damaged one.
        Assert.False(ReplayMgr.LoadReplayFromFileAndEnterGame());
        Directory.CreateDirectory(ReplayDir);
        // The first four bytes are 102000 in little-endian order, the current version. Loading
        // therefore gets past the version check and fails on the single byte that follows.
        File.WriteAllBytes(_env.Setting.replayFilePath, new byte[] { 0x70, 0x8E, 0x01, 0x00, 0xFF });
        Assert.False(ReplayMgr.LoadReplayFromFileAndEnterGame());

        Assert.Equal(2, log.Lines.Count(l => l.Text == "Load Replay Failed"));
        Assert.Empty(_env.Games.Switches);
    }

    [Fact]
    public void Entering_a_replay_switches_to_its_own_game_and_scene()
    {
        _env.Setting.replayFilePath = Path.Combine(ReplayDir, "r.replay");
        DashGame.Register();
        ReplayMgr.SaveReplayFile(new ReplayFile(DashGame.GameId, DashGame.SceneId, ReplaySamples.Info(), new CommandQueue()), _env.Setting.replayFilePath);
        // A selected game that differs from the recorded one shows that the switch takes its ids
        // from the record.
        BattleMsgProc.playerSelectedGameId = 5;

        Assert.True(ReplayMgr.LoadReplayFromFileAndEnterGame());
        Assert.Equal(new[] { (DashGame.GameId, DashGame.SceneId) }, _env.Games.Switches);
    }

    [Fact]
    public void The_playback_takes_the_record_that_entering_read_and_never_reads_the_file_again()
    {
        DashGame.Register();
        _env.Setting.replayFilePath = Path.Combine(ReplayDir, "r.replay");
        ReplayMgr.SaveReplayFile(new ReplayFile(DashGame.GameId, DashGame.SceneId, ReplaySamples.Info(), ReplaySamples.Queue()), _env.Setting.replayFilePath);
        Assert.True(ReplayMgr.LoadReplayFromFileAndEnterGame());
        // With the file gone, the record can only come from what entering kept in memory.
        File.Delete(_env.Setting.replayFilePath);

        var record = ReplayMgr.TakeReplayToPlay(DashGame.GameId, DashGame.SceneId);
        Assert.NotNull(record);
        Assert.False(record!.commandQueue!.IsEmpty);
        // Taking the record hands it over, so a second call finds none. The caller owns it from
        // then on and resets it.
        Assert.Null(ReplayMgr.TakeReplayToPlay(DashGame.GameId, DashGame.SceneId));
        record.Reset();
    }

    /// <summary>
    /// Only the first pair is a game with one of its own scenes. The others are a scene that does
    /// not belong to game 1012, an unknown pair of equal ids, and a game id used as its own scene.
    /// </summary>
    [Theory]
    [InlineData(1012u, 10121u, true)]
    [InlineData(1012u, 10111u, false)]
    [InlineData(4u, 4u, false)]
    [InlineData(1012u, 1012u, false)]
    public void A_record_whose_scene_is_not_one_of_its_game_is_refused(uint game, uint scene, bool enters)
    {
        _env.Setting.replayFilePath = Path.Combine(ReplayDir, "r.replay");
        ReplayMgr.SaveReplayFile(new ReplayFile(game, scene, ReplaySamples.Info(), ReplaySamples.Queue()), _env.Setting.replayFilePath);
        using var log = new LogCapture();
        Assert.Equal(enters, ReplayMgr.LoadReplayFromFileAndEnterGame());
        // Checks both directions: the refusal is logged with both ids when entering fails, and is
        // absent when it succeeds.
        Assert.Equal(!enters, log.Lines.Exists(l => l.Text == $"Replay refused: scene {scene} is not a scene of game {game}"));
    }
}
