using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle;
using Kelmo.Tests.Battle.Session;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>
/// Every data file a RollJump battle reads, damaged each way a disk or an editor damages one: the battle
/// never plays on what is left. One line at exception severity names the file (and the key, where one is
/// at fault), which is what ends a batch run with its runtime code, and the round ends without a result.
/// </summary>
[Collection("CacheManager")]
public class RollJumpDamagedFilesTests
{
    private const uint SceneId = 10129;

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[]
        {
            "Kelmo/Common/common_cfg.json", "Kelmo/RollJump/rolljump_cfg.json", "Kelmo/RollJump/rolljump_wave_cfg.json",
            "Kelmo/RollJump/rolljump_rule_cfg.json", "Kelmo/Common/settlement_cfg.json", "Kelmo/Common/Scenes/RollJump.scene",
            "Kelmo/RollJump/Prefabs/stage.prefab", "Kelmo/Common/skill_cfg.json", "Kelmo/Common/cast_cfg.json",
            "Kelmo/Common/buff_move_cfg.json", "Kelmo/Common/item_cfg.json", "Kelmo/Common/game_id_cfg.json",
            "Kelmo/Common/kill_sound_cfg.json", HeadlessMiniGames.SceneTableFile["Assets/".Length..],
        })
        {
            foreach (var damage in new[] { "missing", "truncated", "not JSON", "wrongly typed" })
                data.Add(file, damage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_refuses_the_battle_with_one_line_naming_it(string file, string damage)
    {
        using var assets = new DamagedAssets();
        var key = assets.Damage(file, damage);
        JsonExtensions.RegisterBaseTypes();
        var contexts = new Contexts();
        using var side = new HeadlessSceneSide(contexts, assetsRoot: assets.Root);
        var session = new FakeBattleSession();
        using var log = new LogCapture();

        var simulator = Play(side, session, contexts, key);

        var lines = log.Lines.Where(l => l.Severity == LogSeverity.Exception).Select(l => l.Text).ToList();
        var line = Assert.Single(lines);
        Assert.Contains(key, line);
        Assert.DoesNotContain('\n', line);
        Assert.Empty(session.Results);
        Assert.False(simulator?.IsRunning() ?? false, "a refused battle does not run");
        simulator?.Terminate();
        GameUserDataCenter.shareInstance.ClearUserInfos();
    }

    // As a batch run does: the scene table names the battles, the game manager makes one, the session
    // prepares it, and it plays for a few seconds.
    private static IGameSimulator? Play(HeadlessSceneSide side, FakeBattleSession session, Contexts contexts, string key)
    {
        if (key == HeadlessMiniGames.SceneTableFile)
        {
            Assert.Equal(0, HeadlessMiniGames.Register(side.Catalogue));
            return null;
        }
        BattleGameCatalog.Register(KelmoEngine.GameDefine.RollJump, SceneId, host =>
        {
            HeadlessMiniGames.LoadScenes(side.Catalogue, HeadlessSceneSide.RollJumpScene, HeadlessSceneSide.RollJumpScene);
            return MiniGameSimulators.Create(KelmoEngine.GameDefine.RollJump, host)!;
        });
        TestRoster.Enter(4);
        var games = new BatchGameManager(() => new BattleHost(session, side.Creator, contexts: contexts));
        games.SwitchGame(KelmoEngine.GameDefine.RollJump, SceneId);
        var simulator = games.GetCurrentGameSimulator();
        if (simulator == null || session.Simulator == null)
            return simulator;
        simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1, frameRate = 20, frameRatio = 2 });
        simulator.StartSimulate();
        for (var tick = 1u; tick <= 400 && simulator.IsRunning(); tick++)
        {
            session.Released.Add(tick);
            simulator.Update(1f / 40);
        }
        return simulator;
    }
}
