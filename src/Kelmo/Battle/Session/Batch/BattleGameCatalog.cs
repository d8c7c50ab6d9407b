using System;
using System.Collections.Generic;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>The battle scenes a game manager can create: a simulator factory per game and scene id.</summary>
public static class BattleGameCatalog
{
    private static readonly Dictionary<(uint GameId, uint SceneId), Func<BattleHost, IGameSimulator>> _factories = new();

    public static void Register(uint gameId, uint sceneId, Func<BattleHost, IGameSimulator> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factories[(gameId, sceneId)] = factory;
    }

    public static bool TryGet(uint gameId, uint sceneId, out Func<BattleHost, IGameSimulator> factory) =>
        _factories.TryGetValue((gameId, sceneId), out factory!);
}
