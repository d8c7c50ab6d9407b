using System;
using System.Collections.Generic;
using System.IO;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.UI;

namespace Kelmo.Tests.Games;

/// <summary>
/// An offline battle of one game on the headless scene side of the shared contexts (the scene side hears
/// component events there only), from the repository's files or a copy of them with some replaced, its
/// players standing still; ticks are released one per frame.
/// </summary>
internal abstract class OfflineGameBattle<TSimulator> : IDisposable where TSimulator : BaseGameSimulator
{
    private readonly TestAssetFolder? _assets;
    private readonly OfflineRound _round;

    /// <param name="gameFolder">The game's own assets, copied beside the common ones when files are replaced.</param>
    /// <param name="replaced">Whole files by key that stand in for the repository's.</param>
    protected OfflineGameBattle(uint gameId, string scene, string gameFolder, int ticksPerSecond, int seed, int players, IReadOnlyDictionary<string, string>? replaced)
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        if (replaced != null)
        {
            _assets = new TestAssetFolder().CopyRepository("Assets/Kelmo/Common/").CopyRepository(gameFolder);
            File.Copy(Path.Combine(UIPackageFiles.FindAssetsFolder(), "catalogue.json"), Path.Combine(_assets.Root, "catalogue.json"));
            foreach (var (key, text) in replaced)
                _assets.Write(key, text);
        }
        _round = new OfflineRound(players, Contexts.sharedInstance, scene, host => MiniGameSimulators.Create(gameId, host)!, seed,
            assetsRoot: _assets?.Root, ticksPerSecond: ticksPerSecond);
    }

    public FakeBattleSession Session => _round.Session;
    public TSimulator Simulator => (TSimulator)_round.Simulator;
    public static GameContext Game => Contexts.sharedInstance.game;
    public uint Tick => Simulator.GetWorldTick();

    /// <summary>Plays a tick at a time while <paramref name="more"/> holds and the battle runs; answers the ticks played.</summary>
    public int PlayWhile(Func<bool> more, int limit = 2000)
    {
        var n = 0;
        for (; n < limit && Simulator.IsRunning() && more(); n++)
            _round.Step();
        return n;
    }

    public void Dispose()
    {
        _round.Dispose();
        _assets?.Dispose();
    }
}
