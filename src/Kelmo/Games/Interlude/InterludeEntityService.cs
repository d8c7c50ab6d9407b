using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.Interlude;

/// <summary>
/// The stage's players: the shared arena player, born at born1, born2… in roster order, all facing
/// the same way, with the stage's jump speeds and gravity. No bots: the base's AI hooks are kept.
/// </summary>
public sealed class InterludeEntityService : BaseEntityService
{
    private static readonly FixQuaternion Facing = MathHelper.LookRotation(FixVector3.Backward);

    private readonly MarkerNames _bornMarkers = new("born");
    private readonly Fix64 _jumpSpeed;
    private readonly Fix64 _ascendingSpeed;
    private readonly Fix64 _gravity;

    public InterludeEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        _jumpSpeed = configService!.GetFix64("playerJumpSpeed");
        _ascendingSpeed = configService.GetFix64("playerAscendingSpeed");
        _gravity = configService.GetFix64("playerGravityAcceleration");
    }

    /// <summary>The marker "born{index + 1}".</summary>
    public override FixVector3 GetBornPosition(int index) => MarkerPosition(_bornMarkers[index + 1]);

    public override FixQuaternion GetRotation(FixVector3 bornPos) => Facing;

    // The base made the player with the same two components: replaced, not added twice.
    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        entity.ReplaceJumpSpeed(_jumpSpeed, _ascendingSpeed);
        entity.ReplacePhysicsGravityAcceleration(_gravity);
    }
}
