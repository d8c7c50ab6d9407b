/*
 * Maps a game id to a delegate that builds the scene logic for that game, so a caller needs only
 * the id and not the concrete class. Seven entries construct their scene class directly, and the
 * other twelve hand their own id to MiniGameBattle.Create. IsRegistered looks only at the table,
 * while Create also runs the delegate it finds.
 */
using KelmoLogic.Core;
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoLogic.Business.Battle;
using KelmoLogic.Business.Launch;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Business.Login;
using KelmoLogic.Business.Settle;

namespace KelmoLogic;

/// <summary>
/// Game id to the constructor of its scene logic: each area adds its logics to this table. An id
/// without an entry has none.
/// </summary>
public static class SceneLogicFactory
{
    /// <summary>
    /// Filling the table constructs no scene, because the lambdas run only when Create calls them.
    /// The indexer form lets a repeated id silently replace the earlier entry, where Add would
    /// throw, so check a new id against the ones already listed.
    /// </summary>
    private static readonly Dictionary<uint, Func<IGameScene?>> _creators = new()
    {
        [GameDefine.Launch] = static () => new LaunchScene(),
        [GameDefine.Login] = static () => new LoginScene(),
        [GameDefine.Lobby] = static () => new LobbyScene(),
        [GameDefine.Intro] = static () => new KelmoLogic.Business.Intro.IntroScene(),
        [GameDefine.Clothset] = static () => new ClothsetScene(),
        [GameDefine.Ranking] = static () => new KelmoLogic.Business.Ranking.RankingScene(),
        [GameDefine.Interlude] = static () => new SettleScene(),
        [GameDefine.BombPass] = static () => MiniGameBattle.Create(GameDefine.BombPass),
        [GameDefine.BigShell] = static () => MiniGameBattle.Create(GameDefine.BigShell),
        [GameDefine.LaserJump] = static () => MiniGameBattle.Create(GameDefine.LaserJump),
        [GameDefine.RollJump] = static () => MiniGameBattle.Create(GameDefine.RollJump),
        [GameDefine.BullFight] = static () => MiniGameBattle.Create(GameDefine.BullFight),
        [GameDefine.WaterGun] = static () => MiniGameBattle.Create(GameDefine.WaterGun),
        [GameDefine.Skate] = static () => MiniGameBattle.Create(GameDefine.Skate),
        [GameDefine.BumperCard] = static () => MiniGameBattle.Create(GameDefine.BumperCard),
        [GameDefine.Intercept] = static () => MiniGameBattle.Create(GameDefine.Intercept),
        [GameDefine.SwimmingPool] = static () => MiniGameBattle.Create(GameDefine.SwimmingPool),
        [GameDefine.ThrowTomato] = static () => MiniGameBattle.Create(GameDefine.ThrowTomato),
        [GameDefine.Hook] = static () => MiniGameBattle.Create(GameDefine.Hook),
    };

    /// <summary>
    /// Tells only that an entry exists. The delegate is not run and its type allows null, so a
    /// registered id does not by itself promise a scene from Create.
    /// </summary>
    public static bool IsRegistered(uint gameId) => _creators.ContainsKey(gameId);

    /// <summary>A new logic per call; none for an id without one.</summary>
    public static IGameScene? Create(uint gameId) => _creators.TryGetValue(gameId, out var create) ? create() : null;
}
