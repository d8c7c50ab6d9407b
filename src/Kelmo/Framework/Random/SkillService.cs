/*
 * Creates buff entities in the game context and gives them their components. CreateBuffGroup makes
 * one entity per id, sets its caster and target, then hands it to CreateBuff, which adds the
 * placement, the id with the current battle time, and a kind flag taken from the id. CreateBuff
 * can also be called directly with an entity the caller made; it then sets no caster or target.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace KelmoLogic.Services;

/// <summary>Creation of buff entities, classified by the range of their id.</summary>
public sealed class SkillService : ISkillService
{
    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;

    public SkillService(Contexts contexts)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
    }

    public void CreateBuff(GameEntity buffEntity, int buffId, FixVector3 position, FixQuaternion rotation)
    {
        buffEntity.AddPosition(position);
        buffEntity.AddRotation(rotation);
        // The battle's own clock: a battle need not run on the shared contexts.
        buffEntity.AddBuffBase(buffId, KelmoLogic.Core.Systems.RoundClock.CurrentTime(_gameStateContext));
        // Integer division leaves the ten-thousands as the kind: 20015 / 10000 is 2, so
        // isBuffCreateObj is set. Ids below 10000 or from 70000 up match no case and get no kind
        // flag.
        switch (buffId / 10000)
        {
            case 1:
                buffEntity.isBuffAttribute = true;
                break;
            case 2:
                buffEntity.isBuffCreateObj = true;
                break;
            case 3:
                buffEntity.isBuffMove = true;
                break;
            case 4:
                buffEntity.isBuffGenSkill = true;
                break;
            case 5:
                buffEntity.isBuffControl = true;
                break;
            case 6:
                buffEntity.isBuffLimit = true;
                break;
        }
    }

    public void CreateBuffGroup(int targetId, int[] buffIds, FixVector3 position, FixQuaternion rotation, List<GameEntity>? outBuffEntities)
    {
        // A caller's list is emptied first, then filled in the order of buffIds; a repeated id
        // gives a separate entity each time.
        outBuffEntities?.Clear();
        foreach (var buffId in buffIds)
        {
            var buff = _gameContext.CreateEntity();
            buff.AddSkillCaster(-1, 0);
            buff.AddSkillTarget(targetId);
            CreateBuff(buff, buffId, position, rotation);
            outBuffEntities?.Add(buff);
        }
    }

    public void Cleanup()
    {
    }
}
