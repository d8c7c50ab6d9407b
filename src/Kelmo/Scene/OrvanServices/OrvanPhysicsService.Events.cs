/*
 * Turns the contact events that bodies carry after a physics step into logic entities. Update runs
 * CreateContactEntities between stepping the world and unmapping dead bodies; CheckCollision does
 * the same for one body on request. Both empty the shared list, let CollectEvents fill it, pass
 * each record to CreateContactEntity and empty it again, so neither may run inside the other. The
 * place in Update matters: a body that has died is still mapped at that point, so an exit naming
 * it still finds its logic id.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

public sealed partial class OrvanPhysicsService
{
    // Each tracked body's events of the last step, in body order, then collisions before triggers.
    // The list grows as needed: no event is ever dropped for want of room.
    private readonly List<PhysicsEventData> _physicsEventDatas = new(800);

    private void CreateContactEntities()
    {
        _physicsEventDatas.Clear();
        for (var i = 0; i < _entities.Count; i++)
            CollectEvents(_entities[i], includeStay: false);
        for (var i = 0; i < _physicsEventDatas.Count; i++)
            CreateContactEntity(_physicsEventDatas[i]);
        // The records hold body references; clearing lets go of them until the next collection.
        _physicsEventDatas.Clear();
    }

    /// <summary>
    /// Reports a contact that merely continues as an entered one and leaves exits out. An unknown
    /// or dead id makes no entity. Nothing here marks an event as handled, so two calls between
    /// steps make its entities twice.
    /// </summary>
    public void CheckCollision(int entity)
    {
        if (!TryGetBody(entity, out var body))
            return;
        _physicsEventDatas.Clear();
        CollectEvents(body, includeStay: true);
        for (var i = 0; i < _physicsEventDatas.Count; i++)
            CreateContactEntity(_physicsEventDatas[i]);
        _physicsEventDatas.Clear();
    }

    private void CollectEvents(PhysicsBody body, bool includeStay)
    {
        if (!body.IsAlive)
            return;
        var collisions = body.CollisionEvents;
        for (var k = 0; k < collisions.Count; k++)
        {
            var e = collisions[k];
            var enter = e.State == PhysicsEventState.Enter || (includeStay && e.State == PhysicsEventState.Stay);
            if (enter)
            {
                // A pair whose body lost its collider reports no new contact.
                if (!e.BodyA.IsAlive || !e.BodyB.IsAlive)
                    continue;
                _physicsEventDatas.Add(new PhysicsEventData
                {
                    EntityA = e.BodyA,
                    EntityB = e.BodyB,
                    State = PhysicsEventData.PhysicsEventState.Enter,
                    Type = PhysicsEventData.PhysicsEventType.Collision,
                    EntityABelongsTo = e.BodyA.Filter.BelongsTo,
                    EntityBBelongsTo = e.BodyB.Filter.BelongsTo,
                    NumberOfContactPoints = e.HasDetails ? e.NumberOfContactPoints : 0,
                    EstimatedImpulse = e.HasDetails ? MathConverter.ConvertInline(e.EstimatedImpulse) : Fix64.Zero,
                    AverageContactPointPosition = e.HasDetails ? MathConverter.ConvertDeterministic(e.AverageContactPointPosition) : FixVector3.Zero,
                });
            }
            else if (e.State == PhysicsEventState.Exit && !includeStay)
            {
                // An exit is recorded even when one of the pair is dead, so the logic still hears
                // that the contact ended. Filters and contact values stay at their defaults.
                _physicsEventDatas.Add(new PhysicsEventData
                {
                    EntityA = e.BodyA,
                    EntityB = e.BodyB,
                    State = PhysicsEventData.PhysicsEventState.Exit,
                    Type = PhysicsEventData.PhysicsEventType.Collision,
                });
            }
        }
        var triggers = body.TriggerEvents;
        for (var k = 0; k < triggers.Count; k++)
        {
            var e = triggers[k];
            var enter = e.State == PhysicsEventState.Enter || (includeStay && e.State == PhysicsEventState.Stay);
            // With includeStay false, Stay is skipped and Exit passes as an exit; with includeStay
            // true, Stay passes as an enter and Exit is skipped.
            if (!enter && (includeStay || e.State != PhysicsEventState.Exit))
                continue;
            _physicsEventDatas.Add(new PhysicsEventData
            {
                EntityA = e.BodyA,
                EntityB = e.BodyB,
                State = enter ? PhysicsEventData.PhysicsEventState.Enter : PhysicsEventData.PhysicsEventState.Exit,
                Type = PhysicsEventData.PhysicsEventType.Trigger,
            });
        }
    }

    private void CreateContactEntity(in PhysicsEventData r)
    {
        // Both bodies need a logic id. MapNewBodies leaves out bodies with a negative UserId, so a
        // contact with one of those makes no entity.
        if (!_inversePhysicsMap.TryGetValue(r.EntityA, out var a) || !_inversePhysicsMap.TryGetValue(r.EntityB, out var b))
            return;
        var entity = _gameContext.CreateEntity();
        if (r.Type == PhysicsEventData.PhysicsEventType.Trigger)
        {
            if (r.State == PhysicsEventData.PhysicsEventState.Exit)
                entity.AddPhysicsTriggerExit(a, b);
            else
                entity.AddPhysicsTrigger(a, b);
        }
        else if (r.State == PhysicsEventData.PhysicsEventState.Exit)
        {
            entity.AddPhysicsCollisionExit(a, b);
        }
        else
        {
            entity.AddPhysicsCollision(a, b, r.EntityABelongsTo, r.EntityBBelongsTo, r.NumberOfContactPoints, r.EstimatedImpulse,
                r.AverageContactPointPosition);
        }
    }
}
