using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>One actor entity per roster user, in roster order; lives from "roundLife" where the game counts them.</summary>
public sealed class InitializeActorSystem : EcsInitializeSystem
{
    private readonly ActorContext _actorContext;
    private readonly int _roundLife;

    public InitializeActorSystem(Contexts contexts, ServiceContainer services)
    {
        _actorContext = contexts.actor;
        _roundLife = services.Get<IConfigService>()?.GetInt("roundLife") ?? 0;
    }

    public void Initialize()
    {
        var roster = GameUserDataCenter.shareInstance;
        // The roster logs a missing local player; the battle then has no local actor.
        var local = roster.GetPlayerInfo()?.basicInfo.actorId ?? 0;
        _actorContext.ReplaceLocalActorId(local);
        var users = new List<UserInfoExtra>();
        roster.GetAllUsers(users);
        foreach (var user in users)
        {
            var actor = _actorContext.CreateEntity();
            actor.AddActorId(user.basicInfo.actorId);
            actor.AddTeamId(user.basicInfo.teamId);
            actor.AddActorScore(0);
            if (_roundLife > 0)
                actor.AddLifeLeft(_roundLife);
            if (user.basicInfo.actorId == local)
                actor.isLocalPlayer = true;
        }
    }
}
