using System;
using KelmoEngine;
using KelmoLogic.Core;
using KelmoLogic.Games.BullFight;
using KelmoLogic.Games.BigShell;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.WaterGun;

namespace KelmoLogic.Games;

/// <summary>
/// Scene id to the simulator of its mini-game. Every one of the twelve ids has an entry; a game that
/// is not built yet answers none, which the game manager treats as a failed switch.
/// </summary>
public static class MiniGameSimulators
{
    private static readonly uint[] _sceneIds =
    {
        GameDefine.BullFight, GameDefine.BigShell, GameDefine.BumperCard, GameDefine.Intercept,
        GameDefine.LaserJump, GameDefine.Skate, GameDefine.Hook, GameDefine.WaterGun,
        GameDefine.ThrowTomato, GameDefine.BombPass, GameDefine.RollJump, GameDefine.SwimmingPool,
    };

    /// <summary>The twelve mini-game scene ids, in id order.</summary>
    public static ReadOnlySpan<uint> SceneIds => _sceneIds;

    public static bool IsMiniGame(uint sceneId) => Array.IndexOf(_sceneIds, sceneId) >= 0;

    /// <summary>Whether the game of the scene id can be played already.</summary>
    public static bool IsBuilt(uint sceneId) => FactoryOf(sceneId) != null;

    /// <summary>A new simulator for the scene id; none for an id of no mini-game or of one not built yet.</summary>
    public static BaseGameSimulator? Create(uint sceneId, BattleHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return FactoryOf(sceneId)?.Invoke(host);
    }

    private static Func<BattleHost, BaseGameSimulator>? FactoryOf(uint sceneId) => sceneId switch
    {
        GameDefine.BombPass => static host => new BombPass.BombPassGameSimulator(host),
        GameDefine.BullFight => static host => new BullFightGameSimulator(host),
        GameDefine.BigShell => static host => new BigShellGameSimulator(host),
        GameDefine.LaserJump => static host => new LaserJump.LaserJumpGameSimulator(host),
        GameDefine.RollJump => static host => new RollJumpGameSimulator(host),
        GameDefine.WaterGun => static host => new WaterGunGameSimulator(host),
        GameDefine.Skate => static host => new Skate.SkateGameSimulator(host),
        GameDefine.BumperCard => static host => new BumperCar.BumperCarGameSimulator(host),
        GameDefine.Intercept => static host => new Intercept.InterceptGameSimulator(host),
        GameDefine.SwimmingPool => static host => new SwimmingPool.SwimmingPoolGameSimulator(host),
        GameDefine.ThrowTomato => static host => new ThrowTomato.ThrowTomatoGameSimulator(host),
        GameDefine.Hook => static host => new Hook.HookGameSimulator(host),
        _ => null,
    };
}
