using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>
/// At the birth: every user of the roster, in roster order, becomes a player with its actor and team
/// through the entity service, standing at "born{i}" for the i-th user counting from 1.
/// </summary>
public sealed class InterludeStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly InterludeEntityService _entities;
    private readonly ITransformationService? _markers;
    private readonly PlayerEntityManifest _manifest = new();
    private readonly List<UserInfoExtra> _users = new();

    public InterludeStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _entities = (InterludeEntityService)(services.Get<IEntityService>() ?? throw new System.InvalidOperationException("Interlude has no entity service"));
        _markers = services.Get<ITransformationService>();
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartBirth.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartBirth;

    protected override void Execute(List<GameStateEntity> entities)
    {
        // The record makes the player with its actor and team; its place is then the stage's marker.
        GameUserDataCenter.shareInstance.GetAllUsers(_users);
        for (var i = 0; i < _users.Count; i++)
        {
            _manifest.index = i;
            _manifest.roleInfo = _users[i];
            var player = _entities.Instantiate(BaseEntityService.Player, _manifest);
            if (player != null && _markers != null)
                player.ReplacePosition(_markers.GetTransformation(_entities.BornMarker(i + 1)).position);
        }
        _manifest.roleInfo = null;
        _users.Clear();
    }
}
