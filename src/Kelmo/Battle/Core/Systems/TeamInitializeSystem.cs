using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>One team entity per team of the roster, in ascending id order, each with score 0.</summary>
public sealed class TeamInitializeSystem : EcsInitializeSystem
{
    private readonly TeamContext _teamContext;

    public TeamInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        _teamContext = contexts.team;
    }

    public void Initialize()
    {
        foreach (var id in GameUserDataCenter.shareInstance.GetTeams())
        {
            var team = _teamContext.CreateEntity();
            team.AddTeam(id);
            team.AddScore(0);
        }
    }
}
