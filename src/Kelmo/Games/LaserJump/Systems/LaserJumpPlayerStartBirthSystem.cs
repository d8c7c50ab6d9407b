/*
 * Creates the players once the StartBirth mark is added, by walking the user list and handing each
 * user's actor, team and birth point to the entity service. The place in the list alone decides
 * the point, so the list's order matters to where players stand.
 */
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>When the players appear, each user in roster order is born at "bornPos{i}", i from 1.</summary>
public sealed class LaserJumpPlayerStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly IEntityService? _entities;
    private readonly ITransformationService? _points;
    /// <summary>
    /// Filled and emptied within one Execute and kept only to avoid a new list each time.
    /// </summary>
    private readonly List<UserInfoExtra> _users = new();

    public LaserJumpPlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _entities = services.Get<IEntityService>();
        _points = services.Get<ITransformationService>();
    }

    public static string PointName(int user) => "bornPos" + user.ToString(CultureInfo.InvariantCulture);

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartBirth.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartBirth;

    protected override void Execute(List<GameStateEntity> entities)
    {
        // Without an entity service no player is born, and no error is raised.
        if (_entities == null)
            return;
        GameUserDataCenter.shareInstance.GetAllUsers(_users);
        for (var i = 0; i < _users.Count; i++)
        {
            var user = _users[i].basicInfo;
            // Point names count from 1, so the user at index 0 gets "bornPos1". Without a point
            // service everyone is born at the origin.
            var position = _points?.GetTransformation(PointName(i + 1)).position ?? FixVector3.Zero;
            _entities.Instantiate(LaserJumpEntityService.Player, new LaserJumpEntityService.PlayerInfo(user.actorId, user.teamId, position));
        }
        _users.Clear();
    }
}
