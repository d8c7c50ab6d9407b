using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Creates every user's role through the entity service when the players appear, in roster order:
/// the order decides the order of creation indexes, and the birth rule each user's birth point.
/// </summary>
public class PlayerStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    /// <summary>The birth index of the user at <paramref name="position"/> of the roster.</summary>
    public delegate int BirthIndex(IReadOnlyList<UserInfoExtra> users, int position, uint localActorId);

    private static readonly BirthIndex RosterPosition = static (_, position, _) => position;

    private readonly IEntityService? _entityService;
    private readonly BirthIndex _birthIndex;
    private readonly PlayerEntityManifest _cacheRoleEntityManifest = new();
    private readonly List<UserInfoExtra> _users = new();

    /// <summary>Each user is born at its position in the roster.</summary>
    public PlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : this(contexts, services, RosterPosition)
    {
    }

    protected PlayerStartBirthSystem(Contexts contexts, ServiceContainer services, BirthIndex birthIndex) : base(contexts.gameState)
    {
        _entityService = services.Get<IEntityService>();
        _birthIndex = birthIndex ?? throw new System.ArgumentNullException(nameof(birthIndex));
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
        for (var i = 0; i < _users.Count; i++)
        {
            _cacheRoleEntityManifest.index = _birthIndex(_users, i, roster.playerId);
            _cacheRoleEntityManifest.roleInfo = _users[i];
            _entityService.Instantiate(BaseEntityService.Player, _cacheRoleEntityManifest);
        }
        _cacheRoleEntityManifest.roleInfo = null;
        _users.Clear();
    }
}
