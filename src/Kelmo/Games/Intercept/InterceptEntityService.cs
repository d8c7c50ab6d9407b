/*
 * Creates the entities of an Intercept round and supplies the values that the common player code
 * in the base class asks for. Instantiate picks the kind by index, and big men and desks are built
 * here while players are left to the base. Birth position, facing, hit points and bot set-up are
 * supplied through overrides and the inherited lifeHp field.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>Intercept's players (three hit points, all facing +Z, at the end of their road), big men and bar counters; bots are trees.</summary>
public sealed class InterceptEntityService : BaseEntityService
{
    public const int GamePlayer = 0;
    public const int BigMan = 1;
    public const int Desk = 2;
    public const int PlayerHp = 3;
    public const string BigManAsset = "Assets/Kelmo/Intercept/Prefabs/Bigman.prefab";
    public const string DeskAsset = "Assets/Kelmo/Intercept/Prefabs/bar_counter.prefab";
    public const string TreeName = "Intercept";

    /// <summary>
    /// Backward is +Z in this maths library, so players look along +Z.
    /// </summary>
    private static readonly FixQuaternion Facing = MathHelper.LookRotation(FixVector3.Backward);

    private readonly GameContext _game;
    private readonly MarkerNames _playerBorn = new("player_born");

    public InterceptEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        _game = contexts.game;
        lifeHp = PlayerHp;
    }

    /// <summary>
    /// GamePlayer (0) has no arm of its own: it and unknown indexes go to the base with args, which
    /// the other two kinds ignore.
    /// </summary>
    public override GameEntity? Instantiate(int index, object? args) => index switch
    {
        Desk => InitDesk(),
        BigMan => InstantiateBigman(),
        _ => base.Instantiate(index, args),
    };

    public GameEntity InstantiateBigman()
    {
        var entity = _game.CreateEntity();
        entity.AddAsset(BigManAsset);
        entity.AddRotation(FixQuaternion.Identity);
        entity.AddInterceptBigMan(0);
        return entity;
    }

    public GameEntity InitDesk()
    {
        var entity = _game.CreateEntity();
        entity.AddAsset(DeskAsset);
        entity.AddRotation(FixQuaternion.Identity);
        entity.SetInterceptDesk(true);
        return entity;
    }

    /// <summary>
    /// The level is ignored, so bots of different levels get the same tree.
    /// </summary>
    public override void AddAI(GameEntity entity, byte level) => entity.AddAI(typeof(InterceptPlayer), TreeName);

    /// <summary>
    /// Does nothing for an entity without AI, so a repeated call is harmless.
    /// </summary>
    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasAI)
            entity.RemoveAI();
    }

    public override FixVector3 GetBornPosition(int index) => MarkerPosition(_playerBorn[index]);

    /// <summary>
    /// The birth position plays no part, so the facing is the same on each road.
    /// </summary>
    public override FixQuaternion GetRotation(FixVector3 bornPos) => Facing;
}
