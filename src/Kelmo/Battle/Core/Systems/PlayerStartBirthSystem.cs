using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Creates every user's role through the entity service when the players appear, in roster order:
/// the order decides each user's birth point and the order of creation indexes.
/// </summary>
public sealed class PlayerStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly IEntityService? _entityService;
    private readonly PlayerEntityManifest _cacheRoleEntityManifest = new();
    private readonly List<UserInfoExtra> _users = new();

    public PlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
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
        GameUserDataCenter.shareInstance.GetAllUsers(_users);
        for (var i = 0; i < _users.Count; i++)
        {
            _cacheRoleEntityManifest.index = i;
            _cacheRoleEntityManifest.roleInfo = _users[i];
            _entityService.Instantiate(BaseEntityService.Player, _cacheRoleEntityManifest);
        }
        _cacheRoleEntityManifest.roleInfo = null;
        _users.Clear();
    }
}
