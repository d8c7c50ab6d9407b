using System.Collections.Generic;

namespace KelmoLogic.Core.Systems;

/// <summary>An actor's live roles (carrying its id, no dead copy's backup) from a snapshot of the role group.</summary>
internal static class ActorRoles
{
    public static void Of(uint actorId, List<GameEntity> snapshot, List<GameEntity> matches)
    {
        matches.Clear();
        for (var i = 0; i < snapshot.Count; i++)
        {
            if (snapshot[i].actorId.value == actorId)
                matches.Add(snapshot[i]);
        }
    }
}
