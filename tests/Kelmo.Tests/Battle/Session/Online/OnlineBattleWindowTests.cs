using System.Linq;
using Kelmo.Testing.Window;
using KelmoEngine;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>The program in its window, online, in a battle a match sent it to, against a headless client.</summary>
[Collection("Startup")]
public sealed class OnlineBattleWindowTests
{
    [WindowFact]
    public void The_program_plays_a_matched_battle_against_a_headless_client_and_shows_the_stage_and_both_players()
    {
        using var run = new OnlineBattleRun();
        var battle = run.Open(players: 2, seats: 2, games: 1, pace: 1);
        using var road = new WindowRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false },
            configure: env => env.UrlBase = run.Servers.Web.BaseAddress.ToString());
        run.Start(battle.Seats[1]);
        // The game server's match result, as its link hands it over.
        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Login.LoginScene && MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>() != null, 60, "at the login");
        MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.OnMsgPlayerMatchRet_S2C(new PSProto.MsgPlayerMatchRet_S2C
        {
            Ip = "127.0.0.1", Port = (uint)run.Servers.Battle.Port, Token = battle.Seats[0].Token,
        });
        // Past the count-down, with inputs going round through the server.
        road.Until(() => road.Battle is RollJumpGameSimulator s && s.IsRunning() && battle.RelayedInputs > 2, 180, "playing the online round");
        var shot = road.Capture("online-battle");

        var views = road.Battle!.GetServices().Get<IViewService>()!;
        var players = Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded).ToList();
        Assert.Equal(battle.Seats.Select(s => s.ActorId).OrderBy(a => a), players.Select(p => p.actorId.value).OrderBy(a => a));
        Assert.All(players, p => Assert.True(views.GetLinkObject(p.creationIndex) is { ActiveInHierarchy: true }, $"player {p.actorId.value} is on the stage"));
        Assert.True(battle.Seats.All(s => s.Logins == 1), "both clients logged in once");
        // The stage fills the frame with more than a background.
        var colours = Enumerable.Range(0, shot.Width * shot.Height / 97).Select(i => System.BitConverter.ToInt32(shot.Rgba, i * 97 * 4)).Distinct().Count();
        Assert.True(colours > 50, $"the frame shows {colours} colours");
    }
}
