using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Hook.Systems;

/// <summary>
/// The hole's pull on a player in its reach: one returning hook that holds the player lets go, and the player
/// gets an impulse of the pull's strength toward the world origin.
/// </summary>
public sealed class HookHoleSystem : EcsReactiveSystem<GameEntity>
{
    private readonly EcsGroup<GameEntity> _returningHooks;

    public HookHoleSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _returningHooks = contexts.game.GetGroup(GameMatcher.HookBack);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(HookGameMatcher.HookHoleForce.Added());

    protected override bool Filter(GameEntity entity) => entity.HasHookHoleForce();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var player = entities[i];
            Release(player.creationIndex);
            if (!player.hasPosition)
                continue;
            var toOrigin = FixVector3.Normalize(FixVector3.Zero - player.position.value);
            player.ReplacePhysicsForce(toOrigin * player.GetHookHoleForce());
        }
    }

    // One hook a tick: a player held by two is freed from the second on the next tick in the hole's reach.
    private void Release(int player)
    {
        foreach (var hook in _returningHooks)
        {
            if (hook.hasSkillTarget && hook.skillTarget.target == player)
            {
                hook.skillTarget.target = -1;
                return;
            }
        }
    }
}
