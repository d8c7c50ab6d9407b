using System.Collections.Generic;
using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>Creation of buff entities.</summary>
public interface ISkillService : IService
{
    /// <summary>Gives the entity its pose, its buff base and the kind flag of the id's range.</summary>
    void CreateBuff(GameEntity buffEntity, int buffId, FixVector3 position, FixQuaternion rotation);

    /// <summary>One new buff entity per id, aimed at <paramref name="targetId"/>, appended to the list when one is given.</summary>
    void CreateBuffGroup(int targetId, int[] buffIds, FixVector3 position, FixQuaternion rotation, List<GameEntity>? outBuffEntities);
}
