using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Makes one player per user when the players appear: the local one at born1, the others at born2, born3, … in roster order.</summary>
public sealed class RollJumpPlayerStartBirthSystem : PlayerStartBirthSystem
{
    public RollJumpPlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts, services, LocalFirst)
    {
    }

    public static int LocalFirst(IReadOnlyList<UserInfoExtra> users, int position, uint localActorId)
    {
        if (users[position].basicInfo.actorId == localActorId)
            return 1;
        var index = 2 + position;
        for (var i = 0; i < position; i++)
        {
            if (users[i].basicInfo.actorId == localActorId)
                return index - 1;
        }
        return index;
    }
}
