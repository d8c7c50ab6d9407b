using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Business;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Pulls ragdoll bodies toward the world origin instead of down. Ragdolls are presentation bodies of the
/// scene world, so only that world's gravity is replaced for the battle; the simulation is never touched.
/// </summary>
public sealed class PlanetGravityController : BaseGameController, IUpdate
{
    // Radial acceleration; negative pulls toward the origin.
    private const float Gravity = -9.81f;

    private static readonly Predicate<SceneRigidbody> IsGone = static body => body.IsDestroyed;

    private readonly Func<SceneWorld?> _sceneWorld;
    private readonly Action<object?> _onRagdollActive;
    private readonly List<SceneRigidbody> _rigidbodies = new();
    private SceneWorld? _world;
    private Vector3 _originGravity;

    /// <param name="sceneWorld">Where the ragdolls live; the program's scene world unless given.</param>
    public PlanetGravityController(Func<IGameScene?>? currentScene = null, Func<SceneWorld?>? sceneWorld = null)
        : base(currentScene ?? ManagerScene)
    {
        _sceneWorld = sceneWorld ?? (static () => KelmoBoot.Main.GetGameMainObject()?.World);
        _onRagdollActive = OnRagdollActive;
    }

    internal int bodyCount => _rigidbodies.Count;

    protected override void OnInitialize()
    {
        _world = _sceneWorld();
        if (_world != null)
        {
            _originGravity = _world.Gravity;
            _world.Gravity = Vector3.Zero;
        }
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.RAGDOLL_ACTIVE, _onRagdollActive);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.RAGDOLL_ACTIVE, _onRagdollActive);
        if (_world != null)
            _world.Gravity = _originGravity;
        _world = null;
        _rigidbodies.Clear();
    }

    private void OnRagdollActive(object? arg)
    {
        if (arg is not IReadOnlyList<SceneRigidbody> bodies)
            return;
        // Ragdolls come back from the pool with the same bodies: a body listed twice would be pulled twice.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] != null && !_rigidbodies.Contains(bodies[i]))
                _rigidbodies.Add(bodies[i]);
        }
    }

    public void Update(float deltaTime)
    {
        var gone = false;
        var pull = Gravity * deltaTime;
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var body = _rigidbodies[i];
            if (body.IsDestroyed)
            {
                gone = true;
                continue;
            }
            body.velocity += FromOrigin(body.Transform.Position) * pull;
        }
        // Removed after the pass, so the indices stay put while it runs.
        if (gone)
            _rigidbodies.RemoveAll(IsGone);
    }

    // A body at the origin has no direction and gets no pull.
    private static Vector3 FromOrigin(Vector3 position)
    {
        var length = position.Length();
        return length > 0f ? position / length : Vector3.Zero;
    }
}
