using System;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Testing.Battle;

/// <summary>
/// An offline round of one game on the headless scene side, as the batch modes play one: the roster entered,
/// a recording session, the game's simulator over the scene side's files prepared for the seed and started,
/// ticks released one per frame as a local clock would. Each game's runner watches the world between ticks.
/// </summary>
public sealed class OfflineRound : IDisposable
{
    public readonly FakeBattleSession Session = new();
    public readonly Contexts Contexts;
    public readonly BaseGameSimulator Simulator;
    /// <summary>The bots' input the battle was given, when it was given one.</summary>
    public readonly QueuedBotInput? Input;
    private readonly HeadlessSceneSide _side;
    private readonly bool _disposeSide;
    private readonly float _frame;

    /// <param name="create">The game's simulator on the host the round gives it.</param>
    /// <param name="botInput">Whether the battle is given the bots' input; by default it has none.</param>
    /// <param name="side">A scene side to play on again, the scene loaded on it anew; by default one of the round's own from <paramref name="assetsRoot"/>.</param>
    /// <param name="ticksPerSecond">40, 20 frames of 2 ticks, unless the game's tests run 20 of 1.</param>
    /// <param name="atStart">Called once the battle is prepared, before it starts, with its services.</param>
    /// <param name="keepSide">Leaves the round's own scene side standing after the round, its scenes and bodies as they were.</param>
    /// <param name="teamOf">The team of the player at each roster index; each its own by default.</param>
    /// <param name="treeBots">Gives the battle a tree runner of its own that reads the side's trees (implies the bots' input).</param>
    public OfflineRound(int players, Contexts contexts, string scene, Func<BattleHost, BaseGameSimulator> create, int seed,
        bool botInput = false, HeadlessSceneSide? side = null, string? assetsRoot = null, int ticksPerSecond = 40,
        Action<ServiceContainer>? atStart = null, bool keepSide = false, Func<uint, uint>? teamOf = null, bool treeBots = false)
    {
        JsonExtensions.RegisterBaseTypes();
        TestRoster.Enter(players, teamOf);
        Contexts = contexts;
        _frame = 1f / ticksPerSecond;
        _disposeSide = side == null && !keepSide;
        if (side == null)
            side = new HeadlessSceneSide(contexts, scene, assetsRoot);
        else
            HeadlessMiniGames.LoadScenes(side.Catalogue, scene, scene);
        _side = side;
        Input = botInput || treeBots ? new QueuedBotInput(Session.Queue, contexts) : null;
        BTManager? trees = null;
        if (treeBots)
        {
            trees = new BTManager { catalogue = side.Catalogue };
            trees.Initialize();
        }
        Simulator = Prepare(create, Session, contexts, side, seed, Input, ticksPerSecond, trees);
        atStart?.Invoke(Simulator.GetServices());
        Simulator.StartSimulate();
    }

    /// <summary>
    /// The game's simulator over the scene side's files, prepared for the seed but not started, as the batch
    /// modes make one.
    /// </summary>
    public static TSimulator Prepare<TSimulator>(Func<BattleHost, TSimulator> create, FakeBattleSession session, Contexts contexts,
        HeadlessSceneSide side, int seed, IBattleInput? input = null, int ticksPerSecond = 40, IBehaviourTreeRunner? trees = null)
        where TSimulator : BaseGameSimulator
    {
        var simulator = create(new BattleHost(session, side.Creator, contexts: contexts, trees: trees));
        if (input != null)
            simulator.GetServices().Register(input, true);
        simulator.Initialize();
        simulator.PrepareSimulate(new StartBattleInfo
        {
            actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = ticksPerSecond / 20,
        });
        return simulator;
    }

    /// <summary>The first result the battle reported, if any.</summary>
    public EndGameResult? Result => Session.Results.Count > 0 ? Session.Results[0] : null;

    /// <summary>
    /// Plays from the first tick while the battle runs, up to the limit; <paramref name="before"/> and
    /// <paramref name="after"/> see each tick's number on either side of it.
    /// </summary>
    public void Play(uint tickLimit, Action<uint>? after = null, Action<uint>? before = null)
    {
        for (var tick = 0u; tick < tickLimit && Simulator.IsRunning(); tick++)
        {
            before?.Invoke(tick);
            Session.Released.Add(tick + 1);
            Simulator.Update(_frame);
            after?.Invoke(tick);
        }
    }

    /// <summary>Releases the tick after the world's and lets a tick's frame pass.</summary>
    public void Step()
    {
        Session.Released.Add(Simulator.GetWorldTick() + 1);
        Simulator.Update(_frame);
    }

    public void Dispose()
    {
        Simulator.Terminate();
        Session.Queue.Reset();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        if (_disposeSide)
            _side.Dispose();
    }
}
