using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Makes one player per user when the players appear: the local one at born1, the others at born2, born3, … in roster order.</summary>
public sealed class RollJumpPlayerStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly IEntityService? _entityService;
    private readonly PlayerEntityManifest _manifest = new();
    private readonly List<UserInfoExtra> _users = new();

    public RollJumpPlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _entityService = services.Get<IEntityService>();
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartBirth.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartBirth;

    protected override void Execute(List<GameStateEntity> entities)
    {
        if (_entityService == null)
            return;
        var roster = GameUserDataCenter.shareInstance;
        roster.GetAllUsers(_users);
        var next = 2;
        for (var i = 0; i < _users.Count; i++)
        {
            var user = _users[i];
            _manifest.index = user.basicInfo.actorId == roster.playerId ? 1 : next++;
            _manifest.roleInfo = user;
            _entityService.Instantiate(BaseEntityService.Player, _manifest);
        }
        _manifest.roleInfo = null;
        _users.Clear();
    }
}
