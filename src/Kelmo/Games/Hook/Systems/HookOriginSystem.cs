using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Hook.Systems;

/// <summary>
/// The hole: a player within "deadRadius" of the centre falls in and dies, one within "holeRadius" is pulled
/// this tick. Distances are measured from the "center" marker, before the game starts too.
/// </summary>
public sealed class HookOriginSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _players;
    private readonly Fix64 _holeForce;
    private readonly Fix64 _holeRadius;
    private readonly Fix64 _deadRadius;
    private readonly FixVector3 _center;
    private readonly List<GameEntity> _snapshot = new(8);

    public HookOriginSystem(Contexts contexts, ServiceContainer services)
    {
        _players = contexts.game.GetGroup(GameMatcher.ActorId);
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("Hook needs its configuration");
        _holeForce = config.GetFix64("holeForce");
        _holeRadius = config.GetFix64("holeRadius");
        _deadRadius = config.GetFix64("deadRadius");
        // Without the marker the zero transformation puts the centre at the origin.
        _center = services.Get<ITransformationService>()?.GetTransformation("center").position ?? FixVector3.Zero;
    }

    public void Execute()
    {
        _players.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var player = _snapshot[i];
            if (!player.hasPosition)
                continue;
            var d = FixVector3.Distance(player.position.value, _center);
            if (d <= _deadRadius)
                player.isDeaded = true;
            else if (d <= _holeRadius)
                player.ReplaceHookHoleForce(_holeForce);
        }
        _snapshot.Clear();
    }
}
