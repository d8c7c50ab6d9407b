using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>
/// Fires the shell markers that fell due: each becomes a cast of its kind's skill from the battery, and
/// the first object that cast creates is marked as a shell. The marker itself goes.
/// </summary>
public sealed class BigShellShellSpawnSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _game;
    private readonly int[] _castIds;
    private readonly Action<GameEntity> _onShellCreated;

    public BigShellShellSpawnSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("BigShell needs its configuration");
        _castIds = config.GetIntegers("shellSkillid");
        // Read so that a file without it fails here, as every BigShell key does; no rule uses it.
        config.GetFix64("shellSpeedFactor");
        _onShellCreated = OnShellCreated;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BigShellGameMatcher.BigShellShellSpawn.Added());

    protected override bool Filter(GameEntity entity) => entity.IsBigShellShellSpawn() && entity.HasBigShellShellSkillType();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
            Fire(entities[i]);
    }

    private void Fire(GameEntity marker)
    {
        var type = marker.GetBigShellShellSkillType();
        if (type < 1 || type > _castIds.Length)
            throw new InvalidDataException("BigShell shell skill type " + type + " is not one of the " + _castIds.Length + " kinds of \"shellSkillid\"");
        SkillUtil.SubscribeCreatObjEventByCasterCreationIndex(marker.creationIndex, _onShellCreated);
        var cast = _game.CreateEntity();
        cast.AddPosition(marker.position.value);
        cast.AddRotation(marker.rotation.value);
        cast.AddCastId(_castIds[type - 1]);
        cast.AddSkillCaster(marker.creationIndex, 0);
        cast.isSkillCast = true;
        marker.isDestroyed = true;
    }

    private void OnShellCreated(GameEntity shell)
    {
        SkillUtil.UnsubscribeCreatObjEventByCasterCreationIndex(shell.skillCaster.index, _onShellCreated);
        shell.SetBigShellShell(true);
    }
}
