using System.Collections.Generic;
using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>
/// The physics world seen from the logic. Entities are named by creation index; an operation
/// on an entity without a body does nothing and a query on it gives false or zeros. Casts with
/// a single result clear it when nothing is hit.
/// </summary>
public interface IPhysicsService : IService
{
    void SetTargetFps(int targetFps);
    bool RayCast(int entityId, Ray ray, ref CastResult result);
    bool RayCast(Ray ray, ref CastResult result);
    bool RayCast(Ray ray, uint belongsTo, uint collidesWith, ref CastResult result);
    bool RayCast(FixVector3 start, FixVector3 end, uint belongsTo, uint collidesWith, ref CastResult result);

    /// <summary>Empties both output lists, then appends one result and one hit flag per pair, in order.</summary>
    void RayCast(List<FixVector3> starts, List<FixVector3> ends, uint belongsTo, uint collidesWith, List<CastResult> results, List<bool> hits);

    bool RayCast(int entityId, Ray ray, Fix64 maximumLength, ref CastResult result);
    bool RayCast(Ray ray, Fix64 maximumLength, ref CastResult result);
    bool RayCast(Ray ray, Fix64 maximumLength, uint belongsTo, uint collidesWith, ref CastResult result);
    bool RayCast(int entityId, Ray ray, Fix64 maximumLength, List<CastResult> outputRayCastResults);
    bool RayCast(Ray ray, Fix64 maximumLength, List<CastResult> outputRayCastResults);
    bool RayCast(Ray ray, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults);
    bool RayCast(FixVector3 start, FixVector3 end, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults);
    bool RayCast(Ray ray, Fix64 maximumLength, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults);
    bool BoxCast(FixVector3 start, FixVector3 end, FixQuaternion orientation, FixVector3 size, bool collectAllHits, List<CastResult> outputCastResults);
    bool SphereCast(FixVector3 start, FixVector3 end, Fix64 radius, bool collectAllHits, List<CastResult> outputCastResults);
    bool CylinderCast(FixVector3 start, FixVector3 end, Fix64 height, Fix64 radius, FixQuaternion orientation, bool collectAllHits, List<CastResult> outputCastResults);

    /// <summary>A character walks in the horizontal part of the direction; any other body gets it, times the step, as velocity.</summary>
    void Move(int entityId, FixVector3 direction);

    /// <summary>Adds the direction, in the body's own frame and times the step, to its velocity.</summary>
    void MoveTowards(int entityId, FixVector3 direction);

    void Jump(int entityId, bool jump);
    void JumpRelease(int entityId);
    void Stop(int entityId);
    void SetSpeed(int entityId, Fix64 speed);
    void SetJumpSpeed(int entityId, Fix64 jumpSpeed, Fix64 jumpAscendingSpeed);
    void ApplyImpulse(int entityId, FixVector3 force);
    void ApplyImpulse(int entityId, FixVector3 position, FixVector3 force);
    void SetLinearVelocity(int entityId, FixVector3 linearVelocity);
    void SetAngularVelocity(int entityId, FixVector3 angularVelocity);

    /// <summary>The body's collides-with mask.</summary>
    uint GetCollisionFilter(int entityId);

    void SetCollideWith(int entityId, uint filter);
    PhysicsData GetData(int entityId);

    /// <summary>Clears the map and fills it with every body's state by creation index.</summary>
    Dictionary<int, PhysicsData> GetData(Dictionary<int, PhysicsData> output);

    void Initialize();

    /// <summary>Takes in the bodies that appeared since the last call; once per tick.</summary>
    void InitializeUpdate();

    /// <summary>One physics step; collisions and triggers become logic events.</summary>
    void Update();

    bool IsOnGround(int entityId);
    void Joint(int entityA, int entityB, FixVector3 positionLocal, FixVector3 positionInConnectedEntity, bool enableCollision);
    void UnJoint(int entity);

    /// <summary>Evaluates the body's contacts at once, outside the step.</summary>
    void CheckCollision(int entity);
}
