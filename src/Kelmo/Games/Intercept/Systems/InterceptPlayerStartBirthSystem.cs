/*
 * Sets up the teams, players, big men and bar counters once the StartBirth flag is raised. Execute
 * resets the scores, walks the roster team by team to hand out roads, then makes one big man and
 * one counter for each team. The road given here links a player to the rest of the game: cups are
 * launched only on held roads, and releases are judged by road. One manifest is reused for all the
 * entities, so its fields have to be set before each Instantiate that depends on them.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// When the players appear: each team starts at "roundIntegral"; team 1's users take the first roads and team 2's
/// the next, in roster order; then each team's big man, with his throw count drawn, and its bar counter.
/// </summary>
public sealed class InterceptPlayerStartBirthSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly IEntityService _entities;
    private readonly IRandomService _random;
    private readonly ITransformationService? _places;
    private readonly TeamContext _team;
    private readonly int _roundIntegral;
    private readonly int _hitsFrom;
    private readonly int _hitsTo;
    private readonly MarkerNames _playerBorn = new("player_born");
    private readonly MarkerNames _bigManBorn = new("bigman_born");
    private readonly MarkerNames _barBorn = new("bar_born");
    private readonly PlayerEntityManifest _manifest = new();
    private readonly List<UserInfoExtra> _users = new();

    public InterceptPlayerStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _entities = services.Get<IEntityService>() ?? throw new System.InvalidOperationException("Intercept needs its entity service");
        var config = InterceptSettings.Config(services);
        _random = InterceptSettings.Random(services);
        _places = services.Get<ITransformationService>();
        _team = contexts.team;
        _roundIntegral = config.GetInt("roundIntegral");
        var hits = config.GetIntegers("extraDeduct");
        // Checked in the constructor, so a short entry stops the battle from being built instead
        // of failing when the big men appear.
        if (hits.Length < 2)
            throw new ConfigFileException(InterceptGameSimulator.ConfigFile, "extraDeduct", "needs two entries, the range of a big man's throws");
        _hitsFrom = hits[0];
        _hitsTo = hits[1];
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartBirth.Added());

    /// <summary>
    /// The flag may have been lowered between the trigger and this run, in which case nobody is
    /// born.
    /// </summary>
    protected override bool Filter(GameStateEntity entity) => entity.isStartBirth;

    protected override void Execute(List<GameStateEntity> entities)
    {
        var roster = GameUserDataCenter.shareInstance;
        // A roster team without a team entity is passed over.
        foreach (var id in roster.GetTeams())
            _team.GetEntityWithTeam(id)?.ReplaceScore(_roundIntegral);
        roster.GetAllUsers(_users);
        // The counter is not reset between teams: three users in team 1 and two in team 2 hold
        // roads 1 to 3 and 4 to 5. Users of any other team get no player and no road.
        var road = 1;
        for (var team = 1u; team <= InterceptGameSimulator.TeamCount; team++)
        {
            for (var i = 0; i < _users.Count; i++)
            {
                if (_users[i].basicInfo.teamId != team)
                    continue;
                // The road picks the marker: the roster position would name one the bar does not have.
                _manifest.index = road;
                _manifest.roleInfo = _users[i];
                var player = _entities.Instantiate(InterceptEntityService.GamePlayer, _manifest);
                // The road is counted up only after a player was made, so a failed one leaves no
                // gap: the next user takes the same road and marker.
                if (player == null)
                    continue;
                player.ReplacePosition(Place(_playerBorn[road]));
                player.AddInterceptPlayerRoad(road);
                road++;
            }
        }
        // Cleared so that the big men and counters are not created with the last user's role.
        _manifest.roleInfo = null;
        _users.Clear();
        for (var team = 1; team <= InterceptGameSimulator.TeamCount; team++)
        {
            var bigMan = _entities.Instantiate(InterceptEntityService.BigMan, _manifest);
            if (bigMan != null)
            {
                bigMan.AddPosition(Place(_bigManBorn[team]));
                bigMan.AddTeamId((uint)team);
                // This is the number of throws the big man can still take, which
                // InterceptGameProcessSystem counts down. The draw happens only for a big man who
                // was made, team 1 before team 2, and that order decides which number each one
                // gets.
                bigMan.AddInterceptHitNumber(_random.NextInt(_hitsFrom, _hitsTo));
            }
            var desk = _entities.Instantiate(InterceptEntityService.Desk, _manifest);
            if (desk != null)
            {
                desk.AddPosition(Place(_barBorn[team]));
                desk.AddTeamId((uint)team);
            }
        }
    }

    /// <summary>
    /// Without a place service everything is put at the zero vector, so the rules can still run.
    /// </summary>
    private KelmoEngine.Maths.FixVector3 Place(string name) =>
        _places?.GetTransformation(name).position ?? KelmoEngine.Maths.FixVector3.Zero;
}
